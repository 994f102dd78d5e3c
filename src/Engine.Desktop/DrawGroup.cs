using System.Numerics;

namespace Engine.Desktop;

/// <summary>Renderers that share a mesh and a material, drawn together; the arrays are reused frame to frame.</summary>
internal sealed class DrawGroup
{
    private Matrix4x4[] transforms = new Matrix4x4[16];

    public GpuMesh Mesh { get; private set; } = null!;

    public Material? Material { get; private set; }

    public int Count { get; private set; }

    /// <summary>Model matrices in Raylib's layout, valid up to <see cref="Count"/>.</summary>
    public Matrix4x4[] Transforms => transforms;

    public void Reset(GpuMesh mesh, Material? material)
    {
        Mesh = mesh;
        Material = material;
        Count = 0;
    }

    public void Add(Matrix4x4 model)
    {
        if (Count == transforms.Length)
            Array.Resize(ref transforms, Count * 2);
        transforms[Count++] = model;
    }
}
