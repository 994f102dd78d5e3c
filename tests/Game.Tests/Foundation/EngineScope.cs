using TestKit;

namespace Game.Tests.Foundation;

/// <summary>A fresh headless engine (all static state reset) on a fresh data folder, with the log captured.</summary>
internal sealed class EngineScope : IDisposable
{
    private readonly TempDirectory data = new();

    public EngineScope()
    {
        Host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        Log = new LogCapture();
    }

    public EngineHost Host { get; }

    public LogCapture Log { get; }

    public string DataPath => data.Path;

    public void Step(int frames = 1) => Host.StepFrames(frames, 1f / 60f);

    public void RunFor(float seconds) => Host.RunFor(seconds, 1f / 60f);

    /// <summary>Boots scene 1 of a two-scene table built by the given builders.</summary>
    public void BootScenes(Action first, Action second)
    {
        SceneManager.RegisterBuilder(1, "First", first);
        SceneManager.RegisterBuilder(2, "Second", second);
        Host.Boot(1);
    }

    /// <summary>Loads a registered scene and steps the frame that switches to it.</summary>
    public void SwitchTo(int buildIndex)
    {
        SceneManager.LoadScene(buildIndex);
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        data.Dispose();
    }
}
