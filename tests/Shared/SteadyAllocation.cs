namespace Workyard.Testing;

/// <summary>Measures what a stretch of steady work allocates on the calling thread.</summary>
/// <remarks>
/// The runtime now and then bills a one-off allocation to the measuring thread (code recompiled by the tiered JIT
/// late on a loaded machine, a lazily built runtime structure), so the stretch is measured in up to three windows and
/// the first clean one ends it. Work that allocates every frame or every call dirties each window and still shows.
/// </remarks>
public static class SteadyAllocation
{
    public static long Bytes(Action stretch, int windows = 3)
    {
        var least = long.MaxValue;
        for (var i = 0; i < windows && least != 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
