/*
 * Checks when MonoBehaviour callbacks run and in what order, from waking and enabling through the
 * frame passes to disabling and destroying. Small behaviours each provoke a situation, such as
 * switching off in Awake or throwing, and most write what happened to the shared Journal. A test
 * sets up objects, steps an EngineHost and compares the Journal by text or by frame; entries made
 * between steps carry the number of the last frame run. Step lengths matter: steps of 0.02 s give
 * one fixed update per frame, while a first step of 0.01 s gives none.
 */
using System.Collections;

namespace Engine.Tests;

public class LifecycleTests
{
    private const int SceneA = 301;
    private const int SceneNext = 302;

    private sealed class Spawner : MonoBehaviour
    {
        protected override void Update()
        {
            // Acts in frame 2 alone, when the Spawner itself has already started and run a frame.
            if (Time.frameCount != 2)
                return;
            new GameObject("New").AddComponent<Probe>();
            Journal.Add("Spawner.Added");
        }
    }

    private sealed class Thrower : MonoBehaviour
    {
        public string ThrowIn = "";

        private void Check(string callback)
        {
            // Written before the throw, so the entry proves that the callback was reached even
            // when it fails.
            Journal.Add(name + "." + callback);
            if (callback == ThrowIn)
                throw new InvalidOperationException("boom in " + callback);
        }

        protected override void Awake() => Check("Awake");

        protected override void OnEnable() => Check("OnEnable");

        protected override void Start() => Check("Start");

        protected override void FixedUpdate() => Check("FixedUpdate");

        protected override void Update() => Check("Update");

        protected override void LateUpdate() => Check("LateUpdate");

        protected override void OnDisable() => Check("OnDisable");

        protected override void OnDestroy() => Check("OnDestroy");
    }

    private sealed class SelfDisabling : MonoBehaviour
    {
        protected override void Awake()
        {
            Journal.Add("S.Awake");
            enabled = false;
        }

        protected override void OnEnable() => Journal.Add("S.OnEnable");

        protected override void Start() => Journal.Add("S.Start");
    }

    private sealed class ChildSwitcher : MonoBehaviour
    {
        /// <summary>
        /// Runs while the parent's activation is still waking the tree, so the child is off before
        /// its own turn comes.
        /// </summary>
        protected override void Awake() => transform.GetChild(0).gameObject.SetActive(false);
    }

    private sealed class SelfHiding : MonoBehaviour
    {
        protected override void Awake()
        {
            Journal.Add(name + ".Awake");
            // Awake runs once per component, so this hides the object the first time and a later
            // activation goes through.
            gameObject.SetActive(false);
        }

        protected override void OnEnable() => Journal.Add(name + ".OnEnable");
    }

    private sealed class Disabler : MonoBehaviour
    {
        public Behaviour? Victim;

        protected override void Update()
        {
            // Waits for frame 2 so that the victim has been through one full frame first.
            if (Time.frameCount == 2 && Victim is not null)
                Victim.enabled = false;
        }
    }

    private sealed class LateOnly : MonoBehaviour
    {
        /// <summary>
        /// The empty body still counts as an override, and that is what registers the component for
        /// the late pass.
        /// </summary>
        protected override void LateUpdate()
        {
        }
    }

    private class GameBase : MonoBehaviour
    {
        protected override void Update() => Journal.Add(name + ".BaseUpdate");
    }

    /// <summary>
    /// Has no override of its own; the Update inherited from GameBase must still get it registered.
    /// </summary>
    private sealed class Derived : GameBase
    {
    }

    private sealed class FrameOrder : MonoBehaviour
    {
        /// <summary>
        /// Runs in frame 1 at 0.02 s. The routine's first yield, the call due at 0.03 s and the 10
        /// ms delay then all end in frame 2, at 0.04 s, so one frame shows the order of all three.
        /// </summary>
        protected override void Start()
        {
            StartCoroutine(Routine());
            Invoke(nameof(Ping), 0.01f);
            _ = Delayed();
        }

        private IEnumerator Routine()
        {
            yield return null;
            Journal.Add("Routine");
            yield return new WaitForEndOfFrame();
            Journal.Add("EndOfFrame");
        }

        private void Ping() => Journal.Add("Invoke");

        private async Task Delayed()
        {
            await EngineTask.Delay(10);
            Journal.Add("Async");
        }

        protected override void FixedUpdate() => Note("FixedUpdate");

        protected override void Update() => Note("Update");

