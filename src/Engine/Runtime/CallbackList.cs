/*
 * Decides which per-frame callbacks a behaviour type overrides, and runs one kind of callback over
 * a sorted list of behaviours. Each behaviour stores its own position in the list, so removal
 * needs no search there. During a pass, Remove only blanks an entry and Add only queues; Run then
 * compacts the holes and inserts the queue. Every move of an entry must therefore rewrite its
 * slot.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// Powers of two, so kinds combine in one mask: a type overriding Update and FixedUpdate gets 1 + 4
/// = 5.
/// </summary>
[Flags]
internal enum CallbackKind
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

/// <summary>Which per-frame methods a behaviour type overrides, found once per type.</summary>
internal static class CallbackMask
{
    private static readonly Dictionary<Type, CallbackKind> cache = new();

    internal static CallbackKind For(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var mask))
                return mask;
            mask = CallbackKind.None;
            if (Overrides(type, "Update"))
                mask |= CallbackKind.Update;
            if (Overrides(type, "LateUpdate"))
                mask |= CallbackKind.LateUpdate;
            if (Overrides(type, "FixedUpdate"))
                mask |= CallbackKind.FixedUpdate;
            cache[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition test rejects a method that merely shares the name, such as one
        // declared with new. The last test rejects a type that just inherits MonoBehaviour's
        // version, while an override in an intermediate class counts.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && m.DeclaringType != typeof(MonoBehaviour);
    }
}

/// <summary>
/// Behaviours that receive one per-frame callback, kept sorted by their frame order so a behaviour that is
/// disabled and enabled again keeps its place. Removal leaves a hole that is compacted after the pass, and
/// behaviours enabled during the pass are inserted after it, so a pass never sees the list shift under it.
/// </summary>
internal sealed class CallbackList
{
    /// <summary>
    /// Marks a behaviour waiting in added; -1 means it was removed, and zero or more is its index
    /// in items.
    /// </summary>
    private const int AddedSlot = -2;
    private readonly List<MonoBehaviour?> items = new();
    private readonly List<MonoBehaviour> added = new();
    private readonly CallbackKind kind;
    private int holes;
    private bool running;

    internal CallbackList(CallbackKind kind) => this.kind = kind;

    internal void Clear()
    {
        items.Clear();
        added.Clear();
        holes = 0;
        running = false;
    }

    internal void Add(MonoBehaviour mb)
    {
        if (running)
        {
            SetSlot(mb, AddedSlot);
            added.Add(mb);
            return;
        }
        Insert(mb);
    }

    internal void Remove(MonoBehaviour mb)
    {
        var slot = GetSlot(mb);
        if (slot == AddedSlot)
        {
            added.Remove(mb);
            SetSlot(mb, -1);
            return;
        }
        // Clear does not reset slots, so a behaviour may carry an old index; the identity check
        // keeps it from blanking another one's entry.
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], mb))
            return;
        items[slot] = null;
        SetSlot(mb, -1);
        holes++;
    }

    internal void Run()
    {
        // Add and Remove leave the length of items alone while running is set, so this count holds
        // for the pass.
        var count = items.Count;
        running = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var mb = items[i];
                // State is checked just before each call, so a behaviour disabled or destroyed by
                // an earlier one in the same pass is skipped.
                if (mb is null || !mb.started || !mb.liveEnabled || mb.destroyed)
                    continue;
                try
                {
                    switch (kind)
                    {
                        case CallbackKind.Update:
                            mb.CallUpdate();
                            break;
                        case CallbackKind.LateUpdate:
                            mb.CallLateUpdate();
                            break;
                        case CallbackKind.FixedUpdate:
                            mb.CallFixedUpdate();
                            break;
                    }
                }
                catch (Exception e)
                {
                    // Logged and swallowed per behaviour, so one that throws does not keep the
                    // rest from running.
                    Debug.LogException(e);
                }
            }
        }
        finally
        {
            running = false;
        }
        if (holes > 0)
            Compact();
        if (added.Count == 0)
            return;
        foreach (var mb in added)
            Insert(mb);
        added.Clear();
    }

    /// <summary>Puts the behaviour at its place by frame order; new behaviours come last, so the search starts at the end.</summary>
    private void Insert(MonoBehaviour mb)
    {
        // The search below reads frameOrder from the entries, so no null may remain.
        if (holes > 0)
            Compact();
        var index = items.Count;
        // Equal orders stay in arrival order because the comparison is strict. Inserting 4 into 1,
        // 3, 5 stops at index 2, and the slots from 2 on are rewritten.
        while (index > 0 && items[index - 1]!.frameOrder > mb.frameOrder)
            index--;
        items.Insert(index, mb);
        for (var i = index; i < items.Count; i++)
            SetSlot(items[i]!, i);
    }

    private void Compact()
    {
        // write never passes read, so entries can move down in place: A, null, C, null becomes A,
        // C, and the slot of C goes from 2 to 1.
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var mb = items[read];
            if (mb is null)
                continue;
            items[write] = mb;
            SetSlot(mb, write);
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }

    private int GetSlot(MonoBehaviour mb) => kind switch
    {
        CallbackKind.Update => mb.updateSlot,
        CallbackKind.LateUpdate => mb.lateUpdateSlot,
        _ => mb.fixedUpdateSlot,
    };

    private void SetSlot(MonoBehaviour mb, int slot)
    {
        switch (kind)
        {
            case CallbackKind.Update:
                mb.updateSlot = slot;
                break;
            case CallbackKind.LateUpdate:
                mb.lateUpdateSlot = slot;
                break;
            default:
                mb.fixedUpdateSlot = slot;
                break;
        }
    }
}
