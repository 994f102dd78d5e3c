/*
 * Checks that awaiting EngineTask.Delay follows the engine's own clock and that the code after it
 * resumes on the thread that steps the host. Waiter begins the wait in Start, so it begins in the
 * first frame after activation, and records the frame, thread and time at which the wait ended.
 * The tests step an EngineHost by hand in frames of 0.25 s and then compare those records, where
 * -1 means that the event has not happened.
 */
namespace Engine.Tests;

public class EngineTaskTests
{
    /// <summary>Starts an async method from Start, as game code does, and notes where it resumed.</summary>
    private sealed class Waiter : MonoBehaviour
    {
        public int Milliseconds = 500;
        public CancellationToken Token;
        public int ResumedFrame = -1;
        public int ResumedThread = -1;
        public float ResumedAt;
        public bool Cancelled;
        public int CancelledThread = -1;
        /// <summary>
        /// Captured inside a frame, because the engine's context is not left current between
        /// frames; a test reads it after a step.
        /// </summary>
        public SynchronizationContext? Context;

        protected override void Start()
        {
            Context = SynchronizationContext.Current;
            // The task is dropped because Start returns void; Wait catches cancellation itself and
            // keeps it as a flag.
            _ = Wait();
        }

        private async Task Wait()
        {
            try
            {
                await EngineTask.Delay(Milliseconds, Token);
                ResumedFrame = Time.frameCount;
                ResumedThread = Environment.CurrentManagedThreadId;
                ResumedAt = Time.time;
            }
            catch (OperationCanceledException)
            {
                Cancelled = true;
                CancelledThread = Environment.CurrentManagedThreadId;
            }
        }
    }

    /// <summary>
    /// Start runs in frame 1 at 0.25 s, so 500 ms falls due at 0.75 s in frame 3, and 260 ms, due
    /// at 0.51 s, also waits for frame 3. A delay of 0 still resumes in frame 2, not in the frame
    /// that asked for it.
    /// </summary>
    [Theory]
    [InlineData(500, 3)]
    [InlineData(250, 2)]
    [InlineData(0, 2)]
    [InlineData(260, 3)]
    public void An_awaited_delay_resumes_on_the_main_thread_in_the_frame_that_much_time_has_passed(int ms, int frame)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var mainThread = Environment.CurrentManagedThreadId;
        var waiter = Make.Dormant<Waiter>("W", w => w.Milliseconds = ms);
        waiter.gameObject.SetActive(true);

        host.StepFrames(6, 0.25f);

        Assert.Equal(frame, waiter.ResumedFrame);
        Assert.Equal(mainThread, waiter.ResumedThread);
        Assert.True(waiter.ResumedAt - 0.25f >= ms / 1000f);
    }

    [Fact]
    public void A_delay_counts_scaled_time()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var waiter = new GameObject("W").AddComponent<Waiter>();
        host.Step(0.25f);

        // At scale 0, frames 2 to 11 add no time; the 0.5 s wait then passes in frames 12 and 13.
        Time.timeScale = 0f;
        host.StepFrames(10, 0.25f);
        Assert.Equal(-1, waiter.ResumedFrame);
        Time.timeScale = 1f;
        host.StepFrames(3, 0.25f);

        Assert.Equal(13, waiter.ResumedFrame);
    }

    [Fact]
    public void Cancelling_the_token_ends_the_wait_on_the_main_thread_and_it_never_completes()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var cts = new CancellationTokenSource();
        var mainThread = Environment.CurrentManagedThreadId;
        var waiter = Make.Dormant<Waiter>("W", w => w.Token = cts.Token);
        waiter.gameObject.SetActive(true);
        host.Step(0.25f);

        // Cancelled after frame 1, before the wait would end in frame 3; the six frames that
        // follow go past that point.
        cts.Cancel();
        host.StepFrames(6, 0.25f);

        Assert.True(waiter.Cancelled);
        Assert.Equal(mainThread, waiter.CancelledThread);
        Assert.Equal(-1, waiter.ResumedFrame);
    }

    [Fact]
    public void An_already_cancelled_token_gives_a_cancelled_task()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));

        var task = EngineTask.Delay(100, new CancellationToken(canceled: true));

        Assert.True(task.IsCanceled);
    }

    [Fact]
    public void A_continuation_posted_from_a_worker_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var mainThread = Environment.CurrentManagedThreadId;
        var waiter = new GameObject("W").AddComponent<Waiter>();
        host.Step(0.25f);
        var context = waiter.Context!;
        var ranOn = -1;
        var ranInFrame = -1;

        var worker = new Thread(() => context.Post(_ =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranInFrame = Time.frameCount;
        }, null));
        worker.Start();
        worker.Join();
        // The worker has ended by now, so -1 shows that Post queued the callback instead of
        // running it on the calling thread.
        Assert.Equal(-1, ranOn);
        host.Step(0.25f);

        Assert.Equal(mainThread, ranOn);
        Assert.Equal(2, ranInFrame);
    }

    [Fact]
    public void The_engine_context_is_current_inside_frame_callbacks()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var before = SynchronizationContext.Current;
        var waiter = new GameObject("W").AddComponent<Waiter>();

        host.Step(0.25f);

        // The engine's context is current for the length of the step, and the caller's own one is
        // back afterwards.
        Assert.NotNull(waiter.Context);
        Assert.NotSame(before, waiter.Context);
        Assert.Same(before, SynchronizationContext.Current);
    }
}
