/*
 * Drives the bonus break through a booted scene and checks what it pays, what it halts and which
 * presses it takes for itself. Each test boots first, because Shell and Break read the shell that
 * was built last. Request then opens the break with callbacks that count into _granted and
 * _cancelled, and the asserts read those totals after stepping the host. The last test registers a
 * scripted service before the build, so the offer goes there instead of to the overlay.
 */
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Shell;

/// <summary>The bonus break that stands in for every watch offer: the reward on completion only, and the back key it takes.</summary>
public class BonusBreakTests : BoardTest
{
    ShellSceneBuilder.Built Shell => ShellSceneBuilder.Last;
    BonusBreak Break => Shell.BonusBreak;
    /// <summary>
    /// xUnit makes a new instance for each test, so both counts start at zero; within one test they
    /// add up over its requests.
    /// </summary>
    int _granted, _cancelled;

    void Request() => Assert.True(Break.RequestBonusBreak(() => _granted++, () => _cancelled++));

    [Fact]
    public void The_reward_comes_once_when_the_break_has_run_its_five_seconds_and_the_game_stands_still_meanwhile()
    {
        Boot();
        Host.Step(2);
        Request();
        Host.Step();
        Assert.True(Break.IsShowing);
        Assert.True(Break._Panel.ActiveInHierarchy);
        // The break stands for the whole screen: an opaque shade over all of the view hides what is behind.
        var shade = Break._Panel.Transform.Find("Shade").SceneObject.GetComponent<Image>();
        Assert.Equal(1f, shade.Color.A);
        var cam = Host.World.MainCamera;
        float halfH = cam.OrthographicSize, halfW = halfH * cam.Aspect;
        // Two opposite corners stand for the whole view; the factor 0.999 pulls them just inside
        // its edge, so rounding cannot decide the result.
        foreach (var corner in new[] { new System.Numerics.Vector2(-halfW, -halfH), new System.Numerics.Vector2(halfW, halfH) })
            Assert.True(shade.ContainsWorldPoint(corner * 0.999f), $"the shade leaves {corner} uncovered");
        Assert.Equal("Your reward in 5", Break._TextCountdown.Text);
        Assert.Contains(Break._TextTip.Text, ApplicationLanguage.Text_tips_game);
        Assert.False(Board._IsTouchReady);
        // Both values are kept to be compared after 4.8 seconds of the break: equal values show
        // that game time and the box timer stood still.
        float boxTimer = Scene.Hud._CurrentProcessTimeGetReward;
        double gameTime = Host.World.Time.Time;

        // About 0.2 seconds are left after this, and the text still says 1, so the countdown
        // rounds up.
        Host.StepSeconds(4.8);
        Assert.Equal(0, _granted);
        Assert.Equal("Your reward in 1", Break._TextCountdown.Text);
        Assert.Equal(boxTimer, Scene.Hud._CurrentProcessTimeGetReward);
        Assert.Equal(gameTime, Host.World.Time.Time);

        // 4.8 + 0.3 passes the five seconds, so the reward falls due within this stretch.
        Host.StepSeconds(0.3);
        Assert.Equal((1, 0), (_granted, _cancelled));
        Assert.False(Break.IsShowing);
        Assert.False(Break._Panel.ActiveInHierarchy);
        Assert.Equal(1f, Host.World.Time.TimeScale);
        Assert.True(Board._IsTouchReady);
        // Longer than a whole break, so a second grant would show up here.
        Host.StepSeconds(6);
        Assert.Equal(1, _granted);
    }

    [Fact]
    public void Escape_cancels_the_break_with_no_reward_and_the_exit_prompt_beneath_does_not_see_that_press()
    {
        Boot();
        Host.Step(2);
        // The prompt is opened before the break so that it lies beneath when the next back press
        // comes.
        Host.PressBack();
        Host.Step();
        Assert.True(Shell.View.IsExitOpen);
        Host.Step(5);
        Request();
        Host.StepSeconds(1);

        Host.PressBack();
        Host.Step();
        Assert.False(Break.IsShowing);
        Assert.Equal((0, 1), (_granted, _cancelled));
        Assert.True(Shell.View.IsExitOpen);
        Host.StepSeconds(6);
        Assert.Equal(0, _granted);

        // With the break gone, the same key reaches the prompt again and closes it.
        Host.PressBack();
        Host.Step();
        Assert.False(Shell.View.IsExitOpen);
    }

    [Fact]
    public void On_the_game_screen_the_escape_that_cancels_a_break_opens_no_exit_prompt_and_the_close_button_cancels_too()
    {
        Boot();
        Host.Step(2);
        Request();
        Host.Step(10);
        Host.PressBack();
        Host.Step(2);
        Assert.Equal(1, _cancelled);
        Assert.False(Shell.View.IsExitOpen);

        Request();
        Host.Step(10);
        Host.Tap(Break._ButtonClose.Transform.Position);
        // The totals run on: one cancel from the back key, one from this tap.
        Assert.Equal((0, 2), (_granted, _cancelled));
        Assert.False(Break.IsShowing);
        Assert.Equal(1f, Host.World.Time.TimeScale);
    }

    [Fact]
    public void An_unavailable_break_shows_the_no_offer_alert_and_grants_nothing()
    {
        var scripted = new ScriptedBonusBreak { Available = false };
        Boot(beforeBuild: w => w.SetService<IBonusBreak>(scripted));
        Host.Step();
        Assert.False(Break.RequestBonusBreak(() => _granted++));
        Host.Step();
        Assert.Equal(ApplicationLanguage.Text_description_no_more_ads, Shell.View._MessageText.Text);
        Assert.True(Shell.View._TransformMessageHud.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, scripted.Shown);

        scripted.Available = true;
        Assert.True(Break.RequestBonusBreak(() => _granted++));
        Assert.False(Break.IsShowing);   // the world's service serves the offer, not the overlay
        scripted.Complete();
        // Completing twice must still pay once.
        scripted.Complete();
        Assert.Equal(1, _granted);
    }
}
