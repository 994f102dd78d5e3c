/*
 * Checks that scripted moves (jump, slide, rival jump, elevator ride) take a runner over and give
 * it back in a usable state. Each test builds its own RunnerCourse, starts a move on a runner and
 * lets simulated time run past the move's length. The asserts then compare the state, the
 * switched-off components and the position with what normal running needs. Human tests must call
 * LaunchOff before the move, so that the re-enabled controls prove something.
 */
using System.Numerics;
using Bricklayer.Content;

namespace Game.Tests.Runner;

public class ScriptedMoveTests
{
    /// <summary>
    /// Each number becomes an offset along x from the course origin, raised by 1: Path(1f, 2f)
    /// gives origin + (1, 1, 0) and origin + (2, 1, 0).
    /// </summary>
    private static Vector3[] Path(params float[] xs) =>
        xs.Select(x => RunnerCourse.Origin + new Vector3(x, 1f, 0f)).ToArray();

    /// <summary>
    /// Switches off the controller and the move component first, so finding them enabled afterwards
    /// can only come from the end of the scripted move.
    /// </summary>
    private static void LaunchOff(PlayerScript human)
    {
        human.GetComponent<CharacterController>()!.enabled = false;
        RunnerCourse.Move(human).enabled = false;
    }

    [Fact]
    public void A_jump_ends_at_the_path_end_with_the_controls_handed_back()
    {
        using var course = new RunnerCourse();
        var human = course.Human(RunnerCourse.Origin);
        LaunchOff(human);

        human.Jump(Path(1f, 2f), 1f);
        course.RunFor(0.5f);
        Assert.Equal(PlayerState.Jump, human.state);
        Assert.False(human.GetComponent<CharacterController>()!.enabled);
        // 0.5 + 0.6 = 1.1 s, just past the one-second jump.
        course.RunFor(0.6f);

        Assert.Equal(PlayerState.Normal, human.state);
        Assert.True(human.GetComponent<CharacterController>()!.enabled);
        Assert.True(RunnerCourse.Move(human).enabled);
        // Handed back, the controller starts pulling it down: only the ground position is the path's.
        Assert.True(RunnerCourse.Flat(Path(2f)[0] - human.transform.position).Length() < 1e-3f, "ends over the landing, at " + human.transform.position);
    }

    [Fact]
    public void A_slide_started_during_a_jump_replaces_it()
    {
        using var course = new RunnerCourse();
        var human = course.Human(RunnerCourse.Origin);
        LaunchOff(human);

        human.Jump(Path(4f), 1f);
        course.RunFor(0.5f);
        human.Slide(Path(-4f), 1f);
        // Now 1.2 s after the jump began but only 0.7 s into the slide: a jump still running would
        // have ended here and reset the state.
        course.RunFor(0.7f);

        Assert.Equal(PlayerState.Slide, human.state);
        Assert.True(human.anim!.GetBool("Slide"));
        Assert.False(human.GetComponent<CharacterController>()!.enabled);
        course.RunFor(0.4f);
        Assert.Equal(PlayerState.Normal, human.state);
        Assert.False(human.anim.GetBool("Slide"));
        Assert.True(RunnerCourse.Flat(Path(-4f)[0] - human.transform.position).Length() < 1e-3f, "ends over the slide's end, at " + human.transform.position);
    }

    [Fact]
    public void A_rival_landing_from_a_jump_takes_the_landing_floor_and_looks_for_targets_again()
    {
        using var course = new RunnerCourse();
        var landing = course.Floor(RunnerCourse.Origin + new Vector3(6f, 0f, 0f), new Vector2(4f, 4f), walkable: true);
        var rival = course.Rival(RunnerCourse.Origin);

        rival.AIJump(new[] { RunnerCourse.Origin + new Vector3(3f, 2f, 0f), RunnerCourse.Origin + new Vector3(6f, 0.05f, 0f) }, 1f);
        course.RunFor(1.1f);

        Assert.Equal(PlayerState.Normal, rival.state);
        Assert.True(rival.GetComponent<NavMeshAgent>()!.enabled);
        Assert.True(rival.GetComponent<AIController>()!.isReset);
        Assert.Same(landing, rival.currentlyStandingFloor);
    }

    [Fact]
    public void An_elevator_ride_moves_the_colliders_to_the_passenger_layer_and_back()
    {
        using var course = new RunnerCourse();
        var rival = course.Rival(RunnerCourse.Origin);
        var body = rival.GetComponent<Rigidbody>()!;
        // A constraint other than None is set beforehand, so the exit has a value to restore.
        body.constraints = RigidbodyConstraints.FreezeRotation;

        rival.EnterElevator();
        Assert.Equal(PlayerState.Elevator, rival.state);
        Assert.Equal(LayerMask.NameToLayer(LevelLayers.ElevatorPassenger), rival.gameObject.layer);
        Assert.Equal(RigidbodyConstraints.None, body.constraints);
        Assert.True(body.isKinematic);

        rival.ExitElevator();

        Assert.Equal(LayerMask.NameToLayer(LevelActors.RivalLayerName), rival.gameObject.layer);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, body.constraints);
        Assert.Equal(1, course.Log.Count("===============EnterElevator!"));
        Assert.Equal(1, course.Log.Count("================Exit Elevator!"));
    }
}