        protected override void LateUpdate()
        {
            Note("LateUpdate");
            if (Time.frameCount != 2)
                return;
            // Both requests wait for the end of the frame: the EndOfFrame entry still comes first,
            // then the object is destroyed, and after that the new scene wakes.
            Object.Destroy(gameObject);
            SceneManager.LoadScene(SceneNext);
        }

        protected override void OnDisable() => Journal.Add("OnDisable");

        protected override void OnDestroy() => Journal.Add("OnDestroy");

        /// <summary>
        /// Keeps callbacks that repeat every frame out of the Journal except in frame 2, the one
        /// the test compares.
        /// </summary>
        private static void Note(string text)
        {
            if (Time.frameCount == 2)
                Journal.Add(text);
        }
    }

    [Fact]
    public void AddComponent_on_an_active_object_wakes_inside_the_call_and_starts_before_the_first_update()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));

        new GameObject("A").AddComponent<Probe>();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Journal.Texts);

        host.Step(0.01f);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, Journal.Texts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_inactive_object_wakes_at_its_first_activation(bool parentInactive)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var parent = new GameObject("P");
        var child = Make.Child(parent, "C");
        var switched = parentInactive ? parent : child;
        // Switched off before the Probe is added, because AddComponent on an active object would
        // wake it inside the call.
        switched.SetActive(false);
        child.AddComponent<Probe>();

        host.StepFrames(3, 0.02f);
        Assert.Empty(Journal.Texts);

        switched.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, Journal.Texts);
        host.Step(0.02f);
        // Three frames passed while it slept, so the first frame it takes part in is number 4.
        Assert.Equal(4, Journal.FrameOf("C.Start"));
    }

    [Fact]
    public void Every_object_of_a_scene_wakes_in_hierarchy_order_before_any_of_them_starts()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        // The components are added in the order B1, B, A, B11, C, while the expected wake order
        // follows the hierarchy. Waking therefore has to wait until the builder has finished the
        // tree.
        SceneManager.RegisterBuilder(SceneA, "A", () =>
        {
            var a = new GameObject("A");
            var b = new GameObject("B");
            var b1 = Make.Child(b, "B1");
            b1.AddComponent<Probe>();
            b.AddComponent<Probe>();
            a.AddComponent<Probe>();
            Make.Child(b1, "B11").AddComponent<Probe>();
            new GameObject("C").AddComponent<Probe>();
        });

        host.Boot(SceneA);

        Assert.Equal(new[] { "A.Awake", "B.Awake", "B1.Awake", "B11.Awake", "C.Awake" }, Journal.Only("Awake"));
        Assert.Empty(Journal.Only("Start"));
        host.Step(0.01f);
        var log = Journal.Only("Start", "Update");
        // Five Starts lead the list, so no object updates until all five have started.
        Assert.Equal(5, log.TakeWhile(t => t.EndsWith(".Start")).Count());
        Assert.Equal(5, log.Count(t => t.EndsWith(".Update")));
    }

    [Fact]
    public void Start_runs_once_before_the_first_fixed_update_and_update()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        new GameObject("A").AddComponent<Probe>();

        host.StepFrames(5, 0.02f);

        Assert.Equal(1, Journal.Count("A.Start"));
        Assert.Equal("A.Start", Journal.Only("Start", "FixedUpdate", "Update", "LateUpdate")[0]);
        Assert.Equal(5, Journal.Count("A.FixedUpdate"));
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_callbacks_and_its_start_waits_until_it_is_enabled()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        // Disabled while the object is still inactive, since AddComponent on an active object
        // would already have called OnEnable. Awake runs at activation even for a disabled
        // component.
        var probe = Make.Dormant<Probe>("A", p => p.enabled = false);
        probe.gameObject.SetActive(true);
        Assert.Equal(new[] { "A.Awake" }, Journal.Texts);

        host.StepFrames(3, 0.02f);
        Assert.Equal(new[] { "A.Awake" }, Journal.Texts);

        probe.enabled = true;
        Assert.Equal("A.OnEnable", Journal.Texts[^1]);
        host.Step(0.02f);
        // OnEnable is not in this list because it ran between the steps and was recorded under
        // frame 3.
        Assert.Equal(new[] { "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate" }, Journal.InFrame(4));
    }

    [Fact]
    public void A_component_disabled_in_its_own_Awake_gets_no_OnEnable_until_enabled()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var s = new GameObject("S").AddComponent<SelfDisabling>();
        host.StepFrames(2, 0.02f);
        Assert.Equal(new[] { "S.Awake" }, Journal.Texts);

        // Enabling calls OnEnable at once and leaves Start to the next frame; Awake is not
        // repeated.
        s.enabled = true;
        host.Step(0.02f);
        Assert.Equal(new[] { "S.Awake", "S.OnEnable", "S.Start" }, Journal.Texts);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reenabling_calls_OnEnable_again_but_not_Start(bool byObject)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var probe = new GameObject("A").AddComponent<Probe>();
        host.Step(0.01f);

        if (byObject)
            probe.gameObject.SetActive(false);
        else
            probe.enabled = false;
        host.Step(0.01f);
        if (byObject)
            probe.gameObject.SetActive(true);
        else
            probe.enabled = true;
        host.Step(0.01f);

        Assert.Equal(
            new[] { "A.Awake", "A.OnEnable", "A.Start", "A.OnDisable", "A.OnEnable" },
            Journal.Only("Awake", "OnEnable", "Start", "OnDisable"));
        // No FixedUpdate appears: with 0.01 s steps the first 0.02 s are complete in frame 2,
        // while the probe is off, and frame 3 has just 0.01 s left over. OnEnable was recorded
        // under frame 2.
        Assert.Equal(new[] { "A.Update", "A.LateUpdate" }, Journal.InFrame(3));
    }

    [Fact]
    public void An_object_created_during_Update_wakes_at_once_and_starts_in_the_next_frame()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        new GameObject("Spawner").AddComponent<Spawner>();
        host.Step(0.02f);

        host.Step(0.02f);
        // New wakes inside AddComponent, before Spawner.Added, and gets neither Update nor
        // LateUpdate in frame 2, although the late pass has yet to run.
        Assert.Equal(new[] { "New.Awake", "New.OnEnable", "Spawner.Added" }, Journal.InFrame(2));

        host.Step(0.02f);
        Assert.Equal(new[] { "New.Start", "New.FixedUpdate", "New.Update", "New.LateUpdate" }, Journal.InFrame(3));
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on(string callback)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();
        // ThrowIn is set while the object is dormant, because Awake and OnEnable already run at
        // activation.
        var thrower = Make.Dormant<Thrower>("T", t => t.ThrowIn = callback);
        new GameObject("Other").AddComponent<Probe>();

        thrower.gameObject.SetActive(true);
        host.StepFrames(2, 0.02f);
        Object.Destroy(thrower.gameObject);
        host.StepFrames(2, 0.02f);

        // The pattern accepts either log type, and the message condition applies to both.
        Assert.Contains(log.Entries, e => e.Type is LogType.Exception or LogType.Error && e.Message.Contains("boom in " + callback));
        // A throw must not keep T from its later callbacks: a failed Awake is still followed by
        // OnEnable, and a failed OnDisable by OnDestroy.
        foreach (var seen in new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" })
            Assert.Contains("T." + seen, Journal.Texts);
        for (var frame = 1; frame <= 4; frame++)
            Assert.Contains("Other.LateUpdate", Journal.InFrame(frame));
    }

    [Fact]
    public void A_component_disabled_during_the_update_pass_is_skipped_for_the_rest_of_the_frame()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        // D is created before V and so updates first, which switches V off before its turn in the
        // same pass. V's OnDisable runs, but its Update and LateUpdate do not.
        var disabler = new GameObject("D").AddComponent<Disabler>();
        disabler.Victim = new GameObject("V").AddComponent<Probe>();
        host.Step(0.01f);
        Journal.Clear();

        host.Step(0.01f);

        Assert.Equal(new[] { "V.OnDisable" }, Journal.Only("Update", "LateUpdate", "OnDisable"));
    }

    [Fact]
    public void Update_order_is_hierarchy_order_then_creation_order_and_survives_disabling()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var probes = new List<Probe>();
        SceneManager.RegisterBuilder(SceneA, "A", () =>
        {
            // The Probes are added in the order A1, A, B, the reverse of the hierarchy order B, A,
            // A1, so the test can tell the two apart. Late joins after the boot and comes last.
            var b = new GameObject("B");
            var a = new GameObject("A");
            probes.Add(Make.Child(a, "A1").AddComponent<Probe>());
            probes.Add(a.AddComponent<Probe>());
            probes.Add(b.AddComponent<Probe>());
        });
        host.Boot(SceneA);
        var late = new GameObject("Late").AddComponent<Probe>();
        host.Step(0.01f);
        Assert.Equal(new[] { "B.Update", "A.Update", "A1.Update", "Late.Update" }, Journal.Only("Update"));

        // probes[2] is B and probes[1] is A, whose deactivation takes A1 along. They come back
        // with A before B, yet B must update first again.
        probes[2].enabled = false;
        probes[1].gameObject.SetActive(false);
        host.Step(0.01f);
        probes[1].gameObject.SetActive(true);
        probes[2].enabled = true;
        Journal.Clear();
        host.Step(0.01f);

        Assert.Equal(new[] { "B.Update", "A.Update", "A1.Update", "Late.Update" }, Journal.Only("Update"));
        Assert.Equal(new[] { "B.LateUpdate", "A.LateUpdate", "A1.LateUpdate", "Late.LateUpdate" }, Journal.Only("LateUpdate"));
        Assert.True(late != null);
    }

    [Fact]
    public void A_parent_waking_on_activation_already_sees_its_children_active()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        // The tree is built while inactive, so the child exists by the time the parent wakes and
        // is already active in the parent's Awake.
        var seeker = Make.Dormant<ChildSeeker>("P");
        var marker = Make.Child(seeker.gameObject, "C").AddComponent<Marker>();

        seeker.gameObject.SetActive(true);

        Assert.True(seeker.ChildActiveInAwake, "child active in hierarchy during the parent's Awake");
        Assert.Same(marker, seeker.FoundInAwake);
        Assert.Same(marker, seeker.FoundInOnEnable);
    }

    [Fact]
    public void Only_overridden_frame_callbacks_are_registered_and_inherited_overrides_count()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var lateOnly = new GameObject("L").AddComponent<LateOnly>();
        new GameObject("D").AddComponent<Derived>();

        host.Step(0.02f);

        // A slot of -1 means that the component is not registered for that pass.
        Assert.Equal(-1, lateOnly.updateSlot);
        Assert.Equal(-1, lateOnly.fixedUpdateSlot);
        Assert.True(lateOnly.lateUpdateSlot >= 0);
        Assert.Equal(new[] { "D.BaseUpdate" }, Journal.Texts);
    }

    [Fact]
    public void One_frame_runs_its_passes_in_the_documented_order()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        SceneManager.RegisterBuilder(SceneNext, "Next", () => new GameObject("N").AddComponent<Probe>());
        new GameObject("F").AddComponent<FrameOrder>();
        host.Step(0.02f);

        host.Step(0.02f);

        // N wakes within frame 2, but its Start is missing here because it waits for the next
        // frame.
        Assert.Equal(
            new[]
            {
                "FixedUpdate", "Update", "Invoke", "Routine", "Async", "LateUpdate", "EndOfFrame",
                "OnDisable", "OnDestroy", "N.Awake", "N.OnEnable",
            },
            Journal.InFrame(2));
        Assert.Equal(SceneNext, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void A_child_switched_off_by_its_parent_Awake_does_not_wake()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var parent = new GameObject("P");
        // The parent stays inactive while it is assembled, since ChildSwitcher's Awake needs child
        // 0 to exist.
        parent.SetActive(false);
        parent.AddComponent<ChildSwitcher>();
        Make.Child(parent, "C").AddComponent<Probe>();

        parent.SetActive(true);
        host.Step(0.02f);

        // ChildSwitcher writes nothing itself, so an empty Journal means that C did not wake; its
        // first real activation follows below.
        Assert.Empty(Journal.Texts);
        parent.transform.GetChild(0).gameObject.SetActive(true);
        Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, Journal.Texts);
    }

    [Fact]
    public void An_object_switching_itself_off_in_Awake_stops_waking_itself_and_its_children()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var hider = Make.Dormant<SelfHiding>("H");
        hider.gameObject.AddComponent<Probe>();
        Make.Child(hider.gameObject, "C").AddComponent<Probe>();

        hider.gameObject.SetActive(true);
        host.Step(0.02f);

        // SelfHiding and the Probe on H write under the same name. A single entry means that
        // hiding in Awake stopped SelfHiding's own OnEnable, the Probe and C.
        Assert.Equal(new[] { "H.Awake" }, Journal.Texts);
        hider.gameObject.SetActive(true);
        // The second activation completes: SelfHiding gets the OnEnable it missed, then the Probe
        // its Awake and OnEnable, then C. A repeated Awake of SelfHiding would have hidden the
        // object again.
        Assert.Equal(new[] { "H.Awake", "H.OnEnable", "H.Awake", "H.OnEnable", "C.Awake", "C.OnEnable" }, Journal.Texts);
    }
}
