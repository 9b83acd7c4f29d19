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
}
