/*
 * Checks which rig the CameraBrain chooses and what the main camera then shows. A rig competes
 * while its object is active and its component enabled; the highest Priority wins, and among
 * equals the one switched on last. RigWorld is built with a blend of 0, so a hand over is complete
 * after one step. The later tests cover following, a destroyed target and a scene without rigs.
 */
using System.Numerics;

namespace Engine.Tests.Cameras;

public class CameraHandOverTests
{
    /// <summary>
    /// The rig is active from the start, so it is the fallback view in these tests. XAxis 0 and
    /// YAxis 0.5 put it behind the target on the middle ring, whose size is left at its default.
    /// </summary>
    private static FreeLookCamera Orbit(Transform target)
    {
        var rig = new GameObject("FreeLook").AddComponent<FreeLookCamera>();
        rig.Follow = target;
        rig.LookAt = target;
        rig.XAxis = 0f;
        rig.YAxis = 0.5f;
        return rig;
    }

    [Fact]
    public void Activating_a_virtual_camera_hands_it_the_view_and_deactivating_it_hands_the_view_back()
    {
        using var world = new RigWorld();
        var runner = RigWorld.Target("Runner", Vector3.Zero);
        var orbit = Orbit(runner);
        var kill = RigWorld.Dormant("KillVision", new Vector3(8f, 2f, 0f), runner);
        kill.fieldOfView = 35f;
        world.Step();
        // The virtual camera already exists, but its object is inactive, so it does not compete
        // yet.
        Assert.Same(orbit, world.Brain.ActiveRig);

        kill.gameObject.SetActive(true);
        world.Step();

        Assert.Same(kill, world.Brain.ActiveRig);
        RigWorld.Near(new Vector3(8f, 2f, 0f), world.Camera.transform.position, "at the virtual camera");
        RigWorld.LooksAt(world.Camera.transform, runner.position, "virtual camera view");
        Assert.Equal(35f, world.Camera.fieldOfView);

        kill.gameObject.SetActive(false);
        world.Step();

        Assert.Same(orbit, world.Brain.ActiveRig);
        // Compared with the position the rig itself computed, so the test does not depend on the
        // default ring sizes.
        RigWorld.Near(orbit.statePosition, world.Camera.transform.position, "back on the orbit");
        // The orbit's field of view is never set here, so 60 is its default; the 35 of the virtual
        // camera must not linger.
        Assert.Equal(60f, world.Camera.fieldOfView);
    }

    [Fact]
    public void Priority_decides_over_activation_order_and_disabling_the_component_counts_as_switching_off()
    {
        using var world = new RigWorld();
        var runner = RigWorld.Target("Runner", Vector3.Zero);
        var orbit = Orbit(runner);
        orbit.Priority = 20;
        var low = RigWorld.Dormant("Low", new Vector3(5f, 0f, 0f), runner);
        low.gameObject.SetActive(true);
        world.Step();
        // The virtual camera was switched on later, but its default Priority lies below 20, so it
        // stays out.
        Assert.Same(orbit, world.Brain.ActiveRig);

        // The new value counts from the next step, without switching the rig off and on.
        low.Priority = 30;
        world.Step();
        Assert.Same(low, world.Brain.ActiveRig);

        // Only the component is disabled here; its object stays active.
        low.enabled = false;
        world.Step();
        Assert.Same(orbit, world.Brain.ActiveRig);
    }

