using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Renderers drawn together: one mesh, and either one textured material or a colour per instance. The arrays
/// are reused frame to frame.
/// </summary>
internal sealed class DrawGroup
{
    private Matrix4x4[] transforms = new Matrix4x4[16];
    private Color[] colors = new Color[16];

    public GpuMesh Mesh { get; private set; } = null!;

    /// <summary>The textured material the whole group shares, or null when each instance has its own colour.</summary>
    public Material? Material { get; private set; }

    public int Count { get; private set; }

    /// <summary>Model matrices in Raylib's layout, valid up to <see cref="Count"/>.</summary>
    public Matrix4x4[] Transforms => transforms;

    /// <summary>Each instance's colour, valid up to <see cref="Count"/>.</summary>
    public Color[] Colors => colors;

    public void Reset(GpuMesh mesh, Material? material)
    {
        Mesh = mesh;
        Material = material;
        Count = 0;
    }

    public void Add(Matrix4x4 model, Color color)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, Count * 2);
            Array.Resize(ref colors, Count * 2);
        }
        colors[Count] = color;
        transforms[Count++] = model;
    }

    /// <summary>
    /// Puts each colour into the bottom row of its model matrix, which is always (0, 0, 0, 1) for a
    /// transform, so the colour rides along with the matrix into the instanced shader.
    /// </summary>
    public void PackColors()
    {
        for (var i = 0; i < Count; i++)
        {
            ref var m = ref transforms[i];
            // Clamped as the material colour is when it goes to Raylib as bytes.
            var c = colors[i];
            m.M41 = Math.Clamp(c.r, 0f, 1f);
            m.M42 = Math.Clamp(c.g, 0f, 1f);
            m.M43 = Math.Clamp(c.b, 0f, 1f);
            m.M44 = Math.Clamp(c.a, 0f, 1f);
        }
    }
}
