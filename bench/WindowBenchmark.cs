using System.Diagnostics;
using Bricklayer.Content;
using Engine;
using Engine.Desktop;

namespace Bricklayer.Bench;

/// <summary>
/// The largest generated level racing in the real window with the frame cap off, the start panel tapped away and
/// the scripted human (<see cref="CoursePilot"/>) climbing while the rivals race: median and p99 frame time,
/// triangles and draw calls per frame; then a bare Raylib anchor in a child process (one instanced draw of
/// as many lit boxes as the level has mesh renderers) and the ratio between the two medians.
/// </summary>
internal static class WindowBenchmark
{
    public const string Command = "window";
    private const int DefaultFrames = 600;
    // Frames before timing starts: the level loads, the race starts, shaders and meshes are uploaded.
    private const int Warmup = 90;
    private const int StartFrame = 2;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : DefaultFrames;
        var screenshot = args.Length > 1 ? Path.GetFullPath(args[1]) : null;
        var dataDir = Path.Combine(Path.GetTempPath(), "bricklayer-bench", Guid.NewGuid().ToString("N"));
        var level = GeneratedLevelBenchmarks.Largest;
        var times = new List<double>(frames);
        var stats = new List<RenderStats>(frames);
        int status;
        using (var host = new EngineHost(new EngineHostOptions { DataDirectory = dataDir, Seed = 1 }))
        {
            Engine.Debug.Logger.logEnabled = false;
            GameContent.Register();
            host.Boot(level);
            var frame = 0;
            var last = 0L;
            status = DesktopRunner.Run(host, new DesktopOptions
            {
                Title = "Bricklayer window benchmark",
                Frames = Warmup + frames,
                FixedDelta = 1f / 60f,
                Uncapped = true,
                ScreenshotPath = screenshot,
                // The pilot's stick keys stand in for the keyboard; the real devices would release them every frame.
                ScriptedInput = static () => { },
                AfterFrame = drawn =>
                {
                    frame++;
                    if (frame == StartFrame)
                        StartPlay();
                    var now = Stopwatch.GetTimestamp();
                    if (frame > Warmup)
                    {
                        times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                        stats.Add(drawn);
                    }
                    last = now;
                },
            });
        }
        if (status != 0 || times.Count == 0)
        {
            Console.Error.WriteLine($"The window run failed (status {status}).");
            return 1;
        }
        var boxes = (int)Median(stats.Select(s => (double)(s.Drawn + s.Culled)).ToList());
        Console.WriteLine($"Level {level}, {times.Count} frames at {DesktopRunner.InitialWidth}x{DesktopRunner.InitialHeight}, frame cap off");
        Report("game", times);
        Console.WriteLine($"  triangles/frame: median {Median(stats.Select(s => (double)s.Triangles).ToList()):F0}, max {stats.Max(s => s.Triangles)}");
        Console.WriteLine($"  draw calls/frame: median {Median(stats.Select(s => (double)s.DrawCalls).ToList()):F0}, max {stats.Max(s => s.DrawCalls)}");
        Console.WriteLine($"  mesh renderers: median {Median(stats.Select(s => (double)s.Drawn).ToList()):F0} drawn, {Median(stats.Select(s => (double)s.Culled).ToList()):F0} culled");

        var logic = Headless(level, frames);
        Report("same race headless (no drawing)", logic);

        // The anchor runs in a child process while this window stays open: one process may hold one window,
        // and an X server left with no clients resets.
        var anchor = RunAnchor(boxes, frames);
        if (anchor is null)
        {
            Console.Error.WriteLine("The anchor run failed.");
            DesktopRunner.CloseWindow();
            return 1;
        }
        Console.WriteLine($"Anchor: {boxes} lit boxes, one DrawMeshInstanced per frame");
        Report("anchor", anchor);
        Console.WriteLine($"Ratio (median game / median anchor): {Median(times) / Median(anchor):F2}x");
        DesktopRunner.CloseWindow();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        return 0;
    }

    /// <summary>The same race stepped without a window: what the frame costs before anything is drawn.</summary>
    private static List<double> Headless(int level, int frames)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "bricklayer-bench", Guid.NewGuid().ToString("N"));
        var times = new List<double>(frames);
        using (var host = new EngineHost(new EngineHostOptions { DataDirectory = dataDir, Seed = 1 }))
        {
            GameContent.Register();
            host.Boot(level);
            host.StepFrames(StartFrame - 1, 1f / 60f);
            StartPlay();
            host.StepFrames(Warmup - StartFrame + 1, 1f / 60f);
            for (var i = 0; i < frames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                host.Step(1f / 60f);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        return times;
    }

    /// <summary>Taps the start panel away, as a player would, and puts the scripted human at the stick.</summary>
    private static void StartPlay()
    {
        new GameObject("Pilot").AddComponent<CoursePilot>();
        Engine.Object.FindObjectsOfType<UIStart>(true).Single().StartTheGame();
        if (!GameManager.Instance.isPlay)
            throw new InvalidOperationException("the start panel did not start the race");
    }

    private static List<double>? RunAnchor(int boxes, int frames)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, UseShellExecute = false };
        var self = Environment.ProcessPath!;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.FileName = self;
            start.ArgumentList.Add(typeof(WindowBenchmark).Assembly.Location);
        }
        else
        {
            start.FileName = self;
        }
        start.ArgumentList.Add(AnchorBenchmark.Command);
        start.ArgumentList.Add(boxes.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add((Warmup + frames).ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var child = Process.Start(start);
        if (child is null)
            return null;
        var times = new List<double>();
        var index = 0;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (double.TryParse(line, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var ms) && index++ >= Warmup)
                times.Add(ms);
        }
        child.WaitForExit();
        return child.ExitCode == 0 && times.Count > 0 ? times : null;
    }

    private static void Report(string name, List<double> times) =>
        Console.WriteLine($"  {name} frame: median {Median(times):F2} ms, p99 {Percentile(times, 0.99):F2} ms");

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        var rank = (int)Math.Ceiling(p * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }
}
