namespace Starquill.Engine;

/// <summary>
/// The game clock. Frame lengths arrive in integer ticks of 1/60,000,000 s, so 30, 60, 120 and 240
/// frames per second are all whole numbers of ticks; scaled time accumulates ticks × time scale, also
/// as integers, so long runs do not drift.
/// </summary>
public sealed class GameClock
{
    public const long TicksPerSecond = 60_000_000;

    /// <summary>Converts a real duration (such as a stopwatch reading) to clock ticks.</summary>
    public static long FromTimeSpan(TimeSpan span) => span.Ticks * 6;
    public static TimeSpan ToTimeSpan(long ticks) => TimeSpan.FromTicks(ticks / 6);
    public static long FromSeconds(double seconds) => (long)Math.Round(seconds * TicksPerSecond);

    long _unscaledTicks, _scaledTicks, _deltaTicks, _scaledDeltaTicks;
    float _timeScale = 1f;
    float _smoothDelta = 1f / 60f;
    bool _first = true;

    /// <summary>0 while paused, 1 normally.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public long UnscaledTicks => _unscaledTicks;
    public long ScaledTicks => _scaledTicks;

    /// <summary>Scaled seconds since start.</summary>
    public double Time => _scaledTicks / (double)TicksPerSecond;
    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime => _unscaledTicks / (double)TicksPerSecond;
    /// <summary>Real seconds since start, as the real-time waits see it.</summary>
    public double RealtimeSinceStartup => UnscaledTime;

    public float DeltaTime => _scaledDeltaTicks / (float)TicksPerSecond;
    public float UnscaledDeltaTime => _deltaTicks / (float)TicksPerSecond;
    /// <summary>Exponentially smoothed scaled frame time.</summary>
    public float SmoothDeltaTime => _smoothDelta;
    public long ScaledDeltaTicks => _scaledDeltaTicks;
    public long DeltaTicks => _deltaTicks;

    internal void Advance(long deltaTicks)
    {
        if (deltaTicks < 0) deltaTicks = 0;
        _deltaTicks = deltaTicks;
        _scaledDeltaTicks = _timeScale == 1f ? deltaTicks : (long)Math.Round(deltaTicks * (double)_timeScale);
        _unscaledTicks += deltaTicks;
        _scaledTicks += _scaledDeltaTicks;
        float d = DeltaTime;
        _smoothDelta = _first ? d : _smoothDelta + (d - _smoothDelta) * 0.2f;
        _first = false;
    }
}

/// <summary>The wall clock in UTC, injected so saved timers are testable.</summary>
public interface IUtcClock
{
    DateTime UtcNow { get; }
}

public sealed class SystemUtcClock : IUtcClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualUtcClock : IUtcClock
{
    public DateTime UtcNow { get; set; }
    public ManualUtcClock(DateTime start) { UtcNow = DateTime.SpecifyKind(start, DateTimeKind.Utc); }
    public void Advance(TimeSpan by) => UtcNow += by;
}
