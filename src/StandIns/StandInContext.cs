namespace Bricklayer.StandIns;

/// <summary>What every stand-in of one registration shares: the journal, the settings and the shared SDK state.</summary>
internal sealed class StandInContext
{
    private readonly object gate = new();
    private readonly List<SessionMessage> sessionMessages = new();

    public StandInContext(StandInSettings settings)
    {
        Settings = settings;
        Plugin = new AdPlugin(this);
    }

    public StandInJournal Journal { get; } = new();

    public StandInSettings Settings { get; }

    public AdPlugin Plugin { get; }

    public IReadOnlyList<SessionMessage> SessionMessages
    {
        get
        {
            lock (gate)
                return sessionMessages.ToArray();
        }
    }

    /// <summary>A Java null where the real SDK dereferences its argument.</summary>
    public static void RequireObject(JavaPeer? value, string what)
    {
        if (value is null)
            throw new AndroidJavaException("java.lang.NullPointerException: " + what + " is null");
    }

    public void AddSessionMessage(SessionMessage message)
    {
        lock (gate)
            sessionMessages.Add(message);
    }

    /// <summary>Records a member access of a stand-in and throws when a failure was injected for it.</summary>
    public void OnAccess(JavaPeer peer, bool isStatic, JavaAccessKind kind, string member, object?[] arguments, Func<string, object?, object?> mask)
    {
        var callKind = kind switch
        {
            JavaAccessKind.Call => isStatic ? StandInCallKind.CallStatic : StandInCallKind.Call,
            JavaAccessKind.GetField => isStatic ? StandInCallKind.GetStatic : StandInCallKind.Get,
            JavaAccessKind.SetField => isStatic ? StandInCallKind.SetStatic : StandInCallKind.Set,
            _ => StandInCallKind.New,
        };
        var shown = new object?[arguments.Length];
        for (var i = 0; i < shown.Length; i++)
            shown[i] = mask(member, arguments[i]);
        var failure = Settings.TakeFailure(peer.ClassName, member);
        Journal.Record(callKind, peer.ClassName, member, shown, failure);
        if (failure is not null)
            throw new AndroidJavaException(failure);
    }

    /// <summary>Calls back into a game proxy, as the real SDK does from its own thread; its failures are logged.</summary>
    public void Deliver(string source, JavaProxyPeer? callback, string method, params object?[] args)
    {
        if (callback is null)
            return;
        Journal.Record(StandInCallKind.Callback, source, method, args);
        try
        {
            callback.Invoke(method, args);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
