/*
 * Covers what happens to a rival's brick list when a floor is handed to its brain. Moving to a new
 * floor through SpawnItemsOneColor clears the old floor's list and switches container, bridges and
 * target list together, while EnterNextFloor with the current floor must leave the list alone.
 * Both tests first run a step of play, so the rival is already collecting when the floor arrives.
 */
using static Game.Tests.Rivals.RivalCourse;

namespace Game.Tests.Rivals;

public class RivalFloorChangeTests
{
    [Fact]
    public void Entering_the_next_floor_empties_the_old_list_and_takes_the_new_floors_bricks()
    {
        using var course = new RivalCourse();
        // Both bricks lie more than six units from the rival, so the single step before the change
        // cannot collect either and the old list still has something to empty.
        course.Slot(course.Floor, PlayerType.ai_1, 6f, -4f);
        course.Slot(course.Floor, PlayerType.ai_1, -6f, -4f);
        course.FillSlots(course.Floor);
        var rival = course.Rival(0f, -1f);
        var ai = Brain(rival);
        course.Play();
        course.Bricks.Step();
        Assert.Same(course.Floor.brickList_ai1, ai.targetList);
        Assert.True(ai.target != null, "the rival should be walking to a brick of the first floor");

        var next = course.MakeFloor("Next floor", At(0f, 30f));
        course.Slot(next, PlayerType.ai_1, 2f, -4f);
        // A slot of another colour, so that the single entry expected in the rival's list also
        // shows that this one stays out of it.
        course.Slot(next, PlayerType.ai_2, 4f, -4f);
        next.bridges = new[] { course.BridgeAt(0) };
        // StartCoroutine runs the routine up to its first yield before it returns. No step follows
        // until the new target is checked, so the whole handover must happen in that first
        // stretch.
        next.StartCoroutine(next.SpawnItemsOneColor(rival));

        Assert.Empty(course.Floor.brickList_ai1);
        Assert.Same(next, ai.currentFloor);
        Assert.Same(next.brickSpawnPoint, ai.brickSpawnContainer);
        Assert.Same(next.bridges, ai.availableBridges);
        Assert.Same(next.brickList_ai1, ai.targetList);
        Assert.Single(ai.targetList);
        Assert.False(ai.haveTarget);
        Assert.InRange(ai.GetBrickNum, 6, 10);

        course.Bricks.Step();
        Assert.Same(next.brickList_ai1[0].transform, ai.target);
        // The next floor has no navigation area here: the agent heads for the nearest point it can reach.
        Assert.Equal(NavMeshPathStatus.Partial, Agent(rival).pathStatus);
        Assert.True(Agent(rival).hasPath);
    }

    [Fact]
    public void The_floor_the_rival_already_collects_on_keeps_its_bricks_when_handed_again()
    {
        using var course = new RivalCourse();
        course.Slot(course.Floor, PlayerType.ai_1, 6f, -4f);
        course.FillSlots(course.Floor);
        var ai = Brain(course.Rival(0f, -1f));
        course.Play();
        course.Bricks.Step();

        // Were this treated as a floor change, the list would be emptied as in the test above and
        // the rival would lose its only brick.
        ai.EnterNextFloor(course.Floor);

        Assert.Same(course.Floor.brickList_ai1, ai.targetList);
        Assert.Single(ai.targetList);
    }
}
