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

/// <summary>
/// The layout given as pieces of the text finds the same lines and size as the layout that makes
/// strings, for every shipped text it accepts, in boxes from narrow (shrinking) to wide (one line).
/// </summary>
public class TextFitPiecesTests
{
    // Uneven widths, so that where a line breaks depends on which characters it holds.
    static float Width(ReadOnlySpan<char> line)
    {
        float w = 0f;
        foreach (var c in line) w += c == ' ' ? 0.05f : 0.06f + (c % 7) * 0.01f;
        return w;
    }

    static IEnumerable<string> Texts()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(AssetStore.Locate(), "lang"), "*.xml"))
            foreach (var e in System.Xml.Linq.XDocument.Load(file).Descendants("string"))
                yield return e.Value;
        // Edge cases of the cutting: spaces at the ends, empty lines, a word wider than the box.
        yield return " leading and trailing ";
        yield return "first\n\nthird line after an empty one";
        yield return "Incomprehensibilities x";
        yield return "";
    }

    [Fact]
    public void Pieces_of_the_text_match_the_string_layout()
    {
        var pieces = new List<TextFit.Segment>();
        int compared = 0, refused = 0;
        foreach (var text in Texts())
            foreach (float box in new[] { 0f, 0.5f, 1.3f, 2.5f, 6f })
                foreach (bool wrap in new[] { true, false })
                {
                    var expected = TextFit.Layout(text, 0.4f, box, wrap, 2, 0.22f, s => Width(s));
                    if (!TextFit.TryLayout(text, 0.4f, box, wrap, 2, 0.22f, Width, pieces, out float size, out bool fits))
                    {
                        refused++;
                        Assert.True(text.Contains('\r') || text.Contains("  ", StringComparison.Ordinal) || text.Any(c => c >= '\u2E80' && c < '\uD800'), "refused: " + text);
                        continue;
                    }
                    var lines = pieces.Select(p => text.Substring(p.Start, p.Length)).ToArray();
                    Assert.Equal(expected.Lines, lines);
                    Assert.Equal((expected.FontSize, expected.Fits), (size, fits));
                    compared++;
                }
        Assert.True(compared > 1000 && refused > 0, $"{compared} compared, {refused} refused");
    }

    [Theory]
    // box height, expected size, fits: two lines of 0.4 need 0.8
    [InlineData(0f, 0.4f, true)]       // no height limit
    [InlineData(1f, 0.4f, true)]       // room to spare
    [InlineData(0.6f, 0.3f, true)]     // shrunk into the height, still readable
    [InlineData(0.3f, 0.15f, false)]   // into the height only below the readable minimum
    public void A_wrapped_text_shrinks_into_its_box_height_after_its_width(float maxHeight, float size, bool fits)
    {
        var label = new World().Create("Probe").AddComponent<TextLabel>();
        label.Text = "one two three four";
        label.FontSize = 0.4f;
        label.MaxWidth = 1f;
        label.Wrap = true;
        label.MinFontSize = 0.2f;
        label.MaxHeight = maxHeight;
        var fit = TextFit.LayoutInBox(label, label.FontSize, line => line.Length * 0.1f);
        Assert.Equal(new[] { "one two", "three four" }, fit.Lines);
        Assert.Equal(size, fit.FontSize, 4);
        Assert.Equal(fits, fit.Fits);
        Assert.Equal(1f, TextFit.HeightFactor(0.8f, 2, 0.4f));
    }
}
