/*
 * Plays the lucky wheel from saved turns to paid reward: opening, free and diamond spins, turns
 * earned back over time, and spins cut short by quitting or by another dialog. BootWheel writes
 * the level, turns and stamp into the store before the scene is built, and the tests then press
 * buttons and step the host. TableFavouring replaces the wheel's table where a test needs a known
 * outcome, and SliceUnderPointer reads the result from the drawn angle. Waiting times are driven
 * by the manual clock, which either follows the frames or is advanced by hand.
 */
using System.Globalization;
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Progression;

/// <summary>The lucky wheel played through the display's wheel button and the dialog's buttons, with the manual clock.</summary>
public class WheelTests : BoardTest
{
    /// <summary>
    /// Saved stamps are counted back from this moment, so the expected waits hold only while the
    /// manual clock reads the same time at boot.
    /// </summary>
    static readonly DateTime Start = new(2026, 12, 18, 9, 30, 0, DateTimeKind.Utc);
    WheelSceneBuilder.Built Wheel => WheelSceneBuilder.Last;
    /// <summary>
    /// Null while the message panel is hidden, so comparing it with an expected text also proves
    /// that the message is on screen.
    /// </summary>
    string MessageText => ShellSceneBuilder.Last.View._TransformMessageHud.SceneObject.ActiveInHierarchy ? ShellSceneBuilder.Last.View._MessageText.Text : null;

    /// <summary>Boots with the player level, the saved turns and the turn stamp this many seconds before the start.</summary>
    void BootWheel(int level = 2, int? turns = null, double? stampSecondsAgo = null, Action<GameSceneBuilder.Built> beforeStart = null, bool stillClock = false)
    {
        Boot(beforeBuild: w =>
        {
            // With the clock following frames, stepping the host also uses up waiting time. A
            // still clock keeps countdown texts exact to the second.
            Host.ClockFollowsFrames = !stillClock;
            Store.SetInt(PlayerData.KeyLevel, level);
            // A null leaves the key unwritten, and the game then starts with its full three turns.
            if (turns != null) Store.SetInt(PlayerData.KeyNumberTurnSpin, turns.Value);
            if (stampSecondsAgo != null)
                Store.SetString(PlayerData.KeyTimeSpin, Helper.ToTimeString(Start.AddSeconds(-stampSecondsAgo.Value)));
        }, beforeStart: beforeStart);
        StopBoxTimer();
    }

    /// <summary>
    /// The default of -1 tells a missing key apart from a saved count of zero.
    /// </summary>
    int SavedTurns => Store.GetInt(PlayerData.KeyNumberTurnSpin, -1);
    DateTime SavedStamp => Helper.ParseTimeString(Store.GetString(PlayerData.KeyTimeSpin, ""));

    /// <summary>The slice whose middle is under the pointer at the wheel's drawn angle.</summary>
    int SliceUnderPointer()
    {
        // The rotation may be negative or several full turns, so it is first brought into 0 to
        // 360. With eight slices of 45 degrees, an angle of 112.5 gives (112.5 - 22.5) / 45 = 2,
        // the middle of slice 2. A border such as 90 gives 1.5 and fails the check below.
        float angle = ((Wheel.View._TransformLuckyWheel.LocalRotation % 360f) + 360f) % 360f;
        float slice = 360f / WheelLuckyData.SliceCount;
        float k = (angle - slice * 0.5f) / slice;
        Assert.Equal(Math.Round(k), k, 3);   // a slice's middle, never a border
        return ((int)Math.Round(k) % WheelLuckyData.SliceCount + WheelLuckyData.SliceCount) % WheelLuckyData.SliceCount;
    }

    int Boxes()
    {
        var list = new List<BoxBehaviour>();
        Host.World.FindObjectsOfType(list);
        return list.Count;
    }

    /// <summary>
    /// Asserts that the spin really started before waiting, so a refused press fails here and not
    /// as a timeout. On return the reward is ready but unpaid; the caller still has to press the
    /// reward button.
    /// </summary>
    void SpinAndWaitForPopUp(Button spin)
    {
        Press(spin);
        Assert.True(Wheel.Manager.IsBusy);
        Assert.True(Host.StepUntil(() => Wheel.Manager.IsReadyToGetReward, 1200), "the reward pop-up never became ready");
    }

