using BenchmarkDotNet.Attributes;
using Bricklayer.Content;
using Engine;

namespace Bricklayer.Bench;

/// <summary>Headless frame cost of the engine demo with 4 agents and 300 dynamic boxes on the floor.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class DemoBenchmarks
{
    private string dataDir = "";
    private EngineHost? host;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "bricklayer-bench", Guid.NewGuid().ToString("N"));
        host = new EngineHost(new EngineHostOptions { DataDirectory = dataDir, Seed = 1 });
        Debug.Logger.logEnabled = false;
        host.Boot(DemoScene.Name, () => DemoScene.Build(boxCount: 300, agentCount: 4));
        // Let every box drop in before measuring.
        host.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    [Benchmark(Description = "One headless frame of the demo (4 agents, 300 boxes)")]
    public void DemoFrame() => host!.Step(1f / 60f);
}
