namespace Engine;

/// <summary>
/// An event with one argument whose listeners are bound by scene content, like <see cref="EngineEvent"/>:
/// value-changed events of sliders, toggles, input fields, scroll views and the joystick.
/// </summary>
public sealed class EngineEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public int ListenerCount => listeners.Count;

    /// <summary>Calls every listener in the order added; a failing listener is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        if (listeners.Count == 0)
            return;
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>A copy for an instantiated tree: listeners on objects inside the tree point at their copies.</summary>
    internal EngineEvent<T> CloneFor(CloneMap map)
    {
        var copy = new EngineEvent<T>();
        foreach (var l in listeners)
        {
            if (Cloner.RebindDelegate(l, map) is Action<T> a)
                copy.listeners.Add(a);
        }
        return copy;
    }
}
