/// <summary>
/// The game's switchable debug logger. Its output is deliberately silent whatever the switch says:
/// progress texts sent here are never shown.
/// </summary>
public class LoggerW
{
    private static readonly object obj = new();
    private static LoggerW? _instance;

    public bool open = true;

    static LoggerW() => StaticState.Register(() =>
    {
        lock (obj)
            _instance = null;
    });

    public static LoggerW INSTANCE
    {
        get
        {
            lock (obj)
            {
                _instance ??= new LoggerW();
                return _instance;
            }
        }
    }

    public static void Open() => INSTANCE.open = true;

    public static void Close() => INSTANCE.open = false;

    public static void Log(object message)
    {
    }

    public void OpenLogger() => open = true;

    public void CloseLogger() => open = false;

    public void DebugLog(object message)
    {
    }
}
