/*
 * Checks how MoveScript turns stick input into motion and heading. The tests feed SetRawInput, run
 * simulated time and compare the runner's displacement and forward axis with the expected ones.
 * Most first let the runner settle and only then record the start position, so that landing does
 * not count as travel.
 */
using System.Numerics;

namespace Game.Tests.Runner;

public class MovementTests
{
    // A full push is 12 units/s along the motion, which also carries the gravity term of one step.
    private static readonly float FullSpeed = 12f / MathF.Sqrt(1f + 0.196f * 0.196f);

    /// <summary>
    /// The last two rows show that the strength of the push does not matter: 0.3 runs as fast as 1,
    /// and even 0.00002 is over the dead zone, while 0.000005 in the next test is under it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(-0.6f, 0.8f, -0.6f, 0.8f)]
    [InlineData(0f, 0.00002f, 0f, 1f)]
    [InlineData(0.3f, 0f, 1f, 0f)]
    public void Any_push_runs_at_full_speed_along_the_stick_and_turns_the_runner_to_it(float x, float y, float dirX, float dirZ)
    {
        using var course = new RunnerCourse();
        course.Floor(RunnerCourse.Origin, new Vector2(60f, 60f));
        var runner = course.Human(RunnerCourse.Origin);
        var move = RunnerCourse.Move(runner);
        course.RunFor(0.2f);
        var start = runner.transform.position;

        move.SetRawInput(new Vector2(x, y));
        course.RunFor(1f);

        var travelled = RunnerCourse.Flat(runner.transform.position - start);
        var expected = new Vector3(dirX, 0f, dirZ);
        // FullSpeed is about 11.78, a little under 12 because the speed is shared with the
        // downward part, so one second must cover roughly 11.2 to 12.4 units.
        Assert.InRange(travelled.Length(), FullSpeed * 0.95f, FullSpeed * 1.05f);
        Assert.True(Vector3.Dot(Vector3.Normalize(travelled), expected) > 0.999f, "moved along " + travelled);
        // Runners face their negative forward axis, the model turned round under the root.
        Assert.True(Vector3.Dot(runner.transform.forward, -expected) > 0.999f, "faces " + runner.transform.forward);
        Assert.True(runner.anim!.GetBool("Running"));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.000005f, -0.000005f)]
    public void Without_input_the_runner_stands_and_is_pushed_straight_down(float x, float y)
    {
        using var course = new RunnerCourse();
        course.Floor(RunnerCourse.Origin, new Vector2(20f, 20f));
        // Starting 10 units up leaves room for the 6 units expected in half a second, so the
        // runner never lands during the measurement.
        var runner = course.Human(RunnerCourse.Origin + new Vector3(0f, 10f, 0f));
        var yaw = runner.transform.rotation;
        var start = runner.transform.position;

        RunnerCourse.Move(runner).SetRawInput(new Vector2(x, y));
        course.RunFor(0.5f);

        var moved = runner.transform.position - start;
        // The descent has a constant speed of 12 units/s; free fall from rest would cover only
        // about 1.2 units in this time.
        Assert.InRange(-moved.Y, 12f * 0.5f - 0.5f, 12f * 0.5f + 0.5f);
        Assert.True(RunnerCourse.Flat(moved).Length() < 1e-4f, "no drift sideways");
        Assert.Equal(yaw, runner.transform.rotation);
        Assert.False(runner.anim!.GetBool("Running"));
    }

    [Fact]
    public void Joystick_values_are_dropped_while_a_revive_is_in_progress()
    {
        using var course = new RunnerCourse();
        course.Floor(RunnerCourse.Origin, new Vector2(40f, 40f));
        var runner = course.Human(RunnerCourse.Origin);
        var move = RunnerCourse.Move(runner);
        course.RunFor(0.2f);
        var start = runner.transform.position;

        course.Manager.isRevive = true;
        move.SetRawInput(new Vector2(0f, 1f));
        course.RunFor(0.5f);
        Assert.True(RunnerCourse.Flat(runner.transform.position - start).Length() < 1e-4f, "input during the revive moved the runner");

        course.Manager.isRevive = false;
        // The push is sent again because the value given during the revive was dropped.
        move.SetRawInput(new Vector2(0f, 1f));
        course.RunFor(0.5f);
        // Half a second at full speed is about 5.9 units, so 5 leaves some slack.
        Assert.True(runner.transform.position.Z - start.Z > 5f, "input after the revive should move the runner");
    }

    [Fact]
    public void Facing_the_camera_turns_the_wake_time_heading_round()
    {
        using var course = new RunnerCourse();
        course.Floor(RunnerCourse.Origin, new Vector2(20f, 20f));
        var runner = course.Human(RunnerCourse.Origin);
        var move = RunnerCourse.Move(runner);
        // Running right first turns the runner away from its wake heading. Turning that current
        // heading round would end along X, so facing +Z proves that the wake yaw of 180 is the one
        // used.
        move.SetRawInput(new Vector2(1f, 0f));
        course.RunFor(0.2f);

        move.FaceCamera();

        Assert.True(Vector3.Dot(runner.transform.forward, Vector3.UnitZ) > 0.999f, "faces " + runner.transform.forward);
    }
}
