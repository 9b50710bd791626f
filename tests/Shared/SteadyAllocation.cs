namespace Swirlo.Tests.Shared;

/// <summary>
/// Bytes a steady stretch of frames allocates on the calling thread. The runtime may still allocate once while it
/// swaps in optimised code for a method (late under load), so the stretch is measured a few times and the least
/// is returned: a real per-frame allocation shows in every stretch, a one-off in at most one.
/// </summary>
public static class SteadyAllocation
{
    public static long Bytes(Action stretch, int tries = 4)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
