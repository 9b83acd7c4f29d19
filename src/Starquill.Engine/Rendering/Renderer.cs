using System.Numerics;

namespace Starquill.Engine;

/// <summary>Base of everything the host draws. Draw order: sorting layer, then sorting order, then scene order.</summary>
public abstract class Renderer : Component, IFadeable
{
    public int SortingLayer;
    public int SortingOrder;
    public Color Color = Color.White;

    public float Alpha { get => Color.A; set => Color.A = value; }

    /// <summary>Opacity including every canvas group above this object.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = Color.A;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null && g.Enabled) a *= g.Alpha;
            }
            return a;
        }
    }
}

public enum SpriteDrawMode { Simple, Sliced }

/// <summary>Draws a sprite centred on its pivot, at its native size or at <see cref="Size"/> world units.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    /// <summary>World size; zero means the sprite's own size.</summary>
    public Vector2 Size;
    public bool FlipX, FlipY;
    public SpriteDrawMode DrawMode;

    public Vector2 DrawSize =>
        Size != Vector2.Zero ? Size : Sprite != null ? new Vector2(Sprite.WorldWidth, Sprite.WorldHeight) : Vector2.Zero;

    /// <summary>World-space bounds, ignoring rotation.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var size = DrawSize * new Vector2(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Y));
            var p = Transform.Position;
            float px = Sprite?.PivotX ?? 0.5f, py = Sprite?.PivotY ?? 0.5f;
            var min = new Vector2(p.X - size.X * px, p.Y - size.Y * py);
            return (min, min + size);
        }
    }

    public bool ContainsWorldPoint(Vector2 point)
    {
        var (min, max) = WorldBounds;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }
}

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>An interface picture: a sprite with a fill amount, and a target for pointer hits.</summary>
public class Image : SpriteRenderer
{
    public FillMethod FillMethod;
    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.</summary>
    public int FillOrigin;
    float _fill = 1f;
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }
    /// <summary>Takes pointer hits (buttons, blockers).</summary>
    public bool RaycastTarget;
}

public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines, split at '\n') of text, <see cref="FontSize"/> world units tall.</summary>
public sealed class TextLabel : Renderer
{
    // A label holds either a string or, when given characters (a number written into a buffer), its
    // own copy of them: a counter that changes every few frames then makes no string at all. The
    // string of the characters is made only when someone asks for Text.
    string? _text = "";
    [NotCopied] char[]? _chars;
    [NotCopied] int _length;
    [NotCopied] int _version;

    public string Text
    {
        get => _text ??= new string(_chars!, 0, _length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text)) return;
            _text = value;
            _version++;
        }
    }

    /// <summary>Shows these characters, copied into the label's own buffer (nothing changes when they are the shown text already).</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(TextChars)) return;
        if (_chars == null || _chars.Length < chars.Length) _chars = new char[Math.Max(16, chars.Length * 2)];
        chars.CopyTo(_chars);
        _length = chars.Length;
        _text = null;
        _version++;
    }

    /// <summary>The characters shown: those of <see cref="Text"/>, or those given to <see cref="SetText(ReadOnlySpan{char})"/> while no string has been made of them.</summary>
    public ReadOnlySpan<char> TextChars => _text != null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>True while the label shows characters of its own buffer (no string made of them yet).</summary>
    public bool HoldsChars => _text == null;

    /// <summary>How many characters the label shows.</summary>
    public int TextLength => _text?.Length ?? _length;

    /// <summary>Changes whenever the shown text does (a new string, or new characters).</summary>
    public int TextVersion => _version;

    // A copy starts from the shown text as a string (the characters' buffer is the source's own).
    protected internal override void OnCopied(Component source)
    {
        base.OnCopied(source);
        _text = ((TextLabel)source).Text;
    }
    public float FontSize = 0.4f;
    public TextAlign Alignment = TextAlign.Center;
    public Color OutlineColor = new(0, 0, 0, 0.8f);
    /// <summary>Outline thickness in world units; 0 for none.</summary>
    public float OutlineWidth;
    /// <summary>Widest the text may be in world units before it wraps or shrinks to fit (<see cref="TextFit"/>); 0 for no limit.</summary>
    public float MaxWidth;
    public bool Bold;
    /// <summary>
    /// Tallest its lines may be together in world units (each line is one font size high), 0 for no limit:
    /// the text laid into <see cref="MaxWidth"/> shrinks further when its lines would be taller (a label
    /// without a width is not laid out, so this holds only with one).
    /// </summary>
    public float MaxHeight;
    /// <summary>Breaks the text into lines to stay within <see cref="MaxWidth"/> before shrinking it.</summary>
    public bool Wrap;
    /// <summary>Most lines a wrapping label may take (more when the text itself holds more lines).</summary>
    public int MaxLines = 2;
    /// <summary>Smallest size the text may shrink to; 0 for <see cref="TextFit.ReadableFontSize"/>.</summary>
    public float MinFontSize;
}

/// <summary>Multiplies the opacity of everything below it; can block pointer hits for its subtree.</summary>
public sealed class CanvasGroup : Component, IFadeable
{
    float _alpha = 1f;
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
}

/// <summary>Boolean parameters that drive a object's animation; hosts and game read them.</summary>
public sealed class Animator : Component
{
    readonly List<string> _names = new();
    readonly List<bool> _values = new();
    /// <summary>Frames per parameter state: when parameter P is true the sibling sprite cycles these names.</summary>
    public readonly Dictionary<string, string[]> FramesWhenTrue = new();
    public string[]? IdleFrames;
    public float FramesPerSecond = 8f;
    [NotCopied] float _clock;

    public int ParameterCount => _names.Count;
    public bool IsReady => _names.Count > 0 && IsActiveAndEnabled;
    public string ParameterName(int index) => _names[index];

    public void AddParameter(string name, bool initial = false)
    {
        if (_names.Contains(name)) return;
        _names.Add(name);
        _values.Add(initial);
    }

    public void SetBool(string name, bool value)
    {
        int i = _names.IndexOf(name);
        if (i >= 0) _values[i] = value;
    }

    public void SetBool(int index, bool value)
    {
        if (index >= 0 && index < _values.Count) _values[index] = value;
    }

    public bool GetBool(string name)
    {
        int i = _names.IndexOf(name);
        return i >= 0 && _values[i];
    }

    public bool GetBool(int index) => index >= 0 && index < _values.Count && _values[index];

    protected internal override void OnCopied(Component source)
    {
        var s = (Animator)source;
        for (int i = 0; i < s._names.Count; i++) AddParameter(s._names[i], s._values[i]);
        foreach (var kv in s.FramesWhenTrue) FramesWhenTrue[kv.Key] = kv.Value;
    }

    protected internal override void Update()
    {
        if (FramesWhenTrue.Count == 0 && IdleFrames == null) return;
        _clock += World.Time.DeltaTime;
        string[]? frames = IdleFrames;
        for (int i = _names.Count - 1; i >= 0; i--)
            if (_values[i] && FramesWhenTrue.TryGetValue(_names[i], out var f)) { frames = f; break; }
        if (frames == null || frames.Length == 0) return;
        var sr = SceneObject.GetComponent<SpriteRenderer>();
        if (sr == null) return;
        int idx = (int)(_clock * FramesPerSecond) % frames.Length;
        var name = frames[idx];
        if (sr.Sprite == null || sr.Sprite.Name != name) sr.Sprite = World.Assets.GetSprite(name);
    }
}
