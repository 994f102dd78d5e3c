/*
 * Records the inputs of a collider's built shapes so that PhysicsWorld can tell a real change from
 * mere movement. For expresses the pose in the body's frame, Matches compares two keys within
 * tolerances, and IsIdentityPose tells BuildShapes when no transform wrapper is needed.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// What a collider's Jitter shapes were built from: the shape's pose relative to its body, its size and
/// parameter version. Shapes are rebuilt only when this changes beyond float noise.
/// </summary>
internal struct PlacementKey
{
    internal Vector3 RelativePosition;
    internal Quaternion RelativeRotation;
    internal Vector3 HalfExtents;
    internal float Radius;
    internal float HalfLength;
    internal long Version;
    internal ShapeKind Kind;
    /// <summary>
    /// False in a default key, which therefore matches nothing.
    /// </summary>
    internal bool Valid;

    internal static PlacementKey For(in ColliderGeometry g, long version, Vector3 framePosition, Quaternion frameRotation)
    {
        // A collider 2 above an unrotated body keeps RelativePosition (0, 2, 0) wherever the two
        // move together.
        var inv = Quaternion.Conjugate(frameRotation);
        return new PlacementKey
        {
            RelativePosition = Vector3.Transform(g.Position - framePosition, inv),
            RelativeRotation = Quaternion.Normalize(inv * g.Rotation),
            HalfExtents = g.HalfExtents,
            Radius = g.Radius,
            HalfLength = g.HalfLength,
            Version = version,
            Kind = g.Kind,
            Valid = true,
        };
    }

    internal readonly bool IsIdentityPose =>
        RelativePosition.LengthSquared() < 1e-10f && MathF.Abs(Quaternion.Dot(RelativeRotation, Quaternion.Identity)) > 1f - 1e-7f;

    /// <summary>
    /// Sizes may differ by under 0.0001. The absolute dot product treats a quaternion and its
    /// negative as equal and allows about 0.16 degrees.
    /// </summary>
    internal readonly bool Matches(in PlacementKey other)
    {
        const float eps = 1e-4f;
        return Valid && other.Valid && Version == other.Version && Kind == other.Kind
            && Vector3.DistanceSquared(RelativePosition, other.RelativePosition) < eps * eps
            && MathF.Abs(Quaternion.Dot(RelativeRotation, other.RelativeRotation)) > 1f - 1e-6f
            && Vector3.DistanceSquared(HalfExtents, other.HalfExtents) < eps * eps
            && MathF.Abs(Radius - other.Radius) < eps
            && MathF.Abs(HalfLength - other.HalfLength) < eps;
    }
}
