using System.Diagnostics;
using Starquill.Desktop;

namespace Starquill.Desktop.Tests;

public class FramePacerTests
{
    static readonly long Ms = Stopwatch.Frequency / 1000;

    /// <summary>Frames of <paramref name="workMs"/> each at 50 ms a frame; returns when each frame started and what each wait slept.</summary>
    static (List<long> starts, List<long> sleeps) Run(params long[] workMs)
    {
        long now = 1000 * Ms;
        var sleeps = new List<long>();
        var starts = new List<long>();
        var pacer = new FramePacer(() => now, t => { sleeps.Add(t / Ms); now += t; });
        foreach (long w in workMs)
        {
            pacer.Wait(TimeSpan.FromMilliseconds(50));
            starts.Add(now / Ms - 1000);
            now += w * Ms;
        }
        return (starts, sleeps);
    }

    [Fact]
    public void Frames_start_on_a_grid_with_one_sleep_for_what_is_left_of_each()
    {
        var (starts, sleeps) = Run(10, 20, 49, 0);
        Assert.Equal(new long[] { 0, 50, 100, 150 }, starts);
        Assert.Equal(new long[] { 40, 30, 1 }, sleeps);
    }

    [Fact]
    public void A_frame_a_little_late_keeps_the_grid_and_one_a_period_late_starts_it_again()
    {
        // 70 ms of work: the next frame starts at once, 20 ms late, and the one after on the old grid.
        var (starts, _) = Run(70, 10, 10);
        Assert.Equal(new long[] { 0, 70, 100 }, starts);
        // 130 ms of work: more than a frame is missed, so no hurried frames follow; the grid restarts at 130.
        (starts, _) = Run(130, 0, 0);
        Assert.Equal(new long[] { 0, 130, 180 }, starts);
    }

    [Fact]
    public void After_a_reset_the_next_frame_does_not_wait()
    {
        long now = 0;
        int waits = 0;
        var pacer = new FramePacer(() => now, t => { waits++; now += t; });
        pacer.Wait(TimeSpan.FromMilliseconds(100));
        pacer.Reset();
        pacer.Wait(TimeSpan.FromMilliseconds(16));
        Assert.Equal(0, waits);
        pacer.Wait(TimeSpan.FromMilliseconds(16));
        Assert.Equal(1, waits);
    }
}
