/*
 * Checks how Instance of a MonoSingleton finds a manager in the scene, creates one when there is
 * none, and stops handing it out once it dies. Each test opens an EngineScope, boots two scenes
 * from two builder callbacks, then reads Instance, in some tests after a scene switch, a destroy
 * or a quit. The manager types declared first are the subjects, and each keeps its own static
 * state. That state lasts across reads and scenes, so the tests rely on a new EngineScope to reset
 * it.
 */
namespace Game.Tests.Foundation;

public sealed class RunManager : MonoSingleton<RunManager>
{
    /// <summary>
    /// Counted per instance, so it reveals a repeated Awake on one object; a second object would be
    /// caught by the object searches instead.
    /// </summary>
    public int awakeCalls;

    protected override void Awake() => awakeCalls++;
}

public sealed class LevelManager : MonoSingleton<LevelManager>
{
}

/// <summary>Named like one of the game's scene-bound managers, so its creation counts as a ghost.</summary>
public sealed class BrickPool : MonoSingleton<BrickPool>
{
}

/// <summary>
/// Qualified because BaseSpace has its own MonoSingleton, separate from the one the other managers
/// derive from.
/// </summary>
public sealed class KitManager : BaseSpace.MonoSingleton<KitManager>
{
}

/// <summary>Reads a manager from its destroy notice, as managers do while a scene is torn down.</summary>
public sealed class TeardownReader : MonoBehaviour
{
    /// <summary>
    /// Static because the reader itself is gone when the test looks at the result.
    /// </summary>
    public static readonly List<bool> sawManager = new();

    protected override void OnDestroy() => sawManager.Add(RunManager.Instance != null);
}

public class MonoSingletonTests
{
    /// <summary>
    /// The name of a created object, such as "(singleton) Game.Tests.Foundation.RunManager"; a
    /// scene copy keeps its own name, so the name tells which way Instance took.
    /// </summary>
    private static string SingletonName<T>() => "(singleton) " + typeof(T).FullName;

    [Fact]
    public void Without_a_scene_copy_one_kept_object_is_created_and_survives_scene_loads()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => { }, () => { });

        var first = RunManager.Instance;
        var second = RunManager.Instance;

        Assert.Same(first, second);
        Assert.Equal(1, first.awakeCalls);
        Assert.Equal(SingletonName<RunManager>(), first.gameObject.name);
        Assert.Single(Object.FindObjectsOfType<RunManager>());

        // Leaving the first scene destroys its ordinary objects, so only an object kept across
        // loads passes the checks below.
        engine.SwitchTo(2);

        Assert.True(first.IsAlive());
        Assert.Same(first, RunManager.Instance);
        Assert.Single(Object.FindObjectsOfType<RunManager>());
    }

    [Fact]
    public void A_scene_copy_is_found_and_replaced_by_the_next_scenes_copy()
    {
        using var engine = new EngineScope();
        engine.BootScenes(
            () => new GameObject("Manager").AddComponent<LevelManager>(),
            () => new GameObject("Manager").AddComponent<LevelManager>());

        var inFirst = LevelManager.Instance;
        Assert.Equal("Manager", inFirst.gameObject.name);

        engine.SwitchTo(2);

        // The copy returned earlier died with its scene, so this read has to search again instead
        // of returning it.
        var inSecond = LevelManager.Instance;
        Assert.False(inFirst.IsAlive());
        Assert.True(inSecond.IsAlive());
        Assert.NotSame(inFirst, inSecond);
        Assert.Equal("Manager", inSecond.gameObject.name);
    }

    [Fact]
    public void A_copy_on_an_inactive_object_is_not_found()
    {
        using var engine = new EngineScope();
        LevelManager? hidden = null;
        engine.BootScenes(
            () =>
            {
                var go = new GameObject("Manager");
                hidden = go.AddComponent<LevelManager>();
                // Deactivated after the component is added, so the copy exists but the search
                // skips it and Instance creates another.
                go.SetActive(false);
            },
            () => { });

        var found = LevelManager.Instance;

        Assert.NotSame(hidden, found);
        Assert.Equal(SingletonName<LevelManager>(), found.gameObject.name);
    }

    [Fact]
    public void IsDestroy_turns_true_when_a_copy_dies_and_a_new_read_still_creates_one()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => { }, () => { });
        var first = RunManager.Instance;
        Assert.False(RunManager.IsDestroy());

        Object.Destroy(first.gameObject);
        // Destroy takes effect at the end of the frame, so a step must pass before the flag can be
        // read.
        engine.Step();

        Assert.True(RunManager.IsDestroy());
        var second = RunManager.Instance;
        Assert.True(second.IsAlive());
        Assert.NotSame(first, second);
        // The flag stays set after a replacement is created: it says that a copy has died, not
        // that none is alive.
        engine.Step(3);
        Assert.True(RunManager.IsDestroy());
    }

    [Fact]
    public void A_new_engine_host_clears_the_cache_and_the_destroyed_flag()
    {
        using (var earlier = new EngineScope())
        {
            earlier.BootScenes(() => { }, () => { });
            Object.Destroy(RunManager.Instance.gameObject);
            earlier.Step();
            Assert.True(RunManager.IsDestroy());
        }

        using var engine = new EngineScope();
        engine.BootScenes(() => { }, () => { });

        // Read before Instance, so the cleared flag can only come from the new host.
        Assert.False(RunManager.IsDestroy());
        Assert.True(RunManager.Instance.IsAlive());
    }

    [Fact]
    public void Creating_a_scene_bound_manager_warns_once_and_other_managers_do_not()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => { }, () => { });

        _ = BrickPool.Instance;
        _ = BrickPool.Instance;
        _ = RunManager.Instance;

        // Fails on no warning as well as on two, so it covers both the repeated BrickPool read and
        // the silent RunManager creation.
        var warning = Assert.Single(engine.Log.Entries, e => e.Type == LogType.Warning);
        Assert.Contains(typeof(BrickPool).FullName!, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Finding_a_scene_bound_manager_in_its_scene_does_not_warn()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => new GameObject("Pool").AddComponent<BrickPool>(), () => { });

        Assert.Equal("Pool", BrickPool.Instance.gameObject.name);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Type == LogType.Warning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_is_created_while_a_scene_is_torn_down_or_the_application_quits(bool quit)
    {
        using var engine = new EngineScope();
        // The list outlives each run of this theory, so entries from the other case must go first.
        TeardownReader.sawManager.Clear();
        engine.BootScenes(() => new GameObject("Reader").AddComponent<TeardownReader>(), () => { });

        if (quit)
            engine.Host.Quit();
        else
            engine.SwitchTo(2);

        // Exactly one entry: the reader was destroyed once, and Instance gave null at that moment.
        Assert.Equal(new[] { false }, TeardownReader.sawManager);
        Assert.Empty(Object.FindObjectsOfType<RunManager>(includeInactive: true));
        if (!quit)
            Assert.True(RunManager.Instance.IsAlive(), "after the switch a read creates the manager again");
    }

    [Fact]
    public void The_ad_kits_copy_finds_creates_and_flags_destruction_the_same_way()
    {
        using var engine = new EngineScope();
        engine.BootScenes(() => { }, () => { });

        var kit = KitManager.Instance;
        Assert.Same(kit, KitManager.Instance);
        Assert.Equal(SingletonName<KitManager>(), kit.gameObject.name);
        Assert.False(KitManager.IsDestroy());

        Object.Destroy(kit.gameObject);
        engine.Step();

        Assert.True(KitManager.IsDestroy());
        // Destroying one manager type leaves the flag of another untouched.
        Assert.False(RunManager.IsDestroy());
    }
}
