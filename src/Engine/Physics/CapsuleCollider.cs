/*
 * Turns local capsule settings into a world-space shape. Setters only store a value and raise the
 * shape version. Sync in the base class notices the change and calls BuildGeometry, which applies
 * the transform's position, rotation and scale.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A capsule around <see cref="center"/>: <see cref="height"/> end to end (caps included), along local x, y
/// or z for <see cref="direction"/> 0, 1 or 2.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// Capsule geometry lies along its frame's y, so these turn y onto the chosen axis.
    /// </summary>
    private static readonly Quaternion AlongX = QuaternionEx.FromToRotation(Vector3.UnitY, Vector3.UnitX);
    private static readonly Quaternion AlongZ = QuaternionEx.FromToRotation(Vector3.UnitY, Vector3.UnitZ);
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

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

    public float height
    {
        get => heightValue;
        set => SetShape(ref heightValue, value);
    }

    /// <summary>The axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => directionValue;
        set
        {
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(value), "A capsule direction is 0 (x), 1 (y) or 2 (z).");
            directionValue = value;
            MarkShapeChanged();
        }
    }

    internal override void BuildGeometry(in Matrix4x4 localToWorld, ref ColliderGeometry g)
    {
        var s = ScaleOf(localToWorld);
        // Height follows the scale on the capsule's own axis; radius takes the larger of the other
        // two, since the cross-section must stay round.
        var (along, across, fix) = directionValue switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z), AlongX),
            2 => (s.Z, MathF.Max(s.X, s.Y), AlongZ),
            _ => (s.Y, MathF.Max(s.X, s.Z), Quaternion.Identity),
        };
        g.Kind = ShapeKind.Capsule;
        g.Position = Vector3.Transform(centerValue, localToWorld);
        g.Rotation = transform.rotation * fix;
        g.Radius = MathF.Abs(radiusValue) * across;
        // Height includes the caps, so each half loses one radius: height 2, radius 0.5 at scale 1
        // leaves 0.5. A height below the diameter clamps to 0, giving a sphere.
        g.HalfLength = MathF.Max(0f, MathF.Abs(heightValue) * along * 0.5f - g.Radius);
    }
}
