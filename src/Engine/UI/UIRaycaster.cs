/*
 * Walks the canvas tree in the same order as drawing and tests a pointer ray against the rects it
 * meets. RaycastAll picks the canvases and RaycastCanvas builds the ray, lets Walk collect hits in
 * draw order, then appends them reversed. Walk keeps the enclosing mask rects on a stack that
 * InsideMasks checks through Hit. Both scratch lists are static, so one raycast must finish before
 * another starts.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Finds the raycast-target graphics under a screen point. Canvases are tried topmost first; inside a canvas
/// the graphic drawn last wins. Masks clip hits to their rect, and a canvas group that does not block
/// raycasts hides its subtree from the pointer.
/// </summary>
internal static class UIRaycaster
{
    private static readonly List<RaycastResult> canvasHits = new();
    /// <summary>
    /// The masks around the node being visited, outermost first.
    /// </summary>
    private static readonly List<RectTransform> masks = new();

    /// <summary>All hits across the canvases that have an enabled graphic raycaster, topmost first.</summary>
    internal static void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        // Replaces the caller's results, whereas RaycastCanvas appends to them.
        results.Clear();
        var roots = CanvasUpdate.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            var canvas = roots[i];
            if (canvas.destroyed || !canvas.isActiveAndEnabled || !HasRaycaster(canvas))
                continue;
            RaycastCanvas(canvas, screen, results);
        }
    }

    /// <summary>Appends the hits of one canvas, topmost first.</summary>
    internal static void RaycastCanvas(Canvas canvas, Vector2 screen, List<RaycastResult> results)
    {
        Ray ray;
        if (canvas.renderMode == RenderMode.WorldSpace)
        {
            if (canvas.EventCamera is not { } cam)
                return;
            ray = cam.ScreenPointToRay(new Vector3(screen, 0f));
        }
        else
        {
            // Screen pixels serve as world X and Y here; starting far back on Z keeps rects nearer
            // than that in front of the origin.
            ray = new Ray(new Vector3(screen, -100000f), Vector3.UnitZ);
        }
        canvasHits.Clear();
        masks.Clear();
        Walk(canvas.transform, canvas, true, ray, screen);
        for (var i = canvasHits.Count - 1; i >= 0; i--)
        {
            var hit = canvasHits[i];
            // Depth is the draw position among this canvas's hits: three hits are appended with
            // depths 2, 1, 0.
            hit.depth = i;
            results.Add(hit);
        }
        canvasHits.Clear();
    }

    private static void Walk(Transform node, Canvas canvas, bool blocks, Ray ray, Vector2 screen)
    {
        var go = node.gameObject;
        if (!go.activeInHierarchy)
            return;
        Graphic? graphic = null;
        var clips = false;
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case { destroyed: true }:
                    break;
                case CanvasGroup g when g.enabled:
                    // A group that ignores its parents can turn blocking back on, which is why
                    // Walk still descends when blocks is false.
                    blocks = g.ignoreParentGroups ? g.blocksRaycasts : blocks && g.blocksRaycasts;
                    break;
                case Canvas c when c != canvas && !c.enabled:
                    return;
                case Graphic gr when gr.enabled && graphic is null:
                    graphic = gr;
                    break;
                case Mask m when m.enabled:
                    clips = true;
                    break;
                case RectMask2D r when r.enabled:
                    clips = true;
                    break;
            }
        }
        // The node's own mask is not on the stack yet, so its graphic is tested against outer
        // masks only. Colour, alpha and showMaskGraphic play no part, so an undrawn graphic can
        // still be hit.
        if (graphic is not null && graphic.raycastTarget && blocks && node is RectTransform rt
            && Hit(rt, ray, out var world) && InsideMasks(ray))
        {
            canvasHits.Add(new RaycastResult
            {
                gameObject = go,
                graphic = graphic,
                canvas = canvas,
                sortingOrder = canvas.sortingOrder,
                screenPosition = screen,
                worldPosition = world,
            });
        }
        if (clips && node is RectTransform maskRect)
            masks.Add(maskRect);
        var children = node.children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], canvas, blocks, ray, screen);
        // Must mirror the push above exactly, or siblings would be tested against the wrong masks.
        // The early returns come before the push, so they leave the stack balanced.
        if (clips && node is RectTransform)
            masks.RemoveAt(masks.Count - 1);
    }

    private static bool InsideMasks(Ray ray)
    {
        for (var i = 0; i < masks.Count; i++)
        {
            if (!Hit(masks[i], ray, out _))
                return false;
        }
        return true;
    }

    /// <summary>Whether the ray meets the rect's plane inside the rect (edges included).</summary>
    internal static bool Hit(RectTransform rt, Ray ray, out Vector3 world)
    {
        world = default;
        var m = rt.worldToLocalMatrix;
        var o = Vector3.Transform(ray.origin, m);
        // The local direction is not normalised, so t means the same in local and world space and
        // can be reused for the world point.
        var d = Vector3.TransformNormal(ray.direction, m);
        // A ray parallel to the rect's plane never yields a usable t.
        if (MathF.Abs(d.Z) < 1e-9f)
            return false;
        // The rect lies at local Z 0. From Z -50000 with a step of 0.5, t is 100000; a negative t
        // is behind the origin.
        var t = -o.Z / d.Z;
        if (t < 0f)
            return false;
        var p = o + d * t;
        var r = rt.rect;
        if (p.X < r.xMin || p.X > r.xMax || p.Y < r.yMin || p.Y > r.yMax)
            return false;
        world = ray.origin + ray.direction * t;
        return true;
    }

    /// <summary>
    /// Looks at the canvas's own object only, so a raycaster on a child does not count.
    /// </summary>
    private static bool HasRaycaster(Canvas canvas)
    {
        var list = canvas.gameObject.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is GraphicRaycaster r && !r.destroyed && r.enabled)
                return true;
        }
        return false;
    }
}
