using System.Numerics;

namespace Engine;

/// <summary>
/// Plane geometry on the x-z ground plane for the navigation mesh. "Left" of a direction means a positive
/// <see cref="Cross2"/>; outlines are normalised so their interior lies on the left of every edge.
/// </summary>
internal static class NavGeometry
{
    /// <summary>Points closer than this on the ground plane count as the same point.</summary>
    internal const float SamePointEpsilon = 1e-4f;

    internal static float Cross2(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

    internal static float DistanceXZ(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    internal static bool SameXZ(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz < SamePointEpsilon * SamePointEpsilon;
    }

    /// <summary>Twice the signed area of the outline on the ground plane; positive when wound to the left.</summary>
    internal static float SignedArea2(IReadOnlyList<Vector3> points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += a.X * b.Z - b.X * a.Z;
        }
        return sum;
    }

    /// <summary>Drops repeated points and winds the outline so its interior is on the left.</summary>
    internal static Vector3[] NormaliseOutline(IReadOnlyList<Vector3> points)
    {
        var list = new List<Vector3>(points.Count);
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException("Area points must be finite.", nameof(points));
            if (list.Count == 0 || !SameXZ(list[^1], p))
                list.Add(p);
        }
        while (list.Count > 1 && SameXZ(list[0], list[^1]))
            list.RemoveAt(list.Count - 1);
        DropStraightPoints(list);
        if (list.Count < 3 || MathF.Abs(SignedArea2(list)) < 1e-6f)
            throw new ArgumentException("A walkable area needs at least three points enclosing some ground.", nameof(points));
        if (SignedArea2(list) < 0f)
            list.Reverse();
        return list.ToArray();
    }

    // A point in the middle of a straight run (or a spike folding back on itself) adds nothing but slivers.
    private static void DropStraightPoints(List<Vector3> list)
    {
        for (var i = 0; list.Count > 3 && i < list.Count;)
        {
            var a = list[(i + list.Count - 1) % list.Count];
            var b = list[i];
            var c = list[(i + 1) % list.Count];
            var scale = DistanceXZ(b, a) * DistanceXZ(c, b);
            if (MathF.Abs(Cross2(b - a, c - b)) <= 1e-5f * scale)
                list.RemoveAt(i);
            else
                i++;
        }
    }

    internal static bool IsConvex(Vector3[] outline)
    {
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var c = outline[(i + 2) % outline.Length];
            if (Cross2(b - a, c - b) < -1e-6f)
                return false;
        }
        return true;
    }

    /// <summary>Splits a simple outline (wound to the left) into triangles by clipping ears.</summary>
    internal static List<Vector3[]> Triangulate(Vector3[] outline)
    {
        var result = new List<Vector3[]>();
        var ring = new List<Vector3>(outline);
        while (ring.Count > 3)
        {
            var clipped = false;
            for (var i = 0; i < ring.Count && !clipped; i++)
            {
                var prev = ring[(i + ring.Count - 1) % ring.Count];
                var cur = ring[i];
                var next = ring[(i + 1) % ring.Count];
                if (Cross2(cur - prev, next - cur) <= 1e-7f || AnyInside(ring, prev, cur, next))
                    continue;
                result.Add(new[] { prev, cur, next });
                ring.RemoveAt(i);
                clipped = true;
            }
            if (!clipped)
                throw new ArgumentException("The outline crosses itself; it cannot be walked.");
        }
        result.Add(ring.ToArray());
        return result;
    }

    private static bool AnyInside(List<Vector3> ring, Vector3 a, Vector3 b, Vector3 c)
    {
        foreach (var p in ring)
        {
            if (SameXZ(p, a) || SameXZ(p, b) || SameXZ(p, c))
                continue;
            if (Cross2(b - a, p - a) >= 0f && Cross2(c - b, p - b) >= 0f && Cross2(a - c, p - c) >= 0f)
                return true;
        }
        return false;
    }

    /// <summary>Unit normal of the outline's best-fit plane, pointing up.</summary>
    internal static Vector3 UpNormal(IReadOnlyList<Vector3> points)
    {
        var n = Vector3.Zero;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            n.X += (a.Y - b.Y) * (a.Z + b.Z);
            n.Y += (a.Z - b.Z) * (a.X + b.X);
            n.Z += (a.X - b.X) * (a.Y + b.Y);
        }
        var len = n.Length();
        if (len < 1e-9f)
            return Vector3.UnitY;
        n /= len;
        return n.Y < 0f ? -n : n;
    }

    internal static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lenSq = ab.LengthSquared();
        if (lenSq < 1e-12f)
            return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lenSq, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Clips the segment c-d on the ground plane to the part lying at least <paramref name="inset"/> inside the
    /// convex outline. Returns false when nothing is left.
    /// </summary>
    internal static bool ClipToConvex(Vector3 c, Vector3 d, Vector3[] outline, float inset, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = 1f;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var edge = outline[(i + 1) % outline.Length] - a;
            var margin = inset * DistanceXZ(edge, Vector3.Zero);
            var f0 = Cross2(edge, c - a) - margin;
            var f1 = Cross2(edge, d - a) - margin;
            if (f0 < 0f && f1 < 0f)
                return false;
            if (f0 >= 0f && f1 >= 0f)
                continue;
            var t = f0 / (f0 - f1);
            if (f0 < 0f)
                t0 = MathF.Max(t0, t);
            else
                t1 = MathF.Min(t1, t);
        }
        return t1 > t0;
    }
}
