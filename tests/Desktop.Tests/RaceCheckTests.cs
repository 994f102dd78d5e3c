using Engine.Desktop;
using Game.Tests.Pieces;
using TestKit;

namespace Desktop.Tests;

/// <summary>
/// A race against three rivals played in the real window by the race-check script: a bump that knocks the human
/// down, rivals passing a gate and a door, and a rival taking the goal door. The pictures go to $RACECHECK_SHOTS
/// when it is set (to keep them), else to a temporary folder.
/// </summary>
public sealed class RaceCheckTests : IDisposable
{
    private const float Delta = 1f / 60f;
    private const int Level = RaceCheckPilot.Level;
    private readonly TempDirectory data = new();
    private GameFixture? game;

    [LongDisplayFact]
    public void A_race_against_three_rivals_is_lost_at_the_goal_door_in_the_window()
    {
        Assert.Null(RaceCheckPilot.LevelMisfit());
        var folder = Environment.GetEnvironmentVariable("RACECHECK_SHOTS") is { Length: > 0 } kept ? kept : data.File("shots");
        Directory.CreateDirectory(folder);
        // The profile says which level this is, so the game loads it from the boot scene as it does for a player.
        var profile = PlayerData.CreateDefault();
        profile.Level = Level;
        File.WriteAllBytes(data.File("PlayerData.json"), PlayerDataJson.SerializeToUtf8(profile));
        game = new GameFixture(data.Path);
        // Two moments can fall in one frame; each gets a frame of its own.
        var pending = new Queue<string>();
        var shots = new List<string>();
        var moments = new List<string>();
        RaceCheckPilot? pilot = null;
        var loaded = false;
        void OnLoaded(Scene level, LoadSceneMode mode)
        {
            if (level.buildIndex != Level || loaded)
                return;
            loaded = true;
            pilot = new GameObject("Pilot").AddComponent<RaceCheckPilot>();
            pilot.moment = name =>
            {
                moments.Add(name);
                pending.Enqueue(Path.Combine(folder, $"level{Level:00}-{moments.Count - 1}-{name.Replace(' ', '-')}.png"));
            };
        }
        SceneManager.sceneLoaded += OnLoaded;
        game.Boot();
        var status = DesktopRunner.Run(game.Host, new DesktopOptions
        {
            Frames = (int)((RaceCheckPilot.RaceTimeout + 60f) / Delta),
            FixedDelta = Delta,
            ScriptedInput = () =>
            {
                if (pilot != null)
                    pilot.ApplyInput();
            },
            StopRequested = () => pilot != null && (pilot.failure != null || pilot.done) && pending.Count == 0,
            ScreenshotRequest = () =>
            {
                if (pending.Count == 0)
                    return null;
                var shot = pending.Dequeue();
                shots.Add(shot);
                return shot;
            },
        });
        SceneManager.sceneLoaded -= OnLoaded;

        Assert.Equal(0, status);
        Assert.True(loaded, "the profile's level should load");
        var run = pilot!;
        Assert.True(run.failure == null, run.failure);
        Assert.True(run.done, "the race should end within the frames");
        run.AssertOutcome();
        Assert.Equal(new[] { "start", "collecting", "bump", "gray bricks", "bridge", "gate", "door", "goal", "fail" }.Order(), moments.Order());
        Assert.All(shots, shot => Assert.True(new FileInfo(shot).Length > 0, shot + " should be written"));
    }

    public void Dispose()
    {
        game?.Dispose();
        data.Dispose();
    }
}
