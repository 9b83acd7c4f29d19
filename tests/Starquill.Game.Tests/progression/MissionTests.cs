/*
 * Drives the real board, mission manager and mission panel through a headless host and checks what
 * the player would see next to what lands in the preference store. A test describes its quests as
 * ladders, boots the scene with `BootMissions` at a chosen clock moment, posts mission events
 * through the board, and claims by tapping the row's button. Stepping the host advances the manual
 * clock too, so midnight is reached by stepping to it. `M` and `Panel` look up the latest scene on
 * each use, so a test may boot twice and go on using them. Opening the panel must come before any
 * claim, because a claim is a tap on the screen.
 */
using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Tests.Board;
using MissionId = Starquill.Game.Core.MissionEnums.MissionId;
using RewardId = Starquill.Game.Core.RewardEnums.RewardId;
using Property = Starquill.Game.Data.MissionData.MissionProperty;
using Reward = Starquill.Game.Data.MissionData.MissionReward;

namespace Starquill.Game.Tests.Progression;

/// <summary>Missions and daily quests: counting, claims, the daily renewal by the clock, and the mission panel.</summary>
public class MissionTests : BoardTest
{
    /// <summary>
    /// Midnight at the start of the test day, in UTC. Tests add hours to it, so the distance to the
    /// next renewal can be read off: `Day.AddHours(23)` leaves one hour. The literal dates in
    /// `ResetMoments` are written for this day and must change with it.
    /// </summary>
    static readonly DateTime Day = new(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The invariant culture keeps the stored text the same on machines with other regional
    /// settings.
    /// </summary>
    static string DateText(DateTime d) => d.ToString(Helper.DateFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Looked up on each use rather than kept in a field, since a second boot in the same test
    /// replaces the scene and a kept reference would still point at the old one.
    /// </summary>
    MissionManager M => MissionSceneBuilder.Last.Missions;
    UIMissionManager Panel => MissionSceneBuilder.Last.Panel;

    /// <summary>A ladder whose level i needs targets[i] and pays one diamond.</summary>
    static MissionData Ladder(MissionId id, params int[] targets) =>
        new(id, targets.Select((t, i) => new Property(i, t, new[] { new Reward(RewardId.Diamonds, 1) })).ToArray());

    /// <summary>
    /// Quests in `daily` get panel rows and are renewed at midnight; those in `others` are only
    /// counted. The icon set starts out empty, so rows have no sprite unless a test fills it in.
    /// </summary>
    static MissionTable Table(MissionData[] daily, params MissionData[] others) => new()
    {
        DailyQuest = daily,
        MissionData = others,
        MissionIcon = new MissionIcon(),
    };

    /// <summary>
    /// Boots at a wall-clock moment with the player at a level; the saved reset date is the day of
    /// <paramref name="now"/> unless <paramref name="savedDate"/> says otherwise (null: none saved).
    /// </summary>
    void BootMissions(DateTime now, MissionTable table = null, int level = 3, string savedDate = "today",
        Action<MemoryPreferenceStore> seed = null, MemoryPreferenceStore store = null)
    {
        // The clock, the table and the saved values are set in the callback that runs before the
        // scene is built, so the managers already find them when they start. Setting them after
        // `Boot` would be too late for the renewal check at start-up.
        Boot(store, beforeBuild: w =>
        {
            Host.ManualClock.UtcNow = now;
            if (table != null) w.SetService(table);
            Store.SetInt(PlayerData.KeyLevel, level);
            // The default text "today" is only a marker and is never stored. With null neither
            // branch runs: a new store then has no date, while a store carried over from an
            // earlier boot keeps the date that run saved, which the restart tests depend on.
            if (savedDate == "today") Store.SetString(PlayerData.KeyTimeDailyQuest, DateText(now));
            else if (savedDate != null) Store.SetString(PlayerData.KeyTimeDailyQuest, savedDate);
            // Runs last, so a seed can overwrite the level or date set just above.
            seed?.Invoke(Store);
        });
        // Keeps boxes from dropping on their own while a test steps through time, which would
        // disturb counts such as the free cells.
        StopBoxTimer();
    }

    /// <summary>
    /// Stores progress as an earlier session would have left it. `level` is the index of the ladder
    /// step in work, so a value equal to the number of steps means the quest is finished: level 1
    /// on a one-step ladder is a quest already claimed.
    /// </summary>
    static void SeedMission(MemoryPreferenceStore s, MissionId id, int level, int counter)
    {
        s.SetInt(PlayerData.KeyMissionLevel + ((int)id).ToString(CultureInfo.InvariantCulture), level);
        s.SetInt(PlayerData.KeyMissionId + ((int)id).ToString(CultureInfo.InvariantCulture), counter);
    }

    /// <summary>
    /// Reads the store and not the manager, to prove that progress was saved. A missing entry and a
    /// saved zero both give 0.
    /// </summary>
    int SavedCounter(MissionId id) => Store.GetInt(PlayerData.KeyMissionId + ((int)id).ToString(CultureInfo.InvariantCulture), 0);
    int SavedLevel(MissionId id) => Store.GetInt(PlayerData.KeyMissionLevel + ((int)id).ToString(CultureInfo.InvariantCulture), 0);

    /// <summary>
    /// Goes through the board, the way the game reports actions, so the path from event to manager
    /// is tested along with the count.
    /// </summary>
    void Post(MissionId id, int times = 1)
    {
        for (int i = 0; i < times; i++) Board.PostMissionEvent(id);
    }

    /// <summary>
    /// `Single` makes this lookup an assertion as well: it throws when the quest has no visible
    /// row, or more than one. The check for active is needed because a finished quest's row still
    /// exists, hidden.
    /// </summary>
    MissionItems Row(MissionId id) => Panel._DailyMissionItems.Single(r => r.GetId() == id && r.SceneObject.ActiveSelf);

    void OpenPanel()
    {
        Host.Tap(MissionSceneBuilder.Last.OpenMissions.Transform.Position);
        Assert.True(Panel.IsEnable, "the mission panel did not open");
    }

    /// <summary>
    /// Taps where the button is at this moment, so the row is looked up anew for each claim; rows
    /// change places when a quest completes.
    /// </summary>
    void Claim(MissionId id) => Host.Tap(Row(id)._ButtonClaim.Transform.Position);

    bool NoticeShown => ShellSceneBuilder.Last.View._TransformNoticeHud.SceneObject.ActiveInHierarchy;
    /// <summary>
    /// Gives null while the message is hidden, so text left over from an earlier message cannot
    /// satisfy an assertion.
    /// </summary>
    string MessageText => ShellSceneBuilder.Last.View._TransformMessageHud.SceneObject.ActiveInHierarchy ? ShellSceneBuilder.Last.View._MessageText.Text : null;

    // ------------------------------------------------------------------ counting

    [Fact]
    public void Counted_actions_advance_their_own_counter_up_to_the_target_and_the_posted_only_ones_count_nothing()
    {
        var counted = new[] { MissionId.Merge, MissionId.TapOnItem, MissionId.TapOnBox, MissionId.BuyItem, MissionId.UpgradeItem };
        // The first target is 3, so the single post of each kind below leaves every ladder
        // incomplete and a count of exactly 1 can be checked. `GetBonus` sits outside the daily
        // quests to show that it counts as well.
        BootMissions(Day.AddHours(9), Table(counted.Select(id => Ladder(id, 3, 5)).ToArray(), Ladder(MissionId.GetBonus, 3)));
        var updates = new List<object>();
        Board.RegisterActionEvent(ActionEnums.ActionID.UpdateMissionValue, (object o) => updates.Add(o));

        foreach (var id in counted.Append(MissionId.GetBonus)) Post(id);
        foreach (var id in counted.Append(MissionId.GetBonus))
        {
            Assert.Equal(1, M.GetQuantity(id));
            Assert.Equal(1, SavedCounter(id));
        }
        // Reach level, spin, reach items and the tutorial are posted but advance nothing, and have no row text.
        Post(MissionId.ReachLevel);
        Post(MissionId.Spin);
        Board.PostMissionEvent(MissionId.ReachItems, 7);
        Post(MissionId.Tutorial);
        Assert.All(counted, id => Assert.Equal(1, M.GetQuantity(id)));
        // Five daily kinds and `GetBonus` reported once each; the four kinds posted since then
        // added no report.
        Assert.Equal(6, updates.Count);
        foreach (var id in new[] { MissionId.ReachLevel, MissionId.Spin, MissionId.ReachItems, MissionId.Tutorial })
        {
            Assert.Null(M.GetMissionData(id));
            Assert.Equal("", M.GetDescription(id, new Property(0, 5, null)));
        }

        // Past the target the counter holds; every event still reports.
        Post(MissionId.Merge, 5);
        // One earlier post and five more make six, but the counter stops at the target of 3.
        Assert.Equal(3, M.GetQuantity(MissionId.Merge));
        Assert.Equal(3, SavedCounter(MissionId.Merge));
        Assert.True(M.GetMissionData(MissionId.Merge).IsMax);
        // The six earlier reports plus one for each of the five merges, although only the first
        // two of those moved the counter.
        Assert.Equal(11, updates.Count);
        Assert.Equal("Merge 3 times", M.GetDescription(MissionId.Merge, M.GetMissionData(MissionId.Merge).MissionProperty));
    }

    [Fact]
    public void A_merge_and_taps_on_the_board_count_and_nothing_counts_below_player_level_three()
    {
        var table = Table(new[] { Ladder(MissionId.Merge, 5), Ladder(MissionId.TapOnItem, 5) });
        BootMissions(Day.AddHours(9), table, level: 10, seed: s => s.SetInt(PlayerData.KeyLevelUnlocked, 5));
        Put(3, 0, 1);
        Put(3, 1, 1);
        // Drags the item at (0, 1) onto its equal at (1, 1). The merged item stays on the target
        // cell, which is why the tap that follows goes to (1, 1).
        Drag(0, 1, 1, 1);
        Settle();
        Tap(1, 1);
        Settle();
        Assert.Equal(1, M.GetQuantity(MissionId.Merge));
        Assert.Equal(1, M.GetQuantity(MissionId.TapOnItem));

        // The same ladder one level below the unlock: three posts that would have counted at level
        // 3 leave the counter at zero.
        BootMissions(Day.AddHours(9), table, level: 2);
        Post(MissionId.Merge, 3);
        Assert.Equal(0, M.GetQuantity(MissionId.Merge));
    }

    [Fact]
    public void A_mission_without_a_ladder_gets_no_record_and_a_counter_saved_past_its_target_is_complete()
    {
        // The saved 9 is beyond the target of 4 and must be read as 4, complete. `BuyItem` has
        // saved progress but no ladder in the table, so that progress must not bring a record into
        // being.
        BootMissions(Day.AddHours(9), Table(new[] { Ladder(MissionId.Merge, 4) }),
            seed: s => { SeedMission(s, MissionId.Merge, 0, 9); SeedMission(s, MissionId.BuyItem, 0, 2); });
        Assert.Null(M.GetMissionData(MissionId.BuyItem));
        Post(MissionId.BuyItem);
        Assert.Equal(0, M.GetQuantity(MissionId.BuyItem));
        Assert.Equal(4, M.GetQuantity(MissionId.Merge));
        Assert.True(M.GetMissionData(MissionId.Merge).IsMax);
    }

    // ------------------------------------------------------------------ claims

    public static IEnumerable<object[]> RewardKinds() => new[]
    {
        new object[] { RewardId.X5RewardCoins, 60, 0, "60" },
        new object[] { RewardId.Diamonds, 4, 0, "4" },
        new object[] { RewardId.SpeedUp, 150, 0, "150" },
        new object[] { RewardId.Box, 2, 0, "2" },
        new object[] { RewardId.Cash, 5, 1, "5" },
    };

    [Theory]
    [MemberData(nameof(RewardKinds))]
    public void A_claim_pays_its_reward_once_and_the_chip_shows_the_value_at_unit_zero(RewardId kind, int value, int unit, string chip)
    {
        // The second step, with a target of 5, keeps the row visible after the claim. The second
        // click therefore lands on a live button whose quest is incomplete, and is refused.
        var ladder = new MissionData(MissionId.Merge,
            new Property(0, 1, new[] { new Reward(kind, value, unit) }),
            new Property(1, 5, new[] { new Reward(RewardId.Diamonds, 1) }));
        BootMissions(Day.AddHours(9), Table(new[] { ladder }));
        Post(MissionId.Merge);
        OpenPanel();
        var row = Row(MissionId.Merge);
        Assert.Equal(chip, row._MissionRewards[0]._RewardValue.Text);
        Assert.Same(ApplicationManager.Instance.GetIconReward(kind), row._MissionRewards[0]._RewardIcon.Sprite);

        int diamonds = PlayerData.Diamonds, free = FreeCount;
        // Coins are held as a mantissa and a power of 1000, so both are folded into one plain
        // amount; comparing mantissas alone would go wrong if the unit changed.
        double coins = PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit);
        Claim(MissionId.Merge);
        Claim(MissionId.Merge);   // the row now counts the next level: a second click pays nothing
        Assert.Equal("Mission not complete yet!", MessageText);
        Host.StepSeconds(3);

        Assert.Equal(1, SavedLevel(MissionId.Merge));
        Assert.Equal(0, SavedCounter(MissionId.Merge));
        Assert.Equal("0/5", Row(MissionId.Merge)._ValueMission.Text);
        Assert.Equal(kind == RewardId.Diamonds ? diamonds + value : diamonds, PlayerData.Diamonds);
        // Each box awarded takes up one free cell, so a reward of 2 lowers the free count by 2.
        Assert.Equal(kind == RewardId.Box ? free - value : free, FreeCount);
        double gained = PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit) - coins;
        // A value of 5 at unit 1 is 5 × 1000 = 5000 coins, while the chip shows just "5".
        if (kind == RewardId.Cash) Assert.Equal(5000, gained, 6);
        else Assert.True(gained < 100, "coins were paid for a reward that pays none");
        if (kind == RewardId.X5RewardCoins) Assert.Equal(value, PlayerData.TotalTimeMultiRewardCoins);
        // The speed-up time already runs down during the three seconds stepped above, so up to 4
        // seconds may be missing: 146 to 150 is accepted for a reward of 150.
        if (kind == RewardId.SpeedUp) Assert.InRange(PlayerData.TotalTimeSpeedUp, value - 4, value);
        else Assert.Equal(0, PlayerData.TotalTimeSpeedUp);
    }

