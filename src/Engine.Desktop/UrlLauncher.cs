using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Desktop;

/// <summary>Opens web and store links in the desktop's handler; anything else is refused.</summary>
internal static class UrlLauncher
{
    internal static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or "market";

    internal static void Open(string url)
    {
        if (!IsAllowed(url))
        {
            Debug.LogWarning("OpenURL refused (only http, https and market links open): " + url);
            return;
        }
        // The URL goes in as one argument, never through a shell.
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning("OpenURL could not start xdg-open: " + e.Message);
        }
    }
}
