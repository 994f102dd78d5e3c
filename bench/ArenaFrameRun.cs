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
        var samples = new FrameSamples(frames, Delta);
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
            samples.Play(host);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
        Report(samples, fighters);
        return 0;
    }

    private static void Report(FrameSamples samples, int fighters)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"arena frame, scene {Scene}, {fighters} fighters, {samples.Bytes.Length} frames of {Delta * 1000:0.00} ms"));
        samples.WriteSummary();
    }
}
