using System.Numerics;

namespace Starquill.Engine;

/// <summary>The buttons of a gamepad in the common layout (A at the bottom of the four face buttons).</summary>
[Flags]
public enum GamepadButtons : uint
{
    None = 0,
    A = 1 << 0, B = 1 << 1, X = 1 << 2, Y = 1 << 3,
    Start = 1 << 4, Back = 1 << 5,
    LeftShoulder = 1 << 6, RightShoulder = 1 << 7,
    DPadUp = 1 << 8, DPadDown = 1 << 9, DPadLeft = 1 << 10, DPadRight = 1 << 11,
    LeftStick = 1 << 12, RightStick = 1 << 13,
}

/// <summary>How a gamepad is at one moment: connected or not, the buttons held, the left stick (x right, y up, −1 … 1).</summary>
public readonly record struct GamepadState(bool Connected, GamepadButtons Buttons, Vector2 LeftStick)
{
    public static readonly GamepadState Disconnected = default;
}

/// <summary>
/// The first gamepad. Hosts feed its state as often as they read it; each frame sees the buttons that
/// went down since the last one (a press fed and let go between two frames still counts), the buttons
/// held, the left stick, and whether the pad was connected or disconnected since the last frame.
/// </summary>
public sealed class GamepadInput
{
    GamepadState _raw;
    GamepadButtons _rawPressed;
    bool _wasConnected, _rawConnected, _rawDisconnected;

    public bool IsConnected { get; private set; }
    public GamepadButtons Held { get; private set; }
    /// <summary>Buttons that went down since the last frame.</summary>
    public GamepadButtons PressedThisFrame { get; private set; }
    public Vector2 LeftStick { get; private set; }
    public bool ConnectedThisFrame { get; private set; }
    public bool DisconnectedThisFrame { get; private set; }

    public bool WasPressed(GamepadButtons button) => (PressedThisFrame & button) != 0;

    /// <summary>The pad's state now. A disconnected pad holds nothing.</summary>
    public void Feed(GamepadState state)
    {
        if (!state.Connected) state = GamepadState.Disconnected;
        if (state.Connected != _raw.Connected)
        {
            if (state.Connected) _rawConnected = true;
            else _rawDisconnected = true;
        }
        _rawPressed |= state.Buttons & ~_raw.Buttons;
        _raw = state;
    }

    internal void BeginFrame()
    {
        IsConnected = _raw.Connected;
        Held = _raw.Buttons;
        LeftStick = _raw.LeftStick;
        PressedThisFrame = _rawPressed;
        _rawPressed = GamepadButtons.None;
        // Connected and gone again between two frames is no change to report.
        ConnectedThisFrame = _rawConnected && IsConnected && !_wasConnected;
        DisconnectedThisFrame = _rawDisconnected && !IsConnected && _wasConnected;
        _rawConnected = _rawDisconnected = false;
        _wasConnected = IsConnected;
    }

    internal void EndFrame()
    {
        PressedThisFrame = GamepadButtons.None;
        ConnectedThisFrame = DisconnectedThisFrame = false;
    }
}
