/*
 * Feeds made-up mouse samples, button edges and key changes to WindowInput, steps one frame
 * through the driver and reads the result from Input, a button's clicks or a joystick. Mouse
 * positions are given in window pixels, so the tests first fit a Letterbox and turn a point on the
 * logical screen into the pixel that shows it. The Mouse helper sends button states alone, while
 * Edges also sends a list of presses and releases, and the two follow different rules. What is fed
 * shows in Input only after the driver has stepped.
 */
using System.Numerics;
using Engine.Desktop;
using Raylib_cs;
using TestKit;

namespace Desktop.Tests;

/// <summary>Window mouse and keys fed through the same mapping the window uses, without real X events.</summary>
public sealed class WindowInputTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly EngineHost host;
    private readonly UiDriver driver;

    public WindowInputTests()
    {
        host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        driver = new UiDriver(host, 1f / 60f);
    }

    /// <summary>
    /// The four window sizes give the picture different scales and offsets. The button sits off the
    /// centre on both axes, because at the centre a flipped axis could go unnoticed.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 960)]
    [InlineData(540, 1280)]
    [InlineData(1000, 1000)]
    public void A_click_in_the_window_reaches_the_button_under_it(int windowWidth, int windowHeight)
    {
        var (button, clicks) = ButtonOnCanvas(new Vector2(200f, -300f));
        var box = Letterbox.Fit(windowWidth, windowHeight, Screen.width, Screen.height);
        var at = WindowPixelOf(box, UiDriver.CentreOf(button.gameObject));

        Mouse(box, at, left: true);
        Mouse(box, at, left: false);

        Assert.Single(clicks);
    }

    [Fact]
    public void A_press_on_the_black_bars_neither_presses_nor_moves_the_pointer()
    {
        var (button, clicks) = ButtonOnCanvas(Vector2.Zero);
        var box = Letterbox.Fit(1280, 960, Screen.width, Screen.height);
        var onButton = WindowPixelOf(box, UiDriver.CentreOf(button.gameObject));
        // Hovering over the button first gives the pointer a known place, so the later check can
        // tell that the bar sample did not move it.
        Mouse(box, onButton, left: false);

        // Level with the button, but on the left bar.
        var onBar = new Vector2(box.OffsetX * 0.5f, onButton.Y);
        Mouse(box, onBar, left: true);
        Assert.False(Input.GetMouseButton(0), "a press on the bar should not reach the game");
        Assert.Equal(UiDriver.CentreOf(button.gameObject), new Vector2(Input.mousePosition.X, Input.mousePosition.Y));
        Mouse(box, onBar, left: false);

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_release_off_the_window_still_ends_the_press()
    {
        var (button, clicks) = ButtonOnCanvas(Vector2.Zero);
        var box = Letterbox.Fit(540, 960, Screen.width, Screen.height);
        Mouse(box, WindowPixelOf(box, UiDriver.CentreOf(button.gameObject)), left: true);
        Assert.True(Input.GetMouseButton(0));

        // The sample lies outside the window and says so, yet the release must count, or the
        // button would stay held for as long as the mouse is away. The same frame reports it as
        // GetMouseButtonUp.
        Mouse(box, new Vector2(-50f, -50f), left: false, onWindow: false);

        Assert.False(Input.GetMouseButton(0), "the button should not stay held after a release off the window");
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void The_wheel_scrolls_only_over_the_picture()
    {
        var box = Letterbox.Fit(1280, 960, Screen.width, Screen.height);
        // In a 1280 by 960 window, (640, 480) is the middle and falls on the picture, while (10,
        // 480) below falls on the left bar. Both samples carry the same wheel movement of 2, so
        // only the position explains the different results.
        WindowInput.Feed(box, new MouseSample(new Vector2(640f, 480f), true, false, false, false, new Vector2(0f, 2f)));
        driver.Step();
        Assert.Equal(new Vector2(0f, 2f), Input.mouseScrollDelta);

        WindowInput.Feed(box, new MouseSample(new Vector2(10f, 480f), true, false, false, false, new Vector2(0f, 2f)));
        driver.Step();
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);
    }

    [Theory]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.Z, KeyCode.Z)]
    [InlineData(KeyboardKey.Zero, KeyCode.Alpha0)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.Kp7, KeyCode.Keypad7)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.KeypadEnter)]
    [InlineData(KeyboardKey.Backspace, KeyCode.Backspace)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    [InlineData(KeyboardKey.Left, KeyCode.LeftArrow)]
    [InlineData(KeyboardKey.RightAlt, KeyCode.RightAlt)]
    [InlineData(KeyboardKey.CapsLock, KeyCode.None)]
    public void Window_keys_map_to_the_engine_key_codes(KeyboardKey key, KeyCode expected)
    {
        Assert.Equal(expected, KeyMap.ToKeyCode(key));
        // KeyMap.Named must agree with ToKeyCode: a key that maps to an engine code is listed
        // there, and one that maps to None, as CapsLock does, is not.
        Assert.Equal(expected != KeyCode.None, Array.IndexOf(KeyMap.Named, key) >= 0);
    }

    [Theory]
    [InlineData(KeyboardKey.W, 0f, 1f)]
    [InlineData(KeyboardKey.Up, 0f, 1f)]
    [InlineData(KeyboardKey.A, -1f, 0f)]
    [InlineData(KeyboardKey.Left, -1f, 0f)]
    [InlineData(KeyboardKey.S, 0f, -1f)]
    [InlineData(KeyboardKey.Down, 0f, -1f)]
    [InlineData(KeyboardKey.D, 1f, 0f)]
    [InlineData(KeyboardKey.Right, 1f, 0f)]
    public void Held_window_keys_drive_the_joystick(KeyboardKey key, float x, float y)
    {
        // The joystick reads its keys as the frame is stepped, so the direction is checked after a
        // step, both for the press and for the return to zero.
        DefaultControls.CreateEventSystem();
        var stick = DefaultControls.CreateJoystick("Joystick", DefaultControls.CreateCanvas().transform);

        WindowInput.Key(key, true);
        driver.Step();
        Assert.Equal(new Vector2(x, y), stick.Direction);

        WindowInput.Key(key, false);
        driver.Step();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_seen_going_down_and_up()
    {
        // Both changes arrive before the single step. The frame must report the press and the
        // release together while GetKey is already false; keeping just the last state would lose
        // the tap.
        WindowInput.Key(KeyboardKey.Space, true);
        WindowInput.Key(KeyboardKey.Space, false);
        driver.Step();

        Assert.True(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.False(Input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void A_tap_whose_press_and_release_come_between_two_frames_clicks_once()
    {
        var (button, clicks) = ButtonOnCanvas(Vector2.Zero);
        var box = Letterbox.Fit(540, 960, Screen.width, Screen.height);
        var at = WindowPixelOf(box, UiDriver.CentreOf(button.gameObject));

        // The button state of the poll never saw the tap; only the edges did.
        Edges(box, at, left: false, new ButtonEdge(0, true), new ButtonEdge(0, false));
        // A second frame without edges shows that the tap is not counted again and that nothing
        // stays held.
        Edges(box, at, left: false);

        Assert.Single(clicks);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void A_missed_edge_is_mended_from_the_button_state_on_the_second_poll_that_disagrees()
    {
        var (button, clicks) = ButtonOnCanvas(Vector2.Zero);
        var box = Letterbox.Fit(540, 960, Screen.width, Screen.height);
        var at = WindowPixelOf(box, UiDriver.CentreOf(button.gameObject));

        // The press arrives as an edge and the state agrees. The next poll says "up" without an
        // edge, which is tolerated once; the poll after that says it again, and only then is the
        // button released and the click made.
        Edges(box, at, left: true, new ButtonEdge(0, true));
        // The release never came as an edge; the state has it.
        Edges(box, at, left: false);
        Assert.True(Input.GetMouseButton(0), "one poll may just be ahead of the state");
        Edges(box, at, left: false);

        Assert.False(Input.GetMouseButton(0));
        Assert.Single(clicks);
    }

    [Fact]
    public void An_edge_press_off_the_picture_is_not_the_games_and_its_release_changes_nothing()
    {
        var (_, clicks) = ButtonOnCanvas(Vector2.Zero);
        var box = Letterbox.Fit(1280, 960, Screen.width, Screen.height);
        var onBar = new Vector2(box.OffsetX * 0.5f, 480f);

        // The press edge falls on the left bar and is dropped. The state then keeps saying "down"
        // for two more polls, enough for the mending rule to act, but it must not create a press
        // off the picture. As no press was taken, the release edge must not show up as
        // GetMouseButtonUp.
        Edges(box, onBar, left: true, new ButtonEdge(0, true));
        Assert.False(Input.GetMouseButton(0));
        Edges(box, onBar, left: true);
        Edges(box, onBar, left: true);
        Assert.False(Input.GetMouseButton(0), "the state cannot press from the bars either");
        Edges(box, onBar, left: false, new ButtonEdge(0, false));

        Assert.False(Input.GetMouseButtonUp(0));
        Assert.Empty(clicks);
    }

    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }

    /// <summary>A logical screen point as the window pixel that shows it: the letterbox mapping run backwards.</summary>
    private static Vector2 WindowPixelOf(Letterbox box, Vector2 screen) =>
        new(box.OffsetX + screen.X * box.Scale, box.OffsetY + (box.LogicalHeight - screen.Y) * box.Scale);

    /// <summary>
    /// Builds a button that adds the frame number to the list on each click, so the length of the
    /// list is the number of clicks.
    /// </summary>
    private (Button Button, List<int> Clicks) ButtonOnCanvas(Vector2 position)
    {
        DefaultControls.CreateEventSystem();
        var canvas = DefaultControls.CreateCanvas();
        var button = DefaultControls.CreateButton("Button", canvas.transform, "Go");
        button.rectTransform.anchoredPosition = position;
        var clicks = new List<int>();
        button.onClick.AddListener(() => clicks.Add(Time.frameCount));
        // Lays the canvas out now, since callers ask for the button's centre before any frame has
        // been stepped.
        Canvas.ForceUpdateCanvases();
        return (button, clicks);
    }

    /// <summary>
    /// Feeds one poll with its edges and steps one frame. Even with no edges a list is passed, so a
    /// state that disagrees with the held button is believed only on the second poll.
    /// </summary>
    private void Edges(Letterbox box, Vector2 windowPixel, bool left, params ButtonEdge[] edges)
    {
        WindowInput.Feed(box, new MouseSample(windowPixel, true, left, false, false, Vector2.Zero), new List<ButtonEdge>(edges));
        driver.Step();
    }

    /// <summary>
    /// Feeds one poll without an edge list and steps one frame. Here the button state alone
    /// decides, and a press or release takes effect on that very step.
    /// </summary>
    private void Mouse(Letterbox box, Vector2 windowPixel, bool left, bool onWindow = true)
    {
        WindowInput.Feed(box, new MouseSample(windowPixel, onWindow, left, false, false, Vector2.Zero));
        driver.Step();
    }
}
