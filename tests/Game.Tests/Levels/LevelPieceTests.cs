/*
 * Covers the pieces that can stand in a level: doors, gates, jumps, slides and elevators. Most
 * tests use PieceLevel's hand-placed description, which BuildPieceLevel turns into a scene by
 * registering it as the builder of scene 2; the others use generated levels. Misplaced pieces are
 * tested twice, by breaking the description before validation and by moving objects in the built
 * scene. The coordinates in the breakers belong to that one description, so changing it means
 * going through them again.
 */
using System.Numerics;
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Levels;

public class LevelPieceTests
{
    private static readonly LevelDescription[] AllLevels =
        Enumerable.Range(LevelGenerator.FirstLevel, LevelGenerator.LastLevel - LevelGenerator.FirstLevel + 1).Select(LevelGenerator.Generate).ToArray();

    /// <summary>
    /// Expects at least three numbers in the order x, y, z; a shorter array throws.
    /// </summary>
    private static Vector3 At(float[] p) => new(p[0], p[1], p[2]);

    /// <summary>
    /// Boots scene 2 with the given description in place of a generated one. The builder has to be
    /// registered before Boot, which loads the scene. The game is returned running, one step in,
    /// and the caller must dispose of it.
    /// </summary>
    private static GameFixture BuildPieceLevel(LevelDescription level)
    {
        var game = new GameFixture();
        SceneManager.RegisterBuilder(2, PlaceholderLevel.NameFor(2), () => LevelBuilder.Build(2, level));
        game.Boot(2);
        game.Step();
        return game;
    }

