using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Runs posted continuations on the main thread, drained once per frame; async game code that awaits
/// on the main thread resumes here.
/// </summary>
internal sealed class EngineSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> queue = new();
    private readonly int mainThreadId;

    internal EngineSynchronizationContext(int mainThreadId) => this.mainThreadId = mainThreadId;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId)
            d(state);
        else
            throw new InvalidOperationException("Synchronous sends to the main thread are not supported; post instead.");
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what is queued now and what those continuations queue, up to a bound per frame.</summary>
    internal void Drain()
    {
        for (var i = 0; i < 10000 && queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}

/// <summary>Frame-loop delays for async code: they count engine time, so headless runs advance them without sleeping.</summary>
public static class EngineTask
{
    private sealed class Waiter
    {
        public required TaskCompletionSource Tcs;
        public float Due;
        public int CreatedFrame;
        public bool Unscaled;
        public CancellationTokenRegistration Registration;
    }

    private static readonly List<Waiter> waiters = new();
    private static readonly object gate = new();

    static EngineTask() => StaticState.Register(() =>
    {
        lock (gate)
            waiters.Clear();
    });

    /// <summary>Completes on the main thread in the first frame where that many milliseconds of scaled time passed.</summary>
    public static Task Delay(int milliseconds, CancellationToken token = default) => Delay(milliseconds, false, token);

    public static Task Delay(int milliseconds, bool unscaled, CancellationToken token = default)
    {
        if (token.IsCancellationRequested)
            return Task.FromCanceled(token);
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var w = new Waiter
        {
            Tcs = tcs,
            Unscaled = unscaled,
            CreatedFrame = Time.frameCount,
            Due = (unscaled ? Time.unscaledTime : Time.time) + MathF.Max(0, milliseconds) / 1000f,
        };
        if (token.CanBeCanceled)
            w.Registration = token.Register(() => tcs.TrySetCanceled(token));
        lock (gate)
            waiters.Add(w);
        return tcs.Task;
    }

    /// <summary>Completes in the next frame.</summary>
    public static Task NextFrame(CancellationToken token = default) => Delay(0, token);

    internal static void Advance()
    {
        List<Waiter>? due = null;
        lock (gate)
        {
            for (var i = waiters.Count - 1; i >= 0; i--)
            {
                var w = waiters[i];
                var now = w.Unscaled ? Time.unscaledTime : Time.time;
                if (w.Tcs.Task.IsCompleted || (now >= w.Due && Time.frameCount > w.CreatedFrame))
                {
                    waiters.RemoveAt(i);
                    if (!w.Tcs.Task.IsCompleted)
                        (due ??= new List<Waiter>()).Add(w);
                }
            }
        }
        if (due is null)
            return;
        for (var i = due.Count - 1; i >= 0; i--)
        {
            due[i].Registration.Dispose();
            due[i].Tcs.TrySetResult();
        }
    }

    internal static bool IsMainThread => Environment.CurrentManagedThreadId == EngineHost.MainThreadId;
}
