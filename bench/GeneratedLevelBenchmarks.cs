/*
 * Finds the heaviest generated level once, then measures racing in it, loading it and generating
 * its description. The racing benchmark has its own setup because it needs a started game, while
 * the other two share one that stops after booting.
 */
using BenchmarkDotNet.Attributes;
using Bricklayer.Content;
using Engine;

namespace Bricklayer.Bench;

/// <summary>The largest generated race level: its headless frame cost while its rivals race after the tap, its build and its generation.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class GeneratedLevelBenchmarks : HeadlessBenchmark
{
    /// <summary>The generated level with the most slots and tiles.</summary>
    public static readonly int Largest = Enumerable.Range(LevelGenerator.FirstLevel, LevelGenerator.LastLevel - LevelGenerator.FirstLevel + 1)
        .MaxBy(i =>
        {
            // Slots and bridge tiles count equally: floors with 10 and 20 slots plus one 15-tile
            // bridge score 45.
            var level = LevelGenerator.Generate(i);
            return level.Floors.Sum(f => f.Slots.Count) + level.Bridges.Sum(b => b.Tiles);
        });

    [GlobalSetup(Target = nameof(LargestLevelFrame))]
    public void SetupFrame()
    {
        StartHost();
        GameContent.Register();
        Host.Boot(Largest);
        Host.StepFrames(2);
        // The game starts only after two frames in the booted scene, and 60 more pass before
        // measuring.
        GameManager.Instance.StartTheGame();
        Host.StepFrames(60);
    }

    [GlobalSetup(Targets = new[] { nameof(BuildLargestLevel), nameof(GenerateLargestLevel) })]
    public void SetupBuild()
    {
        StartHost();
        GameContent.Register();
        Host.Boot(Largest);
        Host.StepFrames(2);
    }

    [Benchmark(Description = "One headless frame of the largest generated level racing: slots filled, three rivals running")]
    public void LargestLevelFrame() => Host.Step(1f / 60f);

    [Benchmark(Description = "Load the largest generated level (generate, build, first frame)")]
    public void BuildLargestLevel()
    {
        SceneManager.LoadScene(Largest);
        Host.Step(1f / 60f);
    }

    /// <summary>
    /// Returning the description lets BenchmarkDotNet consume it, so the work can't be optimised
    /// away.
    /// </summary>
    [Benchmark(Description = "Generate the largest level's description")]
    public LevelDescription GenerateLargestLevel() => LevelGenerator.Generate(Largest);
}
