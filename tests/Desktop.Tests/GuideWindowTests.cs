using Assets.Scripts;
using Game.Tests.Pilots;

namespace Desktop.Tests;

/// <summary>
/// The guide level played in the real window: its two lines, the rival joining and the testers' canvas, with a
/// picture of each. The pictures go to $GUIDE_SHOTS when it is set, else to a temporary folder.
/// </summary>
public sealed class GuideWindowTests
{
    [DisplayFact]
    public void The_guide_level_shows_its_lines_lets_the_rival_join_and_the_dev_canvas_opens()
    {
        using var window = new PilotWindow<GuidePilot>("GUIDE_SHOTS", (i, name) => $"guide-{i}-{name}");
        window.Prepare(profile => profile.Level = 1);
        window.Boot(1);
        var status = window.Run(6000);

        Assert.Equal(0, status);
        var run = window.Pilot!;
        Assert.True(run.failure == null, run.failure);
        Assert.True(run.done, "the guide should be played through within the frames");
        Assert.Equal(GuidePhase.Finish, run.lastPhase);
        Assert.True(run.rivalActive, "the red rival should join");
        Assert.Equal(new[] { "start", "brick line", "bridge line", "rival joins", "dev canvas" }, window.Moments);
        Assert.All(window.Shots, shot => Assert.True(new FileInfo(shot).Length > 0, shot + " should be written"));
    }
}
