using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Shell;

/// <summary>
/// The game played without a pointer: the keyboard's arrows, Enter, Space, Tab and Escape, and again
/// a scripted gamepad's d-pad, stick, A, X and B. A player moves the focus one press at a time, as
/// someone looking at the frame would.
/// </summary>
public class FocusPlayTests : BoardTest
{
    FocusNavigator Nav => Host.World.FindObjectOfType<FocusNavigator>();
    bool _pad;

    void BootWith(bool pad, Action<World> beforeBuild = null, bool tutorialDone = true, bool holdWaves = true)
    {
        _pad = pad;
        Boot(beforeBuild: beforeBuild, tutorialDone: tutorialDone, holdWaves: holdWaves);
        if (pad)
        {
            Host.SetGamepad(new GamepadState(true, GamepadButtons.None, Vector2.Zero));
            Host.Step();
        }
    }

    /// <summary>One press of the keyboard or the pad, then the frame in which its pointer events land.</summary>
    void Do(FocusCommand c)
    {
        if (_pad)
        {
            Host.PressGamepad(c switch
            {
                FocusCommand.Up => GamepadButtons.DPadUp,
                FocusCommand.Down => GamepadButtons.DPadDown,
                FocusCommand.Left => GamepadButtons.DPadLeft,
                FocusCommand.Right => GamepadButtons.DPadRight,
                FocusCommand.Activate => GamepadButtons.A,
                FocusCommand.Tap => GamepadButtons.X,
                FocusCommand.Back => GamepadButtons.B,
                _ => throw new ArgumentException($"the pad has no {c}"),
            });
        }
        else
        {
            if (c == FocusCommand.Back) { Host.PressBack(); Host.Step(); }
            else Host.PressKey(c switch
            {
                FocusCommand.Up => FocusNavigator.KeyUp,
                FocusCommand.Down => FocusNavigator.KeyDown,
                FocusCommand.Left => FocusNavigator.KeyLeft,
                FocusCommand.Right => FocusNavigator.KeyRight,
                FocusCommand.Activate => FocusNavigator.KeyEnter,
                FocusCommand.Tap => FocusNavigator.KeySpace,
                FocusCommand.Next => FocusNavigator.KeyTab,
                _ => FocusNavigator.KeyShiftTab,
            });
        }
        Host.Step();
    }

    Vector3 FocusPoint => Nav.PointOf(Nav.Focus);

