/*
 * Sends a real tap through the X server to the running window and checks that the button under it
 * is clicked once. The TapBetweenFrames component drives it from Update: it moves the pointer on
 * frame 3 and taps on frame 6. Warnings and errors logged along the way are collected and must be
 * none.
 */
using System.Numerics;
using Engine.Desktop;
using TestKit;
using Raylib = Raylib_cs.Raylib;

namespace Desktop.Tests;

/// <summary>A real mouse on the real window: X server events, not the input feed.</summary>
public sealed class WindowTapTests : IDisposable
{
    private const float Delta = 1f / 60f;
    private readonly TempDirectory data = new();
    private readonly EngineHost host;
    private readonly List<string> warnings = new();

    public WindowTapTests()
    {
        host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        Debug.Logger.AddSink((type, message) =>
        {
            // The warning about a missing audio device is let through, as it depends on the
            // machine and not on the tap.
            if (type != LogType.Log && message != RaylibAudioBackend.NoDeviceWarning)
                warnings.Add(message);
        });
    }

    /// <summary>Moves the real pointer over the window's middle, then taps there within one frame.</summary>
    private sealed class TapBetweenFrames : MonoBehaviour
    {
        public int tapFrame = 6;

        protected override void Update()
        {
            // The X pointer works in screen pixels, so the window's position is added to half its
            // size.
            var window = Raylib.GetWindowPosition();
            var x = (int)window.X + Raylib.GetScreenWidth() / 2;
            var y = (int)window.Y + Raylib.GetScreenHeight() / 2;
            if (Time.frameCount == tapFrame - 3)
                XTestPointer.MoveTo(x, y);
            else if (Time.frameCount == tapFrame)
                XTestPointer.TapAt(x, y);
        }
    }

    [DisplayFact]
    public void A_tap_that_goes_down_and_up_between_two_frames_clicks_the_button_under_it()
    {
        DefaultControls.CreateEventSystem();
        var canvas = DefaultControls.CreateCanvas();
        var button = DefaultControls.CreateButton("Button", canvas.transform, "Go", new Vector2(900f, 900f));
        var clicks = new List<int>();
        button.onClick.AddListener(() => clicks.Add(Time.frameCount));
        new GameObject("Tapper").AddComponent<TapBetweenFrames>();

        var status = DesktopRunner.Run(host, new DesktopOptions { Frames = 12, FixedDelta = Delta });

        Assert.Equal(0, status);
        Assert.Empty(warnings);
        // The tap is made during Update of frame 6, so the next frame is the first to see it. The
        // run goes on to 12 frames, which would let a second click show.
        Assert.Equal(new[] { 7 }, clicks);
    }

    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }
}
