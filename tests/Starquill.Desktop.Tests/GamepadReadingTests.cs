/*
 * Builds MonoGame pad states by hand, so no controller is needed, and checks that
 * GamepadReading.From carries the connection, the buttons and the left stick over into the
 * engine's own types.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Starquill.Engine;

namespace Starquill.Desktop.Tests;

public class GamepadReadingTests
{
    [Fact]
    public void MonoGame_s_pad_reads_as_the_world_s_buttons_and_stick()
    {
        Assert.Equal(GamepadState.Disconnected, GamepadReading.From(GamePadState.Default));

        // The d-pad arguments run up, down, left, right, so this pad holds down and left, which
        // must come back as flags beside the three buttons.
        var pad = new GamePadState(new GamePadThumbSticks(new Vector2(0.25f, -1f), Vector2.Zero), new GamePadTriggers(),
            new Microsoft.Xna.Framework.Input.GamePadButtons(Buttons.A | Buttons.Start | Buttons.RightShoulder),
            new GamePadDPad(ButtonState.Released, ButtonState.Pressed, ButtonState.Pressed, ButtonState.Released));
        var s = GamepadReading.From(pad);
        Assert.True(s.Connected);
        Assert.Equal(Engine.GamepadButtons.A | Engine.GamepadButtons.Start | Engine.GamepadButtons.RightShoulder
            | Engine.GamepadButtons.DPadDown | Engine.GamepadButtons.DPadLeft, s.Buttons);
        Assert.Equal(new System.Numerics.Vector2(0.25f, -1f), s.LeftStick);
    }
}
