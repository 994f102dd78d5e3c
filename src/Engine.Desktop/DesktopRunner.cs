using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Opens the game window and drives the engine host from it until the window closes or the game quits.</summary>
public static class DesktopRunner
{
    public const int InitialWidth = 540;
    public const int InitialHeight = 960;
    public const int MinimumWidth = 270;
    public const int MinimumHeight = 480;
    private const int DefaultFrameRate = 60;

    private static bool windowOpen;
    private static int windowThread;

    /// <summary>
    /// Runs the game in a window; 0 on success, non-zero when the window or the screenshot failed. The window
    /// opens with the first run and stays for the next runs of the process (at its first size again) until
    /// <see cref="CloseWindow"/>: each close leaves the X server without clients, it resets then, and a window
    /// opened during the reset crashes inside Raylib (see <see cref="DisplayProbe"/>). The window is the opening
    /// thread's: a run from another thread fails.
    /// </summary>
    public static int Run(EngineHost host, DesktopOptions options)
    {
        if (!windowOpen)
        {
            using (var display = DisplayProbe.Connect())
            {
                if (display is null)
                    return Fail(host, $"Could not open a window: no X display could be reached (DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}).");
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
                Raylib.InitWindow(InitialWidth, InitialHeight, options.Title);
            }
            if (!Raylib.IsWindowReady())
                return Fail(host, "Could not open a window: the display offers no OpenGL 3.3 context.");
            windowOpen = true;
            windowThread = Environment.CurrentManagedThreadId;
            WindowInput.OpenRawButtons();
            Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
            // Escape belongs to the game (it is the back button), not to Raylib's close shortcut.
            Raylib.SetExitKey(KeyboardKey.Null);
        }
        else if (Environment.CurrentManagedThreadId != windowThread)
        {
            // The GL context is current only on the thread that made it; elsewhere every draw would be lost.
            return Fail(host, "Could not use the window: it belongs to the thread that opened it.");
        }
        else
        {
            Raylib.SetWindowTitle(options.Title);
            Raylib.SetWindowSize(InitialWidth, InitialHeight);
            // The new size arrives with the window's events; the run starts once it has.
            for (var i = 0; i < 10 && (Raylib.GetScreenWidth() != InitialWidth || Raylib.GetScreenHeight() != InitialHeight); i++)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
            }
        }
        var status = 0;
        var previous = host.Platform;
        var audio = RaylibAudioBackend.Start();
        var backend = new DesktopBackend();
        WindowInput.DiscardRawButtons();
        try
        {
            host.Platform = new PlatformServices
            {
                Frame = options.ScriptedInput is { } script ? new ScriptedInputBackend(backend, script) : backend,
                TextMeasurer = backend.Measurer,
                Capture = backend,
                // Without a device sounds stay recorded.
                Audio = audio is null ? previous.Audio : audio,
                UrlOpener = UrlLauncher.Open,
            };
            if (!RunLoop(host, backend, options))
                status = 2;
            if (options.ScreenshotPath is { } path)
            {
                if (!backend.TrySaveScreenshot(path, out var error))
                {
                    Console.Error.WriteLine($"Could not write the screenshot to {path}: {error}");
                    status = 2;
                }
            }
            host.Quit();
        }
        finally
        {
            // The engine lets go of the window's services before they are freed.
            host.Platform = previous;
            backend.Dispose();
            audio?.Dispose();
        }
        return status;
    }

    /// <summary>Closes the window the runs share; a later run opens a new one.</summary>
    public static void CloseWindow()
    {
        if (!windowOpen)
            return;
        windowOpen = false;
        WindowInput.CloseRawButtons();
        Raylib.CloseWindow();
    }

    private static int Fail(EngineHost host, string message)
    {
        Console.Error.WriteLine(message);
        host.Quit();
        return 1;
    }

    /// <summary>Steps frames until the frame limit, a close or stop request, or the game's own quit; false when a requested screenshot failed.</summary>
    private static bool RunLoop(EngineHost host, DesktopBackend backend, DesktopOptions options)
    {
        var saved = true;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var frames = 0;
        // An earlier run in this process may have left another rate set.
        var appliedFrameRate = -1;
        var minimised = false;
        var focused = Application.isFocused;
        while (!host.HasQuit)
        {
            if (options.Frames is { } limit && frames >= limit)
                break;
            if (Raylib.WindowShouldClose() || (options.StopRequested?.Invoke() ?? false))
                break;
            var nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                minimised = nowMinimised;
                host.SetPaused(minimised);
            }
            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                host.SetFocus(focused);
            }
            var frameRate = options.Uncapped ? 0 : Application.targetFrameRate > 0 ? Application.targetFrameRate : DefaultFrameRate;
            if (frameRate != appliedFrameRate)
            {
                Raylib.SetTargetFPS(frameRate);
                appliedFrameRate = frameRate;
            }
            var now = clock.Elapsed;
            var delta = (float)(now - last).TotalSeconds;
            last = now;
            host.Step(options.FixedDelta ?? delta);
            frames++;
            options.AfterFrame?.Invoke(backend.RenderStats);
            if (options.ScreenshotRequest?.Invoke() is { } shot && !backend.TrySaveScreenshot(shot, out var error))
            {
                Console.Error.WriteLine($"Could not write the screenshot to {shot}: {error}");
                saved = false;
            }
        }
        return saved;
    }
}