    /// <summary>
    /// The order matters: a type's position here is also the index of its first slice in
    /// TableFavouring, and the tests compare the two directly.
    /// </summary>
    static readonly RewardEnums.RewardId[] Cycle =
    {
        RewardEnums.RewardId.X5RewardCoins, RewardEnums.RewardId.Diamonds, RewardEnums.RewardId.SpeedUp, RewardEnums.RewardId.Box,
    };

    /// <summary>
    /// Each type twice around the wheel; all the weight on the second slice of one type, whose own
    /// amount differs from the first's, so the wheel must stop on the first slice of the type and pay its amount.
    /// </summary>
    static WheelLuckyData TableFavouring(RewardEnums.RewardId favoured, AssetStore assets)
    {
        // Amounts for slices 0 to 3, matched to Cycle by position. For SpeedUp, slice 2 holds 90
        // with no weight while slice 6 holds 7 with all the weight. The draw can then only come
        // from slice 6, yet the wheel has to stop on slice 2 and pay 90.
        int[] first = { 60, 5, 90, 2 };
        var rows = new WheelLuckyData.WheelLuckyProperty[8];
        for (int i = 0; i < 8; i++)
        {
            var id = Cycle[i % 4];
            rows[i] = new WheelLuckyData.WheelLuckyProperty
            {
                Id = id,
                Quantity = i < 4 ? first[i] : 7,
                Percent = i >= 4 && id == favoured ? 1_000_000 : 0,
                Icon = assets.GetSprite(i < 4 ? "icon_coin" : "icon_star"),
            };
        }
        return new WheelLuckyData(rows);
    }

    [Theory]
    [InlineData(RewardEnums.RewardId.X5RewardCoins)]
    [InlineData(RewardEnums.RewardId.Diamonds)]
    [InlineData(RewardEnums.RewardId.SpeedUp)]
    [InlineData(RewardEnums.RewardId.Box)]
    public void A_spin_takes_a_turn_stops_on_the_first_slice_of_the_drawn_type_and_pays_what_it_shows(RewardEnums.RewardId type)
    {
        // The table is swapped in the beforeStart hook, after the scene has been built, since the
        // manager has to exist, but before it starts.
        BootWheel(level: 3, beforeStart: s => WheelSceneBuilder.Last.Manager._WheelLuckyData = TableFavouring(type, Assets));
        int spins = 0;
        MissionEventDispatcher.InstanceAwake().Register(MissionEnums.MissionId.Spin, () => spins++);
        // Counted before the spin, because the box reward is checked as a difference and the board
        // may already hold boxes.
        int boxes = Boxes();

        Press(Wheel.OpenWheel);
        Assert.True(Wheel.Manager.IsEnable);
        Assert.False(Board._IsTouchReady);
        Assert.Equal("3/3", Wheel.View._TextNumberSpin.Text);
        Assert.False(Wheel.View._TextNextTime.SceneObject.ActiveSelf);   // three turns: no countdown

        SpinAndWaitForPopUp(Wheel.SpinFree);
        Assert.Equal(type, Wheel.Manager._RewardId);
        Assert.Equal(2, SavedTurns);
        Assert.Equal("2/3", Wheel.View._TextNumberSpin.Text);
        Assert.Equal(1, spins);
        // The display stays locked from the spin until the reward has been paid, as the matching
        // check after the reward press shows.
        Assert.False(Scene.Hud._IsInteractReady);
        int slice = SliceUnderPointer();
        Assert.Equal(Array.IndexOf(Cycle, type), slice);
        // Only the first four slices carry icon_coin, so this also shows that the pop-up took its
        // picture from the first slice of the type.
        Assert.Equal("icon_coin", Wheel.View._SpriteReward.Sprite?.Name);

        Press(Wheel.Reward);
        Host.StepSeconds(3);   // flying icons land
        Assert.False(Wheel.Manager.IsBusy);
        Assert.True(Scene.Hud._IsInteractReady);
        Assert.False(Wheel.View._TransformReward.ActiveSelf);
        // The expected 60, 5, 90 and 2 are the amounts of the first slices. A payment taken from
        // the weighted second slice would show 7 instead.
        switch (type)
        {
            case RewardEnums.RewardId.X5RewardCoins:
                Assert.Equal(60, PlayerData.TotalTimeMultiRewardCoins);
                Assert.True(Contains.MultiRewardFromLuckyWheel > 0f);
                break;
            case RewardEnums.RewardId.Diamonds:
                Assert.Equal(5, Store.GetInt(PlayerData.KeyDiamonds, -1));
                break;
            case RewardEnums.RewardId.SpeedUp:
                Assert.Equal(90, Store.GetInt(PlayerData.KeyTotalTimeSpeedUp, -1));
                break;
            case RewardEnums.RewardId.Box:
                Assert.Equal(boxes + 2, Boxes());
                break;
        }
    }

