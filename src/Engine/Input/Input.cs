/*
 * Copies the state and events gathered in InputFeed into private arrays and fields, and answers
 * input queries from that copy. TakeSnapshot is the step that advances it, so repeated queries
 * between two snapshots agree even if the feed has received more input meanwhile. The touch and
 * axis queries hold no state of their own: they are worked out from the same button, key and
 * pointer data. Reset returns the copied state to its starting values.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The input snapshot of the current frame, taken at step 2 right after the back end's poll. Screen
/// positions are logical pixels with the origin at the bottom left, y up. The left mouse button doubles as
/// the first touch.
/// </summary>
public static class Input
{
    /// <summary>
    /// Held is a lasting state, while down and up describe a single snapshot. A quick tap sets both
    /// down and up with held false.
    /// </summary>
    private static readonly bool[] buttonHeld = new bool[InputFeed.ButtonCount];
    private static readonly bool[] buttonDown = new bool[InputFeed.ButtonCount];
    private static readonly bool[] buttonUp = new bool[InputFeed.ButtonCount];
    private static readonly bool[] keyHeld = new bool[InputFeed.KeyCount];
    private static readonly bool[] keyDown = new bool[InputFeed.KeyCount];
    private static readonly bool[] keyUp = new bool[InputFeed.KeyCount];
    private static Vector2 pointer;
    private static Vector2 pointerDelta;
    private static bool anyHeld;
    private static bool anyDown;

    static Input() => StaticState.Register(Reset);

    public static Vector3 mousePosition => new(pointer, 0f);

    public static bool mousePresent { get; private set; }

    public static Vector2 mouseScrollDelta { get; private set; }

    public static string inputString { get; private set; } = "";

    /// <summary>
    /// Covers mouse buttons as well as keys, since TakeSnapshot folds both into the flag.
    /// </summary>
    public static bool anyKey => anyHeld;

    public static bool anyKeyDown => anyDown;

    public static bool touchSupported => true;

    /// <summary>Kept for code that sets it; there is one pointer either way.</summary>
    public static bool multiTouchEnabled { get; set; }

    /// <summary>One while the left button is held, and in the frame it is released.</summary>
    public static int touchCount => buttonHeld[0] || buttonUp[0] ? 1 : 0;

    /// <summary>
    /// The cast turns a negative index into a huge number, so one comparison rejects both ends: -1
    /// becomes 4294967295 and yields false instead of throwing.
    /// </summary>
    public static bool GetMouseButton(int button) => (uint)button < InputFeed.ButtonCount && buttonHeld[button];

    public static bool GetMouseButtonDown(int button) => (uint)button < InputFeed.ButtonCount && buttonDown[button];

    public static bool GetMouseButtonUp(int button) => (uint)button < InputFeed.ButtonCount && buttonUp[button];

    public static bool GetKey(KeyCode key) => IsValid(key) && keyHeld[(int)key];

    public static bool GetKeyDown(KeyCode key) => IsValid(key) && keyDown[(int)key];

    public static bool GetKeyUp(KeyCode key) => IsValid(key) && keyUp[(int)key];

    /// <summary>
    /// Throws unless index is 0 and touchCount is 1, so check touchCount first.
    /// </summary>
    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0)
            throw new ArgumentOutOfRangeException(nameof(index), "There is no touch with that index.");
        // Order decides the phase: a press and release within one snapshot reports Began, and a
        // release while moving reports Ended, not Moved.
        var phase = buttonDown[0] ? TouchPhase.Began
            : buttonUp[0] ? TouchPhase.Ended
            : pointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = pointer, deltaPosition = pointerDelta, phase = phase, tapCount = 1 };
    }

    /// <summary>"Horizontal" and "Vertical" from WASD and the arrow keys, -1..1, without smoothing.</summary>
    public static float GetAxisRaw(string axisName) => axisName switch
    {
        "Horizontal" => KeyAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow),
        "Vertical" => KeyAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow),
        _ => throw new ArgumentException($"Input axis {axisName} is not set up.", nameof(axisName)),
    };

    /// <summary>
    /// Passes the raw value through, so it steps between -1, 0 and 1.
    /// </summary>
    public static float GetAxis(string axisName) => GetAxisRaw(axisName);

    /// <summary>The WASD / arrow keys as a direction, at most 1 long.</summary>
    internal static Vector2 KeyboardDirection()
    {
        var v = new Vector2(GetAxisRaw("Horizontal"), GetAxisRaw("Vertical"));
        // W and D together give (1, 1), scaled to about (0.71, 0.71) so diagonals are no faster.
        // With no keys the zero vector skips Normalize, which would divide by zero.
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    /// <summary>Step 2 of the frame: takes what the feed collected since the last frame.</summary>
    internal static void TakeSnapshot()
    {
        var next = InputFeed.Pointer;
        // Reads mousePresent before it is updated below, so it still tells whether the previous
        // snapshot had a pointer. A first position of (400, 300) therefore gives a zero delta, not
        // a jump from the origin.
        pointerDelta = mousePresent ? next - pointer : Vector2.Zero;
        pointer = next;
        mousePresent = InputFeed.PointerPresent;
        for (var i = 0; i < InputFeed.ButtonCount; i++)
        {
            buttonDown[i] = InputFeed.ButtonPressed[i];
            buttonUp[i] = InputFeed.ButtonReleased[i];
            buttonHeld[i] = InputFeed.ButtonHeld[i];
        }
        anyHeld = false;
        anyDown = false;
        for (var i = 0; i < InputFeed.KeyCount; i++)
        {
            keyDown[i] = InputFeed.KeyPressed[i];
            keyUp[i] = InputFeed.KeyReleased[i];
            keyHeld[i] = InputFeed.KeyHeld[i];
            anyHeld |= keyHeld[i];
            anyDown |= keyDown[i];
        }
        for (var i = 0; i < InputFeed.ButtonCount; i++)
        {
            anyHeld |= buttonHeld[i];
            anyDown |= buttonDown[i];
        }
        // Takes a string copy because ClearEvents empties the shared builder.
        inputString = InputFeed.Text.Length == 0 ? "" : InputFeed.Text.ToString();
        mouseScrollDelta = InputFeed.Scroll;
        // Must stay last: it wipes the presses, releases, text and scroll copied above. Without
        // it, one press would count as down again in the next snapshot.
        InputFeed.ClearEvents();
    }

    private static bool IsValid(KeyCode key) => (uint)key < InputFeed.KeyCount;

    /// <summary>
    /// Either key of a pair counts once, so D with the right arrow is still 1, and opposite keys
    /// cancel to 0.
    /// </summary>
    private static float KeyAxis(KeyCode plus, KeyCode plusAlt, KeyCode minus, KeyCode minusAlt)
    {
        var v = 0f;
        if (GetKey(plus) || GetKey(plusAlt))
            v += 1f;
        if (GetKey(minus) || GetKey(minusAlt))
            v -= 1f;
        return v;
    }

    private static void Reset()
    {
        Array.Clear(buttonHeld);
        Array.Clear(buttonDown);
        Array.Clear(buttonUp);
        Array.Clear(keyHeld);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        pointer = Vector2.Zero;
        pointerDelta = Vector2.Zero;
        mousePresent = false;
        mouseScrollDelta = Vector2.Zero;
        inputString = "";
        anyHeld = false;
        anyDown = false;
    }
}
