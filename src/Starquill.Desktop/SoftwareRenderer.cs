using System.Globalization;
using System.Runtime.InteropServices;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>
/// Mesa's software renderer, which draws the window on machines without a graphics driver, starts one
/// drawing thread per core and wakes them all for every frame. A 2D board redraws a fraction of its
/// view per frame: most of the time of many threads goes to waking them and handing each a sliver of
/// work, so fewer threads draw the same frames for less. Unless the player set LP_NUM_THREADS, the
/// renderer gets one thread per <see cref="PixelsPerThread"/> pixels of the largest view the window can
/// show (the view of a full screen on the largest display), at most <see cref="MaxThreads"/>. The count
/// is fixed when the graphics device is made, so it is chosen for full screen even for a window: F11
/// must not leave the game short of threads. With any other graphics driver the setting means nothing.
/// </summary>
static class SoftwareRenderer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    public const int MaxThreads = 4;
    /// <summary>
    /// View pixels one drawing thread keeps at 60 frames a second on a full board in combat (one thread
    /// falls short at 576×1024, two keep it there).
    /// </summary>
    public const long PixelsPerThread = 400_000;

    /// <summary>
    /// The thread count to set, or null to leave the player's own choice. <paramref name="largestView"/>
    /// is the pixel count of the largest view, 0 when no display is known (then as many as the cores allow).
    /// </summary>
    public static int? ThreadsFor(string? set, int cores, long largestView)
    {
        if (!string.IsNullOrEmpty(set)) return null;
        int most = Math.Clamp(cores, 1, MaxThreads);
        if (largestView <= 0) return most;
        return (int)Math.Clamp((largestView + PixelsPerThread - 1) / PixelsPerThread, 1, most);
    }

    /// <summary>The pixels of the largest 9:16 view that fills one of the displays (0 for none).</summary>
    public static long LargestView(IEnumerable<ScreenRect> displays)
    {
        long most = 0;
        foreach (var d in displays)
        {
            if (d.Width <= 0 || d.Height <= 0) continue;
            var box = Letterbox.Fit(d.Width, d.Height);
            most = Math.Max(most, (long)box.Width * box.Height);
        }
        return most;
    }

    /// <summary>
    /// Sets the variable in the process's own environment, where the renderer reads it when the graphics
    /// device is made (after the window is, before its first frame).
    /// </summary>
    public static void LimitThreads(Func<string, string?> getVariable, IReadOnlyList<ScreenRect> displays)
    {
        if (!OperatingSystem.IsLinux()) return;
        long view = LargestView(displays);
        var threads = ThreadsFor(getVariable(ThreadsVariable), Environment.ProcessorCount, view);
        if (threads == null) return;
        try
        {
            _ = SetEnv(ThreadsVariable, threads.Value.ToString(CultureInfo.InvariantCulture), 0);
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Software drawing, where it is used, gets {threads} threads (largest view {view} pixels)."));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }   // another C library: the renderer's default stays
    }

    [DllImport("libc", EntryPoint = "setenv", SetLastError = false)]
    static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
