/*
 * Tells Jitter's narrow phase which point of a convex shape lies furthest along a given direction,
 * which is all those algorithms need to know of its form. A static factory stores the kind and the
 * few fields that kind uses, and SupportMap then switches on the kind to read them. Directions and
 * results are in the shape's own frame; position and rotation are passed to NarrowPhase
 * separately. The fields are read-only after construction.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// One support-mapped convex shape in its own frame, for Jitter's narrow phase (overlaps, rays, sweeps,
/// distances). A single struct for every kind keeps the generic queries to one instantiation.
/// Capsules lie along local y; hulls and triangles carry world-space points and use the identity pose.
/// </summary>
internal readonly struct ShapeSupport : ISupportMappable
{
    /// <summary>
    /// Decides which of the other fields carry meaning; the rest stay at their defaults.
    /// </summary>
    private readonly ShapeKind kind;
    private readonly JVector half;
    private readonly float radius;
    private readonly float halfLength;
    /// <summary>
    /// Holds the caller's array, not a copy, so its contents must not change while a query uses the
    /// shape.
    /// </summary>
    private readonly Vector3[]? points;
    private readonly JVector a;
    private readonly JVector b;
    private readonly JVector c;
    /// <summary>
    /// Zero suits shapes built around their own origin. Hulls and triangles hold world-space points
    /// that may lie far from it, so they store a centroid.
    /// </summary>
    private readonly JVector center;

    private ShapeSupport(ShapeKind kind, JVector half, float radius, float halfLength, Vector3[]? points, JVector a, JVector b, JVector c, JVector center)
    {
        this.kind = kind;
        this.half = half;
        this.radius = radius;
        this.halfLength = halfLength;
        this.points = points;
        this.a = a;
        this.b = b;
        this.c = c;
        this.center = center;
    }

    internal static ShapeSupport Box(Vector3 halfExtents) =>
        new(ShapeKind.Box, halfExtents.ToJ(), 0f, 0f, null, default, default, default, default);

    internal static ShapeSupport Sphere(float radius) =>
        new(ShapeKind.Sphere, default, radius, 0f, null, default, default, default, default);

    /// <summary>
    /// The half length runs from the middle to a cap's centre and excludes the radius: radius 0.5
    /// with half length 1 makes a capsule 3 units tall.
    /// </summary>
    internal static ShapeSupport Capsule(float radius, float halfLength) =>
        new(ShapeKind.Capsule, default, radius, halfLength, null, default, default, default, default);

    internal static ShapeSupport Point() => new(ShapeKind.Point, default, 0f, 0f, null, default, default, default, default);

    internal static ShapeSupport Hull(Vector3[] worldPoints, Vector3 centroid) =>
        new(ShapeKind.Hull, default, 0f, 0f, worldPoints, default, default, default, centroid.ToJ());

    internal static ShapeSupport Triangle(Vector3 a, Vector3 b, Vector3 c) =>
        new(ShapeKind.Triangle, default, 0f, 0f, null, a.ToJ(), b.ToJ(), c.ToJ(), ((a + b + c) / 3f).ToJ());

    public void SupportMap(in JVector direction, out JVector result)
    {
        switch (kind)
        {
            case ShapeKind.Box:
                // The furthest corner takes the sign of each direction component, with 0 counted
                // as positive. Half extents (1, 2, 3) and direction (0.5, -1, 0) give (1, -2, 3).
                result = new JVector(
                    direction.X >= 0f ? half.X : -half.X,
                    direction.Y >= 0f ? half.Y : -half.Y,
                    direction.Z >= 0f ? half.Z : -half.Z);
                return;
            case ShapeKind.Sphere:
                result = Unit(direction) * radius;
                return;
            case ShapeKind.Capsule:
                // A capsule is a sphere slid along a segment, so its furthest point is the
                // sphere's plus the segment end on the same side. Radius 0.5, half length 1 and
                // direction (0, -2, 0) give (0, -1.5, 0).
                result = Unit(direction) * radius + new JVector(0f, direction.Y >= 0f ? halfLength : -halfLength, 0f);
                return;
            case ShapeKind.Hull:
                result = FurthestPoint(direction);
                return;
            case ShapeKind.Triangle:
            {
                var da = JVector.Dot(a, direction);
                var db = JVector.Dot(b, direction);
                var dc = JVector.Dot(c, direction);
                // On a tie the earlier corner wins, so equal input gives the same corner each
                // time.
                result = da >= db ? (da >= dc ? a : c) : (db >= dc ? b : c);
                return;
            }
            default:
                result = JVector.Zero;
                return;
        }
    }

    public void GetCenter(out JVector point) => point = center;

    private JVector FurthestPoint(in JVector direction)
    {
        // A plain scan over all points, so cost grows with hull size. At least one point is
        // required, since index 0 is read even if the loop never runs.
        var pts = points!;
        var best = 0;
        var bestDot = float.NegativeInfinity;
        var d = direction.ToNumerics();
        for (var i = 0; i < pts.Length; i++)
        {
            var dot = Vector3.Dot(pts[i], d);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = i;
            }
        }
        return pts[best].ToJ();
    }

    private static JVector Unit(in JVector v)
    {
        var len = v.Length();
        // A direction of almost no length falls back to up, so spheres and capsules still return a
        // surface point instead of dividing by zero.
        return len > 1e-12f ? v * (1f / len) : JVector.UnitY;
    }
}
