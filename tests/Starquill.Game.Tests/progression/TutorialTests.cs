using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Progression;

/// <summary>The first-play sequence played by a player who follows the hand, quits in the middle, or comes back.</summary>
public class TutorialTests : BoardTest
{
    TutorialManager Tutor => TutorialSceneBuilder.Last.Manager;
    bool HandShown => Tutor._HandCanvasGO.ActiveSelf && Tutor._TransformHand.SceneObject.ActiveSelf;
    bool MessageShown => Tutor._TransformBoardMessage.SceneObject.ActiveSelf;
    /// <summary>
    /// Line breaks in the display depend on the layout, so they are turned into spaces before the
    /// text is compared.
    /// </summary>
    string Line => Tutor._TextMessageDisplay.Text.Replace('\n', ' ');
    /// <summary>
    /// A point for taps that are meant to hit no button, only to count as a press.
    /// </summary>
    static readonly Vector3 EmptySky = new(0f, 3.4f, 0f);

    /// <summary>
    /// The waves are not held back here, so when no enemy appears it is the tutorial that keeps
    /// them away.
    /// </summary>
    void BootNew(MemoryPreferenceStore store = null) => Boot(store, holdWaves: false, tutorialDone: false);

    /// <summary>How long the player reads each message line before clicking it away.</summary>
    double _readSeconds = 0.6;

    /// <summary>
    /// One move of a player who does what the tutorial shows: drags along a moving hand, clicks where
    /// a still hand points, clicks a message away once it can be read, and closes a dialog nobody
    /// points into with the back key.
    /// </summary>
    void Follow()
    {
        if (HandShown)
        {
            if (Tutor.HandMoveFrom is Vector3 from && Tutor.HandMoveTo is Vector3 to) Host.Drag(from, to, 8);
            else Host.Tap(Tutor._TransformHand.Position);
            Host.StepSeconds(0.3);
        }
        else if (MessageShown && Line.Length > 0)
        {
            Host.StepSeconds(_readSeconds);
            Host.Tap(EmptySky);
        }
        else if (ApplicationManager.Instance.IsDialogEnable)
        {
            Host.PressBack();
            Host.Step(3);
        }
        else Host.Step(6);
    }

    /// <summary>Follows the tutorial until the condition holds; fails if a player could not get there.</summary>
    void FollowUntil(Func<bool> done, double maxSeconds = 240)
    {
        double end = Host.World.Time.UnscaledTime + maxSeconds;
        while (!done())
        {
            Assert.True(Host.World.Time.UnscaledTime < end, $"the tutorial could not be followed past step {Tutor._PlayStep} (waiting for {Tutor._AwaitedAction}, hand {HandShown}, dialog {ApplicationManager.Instance.IsDialogEnable}, message {MessageShown})");
            Assert.Equal(0, Scene.Combat.EnemyManager.size);
            Follow();
        }
    }

