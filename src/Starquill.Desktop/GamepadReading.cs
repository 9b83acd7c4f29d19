/*
 * Turns one polled controller state into the engine's own state through a fixed table of button
 * pairs, keeping nothing between calls.
 */
using Microsoft.Xna.Framework.Input;
using Starquill.Engine;
using XnaButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace Starquill.Desktop;

/// <summary>The first gamepad as MonoGame reads it (through SDL's game controller mapping), in the world's terms.</summary>
static class GamepadReading
{
    /// <summary>
    /// From tests only these pairs, so a button without an entry here, such as a trigger, does not
    /// reach the result.
    /// </summary>
    static readonly (XnaButtons From, GamepadButtons To)[] Map =
    {
        (XnaButtons.A, GamepadButtons.A), (XnaButtons.B, GamepadButtons.B),
        (XnaButtons.X, GamepadButtons.X), (XnaButtons.Y, GamepadButtons.Y),
        (XnaButtons.Start, GamepadButtons.Start), (XnaButtons.Back, GamepadButtons.Back),
        (XnaButtons.LeftShoulder, GamepadButtons.LeftShoulder), (XnaButtons.RightShoulder, GamepadButtons.RightShoulder),
        (XnaButtons.DPadUp, GamepadButtons.DPadUp), (XnaButtons.DPadDown, GamepadButtons.DPadDown),
        (XnaButtons.DPadLeft, GamepadButtons.DPadLeft), (XnaButtons.DPadRight, GamepadButtons.DPadRight),
        (XnaButtons.LeftStick, GamepadButtons.LeftStick), (XnaButtons.RightStick, GamepadButtons.RightStick),
    };

    public static GamepadState From(GamePadState pad)
    {
        if (!pad.IsConnected) return GamepadState.Disconnected;
        var buttons = GamepadButtons.None;
        // Held buttons add up: A and Start down together give A | Start, and with none down the
        // value stays None.
        foreach (var (from, to) in Map)
            if (pad.IsButtonDown(from)) buttons |= to;
        var s = pad.ThumbSticks.Left;
        // The stick is copied by component because MonoGame's vector is a different type; sign and
        // scale pass through unchanged.
        return new GamepadState(true, buttons, new System.Numerics.Vector2(s.X, s.Y));
    }
}
