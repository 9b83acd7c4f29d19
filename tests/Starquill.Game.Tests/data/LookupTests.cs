/*
 * Checks what the table lookups return on a hit, and above all what they fall back to when a level
 * or index is absent. Tables are built in memory, and FixedRandom supplies the chosen draw, so
 * each weighted result can be worked out by hand.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests;

public class LookupTests
{
    [Fact]
    public void Random_reward_draws_by_running_weight_and_falls_back_past_the_table()
    {
        var table = new RandomReward(new RandomRewardProperty(3, new RandomRewardDetails(1, 70), new RandomRewardDetails(2, 30)));
        var r = new FixedRandom();
        // Weights 70 and 30 total 100. A draw must be below the running sum: 69 < 70 gives item 1,
        // while 70 moves on to item 2, whose sum is 100.
        foreach (var (draw, expected) in new[] { (0, 1), (69, 1), (70, 2), (99, 2) })
        {
            r.Next = draw;
            Assert.Equal(expected, table.GetRandomItemLevel(3, r));
            Assert.Equal(expected, table.GetRandomItemLevel(5, r)); // past the last level: the last property
        }
        Assert.Equal(1, table.GetRandomItemLevel(2, r));             // before the table: level 1
    }

    /// <summary>
    /// Two properties share level 4; the first totals 0 and cannot be drawn from, so the second
    /// supplies item 3. With nothing left to draw from, the result is level 1.
    /// </summary>
    [Fact]
    public void Random_reward_skips_a_property_whose_weights_are_all_zero()
    {
        var table = new RandomReward(
            new RandomRewardProperty(4, new RandomRewardDetails(9, 0)),
            new RandomRewardProperty(4, new RandomRewardDetails(3, 5)));
        Assert.Equal(3, table.GetRandomItemLevel(4, new FixedRandom()));
        var allZero = new RandomReward(new RandomRewardProperty(4, new RandomRewardDetails(9, 0)));
        Assert.Equal(1, allZero.GetRandomItemLevel(4, new FixedRandom()));
        Assert.Equal(1, allZero.GetRandomItemLevel(6, new FixedRandom()));
    }

    [Fact]
    public void Table_lookups_fall_back_as_documented()
    {
        var items = new ItemNodeGroupData(new[] { new ItemNodeData { Level = 2 }, new ItemNodeData { Level = 7 } });
        Assert.Equal(7, items.GetDataItemWithLevel(7).Level);
        // An absent level gives the first row, not the nearest or highest one.
        Assert.Equal(2, items.GetDataItemWithLevel(31).Level);
        Assert.Equal(7, items.GetMaxLevel());
        Assert.Null(items.GetDataWithIndex(2));
        Assert.Null(new ItemNodeGroupData().GetDataItemWithLevel(1));

        var levels = new LevelData(new[]
        {
            new LevelData.LevelProperty { Level = 1, LevelUpExp = 10, MaxItem = 3 },
            new LevelData.LevelProperty { Level = 2, LevelUpExp = 0, MaxItem = 10 },
        });
        // The two lookups differ past the end: experience gives -1, while the item limit repeats
        // the last row.
        Assert.Equal(-1, levels.GetExpWithLevel(5));
        Assert.Equal(10, levels.GetMaxItemWithLevel(5));
        Assert.Equal(2, levels.GetLevelData(9).Level);
        Assert.Equal(1, levels.GetLevelData(0).Level);

        var grid = new GridNodeData(new[] { new GridNodeProperty(CurrencyEnums.CurrencyId.Cash, 4, 10, 0) });
        Assert.Equal(CurrencyEnums.CurrencyId.Lock, grid.GetData(5).CurrencyId);
        Assert.Equal(10, grid.GetData(4).Price);
    }
}
