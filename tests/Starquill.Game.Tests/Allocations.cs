using System;

namespace Starquill.Game.Tests;

/// <summary>
/// Bytes this thread allocates, read so that other threads cannot add to them. A collection started
/// by any thread (tests run in parallel) retires this thread's allocation buffer, and the count then
/// jumps by the buffer's unused rest although nothing was allocated; a reading during which a
/// collection ran is therefore taken again.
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
        int collections = GC.CollectionCount(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return GC.CollectionCount(0) == collections ? bytes : null;
    }
}
