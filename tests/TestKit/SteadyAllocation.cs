namespace TestKit;

/// <summary>
/// Bytes a piece of steady work allocates on this thread. The work runs a few rounds and the least is kept:
/// an allocation the code makes shows in every round, while the runtime's own one-off work on the thread
/// (a method compiled again at a higher tier mid-round) shows in one at most.
/// </summary>
public static class SteadyAllocation
{
    public static long Measure(Action round, int rounds = 3)
    {
        var least = long.MaxValue;
        for (var r = 0; r < rounds && least > 0; r++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
