/*
 * Checks what happens to engine objects when they are destroyed: when references start to equal
 * null, which callbacks fire, in what order and in which frame. Each test opens a temporary
 * directory and then an EngineHost, so the host is disposed before the directory it was given.
 * Game objects are built after the host, and frames pass only when a test calls Step or
 * StepFrames. Callbacks end up as text in the static Journal, which several tests clear after
 * set-up so that exact comparisons see just the part under test.
 */
namespace Engine.Tests;

public class ObjectTests
{
    private interface IMarked
    {
    }

    private sealed class Marked : MonoBehaviour, IMarked
    {
    }

    /// <summary>
    /// Has no engine base class, so IsAlive can judge it only as a plain reference.
    /// </summary>
    private sealed class PlainMarked : IMarked
    {
    }

    /// <summary>Destroys its target in Update and notes what the target still answers in the same frame.</summary>
    private sealed class Killer : MonoBehaviour
    {
        public Object? Target;
        public bool TargetAliveAfterCall;

        protected override void Update()
        {
            // Frame 2 is the second Step of the test; in frame 1 the callbacks of set-up run
            // undisturbed. The overloaded == also makes this return once the target has been
            // destroyed.
            if (Target == null || Time.frameCount != 2)
                return;
            Object.Destroy(Target);
            // Read straight after the call, because a later read could not tell a deferred destroy
            // from an immediate one.
            TargetAliveAfterCall = Target != null;
            Journal.Add("Killer.Destroyed");
        }
    }

    [Fact]
    public void A_destroyed_object_and_its_components_compare_equal_to_null()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var go = new GameObject("A");
        var marked = go.AddComponent<Marked>();
        // On an interface type, == compares bare references and skips the overload of Object, so
        // this variable shows why IsAlive exists.
        IMarked viaInterface = marked;
        var transform = go.transform;

        Assert.True(go != null && (bool)go && go.IsAlive() && viaInterface.IsAlive());

        Object.DestroyImmediate(go);

