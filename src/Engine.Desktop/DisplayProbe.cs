using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Raylib 5.5 carries on after GLFW fails to start and crashes inside InitWindow, so on Linux the X server
/// is asked first, the same way GLFW's own X11 start-up asks it. The answer is a connection that the caller
/// keeps open until the window has its own: an X server resets when its last client leaves, and a client
/// that connects during the reset (it takes long on a loaded machine) is turned away, so a probe that let go
/// first would make GLFW fail right after it succeeded.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private readonly nint library;
    private readonly nint display;
    private readonly delegate* unmanaged<nint, int> close;

    private DisplayProbe(nint library, nint display, delegate* unmanaged<nint, int> close)
    {
        this.library = library;
        this.display = display;
        this.close = close;
    }

    /// <summary>A connection to the X server, or null when none can be made; always a stand-in off Linux.</summary>
    internal static DisplayProbe? Connect()
    {
        if (!OperatingSystem.IsLinux())
            return new DisplayProbe(0, 0, null);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return null;
        if (NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            var display = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (display != 0)
                return new DisplayProbe(x11, display, (delegate* unmanaged<nint, int>)close);
        }
        NativeLibrary.Free(x11);
        return null;
    }

    public void Dispose()
    {
        if (display == 0)
            return;
        close(display);
        NativeLibrary.Free(library);
    }
}
