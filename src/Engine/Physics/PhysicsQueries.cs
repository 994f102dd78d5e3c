/*
 * Answers rays, sphere sweeps and overlap tests against the registered colliders. A query syncs
 * the world, collects candidates by bounds from PhysicsWorld, filters them by layer and trigger,
 * and leaves the exact answer to ShapeQueries. Rays pass through PrepareRay and RayCandidate,
 * while overlaps and sweeps test a QueryShape. Equal results are settled by physicsId, so the
 * order in which candidates arrive does not show. The static lists are reused from call to call,
 * so queries must not overlap in time, on two threads or one inside another's loop.
 */
using System.Numerics;

namespace Engine;

/// <summary>The scene queries behind <see cref="Physics"/>: candidates from the query tree, then exact shape tests.</summary>
internal static class PhysicsQueries
{
    /// <summary>Sweeps need an end; "infinite" ones stop this far out.</summary>
    private const float LongestSweep = 10000f;

    /// <summary>
    /// Filled by CollectRayHits and emptied by its callers once copied out, so no colliders stay
    /// referenced between queries.
    /// </summary>
    private static readonly List<RaycastHit> hits = new();
    private static readonly List<Collider> found = new();
    /// <summary>
    /// Candidates of the running query, before the exact tests.
    /// </summary>
    private static readonly List<Collider> near = new();

