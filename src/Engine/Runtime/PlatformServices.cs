namespace Engine;

/// <summary>
/// Everything a platform plugs into the engine: the frame (input and drawing), text metrics, sound and
/// opening URLs. The defaults are headless, so tests and --headless need nothing else.
/// </summary>
public sealed record PlatformServices
{
    /// <summary>Input poll and render; none headless.</summary>
    public IFrameBackend? Frame { get; init; }

    /// <summary>Text metrics for layout; the default is fixed-advance so layout never depends on fonts.</summary>
    public TextMeasurer TextMeasurer { get; init; } = new();

    /// <summary>Where voices play; the default records them.</summary>
    public IAudioBackend Audio { get; init; } = new RecordingAudioBackend();

    /// <summary>Drawing and reading back on demand; none headless.</summary>
    public IRenderCapture? Capture { get; init; }

    /// <summary>How URLs open; the default only logs.</summary>
    public Action<string> UrlOpener { get; init; } = LogUrl;

    // Engine code outside a host (a few unit tests) still needs metrics and a sink for sound.
    private static readonly PlatformServices Detached = new();

    /// <summary>The running host's services, or headless ones when no host is live.</summary>
    internal static PlatformServices Current => EngineHost.Current?.Platform ?? Detached;

    private static void LogUrl(string url) => Debug.Log("OpenURL: " + url);
}
