using Bricklayer.Content;
using Xunit.Abstractions;

namespace Game.Tests.Simulation;

/// <summary>The arena gate: every arena scene, played by its rivals alone, ends with a ranking and no error.</summary>
public class ArenaSimulationTests
{
    private readonly ITestOutputHelper output;

    public ArenaSimulationTests(ITestOutputHelper output) => this.output = output;

    public static IEnumerable<object[]> Scenes() =>
        Enumerable.Range(ArenaLevel.FirstScene, ArenaLevel.LastScene - ArenaLevel.FirstScene + 1).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_rivals_only_arena_ends_with_a_ranking_and_no_error(int scene)
    {
        var result = ArenaSimulation.Run(scene);
        output.WriteLine(result.ToString());
        Assert.True(result.Decided, result.ToString());
        Assert.Empty(result.Errors);
        Assert.Equal(ArenaLevel.RivalCount(scene) + 1, result.Ranking.Count);
        // The rivals play: someone's base rose above the start level or a new base was taken.
        Assert.True(result.Bases.Any(b => b.Level >= 2) || result.Bases.Count(b => b.Owner != PlayerType.gray) > ArenaLevel.RivalCount(scene) + 1, result.ToString());
    }
}
