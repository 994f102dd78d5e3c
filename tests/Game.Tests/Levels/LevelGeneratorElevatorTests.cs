/*
 * Checks the elevators that the level generator places: how often they appear, how they line up
 * with the bridge below and the floor above, and whether rivals can use them. Most tests read one
 * shared array of generated levels; others build a scene or run a race from the first level with a
 * lift. The validator is tested the other way round, by breaking a valid lift level in one respect
 * and looking for the matching reason.
 */
using System.Numerics;
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Levels;

public class LevelGeneratorElevatorTests
{
    /// <summary>
    /// Generated once and shared by the tests, so nothing may change these levels in place. The + 1
    /// makes the range include the last level.
    /// </summary>
    private static readonly LevelDescription[] AllLevels =
        Enumerable.Range(LevelGenerator.FirstLevel, LevelGenerator.LastLevel - LevelGenerator.FirstLevel + 1).Select(LevelGenerator.Generate).ToArray();

    private static LevelDescription FirstLifted => AllLevels.First(l => l.Elevators.Count > 0);

    /// <summary>
    /// Single also acts as a check: it throws unless exactly one bridge of the level ends at an
    /// elevator.
    /// </summary>
    private static BridgeDescription LiftBridge(LevelDescription level) => level.Bridges.Single(b => PieceBuilder.ElevatorAtTop(level, b) != null);

    [Fact]
    public void Lifts_appear_from_their_level_on_one_at_most_and_more_often_later()
    {
        Assert.All(AllLevels, l => Assert.InRange(l.Elevators.Count, 0, 1));
        Assert.All(AllLevels.Where(l => l.Level < LevelGenerator.FirstElevatorLevel), l => Assert.Empty(l.Elevators));
        var range = AllLevels.Where(l => l.Level >= LevelGenerator.FirstElevatorLevel).ToList();
        // Integer division puts the middle level of an odd count in the later half: 9 levels split
        // into 4 and 5.
        var early = range.Take(range.Count / 2).Count(l => l.Elevators.Count > 0);
        var late = range.Skip(range.Count / 2).Count(l => l.Elevators.Count > 0);
        Assert.True(early > 0 && late > early, $"{early} lifts in the earlier half, {late} in the later");
    }

    [Fact]
    public void A_lift_climb_has_its_one_lane_end_in_the_cabin_and_the_floor_it_serves_lies_higher_beyond_the_minus_x_exit()
    {
        foreach (var level in AllLevels.Where(l => l.Elevators.Count > 0))
        {
            var lift = level.Elevators[0];
            var bridge = LiftBridge(level);
            var from = level.Floors.Single(f => f.Id == lift.From);
            var to = level.Floors.Single(f => f.Id == lift.To);
            var end = PieceBuilder.EndTarget(level, bridge);

            // The lift bridge must be the lower floor's only one, so there is no way up that
            // avoids the lift.
            Assert.Equal(new List<int> { bridge.Id }, from.Bridges);
            Assert.NotEqual(level.Goal.Floor, to.Id);
            Assert.True(PieceBuilder.Rise(level, lift) >= LevelGenerator.MinLift - 0.01f, $"level {level.Level} lifts only {PieceBuilder.Rise(level, lift)}");
            // The cabin's low-x side must meet the upper floor's high-x edge to two decimals. For
            // instance, a cabin at x 10 with a half size of 2 needs a floor edge at 8.
            Assert.Equal(lift.Pos[0] - PieceTemplates.CabinSize * 0.5f, to.Center[0] + to.Size[0] * 0.5f, 2);
            // The end target lies past that side at the upper floor's height, so a climber has to
            // ride up and leave toward minus x to reach it.
            Assert.True(end.X < lift.Pos[0] - PieceTemplates.CabinSize * 0.5f && MathF.Abs(end.Y - to.Center[1]) < 0.01f, $"level {level.Level} ends at {end}");
        }
    }

    [Fact]
    public void A_lift_climb_that_several_rivals_share_is_short_enough_to_cross_in_two_trips()
    {
        // On one lane the rivals lay over each other's tiles; a long one held two of them on it for minutes.
        var shared = AllLevels.Where(l => l.Elevators.Count > 0 && l.Rivals.Count - l.FobiddenAICnt > 1).ToList();
        // Without this, a generator that made no shared lift levels would pass, because the loop
        // would have nothing to check.
        Assert.NotEmpty(shared);
        foreach (var level in shared)
        {
            var bridge = LiftBridge(level);
            Assert.True(bridge.Tiles <= 2 * AIController.MinBricksPerTrip, $"level {level.Level}: the lift lane has {bridge.Tiles} tiles");
            Assert.Empty(LevelValidator.Validate(level));
        }
    }

