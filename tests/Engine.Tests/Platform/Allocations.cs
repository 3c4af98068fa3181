namespace Engine.Tests.Platform;

/// <summary>Bytes a piece of code allocates on the calling thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// The fewest bytes any of <paramref name="rounds"/> runs of <paramref name="body"/> allocated. A
    /// real allocation shows in every round; the runtime's own work that lands on the thread now and
    /// then (a method promoted to its optimised tier on a loaded machine) shows in one round at most.
    /// </summary>
    public static long Fewest(Action body, int rounds = 3)
    {
        long fewest = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            body();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
