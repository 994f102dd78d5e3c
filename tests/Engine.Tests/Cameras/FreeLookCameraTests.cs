/*
 * Checks where a FreeLookCamera places itself: YAxis blends between three rings around the Follow
 * target, XAxis turns the position around it, and LookAt sets the aim. Most tests build the rig
 * with the Rig helper, step the engine once and compare either the main camera, which copies the
 * rig without a blend, or the rig's own statePosition. The rest cover the heading lock, damping
 * and what becomes of the references when a rig is copied.
 */
using System.Numerics;

namespace Engine.Tests.Cameras;

public class FreeLookCameraTests
{
    // Rings as (height, radius): bottom (1, 2), middle (3, 5), top (7, 4).
    private static FreeLookCamera Rig(Transform target)
    {
        // The rings differ in both height and radius, so a wrong ring or a swapped value shows in
        // the position. Follow is assigned here already, which matters to a test that changes the
        // binding mode afterwards.
        var rig = new GameObject("FreeLook").AddComponent<FreeLookCamera>();
        rig.bottomRig = new FreeLookOrbit(1f, 2f);
        rig.middleRig = new FreeLookOrbit(3f, 5f);
        rig.topRig = new FreeLookOrbit(7f, 4f);
        rig.Follow = target;
        rig.LookAt = target;
        return rig;
    }

    /// <summary>
    /// The last three numbers are the offset from the target. For a YAxis of 0.25 the height is (1
    /// + 3) / 2 = 2 and the radius (2 + 5) / 2 = 3.5; an XAxis of 450 equals 450 - 360 = 90.
    /// </summary>
    [Theory]
    // X 0 puts the camera behind the target (at -z); X turns it like a yaw: 90 moves it to -x, 180 to +z.
    [InlineData(0f, 0f, 0f, 1f, -2f)]
    [InlineData(0f, 0.5f, 0f, 3f, -5f)]
    [InlineData(0f, 1f, 0f, 7f, -4f)]
    [InlineData(90f, 0f, -2f, 1f, 0f)]
    [InlineData(90f, 0.5f, -5f, 3f, 0f)]
    [InlineData(90f, 1f, -4f, 7f, 0f)]
    [InlineData(180f, 0f, 0f, 1f, 2f)]
    [InlineData(180f, 0.5f, 0f, 3f, 5f)]
    [InlineData(180f, 1f, 0f, 7f, 4f)]
    // Between rings the height and radius blend: a quarter is half way from bottom to middle.
    [InlineData(0f, 0.25f, 0f, 2f, -3.5f)]
    // Unbounded: a full turn more lands on the same spot.
    [InlineData(450f, 0.5f, -5f, 3f, 0f)]
    public void The_camera_sits_on_the_blended_ring_and_looks_at_the_target(float x, float y, float ex, float ey, float ez)
    {
        using var world = new RigWorld();
        // Away from the origin, so a rig that took its ring as a world position would fail. With X
        // 90 and Y 0.5 the camera belongs at (5, 3, 20).
        var target = RigWorld.Target("Runner", new Vector3(10f, 0f, 20f));
        var rig = Rig(target);
        rig.XAxis = x;
        rig.YAxis = y;

        world.Step();

        var expected = target.position + new Vector3(ex, ey, ez);
        RigWorld.Near(expected, rig.transform.position, "rig");
        RigWorld.Near(expected, world.Camera.transform.position, "main camera");
        RigWorld.LooksAt(world.Camera.transform, target.position, "main camera");
    }

    [Fact]
    public void The_look_at_target_can_differ_from_the_follow_target_and_the_y_axis_is_clamped()
    {
        using var world = new RigWorld();
        var runner = RigWorld.Target("Runner", Vector3.Zero);
        var head = RigWorld.Target("target", new Vector3(0f, 2f, 0f));
        var rig = Rig(runner);
        rig.LookAt = head;
        rig.YAxis = 1.7f;

        world.Step();

        Assert.Equal(1f, rig.YAxis);
        // The clamped value 1 selects the top ring, height 7 and radius 4. The height counts from
        // the Follow target at 0, not from the LookAt target at 2.
        RigWorld.Near(new Vector3(0f, 7f, -4f), world.Camera.transform.position, "top ring");
        RigWorld.LooksAt(world.Camera.transform, head.position, "camera");
    }

