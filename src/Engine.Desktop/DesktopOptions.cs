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

    /// <summary>
    /// Replaces the window's mouse and keyboard: called every frame where their state would be read, so a
    /// script plays (through the engine's input feed) with nothing of the real devices mixed in.
    /// </summary>
    public Action? ScriptedInput { get; init; }

    /// <summary>Asked after every frame; a path writes a PNG of that frame there (null writes nothing).</summary>
    public Func<string?>? ScreenshotRequest { get; init; }

    /// <summary>Draws frames as fast as they come instead of at the game's frame rate (for measuring).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Called after every frame with what its 3D passes drew.</summary>
    public Action<RenderStats>? AfterFrame { get; init; }
}
