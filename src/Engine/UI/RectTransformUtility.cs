/*
 * Turns a screen point into a ray and intersects it with the plane of a rectangle. RayFor chooses
 * the ray by the kind of root canvas, and the point and containment tests build on it. The
 * conversions return false, with a default result, when there is no ray or no intersection.
 */
using System.Numerics;

namespace Engine;

/// <summary>Screen points against rect transforms. The camera only matters for world-space canvases (null there means the canvas's camera).</summary>
public static class RectTransformUtility
{
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        localPoint = default;
        if (!RayFor(rect, screenPoint, cam, out var ray))
            return false;
        // Works in the rectangle's own space, where its plane is Z = 0.
        var m = rect.worldToLocalMatrix;
        var o = Vector3.Transform(ray.origin, m);
        var d = Vector3.TransformNormal(ray.direction, m);
        // The ray runs parallel to the plane, and the division below would blow up.
        if (MathF.Abs(d.Z) < 1e-9f)
            return false;
        // The point may lie outside the rectangle; this finds the plane, not the bounds.
        var p = o + d * (-o.Z / d.Z);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = default;
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local))
            return false;
        worldPoint = rect.TransformPoint(new Vector3(local, 0f));
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null) =>
        RayFor(rect, screenPoint, cam, out var ray) && UIRaycaster.Hit(rect, ray, out _);

    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        // Here null means world units already are screen pixels; no canvas is looked up.
        if (cam is null)
            return new Vector2(worldPoint.X, worldPoint.Y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    private static bool RayFor(RectTransform rect, Vector2 screen, Camera? cam, out Ray ray)
    {
        var canvas = rect.GetComponentInParent<Canvas>(true)?.rootCanvas;
        if (canvas is { renderMode: RenderMode.WorldSpace })
        {
            var camera = cam ?? canvas.EventCamera;
            if (camera is null)
            {
                ray = default;
                return false;
            }
            ray = camera.ScreenPointToRay(new Vector3(screen, 0f));
            return true;
        }
        // Also used when there is no canvas. The ray starts far back and runs straight along Z, so
        // X and Y remain the screen point.
        ray = new Ray(new Vector3(screen, -100000f), Vector3.UnitZ);
        return true;
    }
}
