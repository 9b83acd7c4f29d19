using System.Runtime.InteropServices;

namespace Starquill.Desktop;

/// <summary>
/// Mesa's software renderer, which draws the window on machines without a graphics driver, starts one
/// drawing thread per core and wakes them all for every frame. A 2D board redraws a fraction of its
/// view per frame: on many cores most of that time goes to waking threads that each get a sliver of
/// work. Unless the player set LP_NUM_THREADS, the renderer is given at most four threads. With any
/// other graphics driver the setting means nothing.
/// </summary>
static class SoftwareRenderer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    public const int MaxThreads = 4;

    /// <summary>The thread count to set, or null to leave the renderer's own choice.</summary>
    public static int? ThreadsFor(string? set, int cores) => string.IsNullOrEmpty(set) ? Math.Clamp(cores, 1, MaxThreads) : null;

    /// <summary>Sets the variable in the process's own environment, where the renderer reads it when the window opens.</summary>
    public static void LimitThreads(Func<string, string?> getVariable)
    {
        if (!OperatingSystem.IsLinux()) return;
        var threads = ThreadsFor(getVariable(ThreadsVariable), Environment.ProcessorCount);
        if (threads == null) return;
        try { _ = SetEnv(ThreadsVariable, threads.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }   // another C library: the renderer's default stays
    }

    [DllImport("libc", EntryPoint = "setenv", SetLastError = false)]
    static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
