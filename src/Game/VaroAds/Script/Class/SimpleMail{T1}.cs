/// <summary>The handlers of letters with one argument, one per key; the first registration of a key stays.</summary>
public sealed class SimpleMail<T1> : BaseSpace.SimpleMail<SimpleMail<T1>>, IExecutrable<T1>
{
    private readonly Dictionary<string, Action<T1>?> registered = new();

    /// <summary>A null handler still holds the key: its letters are consumed without a call.</summary>
    public void Register(string id, Action<T1>? handler) => registered.TryAdd(id, handler);

    public void Remove(string id) => registered.Remove(id);

    public void Execute(string id, T1 t1)
    {
        if (registered.TryGetValue(id, out var handler))
            handler?.Invoke(t1);
        else
            VornLog.LogError("not have this key:" + id);
    }
}
