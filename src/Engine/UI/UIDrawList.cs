/*
 * Flattens the canvas hierarchy into plain lists that a renderer can read without walking the
 * transforms itself. Build empties the lists and sends each usable root canvas through Walk, a
 * depth-first pass that handles a node before its children, so later commands paint over earlier
 * ones. Emit adds a graphic's geometry or text lines plus a command holding their ranges, and
 * PushClip adds the rect a mask imposes on its subtree. The lists and scratch buffers are static,
 * so a build must not overlap another build or a reader.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// What the canvases look like this frame, for a renderer: canvases in draw order, each visible graphic in
/// sibling order with its screen corners, final colour, texture, mesh or text lines, and its clip. Built
/// after layout, just before drawing; the lists are reused from frame to frame.
/// </summary>
public static class UIDrawList
{
    /// <summary>
    /// Commands refer to the lists below by start and count, and to clips by index, so they hold
    /// only together with the lists of the same build.
    /// </summary>
    private static readonly List<UIDrawCommand> commands = new();
    private static readonly List<UIVertex> vertices = new();
    private static readonly List<int> indices = new();
    private static readonly List<UIDrawText> textLines = new();
    private static readonly List<UIClipRect> clips = new();
    private static readonly VertexHelper mesh = new();
    /// <summary>
    /// Scratch shared by Emit and PushClip; both turn it into screen points before returning, so
    /// nothing may rely on it afterwards.
    /// </summary>
    private static readonly Vector3[] corners = new Vector3[4];

    static UIDrawList() => StaticState.Register(Clear);

    /// <summary>
    /// A live view, not a copy: the next Build overwrites what a caller still holds.
    /// </summary>
    public static IReadOnlyList<UIDrawCommand> Commands => commands;

    public static IReadOnlyList<UIVertex> Vertices => vertices;

    public static IReadOnlyList<int> Indices => indices;

    public static IReadOnlyList<UIDrawText> TextLines => textLines;

    public static IReadOnlyList<UIClipRect> Clips => clips;

    /// <summary>Counts the builds, so a renderer can tell a fresh list.</summary>
    public static int Version { get; private set; }

    internal static void Build()
    {
        Clear();
        // Clear leaves this number alone, so it keeps rising across clears.
        Version++;
        var roots = CanvasUpdate.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var canvas = roots[i];
            if (canvas.destroyed || !canvas.isActiveAndEnabled)
                continue;
            // A null camera tells ToScreen that world X and Y already are pixels. A world-space
            // canvas needs a real one and is skipped without it.
            Camera? cam = null;
            if (canvas.renderMode == RenderMode.WorldSpace && (cam = canvas.EventCamera) is null)
                continue;
            Walk(canvas.transform, canvas, cam, 1f, -1);
        }
    }

    private static void Clear()
    {
        commands.Clear();
        vertices.Clear();
        indices.Clear();
        textLines.Clear();
        clips.Clear();
    }

    /// <summary>
    /// Alpha and clip are passed by value, so a node's changes reach its subtree but not its
    /// siblings. A clip of -1 means no enclosing mask.
    /// </summary>
    private static void Walk(Transform node, Canvas canvas, Camera? cam, float alpha, int clip)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy)
            return;
        Graphic? graphic = null;
        var masks = false;
        var drawOwn = true;
        var list = go.components;
        // Components are read before anything is emitted, so a group or mask listed after the
        // graphic still counts.
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case { destroyed: true }:
                    break;
                case CanvasGroup g when g.enabled:
                    // Under a parent at 0.5, a group at 0.5 gives 0.25, or 0.5 when it ignores
                    // parent groups.
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case Canvas c when c != canvas && !c.enabled:
                    // A disabled nested canvas hides its whole subtree; Build has already checked
                    // the root.
                    return;
                case Graphic gr when gr.enabled && graphic is null:
                    graphic = gr;
                    break;
                case Mask m when m.enabled:
                    masks = true;
                    drawOwn &= m.showMaskGraphic;
                    break;
                case RectMask2D r when r.enabled:
                    masks = true;
                    break;
            }
        }
        // Emitted before the node's own clip is pushed, so a mask's graphic is cut by outer masks
        // but not by its own.
        if (graphic is not null && drawOwn && node is RectTransform)
            Emit(graphic, canvas, cam, alpha, clip);
        if (masks && node is RectTransform rt)
            clip = PushClip(rt, cam, clip);
        var children = node.children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], canvas, cam, alpha, clip);
    }

    private static void Emit(Graphic graphic, Canvas canvas, Camera? cam, float alpha, int clip)
    {
        var color = graphic.color * graphic.tint;
        color.a *= alpha;
        // A fully transparent graphic is dropped unless it has a material, which keeps its
        // command.
        if (color.a <= 0f && graphic.material is null)
            return;
        var rt = graphic.rectTransform;
        rt.GetWorldCorners(corners);
        var bl = ToScreen(corners[0], cam);
        var tl = ToScreen(corners[1], cam);
        var tr = ToScreen(corners[2], cam);
        var br = ToScreen(corners[3], cam);
        // Culls by the bounds of the rect's corners, not by the mesh or text.
        if (clip >= 0 && !Overlaps(clips[clip].rect, bl, tl, tr, br))
            return;
        var m = rt.localToWorldMatrix;
        int vertexStart = vertices.Count, indexStart = indices.Count, textStart = textLines.Count;
        var fontSize = 0f;
        if (graphic is Text text)
        {
            // Subtracting the transformed origin removes the translation and leaves the screen
            // size of one local unit. At a scale of 2 with no camera, a rendered font size of 14
            // becomes 28.
            var scaleX = ToScreen(Vector3.Transform(Vector3.UnitX, m), cam) - ToScreen(Vector3.Transform(Vector3.Zero, m), cam);
            var scaleY = ToScreen(Vector3.Transform(Vector3.UnitY, m), cam) - ToScreen(Vector3.Transform(Vector3.Zero, m), cam);
            fontSize = text.renderedFontSize * scaleY.Length();
            AddTextLines(text, m, cam, color, scaleX.Length());
        }
        else
        {
            graphic.BuildMesh(mesh);
            var tint = graphic.tint;
            for (var i = 0; i < mesh.vertices.Count; i++)
            {
                var v = mesh.vertices[i];
                var c = v.color * tint;
                c.a *= alpha;
                var p = ToScreen(Vector3.Transform(v.position, m), cam);
                vertices.Add(new UIVertex(new Vector3(p, 0f), c, v.uv0));
            }
            // Indices stay relative to the command's first vertex: a second quad may start at
            // vertex 4, yet its indices still begin at 0. A reader has to add vertexStart.
            indices.AddRange(mesh.indices);
        }
        commands.Add(new UIDrawCommand(canvas, graphic, bl, tl, tr, br, color, clip,
            vertexStart, vertices.Count - vertexStart, indexStart, indices.Count - indexStart,
            textStart, textLines.Count - textStart, fontSize));
    }

    private static void AddTextLines(Text text, Matrix4x4 m, Camera? cam, Color color, float scaleX)
    {
        var lines = text.lines;
        var components = text.gameObject.components;
        // Shadows and outlines first, so the text itself draws over them.
        for (var s = 0; s < components.Count; s++)
        {
            if (components[s] is not Shadow shadow || shadow.destroyed || !shadow.enabled)
                continue;
            var shadowColor = shadow.CopyColor(color);
            // One shadow with four copies on a two-line text adds eight entries before the two
            // real lines.
            for (var copy = 0; copy < shadow.CopyCount; copy++)
            {
                var offset = shadow.CopyOffset(copy);
                for (var i = 0; i < lines.Count; i++)
                    AddLine(lines[i], offset, m, cam, shadowColor, scaleX);
            }
        }
        for (var i = 0; i < lines.Count; i++)
            AddLine(lines[i], Vector2.Zero, m, cam, color, scaleX);
    }

    private static void AddLine(TextLine line, Vector2 offset, Matrix4x4 m, Camera? cam, Color color, float scaleX)
    {
        // The offset is added in local units before the transform, so shadows scale and rotate
        // with the text.
        var p = ToScreen(Vector3.Transform(new Vector3(line.position + offset, 0f), m), cam);
        textLines.Add(new UIDrawText(line.text, p, line.width * scaleX, color));
    }

    /// <summary>
    /// Stores the screen bounding box of the rect, already cut by its parent, so a reader of one
    /// clip needs no walk up the chain. Returns the new index for the subtree.
    /// </summary>
    private static int PushClip(RectTransform rt, Camera? cam, int parent)
    {
        rt.GetWorldCorners(corners);
        // Inverted limits, so the first corner replaces both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = ToScreen(corners[i], cam);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        if (parent >= 0)
        {
            var outer = clips[parent].rect;
            min = Vector2.Max(min, new Vector2(outer.xMin, outer.yMin));
            max = Vector2.Min(max, new Vector2(outer.xMax, outer.yMax));
        }
        // With a parent spanning 0 to 100, a mask from 80 to 150 keeps 20 pixels; one from 120 to
        // 150 would give -20 and is held at zero.
        var size = Vector2.Max(max - min, Vector2.Zero);
        clips.Add(new UIClipRect(new Rect(min.X, min.Y, size.X, size.Y), parent));
        return clips.Count - 1;
    }

    private static Vector2 ToScreen(Vector3 world, Camera? cam)
    {
        if (cam is null)
            return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Compares bounding boxes with strict signs, so a graphic that merely touches the clip's edge
    /// does not overlap.
    /// </summary>
    private static bool Overlaps(Rect clip, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return max.X > clip.xMin && min.X < clip.xMax && max.Y > clip.yMin && min.Y < clip.yMax;
    }
}
