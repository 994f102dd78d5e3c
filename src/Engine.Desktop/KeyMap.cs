/*
 * Translates Raylib keyboard keys into engine key codes through a single switch that keeps no
 * state. The list of keys to poll is built once, when the type is initialised, by running every
 * Raylib key through that same switch and keeping those that do not come out as None. A key given
 * its own arm therefore joins the polled list without a second edit.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The window's keys as the engine's key codes; keys the engine does not name map to none.</summary>
internal static class KeyMap
{
    /// <summary>Every window key the engine names, for polling once a frame.</summary>
    public static readonly KeyboardKey[] Named = Array.FindAll(Enum.GetValues<KeyboardKey>(), k => ToKeyCode(k) != KeyCode.None);

    /// <summary>
    /// Letters, digits, keypad digits and function keys map by their offset from the start of their
    /// run: C is 2 past A, so it becomes KeyCode.A + 2. This holds only while both enums number
    /// each run consecutively in the same order.
    /// </summary>
    public static KeyCode ToKeyCode(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => KeyCode.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => KeyCode.Alpha0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => KeyCode.Keypad0 + (key - KeyboardKey.Kp0),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => KeyCode.F1 + (key - KeyboardKey.F1),
        KeyboardKey.Space => KeyCode.Space,
        KeyboardKey.Comma => KeyCode.Comma,
        KeyboardKey.Minus => KeyCode.Minus,
        KeyboardKey.Period => KeyCode.Period,
        KeyboardKey.Slash => KeyCode.Slash,
        KeyboardKey.Backspace => KeyCode.Backspace,
        KeyboardKey.Tab => KeyCode.Tab,
        KeyboardKey.Enter => KeyCode.Return,
        KeyboardKey.Escape => KeyCode.Escape,
        KeyboardKey.Delete => KeyCode.Delete,
        KeyboardKey.KpDecimal => KeyCode.KeypadPeriod,
        KeyboardKey.KpEnter => KeyCode.KeypadEnter,
        KeyboardKey.Up => KeyCode.UpArrow,
        KeyboardKey.Down => KeyCode.DownArrow,
        KeyboardKey.Right => KeyCode.RightArrow,
        KeyboardKey.Left => KeyCode.LeftArrow,
        KeyboardKey.Home => KeyCode.Home,
        KeyboardKey.End => KeyCode.End,
        KeyboardKey.LeftShift => KeyCode.LeftShift,
        KeyboardKey.RightShift => KeyCode.RightShift,
        KeyboardKey.LeftControl => KeyCode.LeftControl,
        KeyboardKey.RightControl => KeyCode.RightControl,
        KeyboardKey.LeftAlt => KeyCode.LeftAlt,
        KeyboardKey.RightAlt => KeyCode.RightAlt,
        _ => KeyCode.None,
    };
}
