using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Where the fixed logical screen sits in the window: scaled uniformly to fit, centred, black bars on the
/// rest. Window pixels have their origin top-left with y down; logical points bottom-left with y up.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int LogicalWidth, int LogicalHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
    {
        var scale = MathF.Min((float)windowWidth / logicalWidth, (float)windowHeight / logicalHeight);
        // A minimised window can report a zero size; keep the mapping finite until it comes back.
        if (!(scale > 0f) || float.IsInfinity(scale))
            return new Letterbox(1f, 0f, 0f, logicalWidth, logicalHeight);
        return new Letterbox(
            scale,
            (windowWidth - logicalWidth * scale) * 0.5f,
            (windowHeight - logicalHeight * scale) * 0.5f,
            logicalWidth,
            logicalHeight);
    }

    /// <summary>The drawn picture's size in window pixels.</summary>
    public Vector2 Size => new(LogicalWidth * Scale, LogicalHeight * Scale);

    /// <summary>A window pixel as a logical screen point; points on the bars fall outside 0..width, 0..height.</summary>
    public Vector2 WindowToLogical(Vector2 windowPixel) =>
        new((windowPixel.X - OffsetX) / Scale, LogicalHeight - (windowPixel.Y - OffsetY) / Scale);

    /// <summary>A window pixel as a logical screen point; false (and the point unusable) when it lies on the bars.</summary>
    public bool TryWindowToLogical(Vector2 windowPixel, out Vector2 point)
    {
        point = WindowToLogical(windowPixel);
        return point.X >= 0f && point.X <= LogicalWidth && point.Y >= 0f && point.Y <= LogicalHeight;
    }
}
