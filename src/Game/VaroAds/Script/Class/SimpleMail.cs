/// <summary>The handlers of letters without arguments, one per key; the first registration of a key stays.</summary>
public sealed class SimpleMail : BaseSpace.SimpleMail<SimpleMail>, IExecuteable
{
    private readonly Dictionary<string, Action?> registered = new();

    /// <summary>A null handler still holds the key: its letters are consumed without a call.</summary>
    public void Register(string id, Action? handler) => registered.TryAdd(id, handler);

    public void Remove(string id) => registered.Remove(id);

    public void Execute(string id)
    {
        Debug.Log("id:" + id);
        if (registered.TryGetValue(id, out var handler))
            handler?.Invoke();
        else
            VornLog.LogError("not have this key:" + id);
    }
}
