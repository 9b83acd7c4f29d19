using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Starquill.Engine;

/// <summary>
/// Where the world's steps spend their time, part by part. Measured only while a world holds one in
/// <see cref="World.StepTimings"/>; without it each part costs the step one null check.
/// </summary>
public sealed class StepTimings
{
    public static readonly string[] Parts =
    {
        "input", "starts", "interface", "updates", "starts after updates", "timed sequences", "tweens", "late updates", "triggers", "audio", "destroys",
    };

    internal const int Input = 0, Starts = 1, Interface = 2, Updates = 3, LateStarts = 4, Sequences = 5, Tweens = 6, LateUpdates = 7, Triggers = 8, Audio = 9, Destroys = 10;

    readonly long[] _ticks = new long[Parts.Length];
    long _last;

    /// <summary>Steps measured so far.</summary>
    public long Steps { get; private set; }

    internal void Begin()
    {
        Steps++;
        _last = Stopwatch.GetTimestamp();
    }

    internal void Mark(int part)
    {
        long now = Stopwatch.GetTimestamp();
        _ticks[part] += now - _last;
        _last = now;
    }

    /// <summary>The mean time of a part per step, in microseconds.</summary>
    public double MicrosecondsPerStep(int part) => Steps == 0 ? 0 : _ticks[part] * 1e6 / Stopwatch.Frequency / Steps;

    /// <summary>Starts counting again from zero.</summary>
    public void Reset()
    {
        Array.Clear(_ticks);
        Steps = 0;
    }

    /// <summary>"world step parts, µs per step: input 0.1, starts 0.0, …" over the steps measured.</summary>
    public string Report()
    {
        var sb = new StringBuilder("world step parts over ").Append(Steps.ToString(CultureInfo.InvariantCulture)).Append(" steps, µs per step:");
        for (int i = 0; i < Parts.Length; i++)
            sb.Append(i == 0 ? " " : ", ").Append(Parts[i]).Append(' ').Append(MicrosecondsPerStep(i).ToString("0.0", CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}
