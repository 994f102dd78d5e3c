using System.Globalization;

namespace Assets.Scripts.Event;

/// <summary>
/// Synchronous publish and subscribe on the main thread: a dispatch calls every handler of the name, in
/// the order they were registered, before it returns.
/// </summary>
public class EventCenter : Singleton<EventCenter>
{
    public delegate void EventMethod(object? sender, EventArgs? args);

    public delegate List<int> EventMethodReturn(object? sender, EventArgs? args);

    // Multicast delegates: equality is target plus method, Remove drops the last occurrence, and a
    // dispatch invokes the list it read even if a handler changes the registrations meanwhile.
    private readonly Dictionary<EventName, EventMethod> EventDictionary = new();
    private readonly Dictionary<EventName, EventMethodReturn> EventReturnDictionary = new();

    /// <summary>Holds a handler at most once: registering it again moves it to the end.</summary>
    public void AddEvent(EventName name, EventMethod handler) => Add(EventDictionary, name, handler);

    public void RemoveEvent(EventName name, EventMethod handler) => Remove(EventDictionary, name, handler);

    /// <summary>A handler's exception ends the dispatch and reaches the caller.</summary>
    public void DispatchEvent(EventName name, object? sender, EventArgs? arg)
    {
        if (EventDictionary.TryGetValue(name, out var handlers))
            handlers(sender, arg);
    }

    public void AddEvent(EventName name, EventMethodReturn handler) => Add(EventReturnDictionary, name, handler);

    public void RemoveEvent(EventName name, EventMethodReturn handler) => Remove(EventReturnDictionary, name, handler);

    /// <summary>Calls every return handler of the name and gives the last one's list; null when there is none.</summary>
    public List<int>? DispatchReturnEvent(EventName name, object? sender, EventArgs? arg) =>
        EventReturnDictionary.TryGetValue(name, out var handlers) ? handlers(sender, arg) : null;

    /// <summary>Logs how many names have handlers.</summary>
    public void DebugListCount() => Debug.Log(EventDictionary.Count.ToString(CultureInfo.InvariantCulture));

    private static void Add<TDelegate>(Dictionary<EventName, TDelegate> map, EventName name, TDelegate handler)
        where TDelegate : Delegate
    {
        map.TryGetValue(name, out var held);
        map[name] = (TDelegate)Delegate.Combine(Delegate.Remove(held, handler), handler)!;
    }

    private static void Remove<TDelegate>(Dictionary<EventName, TDelegate> map, EventName name, TDelegate handler)
        where TDelegate : Delegate
    {
        if (!map.TryGetValue(name, out var held))
            return;
        var rest = (TDelegate?)Delegate.Remove(held, handler);
        if (rest == null)
            map.Remove(name);
        else
            map[name] = rest;
    }
}
