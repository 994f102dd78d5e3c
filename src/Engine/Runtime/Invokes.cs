/*
 * Calls methods by name through reflection, either later on the scaled clock or at once. Schedule
 * adds an entry to a shared list, and Fire, run once a frame after Update, calls the entries that
 * are due and then drops the cancelled ones. During the walk entries are just flagged, so indexes
 * hold while the called methods schedule or cancel. MethodCache does the lookup and the call, and
 * remembers lookup results, misses included.
 */
using System.Reflection;

namespace Engine;

/// <summary>Delayed calls of a method by name on a behaviour, fired on the scaled clock.</summary>
internal static class Invokes
{
    private sealed class Entry
    {
        public required MonoBehaviour Target;
        public required string Method;
        public float Due;
        public float Repeat;
        public bool Cancelled;
    }

    private static readonly List<Entry> entries = new();

    static Invokes() => StaticState.Register(entries.Clear);

    internal static void Schedule(MonoBehaviour target, string method, float delay, float repeat)
    {
        // A negative delay counts as zero. An entry made in Update with no delay fires in the same
        // frame, as Fire runs later in it.
        entries.Add(new Entry { Target = target, Method = method, Due = Time.time + MathF.Max(0f, delay), Repeat = repeat });
    }

    internal static void Cancel(MonoBehaviour target, string? method)
    {
        foreach (var e in entries)
        {
            if (ReferenceEquals(e.Target, target) && (method is null || e.Method == method))
                e.Cancelled = true;
        }
    }

    internal static bool IsPending(MonoBehaviour target, string? method)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Target, target) && (method is null || e.Method == method))
                return true;
        }
        return false;
    }

    internal static void Fire()
    {
        if (entries.Count == 0)
            return;
        var now = Time.time;
        // Entries added by the called methods lie past this count and wait for the next frame.
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Due > now)
                continue;
            // FinishComponent cancels a behaviour's entries before its OnDestroy, so one scheduled
            // in OnDestroy is dropped here.
            if (e.Target.destroyed)
            {
                e.Cancelled = true;
                continue;
            }
            // Updated before the call, so a method that cancels itself stays cancelled. Adding to
            // Due rather than to now keeps the beat: due 1.0, repeat 0.5, fired at 1.02, next due
            // 1.5.
            if (e.Repeat > 0f)
                e.Due += e.Repeat;
            else
                e.Cancelled = true;
            if (!MethodCache.TryCall(e.Target, e.Method, null))
                Debug.LogError($"Trying to Invoke method: {e.Target.GetType().Name}.{e.Method} couldn't be called.");
        }
        entries.RemoveAll(e => e.Cancelled);
    }
}

/// <summary>Finds methods by name once per type (any visibility, base types included) and calls them guarded.</summary>
internal static class MethodCache
{
    private static readonly Dictionary<(Type, string, bool), MethodInfo?> cache = new();

    /// <summary>Calls the method; false when the type has no such method.</summary>
    internal static bool TryCall(object target, string name, object? arg)
    {
        var withArg = arg is not null;
        // A non-null argument prefers a one-parameter method and falls back to a parameterless
        // one; a null argument looks just for the latter.
        var m = withArg ? Find(target.GetType(), name, true) : null;
        if (m is null)
        {
            withArg = false;
            m = Find(target.GetType(), name, false);
        }
        if (m is null)
            return false;
        try
        {
            m.Invoke(target, withArg ? new[] { arg } : null);
        }
        catch (TargetInvocationException e)
        {
            Debug.LogException(e.InnerException ?? e);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        // True means the method was found, even if it threw.
        return true;
    }

    private static MethodInfo? Find(Type type, string name, bool withArg)
    {
        lock (cache)
        {
            if (cache.TryGetValue((type, name, withArg), out var cached))
                return cached;
            MethodInfo? found = null;
            // Walking the types one by one with DeclaredOnly also finds private methods of base
            // types, and the most derived match wins.
            for (var t = type; t is not null && found is null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == name && m.GetParameters().Length == (withArg ? 1 : 0) && !m.ContainsGenericParameters)
                    {
                        found = m;
                        break;
                    }
                }
            }
            cache[(type, name, withArg)] = found;
            return found;
        }
    }
}
