using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Game.Tests.Combat;

/// <summary>
/// The game plays the same at every display rate: the host feeds displayed frames of any length through
/// the fixed stepper, which runs the world in 1/60 s ticks, so the battery saver's 30 fps and the usual
/// 60 fps see the same spawns, at the same moments, and the same box drops.
/// </summary>
public class DisplayRateTests
{
    const double PlaySeconds = 60;

    sealed record Play(List<long> Spawns, List<long> Boxes, List<(long At, int Live)> Live, int Round, long Ticks);

    /// <summary>
    /// Plays a minute of the real game, guns on the shooting row and boxes falling, with displayed frames
    /// of the given length; or, for contrast, with each frame's whole length given to the world at once.
    /// </summary>
    static Play PlayFor(long frameTicks, bool throughStepper = true)
    {
        using var s = new CombatScene(rowLevels: new[] { 9, 9, 9, 9, 9 }, boxesFall: true);
        var watch = SpawnWatch.On(s.World, s.Spawner, s.Ui);
        s.Host.FrameTicks = frameTicks;
        long frames = (long)Math.Ceiling(PlaySeconds * GameClock.TicksPerSecond / frameTicks);
        if (throughStepper) s.Step((int)frames);
        else for (long i = 0; i < frames; i++) s.World.Step(frameTicks);
        Assert.Empty(s.World.RunLog.Errors());
        return new Play(watch.Spawns, watch.Boxes, watch.Live, PlayerData.LevelRound, s.World.Time.UnscaledTicks);
    }

    [Fact]
    public void Thirty_and_sixty_frames_a_second_play_the_same_spawns_and_box_drops()
    {
        var at60 = PlayFor(GameClock.TicksPerSecond / 60);
        var at30 = PlayFor(GameClock.TicksPerSecond / 30);

        // A minute of waves: many spawns and kills, never two spawns within half a second, boxes on the board.
        Assert.InRange(at60.Spawns.Count, 15, 120);
        Assert.All(at60.Spawns.Zip(at60.Spawns.Skip(1), (a, b) => b - a), gap => Assert.True(gap >= GameClock.TicksPerSecond / 2, $"spawns {gap} clock ticks apart"));
        Assert.InRange(at60.Boxes.Count, 2, 6);

        Assert.Equal(at60.Ticks, at30.Ticks);
        Assert.Equal(at60.Spawns, at30.Spawns);
        Assert.Equal(at60.Boxes, at30.Boxes);
        Assert.Equal(at60.Live, at30.Live);
        Assert.Equal(at60.Round, at30.Round);

        // Giving the world the whole 1/30 s frame at once, as the window once did, would not play the same.
        var raw30 = PlayFor(GameClock.TicksPerSecond / 30, throughStepper: false);
        Assert.NotEqual(at60.Spawns, raw30.Spawns);
    }
}
