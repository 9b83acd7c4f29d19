/*
 * Plays achievements through the running game: goals are met by counters or seeded states, notices
 * and rows are read from the built page, and claims are checked against both PlayerData and the
 * store. The store stands for the save, so passing the same one to a second boot is a restart, and
 * Quit or Shutdown must end the first run before that. PlayerData, AchievementRecord and the scene
 * builder's Last are static and describe the current run. The last test swaps in DiskModelStore,
 * which records the save after each landed write, and starts the game again from every such state.
 */
using Starquill.Engine;
using Starquill.Game.Data;
using Starquill.Game.Statistics;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Statistics;

/// <summary>
/// Achievements are reached from the statistics and the game's own moments, noticed only when no
/// dialog or lesson is up, claimed on their row once, and a restart or a kill never reaches or pays twice.
/// </summary>
public class AchievementsTests : BoardTest
{
    static string StateKey(string id) => AchievementRecord.KeyStatePrefix + id;
    static AchievementsSceneBuilder.Built Page => AchievementsSceneBuilder.Last;
    /// <summary>
    /// Single also checks that exactly one active row carries the id. Rows are reordered when the
    /// list changes, so a row is found by its id and not by its position.
    /// </summary>
    static AchievementRow Row(string id) => Page.Dialog._Rows.Single(r => r.Id == id && r.Root.ActiveSelf);
    static bool NoticeShown => MessageManager.Instance._IsEnableNotice;

    [Fact]
    public void The_shipped_table_spans_first_minutes_to_long_play_with_pictures_the_atlas_has()
    {
        var t = DataTables.Load(Assets).Achievements;
        Assert.InRange(t.Count, 28, 32);
        // The saved state is keyed by id alone, so two rows with one id would share a single state
        // and pay only once.
        Assert.Equal(t.Count, t.Rows.Select(r => r.Id).Distinct().Count());
        Assert.All(t.Rows, r => Assert.NotNull(r.Icon));
        foreach (var (kind, goal) in new[]
        {
            (AchievementKind.Merges, 1.0), (AchievementKind.Purchases, 1), (AchievementKind.ItemLevel, 10), (AchievementKind.ItemLevel, 20),
            (AchievementKind.ItemLevel, 30), (AchievementKind.Round, 10), (AchievementKind.Round, 50), (AchievementKind.Round, 100),
            (AchievementKind.Round, 250), (AchievementKind.CoinsEarned, 1e6), (AchievementKind.CoinsEarned, 1e9), (AchievementKind.Merges, 10_000),
        })
            Assert.Contains(t.Rows, r => r.Kind == kind && r.Goal == goal);
        // Fails when a kind is added to the enum without a row in the table that uses it.
        foreach (var kind in Enum.GetValues<AchievementKind>()) Assert.Contains(t.Rows, r => r.Kind == kind);
        Assert.Contains(t.Rows, r => r.Reward == AchievementRewardKind.EarningBonus);
    }

