using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Engine;

internal static partial class PhysicsWorld
{
    // ---------- the query tree ----------

    // Leaves never pair up inside the tree: it only answers box and ray queries.
    private static DynamicTree NewTree() => new(static (_, _) => false);

    private static void RefreshProxy(Collider c)
    {
        c.proxyGeometryVersion = c.geometryVersion;
        var p = c.proxy;
        var min = c.geometry.Min;
        var max = c.geometry.Max;
        if (!float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
        {
            MakeOutsider(c);
            return;
        }
        p.WorldBoundingBox = new JBoundingBox(min.ToJ(), max.ToJ());
        try
        {
            if (p.InTree)
            {
                tree.Update(p);
            }
            else
            {
                if (p.Outside)
                {
                    p.Outside = false;
                    outsiders.Remove(c);
                }
                tree.AddProxy(p, false);
                p.InTree = true;
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // Jitter's tree refuses boxes too big for it; such colliders are checked one by one.
            MakeOutsider(c);
        }
    }

    private static void MakeOutsider(Collider c)
    {
        var p = c.proxy;
        if (p.InTree)
        {
            tree.RemoveProxy(p);
            p.InTree = false;
        }
        if (!p.Outside)
        {
            p.Outside = true;
            outsiders.Add(c);
        }
    }

    private static void RemoveProxy(Collider c)
    {
        var p = c.proxy;
        if (p.InTree)
            tree.RemoveProxy(p);
        p.InTree = false;
        if (p.Outside)
            outsiders.Remove(c);
        p.Outside = false;
        c.proxyGeometryVersion = -1;
    }

    /// <summary>Live colliders whose box may touch the given box (a superset, in no set order), after a sync.</summary>
    internal static void Near(Vector3 min, Vector3 max, List<Collider> into)
    {
        into.Clear();
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        var sink = new OwnerSink(into);
        tree.Query(ref sink, box);
        into.AddRange(outsiders);
    }

    /// <summary>Live colliders whose box the ray from the origin may cross (a superset, in no set order).</summary>
    internal static void AlongRay(Vector3 origin, Vector3 direction, float maxDistance, List<Collider> into)
    {
        // A short ray asks for the box around it, which the tree prunes far better than an unbounded ray.
        if (maxDistance <= 1000f)
        {
            var end = origin + direction * maxDistance;
            Near(Vector3.Min(origin, end), Vector3.Max(origin, end), into);
            return;
        }
        into.Clear();
        var sink = new OwnerSink(into);
        tree.Query(ref sink, origin.ToJ(), direction.ToJ());
        into.AddRange(outsiders);
    }

    private readonly struct OwnerSink : ISink<IDynamicTreeProxy>
    {
        private readonly List<Collider> into;

        internal OwnerSink(List<Collider> into) => this.into = into;

        public void Add(in IDynamicTreeProxy item) => into.Add(((ColliderProxy)item).Owner);
    }
}
