using System.Numerics;
using Jitter2.Dynamics;

namespace Engine;

internal static partial class PhysicsWorld
{
    // ---------- contacts ----------

    /// <summary>
    /// Every trigger pair has a trigger on one side and a body on one side, so the smaller of those two sets asks
    /// the query tree for its neighbours; the pairs found are tested exactly in order of their collider ids.
    /// </summary>
    private static void DetectTriggers()
    {
        triggers.Begin();
        SyncForQueries();
        var seeds = stepTriggers.Count <= stepBodied.Count ? stepTriggers : stepBodied;
        pairs.Clear();
        for (var i = 0; i < seeds.Count; i++)
        {
            var a = seeds[i];
            if (a.registryIndex < 0)
                continue;
            Near(a.geometry.Min, a.geometry.Max, near);
            for (var j = 0; j < near.Count; j++)
            {
                var b = near[j];
                if (ReferenceEquals(a, b))
                    continue;
                if (!a.stepTrigger && !b.stepTrigger)
                    continue;
                if (!a.stepHasBody && !b.stepHasBody)
                    continue;
                if (a.stepRigidbody is not null && ReferenceEquals(a.stepRigidbody, b.stepRigidbody))
                    continue;
                if (!Physics.LayersCollide(a.stepLayer, b.stepLayer))
                    continue;
                if (!a.geometry.Overlaps(b.geometry.Min, b.geometry.Max))
                    continue;
                pairs.Add(a.physicsId < b.physicsId ? new TriggerPair(a, b) : new TriggerPair(b, a));
            }
        }
        near.Clear();
        // Both sides of a pair may be seeds; sorted, the copy sits next to the first.
        pairs.Sort(TriggerPair.ById);
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (i > 0 && pairs[i - 1].Key == p.Key)
                continue;
            if (ShapeQueries.Overlap(p.First.geometry, p.Second.geometry))
                triggers.Observe(p.First, p.Second);
        }
        pairs.Clear();
        triggers.End();
    }

    private readonly struct TriggerPair
    {
        internal static readonly Comparison<TriggerPair> ById = static (x, y) => x.Key.CompareTo(y.Key);

        internal readonly Collider First;
        internal readonly Collider Second;

        internal TriggerPair(Collider first, Collider second)
        {
            First = first;
            Second = second;
        }

        internal long Key => ((long)First.physicsId << 32) | (uint)Second.physicsId;
    }

    /// <summary>Solid contacts come from the arbiters of dynamic bodies.</summary>
    private static void DetectCollisions()
    {
        collisions.Begin();
        touching.Clear();
        for (var i = 0; i < rigidbodies.Count; i++)
        {
            var body = rigidbodies[i].body;
            if (body is null || body.MotionType != MotionType.Dynamic)
                continue;
            foreach (var arbiter in body.Contacts)
            {
                if ((arbiter.Handle.Data.UsageMask & ContactData.MaskContactAll) != 0)
                    touching.Add(arbiter);
            }
        }
        // A body's contact set is in Jitter's order of discovery, which hangs on shape ids that keep counting
        // from one world to the next; sorted by shape pair, the pairs and the contacts each pair reports come
        // in the same order in every race, first or second in a process.
        touching.Sort(ByShapePair);
        for (var i = 0; i < touching.Count; i++)
        {
            var arbiter = touching[i];
            ref var data = ref arbiter.Handle.Data;
            if (!shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !shapeOwners.TryGetValue(data.Key.Key2, out var c2))
                continue;
            var rec = collisions.Observe(c1, c2);
            if (rec is not null)
                Snapshot(rec, arbiter, ref data);
        }
        touching.Clear();
        collisions.End();
    }

    // A cached delegate: sorting with an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<Arbiter> ByShapePair = static (x, y) =>
    {
        var a = x.Handle.Data.Key;
        var b = y.Handle.Data.Key;
        return a.Key1 != b.Key1 ? a.Key1.CompareTo(b.Key1) : a.Key2.CompareTo(b.Key2);
    };

    private static void Snapshot(PairRecord rec, Arbiter arbiter, ref ContactData data)
    {
        rec.RelativeVelocity = PhysicsCallbacks.VelocityOf(rec.Second) - PhysicsCallbacks.VelocityOf(rec.First);
        rec.Contacts.Clear();
        var firstIsBody1 = ReferenceEquals(rec.First.placedBody, arbiter.Body1);
        var p1 = arbiter.Body1.Position.ToNumerics();
        var p2 = arbiter.Body2.Position.ToNumerics();
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
            rec.Contacts.Add(ContactOf(data.Contact0, p1, p2, firstIsBody1));
        if ((data.UsageMask & ContactData.MaskContact1) != 0)
            rec.Contacts.Add(ContactOf(data.Contact1, p1, p2, firstIsBody1));
        if ((data.UsageMask & ContactData.MaskContact2) != 0)
            rec.Contacts.Add(ContactOf(data.Contact2, p1, p2, firstIsBody1));
        if ((data.UsageMask & ContactData.MaskContact3) != 0)
            rec.Contacts.Add(ContactOf(data.Contact3, p1, p2, firstIsBody1));
    }

    private static RawContact ContactOf(in ContactData.Contact contact, Vector3 body1, Vector3 body2, bool firstIsBody1)
    {
        var a = body1 + contact.RelativePosition1.ToNumerics();
        var b = body2 + contact.RelativePosition2.ToNumerics();
        // Jitter's normal points from body 1 toward body 2.
        var n = contact.Normal.ToNumerics();
        return new RawContact((a + b) * 0.5f, firstIsBody1 ? n : -n, Vector3.Dot(b - a, n));
    }
}
