namespace Engine;

/// <summary>
/// An event without arguments whose listeners are bound by scene content (like an editor-wired event).
/// Copies made by Instantiate re-point listeners that target objects inside the copied tree.
/// </summary>
public sealed class EngineEvent
{
    private readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener in the order added; a failing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    internal EngineEvent CloneWith(Func<Delegate, Delegate?> rebind)
    {
        var copy = new EngineEvent();
        foreach (var l in listeners)
        {
            if (rebind(l) is Action a)
                copy.listeners.Add(a);
        }
        return copy;
    }
}
