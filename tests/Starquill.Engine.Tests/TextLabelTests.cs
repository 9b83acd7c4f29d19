using Starquill.Engine;

namespace Starquill.Engine.Tests;

/// <summary>
/// A label given characters keeps them in its own buffer: the drawer reads them from there, game
/// logic that asks for the text still gets the same string, and unchanged characters change nothing.
/// </summary>
public class TextLabelTests
{
    [Fact]
    public void Characters_are_shown_as_the_same_text_and_only_a_change_counts()
    {
        using var host = new HeadlessHost();
        var label = host.World.Create("label").AddComponent<TextLabel>();
        label.Text = "$1.20K";
        int v = label.TextVersion;

        label.SetText("$1.20K");                      // the shown string already: nothing changes
        Assert.Equal(v, label.TextVersion);
        Assert.False(label.HoldsChars);

        char[] buffer = "$1.23K".ToCharArray();
        label.SetText(buffer);
        buffer[1] = '9';                              // the label copied the characters
        Assert.Equal(v + 1, label.TextVersion);
        Assert.True(label.HoldsChars);
        Assert.Equal("$1.23K", label.TextChars.ToString());
        Assert.Equal(6, label.TextLength);
        label.SetText("$1.23K");                      // the same characters again
        Assert.Equal(v + 1, label.TextVersion);

        string text = label.Text;                     // asked for: made once, then the same string
        Assert.Equal("$1.23K", text);
        Assert.Same(text, label.Text);
        Assert.False(label.HoldsChars);               // from now on drawn from that string
        label.SetText("$1.23K");
        Assert.Equal(v + 1, label.TextVersion);

        label.SetText("");
        Assert.Equal((0, ""), (label.TextLength, label.Text));
        label.Text = null!;
        Assert.Equal("", label.Text);
    }

    [Fact]
    public void A_copy_of_a_label_showing_characters_shows_them_as_its_own_text()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        var template = w.CreateInactive("template");
        var label = template.AddComponent<TextLabel>();
        label.SetText("48.5M");
        var copy = w.Instantiate(template).GetComponent<TextLabel>();
        label.SetText("12");
        Assert.Equal("48.5M", copy.Text);
        copy.SetText("7");
        Assert.Equal(("12", "7"), (label.Text, copy.Text));
    }
}
