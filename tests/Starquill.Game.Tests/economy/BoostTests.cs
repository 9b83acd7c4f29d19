/*
 * Checks the timed boosts and the time-jump shop by booting a headless game, pressing the
 * display's buttons and stepping the host's clock. Results are read from four places that have to
 * agree: the static PlayerData totals, the multipliers in Contains, the preference store and the
 * display texts. The countdown lives in the dialogs' _CurrentTime and moves only as the host is
 * stepped, while time away is taken from the manual clock. Tests that compare coins or seconds
 * stop the box timer straight after booting, before they take their first reading.
 */
using Starquill.Engine;
using Starquill.Game.Tests.Board;
using Starquill.Game.Tests.Shell;

namespace Starquill.Game.Tests.Economy;

/// <summary>Speed-up, more cash and the time jumps, played through the display's buttons with the manual clock.</summary>
public class BoostTests : BoardTest
{
    /// <summary>
    /// Read again on each use, so after a new boot it gives the scene built last and not one held
    /// from before.
    /// </summary>
    BoostSceneBuilder.Built Boosts => BoostSceneBuilder.Last;
    /// <summary>
    /// Coins are kept as a mantissa and a power of 1000, so 12.75 with unit 1 counts as 12,750.
    /// Differences are only meaningful after this conversion, because the unit can change between
    /// two readings.
    /// </summary>
    static double CoinsValue() => PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit);

    /// <summary>
    /// A purchase costs 3 diamonds, so 14 pay for four and leave 2, too few for a fifth. The fourth
    /// would reach 600 seconds and is cut to 480, which the clock text shows as 08:00.
    /// </summary>
    [Fact]
    public void Speed_up_adds_150_seconds_per_purchase_up_to_480_and_a_bonus_break_adds_the_same()
    {
        var ad = new ScriptedBonusBreak();
        Boot(beforeBuild: w => w.SetService<IBonusBreak>(ad));
        StopBoxTimer();
        PlayerData.Diamonds = 14;
        Press(Boosts.OpenSpeedUp);
        Assert.True(Boosts.SpeedUp.IsEnable);
        Assert.False(Board._IsTouchReady);
        foreach (int expected in new[] { 150, 300, 450, 480 })
        {
            Press(Boosts.SpeedUpDiamonds);
            Assert.Equal(expected, PlayerData.TotalTimeSpeedUp);
        }
        Assert.Equal(2, PlayerData.Diamonds);
        Assert.Equal(0.25f, Contains.SpeedUpTimes);
        Assert.Equal(480, Store.GetInt(PlayerData.KeyTotalTimeSpeedUp, -1));
        Assert.Equal("08:00", Boosts.SpeedUp._TextTime.Text);

        // Too few diamonds: an alert and nothing else.
        Press(Boosts.SpeedUpDiamonds);
        Assert.Equal((2, 480), (PlayerData.Diamonds, PlayerData.TotalTimeSpeedUp));

        Press(Boosts.SpeedUpClose);
        Assert.False(Boosts.SpeedUp.IsEnable);
        Assert.True(Board._IsTouchReady);
        Assert.True(Scene.Hud.FxSpeedUp.IsPlaying);

        // A bonus break from an empty speed-up: 02:30, counting down on the display.
        PlayerData.TotalTimeSpeedUp = 0;
        // The dialog counts down its own _CurrentTime apart from the saved total, so both are
        // emptied. Stepping 1.1 s then lets a one-second tick pass, after which the multiplier is
        // back at 0.
        Boosts.SpeedUp._CurrentTime = 0;
        Host.StepSeconds(1.1);
        Assert.Equal(0f, Contains.SpeedUpTimes);
        Press(Boosts.OpenSpeedUp);
        Press(Boosts.SpeedUpFree);
        Assert.Equal(1, ad.Shown);
        // Showing the break grants nothing yet; the 150 seconds arrive only once Complete reports
        // that it has run.
        Assert.Equal(0, PlayerData.TotalTimeSpeedUp);
        ad.Complete();
        Assert.Equal(150, PlayerData.TotalTimeSpeedUp);
        Assert.Equal("02:30", Boosts.SpeedUp._HubTimeText.Text);
        Host.StepSeconds(3);
        Assert.Equal("02:27", Boosts.SpeedUp._HubTimeText.Text);
    }

    /// <summary>
    /// The counter reaches 0 after 150 seconds while the boost still holds, and the following tick
    /// takes it away. Code that reads _CurrentTime == 0 as "boost over" would be one tick early.
    /// </summary>
    [Fact]
    public void A_boost_of_150_seconds_ends_on_the_151st_tick_and_stores_its_end()
    {
        Boot();
        StopBoxTimer();
        Put(4, 0, 0);
        var weapon = Host.World.FindObjectOfType<WeaponBehaviour>();
        Assert.NotNull(weapon);
        float interval = weapon.GetInterval();
        Host.StepSeconds(0.5);
        Boosts.SpeedUp.AddSpeedUP(150);
        // SpeedUpTimes is the share taken off the firing interval: 0.25 leaves 0.75 of it.
        Assert.Equal(interval * 0.75f, weapon.GetInterval(), 5);
        Assert.True(Boosts.SpeedUp._HubTimer.ActiveSelf);
        Host.StepSeconds(150);
        Assert.Equal(0, Boosts.SpeedUp._CurrentTime);
        Assert.Equal(0.25f, Contains.SpeedUpTimes);
        Assert.Equal(150, Store.GetInt(PlayerData.KeyTotalTimeSpeedUp, -1));   // the countdown is stored only at its end
        Host.StepSeconds(1);
        Assert.Equal(0f, Contains.SpeedUpTimes);
        Assert.Equal(interval, weapon.GetInterval());
        Assert.False(Boosts.SpeedUp.IsReadyToUse);
        Assert.False(Boosts.SpeedUp._HubTimer.ActiveSelf);
        Assert.False(Scene.Hud.FxSpeedUp.IsPlaying);
        Assert.Equal(0, Store.GetInt(PlayerData.KeyTotalTimeSpeedUp, -1));
    }

    /// <summary>Both boosts started, then 20 s played: 130 s of speed-up and 880 s of more cash left.</summary>
    void RunBothBoostsTwentySeconds()
    {
        Boot();
        StopBoxTimer();
        Boosts.SpeedUp.AddSpeedUP(150);
        Boosts.MoreCash.AddMoreCashTime(900);
        // The extra 0.2 s carries the clock past the twentieth tick, so the counts are 150 - 20 =
        // 130 and 900 - 20 = 880 without depending on frame rounding.
        Host.StepSeconds(20.2);
        Assert.Equal(130, Boosts.SpeedUp._CurrentTime);
        Assert.Equal(880, Boosts.MoreCash._CurrentTime);
    }

    /// <summary>What a player sees and the save holds of both boosts with the given seconds left.</summary>
    void AssertBoostsLeft(BoostSceneBuilder.Built b, int speedUpLeft, int moreCashLeft)
    {
        Assert.Equal(speedUpLeft, b.SpeedUp._CurrentTime);
        Assert.Equal(moreCashLeft, b.MoreCash._CurrentTime);
        Assert.Equal(speedUpLeft, Store.GetInt(PlayerData.KeyTotalTimeSpeedUp, -1));
        Assert.Equal(speedUpLeft > 0 ? 0.25f : 0f, Contains.SpeedUpTimes);
        // More cash sets 2, not 3: the value is what comes on top of the normal pay, which makes
        // the threefold earnings checked in the cycles test.
        Assert.Equal(moreCashLeft > 0 ? 2f : 0f, Contains.MultiRewardFromCoins);
        Assert.Equal(speedUpLeft > 0, b.SpeedUp._HubTimer.ActiveSelf);
        // The time text is compared only while the boost runs, since the timer is hidden once
        // nothing is left.
        if (speedUpLeft > 0) Assert.Equal(Helper.ConvertToTime(speedUpLeft), b.SpeedUp._HubTimeText.Text);
    }

    /// <summary>
    /// With 130 and 880 seconds left, 60 away gives 70 and 820. An hour is more than either, and
    /// the result stops at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(60, 70, 820)]     // away a minute: a minute less
    [InlineData(-3600, 130, 880)] // clock set back: no time away, never more than was left
    [InlineData(3600, 0, 0)]      // away longer than the boost: it ended
    public void A_restart_restores_both_boosts_minus_the_time_away(int secondsAway, int speedUpLeft, int moreCashLeft)
    {
        RunBothBoostsTwentySeconds();
        // Read before quitting, so the next host's start time is offset from the moment of
        // closing.
        var closedAt = Host.ManualClock.UtcNow;
        Quit();
        // Quitting has to write the running counts. During play the speed-up's stored total stays
        // at the 150 it was started with, and a restart from that would give back the seconds
        // already used.
        Assert.Equal(130, Store.GetInt(PlayerData.KeyTotalTimeSpeedUp, -1));
        Assert.Equal(880, Store.GetInt(PlayerData.KeyTotalTimeMoreCash, -1));

        // The new host shares the old store but has its own clock. Host and Scene are reassigned
        // so that the inherited helpers act on the restarted game.
        Host = NewHost(Store, closedAt.AddSeconds(secondsAway), Assets);
        GameLauncher.Boot(Host.World);
        Scene = GameSceneBuilder.Last;
        Host.Step();
        AssertBoostsLeft(BoostSceneBuilder.Last, speedUpLeft, moreCashLeft);
    }

    /// <summary>
    /// The same scene lives on here, unlike after a restart. No frame is stepped between pause and
    /// resume, so the ticks cannot account for the loss; it has to come from comparing clock times
    /// on resume.
    /// </summary>
    [Theory]
    [InlineData(60, 70, 820)]     // minimised a minute: a minute less, as for a closed game
    [InlineData(-3600, 130, 880)] // clock set back meanwhile: nothing taken, nothing added
    [InlineData(3600, 0, 0)]      // minimised longer than the boost: it ended
    public void Time_spent_minimised_counts_both_boosts_down(int secondsAway, int speedUpLeft, int moreCashLeft)
    {
        RunBothBoostsTwentySeconds();
        Host.Pause();
        Host.ManualClock.Advance(TimeSpan.FromSeconds(secondsAway));
        Host.Resume();
        Host.Step();
        AssertBoostsLeft(Boosts, speedUpLeft, moreCashLeft);
    }

    [Fact]
    public void More_cash_triples_cycles_and_the_per_second_figure_but_not_taps()
    {
        Boot();
        StopBoxTimer();
        var item = Put(3, 0, 1);
        var d = item._ItemNodeData;
        double perSec = EarningManager.Instance.ProfitPerSec;
        // Four whole cycles, so equal windows hold equal numbers of payouts and can be compared
        // with one another.
        double window = d.PerCircleTime * 4;

        double Gain(bool tap)
        {
            double before = CoinsValue();
            if (tap) Tap(0, 1);
            Host.StepSeconds(window);
            return CoinsValue() - before;
        }

        // Starting half a cycle in keeps the window's edges away from a payout: it runs from 0.5
        // to 4.5 cycles and holds exactly four. Starting on the edge, a rounding error could move
        // one payout into the neighbouring window.
        Host.StepSeconds(d.PerCircleTime * 0.5);
        double plainCycles = Gain(false);
        double plainWithTap = Gain(true);
        Boosts.MoreCash.AddMoreCashTime(900);
        Host.Step();
        Assert.Equal(perSec * 3, EarningManager.Instance.ProfitPerSec, 6);
        Assert.Contains(EarningManager.Instance.GetProfitPerSec(), Scene.Hud._TextProfitPerSec.Text);
        double cashCycles = Gain(false);
        double cashWithTap = Gain(true);
        Assert.True(plainCycles > 0);
        Assert.Equal(plainCycles * 3, cashCycles, 6);
        // Subtracting the cycles of an equal window leaves the tap's own pay, which must be the
        // same with and without the boost. The next check keeps this from passing as 0 equal to 0.
        Assert.Equal(plainWithTap - plainCycles, cashWithTap - cashCycles, 6);
        Assert.True(cashWithTap - cashCycles > 0, "the tap paid nothing");
    }

    [Fact]
    public void Each_boost_dialog_carries_its_own_title()
    {
        Boot();
        Press(Boosts.OpenSpeedUp);
        string speedUp = Boosts.SpeedUp._TextTitle.Text;
        Press(Boosts.SpeedUpClose);
        Press(Boosts.OpenMoreCash);
        string moreCash = Boosts.MoreCash.title.Text;
        Assert.Equal(ApplicationLanguage.Text_label_speed_up, speedUp);
        Assert.Equal(ApplicationLanguage.Text_label_key_more_cash, moreCash);
        // Two missing texts would match the language entries just as well, so the title must also
        // hold something and differ from the other dialog's.
        Assert.NotEqual("", moreCash);
        Assert.NotEqual(speedUp, moreCash);
    }

    /// <summary>
    /// Half of 900 is 450, and at exactly half the button is still off, so the press changes
    /// neither time nor diamonds. At 449 the purchase costs 3 diamonds and ends at 900, not above
    /// it.
    /// </summary>
    [Theory]
    [InlineData(450, false)]
    [InlineData(449, true)]
    public void The_more_cash_diamond_button_is_offered_only_below_half_its_time(int left, bool offered)
    {
        Boot();
        PlayerData.Diamonds = 10;
        Boosts.MoreCash.AddMoreCashTime(left);
        Press(Boosts.OpenMoreCash);
        Assert.Equal(offered, Boosts.MoreCashDiamonds.Interactable);
        Press(Boosts.MoreCashDiamonds);
        Assert.Equal(offered ? 900 : left, PlayerData.TotalTimeMoreCash);
        Assert.Equal(offered ? 7 : 10, PlayerData.Diamonds);
    }

    /// <summary>
    /// The rows are 1, 7, 14 and 30 days of 86,400 seconds.
    /// </summary>
    [Theory]
    [InlineData(0, 86_400)]
    [InlineData(1, 604_800)]
    [InlineData(2, 1_209_600)]
    [InlineData(3, 2_592_000)]
    public void A_time_jump_pays_its_days_of_the_per_second_earnings_at_once(int row, int seconds)
    {
        // The time-jump shop opens from player level 3.
        Boot(beforeStart: _ => PlayerData.Level = UIGameManager.LevelBoostShop);
        StopBoxTimer();
        var price = Scene.Data._BoostData._BoostProperties[row].price_diamonds;
        // Exactly the price, so a balance of 0 afterwards proves that the row's own price was
        // taken, and taken once.
        PlayerData.Diamonds = price;
        Press(Boosts.OpenBoosts);
        Assert.True(Boosts.Boosts.IsEnable);
        double before = CoinsValue();
        Press(Boosts.BoostBuy[row]);
        Assert.Equal(0, PlayerData.Diamonds);
        Host.StepSeconds(3);
        // No item earns: one coin a second.
        Assert.Equal(before + seconds, CoinsValue(), 3);

        // With an item earning, the payout follows the per-second sum, recomputed as the panel opens.
        Host.PressBack();
        Host.Step(2);
        Assert.False(Boosts.Boosts.IsEnable);
        // The back key must be used up by the panel; if it also reached the shell, the exit
        // question would open.
        Assert.False(ShellSceneBuilder.Last.View.IsExitOpen);
        Assert.True(Board._IsTouchReady);
        Put(5, 0, 1);
        // Taken after the item is placed and before the panel opens, as the panel works out its
        // rows from this rate on opening.
        double perSec = EarningManager.Instance.ProfitPerSec * Math.Pow(1000, EarningManager.Instance.ProfitUnit);
        Press(Boosts.OpenBoosts);
        var p = Boosts.Boosts._Rows[row];
        Assert.Equal(perSec * seconds, p.profit * Math.Pow(1000, p.profit_unit), perSec * seconds * 1e-9);
        PlayerData.Diamonds = price;
        before = CoinsValue();
        Press(Boosts.BoostBuy[row]);
        Assert.Equal(0, PlayerData.Diamonds);
        Host.StepSeconds(3);
        // The jump's coins, and the few cycles the item earned meanwhile.
        double gain = CoinsValue() - before - perSec * seconds;
        // Three seconds are stepped, but a cycle begun earlier may also end within them, so up to
        // four seconds' worth is accepted.
        Assert.InRange(gain, 0, perSec * 4);
    }

    /// <summary>
    /// The second grant would make 200 seconds and is cut to 120, still counted from the first
    /// stamp. The boost is therefore on at 30 + 88 = 118 seconds and over at 122; a stamp renewed
    /// by the second grant would keep it running to 150.
    /// </summary>
    [Fact]
    public void Multi_reward_coins_add_up_to_120_seconds_from_the_first_stamp_and_end_on_their_timer()
    {
        Boot();
        StopBoxTimer();
        var fx = GameActionManager.Instance;
        float factor = Scene.Data.MultiRewardData.UpgradeValue + 1f;
        fx.SetMultiRewardCoins(100);
        string stamp = PlayerData._LastTimeMultiRewardCoins;
        Boosts.MoreCash.RefreshMultiRewardCoins();
        Host.StepSeconds(30);
        fx.SetMultiRewardCoins(100);
        Boosts.MoreCash.RefreshMultiRewardCoins();
        Assert.Equal(120, Store.GetInt(PlayerData.KeyTotalTimeMultiRewardCoins, -1));
        Assert.Equal(stamp, PlayerData._LastTimeMultiRewardCoins);
        Assert.Equal(factor, Contains.MultiRewardFromLuckyWheel);
        Assert.True(Scene.Hud.FxX5Coins.IsPlaying);

        Host.StepSeconds(88);   // 118 s since the first grant
        Assert.Equal(factor, Contains.MultiRewardFromLuckyWheel);
        Host.StepSeconds(4);
        Assert.Equal(0f, Contains.MultiRewardFromLuckyWheel);
        Assert.Equal(0, PlayerData.TotalTimeMultiRewardCoins);
        Assert.False(Scene.Hud.FxX5Coins.IsPlaying);
    }
}
