namespace Engine;

public enum LogType
{
    Log,
    Warning,
    Error,
    Exception,
}

/// <summary>The engine log: info, warning and error lines to any number of sinks, behind one switch.</summary>
public sealed class EngineLogger
{
    private readonly List<Action<LogType, string>> sinks = new();
    private readonly object gate = new();

    /// <summary>When false every line is dropped, whatever the sinks.</summary>
    public bool logEnabled { get; set; } = true;

    public void AddSink(Action<LogType, string> sink)
    {
        lock (gate)
            sinks.Add(sink);
    }

    public void RemoveSink(Action<LogType, string> sink)
    {
        lock (gate)
            sinks.Remove(sink);
    }

    internal void ClearSinks()
    {
        lock (gate)
            sinks.Clear();
    }

    public void Log(LogType type, string message)
    {
        if (!logEnabled)
            return;
        Action<LogType, string>[] snapshot;
        lock (gate)
        {
            if (sinks.Count == 0)
                return;
            snapshot = sinks.ToArray();
        }
        foreach (var sink in snapshot)
        {
            try
            {
                sink(type, message);
            }
            catch
            {
                // A broken sink must never take the game down with it.
            }
        }
    }
}

public static class Debug
{
    /// <summary>The one engine logger; the boot loader switches it on or off.</summary>
    public static EngineLogger Logger { get; } = new();

    /// <summary>Whether this is a debug build; the executable sets it from its own build, tests override it.</summary>
    public static bool isDebugBuild { get; set; }

    public static void Log(object? message) => Logger.Log(LogType.Log, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Logger.Log(LogType.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Logger.Log(LogType.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception exception) => Logger.Log(LogType.Exception, exception.ToString());
    public static void LogFormat(string format, params object?[] args) => Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
}

/// <summary>Collects log lines while alive; tests use it to assert on what was logged.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogType Type, string Message)> entries = new();
    private readonly Action<LogType, string> sink;

    public LogCapture()
    {
        sink = (t, m) =>
        {
            lock (entries)
                entries.Add((t, m));
        };
        Debug.Logger.AddSink(sink);
    }

    public IReadOnlyList<(LogType Type, string Message)> Entries
    {
        get
        {
            lock (entries)
                return entries.ToArray();
        }
    }

    public IReadOnlyList<string> Messages => Entries.Select(e => e.Message).ToArray();

    public int Count(string message) => Entries.Count(e => e.Message == message);

    public int CountStartingWith(string prefix) => Entries.Count(e => e.Message.StartsWith(prefix, StringComparison.Ordinal));

    public void Clear()
    {
        lock (entries)
            entries.Clear();
    }

    public void Dispose() => Debug.Logger.RemoveSink(sink);
}
