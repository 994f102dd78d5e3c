using System.Diagnostics;
using System.Globalization;
using Bricklayer.Content;
using Engine;

namespace Bricklayer.Bench;

/// <summary>
/// The arena frame measured one frame at a time: arena 5 (scene 104), six fighters (the human standing at its
/// home base and five rivals playing), headless at 60 frames a second from the tap to start, for 60 seconds
/// (or the seconds given, at most the 90-second match). Reports the median and p99 frame time and the bytes
/// each frame allocates after the first second.
/// </summary>
public static class ArenaFrameRun
{
    public const string Command = "arena-frame";
    public const int Scene = 104;
    public const float Delta = 1f / 60f;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 60f;
        var frames = (int)MathF.Ceiling(Math.Min(seconds, 89f) / Delta);
        var data = Path.Combine(Path.GetTempPath(), "bricklayer-bench", Guid.NewGuid().ToString("N"));
        var ticks = new long[frames];
        var bytes = new long[frames];
        var played = 0;
        var fighters = 0;
        try
        {
            using var host = new EngineHost(new EngineHostOptions { DataDirectory = data, Seed = 1, FrameDelta = Delta });
            Engine.Debug.Logger.logEnabled = false;
            GameContent.Register();
            host.Boot(Scene);
            host.Step(Delta);
            Engine.Object.FindObjectsOfType<UIStart>(true).Single().StartTheGame();
            var manager = GameManager.Instance;
            if (!manager.isPlay)
                throw new InvalidOperationException("the start panel did not start the match");
            fighters = manager.aiList.Count + 1;
            for (var i = 0; i < frames && !host.HasQuit; i++)
            {
                var start = Stopwatch.GetTimestamp();
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                host.Step(Delta);
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
                ticks[i] = Stopwatch.GetTimestamp() - start;
                played++;
            }
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
        Report(ticks.AsSpan(0, played), bytes.AsSpan(0, played), fighters);
        return 0;
    }

    private static void Report(ReadOnlySpan<long> ticks, ReadOnlySpan<long> bytes, int fighters)
    {
        var warmUp = (int)MathF.Round(1f / Delta);
        var times = ticks.ToArray().Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
        var steady = bytes.Length > warmUp ? bytes[warmUp..].ToArray().Order().ToArray() : bytes.ToArray().Order().ToArray();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"arena frame, scene {Scene}, {fighters} fighters, {bytes.Length} frames of {Delta * 1000:0.00} ms"));
        Console.WriteLine(string.Create(inv, $"  frame time  median {Percentile(times, 0.5):0.000} ms  p99 {Percentile(times, 0.99):0.000} ms  max {times[^1]:0.000} ms"));
        Console.WriteLine(string.Create(inv, $"  allocated   median {Percentile(steady, 0.5):0} B/frame after the first second, p99 {Percentile(steady, 0.99):0} B, total {bytes.ToArray().Sum():0} B"));
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static long Percentile(long[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
