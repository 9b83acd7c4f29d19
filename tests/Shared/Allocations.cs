using System;

namespace Starquill.Testing;

/// <summary>
/// Bytes this thread allocates, read so that other threads cannot add to them. A collection started
/// by any thread (tests run in parallel), background ones included, retires this thread's allocation
/// buffer, and the count then jumps by the buffer's unused rest (up to 8 KiB) although nothing was
/// allocated; a reading during which a collection ran is therefore taken again or left out.
/// </summary>
public static class Allocations
{
    /// <summary>The bytes <paramref name="work"/> allocates, from the first of up to <paramref name="attempts"/> runs without a collection.</summary>
    public static long Of(Action work, int attempts = 10)
    {
        for (int i = 1; i < attempts; i++)
            if (Once(work) is long bytes) return bytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>One reading of <paramref name="work"/>: its bytes, or null when a collection ran meanwhile.</summary>
    public static long? Once(Action work)
    {
        var mark = Collections();
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return Collections() == mark ? bytes : null;
    }

    /// <summary>
    /// What changes with any collection: the counts of every generation (a background collection of
    /// the oldest one leaves the youngest count alone) and the time the runtime stood still for them.
    /// </summary>
    static (int, int, int, TimeSpan) Collections() =>
        (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());
}
