/*
 * Checks how a walking rival is rotated: its forward axis points away from the target, and a
 * target at its own position leaves the rotation as it was.
 */
using System.Numerics;
using static Game.Tests.Rivals.RivalCourse;

namespace Game.Tests.Rivals;

public class RivalTurningTests
{
    [Fact]
    public void A_rival_turns_its_back_to_its_target_because_its_model_faces_backwards()
    {
        using var course = new RivalCourse();
        course.Slot(course.Floor, PlayerType.ai_1, 8f, -1f);
        course.FillSlots(course.Floor);
        var rival = course.Rival(-8f, -1f);
        course.Play();

        course.Bricks.RunFor(1f);

        // Turning the unit z axis by the rotation gives the forward direction. The brick lies at
        // +x, so X should be near -1; the -0.95 limit allows about 18 degrees of error.
        var forward = Vector3.Transform(Vector3.UnitZ, rival.transform.rotation);
        Assert.True(forward.X < -0.95f, $"forward {forward} should point away from the brick at +x");
    }

    [Fact]
    public void A_rival_standing_on_its_target_point_keeps_its_rotation()
    {
        using var course = new RivalCourse();
        var rival = course.Rival(0f, -1f);
        var ai = Brain(rival);
        var turned = QuaternionEx.Euler(0f, 30f, 0f);
        rival.transform.rotation = turned;
        // The direction to the target now has zero length, so there is no heading to turn to.
        ai.targetTransform = rival.transform.position;
        course.Play();

        course.Bricks.Step(10);

        var drift = QuaternionEx.Angle(turned, rival.transform.rotation);
        Assert.True(drift < 0.01f, $"the rotation drifted by {drift} degrees");
    }
}
