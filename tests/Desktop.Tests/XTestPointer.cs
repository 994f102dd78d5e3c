using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Real pointer events from the X server, made on a connection of the test's own through the XTest
/// extension, the way a user's mouse would make them.
/// </summary>
internal static class XTestPointer
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    /// <summary>Moves the pointer to a screen pixel, then presses and releases the left button at once.</summary>
    public static void TapAt(int x, int y)
    {
        var display = XOpenDisplay(0);
        if (display == 0)
            throw new InvalidOperationException("No X display for the fake pointer.");
        try
        {
            XTestFakeMotionEvent(display, -1, x, y, 0);
            XTestFakeButtonEvent(display, 1, 1, 0);
            XTestFakeButtonEvent(display, 1, 0, 0);
            // Back only once the server has taken all three.
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Moves the pointer to a screen pixel.</summary>
    public static void MoveTo(int x, int y)
    {
        var display = XOpenDisplay(0);
        if (display == 0)
            throw new InvalidOperationException("No X display for the fake pointer.");
        try
        {
            XTestFakeMotionEvent(display, -1, x, y, 0);
            XSync(display, 0);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [DllImport(X11)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    private static extern int XSync(nint display, int discard);

    [DllImport(Xtst)]
    private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);

    [DllImport(Xtst)]
    private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
}
