using Game.Tests.Pilots;

namespace Desktop.Tests;

/// <summary>
/// The guide level started by a drag, and a human thrown off the course by a bump, in the real window booted
/// from scene 0. The pictures go to $STARTFALL_SHOTS when it is set (to keep them), else to a temporary folder.
/// </summary>
public sealed class StartAndFallWindowTests
{
    private const string Shots = "STARTFALL_SHOTS";

    [DisplayFact]
    public void A_drag_from_the_prompt_starts_the_guide_level_in_the_window()
    {
        using var window = new PilotWindow<DragStartPilot>(Shots, (i, name) => $"guide-{i}-{name}");
        window.Prepare(profile => profile.Level = 1);
        window.Boot(1);

        var status = window.Run(600);

        Assert.Equal(0, status);
        Assert.True(window.Loaded, "the guide level should load");
        var pilot = window.Pilot!;
        Assert.True(pilot.failure == null, pilot.failure);
        Assert.True(pilot.done);
        Assert.True(pilot.promptShown, "the guide shows its drag prompt");
        Assert.True(pilot.startedBeforeRelease);
        Assert.True(pilot.joystickShown);
        Assert.Equal(new[] { "drag to move", "dragged", "playing" }, window.Moments);
    }

    [DisplayFact]
    public void A_human_thrown_off_the_course_falls_in_the_fall_pose_in_the_window()
    {
        using var window = new PilotWindow<ThrownFallPilot>(Shots, (i, name) => $"fall-{i}-{name}");
        window.Prepare(profile => profile.Level = ThrownFallPilot.Level);
        window.Boot(ThrownFallPilot.Level);

        var status = window.Run(3000);

        Assert.Equal(0, status);
        var pilot = window.Pilot!;
        Assert.True(pilot.failure == null, pilot.failure);
        Assert.True(pilot.done);
        Assert.Equal(PlayerState.Drop, pilot.humanStateAtThrown);
        Assert.Equal(RunnerClips.Fall, pilot.stateAtThrown);
        Assert.Equal(RunnerClips.Fall, pilot.stateAtFalling);
        Assert.True(pilot.dropWhileFalling > 0.5f, $"the runner should be falling, it dropped {pilot.dropWhileFalling}");
        Assert.All(window.Shots, shot => Assert.True(new FileInfo(shot).Length > 0, shot + " should be written"));
    }
}
