/*
 * Boots a game world either with its default services or with test doubles put in their place, and
 * checks which of them the game calls and when. The doubles only count calls or note them as text,
 * so the tests can assert order as well as content. Services are set through the beforeStart hook
 * of Boot, because the game already uses some of them while starting; scene parts are added
 * earlier, through beforeBuild. Where a test quits and boots again on the same store, it checks
 * what the saved state changes in the second run.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests.Board;

/// <summary>The seams later features plug into: what the game does with their defaults, and that a world's own implementation is called.</summary>
public class SeamTests : BoardTest
{
    sealed class ScriptedTutorial : ITutorial
    {
        public int Started, Taps, Completed;
        /// <summary>
        /// Stays true after the tutorial is saved as done, so the second boot of the test using it
        /// shows that the saved flag decides whether the tutorial starts.
        /// </summary>
        public bool HasTutorial => true;
        public void StartFirstTutorial() => Started++;
        public void PostTapAnyWhere() => Taps++;
        public void PostCompletedTutorial() => Completed++;
        public void PostLessonAction(TutorialEnums.LessonAction action) { }
    }

    /// <summary>
    /// One object serves as all three services, so calls from different dialogs land in a single
    /// list and their relative order can be asserted.
    /// </summary>
    sealed class Recorder : IUnlockDialog, ILevelUpDialog, IOfflineRevenue
    {
        public readonly List<string> Calls = new();
        public void ShowUnlock(int level) => Calls.Add($"unlock {level}");
        public void ShowLevelUp(int level) => Calls.Add($"level {level}");
        /// <summary>
        /// The rate is rounded to at most three decimals; the expected text in the offline test
        /// uses the same format and must change together with this one.
        /// </summary>
        public void EnableOfflineProfit(double profitPerSec, int unit) => Calls.Add($"offline {profitPerSec:0.###} {unit}");
    }

    /// <summary>
    /// All guns write to the one list and do not say which item they belong to, so a test can read
    /// it clearly only with a single item on the board.
    /// </summary>
    sealed class RecordingArmoury : IItemArmoury
    {
        public readonly List<string> Calls = new();
        public IItemWeapon WeaponFor(BasePlaneComponent item) => new Gun(Calls);

        sealed class Gun(List<string> calls) : IItemWeapon
        {
            public void Init(int level, int upgrades) => calls.Add($"init {level}");
            public void Activate() => calls.Add("on");
            public void Deactivate() => calls.Add("off");
            public void Resume() => calls.Add("fire");
            public void Pause() => calls.Add("rest");
            /// <summary>
            /// Left out of the list, so a refresh of upgrades cannot disturb the expected
            /// sequences.
            /// </summary>
            public void RefreshLevel(int upgrades) { }
        }
    }

    [Fact]
    public void The_board_tutorial_is_the_scene_one_and_waves_wait_until_the_first_play_is_saved_done()
    {
        Boot(holdWaves: false, tutorialDone: false);
        Assert.IsType<SceneTutorial>(Board.Tutorial);
        Assert.True(Board.Tutorial.HasTutorial);
        Assert.False(Board.IsHowToPlayCompleted());
        Assert.False(Scene.Combat.EnemyManager.IsReady);
        Quit();

        Boot(holdWaves: false);
        Assert.True(Board.IsHowToPlayCompleted());
        Assert.True(Scene.Combat.EnemyManager.IsReady);
    }

    [Fact]
    public void A_world_tutorial_is_started_hears_taps_and_actions_and_holds_waves_and_the_bin()
    {
        var tutorial = new ScriptedTutorial();
        Boot(beforeStart: s => Host.World.SetService<ITutorial>(tutorial), holdWaves: false, tutorialDone: false);
        StopBoxTimer();
        Assert.Equal(1, tutorial.Started);
        Assert.False(Board.IsHowToPlayCompleted());
        Assert.False(Scene.Combat.EnemyManager.IsReady);

        // A tap on an item reports both a tap and a completed step, hence the pair (1, 1) below.
        var item = Put(4, 2, 1);
        Tap(2, 1);
        Host.StepSeconds(0.5);
        Assert.Equal((1, 1), (tutorial.Taps, tutorial.Completed));

        // The bin refuses the item while the tutorial is unfinished, yet the gesture still counts
        // as the second tap.
        Host.Drag(CellPoint(2, 1), Scene.DeleteArea.Transform.Position, 8);
        Settle();
        Assert.Same(item, Node(2, 1));
        Assert.Equal(2, tutorial.Taps);

        // Must be saved before quitting, since the next boot reads the same store and takes the
        // tutorial as done from there.
        PlayerData.SaveTutorial(TutorialEnums.TutorialId.HowToPlayGame, true);
        Quit();
        var again = new ScriptedTutorial();
        Boot(Store, beforeStart: s => Host.World.SetService<ITutorial>(again));
        Assert.Equal(0, again.Started);
        Assert.True(Board.IsHowToPlayCompleted());
    }

    /// <summary>
    /// False leaves the game's own dialogs in place; true replaces them with the recorder.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unlocks_and_level_ups_are_saved_then_shown_through_the_world_dialogs(bool dialogs)
    {
        var recorder = new Recorder();
        Boot(beforeStart: s =>
        {
            if (!dialogs) return;
            Host.World.SetService<IUnlockDialog>(recorder);
            Host.World.SetService<ILevelUpDialog>(recorder);
        });
        StopBoxTimer();
        int level = PlayerData.Level;
        // Two level 5 items merge into a 6, a level not unlocked before, which triggers the
        // unlock. The default of -1 in the reads below makes a missing key fail the assertion.
        Put(5, 0, 1);
        Put(5, 1, 1);
        Drag(0, 1, 1, 1);
        Settle();
        Host.StepSeconds(1);
        Assert.Equal(6, Store.GetInt(PlayerData.KeyLevelUnlocked, -1));

        GameActionManager.Instance.SetExp(Contains.ExpNeedReach);
        Assert.Equal(level + 1, Store.GetInt(PlayerData.KeyLevel, -1));
        if (dialogs)
        {
            // The recorder opens nothing on screen, so the board stays touchable and both calls
            // arrive at once, the unlock first.
            Assert.True(Board._IsTouchReady);
            Assert.Equal(new[] { "unlock 6", $"level {level + 1}" }, recorder.Calls);
        }
        else
        {
            // The game's own dialogs are the world's: the unlock holds the board, the level-up waits for it.
            var unlock = Assert.IsType<UnlockManager>(Host.World.FindService<IUnlockDialog>());
            var levelUp = Assert.IsType<LevelPlayerManager>(Host.World.FindService<ILevelUpDialog>());
            Host.Step();
            Assert.True(unlock.IsEnable);
            Assert.False(levelUp.IsEnable);
            Assert.False(Board._IsTouchReady);
            // Closing the unlock lets the waiting level-up open within two frames, and the board
            // stays held across the change.
            unlock._UiUnlockManager.Close();
            Host.Step(2);
            Assert.True(levelUp.IsEnable);
            Assert.False(Board._IsTouchReady);
        }
    }

    [Fact]
    public void Offline_revenue_is_the_scene_dialog_and_a_seam_set_before_start_gets_the_rate()
    {
        var store = new MemoryPreferenceStore();
        // A saved level 5 item in column 0, row 1 is on the board when the game starts.
        store.SetInt("ItemStatic-0-1", 5);
        Boot(store);
        var offline = Assert.IsType<OfflineManager>(Host.World.FindService<IOfflineRevenue>());
        Assert.False(offline.IsEnable);    // a first start was online a moment ago
        Quit();
        string coins = Store.GetString(PlayerData.KeyCoins);   // as the close left them

        var recorder = new Recorder();
        Boot(store, beforeStart: s => Host.World.SetService<IOfflineRevenue>(recorder));
        // The recorder receives only the rate and pays nothing, so the saved coins must be the
        // same as before the boot.
        Assert.Equal(coins, Store.GetString(PlayerData.KeyCoins));
        Assert.Equal(new[] { $"offline {Scene.Earnings._RealProfitPerSec:0.###} {Scene.Earnings._RealProfitUnit}" }, recorder.Calls);
    }

    [Fact]
    public void Scene_parts_a_world_adds_are_built_after_the_board_and_combat()
    {
        // Stays null until the added part runs, so the comparison after Boot also proves that it
        // was called, and with the very scene that Boot hands out.
        GameSceneBuilder.Built seen = null;
        Boot(beforeBuild: w => w.Service<GameSceneParts>().Add((world, built) =>
        {
            seen = built;
            Assert.NotNull(built.Board);
            Assert.NotNull(built.Combat);
            world.Create("Shop");
        }));
        Assert.Same(Scene, seen);
        Assert.NotNull(Host.World.FindRoot("Shop"));
    }

    [Fact]
    public void Items_get_their_gun_from_the_world_armoury_and_only_the_shooting_row_fires()
    {
        var armoury = new RecordingArmoury();
        Boot(beforeStart: s => Host.World.SetService<IItemArmoury>(armoury));
        StopBoxTimer();
        Put(3, 0, 0);
        Assert.Equal("init 3|fire|on", string.Join("|", armoury.Calls));
        // Drops the calls made on placing, so that the list holds only what the drag causes.
        armoury.Calls.Clear();
        Drag(0, 0, 0, 1);
        Settle();
        // Held, the item fires wherever it is; put down on row 1 it rests.
        Assert.Equal("fire|rest", string.Join("|", armoury.Calls.Distinct()));
        // Distinct keeps first occurrences, so fire, rest, fire would also read as "fire|rest";
        // the last entry has to be checked separately.
        Assert.Equal("rest", armoury.Calls[^1]);
    }

    [Fact]
    public void Without_an_armoury_items_carry_a_gun_that_does_nothing()
    {
        Boot(beforeStart: s => Host.World.SetService<IItemArmoury>(null));
        StopBoxTimer();
        // Row 0 is the shooting row, where an armed item would fire, so the zero bullets after
        // three seconds come from the missing gun and not from the item's place.
        var item = Put(3, 0, 0);
        Assert.IsType<Unarmed>(item.weapon_behaviour);
        Assert.Null(item.SceneObject.GetComponent<WeaponBehaviour>());
        Host.StepSeconds(3);
        Assert.Equal(0, Scene.Combat.BulletsManager.size_bullets);
    }
}
