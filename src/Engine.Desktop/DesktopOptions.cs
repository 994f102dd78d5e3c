namespace Engine.Desktop;

/// <summary>How the desktop window runs the game.</summary>
public sealed class DesktopOptions
{
    /// <summary>Quit after this many frames (null runs until the window closes or the game quits).</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a PNG of the logical screen after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    public string Title { get; init; } = "Bricklayer";

    /// <summary>Steps every frame by this delta instead of the measured time, for repeatable pictures.</summary>
    public float? FixedDelta { get; init; }

    /// <summary>Asked between frames; true ends the run the way closing the window does (e.g. Ctrl+C).</summary>
    public Func<bool>? StopRequested { get; init; }
}