    /// <summary>
    /// No Priority is set, so the order of switching on decides between the two virtual cameras.
    /// The step after each change lets the brain take it in before the next.
    /// </summary>
    [Fact]
    public void Among_equal_priorities_the_latest_switched_on_wins_and_the_one_below_it_returns_in_turn()
    {
        using var world = new RigWorld();
        var runner = RigWorld.Target("Runner", Vector3.Zero);
        var orbit = Orbit(runner);
        var tower = RigWorld.Dormant("towerVision", new Vector3(0f, 10f, 30f), runner);
        var sign = RigWorld.Dormant("signVision", new Vector3(-10f, 5f, 0f), runner);

        tower.gameObject.SetActive(true);
        world.Step();
        sign.gameObject.SetActive(true);
        world.Step();
        Assert.Same(sign, world.Brain.ActiveRig);

        // The rigs come back in reverse order: first the tower, which stayed active underneath,
        // then the orbit.
        sign.gameObject.SetActive(false);
        world.Step();
        Assert.Same(tower, world.Brain.ActiveRig);
        tower.gameObject.SetActive(false);
        world.Step();
        Assert.Same(orbit, world.Brain.ActiveRig);
    }

    [Fact]
    public void A_virtual_camera_follows_its_target_with_an_offset_and_stays_put_without_one()
    {
        using var world = new RigWorld();
        var runner = RigWorld.Target("Runner", new Vector3(3f, 0f, 4f));
        var follow = RigWorld.Dormant("Follow", Vector3.Zero, runner);
        follow.Follow = runner;
        follow.followOffset = new Vector3(0f, 2f, -6f);
        follow.gameObject.SetActive(true);
        world.Step();
        // Target plus offset: (3, 0, 4) + (0, 2, -6) = (3, 2, -2). The target is never rotated
        // here, so the test does not tell a world offset from one that turns with it.
        RigWorld.Near(new Vector3(3f, 2f, -2f), world.Camera.transform.position, "offset from the target");

        runner.position = new Vector3(3f, 0f, 14f);
        world.Step();
        RigWorld.Near(new Vector3(3f, 2f, 8f), world.Camera.transform.position, "moved with the target");
        RigWorld.LooksAt(world.Camera.transform, runner.position, "aimed at the target");

        // It has neither Follow nor LookAt, so position and rotation must both come from its own
        // transform. It takes over from the other rig because it is switched on later.
        var still = RigWorld.Dormant("Still", new Vector3(1f, 1f, 1f));
        still.transform.rotation = QuaternionEx.Euler(0f, 45f, 0f);
        still.gameObject.SetActive(true);
        world.Step();
        RigWorld.Near(new Vector3(1f, 1f, 1f), world.Camera.transform.position, "where its object is");
        Assert.True(QuaternionEx.Angle(still.transform.rotation, world.Camera.transform.rotation) < 0.01f, "with its object's rotation");
    }

    [Fact]
    public void A_destroyed_target_leaves_the_camera_where_it_last_framed_it()
    {
        using var world = new RigWorld();
        using var log = new LogCapture();
        var rival = RigWorld.Target("Rival", new Vector3(0f, 0f, 5f));
        var kill = RigWorld.Dormant("KillVision", Vector3.Zero, rival);
        kill.Follow = rival;
        kill.followOffset = new Vector3(0f, 3f, -4f);
        kill.gameObject.SetActive(true);
        world.Step();
        // Taken before the target goes: (0, 0, 5) + (0, 3, -4) = (0, 3, 1).
        var framed = world.Camera.transform.position;

        Object.Destroy(rival.gameObject);
        // Several frames, so that the destruction has taken effect and the rig also runs with the
        // dead reference. It must log nothing, stay active and hold its pose.
        world.Step(3);

        Assert.Empty(log.Entries);
        Assert.Same(kill, world.Brain.ActiveRig);
        RigWorld.Near(framed, world.Camera.transform.position, "last framing");
    }

    [Fact]
    public void Without_any_live_rig_the_brain_leaves_the_camera_alone()
    {
        using var world = new RigWorld();
        // No rig is created, so a brain that wrote a default pose would overwrite this position.
        world.Camera.transform.position = new Vector3(1f, 2f, 3f);

        world.Step(3);

        Assert.Null(world.Brain.ActiveRig);
        Assert.Equal(new Vector3(1f, 2f, 3f), world.Camera.transform.position);
    }
}
