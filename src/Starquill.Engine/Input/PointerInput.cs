using System.Numerics;

namespace Starquill.Engine;

/// <summary>
/// One pointer (mouse or touch) and the device back key. Hosts feed raw events at any time; the
/// world latches them at the start of a frame, so "pressed this frame" holds for exactly one frame.
/// </summary>
public sealed class PointerInput
{
    bool _rawDown;
    Vector2 _rawPosition;
    bool _rawPressEvent, _rawReleaseEvent, _rawBack;
    float _rawWheel;
    readonly List<string> _rawKeys = new(), _keys = new();

    /// <summary>Screen position in pixels, bottom-left origin.</summary>
    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public bool BackPressedThisFrame { get; private set; }
    /// <summary>Mouse-wheel notches turned since the last frame: positive away from the user (scroll up).</summary>
    public float WheelDelta { get; private set; }

    public void FeedPosition(Vector2 screen) => _rawPosition = screen;

    public void FeedDown(Vector2 screen)
    {
        _rawPosition = screen;
        if (!_rawDown) { _rawDown = true; _rawPressEvent = true; }
    }

    public void FeedUp(Vector2 screen)
    {
        _rawPosition = screen;
        if (_rawDown) { _rawDown = false; _rawReleaseEvent = true; }
    }

    public void FeedBack() => _rawBack = true;

    public void FeedWheel(float notches) => _rawWheel += notches;

    /// <summary>A key pressed on the keyboard, by the host's name of it ("F11", "S", "D1", ...).</summary>
    public void FeedKey(string name)
    {
        if (!string.IsNullOrEmpty(name)) _rawKeys.Add(name);
    }

    /// <summary>The keys pressed since the last frame, in order (valid for this frame only).</summary>
    public IReadOnlyList<string> KeysPressedThisFrame => _keys;

    internal void BeginFrame()
    {
        Position = _rawPosition;
        WheelDelta = _rawWheel;
        _rawWheel = 0;
        BackPressedThisFrame = _rawBack;
        _rawBack = false;
        _keys.Clear();
        _keys.AddRange(_rawKeys);
        _rawKeys.Clear();
        if (_rawPressEvent && _rawReleaseEvent && !_rawDown)
        {
            // Pressed and released between two frames: deliver the press now and the release next frame.
            PressedThisFrame = true;
            ReleasedThisFrame = false;
            IsDown = true;
            _rawPressEvent = false;
            return;
        }
        PressedThisFrame = _rawPressEvent;
        ReleasedThisFrame = _rawReleaseEvent;
        IsDown = _rawDown;
        _rawPressEvent = _rawReleaseEvent = false;
    }

    internal void EndFrame()
    {
        PressedThisFrame = ReleasedThisFrame = BackPressedThisFrame = false;
        WheelDelta = 0;
        _keys.Clear();
    }
}
