using Game.Tests.Pieces;

namespace Desktop.Tests;

/// <summary>
/// A race against three rivals played in the real window by the race-check script: a bump that knocks the human
/// down, rivals passing a gate and a door, and a rival taking the goal door. The pictures go to $RACECHECK_SHOTS
/// when it is set (to keep them), else to a temporary folder.
/// </summary>
public sealed class RaceCheckTests
{
    private const float Delta = PilotWindow<RaceCheckPilot>.Delta;
    private const int Level = RaceCheckPilot.Level;

    [LongDisplayFact]
    public void A_race_against_three_rivals_is_lost_at_the_goal_door_in_the_window()
    {
        Assert.Null(RaceCheckPilot.LevelMisfit());
        using var window = new PilotWindow<RaceCheckPilot>("RACECHECK_SHOTS", (i, name) => $"level{Level:00}-{i}-{name}");
        // The profile says which level this is, so the game loads it from the boot scene as it does for a player.
        window.Prepare(profile => profile.Level = Level);
        window.Boot(Level);
        var status = window.Run((int)((RaceCheckPilot.RaceTimeout + 60f) / Delta));
        var moments = window.Moments;
        var shots = window.Shots;

        Assert.Equal(0, status);
        Assert.True(window.Loaded, "the profile's level should load");
        var run = window.Pilot!;
        Assert.True(run.failure == null, run.failure);
        Assert.True(run.done, "the race should end within the frames");
        run.AssertOutcome();
        Assert.Equal(new[] { "start", "collecting", "bump", "gray bricks", "bridge", "gate", "door", "goal", "fail" }.Order(), moments.Order());
        Assert.All(shots, shot => Assert.True(new FileInfo(shot).Length > 0, shot + " should be written"));
    }
}
