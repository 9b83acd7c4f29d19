/*
 * Checks the table of suffixes for large amounts: its contents, its index lookup and its fallback.
 * Loading does not throw on a bad or missing table; it logs an error and returns the built-in
 * ladder of 680 entries. The failure tests therefore check both the usable result and the logged
 * reason, since the result alone would hide the fault.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests.Core;

public class UnitTests : WorldTest
{
    [Fact]
    public void The_shipped_table_is_the_ladder_K_M_B_T_then_aa_to_zz()
    {
        var unit = Unit.Load(RepoAssets());
        // A failed load would also yield 680 entries, so the absence of an error is what shows
        // that the shipped file itself was read.
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level == LogLevel.Error);
        Assert.Equal(4 + 26 * 26, unit.Count);
        Assert.Equal(new[] { "K", "M", "B", "T", "aa", "ab" }, Enumerable.Range(0, 6).Select(unit.GetExtensionWithIndex));
        // A two-letter suffix sits at 4 + 26 * first + second, counting letters from 0: "az" is 4
        // + 0 + 25 = 29, "ba" is 4 + 26 = 30 and "zz" is 4 + 650 + 25 = 679.
        Assert.Equal("az", unit.GetExtensionWithIndex(29));
        Assert.Equal("ba", unit.GetExtensionWithIndex(30));
        Assert.Equal("zz", unit.GetExtensionWithIndex(679));
        // The shipped file and the built-in fallback agree entry for entry.
        var builtIn = Unit.BuiltIn();
        Assert.Equal(builtIn._UnitProperties.Select(p => p.Extension), unit._UnitProperties.Select(p => p.Extension));
    }

    [Fact]
    public void The_ladder_outlasts_the_largest_double()
    {
        // The largest amount a double mantissa can carry is below 1000^103.
        double v = double.MaxValue; int u = 0;
        // Both arguments are passed by reference, and u comes back as the unit index. Past the end
        // of the table the lookup repeats the last suffix, so two different sizes would read
        // alike.
        Helper.FixUnit(ref v, ref u);
        Assert.True(u < Unit.BuiltIn().Count, $"unit {u} has no suffix of its own");
    }

    /// <summary>
    /// The table has five entries, so index 3 is an ordinary hit and 10 and 1000 stop at index 4. A
    /// negative index gives empty text instead of the first entry.
    /// </summary>
    [Theory]
    [InlineData(3, "T")]
    [InlineData(10, "c")]    // past the end: the last entry
    [InlineData(1000, "c")]
    [InlineData(-1, "")]
    public void GetExtensionWithIndex_clamps_to_the_last_entry(int index, string expected)
    {
        var unit = Unit.FromJson("""{"_UnitProperties":[{"Id":0,"Extension":"K"},{"Id":1,"Extension":"M"},{"Id":2,"Extension":"B"},{"Id":3,"Extension":"T"},{"Id":4,"Extension":"c"}]}""");
        Assert.Equal(expected, unit.GetExtensionWithIndex(index));
    }

    /// <summary>
    /// One bad entry rejects the whole table: the case with a good "K" and a broken entry 1 still
    /// ends with all 680 built-in entries. Entry numbers in the messages count from 0.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[]", "\"_UnitProperties\" is missing")]
    [InlineData("""{"_UnitProperties": 5}""", "is not a list")]
    [InlineData("""{"_UnitProperties": []}""", "has no entries")]
    [InlineData("""{"_UnitProperties": [{"Id":0,"Extension":"K"},{"Id":1}]}""", "entry 1, field \"Extension\"")]
    [InlineData("""{"_UnitProperties": [{"Id":0,"Extension":""}]}""", "entry 0, field \"Extension\"")]
    [InlineData("""{"_UnitProperties": [{"Id":"x","Extension":"K"}]}""", "entry 0, field \"Id\"")]
    [InlineData("""{"_UnitProperties": [7]}""", "entry 0 is not an object")]
    public void A_malformed_table_is_logged_and_replaced_by_the_built_in_ladder(string json, string fault)
    {
        NewHost();
        ExpectLogError("data/units.json");
        var unit = Unit.FromJson(json, "data/units.json");
        Assert.Equal(680, unit.Count);
        Assert.Equal("aa", unit.GetExtensionWithIndex(4));
        // Exactly one error is expected, holding the source name, the fault and the fallback
        // together.
        var error = Assert.Single(Log.Snapshot(), e => e.Level == LogLevel.Error);
        Assert.Contains("data/units.json", error.Text);
        Assert.Contains(fault, error.Text);
        Assert.Contains("built-in unit ladder", error.Text);
    }

    [Fact]
    public void A_missing_file_is_logged_and_replaced_by_the_built_in_ladder()
    {
        ExpectLogError("Unit table data/units.json");
        var dir = Directory.CreateTempSubdirectory("starquill-units-");
        try
        {
            // The data folder exists but is empty, so the load fails on the file and not on the
            // folder.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "data"));
            var unit = Unit.Load(new AssetStore(dir.FullName));
            Assert.Equal(680, unit.Count);
            Assert.True(Log.Contains(LogLevel.Error, "Unit table data/units.json is missing"));

            File.WriteAllText(Path.Combine(dir.FullName, "data", "units.json"), "{\"_UnitProperties\": [");
            // Drops the first load's error, so the next check can only be met by the load that
            // follows.
            Log.ClearRecent();
            unit = Unit.Load(new AssetStore(dir.FullName));
            Assert.Equal(680, unit.Count);
            Assert.True(Log.Contains(LogLevel.Error, "Unit table data/units.json: it is not valid JSON"));

            Log.ClearRecent();
            Unit.Load(AssetStore.Empty);
            Assert.True(Log.Contains(LogLevel.Error, "no assets directory"));
        }
        finally { dir.Delete(true); }
    }
}
