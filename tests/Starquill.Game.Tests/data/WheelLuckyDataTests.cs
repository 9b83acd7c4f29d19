/*
 * Checks the lucky wheel's slice table: the weighted draw, the lookups by reward type with their
 * fallbacks, and the rules a table must meet to load. Draw tests build the table directly, which
 * lets them use four slices and zero weights. Validation tests go through Parse with JSON rows in
 * which one thing is wrong.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests.Data;

/// <summary>The wheel's slice table: the weighted draw, the lookups by type and the checks that stop a table the wheel cannot use.</summary>
public class WheelLuckyDataTests
{
    /// <summary>
    /// The defaults make a valid row, so a case only states the value it breaks.
    /// </summary>
    static string Row(string id, int quantity = 5, int percent = 10) =>
        "{\"Id\": \"" + id + "\", \"Quantity\": " + quantity + ", \"Percent\": " + percent + ", \"Icon\": \"icon_diamond\"}";

    /// <summary>
    /// Each type appears twice, four places apart, which the quantity case for entry 5 depends on.
    /// </summary>
    static readonly string[] Eight = { "Diamonds", "Box", "X5RewardCoins", "SpeedUp", "Diamonds", "Box", "X5RewardCoins", "SpeedUp" };

    static string Rows(Func<int, string> row) => string.Join(", ", Enumerable.Range(0, Eight.Length).Select(row));

    static WheelLuckyData Table(string rows) =>
        WheelLuckyData.Parse(DataJson.Parse(WheelLuckyData.FileName, "{\"_WheelLuckyProperties\": [" + rows + "]}"), null);

    /// <summary>
    /// Running sums are 0, 30, 100 and 100. A slice wins when its sum is at least the number, so 30
    /// still belongs to the second slice. RandomReward differs: there a draw equal to the sum moves
    /// on. The last slice cannot win, as the third already reaches 100.
    /// </summary>
    [Fact]
    public void The_draw_takes_the_first_slice_whose_running_weight_reaches_the_number()
    {
        // Weights 0, 30, 70: r = 0 goes to the weightless first slice; the second covers 1..30, the third 31..99.
        var t = new WheelLuckyData(new[]
        {
            new WheelLuckyData.WheelLuckyProperty { Id = RewardEnums.RewardId.Diamonds, Quantity = 5, Percent = 0 },
            new WheelLuckyData.WheelLuckyProperty { Id = RewardEnums.RewardId.Box, Quantity = 1, Percent = 30 },
            new WheelLuckyData.WheelLuckyProperty { Id = RewardEnums.RewardId.SpeedUp, Quantity = 60, Percent = 70 },
            new WheelLuckyData.WheelLuckyProperty { Id = RewardEnums.RewardId.Box, Quantity = 9, Percent = 0 },
        });
        var r = new FixedRandom();
        foreach (var (draw, expected) in new[]
        {
            (0, RewardEnums.RewardId.Diamonds), (1, RewardEnums.RewardId.Box), (30, RewardEnums.RewardId.Box),
            (31, RewardEnums.RewardId.SpeedUp), (99, RewardEnums.RewardId.SpeedUp),
        })
        {
            r.Next = draw;
            Assert.Equal(expected, t.GetRandomReward(r));
        }
        Assert.Equal(1, t.GetIndexReward(RewardEnums.RewardId.Box));          // the first slice of the type
        Assert.Equal(1, t.GetQuantity(RewardEnums.RewardId.Box, r));          // and its amount
        Assert.Equal(0, t.GetIndexReward(RewardEnums.RewardId.X5RewardCoins)); // none: slice 0
        // Shows that this fallback picks by position and ignores weights: 2 is the index of the
        // SpeedUp slice with 60, whereas a weighted draw of 2 would land on Box with 1.
        r.Next = 2;
        Assert.Equal(60, t.GetQuantity(RewardEnums.RewardId.X5RewardCoins, r)); // none: a slice drawn at random
        // Index 8 is past the four slices and gives 0 and null instead of throwing.
        Assert.Equal(0, t.GetQuantity(8));
        Assert.Null(t.GetIcon(8));
    }

    [Fact]
    public void The_shipped_table_reads()
    {
        var tables = DataTables.Load(new AssetStore(AssetStore.Locate()));
        Assert.Equal(WheelLuckyData.SliceCount, tables.Wheel.GetSize());
    }

    /// <summary>
    /// Entry 5 is the second Box. Lookups by type return the first Box's 5, so a differing 3 is
    /// refused. Faults of the whole table, such as weights that total 0 or seven rows, carry a null
    /// entry.
    /// </summary>
    public static TheoryData<string, string, string> BadTables => new()
    {
        { Rows(i => Row(i == 3 ? "Cash" : Eight[i])), "entry 3 (Cash)", "Id" },
        { Rows(i => Row(Eight[i], quantity: i == 5 ? 3 : 5)), "entry 5 (Box)", "Quantity" },    // shows an amount the wheel never pays
        { Rows(i => Row(Eight[i], quantity: i == 0 ? 0 : 5)), "entry 0 (Diamonds)", "Quantity" },
        { Rows(i => Row(Eight[i], percent: i == 2 ? -1 : 10)), "entry 2 (X5RewardCoins)", "Percent" },
        { Rows(i => Row(Eight[i], percent: 0)), null, "Percent" },
        { string.Join(", ", Eight.Take(7).Select(id => Row(id))), null, "_WheelLuckyProperties" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_table_the_wheel_cannot_use_names_file_entry_and_field(string rows, string entry, string field)
    {
        var e = Assert.Throws<DataTableException>(() => Table(rows));
        Assert.Equal(WheelLuckyData.FileName, e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
    }
}
