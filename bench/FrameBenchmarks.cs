/*
 * Measures frame stepping, scene loading and profile saving on the host that the setup boots into
 * scene 1. Content registration precedes the boot because it supplies the scene builders.
 */
using BenchmarkDotNet.Attributes;
using Bricklayer.Content;
using Engine;

namespace Bricklayer.Bench;

/// <summary>Headless frame cost of a loaded level, scene load time, and the profile save.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmarks : HeadlessBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        StartHost();
        GameContent.Register();
        Host.Boot(1);
        Host.StepFrames(10);
    }

    [Benchmark(Description = "One headless frame of a level")]
    public void LevelFrame() => Host.Step(1f / 60f);

    [Benchmark(Description = "Load a level scene")]
    public void LoadLevel()
    {
        // The step belongs to the measurement, so the figure covers the new scene's first frame
        // too.
        SceneManager.LoadScene(2);
        Host.Step(1f / 60f);
    }

    [Benchmark(Description = "Save the profile")]
    public void SaveProfile() => PlayerDataFile.Write(PlayerDataJson.SerializeToUtf8(UserData.Instance.ToPlayerData()));
}
