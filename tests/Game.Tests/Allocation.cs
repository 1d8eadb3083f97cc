using System;
using System.Runtime;

namespace Game.Tests;

/// <summary>
/// Counts what the test's thread allocates in a window with no collection inside it. A collection drops what the
/// runtime keeps weakly or trims after one (reflection caches, pooled arrays), the next use makes it again, and when
/// that happens depends on what the machine's other threads allocated.
/// </summary>
internal static class Allocation
{
    /// <summary>Runs <paramref name="warm"/> after a collection, then counts the bytes <paramref name="measured"/> allocates.</summary>
    public static long During(Action warm, Action measured)
    {
        bool noCollection = GC.TryStartNoGCRegion(16L << 20); // collects first
        GC.WaitForPendingFinalizers(); // the trims that follow a collection are done
        try
        {
            warm(); // whatever the collection dropped is made again here
            long before = GC.GetAllocatedBytesForCurrentThread();
            measured();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            if (noCollection && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
                GC.EndNoGCRegion();
        }
    }
}
