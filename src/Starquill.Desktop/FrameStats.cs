using System.Diagnostics;
using System.Globalization;

namespace Starquill.Desktop;

/// <summary>Start-up and per-frame timings of a bench run.</summary>
public sealed class FrameStats
{
    readonly List<double> _update = new(), _draw = new();
    public double FirstFrameMs { get; private set; } = double.NaN;

    public void SetFirstFrame(double ms) => FirstFrameMs = ms;
    public void AddUpdate(long stopwatchTicks) => _update.Add(stopwatchTicks * 1000.0 / Stopwatch.Frequency);
    public void AddDraw(long stopwatchTicks)
    {
        _draw.Add(stopwatchTicks * 1000.0 / Stopwatch.Frequency);
        long now = Stopwatch.GetTimestamp();
        if (_firstDrawAt == 0) _firstDrawAt = now;
        _lastDrawAt = now;
    }

    long _firstDrawAt, _lastDrawAt;

    /// <summary>Frames drawn per second of wall time between the first and the last drawn frame.</summary>
    public double DrawnPerSecond => _draw.Count < 2 || _lastDrawAt <= _firstDrawAt ? double.NaN
        : (_draw.Count - 1) * (double)Stopwatch.Frequency / (_lastDrawAt - _firstDrawAt);

    static string Summary(List<double> v)
    {
        if (v.Count == 0) return "none";
        var s = v.OrderBy(x => x).ToList();
        double p95 = s[Math.Min(s.Count - 1, (int)Math.Ceiling(s.Count * 0.95) - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"mean {v.Average():0.000} ms, p95 {p95:0.000} ms, max {s[^1]:0.000} ms");
    }

    public string Report() => string.Create(CultureInfo.InvariantCulture,
        $"Bench: first frame drawn after {FirstFrameMs:0} ms; {_draw.Count} frames; update {Summary(_update)}; draw {Summary(_draw)}; {DrawnPerSecond:0.0} frames drawn per second");
}
