/*
 * Checks the PlatformCallbacks queue, where work is posted with a delay and runs in a later frame,
 * on a worker thread or on the main one. Frames are moved on by hand through EngineHost, so due
 * times follow the frame lengths and not the clock. The asserts come straight after a step, which
 * relies on due worker work having finished when the step returns.
 */
namespace Bricklayer.StandIns.Tests;

public class PlatformCallbacksTests
{
    [Fact]
    public void Worker_work_runs_off_the_main_thread_in_the_first_frame_after_its_delay_even_with_time_frozen()
    {
        using var host = new EngineHost(new EngineHostOptions { FrameDelta = 0.1f });
        var main = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        // Scaled time stands still from here, so the delay has to be counted in unscaled time.
        Time.timeScale = 0f;

        PlatformCallbacks.PostToWorker(0.35f, () => ranOn.Add(Environment.CurrentManagedThreadId));
        // Three frames of 0.1 reach 0.3, short of 0.35; the fourth reaches 0.4 and runs the work.
        host.StepFrames(3);
        Assert.Empty(ranOn);

        host.Step(0.1f);
        var thread = Assert.Single(ranOn);
        Assert.NotEqual(main, thread);
        Assert.Equal(0, PlatformCallbacks.PendingCount);
    }

    [Fact]
    public void Due_work_runs_in_due_order_then_post_order_with_main_work_on_the_main_thread()
    {
        using var host = new EngineHost();
        var main = Environment.CurrentManagedThreadId;
        var order = new List<(string Name, bool OnMain)>();
        void Mark(string name)
        {
            // Mark is called from worker threads as well as the main one, and the list is shared.
            lock (order)
                order.Add((name, Environment.CurrentManagedThreadId == main));
        }

        // Posted first but due last. The step of about 0.033 seconds covers its 0.02, so all four
        // run in one frame, and the zero delays keep their posting order.
        PlatformCallbacks.PostToWorker(0.02f, () => Mark("late worker"));
        PlatformCallbacks.PostToMain(0f, () => Mark("main"));
        PlatformCallbacks.PostToWorker(0f, () => Mark("worker 1"));
        PlatformCallbacks.PostToWorker(0f, () => Mark("worker 2"));
        host.Step(1f / 30f);

        Assert.Equal(new[] { ("main", true), ("worker 1", false), ("worker 2", false), ("late worker", false) }, order);
    }

    [Fact]
    public void Work_posted_by_running_work_waits_for_the_next_frame_and_a_failure_spares_the_rest()
    {
        using var host = new EngineHost();
        using var log = new LogCapture();
        var ran = new List<string>();

        PlatformCallbacks.PostToWorker(0f, () => throw new InvalidOperationException("broken callback"));
        PlatformCallbacks.PostToWorker(0f, () =>
        {
            ran.Add("first");
            // Even with no delay this waits a frame; otherwise work that posts itself again could
            // keep one frame running forever.
            PlatformCallbacks.PostToWorker(0f, () => ran.Add("second"));
        });
        host.Step(1f / 60f);
        Assert.Equal(new[] { "first" }, ran);
        Assert.Contains(log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("broken callback"));

        host.Step(1f / 60f);
        Assert.Equal(new[] { "first", "second" }, ran);
    }

    [Fact]
    public void A_new_host_drops_work_of_the_previous_one()
    {
        var ran = false;
        // The host is closed without a step, so the work is still waiting when the next host
        // starts.
        using (new EngineHost())
            PlatformCallbacks.PostToMain(0f, () => ran = true);
        using var host = new EngineHost();
        host.StepFrames(2);

        Assert.False(ran);
    }
}
