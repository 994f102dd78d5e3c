using TestKit;

namespace Bricklayer.StandIns.Tests;

/// <summary>A fresh data folder and engine host with the stand-ins registered, and a log capture.</summary>
internal sealed class StandInScope : IDisposable
{
    public const float FrameDelta = 1f / 60f;
    private readonly TempDirectory data = new();

    public StandInScope(Action<StandInSettings>? configure = null)
    {
        Host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path, FrameDelta = FrameDelta });
        Log = new LogCapture();
        var settings = StandInSettings.FromPlatformSettings();
        configure?.Invoke(settings);
        StandIns.Register(settings);
        // The thread that builds the scope, kept for comparison with the thread ids a
        // RecordingProxy stores.
        MainThread = Environment.CurrentManagedThreadId;
    }

    public EngineHost Host { get; }

    public LogCapture Log { get; }

    public int MainThread { get; }

    public string DataFile(string name) => data.File(name);

    public void Step(int frames = 1) => Host.StepFrames(frames, FrameDelta);

    public void RunFor(float seconds) => Host.RunFor(seconds, FrameDelta);

    public void StepUntil(Func<bool> condition, float timeoutSeconds, string message)
    {
        if (!Host.StepUntil(condition, timeoutSeconds, FrameDelta))
            throw new Xunit.Sdk.XunitException($"{message} (not within {timeoutSeconds} s of engine time)");
    }

    /// <summary>The activity as Java code reaches it: the player class's static field.</summary>
    public static AndroidJavaObject Activity()
    {
        using var player = new AndroidJavaClass(JavaPlayer.ClassName);
        // Only the player class wrapper is disposed here; the caller owns the returned activity
        // and disposes it.
        return player.GetStatic<AndroidJavaObject>(JavaPlayer.ActivityFieldName)!;
    }

    public void Dispose()
    {
        // The host goes before the folder, since it was given that folder as its data directory.
        Host.Dispose();
        Log.Dispose();
        data.Dispose();
    }
}
