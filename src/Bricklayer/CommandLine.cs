/*
 * Turns the executable's arguments into one immutable set of options, or into an error message.
 * Parse walks the list once, checks each value as it meets it and stops at the first mistake. The
 * program prints that message with the usage text and exits with code 2. Options that were not
 * given stay null or false, and a repeated option keeps its last value.
 */
using System.Globalization;

namespace Bricklayer;

/// <summary>The executable's options.</summary>
public sealed record CommandLine(bool Headless, int? Frames, string? ScreenshotPath, string? DataDirectory, int? Seed, bool Demo = false)
{
    public const string Usage =
        "usage: Bricklayer [--headless] [--frames N] [--screenshot FILE] [--data-dir DIR] [--seed N] [--demo]";

    /// <summary>Parses the arguments; null with a message when they are wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var headless = false;
        var demo = false;
        int? frames = null;
        int? seed = null;
        string? screenshot = null;
        string? dataDir = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Advances the shared loop index, so the value is consumed here and not read as an
            // option on the next pass. Returns null when the option is the last argument.
            string? Next()
            {
                if (i + 1 >= args.Count)
                    return null;
                i++;
                return args[i];
            }
            switch (arg)
            {
                case "--headless":
                    headless = true;
                    break;
                case "--demo":
                    demo = true;
                    break;
                case "--frames":
                    // A missing value arrives as null, which TryParse rejects, so it gets the same
                    // message as a bad number. NumberStyles.None refuses signs and spaces: "12"
                    // passes, "+12" and "-1" fail, and "0" falls to the range check.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }
                    frames = n;
                    break;
                case "--seed":
                    // Unlike the frame count, a seed may be negative or zero, so "-5" is accepted.
                    if (!int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }
                    seed = s;
                    break;
                case "--screenshot":
                    screenshot = Next();
                    if (string.IsNullOrWhiteSpace(screenshot))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }
                    break;
                case "--data-dir":
                    dataDir = Next();
                    if (string.IsNullOrWhiteSpace(dataDir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }
                    break;
                default:
                    error = "unknown option " + arg;
                    return null;
            }
        }
        // Checked after the loop so that the two options conflict in either order.
        if (headless && screenshot is not null)
        {
            error = "--screenshot needs a window; leave out --headless";
            return null;
        }
        return new CommandLine(headless, frames, screenshot is null ? null : Path.GetFullPath(screenshot), dataDir, seed, demo);
    }
}
