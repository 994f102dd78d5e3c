using System.Numerics;

namespace Engine;

/// <summary>
/// A collider from a mesh: with <see cref="convex"/> the convex hull of its vertices (it may then move on
/// a dynamic body), otherwise its triangles (static or kinematic only; rays hit front faces).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private bool convexValue;
    private int meshVersion = -1;
    private Vector3[] localPoints = Array.Empty<Vector3>();
    private int[] localTriangles = Array.Empty<int>();

    public Mesh? sharedMesh
    {
        get => mesh;
        set
        {
            mesh = value;
            meshVersion = -1;
            MarkShapeChanged();
        }
    }

    public bool convex
    {
        get => convexValue;
        set
        {
            convexValue = value;
            meshVersion = -1;
            MarkShapeChanged();
        }
    }

    internal override bool WatchesSource => true;

    internal override bool SourceChanged() => mesh is not null && mesh.version != meshVersion;

    internal override int SourceVersion => meshVersion;

    internal override void BuildGeometry(in Matrix4x4 localToWorld, ref ColliderGeometry g)
    {
        RefreshSource();
        g.Kind = convexValue ? ShapeKind.Hull : ShapeKind.Mesh;
        g.Position = localToWorld.Translation;
        g.Rotation = transform.rotation;
        g.HalfExtents = ScaleOf(localToWorld);
        if (g.Points is null || g.Points.Length != localPoints.Length)
            g.Points = new Vector3[localPoints.Length];
        for (var i = 0; i < localPoints.Length; i++)
            g.Points[i] = Vector3.Transform(localPoints[i], localToWorld);
        // A mirroring scale turns the faces inside out; swap the winding back.
        if (convexValue || localToWorld.GetDeterminant() >= 0f)
        {
            g.Triangles = localTriangles;
        }
        else
        {
            var flipped = new int[localTriangles.Length];
            for (var i = 0; i + 2 < localTriangles.Length; i += 3)
            {
                flipped[i] = localTriangles[i];
                flipped[i + 1] = localTriangles[i + 2];
                flipped[i + 2] = localTriangles[i + 1];
            }
            g.Triangles = flipped;
        }
    }

    private void RefreshSource()
    {
        if (mesh is null)
        {
            localPoints = Array.Empty<Vector3>();
            localTriangles = Array.Empty<int>();
            meshVersion = -1;
            return;
        }
        if (mesh.version == meshVersion)
            return;
        meshVersion = mesh.version;
        if (convexValue)
        {
            // Hull support scans every point: drop the duplicates that split normals leave behind.
            var unique = new HashSet<Vector3>();
            foreach (var v in mesh.VertexSpan)
                unique.Add(v);
            localPoints = unique.ToArray();
            localTriangles = Array.Empty<int>();
        }
        else
        {
            localPoints = mesh.VertexSpan.ToArray();
            localTriangles = mesh.TriangleSpan.ToArray();
        }
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        meshVersion = -1;
        localPoints = Array.Empty<Vector3>();
        localTriangles = Array.Empty<int>();
    }
}
