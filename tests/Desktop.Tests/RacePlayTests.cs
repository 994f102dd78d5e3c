using Engine.Desktop;
using Game.Tests.Runner;
using TestKit;

namespace Desktop.Tests;

/// <summary>
/// Generated race levels played in the real window by the key script, with a screenshot at every moment
/// worth a look. The pictures go to $RACEPLAY_SHOTS when it is set (to keep them), else to a temporary folder.
/// </summary>
public sealed class RacePlayTests : IDisposable
{
    private const float Delta = 1f / 60f;
    private readonly TempDirectory data = new();
    private GameFixture? game;

    [DisplayFact]
    public void An_early_generated_level_is_played_through_in_the_window() => PlayThrough(2);

    [DisplayFact]
    public void A_late_generated_level_is_played_through_in_the_window() => PlayThrough(60);

    public void Dispose()
    {
        game?.Dispose();
        data.Dispose();
    }

    private void PlayThrough(int scene)
    {
        var folder = Environment.GetEnvironmentVariable("RACEPLAY_SHOTS") is { Length: > 0 } kept ? kept : data.File("shots");
        // The profile says which level this is, so the panels show its number; it is read as the game starts.
        var profile = PlayerData.CreateDefault();
        profile.Level = scene;
        File.WriteAllBytes(data.File("PlayerData.json"), PlayerDataJson.SerializeToUtf8(profile));
        game = new GameFixture(data.Path);
        string? pending = null;
        var shots = new List<string>();
        RacePlayPilot? pilot = null;
        var loaded = false;
        // The game boots as it does for a player and loads the profile's level; the script starts there.
        void OnLoaded(Scene level, LoadSceneMode mode)
        {
            if (level.buildIndex != scene || loaded)
                return;
            loaded = true;
            pilot = new GameObject("Pilot").AddComponent<RacePlayPilot>();
            pilot.moment = name => pending = Path.Combine(folder, $"level{scene:00}-{shots.Count}-{name.Replace(' ', '-')}.png");
        }
        SceneManager.sceneLoaded += OnLoaded;
        game.Boot();
        var status = DesktopRunner.Run(game.Host, new DesktopOptions
        {
            Frames = 12000,
            FixedDelta = Delta,
            ScriptedInput = () =>
            {
                if (pilot != null)
                    pilot.ApplyInput();
            },
            StopRequested = () => pilot != null && (pilot.failure != null || (pilot.done && pending == null)),
            ScreenshotRequest = () =>
            {
                var shot = pending;
                pending = null;
                if (shot != null)
                    shots.Add(shot);
                return shot;
            },
        });
        SceneManager.sceneLoaded -= OnLoaded;

        Assert.Equal(0, status);
        Assert.True(loaded, "the profile's level should load");
        // The run is over and its objects are gone; the script's record is plain data.
        var run = pilot!;
        Assert.True(run.failure == null, run.failure);
        Assert.True(run.done, "the run should reach its end within the frames");
        Assert.Equal(6, shots.Count);
        Assert.All(shots, shot => Assert.True(new FileInfo(shot).Length > 0, shot + " should be written"));
        Assert.InRange(run.tryAgainAt - run.leftCourseAt, 1.5f - 1e-3f, 1.5f + 3 * Delta);
        Assert.True(run.stackBeforeWalkDown > 0 && run.stackAfterWalkDown == run.stackBeforeWalkDown, "walking down should cost nothing");
        Assert.NotSame(run.startFloor, run.nextFloor);
    }
}