    /// <summary>Arrows toward a point until the focus is on what lies there; fails when it cannot get there.</summary>
    void WalkTo(Func<FocusNavigator.Target, bool> arrived, Vector3 goal)
    {
        if (!Nav.Shown) Do(FocusCommand.Down);   // the first press only shows the focus
        for (int i = 0; i < 40 && !arrived(Nav.Focus); i++)
        {
            var d = goal - FocusPoint;
            var before = Nav.Focus;
            var first = MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X > 0 ? FocusCommand.Right : FocusCommand.Left) : (d.Y > 0 ? FocusCommand.Up : FocusCommand.Down);
            Do(first);
            if (Nav.Focus != before) continue;
            Do(MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.Y > 0 ? FocusCommand.Up : FocusCommand.Down) : (d.X > 0 ? FocusCommand.Right : FocusCommand.Left));
        }
        Assert.True(arrived(Nav.Focus), $"the focus did not reach {goal}; it is on {Nav.Focus}");
    }

    void WalkToCell(int x, int y) => WalkTo(t => t.IsCell && t.X == x && t.Y == y, CellPoint(x, y));
    void WalkToButton(Button b) => WalkTo(t => t.Button == b, b.Transform.Position);

    /// <summary>Into a dialog: Tab (the pad: its d-pad) until the button has the focus, then press it.</summary>
    void PressInDialog(Button b)
    {
        if (_pad) WalkToButton(b);
        else
        {
            for (int i = 0; i < 30 && Nav.Focus.Button != b; i++) Do(FocusCommand.Next);
            Assert.Equal(b, Nav.Focus.Button);
        }
        Do(FocusCommand.Activate);
        Host.Step(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_item_is_picked_up_carried_and_dropped_to_merge_move_and_delete_and_escape_puts_it_back(bool pad)
    {
        BootWith(pad);
        StopBoxTimer();
        foreach (var (x, y, _) in Occupants().ToList()) Board.GetNodeInGrid(x, y).SetDisable();
        Put(1, 0, 0); Put(1, 2, 0); Put(2, 0, 1); Put(3, 1, 1);
        Settle();

        // Merge: pick up (0,0), carry right twice over (1,0) to its twin at (2,0), drop.
        WalkToCell(0, 0);
        Do(FocusCommand.Activate);
        Assert.True(Nav.Carrying);
        Assert.True(Board.Touch._IsBeginDrag);
        Do(FocusCommand.Right); Do(FocusCommand.Right);
        Do(FocusCommand.Activate);
        Settle();
        Assert.False(Nav.Carrying);
        Assert.Null(Node(0, 0));
        Assert.Equal(2, Node(2, 0).GetLevel());
        if (UnlockManager.Instance?.IsEnable == true) CloseUnlockDialog();

        // A pick-up pressed while the board is busy for a moment waits for it, not longer than its wait.
        WalkToCell(0, 1);
        Board._IsReady = false;
        Do(FocusCommand.Activate);
        Assert.False(Nav.Carrying);
        Board._IsReady = true;
        Host.Step(2);
        Assert.True(Nav.Carrying);
        Do(FocusCommand.Back);
        Settle();
        Board._IsReady = false;
        Do(FocusCommand.Activate);
        Host.StepSeconds(FocusNavigator.PickUpWait + 0.1);
        Board._IsReady = true;
        Host.Step(2);
        Assert.False(Nav.Carrying);
        Assert.False(Host.World.Input.IsDown);

        // Put back: pick up (0,1), carry it away, back key: it is home again.
        WalkToCell(0, 1);
        Do(FocusCommand.Activate);
        Do(FocusCommand.Right);
        Do(FocusCommand.Back);
        Settle();
        Assert.False(Nav.Carrying);
        Assert.Equal(2, Node(0, 1).GetLevel());
        Assert.Equal((0, 1), (Nav.Focus.X, Nav.Focus.Y));

        // Move up to the cell the merge emptied.
        Do(FocusCommand.Activate);
        Do(FocusCommand.Up);
        Do(FocusCommand.Activate);
        Settle();
        Assert.Null(Node(0, 1));
        Assert.Equal(2, Node(0, 0).GetLevel());

        // Delete: carry (1,1) down onto the bin below the board.
        WalkToCell(1, 1);
        Do(FocusCommand.Activate);
        for (int i = 0; i < 12 && !Nav.Focus.Bin; i++) Do(FocusCommand.Down);
        Assert.True(Nav.Focus.Bin, "the bin never took the focus");
        Do(FocusCommand.Activate);
        Settle();
        Assert.DoesNotContain(Occupants(), o => o.node.GetLevel() == 3);
        AssertStoreMatchesGrid();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_a_boost_and_the_wheel_are_done_without_a_pointer(bool pad)
    {
        var ad = new ScriptedBonusBreak();
        BootWith(pad, beforeBuild: w => { w.SetService<IBonusBreak>(ad); Store.SetInt(PlayerData.KeyLevel, 3); });
        StopBoxTimer();
        PlayerData.Coins = 10; PlayerData.CoinUnit = 1;
        PlayerData.Diamonds = 14;
        int boxes = Occupants().Count();

        // The gift button buys one box per press.
        WalkToButton(Scene.Hud.getItemButton.SceneObject.GetComponent<Button>());
        Do(FocusCommand.Activate);
        Assert.Equal(boxes + 1, Occupants().Count());
        Assert.Equal(1, Store.GetInt("ShopBuyTimeItem-0"));

        // The speed-up, bought with diamonds inside its dialog, then closed with back.
        var boosts = BoostSceneBuilder.Last;
        WalkToButton(boosts.OpenSpeedUp);
        Do(FocusCommand.Activate);
        Assert.True(boosts.SpeedUp.IsEnable);
        PressInDialog(boosts.SpeedUpDiamonds);
        Assert.Equal(150, PlayerData.TotalTimeSpeedUp);
        Do(FocusCommand.Back);
        Host.Step(2);
        Assert.False(boosts.SpeedUp.IsEnable);

        // The wheel: a free turn, and its reward taken.
        var wheel = WheelSceneBuilder.Last;
        WalkToButton(wheel.OpenWheel);
        Do(FocusCommand.Activate);
        Assert.True(wheel.Manager.IsEnable);
        PressInDialog(wheel.SpinFree);
        Assert.True(Host.StepUntil(() => wheel.Manager.IsReadyToGetReward, 1200), "the wheel never stopped");
        PressInDialog(wheel.Reward);
        Host.StepSeconds(3);
        Assert.False(wheel.Manager.IsBusy);
        Assert.Equal(2, Store.GetInt(PlayerData.KeyNumberTurnSpin, -1));
    }

    [Fact]
    public void The_frame_shows_once_a_key_is_used_the_mouse_hides_it_and_tab_goes_round_a_dialog()
    {
        BootWith(pad: false);
        StopBoxTimer();
        Assert.False(Nav.Shown);
        Assert.False(Nav._Frame.ActiveSelf);
        var start = Nav.Focus;
        Do(FocusCommand.Right);
        Assert.True(Nav.Shown);
        Assert.True(Nav._Frame.ActiveSelf);
        Assert.Equal(start.IsNone ? Nav.Focus : start, Nav.Focus);   // the first press only shows it

        Host.PointerMove(new Vector3(0.5f, 0.5f, 0f));
        Host.Step(2);
        Assert.False(Nav.Shown);
        Assert.False(Nav._Frame.ActiveSelf);

        // Tab and Shift+Tab step through the open dialog's buttons, round and back.
        var boosts = BoostSceneBuilder.Last;
        Press(boosts.OpenSpeedUp);
        var order = new List<Button>();
        boosts.SpeedUp.FocusOrder(order);
        Assert.True(order.Count >= 2);
        Assert.Contains(boosts.SpeedUpClose, order);
        var seen = new List<Button>();
        for (int i = 0; i < order.Count + 1; i++) { Do(FocusCommand.Next); seen.Add(Nav.Focus.Button); }
        Assert.Equal(order, seen.Take(order.Count));
        Assert.Equal(order[0], seen[^1]);
        Do(FocusCommand.Previous);
        Assert.Equal(order[^1], Nav.Focus.Button);
        // No board cell takes the focus while a dialog is open.
        for (int i = 0; i < 6; i++) { Do(FocusCommand.Down); Assert.NotNull(Nav.Focus.Button); }

        // Back on the board, a dialog opened by its key brings the focus to its first button at once.
        Do(FocusCommand.Back);
        Host.Step(2);
        Assert.False(boosts.SpeedUp.IsEnable);
        Do(FocusCommand.Left);
        Assert.True(Nav.Focus.IsCell);
        Host.PressKey("1");
        Host.Step();
        Assert.True(boosts.SpeedUp.IsEnable);
        Assert.Equal(order[0], Nav.Focus.Button);
        Assert.True(Nav._Frame.ActiveSelf);
    }

    [Fact]
    public void A_pad_gone_in_the_middle_of_a_carry_puts_the_item_back_and_says_so_and_start_opens_the_settings()
    {
        BootWith(pad: true);
        StopBoxTimer();
        var notice = ShellSceneBuilder.Last.View;
        foreach (var (x, y, _) in Occupants().ToList()) Board.GetNodeInGrid(x, y).SetDisable();
        Put(2, 1, 1);
        Settle();
        WalkToCell(1, 1);
        Do(FocusCommand.Activate);
        Do(FocusCommand.Left);
        Assert.True(Nav.Carrying);

        Host.SetGamepad(GamepadState.Disconnected);
        Host.Step(2);
        Assert.False(Nav.Carrying);
        Assert.Equal(Localisation.GetString("Text_notice_gamepad_disconnected"), notice._MessageText.Text);
        Settle();
        Assert.Equal(2, Node(1, 1).GetLevel());
        Assert.False(Host.World.Input.IsDown);

        Host.SetGamepad(new GamepadState(true, GamepadButtons.None, Vector2.Zero));
        Host.Step();
        Assert.Equal(Localisation.GetString("Text_notice_gamepad_connected"), notice._MessageText.Text);
        Host.StepSeconds(3);
        Host.PressGamepad(GamepadButtons.Start);
        Host.Step(2);
        Assert.True(SettingsSceneBuilder.Last.Settings.IsEnable);
        Host.PressGamepad(GamepadButtons.B);
        Host.Step(2);
        Assert.False(SettingsSceneBuilder.Last.Settings.IsEnable);
    }

    /// <summary>
    /// The first-play lesson followed without a pointer: where the hand points, the focus is; a still
    /// hand is pressed there, a moving one is carried along with the arrows, a message is tapped away
    /// and a dialog nobody points into is closed with back.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_whole_lesson_is_finished_without_a_pointer(bool pad)
    {
        BootWith(pad, tutorialDone: false, holdWaves: false);
        var tutor = TutorialSceneBuilder.Last.Manager;
        bool Done() => PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame);
        double end = Host.World.Time.UnscaledTime + 240;
        var steps = new HashSet<int>();
        while (!Done())
        {
            Assert.True(Host.World.Time.UnscaledTime < end, "the lesson could not be followed to the end");
            steps.Add(tutor._PlayStep);
            bool hand = tutor._HandCanvasGO.ActiveSelf && tutor._TransformHand.SceneObject.ActiveSelf;
            if (hand)
            {
                Host.Step(2);
                // A hand that went while the last move settled (a dialog came) points at nothing.
                if (!(tutor._HandCanvasGO.ActiveSelf && tutor._TransformHand.SceneObject.ActiveSelf)) continue;
                if (!Nav.Shown) Do(FocusCommand.Down);
                if (tutor.HandMoveFrom is Vector3 from && tutor.HandMoveTo is Vector3 to)
                {
                    if (Board.GetNodeInGrid(Nav.Focus.X, Nav.Focus.Y) == null) { Host.Step(6); continue; }
                    Assert.True(Vector3.Distance(FocusPoint, from) < 0.7f, $"the focus is not where the hand starts: {FocusPoint} / {from}");
                    // As a player would, wait for the last merge to settle and the hand to show the next one.
                    if (!Host.StepUntil(() => Board._IsReady && Board.GetNodeInGrid(Nav.Focus.X, Nav.Focus.Y) != null, 30)) continue;
                    Do(FocusCommand.Activate);
                    Assert.True(Nav.Carrying);
                    WalkTo(_ => Vector3.Distance(FocusPoint, to) < 0.7f, to);
                    Do(FocusCommand.Activate);
                }
                else
                {
                    Assert.True(Vector3.Distance(FocusPoint, tutor._TransformHand.Position) < 0.9f, $"the focus is not where the hand points: {FocusPoint} / {tutor._TransformHand.Position}");
                    // An item under a still hand is tapped, as the pointer would.
                    Do(Nav.Focus.IsCell ? FocusCommand.Tap : FocusCommand.Activate);
                }
                Host.StepSeconds(0.3);
            }
            else if (tutor._TransformBoardMessage.SceneObject.ActiveSelf && tutor._TextMessageDisplay.Text.Length > 0)
            {
                Host.StepSeconds(0.6);
                Do(FocusCommand.Tap);
            }
            else if (ApplicationManager.Instance.IsDialogEnable)
            {
                Do(FocusCommand.Back);
                Host.Step(3);
            }
            else Host.Step(6);
        }
        Assert.Equal(Enumerable.Range(2, 11), steps.Where(x => x > 0).OrderBy(x => x));
        Assert.True(PlayerData.LastLevelUnlocked >= 2);
        Assert.True(PlayerData.TotalTimeSpeedUp > 0);
    }

    [Fact]
    public void The_stick_moves_the_focus_once_per_push_and_again_while_held_past_the_repeat_delay()
    {
        BootWith(pad: true);
        StopBoxTimer();
        WalkToCell(0, 0);
        void Stick(float x) { Host.SetGamepad(new GamepadState(true, GamepadButtons.None, new Vector2(x, 0f))); Host.Step(); }

        Stick(0.3f);                                          // inside the dead zone: nothing
        Assert.Equal((0, 0), (Nav.Focus.X, Nav.Focus.Y));
        Stick(0.9f);
        Assert.Equal((1, 0), (Nav.Focus.X, Nav.Focus.Y));
        Host.StepSeconds(FocusNavigator.RepeatDelay * 0.5);
        Assert.Equal((1, 0), (Nav.Focus.X, Nav.Focus.Y));    // held, not yet repeating
        Host.StepSeconds(FocusNavigator.RepeatDelay * 0.5 + FocusNavigator.RepeatInterval * 0.5);
        Assert.Equal((2, 0), (Nav.Focus.X, Nav.Focus.Y));
        Stick(0f);
        Stick(0.9f);                                          // let go and pushed again: one more
        Assert.Equal((3, 0), (Nav.Focus.X, Nav.Focus.Y));
    }
}
