/*
 * These tests check how a runner's BridgeConstructorScript lays bridge tiles: when a tile costs a
 * brick, when the way is closed and when a climb counts as over. BridgeCourse supplies a floor and
 * a five-tile bridge; a test places the runner on a tile by hand, and the frame that follows does
 * the laying. A human lays while the joystick is pushed up, so human climbs run inside PushingUp,
 * while rivals need no input. The state that links the steps is bridgeIndexBiggest, the highest
 * tile reached in this climb, which goes back to 0 on the ground.
 */
using System.Numerics;
using Bricklayer.Content;
using static Game.Tests.Bridges.BridgeCourse;

namespace Game.Tests.Bridges;

public class BridgeLayingTests
{
    /// <summary>
    /// Shared climb for human and rival: three bricks pay for tiles 1 to 3, and standing on tile 4
    /// shows what happens with none left. What differs between the two, barrier or turning back, is
    /// checked by the callers.
    /// </summary>
    private static void ClimbThreeBricksOntoFiveTiles(BridgeCourse course, PlayerScript runner)
    {
        course.PushingUp(() =>
        {
            for (var id = 1; id <= 4; id++)
                course.StandOn(runner, id);
        });
        Assert.Equal(0, Carried(runner));
        for (var id = 1; id <= 3; id++)
        {
            var tile = course.TileAt(id);
            Assert.True(Shown(tile) && tile.colorIndex == runner.playerColorIndex, $"tile {id} should be laid in the runner's colour");
            Assert.False(BarrierOn(tile), $"tile {id}'s barrier should be off");
        }
        Assert.False(Shown(course.TileAt(4)), "tile 4 cannot be paid for");
        Assert.False(Shown(course.TileAt(5)));
        Assert.True(runner.isOnStairs);
        // The mark follows the tile reached, not the tile paid for, so it is 4 although three were
        // laid.
        Assert.Equal(4, Constructor(runner).bridgeIndexBiggest);
    }

    [Fact]
    public void The_human_with_three_bricks_lays_tiles_one_to_three_and_is_stopped_by_tile_four_barrier()
    {
        using var course = new BridgeCourse();
        var human = course.Runner(PlayerType.player, 3);

        ClimbThreeBricksOntoFiveTiles(course, human);

        // A human has no other limit than this barrier, so it must be on again even though the
        // human stands on the tile.
        Assert.True(BarrierOn(course.TileAt(4)), "the barrier of the first tile it cannot pay for closes the way");
        Assert.True(BarrierOn(course.TileAt(5)), "tiles never reached keep their barrier");
        // The score counts tiles laid, so the unpaid fourth tile adds nothing.
        Assert.Equal(3, course.Bridge.bridgeBrickCount[PlayerType.player]);
    }

    [Fact]
    public void A_rival_with_three_bricks_lays_tiles_one_to_three_and_turns_back_at_tile_four()
    {
        using var course = new BridgeCourse();
        var rival = course.Runner(PlayerType.ai_1, 3);
        var ai = rival.GetComponent<AIController>()!;

        ClimbThreeBricksOntoFiveTiles(course, rival);

        Assert.True(ai.isReset, "a rival out of bricks clears its target to search again");
        // Turning a rival back is the job of isReset, so its tile stays open.
        Assert.False(BarrierOn(course.TileAt(4)), "rivals are turned back, not walled in");
        Assert.Equal(3, course.Bridge.bridgeBrickCount[PlayerType.ai_1]);
    }

