/*
 * Checks that equipment levels found in the save take effect when the game starts. Each test fills
 * a preference store through Saved, boots from it, and compares the resulting bonuses with values
 * computed from the scene's own equipment table, so a change of the table's numbers does not break
 * the tests.
 */
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Economy;

public class EquipmentBonusTests : BoardTest
{
    /// <summary>
    /// Builds a save holding only the given upgrade levels. The key ends in the ability's numeric
    /// id, so renumbering the enum would detach existing saves.
    /// </summary>
    static MemoryPreferenceStore Saved(params (EquipmentEnums.AbilityId id, int level)[] levels)
    {
        var s = new MemoryPreferenceStore();
        foreach (var (id, level) in levels) s.SetInt(PlayerData.KeyEquipmentUpgrade + ((int)id).ToString(System.Globalization.CultureInfo.InvariantCulture), level);
        return s;
    }

    [Fact]
    public void Saved_levels_reach_combat_and_earnings_at_start()
    {
        Boot(Saved((EquipmentEnums.AbilityId.IncreaseDamage, 4), (EquipmentEnums.AbilityId.IncreaseCritRate, 3),
            (EquipmentEnums.AbilityId.IncreaseCritAmount, 2), (EquipmentEnums.AbilityId.IncreaseEarnCoins, 2)));
        var table = Scene.Data.EquipmentData;
        float dmg = table.GetData(EquipmentEnums.AbilityId.IncreaseDamage).UpgradeValue;
        // Table values are percent per level, while the combat fields hold fractions: 5 percent at
        // level 4 would be 0.2.
        Assert.Equal(dmg * 4 / 100f, Contains.EquipmentPercentIncreaseDamage, 6);
        Assert.Equal(table.GetData(EquipmentEnums.AbilityId.IncreaseCritRate).UpgradeValue * 3 / 100f, Contains.EquipmentPercentIncreaseCritRate, 6);
        Assert.Equal(table.GetData(EquipmentEnums.AbilityId.IncreaseCritAmount).UpgradeValue * 2 / 100f, Contains.EquipmentPercentIncreaseCritAmount, 6);

        StopBoxTimer();
        Put(3, 0, 1);
        var e = Scene.Earnings;
        double bonus = table.GetData(EquipmentEnums.AbilityId.IncreaseEarnCoins).UpgradeValue * 2;
        Assert.True(bonus > 0);
        // The bonus is still in percent here and raises the base rate once: 10 percent turns 200
        // into 220.
        Assert.Equal(e._ProfitPerSec * (1 + bonus / 100), e._RealProfitPerSec, 4);
        Assert.Contains(e.GetProfitPerSec(), Scene.Hud._TextProfitPerSec.Text);
    }

    [Fact]
    public void A_saved_level_past_the_limit_reads_as_the_limit()
    {
        Boot(Saved((EquipmentEnums.AbilityId.DiscountBuy, 999)));
        var d = Scene.Data.EquipmentData.GetData(EquipmentEnums.AbilityId.DiscountBuy);
        Assert.True(d.MaxLevel >= 1);
        // The stored 999 is cut to the table's limit when read, so the discount follows the limit,
        // and a warning is logged.
        Assert.Equal(d.MaxLevel, PlayerData.GetEquipmentUpgrade(EquipmentEnums.AbilityId.DiscountBuy));
        Assert.Equal(d.UpgradeValue * d.MaxLevel / 100f, Scene.Data.GetDiscount(EquipmentEnums.AbilityId.DiscountBuy), 6);
        Assert.True(Host.World.RunLog.Contains(LogLevel.Warning, "past its limit"));
    }
}
