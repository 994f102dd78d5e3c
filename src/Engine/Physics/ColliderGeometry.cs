using System.Numerics;

namespace Engine;

/// <summary>
/// A collider's shape in world space, rebuilt when its transform or parameters change. Boxes, spheres and
/// capsules are described in their own frame (<see cref="Position"/>, <see cref="Rotation"/>; capsules lie
/// along the frame's y); hulls and meshes keep world-space points and the transform's pose.
/// </summary>
internal struct ColliderGeometry
{
    internal ShapeKind Kind;
    internal Vector3 Position;
    internal Quaternion Rotation;

    /// <summary>Box half extents; for hulls and meshes the transform's scale (only used to spot changes).</summary>
    internal Vector3 HalfExtents;
    internal float Radius;

    /// <summary>Half the length of a capsule's straight part.</summary>
    internal float HalfLength;
    internal Vector3[]? Points;
    internal int[]? Triangles;
    internal Vector3 Centroid;
    internal Vector3 Min;
    internal Vector3 Max;

    internal readonly bool IsEmpty => Kind is ShapeKind.Hull or ShapeKind.Mesh && (Points is null || Points.Length == 0);

    internal readonly QueryShape AsQuery()
    {
        var support = Kind switch
        {
            ShapeKind.Box => ShapeSupport.Box(HalfExtents),
            ShapeKind.Sphere => ShapeSupport.Sphere(Radius),
            ShapeKind.Capsule => ShapeSupport.Capsule(Radius, HalfLength),
            _ => ShapeSupport.Hull(Points!, Centroid),
        };
        return Kind == ShapeKind.Hull
            ? new QueryShape(support, Vector3.Zero, Quaternion.Identity, Min, Max)
            : new QueryShape(support, Position, Rotation, Min, Max);
    }

    internal readonly QueryShape TriangleQuery(int firstIndex)
    {
        var a = Points![Triangles![firstIndex]];
        var b = Points[Triangles[firstIndex + 1]];
        var c = Points[Triangles[firstIndex + 2]];
        return new QueryShape(ShapeSupport.Triangle(a, b, c), Vector3.Zero, Quaternion.Identity, Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
    }

    /// <summary>Recomputes the world box from the shape.</summary>
    internal void UpdateBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Box:
            {
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                var e = new Vector3(
                    MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                    MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                    MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
                Min = Position - e;
                Max = Position + e;
                break;
            }
            case ShapeKind.Sphere:
                Min = Position - new Vector3(Radius);
                Max = Position + new Vector3(Radius);
                break;
            case ShapeKind.Capsule:
            {
                var axis = Vector3.Transform(new Vector3(0f, HalfLength, 0f), Rotation);
                var e = Vector3.Abs(axis) + new Vector3(Radius);
                Min = Position - e;
                Max = Position + e;
                break;
            }
            default:
                if (Points is null || Points.Length == 0)
                {
                    Min = Max = Position;
                    Centroid = Position;
                    break;
                }
                var mn = Points[0];
                var mx = Points[0];
                var sum = Vector3.Zero;
                foreach (var p in Points)
                {
                    mn = Vector3.Min(mn, p);
                    mx = Vector3.Max(mx, p);
                    sum += p;
                }
                Min = mn;
                Max = mx;
                Centroid = sum / Points.Length;
                break;
        }
    }

    internal readonly bool Overlaps(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X && Min.Y <= max.Y && Max.Y >= min.Y && Min.Z <= max.Z && Max.Z >= min.Z;
}