    [Fact]
    public void A_reached_goal_waits_for_the_open_dialog_then_its_notice_names_it_and_the_row_pays_once()
    {
        Boot();
        StopBoxTimer();
        Host.PressKey("t");                                  // the statistics page is open
        Host.Step(2);
        Assert.True(StatisticsDialog.Instance.IsEnable);
        // Raises the merge counter directly, so no boxes have to be placed and merged on the
        // board.
        GameStatistics.CountMerge();                         // the board's merge moment
        Host.StepSeconds(3);
        Assert.Equal((int)AchievementState.Reached, Store.GetInt(StateKey("first_merge"), 0));
        Assert.False(NoticeShown);
        // The goal is already saved as reached, but its notice stays queued while the dialog is
        // open.
        Assert.Equal(1, Page.Manager.PendingNotices);
        Assert.True(Page.Dot.ActiveSelf, "the trophy's dot does not show the waiting reward");

        Host.PressBack();
        Host.StepSeconds(0.5);
        Assert.True(NoticeShown);
        Assert.Contains(Localisation.GetString("Text_ach_title_first_merge"), MessageManager.Instance._UiMessageManager._NoticeText.Text);
        Assert.Equal(0, Page.Manager.PendingNotices);

        // Read after the notice and before the claim, so the difference below is the reward alone.
        int diamonds = PlayerData.Diamonds;
        int reward = Page.Manager.Table.Find("first_merge").Amount;
        Host.StepSeconds(3);
        Host.PressKey("a");
        Host.Step(2);
        Assert.True(AchievementsDialog.Instance.IsEnable);
        var row = Row("first_merge");
        Assert.True(row.Claim.SceneObject.ActiveInHierarchy);
        Assert.False(Row("merges_100").Claim.SceneObject.ActiveInHierarchy);      // locked: its goal only
        // The single merge counted above is also progress towards this goal, hence 1 of 100.
        Assert.Equal("1 / 100", Row("merges_100").Progress.Text);
        Assert.Contains("100", Row("merges_100").Description.Text);
        Assert.EndsWith(" / $1B", Row("coins_1b").Progress.Text);              // coins as money, in whole units
        Assert.Contains("$1B", Row("coins_1b").Description.Text);
        // Taken while the button is still shown. The later tap goes to this bare point, since a
        // claimed row has no button left to press.
        var claimAt = row.Claim.Transform.Position;
        Press(row.Claim);
        Assert.Equal(diamonds + reward, PlayerData.Diamonds);
        Assert.Equal(diamonds + reward, Store.GetInt(PlayerData.KeyDiamonds, 0));
        Assert.Equal((int)AchievementState.Claimed, Store.GetInt(StateKey("first_merge"), 0));
        Assert.True(row.Claimed.SceneObject.ActiveInHierarchy);
        Assert.False(Page.Dot.ActiveSelf);
        Host.Tap(claimAt);                                   // the claimed row's button is gone
        Host.Step(2);
        Assert.Equal(diamonds + reward, PlayerData.Diamonds);
        Quit();

        // Started again on the same save: nothing is reached, noticed or paid again.
        Boot(Store);
        Host.StepSeconds(3);
        Assert.Equal(0, Page.Manager.PendingNotices);
        Assert.False(NoticeShown);
        Assert.Equal(diamonds + reward, PlayerData.Diamonds);
        Assert.Equal(AchievementState.Claimed, AchievementRecord.State("first_merge"));
    }

    [Fact]
    public void The_album_button_opens_the_collection_album_and_closing_it_comes_back_to_the_page()
    {
        Boot();
        Host.PressKey("a");
        Host.Step(2);
        Press(Page.Album);
        Assert.True(CollectionAlbumDialog.Instance.IsEnable);
        Assert.False(AchievementsDialog.Instance.IsEnable);
        Host.PressBack();
        Host.Step(2);
        Assert.False(CollectionAlbumDialog.Instance.IsEnable);
        Assert.True(AchievementsDialog.Instance.IsEnable);
        // Being visible is not enough: the manager must hold the page as its current dialog again
        // after the album has taken that place.
        Assert.Same(AchievementsDialog.Instance, ApplicationManager.Instance._IDialog);
    }

    [Fact]
    public void A_goal_reached_during_the_first_play_lesson_keeps_its_notice_until_the_lesson_is_over()
    {
        var store = new MemoryPreferenceStore();
        // One saved merge meets the goal of first_merge as soon as the game starts, while the
        // lesson is still playing.
        store.SetInt(GameStatistics.KeyMerges, 1);
        Boot(store, tutorialDone: false);
        Host.StepSeconds(4);
        Assert.True(TutorialManager.Instance.IsPlayingFirstSequence);
        Assert.Equal(AchievementState.Reached, AchievementRecord.State("first_merge"));
        Assert.Equal(1, Page.Manager.PendingNotices);
        Assert.False(Page.Manager.MayNotify());
    }

    [Fact]
    public void Purchases_and_days_played_are_counted_and_a_clock_set_back_counts_no_day()
    {
        var day1 = new DateTime(2027, 3, 1, 9, 0, 0, DateTimeKind.Utc);
        var store = new MemoryPreferenceStore();
        Host = NewHost(store, day1, Assets);
        Boot(store);
        StopBoxTimer();
        PlayerData.Coins = 1e6;
        Press(Scene.Hud.getItemButton.SceneObject.GetComponent<Button>());
        Host.StepSeconds(1);
        Assert.Equal(1, AchievementRecord.Purchases);
        Assert.Equal(AchievementState.Reached, AchievementRecord.State("first_purchase"));
        Assert.Equal(1, AchievementRecord.DaysPlayed);
        Quit();

        // The runs share one store, so the count carries over. From 1 March 09:00, 30 hours later
        // is 2 March and counts as day 2; 31 hours later is the same date and adds nothing; 26
        // February lies before the last counted day and adds nothing; 5 March makes 3, because the
        // days skipped in between are not counted.
        foreach (var (when, days) in new[] { (day1.AddHours(30), 2), (day1.AddHours(31), 2), (day1.AddDays(-3), 2), (day1.AddDays(4), 3) })
        {
            var host = NewHost(store, when, Assets);
            GameLauncher.Boot(host.World);
            host.StepSeconds(1.5);
            Assert.Equal(days, AchievementRecord.DaysPlayed);
            Assert.Equal(days, store.GetInt(AchievementRecord.KeyDaysPlayed, 0));
            host.World.Shutdown();
        }
    }

