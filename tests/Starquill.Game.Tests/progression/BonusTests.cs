/*
 * Plays the flying bonus on a booted scene: waiting until it may appear, pressing it, and
 * following its reward or its dialog. BootBonus prepares the stored time of the last collection, a
 * scripted break and a reward table with one record, so timing and reward are known in advance.
 * Free cash is paid on the press; diamonds go through a dialog and a break that the test completes
 * itself. Rewards reach the balance a little after they are granted, so the tests step the host
 * before they compare totals. The last tests cover the flight, the mission event and the weighted
 * draw.
 */
using System.Globalization;
using Starquill.Engine;
using Starquill.Game.Tests.Board;
using Starquill.Game.Tests.Shell;

namespace Starquill.Game.Tests.Progression;

/// <summary>The flying bonus: when it shows, what a press on it pays, its dialog and its flight.</summary>
public class BonusTests : BoardTest
{
    BonusManager Bonus => RewardsSceneBuilder.Last.Bonus;
    ScriptedBonusBreak _break;

    /// <summary>
    /// Joins value and unit into one number, so a payout that changes the unit still compares
    /// correctly.
    /// </summary>
    static double Total() => PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit);

    /// <summary>Boots with the last collection <paramref name="secondsAgo"/> before the start (none when null) and a table of one reward.</summary>
    void BootBonus(double? secondsAgo = null, BonusEnums.BonusId only = BonusEnums.BonusId.FreeCash, int quantity = 5)
    {
        _break = new ScriptedBonusBreak();
        // Order matters: the break service and the saved time are set before the scene is built,
        // and the reward table is replaced once the manager exists but before it starts, so that
        // its first draw uses it.
        Boot(beforeBuild: w =>
        {
            w.SetService<IBonusBreak>(_break);
            if (secondsAgo is double s)
                Store.SetString(PlayerData.KeyAppearCurrency,
                    w.Clock.UtcNow.AddSeconds(-s).ToString(Helper.TimeFormat, CultureInfo.InvariantCulture));
        }, beforeStart: scene => RewardsSceneBuilder.Last.Bonus._CurrencyData = new BonusData(new[]
        {
            new BonusData.BonusProperty { BonusId = only, quantity = quantity, Percents = 1 },
        }));
        StopBoxTimer();
    }

    /// <summary>
    /// Both are needed: the flag tells that the bonus can be collected, the active object that it
    /// is really on the screen.
    /// </summary>
    bool Shown => Bonus.is_enabled_bonus_currency && Bonus.transform_bonus_coins.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// A collection 10 seconds ago leaves 20 to wait; one 45 seconds ago, or none, leaves nothing.
    /// The extra 0.2 is a margin for the first steps: the test looks at 20.05 seconds, when the
    /// bonus is still hidden, and at 20.35, when it shows.
    /// </summary>
    [Theory]
    [InlineData(10.0, 20.2)]
    [InlineData(45.0, 0.2)]
    [InlineData(null, 0.2)]
    public void After_a_collection_the_bonus_stays_hidden_for_the_rest_of_thirty_seconds(double? secondsAgo, double hidden)
    {
        BootBonus(secondsAgo);
        Host.StepSeconds(hidden - 0.15);
        Assert.False(Shown);
        Host.StepSeconds(0.3);
        Assert.True(Shown);
        Assert.Equal(BonusEnums.BonusId.FreeCash, Bonus._BonusCurrencyId);
    }

    [Fact]
    public void A_press_on_free_cash_pays_at_once_and_the_bonus_comes_back_thirty_seconds_later()
    {
        BootBonus();
        Host.StepSeconds(1);
        Assert.True(Shown);
        double coins = Total();
        Host.Tap(Bonus.transform_bonus_coins.Position);
        Assert.False(Bonus.IsEnable);
        Assert.False(Bonus.is_enabled_bonus_currency);
        // The time is saved on the press itself, before the coins arrive, so the next wait counts
        // from the collection.
        Assert.Equal(Helper.GetUtcTimeNowString(), Store.GetString(PlayerData.KeyAppearCurrency));
        Host.StepSeconds(2);
        // No earnings yet: the earning per second counts as 1, so 5 coins.
        Assert.Equal(coins + 5, Total(), 6);
        Assert.Equal(ApplicationManager.Instance.GetPlayerCoinsText(PlayerData.Coins, PlayerData.CoinUnit), Scene.Hud._TextCoins.Text);
        Assert.False(Shown);
        // 2 + 27.5 seconds make 29.5 since the press, still inside the wait; one second more makes
        // 30.5 and the bonus is back.
        Host.StepSeconds(27.5);
        Assert.False(Shown);
        Host.StepSeconds(1);
        Assert.True(Shown);
    }

    [Fact]
    public void A_press_on_diamonds_opens_the_dialog_which_pays_after_the_break_and_closing_it_pays_nothing()
    {
        BootBonus(only: BonusEnums.BonusId.FreeDiamonds, quantity: 4);
        Host.StepSeconds(1);
        Host.Tap(Bonus.transform_bonus_coins.Position);
        Assert.True(Bonus.IsEnable);
        Assert.True(Bonus.transform_hub_reward.ActiveInHierarchy);
        Assert.True(ApplicationManager.Instance.IsDialogEnable);
        Assert.False(Board._IsTouchReady);
        Assert.Equal("4", Bonus.label_value_get.Text);
        Assert.Equal("Take a short break to get it for free!", Bonus.description_watch_ads.Text);

        // The back key closes it: no reward, no saved time, the bonus flies on.
        string saved = Store.GetString(PlayerData.KeyAppearCurrency);
        Host.PressBack();
        Host.Step();
        Assert.False(Bonus.IsEnable);
        // The dialog must use up the back key; otherwise the same press would also open the exit
        // prompt.
        Assert.False(MessageManager.Instance._UiMessageManager.IsExitOpen);
        Assert.True(Board._IsTouchReady);
        Assert.Equal(saved, Store.GetString(PlayerData.KeyAppearCurrency));
        Assert.True(Shown);

        // The closed dialog left the bonus in flight, so it can be pressed a second time. The
        // count is taken here to show that the first visit paid nothing towards the 4 diamonds
        // checked at the end.
        int diamonds = PlayerData.Diamonds;
        Host.Tap(Bonus.transform_bonus_coins.Position);
        Assert.True(Bonus.IsEnable);
        Host.Tap(RewardsSceneBuilder.Last.BonusWatch.Transform.Position);
        Assert.Equal(1, _break.Shown);
        // Completing the break is what grants the reward: the dialog closes and the bonus goes at
        // once, and the diamonds are checked after 3 more seconds.
        _break.Complete();
        Assert.False(Bonus.IsEnable);
        Assert.False(Bonus.is_enabled_bonus_currency);
        Host.StepSeconds(3);
        Assert.Equal(diamonds + 4, PlayerData.Diamonds);
        Assert.False(Shown);
    }

    [Fact]
    public void A_press_on_a_display_button_the_bonus_flies_behind_opens_the_button_and_leaves_the_bonus()
    {
        BootBonus();
        Host.StepSeconds(1);
        Assert.True(Shown);
        var settings = SettingsSceneBuilder.Last;
        double coins = Total();
        // Puts the bonus exactly on the settings button, so that a single tap hits both and the
        // interface has to win.
        Bonus.transform_bonus_coins.Position = settings.OpenSettings.Transform.Position;
        Host.Tap(settings.OpenSettings.Transform.Position);
        Host.Step(2);
        Assert.True(settings.Settings.IsEnable, "the settings button took the press");
        Assert.True(Bonus.is_enabled_bonus_currency, "the bonus was collected through the button");
        Assert.Equal(coins, Total(), 6);
    }

    [Fact]
    public void A_press_while_a_dialog_is_open_the_interface_is_off_or_the_bonus_is_hidden_collects_nothing()
    {
        // Ten seconds since the last collection leave 20 to wait, so the bonus is still hidden for
        // the first press; the 21 seconds further down bring it out.
        BootBonus(secondsAgo: 10);
        Host.Step(2);
        Assert.False(Bonus.PostPositionBonusCoins(Bonus.transform_bonus_coins.Position));
        Host.StepSeconds(21);
        Assert.True(Shown);
        // No step runs from here on, so the bonus stays at this position for every press that
        // follows.
        var at = Bonus.transform_bonus_coins.Position;
        // The manager registers itself as the open dialog. Each condition is lifted again before
        // the next is tried, so every refusal has a single cause.
        ApplicationManager.Instance.SetDialog(Bonus);
        Assert.False(Bonus.PostPositionBonusCoins(at));
        ApplicationManager.Instance.UnSetDialog(Bonus);
        Bonus.PostActionEvent(ActionEnums.ActionID.SetStateInteractUI, false);
        Assert.False(Bonus.PostPositionBonusCoins(at));
        Bonus.PostActionEvent(ActionEnums.ActionID.SetStateInteractUI, true);
        // Half the width to the side is already a miss, so the edge itself does not count as a
        // hit.
        Assert.False(Bonus.PostPositionBonusCoins(at + new System.Numerics.Vector3(Bonus.width_bonus_currency * 0.5f, 0f, 0f)));
        // The same spot collects once nothing stands in the way, which proves that the refusals
        // above did not come from the position.
        Assert.True(Bonus.PostPositionBonusCoins(at));
    }

    [Fact]
    public void The_bonus_flies_back_and_forth_within_its_bounds_and_draws_a_new_reward_at_each_turn()
    {
        BootBonus();
        var table = new BonusData(new[]
        {
            new BonusData.BonusProperty { BonusId = BonusEnums.BonusId.FreeCash, quantity = 5, Percents = 1 },
            new BonusData.BonusProperty { BonusId = BonusEnums.BonusId.X5Cash, quantity = 5, Percents = 3 },
        });
        // Two rewards with weights 1 and 3, so that a new draw at the turns can be noticed; the
        // table made by BootBonus has just one.
        Bonus._CurrencyData = table;
        var mover = Bonus.fx_moving_bonus;
        int turns = 0;
        var seen = new HashSet<BonusEnums.BonusId>();
        var directions = new List<bool>();
        // Reward and direction are recorded in the handler, at the turn itself, because both are
        // replaced at the next one.
        mover.OnMovingEnd += () => { turns++; seen.Add(Bonus._BonusCurrencyId); directions.Add(mover._Direction); };
        // 60 steps a second for 90 seconds. The bounds are checked after every step, so even a
        // single overshoot fails.
        for (int i = 0; i < 60 * 90; i++)
        {
            Host.Step();
            var p = mover.Transform.LocalPosition;
            Assert.InRange(p.X, mover._PositionStart.X - 0.05f, mover._PositionEnd.X + 0.05f);
            Assert.InRange(p.Y, mover._PositionStart.Y - mover._OffsetRandomDown.Y, mover._PositionStart.Y + mover._OffsetRandomUp.Y);
            Assert.InRange(mover._Speed, 0.8f, 1.0f);
            // The picture is mirrored exactly while the direction flag is false, so it must flip
            // in the same step as the flight turns.
            Assert.Equal(!mover._Direction, ((SpriteRenderer)mover._Picture).FlipX);
        }
        // 90 * 0.8 / 10.6 gives 6.8 turns and 90 * 1.0 / 10.6 gives 8.5, so the range holds both
        // ends with a little room.
        Assert.InRange(turns, 6, 9);   // 10.6 units at 0.8 to 1 a second, for 90 seconds
        Assert.Equal(2, seen.Count);
        for (int i = 1; i < directions.Count; i++) Assert.NotEqual(directions[i - 1], directions[i]);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void A_grant_advances_the_bonus_mission_only_from_player_level_3(int level, int posted)
    {
        _break = new ScriptedBonusBreak();
        // The level goes into the store before the build, so the scene starts with it. The grant
        // is then called directly, as neither flight nor break matters here.
        Boot(beforeBuild: w => Store.SetInt(PlayerData.KeyLevel, level));
        int seen = 0;
        Bonus.RegisterMissionEvent(MissionEnums.MissionId.GetBonus, _ => seen++);
        Bonus.OnWatchAdsCompleted(BonusEnums.BonusId.FreeCash, 5);
        Assert.Equal(posted, seen);
    }

    /// <summary>
    /// The weights 0, 3 and 2 give running sums of 0, 3 and 5. Number 0 is reached by the first
    /// record despite its weight of 0, 1 to 3 fall to free cash, and 4 passes 3 and goes to X5Cash.
    /// </summary>
    [Fact]
    public void The_weighted_draw_gives_the_first_record_whose_running_sum_reaches_the_number()
    {
        var table = new BonusData(new[]
        {
            new BonusData.BonusProperty { BonusId = BonusEnums.BonusId.FreeDiamonds, Percents = 0 },
            new BonusData.BonusProperty { BonusId = BonusEnums.BonusId.FreeCash, Percents = 3 },
            new BonusData.BonusProperty { BonusId = BonusEnums.BonusId.X5Cash, Percents = 2 },
        });
        var cases = new[] { (0, BonusEnums.BonusId.FreeDiamonds), (1, BonusEnums.BonusId.FreeCash), (3, BonusEnums.BonusId.FreeCash), (4, BonusEnums.BonusId.X5Cash) };
        foreach (var (r, id) in cases) Assert.Equal(id, table.GetRandomBonus(new Fixed(r)));
        Assert.Equal(3, table._BonusProperties.Length);
    }

    /// <summary>
    /// Returns the given number for whole-number draws whatever the bounds, so each case chooses
    /// its own point in the running sum.
    /// </summary>
    sealed class Fixed(int value) : IRandomSource
    {
        public float Range(float min, float max) => min;
        public int Range(int min, int max) => value;
        public double NextDouble() => 0;
    }
}
