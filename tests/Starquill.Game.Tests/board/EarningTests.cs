/*
 * Plays the booted board scene and checks what its items earn: coins from cycles and taps, the
 * bonus arithmetic, the per-second sum shown in the HUD, and the experience that raises the
 * player's level. Each test calls Boot first and then StopBoxTimer, so that no timed box lands
 * among the items it places with Put. Most tests then note a value, advance the host's clock or
 * move an item, and compare the difference. Row 0 is the shooting row, where items earn no cycles,
 * so a test picks the row according to the income it wants to see.
 */
using System.Globalization;
using Starquill.Engine;

namespace Starquill.Game.Tests.Board;

public class EarningTests : BoardTest
{
    /// <summary>
    /// Coins are held as a number and a power of 1000: 12.5 with unit 2 is 12,500,000. Comparing
    /// Coins alone would go wrong as soon as a payout changes the unit.
    /// </summary>
    static double CoinsValue() => PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit);

    [Fact]
    public void Items_earn_every_cycle_off_the_shooting_row_and_nothing_on_it()
    {
        Boot();
        StopBoxTimer();
        var shooter = Put(8, 0, 0);
        Assert.False(shooter.IsIdleMinerGold);
        Assert.True(shooter.animations.GetBool(0));
        Assert.Equal(BasePlaneComponent.ShootingScale, shooter.animations.Transform.LocalScale.X);
        double before = CoinsValue();
        Host.StepSeconds(10);
        Assert.Equal(before, CoinsValue());

        Drag(0, 0, 0, 1);
        Settle();
        Assert.True(shooter.IsIdleMinerGold);
        Assert.False(shooter.animations.GetBool(0));
        Assert.Equal(BasePlaneComponent.IdleScale, shooter.animations.Transform.LocalScale.X);
        var d = shooter._ItemNodeData;
        // ProfitPerSecUnit is left out here, so the figure fits only a level whose unit is 0.
        double cycle = (float)(d.ProfitPerSec * d.PerCircleTime);
        before = CoinsValue();
        // Settle has already used up part of a cycle, so the window of three cycles plus 0.05 s
        // can hold three or four payouts. The check therefore asks for a whole number of cycles,
        // not for an exact count.
        Host.StepSeconds(d.PerCircleTime * 3 + 0.05);
        double cycles = (CoinsValue() - before) / cycle;
        Assert.True(Math.Abs(cycles - Math.Round(cycles)) < 1e-3 && Math.Round(cycles) >= 3 && Math.Round(cycles) <= 4, $"{cycles} cycles");

        Drag(0, 1, 0, 0);
        Settle();
        before = CoinsValue();
        Host.StepSeconds(10);
        Assert.Equal(before, CoinsValue());
    }

    [Fact]
    public void A_cycle_or_tap_worth_less_than_a_coin_pays_one_and_more_cash_triples_cycles_only()
    {
        Boot();
        StopBoxTimer();
        var item = Put(1, 0, 1);
        var d = item._ItemNodeData;
        d.ProfitPerSec = 0.1f; // 0.2 coins a cycle, 0.02 a tap
        double before = PlayerData.Coins;
        // With a cycle of 2 s, this stops about 3 s after the item was placed: past the first
        // payout and before the second at 4 s, so exactly one coin is due.
        Host.StepSeconds(d.PerCircleTime + 1.05);
        Assert.Equal(1, PlayerData.Coins - before, 6);
        before = PlayerData.Coins;
        Tap(0, 1);
        Host.StepSeconds(1.2);
        // The item's second cycle can pay its own coin while the tap's coin lands, so the gain may
        // be one or two.
        Assert.True(PlayerData.Coins - before >= 1 && PlayerData.Coins - before < 2.0 + 1e-9, $"tap paid {PlayerData.Coins - before}");

        d.ProfitPerSec = 100f;
        // The bonus is added to the base amount: 200 + 2 × 200 = 600.
        Contains.MultiRewardFromCoins = 2f;
        var earnings = Scene.Earnings;
        // GetRealEarning changes both arguments in place, so they are set again before each call.
        double value = 200; int unit = 0;
        earnings.GetRealEarning(ref value, ref unit);
        Assert.Equal(600, value, 6);
        // A percentage applied on top of the other bonus: 600 × 1.10 = 660. Adding the two bonuses
        // together first would give 620.
        earnings.profit_data = 10;
        value = 200; unit = 0;
        earnings.GetRealEarning(ref value, ref unit);
        Assert.Equal(660, value, 6);
        // Without the coin bonus only the 10 percent is left, 200 to 220, and a unit other than 0
        // must come back unchanged.
        earnings.profit_data = 10; Contains.MultiRewardFromCoins = 0;
        value = 200; unit = 3;
        earnings.GetRealEarning(ref value, ref unit);
        Assert.Equal((220, 3), (Math.Round(value, 6), unit));
    }

    [Fact]
    public void The_earnings_list_follows_the_items_and_the_display_shows_its_sum()
    {
        Boot();
        StopBoxTimer();
        var e = Scene.Earnings;
        Put(3, 0, 1);
        Put(3, 1, 1);
        var p3 = Scene.Data._ItemNodeGroupData.GetDataItemWithLevel(3).ProfitPerSec;
        // The list holds an entry per item, not per level: two items of level 3 count twice.
        Assert.Equal(2, e._DataInMining.Count);
        Assert.Equal(2 * p3, e._ProfitPerSec, 4);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_earning_each_sec, e.GetProfitPerSec()), Scene.Hud._TextProfitPerSec.Text);
        Board.GetNodeInGrid(0, 1).SetDisable();
        Assert.Single(e._DataInMining);
        Assert.Equal(p3, e._ProfitPerSec, 4);
        // No item of level 9 is registered, so this must leave the list and the sum alone.
        e.UnRegisterData(Scene.Data._ItemNodeGroupData.GetDataItemWithLevel(9));
        Assert.Single(e._DataInMining);
        e.UnRegisterData(Scene.Data._ItemNodeGroupData.GetDataItemWithLevel(3));
        // The list is already empty here; the extra call must not push the sum below zero.
        e.UnRegisterData(Scene.Data._ItemNodeGroupData.GetDataItemWithLevel(3));
        Assert.Equal((0.0, 0), (e._ProfitPerSec, e._ProfitUnit));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    public void A_tap_pays_exactly_a_tenth_of_an_earning_cycle(int level)
    {
        Boot();
        StopBoxTimer();
        // On the shooting row the item earns no cycles of its own: only the tap moves the coins.
        var item = Put(level, 2, 0);
        var d = item._ItemNodeData;
        double cycle = d.ProfitPerSec * d.PerCircleTime * Math.Pow(1000, d.ProfitPerSecUnit);
        double before = CoinsValue();
        Tap(2, 0);
        Host.StepSeconds(1.5);
        // The tolerance is relative to the cycle because the amounts of the tested levels differ
        // in size.
        Assert.Equal(cycle / 10, CoinsValue() - before, cycle * 1e-5);
    }

    [Fact]
    public void An_earner_registers_one_sequence_however_often_it_registers()
    {
        Boot();
        StopBoxTimer();
        var item = Put(2, 0, 1);
        var idle = Scene.Idle;
        int count = idle.Count;
        int running = Host.World.Scheduler.ActiveCount;
        // Put has already registered the item, so a second call must neither add an entry nor
        // start another sequence on the scheduler.
        idle.RegisterIdle(item, 1f);
        Assert.Equal(count, idle.Count);
        Assert.Equal(running, Host.World.Scheduler.ActiveCount);
        idle.UnRegisterIdle(item);
        // The repeated removal must change nothing: both counts drop by one, not two.
        idle.UnRegisterIdle(item);
        Assert.Equal(count - 1, idle.Count);
        Assert.Equal(running - 1, Host.World.Scheduler.ActiveCount);
    }

    [Fact]
    public void Experience_from_merges_raises_the_level_and_opens_cells()
    {
        Boot();
        StopBoxTimer();
        int need = Contains.ExpNeedReach;
        Assert.Equal(Scene.Data._LevelData.GetExpWithLevel(1), need);
        Assert.Equal("0/" + need, Scene.Hud._TextExp.Text);
        int before = Board._MaxNodeActive;
        // One point short of the threshold, so the experience from a single merge is enough to
        // cross it.
        PlayerData.Exp = need - 1;
        Put(4, 0, 1);
        Put(4, 1, 1);
        Drag(0, 1, 1, 1);
        Settle();
        Host.StepSeconds(0.8);
        Assert.Equal(2, PlayerData.Level);
        Assert.Equal(2, Store.GetInt(PlayerData.KeyLevel));
        // The surplus carries over into the new level: need - 1 + Exp - need leaves the merge's
        // Exp less one.
        Assert.Equal(need - 1 + Scene.Data._ItemNodeGroupData.GetDataItemWithLevel(4).Exp - need, PlayerData.Exp);
        Assert.Equal(Scene.Data._LevelData.GetMaxItemWithLevel(2), Board._MaxNodeActive);
        Assert.True(Board._MaxNodeActive > before);
        Assert.Equal("2", Scene.Hud._TextLevel.Text);
        // Newly opened cells must also join the free list, otherwise no box could drop on them.
        Assert.Equal(Board._MaxNodeActive - Occupants().Count(), FreeCount);
        Host.Step(15);
        // ExpNeedReach is read afresh, since need still holds the threshold of level 1.
        Assert.Equal((float)PlayerData.Exp / Contains.ExpNeedReach, Scene.Hud._LevelProcess.FillAmount, 4);
    }

    [Fact]
    public void Upgrading_a_level_raises_the_per_second_sum_of_its_items_already_earning_and_removing_them_leaves_zero()
    {
        Boot();
        StopBoxTimer();
        Put(5, 0, 1);
        Put(5, 1, 1);
        var earnings = Scene.Earnings;
        double before = earnings._RealProfitPerSec;
        Assert.True(before > 0);

        PlayerData.SaveItemUpgradeProfitCoefficient(5, 4);              // what an upgrade in the shop stores
        // Both items registered before the upgrade was stored; this event is what makes the sum
        // take in their new profit.
        ActionEventDispatcher.Instance!.PostEvent(ActionEnums.ActionID.RefreshUpgradeItems, 5);
        var one = Scene.Data._ItemNodeGroupData.GetDataItemWithLevel(5)!;
        EarningManager.ProfitOf(one, out double each, out int unit);
        // With unit 0 the raw sum can be compared with each directly, without scaling.
        Assert.Equal(0, unit);
        Assert.Equal(2 * each, earnings._ProfitPerSec, 9);
        Assert.True(earnings._RealProfitPerSec > before);
        Assert.Equal(earnings.GetProfitPerSec() + "/sec", Scene.Hud._TextProfitPerSec!.Text);

        // Removal has to subtract the upgraded profit. Subtracting the amount from registration
        // would leave the upgrade's gain behind for each item after the board is empty.
        Board.GetNodeInGrid(0, 1).SetDisable();                          // leaving the board...
        Assert.Equal(each, earnings._ProfitPerSec, 9);
        Board.GetNodeInGrid(1, 1).SetDisable();
        Assert.Equal(0, earnings._ProfitPerSec, 9);                      // ...takes away what it earns now, nothing is left over
    }
}
