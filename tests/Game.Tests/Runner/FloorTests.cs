/*
 * Checks what a runner knows about the ground under it: the floor it stands on, that floor's brick
 * spawner, the last safe position and the bridge flag. The tests lay floors at chosen heights,
 * move the runner by setting its position, and step a frame before reading the result, because the
 * floor is looked up as the game steps.
 */
using System.Numerics;
using Bricklayer.Content;

namespace Game.Tests.Runner;

public class FloorTests
{
    [Fact]
    public void Over_two_stacked_floors_the_nearest_is_taken_and_kept_every_frame()
    {
        using var course = new RunnerCourse();
        // The lower floor is created first, so picking the upper one has to come from distance and
        // not from creation order.
        var lower = course.Floor(RunnerCourse.Origin + new Vector3(0f, -4f, 0f), new Vector2(10f, 10f));
        var upper = course.Floor(RunnerCourse.Origin, new Vector2(10f, 10f));
        // Feet exactly on the top face, as an agent stands.
        var rival = course.Rival(RunnerCourse.Origin);

        var seen = new List<GameObject?>();
        for (var i = 0; i < 10; i++)
        {
            course.Step();
            seen.Add(rival.currentlyStandingFloor);
        }

        Assert.All(seen, floor => Assert.Same(upper, floor));
        Assert.Same(upper.GetComponent<BrickSpawner>(), rival.brickSpawner);
        Assert.Same(upper.GetComponent<BrickSpawner>(), rival.GetComponent<AIController>()!.currentFloor);

        // The feet are now on the lower top face with the upper floor 4 units overhead, so only
        // what lies below may count.
        rival.transform.position = RunnerCourse.Origin + new Vector3(0f, -4f, 0f);
        course.Step();
        Assert.Same(lower, rival.currentlyStandingFloor);
    }

    [Fact]
    public void Only_a_floor_on_Ground_with_slots_counts_and_leaving_every_floor_keeps_the_last()
    {
        using var course = new RunnerCourse();
        var floor = course.Floor(RunnerCourse.Origin + new Vector3(0f, -3f, 0f), new Vector2(10f, 10f));
        // Two decoys lie nearer than the real floor: this one has no spawner, the next is on the
        // Bridge layer. The search must pass through both to reach the one 3 units down.
        course.Floor(RunnerCourse.Origin + new Vector3(0f, -1f, 0f), new Vector2(10f, 10f), spawner: false);
        course.Floor(RunnerCourse.Origin + new Vector3(0f, -2f, 0f), new Vector2(10f, 10f), layer: LevelLayers.Bridge);
        var human = course.Human(RunnerCourse.Origin);
        // With movement off, the runner is not pushed down and stays where the test puts it.
        RunnerCourse.Move(human).enabled = false;
        course.Step();

        Assert.Same(floor, human.currentlyStandingFloor);

        human.transform.position = RunnerCourse.Origin + new Vector3(30f, 0f, 0f);
        course.Step();
        Assert.Same(floor, human.currentlyStandingFloor);
    }

    [Fact]
    public void Safe_ground_is_remembered_only_on_the_navmesh_over_Ground_and_off_bridges()
    {
        using var course = new RunnerCourse();
        var top = RunnerCourse.Origin;
        course.Floor(top, new Vector2(10f, 10f), walkable: true);
        // A navmesh patch with no floor under it, to show that the navmesh alone does not make a
        // position safe.
        NavMeshBuilder.AddRectangle(top + new Vector3(20f, 0f, 0f), new Vector2(4f, 4f));
        var rival = course.Rival(top + new Vector3(1f, 0f, 1f));
        course.Step();
        Assert.Equal(top + new Vector3(1f, 0f, 1f), rival.lastGroundPos);

        rival.isOnStairs = true;
        // This spot is as good as the first one, so only the bridge flag can keep the old
        // position.
        rival.transform.position = top + new Vector3(2f, 0f, 2f);
        course.Step();
        Assert.Equal(top + new Vector3(1f, 0f, 1f), rival.lastGroundPos);

        rival.isOnStairs = false;
        rival.transform.position = top + new Vector3(20f, 0f, 0f);
        course.Step();
        Assert.Equal(top + new Vector3(1f, 0f, 1f), rival.lastGroundPos);
    }

    [Theory]
    [InlineData(PlayerState.Normal, true, true)]
    [InlineData(PlayerState.Fall, true, false)]
    [InlineData(PlayerState.Drop, true, false)]
    [InlineData(PlayerState.Fall, false, false)]
    [InlineData(PlayerState.Drop, false, false)]
    [InlineData(PlayerState.Normal, false, false)]
    public void Knocked_down_or_fallen_off_the_bridge_flag_can_only_be_cleared(PlayerState state, bool value, bool expected)
    {
        using var course = new RunnerCourse();
        var rival = course.Rival(RunnerCourse.Origin);
        rival.state = state;
        // The flag starts at the opposite of the requested value, so a refused change is visible:
        // with Fall and true it starts false and must stay false, while a request for false must
        // clear it.
        rival.isOnStairs = !value;

        rival.SetIsOnStairs(value);

        Assert.Equal(expected, rival.isOnStairs);
    }
}
