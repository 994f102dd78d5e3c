using BenchmarkDotNet.Attributes;
using Bricklayer.Content;
using Engine;

namespace Bricklayer.Bench;

/// <summary>Headless frame cost of the engine demo with 4 agents and 300 dynamic boxes on the floor.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class DemoBenchmarks : HeadlessBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        StartHost();
        Host.Boot(DemoScene.Name, () => DemoScene.Build(boxCount: 300, agentCount: 4));
        // Let every box drop in before measuring.
        Host.StepFrames(120);
    }

    [Benchmark(Description = "One headless frame of the demo (4 agents, 300 boxes)")]
    public void DemoFrame() => Host.Step(1f / 60f);
}
