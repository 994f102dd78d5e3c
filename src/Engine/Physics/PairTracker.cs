namespace Engine;

/// <summary>
/// Turns each step's set of touching pairs into enter, stay and exit lists. A pair whose collider was
/// switched off (or re-registered) since the pair began is dropped without an exit, so switching a
/// collider off and on gives a fresh enter.
/// </summary>
internal sealed class PairTracker
{
    private readonly Dictionary<long, PairRecord> pairs = new();
    private readonly Stack<PairRecord> pool = new();
    private int stamp;

    internal readonly List<PairRecord> Entered = new();
    internal readonly List<PairRecord> Stayed = new();
    internal readonly List<PairRecord> Exited = new();

    internal void Begin()
    {
        stamp++;
        Entered.Clear();
        Stayed.Clear();
    }

    /// <summary>Records that the two touch this step; null when the pair was already seen this step.</summary>
    internal PairRecord? Observe(Collider a, Collider b)
    {
        if (a.physicsId > b.physicsId)
            (a, b) = (b, a);
        var key = ((long)a.physicsId << 32) | (uint)b.physicsId;
        if (pairs.TryGetValue(key, out var rec))
        {
            if (rec.Seen == stamp)
                return null;
            rec.Seen = stamp;
            if (rec.FirstGeneration == a.generation && rec.SecondGeneration == b.generation && ReferenceEquals(rec.First, a) && ReferenceEquals(rec.Second, b))
            {
                Stayed.Add(rec);
            }
            else
            {
                rec.Set(a, b);
                Entered.Add(rec);
            }
            return rec;
        }
        rec = pool.Count > 0 ? pool.Pop() : new PairRecord();
        rec.Set(a, b);
        rec.Seen = stamp;
        pairs[key] = rec;
        Entered.Add(rec);
        return rec;
    }

    /// <summary>Pairs not seen this step end: with an exit when both colliders are still the same live ones.</summary>
    internal void End()
    {
        foreach (var (key, rec) in pairs)
        {
            if (rec.Seen == stamp)
                continue;
            pairs.Remove(key);
            if (rec.IsLive)
                Exited.Add(rec);
            else
                Release(rec);
        }
    }

    /// <summary>After dispatch: ended pairs go back to the pool.</summary>
    internal void Recycle()
    {
        foreach (var rec in Exited)
            Release(rec);
        Exited.Clear();
    }

    internal void Clear()
    {
        pairs.Clear();
        Entered.Clear();
        Stayed.Clear();
        Exited.Clear();
    }

    private void Release(PairRecord rec)
    {
        rec.First = null!;
        rec.Second = null!;
        rec.Contacts.Clear();
        pool.Push(rec);
    }
}
