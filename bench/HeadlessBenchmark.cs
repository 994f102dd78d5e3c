using BenchmarkDotNet.Attributes;
using Engine;

namespace Bricklayer.Bench;

/// <summary>A quiet headless engine on a throwaway data folder, for benchmarks that step frames.</summary>
public abstract class HeadlessBenchmark
{
    private string dataDir = "";

    protected EngineHost Host { get; private set; } = null!;

    protected void StartHost()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "bricklayer-bench", Guid.NewGuid().ToString("N"));
        Host = new EngineHost(new EngineHostOptions { DataDirectory = dataDir, Seed = 1 });
        Debug.Logger.logEnabled = false;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Host.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