    [Fact]
    public void Locked_on_assign_the_orbit_turns_with_the_heading_the_target_had_then()
    {
        using var world = new RigWorld();
        // The human wakes turned 180 degrees; the rig rests at X 180, which puts the camera at lower z.
        var runner = RigWorld.Target("Runner", Vector3.Zero);
        runner.rotation = QuaternionEx.Euler(0f, 180f, 0f);
        var rig = Rig(runner);
        rig.bindingMode = CameraBindingMode.LockToTargetOnAssign;
        // Rig assigned Follow before the mode was changed, so it is assigned again: the heading is
        // taken at the assignment, and the target must be turned before that.
        rig.Follow = runner;
        rig.XAxis = 180f;
        world.Step();
        // The captured heading adds to the axis: 180 + 180 = 360, the same as 0, so the camera is
        // at -z. YAxis keeps its default, which gives the middle ring.
        RigWorld.Near(new Vector3(0f, 3f, -5f), world.Camera.transform.position, "behind at lower z");

        // If the heading were read live, the angle would become 90 + 180 = 270 and the camera
        // would swing to +x.
        runner.rotation = QuaternionEx.Euler(0f, 90f, 0f);
        world.Step();

        RigWorld.Near(new Vector3(0f, 3f, -5f), world.Camera.transform.position, "later turns are ignored");
    }

    [Fact]
    public void Damping_makes_the_rig_trail_a_moving_target_and_catch_up_while_zero_snaps()
    {
        using var world = new RigWorld();
        var target = RigWorld.Target("Runner", Vector3.Zero);
        // Both rigs follow one target, but only one can drive the main camera, so the test
        // compares their statePosition values.
        var damped = Rig(target);
        damped.damping = 0.5f;
        var snappy = Rig(target);
        world.Step();

        target.position = new Vector3(0f, 0f, 10f);
        world.Step();

        // Negative while the damped rig is behind. The undamped one is at z 10 - 5 = 5 at once, so
        // a lag below -5 puts the damped one at a negative z.
        var lag = damped.statePosition.Z - snappy.statePosition.Z;
        Assert.True(lag < -5f, $"the damped rig should still be well behind, lag {lag}");
        RigWorld.Near(new Vector3(0f, 3f, 5f), snappy.statePosition, "undamped rig");
        world.Host.RunFor(4f);
        // Four seconds are eight times the damping value. The approach is gradual, so the
        // tolerance is wider than the usual 1e-3.
        RigWorld.Near(snappy.statePosition, damped.statePosition, "damped rig after 4 s", 1e-2f);
    }

    [Fact]
    public void A_copied_rig_follows_the_copy_of_its_target()
    {
        using var world = new RigWorld();
        var template = new GameObject("Player");
        var look = Make.Child(template, "target");
        look.transform.localPosition = new Vector3(0f, 1f, 0f);
        var rig = Make.Child(template, "Rig").AddComponent<FreeLookCamera>();
        rig.Follow = template.transform;
        rig.LookAt = look.transform;

        // Both references point inside the copied hierarchy, so the copy must get its own player
        // and look target; otherwise its camera would film the template. No step is needed, as the
        // references are right as soon as Instantiate returns.
        var copy = Object.Instantiate(template, new Vector3(50f, 0f, 0f), Quaternion.Identity);
        var copyRig = copy.GetComponentInChildren<FreeLookCamera>()!;

        Assert.Same(copy.transform, copyRig.Follow);
        Assert.Same(copy.transform.Find("target"), copyRig.LookAt);
    }
}
