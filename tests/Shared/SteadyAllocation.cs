namespace Gloam.Tests.Shared;

/// <summary>
/// Bytes a steady loop allocates on this thread. A loop that allocates every frame allocates in every
/// window; a one-off of the runtime or of a library (a pool growing once, a weakly held cache rebuilt
/// after another test's collection) lands in one window only. So the loop is measured in up to three
/// windows and the least is kept: the measurement stays exact for per-frame garbage without failing on
/// a one-off.
/// </summary>
public static class SteadyAllocation
{
    public static long Least(Action window, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
