using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Lines and trails as camera-facing strips: at each point the ribbon spreads sideways, across both its own
/// direction and the direction to the eye, by half that point's width; each vertex has its own colour and
/// texture coordinate (u along the ribbon, v across it), after the material's texture scale and offset.
/// </summary>
internal sealed class RibbonDrawer
{
    private Vector3[] points = new Vector3[32];
    private float[] widths = new float[32];
    private float[] along = new float[32];
    private Raylib_cs.Color[] colors = new Raylib_cs.Color[32];
    private int count;

    public void DrawLine(LineRenderer line, Color tint, uint textureId, Vector4 scaleOffset, in ViewBasis view)
    {
        var n = line.positionCount;
        if (n < 2)
            return;
        var closed = line.loop && n > 2;
        Reset(closed ? n + 1 : n);
        for (var i = 0; i < n; i++)
            points[i] = line.GetWorldPosition(i);
        if (closed)
            points[n] = points[0];
        DropRepeats();
        if (count < 2)
            return;
        var total = Distances();
        for (var i = 0; i < count; i++)
        {
            var f = total > 0f ? along[i] / total : i / (float)(count - 1);
            widths[i] = Mathf.LerpUnclamped(line.startWidth, line.endWidth, f) * line.widthMultiplier;
            colors[i] = (Color.LerpUnclamped(line.startColor, line.endColor, f) * tint).ToRaylib();
            if (line.textureMode == LineTextureMode.Stretch)
                along[i] = f;
        }
        Emit(textureId, scaleOffset, view, closed);
    }

    /// <summary>The head at the object itself (while emitting), then the recorded points newest first.</summary>
    public void DrawTrail(TrailRenderer trail, Color tint, uint textureId, Vector4 scaleOffset, in ViewBasis view)
    {
        var recorded = trail.positionCount;
        var head = trail.emitting ? 1 : 0;
        if (recorded + head < 2)
            return;
        Reset(recorded + head);
        var life = MathF.Max(trail.time, 1e-4f);
        var k = 0;
        if (head == 1)
        {
            points[0] = trail.transform.position;
            widths[0] = 0f;
            k = 1;
        }
        for (var i = recorded - 1; i >= 0; i--, k++)
        {
            points[k] = trail.GetPosition(i);
            widths[k] = Mathf.Clamp01(trail.GetAge(i) / life);
        }
        DropRepeats();
        if (count < 2)
            return;
        var total = Distances();
        for (var i = 0; i < count; i++)
        {
            // The age fraction rides in the width slot until here.
            var f = widths[i];
            widths[i] = Mathf.LerpUnclamped(trail.startWidth, trail.endWidth, f) * trail.widthMultiplier;
            colors[i] = (Color.LerpUnclamped(trail.startColor, trail.endColor, f) * tint).ToRaylib();
            if (total > 0f)
                along[i] /= total;
        }
        Emit(textureId, scaleOffset, view, false);
    }

    private void Reset(int n)
    {
        if (points.Length < n)
        {
            var size = Math.Max(n, points.Length * 2);
            points = new Vector3[size];
            widths = new float[size];
            along = new float[size];
            colors = new Raylib_cs.Color[size];
        }
        count = n;
    }

    /// <summary>
    /// Drops points that sit on the one before them (a trail's head on its newest point, a line given the
    /// same point twice in a row), since a point with no direction has no sideways direction either.
    /// </summary>
    private void DropRepeats()
    {
        var kept = 1;
        for (var i = 1; i < count; i++)
        {
            if (Vector3.DistanceSquared(points[i], points[kept - 1]) < 1e-8f)
                continue;
            points[kept] = points[i];
            widths[kept] = widths[i];
            kept++;
        }
        count = kept;
    }

    /// <summary>Fills the distance along the ribbon at each point and returns the total length.</summary>
    private float Distances()
    {
        along[0] = 0f;
        for (var i = 1; i < count; i++)
            along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        return along[count - 1];
    }

    private void Emit(uint textureId, Vector4 st, in ViewBasis view, bool closed)
    {
        Quads.Begin(textureId);
        var previousLeft = Vector3.Zero;
        var previousRight = Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            var side = Side(i, view, closed) * (widths[i] * 0.5f);
            var left = points[i] - side;
            var right = points[i] + side;
            if (i > 0)
            {
                var u0 = along[i - 1] * st.X + st.Z;
                var u1 = along[i] * st.X + st.Z;
                var v0 = st.W;
                var v1 = st.Y + st.W;
                Quads.Reserve();
                Quads.Vertex(previousLeft, u0, v0, colors[i - 1]);
                Quads.Vertex(left, u1, v0, colors[i]);
                Quads.Vertex(right, u1, v1, colors[i]);
                Quads.Vertex(previousRight, u0, v1, colors[i - 1]);
            }
            previousLeft = left;
            previousRight = right;
        }
        Quads.End();
    }

    /// <summary>The unit sideways direction at point i: across the ribbon's direction there and the view.</summary>
    private Vector3 Side(int i, in ViewBasis view, bool closed)
    {
        Vector3 before, after;
        if (closed && (i == 0 || i == count - 1))
        {
            // The first and last points coincide: use the directions on both sides of the join.
            before = points[count - 2];
            after = points[1];
        }
        else
        {
            before = points[Math.Max(i - 1, 0)];
            after = points[Math.Min(i + 1, count - 1)];
        }
        var tangent = after - before;
        var side = Vector3.Cross(tangent, view.ToEye(points[i]));
        if (side.LengthSquared() < 1e-12f)
            side = Vector3.Cross(tangent, view.Up);
        return side.LengthSquared() < 1e-12f ? view.Right : Vector3.Normalize(side);
    }
}
