namespace Conesight.Engine.Tests;

/// <summary>
/// Counts what the current thread allocates over a stretch of code, for the tests that hold per-frame work
/// to allocating nothing.
/// </summary>
/// <remarks>
/// <see cref="GC.GetAllocatedBytesForCurrentThread"/> counts the whole block of memory the runtime hands the
/// thread to allocate from, less the unused part of it. When a background collection ends its marking it takes
/// that block away without handing back the unused part, so the count jumps by up to a block's size (about
/// 8 KB) on every thread at once, even on a thread that allocates nothing at that moment. Other tests in the
/// run allocate enough to start such collections, and whether one ends inside a few milliseconds of measured
/// frames is down to timing. A blocking collection of the youngest generation takes the block away the
/// balanced way, so a count started right after one begins with no block to lose: the measured code only gets
/// a new block, and then only can the count move, by allocating something itself.
/// </remarks>
internal static class ThreadAllocations
{
    /// <summary>The count to measure from; read the end with <see cref="Since"/>.</summary>
    public static long Start()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Bytes the current thread allocated since <paramref name="start"/> (from <see cref="Start"/>).</summary>
    public static long Since(long start) => GC.GetAllocatedBytesForCurrentThread() - start;
}