    [Fact]
    public void The_shipped_table_spins_land_on_a_slice_middle_and_pay_that_slice()
    {
        BootWheel();
        Press(Wheel.OpenWheel);
        var data = Wheel.Manager._WheelLuckyData;
        Assert.Equal(WheelLuckyData.SliceCount, data.GetSize());
        Assert.Equal(data.GetQuantity(0).ToString(CultureInfo.InvariantCulture), Wheel.View._TextRenderer[0].Text);
        // Three spins use up exactly the turns the game starts with, leaving zero for the refused
        // press at the end.
        for (int turn = 0; turn < 3; turn++)
        {
            SpinAndWaitForPopUp(Wheel.SpinFree);
            int slice = SliceUnderPointer();
            // The shipped table draws at random, so the expected slice is looked up from the type
            // that was actually drawn.
            Assert.Equal(data.GetIndexReward(Wheel.Manager._RewardId), slice);
            Assert.Same(data.GetIcon(slice), Wheel.View._SpriteReward.Sprite);
            Press(Wheel.Reward);
        }
        Assert.Equal(0, SavedTurns);
        Press(Wheel.SpinFree);   // no turn left: nothing
        Assert.False(Wheel.Manager.IsBusy);
    }

    /// <summary>
    /// Earned turns are the whole 600-second periods since the stamp, capped at three in total.
    /// With 1250 seconds, two turns come back; with 599 none does, and 600 - 599 leaves the one
    /// second shown as 00:01. A negative age means that the stamp lies in the future.
    /// </summary>
    public static TheoryData<int, double, int, string> Accruals => new()
    {
        // turns saved, seconds since the stamp, turns after opening, time text (null: no countdown)
        { 0, 1250, 2, "10:00" },        // two whole periods; the extra 50 seconds are dropped
        { 1, 599, 1, "00:01" },
        { 2, 600, 3, null },
        { 0, 100_000, 3, null },        // a long absence fills every turn, no more
        { 0, -3600, 0, "10:00" },       // the clock was set back: nothing earned, a full wait from now
        { 3, -3600, 3, null },
    };

    [Theory]
    [MemberData(nameof(Accruals))]
    public void Turns_come_back_one_per_whole_600_seconds_of_the_wall_clock(int turns, double secondsAgo, int expected, string timeText)
    {
        BootWheel(turns: turns, stampSecondsAgo: secondsAgo, stillClock: true);
        Press(Wheel.OpenWheel);
        Assert.Equal(expected, SavedTurns);
        Assert.Equal(expected + "/3", Wheel.View._TextNumberSpin.Text);
        Assert.Equal(timeText != null, Wheel.View._TextNextTime.SceneObject.ActiveSelf);
        if (timeText != null) Assert.Equal(timeText, Wheel.View._TextNextTime.Text);
        // In these rows the old stamp was 1250 seconds old or an hour ahead, so a difference of at
        // most one second proves that it was rewritten.
        if (timeText == "10:00")   // a fresh wait starts at the moment of opening
            Assert.InRange((Host.ManualClock.UtcNow - DateTime.SpecifyKind(SavedStamp, DateTimeKind.Utc)).TotalSeconds, 0, 1);
        // The wheel icon on the display is animated exactly when at least one turn is available.
        Assert.Equal(expected >= 1, Scene.Hud.animation_control_icon_lucky_wheel.IsPlaying);
    }

    [Fact]
    public void A_clock_set_back_after_a_spin_gives_no_turn_early_and_the_wait_restarts()
    {
        BootWheel(turns: 1, stampSecondsAgo: 0);
        Press(Wheel.OpenWheel);
        // This puts the saved stamp five hours in the future. The pause and resume make the game
        // compare it with the clock again.
        Host.ManualClock.Advance(TimeSpan.FromHours(-5));
        Host.Pause();
        Host.Resume();
        Host.Step();
        Assert.Equal(1, SavedTurns);
        Assert.Equal("10:00", Wheel.View._TextNextTime.Text);
        // Five hours later by the corrected clock only a full wait from the resume counts, not the five hours.
        Host.ClockFollowsFrames = false;
        Host.ManualClock.Advance(TimeSpan.FromSeconds(599));
        Host.Pause();
        Host.Resume();
        Host.Step();
        Assert.Equal(1, SavedTurns);
        Host.ManualClock.Advance(TimeSpan.FromSeconds(2));
        Host.Pause();
        Host.Resume();
        Host.Step();
        Assert.Equal(2, SavedTurns);
    }

