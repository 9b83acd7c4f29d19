/*
 * Pins down how a fixed-step clock turns uneven frame times into whole simulation ticks of a
 * sixtieth of a second. Each test feeds frame lengths to a new stepper and checks the ticks
 * returned, the part tick carried over and the ticks thrown away. The order of calls matters,
 * because the remainder of one frame counts towards the next.
 */
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class FixedStepperTests
{
    const long Tick = FixedStepper.DefaultTickLength;
    const long Ms = GameClock.TicksPerSecond / 1000;

    [Theory]
    [InlineData(60, 1, 1)]
    [InlineData(30, 2, 2)]
    [InlineData(20, 3, 3)]
    [InlineData(120, 0, 1)]
    [InlineData(240, 0, 1)]
    public void A_second_of_frames_at_any_display_rate_runs_sixty_ticks(int fps, int fewest, int most)
    {
        var stepper = new FixedStepper();
        // At 20 fps a frame owes 3 ticks; at 240 fps a tick falls due once in four frames, so a
        // frame gives 0 or 1.
        long frame = GameClock.TicksPerSecond / fps, total = 0;
        for (int i = 0; i < fps; i++)
        {
            int ticks = stepper.Advance(frame);
            Assert.InRange(ticks, fewest, most);
            total += ticks;
        }
        Assert.Equal(60, total);
        Assert.Equal(0, stepper.Dropped);
    }

    [Fact]
    public void A_stall_runs_at_most_the_cap_and_drops_the_rest_keeping_the_part_tick()
    {
        var stepper = new FixedStepper(maxTicksPerFrame: 6);
        // One second owes 60 ticks: 6 run, 54 are dropped, and the extra third stays pending.
        Assert.Equal(6, stepper.Advance(GameClock.TicksPerSecond + Tick / 3));
        Assert.Equal(54 * Tick, stepper.Dropped);
        Assert.Equal(Tick / 3, stepper.Pending);
        // The next ordinary frame runs one tick again; the third of a tick still waits.
        Assert.Equal(1, stepper.Advance(Tick));
        Assert.Equal(Tick / 3, stepper.Pending);
        Assert.Equal(0, stepper.Advance(0));
        Assert.Equal(0, stepper.Advance(-Tick));
    }

    [Fact]
    public void Frames_that_jitter_around_the_tick_run_one_tick_each_and_slow_frames_keep_their_remainder()
    {
        var stepper = new FixedStepper();
        // A 60 Hz display whose frames arrive a little early or late, never 0 then 2 ticks.
        foreach (long f in new[] { 16_300 * Ms / 1000, 17_000 * Ms / 1000, 16_400 * Ms / 1000, 16_900 * Ms / 1000, 16_667 * Ms / 1000 })
            Assert.Equal(1, stepper.Advance(f));
        // Nothing is left over from five unequal frames, so a frame close to one tick counts as
        // exactly one.
        Assert.Equal(0, stepper.Pending);
        // 25 ms frames are well off the tick: 1, 2, 1, 2 ticks, with the remainder carried.
        var ticks = Enumerable.Range(0, 4).Select(_ => stepper.Advance(25 * Ms)).ToArray();
        // The first 25 ms leaves about 8.33 ms after one tick; the second brings that to 33.33 ms,
        // two whole ticks.
        Assert.Equal(new[] { 1, 2, 1, 2 }, ticks);
        Assert.Equal(0, stepper.Pending);
    }

    [Fact]
    public void Run_steps_the_world_once_per_due_tick()
    {
        var world = new World();
        var stepper = new FixedStepper();
        Assert.Equal(2, stepper.Run(world, GameClock.TicksPerSecond / 30));
        Assert.Equal(2, world.FrameCount);
        Assert.Equal(Tick, world.Time.DeltaTicks);
        Assert.Equal(2 * Tick, world.Time.UnscaledTicks);
    }
}