    bool Done => PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame);

    [Theory]
    [InlineData(0.6)]
    [InlineData(20)]
    public void A_new_player_following_the_hand_finishes_the_first_play_and_only_then_the_waves_come(double readSeconds)
    {
        _readSeconds = readSeconds;
        BootNew();
        // The first step tops the coins up to 1,000 and saves them before the welcome is read.
        Assert.Equal(1000, Value(PlayerData.Coins, PlayerData.CoinUnit));
        Assert.Equal(1000, SavedCoins());
        Host.StepSeconds(2);
        Assert.True(MessageShown);
        Assert.Equal(ApplicationLanguage.Text_description_welcome_game, Line);

        var steps = new List<int>();
        var pointed = new SortedSet<int>();
        FollowUntil(() =>
        {
            if (steps.Count == 0 || steps[^1] != Tutor._PlayStep) steps.Add(Tutor._PlayStep);
            if (HandShown) pointed.Add(Tutor._PlayStep);
            return Done;
        });
        Assert.Equal(Enumerable.Range(2, 11), steps.Where(s => s > 0));
        // Every step that teaches with the hand showed it, the last box included, however long the
        // player read the messages while boxes kept dropping.
        Assert.Equal(new[] { 3, 4, 5, 8, 10, 12 }, pointed);
        Assert.False(Scene.Combat.EnemyManager.size > 0);
        Assert.True(Scene.Combat.EnemyManager.IsReady);
        Assert.Equal(TutorialEnums.TutorialId.None, Tutor._TutorialId);
        // The player merged twice-bought boxes, upgraded an item level and sped the shooters up.
        Assert.True(PlayerData.LastLevelUnlocked >= 2);
        Assert.True(PlayerData.GetNumberUpgradeItemProfitCoefficient(1) > 0 || PlayerData.GetNumberUpgradeItemProfitCoefficient(2) > 0);
        Assert.True(PlayerData.TotalTimeSpeedUp > 0);
        Assert.True(Host.StepUntil(() => Scene.Combat.EnemyManager.size > 0, 60 * 10), "no wave after the tutorial");

        // Back the next day: no tutorial, waves at once, no coin top-up.
        Quit();
        Store.SetString(PlayerData.KeyCoins, "5");
        Store.SetInt(PlayerData.KeyCoinUnit, 0);
        BootNew(Store);
        Host.StepSeconds(2);
        Assert.False(MessageShown);
        Assert.Equal(TutorialEnums.TutorialId.None, Tutor._TutorialId);
        Assert.True(Scene.Combat.EnemyManager.IsReady);
        Assert.Equal(5, PlayerData.Coins, 3);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void A_player_who_quits_at_a_step_starts_over_and_keeps_nothing_the_tutorial_lent(int step)
    {
        BootNew();
        // Steps 8 and 10 are the ones that lend, and they do so once their dialog is open, so for
        // these the quit waits for the hand inside the dialog. For the other steps reaching the
        // number is enough.
        FollowUntil(() => Tutor._PlayStep >= step && (step != 8 && step != 10 || HandShown && ApplicationManager.Instance.IsDialogEnable));
        int coinLoan = Store.GetInt(TutorialGrants.KeyLoanCoins, 0), diamondLoan = Store.GetInt(TutorialGrants.KeyLoanDiamonds, 0);
        double coins = Value(PlayerData.Coins, PlayerData.CoinUnit);
        int diamonds = PlayerData.Diamonds;
        Quit();

        // Whatever was lent and not spent is gone from the saved balances.
        double saved = SavedCoins();
        // The loan is taken off but the balance does not go below zero: 1,130 coins with 1,000
        // lent are saved as 130, and 400 coins as 0.
        Assert.Equal(coinLoan > 0 ? Math.Max(0, coins - coinLoan) : coins, saved, 0);
        Assert.Equal(diamondLoan > 0 ? diamonds - Math.Min(diamondLoan, diamonds) : diamonds, Store.GetInt(PlayerData.KeyDiamonds, 0));
        Assert.NotEqual(1, Store.GetInt(PlayerData.KeyTutorialId + 1, 0));

        BootNew(Store);
        Assert.Equal(TutorialEnums.TutorialId.HowToPlayGame, Tutor._TutorialId);
        Assert.False(Scene.Combat.EnemyManager.IsReady);
        double top = Math.Max(1000, saved);
        FollowUntil(() =>
        {
            // No loan a second time: the coins never rise past what the player had, the top-up and earnings.
            Assert.True(Store.GetInt(TutorialGrants.KeyLoanCoins, 0) <= 0 || coinLoan == 0);
            // A positive value is a loan still open, and -1 marks one that was settled. In the
            // second run a loan may be open only if the first run had not lent any.
            Assert.True(Store.GetInt(TutorialGrants.KeyLoanDiamonds, 0) <= 0 || diamondLoan == 0);
            return Done;
        });
        Assert.True(Tutor._PlayStep == 0 && Scene.Combat.EnemyManager.IsReady);
        // When the first run had already lent coins, a second loan of 1,000 would push the balance
        // past this bound.
        Assert.True(Value(PlayerData.Coins, PlayerData.CoinUnit) < top + 1000 || coinLoan == 0);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"the hand is at {actual}, not at {expected}");

    static double Value(double mantissa, int unit) => mantissa * Math.Pow(1000, unit);

    /// <summary>
    /// The number is saved as text and its unit as an integer under another key, so both are needed
    /// for the amount.
    /// </summary>
    double SavedCoins() => Value(double.Parse(Store.GetString(PlayerData.KeyCoins), System.Globalization.CultureInfo.InvariantCulture),
        Store.GetInt(PlayerData.KeyCoinUnit, 0));

    [Fact]
    public void A_line_advances_only_on_a_press_half_a_second_after_it_appeared()
    {
        BootNew();
        Assert.True(Host.StepUntil(() => Line == ApplicationLanguage.Text_description_welcome_game, 300));
        // The first tap comes 0.3 s after the line appeared and must do nothing. The second comes
        // at 0.8 s and brings the next line.
        Host.StepSeconds(0.3);
        Host.Tap(EmptySky);
        Host.StepSeconds(0.5);
        Assert.Equal(ApplicationLanguage.Text_description_welcome_game, Line);
        Host.Tap(EmptySky);
        Assert.True(Host.StepUntil(() => Line == ApplicationLanguage.Text_description_racing, 60));
        // While the message is up nothing under the mask answers: the quick-buy button is covered.
        int boxes = Occupants().Count();
        Host.StepSeconds(0.6);
        Host.Tap(Scene.Hud.GetPositionTouchBox());
        Host.StepSeconds(0.5);
        Assert.True(Occupants().Count() <= boxes + 1);   // at most the timer's box
        // The box count alone proves little, since the timer may add one; the purchase count
        // staying at 0 shows that the covered button did not buy.
        Assert.True(PlayerData.GetNumberBuyItemProfitCoefficient(1) == 0);
    }

    [Theory]
    [InlineData(900, 0, 1900)]
    [InlineData(5000, 0, 5000)]
    [InlineData(2, 1, 2)]
    public void The_upgrade_step_lends_a_thousand_coins_below_a_thousand(double coins, int unit, double expected)
    {
        Boot();
        StopBoxTimer();
        PlayerData.Coins = coins;
        PlayerData.CoinUnit = unit;
        Tutor.StartSequence(Tutor.EnumeratorUpgradeItems());
        Host.StepSeconds(0.6);
        Assert.True(HandShown);
        // A mouse click held a fifth of a second still counts: the shop opens on release.
        Host.Tap(Tutor._TransformHand.Position, holdFrames: 12);
        Host.Step(2);
        Assert.True(ShopManager.Instance.IsEnabledItemShop);
        Assert.Equal(expected, PlayerData.Coins);
        Assert.Equal(unit, PlayerData.CoinUnit);
        AssertNear(ShopManager.Instance.GetPositionUpgradeItems(), Tutor._TransformHand.Position);
    }

    /// <summary>
    /// A player who tries every wrong click at every step of the first play: the display's other
    /// buttons, the gift button, a creature, the sky, the back key, the shortcuts and, inside the
    /// shop and the speed-up dialog, their other buttons. None of it ends a step; only the step's
    /// own action (a box bought, a merge, an upgrade, a speed-up) does.
    /// </summary>
    [Fact]
    public void No_wrong_click_ends_a_step_of_the_first_play_only_its_own_action_does()
    {
        BootNew();
        StopBoxTimer();
        var spend = SpendingSceneBuilder.Last;
        var boosts = BoostSceneBuilder.Last;
        void PressIfShown(Button b) { if (b.SceneObject.ActiveInHierarchy) Press(b); }
        var tried = new HashSet<(int step, bool dialog)>();
        FollowUntil(() =>
        {
            int step = Tutor._PlayStep;
            var awaited = Tutor._AwaitedAction;
            bool dialog = ApplicationManager.Instance.IsDialogEnable;
            if (awaited != TutorialEnums.LessonAction.None && HandShown && tried.Add((step, dialog)))
            {
                bool boxStep = awaited == TutorialEnums.LessonAction.BoxBought;
                // A box step lets a player through who cannot pay for a box: this one always can.
                if (boxStep && PlayerData.CoinUnit == 0 && PlayerData.Coins < 5000) PlayerData.Coins = 5000;
                var wrong = new List<(string name, Action act)>
                {
                    ("cart", () => Press(spend.OpenItems)), ("shield", () => Press(spend.OpenEquipment)),
                    ("coca", () => Press(spend.OpenTrade)), ("speed-up", () => Press(boosts.OpenSpeedUp)),
                    ("more cash", () => Press(boosts.OpenMoreCash)),
                    ("shop buy", () => PressIfShown(spend.Buy)), ("shop next", () => PressIfShown(spend.Next)),
                    ("shop album", () => { PressIfShown(spend.OpenAlbum); Assert.False(spend.Album.IsEnable, "the album opened during the first play"); }),
                    ("shop close", () => PressIfShown(spend.ShopClose)), ("speed-up close", () => PressIfShown(boosts.SpeedUpClose)),
                    ("creature", () => { foreach (var o in Occupants().Take(1)) Host.Tap(o.node.Transform.Position); }),
                    ("sky", () => Host.Tap(EmptySky)), ("back", () => Host.PressBack()),
                    ("key S", () => Host.PressKey("S")), ("key U", () => Host.PressKey("U")), ("key 1", () => Host.PressKey("1")),
                };
                if (!boxStep)
                {
                    wrong.Add(("gift", () => Host.Tap(Scene.Hud.GetPositionTouchBox())));
                    wrong.Add(("key B", () => Host.PressKey("B")));
                }
                foreach (var (name, act) in wrong)
                {
                    act();
                    Host.StepSeconds(0.4);
                    Assert.True(Tutor._PlayStep == step && !Tutor.IsActionDone && Tutor._AwaitedAction == awaited,
                        $"step {step} ({awaited}) ended on a click on {name}");
                }
                // Whatever the clicks opened that the step does not teach is closed again.
                for (int i = 0; i < 3 && ApplicationManager.Instance.IsDialogEnable; i++)
                {
                    Host.PressBack();
                    Host.Step(3);
                }
            }
            return Done;
        });
        Assert.Contains((3, false), tried);
        Assert.Contains((5, false), tried);
        Assert.Contains((8, false), tried);
        Assert.Contains((8, true), tried);
        Assert.Contains((10, true), tried);
        Assert.Contains((12, false), tried);
        // The lesson ended with every action it teaches done.
        Assert.True(PlayerData.LastLevelUnlocked >= 2);
        Assert.True(PlayerData.GetNumberUpgradeItemProfitCoefficient(1) > 0 || PlayerData.GetNumberUpgradeItemProfitCoefficient(2) > 0);
        Assert.True(PlayerData.TotalTimeSpeedUp > 0);
    }

    [Fact]
    public void After_the_upgrade_and_the_speed_up_the_hand_shows_the_way_out_of_the_dialog()
    {
        BootNew();
        FollowUntil(() => Tutor._PlayStep == 8 && ShopManager.Instance.IsEnabledItemShop && HandShown);
        Host.Tap(Tutor._TransformHand.Position);
        Host.Step(3);
        AssertNear(SpendingSceneBuilder.Last.ShopClose.Transform.Position, Tutor._TransformHand.Position);
        FollowUntil(() => Tutor._PlayStep == 10 && SpeedUpManager.Instance.IsEnable && HandShown);
        Host.Tap(Tutor._TransformHand.Position);
        Host.Step(3);
        Assert.True(PlayerData.TotalTimeSpeedUp > 0);
        AssertNear(BoostSceneBuilder.Last.SpeedUpClose.Transform.Position, Tutor._TransformHand.Position);
        Assert.Equal(10, Tutor._PlayStep);
        Host.Tap(Tutor._TransformHand.Position);
        Host.StepSeconds(1);
        Assert.Equal(11, Tutor._PlayStep);
    }

    [Fact]
    public void A_box_that_lands_during_the_first_play_is_opened_for_the_player()
    {
        BootNew();
        FollowUntil(() => Tutor._PlayStep == 6);
        Host.StepSeconds(14);                       // the box timer drops one meanwhile
        Assert.DoesNotContain(Occupants(), o => o.node is BoxBehaviour);
    }

    /// <summary>
    /// One diamond ends up as four, so the step adds three to the balance and does not merely raise
    /// it to three. With three already there nothing is added.
    /// </summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(3, 3)]
    public void The_speed_up_step_tops_the_diamonds_up_to_the_price_and_saves_them(int diamonds, int expected)
    {
        Boot();
        StopBoxTimer();
        PlayerData.Diamonds = diamonds;
        PlayerData.SaveDiamonds();
        Tutor.ExecuteTutorial(TutorialEnums.TutorialId.HowToSpeedUp);
        Host.StepSeconds(0.6);
        AssertNear(Scene.Hud.GetPositionSpeedUpButton(), Tutor._TransformHand.Position);
        Host.Tap(Tutor._TransformHand.Position);
        Host.Step(2);
        Assert.Equal(expected, PlayerData.Diamonds);
        Assert.Equal(expected, Store.GetInt(PlayerData.KeyDiamonds, -1));
        AssertNear(SpeedUpManager.Instance.GetPositionSpeedUpWithDiamonds(), Tutor._TransformHand.Position);
    }

    [Fact]
    public void Asking_for_tutorials_follows_the_table_and_reports_reach_only_the_running_one()
    {
        BootNew();
        Tutor.ExecuteTutorial(TutorialEnums.TutorialId.HowToPlayGame);   // already running: nothing new
        Assert.Equal(2, Tutor._PlayStep);
        // The flag is cleared by hand, so a later true can only come from the report. HowToMerge
        // is not the running tutorial and must leave it false.
        Tutor.IsPostCompleted = false;
        TutorialManagerExtension.PostCompletedTutorial(TutorialEnums.TutorialId.HowToMerge);
        Assert.False(Tutor.IsPostCompleted);
        TutorialManagerExtension.PostCompletedTutorial(TutorialEnums.TutorialId.HowToPlayGame);
        Assert.True(Tutor.IsPostCompleted);
        Quit();

        Boot();
        // Asking for any of these three starts nothing, and the manager stays without a current
        // tutorial.
        foreach (var id in new[] { TutorialEnums.TutorialId.HowToUpgradeEquipments, TutorialEnums.TutorialId.HowToSpin, TutorialEnums.TutorialId.HowToUpgradeItems })
        {
            Tutor.ExecuteTutorial(id);
            Assert.Equal(TutorialEnums.TutorialId.None, Tutor._TutorialId);
        }
        Tutor.ExecuteTutorial(TutorialEnums.TutorialId.HowToTouchItemBack);
        Assert.Equal(TutorialEnums.TutorialId.HowToTouchItemBack, Tutor._TutorialId);
        Host.StepSeconds(1);
        Assert.False(HandShown);
    }

    [Fact]
    public void Without_a_tutorial_manager_the_extension_still_reads_and_saves_the_record()
    {
        // Removes the manager before it starts, so Instance is null and the extension methods have
        // to cope without it. The completed state must still reach the store.
        Boot(tutorialDone: false, beforeStart: s => Host.World.Destroy(TutorialSceneBuilder.Last.Manager.SceneObject));
        Host.Step(2);
        Assert.Null(TutorialManager.Instance);
        TutorialManagerExtension.ExecuteTutorial(TutorialEnums.TutorialId.HowToMerge);
        TutorialManagerExtension.PostTapAnyWhere();
        Assert.False(TutorialManagerExtension.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame));
        TutorialManagerExtension.SetStateTutorial(TutorialEnums.TutorialId.HowToPlayGame, true);
        Assert.Equal(1, Store.GetInt(PlayerData.KeyTutorialId + 1, 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hint_comes_after_the_idle_time_and_a_press_takes_it_away(bool auto)
    {
        Boot();
        StopBoxTimer();
        Put(1, 0, 2);
        Put(1, 1, 2);
        Tutor.IsAutoTutorials = auto;
        Tutor._TimeForRecallBack = 5;
        // Three seconds, a press and four more make seven, which is over the limit of five. No
        // hand may show yet, because the press set the count back to 0.
        Host.StepSeconds(3);
        Host.Tap(EmptySky);   // a press starts the count again
        Assert.True(Tutor._TimeRecall == 0);
        Host.StepSeconds(4);
        Assert.False(HandShown);
        // With hints switched off, the full 30 seconds have to pass without a hand.
        bool shown = Host.StepUntil(() => HandShown, 60 * 30);
        Assert.Equal(auto, shown);
        if (!auto) return;
        Assert.NotEqual(TutorialEnums.TutorialId.None, Tutor._TutorialId);
        Host.StepSeconds(0.5);
        Host.Tap(EmptySky);
        Host.Step(2);
        Assert.False(HandShown);
    }

    [Theory]
    [InlineData("S")]   // the shop, opened by a key: no press reaches the hint
    [InlineData("O")]   // the settings
    public void A_hint_ends_when_a_dialog_opens_over_the_board(string key)
    {
        Boot();
        StopBoxTimer();
        Put(1, 0, 2);
        Put(1, 1, 2);
        Tutor._TimeForRecallBack = 2;
        Assert.True(Host.StepUntil(() => HandShown, 60 * 30));
        Host.StepSeconds(0.5);
        Host.PressKey(key);
        Host.Step(2);
        Assert.True(ApplicationManager.Instance.IsDialogEnable);
        Assert.False(HandShown);
        Assert.Equal(TutorialEnums.TutorialId.None, Tutor._TutorialId);
    }

    [Fact]
    public void A_game_minimised_during_the_sequence_saves_no_loan_and_gets_it_back_on_return()
    {
        BootNew();
        FollowUntil(() => Tutor._PlayStep == 10 && HandShown && ApplicationManager.Instance.IsDialogEnable);
        Assert.Equal(GameConfig._DiamondBuySpeedUp, Store.GetInt(TutorialGrants.KeyLoanDiamonds, 0));
        int diamonds = PlayerData.Diamonds;
        Host.Pause();
        // The pause saves the balance without the loan, in case the game does not come back. On
        // resume the loan is returned, so the player sees the same number of diamonds and can
        // finish the step.
        Assert.Equal(diamonds - GameConfig._DiamondBuySpeedUp, Store.GetInt(PlayerData.KeyDiamonds, -1));
        Host.Resume();
        Host.Step();
        Assert.Equal(diamonds, PlayerData.Diamonds);
        FollowUntil(() => Done);
        Assert.Equal(-1, Store.GetInt(TutorialGrants.KeyLoanDiamonds, 0));
    }

    [Fact]
    public void The_upgrade_loan_is_not_kept_by_quitting_and_not_lent_again()
    {
        BootNew();
        FollowUntil(() => Tutor._PlayStep == 7);
        // Sets a balance below 1,000 just before the lending step, as otherwise the coins at hand
        // could be enough and nothing would be lent.
        PlayerData.Coins = 100;
        PlayerData.CoinUnit = 0;
        FollowUntil(() => Tutor._PlayStep == 8 && HandShown && ApplicationManager.Instance.IsDialogEnable);
        // 100 + the loan + what the items earned meanwhile.
        Assert.InRange(Value(PlayerData.Coins, PlayerData.CoinUnit), 1100, 1150);
        Assert.Equal(1000, Store.GetInt(TutorialGrants.KeyLoanCoins, 0));
        // The balance without the loan: with 1,120 coins shown, 120 is what quitting may save.
        double before = Value(PlayerData.Coins, PlayerData.CoinUnit) - 1000;
        Quit();
        Assert.Equal(before, SavedCoins(), 0);
        Assert.Equal(-1, Store.GetInt(TutorialGrants.KeyLoanCoins, 0));

        // Started over: step 1 sets the coins to 1,000 again; the upgrade step lends nothing more.
        Store.SetString(PlayerData.KeyCoins, "100");
        Store.SetInt(PlayerData.KeyCoinUnit, 0);
        BootNew(Store);
        Assert.Equal(1000, Value(PlayerData.Coins, PlayerData.CoinUnit), 0);
        FollowUntil(() => Tutor._PlayStep == 7);
        PlayerData.Coins = 100;
        PlayerData.CoinUnit = 0;
        FollowUntil(() => Tutor._PlayStep == 8 && HandShown && ApplicationManager.Instance.IsDialogEnable);
        // The balance was set to 100 again, and a second loan would put it at 1,100 or more.
        // Staying under 200 leaves room only for what the items earn.
        Assert.True(Value(PlayerData.Coins, PlayerData.CoinUnit) < 200);
        FollowUntil(() => Done);
    }
}
