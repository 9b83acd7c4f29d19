using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Starquill.Desktop;

/// <summary>
/// Holds the display loop to its frame rate with one sleep per frame. The window's own fixed-step loop
/// polls the clock in a busy loop for the last two milliseconds of every frame and wakes up each
/// millisecond before that, which on a quiet board cost more than the drawing. Frames stay on a fixed
/// grid (a frame that starts a little late does not push the next one back); a frame later than a
/// whole period starts the grid again from now instead of hurrying through the missed ones.
/// </summary>
public sealed class FramePacer
{
    readonly Func<long> _now;
    readonly Action<long> _sleep;
    long _next;

    /// <summary>A pacer on the real clock, sleeping the thread.</summary>
    public FramePacer() : this(Stopwatch.GetTimestamp, SleepTicks) { }

    /// <param name="now">The time in <see cref="Stopwatch"/> ticks.</param>
    /// <param name="sleep">Sleeps about the given number of <see cref="Stopwatch"/> ticks.</param>
    public FramePacer(Func<long> now, Action<long> sleep)
    {
        _now = now;
        _sleep = sleep;
    }

    /// <summary>Waits until the next frame is due, then books the one after it a period later.</summary>
    public void Wait(TimeSpan period)
    {
        long length = Math.Max(1, period.Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond);
        long now = _now();
        if (_next != 0 && now < _next)
        {
            _sleep(_next - now);
            now = _now();
        }
        _next = _next != 0 && now - _next < length ? _next + length : now + length;
    }

    /// <summary>Forgets the grid: the next call does not wait (after a rest, or when the rate changes).</summary>
    public void Reset() => _next = 0;

    static void SleepTicks(long ticks)
    {
        if (ticks <= 0) return;
        long ns = (long)(ticks * (1_000_000_000.0 / Stopwatch.Frequency));
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            // Sleeps to the microsecond; a signal that cuts it short only makes this frame early.
            var ts = new TimeSpec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
            try
            {
                _ = NanoSleep(ref ts, IntPtr.Zero);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        // Elsewhere the thread sleeps in whole milliseconds and yields for the rest.
        long end = Stopwatch.GetTimestamp() + ticks;
        int ms = (int)(ns / 1_000_000) - 1;
        if (ms > 0) Thread.Sleep(ms);
        while (Stopwatch.GetTimestamp() < end) Thread.Yield();
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "nanosleep", SetLastError = false)]
    static extern int NanoSleep(ref TimeSpec duration, IntPtr remaining);
}
