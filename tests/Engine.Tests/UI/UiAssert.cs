/*
 * Gives the UI tests a tolerant comparison of vectors and a way to read a rect's box on screen.
 */
using System.Numerics;

namespace Engine.Tests.UI;

internal static class UiAssert
{
    /// <summary>
    /// Compares the straight-line distance, not each axis, and a distance equal to the tolerance
    /// passes.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f, string? what = null)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
            Assert.Fail($"{what ?? "value"}: expected {expected}, got {actual}");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f, string? what = null)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"{what ?? "value"}: expected {expected}, got {actual}");
    }

    /// <summary>The screen box of a UI object.</summary>
    public static (Vector2 Min, Vector2 Max) ScreenBox(Component c)
    {
        // Corners run from bottom left through top left to top right, so 0 and 2 are the opposite
        // ends of an unrotated rect.
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
