/*
 * Drives tweens frame by frame on a HeadlessHost and checks where they leave their targets, how
 * often callbacks run and how many tweens remain. Tweens are started through host.World.Tweens,
 * and host.Step moves them on at sixty frames to the second. Step counts are chosen to land inside
 * a delay or duration, or a little past its end, so changing a duration means changing the steps
 * with it.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class TweenTests
{
    [Fact]
    public void Move_reaches_its_target_exactly_and_calls_back_once()
    {
        using var host = new HeadlessHost();
        var o = host.World.Create("o");
        int done = 0;
        // OutBack overshoots before it settles, so an exact landing shows that the end value
        // itself is applied. The move takes 30 frames: the first check falls halfway, the second
        // 15 frames past the end.
        host.World.Tweens.Move(o.Transform, new Vector3(3, 4, 0), 0.5f).SetEase(Ease.OutBack).OnComplete(() => done++);
        host.Step(15);
        Assert.NotEqual(new Vector3(3, 4, 0), o.Transform.Position);
        host.Step(30);
        Assert.Equal(new Vector3(3, 4, 0), o.Transform.Position);
        Assert.Equal(1, done);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Delay_and_complete_now_and_kill()
    {
        using var host = new HeadlessHost();
        var o = host.World.Create("o");
        int done = 0;
        var t = host.World.Tweens.Scale(o.Transform, 2f, 1f).SetDelay(1f).OnComplete(() => done++);
        // Half of the 60-frame delay: the scale must not have moved yet.
        host.Step(30);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        // Skips the rest of the delay and the whole duration, sets the end value and runs the
        // callback before returning.
        host.World.Tweens.Complete(o.Transform);
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
        Assert.Equal(1, done);
        t.Complete(); // already ended: nothing more
        Assert.Equal(1, done);

        host.World.Tweens.Scale(o.Transform, 5f, 1f).OnComplete(() => done++);
        // Unlike Complete, Kill leaves the scale where it is and runs no callback, even after
        // twice the tween's duration.
        host.World.Tweens.Kill(o.Transform);
        host.Step(120);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
    }

    [Fact]
    public void Target_wide_calls_touch_only_that_target_and_its_new_tweens_survive()
    {
        using var host = new HeadlessHost();
        var a = host.World.Create("a");
        var b = host.World.Create("b");
        var tweens = host.World.Tweens;
        tweens.LocalMoveX(a.Transform, 1f, 1f);
        // The callback starts a tween on the same target while Complete is still working through
        // that target. The new one must be neither counted nor completed, hence the result of 2.
        tweens.Scale(a.Transform, 2f, 1f).OnComplete(() => tweens.LocalMoveY(a.Transform, 3f, 0.5f));
        tweens.LocalMoveX(b.Transform, 1f, 1f);
        Assert.Equal(2, tweens.Complete(a.Transform));
        Assert.True(tweens.IsTweening(a.Transform)); // the one its callback started
        Assert.True(tweens.IsTweening(b.Transform));
        // The new tween lasts 30 frames, with one to spare; the one-second tween on b is still
        // under way and left for Kill.
        host.Step(31);
        Assert.Equal(3f, a.Transform.LocalPosition.Y);
        Assert.False(tweens.IsTweening(a.Transform));
        Assert.Equal(1, tweens.Kill(b.Transform));
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void Endless_loops_do_not_drift_over_long_runs()
    {
        using var host = new HeadlessHost();
        var o = host.World.Create("o");
        host.World.Tweens.LocalMoveX(o.Transform, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        // 36,000 frames are exactly 1,200 loops of 30 frames. The 15 left over are half a loop, so
        // linear movement must stand at 0.5; time lost or gained at each restart would show here.
        host.Step(60 * 60 * 10 + 15); // ten minutes and a quarter second
        Assert.Equal(0.5f, o.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var a = host.World.Create("a");
        var b = host.World.Create("b");
        host.World.Time.TimeScale = 0;
        // True makes this tween follow unscaled time, so its 12 frames pass although the time
        // scale is zero.
        host.World.Tweens.LocalMoveY(a.Transform, 1f, 0.2f).SetUpdate(true);
        host.World.Tweens.LocalMoveY(b.Transform, 1f, 0.2f);
        host.Step(30);
        Assert.Equal(1f, a.Transform.LocalPosition.Y);
        Assert.Equal(0f, b.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Punch_and_shake_return_to_the_starting_scale()
    {
        using var host = new HeadlessHost();
        var o = host.World.Create("o");
        host.World.Tweens.PunchScale(o.Transform, new Vector3(0.2f, 0.2f, 0.2f), 0.2f, 10, 1);
        // The punch lasts 12 frames: frame 5 is inside it and frame 15 past it. The shake below
        // lasts 18 and is checked at 5 and 25 in the same way.
        host.Step(5);
        Assert.NotEqual(Vector3.One, o.Transform.LocalScale);
        host.Step(10);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        host.World.Tweens.ShakeScale(o.Transform, 0.3f, new Vector3(0.1f, 0.1f, 0.1f));
        host.Step(5);
        Assert.NotEqual(Vector3.One, o.Transform.LocalScale);
        host.Step(20);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    [Fact]
    public void Fade_and_fill_amount()
    {
        using var host = new HeadlessHost();
        var o = host.World.Create("o");
        var img = o.AddComponent<Image>();
        var group = o.AddComponent<CanvasGroup>();
        host.World.Tweens.FillAmount(img, 0.25f, 0.2f);
        host.World.Tweens.Fade(group, 0f, 0.2f);
        // Both tweens last 12 frames, with one to spare.
        host.Step(13);
        Assert.Equal(0.25f, img.FillAmount);
        Assert.Equal(0f, group.Alpha);
        // The image's own alpha was not touched: the zero comes from the group on the same object.
        Assert.Equal(0f, img.EffectiveAlpha);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_end_silently()
    {
        using var host = new HeadlessHost();
        var o = host.World.Create("o");
        int done = 0;
        host.World.Tweens.Move(o.Transform, Vector3.One, 1f).OnComplete(() => done++);
        // Destroyed before the first step, so the tween has to be dropped without its callback,
        // not completed.
        host.World.Destroy(o);
        host.Step(120);
        Assert.Equal(0, done);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }
}
