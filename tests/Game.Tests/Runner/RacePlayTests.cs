using System.Numerics;
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Runner;

/// <summary>Generated levels played with the tap and the keys, as the window play does, without a window.</summary>
public class RacePlayTests
{
    private const float Frame = GameFixture.FrameDelta;

    [Theory]
    [InlineData(2)]
    [InlineData(60)]
    public void A_keyed_run_collects_climbs_to_the_barrier_walks_down_free_reaches_the_next_floor_and_falls_off(int scene)
    {
        using var game = new GameFixture();
        game.Boot(scene);
        var pilot = new GameObject("Pilot").AddComponent<RacePlayPilot>();

        game.StepUntil(() => pilot.done || pilot.failure != null, 300f, "the scripted run should end");

        Assert.True(pilot.failure == null, pilot.failure);
        Assert.True(pilot.collectedFirst >= RacePlayPilot.FirstBricks, $"collected {pilot.collectedFirst}");
        var bridge = pilot.Climbed!;
        var tiles = bridge.bridgeTileList;

        // Out of bricks, the runner stands on the last tile it paid for, held back by the next one.
        Assert.Equal(pilot.stackAtFoot, pilot.laidFirst);
        Assert.Equal(0, pilot.stackAtBarrier);
        Assert.InRange(pilot.laidFirst, 1, tiles.Count - 1);
        var along = Vector3.Normalize(Flat(tiles[^1].transform.position - tiles[0].transform.position));
        float Progress(BridgeTileScript tile) => Vector3.Dot(tile.transform.position - tiles[0].transform.position, along);
        Assert.InRange(pilot.barrierProgress, Progress(tiles[pilot.laidFirst - 1]) - 0.5f, Progress(tiles[pilot.laidFirst]));

        // Walking back down over laid tiles costs nothing and lays nothing.
        Assert.True(pilot.stackBeforeWalkDown > 0, "the walk down should carry bricks");
        Assert.Equal(pilot.stackBeforeWalkDown, pilot.stackAfterWalkDown);
        Assert.Equal(pilot.laidBeforeWalkDown, pilot.laidAfterWalkDown);
        Assert.True(pilot.stickCollected > 0, "the on-screen stick should have fetched bricks too");

        // The whole bridge ends up laid, each tile showing the runner's colour.
        var colour = BrickPool.Instance.colorList[pilot.Runner.playerColorIndex];
        Assert.All(tiles, tile =>
        {
            Assert.True(tile.IsLaidIn(pilot.Runner.playerColorIndex), $"tile {tile.name} should be laid in the runner's colour");
            var shown = tile.GetComponent<Renderer>()!.material.color;
            Assert.True(Math.Abs(shown.r - colour.r) + Math.Abs(shown.g - colour.g) + Math.Abs(shown.b - colour.b) < 0.01f, $"tile {tile.name} shows {shown}, not {colour}");
        });
        Assert.NotNull(pilot.nextFloor);
        Assert.NotSame(pilot.startFloor, pilot.nextFloor);
        Assert.Contains(pilot.nextFloor, GameManager.Instance.brickSpawnerList);

        Assert.False(pilot.fellBeforeTheEdge, "standing still on the next floor counted as a fall");
        // The retry waits 1.5 s from the first frame with nothing under the runner (a frame or two for the order of updates).
        Assert.InRange(pilot.tryAgainAt - pilot.leftCourseAt, 1.5f - 1e-3f, 1.5f + 3 * Frame);
        Assert.Equal(1, game.Log.Count("PlayerFall5"));
    }

    [Theory]
    [InlineData(0, 0.5f, 0.5f)]
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(1, 0.02f, 0.5f)]
    [InlineData(2, 0.98f, 0.02f)]
    public void A_runner_standing_exactly_on_a_floor_top_face_is_not_taken_for_falling(int floor, float u, float v)
    {
        using var game = new GameFixture();
        game.Boot(2);
        game.Step();
        var manager = GameManager.Instance;
        manager.StartTheGame();
        foreach (var rival in manager.aiList)
            rival.gameObject.SetActive(false);
        game.Step();
        var bounds = manager.brickSpawnerList[floor].GetComponent<BoxCollider>()!.bounds;
        var human = manager.player!;
        var controller = human.GetComponent<CharacterController>()!;
        controller.enabled = false;
        // Feet exactly on the top face, anywhere from its middle to a hair inside its border.
        human.transform.position = new Vector3(
            bounds.min.X + (bounds.max.X - bounds.min.X) * u,
            bounds.max.Y,
            bounds.min.Z + (bounds.max.Z - bounds.min.Z) * v);
        controller.enabled = true;

        game.RunFor(2f);

        Assert.False(human.GetComponent<MoveScript>()!.isFalling, $"standing still on {manager.brickSpawnerList[floor].name}, now at {human.transform.position}");
        Assert.Equal(PlayerState.Normal, human.GetComponent<PlayerScript>()!.state);
        Assert.DoesNotContain(game.Log.Messages, m => m.StartsWith("PlayerFall", StringComparison.Ordinal));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
