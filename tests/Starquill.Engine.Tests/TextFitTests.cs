using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class TextFitTests
{
    /// <summary>Every character 0.1 wide at the label's size.</summary>
    static float Width(string line) => line.Length * 0.1f;

    [Theory]
    // text, box width, wraps, expected lines (| between), fits at full size
    [InlineData("short", 2f, false, "short", true)]
    [InlineData("one two three four", 1f, true, "one two|three four", true)]
    // The full stop never starts a line: it goes down with the character before it.
    [InlineData("星の生き物をかえそう。購入ボタン", 1f, true, "星の生き物をかえそ|う。購入ボタン", true)]
    [InlineData("first\nsecond", 1f, true, "first|second", true)]
    public void Text_wraps_at_spaces_and_between_characters_of_scripts_without_them(string text, float box, bool wrap, string lines, bool full)
    {
        var fit = TextFit.Layout(text, 0.4f, box, wrap, 2, 0.2f, Width);
        Assert.True(fit.Fits);
        Assert.Equal(lines.Split('|'), fit.Lines);
        Assert.Equal(full, fit.FontSize == 0.4f);
    }

    [Fact]
    public void Text_too_long_shrinks_to_the_readable_minimum_and_below_it_stays_in_the_box_but_does_not_fit()
    {
        // Twelve characters in a one-unit box: 1.2 wide at full size, so it shrinks a little.
        var shrunk = TextFit.Layout("abcdefghijkl", 0.4f, 1f, false, 2, 0.2f, Width);
        Assert.True(shrunk.Fits);
        Assert.InRange(shrunk.FontSize, 0.2f, 0.4f * 1f / 1.2f);

        // A single long word cannot wrap: at the minimum it is still too wide, so it goes smaller and is reported.
        var tooLong = TextFit.Layout("abcdefghijklmnopqrstuvwxyz", 0.4f, 1f, true, 2, 0.2f, Width);
        Assert.False(tooLong.Fits);
        Assert.Equal(new[] { "abcdefghijklmnopqrstuvwxyz" }, tooLong.Lines);
        Assert.True(Width(tooLong.Lines[0]) * tooLong.FontSize / 0.4f <= 1f + 1e-4f);

        // Wrapping into more lines than allowed shrinks instead.
        var many = TextFit.Layout("aa bb cc dd ee ff gg hh", 0.4f, 0.5f, true, 2, 0.2f, Width);
        Assert.True(many.Lines.Length <= 2 || !many.Fits);
    }
}
