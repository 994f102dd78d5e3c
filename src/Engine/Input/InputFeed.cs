using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// Raw input as the back end (or a test) reports it between two frames. Presses and releases are kept as
/// events, so a press and release that both land between two snapshots are still seen by the frame.
/// Positions are logical screen pixels, origin bottom-left, y up. A back end writes into it through the
/// public setters; the engine's input snapshot reads it.
/// </summary>
public static class InputFeed
{
    internal const int KeyCount = 512;
    public const int ButtonCount = 3;
    private static readonly bool[] buttonHeld = new bool[ButtonCount];
    internal static readonly bool[] ButtonPressed = new bool[ButtonCount];
    internal static readonly bool[] ButtonReleased = new bool[ButtonCount];
    internal static readonly bool[] KeyHeld = new bool[KeyCount];
    internal static readonly bool[] KeyPressed = new bool[KeyCount];
    internal static readonly bool[] KeyReleased = new bool[KeyCount];
    internal static readonly StringBuilder Text = new();

    static InputFeed() => StaticState.Register(Reset);

    /// <summary>Which pointer buttons are down as reported so far (left, right, middle).</summary>
    public static ReadOnlySpan<bool> ButtonHeld => buttonHeld;

    internal static Vector2 Pointer { get; private set; }

    internal static bool PointerPresent { get; private set; }

    internal static Vector2 Scroll { get; set; }

    public static void SetPointer(Vector2 position)
    {
        Pointer = position;
        PointerPresent = true;
    }

    public static void SetButton(int button, bool down)
    {
        if ((uint)button >= ButtonCount || buttonHeld[button] == down)
            return;
        buttonHeld[button] = down;
        if (down)
            ButtonPressed[button] = true;
        else
            ButtonReleased[button] = true;
    }

    public static void SetKey(KeyCode key, bool down)
    {
        var i = (int)key;
        if ((uint)i >= KeyCount || key == KeyCode.None || KeyHeld[i] == down)
            return;
        KeyHeld[i] = down;
        if (down)
            KeyPressed[i] = true;
        else
            KeyReleased[i] = true;
    }

    /// <summary>Typed text; control characters are not text (Backspace and Return come as keys).</summary>
    public static void AddText(char c)
    {
        if (!char.IsControl(c))
            Text.Append(c);
    }

    public static void AddScroll(Vector2 delta) => Scroll += delta;

    /// <summary>Forgets the events consumed by a snapshot; held state stays.</summary>
    internal static void ClearEvents()
    {
        Array.Clear(ButtonPressed);
        Array.Clear(ButtonReleased);
        Array.Clear(KeyPressed);
        Array.Clear(KeyReleased);
        Text.Clear();
        Scroll = Vector2.Zero;
    }

    private static void Reset()
    {
        ClearEvents();
        Array.Clear(buttonHeld);
        Array.Clear(KeyHeld);
        Pointer = Vector2.Zero;
        PointerPresent = false;
    }
}
