using Game.Tests.Pilots;

namespace Desktop.Tests;

/// <summary>
/// An arena played in the real window by the keyed pilot: the tap, gray bricks collected and carried home until
/// the base levels. The pictures go to $ARENA_SHOTS when it is set (to keep them), else to a temporary folder.
/// </summary>
public sealed class ArenaPlayTests
{
    private const float Delta = PilotWindow<ArenaPlayPilot>.Delta;

    [DisplayFact]
    public void An_arena_is_played_in_the_window_and_the_home_base_levels()
    {
        const int scene = 104;
        using var window = new PilotWindow<ArenaPlayPilot>("ARENA_SHOTS", (i, name) => $"arena{scene}-{i}-{name}");
        window.Prepare(_ => { });
        window.BootScene(scene);
        var status = window.Run((int)(120f / Delta));

        Assert.Equal(0, status);
        var run = window.Pilot!;
        Assert.True(run.failure == null, run.failure);
        Assert.True(run.done, "the play should end within the frames");
        Assert.True(run.home!.level > run.startLevel);
        Assert.Equal(new[] { "start", "collecting", "unloading", "levelled" }, window.Moments);
        Assert.All(window.Shots, shot => Assert.True(new FileInfo(shot).Length > 0, shot + " should be written"));
    }
}