        Assert.True(go == null, "== null");
        Assert.False(go != null, "!= null");
        Assert.False((bool)go, "implicit bool");
        Assert.False(go.IsAlive());
        Assert.True(go!.Equals(null));
        Assert.True(marked == null, "its component");
        Assert.True(transform == null, "its transform");
        Assert.False(viaInterface.IsAlive(), "an interface-typed reference needs IsAlive");
        // The cast to object turns this into a plain reference check: the C# object still exists
        // after its engine side is gone.
        Assert.NotNull((object?)go);
    }

    [Fact]
    public void IsAlive_on_interface_values_treats_plain_objects_as_ordinary_references()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        IMarked plain = new PlainMarked();
        IMarked? none = null;
        Object? nothing = null;

        Assert.True(plain.IsAlive());
        // Calling IsAlive on a null reference gives false instead of throwing, which works because
        // it is an extension method.
        Assert.False(none.IsAlive());
        Assert.False(nothing.IsAlive());
        Assert.True(nothing == null);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_the_children_with_it()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var parent = new GameObject("P");
        parent.AddComponent<Probe>();
        var child = Make.Child(parent, "C");
        child.AddComponent<Probe>();
        var killer = new GameObject("K").AddComponent<Killer>();
        killer.Target = parent;
        // Frame 1 gets the start-up callbacks out of the way; Killer waits for frame 2, so the
        // journal can be cleared in between.
        host.Step(0.02f);
        Journal.Clear();

        host.Step(0.02f);

        Assert.True(killer.TargetAliveAfterCall, "the object answers until the end of the frame");
        var log = Journal.Only("Destroyed", "LateUpdate", "OnDisable", "OnDestroy");
        // Update runs before LateUpdate, so both doomed objects still get their LateUpdate in the
        // frame that condemns them.
        Assert.Equal(new[] { "Killer.Destroyed", "P.LateUpdate", "C.LateUpdate" }, log.Take(3));
        var notices = log.Skip(3).ToList();
        // Sorted before comparing, so the order between parent and child stays open; the next two
        // asserts require just OnDisable before OnDestroy on each object.
        Assert.Equal(new[] { "C.OnDestroy", "C.OnDisable", "P.OnDestroy", "P.OnDisable" }, notices.Order());
        Assert.True(notices.IndexOf("P.OnDisable") < notices.IndexOf("P.OnDestroy"), string.Join(", ", notices));
        Assert.True(notices.IndexOf("C.OnDisable") < notices.IndexOf("C.OnDestroy"), string.Join(", ", notices));
        Assert.True(parent == null && child == null);
        // ReferenceEquals bypasses the overloaded ==, so the search is for this very object and
        // not for anything that equals null.
        Assert.DoesNotContain(SceneManager.GetActiveScene().GetRootGameObjects(), g => ReferenceEquals(g, parent));

        host.Step(0.02f);
        Assert.Empty(Journal.InFrame(3));
    }

    [Fact]
    public void Destroying_twice_in_one_frame_destroys_once()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var go = new GameObject("A");
        go.AddComponent<Probe>();

        Object.Destroy(go);
        Object.Destroy(go);
        // The component is condemned both by itself and through its object, yet must still get one
        // OnDisable and one OnDestroy.
        Object.Destroy(go.GetComponent<Probe>());
        host.Step(0.02f);

        Assert.Equal(1, Journal.Count("A.OnDisable"));
        Assert.Equal(1, Journal.Count("A.OnDestroy"));
        Assert.True(go == null);
    }

    [Fact]
    public void DestroyImmediate_disables_and_destroys_inside_the_call()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var parent = new GameObject("P");
        parent.AddComponent<Probe>();
        Make.Child(parent, "C").AddComponent<Probe>();
        Journal.Clear();

        Object.DestroyImmediate(parent);

        // Here the order is fixed across the hierarchy: every OnDisable, parent first, comes
        // before the first OnDestroy.
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy" }, Journal.Texts);
        Assert.True(parent == null);
        Assert.Empty(SceneManager.GetActiveScene().GetRootGameObjects());
    }

    /// <summary>
    /// With 0.25 s frames a delay is rounded up to whole frames: 0.3 s outlasts the first frame
    /// (0.25) and ends in the second (0.5), while 1 s ends exactly on the fourth. Reaching the
    /// delay exactly counts as over.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1)]
    [InlineData(1f, 4)]
    [InlineData(0.3f, 2)]
    public void Destroy_with_a_delay_waits_that_many_scaled_seconds(float delay, int framesAlive)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var go = new GameObject("A");
        go.AddComponent<Probe>();

        Object.Destroy(go, delay);
        host.StepFrames(framesAlive - 1, 0.25f);
        Assert.True(go != null, "still alive one frame before the delay ends");
        host.Step(0.25f);

        Assert.True(go == null);
        Assert.Equal(framesAlive, Journal.FrameOf("A.OnDestroy"));
    }

    [Fact]
    public void A_delayed_destroy_does_not_run_while_time_is_frozen()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var go = new GameObject("A");

        Object.Destroy(go, 0.5f);
        Time.timeScale = 0f;
        // Ten frames of 0.25 s make 2.5 unscaled seconds, far past the 0.5 s delay, so a countdown
        // on unscaled time would fail here. The two frames after thawing add exactly 0.5 s.
        host.StepFrames(10, 0.25f);
        Assert.True(go != null);
        Time.timeScale = 1f;
        host.StepFrames(2, 0.25f);

        Assert.True(go == null);
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object_and_its_other_components()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var go = new GameObject("A");
        var probe = go.AddComponent<Probe>();
        var marked = go.AddComponent<Marked>();
        host.Step(0.02f);

        Object.Destroy(probe);
        // Until the frame ends, GetComponent still finds the condemned component.
        Assert.Same(probe, go.GetComponent<Probe>());
        Journal.Clear();
        host.Step(0.02f);

        Assert.Equal(new[] { "A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy" }, Journal.Only("Update", "LateUpdate", "OnDisable", "OnDestroy"));
        Assert.True(probe == null);
        Assert.True(go != null && marked != null && go.activeInHierarchy);
        Assert.Null(go.GetComponent<Probe>());
        Assert.Same(marked, go.GetComponent<Marked>());

        Journal.Clear();
        host.Step(0.02f);
        // Marked writes nothing to the journal, so any entry here would come from the destroyed
        // probe.
        Assert.Empty(Journal.Texts);
    }

    [Fact]
    public void A_transform_cannot_be_destroyed_on_its_own()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();
        var go = new GameObject("A");

        // The refusal shows up as a logged error, not an exception, so the capture has to be open
        // before this call.
        Object.DestroyImmediate(go.transform);

        Assert.True(go != null && go.transform != null);
        Assert.Contains(log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void Components_of_an_object_that_never_woke_get_no_destroy_notice()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var probe = Make.Dormant<Probe>("A");

        Object.Destroy(probe.gameObject);
        host.Step(0.02f);

        // No callbacks are written at all, yet the reference must still turn null.
        Assert.Empty(Journal.Texts);
        Assert.True(probe == null);
    }
}
