using System.Numerics;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>
/// Hands the window's pointer events to the world as they come: the left mouse button or the first
/// finger on a touch screen is the pointer. Positions arrive in window pixels (top-left origin) and go
/// on in the game's view (bottom-left origin). A press counts only inside the view, not on the bars;
/// while the first finger touches, the mouse and the other fingers are not the pointer.
/// </summary>
sealed class WindowPointer
{
    const long NoFinger = long.MinValue;

    readonly PointerInput _input;
    Letterbox _box = new(0, 0, 1, 1);
    int _windowWidth = 1, _windowHeight = 1;
    bool _mouseDown;
    long _finger = NoFinger;

    public WindowPointer(PointerInput input) { _input = input; }

    /// <summary>Where the last event left the pointer, in window pixels.</summary>
    public (int X, int Y) WindowPosition { get; private set; }

    /// <summary>The pointer is held by a press that began inside the view.</summary>
    public bool IsHeld => _mouseDown || _finger != NoFinger;

    /// <summary>The game's view in the window and the window's size (fingers come as fractions of it).</summary>
    public void SetView(Letterbox box, int windowWidth, int windowHeight)
    {
        _box = box;
        _windowWidth = Math.Max(1, windowWidth);
        _windowHeight = Math.Max(1, windowHeight);
    }

    Vector2 ToView(int x, int y)
    {
        WindowPosition = (x, y);
        return _box.WindowToViewport(x, y);
    }

    public void MouseMoved(int x, int y)
    {
        if (_finger != NoFinger) return;
        _input.FeedMove(ToView(x, y));
    }

    /// <summary>The left button went down or up at a window position.</summary>
    public void MouseButton(bool down, int x, int y)
    {
        if (_finger != NoFinger) return;
        var p = ToView(x, y);
        if (down)
        {
            if (_mouseDown || !_box.Contains(x, y)) { _input.FeedMove(p); return; }
            _mouseDown = true;
            _input.FeedDown(p);
        }
        else if (_mouseDown)
        {
            _mouseDown = false;
            _input.FeedUp(p);
        }
        else _input.FeedMove(p);
    }

    (int X, int Y) FingerPixel(float fx, float fy) =>
        ((int)MathF.Round(Math.Clamp(fx, 0f, 1f) * (_windowWidth - 1)), (int)MathF.Round(Math.Clamp(fy, 0f, 1f) * (_windowHeight - 1)));

    /// <summary>A finger touched at a fraction of the window's width and height: the first one is the pointer.</summary>
    public void FingerDown(long finger, float fx, float fy)
    {
        if (_finger != NoFinger || _mouseDown) return;
        var (x, y) = FingerPixel(fx, fy);
        if (!_box.Contains(x, y)) return;
        _finger = finger;
        _input.FeedDown(ToView(x, y));
    }

    public void FingerMoved(long finger, float fx, float fy)
    {
        if (finger != _finger) return;
        var (x, y) = FingerPixel(fx, fy);
        _input.FeedMove(ToView(x, y));
    }

    public void FingerUp(long finger, float fx, float fy)
    {
        if (finger != _finger) return;
        _finger = NoFinger;
        var (x, y) = FingerPixel(fx, fy);
        _input.FeedUp(ToView(x, y));
    }
}