    [Fact]
    public void Claiming_a_level_that_is_not_complete_says_so_and_pays_nothing()
    {
        BootMissions(Day.AddHours(9), Table(new[] { Ladder(MissionId.Merge, 3, 5) }));
        Post(MissionId.Merge);
        OpenPanel();
        int diamonds = PlayerData.Diamonds;
        Claim(MissionId.Merge);
        Assert.Equal("Mission not complete yet!", MessageText);
        // Calls the manager directly, past the button, to show that it refuses an incomplete level
        // itself and does not rely on the panel to do so.
        M.OnGetReward(MissionId.Merge);
        Host.StepSeconds(2);
        Assert.Equal(diamonds, PlayerData.Diamonds);
        Assert.Equal(0, SavedLevel(MissionId.Merge));
        Assert.Equal(1, M.GetQuantity(MissionId.Merge));
    }

    [Fact]
    public void Claiming_the_last_daily_quest_of_the_day_counts_the_day_once_for_the_achievements()
    {
        BootMissions(Day.AddHours(9), Table(new[] { Ladder(MissionId.Merge, 1), Ladder(MissionId.TapOnBox, 1) }));
        Post(MissionId.Merge);
        Post(MissionId.TapOnBox);
        OpenPanel();
        Claim(MissionId.Merge);
        Host.Step(2);
        // One quest of the two is still unclaimed, so the day does not count yet; only the claim
        // that empties the list counts it.
        Assert.Equal(0, AchievementRecord.QuestDays);
        Claim(MissionId.TapOnBox);
        Host.StepSeconds(1);
        Assert.True(M.AllDailyQuestsClaimed());
        Assert.Equal(1, AchievementRecord.QuestDays);
        Assert.Equal(1, Store.GetInt(AchievementRecord.KeyQuestDays, 0));
        Assert.Equal(AchievementState.Reached, AchievementRecord.State("quests_day"));
        AchievementRecord.CountQuestDay(Day.AddHours(23));           // the same day again counts nothing
        Assert.Equal(1, AchievementRecord.QuestDays);
    }

