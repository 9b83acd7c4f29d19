using System.Numerics;

namespace Starquill.Engine;

/// <summary>
/// A vertical list inside a clipped viewport: <see cref="Content"/> (a child laid out downward from
/// the viewport's top edge) moves up and down by dragging inside the viewport and by the mouse wheel
/// over it, held between its first and its last row. A drag that moves further than
/// <see cref="DragThreshold"/> is a scroll, so the button it started on is not clicked. Needs a
/// <see cref="RectMask"/> on the same object, which gives the viewport and clips the rows.
/// </summary>
public sealed class ScrollView : Component
{
    public Transform? Content;
    /// <summary>Height of everything in the content, in world units.</summary>
    public float ContentHeight;
    /// <summary>World units one wheel notch scrolls.</summary>
    public float WheelStep = 0.8f;
    public float DragThreshold = 0.15f;

    /// <summary>How far the content is scrolled down from its top, 0 … <see cref="MaxScroll"/>.</summary>
    public float ScrollY { get; private set; }

    [NotCopied] bool _dragging, _scrolled;
    [NotCopied] float _grabY, _grabScroll;

    public float MaxScroll
    {
        get
        {
            var mask = SceneObject.GetComponent<RectMask>();
            float view = mask != null ? mask.Size.Y : 0f;
            return MathF.Max(0f, ContentHeight - view);
        }
    }

    /// <summary>Scrolls to a position, held within the list.</summary>
    public void ScrollTo(float y)
    {
        ScrollY = Math.Clamp(y, 0f, MaxScroll);
        Apply();
    }

    void Apply()
    {
        var mask = SceneObject.GetComponent<RectMask>();
        if (Content == null || mask == null) return;
        var p = Content.LocalPosition;
        Content.LocalPosition = new Vector3(p.X, mask.Size.Y * 0.5f + ScrollY, p.Z);
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void Update()
    {
        var mask = SceneObject.GetComponent<RectMask>();
        var cam = World.MainCamera;
        if (mask == null || cam == null) return;
        var input = World.Input;
        if (input.WheelDelta != 0 && mask.Contains(WorldPoint(cam, input.Position))) ScrollTo(ScrollY - input.WheelDelta * WheelStep);

        // Every place the pointer passed this frame, in order, so a quick flick scrolls as far as a slow one.
        var events = input.EventsThisFrame;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            var p = WorldPoint(cam, e.Position);
            switch (e.Action)
            {
                case PointerAction.Press:
                    if (!mask.Contains(p)) break;
                    _dragging = true;
                    _scrolled = false;
                    _grabY = p.Y;
                    _grabScroll = ScrollY;
                    break;
                case PointerAction.Move:
                    if (_dragging) DragTo(p.Y);
                    break;
                case PointerAction.Release:
                    _dragging = false;
                    break;
            }
        }
        if (!input.IsDown) _dragging = false;
    }

    static Vector2 WorldPoint(Camera cam, Vector2 screen)
    {
        var p = cam.ScreenToWorld(screen);
        return new Vector2(p.X, p.Y);
    }

    void DragTo(float y)
    {
        float moved = y - _grabY;
        if (!_scrolled && MathF.Abs(moved) > DragThreshold)
        {
            _scrolled = true;
            World.UI.CancelPress();
        }
        if (_scrolled) ScrollTo(_grabScroll + moved);
    }
}
