using BenchmarkDotNet.Attributes;
using Bricklayer.Content;

namespace Bricklayer.Bench;

/// <summary>Headless frame cost of the first generated race level (scene 2) after the tap to start filled its slots.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaceLevelBenchmarks : HeadlessBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        StartHost();
        GameContent.Register();
        Host.Boot(2);
        Host.StepFrames(2);
        GameManager.Instance.StartTheGame();
        Host.StepFrames(60);
    }

    [Benchmark(Description = "One headless frame of level 2 with its slots filled")]
    public void RaceFrame() => Host.Step(1f / 60f);
}
