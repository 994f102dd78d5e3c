using System.Globalization;
using Bricklayer.Content;
using Engine;

namespace Bricklayer.Bench;

/// <summary>
/// The race frame measured one frame at a time, outside BenchmarkDotNet so it can report a p99 and the bytes each
/// frame allocates: level 90 (the largest generated level), the human driven up the course by a scripted pilot
/// through the stick keys, the three rivals racing.
/// </summary>
public static class RaceFrameRun
{
    public const int Level = 90;
    public const float Delta = 1f / 60f;

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? float.Parse(args[0], CultureInfo.InvariantCulture) : 60f;
        var frames = (int)MathF.Ceiling(seconds / Delta);
        var data = Path.Combine(Path.GetTempPath(), "bricklayer-bench", Guid.NewGuid().ToString("N"));
        var samples = new FrameSamples(frames, Delta);
        var floors = 0;
        try
        {
            using var host = new EngineHost(new EngineHostOptions { DataDirectory = data, Seed = 1, FrameDelta = Delta });
            Engine.Debug.Logger.logEnabled = false;
            GameContent.Register();
            host.Boot(Level);
            host.Step(Delta);
            var pilot = new GameObject("Pilot").AddComponent<CoursePilot>();
            Engine.Object.FindObjectsOfType<UIStart>(true).Single().StartTheGame();
            if (!GameManager.Instance.isPlay)
                throw new InvalidOperationException("the start panel did not start the race");
            samples.Play(host);
            floors = pilot.floorsClimbed;
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
        Report(samples, floors);
        return 0;
    }

    private static void Report(FrameSamples samples, int floors)
    {
        var bytes = samples.Bytes;
        var warmUp = samples.WarmUp;
        var largest = 0;
        var largestAfter = Math.Min(warmUp, bytes.Length - 1);
        for (var i = 0; i < bytes.Length; i++)
        {
            if (bytes[i] > bytes[largest])
                largest = i;
            if (i >= warmUp && bytes[i] > bytes[largestAfter])
                largestAfter = i;
        }
        // Frames over 1 KB by size: a few hundred bytes is one pick-up or one tile, tens of KB and more is a floor
        // filling with bricks made for the first time.
        var over1K = 0;
        var over4K = 0;
        var over64K = 0;
        for (var i = warmUp; i < bytes.Length; i++)
        {
            if (bytes[i] > 1024)
                over1K++;
            if (bytes[i] > 4096)
                over4K++;
            if (bytes[i] > 65536)
                over64K++;
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"race frame, level {Level}, {bytes.Length} frames of {Delta * 1000:0.00} ms, human climbed {floors} floors"));
        samples.WriteSummary();
        Console.WriteLine(string.Create(inv, $"  largest     {bytes[largest]} B at frame {largest + 1}; after the first second {bytes[largestAfter]} B at frame {largestAfter + 1}; {over1K} frames over 1 KB after the first second"));
        Console.WriteLine(string.Create(inv, $"  over 1 KB   {over1K} frames after the first second: {over1K - over4K} up to 4 KB, {over4K - over64K} up to 64 KB, {over64K} over 64 KB"));
    }
}
