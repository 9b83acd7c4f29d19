/*
 * Runs sequences on the world's scheduler and checks how they wait, nest, stop and fail. Each test
 * has its own HeadlessHost, starts iterators that write to a log list, advances time with
 * host.Step, then reads the log or asks IsRunning. Step counts convert to time at sixty frames to
 * the second.
 */
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class SchedulerTests
{
    /// <summary>
    /// The start entry is written when the sequence first runs and the end entry only once its wait
    /// has run out. A missing end entry therefore means it is still waiting or was stopped.
    /// </summary>
    static IEnumerator<object> Waits(List<string> log, object wait, string name)
    {
        log.Add(name + ":start");
        yield return wait;
        log.Add(name + ":end");
    }

    [Fact]
    public void Game_seconds_stop_while_paused_and_real_seconds_do_not()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var s = host.World.Scheduler;
        s.Start(Waits(log, new WaitSeconds(1f), "game"));
        s.Start(Waits(log, new WaitRealSeconds(1f), "real"));
        host.World.Time.TimeScale = 0;
        // Two real seconds pass with game time at scale zero, so only the real-time wait can end.
        host.Step(120);
        Assert.Contains("real:end", log);
        Assert.DoesNotContain("game:end", log);
        host.World.Time.TimeScale = 1;
        // The paused frames counted for nothing: 59 frames are still short of one game second, and
        // the sixtieth completes it.
        host.Step(59);
        Assert.DoesNotContain("game:end", log);
        host.Step(1);
        Assert.Contains("game:end", log);
    }

    [Fact]
    public void Frame_wait_resumes_next_frame_and_nested_sequences_are_waited_for()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        IEnumerator<object> Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator<object> Outer() { log.Add("outer"); yield return Inner(); log.Add("outer done"); }
        host.World.Scheduler.Start(Outer());
        // No frame has passed yet: Start itself runs the outer sequence to its yield, and the
        // nested one to its own.
        Assert.Equal(new[] { "outer", "inner" }, log);
        host.Step();
        Assert.Equal(new[] { "outer", "inner", "inner done" }, log);
        // The outer sequence resumes one frame after the inner one ends, not in the same frame.
        host.Step();
        Assert.Equal("outer done", log[^1]);
    }

    [Fact]
    public void Stale_handle_never_stops_a_reused_slot()
    {
        using var host = new HeadlessHost();
        var s = host.World.Scheduler;
        var log = new List<string>();
        var first = s.Start(Waits(log, null, "a"));
        host.Step();
        Assert.False(s.IsRunning(first));
        var second = s.Start(Waits(log, new WaitSeconds(5), "b"));
        // A handle that identified only the slot would stop the second sequence here.
        s.Stop(first);
        Assert.True(s.IsRunning(second));
        s.Stop(second);
        Assert.False(s.IsRunning(second));
        // 400 frames exceed the five-second wait, so a sequence still alive would have logged its
        // end.
        host.Step(400);
        Assert.DoesNotContain("b:end", log);
    }

    [Fact]
    public void Owned_sequences_stop_when_the_owner_is_disabled_and_tags_stop_together()
    {
        using var host = new HeadlessHost();
        var o = host.World.Create("o");
        var c = o.AddComponent<Camera>();
        var log = new List<string>();
        var owned = c.StartSequence(Waits(log, new WaitSeconds(0.5f), "owned"));
        var t1 = host.World.Scheduler.Start(Waits(log, new WaitSeconds(0.5f), "t1"), null, "tag");
        var t2 = host.World.Scheduler.Start(Waits(log, new WaitSeconds(0.5f), "t2"), null, "tag");
        // This reaches only the sequence started through the component; the tagged two have a null
        // owner and need StopTag.
        o.SetActive(false);
        host.World.Scheduler.StopTag("tag");
        host.Step(60);
        Assert.False(host.World.Scheduler.IsRunning(owned));
        Assert.DoesNotContain("owned:end", log);
        Assert.DoesNotContain("t1:end", log);
        Assert.DoesNotContain("t2:end", log);
    }

    [Fact]
    public void A_failing_sequence_is_logged_and_ended()
    {
        using var host = new HeadlessHost();
        IEnumerator<object> Bad() { yield return null; throw new InvalidOperationException("boom"); }
        var h = host.World.Scheduler.Start(Bad());
        // The first step resumes the sequence into its throw, which must not escape Step; the
        // second shows that stepping goes on afterwards.
        host.Step(2);
        Assert.False(host.World.Scheduler.IsRunning(h));
        Assert.True(Log.Contains(LogLevel.Error, "boom"));
    }
}
