using System.Numerics;

namespace Starquill.Engine;

/// <summary>
/// A clickable interface element: a press and a release over the same button's picture (an
/// <see cref="Image"/> with RaycastTarget on the same object or a child) calls <see cref="OnClick"/>.
/// </summary>
public sealed class Button : Component
{
    public bool Interactable = true;
    /// <summary>Scale applied while the pointer holds the button, for feedback.</summary>
    public float PressedScale = 0.94f;
    public Action? OnClick;
    /// <summary>What a click on it shows (a dialog): the pointer moving over the button reads its pictures ahead, once.</summary>
    public SceneObject? Opens;

    [NotCopied] internal Vector3 _restScale;
    [NotCopied] internal bool _held;
    [NotCopied] internal bool _opensPrepared;

    /// <summary>Runs the click as if the player had tapped it (tests, keyboard shortcuts).</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        try { OnClick?.Invoke(); }
        catch (Exception e) { Log.Error($"Button {Name} failed: {e}"); }
    }

    protected internal override void OnDisable()
    {
        if (_held) { Transform.LocalScale = _restScale; _held = false; }
    }
}

/// <summary>Finds the topmost pointer target and routes clicks to buttons. Runs before the frame's updates.</summary>
public sealed class UiInput
{
    readonly World _world;
    readonly List<Image> _images = new();
    Button? _pressed;
    Vector2 _lastPointer;
    bool _pointerSeen;

    /// <summary>
    /// The pointer moved since the last step. Never on the first step: a pointer resting where something
    /// appears is no aim, so what reads ahead on the pointer's way waits for it to move.
    /// </summary>
    public bool PointerMoved { get; private set; }

    internal UiInput(World world) { _world = world; }

    /// <summary>The pointer went down over an interface target this frame or is held after such a press.</summary>
    public bool PointerOverUI { get; private set; }
    public bool PressStartedOverUI { get; private set; }
    /// <summary>The pointer is over a button that would take a click (or holds one): the host shows a hand.</summary>
    public bool PointerOverButton { get; private set; }
    /// <summary>Set during a frame's updates by whatever else the pointer could press there (a board item); cleared each frame.</summary>
    public bool PointerOverPressable { get; set; }
    /// <summary>The host shows a hand: over a button, or over something else that takes a press.</summary>
    public bool HandCursor => PointerOverButton || PointerOverPressable;

    /// <summary>The topmost image that takes pointer hits at a world point, or null.</summary>
    public Image? TopTargetAt(Vector2 world)
    {
        _images.Clear();
        _world.FindObjectsOfType(_images);
        Image? best = null;
        for (int i = 0; i < _images.Count; i++)
        {
            var img = _images[i];
            if (!img.RaycastTarget || !img.ContainsWorldPoint(world) || !RectMask.Shows(img, world) || !Blocks(img)) continue;
            if (best == null || img.SortingLayer > best.SortingLayer ||
                img.SortingLayer == best.SortingLayer && img.SortingOrder >= best.SortingOrder) best = img;
        }
        return best;
    }

    /// <summary>
    /// Whether a click of the pointer on the button's centre would reach it now: it takes clicks and
    /// it is the topmost target there (no shade or dialog over it). Keyboard shortcuts ask this first.
    /// </summary>
    public bool CouldClick(Button button)
    {
        if (button == null || !Interactable(button)) return false;
        var p = button.Transform.Position;
        var top = TopTargetAt(new Vector2(p.X, p.Y));
        return top != null && ReferenceEquals(top.SceneObject.GetComponentInParent<Button>(), button);
    }

    /// <summary>Forgets the button held by the current press, so its release clicks nothing (a list being dragged).</summary>
    public void CancelPress()
    {
        var b = _pressed;
        _pressed = null;
        if (b != null && b._held && !b.SceneObject.IsDestroyed) { b.Transform.LocalScale = b._restScale; b._held = false; }
    }

    static bool Blocks(Image img)
    {
        for (Transform? t = img.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.BlocksRaycasts) return false;
        }
        return true;
    }

    static bool Interactable(Button b)
    {
        if (!b.Interactable || !b.IsActiveAndEnabled) return false;
        for (Transform? t = b.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    internal void Step()
    {
        var input = _world.Input;
        var cam = _world.MainCamera;
        PointerOverPressable = false;
        PointerMoved = _pointerSeen && input.Position != _lastPointer;
        _lastPointer = input.Position;
        _pointerSeen = true;
        if (cam == null) { PointerOverUI = PointerOverButton = false; return; }
        // Every press and release of the frame in the order they came: a click shorter than a frame
        // clicks, and two in a frame click twice. A click may open something the next press meets.
        var events = input.EventsThisFrame;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Action == PointerAction.Press)
            {
                if (PressAt(ToWorld(cam, e.Position))) input.MarkOnButton(i);
            }
            else if (e.Action == PointerAction.Release) ReleaseAt(ToWorld(cam, e.Position));
        }
        if (input.IsDown)
        {
            PointerOverUI = PressStartedOverUI;
            PointerOverButton = _pressed != null;
        }
        else
        {
            var over = TopTargetAt(ToWorld(cam, input.Position));
            PointerOverUI = over != null;
            var button = over?.SceneObject.GetComponentInParent<Button>();
            PointerOverButton = button != null && Interactable(button);
            if (PointerMoved && PointerOverButton && button!.Opens != null && !button._opensPrepared)
            {
                button._opensPrepared = true;
                _world.Assets.Prepare(button.Opens);
            }
        }
    }

    static Vector2 ToWorld(Camera cam, Vector2 screen)
    {
        var p = cam.ScreenToWorld(screen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A press at a world point: holds the button there, if one takes it (and says so).</summary>
    bool PressAt(Vector2 p)
    {
        var top = TopTargetAt(p);
        PressStartedOverUI = top != null;
        _pressed = top?.SceneObject.GetComponentInParent<Button>();
        if (_pressed != null && !Interactable(_pressed)) _pressed = null;
        if (_pressed == null) return false;
        _pressed._restScale = _pressed.Transform.LocalScale;
        _pressed._held = true;
        _pressed.Transform.LocalScale = _pressed._restScale * _pressed.PressedScale;
        return true;
    }

    /// <summary>A release at a world point: clicks the held button when it is still under the pointer.</summary>
    void ReleaseAt(Vector2 p)
    {
        var b = _pressed;
        _pressed = null;
        if (b != null)
        {
            if (b._held && !b.SceneObject.IsDestroyed) { b.Transform.LocalScale = b._restScale; b._held = false; }
            var top = TopTargetAt(p);
            var over = top?.SceneObject.GetComponentInParent<Button>();
            if (over == b && Interactable(b)) b.Click();
        }
        PressStartedOverUI = false;
    }
}
