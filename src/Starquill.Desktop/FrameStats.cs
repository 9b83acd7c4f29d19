using System.Diagnostics;
using System.Globalization;

namespace Starquill.Desktop;

/// <summary>
/// Start-up and per-frame timings of a bench run. The timings go into lists made at their full size
/// up front and stop at that size, so recording costs the frame no allocation, and a window that is
/// not benched (capacity 0) keeps none at all however long it runs.
/// </summary>
public sealed class FrameStats
{
    readonly List<double> _update, _draw;

    /// <summary>
    /// Keeps the timings of up to <paramref name="frames"/> drawn frames (and twice as many steps);
    /// allocations and collections are counted from frame <paramref name="warmFrames"/> on.
    /// </summary>
    public FrameStats(int frames = 0, int warmFrames = WarmFrames)
    {
        _update = new List<double>(Math.Max(0, frames) * 2);
        _draw = new List<double>(Math.Max(0, frames));
        _input = new List<double>(Math.Max(0, frames) * 2);
        _warm = Math.Max(1, warmFrames);
    }

    readonly int _warm;
    readonly List<double> _input;
    public double FirstFrameMs { get; private set; } = double.NaN;

    public void SetFirstFrame(double ms) => FirstFrameMs = ms;

    /// <summary>Frames before this many are the warm-up: they count for the timings, not for allocations and collections.</summary>
    public const int WarmFrames = 120;
    long _frames, _allocStart, _allocLast;
    int _gcStart0, _gcStart1, _gcStart2;
    double _slowestInterval;
    long _lastFrameTicks;
    /// <summary>Called once the warm-up frames are drawn, before the steady figures start.</summary>
    public Action? Warmed { get; set; }
    /// <summary>A note on the drawing (how much of the view was drawn again) for the report.</summary>
    public Func<string>? Drawing { get; set; }

    /// <summary>Marks the end of a displayed frame on the thread that draws.</summary>
    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        _frames++;
        if (_frames == _warm)
        {
            Warmed?.Invoke();
            _allocStart = _allocLast = GC.GetAllocatedBytesForCurrentThread();
            _gcStart0 = GC.CollectionCount(0); _gcStart1 = GC.CollectionCount(1); _gcStart2 = GC.CollectionCount(2);
        }
        else if (_frames > _warm)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            if (allocated != _allocLast) _framesAllocating++;
            _mostInAFrame = Math.Max(_mostInAFrame, allocated - _allocLast);
            _allocLast = allocated;
            _slowestInterval = Math.Max(_slowestInterval, (now - _lastFrameTicks) * 1000.0 / Stopwatch.Frequency);
        }
        _lastFrameTicks = now;
    }

    string Steady()
    {
        long n = _frames - _warm;
        if (n <= 0) return "";
        return string.Create(CultureInfo.InvariantCulture,
            $"; after {_warm} warm frames: {(_allocLast - _allocStart) / (double)n:0.0} bytes allocated per frame on the drawing thread " +
            $"({_updateBytes / (double)n:0.0} in the steps, {_drawBytes / (double)n:0.0} in the drawing; {_allocLast - _allocStart} bytes in all, {_drawBytes} of them in the drawing, " +
            $"in {_framesAllocating} of {n} frames, at most {_mostInAFrame} in one), " +
            $"collections {GC.CollectionCount(0) - _gcStart0}/{GC.CollectionCount(1) - _gcStart1}/{GC.CollectionCount(2) - _gcStart2} (gen 0/1/2), slowest frame interval {_slowestInterval:0.0} ms");
    }
    /// <summary>A step's time and the bytes it allocated.</summary>
    public void AddUpdate(long stopwatchTicks, long bytes)
    {
        Keep(_update, stopwatchTicks);
        if (_frames >= _warm) _updateBytes += bytes;
    }

    /// <summary>A drawing's time and the bytes it allocated.</summary>
    public void AddDraw(long stopwatchTicks, long bytes)
    {
        Keep(_draw, stopwatchTicks);
        if (_frames >= _warm) _drawBytes += bytes;
        _drawn++;
        long now = Stopwatch.GetTimestamp();
        if (_firstDrawAt == 0) _firstDrawAt = now;
        _lastDrawAt = now;
    }

    static void Keep(List<double> into, long stopwatchTicks)
    {
        if (into.Count < into.Capacity) into.Add(stopwatchTicks * 1000.0 / Stopwatch.Frequency);
    }

    long _firstDrawAt, _lastDrawAt, _drawn, _updateBytes, _drawBytes, _framesAllocating, _mostInAFrame;
    long _steps, _ticks, _multiTick;

    /// <summary>What a step was made of: the time reading the mouse and keys, and the world ticks it ran.</summary>
    public void AddStepParts(long inputStopwatchTicks, int ticks)
    {
        Keep(_input, inputStopwatchTicks);
        _steps++;
        _ticks += ticks;
        if (ticks > 1) _multiTick++;
    }

    string Parts() => _steps == 0 ? "" : string.Create(CultureInfo.InvariantCulture,
        $"; update median {Median(_update):0.000} ms, input {Summary(_input)}, {_ticks / (double)_steps:0.000} world ticks per update, {_multiTick} updates of two ticks or more");

    static double Median(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        var s = v.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }

    /// <summary>Frames drawn per second of wall time between the first and the last drawn frame.</summary>
    public double DrawnPerSecond => _drawn < 2 || _lastDrawAt <= _firstDrawAt ? double.NaN
        : (_drawn - 1) * (double)Stopwatch.Frequency / (_lastDrawAt - _firstDrawAt);

    static string Summary(List<double> v)
    {
        if (v.Count == 0) return "none";
        var s = v.OrderBy(x => x).ToList();
        double p95 = s[Math.Min(s.Count - 1, (int)Math.Ceiling(s.Count * 0.95) - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"mean {v.Average():0.000} ms, p95 {p95:0.000} ms, max {s[^1]:0.000} ms");
    }

    public string Report() => string.Create(CultureInfo.InvariantCulture,
        $"Bench: first frame drawn after {FirstFrameMs:0} ms; {_drawn} frames; update {Summary(_update)}; draw {Summary(_draw)}; {DrawnPerSecond:0.0} frames drawn per second{Parts()}{Steady()}") + (Drawing != null ? "; " + Drawing() : "");
}
