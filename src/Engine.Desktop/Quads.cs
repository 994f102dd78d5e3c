using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Feeds quads with per-vertex colour and texture coordinates into rlgl's vertex batch.</summary>
internal static class Quads
{
    /// <summary>Starts a run of quads on one texture; the batch draws it in one call with whatever came before on that texture.</summary>
    public static void Begin(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
    }

    public static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Makes room for one quad, flushing the batch first when it is full, so a quad is never split.</summary>
    public static void Reserve() => Rlgl.CheckRenderBatchLimit(4);

    public static void Vertex(Vector3 p, float u, float v, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A quad of one colour from its four corners in order, with the texture rectangle (u0, v0)..(u1, v1) on it.</summary>
    public static void Flat(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float v0, float u1, float v1, Raylib_cs.Color color)
    {
        Reserve();
        Vertex(a, u0, v0, color);
        Vertex(b, u1, v0, color);
        Vertex(c, u1, v1, color);
        Vertex(d, u0, v1, color);
    }
}
