namespace Engine;

/// <summary>
/// Work of the platform side (plug-ins, SDKs) timed on the unscaled engine clock, so a headless run
/// advances it by stepping. Once its time has come, worker work runs on a thread of its own, the way a
/// plug-in calls back from its own thread; the frame waits for that batch so runs stay deterministic.
/// Main-thread work runs in the frame itself. Posting is safe from any thread.
/// </summary>
public static class PlatformCallbacks
{
    private sealed class Item
    {
        public required Action Work;
        public float Due;
        public long Order;
        public bool OnWorker;
    }

    private static readonly List<Item> pending = new();
    private static readonly List<Item> due = new();
    private static readonly object gate = new();

    /// <summary>How long a frame waits for a worker batch before it logs an error and goes on without it.</summary>
    private static readonly TimeSpan workerTimeout = TimeSpan.FromSeconds(10);
    private static long lastOrder;

    static PlatformCallbacks() => StaticState.Register(() =>
    {
        lock (gate)
            pending.Clear();
    });

    public static int PendingCount
    {
        get
        {
            lock (gate)
                return pending.Count;
        }
    }

    /// <summary>Runs on a worker thread in the first frame at least that many unscaled seconds from now.</summary>
    public static void PostToWorker(float delaySeconds, Action work) => Post(delaySeconds, work, true);

    /// <summary>Runs on the main thread in the first frame at least that many unscaled seconds from now.</summary>
    public static void PostToMain(float delaySeconds, Action work) => Post(delaySeconds, work, false);

    private static void Post(float delaySeconds, Action work, bool onWorker)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (gate)
        {
            pending.Add(new Item
            {
                Work = work,
                Due = Time.unscaledTime + MathF.Max(0f, delaySeconds),
                Order = ++lastOrder,
                OnWorker = onWorker,
            });
        }
    }

    /// <summary>Work posted while a batch runs waits for the next frame, even when it is due at once. Allocates nothing when idle.</summary>
    internal static void Step()
    {
        lock (gate)
        {
            if (pending.Count == 0)
                return;
            var now = Time.unscaledTime;
            var kept = 0;
            for (var i = 0; i < pending.Count; i++)
            {
                if (pending[i].Due <= now)
                    due.Add(pending[i]);
                else
                    pending[kept++] = pending[i];
            }
            if (due.Count == 0)
                return;
            pending.RemoveRange(kept, pending.Count - kept);
        }
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        var start = 0;
        while (start < due.Count)
        {
            var end = start;
            while (end < due.Count && due[end].OnWorker == due[start].OnWorker)
                end++;
            if (due[start].OnWorker)
                RunOnWorker(due.GetRange(start, end - start));
            else
                RunEach(due, start, end);
            start = end;
        }
        due.Clear();
    }

    private static void RunOnWorker(List<Item> batch)
    {
        var thread = new Thread(() => RunEach(batch, 0, batch.Count)) { IsBackground = true, Name = "JavaWorker" };
        thread.Start();
        if (!thread.Join(workerTimeout))
            Debug.LogError("Platform callbacks still running after " + workerTimeout.TotalSeconds + " s; the frame goes on without them");
    }

    private static void RunEach(List<Item> items, int start, int end)
    {
        for (var i = start; i < end; i++)
        {
            try
            {
                items[i].Work();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
