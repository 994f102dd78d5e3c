using System.Numerics;

namespace Engine;

/// <summary>
/// Moves a transform from where it stands when the tween starts through the waypoints, at constant
/// speed along the arc length (measured from 10 samples per segment), in full 3D.
/// </summary>
public sealed class PathTween : Tween
{
    private const int SamplesPerSegment = 10;

    private readonly Transform transform;
    private readonly Vector3[] waypoints;
    private readonly PathType pathType;
    private readonly bool local;
    private readonly float speed;
    private bool orient;
    private Vector3[] points = Array.Empty<Vector3>();
    private float[] arc = Array.Empty<float>();

    internal PathTween(Transform transform, Vector3[] waypoints, PathType pathType, bool local, float duration, float speed)
        : base(duration, transform)
    {
        this.transform = transform;
        this.waypoints = (Vector3[])waypoints.Clone();
        this.pathType = pathType;
        this.local = local;
        this.speed = speed;
        if (speed > 0f)
            ResolveSpeed();
    }

    /// <summary>Length of the path as last measured (at the start, or when made for a speed-based path).</summary>
    public float PathLength => arc.Length > 0 ? arc[^1] : 0f;

    private int SegmentCount => points.Length - 1;

    /// <summary>Turns the transform so its forward axis follows the path.</summary>
    public PathTween SetOrientToPath(bool orientToPath = true)
    {
        orient = orientToPath;
        return this;
    }

    private protected override void Capture()
    {
        var start = local ? transform.localPosition : transform.position;
        if (points.Length != waypoints.Length + 1)
            points = new Vector3[waypoints.Length + 1];
        points[0] = start;
        for (var i = 0; i < waypoints.Length; i++)
            points[i + 1] = relative ? start + waypoints[i] : waypoints[i];
        MeasureArc();
        // Inside a sequence the length was fixed when it was added; the sequence's timing depends on it.
        if (speed > 0f && parent is null)
            duration = PathLength / speed;
    }

    private protected override void Apply(float t, int increments)
    {
        var position = Evaluate(t * PathLength, out var tangent);
        if (increments > 0)
            position += (points[^1] - points[0]) * increments;
        if (local)
            transform.localPosition = position;
        else
            transform.position = position;
        if (!orient || tangent.LengthSquared() < 1e-12f)
            return;
        var look = QuaternionEx.LookRotation(tangent);
        if (local)
            transform.localRotation = look;
        else
            transform.rotation = look;
    }

    internal override void BeforeNesting()
    {
        if (speed > 0f)
            ResolveSpeed();
    }

    private void ResolveSpeed()
    {
        Capture();
        duration = PathLength / speed;
    }

    private void MeasureArc()
    {
        var sampleCount = Math.Max(SegmentCount, 0) * SamplesPerSegment + 1;
        if (arc.Length != sampleCount)
            arc = new float[sampleCount];
        arc[0] = 0f;
        var previous = points[0];
        for (var s = 1; s < sampleCount; s++)
        {
            var segment = (s - 1) / SamplesPerSegment;
            var u = (float)(s - segment * SamplesPerSegment) / SamplesPerSegment;
            var p = Point(segment, u);
            arc[s] = arc[s - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    /// <summary>The point at <paramref name="distance"/> along the measured arc, and the direction of travel there.</summary>
    private Vector3 Evaluate(float distance, out Vector3 tangent)
    {
        if (SegmentCount < 1)
        {
            tangent = Vector3.Zero;
            return points.Length > 0 ? points[0] : Vector3.Zero;
        }
        distance = Mathf.Clamp(distance, 0f, PathLength);
        // The last sample at or before the distance: zero-length stretches are skipped over.
        var lo = 0;
        var hi = arc.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (arc[mid] <= distance)
                lo = mid;
            else
                hi = mid;
        }
        var span = arc[hi] - arc[lo];
        var fraction = span > 1e-9f ? (distance - arc[lo]) / span : 0f;
        var param = (lo + fraction) / SamplesPerSegment;
        var segmentIndex = Math.Min((int)param, SegmentCount - 1);
        var u = param - segmentIndex;
        tangent = Tangent(segmentIndex, u);
        return Point(segmentIndex, u);
    }

    private Vector3 Point(int segment, float u)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (pathType == PathType.Linear)
            return Vector3.Lerp(p1, p2, u);
        Controls(segment, out var p0, out var p3);
        var u2 = u * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u2 * u);
    }

    private Vector3 Tangent(int segment, float u)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (pathType == PathType.Linear)
            return p2 - p1;
        Controls(segment, out var p0, out var p3);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * u + 3f * (3f * p1 - p0 - 3f * p2 + p3) * u * u);
    }

    // The curve's ends continue the first and last segments in a straight line.
    private void Controls(int segment, out Vector3 before, out Vector3 after)
    {
        var last = points.Length - 1;
        before = segment > 0 ? points[segment - 1] : 2f * points[0] - points[1];
        after = segment + 2 <= last ? points[segment + 2] : 2f * points[last] - points[last - 1];
    }
}
