using System.Text;
using FontStashSharp;
using Starquill.Engine;

namespace Starquill.Desktop.Tests;

/// <summary>
/// Labels given characters are measured and drawn from a character buffer instead of a string: the
/// font library must give the same widths both ways, or such labels would sit and wrap differently.
/// </summary>
public class CharsMeasureTests
{
    [Fact]
    public void A_character_buffer_measures_as_its_string_at_every_size()
    {
        var fonts = FontLocator.Shipped(AssetStore.Locate());
        Assert.True(fonts != null, FontLocator.MissingFontsMessage);
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        system.AddFont(File.ReadAllBytes(fonts.Regular));
        var texts = System.Xml.Linq.XDocument.Load(Path.Combine(AssetStore.Locate(), "lang", "English.xml"))
            .Descendants("string").Select(e => e.Value).Concat(new[] { "$1.23K", "+48.5M", "0", "1.00e14" }).ToList();
        var chars = new StringBuilder();
        foreach (int px in new[] { 5, 13, 22, 40, 64 })
        {
            var font = system.GetFont(px);
            foreach (var text in texts)
                Assert.Equal(font.MeasureString(text), font.MeasureString(chars.Clear().Append(text)));
        }
    }
}