    [Fact]
    public void A_claimed_earning_bonus_raises_every_earning_and_holds_after_a_restart()
    {
        var store = new MemoryPreferenceStore();
        // Seeds the state and not 10,000 merges, so the bonus is waiting for its claim but is not
        // yet in force.
        store.SetInt(StateKey("merges_10000"), (int)AchievementState.Reached);
        Boot(store);
        // GetRealEarning may change both the value and its unit, a power of 1000. Multiplying them
        // out makes results comparable whatever unit comes back: 1.5 with unit 1 is 1500.
        double Earned()
        {
            double v = 1000;
            int u = 0;
            EarningManager.Instance.GetRealEarning(ref v, ref u);
            return v * Math.Pow(1000, u);
        }
        double before = Earned();
        int bonus = Page.Manager.Table.Find("merges_10000").Amount;
        Host.PressKey("a");
        Host.Step(2);
        var rows = Page.Dialog._Rows;
        Assert.Equal("merges_10000", rows[0].Id);                    // waiting for its claim: first in the list
        Assert.Equal(Page.Manager.Table.Rows.Where(r => r.Id != "merges_10000").Select(r => r.Id), rows.Skip(1).Select(r => r.Id));
        Assert.Contains(bonus.ToString(System.Globalization.CultureInfo.InvariantCulture), rows[0].Reward.Text);
        Press(rows[0].Claim);
        // Once claimed, the row gives up its place at the top and the list is back in table order.
        Assert.Equal(Page.Manager.Table.Rows.Select(r => r.Id), rows.Select(r => r.Id));
        Assert.True(Row("merges_10000").Claimed.SceneObject.ActiveInHierarchy);
        // The amount is a percentage: with an amount of 5, earnings of 1000 would become 1050.
        Assert.Equal(before * (1 + bonus / 100.0), Earned(), 6);
        Assert.False(Page.Manager.Claim("merges_10000"));
        Quit();
        Boot(store);
        Host.Step(2);
        // The bonus is worked out again from the saved claim. It must apply once, neither lost nor
        // added on top of itself.
        Assert.Equal(before * (1 + bonus / 100.0), Earned(), 6);
    }

    /// <summary>
    /// A store that keeps what a disk would hold at each moment a write lands: a write outside a batch
    /// lands alone, a batch lands whole when it ends. A kill after any of those moments leaves exactly
    /// that snapshot behind.
    /// </summary>
    sealed class DiskModelStore : CachedPreferenceStore
    {
        readonly Dictionary<string, StoredValue> _disk = new(StringComparer.Ordinal);
        /// <summary>
        /// Holds the writes of an open batch. They stay out of _disk, and so out of every snapshot,
        /// until the batch ends.
        /// </summary>
        readonly Dictionary<string, StoredValue> _pending = new(StringComparer.Ordinal);
        bool _inBatch;
        public readonly List<MemoryPreferenceStore> Snapshots = new();
        /// <summary>
        /// While this is off, writes still reach _disk but leave no snapshot, so a test can skip
        /// the start-up writes.
        /// </summary>
        public bool Recording;

        public DiskModelStore(MemoryPreferenceStore from)
        {
            // Seeds go through the ordinary setters and so reach _disk by way of Persist, as game
            // writes do.
            foreach (var k in from.Keys) Copy(from, this, k);
        }

        static void Copy(IPreferenceStore from, IPreferenceStore to, string k)
        {
            switch (from.TypeOf(k))
            {
                case PreferenceType.Int: to.SetInt(k, from.GetInt(k)); break;
                case PreferenceType.Float: to.SetFloat(k, from.GetFloat(k)); break;
                case PreferenceType.String: to.SetString(k, from.GetString(k)); break;
            }
        }

        protected override void OnBeginBatch() => _inBatch = true;

