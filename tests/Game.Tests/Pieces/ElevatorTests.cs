/*
 * Checks a lift that takes one runner at a time from the bottom of a shaft to the top and then
 * returns empty. MakeElevator builds the shaft, the animated cabin and both doors; the tests move
 * runners in and out by setting their positions and let simulated time carry the cabin. The lift
 * passes through Bottom, Up, Top and Down, and the passenger's parent, layer, collider and state
 * change along with it. A runner has to leave the shaft at the top before the lift goes down
 * again.
 */
using System.Numerics;
using Bricklayer.Content;

namespace Game.Tests.Pieces;

public class ElevatorTests
{
    private const float Rise = 5f;
    private static readonly Vector3 At = PieceCourse.Origin;

    /// <summary>A shaft 8 high over <see cref="At"/>, its cabin lifted by <see cref="Rise"/> in one second.</summary>
    private static Elevator MakeElevator(PieceCourse course)
    {
        var shaft = new GameObject("ElevatorShaft");
        shaft.transform.position = At;
        var box = shaft.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 8f, 2f);
        // Centred at height 4 and 8 high, the trigger covers 0 to 8. A passenger lifted by 5 is
        // therefore still inside and leaves it only by moving sideways.
        box.center = new Vector3(0f, 4f, 0f);
        // The child's name has to match the "Elevator" path in the clips below, or they would find
        // no cabin to move.
        new GameObject("Elevator").transform.SetParent(shaft.transform, false);
        var up = new AnimationClip("ElevatorUp", 1f);
        up.SetPositionKeys("Elevator", (0f, Vector3.Zero), (1f, new Vector3(0f, Rise, 0f)));
        var down = new AnimationClip("ElevatorDown", 1f);
        down.SetPositionKeys("Elevator", (0f, new Vector3(0f, Rise, 0f)), (1f, Vector3.Zero));
        var controller = new AnimatorController("Elevator");
        // Idle has no clip, so the cabin stays put until the lift plays one of the other two
        // states.
        controller.AddState("Idle");
        controller.AddState("ElevatorUp", up);
        controller.AddState("ElevatorDown", down);
        shaft.AddComponent<Animator>().runtimeAnimatorController = controller;
        var elevator = shaft.AddComponent<Elevator>();
        elevator.frontDoor = PieceCourse.Animations(new GameObject("FrontDoor"), "ElevatorOpen", "ElevatorClose");
        elevator.behindDoor = PieceCourse.Animations(new GameObject("BehindDoor"), "ElevatorOpen", "ElevatorClose");
        course.Step();
        return elevator;
    }

    private static bool Playing(Animator door, string state) => door.GetCurrentAnimatorStateInfo(0).IsName(state);

    /// <summary>
    /// The yaw changes only where the rival looks while it always leaves to the same side, so
    /// leaving must not depend on facing.
    /// </summary>
    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(0f)]
    [InlineData(180f)]
    public void A_rival_rides_up_walks_out_at_the_top_in_any_direction_and_the_lift_comes_back_empty(float exitYaw)
    {
        using var course = new PieceCourse();
        var elevator = MakeElevator(course);
        var rival = course.Rival(At + new Vector3(0f, 0f, -5f));
        // The layer is kept before boarding, because the ride changes it and the exit has to
        // restore it.
        var ownLayer = rival.gameObject.layer;

        rival.transform.position = At;
        course.Step(2);

        Assert.Equal(Elevator.ElevatorState.Up, elevator.state);
        Assert.Same(rival, elevator.passenger);
        Assert.Equal(PlayerState.Elevator, rival.state);
        // Being a child of the cabin is what carries the passenger upwards.
        Assert.Same(elevator.body, rival.transform.parent);
        Assert.Equal(LayerMask.NameToLayer(LevelLayers.ElevatorPassenger), rival.gameObject.layer);
        Assert.False(PieceCourse.Capsule(rival).isTrigger, "the passenger's body turns solid on the cabin floor");
        Assert.True(Playing(elevator.frontDoor!, "ElevatorClose"));

        // The clip takes one second; the other 0.2 s let the lift reach Top, open the far door and
        // release the passenger's agent.
        course.RunFor(1.2f);

        Assert.Equal(Elevator.ElevatorState.Top, elevator.state);
        Assert.True(Playing(elevator.behindDoor!, "ElevatorOpen"));
        Assert.Equal(At.Y + Rise, rival.transform.position.Y, 2);
        Assert.True(PieceCourse.Agent(rival).enabled, "the rival walks on at the top");
        Assert.True(PieceCourse.Capsule(rival).isTrigger);

        rival.transform.rotation = QuaternionEx.Euler(0f, exitYaw, 0f);
        // The shaft reaches 1 unit to each side, so 3 units to the side at cabin height is clearly
        // outside it.
        rival.transform.position = At + new Vector3(-3f, Rise, 0f);
        course.Step(2);

        Assert.Equal(Elevator.ElevatorState.Down, elevator.state);
        Assert.Null(rival.transform.parent);
        Assert.Equal(PlayerState.Normal, rival.state);
        Assert.Equal(ownLayer, rival.gameObject.layer);
        Assert.False(elevator.isUsing);
        Assert.True(elevator.passenger == null);

        // The way down also takes one second. Afterwards the cabin is back at its starting height
        // and the doors have swapped: front open, behind closed.
        course.RunFor(1.2f);

        Assert.Equal(Elevator.ElevatorState.Bottom, elevator.state);
        Assert.Equal(At.Y, elevator.body!.position.Y, 2);
        Assert.True(Playing(elevator.frontDoor!, "ElevatorOpen"));
        Assert.True(Playing(elevator.behindDoor!, "ElevatorClose"));
    }

    [Fact]
    public void A_runner_entering_while_the_lift_moves_is_ignored_and_boards_once_the_lift_is_back_at_the_bottom()
    {
        using var course = new PieceCourse();
        var elevator = MakeElevator(course);
        var first = course.Rival(At + new Vector3(0f, 0f, -5f));
        var second = course.Rival(At + new Vector3(3f, 0f, -5f), PlayerType.ai_2, 2);

        first.transform.position = At;
        course.Step(2);
        // The second runner enters when the lift is already on its way up, so it must not replace
        // the passenger or become a child of the cabin.
        second.transform.position = At;
        course.Step(2);

        Assert.Same(first, elevator.passenger);
        Assert.Equal(PlayerState.Normal, second.state);
        Assert.Null(second.transform.parent);

        course.RunFor(1.2f);
        Assert.Equal(Elevator.ElevatorState.Top, elevator.state);
        Assert.Equal(PlayerState.Normal, second.state);

        first.transform.position = At + new Vector3(-3f, Rise, 0f);
        course.Step(2);
        // The descent takes 1 s of these 1.2 s. The second runner is not moved again, so it boards
        // by still standing in the shaft when the lift arrives, and the lift is soon going up once
        // more.
        course.RunFor(1.2f);

        Assert.Same(second, elevator.passenger);
        Assert.Equal(PlayerState.Elevator, second.state);
        Assert.Equal(Elevator.ElevatorState.Up, elevator.state);
    }

    [Fact]
    public void A_passenger_that_leaves_before_the_top_stays_aboard()
    {
        using var course = new PieceCourse();
        var elevator = MakeElevator(course);
        var rival = course.Rival(At + new Vector3(0f, 0f, -5f));

        rival.transform.position = At;
        course.Step(2);
        // The runner is set outside the shaft at ground level while the lift is in Up. An exit
        // counts only at the top, so it stays the passenger.
        rival.transform.position = At + new Vector3(-3f, 0f, 0f);
        course.Step(2);

        Assert.Same(rival, elevator.passenger);
        Assert.Equal(PlayerState.Elevator, rival.state);
        Assert.Equal(Elevator.ElevatorState.Up, elevator.state);
    }
}
