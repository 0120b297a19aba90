namespace Bayline.Tests;

/// <summary>
/// Tests that measure one run's allocation on the test thread. A collection started by any thread counts
/// the unused rest of this thread's allocation block (up to about 8 KB) as allocated, so these run alone
/// and start measuring from a fresh generation 0.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation measures";

    /// <summary>The thread's allocated bytes right after a full collection, for a measure that no collection should cross.</summary>
    public static long Start()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetAllocatedBytesForCurrentThread();
    }
}