        protected override void OnEndBatch()
        {
            _inBatch = false;
            // The whole batch is merged before the single Land, so three writes in a batch give
            // one snapshot and no half-written state. A key written twice lands with its last
            // value.
            foreach (var (k, v) in _pending) _disk[k] = v;
            _pending.Clear();
            Land();
        }

        protected override void Persist(string key, StoredValue value)
        {
            var copy = StoredValue.Of(value.Type, value.Type switch { PreferenceType.Int => value.Int, PreferenceType.Float => value.Float, _ => value.Text });
            if (_inBatch) _pending[key] = copy;
            else
            {
                _disk[key] = copy;
                Land();
            }
        }

        void Land()
        {
            if (!Recording) return;
            // Each snapshot is a full store of its own, so later writes to _disk, or a game
            // started on the snapshot, leave the others unchanged.
            var s = new MemoryPreferenceStore();
            foreach (var (k, v) in _disk)
                switch (v.Type)
                {
                    case PreferenceType.Int: s.SetInt(k, v.Int); break;
                    case PreferenceType.Float: s.SetFloat(k, v.Float); break;
                    default: s.SetString(k, v.Text); break;
                }
            Snapshots.Add(s);
        }

        /// <summary>What the disk holds now, as a store to start from.</summary>
        public MemoryPreferenceStore Snapshot()
        {
            bool was = Recording;
            // Land only adds a snapshot while recording, so recording is forced on, then the added
            // entry is taken off the list again. The caller's flag and its recorded snapshots end
            // as they were.
            Recording = true;
            Land();
            Recording = was;
            var s = Snapshots[^1];
            Snapshots.RemoveAt(Snapshots.Count - 1);
            return s;
        }

        protected override void PersistDelete(string key) { _disk.Remove(key); Land(); }
        protected override void PersistDeleteAll() { _disk.Clear(); Land(); }
    }

    [Fact]
    public void Killed_at_any_write_of_a_claim_the_next_start_pays_it_at_most_once_and_a_claim_then_pays_the_rest()
    {
        var seed = new MemoryPreferenceStore();
        seed.SetInt(PlayerData.KeyTutorialId + (int)TutorialEnums.TutorialId.HowToPlayGame, 1);
        seed.SetInt(StateKey("boss_1"), (int)AchievementState.Reached);
        seed.SetInt(PlayerData.KeyDiamonds, 40);
        var disk = new DiskModelStore(seed);
        var host = NewHost(disk, assets: Assets);
        GameLauncher.Boot(host.World);
        host.StepSeconds(2);
        int reward = AchievementsSceneBuilder.Last.Manager.Table.Find("boss_1").Amount;
        // Switched on only after start-up, so the snapshots cover the claim and the three frames
        // after it.
        disk.Recording = true;
        Assert.True(AchievementsSceneBuilder.Last.Manager.Claim("boss_1"));
        host.Step(3);
        disk.Recording = false;
        host.World.Shutdown();
        // Without a landed write, the loop below would test only the state before the claim.
        Assert.NotEmpty(disk.Snapshots);

        // Every moment a write landed, and the moment before the first.
        var kills = new List<MemoryPreferenceStore> { new DiskModelStore(seed).Snapshot() };
        kills.AddRange(disk.Snapshots);
        foreach (var left in kills)
        {
            var again = NewHost(left, assets: Assets);
            GameLauncher.Boot(again.World);
            again.StepSeconds(1);
            var state = AchievementRecord.State("boss_1");
            // State and diamonds must agree at every kill point: claimed with 40 plus the reward,
            // or unclaimed with 40. A claim saved apart from its payment would show up here as a
            // mismatch.
            Assert.Equal(state == AchievementState.Claimed ? 40 + reward : 40, PlayerData.Diamonds);
            // The seed was already reached, so a locked state would mean that the kill lost the
            // achievement.
            Assert.NotEqual(AchievementState.Locked, state);
            // The result is ignored on purpose: the claim pays where the kill came before the
            // first one landed and does nothing where it came after. Both paths must end at 40
            // plus the reward, in memory and in the store.
            AchievementsSceneBuilder.Last.Manager.Claim("boss_1");
            again.Step(2);
            Assert.Equal(40 + reward, PlayerData.Diamonds);
            Assert.Equal(40 + reward, left.GetInt(PlayerData.KeyDiamonds, 0));
            again.World.Shutdown();
        }
    }
}
