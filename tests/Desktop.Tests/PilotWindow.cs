using Engine.Desktop;
using Game.Tests.Pilots;
using TestKit;

namespace Desktop.Tests;

/// <summary>
/// A scripted pilot playing the game in the real window, booted from scene 0 on a profile of the test's
/// choosing: the pilot's keys and pointer stand in for the devices, and every moment it announces becomes a
/// screenshot in a frame of its own. The pictures go to the folder named by the given variable when it is set
/// (to keep them), else to a temporary folder.
/// </summary>
internal sealed class PilotWindow<T> : IDisposable where T : ScriptedPilot, new()
{
    public const float Delta = 1f / 60f;

    private readonly TempDirectory data = new();
    private readonly string folder;
    private readonly Func<int, string, string> shotName;
    // Two moments can fall in one frame; each gets a frame of its own.
    private readonly Queue<string> pending = new();
    private GameFixture? game;
    private int? pilotScene;

    /// <param name="shotName">The file name, without extension, of the picture of a moment given by index and name.</param>
    public PilotWindow(string shotsVariable, Func<int, string, string> shotName)
    {
        folder = Environment.GetEnvironmentVariable(shotsVariable) is { Length: > 0 } kept ? kept : data.File("shots");
        Directory.CreateDirectory(folder);
        this.shotName = shotName;
    }

    public T? Pilot { get; private set; }

    /// <summary>Whether the level the pilot waits for has loaded.</summary>
    public bool Loaded { get; private set; }

    public List<string> Moments { get; } = new();

    public List<string> Shots { get; } = new();

    private GameFixture Game => game ?? throw new InvalidOperationException("Prepare the profile first.");

    /// <summary>Writes the profile the game reads as it starts, and makes the game on it.</summary>
    public void Prepare(Action<PlayerData> profile)
    {
        var start = PlayerData.CreateDefault();
        profile(start);
        File.WriteAllBytes(data.File("PlayerData.json"), PlayerDataJson.SerializeToUtf8(start));
        game = new GameFixture(data.Path);
    }

    /// <summary>Boots the game; the pilot joins once <paramref name="scene"/> loads, or right after the boot without one.</summary>
    public void Boot(int? scene = null)
    {
        pilotScene = scene;
        if (scene != null)
            SceneManager.sceneLoaded += OnLoaded;
        Game.Boot();
        if (scene == null)
            AddPilot();
    }

    /// <summary>Boots <paramref name="scene"/> itself, without the boot scene, and adds the pilot to it.</summary>
    public void BootScene(int scene)
    {
        pilotScene = scene;
        Game.Boot(scene);
        Loaded = true;
        AddPilot();
    }

    /// <summary>Runs the window until the pilot is done or failed and its pictures are taken, or the frames run out.</summary>
    public int Run(int frames)
    {
        try
        {
            return DesktopRunner.Run(Game.Host, new DesktopOptions
            {
                Frames = frames,
                FixedDelta = Delta,
                ScriptedInput = () =>
                {
                    if (Pilot != null)
                        Pilot.ApplyInput();
                },
                StopRequested = () => Pilot != null && (Pilot.failure != null || Pilot.done) && pending.Count == 0,
                ScreenshotRequest = () =>
                {
                    if (pending.Count == 0)
                        return null;
                    var shot = pending.Dequeue();
                    Shots.Add(shot);
                    return shot;
                },
            });
        }
        finally
        {
            SceneManager.sceneLoaded -= OnLoaded;
        }
    }

    public void Dispose()
    {
        SceneManager.sceneLoaded -= OnLoaded;
        game?.Dispose();
        data.Dispose();
    }

    private void OnLoaded(Scene level, LoadSceneMode mode)
    {
        if (level.buildIndex != pilotScene || Loaded)
            return;
        Loaded = true;
        AddPilot();
    }

    private void AddPilot()
    {
        var pilot = new GameObject("Pilot").AddComponent<T>();
        pilot.moment = name =>
        {
            Moments.Add(name);
            pending.Enqueue(Path.Combine(folder, shotName(Moments.Count - 1, name.Replace(' ', '-')) + ".png"));
        };
        Pilot = pilot;
    }
}
