using TestKit;
using Bricklayer.Content;
using Bricklayer.StandIns;
using Engine;

namespace GameKit;

/// <summary>
/// The whole game headless: a fresh data folder, a fresh engine host with the game's content registered,
/// and helpers to step frames. Dispose quits the run and removes the folder.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const float FrameDelta = 1f / 60f;
    private readonly TempDirectory? ownedData;

    public GameFixture(string? dataDirectory = null, int seed = 1234, bool debugBuild = true)
    {
        if (dataDirectory is null)
        {
            ownedData = new TempDirectory();
            dataDirectory = ownedData.Path;
        }
        DataDirectory = dataDirectory;
        Host = new EngineHost(new EngineHostOptions { DataDirectory = dataDirectory, Seed = seed, FrameDelta = FrameDelta });
        Debug.isDebugBuild = debugBuild;
        Log = new LogCapture();
        GameContent.Register();
        StandIns.Register();
    }

    public EngineHost Host { get; }

    public LogCapture Log { get; }

    public string DataDirectory { get; }

    public string DataFile(string name) => Path.Combine(DataDirectory, name);

    public int ActiveSceneIndex => SceneManager.GetActiveScene().buildIndex;

    /// <summary>Builds the boot scene as the start of a run.</summary>
    public GameFixture Boot(int buildIndex = 0)
    {
        Host.Boot(buildIndex);
        return this;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames, FrameDelta);

    public void RunFor(float seconds) => Host.RunFor(seconds, FrameDelta);

    /// <summary>Steps until the condition holds, failing the test with the message when it does not within the timeout.</summary>
    public void StepUntil(Func<bool> condition, float timeoutSeconds, string message)
    {
        if (!Host.StepUntil(condition, timeoutSeconds, FrameDelta))
            throw new Xunit.Sdk.XunitException($"{message} (not reached within {timeoutSeconds} s of game time)");
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Dispose();
        Debug.isDebugBuild = false;
        ownedData?.Dispose();
    }
}
