namespace Engine;

public enum RuntimePlatform
{
    LinuxPlayer,
    Android,
    WindowsPlayer,
    OSXPlayer,
}

/// <summary>Application paths, identity and the quit request.</summary>
public static class Application
{
    static Application() => StaticState.Register(Reset);

    /// <summary>Per-user folder for saved data; the host sets it (XDG data folder or --data-dir).</summary>
    public static string persistentDataPath { get; internal set; } = "";

    /// <summary>The folder of the game's shipped content (next to the executable).</summary>
    public static string dataPath { get; internal set; } = AppContext.BaseDirectory.TrimEnd('/', '\\');

    public static string temporaryCachePath => Path.Combine(Path.GetTempPath(), productName);

    public static string productName { get; set; } = "Bricklayer";

    public static string companyName { get; set; } = "Bricklayer";

    public static string identifier { get; set; } = "com.bricklayer.game";

    public static string version { get; set; } = "1.0.0";

    public static string engineVersion => typeof(Application).Assembly.GetName().Version?.ToString() ?? "1.0.0";

    public static RuntimePlatform platform => RuntimePlatform.LinuxPlayer;

    public static bool isEditor => false;

    public static bool isMobilePlatform => false;

    public static bool isPlaying { get; internal set; }

    public static bool isFocused { get; internal set; } = true;

    /// <summary>Frames per second the desktop loop aims at; -1 means the platform default. Stored headless.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>True from the quit request on; nothing new should be created then.</summary>
    public static bool isQuitting => World.IsQuitting;

    public static event Action? quitting;

    internal static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>Opens <paramref name="url"/> with the platform's opener (headless it only logs).</summary>
    public static void OpenURL(string url) => PlatformServices.Current.UrlOpener(url);

    internal static void RaiseQuitting() => World.Guard(() => quitting?.Invoke());

    private static void Reset()
    {
        quitting = null;
        QuitRequested = false;
        isPlaying = false;
        isFocused = true;
        targetFrameRate = -1;
    }
}
