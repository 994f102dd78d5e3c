/*
 * Boots each race scene and checks the moment before the first tap: the camera must show where
 * every bridge leaves the first floor and where it arrives, and no runner may stand too near an
 * edge. Bridge points are worked out from the level description, while the camera, floor and
 * runners come from the running scene, so the two must agree.
 */
using System.Numerics;
using Bricklayer.Content;

namespace Game.Tests.Levels;

public class StartViewTests
{
    /// <summary>
    /// Each scene becomes a test case of its own; Last is included.
    /// </summary>
    public static TheoryData<int> RaceScenes()
    {
        var data = new TheoryData<int>();
        for (var scene = RaceLevels.First; scene <= RaceLevels.Last; scene++)
            data.Add(scene);
        return data;
    }

    // What the camera shows before the tap: the feet of every bridge off the start floor and where each arrives, all
    // on screen, with every runner standing well inside the floor.
    [Theory]
    [MemberData(nameof(RaceScenes))]
    public void The_start_camera_shows_the_way_up_and_every_runner_starts_inside_the_floor(int scene)
    {
        var level = RaceLevels.Description(scene);
        using var game = new GameFixture();
        game.Boot(scene);
        game.Step();
        var camera = Camera.main!;
        var first = level.Floors[0];

        // Without a bridge the loop would check nothing and the test would pass.
        Assert.Contains(level.Bridges, b => b.From == first.Id);
        foreach (var bridge in level.Bridges.Where(b => b.From == first.Id))
        {
            // The foot lies on the floor's far edge: centre z plus half the depth.
            var foot = new Vector3(bridge.X, first.Center[1], first.Center[2] + first.Size[1] * 0.5f);
            // Twelve tiles of 0.5 by 0.2 would end 6 further on and 2.4 higher.
            var top = foot + new Vector3(0f, bridge.Tiles * bridge.Rise, bridge.Tiles * bridge.Run);
            foreach (var (what, at) in new[] { ("left foot", foot - new Vector3(bridge.Width * 0.5f, 0f, 0f)), ("right foot", foot + new Vector3(bridge.Width * 0.5f, 0f, 0f)), ("top", top) })
            {
                var view = camera.WorldToViewportPoint(at);
                // Viewport x and y run from 0 to 1 across the screen. Z must be positive too, as a
                // point behind the camera can also give x and y in that range.
                Assert.True(view.Z > 0f && view.X is >= 0f and <= 1f && view.Y is >= 0f and <= 1f,
                    $"level {scene}: the {what} of bridge {bridge.Id} projects to {view}");
            }
        }
        var floor = GameManager.Instance.firstFloor!.GetComponent<BoxCollider>()!.bounds;
        var runners = GameManager.Instance.aiList.Select(r => r.transform).Prepend(GameManager.Instance.player!.transform);
        foreach (var runner in runners)
        {
            var p = runner.position;
            // The distance to the nearest of the four sides; it turns negative for a runner off
            // the floor.
            var room = new[] { p.X - floor.min.X, floor.max.X - p.X, p.Z - floor.min.Z, floor.max.Z - p.Z }.Min();
            Assert.True(room >= StartLayout.MinEdgeDistance - 0.01f, $"level {scene}: {runner.name} starts {room:0.00} from an edge of the first floor");
        }
    }
}
