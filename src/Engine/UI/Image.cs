/*
 * Builds the mesh of a canvas image and reports the sizes it asks of a layout. OnPopulateMesh
 * takes the drawing rect and the sprite's texture rect, then branches on the type to a single
 * quad, a grid of up to nine quads, or a partial fill. Radial fills work in the rect's unit
 * square: AddRadial collects outline points in the shared static scratch arrays and maps them to
 * positions and texture coordinates at the end. pixelsPerUnit converts sprite pixels to UI units
 * for the layout sizes, the native size and the sliced borders.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A sprite on a canvas: stretched (simple), 9-sliced by the sprite's borders, or partly filled (horizontal,
/// vertical or radial from an origin). Without a sprite it draws its colour.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public enum Type
    {
        Simple,
        Sliced,
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial90,
        Radial180,
        Radial360,
    }

    public enum OriginHorizontal
    {
        Left,
        Right,
    }

    public enum OriginVertical
    {
        Bottom,
        Top,
    }

    /// <summary>
    /// The numeric values matter here: AddRadial picks the centre by name but the middle angle by
    /// the raw numbers 0 to 3, so reordering members would pair the wrong ones.
    /// </summary>
    public enum Origin90
    {
        BottomLeft,
        TopLeft,
        TopRight,
        BottomRight,
    }

    public enum Origin180
    {
        Bottom,
        Left,
        Top,
        Right,
    }

    /// <summary>
    /// AddRadial uses these only as raw numbers: 0 starts the sweep pointing down, 1 right, 2 up
    /// and 3 left.
    /// </summary>
    public enum Origin360
    {
        Bottom,
        Right,
        Top,
        Left,
    }

    // Scratch for building a radial fan; UI geometry is built on the main thread only.
    private static readonly Vector2[] fan = new Vector2[8];
    /// <summary>
    /// Sweep angles of the corners passed, kept in step with the order array in AddRadial. Four
    /// slots suffice for a square's corners, and the fan needs at most six points: two ends and
    /// four corners.
    /// </summary>
    private static readonly float[] fanKeys = new float[4];
    private float fill = 1f;

    public Sprite? sprite { get; set; }

    public Type type { get; set; }

    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>One of the origin enums of the fill method, as an int.</summary>
    public int fillOrigin { get; set; }

    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }

    public bool fillClockwise { get; set; } = true;

    public bool fillCenter { get; set; } = true;

    public bool preserveAspect { get; set; }

    /// <summary>Scales sliced borders down (values above 1) or up (below 1).</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>
    /// Besides choosing the sliced path, this guarantees that AddSliced has a sprite to
    /// dereference.
    /// </summary>
    public bool hasBorder => sprite is { } s && s.border != Vector4.Zero;

    public override Texture? mainTexture => sprite?.texture;

    /// <summary>UI units per sprite pixel: the canvas's reference density over the sprite's.</summary>
    public float pixelsPerUnit => sprite is { } s ? s.pixelsPerUnit / (canvas?.referencePixelsPerUnit ?? 100f) : 1f;

    /// <summary>
    /// Left plus right border in UI units: borders of 10 and 20 pixels at a pixelsPerUnit of 2 need
    /// 15.
    /// </summary>
    public virtual float minWidth => type == Type.Sliced && sprite is { } s ? (s.border.X + s.border.Z) / pixelsPerUnit : 0f;

    /// <summary>
    /// A sliced image prefers no more than its borders, since its middle stretches; other types
    /// prefer the sprite's full size.
    /// </summary>
    public virtual float preferredWidth => sprite is { } s ? (type == Type.Sliced ? minWidth : s.rect.width / pixelsPerUnit) : 0f;

    public virtual float flexibleWidth => -1f;

    public virtual float minHeight => type == Type.Sliced && sprite is { } s ? (s.border.Y + s.border.W) / pixelsPerUnit : 0f;

    public virtual float preferredHeight => sprite is { } s ? (type == Type.Sliced ? minHeight : s.rect.height / pixelsPerUnit) : 0f;

    public virtual float flexibleHeight => -1f;

    public virtual int layoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    public override void SetNativeSize()
    {
        if (sprite is not { } s)
            return;
        var rt = rectTransform;
        // With both anchors at one point, sizeDelta is the size itself instead of a difference
        // from the anchored span.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.rect.width, s.rect.height) / pixelsPerUnit;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = DrawingRect();
        var uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        var c = color;
        switch (type)
        {
            // A sliced image without borders, or without a sprite, takes the default case and
            // draws one quad.
            case Type.Sliced when hasBorder:
                AddSliced(vh, r, uv, c);
                break;
            case Type.Filled:
                AddFilled(vh, r, uv, c);
                break;
            default:
                vh.AddRect(r.xMin, r.yMin, r.xMax, r.yMax, uv.xMin, uv.yMin, uv.xMax, uv.yMax, c);
                break;
        }
    }

    private Rect DrawingRect()
    {
        var r = rectTransform.rect;
        // Returning empty rects unchanged also keeps the ratio test below from dividing by a zero
        // height.
        if (!preserveAspect || sprite is not { } s || r.width <= 0 || r.height <= 0 || type == Type.Sliced)
            return r;
        var spriteRatio = s.rect.width / s.rect.height;
        var pivot = rectTransform.pivot;
        // The side that is too long is cut and the pivot shares out the rest. A 200 by 100 rect
        // with a square sprite and pivot X of 0.5 draws 100 by 100, moved 50 to the right.
        if (r.width / r.height > spriteRatio)
        {
            var w = r.height * spriteRatio;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        var h = r.width / spriteRatio;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }

    private void AddSliced(VertexHelper vh, Rect r, Rect uv, Color c)
    {
        var s = sprite!;
        var b = s.border;
        // The floor of 1e-4 keeps a zero or negative multiplier from dividing by zero or flipping
        // the borders.
        var unitsPerPixel = 1f / (pixelsPerUnit * MathF.Max(pixelsPerUnitMultiplier, 1e-4f));
        var left = b.X * unitsPerPixel;
        var bottom = b.Y * unitsPerPixel;
        var right = b.Z * unitsPerPixel;
        var top = b.W * unitsPerPixel;
        // A rect smaller than its borders shrinks them in proportion.
        if (left + right > r.width && left + right > 0)
        {
            // Borders of 30 and 10 in a rect 20 wide scale by 0.5 to 15 and 5. The middle column
            // is then 0 wide and the loop below skips it.
            var k = r.width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.height && bottom + top > 0)
        {
            var k = r.height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        var tw = s.texture.width;
        var th = s.texture.height;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + left, r.xMax - right, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bottom, r.yMax - top, r.yMax };
        // Texture cuts use the unscaled border in pixels, so a shrunken border squeezes its part
        // of the picture instead of cropping it.
        Span<float> us = stackalloc float[] { uv.xMin, uv.xMin + b.X / tw, uv.xMax - b.Z / tw, uv.xMax };
        Span<float> vs = stackalloc float[] { uv.yMin, uv.yMin + b.Y / th, uv.yMax - b.W / th, uv.yMax };
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                if (x == 1 && y == 1 && !fillCenter)
                    continue;
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                    continue;
                vh.AddRect(xs[x], ys[y], xs[x + 1], ys[y + 1], us[x], vs[y], us[x + 1], vs[y + 1], c);
            }
        }
    }

    private void AddFilled(VertexHelper vh, Rect r, Rect uv, Color c)
    {
        if (fill <= 0f)
            return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // The rect and the texture range are cut by the same fraction, so the fill reveals
                // the picture without squeezing it. Any origin other than Right fills from the
                // left.
                var w = r.width * fill;
                var uw = uv.width * fill;
                if (fillOrigin == (int)OriginHorizontal.Right)
                    vh.AddRect(r.xMax - w, r.yMin, r.xMax, r.yMax, uv.xMax - uw, uv.yMin, uv.xMax, uv.yMax, c);
                else
                    vh.AddRect(r.xMin, r.yMin, r.xMin + w, r.yMax, uv.xMin, uv.yMin, uv.xMin + uw, uv.yMax, c);
                return;
            }
            case FillMethod.Vertical:
            {
                var h = r.height * fill;
                var uh = uv.height * fill;
                if (fillOrigin == (int)OriginVertical.Top)
                    vh.AddRect(r.xMin, r.yMax - h, r.xMax, r.yMax, uv.xMin, uv.yMax - uh, uv.xMax, uv.yMax, c);
                else
                    vh.AddRect(r.xMin, r.yMin, r.xMax, r.yMin + h, uv.xMin, uv.yMin, uv.xMax, uv.yMin + uh, c);
                return;
            }
            default:
                AddRadial(vh, r, uv, c);
                return;
        }
    }

    /// <summary>
    /// A fan of triangles from the fill's centre point, sweeping from the origin's direction through the
    /// corners it passes to the end direction. The angle is measured in the rect's own 0..1 space, so half a
    /// radial-90 fill always reaches the opposite corner, whatever the rect's shape.
    /// </summary>
    private void AddRadial(VertexHelper vh, Rect r, Rect uv, Color c)
    {
        // Maps any int onto 0..3, so a value left over from another use still selects an origin: 5
        // acts as 1.
        var origin = fillOrigin & 3;
        Vector2 centre;
        float middle;
        float span;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
                centre = origin switch
                {
                    (int)Origin90.BottomLeft => new Vector2(0f, 0f),
                    (int)Origin90.TopLeft => new Vector2(0f, 1f),
                    (int)Origin90.TopRight => new Vector2(1f, 1f),
                    _ => new Vector2(1f, 0f),
                };
                // Angles are in degrees, counterclockwise from the right, and point from the
                // centre into the middle of the full sweep: 45 from the bottom left heads for the
                // top right.
                middle = origin switch { 0 => 45f, 1 => 315f, 2 => 225f, _ => 135f };
                span = 90f;
                break;
            case FillMethod.Radial180:
                centre = origin switch
                {
                    (int)Origin180.Bottom => new Vector2(0.5f, 0f),
                    (int)Origin180.Left => new Vector2(0f, 0.5f),
                    (int)Origin180.Top => new Vector2(0.5f, 1f),
                    _ => new Vector2(1f, 0.5f),
                };
                middle = origin switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
                span = 180f;
                break;
            default:
                centre = new Vector2(0.5f, 0.5f);
                // The sweep starts pointing at the origin edge; "middle" is half a turn on from there.
                middle = origin switch { 0 => 90f, 1 => 180f, 2 => 270f, _ => 0f };
                span = 360f;
                break;
        }
        var sign = fillClockwise ? -1f : 1f;
        // A full sweep is centred on the middle angle. Radial90 from the bottom left, clockwise,
        // has middle 45 and sign -1, so start is 90, straight up. A fill of 0.5 sweeps 45 degrees
        // and ends at 45, the opposite corner.
        var start = middle - sign * span * 0.5f;
        var sweep = span * fill;

        var count = 0;
        fan[count++] = EdgePoint(centre, start);
        Span<Vector2> corners = stackalloc Vector2[] { new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f) };
        var keyed = 0;
        Span<int> order = stackalloc int[4];
        for (var i = 0; i < 4; i++)
        {
            var d = corners[i] - centre;
            // In Radial90 the centre is itself a corner and has no direction from there.
            if (d.LengthSquared() < 1e-8f)
                continue;
            var angle = MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
            // Degrees travelled from the start in the sweep's own direction, wrapped to one turn.
            // In the Radial90 example the top right corner lies at -1 * (45 - 90) = 45.
            var along = Mathf.Repeat(sign * (angle - start), 360f);
            // Corners at either end of the sweep are left out because EdgePoint already supplies
            // those points; adding them again would make triangles without area.
            if (along > 1e-3f && along < sweep - 1e-3f)
            {
                fanKeys[keyed] = along;
                order[keyed++] = i;
            }
        }
        // Corners in sweep order (at most four, so a simple insertion sort).
        for (var i = 1; i < keyed; i++)
        {
            for (var j = i; j > 0 && fanKeys[j - 1] > fanKeys[j]; j--)
            {
                (fanKeys[j - 1], fanKeys[j]) = (fanKeys[j], fanKeys[j - 1]);
                (order[j - 1], order[j]) = (order[j], order[j - 1]);
            }
        }
        for (var i = 0; i < keyed; i++)
            fan[count++] = corners[order[i]];
        // At a full Radial360 this meets the start point again and closes the fan.
        fan[count++] = EdgePoint(centre, start + sign * sweep);

        // Indices count from the vertices the helper already holds: the centre is at first,
        // outline point i at first + 1 + i.
        var first = vh.currentVertCount;
        AddFanVertex(vh, r, uv, centre, c);
        for (var i = 0; i < count; i++)
            AddFanVertex(vh, r, uv, fan[i], c);
        for (var i = 1; i < count; i++)
        {
            // A clockwise sweep lists its points in the opposite rotation, so two indices swap to
            // give both directions the same winding.
            if (fillClockwise)
                vh.AddTriangle(first, first + i + 1, first + i);
            else
                vh.AddTriangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>Where a ray from <paramref name="from"/> at <paramref name="degrees"/> leaves the unit square.</summary>
    private static Vector2 EdgePoint(Vector2 from, float degrees)
    {
        var rad = degrees * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // Ray length to the vertical side it faces. A component near zero never gets there and
        // yields infinity, leaving the other axis to decide: from (0.5, 0.5) at 0 degrees tx is
        // 0.5, ty is infinite, and the result is (1, 0.5).
        var tx = dir.X > 1e-6f ? (1f - from.X) / dir.X : dir.X < -1e-6f ? -from.X / dir.X : float.PositiveInfinity;
        var ty = dir.Y > 1e-6f ? (1f - from.Y) / dir.Y : dir.Y < -1e-6f ? -from.Y / dir.Y : float.PositiveInfinity;
        var t = MathF.Min(tx, ty);
        // The clamp removes rounding that would put the point just outside the square.
        return float.IsInfinity(t) ? from : Vector2.Clamp(from + dir * t, Vector2.Zero, Vector2.One);
    }

    /// <summary>A point of the unit square mapped onto the rect, with the matching texture coordinate.</summary>
    private static void AddFanVertex(VertexHelper vh, Rect r, Rect uv, Vector2 p, Color c) =>
        vh.AddVert(
            new Vector3(r.xMin + r.width * p.X, r.yMin + r.height * p.Y, 0f),
            c,
            new Vector2(uv.xMin + uv.width * p.X, uv.yMin + uv.height * p.Y));
}