    [Fact]
    public void A_level_with_every_kind_of_piece_is_valid_and_builds_a_scene_that_keeps_the_rules()
    {
        var level = PieceLevel.Description();
        // Validates the description before building, so a bad description is told apart from a
        // fault in the build.
        Assert.Empty(LevelValidator.Validate(level));
        using var game = BuildPieceLevel(level);

        Assert.Empty(LevelValidator.ValidateScene());
        var doors = Object.FindObjectsOfType<Door>(true);
        Assert.Equal(2, doors.Length);
        Assert.Single(doors, d => d.isGoal);
        Assert.Single(Object.FindObjectsOfType<GainGate>(true));
        // ToDictionary throws on a repeated key, so this also demands that floor names are unique
        // in the scene.
        var floors = Object.FindObjectsOfType<BrickSpawner>(true).ToDictionary(f => f.name);
        // Assert.Same compares references: the jump and the slide must point at the very floor
        // object in the scene, not at one that merely looks alike.
        Assert.Same(floors["Floor1"], Assert.Single(Object.FindObjectsOfType<JumpTrigger>(true)).nextBrickSpawner);
        Assert.Same(floors["Floor1"], Assert.Single(Object.FindObjectsOfType<SlideTirgger>(true)).nextBrickSpawner);
        Assert.Single(Object.FindObjectsOfType<Elevator>(true));
        Assert.Equal(18, BrickCastleManager.Instance.targetPosList.Count);
        Assert.DoesNotContain(game.Log.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void The_elevator_cabin_joins_the_lower_floor_below_and_the_upper_floor_above_but_the_shaft_is_no_path()
    {
        var level = PieceLevel.Description();
        using var game = BuildPieceLevel(level);
        var bottom = At(PieceLevel.ElevatorAt);
        // The cabin's upper stop is 1.2 above the lower one, the same height as the point on floor
        // 3.
        var top = bottom + new Vector3(0f, 1.2f, 0f);
        var onFloor0 = new Vector3(0f, 0f, -3f);
        var onFloor3 = new Vector3(-10f, 1.2f, 0f);

        // One path object serves all the queries; each call overwrites its result, so the status
        // must be read before the next call.
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(onFloor0, bottom, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        Assert.True(NavMesh.CalculatePath(top, onFloor3, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        // Without the ride the only way up is round by the bridges, far longer than the shaft.
        NavMesh.CalculatePath(bottom, top, NavMesh.AllAreas, path);
        // Adds up the distances between successive corners. The shaft itself is only 1.2 high, so
        // a length above 20 means the path took the long way round. A path with fewer than two
        // corners would sum to 0 and fail as well.
        var corners = path.corners;
        var length = corners.Zip(corners.Skip(1), Vector3.Distance).Sum();
        Assert.True(length > 20f, $"the cabin's two ends are joined ({length} long)");
    }

    [Fact]
    public void Every_generated_level_has_one_goal_door_across_its_last_bridges_and_pieces_grow_with_the_level()
    {
        foreach (var level in AllLevels)
        {
            var goal = Assert.Single(level.Doors, d => d.IsGoal);
            Assert.Equal(level.Goal.Pos, goal.Pos);
            var goalFloor = level.Floors[^1];
            // Bridges to the goal floor carry no piece of their own at the top; the single goal
            // door stands across them all.
            Assert.All(level.Bridges.Where(b => b.To == goalFloor.Id), b => Assert.Null(b.Top));
            // Each of these three lines reads as: no such piece, or the level is high enough for
            // it.
            Assert.True(level.Jumps.Count == 0 || level.Level >= LevelPieces.FirstJumpLevel, "level " + level.Level + " jumps too early");
            Assert.True(level.Slides.Count == 0 || level.Level >= LevelPieces.FirstSlideLevel, "level " + level.Level + " slides too early");
            Assert.True(level.Gates.Count == 0 || level.Level >= LevelPieces.FirstGateLevel, "level " + level.Level + " has gates too early");
        }
        // The - 1 leaves out the goal door, which each level has, and lifts are not counted. Three
        // doors, one gate and two jumps make 2 + 1 + 2 = 5.
        static int Pieces(LevelDescription l) => l.Doors.Count - 1 + l.Gates.Count + l.Jumps.Count + l.Slides.Count;
        // With 97 levels the halves are 48 and 49; the middle level goes to the later one.
        var early = AllLevels.Take(AllLevels.Length / 2).Sum(Pieces);
        var late = AllLevels.Skip(AllLevels.Length / 2).Sum(Pieces);
        Assert.True(late > early, $"later levels should carry more pieces ({late} against {early})");
        // At least one level must combine all four kinds, so generated levels also exercise them
        // side by side.
        Assert.Contains(AllLevels, l => l.Doors.Count > 1 && l.Gates.Count > 0 && l.Jumps.Count > 0 && l.Slides.Count > 0);
    }

    [Fact]
    public void The_human_through_the_goal_door_flies_to_its_castle_and_stays_on_the_ground_there()
    {
        const int Scene = 20;
        using var game = new GameFixture();
        game.Boot(Scene);
        game.Step();
        var manager = GameManager.Instance;
        manager.StartTheGame();
        // With the rivals switched off the human is the only runner, so none of them can reach the
        // goal first.
        foreach (var rival in manager.aiList)
            rival.gameObject.SetActive(false);
        game.Step();
        var goal = At(LevelGenerator.Generate(Scene).Goal.Pos);
        var human = manager.player!;
        var controller = human.GetComponent<CharacterController>()!;
        // An enabled CharacterController can override a position written straight to the
        // transform, so it is switched off for the move and on again afterwards.
        controller.enabled = false;
        // Starts the human 0.3 short of the goal along z, so the run tests the goal and the flight
        // without the climb before them.
        human.transform.position = goal - new Vector3(0f, 0f, 0.3f);
        controller.enabled = true;

        // Gives the flight 6 seconds of game time to finish and the human time to settle, so a
        // fall after landing would still show in the checks below.
        game.RunFor(6f);

        Assert.True(manager.levelComplete);
        var landing = BrickCastleManager.Instance.getTargetPos();
        Assert.True(Vector3.Distance(landing, human.transform.position) < 0.1f, "landed at " + human.transform.position + ", not " + landing);
        // The landing spot must be level with the goal, to three decimals.
        Assert.Equal(goal.Y, landing.Y, 3);
        // Standing at the right spot is not proof enough: the human must not be in the drop state,
        // nor may the log hold the fall message.
        Assert.NotEqual(PlayerState.Drop, human.GetComponent<PlayerScript>()!.state);
        Assert.DoesNotContain("PlayerFall3", game.Log.Messages);
    }

    /// <summary>
    /// Each entry returns a changed copy and leaves the given level alone. The positions are
    /// absolute: the floor put in the gap is centred on z = 11.3 with depth 1, so it covers 10.8 to
    /// 11.8. Where one change would break a second rule, related values move along: to bring the
    /// platform level with the floor, the entry also flattens bridge 2 and lifts the pad to 2.4. A
    /// new size spreads about the centre, so the deeper platform moves its near edge as well as its
    /// far one.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelDescription, LevelDescription>> Breakers = new()
    {
        ["a top naming a missing door"] = l => l with { Bridges = l.Bridges.Select(b => b.Id == 0 ? b with { Top = "door:7" } : b).ToList() },
        ["a door beside its lane"] = l => l with { Doors = l.Doors.Select(d => d.Id == 0 ? d with { Pos = new[] { 3f, 2.4f, 12.75f } } : d).ToList() },
        ["a door past the end target"] = l => l with { Doors = l.Doors.Select(d => d.Id == 0 ? d with { Pos = new[] { 0f, 2.4f, 14f } } : d).ToList() },
        ["a jump landing off its floor"] = l => l with { Jumps = new List<LauncherDescription> { l.Jumps[0] with { Landing = new[] { -10f, 2.4f, 11f } } } },
        ["a slide leaving its floor"] = l => l with { Slides = new List<LauncherDescription> { l.Slides[0] with { Via = new List<float[]> { new[] { 14f, 2.4f, 16.5f } } } } },
        ["a jump to a missing floor"] = l => l with { Jumps = new List<LauncherDescription> { l.Jumps[0] with { NextFloor = 9 } } },
        ["an elevator opening toward +x"] = l => l with { Elevators = new List<ElevatorDescription> { l.Elevators[0] with { Pos = new[] { -8.1f, 0f, 0f } } } },
        ["an elevator off its floor"] = l => l with { Elevators = new List<ElevatorDescription> { l.Elevators[0] with { Pos = new[] { -5.9f, 0f, 30f } } } },
        ["the goal door too narrow for the route"] = l => l with { Doors = l.Doors.Select(d => d.IsGoal ? d with { Width = 1f } : d).ToList() },
        ["the goal door away from the goal"] = l => l with { Doors = l.Doors.Select(d => d.IsGoal ? d with { Pos = new[] { 0f, 4.8f, 35f } } : d).ToList() },
        ["a gate in the air"] = l => l with { Gates = new List<PieceDescription> { new() { Pos = new[] { 0f, 1f, 9f } } } },
        ["a jump at a bridge top with no platform"] = l => WithJump(l, j => j with { Platform = null }),
        ["a platform away from the bridge's end"] = l => WithJump(l, j => j with { Platform = j.Platform! with { Center = new[] { -10f, 1.8f, 10.3f } } }),
        ["a pad short of the platform's far edge"] = l => WithJump(l, j => j with { Pos = new[] { -10f, 1.8f, 9.6f } }),
        ["a platform reaching almost to the floor"] = l => WithJump(l, j => j with { Platform = j.Platform! with { Size = new[] { 2f, 2.6f } } }),
        ["a floor in the gap"] = l => l with { Floors = l.Floors.Append(new FloorDescription { Id = 4, Center = new[] { -10f, 1.8f, 11.3f }, Size = new[] { 2f, 1f } }).ToList() },
        ["a flight under the floor's edge"] = l => WithJump(l, j => j with { Via = new List<float[]> { new[] { -10f, 2f, 12.5f } } }),
        ["a platform level with the floor"] = l => WithJump(l with { Bridges = l.Bridges.Select(b => b.Id == 2 ? b with { Rise = 0.1f } : b).ToList() },
            j => j with { Pos = new[] { -10f, 2.4f, 10.2f }, Platform = j.Platform! with { Center = new[] { -10f, 2.4f, 9.8f } } }),
        ["a jump to another floor"] = l => WithJump(l, j => j with { NextFloor = 2 }),
    };

    /// <summary>
    /// Replaces the whole list with a changed copy of the first jump, so it suits only a level with
    /// a single jump; any others would be dropped.
    /// </summary>
    private static LevelDescription WithJump(LevelDescription level, Func<LauncherDescription, LauncherDescription> change) =>
        level with { Jumps = new List<LauncherDescription> { change(level.Jumps[0]) } };

    [Theory]
    [InlineData("a top naming a missing door", "names \"door:7\" at its top")]
    [InlineData("a door beside its lane", "door at the top of bridge 0 is not across its lane")]
    [InlineData("a door past the end target", "door at the top of bridge 0 is not across its lane")]
    [InlineData("a jump landing off its floor", "jump 0 does not land on the walkable top of floor 1")]
    [InlineData("a slide leaving its floor", "slide 0 leaves the walkable top of floor 1")]
    [InlineData("a jump to a missing floor", "jump 0 leads to floor 9")]
    [InlineData("an elevator opening toward +x", "elevator 0 does not open toward -x")]
    [InlineData("an elevator off its floor", "elevator 0 does not stand on floor 0")]
    [InlineData("the goal door too narrow for the route", "the goal door is not on the route of bridge 1")]
    [InlineData("the goal door away from the goal", "the goal door does not stand at the goal")]
    [InlineData("a gate in the air", "gate 0 does not stand on a floor")]
    [InlineData("a jump at a bridge top with no platform", "jump 0 at the top of bridge 2 has no platform in a gap")]
    [InlineData("a platform away from the bridge's end", "bridge 2 does not end on the platform of the jump at its top")]
    [InlineData("a pad short of the platform's far edge", "jump 0 does not span the far edge of its platform")]
    [InlineData("a platform reaching almost to the floor", "leaves less than 1 of open gap before floor 1")]
    [InlineData("a floor in the gap", "floor 4 closes the gap before jump 0")]
    [InlineData("a flight under the floor's edge", "jump 0 does not pass above the edge of floor 1")]
    [InlineData("a platform level with the floor", "the platform at the top of bridge 2 is not below floor 1")]
    [InlineData("a jump to another floor", "jump 0 at the top of bridge 2 leads to floor 2, not to floor 1")]
    public void A_misplaced_piece_is_rejected_with_its_reason(string breaker, string reason)
    {
        // There is no check of the unbroken level here, because the first test of this class
        // already asserts that it has no errors.
        var errors = LevelValidator.Validate(Breakers[breaker](PieceLevel.Description()));

        // One message with the expected reason is enough, as a misplaced piece may break several
        // rules at once. The failure text lists what was reported instead.
        Assert.True(errors.Any(e => e.Contains(reason, StringComparison.Ordinal)), breaker + ": expected \"" + reason + "\" in [" + string.Join("; ", errors) + "]");
    }

    [Fact]
    public void An_elevator_turned_to_open_toward_plus_x_breaks_the_scene_rule()
    {
        using var game = BuildPieceLevel(PieceLevel.Description());
        var elevator = Object.FindObjectsOfType<Elevator>(true)[0];

        // A half turn about the vertical axis swaps -x and +x. Only the built object turns and the
        // description stays valid, so the scene check has to find this by itself.
        elevator.transform.rotation = QuaternionEx.Euler(0f, 180f, 0f);

        Assert.Contains(LevelValidator.ValidateScene(), e => e.Contains("does not open toward -x", StringComparison.Ordinal));
    }

    /// <summary>
    /// The names select the cases of the switch below, and the third row is handled by its default
    /// branch. A misspelt name would therefore move the pad sideways instead of failing outright.
    /// </summary>
    [Theory]
    [InlineData("ground filling the gap", "launcher JumpTrigger0 clears no gap")]
    [InlineData("the pad moved off its platform", "launcher JumpTrigger0 does not stand on ground of Floor1")]
    [InlineData("the pad moved off every rival's way", "no rival sent up a bridge walks into launcher JumpTrigger0")]
    public void A_jump_pad_whose_scene_breaks_the_gap_rules_is_rejected(string breaker, string reason)
    {
        using var game = BuildPieceLevel(PieceLevel.Description());
        var pad = Object.FindObjectsOfType<JumpTrigger>(true)[0];
        switch (breaker)
        {
            case "ground filling the gap":
                // The block must be on the ground layer to count as ground. Its size spreads about
                // its centre, so it covers z from 10.6 to 12.0 and y from 0.8 to 1.8, which puts
                // its top level with the platform.
                var fill = new GameObject("Fill") { layer = LayerMask.NameToLayer(LevelLayers.Ground) };
                fill.transform.position = new Vector3(-10f, 1.3f, 11.3f);
                fill.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 1.4f);
                break;
            case "the pad moved off its platform":
                // Pushes the pad 0.8 along +z, past the platform's far edge and out over the gap.
                pad.transform.position += new Vector3(0f, 0f, 0.8f);
                break;
            default:
                // Both changes are needed to clear the way: moved 0.6 sideways and narrowed to
                // 0.4, an unscaled, centred box starts 0.6 - 0.2 = 0.4 beside the old centre line.
                // At its old width it could still reach the rivals' path.
                pad.transform.position += new Vector3(0.6f, 0f, 0f);
                pad.GetComponent<BoxCollider>()!.size = new Vector3(0.4f, 2f, 0.8f);
                break;
        }
        // Gives the engine a frame to take up the moved, resized or added colliders before the
        // validator looks at the scene.
        game.Step();

        var errors = LevelValidator.ValidateScene();

        Assert.True(errors.Any(e => e.Contains(reason, StringComparison.Ordinal)), breaker + ": expected \"" + reason + "\" in [" + string.Join("; ", errors) + "]");
    }
}
