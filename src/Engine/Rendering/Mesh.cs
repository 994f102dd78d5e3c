using System.Numerics;

namespace Engine;

/// <summary>
/// The member names also become the names of the shared primitive meshes, through ToString in
/// GetPrimitive.
/// </summary>
public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
    Quad,
}

/// <summary>
/// Triangle mesh data on the CPU (so bounds and geometry work headless). Triangles are wound clockwise
/// as seen from the front in the left-handed world. <see cref="version"/> changes on every edit so a
/// renderer knows when to upload again.
/// </summary>
public sealed class Mesh : Object
{
    private static readonly Dictionary<(PrimitiveType, int), Mesh> primitives = new();
    private Vector3[] verts = Array.Empty<Vector3>();
    private Vector3[] norms = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private int[] tris = Array.Empty<int>();

    static Mesh() => StaticState.Register(() =>
    {
        lock (primitives)
            primitives.Clear();
    });

    public int version { get; private set; }

    /// <summary>
    /// Can be set by hand, but the next vertex assignment or SetData computes it afresh. Setting it
    /// does not raise version.
    /// </summary>
    public Bounds bounds { get; set; }

    public Vector3[] vertices
    {
        // Returns a copy, so writing to an element of the result leaves the mesh alone; change the
        // array and assign it back.
        get => (Vector3[])verts.Clone();
        set
        {
            verts = (Vector3[])value.Clone();
            Touch();
            RecalculateBounds();
        }
    }

    public Vector3[] normals
    {
        get => (Vector3[])norms.Clone();
        set
        {
            norms = (Vector3[])value.Clone();
            Touch();
        }
    }

    public Vector2[] uv
    {
        get => (Vector2[])uvs.Clone();
        set
        {
            uvs = (Vector2[])value.Clone();
            Touch();
        }
    }

    public int[] triangles
    {
        get => (int[])tris.Clone();
        set
        {
            if (value.Length % 3 != 0)
                throw new ArgumentException("Triangle indices come in threes.", nameof(value));
            // All checks come before the assignment, so a rejected array leaves the old triangles
            // in place. With 3 vertices, the indices 0 to 2 pass and 3 throws.
            foreach (var i in value)
            {
                if (i < 0 || i >= verts.Length)
                    throw new ArgumentException("A triangle index is outside the vertex array.", nameof(value));
            }
            tris = (int[])value.Clone();
            Touch();
        }
    }

    public int vertexCount => verts.Length;

    /// <summary>Read-only views for renderers, without copying.</summary>
    /// <summary>The vertices as stored, without the copy <see cref="vertices"/> makes.</summary>
    public ReadOnlySpan<Vector3> VertexSpan => verts;
    public ReadOnlySpan<Vector3> NormalSpan => norms;
    public ReadOnlySpan<Vector2> UvSpan => uvs;
    public ReadOnlySpan<int> TriangleSpan => tris;

    public void Clear()
    {
        verts = Array.Empty<Vector3>();
        norms = Array.Empty<Vector3>();
        uvs = Array.Empty<Vector2>();
        tris = Array.Empty<int>();
        bounds = default;
        Touch();
    }

    public void RecalculateBounds()
    {
        if (verts.Length == 0)
        {
            bounds = default;
            return;
        }
        // Starting from a real vertex instead of zero keeps the origin out of the box when the
        // mesh lies away from it.
        var mn = verts[0];
        var mx = verts[0];
        foreach (var v in verts)
        {
            mn = Vector3.Min(mn, v);
            mx = Vector3.Max(mx, v);
        }
        var b = new Bounds();
        b.SetMinMax(mn, mx);
        bounds = b;
    }

    /// <summary>Area-weighted vertex normals; front faces are clockwise in the left-handed world.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[verts.Length];
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = verts[tris[i]];
            var b = verts[tris[i + 1]];
            var c = verts[tris[i + 2]];
            // The cross product is twice as long as the triangle's area, so adding it unnormalized
            // weights large faces more. For a (0,0,0), b (0,1,0), c (1,0,0) it is (0,0,-1),
            // pointing at a viewer who sees the corners run clockwise.
            var face = Vector3.Cross(b - a, c - a);
            n[tris[i]] += face;
            n[tris[i + 1]] += face;
            n[tris[i + 2]] += face;
        }
        for (var i = 0; i < n.Length; i++)
            n[i] = n[i].Normalized();
        norms = n;
        Touch();
    }

    public void RecalculateTangents()
    {
        // Tangents are only needed by normal-mapped shaders, which this renderer does not have.
    }

    public void SetVertices(List<Vector3> v) => vertices = v.ToArray();

    public void SetTriangles(List<int> t, int submesh) => triangles = t.ToArray();

    public void SetUVs(int channel, List<Vector2> u) => uv = u.ToArray();

    public void SetNormals(List<Vector3> n) => normals = n.ToArray();

    private void Touch() => version++;

    /// <summary>The shared mesh of a primitive shape (unit size, centred like the usual primitives).</summary>
    public static Mesh GetPrimitive(PrimitiveType type) => GetPrimitive(type, PrimitiveMeshes.DefaultSegments);

    /// <summary>
    /// The shared mesh of a primitive shape with <paramref name="segments"/> around its round parts (the
    /// sphere gets two thirds as many rings, each capsule end a third): the same size and look, fewer
    /// triangles, for parts that are small on screen and drawn many times. Shapes without round parts
    /// ignore it.
    /// </summary>
    public static Mesh GetPrimitive(PrimitiveType type, int segments)
    {
        segments = type is PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder
            ? Math.Max(segments, 3)
            : PrimitiveMeshes.DefaultSegments;
        lock (primitives)
        {
            if (!primitives.TryGetValue((type, segments), out var mesh))
            {
                mesh = PrimitiveMeshes.Build(type, segments);
                mesh.name = type.ToString();
                primitives[(type, segments)] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>
    /// Takes over the arrays without copying or checking them, so the caller must pass valid
    /// indices and must not write to the arrays afterwards.
    /// </summary>
    internal void SetData(Vector3[] v, Vector3[] n, Vector2[] u, int[] t)
    {
        verts = v;
        norms = n;
        uvs = u;
        tris = t;
        Touch();
        RecalculateBounds();
    }
}
