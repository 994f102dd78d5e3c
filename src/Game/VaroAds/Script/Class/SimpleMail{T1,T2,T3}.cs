/// <summary>
/// The handlers of letters with three arguments, one per key; the first registration of a key stays, and
/// every attempt is logged with the handler.
/// </summary>
public sealed class SimpleMail<T1, T2, T3> : BaseSpace.SimpleMail<SimpleMail<T1, T2, T3>>, IExecutrable<T1, T2, T3>
{
    private readonly Dictionary<string, Action<T1, T2, T3>?> registered = new();

    /// <summary>A null handler still holds the key: its letters are consumed, and each one is logged.</summary>
    public void Register(string id, Action<T1, T2, T3>? handler)
    {
        Debug.Log("register ID: " + id + "     register action:" + handler);
        if (!registered.TryAdd(id, handler))
            VornLog.LogError("Regiseter Failed:" + id);
    }

    public void Remove(string id) => registered.Remove(id);

    public void Execute(string id, T1 t1, T2 t2, T3 t3)
    {
        if (!registered.TryGetValue(id, out var handler))
            VornLog.LogError("not have this key:" + id);
        else if (handler == null)
            Debug.Log("Registered is Null   " + id);
        else
            handler(t1, t2, t3);
    }
}