    [Fact]
    public void Spending_the_third_turn_starts_the_wait_and_a_turn_returns_during_play_with_the_dialog_closed()
    {
        BootWheel();
        Press(Wheel.OpenWheel);
        Assert.True(Scene.Hud.animation_control_icon_lucky_wheel.IsPlaying);
        SpinAndWaitForPopUp(Wheel.SpinFree);
        // Kept for two later checks: the next two spins must not move the stamp, and the returning
        // turn is timed from it.
        var firstSpin = SavedStamp;
        Assert.True(Wheel.View._TextNextTime.SceneObject.ActiveSelf);
        Press(Wheel.Reward);
        SpinAndWaitForPopUp(Wheel.SpinFree);
        Press(Wheel.Reward);
        SpinAndWaitForPopUp(Wheel.SpinFree);
        Press(Wheel.Reward);
        Assert.Equal(firstSpin, SavedStamp);   // only the spin from three turns stamps
        Assert.Equal(0, SavedTurns);
        Assert.False(Scene.Hud.animation_control_icon_lucky_wheel.IsPlaying);
        // The icon must come to rest upright and not freeze at the angle its animation had
        // reached.
        Assert.Equal(0f, Scene.Hud.transform_icon_lucky_wheel.LocalRotation);

        Press(Wheel.Close);
        Assert.False(Wheel.Manager.IsEnable);
        Assert.True(Board._IsTouchReady);
        // The limit is 620 seconds at 60 steps a second, a little over one period. Time spent on
        // the three spins already counts, because the wait began with the first.
        Assert.True(Host.StepUntil(() => SavedTurns == 1, 60 * 620), "no turn came back");
        double waited = (Host.ManualClock.UtcNow - DateTime.SpecifyKind(firstSpin, DateTimeKind.Utc)).TotalSeconds;
        Assert.InRange(waited, 600, 602);
        Assert.True(Scene.Hud.animation_control_icon_lucky_wheel.IsPlaying);
    }

    [Fact]
    public void The_dialog_stays_open_from_the_spin_to_the_payment_and_the_display_ignores_clicks()
    {
        BootWheel();
        Press(Wheel.OpenWheel);
        Press(Wheel.SpinFree);
        // Both ways of closing are tried while the wheel is still turning, and neither may take
        // effect.
        Press(Wheel.Close);
        Host.PressBack();
        Host.Step(2);
        Assert.True(Wheel.Manager.IsEnable);
        Assert.True(Wheel.View._TransformWheelLuckyHud.ActiveSelf);
        Assert.True(Host.StepUntil(() => Wheel.Manager.IsReadyToGetReward, 1200));
        Press(Wheel.Reward);
        Host.PressBack();
        Host.Step(2);
        Assert.False(Wheel.Manager.IsEnable);
        Assert.False(ShellSceneBuilder.Last.View._TransformMessageHud.SceneObject.ActiveInHierarchy);   // no exit prompt behind it
    }

    [Fact]
    public void The_diamond_spin_needs_a_turn_and_two_diamonds()
    {
        // With a fresh stamp and no turns, ten diamonds are plenty, so only the missing turn can
        // refuse this spin.
        BootWheel(turns: 0, stampSecondsAgo: 0);
        PlayerData.Diamonds = 10;
        Press(Wheel.OpenWheel);
        Press(Wheel.SpinDiamonds);
        Assert.False(Wheel.Manager.IsBusy);
        Assert.Equal(10, PlayerData.Diamonds);

        Press(Wheel.Close);
        // The clock is now moved by hand: 600 seconds earn exactly one turn, so the next refusal
        // can only come from the single diamond.
        Host.ClockFollowsFrames = false;
        Host.ManualClock.Advance(TimeSpan.FromSeconds(600));
        PlayerData.Diamonds = 1;
        Press(Wheel.OpenWheel);
        Assert.Equal(1, SavedTurns);
        Press(Wheel.SpinDiamonds);
        Assert.False(Wheel.Manager.IsBusy);
        // A refused spin takes neither the diamond nor the turn.
        Assert.Equal((1, 1), (PlayerData.Diamonds, SavedTurns));
        Assert.Equal(ApplicationLanguage.Text_description_not_enough_diamonds, MessageText);

        PlayerData.Diamonds = 3;
        Press(Wheel.SpinDiamonds);
        Assert.True(Wheel.Manager.IsBusy);
        // An accepted spin costs both: 3 - 2 leaves one diamond, and the single turn is gone.
        Assert.Equal((1, 0), (Store.GetInt(PlayerData.KeyDiamonds, -1), SavedTurns));
    }

