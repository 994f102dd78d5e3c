using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Raylib 5.5 carries on after GLFW fails to start and crashes inside InitWindow, so on Linux the X server
/// is asked first, the same way GLFW's own X11 start-up asks it.
/// </summary>
internal static unsafe class DisplayProbe
{
    internal static bool CanOpenDisplay()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return false;
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display == 0)
                return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
