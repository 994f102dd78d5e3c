using Game.Tests.Runner;

namespace Desktop.Tests;

/// <summary>
/// Generated race levels played in the real window by the key script, with a screenshot at every moment
/// worth a look. The pictures go to $RACEPLAY_SHOTS when it is set (to keep them), else to a temporary folder.
/// </summary>
public sealed class RacePlayTests
{
    private const float Delta = PilotWindow<RacePlayPilot>.Delta;

    [DisplayFact]
    public void An_early_generated_level_is_played_through_in_the_window() => PlayThrough(2);

    [DisplayFact]
    public void A_late_generated_level_is_played_through_in_the_window() => PlayThrough(60);

    private static void PlayThrough(int scene)
    {
        using var window = new PilotWindow<RacePlayPilot>("RACEPLAY_SHOTS", (i, name) => $"level{scene:00}-{i}-{name}");
        // The profile says which level this is, so the panels show its number; it is read as the game starts.
        window.Prepare(profile => profile.Level = scene);
        // The game boots as it does for a player and loads the profile's level; the script starts there.
        window.Boot(scene);
        var status = window.Run(12000);
        var shots = window.Shots;

        Assert.Equal(0, status);
        Assert.True(window.Loaded, "the profile's level should load");
        // The run is over and its objects are gone; the script's record is plain data.
        var run = window.Pilot!;
        Assert.True(run.failure == null, run.failure);
        Assert.True(run.done, "the run should reach its end within the frames");
        Assert.Equal(6, shots.Count);
        Assert.All(shots, shot => Assert.True(new FileInfo(shot).Length > 0, shot + " should be written"));
        Assert.InRange(run.tryAgainAt - run.leftCourseAt, 1.5f - 1e-3f, 1.5f + 3 * Delta);
        Assert.True(run.stackBeforeWalkDown > 0 && run.stackAfterWalkDown == run.stackBeforeWalkDown, "walking down should cost nothing");
        Assert.NotSame(run.startFloor, run.nextFloor);
    }
}