    [Theory]
    [InlineData(PlayerType.player)]
    [InlineData(PlayerType.ai_1)]
    public void Walking_back_down_over_foreign_tiles_never_lays_until_the_runner_has_been_on_the_floor(PlayerType type)
    {
        using var course = new BridgeCourse();
        var runner = course.Runner(type, 5);
        // Must be of another type than the runner; it carries no bricks and just lends its stack
        // manager to the ColorBrick calls below.
        var other = course.Runner(type == PlayerType.player ? PlayerType.ai_2 : PlayerType.player, 0);
        course.PushingUp(() =>
        {
            for (var id = 1; id <= 3; id++)
                course.StandOn(runner, id);
            // Someone else re-lays the two lower tiles behind the runner.
            course.TileAt(1).ColorBrick(7, other.StackManager!);
            // Colour 7 belongs to neither the human (0) nor the rival (1), so both tiles are
            // foreign to the runner and would cost a brick on a fresh climb.
            course.TileAt(2).ColorBrick(7, other.StackManager!);
            course.StandOn(runner, 2);
            course.StandOn(runner, 1);
        });

        // Five bricks less the three laid on the way up; tiles 2 and 1 lie below the mark of 3 and
        // are not paid for again.
        Assert.Equal(2, Carried(runner));
        Assert.Equal(7, course.TileAt(1).colorIndex);
        Assert.Equal(7, course.TileAt(2).colorIndex);
        Assert.Equal(3, Constructor(runner).bridgeIndexBiggest);

        // Touching the floor ends the climb and sets the mark to 0, which makes tile 1 new again.
        course.StandOnFloor(runner);
        Assert.Equal(0, Constructor(runner).bridgeIndexBiggest);
        Assert.False(runner.isOnStairs);

        course.PushingUp(() => course.StandOn(runner, 1));
        Assert.Equal(runner.playerColorIndex, course.TileAt(1).colorIndex);
        // The same foreign tile that was passed over on the way down now costs one of the two
        // bricks left.
        Assert.Equal(1, Carried(runner));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void A_runner_knocked_down_on_its_way_down_ends_its_climb_only_over_solid_ground(bool groundBelow, int climb)
    {
        using var course = new BridgeCourse();
        var rival = course.Runner(PlayerType.ai_1, 5);
        // Lays three of five bricks and brings the mark to 3, which the fall below either clears
        // or keeps.
        for (var id = 1; id <= 3; id++)
            course.StandOn(rival, id);
        // Tile 2 lies beyond the edge of the course's floor, so without this slab there is no
        // ground under the runner. The slab's top is at y = -0.5, 0.9 below the top of tile 2.
        if (groundBelow)
        {
            var ground = new GameObject("Ground") { layer = LayerMask.NameToLayer(LevelLayers.Ground) };
            ground.transform.position = new Vector3(100f, -1f, 1.5f);
            ground.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 4f);
        }

        // Set before StandOn, because the frame run there is the one that must see the fallen
        // state.
        rival.state = PlayerState.Fall;
        rival.isOnStairs = false;
        course.StandOn(rival, 2);

        // Over a gap the mark stays at 3, so a knocked-down runner does not start paying again in
        // the middle of the bridge.
        Assert.Equal(climb, Constructor(rival).bridgeIndexBiggest);
        Assert.Equal(2, Carried(rival));
    }

    [Theory]
    [InlineData(PlayerType.player, 0)]
    [InlineData(PlayerType.player, 2)]
    [InlineData(PlayerType.ai_1, 0)]
    [InlineData(PlayerType.ai_1, 2)]
    public void Tiles_already_in_the_runners_colour_cost_nothing(PlayerType type, int bricks)
    {
        using var course = new BridgeCourse();
        var runner = course.Runner(type, bricks);
        // Called directly, ColorBrick colours the tile and adds to the score without taking a
        // brick from the stack, so the runner starts with its full load.
        course.TileAt(1).ColorBrick(runner.playerColorIndex, runner.StackManager!);
        course.TileAt(2).ColorBrick(runner.playerColorIndex, runner.StackManager!);
        // A copy taken after the two layings above, since the bridge's own table could change
        // during the walk.
        var scores = new Dictionary<PlayerType, int>(course.Bridge.bridgeBrickCount);

        course.PushingUp(() =>
        {
            course.StandOn(runner, 1);
            course.StandOn(runner, 2);
        });

        Assert.Equal(bricks, Carried(runner));
        Assert.Equal(scores, course.Bridge.bridgeBrickCount);
        // Matters most with no bricks, where a foreign tile would close the way for the human or
        // send the rival back.
        Assert.False(BarrierOn(course.TileAt(2)), "an own tile never closes the way");
        if (runner.isAI)
            Assert.False(runner.GetComponent<AIController>()!.isReset, "an own tile never sends a rival back");
    }

