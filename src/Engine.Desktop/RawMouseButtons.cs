using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>One mouse button going down or up, by the engine's button index (0 left, 1 right, 2 middle).</summary>
internal readonly record struct ButtonEdge(int Button, bool Down);

/// <summary>
/// Mouse button edges straight from the X server: XInput2 raw button events on a connection of our own.
/// Raylib keeps only each button's state as its once-a-frame poll finds it, so a press and a release
/// between two polls (a quick tap at a low frame rate) never shows there; the raw events keep both edges in
/// order. Raw events come from every client's clicks, so the window input still decides, by where the
/// pointer is, which presses are the game's.
/// </summary>
internal sealed unsafe class RawMouseButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int EventSize = 192;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly nint x11;
    private readonly nint xi;
    private readonly nint display;
    private readonly int opcode;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> getEventData;
    private readonly delegate* unmanaged<nint, byte*, void> freeEventData;
    private readonly delegate* unmanaged<nint, int> close;
    private readonly byte* buffer;
    private bool disposed;

    private RawMouseButtons(nint x11, nint xi, nint display, int opcode, nint[] calls)
    {
        this.x11 = x11;
        this.xi = xi;
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)calls[0];
        nextEvent = (delegate* unmanaged<nint, byte*, int>)calls[1];
        getEventData = (delegate* unmanaged<nint, byte*, int>)calls[2];
        freeEventData = (delegate* unmanaged<nint, byte*, void>)calls[3];
        close = (delegate* unmanaged<nint, int>)calls[4];
        buffer = (byte*)NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>A reader on a new connection, or null with the reason when the server or libraries offer none.</summary>
    public static RawMouseButtons? Open(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            reason = "not a 64-bit Linux process";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "libX11.so.6 is missing";
            return null;
        }
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            reason = "libXi.so.6 is missing";
            return null;
        }
        var names = new[] { "XPending", "XNextEvent", "XGetEventData", "XFreeEventData", "XCloseDisplay", "XOpenDisplay", "XQueryExtension", "XDefaultRootWindow", "XFlush" };
        var calls = new nint[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            if (!NativeLibrary.TryGetExport(x11, names[i], out calls[i]))
                return Fail(x11, xi, 0, null, "libX11 has no " + names[i], out reason);
        }
        if (!NativeLibrary.TryGetExport(xi, "XIQueryVersion", out var queryVersion) || !NativeLibrary.TryGetExport(xi, "XISelectEvents", out var selectEvents))
            return Fail(x11, xi, 0, null, "libXi has no XInput2 calls", out reason);
        var closeCall = (delegate* unmanaged<nint, int>)calls[4];
        var display = ((delegate* unmanaged<byte*, nint>)calls[5])(null);
        if (display == 0)
            return Fail(x11, xi, 0, null, "no X display could be reached", out reason);
        int opcode, firstEvent, firstError;
        var extension = "XInputExtension\0"u8;
        fixed (byte* name = extension)
        {
            if (((delegate* unmanaged<nint, byte*, int*, int*, int*, int>)calls[6])(display, name, &opcode, &firstEvent, &firstError) == 0)
                return Fail(x11, xi, display, closeCall, "the X server has no XInput extension", out reason);
        }
        // Raw events reach a client that holds no grab from version 2.1 on.
        int major = 2, minor = 2;
        if (((delegate* unmanaged<nint, int*, int*, int>)queryVersion)(display, &major, &minor) != 0 || major < 2 || (major == 2 && minor < 1))
            return Fail(x11, xi, display, closeCall, "the X server's XInput is older than 2.1", out reason);
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        var root = ((delegate* unmanaged<nint, nint>)calls[7])(display);
        if (((delegate* unmanaged<nint, nint, EventMask*, int, int>)selectEvents)(display, root, &mask, 1) != 0)
            return Fail(x11, xi, display, closeCall, "the X server refused raw button events", out reason);
        ((delegate* unmanaged<nint, int>)calls[8])(display);
        return new RawMouseButtons(x11, xi, display, opcode, calls);
    }

    /// <summary>Appends the edges of the left, right and middle buttons that arrived since the last read, oldest first.</summary>
    public void Read(List<ButtonEdge> into)
    {
        if (disposed)
            return;
        while (pending(display) > 0)
        {
            nextEvent(display, buffer);
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtension) != opcode)
                continue;
            var type = *(int*)(buffer + CookieEvtype);
            if ((type != RawButtonPress && type != RawButtonRelease) || getEventData(display, buffer) == 0)
                continue;
            var data = *(byte**)(buffer + CookieData);
            var button = data != null ? ToEngine(*(int*)(data + RawDetail)) : -1;
            freeEventData(display, buffer);
            if (button >= 0)
                into.Add(new ButtonEdge(button, type == RawButtonPress));
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        close(display);
        NativeMemory.Free(buffer);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
    }

    // X numbers the buttons left 1, middle 2, right 3; 4 to 7 are the wheel, which comes through Raylib.
    private static int ToEngine(int xButton) => xButton switch
    {
        1 => 0,
        2 => 2,
        3 => 1,
        _ => -1,
    };

    private static RawMouseButtons? Fail(nint x11, nint xi, nint display, delegate* unmanaged<nint, int> close, string why, out string reason)
    {
        if (display != 0 && close != null)
            close(display);
        NativeLibrary.Free(xi);
        NativeLibrary.Free(x11);
        reason = why;
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
