/*
 * Runs small physics scenes in an engine host and checks what bodies, triggers and ray casts
 * report afterwards. Each test opens a temporary data folder and a host, builds objects with
 * PhysicsFixture, advances them with FixedSteps and then reads transforms, trigger logs or
 * Physics.Raycast. The last two tests also register scene builders and boot a scene, because they
 * check what a scene switch leaves behind.
 */
using System.Numerics;

namespace Engine.Tests.PhysicsLayer;

public class WorldTests
{
    /// <summary>
    /// Builders are registered, booted and loaded by these two numbers. They must differ, or the
    /// switch would not lead to another scene.
    /// </summary>
    private const int LevelScene = 340;
    private const int NextScene = 341;

    [Fact]
    public void Child_colliders_move_with_the_parent_body_and_count_as_its_own()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Floor();
        var root = new GameObject("Runner");
        root.transform.position = new Vector3(0f, 3f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        // Without this the falling body could tip, and the feet would no longer be straight below
        // the root, which the height check relies on.
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        var feet = PhysicsFixture.Box("Feet", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        feet.transform.SetParent(root.transform, false);
        feet.transform.localPosition = new Vector3(0f, -1f, 0f);
        // The area reaches 1.5 out from the root. At the start its lower face is at 3 - 1.5 = 1.5,
        // clear of the floor; at rest it is at 1.25 - 1.5 = -0.25, inside it. So the fall itself
        // brings about the Enter event.
        var area = PhysicsFixture.Box("Area", Vector3.Zero, new Vector3(3f, 3f, 3f), trigger: true);
        area.transform.SetParent(root.transform, false);
        var log = PhysicsFixture.Log(area);

        host.FixedSteps(100);

        // The feet land on the floor, so the root rests a metre and a quarter above it.
        Assert.Equal(1.25f, root.transform.position.Y, 1);
        Assert.Same(rb, feet.attachedRigidbody);
        Assert.Same(rb, area.attachedRigidbody);
        // Colliders of one body never trigger each other; the floor counts, as the area has a body.
        Assert.DoesNotContain("Enter Feet", log.Events);
        Assert.Contains("Enter Floor", log.Events);
    }

    [Fact]
    public void A_copy_of_a_body_is_simulated_on_its_own()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var original = PhysicsFixture.Box("Brick", new Vector3(0f, 5f, 0f), Vector3.One).gameObject.AddComponent<Rigidbody>();
        original.useGravity = false;
        host.FixedSteps(5);

        // Instantiate is given a component but copies the whole object, so the copy has its own
        // collider too. The steps before this make it a copy of a body that is already being
        // simulated.
        var copy = Object.Instantiate(original);
        copy.useGravity = true;
        copy.transform.position = new Vector3(3f, 5f, 0f);
        host.FixedSteps(20);

        Assert.Equal(5f, original.transform.position.Y, 4);
        Assert.True(copy.transform.position.Y < 4.5f);
        // The original reaches only from x = -0.5 to 0.5, so a ray at x = 3 can meet nothing but
        // the copy.
        Assert.True(Physics.Raycast(new Vector3(3f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(copy.GetComponent<BoxCollider>(), hit.collider);
    }

    [Fact]
    public void A_scene_switch_takes_the_old_colliders_out_without_exits_and_keeps_the_persistent_ones()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        SceneManager.RegisterBuilder(LevelScene, "Level", () =>
        {
            PhysicsFixture.Floor();
            PhysicsFixture.Box("Zone", new Vector3(5f, 0f, 0f), Vector3.One, trigger: true);
        });
        SceneManager.RegisterBuilder(NextScene, "Next", () => PhysicsFixture.Box("Goal", new Vector3(0f, 0f, 8f), Vector3.One));
        host.Boot(LevelScene);
        var runner = PhysicsFixture.Box("Runner", new Vector3(5f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsFixture.Kinematic(runner);
        var log = PhysicsFixture.Log(runner);
        Object.DontDestroyOnLoad(runner.gameObject);
        host.FixedSteps(2);

        // The switch happens at the end of the frame, after that frame's step.
        SceneManager.LoadScene(NextScene);
        host.FixedSteps(3);

        // The first two steps give Enter and Stay, and the step in the frame of the switch gives
        // the second Stay. The two steps after the switch add nothing, not even an Exit.
        Assert.Equal(new[] { "Enter Zone", "Stay Zone", "Stay Zone" }, log.Events);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 8f), -Vector3.UnitY, out var hit));
        Assert.Equal("Goal", hit.collider.name);
        Assert.True(Physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Same(runner, hit.collider);
    }

    [Fact]
    public void Colliders_of_an_unloaded_scene_can_be_collected_before_the_next_fixed_step()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var floor = new WeakReference<BoxCollider>(null!);
        // The new floor goes straight into the weak reference, so the test itself holds no strong
        // one that would keep it alive.
        SceneManager.RegisterBuilder(LevelScene, "Level", () => floor.SetTarget(PhysicsFixture.Floor()));
        SceneManager.RegisterBuilder(NextScene, "Next", () => { });
        host.Boot(LevelScene);
        host.FixedSteps(2);

        // A frame shorter than the fixed step: the switch happens with no step after it.
        SceneManager.LoadScene(NextScene);
        host.Step(Time.fixedDeltaTime / 10f);
        GC.Collect();
        // Finalizers can let go of further objects, so a second collection follows them.
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(floor.TryGetTarget(out _), "the old scene's floor is still referenced");
    }
}
