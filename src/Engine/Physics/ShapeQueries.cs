/*
 * Answers point, ray, overlap, sweep, penetration and nearest-point questions about one
 * world-space collider shape. Boxes, spheres, capsules and hulls are turned into a QueryShape and
 * handed to Jitter's NarrowPhase, while a mesh is walked three indices at a time as separate
 * triangles. Sweep and Penetration pass their best result so far by reference into a private
 * convex helper, which overwrites it only for an equal or earlier contact, or for a deeper one.
 * That is how one answer comes out of many triangles. Nothing here changes between calls, so
 * queries can run in any order.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Exact tests between world-space shapes: convex pairs go through Jitter's narrow phase, non-convex
/// meshes are tested triangle by triangle (front faces only for rays, as the usual engines do).
/// </summary>
internal static class ShapeQueries
{
    /// <summary>Penetrations deeper than this are refined with EPA after MPR.</summary>
    private const float EpaThreshold = 0.02f;

    /// <summary>
    /// The query point's place is passed as a position, so this one shape at its own origin serves
    /// every ClosestPoint call.
    /// </summary>
    private static readonly ShapeSupport PointSupport = ShapeSupport.Point();

    /// <summary>Whether the point lies inside or on the shape. A mesh has no inside.</summary>
    internal static bool Contains(in ColliderGeometry g, Vector3 p)
    {
        switch (g.Kind)
        {
            case ShapeKind.Box:
            {
                // The conjugate undoes a unit rotation, which brings the point into the box's own
                // frame where each axis can be compared with its half extent.
                var local = Vector3.Transform(p - g.Position, Quaternion.Conjugate(g.Rotation));
                // Rounding slack for points on a face: a half extent of 0.5 accepts a local
                // coordinate up to about 0.50001.
                const float eps = 1e-5f;
                return MathF.Abs(local.X) <= g.HalfExtents.X + eps && MathF.Abs(local.Y) <= g.HalfExtents.Y + eps && MathF.Abs(local.Z) <= g.HalfExtents.Z + eps;
            }
            case ShapeKind.Sphere:
                // The slack is added to the squared radius, so its reach depends on size: radius
                // 0.5 accepts about 0.500001, while radius 0 accepts 0.001.
                return Vector3.DistanceSquared(p, g.Position) <= g.Radius * g.Radius + 1e-6f;
            case ShapeKind.Capsule:
            {
                var axis = Vector3.Transform(Vector3.UnitY, g.Rotation);
                // Clamping finds the nearest point of the core segment. With HalfLength 1, a
                // projection of 1.4 becomes 1 and the test is against the end cap. HalfLength must
                // not be negative, because Math.Clamp throws when its minimum exceeds its maximum.
                var along = Math.Clamp(Vector3.Dot(p - g.Position, axis), -g.HalfLength, g.HalfLength);
                return Vector3.DistanceSquared(p, g.Position + axis * along) <= g.Radius * g.Radius + 1e-6f;
            }
            case ShapeKind.Hull:
            {
                if (g.IsEmpty)
                    return false;
                // Hull points are already in world space, so the point is tested without a
                // position or rotation.
                var support = g.AsQuery().Support;
                var jp = p.ToJ();
                return NarrowPhase.PointTest(support, jp);
            }
            // ClosestPoint relies on meshes landing here: a false answer sends it on to search the
            // triangles.
            default:
                return false;
        }
    }

    /// <summary>The first entry of a ray (unit direction) into the shape within <paramref name="maxDistance"/>.</summary>
    internal static bool Raycast(in ColliderGeometry g, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // After a miss the distance is not meaningful: it stays 0 for convex shapes, but a mesh
        // leaves it at maxDistance.
        distance = 0f;
        normal = Vector3.Zero;
        if (g.IsEmpty)
            return false;
        if (g.Kind == ShapeKind.Mesh)
            return RaycastMesh(g, origin, direction, maxDistance, out distance, out normal);
        var q = g.AsQuery();
        var o = origin.ToJ();
        var d = direction.ToJ();
        // Lambda counts multiples of the direction, so it can be compared with maxDistance only
        // because the direction has unit length.
        if (!NarrowPhase.RayCast(q.Support, q.Rotation, q.Position, o, d, out var lambda, out var n) || lambda > maxDistance)
            return false;
        distance = lambda;
        normal = n.ToNumerics();
        return true;
    }

    private static bool RaycastMesh(in ColliderGeometry g, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // The out value doubles as the nearest hit so far and shrinks as the loop runs. With a
        // limit of 10 and hits at 7, 4 and 6, the last is rejected and 4 remains.
        distance = maxDistance;
        normal = Vector3.Zero;
        var found = false;
        var pts = g.Points!;
        var tris = g.Triangles!;
        // The i + 2 bound skips an incomplete group of indices at the end of the array.
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = pts[tris[i]];
            var e1 = pts[tris[i + 1]] - a;
            var e2 = pts[tris[i + 2]] - a;
            // Left unnormalised because only the sign matters until a hit is accepted. A triangle
            // with no area gives a zero vector and is skipped by the next test.
            var face = Vector3.Cross(e1, e2);
            // Front faces only: the ray must come against the face normal.
            if (Vector3.Dot(face, direction) >= 0f)
                continue;
            // Möller-Trumbore test: it solves origin + t * direction = a + u * e1 + v * e2, so u
            // and v place the hit within the triangle and t is the distance along the ray.
            var p = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, p);
            // The determinant shrinks with the triangle's area and as the ray nears the triangle's
            // plane. Skipping tiny values keeps the division below from blowing up.
            if (MathF.Abs(det) < 1e-12f)
                continue;
            var inv = 1f / det;
            var s = origin - a;
            var u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f)
                continue;
            var qv = Vector3.Cross(s, e1);
            var v = Vector3.Dot(direction, qv) * inv;
            if (v < 0f || u + v > 1f)
                continue;
            var t = Vector3.Dot(e2, qv) * inv;
            // A negative t lies behind the origin. An equal distance passes, so of two tied
            // triangles the later one supplies the normal.
            if (t < 0f || t > distance)
                continue;
            distance = t;
            normal = Vector3.Normalize(face);
            found = true;
        }
        return found;
    }

    /// <summary>Whether a convex query shape and a collider's shape overlap.</summary>
    internal static bool Overlap(in QueryShape a, in ColliderGeometry g)
    {
        if (g.IsEmpty)
            return false;
        if (g.Kind != ShapeKind.Mesh)
        {
            var b = g.AsQuery();
            return NarrowPhase.Overlap(a.Support, b.Support, a.Rotation, b.Rotation, a.Position, b.Position);
        }
        var tris = g.Triangles!;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            var t = g.TriangleQuery(i);
            // The cheap box test spares the narrow phase for triangles that cannot touch the query
            // shape.
            if (!BoxesOverlap(a.Min, a.Max, t.Min, t.Max))
                continue;
            if (NarrowPhase.Overlap(a.Support, t.Support, a.Rotation, t.Rotation, a.Position, t.Position))
                return true;
        }
        return false;
    }

    /// <summary>Whether two colliders' shapes overlap; two non-convex meshes never do.</summary>
    internal static bool Overlap(in ColliderGeometry a, in ColliderGeometry b)
    {
        if (a.IsEmpty || b.IsEmpty)
            return false;
        // Overlap is symmetric, so whichever collider is convex can act as the query shape against
        // the other.
        if (a.Kind != ShapeKind.Mesh)
            return Overlap(a.AsQuery(), b);
        if (b.Kind != ShapeKind.Mesh)
            return Overlap(b.AsQuery(), a);
        return false;
    }

    /// <summary>
    /// The first contact of a convex shape moved by <paramref name="displacement"/> with a collider's shape.
    /// <paramref name="fraction"/> is the share of the displacement travelled (0 when they already overlap,
    /// in which case <paramref name="normal"/> is zero); the normal faces from the obstacle toward the mover.
    /// </summary>
    internal static bool Sweep(in QueryShape a, Vector3 displacement, in ColliderGeometry g, out float fraction, out Vector3 normal, out Vector3 point)
    {
        // Starts at the full displacement; SweepConvex lowers it with each accepted contact.
        fraction = 1f;
        normal = Vector3.Zero;
        point = Vector3.Zero;
        if (g.IsEmpty)
            return false;
        var disp = displacement.ToJ();
        if (g.Kind != ShapeKind.Mesh)
            return SweepConvex(a, disp, g.AsQuery(), ref fraction, ref normal, ref point);
        // The bounds must cover the whole path. Those of the start pose alone would discard
        // triangles that are reached only later in the move.
        a.SweptBounds(displacement, out var min, out var max);
        var found = false;
        var tris = g.Triangles!;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            var t = g.TriangleQuery(i);
            if (BoxesOverlap(min, max, t.Min, t.Max) && SweepConvex(a, disp, t, ref fraction, ref normal, ref point))
                found = true;
        }
        return found;
    }

    private static bool SweepConvex(in QueryShape a, in JVector displacement, in QueryShape b, ref float fraction, ref Vector3 normal, ref Vector3 point)
    {
        var zero = JVector.Zero;
        // The obstacle is given no movement and the displacement stands in for the mover's
        // velocity, so the time of impact is the fraction travelled. With a displacement of 4
        // units, a toi of 0.25 means contact after 1 unit.
        if (!NarrowPhase.Sweep(a.Support, b.Support, a.Rotation, b.Rotation, a.Position, b.Position, displacement, zero, out _, out var pb, out var n, out var toi))
            return false;
        // Contacts later than the best so far, or beyond the end of the move, leave the ref values
        // untouched.
        if (toi > fraction || toi > 1f)
            return false;
        fraction = toi;
        // Negated so that the normal faces from the obstacle toward the mover; a zero normal from
        // an initial overlap stays zero.
        normal = -n.ToNumerics();
        point = pb.ToNumerics();
        return true;
    }

    /// <summary>How far and which way the convex shape must move to leave the collider's shape.</summary>
    internal static bool Penetration(in QueryShape a, in ColliderGeometry g, out Vector3 direction, out float depth)
    {
        direction = Vector3.Zero;
        // Zero is the depth to beat, so shapes that merely touch with no depth report no
        // penetration.
        depth = 0f;
        if (g.IsEmpty)
            return false;
        if (g.Kind != ShapeKind.Mesh)
            return PenetrationConvex(a, g.AsQuery(), null, ref direction, ref depth);
        var found = false;
        var tris = g.Triangles!;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            var t = g.TriangleQuery(i);
            if (!BoxesOverlap(a.Min, a.Max, t.Min, t.Max))
                continue;
            var pts = g.Points!;
            // The face normal tells PenetrationConvex which side of the triangle is the front, as
            // a lone triangle has no inside to push out of.
            var face = Vector3.Cross(pts[tris[i + 1]] - pts[tris[i]], pts[tris[i + 2]] - pts[tris[i]]).Normalized();
            // The deepest single triangle decides the result; pushes from several triangles are
            // not added up.
            if (PenetrationConvex(a, t, face, ref direction, ref depth))
                found = true;
        }
        return found;
    }

    private static bool PenetrationConvex(in QueryShape a, in QueryShape b, Vector3? face, ref Vector3 direction, ref float depth)
    {
        if (!NarrowPhase.Overlap(a.Support, b.Support, a.Rotation, b.Rotation, a.Position, b.Position))
            return false;
        if (!NarrowPhase.MprEpa(a.Support, b.Support, a.Rotation, b.Rotation, a.Position, b.Position, out _, out _, out var n, out var pen, EpaThreshold))
            return false;
        var dir = -n.ToNumerics();
        // A push toward the back of a mesh triangle is replaced by its face normal. For a floor
        // facing (0, 1, 0), a direction of (0, -1, 0) becomes (0, 1, 0), while the depth stays as
        // measured.
        if (face is { } f && Vector3.Dot(dir, f) < 0f)
            dir = f;
        if (pen <= depth)
            return false;
        depth = pen;
        direction = dir;
        return true;
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/> (the point itself when inside).</summary>
    internal static Vector3 ClosestPoint(in ColliderGeometry g, Vector3 p)
    {
        if (g.IsEmpty || Contains(g, p))
            return p;
        if (g.Kind == ShapeKind.Mesh)
        {
            // Starting from p means a mesh without a complete triangle gives the query point back.
            var best = p;
            var bestSq = float.PositiveInfinity;
            var pts = g.Points!;
            var tris = g.Triangles!;
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var tri = new JTriangle(pts[tris[i]].ToJ(), pts[tris[i + 1]].ToJ(), pts[tris[i + 2]].ToJ());
                var c = tri.ClosestPoint(p.ToJ()).ToNumerics();
                var sq = Vector3.DistanceSquared(c, p);
                if (sq < bestSq)
                {
                    bestSq = sq;
                    best = c;
                }
            }
            return best;
        }
        var q = g.AsQuery();
        var identity = JQuaternion.Identity;
        var jp = p.ToJ();
        // The point goes in as the first shape, so the second output is the nearest point on the
        // collider. If no distance is reported, p is returned.
        return NarrowPhase.Distance(PointSupport, q.Support, identity, q.Rotation, jp, q.Position, out _, out var pb, out _, out _)
            ? pb.ToNumerics()
            : p;
    }

    /// <summary>Slab test of a ray against a box; <paramref name="invDir"/> holds 1/direction per axis.</summary>
    internal static bool RayHitsBox(Vector3 origin, Vector3 invDir, float maxDistance, Vector3 min, Vector3 max)
    {
        // For an axis with direction 0 the inverse is infinite: an origin strictly between the two
        // planes gives minus and plus infinity, which leaves the other axes to decide.
        var t1 = (min - origin) * invDir;
        var t2 = (max - origin) * invDir;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // The ray is inside the box from the last entry to the first exit, limited to 0 and
        // maxDistance. A box spanning 2 to 3 along the ray gives enter 2 and exit 3, a hit; with
        // maxDistance 1 the exit drops to 1 and it misses.
        var enter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxDistance));
        return enter <= exit;
    }

    /// <summary>
    /// Comparisons are inclusive, so boxes that only touch still go on to the exact test.
    /// </summary>
    internal static bool BoxesOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;
}
