using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// A picture of a mesh seen from above and to one side, drawn in software: the triangles are filled into a
/// depth buffer at three times the size, each lit flat by its facing, then averaged down so the edges
/// come out smooth. Used for the shop's and the win panel's brick-kind icons.
/// </summary>
internal static class MeshPicture
{
    private const int Samples = 3;
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.4f));

    /// <summary>The picture of <paramref name="mesh"/>; <paramref name="key"/> names that mesh, size and colour for the process-wide pixel cache.</summary>
    public static Sprite Draw(string key, Func<Mesh> mesh, int size, Color colour, string name) =>
        IconCanvas.Cached(key, () => (size, size, Render(mesh(), size, colour)), name);

    private static Color32[] Render(Mesh mesh, int size, Color colour)
    {
        var view = Matrix4x4.CreateRotationY(-35f * MathF.PI / 180f) * Matrix4x4.CreateRotationX(-30f * MathF.PI / 180f);
        var vertices = mesh.vertices;
        var triangles = mesh.triangles;
        var placed = new Vector3[vertices.Length];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < vertices.Length; i++)
        {
            placed[i] = Vector3.Transform(vertices[i], view);
            min = Vector2.Min(min, new Vector2(placed[i].X, placed[i].Y));
            max = Vector2.Max(max, new Vector2(placed[i].X, placed[i].Y));
        }
        var big = size * Samples;
        var extent = Math.Max(max.X - min.X, max.Y - min.Y);
        var scale = big * 0.84f / Math.Max(extent, 1e-4f);
        var centre = (min + max) / 2f;
        Vector2 ToPixel(Vector3 p) => new((p.X - centre.X) * scale + big / 2f, (p.Y - centre.Y) * scale + big / 2f);

        var depth = new float[big * big];
        Array.Fill(depth, float.MaxValue);
        var shade = new Color[big * big];
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            var a = placed[triangles[t]];
            var b = placed[triangles[t + 1]];
            var c = placed[triangles[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f)
                continue;
            normal = Vector3.Normalize(normal);
            // The view looks down +z: a face turned toward it has a normal with negative z, whichever way it was wound.
            if (normal.Z > 0f)
                normal = -normal;
            // The view is a pure rotation: its transpose turns the normal back into the mesh's space.
            var world = Vector3.TransformNormal(normal, Matrix4x4.Transpose(view));
            var lit = 0.45f + 0.6f * Math.Max(0f, Vector3.Dot(Vector3.Normalize(world), Light));
            var tone = new Color(Math.Min(1f, colour.r * lit), Math.Min(1f, colour.g * lit), Math.Min(1f, colour.b * lit), 1f);
            Fill(ToPixel(a), ToPixel(b), ToPixel(c), a.Z, b.Z, c.Z, big, depth, shade, tone);
        }

        var pixels = new Color32[size * size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, bl = 0f, cover = 0f;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var s = shade[(y * Samples + sy) * big + x * Samples + sx];
                        r += s.r * s.a;
                        g += s.g * s.a;
                        bl += s.b * s.a;
                        cover += s.a;
                    }
                }
                pixels[y * size + x] = cover > 0f
                    ? new Color(r / cover, g / cover, bl / cover, cover / (Samples * Samples))
                    : new Color(1f, 1f, 1f, 0f);
            }
        }
        return pixels;
    }

    private static void Fill(Vector2 a, Vector2 b, Vector2 c, float za, float zb, float zc, int big, float[] depth, Color[] shade, Color tone)
    {
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f)
            return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(big - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(big - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var w0 = Edge(b, c, p) / area;
                var w1 = Edge(c, a, p) / area;
                var w2 = Edge(a, b, p) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                    continue;
                var z = w0 * za + w1 * zb + w2 * zc;
                var i = y * big + x;
                if (z >= depth[i])
                    continue;
                depth[i] = z;
                shade[i] = tone;
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