    [Fact]
    public void A_generated_lift_level_builds_a_scene_whose_rival_path_up_stops_in_the_cabin()
    {
        var level = FirstLifted;
        using var game = new GameFixture();
        game.Boot(level.Level);
        game.Step();

        Assert.Empty(LevelValidator.ValidateScene());
        var lift = Assert.Single(Object.FindObjectsOfType<Elevator>(true));
        var box = lift.GetComponent<BoxCollider>()!.bounds;
        var bridge = Object.FindObjectsOfType<Bridge>(true).Single(b => b.name == "Bridge" + LiftBridge(level).Id);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(bridge.bridgeTarget!.transform.position, bridge.bridgeTarget.EndTarget!.position, NavMesh.AllAreas, path));
        // The end target is beyond the shaft, which the walkable mesh does not cross, so the path
        // must be partial. Its last corner is where a rival stops, and that has to be within the
        // cabin in x and z to be carried up.
        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        var stop = path.corners[^1];
        Assert.True(stop.X > box.min.X && stop.X < box.max.X && stop.Z > box.min.Z && stop.Z < box.max.Z, "the path up stops at " + stop);

        // Without its own course-edge volume a passenger would count as off the course in the shaft.
        Object.DestroyImmediate(GameObject.Find("DropCollider_Elevator0")!);
        // DestroyImmediate removes the volume at once; a plain Destroy would wait for the end of
        // the frame, and this scan would still find it.
        Assert.Contains(LevelValidator.ValidateScene(), e => e.Contains("has no course-edge volume of its own", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each entry returns a changed copy, leaving the shared level as it was. The keys must match
    /// the InlineData text exactly or the lookup throws. Sizes grow about the centre, so the added
    /// 2 * Tiles * Run extends the lower floor by one bridge length at each end, and 1 on the upper
    /// floor pushes its edge 0.5 into the shaft.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelDescription, LevelDescription>> Breakers = new()
    {
        ["the lower floor reaching on toward the end target"] = l => WithFloor(l, l.Elevators[0].From, f => f with { Size = new[] { f.Size[0], f.Size[1] + 2f * LiftBridge(l).Tiles * LiftBridge(l).Run } }),
        ["the upper floor reaching into the shaft"] = l => WithFloor(l, l.Elevators[0].To, f => f with { Size = new[] { f.Size[0] + 1f, f.Size[1] } }),
        ["the cabin away from the bridge top"] = l => l with { Elevators = new List<ElevatorDescription> { l.Elevators[0] with { Pos = new[] { l.Elevators[0].Pos[0], l.Elevators[0].Pos[1], l.Elevators[0].Pos[2] + 1f } } } },
        ["a top naming a missing lift"] = l => l with { Bridges = l.Bridges.Select(b => b.Top == LevelPieces.ElevatorTop + 0 ? b with { Top = LevelPieces.ElevatorTop + 4 } : b).ToList() },
        ["a lift serving a lower floor"] = l => l with { Elevators = new List<ElevatorDescription> { l.Elevators[0] with { To = l.Elevators[0].From } } },
    };

    /// <summary>
    /// Swaps the floor with this id for its changed version in a new list, keeping the order of the
    /// others.
    /// </summary>
    private static LevelDescription WithFloor(LevelDescription level, int id, Func<FloorDescription, FloorDescription> change) =>
        level with { Floors = level.Floors.Select(f => f.Id == id ? change(f) : f).ToList() };

    [Theory]
    [InlineData("the lower floor reaching on toward the end target", "reaches nearer the end target of bridge")]
    [InlineData("the upper floor reaching into the shaft", "reaches into the shaft of elevator 0")]
    [InlineData("the cabin away from the bridge top", "does not end in the cabin of the elevator at its top")]
    [InlineData("a top naming a missing lift", "which is no elevator of the level")]
    [InlineData("a lift serving a lower floor", "elevator 0 does not climb to floor")]
    public void A_broken_lift_climb_is_rejected_with_its_reason(string breaker, string reason)
    {
        var level = FirstLifted;
        // The untouched level must be valid first, so that the errors below can be put down to the
        // breaker.
        Assert.Empty(LevelValidator.Validate(level));

        var errors = LevelValidator.Validate(Breakers[breaker](level));

        // The reason needs to be just one of the errors, since a single break may upset other
        // rules as well.
        Assert.True(errors.Any(e => e.Contains(reason, StringComparison.Ordinal)), breaker + ": expected \"" + reason + "\" in [" + string.Join("; ", errors) + "]");
    }

    [Fact]
    public void A_rival_rides_the_lift_and_reaches_the_goal_door()
    {
        // Every runner climbs through the one lift, so a rival at the goal has ridden it.
        var result = RaceSimulation.Run(FirstLifted.Level);

        // Reaching the goal is not enough: the arrival must be by the goal door and the run free
        // of errors.
        Assert.True(result.Reached && result.ByGoalDoor && result.Errors.Count == 0, result.ToString());
    }
}
