namespace Desktop.Tests;

/// <summary>
/// A window fact that plays minutes of game time: it needs a display and runs only when
/// BRICKLAYER_LONG_WINDOW_TESTS=1, so the everyday run stays short (its headless twin always runs).
/// </summary>
public sealed class LongDisplayFactAttribute : FactAttribute
{
    public const string Switch = "BRICKLAYER_LONG_WINDOW_TESTS";

    public LongDisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is not set; run under xvfb-run to include this test)";
        else if (Environment.GetEnvironmentVariable(Switch) != "1")
            Skip = "a long window run: set " + Switch + "=1 to include it";
    }
}
