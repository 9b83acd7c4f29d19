/*
 * Checks how time away is capped and weighted, and which offline tables are refused. Seconds are
 * first limited by GetMaxSeconds, then cut to whole hours, and that hour picks the profit share.
 * Small tables are written as JSON text and sent through the real parser, so the validation runs
 * for them too.
 */
using Starquill.Game;

namespace Starquill.Game.Tests.Data;

/// <summary>The offline table: capping, weights and the checks that stop a table that cannot be used.</summary>
public class OfflineDataTests
{
    static OfflineData Table(string rows) => OfflineData.Parse(DataJson.Parse(OfflineData.FileName, "{\"_OfflineProperties\": [" + rows + "]}"));

    const string Example = "{\"Min_Time\": 0, \"Max_time\": 1, \"PercentProfit\": 100}, {\"Min_Time\": 1, \"Max_time\": 4, \"PercentProfit\": 50}, {\"Min_Time\": 4, \"Max_time\": 8, \"PercentProfit\": 25}";

    /// <summary>
    /// 20 hours is capped to 8 * 3600 = 28800 seconds. That is hour 8, the very end of the last
    /// span, and it must still find 25 percent. For -60 the cast to int cuts toward zero, so it
    /// lands in hour 0 with the full share.
    /// </summary>
    [Theory]
    [InlineData(1800, 1800, 1.0)]        // half an hour: all of it
    [InlineData(3 * 3600, 3 * 3600, 0.5)]
    [InlineData(20 * 3600, 8 * 3600, 0.25)] // capped to the longest span
    [InlineData(-60, -60, 1.0)]          // a clock set back is not capped up
    public void The_example_table_caps_and_weights(double seconds, double capped, double weight)
    {
        var t = Table(Example);
        double s = t.GetMaxSeconds(seconds);
        Assert.Equal(capped, s);
        Assert.Equal(weight, t.GetPercentProfit((int)(s / 3600)), 6);
    }

    [Fact]
    public void The_shipped_table_reads()
    {
        var tables = DataTables.Load(new Starquill.Engine.AssetStore(Starquill.Engine.AssetStore.Locate()));
        Assert.True(tables.Offline.GetMaxSeconds(double.MaxValue) > 0);
    }

    /// <summary>
    /// In order: a span that ends before it starts, a span starting at 2 inside the previous 0 to
    /// 4, a share above 100, a missing field and an empty list. The empty list has no row to blame,
    /// so its entry is null.
    /// </summary>
    [Theory]
    [InlineData("{\"Min_Time\": 2, \"Max_time\": 1, \"PercentProfit\": 50}", "entry 0", "Max_time")]
    [InlineData("{\"Min_Time\": 0, \"Max_time\": 4, \"PercentProfit\": 50}, {\"Min_Time\": 2, \"Max_time\": 8, \"PercentProfit\": 25}", "entry 1", "Min_Time")]
    [InlineData("{\"Min_Time\": 0, \"Max_time\": 4, \"PercentProfit\": 150}", "entry 0", "PercentProfit")]
    [InlineData("{\"Min_Time\": 0, \"PercentProfit\": 50}", "entry 0", "Max_time")]
    [InlineData("", null, "_OfflineProperties")]
    public void A_table_that_cannot_be_used_names_file_entry_and_field(string rows, string entry, string field)
    {
        var e = Assert.Throws<DataTableException>(() => Table(rows));
        Assert.Equal(OfflineData.FileName, e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
    }
}