    [Fact]
    public void The_wheel_button_opens_from_level_2_and_not_while_the_display_is_switched_off()
    {
        BootWheel(level: 1);
        Press(Wheel.OpenWheel);
        Assert.False(Wheel.Manager.IsEnable);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_require_level, 2), MessageText);

        PlayerData.Level = 2;
        Host.StepSeconds(4);   // the message goes
        // The level is now high enough, so the switched-off display is the only thing left that
        // can keep the dialog shut.
        Scene.Hud._IsInteractReady = false;
        Press(Wheel.OpenWheel);
        Assert.False(Wheel.Manager.IsEnable);
        Scene.Hud._IsInteractReady = true;
        Press(Wheel.OpenWheel);
        Assert.True(Wheel.Manager.IsEnable);
    }

    [Fact]
    public void A_game_closed_between_the_spin_and_the_click_pays_the_reward_at_the_next_start()
    {
        Action<GameSceneBuilder.Built> speedUps = s => WheelSceneBuilder.Last.Manager._WheelLuckyData = TableFavouring(RewardEnums.RewardId.SpeedUp, Assets);
        BootWheel(beforeStart: speedUps);
        Press(Wheel.OpenWheel);
        Press(Wheel.SpinFree);
        // Quitting right after the press leaves the turn already spent in the store and the
        // speed-up not yet paid.
        Quit();
        Assert.Equal(2, Store.GetInt(PlayerData.KeyNumberTurnSpin, -1));
        Assert.Equal(0, Store.GetInt(PlayerData.KeyTotalTimeSpeedUp, 0));

        Boot(Store, beforeStart: speedUps);
        Host.Step(3);
        Assert.Equal(90, Store.GetInt(PlayerData.KeyTotalTimeSpeedUp, -1));
        // Reads -1 once nothing is owed, which is what keeps a later start from paying again.
        Assert.Equal(-1, Store.GetInt(WheelLuckyManager.KeyPendingReward, -1));
        Assert.Equal(2, SavedTurns);   // the turn stays spent
        Assert.False(Wheel.Manager.IsBusy);

        // Paid once: a third start pays nothing more.
        Quit();
        // Cleared so that a second payment would show up as 90 and could not hide behind the
        // first.
        Store.SetInt(PlayerData.KeyTotalTimeSpeedUp, 0);
        Boot(Store, beforeStart: speedUps);
        Host.Step(3);
        Assert.Equal(0, Store.GetInt(PlayerData.KeyTotalTimeSpeedUp, -1));
    }

    /// <summary>
    /// Does nothing when shown or hidden; it only serves to occupy the dialog slot.
    /// </summary>
    sealed class OtherDialog : IDialog
    {
        public void DisableHud() { }
        public void EnableHud() { }
    }

    [Fact]
    public void A_dialog_that_takes_the_slot_during_a_spin_ends_it_with_the_reward_paid()
    {
        BootWheel(beforeStart: s => WheelSceneBuilder.Last.Manager._WheelLuckyData = TableFavouring(RewardEnums.RewardId.SpeedUp, Assets));
        Press(Wheel.OpenWheel);
        Press(Wheel.SpinFree);
        // Taking the slot closes the wheel at once, so the reward has to be paid without the
        // pop-up or its button.
        ApplicationManager.Instance.SetDialog(new OtherDialog());
        Host.Step(2);
        Assert.False(Wheel.Manager.IsBusy);
        Assert.False(Wheel.Manager.IsEnable);
        Assert.True(Scene.Hud._IsInteractReady);
        Assert.Equal(90, Store.GetInt(PlayerData.KeyTotalTimeSpeedUp, -1));
        Assert.Equal(2, SliceUnderPointer());   // the first speed-up slice
    }
}
