namespace Game.Tests.Foundation;

/// <summary>
/// Real worker threads for tests of cross-thread hand-offs; each call returns once its workers are done.
/// Each worker gets its own thread, so waiting on it can never run it inline on the test's thread.
/// </summary>
internal static class Workers
{
    public static void Run(Action work) => Start(work).Wait();

    /// <summary>Starts <paramref name="count"/> workers together, each given its index.</summary>
    public static void RunTogether(int count, Action<int> work)
    {
        using var start = new Barrier(count);
        var tasks = Enumerable.Range(0, count).Select(i => Start(() =>
        {
            start.SignalAndWait();
            work(i);
        })).ToArray();
        Task.WaitAll(tasks);
    }

    private static Task Start(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
