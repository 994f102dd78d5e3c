/*
 * Checks scene loading from Boot through immediate and asynchronous switches to what survives
 * them. Tests register builder callbacks under build indices, boot a host and step it by hand,
 * then read the Journal, whose entries carry text and frame number. A load asked for between steps
 * takes effect at the end of the next step, after the old scene has run that frame, and the new
 * objects get Start one step later. Frame numbers in the assertions rest on this: the first step
 * after Boot is frame 1.
 */
using System.Collections;

namespace Engine.Tests;

public class SceneTests
{
    private const int First = 310;
    private const int Second = 311;
    private const int Third = 312;

    /// <summary>
    /// Leaves work pending in two forms, an endless coroutine and a timed call, so a test can see
    /// whether either outlives its object.
    /// </summary>
    private sealed class Busy : MonoBehaviour
    {
        protected override void Start()
        {
            StartCoroutine(Tick());
            // The call is due one second after Start: with Start in frame 1 and steps of 0.25 s,
            // that is frame 5.
            Invoke(nameof(Ping), 1f);
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                Journal.Add("tick");
                yield return null;
            }
        }

        private void Ping() => Journal.Add("ping");
    }

    private sealed class StartNoter : MonoBehaviour
    {
        /// <summary>
        /// Stays false until Start runs, which lets a sceneLoaded handler tell a woken object from
        /// a started one.
        /// </summary>
        public bool Started;

        protected override void Start() => Started = true;
    }

    /// <summary>
    /// Creates an object in the middle of teardown; its Probe reports whether that object ever ran
    /// or was destroyed.
    /// </summary>
    private sealed class SpawnsOnDestroy : MonoBehaviour
    {
        protected override void OnDestroy() => new GameObject("Straggler").AddComponent<Probe>();
    }

    /// <summary>
    /// Both counters are static, so RegisterScenes sets them to zero before use; tests that read
    /// them must call it first.
    /// </summary>
    private static int builtFirst;
    private static int builtSecond;

    /// <summary>First: roots "One" (Probe, child "One.Child" Probe) and "Two" (Probe). Second: "X" (Probe, child "Y" Probe), "Z" (Probe).</summary>
    private static void RegisterScenes()
    {
        builtFirst = 0;
        builtSecond = 0;
        SceneManager.RegisterBuilder(First, "First", () =>
        {
            builtFirst++;
            var one = new GameObject("One");
            one.AddComponent<Probe>();
            Make.Child(one, "OneChild").AddComponent<Probe>();
            new GameObject("Two").AddComponent<Probe>();
        });
        SceneManager.RegisterBuilder(Second, "Second", () =>
        {
            builtSecond++;
            var z = new GameObject("X");
            var y = Make.Child(z, "Y");
            // Y gets its Probe before its parent X does, so an X-then-Y wake order can only come
            // from the hierarchy, not from the order in which components were added.
            y.AddComponent<Probe>();
            z.AddComponent<Probe>();
            new GameObject("Z").AddComponent<Probe>();
        });
    }

    [Fact]
    public void Boot_builds_the_scene_registered_for_that_build_index()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterScenes();

        host.Boot(Second);

        var scene = SceneManager.GetActiveScene();
        Assert.Equal(("Second", Second, true), (scene.name, scene.buildIndex, scene.isLoaded));
        // Registering must not run a builder; just the booted scene's builder runs, and once.
        Assert.Equal((0, 1), (builtFirst, builtSecond));
        Assert.NotNull(GameObject.Find("Z"));
        Assert.Same(scene, GameObject.Find("Y")!.scene);
        // An index with no builder is refused at the call itself, not later when the switch would
        // happen.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(9999));
    }

    [Fact]
    public void Every_scene_starts_from_the_default_ambient_light_whatever_the_scene_before_set()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterScenes();
        var lit = new Color(0.9f, 0.8f, 0.7f, 1f);
        var seenWhileBuilding = Color.clear;
        SceneManager.RegisterBuilder(Third, "Third", () =>
        {
            // Reads the light before changing it, so the value shows what the builder was handed
            // rather than what it set.
            seenWhileBuilding = RenderSettings.ambientLight;
            RenderSettings.ambientLight = lit;
        });
        host.Boot(First);
        // Scene First sets no light of its own, so this reading serves as the default.
        var defaults = RenderSettings.ambientLight;

        SceneManager.LoadScene(Third);
        host.Step(0.1f);
        Assert.Equal(lit, RenderSettings.ambientLight);

        SceneManager.LoadScene(First);
        host.Step(0.1f);

        // Two directions are covered: the builder of Third began with the default, and its own
        // colour did not leak into First.
        Assert.Equal(defaults, seenWhileBuilding);
        Assert.Equal(defaults, RenderSettings.ambientLight);
    }

    [Fact]
    public void Objects_made_by_code_join_the_active_scene_or_an_untitled_one_before_any_load()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterScenes();
        var early = new GameObject("Early");
        Assert.Equal("Untitled", early.scene.name);

        host.Boot(First);
        var late = new GameObject("Late");

        // The variable still holds a reference; the engine's == reports a destroyed object as
        // null, which Assert.Null would not see.
        Assert.True(early == null, "the untitled scene is unloaded by the first load");
        Assert.Same(SceneManager.GetActiveScene(), late.scene);
        Assert.Equal(First, late.scene.buildIndex);
    }

    [Fact]
    public void LoadScene_switches_at_the_end_of_the_frame_so_the_rest_of_the_frame_runs_in_the_old_scene()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterScenes();
        host.Boot(First);
        host.Step(0.25f);
        // The starting values -1 and false make the test fail if the frame action never runs.
        var activeAfterCall = -1;
        var oldStillThere = false;
        // Frame 1 has already run, so this fires inside the next step, in the middle of a live
        // frame.
        FrameAction.In(2, () =>
        {
            SceneManager.LoadScene(Second);
            activeAfterCall = SceneManager.GetActiveScene().buildIndex;
            oldStillThere = GameObject.Find("Two") != null;
        });
        Journal.Clear();

        host.Step(0.25f);

        Assert.Equal(First, activeAfterCall);
        Assert.True(oldStillThere);
        // LateUpdate comes after the load request in the same frame, which proves that the old
        // scene finished its frame.
        Assert.Contains("Two.LateUpdate", Journal.Texts);
        Assert.Equal(Second, SceneManager.GetActiveScene().buildIndex);
        Assert.Null(GameObject.Find("Two"));
    }

    [Fact]
    public void A_switch_disables_then_destroys_the_old_scene_then_wakes_the_new_one_in_hierarchy_order()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterScenes();
        host.Boot(First);
        host.Step(0.25f);
        // Drops the wake entries of the first scene, which would otherwise mix with those of the
        // second.
        Journal.Clear();

        SceneManager.LoadScene(Second);
        host.Step(0.25f);

        // The filter leaves out the Update calls the old scene still gets in this frame before the
        // switch.
        var log = Journal.Only("OnDisable", "OnDestroy", "Awake", "OnEnable");
        // Teardown makes two full passes, disabling the whole scene before destroying any of it,
        // while waking goes object by object: Awake and OnEnable of X both come before Awake of Y.
        Assert.Equal(
            new[]
            {
                "One.OnDisable", "OneChild.OnDisable", "Two.OnDisable",
                "One.OnDestroy", "OneChild.OnDestroy", "Two.OnDestroy",
                "X.Awake", "X.OnEnable", "Y.Awake", "Y.OnEnable", "Z.Awake", "Z.OnEnable",
            },
            log);
        Assert.Empty(Journal.Only("Start"));
        host.Step(0.25f);
        Assert.Equal(new[] { "X.Start", "Y.Start", "Z.Start" }, Journal.Only("Start"));
    }

    [Fact]
    public void Routines_and_invokes_of_the_old_scene_die_with_it_but_engine_delays_do_not()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterScenes();
        host.Boot(First);
        new GameObject("Busy").AddComponent<Busy>();
        var delayDone = -1;
        // Starts the delay in frame 1 from outside any component, so it has no owner in the scene.
        FrameAction.In(1, () => _ = Delay());
        async Task Delay()
        {
            await EngineTask.Delay(1000);
            delayDone = Time.frameCount;
        }
        host.Step(0.25f);

        SceneManager.LoadScene(Second);
        host.StepFrames(8, 0.25f);

        // The switch falls at the end of frame 2, so the coroutine still ticks in that frame and
        // then stops.
        Assert.Equal(new[] { 1, 2 }, Journal.Entries.Where(e => e.Text == "tick").Select(e => e.Frame));
        // Due in frame 5, three frames after its owner was destroyed.
        Assert.Equal(0, Journal.Count("ping"));
        // Started at 0.25 s, the one-second delay ends at 1.25 s, which is frame 5 at 0.25 s a
        // step.
        Assert.Equal(5, delayDone);
    }

    [Fact]
    public void sceneLoaded_comes_after_the_new_scene_woke_and_before_any_of_it_starts()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterScenes();
        SceneManager.RegisterBuilder(Third, "Third", () => new GameObject("S").AddComponent<StartNoter>());
        host.Boot(First);
        var seen = new List<string>();
        // Subscribed after Boot, so the load of First is not in the list.
        SceneManager.sceneLoaded += (scene, _) =>
        {
            var noter = Object.FindObjectOfType<StartNoter>();
            seen.Add($"{scene.buildIndex} awake:{noter is not null && noter.awoken} started:{noter is not null && noter.Started}");
        };

        SceneManager.LoadScene(Third);
        host.Step(0.25f);
        // The first step performs the switch; this one gives the new object its Start.
        host.Step(0.25f);

        Assert.Equal(new[] { $"{Third} awake:True started:False" }, seen);
        Assert.True(Object.FindObjectOfType<StartNoter>()!.Started);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_the_whole_root_is_kept()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterScenes();
        host.Boot(First);
        var kept = new GameObject("Kept");
        var keptChild = Make.Child(kept, "KeptChild");
        keptChild.AddComponent<Probe>();
        kept.AddComponent<Busy>();
        // Called on the child on purpose: the parent must be carried along, since the child cannot
        // stay under a root that is destroyed.
        Object.DontDestroyOnLoad(keptChild);
        host.Step(0.25f);
        Journal.Clear();

        SceneManager.LoadScene(Second);
        host.Step(0.25f);
        // The journal was cleared after frame 1, so this tick belongs to frame 2; the coroutine
        // must run once there, neither lost nor doubled.
        Assert.Equal(1, Journal.Count("tick"));

        Assert.True(kept != null && keptChild != null);
        Assert.True(keptChild.activeInHierarchy);
        // The prefix filter removes the old scene's probes, which also update in this frame; the
        // kept child must update exactly once despite the switch.
        Assert.Equal(new[] { "KeptChild.Update", "KeptChild.LateUpdate" }, Journal.Only("Update", "LateUpdate").Where(t => t.StartsWith("Kept")));
        Assert.Equal("DontDestroyOnLoad", kept.scene.name);
        Assert.Same(kept, GameObject.Find("Kept"));
        Assert.Null(GameObject.Find("One"));
    }

    [Fact]
    public void FindObjectOfType_looks_through_scenes_in_load_order_with_the_kept_scene_counted_when_made()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        SceneManager.RegisterBuilder(First, "First", () =>
        {
            new GameObject("A").AddComponent<Marker>();
            new GameObject("Keep").AddComponent<Marker>();
        });
        SceneManager.RegisterBuilder(Second, "Second", () => new GameObject("B").AddComponent<Marker>());
        host.Boot(First);
        // The kept scene comes into being here, after First and before Second, which fixes its
        // place in the search order.
        Object.DontDestroyOnLoad(GameObject.Find("Keep"));

        Assert.Equal("A", Object.FindObjectOfType<Marker>()!.name);
        SceneManager.LoadScene(Second);
        host.Step(0.25f);

        Assert.Equal("Keep", Object.FindObjectOfType<Marker>()!.name);
        // With First unloaded, the kept scene is older than Second, so Keep precedes B.
        Assert.Equal(new[] { "Keep", "B" }, Object.FindObjectsOfType<Marker>().Select(m => m.name));
    }

    [Fact]
    public void An_object_kept_across_loads_from_inside_a_scene_builder_still_wakes_with_the_scene()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterScenes();
        SceneManager.RegisterBuilder(Third, "Third", () =>
        {
            new GameObject("Local").AddComponent<Probe>();
            var manager = new GameObject("Manager");
            manager.AddComponent<Probe>();
            // Moves the object out of the scene while the builder is still running, before
            // anything has been woken.
            Object.DontDestroyOnLoad(manager);
        });

        host.Boot(Third);
        host.Step(0.25f);
        SceneManager.LoadScene(First);
        host.Step(0.25f);

        // Awake follows creation order although Manager has changed scene; Take(2) cuts off the
        // later wakes of scene First.
        Assert.Equal(new[] { "Local.Awake", "Manager.Awake" }, Journal.Only("Awake").Take(2));
        Assert.Equal(1, Journal.Count("Manager.Start"));
        // One update in frame 1 and one in frame 2, the frame that ends with the switch.
        Assert.Equal(2, Journal.Count("Manager.Update"));
        Assert.Equal(0, Journal.Count("Manager.OnDestroy"));
    }

    [Fact]
    public void Several_loads_in_one_frame_merge_into_the_last()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterScenes();
        SceneManager.RegisterBuilder(Third, "Third", () => new GameObject("T"));
        host.Boot(Third);
        var loaded = new List<int>();
        SceneManager.sceneLoaded += (s, _) => loaded.Add(s.buildIndex);

        // This request is replaced by the calls below, so its operation must stay unfinished, and
        // First must never be built.
        var op = SceneManager.LoadSceneAsync(First);
        SceneManager.LoadScene(First);
        SceneManager.LoadScene(Second);
        host.StepFrames(6, 0.25f);

        // Subscribed after Boot, the list holds just the switch made by the steps: six frames, one
        // load.
        Assert.Equal(new[] { Second }, loaded);
        Assert.Equal((0, 1), (builtFirst, builtSecond));
        Assert.False(op.isDone);
    }

    [Fact]
    public void A_held_back_async_load_climbs_to_0_9_waits_and_switches_at_the_end_of_the_frame_it_is_released()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterScenes();
        // With one second to simulate and steps of 0.25 s, progress grows by 0.9 × 0.25 = 0.225 a
        // frame.
        SceneManager.SimulatedLoadSeconds = 1f;
        host.Boot(First);
        var completedFrame = -1;

        var op = SceneManager.LoadSceneAsync(Second);
        // Without this the load would switch in frame 4, when progress reaches 0.9.
        op.allowSceneActivation = false;
        op.completed += _ => completedFrame = Time.frameCount;
        var progress = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            host.Step(0.25f);
            progress.Add(op.progress);
        }

        // Progress reaches 0.9 in the fourth frame and stays there for the other four; rounding to
        // three places hides float error in the sums.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f }, progress.Select(p => MathF.Round(p, 3)));
        Assert.False(op.isDone);
        Assert.Equal(First, SceneManager.GetActiveScene().buildIndex);

        var activeWhenReleased = -1;
        // Eight frames have run, so the release happens inside frame 9, while the old scene is
        // still active.
        FrameAction.In(9, () =>
        {
            op.allowSceneActivation = true;
            activeWhenReleased = SceneManager.GetActiveScene().buildIndex;
        });
        host.Step(0.25f);

        Assert.Equal(First, activeWhenReleased);
        Assert.Equal(Second, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1f, op.progress);
        Assert.True(op.isDone);
        // Completion is reported in the same frame as the switch, not in the next one.
        Assert.Equal(9, completedFrame);
        Assert.Equal(9, Journal.FrameOf("X.Awake"));
    }

    /// <summary>
    /// The frame is the load time divided by 0.25 s, rounded up: 0.6 / 0.25 = 2.4 gives 3. A load
    /// of zero seconds still needs one frame, because switches happen at a frame's end.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0.6f, 3)]
    [InlineData(0f, 1)]
    public void An_async_load_that_is_not_held_back_switches_once_it_reaches_0_9(float loadSeconds, int frame)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterScenes();
        SceneManager.SimulatedLoadSeconds = loadSeconds;
        host.Boot(First);

        var op = SceneManager.LoadSceneAsync(Second);
        host.StepFrames(frame - 1, 0.25f);
        // One frame before the expected one the load must still be open, so switching too early
        // fails as well.
        Assert.False(op.isDone);
        host.Step(0.25f);

        Assert.True(op.isDone);
        Assert.Equal(frame, Journal.FrameOf("X.Awake"));
    }

    [Fact]
    public void The_time_since_level_load_starts_again_at_each_switch()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterScenes();
        host.Boot(First);
        host.StepFrames(4, 0.25f);
        Assert.Equal(1f, Time.timeSinceLevelLoad);

        SceneManager.LoadScene(Second);
        host.Step(0.25f);
        // The switch ends this step, so none of the step's 0.25 s counts for the new scene.
        Assert.Equal(0f, Time.timeSinceLevelLoad);
        host.Step(0.25f);

        Assert.Equal(0.25f, Time.timeSinceLevelLoad);
    }

    [Fact]
    public void Scene_roots_include_inactive_roots_in_order()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        SceneManager.RegisterBuilder(Third, "Third", () =>
        {
            new GameObject("A");
            new GameObject("B").SetActive(false);
            Make.Child(new GameObject("C"), "C1");
        });

        host.Boot(Third);

        // B is listed although inactive, whereas C1 is left out as a child; Find, by contrast,
        // skips B.
        Assert.Equal(new[] { "A", "B", "C" }, SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name));
        Assert.Null(GameObject.Find("B"));
    }

    [Fact]
    public void A_builder_that_throws_is_logged_and_what_it_made_still_wakes()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();
        SceneManager.RegisterBuilder(Third, "Third", () =>
        {
            // Made before the exception, so it belongs to a half-built scene that must still come
            // up.
            new GameObject("Made").AddComponent<Probe>();
            throw new InvalidOperationException("builder boom");
        });

        // The exception must not leave Boot, or the test would end here.
        host.Boot(Third);

        Assert.Contains(log.Entries, e => e.Message.Contains("builder boom"));
        // Compares the whole journal: Boot wakes objects but runs no Start.
        Assert.Equal(new[] { "Made.Awake", "Made.OnEnable" }, Journal.Texts);
        Assert.Equal(Third, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void An_object_made_while_the_old_scene_is_torn_down_goes_with_it()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        RegisterScenes();
        host.Boot(First);
        new GameObject("Spawner").AddComponent<SpawnsOnDestroy>();

        SceneManager.LoadScene(Second);
        // Two frames are needed: the first ends with the switch, and only in the second could a
        // surviving straggler get an Update.
        host.StepFrames(2, 0.25f);

        Assert.Equal(0, Journal.Count("Straggler.Update"));
        Assert.Equal(1, Journal.Count("Straggler.OnDestroy"));
        Assert.Null(GameObject.Find("Straggler"));
        Assert.Equal(Second, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void A_failing_sceneLoaded_handler_is_logged_and_the_others_still_run()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();
        RegisterScenes();
        var calls = new List<string>();
        SceneManager.sceneLoaded += (_, _) => calls.Add("first");
        // Placed between two working handlers, so the third proves that the exception does not cut
        // the chain short.
        SceneManager.sceneLoaded += (_, _) => throw new InvalidOperationException("handler boom");
        SceneManager.sceneLoaded += (_, _) => calls.Add("third");

        host.Boot(First);
        host.Step(0.25f);

        Assert.Equal(new[] { "first", "third" }, calls);
        Assert.Contains(log.Entries, e => e.Message.Contains("handler boom"));
        // The three objects must also start in the next step, so the failure does not disturb the
        // scene itself.
        Assert.Equal(3, Journal.Count("One.Start") + Journal.Count("OneChild.Start") + Journal.Count("Two.Start"));
    }
}
