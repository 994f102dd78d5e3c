/*
 * Keeps a local centre and radius, routes changes to either through SetShape, and writes the
 * matching world-space sphere into the geometry it is handed.
 */
using System.Numerics;

namespace Engine;

/// <summary>A sphere around <see cref="center"/>; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 center
    {
        get => centerValue;
        set => SetShape(ref centerValue, value);
    }

    public float radius
    {
        get => radiusValue;
        set => SetShape(ref radiusValue, value);
    }

    internal override void BuildGeometry(in Matrix4x4 localToWorld, ref ColliderGeometry g)
    {
        var s = ScaleOf(localToWorld);
        g.Kind = ShapeKind.Sphere;
        g.Position = Vector3.Transform(centerValue, localToWorld);
        g.Rotation = transform.rotation;
        // A negative radius counts as positive. Radius 0.5 with scale (1, 3, 2) gives 1.5.
        g.Radius = MathF.Abs(radiusValue) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
