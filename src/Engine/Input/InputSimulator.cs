using System.Numerics;

namespace Engine;

/// <summary>
/// Drives the input feed from code, the way a window back end would: tests press, move and release the
/// pointer and press keys, then step a frame to let the snapshot and the event system see it.
/// </summary>
public static class InputSimulator
{
    public static void MovePointer(Vector2 screenPosition) => InputFeed.SetPointer(screenPosition);

    public static void PressPointer(Vector2 screenPosition, int button = 0)
    {
        InputFeed.SetPointer(screenPosition);
        InputFeed.SetButton(button, true);
    }

    public static void ReleasePointer(int button = 0) => InputFeed.SetButton(button, false);

    public static void ReleasePointer(Vector2 screenPosition, int button = 0)
    {
        InputFeed.SetPointer(screenPosition);
        InputFeed.SetButton(button, false);
    }

    public static void PressKey(KeyCode key) => InputFeed.SetKey(key, true);

    public static void ReleaseKey(KeyCode key) => InputFeed.SetKey(key, false);

    /// <summary>Press and release before the next frame: the frame sees the key go down and up.</summary>
    public static void TapKey(KeyCode key)
    {
        InputFeed.SetKey(key, true);
        InputFeed.SetKey(key, false);
    }

    public static void TypeText(string text)
    {
        foreach (var c in text)
            InputFeed.AddText(c);
    }

    public static void Scroll(Vector2 delta) => InputFeed.AddScroll(delta);
}
