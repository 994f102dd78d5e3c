/*
 * Follows one pooled brick through stacking, an elevator ride and Pop(true), which must return it
 * to its slot on its former layer so that the rival can collect it again.
 */
using static Game.Tests.Rivals.RivalCourse;

namespace Game.Tests.Rivals;

public class RivalElevatorBrickTests
{
    [Fact]
    public void A_brick_carried_through_an_elevator_ride_and_put_back_in_its_slot_can_be_collected_again()
    {
        using var course = new RivalCourse();
        var slot = course.Slot(course.Floor, PlayerType.ai_1, 3f, 0f);
        var rival = course.Rival(-3f, 0f);
        rival.brickSpawner = course.Floor;
        var brick = BrickPool.Instance.SpawnBrick(PlayerType.ai_1)!.GetComponent<Collectable>()!;
        course.Bricks.Step();
        // Read before the brick is stacked, so it holds the layer the brick must have again once
        // it is back on the floor.
        var ownLayer = brick.gameObject.layer;
        rival.StackManager!.AddDirectly(brick);

        rival.EnterElevator();
        rival.ExitElevator();
        rival.StackManager.Pop(true);

        Assert.Same(slot, brick.transform.parent);
        Assert.Equal(ownLayer, brick.gameObject.layer);
        course.Play();
        course.Bricks.Level.Game.StepUntil(() => Carried(rival).Contains(brick), 5f, "the rival should collect the brick again");
        course.AssertNoErrors();
    }
}
