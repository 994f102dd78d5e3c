/// <summary>
/// The ad kit's log facade: three sinks that stay empty, so every line is dropped, until
/// <see cref="LogManager.Init"/> binds them to the engine log.
/// </summary>
public static class VornLog
{
    public static Action<string>? vornLog;
    public static Action<string>? vornLogWaring;
    public static Action<string>? vornLogError;

    static VornLog() => StaticState.Register(() =>
    {
        vornLog = null;
        vornLogWaring = null;
        vornLogError = null;
    });

    public static void Log(string content) => Write(vornLog, "VornLog:", content);

    public static void LogWaring(string content) => Write(vornLogWaring, "VornLogWaring:", content);

    public static void LogError(string content) => Write(vornLogError, "VornLogError:", content);

    // Callers may be on any thread: read the sink once so a rebind in between cannot null it under us.
    private static void Write(Action<string>? sink, string prefix, string content)
    {
        if (sink != null)
            sink(prefix + content);
    }
}
