using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Hands the window's mouse and keyboard to the engine's input feed once a frame. The pointer goes through
/// the letterbox mapping; points on the black bars (or off the window) are not on the game's screen, so they
/// neither move the pointer nor start a press, though a release there still ends one.
/// </summary>
internal static class WindowInput
{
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
        Feed(box, new MouseSample(
            Raylib.GetMousePosition(),
            Raylib.IsCursorOnScreen(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right),
            Raylib.IsMouseButtonDown(MouseButton.Middle),
            Raylib.GetMouseWheelMoveV()));
    }

    /// <summary>A window key going down or up; keys the engine does not name are dropped.</summary>
    public static void Key(KeyboardKey key, bool down) => InputFeed.SetKey(KeyMap.ToKeyCode(key), down);

    /// <summary>One mouse sample into the feed, through the letterbox that was on screen when it was taken.</summary>
    public static void Feed(Letterbox box, MouseSample mouse)
    {
        var point = Vector2.Zero;
        var onPicture = mouse.OnWindow && box.TryWindowToLogical(mouse.WindowPixel, out point);
        if (onPicture)
        {
            InputFeed.SetPointer(point);
            if (mouse.Wheel != Vector2.Zero)
                InputFeed.AddScroll(mouse.Wheel);
        }
        Button(0, mouse.Left, onPicture);
        Button(1, mouse.Right, onPicture);
        Button(2, mouse.Middle, onPicture);
    }

    private static void Button(int button, bool down, bool onPicture)
    {
        if (down && !InputFeed.ButtonHeld[button] && !onPicture)
            return;
        InputFeed.SetButton(button, down);
    }
}
