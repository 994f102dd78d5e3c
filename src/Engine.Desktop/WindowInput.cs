using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Hands the window's mouse and keyboard to the engine's input feed once a frame. The pointer goes through
/// the letterbox mapping; points on the black bars (or off the window) are not on the game's screen, so they
/// neither move the pointer nor start a press, though a release there still ends one. Mouse buttons come as
/// edges from the X server when it offers them (<see cref="RawMouseButtons"/>), so a tap that starts and
/// ends between two frames is still a press and a release; Raylib's once-a-frame button state is the
/// fallback, and it also mends a button whose raw edge went missing.
/// </summary>
internal static class WindowInput
{
    // A held state that disagrees with Raylib's this many polls in a row, with no raw edge in between, is
    // taken from Raylib: the first poll may just be ahead of it.
    private const int PollsToMend = 2;

    private static readonly List<ButtonEdge> edges = new();
    private static readonly int[] disagreements = new int[InputFeed.ButtonCount];
    private static RawMouseButtons? raw;

    // The reader belongs to the window and stays; what a host's run left half-read does not.
    static WindowInput() => StaticState.Register(() =>
    {
        edges.Clear();
        Array.Clear(disagreements);
    });

    /// <summary>Starts reading button edges from the X server; without them the window reads button states.</summary>
    public static void OpenRawButtons()
    {
        if (raw != null)
            return;
        raw = RawMouseButtons.Open(out var reason);
        if (raw == null)
            Debug.LogWarning("Window mouse: no raw button events (" + reason + "); a tap shorter than a frame may be missed");
    }

    public static void CloseRawButtons()
    {
        raw?.Dispose();
        raw = null;
    }

    /// <summary>Forgets the edges that came while nothing read them (a run with scripted input).</summary>
    public static void DiscardRawButtons()
    {
        edges.Clear();
        raw?.Read(edges);
        edges.Clear();
        Array.Clear(disagreements);
    }

    public static void Poll(Letterbox box)
    {
        // Keys pressed and released between two polls are only in Raylib's queue; feeding the press first
        // lets the frame see both edges.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            Key((KeyboardKey)key, true);
        var keys = KeyMap.Named;
        for (var i = 0; i < keys.Length; i++)
            Key(keys[i], Raylib.IsKeyDown(keys[i]));
        Span<char> pair = stackalloc char[2];
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (!Rune.TryCreate(c, out var rune))
                continue;
            var length = rune.EncodeToUtf16(pair);
            for (var i = 0; i < length; i++)
                InputFeed.AddText(pair[i]);
        }
        var mouse = new MouseSample(
            Raylib.GetMousePosition(),
            Raylib.IsCursorOnScreen(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right),
            Raylib.IsMouseButtonDown(MouseButton.Middle),
            Raylib.GetMouseWheelMoveV());
        if (raw == null)
        {
            Feed(box, mouse);
            return;
        }
        edges.Clear();
        raw.Read(edges);
        Feed(box, mouse, edges);
    }

    /// <summary>A window key going down or up; keys the engine does not name are dropped.</summary>
    public static void Key(KeyboardKey key, bool down) => InputFeed.SetKey(KeyMap.ToKeyCode(key), down);

    /// <summary>One mouse sample into the feed, through the letterbox that was on screen when it was taken.</summary>
    public static void Feed(Letterbox box, MouseSample mouse)
    {
        var onPicture = Pointer(box, mouse);
        Button(0, mouse.Left, onPicture);
        Button(1, mouse.Right, onPicture);
        Button(2, mouse.Middle, onPicture);
    }

    /// <summary>
    /// One mouse sample with the button edges that came since the last one: the edges in their order, then,
    /// for a button without edges whose held state has disagreed with the sample for a while, the sample's.
    /// </summary>
    public static void Feed(Letterbox box, MouseSample mouse, List<ButtonEdge> buttonEdges)
    {
        var onPicture = Pointer(box, mouse);
        Span<bool> edged = stackalloc bool[InputFeed.ButtonCount];
        for (var i = 0; i < buttonEdges.Count; i++)
        {
            var edge = buttonEdges[i];
            if ((uint)edge.Button >= InputFeed.ButtonCount)
                continue;
            edged[edge.Button] = true;
            Button(edge.Button, edge.Down, onPicture);
        }
        Mend(0, mouse.Left, onPicture, edged[0]);
        Mend(1, mouse.Right, onPicture, edged[1]);
        Mend(2, mouse.Middle, onPicture, edged[2]);
    }

    private static bool Pointer(Letterbox box, MouseSample mouse)
    {
        var point = Vector2.Zero;
        var onPicture = mouse.OnWindow && box.TryWindowToLogical(mouse.WindowPixel, out point);
        if (onPicture)
        {
            InputFeed.SetPointer(point);
            if (mouse.Wheel != Vector2.Zero)
                InputFeed.AddScroll(mouse.Wheel);
        }
        return onPicture;
    }

    private static void Mend(int button, bool down, bool onPicture, bool edged)
    {
        if (edged || InputFeed.ButtonHeld[button] == down)
        {
            disagreements[button] = 0;
            return;
        }
        if (++disagreements[button] < PollsToMend)
            return;
        disagreements[button] = 0;
        Button(button, down, onPicture);
    }

    private static void Button(int button, bool down, bool onPicture)
    {
        if (down && !InputFeed.ButtonHeld[button] && !onPicture)
            return;
        InputFeed.SetButton(button, down);
    }
}