    internal static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        // A direction without length or a distance that is not positive is a plain miss, with hit
        // left at its default.
        if (!PrepareRay(ref direction, maxDistance, out var invDir))
            return false;
        PhysicsWorld.SyncForQueries();
        var withTriggers = Physics.HitsTriggers(q);
        var colliders = near;
        PhysicsWorld.AlongRay(origin, direction, maxDistance, colliders);
        Collider? best = null;
        var bestDistance = maxDistance;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // The best distance so far is passed as the limit, so each hit shortens the ray for
            // the colliders still to come.
            if (!Accepts(c, mask, withTriggers) || !RayCandidate(c, origin, direction, invDir, bestDistance, out var d, out var n))
                continue;
            // The null test lets in a first hit lying exactly at maxDistance, which is not less
            // than the starting bestDistance. On equal distances the lower physicsId wins.
            if (best is null || d < bestDistance || (d == bestDistance && c.physicsId < best.physicsId))
            {
                best = c;
                bestDistance = d;
                bestNormal = n;
            }
        }
        colliders.Clear();
        if (best is null)
            return false;
        // PrepareRay has made direction a unit vector, so bestDistance is in world units whatever
        // length the caller passed.
        hit = new RaycastHit(best, origin + direction * bestDistance, bestNormal, bestDistance);
        return true;
    }

    internal static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        CollectRayHits(origin, direction, maxDistance, mask, q);
        var result = hits.ToArray();
        hits.Clear();
        return result;
    }

    /// <summary>The nearest hits, as many as fit, into the caller's buffer; the count written.</summary>
    internal static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        CollectRayHits(origin, direction, maxDistance, mask, q);
        // With 5 hits and a buffer of 3, the 3 nearest are written and 3 is returned. Slots past
        // the count keep their old contents, and an empty buffer gives 0.
        var count = Math.Min(hits.Count, results.Length);
        hits.CopyTo(0, results, 0, count);
        hits.Clear();
        return count;
    }

    // Fills the shared list nearest first (ties by collider id), without allocating.
    private static void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q)
    {
        // Cleared before the early return, so a ray that cannot be cast leaves an empty list for
        // the callers to copy.
        hits.Clear();
        if (!PrepareRay(ref direction, maxDistance, out var invDir))
            return;
        PhysicsWorld.SyncForQueries();
        var withTriggers = Physics.HitsTriggers(q);
        var colliders = near;
        PhysicsWorld.AlongRay(origin, direction, maxDistance, colliders);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Unlike the single raycast, the limit stays at maxDistance, because farther hits are
            // wanted too.
            if (Accepts(c, mask, withTriggers) && RayCandidate(c, origin, direction, invDir, maxDistance, out var d, out var n))
                hits.Add(new RaycastHit(c, origin + direction * d, n, d));
        }
        colliders.Clear();
        hits.Sort(NearestFirst);
    }

    // A cached delegate: sorting with an IComparer wraps it in a new delegate on every call.
    private static readonly Comparison<RaycastHit> NearestFirst = static (a, b) =>
        a.distance != b.distance ? a.distance.CompareTo(b.distance) : a.collider.physicsId.CompareTo(b.collider.physicsId);

    internal static Collider[] Overlap(in QueryShape shape, int mask, QueryTriggerInteraction q)
    {
        PhysicsWorld.SyncForQueries();
        var withTriggers = Physics.HitsTriggers(q);
        var colliders = near;
        PhysicsWorld.Near(shape.Min, shape.Max, colliders);
        found.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // The cheap bounds check comes before the exact shape test, which runs only for
            // colliders whose boxes meet.
            if (Accepts(c, mask, withTriggers) && c.geometry.Overlaps(shape.Min, shape.Max) && ShapeQueries.Overlap(shape, c.geometry))
                found.Add(c);
        }
        colliders.Clear();
        found.Sort(static (a, b) => a.physicsId.CompareTo(b.physicsId));
        var result = found.ToArray();
        found.Clear();
        return result;
    }

    internal static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance, out _))
            return false;
        // The swept bounds must be finite, so an infinite maxDistance becomes 10000 here, and a
        // longer finite one is cut to the same length.
        var length = MathF.Min(maxDistance, LongestSweep);
        var sphere = QueryShape.Sphere(origin, radius);
        var displacement = direction * length;
        // The box covers the sphere along its whole path, so one Near call finds the candidates
        // for the entire sweep.
        sphere.SweptBounds(displacement, out var min, out var max);
        PhysicsWorld.SyncForQueries();
        var withTriggers = Physics.HitsTriggers(q);
        var colliders = near;
        PhysicsWorld.Near(min, max, colliders);
        Collider? best = null;
        var bestFraction = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        var bestPoint = Vector3.Zero;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Accepts(c, mask, withTriggers) || !c.geometry.Overlaps(min, max))
                continue;
            // A hit with a zero normal has no surface direction to report and counts as a miss.
            if (!ShapeQueries.Sweep(sphere, displacement, c.geometry, out var fraction, out var normal, out var point) || normal == Vector3.Zero)
                continue;
            // Fractions are compared rather than distances, which gives the same order since the
            // colliders share one displacement. The infinite start value lets the first finite
            // fraction win.
            if (fraction < bestFraction || (fraction == bestFraction && best is not null && c.physicsId < best.physicsId))
            {
                best = c;
                bestFraction = fraction;
                bestNormal = normal;
                bestPoint = point;
            }
        }
        colliders.Clear();
        if (best is null)
            return false;
        // The fraction is of the clamped length: 0.2 of a 50 unit sweep gives a distance of 10.
        // The point is the contact found by the sweep, not the sphere's centre.
        hit = new RaycastHit(best, bestPoint, bestNormal, bestFraction * length);
        return true;
    }

    /// <summary>
    /// Bit n of the mask stands for layer n. With the default ray mask, ~4, layer 2 shifts its
    /// cleared bit into place and is refused, while layer 3 passes.
    /// </summary>
    private static bool Accepts(Collider c, int mask, bool withTriggers) =>
        ((mask >> c.gameObject.layer) & 1) != 0 && (withTriggers || !c.EffectiveTrigger);

    private static bool RayCandidate(Collider c, Vector3 origin, Vector3 direction, Vector3 invDir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        ref readonly var g = ref c.geometry;
        // The bounds test needs only invDir, so it weeds out most work before the two exact tests
        // below.
        if (!ShapeQueries.RayHitsBox(origin, invDir, maxDistance, g.Min, g.Max))
            return false;
        // A collider around the origin is not reported: a runner's own capsule never blocks its rays.
        if (ShapeQueries.Contains(g, origin))
            return false;
        return ShapeQueries.Raycast(g, origin, direction, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// Normalises direction in place and works out its per-axis inverse for the box test.
    /// </summary>
    private static bool PrepareRay(ref Vector3 direction, float maxDistance, out Vector3 invDir)
    {
        invDir = default;
        var length = direction.Length();
        // Written as negated comparisons so that NaN, which fails every comparison, is refused as
        // well.
        if (!(length > 1e-12f) || !(maxDistance > 0f))
            return false;
        direction /= length;
        invDir = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        return true;
    }

    /// <summary>
    /// A near-zero component gets a huge finite inverse instead of infinity, since infinity times
    /// zero would put NaN into the box test. Direction (0, 0, 1) gives (1e30, 1e30, 1).
    /// </summary>
    private static float Inverse(float v) => MathF.Abs(v) > 1e-12f ? 1f / v : (v >= 0f ? 1e30f : -1e30f);
}
