namespace Starquill.Engine;

/// <summary>
/// Turns real elapsed time into whole simulation ticks of one fixed length (1/60 s), so the game plays
/// the same at any display rate: a 30 fps frame runs two ticks, a 60 fps frame one, a 120 fps frame one
/// every other frame. The remainder below a tick waits for the next frame. After a stall at most
/// <see cref="MaxTicksPerFrame"/> ticks are run and the rest of the time is dropped, so the game slows
/// down instead of racing to catch up.
/// </summary>
public sealed class FixedStepper
{
    /// <summary>The simulation tick: 1/60 s in clock ticks.</summary>
    public const long DefaultTickLength = GameClock.TicksPerSecond / 60;

    /// <summary>Length of one tick in clock ticks.</summary>
    public long TickLength { get; }
    /// <summary>Most ticks one frame may run; the default covers a tenth of a second.</summary>
    public int MaxTicksPerFrame { get; }
    /// <summary>
    /// A frame within this many clock ticks of a whole number of ticks counts as exactly that many, so
    /// the small jitter of a display running at the tick rate does not alternate between 0 and 2 ticks.
    /// </summary>
    public long SnapTolerance { get; }

    /// <summary>Elapsed time not yet run, below one tick after every <see cref="Advance"/>.</summary>
    public long Pending { get; private set; }
    /// <summary>Time dropped after stalls, in clock ticks, since the stepper was made.</summary>
    public long Dropped { get; private set; }

    public FixedStepper(long tickLength = DefaultTickLength, int maxTicksPerFrame = 6, long? snapTolerance = null)
    {
        if (tickLength <= 0) throw new ArgumentOutOfRangeException(nameof(tickLength));
        if (maxTicksPerFrame <= 0) throw new ArgumentOutOfRangeException(nameof(maxTicksPerFrame));
        TickLength = tickLength;
        MaxTicksPerFrame = maxTicksPerFrame;
        SnapTolerance = Math.Clamp(snapTolerance ?? tickLength / 32, 0, tickLength / 2);
    }

    /// <summary>Adds a frame's real elapsed time and returns how many ticks are due now.</summary>
    public int Advance(long elapsed)
    {
        if (elapsed <= 0) return 0;
        long whole = (elapsed + TickLength / 2) / TickLength;
        if (whole > 0 && Math.Abs(elapsed - whole * TickLength) <= SnapTolerance) elapsed = whole * TickLength;
        long due = (Pending + elapsed) / TickLength;
        Pending = Pending + elapsed - due * TickLength;
        if (due <= MaxTicksPerFrame) return (int)due;
        Dropped += (due - MaxTicksPerFrame) * TickLength;
        return MaxTicksPerFrame;
    }

    /// <summary>Adds a frame's real elapsed time and steps the world once per due tick; returns the ticks run.</summary>
    public int Run(World world, long elapsed)
    {
        int ticks = Advance(elapsed);
        for (int i = 0; i < ticks; i++) world.Step(TickLength);
        return ticks;
    }

    /// <summary>Forgets the time not yet run (after a pause, say).</summary>
    public void Reset() => Pending = 0;
}
