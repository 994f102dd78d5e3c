using System.Numerics;
using System.Runtime.InteropServices;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop;

/// <summary>
/// An engine mesh uploaded to the GPU. The CPU copies handed to Raylib are ours: they are detached before
/// Raylib unloads the mesh, then freed here, so each allocator frees only its own memory.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private RlMesh mesh;

    private GpuMesh(int version) => Version = version;

    /// <summary>The engine mesh version this upload was made from.</summary>
    public int Version { get; }

    /// <summary>False for a mesh with no triangles, which draws nothing.</summary>
    public bool IsDrawable => mesh.VaoId != 0;

    public RlMesh Handle => mesh;

    public static GpuMesh Upload(Mesh source)
    {
        var gpu = new GpuMesh(source.version);
        var verts = source.VertexSpan;
        var tris = source.TriangleSpan;
        if (verts.Length == 0 || tris.Length == 0)
            return gpu;
        var normals = source.NormalSpan.Length == verts.Length ? source.NormalSpan : FaceNormals(verts, tris);
        var uvs = source.UvSpan;
        // Raylib indices are 16-bit; a bigger mesh is drawn as a plain triangle list.
        var indexed = verts.Length <= ushort.MaxValue + 1;
        var count = indexed ? verts.Length : tris.Length;
        var m = new RlMesh
        {
            VertexCount = count,
            TriangleCount = tris.Length / 3,
            Vertices = (float*)NativeMemory.Alloc((nuint)(count * 3), sizeof(float)),
            Normals = (float*)NativeMemory.Alloc((nuint)(count * 3), sizeof(float)),
            TexCoords = (float*)NativeMemory.AllocZeroed((nuint)(count * 2), sizeof(float)),
        };
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : tris[i];
            Write3(m.Vertices, i, verts[v]);
            Write3(m.Normals, i, normals[v]);
            if (v < uvs.Length)
            {
                m.TexCoords[i * 2] = uvs[v].X;
                m.TexCoords[i * 2 + 1] = uvs[v].Y;
            }
        }
        if (indexed)
        {
            m.Indices = (ushort*)NativeMemory.Alloc((nuint)tris.Length, sizeof(ushort));
            for (var i = 0; i < tris.Length; i++)
                m.Indices[i] = (ushort)tris[i];
        }
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        gpu.mesh = m;
        return gpu;
    }

    public void Dispose()
    {
        var m = mesh;
        mesh = default;
        if (m.VaoId != 0)
        {
            var vertices = m.Vertices;
            var normals = m.Normals;
            var texCoords = m.TexCoords;
            var indices = m.Indices;
            m.Vertices = null;
            m.Normals = null;
            m.TexCoords = null;
            m.Indices = null;
            Raylib_cs.Raylib.UnloadMesh(m);
            NativeMemory.Free(vertices);
            NativeMemory.Free(normals);
            NativeMemory.Free(texCoords);
            NativeMemory.Free(indices);
        }
    }

    private static void Write3(float* dest, int index, Vector3 v)
    {
        dest[index * 3] = v.X;
        dest[index * 3 + 1] = v.Y;
        dest[index * 3 + 2] = v.Z;
    }

    /// <summary>Area-weighted normals for a mesh that has none, wound the engine's way.</summary>
    private static Vector3[] FaceNormals(ReadOnlySpan<Vector3> verts, ReadOnlySpan<int> tris)
    {
        var n = new Vector3[verts.Length];
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            var face = Vector3.Cross(verts[tris[i + 1]] - verts[tris[i]], verts[tris[i + 2]] - verts[tris[i]]);
            n[tris[i]] += face;
            n[tris[i + 1]] += face;
            n[tris[i + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
