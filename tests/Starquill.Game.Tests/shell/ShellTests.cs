/*
 * Drives the booted game scene's shell (exit prompt, dialog slot, alerts, notice, forced message,
 * rating prompt) and the periodic clean-up with simulated input and stepped time. Each test boots
 * a scene, acts through the host, the application manager or the shell's message object, then
 * reads the view. The shortcuts below go through static references to the scene built last, so
 * they mean something only after Boot. The seconds stepped between an act and its assertion are
 * part of what is being checked.
 */
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Shell;

/// <summary>The exit prompt and its back-key rules, the dialog slot and the alerts, on the real game scene.</summary>
public class ShellTests : BoardTest
{
    ShellSceneBuilder.Built Shell => ShellSceneBuilder.Last;
    ApplicationManager App => ApplicationManager.Instance;
    bool ExitOpen => Shell.View.IsExitOpen;
    bool MessageShown => Shell.View._TransformMessageHud.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Takes and gives up the application's dialog slot like a real dialog and counts its closes.
    /// The count rises on each DisableHud call, so a value of 1 proves that the shell closed it
    /// exactly once.
    /// </summary>
    sealed class RecordingDialog : IDialog
    {
        public int Closed;
        public void DisableHud() { Closed++; ApplicationManager.Instance.UnSetDialog(this); }
        public void EnableHud() => ApplicationManager.Instance.SetDialog(this);
    }

    /// <summary>
    /// Steps once after the key press so that the assertions that follow see the press already
    /// handled.
    /// </summary>
    void Back()
    {
        Host.PressBack();
        Host.Step();
    }

    [Fact]
    public void Escape_opens_the_exit_prompt_the_same_press_leaves_it_open_and_the_next_closes_it()
    {
        Boot();
        Host.Step(5);
        Assert.False(ExitOpen);

        Back();
        Assert.True(ExitOpen);
        Assert.True(App.IsDialogEnable);
        Assert.Same(Shell.View.exitPanel, App._IDialog);
        Assert.False(Board._IsTouchReady);
        // Thirty more steps without a new press: the prompt must not take the press that opened it
        // as the one that closes it.
        Host.Step(30);
        Assert.True(ExitOpen);

        Back();
        Assert.False(ExitOpen);
        Assert.False(App.IsDialogEnable);
        Assert.Null(App._IDialog);
        Assert.True(Board._IsTouchReady);
        Host.Step(3);
        Assert.False(ExitOpen);   // the press that closed it did not open it again

        Back();
        Assert.True(ExitOpen);
        Host.StepSeconds(0.3);    // the prompt has grown to full size
        Host.Tap(Shell.ExitClose.Transform.Position);
        Assert.False(ExitOpen);
        // Closing with the button must only dismiss the prompt; a quit request here would mean the
        // two buttons were mixed up.
        Assert.False(Host.World.QuitRequested);
    }

    [Fact]
    public void Accepting_the_exit_prompt_quits_and_the_save_stays_as_it_was()
    {
        Boot();
        // Value 3 goes to x 1, y 2; the same 3 must be read back from the save after the quit.
        Put(3, 1, 2);
        Host.Step(5);
        Back();
        Host.StepSeconds(0.3);
        Host.Tap(Shell.ExitAccept.Transform.Position);
        // The tap only has to raise the request; the test then calls Quit itself before it reads
        // the save.
        Assert.True(Host.World.QuitRequested);
        Quit();
        Assert.Equal(3, Saved(1, 2));
    }

    [Fact]
    public void The_back_key_does_nothing_while_a_dialog_is_open_and_the_exit_prompt_closes_an_open_dialog_first()
    {
        Boot();
        Host.Step(2);
        var other = new RecordingDialog();
        other.EnableHud();
        // A step between opening and pressing keeps the two out of one frame, so the refusal is
        // tested against a dialog that was already open.
        Host.Step();
        Back();
        Assert.False(ExitOpen);

        // Called directly, ShowExit is not stopped by the open dialog: it closes the occupant
        // once, which empties the slot, and then takes the slot itself.
        Shell.Messages.ShowExit();
        Assert.Equal(1, other.Closed);
        Assert.Same(Shell.View.exitPanel, App._IDialog);
        Assert.True(App.IsDialogEnable);
        Shell.Messages.ShowExit();   // already open: nothing happens
        Assert.Equal(1, other.Closed);
        Assert.True(App.MenuOpenedThisFrame);
        // The flag holds only for the frame in which the menu opened, so one step is enough to
        // clear it.
        Host.Step();
        Assert.False(App.MenuOpenedThisFrame);
    }

