/// <summary>
/// The handlers of letters with two arguments, one per key; the first registration of a key stays, and
/// each attempt is reported.
/// </summary>
public sealed class SimpleMail<T1, T2> : BaseSpace.SimpleMail<SimpleMail<T1, T2>>, IExecutrable<T1, T2>
{
    private readonly Dictionary<string, Action<T1, T2>?> registered = new();

    /// <summary>A null handler still holds the key: its letters are consumed without a call.</summary>
    public void Register(string id, Action<T1, T2>? handler)
    {
        if (registered.TryAdd(id, handler))
            VornLog.LogError("Regiseter succes:" + id);
        else
            VornLog.LogError("Regiseter Failed:" + id);
    }

    public void Remove(string id) => registered.Remove(id);

    public void Execute(string id, T1 t1, T2 t2)
    {
        if (registered.TryGetValue(id, out var handler))
            handler?.Invoke(t1, t2);
        else
            VornLog.LogError("not have this key:" + id);
    }
}
