using System.Numerics;

namespace Engine;

/// <summary>
/// Declares walkable areas in code: floors, ramps and free outlines. Areas join by themselves where they touch
/// or overlap at about the same height; <see cref="Link"/> joins two that are apart. Declared areas belong
/// to the active scene and vanish with it; the mesh is rebuilt on the next query after any change.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>Edges this close on the ground plane count as touching.</summary>
    public const float JoinTolerance = 0.1f;

    /// <summary>Areas join only where their heights differ by at most this much (a small step).</summary>
    public const float VerticalTolerance = 0.3f;

    /// <summary>Surfaces whose normal leans further than this from up (about 80 degrees) are walls, not ground.</summary>
    private const float MinNormalY = 0.17f;

    /// <summary>Facing edges must be within about 25 degrees of parallel to be linked.</summary>
    private const float LinkMaxDot = -0.9f;

    private const float MinLinkOverlap = 0.05f;

    /// <summary>Areas declared and still alive (scenes that were unloaded no longer count).</summary>
    public static int areaCount => NavWorld.AreaCount;

    public static NavMeshArea AddRectangle(Vector3 center, Vector2 size) => AddRectangle(center, size, Quaternion.Identity);

    /// <summary>A rectangle of <paramref name="size"/> (local x by local z) around its centre, flat or tilted by the rotation.</summary>
    public static NavMeshArea AddRectangle(Vector3 center, Vector2 size, Quaternion rotation)
    {
        if (!(size.X > 0f) || !(size.Y > 0f))
            throw new ArgumentOutOfRangeException(nameof(size), "A rectangle needs a positive width and depth.");
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        var corners = new[]
        {
            center + Vector3.Transform(new Vector3(-hx, 0f, -hz), rotation),
            center + Vector3.Transform(new Vector3(hx, 0f, -hz), rotation),
            center + Vector3.Transform(new Vector3(hx, 0f, hz), rotation),
            center + Vector3.Transform(new Vector3(-hx, 0f, hz), rotation),
        };
        return Declare(Convex(corners));
    }

    /// <summary>A straight ramp of <paramref name="width"/> whose two ends have their midpoints at the given points.</summary>
    public static NavMeshArea AddStrip(Vector3 from, Vector3 to, float width)
    {
        if (!(width > 0f))
            throw new ArgumentOutOfRangeException(nameof(width), "A strip needs a positive width.");
        var run = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        if (run.Length() < 1e-4f)
            throw new ArgumentException("A strip must run some way across the ground, not straight up.");
        var side = Vector3.Normalize(new Vector3(run.Z, 0f, -run.X)) * (width * 0.5f);
        return Declare(Convex(new[] { from - side, from + side, to + side, to - side }));
    }

    /// <summary>An outline of points around the area, in either winding; a concave outline is split into triangles.</summary>
    public static NavMeshArea AddPolygon(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var outline = NavGeometry.NormaliseOutline(points);
        var pieces = NavGeometry.IsConvex(outline) ? new List<Vector3[]> { outline } : NavGeometry.Triangulate(outline);
        foreach (var piece in pieces)
            CheckWalkable(piece);
        return Declare(pieces);
    }

    /// <summary>
    /// Joins two areas that do not touch, across the gap between their closest facing edges. The link is an area
    /// of its own (with its cost); it goes when either end goes.
    /// </summary>
    public static NavMeshArea Link(NavMeshArea a, NavMeshArea b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (ReferenceEquals(a, b) || !a.isValid || !b.isValid)
            throw new ArgumentException("A link joins two different areas that are still declared.");
        if (!FindFacingEdges(a, b, out var a0, out var a1, out var b0, out var b1))
            throw new ArgumentException("The two areas have no edges facing each other to link.");
        // Two triangles span the gap; edges that already touch leave nothing to span.
        var pieces = new List<Vector3[]>();
        AddTriangle(pieces, a0, a1, b1);
        AddTriangle(pieces, a0, b1, b0);
        var link = new NavMeshArea(pieces, a, b);
        NavWorld.Add(link);
        return link;
    }

    public static void Remove(NavMeshArea area)
    {
        ArgumentNullException.ThrowIfNull(area);
        NavWorld.Remove(area);
    }

    /// <summary>Removes every declared area, of every scene.</summary>
    public static void Clear() => NavWorld.Clear();

    private static NavMeshArea Declare(List<Vector3[]> pieces)
    {
        var area = new NavMeshArea(pieces);
        NavWorld.Add(area);
        return area;
    }

    private static List<Vector3[]> Convex(Vector3[] corners)
    {
        var outline = NavGeometry.NormaliseOutline(corners);
        CheckWalkable(outline);
        return new List<Vector3[]> { outline };
    }

    private static void AddTriangle(List<Vector3[]> pieces, Vector3 p, Vector3 q, Vector3 r)
    {
        var corners = new[] { p, q, r };
        if (MathF.Abs(NavGeometry.SignedArea2(corners)) > 1e-5f)
            pieces.Add(NavGeometry.NormaliseOutline(corners));
    }

    private static void CheckWalkable(Vector3[] piece)
    {
        if (NavGeometry.UpNormal(piece).Y < MinNormalY)
            throw new ArgumentException("The area is too steep to walk on.");
    }

    /// <summary>The closest pair of roughly parallel edges, one of each area, that face each other and overlap along their length.</summary>
    private static bool FindFacingEdges(NavMeshArea a, NavMeshArea b, out Vector3 a0, out Vector3 a1, out Vector3 b0, out Vector3 b1)
    {
        a0 = a1 = b0 = b1 = default;
        var bestGap = float.MaxValue;
        foreach (var pa in a.pieces)
        {
            for (var i = 0; i < pa.Length; i++)
            {
                var p0 = pa[i];
                var p1 = pa[(i + 1) % pa.Length];
                var e = p1 - p0;
                var lenE = NavGeometry.DistanceXZ(p1, p0);
                foreach (var pb in b.pieces)
                {
                    for (var j = 0; j < pb.Length; j++)
                    {
                        var q0 = pb[j];
                        var q1 = pb[(j + 1) % pb.Length];
                        var f = q1 - q0;
                        var lenF = NavGeometry.DistanceXZ(q1, q0);
                        if (lenE < MinLinkOverlap || lenF < MinLinkOverlap)
                            continue;
                        if ((e.X * f.X + e.Z * f.Z) / (lenE * lenF) > LinkMaxDot)
                            continue;
                        if (NavGeometry.Cross2(e, (q0 + q1) * 0.5f - p0) > 0f || NavGeometry.Cross2(f, (p0 + p1) * 0.5f - q0) > 0f)
                            continue;
                        var s0 = (e.X * (q0.X - p0.X) + e.Z * (q0.Z - p0.Z)) / (lenE * lenE);
                        var s1 = (e.X * (q1.X - p0.X) + e.Z * (q1.Z - p0.Z)) / (lenE * lenE);
                        var lo = MathF.Max(0f, MathF.Min(s0, s1));
                        var hi = MathF.Min(1f, MathF.Max(s0, s1));
                        if ((hi - lo) * lenE < MinLinkOverlap)
                            continue;
                        var start = p0 + e * lo;
                        var end = p0 + e * hi;
                        var onB0 = Vector3.Lerp(q0, q1, AlongXZ(start, q0, f, lenF));
                        var onB1 = Vector3.Lerp(q0, q1, AlongXZ(end, q0, f, lenF));
                        var gap = Vector3.Distance(start, onB0) + Vector3.Distance(end, onB1);
                        if (gap >= bestGap)
                            continue;
                        bestGap = gap;
                        a0 = start;
                        a1 = end;
                        b0 = onB0;
                        b1 = onB1;
                    }
                }
            }
        }
        return bestGap < float.MaxValue;
    }

    /// <summary>Where the point falls along the edge from <paramref name="origin"/> on the ground plane, 0..1.</summary>
    private static float AlongXZ(Vector3 p, Vector3 origin, Vector3 edge, float length) =>
        Math.Clamp((edge.X * (p.X - origin.X) + edge.Z * (p.Z - origin.Z)) / (length * length), 0f, 1f);
}
