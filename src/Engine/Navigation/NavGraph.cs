using System.Numerics;

namespace Engine;

/// <summary>
/// The built mesh: convex polygons and the portals between them. Areas join wherever their edges touch
/// (within <see cref="NavMeshBuilder.JoinTolerance"/>) or their outlines overlap, as long as the heights
/// at the joint differ by no more than <see cref="NavMeshBuilder.VerticalTolerance"/>.
/// </summary>
internal sealed class NavGraph
{
    /// <summary>Joints narrower than this are corners touching, not a way through.</summary>
    private const float MinPortalLength = 0.01f;

    /// <summary>How far inside a polygon an overlapping edge must lie to count, so shared edges are not taken twice.</summary>
    private const float OverlapInset = 1e-3f;

    internal readonly List<NavPolygon> polygons;

    private NavGraph(List<NavPolygon> polygons) => this.polygons = polygons;

    internal static NavGraph Empty { get; } = new(new List<NavPolygon>());

    internal static NavGraph Build(List<NavMeshArea> areas)
    {
        var polygons = new List<NavPolygon>();
        foreach (var area in areas)
        {
            foreach (var piece in area.pieces)
                polygons.Add(new NavPolygon(polygons.Count, area, piece));
        }
        for (var i = 0; i < polygons.Count; i++)
        {
            for (var j = i + 1; j < polygons.Count; j++)
            {
                if (MayJoin(polygons[i], polygons[j]))
                    Join(polygons[i], polygons[j]);
            }
        }
        return new NavGraph(polygons);
    }

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> (3D), on an area in the mask.</summary>
    internal bool FindNearest(Vector3 p, float maxDistance, int areaMask, out Vector3 point, out int polygon)
    {
        point = default;
        polygon = -1;
        var bestSq = maxDistance * maxDistance;
        foreach (var poly in polygons)
        {
            if (!poly.InMask(areaMask) || !NearBounds(poly, p, maxDistance))
                continue;
            var q = poly.ClosestPoint(p);
            var sq = Vector3.DistanceSquared(p, q);
            if (sq <= bestSq)
            {
                bestSq = sq;
                point = q;
                polygon = poly.index;
            }
        }
        return polygon >= 0;
    }

    /// <summary>Whether the polygon holds the point: its ground position inside, its height close to the plane.</summary>
    internal static bool Holds(NavPolygon poly, Vector3 p) =>
        poly.ContainsXZ(p, NavGeometry.SamePointEpsilon) &&
        MathF.Abs(poly.HeightAt(p.X, p.Z) - p.Y) <= NavMeshBuilder.VerticalTolerance;

    private static bool NearBounds(NavPolygon poly, Vector3 p, float distance) =>
        p.X >= poly.minX - distance && p.X <= poly.maxX + distance &&
        p.Y >= poly.minY - distance && p.Y <= poly.maxY + distance &&
        p.Z >= poly.minZ - distance && p.Z <= poly.maxZ + distance;

    private static bool MayJoin(NavPolygon a, NavPolygon b)
    {
        var h = NavMeshBuilder.JoinTolerance;
        var v = NavMeshBuilder.VerticalTolerance;
        return a.minX <= b.maxX + h && b.minX <= a.maxX + h &&
               a.minZ <= b.maxZ + h && b.minZ <= a.maxZ + h &&
               a.minY <= b.maxY + v && b.minY <= a.maxY + v;
    }

    private static void Join(NavPolygon a, NavPolygon b)
    {
        JoinTouchingEdges(a, b);
        JoinEdgesInside(a, b);
        JoinEdgesInside(b, a);
    }

