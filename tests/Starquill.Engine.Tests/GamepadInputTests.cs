/*
 * Checks how the pad states a host is given between frames become what a component reads in its
 * Update. The probe writes one line per frame into a list, and the test compares the whole list at
 * the end, so each step adds exactly one expected line and their order matters.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class GamepadInputTests
{
    static GamepadState Pad(GamepadButtons held, float stickX = 0) => new(true, held, new Vector2(stickX, 0));

    [Fact]
    public void A_frame_sees_the_buttons_that_went_down_since_the_last_even_when_let_go_between()
    {
        using var host = new HeadlessHost();
        var pad = host.World.Gamepad;
        var seen = new List<string>();
        host.World.Create("o").AddComponent<Probe>().OnUpdate = () =>
            seen.Add($"{(pad.IsConnected ? "on" : "off")} held {pad.Held} pressed {pad.PressedThisFrame} stick {pad.LeftStick.X}"
                + (pad.ConnectedThisFrame ? " connected" : "") + (pad.DisconnectedThisFrame ? " disconnected" : ""));

        host.SetGamepad(Pad(GamepadButtons.A));
        // Held buttons and the stick come from this last state, while the press of A in the state
        // before it is still reported.
        host.SetGamepad(Pad(GamepadButtons.None, 0.5f));   // A pressed and let go between two frames
        host.Step();
        host.SetGamepad(Pad(GamepadButtons.B));
        host.Step();
        host.Step();                                           // B held: no new press
        // Start is set on a disconnected pad to show that it counts neither as held nor as
        // pressed.
        host.SetGamepad(GamepadState.Disconnected with { Buttons = GamepadButtons.Start });
        host.Step();
        host.SetGamepad(Pad(GamepadButtons.None));
        host.SetGamepad(GamepadState.Disconnected);           // back and gone again between frames: no news
        host.Step();
        // This one call accounts for the last two expected lines: a frame with both buttons
        // pressed, then one with them let go.
        host.PressGamepad(GamepadButtons.Start | GamepadButtons.DPadUp);

        Assert.Equal(new[]
        {
            "on held None pressed A stick 0.5 connected",
            "on held B pressed B stick 0",
            "on held B pressed None stick 0",
            "off held None pressed None stick 0 disconnected",
            "off held None pressed None stick 0",
            "on held Start, DPadUp pressed Start, DPadUp stick 0 connected",
            "on held None pressed None stick 0",
        }, seen);
    }

    sealed class Probe : Component
    {
        public Action OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