    [Fact]
    public void The_human_lays_only_while_pushing_up()
    {
        using var course = new BridgeCourse();
        var human = course.Runner(PlayerType.player, 2);
        var tile = course.TileAt(1);

        course.StandOn(human, 1);
        // More frames without input, to show that waiting on a tile does not lay it either.
        course.Bricks.Step(5);

        Assert.False(Shown(tile));
        Assert.Equal(2, Carried(human));
        Assert.False(BarrierOn(tile), "standing on a tile unlocks it");
        Assert.True(human.isOnStairs);

        // The human has not moved; one frame with the key held is enough to lay the tile it
        // already stands on.
        course.PushingUp(() => course.Bricks.Step());
        Assert.True(Shown(tile));
        Assert.Equal(1, Carried(human));
    }

    [Theory]
    [InlineData(PlayerType.player)]
    [InlineData(PlayerType.ai_1)]
    public void A_runner_standing_on_a_foreign_tile_pays_one_brick_once(PlayerType type)
    {
        using var course = new BridgeCourse();
        var runner = course.Runner(type, 3);

        course.PushingUp(() =>
        {
            course.StandOn(runner, 1);
            // Ten more frames on the same tile with the key still held: once the tile has the
            // runner's colour it is no longer foreign and costs nothing.
            course.Bricks.Step(10);
        });

        Assert.Equal(2, Carried(runner));
        Assert.Equal(1, course.Bridge.bridgeBrickCount[type]);
    }

    [Fact]
    public void The_laid_brick_goes_back_to_a_free_slot_of_its_owner_and_the_tile_fades_to_the_runners_colour()
    {
        using var course = new BridgeCourse();
        var rival = course.Runner(PlayerType.ai_1, 1);
        // Kept before the laying, because the stack is empty afterwards and the brick could not be
        // found through it.
        var brick = rival.StackManager!.bricks[0];

        course.StandOn(rival, 1);
        // Gives the brick time to reach its slot and the fade time to finish, as the colour is
        // compared at its end value.
        course.Bricks.RunFor(1.1f);

        Assert.Contains(brick, course.Floor.brickList_ai1);
        var slot = brick.transform.parent!.GetComponent<Brick>();
        Assert.True(slot != null && slot.brickColor == PlayerType.ai_1, "the brick sits in one of its owner's slots");
        var tile = course.TileAt(1);
        var want = course.Bricks.Pool.colorList[RivalColour];
        var shown = tile.brickRenderer!.material.color;
        // Sums the differences of the three channels and allows a small rounding error from the
        // fade.
        Assert.True(MathF.Abs(want.r - shown.r) + MathF.Abs(want.g - shown.g) + MathF.Abs(want.b - shown.b) < 1e-3f, $"expected {want}, got {shown}");
    }

    // Tiles are laid every few frames of a climb, and laid again as runners take them over: the colour tween is
    // made with the level and played again (the tween's own frames allocate nothing either, see the engine's
    // tween tests), so no laying allocates, and the last laying wins the colour.
    [Fact]
    public void Laying_a_tile_and_laying_it_again_mid_fade_allocate_nothing_and_the_last_colour_wins()
    {
        using var course = new BridgeCourse();
        var rival = course.Runner(PlayerType.ai_1, 1);
        // Tile 2 has not been laid before, so the first measurement covers the first laying of a
        // tile, not a repeat.
        var tile = course.TileAt(2);
        // The bridge's score table takes the runner's key at its first tile.
        course.TileAt(1).ColorBrick(3, rival.StackManager!);
        course.Bricks.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        tile.ColorBrick(3, rival.StackManager!);
        var laying = GC.GetAllocatedBytesForCurrentThread() - before;
        // Runs between the two measurements, so the cost of these frames is in neither.
        course.Bricks.Step(20);
        // Laid again half way through its fade.
        before = GC.GetAllocatedBytesForCurrentThread();
        tile.ColorBrick(6, rival.StackManager!);
        var again = GC.GetAllocatedBytesForCurrentThread() - before;
        // Runs past the end of both fades, so a first fade still running would show up as a wrong
        // final colour.
        course.Bricks.RunFor(1.1f);

        Assert.Equal(0, laying);
        Assert.Equal(0, again);
        Assert.True(Shown(tile));
        var want = course.Bricks.Pool.colorList[6];
        var shown = tile.brickRenderer!.material.color;
        Assert.True(MathF.Abs(want.r - shown.r) + MathF.Abs(want.g - shown.g) + MathF.Abs(want.b - shown.b) < 1e-3f, $"expected {want}, got {shown}");
    }
}
