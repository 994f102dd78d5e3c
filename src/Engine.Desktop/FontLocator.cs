using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>Finds installed font files: asks fontconfig first, then looks in the places Debian installs them.</summary>
internal static class FontLocator
{
    public const string SansFamily = "DejaVu Sans";
    public const string FallbackFamily = "Droid Sans Fallback";

    private const int FcMatchTimeoutMs = 3000;

    public static readonly string[] SansPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
    };

    public static readonly string[] FallbackPaths =
    {
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        "/usr/share/fonts/droid/DroidSansFallbackFull.ttf",
    };

    /// <summary>The file of <paramref name="family"/>, or null when neither fontconfig nor the usual paths have it.</summary>
    public static string? Find(string family, IReadOnlyList<string> usualPaths)
    {
        var matched = AskFontconfig(family);
        if (matched is not null)
            return matched;
        foreach (var path in usualPaths)
        {
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    /// <summary>
    /// fc-match always answers with its closest substitute, so the answer only counts when its family is
    /// the one asked for.
    /// </summary>
    internal static string? ParseFcMatch(string output, string family)
    {
        var newline = output.IndexOf('\n');
        if (newline < 0)
            return null;
        var families = output[..newline].Split(',', StringSplitOptions.TrimEntries);
        var file = output[(newline + 1)..].Trim();
        if (file.Length == 0 || Array.FindIndex(families, f => string.Equals(f, family, StringComparison.OrdinalIgnoreCase)) < 0)
            return null;
        return File.Exists(file) ? file : null;
    }

    private static string? AskFontconfig(string family)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--format=%{family}\n%{file}");
        start.ArgumentList.Add(family);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(FcMatchTimeoutMs))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? ParseFcMatch(output.Result, family) : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine: the usual paths decide.
            return null;
        }
    }
}