    // ------------------------------------------------------------------ panel and badge

    [Fact]
    public void The_mission_button_opens_the_panel_from_level_three_only_while_the_display_takes_clicks_and_escape_closes_it()
    {
        // No table is passed here, so the game's own mission table is used. That is also where the
        // six quests counted further down come from.
        BootMissions(Day.AddHours(9), level: 2);
        Host.Tap(MissionSceneBuilder.Last.OpenMissions.Transform.Position);
        Assert.Equal("Unlocks at level 3!", MessageText);
        Assert.False(Panel.IsEnable);

        BootMissions(Day.AddHours(9));
        Scene.Hud._IsInteractReady = false;
        Host.Tap(MissionSceneBuilder.Last.OpenMissions.Transform.Position);
        Assert.False(Panel.IsEnable);
        // No message shows that the tap was ignored altogether, unlike the tap at level 2, which
        // was answered with the unlock text.
        Assert.Null(MessageText);
        Scene.Hud._IsInteractReady = true;
        OpenPanel();
        Assert.True(ApplicationManager.Instance.IsDialogEnable);
        // While the panel is open the board takes no touches; closing it must give them back,
        // which the last line of the test checks.
        Assert.False(Board._IsTouchReady);
        Assert.Equal("Daily Quests", Panel.label_daily_quest.Text);
        Assert.Equal(6, Panel._QuantityDailyQuest);
        Host.PressBack();
        Host.Step();
        Assert.False(Panel.IsEnable);
        Assert.False(Panel._TransformHud.ActiveSelf);
        Assert.True(Board._IsTouchReady);
    }

