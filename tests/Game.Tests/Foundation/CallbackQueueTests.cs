/*
 * Checks the queue that carries callbacks from any thread to the main thread, where a
 * ThreadedCallbackManager runs them once per frame. AddCallback is static and works without a
 * manager, so the queue outlives single managers and scenes but not an engine host. Most tests
 * boot two scenes, add callbacks that write to a local list, and step frame by frame to see when
 * each entry appears. Workers supplies the other threads, and SwitchTo(2) loads the second scene.
 */
using TestKit;

namespace Game.Tests.Foundation;

public class CallbackQueueTests
{
    /// <summary>
    /// Serves both as a scene's content and as a way to add another manager in the middle of a
    /// test.
    /// </summary>
    private static ThreadedCallbackManager AddManager(string name = "ThreadedCallbackManager") =>
        new GameObject(name).AddComponent<ThreadedCallbackManager>();

    [Fact]
    public void Callbacks_added_on_a_worker_run_in_order_on_the_main_thread_in_the_next_frame()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => AddManager(), () => { });
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(string Name, int Thread)>();
        // Starts as the main thread's id, so the NotEqual check below also fails if the worker's
        // code never ran.
        var workerThread = mainThread;

        Workers.Run(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            ThreadedCallbackManager.AddCallback(() => ran.Add(("A", Environment.CurrentManagedThreadId)));
            ThreadedCallbackManager.AddCallback(() => ran.Add(("B", Environment.CurrentManagedThreadId)));
        });
        Assert.NotEqual(mainThread, workerThread);
        Assert.Empty(ran);

        engine.Step();
        Assert.Equal(new[] { ("A", mainThread), ("B", mainThread) }, ran);
        // Three more frames show that finished callbacks have left the queue.
        engine.Step(3);
        Assert.Equal(2, ran.Count);
    }

    [Fact]
    public void Callbacks_from_several_workers_each_run_once_in_the_order_each_worker_added_them()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => AddManager(), () => { });
        const int workers = 4;
        const int perWorker = 250;
        // A plain list needs no lock here: the workers only queue the callbacks, and the adding
        // happens when these run on the main thread.
        var ran = new List<(int Worker, int Seq)>();

        Workers.RunTogether(workers, w =>
        {
            for (var s = 0; s < perWorker; s++)
            {
                // The loop variable is shared by all the lambdas, which would later read its final
                // value 250; the copy gives each its own number.
                var seq = s;
                ThreadedCallbackManager.AddCallback(() => ran.Add((w, seq)));
            }
        });
        engine.Step(2);

        Assert.Equal(workers * perWorker, ran.Count);
        // Order is checked per worker only, since the way the four workers interleave is not
        // fixed.
        for (var w = 0; w < workers; w++)
            Assert.Equal(Enumerable.Range(0, perWorker), ran.Where(r => r.Worker == w).Select(r => r.Seq));
    }

    [Fact]
    public void A_callback_added_by_a_running_callback_waits_for_the_next_frame()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => AddManager(), () => { });
        var ran = new List<string>();

        ThreadedCallbackManager.AddCallback(() =>
        {
            ran.Add("outer");
            ThreadedCallbackManager.AddCallback(() => ran.Add("inner"));
        });
        ThreadedCallbackManager.AddCallback(() => ran.Add("second"));

        // The outer callback queues the inner one while the queue is being run. Keeping it for the
        // next frame stops a callback that re-adds itself from holding up the frame forever.
        engine.Step();
        Assert.Equal(new[] { "outer", "second" }, ran);
        engine.Step();
        Assert.Equal(new[] { "outer", "second", "inner" }, ran);
    }

    [Fact]
    public void A_failing_callback_is_logged_runs_once_and_the_rest_still_run()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => AddManager(), () => { });
        var ran = new List<string>();

        ThreadedCallbackManager.AddCallback(() => ran.Add("before"));
        ThreadedCallbackManager.AddCallback(() =>
        {
            ran.Add("reward");
            throw new InvalidOperationException("reward failed");
        });
        // A null callback must neither stop the queue nor log an exception: the single logged
        // entry below belongs to the failing one.
        ThreadedCallbackManager.AddCallback(null);
        ThreadedCallbackManager.AddCallback(() => ran.Add("after"));
        // Several frames, to show that the failed callback is not tried again.
        engine.Step(3);

        Assert.Equal(new[] { "before", "reward", "after" }, ran);
        var logged = Assert.Single(engine.Log.Entries, e => e.Type == LogType.Exception);
        Assert.Contains("reward failed", logged.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Callbacks_added_before_any_manager_run_in_the_first_frame_after_one_wakes()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => { }, () => AddManager());
        var ran = new List<string>();

        ThreadedCallbackManager.AddCallback(() => ran.Add("main"));
        Workers.Run(() => ThreadedCallbackManager.AddCallback(() => ran.Add("worker")));
        // With no manager in the first scene, the callbacks must wait through these frames without
        // being lost.
        engine.Step(5);
        Assert.Empty(ran);

        engine.SwitchTo(2);
        // Waking the manager does not run the queue; that takes the next frame.
        Assert.Empty(ran);
        engine.Step();
        Assert.Equal(new[] { "main", "worker" }, ran);
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_removes_its_whole_object_and_the_first_keeps_running()
    {
        using var engine = new EngineScope();
        engine.BootScenes(
            () => AddManager("Callbacks"),
            () => AddManager("Callbacks copy").gameObject.AddComponent<ManagerSibling>());
        var first = Assert.Single(Object.FindObjectsOfType<ThreadedCallbackManager>());

        engine.SwitchTo(2);
        engine.Step();

        Assert.Same(first, Assert.Single(Object.FindObjectsOfType<ThreadedCallbackManager>()));
        // Includes inactive objects, so a copy that was merely switched off would fail too.
        Assert.Empty(Object.FindObjectsOfType<ManagerSibling>(includeInactive: true));
        var ran = 0;
        ThreadedCallbackManager.AddCallback(() => ran++);
        engine.Step();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_copy_removing_itself_does_not_run_the_queue_in_its_last_frame()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => AddManager(), () => { });
        var first = Object.FindObjectOfType<ThreadedCallbackManager>()!;
        // With the first manager disabled, only the copy could run the callback, so a count of 0
        // shows that it did not.
        first.enabled = false;
        var ran = 0;
        ThreadedCallbackManager.AddCallback(() => ran++);

        var copy = AddManager("Copy");
        engine.Step();
        Assert.False(copy.IsAlive());
        Assert.Equal(0, ran);

        first.enabled = true;
        engine.Step();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_manager_woken_after_the_first_was_destroyed_takes_over()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => AddManager(), () => { });
        Object.Destroy(Object.FindObjectOfType<ThreadedCallbackManager>()!.gameObject);
        // Destroy takes effect at the end of the frame, so this step is needed before the scene is
        // really without a manager.
        engine.Step();
        var ran = 0;
        ThreadedCallbackManager.AddCallback(() => ran++);
        engine.Step(2);
        Assert.Equal(0, ran);

        AddManager();
        engine.Step();

        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_new_engine_host_drops_the_earlier_runs_callbacks_and_its_manager()
    {
        var ran = new List<string>();
        // The block closes the first host with its callback still waiting. The queue is static, so
        // without a reset it would run in the second host.
        using (var earlier = new EngineScope())
        {
            earlier.BootScenes(() => AddManager(), () => { });
            ThreadedCallbackManager.AddCallback(() => ran.Add("earlier run"));
        }

        using var engine = new EngineScope();
        engine.BootScenes(() => AddManager(), () => { });
        ThreadedCallbackManager.AddCallback(() => ran.Add("this run"));
        engine.Step();

        Assert.Equal(new[] { "this run" }, ran);
    }

    [Fact]
    public void The_boot_scene_holds_the_manager_and_it_is_kept_into_the_level()
    {
        using var game = new GameFixture().Boot();
        var manager = Object.FindObjectOfType<ThreadedCallbackManager>();
        Assert.True(manager != null, "the boot scene should hold a ThreadedCallbackManager");
        Assert.Equal("ThreadedCallbackManager", manager.gameObject.name);

        game.StepUntil(() => game.ActiveSceneIndex == 1, 6f, "level 1 should load");
        var ran = 0;
        Workers.Run(() => ThreadedCallbackManager.AddCallback(() => ran++));
        game.Step();

        // Being the same object after the load shows that the manager was carried over, not
        // replaced by a new one.
        Assert.Same(manager, Assert.Single(Object.FindObjectsOfType<ThreadedCallbackManager>()));
        Assert.Equal(1, ran);
    }
}

/// <summary>A second component on a duplicate manager's object, to see that the whole object goes.</summary>
public sealed class ManagerSibling : MonoBehaviour
{
}
