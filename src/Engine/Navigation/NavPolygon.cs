/*
 * Holds one convex polygon with its plane and bounds worked out once in the constructor, and
 * answers containment, height and nearest-point queries from them. ClosestPoint builds on
 * ContainsXZ, which relies on the outline being convex with its interior on the left. Portals
 * start empty and are filled in after construction.
 */
using System.Numerics;

namespace Engine;

/// <summary>One convex piece of the built mesh: its outline (interior on the left), plane and portals.</summary>
internal sealed class NavPolygon
{
    /// <summary>
    /// Must equal the polygon's position in the graph's list, because NavPathfinder uses it to
    /// index both that list and its scratch arrays.
    /// </summary>
    internal readonly int index;
    internal readonly NavMeshArea area;
    internal readonly Vector3[] vertices;
    internal readonly Vector3 normal;
    internal readonly Vector3 centre;
    internal readonly List<NavPortal> portals = new();
    internal readonly float minX;
    internal readonly float maxX;
    internal readonly float minY;
    internal readonly float maxY;
    internal readonly float minZ;
    internal readonly float maxZ;
    private readonly float planeD;

    internal NavPolygon(int index, NavMeshArea area, Vector3[] vertices)
    {
        this.index = index;
        this.area = area;
        this.vertices = vertices;
        normal = NavGeometry.UpNormal(vertices);
        var sum = Vector3.Zero;
        minX = minY = minZ = float.MaxValue;
        maxX = maxY = maxZ = float.MinValue;
        foreach (var v in vertices)
        {
            sum += v;
            minX = MathF.Min(minX, v.X);
            maxX = MathF.Max(maxX, v.X);
            minY = MathF.Min(minY, v.Y);
            maxY = MathF.Max(maxY, v.Y);
            minZ = MathF.Min(minZ, v.Z);
            maxZ = MathF.Max(maxZ, v.Z);
        }
        centre = sum / vertices.Length;
        // Puts the plane through the average of the vertices, so that normal · p + planeD is 0 on
        // it.
        planeD = -Vector3.Dot(normal, centre);
    }

    /// <summary>
    /// Type 3 tests bit value 8, so a mask of 5 rejects it; comparing with 0 also keeps type 31
    /// working, whose bit is the sign.
    /// </summary>
    internal bool InMask(int areaMask) => (areaMask & (1 << area.areaType)) != 0;

    /// <summary>Height of the polygon's plane above the ground point (x, z).</summary>
    internal float HeightAt(float x, float z) => -(normal.X * x + normal.Z * z + planeD) / normal.Y;

    /// <summary>Whether (x, z) of the point lies inside, allowing <paramref name="margin"/> beyond the edges.</summary>
    internal bool ContainsXZ(Vector3 p, float margin)
    {
        if (p.X < minX - margin || p.X > maxX + margin || p.Z < minZ - margin || p.Z > maxZ + margin)
            return false;
        for (var i = 0; i < vertices.Length; i++)
        {
            var a = vertices[i];
            var edge = vertices[(i + 1) % vertices.Length] - a;
            // The cross product grows with edge length, so the margin is scaled to match: for an
            // edge 4 long, a margin of 0.1 allows down to -0.4.
            if (NavGeometry.Cross2(edge, p - a) < -margin * NavGeometry.DistanceXZ(edge, Vector3.Zero))
                return false;
        }
        return true;
    }

    /// <summary>The nearest point of the polygon to <paramref name="p"/> in 3D.</summary>
    internal Vector3 ClosestPoint(Vector3 p)
    {
        // Drops the point perpendicularly onto the plane, which takes a normal of unit length; if
        // it lands outside the outline, the nearest point is on an edge.
        var onPlane = p - normal * (Vector3.Dot(normal, p) + planeD);
        if (ContainsXZ(onPlane, 0f))
            return onPlane;
        var best = vertices[0];
        var bestSq = float.MaxValue;
        for (var i = 0; i < vertices.Length; i++)
        {
            var q = NavGeometry.ClosestOnSegment(p, vertices[i], vertices[(i + 1) % vertices.Length]);
            var sq = Vector3.DistanceSquared(p, q);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = q;
            }
        }
        return best;
    }
}