    [Fact]
    public void A_completed_row_moves_to_the_top_with_a_notice_and_lights_the_badge_until_it_is_claimed()
    {
        // `TapOnBox` comes last in the table, so its row starts at the bottom and its move to the
        // top can be seen. Its second step, 4, is what the row shows once the first has been
        // claimed.
        var table = Table(new[] { Ladder(MissionId.Merge, 3), Ladder(MissionId.TapOnItem, 3), Ladder(MissionId.TapOnBox, 2, 4) });
        // Only this quest gets an icon; the merge row is checked below to have none, so an icon
        // cannot leak from one row to another.
        table.MissionIcon._MissionIconProperties = new[] { new MissionIcon.MissionIconProperty(MissionId.TapOnBox, Assets.GetSprite("icon_mission_tap_box")) };
        BootMissions(Day.AddHours(9), table);
        var hud = Scene.Hud;
        Assert.False(hud._FxMissionAura.ActiveSelf);
        var row = Row(MissionId.TapOnBox);
        Assert.True(row.Transform.LocalPosition.Y < Row(MissionId.Merge).Transform.LocalPosition.Y);
        Assert.Same(Assets.GetSprite("icon_mission_tap_box"), row._MissionIcon.Sprite);

        Post(MissionId.TapOnBox, 2);
        Assert.True(row.IsCompletedMission);
        // Both the order among siblings and the height on screen are checked, since either could
        // change without the other.
        Assert.Equal(0, row.Transform.GetSiblingIndex());
        Assert.True(row.Transform.LocalPosition.Y > Row(MissionId.Merge).Transform.LocalPosition.Y);
        Assert.True(NoticeShown);
        Assert.Equal("Mission complete!", ShellSceneBuilder.Last.View._NoticeText.Text);
        Assert.Same(Assets.GetSprite("icon_mission_tap_box"), ShellSceneBuilder.Last.View._NoticeIcon.Sprite);
        Assert.True(ShellSceneBuilder.Last.View._NoticeIcon.Enabled);
        Assert.True(hud._FxMissionAura.ActiveSelf);
        Assert.True(hud.icon_new_mission.ActiveSelf);
        Assert.Null(Row(MissionId.Merge)._MissionIcon.Sprite);

        OpenPanel();
        Claim(MissionId.TapOnBox);
        Assert.False(M.IsHaveMissionCompleted());
        Assert.False(hud._FxMissionAura.ActiveSelf);
        Assert.False(hud.icon_new_mission.ActiveSelf);
        Assert.Equal("0/4", row._ValueMission.Text);
    }

