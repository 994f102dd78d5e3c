using System.Numerics;

/// <summary>
/// A straight staircase mesh for level authoring: N steps of the given depth, height and width, with side
/// strips, a bottom and a back, shared by the object's mesh filter and mesh collider.
/// </summary>
public class LinearStair : MonoBehaviour
{
    public float stepLength = 0.3f;
    public float stepHeight = 0.2f;
    public float stepWidth = 2f;
    public int stepCount = 10;
    public MeshRenderer? mr;
    public MeshFilter? mf;
    public MeshCollider? mc;

    protected override void Start()
    {
        if (mr == null)
            mr = GetComponent<MeshRenderer>();
        if (mf == null)
            mf = GetComponent<MeshFilter>();
        if (mc == null)
            mc = GetComponent<MeshCollider>();
    }

    /// <summary>Back to the default staircase, then built.</summary>
    public void Reset()
    {
        stepLength = 0.3f;
        stepHeight = 0.2f;
        stepWidth = 2f;
        stepCount = 10;
        Build();
    }

    /// <summary>An edit of the values: sizes stay at least 0.1 and at least one step, then the mesh is rebuilt.</summary>
    public void OnValidate()
    {
        stepLength = MathF.Max(stepLength, 0.1f);
        stepHeight = MathF.Max(stepHeight, 0.1f);
        stepWidth = MathF.Max(stepWidth, 0.1f);
        stepCount = Math.Max(stepCount, 1);
        Build();
    }

    public Mesh Build()
    {
        float l = stepLength, h = stepHeight, w = stepWidth;
        var n = stepCount;
        var vertices = new Vector3[16 * (n + 2)];
        var uv = new Vector2[vertices.Length];
        var normals = new Vector3[vertices.Length];
        var depth = n * l;
        for (var s = 0; s < n; s++)
        {
            var y0 = s * h;
            var y1 = (s + 1) * h;
            var z0 = s * l;
            var z1 = (s + 1) * l;
            var a = 16 * s;
            Quad(vertices, uv, normals, a, -Vector3.UnitZ,
                new(0, y0, z0), new(w, y0, z0), new(0, y1, z0), new(w, y1, z0),
                new(0, 0), new(w, 0), new(0, h), new(w, h));
            Quad(vertices, uv, normals, a + 4, Vector3.UnitX,
                new(w, y0, z0), new(w, y0, depth), new(w, y1, z0), new(w, y1, depth));
            Quad(vertices, uv, normals, a + 8, -Vector3.UnitX,
                new(0, y0, depth), new(0, y0, z0), new(0, y1, depth), new(0, y1, z0));
            Quad(vertices, uv, normals, a + 12, Vector3.UnitY,
                new(0, y1, z0), new(w, y1, z0), new(0, y1, z1), new(w, y1, z1),
                new(0, 0), new(w, 0), new(0, l), new(w, l));
        }
        // Six quads stay empty at the origin, then the bottom and the back.
        var bottom = 16 * n + 24;
        Quad(vertices, uv, normals, bottom, -Vector3.UnitY,
            new(w, 0, 0), new(0, 0, 0), new(w, 0, depth), new(0, 0, depth), xz: true);
        Quad(vertices, uv, normals, bottom + 4, Vector3.UnitZ,
            new(w, 0, depth), new(0, 0, depth), new(w, n * h, depth), new(0, n * h, depth), xy: true);

        var triangles = new int[24 * (n + 2)];
        for (int q = 0, t = 0; t < triangles.Length; q += 4, t += 6)
        {
            triangles[t] = q;
            triangles[t + 1] = q + 2;
            triangles[t + 2] = q + 1;
            triangles[t + 3] = q + 2;
            triangles[t + 4] = q + 3;
            triangles[t + 5] = q + 1;
        }

        var mesh = new Mesh { name = "LinearStair" };
        mesh.vertices = vertices;
        mesh.triangles = triangles;
        mesh.normals = normals;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        mesh.RecalculateTangents();
        mesh.uv = uv;
        if (mf != null)
            mf.sharedMesh = mesh;
        if (mc != null)
            mc.sharedMesh = mesh;
        return mesh;
    }

    private static void Quad(Vector3[] v, Vector2[] uv, Vector3[] normals, int a, Vector3 normal,
        Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
        Vector2? t0 = null, Vector2? t1 = null, Vector2? t2 = null, Vector2? t3 = null, bool xz = false, bool xy = false)
    {
        v[a] = p0;
        v[a + 1] = p1;
        v[a + 2] = p2;
        v[a + 3] = p3;
        for (var i = 0; i < 4; i++)
        {
            var p = v[a + i];
            normals[a + i] = normal;
            // Side strips map (z, y); the bottom (x, z); the back (x, y); risers and treads their own corners.
            uv[a + i] = xz ? new Vector2(p.X, p.Z) : xy ? new Vector2(p.X, p.Y) : new Vector2(p.Z, p.Y);
        }
        if (t0 is { } a0 && t1 is { } a1 && t2 is { } a2 && t3 is { } a3)
        {
            uv[a] = a0;
            uv[a + 1] = a1;
            uv[a + 2] = a2;
            uv[a + 3] = a3;
        }
    }
}
