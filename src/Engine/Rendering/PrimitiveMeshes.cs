/*
 * Generates the vertices, normals, texture coordinates and triangles of the primitive shapes.
 * Build picks a routine by type, and that routine feeds quads and triangles to a Builder, which
 * collects them in lists and hands them to a new Mesh at the end. Faces do not share vertices, so
 * each can carry its own normals and texture coordinates. Shape code may list corners in either
 * direction around a face, because Builder.Tri settles the winding from the normals.
 */
using System.Numerics;

namespace Engine;

/// <summary>Builds the primitive shapes. Every triangle is oriented so that its winding matches its normals.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Also the cache key Mesh.GetPrimitive uses for shapes without round parts. At 24 a sphere
    /// gets 16 rings and each capsule end 8.
    /// </summary>
    internal const int DefaultSegments = 24;

    /// <summary>
    /// Makes a new mesh on each call; sharing is done by Mesh.GetPrimitive, which also raises the
    /// segments of round shapes to at least 3. A type without a case here gives an empty mesh.
    /// </summary>
    internal static Mesh Build(PrimitiveType type, int segments = DefaultSegments)
    {
        var b = new Builder();
        switch (type)
        {
            case PrimitiveType.Cube:
                Cube(b);
                break;
            case PrimitiveType.Sphere:
                // The profile climbs from the bottom pole (radius 0, y -0.5) through the equator
                // at v = 0.5 (radius 0.5, y 0) to the top pole. Multiplying before the integer
                // division matters: 10 * 2 / 3 is 6, whereas 2 / 3 alone would be 0.
                Revolve(b, segments, Math.Max(2, segments * 2 / 3), v => (0.5f * MathF.Sin(v * MathF.PI), -0.5f * MathF.Cos(v * MathF.PI)));
                break;
            case PrimitiveType.Capsule:
                Capsule(b, segments);
                break;
            case PrimitiveType.Cylinder:
                Cylinder(b, segments);
                break;
            case PrimitiveType.Plane:
                Grid(b, 10f, 10);
                break;
            case PrimitiveType.Quad:
                b.Quad(new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), -Vector3.UnitZ);
                break;
        }
        var mesh = new Mesh();
        b.Finish(mesh);
        return mesh;
    }

    private static void Cube(Builder b)
    {
        const float h = 0.5f;
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // The helper axis must not be parallel to n, or the cross product would be zero and
            // the face would collapse. For n = +X, u is Y and v is Z, so the first corner is (0.5,
            // -0.5, -0.5).
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            b.Quad(c - u * h - v * h, c + u * h - v * h, c + u * h + v * h, c - u * h + v * h, n);
        }
    }

    private static void Grid(Builder b, float size, int cells)
    {
        var step = size / cells;
        var start = -size / 2f;
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                var x0 = start + i * step;
                var z0 = start + j * step;
                // Each cell has its own four vertices and the full 0 to 1 texture range, so a
                // texture repeats per cell. The 10 x 10 plane has 400 vertices and 200 triangles.
                b.Quad(new Vector3(x0, 0, z0), new Vector3(x0 + step, 0, z0), new Vector3(x0 + step, 0, z0 + step), new Vector3(x0, 0, z0 + step), Vector3.UnitY);
            }
        }
    }

    private static void Cylinder(Builder b, int segments)
    {
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            // Written like a0 of the next slice, so neighbouring slices meet at the same points
            // without a gap.
            var a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, 0, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, 0, MathF.Sin(a1) * 0.5f);
            // Half the height, added and subtracted, which makes the cylinder 2 units tall.
            var up = new Vector3(0, 1, 0);
            b.SideQuad(p0 - up, p1 - up, p1 + up, p0 + up);
            // The caps are fans around the axis with vertices of their own: sharing the rim with
            // the side would blend the vertical and radial normals and soften the edge.
            b.Triangle(up, p0 + up, p1 + up, Vector3.UnitY);
            b.Triangle(-up, p1 - up, p0 - up, -Vector3.UnitY);
        }
    }

    private static void Capsule(Builder b, int segments)
    {
        // A cylinder of height 1 between two hemispheres of radius 0.5: 2 units tall in all.
        var rings = Math.Max(2, segments / 3);
        // Runs from the tip (radius 0, y -1) to the rim (radius 0.5, y -0.5). The centre is level
        // with the rim, so the normals there are horizontal and match those of the side, which
        // hides the seam.
        Revolve(b, segments, rings, v => (0.5f * MathF.Sin(v * MathF.PI / 2f), -0.5f - 0.5f * MathF.Cos(v * MathF.PI / 2f)), centre: new Vector3(0, -0.5f, 0));
        Revolve(b, segments, rings, v => (0.5f * MathF.Cos(v * MathF.PI / 2f), 0.5f + 0.5f * MathF.Sin(v * MathF.PI / 2f)), centre: new Vector3(0, 0.5f, 0));
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, 0, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, 0, MathF.Sin(a1) * 0.5f);
            var half = new Vector3(0, 0.5f, 0);
            b.SideQuad(p0 - half, p1 - half, p1 + half, p0 + half);
        }
    }

    /// <summary>A surface of revolution around y from a profile (radius, y) over v in 0..1.</summary>
    private static void Revolve(Builder b, int segments, int rings, Func<float, (float R, float Y)> profile, Vector3? centre = null)
    {
        // The centre only steers the normals; the profile already gives final heights, so moving
        // the centre does not move the surface.
        var c = centre ?? Vector3.Zero;
        for (var r = 0; r < rings; r++)
        {
            var (r0, y0) = profile((float)r / rings);
            var (r1, y1) = profile((float)(r + 1) / rings);
            for (var s = 0; s < segments; s++)
            {
                var a0 = s * MathF.Tau / segments;
                var a1 = (s + 1) * MathF.Tau / segments;
                var p00 = new Vector3(MathF.Cos(a0) * r0, y0, MathF.Sin(a0) * r0);
                var p01 = new Vector3(MathF.Cos(a1) * r0, y0, MathF.Sin(a1) * r0);
                var p10 = new Vector3(MathF.Cos(a0) * r1, y1, MathF.Sin(a0) * r1);
                var p11 = new Vector3(MathF.Cos(a1) * r1, y1, MathF.Sin(a1) * r1);
                // The corners go around the quad's edge, as RoundQuad splits it from first to
                // third. At a pole two corners coincide and Tri drops the collapsed half, so a
                // sphere of 24 segments and 16 rings has 720 triangles, not 768.
                b.RoundQuad(p00, p01, p11, p10, c);
            }
        }
    }

    private sealed class Builder
    {
        /// <summary>
        /// The vertex, normal and texture coordinate lists run in parallel: one index means the
        /// same vertex in all three, so only Add should append to them.
        /// </summary>
        private readonly List<Vector3> v = new();
        private readonly List<Vector3> n = new();
        private readonly List<Vector2> uv = new();
        private readonly List<int> t = new();

        internal void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            var i = Add(a, normal, new Vector2(0, 0));
            Add(b, normal, new Vector2(1, 0));
            Add(c, normal, new Vector2(1, 1));
            Add(d, normal, new Vector2(0, 1));
            Tri(i, i + 1, i + 2);
            Tri(i, i + 2, i + 3);
        }

        internal void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            // The first corner gets the middle of the texture, because the cylinder's caps pass
            // their centre there.
            var i = Add(a, normal, new Vector2(0.5f, 0.5f));
            Add(b, normal, new Vector2(0, 0));
            Add(c, normal, new Vector2(1, 0));
            Tri(i, i + 1, i + 2);
        }

        /// <summary>A quad on a vertical side, normals pointing away from the y axis.</summary>
        internal void SideQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            var i = Add(a, Radial(a), new Vector2(0, 0));
            Add(b, Radial(b), new Vector2(1, 0));
            Add(c, Radial(c), new Vector2(1, 1));
            Add(d, Radial(d), new Vector2(0, 1));
            Tri(i, i + 1, i + 2);
            Tri(i, i + 2, i + 3);
        }

        /// <summary>A quad on a rounded surface, normals pointing away from <paramref name="centre"/>.</summary>
        internal void RoundQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 centre)
        {
            var i = Add(a, (a - centre).Normalized(), new Vector2(0, 0));
            Add(b, (b - centre).Normalized(), new Vector2(1, 0));
            Add(c, (c - centre).Normalized(), new Vector2(1, 1));
            Add(d, (d - centre).Normalized(), new Vector2(0, 1));
            Tri(i, i + 1, i + 2);
            Tri(i, i + 2, i + 3);
        }

        /// <summary>
        /// Height is left out so that the normal stays horizontal; the point must lie off the y
        /// axis to have a direction.
        /// </summary>
        private static Vector3 Radial(Vector3 p) => new Vector3(p.X, 0, p.Z).Normalized();

        private int Add(Vector3 p, Vector3 normal, Vector2 texcoord)
        {
            v.Add(p);
            n.Add(normal);
            uv.Add(texcoord);
            return v.Count - 1;
        }

        /// <summary>Adds a triangle wound so that its face normal agrees with its vertex normals; drops degenerate ones.</summary>
        private void Tri(int a, int b, int c)
        {
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // The cross product is twice the triangle's area long, so this drops areas below
            // 0.0000005. The vertices stay in the lists, unused by that triangle.
            if (face.LengthSquared() < 1e-12f)
                return;
            var want = n[a] + n[b] + n[c];
            // Only the sign counts, so the summed normals need no normalizing. The Quad shape's
            // first triangle has a face of (0, 0, 1) against a wanted (0, 0, -3), so 0, 1, 2 is
            // stored as 0, 2, 1.
            if (Vector3.Dot(face, want) < 0f)
                (b, c) = (c, b);
            t.Add(a);
            t.Add(b);
            t.Add(c);
        }

        /// <summary>
        /// SetData keeps the arrays it is given, so the mesh needs these fresh ones; it also
        /// recalculates the bounds.
        /// </summary>
        internal void Finish(Mesh mesh) => mesh.SetData(v.ToArray(), n.ToArray(), uv.ToArray(), t.ToArray());
    }
}
