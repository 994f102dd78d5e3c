/*
 * Each setter raises the shape version, so the base class's Sync calls BuildGeometry on its next
 * run to refill the world-space box.
 */
using System.Numerics;

namespace Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/> in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public Vector3 center
    {
        get => centerValue;
        set => SetShape(ref centerValue, value);
    }

    public Vector3 size
    {
        get => sizeValue;
        set => SetShape(ref sizeValue, value);
    }

    internal override void BuildGeometry(in Matrix4x4 localToWorld, ref ColliderGeometry g)
    {
        g.Kind = ShapeKind.Box;
        g.Position = Vector3.Transform(centerValue, localToWorld);
        g.Rotation = transform.rotation;
        // Abs makes a negative size act like a positive one: size -2 at scale 3 gives half extent
        // 3.
        g.HalfExtents = Vector3.Abs(sizeValue * ScaleOf(localToWorld)) * 0.5f;
    }
}
