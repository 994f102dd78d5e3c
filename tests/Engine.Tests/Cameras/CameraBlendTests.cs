/*
 * Checks how the CameraBrain moves the main camera when the active rig changes: the length and
 * curve of a blend, the cut at zero length, and a target rig that moves meanwhile. Rigs are
 * created inactive through RigWorld and then switched on, since the switch is what starts a hand
 * over. Frame times are given explicitly wherever the progress of a blend matters.
 */
using System.Numerics;

namespace Engine.Tests.Cameras;

public class CameraBlendTests
{
    [Fact]
    public void A_hand_over_eases_over_half_a_second_by_default_including_the_field_of_view()
    {
        using var world = new RigWorld(blend: CameraBrain.DefaultBlendSeconds);
        Assert.Equal(0.5f, world.Brain.defaultBlend);
        var first = RigWorld.Dormant("First", new Vector3(0f, 0f, 0f));
        first.fieldOfView = 40f;
        first.gameObject.SetActive(true);
        world.Step();
        // There is no earlier rig to blend from, so the camera jumps even though the blend length
        // is half a second.
        RigWorld.Near(Vector3.Zero, world.Camera.transform.position, "the first rig is a cut");
        var second = RigWorld.Dormant("Second", new Vector3(10f, 0f, 0f));
        second.fieldOfView = 80f;

        second.gameObject.SetActive(true);
        world.Host.Step(0.125f);
        var quarter = world.Camera.transform.position.X;
        world.Host.Step(0.125f);

        // Smooth step: slow out of the old pose, exactly half way at half time.
        Assert.InRange(quarter, 0.1f, 2.5f);
        RigWorld.Near(new Vector3(5f, 0f, 0f), world.Camera.transform.position, "half way");
        // The field of view takes the same curve: half way between 40 and 80.
        Assert.Equal(60f, world.Camera.fieldOfView, 3);
        Assert.True(world.Brain.IsBlending);
        world.Host.Step(0.25f);
        RigWorld.Near(new Vector3(10f, 0f, 0f), world.Camera.transform.position, "arrived");
        Assert.Equal(80f, world.Camera.fieldOfView, 3);
        Assert.False(world.Brain.IsBlending);
    }

    [Fact]
    public void A_blend_of_zero_cuts_and_a_blend_follows_a_moving_rig()
    {
        using var world = new RigWorld(blend: 0f);
        var a = RigWorld.Dormant("A", Vector3.Zero);
        a.gameObject.SetActive(true);
        world.Step();
        var b = RigWorld.Dormant("B", new Vector3(0f, 0f, 10f));
        b.gameObject.SetActive(true);
        world.Step();
        RigWorld.Near(new Vector3(0f, 0f, 10f), world.Camera.transform.position, "cut");

        world.Brain.defaultBlend = 1f;
        // Switching B off hands the view back to A, which has stayed active below it.
        b.gameObject.SetActive(false);
        world.Host.StepFrames(2, 0.25f);
        // A moves at 0.5 s, half way through the 1 s blend. A blend towards the pose stored at its
        // start would end at the origin instead.
        a.transform.position = new Vector3(0f, 0f, -10f);
        world.Host.StepFrames(2, 0.25f);

        RigWorld.Near(new Vector3(0f, 0f, -10f), world.Camera.transform.position, "ends on the rig's current pose");
    }
}
