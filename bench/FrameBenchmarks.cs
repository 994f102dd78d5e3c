using BenchmarkDotNet.Attributes;
using Bricklayer.Content;
using Engine;

namespace Bricklayer.Bench;

/// <summary>Headless frame cost of a loaded level, scene load time, and the profile save.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks
{
    private string dataDir = "";
    private EngineHost? host;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "bricklayer-bench", Guid.NewGuid().ToString("N"));
        host = new EngineHost(new EngineHostOptions { DataDirectory = dataDir, Seed = 1 });
        Debug.Logger.logEnabled = false;
        GameContent.Register();
        host.Boot(1);
        host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    [Benchmark(Description = "One headless frame of a level")]
    public void LevelFrame() => host!.Step(1f / 60f);

    [Benchmark(Description = "Load a level scene")]
    public void LoadLevel()
    {
        SceneManager.LoadScene(2);
        host!.Step(1f / 60f);
    }

    [Benchmark(Description = "Save the profile")]
    public void SaveProfile() => PlayerDataFile.Write(PlayerDataJson.SerializeToUtf8(UserData.Instance.ToPlayerData()));
}