    [Fact]
    public void A_dialog_that_opens_over_the_exit_prompt_takes_its_place()
    {
        Boot();
        Host.Step(2);
        Back();
        Assert.True(ExitOpen);
        var other = new RecordingDialog();
        other.EnableHud();                       // an unlock arriving while the prompt is up
        Assert.False(ExitOpen);
        Assert.Same(other, App._IDialog);
        Assert.True(App.IsDialogEnable);
        Host.Step(3);
        Back();                                   // the back key is the open dialog's now
        Assert.False(ExitOpen);
    }

    /// <summary>
    /// A null text marks a currency for which no message may appear; that case ends after the first
    /// check.
    /// </summary>
    [Theory]
    [InlineData(CurrencyEnums.CurrencyId.Cash, "Not enough coins!")]
    [InlineData(CurrencyEnums.CurrencyId.Diamonds, "Not enough diamonds!")]
    [InlineData(CurrencyEnums.CurrencyId.Coca, "Not enough coca!")]
    [InlineData(CurrencyEnums.CurrencyId.Lock, "Locked!")]
    [InlineData(CurrencyEnums.CurrencyId.Ads, null)]
    public void A_currency_alert_shows_its_text_and_goes_about_a_second_later(CurrencyEnums.CurrencyId id, string text)
    {
        Boot();
        Host.Step();
        App.AlertNotEnoughCurrency(id);
        Host.Step();
        Assert.Equal(text != null, MessageShown);
        if (text == null) return;
        Assert.Equal(text, Shell.View._MessageText.Text);
        // With the single step before it, 0.9 s is still inside the message's second; 0.3 s more
        // makes about 1.2 s, which is past it.
        Host.StepSeconds(0.9);
        Assert.True(MessageShown);
        Host.StepSeconds(0.3);
        Assert.False(MessageShown);
    }

    [Fact]
    public void The_level_alert_speaks_only_below_the_level_and_a_second_message_extends_the_first()
    {
        Boot(beforeStart: _ => PlayerData.Level = 2);
        Host.Step();
        // Level 2 meets a requirement of 2, so the call returns false and shows nothing. A
        // requirement of 3 is above it, so the next call returns true and speaks.
        Assert.False(App.AlertLevelRequire(2));
        Host.Step();
        Assert.False(MessageShown);
        Assert.True(App.AlertLevelRequire(3));
        Host.Step();
        Assert.True(MessageShown);
        Assert.Equal("Unlocks at level 3!", Shell.View._MessageText.Text);

        Host.StepSeconds(0.5);
        // The second message comes 0.5 s after the first. If it merely restarted a one-second
        // timer, the text would go at 1.5 s; being still up at 1.8 s and gone at 2.2 s shows that
        // its second is added to the first one's.
        App.AlertNoMorePark();
        Assert.Equal("No free cell! Merge stars to make room.", Shell.View._MessageText.Text);
        Host.StepSeconds(1.3);   // 1.8 s after the first
        Assert.True(MessageShown);
        Host.StepSeconds(0.4);   // 2.2 s after the first
        Assert.False(MessageShown);
    }

    [Fact]
    public void The_other_alerts_and_the_reward_icons_read_the_tables()
    {
        Boot();
        Host.Step();
        var cases = new (Action alert, string text)[]
        {
            (App.AlertNoAdsAvailable, ApplicationLanguage.Text_description_no_more_ads),
            (App.AlertItemnNotUnlocked, ApplicationLanguage.Text_description_item_not_unlocked),
            (App.AlertCompletedMission, ApplicationLanguage.Text_description_mission_not_complete),
        };
        foreach (var (alert, text) in cases)
        {
            alert();
            // Without this check an empty table text would match a blank label and the case would
            // prove nothing.
            Assert.False(string.IsNullOrEmpty(text));
            Assert.Equal(text, Shell.View._MessageText.Text);
        }
        Assert.Equal("icon_diamond", App.GetIconReward(RewardEnums.RewardId.Diamonds)?.Name);
        // An id that has no icon must give null rather than throw.
        Assert.Null(App.GetIconReward((RewardEnums.RewardId)99));
    }

