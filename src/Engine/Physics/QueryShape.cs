/*
 * Bundles a support shape, its pose in Jitter's types and its world bounds for overlap and sweep
 * queries. The factories build all three together, so the bounds fit the pose; SweptBounds then
 * widens them along a move.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>A convex shape placed in the world, ready for Jitter's narrow phase.</summary>
internal readonly struct QueryShape
{
    internal readonly ShapeSupport Support;
    internal readonly JVector Position;
    internal readonly JQuaternion Rotation;
    internal readonly Vector3 Min;
    internal readonly Vector3 Max;

    internal QueryShape(ShapeSupport support, Vector3 position, Quaternion rotation, Vector3 min, Vector3 max)
    {
        Support = support;
        Position = position.ToJ();
        Rotation = rotation.ToJ();
        Min = min;
        Max = max;
    }

    internal static QueryShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        // Goes through ColliderGeometry so that UpdateBounds sets the bounds for the rotated box
        // before AsQuery reads them.
        var g = new ColliderGeometry { Kind = ShapeKind.Box, Position = center, Rotation = rotation, HalfExtents = halfExtents };
        g.UpdateBounds();
        return g.AsQuery();
    }

    internal static QueryShape Sphere(Vector3 center, float radius) =>
        new(ShapeSupport.Sphere(radius), center, Quaternion.Identity, center - new Vector3(radius), center + new Vector3(radius));

    /// <summary>An upright capsule (the character controller's).</summary>
    internal static QueryShape Capsule(Vector3 center, float radius, float halfLength)
    {
        // halfLength excludes the round caps: radius 0.5 and halfLength 1 reach 1.5 up and down.
        var e = new Vector3(radius, halfLength + radius, radius);
        return new(ShapeSupport.Capsule(radius, halfLength), center, Quaternion.Identity, center - e, center + e);
    }

    /// <summary>The box this shape sweeps through when moved by <paramref name="displacement"/>.</summary>
    internal void SweptBounds(Vector3 displacement, out Vector3 min, out Vector3 max)
    {
        // Covers start and end for either sign: x from 0 to 1 moved by -3 gives -3 to 1.
        min = Vector3.Min(Min, Min + displacement);
        max = Vector3.Max(Max, Max + displacement);
    }
}
