using System.Numerics;
using System.Runtime.InteropServices;

namespace Starquill.Engine;

/// <summary>What the pointer did: went down, moved, or came up.</summary>
public enum PointerAction : byte { Press, Move, Release }

/// <summary>One press, move or release of the pointer, at its screen position (pixels, bottom-left origin).</summary>
public readonly struct PointerEvent
{
    public PointerAction Action { get; }
    public Vector2 Position { get; }
    /// <summary>
    /// For a press: it landed on an interface button that takes it. Set by the interface at the start of
    /// the frame, before the frame's updates read the events.
    /// </summary>
    public bool OnButton { get; }

    public PointerEvent(PointerAction action, Vector2 position, bool onButton = false)
    {
        Action = action;
        Position = position;
        OnButton = onButton;
    }

    public override string ToString() => $"{Action} {Position}{(OnButton ? " on a button" : "")}";
}

/// <summary>
/// One pointer (mouse or first finger) and the device back key. Hosts feed the pointer's presses,
/// moves and releases as they happen; each frame takes every event since the last one, in order
/// (<see cref="EventsThisFrame"/>), so a click shorter than a frame is still a click, two clicks in a
/// frame are two, and a drag sees every place it passed. The summary flags ("pressed this frame") hold
/// for exactly one frame.
/// </summary>
public sealed class PointerInput
{
    /// <summary>
    /// Events kept for one frame before moves are merged: a world that does not step (a settled pause)
    /// keeps the last place of a drag instead of every place.
    /// </summary>
    public const int QueueLimit = 256;

    bool _rawDown;
    Vector2 _rawPosition;
    bool _rawBack;
    float _rawWheel;
    List<PointerEvent> _raw = new(QueueLimit), _frame = new(QueueLimit);
    readonly List<string> _rawKeys = new(), _keys = new();

    /// <summary>Screen position in pixels, bottom-left origin: where the last event of the frame left the pointer.</summary>
    public Vector2 Position { get; private set; }
    /// <summary>The pointer is held at the end of the frame.</summary>
    public bool IsDown { get; private set; }
    /// <summary>A press is among this frame's events.</summary>
    public bool PressedThisFrame { get; private set; }
    /// <summary>A release is among this frame's events.</summary>
    public bool ReleasedThisFrame { get; private set; }
    public bool BackPressedThisFrame { get; private set; }
    /// <summary>Mouse-wheel notches turned since the last frame: positive away from the user (scroll up).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>The pointer's presses, moves and releases since the last frame, in order (valid for this frame only).</summary>
    public ReadOnlySpan<PointerEvent> EventsThisFrame => CollectionsMarshal.AsSpan(_frame);

    /// <summary>
    /// The pointer moved to a screen position (a move to where it is is none). Moves while it is up
    /// only say where it rests, so one stands for all of them until the next press.
    /// </summary>
    public void FeedMove(Vector2 screen)
    {
        if (screen == _rawPosition) return;
        _rawPosition = screen;
        int n = _raw.Count;
        if (n > 0 && _raw[n - 1].Action == PointerAction.Move && (!_rawDown || n >= QueueLimit))
        {
            _raw[n - 1] = new PointerEvent(PointerAction.Move, screen);
            return;
        }
        _raw.Add(new PointerEvent(PointerAction.Move, screen));
    }

    /// <summary>The pointer went down at a screen position (a press while it is held is no new press).</summary>
    public void FeedDown(Vector2 screen)
    {
        _rawPosition = screen;
        if (_rawDown) return;
        _rawDown = true;
        _raw.Add(new PointerEvent(PointerAction.Press, screen));
    }

    /// <summary>The pointer came up at a screen position (ignored when it is not held).</summary>
    public void FeedUp(Vector2 screen)
    {
        _rawPosition = screen;
        if (!_rawDown) return;
        _rawDown = false;
        _raw.Add(new PointerEvent(PointerAction.Release, screen));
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
        (_frame, _raw) = (_raw, _frame);
        _raw.Clear();
        bool pressed = false, released = false;
        for (int i = 0; i < _frame.Count; i++)
        {
            var a = _frame[i].Action;
            pressed |= a == PointerAction.Press;
            released |= a == PointerAction.Release;
        }
        PressedThisFrame = pressed;
        ReleasedThisFrame = released;
        IsDown = _rawDown;
    }

    /// <summary>The interface marks a press that landed on one of its buttons.</summary>
    internal void MarkOnButton(int index)
    {
        var e = _frame[index];
        _frame[index] = new PointerEvent(e.Action, e.Position, onButton: true);
    }

    internal void EndFrame()
    {
        PressedThisFrame = ReleasedThisFrame = BackPressedThisFrame = false;
        WheelDelta = 0;
        _keys.Clear();
        _frame.Clear();
    }
}
