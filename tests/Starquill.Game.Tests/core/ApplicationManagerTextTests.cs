/*
 * Pins the money and count texts that ApplicationManager makes from a mantissa and a unit index.
 * The constructor builds a headless host on the repository assets with one manager, and xUnit
 * creates the class anew for each case, so a cached text does not carry over between tests. The
 * string forms are checked against literals, and the character-buffer forms are then checked
 * against the string forms. The coin and coca texts are also tested for string identity and zero
 * allocation. The last test builds its own host without assets to reach the fallback units.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests.Core;

public class ApplicationManagerTextTests : WorldTest
{
    readonly ApplicationManager _app;

    public ApplicationManagerTextTests()
    {
        var host = NewHost(assets: RepoAssets());
        _app = host.World.Create("Application").AddComponent<ApplicationManager>();
    }

    /// <summary>
    /// The value is taken as a finished mantissa and the unit only picks the suffix: 999.999 in
    /// unit 3 rounds to 1000 and stays in "B" instead of becoming "$1T". Trailing zeros are
    /// dropped, so 3.0 with two decimals reads "$3T".
    /// </summary>
    [Theory]
    [InlineData(1.5, 1, 2, "$1.5K")]
    [InlineData(1.5, 0, 2, "$1.5")]
    [InlineData(12.345, 2, 2, "$12.34M")]
    [InlineData(999.999, 3, 2, "$1000B")]
    [InlineData(7.25, 5, 1, "$7.2aa")]    // 72.5 rounds to even: 72
    [InlineData(3.0, 4, 2, "$3T")]
    [InlineData(2, 900, 2, "$2zz")]       // past the table: the last suffix
    [InlineData(500, -1, 2, "$500")]      // a negative unit shows no suffix
    [InlineData(0, 0, 2, "$0")]
    public void AppendFromCashUnit_with_decimals(double value, int unit, int decimals, string expected)
    {
        Assert.Equal(expected, _app.AppendFromCashUnit(value, unit, decimals));
    }

    /// <summary>
    /// Without a decimals argument the mantissa is rounded to a whole number, ties going to the
    /// even one: 2.5 gives 2 and 3.5 gives 4. 999.6 becomes 1000 and keeps its unit.
    /// </summary>
    [Theory]
    [InlineData(2.5, 1, "$2K")]
    [InlineData(3.5, 2, "$4M")]
    [InlineData(999.6, 0, "$1000")]
    public void AppendFromCashUnit_rounded(double value, int unit, string expected)
    {
        Assert.Equal(expected, _app.AppendFromCashUnit(value, unit));
    }

    [Fact]
    public void Loss_texts_written_as_characters_read_as_the_formatted_strings_in_every_language()
    {
        // Every shipped form of the loss text, and formats the buffer must refuse (other braces, too long).
        var formats = Directory.GetFiles(Path.Combine(AssetStore.Locate(), "lang"), "*.xml")
            .SelectMany(f => System.Xml.Linq.XDocument.Load(f).Descendants("string"))
            .Where(e => (string)e.Attribute("name") == "Text_description_wave_lost").Select(e => e.Value).ToList();
        // Guards against an empty pass: if the key or the folder changed, the list would be empty
        // and the loop would check only the two formats appended below.
        Assert.True(formats.Count >= 14);
        // The appended formats cover placeholders in reverse order, a repeated placeholder and a
        // text with no placeholder.
        foreach (var format in formats.Append("{1} then {0}, {0} again").Append("plain"))
            foreach (var (value, unit) in new[] { (20.0, 0), (1.5, 1), (999.6, 4) })
            {
                var cash = _app.AppendFromCashUnit(value, unit);
                // The format is passed as the assertion message, so a failure shows which language
                // text broke.
                Assert.True(_app.TryFormatChars(format, 2, _app.CashChars(value, unit), out var chars), format);
                Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, 2, cash), chars.ToString());
            }
        // In turn: escaped braces, a format specifier, an index past the two arguments, an
        // unclosed brace and 600 characters. Each must return false rather than throw or give a
        // partial text.
        foreach (var refused in new[] { "{{literal}}", "{0:00}", "{2}", "{1", new string('x', 600) })
            Assert.False(_app.TryFormatChars(refused, 2, "$1", out _), refused);
    }

    [Fact]
    public void AppendFromUnit_forms()
    {
        Assert.Equal("250M", _app.AppendFromUnit(250, 2));
        Assert.Equal("-3", _app.AppendFromUnit(-3, 0));
        // 12.5 is a tie and goes to the even 12; 12.51 lies past the tie and gives 13.
        Assert.Equal("12K", _app.AppendFromUnit(12.5, 1));
        Assert.Equal("13K", _app.AppendFromUnit(12.51, 1));
        Assert.Equal("12.51K", _app.AppendFromUnit(12.51, 1, 2));
        Assert.Equal("0.5", _app.AppendFromUnit(0.5, 0, 3));
        var a = _app.AppendFromUnit(1.0, 1);
        var b = _app.AppendFromUnit(2.0, 2);
        Assert.Equal("1K", a);                // an earlier text stays valid
        Assert.Equal("2M", b);
    }

    [Fact]
    public void Coins_text_follows_every_shown_digit_and_keeps_its_string_while_they_stay()
    {
        Assert.Equal("$0.75", _app.GetPlayerCoinsText(0.75, 0));
        Assert.Equal("$12.34", _app.GetPlayerCoinsText(12.34, 0));
        Assert.Equal("$12.99", _app.GetPlayerCoinsText(12.99, 0));   // same whole part, new decimals
        Assert.Equal("$13", _app.GetPlayerCoinsText(13.0, 0));
        Assert.Equal("$13.5K", _app.GetPlayerCoinsText(13.5, 1));    // unit changed
        Assert.Equal("$13.9K", _app.GetPlayerCoinsText(13.9, 1));
        Assert.Equal("$13.9M", _app.GetPlayerCoinsText(13.9, 2));
        // Both values round to 2.21, and Assert.Same compares references, so a cache that rebuilt
        // an equal string would fail here.
        var shown = _app.GetPlayerCoinsText(2.211, 1);
        Assert.Same(shown, _app.GetPlayerCoinsText(2.212, 1));       // "$2.21K" both times: the same string
    }

    [Fact]
    public void Coca_text_follows_the_rounded_mantissa()
    {
        Assert.Equal("0", _app.GetPlayerCocaText(0.2, 0));
        Assert.Equal("5", _app.GetPlayerCocaText(5.4, 0));
        Assert.Equal("6", _app.GetPlayerCocaText(5.9, 0));           // rounds up within the same whole part
        Assert.Equal("7K", _app.GetPlayerCocaText(7.2, 1));
        // 7.6 and 8.1 have different whole parts but the same rounded text, the reverse of the 5.4
        // and 5.9 pair above.
        Assert.Equal("8K", _app.GetPlayerCocaText(7.6, 1));
        Assert.Equal("8K", _app.GetPlayerCocaText(8.1, 1));
    }

    [Fact]
    public void Cached_texts_allocate_nothing()
    {
        // These calls build both strings before measuring, so the loop below meets only filled
        // caches.
        _app.GetPlayerCoinsText(123.45, 3);
        _app.GetPlayerCocaText(45.6, 2);
        string coins = null, coca = null;
        long allocated = Allocations.Of(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                // The offset ends at 999 × 0.000001 = 0.000999, and 123.450999 still shows 123.45.
                // The coca value ends at 45.6 + 0.2997 = 45.8997, which still rounds to 46.
                coins = _app.GetPlayerCoinsText(123.45 + i * 0.000001, 3);   // the shown digits stay
                coca = _app.GetPlayerCocaText(45.6 + i * 0.0003, 2);
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal("$123.45B", coins);
        Assert.Equal("46M", coca);
    }

    [Fact]
    public void The_unit_table_falls_back_to_the_built_in_ladder_without_assets()
    {
        ExpectLogError("Unit table data/units.json");
        var host = NewHost();   // no assets directory
        var app = host.World.Create("App2").AddComponent<ApplicationManager>();
        // Unit 5 reads "aa" here as it does with the repository table, so the built-in ladder has
        // to agree with the file at this index.
        Assert.Equal("$1.5aa", app.AppendFromCashUnit(1.5, 5, 2));
        Assert.True(Log.Contains(LogLevel.Error, "built-in unit ladder"));
    }
}
