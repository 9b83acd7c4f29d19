using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Desktop;

/// <summary>
/// One full collection that gives the freed managed memory back to the system, then the C library's
/// free pages: the start and the game scene's making leave several megabytes of short-lived objects
/// (the start list's lookups, the data tables' parsing, the copies of the pools' templates) that a game
/// making no garbage while it plays would otherwise keep resident for the whole session.
/// </summary>
sealed class DesktopMemoryTidy : IMemoryTidy
{
    public void Tidy()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        long before = GC.GetTotalMemory(false);
        CollectAndGiveBack();
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Memory tidied behind the loading screen in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0.#} ms: managed objects {before / 1024} KiB before, {GC.GetTotalMemory(false) / 1024} KiB after."));
    }

    /// <summary>A full, compacting collection that gives the freed memory back, then the C library's free pages.</summary>
    public static void CollectAndGiveBack()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBackFreePages();
    }
}