    [Fact]
    public void Missions_complete_at_start_up_raise_the_notice_and_one_outside_the_daily_quests_lights_the_badge_without_a_row()
    {
        // `GetBonus` starts at its target of 2 but is no daily quest: it lights the badge, yet
        // raises no notice and has no row.
        BootMissions(Day.AddHours(9), Table(new[] { Ladder(MissionId.Merge, 3) }, Ladder(MissionId.GetBonus, 2)),
            seed: s => SeedMission(s, MissionId.GetBonus, 0, 2));
        Assert.True(M.IsHaveMissionCompleted());
        Assert.True(Scene.Hud._FxMissionAura.ActiveSelf);
        Assert.False(NoticeShown);
        Assert.DoesNotContain(Panel._DailyMissionItems, r => r.GetId() == MissionId.GetBonus && r.SceneObject.ActiveSelf);

        // A second boot with a daily quest complete from the start, to show the contrast: this one
        // does raise the notice.
        BootMissions(Day.AddHours(9), Table(new[] { Ladder(MissionId.Merge, 3) }), seed: s => SeedMission(s, MissionId.Merge, 0, 3));
        Assert.True(NoticeShown);
        Assert.True(Row(MissionId.Merge).IsCompletedMission);
    }

    [Fact]
    public void Rows_belong_to_their_quests_and_a_finished_quest_keeps_its_row_hidden()
    {
        var ids = new[] { MissionId.Merge, MissionId.TapOnItem, MissionId.TapOnBox, MissionId.BuyItem, MissionId.UpgradeItem };
        // Level 2 on a ladder of two steps means that the box quest is finished, which leaves 4 of
        // the 5 quests open.
        BootMissions(Day.AddHours(9), Table(ids.Select(id => Ladder(id, 3, 6)).ToArray()), seed: s => SeedMission(s, MissionId.TapOnBox, 2, 0));
        Assert.Equal(4, Panel._QuantityDailyQuest);
        // Only index 2 is hidden. The rows after it do not move up, so `UpgradeItem` is still
        // found at index 4.
        for (int i = 0; i < 5; i++) Assert.Equal(i != 2, Panel._DailyMissionItems[i].SceneObject.ActiveSelf);
        Assert.Equal(MissionId.UpgradeItem, Panel._DailyMissionItems[4].GetId());
        Assert.False(Panel._OutOfDailyQuest.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_list_scrolls_with_the_wheel_and_by_dragging()
    {
        // Uses the game's own table, whose rows are too many to fit the view; a short test ladder
        // would leave nothing to scroll.
        BootMissions(Day.AddHours(9));
        OpenPanel();
        var list = MissionSceneBuilder.Last.List;
        Assert.True(list.MaxScroll > 0);
        var centre = list.Transform.Position;
        Host.Wheel(centre, -1);
        Assert.True(list.ScrollY > 0);
        // Three notches back after one forward goes beyond the top, so this also checks that the
        // offset stops at 0.
        Host.Wheel(centre, 3);
        Assert.Equal(0, list.ScrollY);
        // A pull of two units upwards reaches the end of the list, where the offset stops at
        // `MaxScroll`.
        Host.Drag(centre, centre + new Vector3(0f, 2f, 0f), 8);
        Assert.Equal(list.MaxScroll, list.ScrollY, 3);
        Assert.True(Panel.IsEnable);
    }

    // ------------------------------------------------------------------ the daily renewal

    [Fact]
    public void Claiming_every_quest_shows_the_countdown_and_crossing_midnight_renews_the_quests_once()
    {
        var table = Table(new[] { Ladder(MissionId.Merge, 2), Ladder(MissionId.TapOnItem, 1) }, Ladder(MissionId.GetBonus, 5));
        // Both daily quests start complete, so two claims are enough to empty the list, with half
        // a minute left before midnight. `GetBonus` holds 3 of 5 and must come through the renewal
        // unchanged.
        BootMissions(Day.AddHours(23).AddMinutes(59).AddSeconds(30), table, seed: s =>
        {
            SeedMission(s, MissionId.Merge, 0, 2);
            SeedMission(s, MissionId.TapOnItem, 0, 1);
            SeedMission(s, MissionId.GetBonus, 0, 3);
        });
        var renewals = new List<object>();
        // Only events with a null argument are counted as renewals; a layout refresh that carries
        // an argument is left out.
        Board.RegisterActionEvent(ActionEnums.ActionID.RefreshLayoutMission, (object o) => { if (o == null) renewals.Add(o); });
        OpenPanel();
        Claim(MissionId.Merge);
        Claim(MissionId.TapOnItem);
        Assert.Equal(0, Panel._QuantityDailyQuest);
        Assert.All(Panel._DailyMissionItems, r => Assert.False(r.SceneObject.ActiveSelf));
        Assert.True(Panel._OutOfDailyQuest.SceneObject.ActiveSelf);
        Assert.Equal("New daily quests in", Panel._OutOfDailyQuest.Text);
        Assert.True(M._IsUpdateTime);

        // Jumps to ten seconds before midnight and has the manager read the clock again. One
        // second later, at 23:59:51, nine seconds are left.
        Host.ManualClock.UtcNow = Day.AddHours(23).AddMinutes(59).AddSeconds(50);
        M.RefreshTime(false);
        Host.StepSeconds(1);
        Assert.Equal("00:00:09", Panel._TextTimeDailyReset.Text);
        Host.StepSeconds(8.5);   // 23:59:59.5
        Assert.Equal(0, Panel._QuantityDailyQuest);
        // Half a second before midnight the claim still stands; the renewal must not come early.
        Assert.Equal(1, SavedLevel(MissionId.Merge));
        Host.StepSeconds(10.5);  // 00:00:10
        Assert.Single(renewals);
        Assert.Equal(2, Panel._QuantityDailyQuest);
        Assert.False(Panel._OutOfDailyQuest.SceneObject.ActiveSelf);
        Assert.False(M._IsUpdateTime);
        foreach (var id in new[] { MissionId.Merge, MissionId.TapOnItem })
        {
            Assert.Equal(0, SavedLevel(id));
            Assert.Equal(0, M.GetQuantity(id));
        }
        Assert.Equal(3, M.GetQuantity(MissionId.GetBonus));   // the other missions are never wiped
        Assert.Equal(DateText(Day.AddDays(1)), Store.GetString(PlayerData.KeyTimeDailyQuest));

        Post(MissionId.Merge);
        // Half a minute into the new day there is still a single renewal, and the merge posted
        // after it has not been wiped.
        Host.StepSeconds(30);
        Assert.Single(renewals);
        Assert.Equal(1, M.GetQuantity(MissionId.Merge));
    }

    [Fact]
    public void A_clock_set_back_while_the_countdown_runs_does_not_renew_the_quests_before_midnight()
    {
        // Level 1 on a one-step ladder means everything is claimed, so the countdown runs from the
        // start, with 5 seconds to go.
        BootMissions(Day.AddHours(23).AddMinutes(59).AddSeconds(55), Table(new[] { Ladder(MissionId.Merge, 2) }),
            seed: s => SeedMission(s, MissionId.Merge, 1, 0));
        Assert.True(M._IsUpdateTime);
        Host.ManualClock.UtcNow = Day.AddHours(23).AddMinutes(59).AddSeconds(40);   // set back by 15 s at once
        Host.StepSeconds(14);   // the count of 5 s has run out; the clock says 23:59:54
        Assert.Equal(0, Panel._QuantityDailyQuest);
        Assert.Equal(1, SavedLevel(MissionId.Merge));
        // From 23:59:54 to 00:00:04: the clock itself has now passed midnight, and the quests are
        // renewed.
        Host.StepSeconds(10);
        Assert.Equal(1, Panel._QuantityDailyQuest);
        Assert.Equal(0, SavedLevel(MissionId.Merge));
    }

    [Fact]
    public void Back_from_a_pause_the_countdown_takes_the_time_away_from_the_clock()
    {
        BootMissions(Day.AddHours(23), Table(new[] { Ladder(MissionId.Merge, 2) }), seed: s => SeedMission(s, MissionId.Merge, 1, 0));
        OpenPanel();
        Assert.StartsWith("00:59:", Panel._TextTimeDailyReset.Text);
        Host.Pause();
        // The clock moves while the game is paused and takes no steps, so only reading it on
        // return can show that the time has passed. Two seconds after 23:59:57 one second is left.
        Host.ManualClock.UtcNow = Day.AddHours(23).AddMinutes(59).AddSeconds(57);
        Host.Resume();
        Host.StepSeconds(2);
        Assert.Equal("00:00:01", Panel._TextTimeDailyReset.Text);
        Assert.Equal(0, Panel._QuantityDailyQuest);
        Host.StepSeconds(3);
        Assert.Equal(1, Panel._QuantityDailyQuest);
        Assert.Equal("0/2", Row(MissionId.Merge)._ValueMission.Text);
    }

    public static IEnumerable<object[]> ResetMoments() => new[]
    {
        new object[] { "12/18/2026", Day.AddHours(23).AddMinutes(59).AddSeconds(59), false },
        new object[] { "12/18/2026", Day.AddDays(1), false },
        new object[] { "12/18/2026", Day.AddDays(1).AddSeconds(1), true },
        new object[] { "12/18/2026", Day.AddDays(-3).AddHours(10), false },  // clock set back
        new object[] { "12/10/2026", Day.AddHours(8), true },
        new object[] { null, Day.AddHours(8), true },                         // first start
    };

    /// <summary>
    /// Each case starts with the merge quest at level 1 and counter 2. A renewal sets both to zero
    /// and stores the new day; otherwise progress and the saved date stay as they were, even with
    /// the clock three days back. Midnight itself does not renew yet, one second later does.
    /// </summary>
    [Theory]
    [MemberData(nameof(ResetMoments))]
    public void The_daily_quests_renew_at_start_only_after_the_day_of_the_last_renewal_has_ended(string saved, DateTime now, bool renewed)
    {
        // The clock starts one frame, a sixtieth of a second, short of the moment in the case, so
        // the midnight case boots at about 23:59:59.98.
        BootMissions(now.AddSeconds(-1.0 / 60), Table(new[] { Ladder(MissionId.Merge, 3, 5, 8) }, Ladder(MissionId.GetBonus, 5)), savedDate: saved,
            seed: s => { SeedMission(s, MissionId.Merge, 1, 2); SeedMission(s, MissionId.GetBonus, 0, 4); });
        Assert.Equal(renewed ? 0 : 1, SavedLevel(MissionId.Merge));
        Assert.Equal(renewed ? 0 : 2, M.GetQuantity(MissionId.Merge));
        Assert.Equal(4, M.GetQuantity(MissionId.GetBonus));
        Assert.Equal(renewed ? DateText(now) : saved, Store.GetString(PlayerData.KeyTimeDailyQuest));
    }

    [Fact]
    public void With_quests_open_a_restart_after_midnight_renews_them_once_and_a_second_restart_that_day_does_not()
    {
        var table = Table(new[] { Ladder(MissionId.Merge, 3, 5) });
        BootMissions(Day.AddDays(1).AddHours(10), table, savedDate: DateText(Day), seed: s => SeedMission(s, MissionId.Merge, 1, 2));
        Assert.Equal(0, SavedLevel(MissionId.Merge));
        Post(MissionId.Merge, 2);
        Quit();

        // Takes over the store of the first run and passes null, so the date saved by the renewal
        // at 10:00 decides. It is the same day, so the two merges must survive.
        BootMissions(Day.AddDays(1).AddHours(18), table, savedDate: null, store: Store);
        Assert.Equal(2, M.GetQuantity(MissionId.Merge));
        Assert.Equal(DateText(Day.AddDays(1)), Store.GetString(PlayerData.KeyTimeDailyQuest));
    }

    [Theory]
    [InlineData("yesterday-ish")]
    [InlineData("13/45/2026")]
    public void An_unreadable_renewal_date_keeps_todays_claims_and_renews_after_the_next_midnight(string damaged)
    {
        // Announces that the boot will log an error naming this key. One damaged text is no date
        // at all; the other has the right shape but a month 13 and a day 45.
        ExpectLogError(PlayerData.KeyTimeDailyQuest);
        var table = Table(new[] { Ladder(MissionId.Merge, 3, 5) });
        BootMissions(Day.AddHours(15), table, savedDate: damaged, seed: s => SeedMission(s, MissionId.Merge, 1, 0));
        Assert.Equal(1, SavedLevel(MissionId.Merge));
        Assert.Equal("0/5", Row(MissionId.Merge)._ValueMission.Text);
        // The damaged text is replaced with today's date, so the next start has a valid day to
        // compare with.
        Assert.Equal(DateText(Day), Store.GetString(PlayerData.KeyTimeDailyQuest));
        Quit();

        // One hour into the next day, the date repaired by the first run has passed, and the claim
        // is wiped as usual.
        BootMissions(Day.AddDays(1).AddHours(1), table, savedDate: null, store: Store);
        Assert.Equal(0, SavedLevel(MissionId.Merge));
    }
}
