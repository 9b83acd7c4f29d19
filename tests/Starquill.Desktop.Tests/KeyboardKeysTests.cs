using Microsoft.Xna.Framework.Input;
using Starquill.Desktop;

namespace Starquill.Desktop.Tests;

/// <summary>A key counts once per press, also when it was let go before the frame read the keyboard.</summary>
public class KeyboardKeysTests
{
    static List<string> Poll(KeyboardKeys keys, params Keys[] held)
    {
        var seen = new List<string>();
        keys.Poll(new KeyboardState(held), seen.Add);
        return seen;
    }

    [Fact]
    public void A_press_between_two_frames_counts_once_and_a_held_key_or_its_repeats_count_once()
    {
        var keys = new KeyboardKeys();
        keys.Latch(Keys.K);                                   // down and up again before the frame
        Assert.Equal(new[] { "K" }, Poll(keys));
        Assert.Empty(Poll(keys));

        keys.Latch(Keys.M);                                   // down and still held at the frame
        Assert.Equal(new[] { "M" }, Poll(keys, Keys.M));
        keys.Latch(Keys.M);                                   // the system's key repeat
        Assert.Empty(Poll(keys, Keys.M));
        Assert.Empty(Poll(keys));

        keys.Latch(Keys.Escape);
        Assert.Equal(new[] { KeyboardKeys.EscapeName }, Poll(keys, Keys.LeftControl));
        keys.Latch(Keys.S);                                   // a desktop chord, not a shortcut
        Assert.Empty(Poll(keys, Keys.LeftControl, Keys.S));
        Assert.Equal(new[] { "1" }, Poll(keys, Keys.NumPad1));
    }

    [Fact]
    public void The_focus_keys_reach_the_world_by_the_names_the_focus_reads_and_shift_turns_tab_back()
    {
        var keys = new KeyboardKeys();
        Assert.Equal(new[] { Starquill.Game.Shell.FocusNavigator.KeyUp }, Poll(keys, Keys.Up));
        Assert.Equal(new[] { Starquill.Game.Shell.FocusNavigator.KeyEnter, Starquill.Game.Shell.FocusNavigator.KeySpace }, Poll(keys, Keys.Enter, Keys.Space));
        Assert.Equal(new[] { Starquill.Game.Shell.FocusNavigator.KeyTab }, Poll(keys, Keys.Tab));
        Poll(keys);
        Assert.Equal(new[] { Starquill.Game.Shell.FocusNavigator.KeyShiftTab }, Poll(keys, Keys.LeftShift, Keys.Tab));
        Poll(keys);
        keys.Latch(Keys.Tab, shift: true);                    // Shift+Tab pressed and let go between two frames
        Assert.Equal(new[] { Starquill.Game.Shell.FocusNavigator.KeyShiftTab }, Poll(keys));
        keys.Latch(Keys.Tab);
        Assert.Equal(new[] { Starquill.Game.Shell.FocusNavigator.KeyTab }, Poll(keys));
        Assert.Equal(new[] { Starquill.Game.Shell.FocusNavigator.KeyLeft, Starquill.Game.Shell.FocusNavigator.KeyRight, Starquill.Game.Shell.FocusNavigator.KeyDown },
            Poll(keys, Keys.Left, Keys.Right, Keys.Down).OrderBy(k => k == "Left" ? 0 : k == "Right" ? 1 : 2).ToList());
    }
}
