/*
 * Delivers one animation event to the scripts on an object by looking up its method through
 * reflection. Dispatch walks the components, asks Find for the method matching each script's
 * runtime type, builds the argument list from the event's fields and invokes it. Find remembers
 * each answer in a static cache, so the reflection scan runs once per type and name.
 */
using System.Reflection;

namespace Engine;

/// <summary>Calls an animation event's method by name on every behaviour of an object, each call guarded.</summary>
internal static class AnimationEventDispatcher
{
    private enum ArgumentKind
    {
        None,
        String,
        Int,
        Enum,
        Float,
        Event,
        Object,
    }

    private readonly record struct Receiver(MethodInfo? Method, ArgumentKind Kind);

    /// <summary>
    /// Misses are stored too, as a Receiver with a null Method, so a script without the method
    /// isn't scanned again.
    /// </summary>
    private static readonly Dictionary<(Type, string), Receiver> cache = new();

    internal static void Dispatch(GameObject go, AnimationEvent e)
    {
        var received = false;
        var components = go.components;
        var count = components.Count;
        // The count is taken before the first call, so a component that a handler adds at the end
        // doesn't get this event; the second test keeps the index valid when a handler removes
        // some.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour mb || mb.destroyed)
                continue;
            var receiver = Find(mb.GetType(), e.functionName);
            if (receiver.Method is null)
                continue;
            // Set before the call, so a method that throws still counts as a receiver and no
            // second warning follows.
            received = true;
            try
            {
                receiver.Method.Invoke(mb, Arguments(receiver, e));
            }
            catch (TargetInvocationException ex)
            {
                // Invoke wraps what the method threw; logging the inner exception shows the
                // script's own error.
                Debug.LogException(ex.InnerException ?? ex);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
        if (!received)
            Debug.LogWarning($"AnimationEvent '{e.functionName}' has no receiver on '{go.name}'.");
    }

    /// <summary>
    /// An object reference of the wrong type is passed as null, and the method still runs.
    /// </summary>
    private static object?[]? Arguments(Receiver r, AnimationEvent e) => r.Kind switch
    {
        ArgumentKind.None => null,
        ArgumentKind.String => new object?[] { e.stringParameter },
        ArgumentKind.Int => new object?[] { e.intParameter },
        ArgumentKind.Enum => new object?[] { System.Enum.ToObject(r.Method!.GetParameters()[0].ParameterType, e.intParameter) },
        ArgumentKind.Float => new object?[] { e.floatParameter },
        ArgumentKind.Event => new object?[] { e },
        _ => new[] { r.Method!.GetParameters()[0].ParameterType.IsInstanceOfType(e.objectReferenceParameter) ? e.objectReferenceParameter : null },
    };

    /// <summary>The most derived method of that name; one with a usable argument wins over a parameterless one.</summary>
    private static Receiver Find(Type type, string name)
    {
        if (cache.TryGetValue((type, name), out var cached))
            return cached;
        Receiver found = default;
        // Each level is searched alone, so a parameterless method on a derived class beats one
        // with an argument on its base.
        for (var t = type; t is not null && t != typeof(MonoBehaviour) && found.Method is null; t = t.BaseType)
        {
            Receiver parameterless = default;
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.ContainsGenericParameters)
                    continue;
                var ps = m.GetParameters();
                if (ps.Length == 0)
                    parameterless = new Receiver(m, ArgumentKind.None);
                else if (ps.Length == 1 && KindOf(ps[0].ParameterType) is { } kind)
                {
                    found = new Receiver(m, kind);
                    break;
                }
            }
            if (found.Method is null)
                found = parameterless;
        }
        cache[(type, name)] = found;
        return found;
    }

    private static ArgumentKind? KindOf(Type p)
    {
        if (p == typeof(string))
            return ArgumentKind.String;
        if (p == typeof(int))
            return ArgumentKind.Int;
        // Enums are value types, so they must be recognised before the last line turns value types
        // away. A null kind, as for bool, makes Find skip the method.
        if (p.IsEnum)
            return ArgumentKind.Enum;
        if (p == typeof(float))
            return ArgumentKind.Float;
        if (p == typeof(AnimationEvent))
            return ArgumentKind.Event;
        return p.IsValueType || p.IsByRef ? null : ArgumentKind.Object;
    }
}