    [Fact]
    public void A_second_notice_replaces_the_first_and_stays_about_two_seconds_from_the_next_step()
    {
        Boot();
        Host.Step();
        var notice = Shell.View._TransformNoticeHud.SceneObject;
        Shell.Messages.ShowNotice("one", null);
        Host.StepSeconds(1);
        Shell.Messages.ShowNotice("two", null);
        Assert.Equal("two", Shell.View._NoticeText.Text);
        // This is 2.5 s after the second notice but 3.5 s after the first. The panel is gone 3.3 s
        // after a notice, so a timer left over from the first would have hidden it by now.
        Host.StepSeconds(2.5);
        Assert.True(notice.ActiveInHierarchy);
        Host.StepSeconds(0.8);
        Assert.False(notice.ActiveInHierarchy);
    }

    [Fact]
    public void The_force_message_runs_the_callback_of_the_button_pressed_once()
    {
        Boot();
        Host.Step();
        int accepted = 0, closed = 0;
        Shell.Messages.ShowForceMessage("Read me", true, () => accepted++, () => closed++);
        Host.Step();
        Assert.True(Shell.ForceClose.SceneObject.ActiveInHierarchy);
        Host.Tap(Shell.ForceAccept.Transform.Position);
        Assert.Equal((1, 0), (accepted, closed));
        Assert.False(Shell.View._TransformForceGroup.SceneObject.ActiveInHierarchy);
        // The tap has already used up the callback, so completing the message again must leave the
        // count at 1.
        Shell.Messages.DoCompletedForceMessage();
        Assert.Equal(1, accepted);

        // False for the second argument hides the close button, leaving accept as the button on
        // offer; the accept callback may be null.
        Shell.Messages.ShowForceMessage("No way out", false, null, () => closed++);
        Host.Step();
        Assert.False(Shell.ForceClose.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_rating_prompt_waits_for_the_open_dialog_and_remembers_an_accept()
    {
        Boot();
        Host.Step();
        var other = new RecordingDialog();
        other.EnableHud();
        // The sequence has to hold back while the other dialog owns the slot; three steps show
        // that it waits, and freeing the slot lets it go on.
        Shell.Messages.StartSequence(Shell.Messages.CheckShowRate());
        Host.Step(3);
        Assert.False(Shell.View.transform_rate_hud.SceneObject.ActiveInHierarchy);
        other.DisableHud();
        Host.StepSeconds(0.3);
        Assert.True(Shell.View.transform_rate_hud.SceneObject.ActiveInHierarchy);
        Assert.False(Shell.Messages._IsCheckEnableRate);
        Host.Tap(Shell.RateAccept.Transform.Position);
        Assert.Equal(1, Store.GetInt(Contains.KeyRateOpened));
        Assert.True(Board._IsTouchReady);
    }
}

/// <summary>The periodic clean-up weighs only the garbage of the thread that steps the world.</summary>
public class CleanUpTests : Board.BoardTest
{
    [Fact]
    public void Another_threads_allocations_start_no_collection_and_the_worlds_own_do()
    {
        Boot();
        StopBoxTimer();
        var app = ApplicationManager.Instance;
        int before = app.CleanUpCount;
        var other = new Thread(() =>
        {
            // KeepAlive stops the allocation from being optimised away: 64 arrays of 256 KiB make
            // the 16 MiB.
            for (int i = 0; i < 64; i++) GC.KeepAlive(new byte[256 * 1024]);   // 16 MiB elsewhere
        });
        other.Start();
        // Joining first makes sure that all of the other thread's garbage exists before the world
        // is stepped.
        other.Join();
        Host.StepSeconds(ApplicationManager.CleanUpSeconds + 0.5);
        Assert.Equal(before, app.CleanUpCount);

        // Less than the other thread's 16 MiB, which started nothing, so it is the allocating
        // thread and not the amount that makes the difference.
        for (int i = 0; i < 24; i++) GC.KeepAlive(new byte[256 * 1024]);       // 6 MiB on the world's thread
        Host.StepSeconds(ApplicationManager.CleanUpSeconds);
        Assert.Equal(before + 1, app.CleanUpCount);
    }
}