    /// <summary>Edges of the two that lie on one line (within the tolerance), with each polygon on the other's outer side.</summary>
    private static void JoinTouchingEdges(NavPolygon a, NavPolygon b)
    {
        var tolerance = NavMeshBuilder.JoinTolerance;
        for (var i = 0; i < a.vertices.Length; i++)
        {
            var p0 = a.vertices[i];
            var p1 = a.vertices[(i + 1) % a.vertices.Length];
            var edge = p1 - p0;
            var len = NavGeometry.DistanceXZ(p1, p0);
            if (len < MinPortalLength || NavGeometry.Cross2(edge, b.centre - p0) >= 0f)
                continue;
            for (var j = 0; j < b.vertices.Length; j++)
            {
                var q0 = b.vertices[j];
                var q1 = b.vertices[(j + 1) % b.vertices.Length];
                if (NavGeometry.Cross2(q1 - q0, a.centre - q0) >= 0f)
                    continue;
                if (MathF.Abs(NavGeometry.Cross2(edge, q0 - p0)) > tolerance * len ||
                    MathF.Abs(NavGeometry.Cross2(edge, q1 - p0)) > tolerance * len)
                    continue;
                var lenSq = len * len;
                var s0 = (edge.X * (q0.X - p0.X) + edge.Z * (q0.Z - p0.Z)) / lenSq;
                var s1 = (edge.X * (q1.X - p0.X) + edge.Z * (q1.Z - p0.Z)) / lenSq;
                var lo = MathF.Max(0f, MathF.Min(s0, s1));
                var hi = MathF.Min(1f, MathF.Max(s0, s1));
                if ((hi - lo) * len < MinPortalLength)
                    continue;
                var start = p0 + edge * lo;
                var end = p0 + edge * hi;
                AddPortalWhereHeightsMeet(a, b, start, end, start.Y - HeightAlong(start, q0, q1), end.Y - HeightAlong(end, q0, q1));
            }
        }
    }

    /// <summary>Parts of <paramref name="inner"/>'s edges that run inside <paramref name="outer"/> at a matching height.</summary>
    private static void JoinEdgesInside(NavPolygon inner, NavPolygon outer)
    {
        for (var i = 0; i < inner.vertices.Length; i++)
        {
            var c = inner.vertices[i];
            var d = inner.vertices[(i + 1) % inner.vertices.Length];
            if (!NavGeometry.ClipToConvex(c, d, outer.vertices, OverlapInset, out var t0, out var t1))
                continue;
            var start = Vector3.Lerp(c, d, t0);
            var end = Vector3.Lerp(c, d, t1);
            AddPortalWhereHeightsMeet(inner, outer, start, end, start.Y - outer.HeightAt(start.X, start.Z), end.Y - outer.HeightAt(end.X, end.Z));
        }
    }

    /// <summary>Height of the other edge at the place along it that lies beside the point.</summary>
    private static float HeightAlong(Vector3 p, Vector3 q0, Vector3 q1)
    {
        var f = q1 - q0;
        var lenSq = f.X * f.X + f.Z * f.Z;
        var t = lenSq < 1e-12f ? 0f : Math.Clamp((f.X * (p.X - q0.X) + f.Z * (p.Z - q0.Z)) / lenSq, 0f, 1f);
        return q0.Y + f.Y * t;
    }

    /// <summary>
    /// Keeps the stretch of the joint where the height gap (changing linearly from <paramref name="gapStart"/> to
    /// <paramref name="gapEnd"/>) is within the tolerance, so a ramp running beside a floor joins it only at its foot.
    /// </summary>
    private static void AddPortalWhereHeightsMeet(NavPolygon owner, NavPolygon other, Vector3 start, Vector3 end, float gapStart, float gapEnd)
    {
        var limit = NavMeshBuilder.VerticalTolerance;
        var t0 = 0f;
        var t1 = 1f;
        var change = gapEnd - gapStart;
        if (MathF.Abs(change) < 1e-6f)
        {
            if (MathF.Abs(gapStart) > limit)
                return;
        }
        else
        {
            var a = (-limit - gapStart) / change;
            var b = (limit - gapStart) / change;
            t0 = MathF.Max(t0, MathF.Min(a, b));
            t1 = MathF.Min(t1, MathF.Max(a, b));
        }
        if ((t1 - t0) * NavGeometry.DistanceXZ(start, end) < MinPortalLength)
            return;
        AddEdgePortal(owner, other, Vector3.Lerp(start, end, t0), Vector3.Lerp(start, end, t1));
    }

    /// <summary>
    /// A portal on an edge of <paramref name="owner"/> running from <paramref name="start"/> to <paramref name="end"/>
    /// in the owner's winding. Leaving the owner, the end is on the left; entering it, the start is.
    /// </summary>
    private static void AddEdgePortal(NavPolygon owner, NavPolygon other, Vector3 start, Vector3 end)
    {
        owner.portals.Add(new NavPortal(other.index, end, start));
        other.portals.Add(new NavPortal(owner.index, start, end));
    }
}
