using Engine;

namespace Bricklayer;

/// <summary>Debug builds copy the engine log to standard output, one line per call, level first.</summary>
internal static class ConsoleLog
{
    private static readonly object gate = new();

    internal static void Write(LogType type, string message)
    {
        var level = type switch
        {
            LogType.Warning => "WARNING",
            LogType.Error or LogType.Exception => "ERROR",
            _ => "INFO",
        };
        lock (gate)
            Console.Out.WriteLine(level + " " + message.ReplaceLineEndings(" | "));
    }
}
