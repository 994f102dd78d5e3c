/*
 * Checks the engine's random numbers: repeatable sequences per seed, and the limits of integer and
 * float ranges. Each test opens an EngineHost with a fixed seed before drawing, so the statistical
 * checks give the same outcome on each run.
 */
namespace Engine.Tests;

public class RandomTests
{
    private static List<float> Draw(int count)
    {
        // One round mixes the three kinds of draw, so 50 rounds compare 150 values; integers below
        // 1000 convert to float exactly.
        var list = new List<float>();
        for (var i = 0; i < count; i++)
        {
            list.Add(Random.Range(0, 1000));
            list.Add(Random.Range(-1f, 1f));
            list.Add(Random.value);
        }
        return list;
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_through_the_host_or_InitState()
    {
        using var dir = new TempDir();
        List<float> first;
        // The first host is disposed before the second one opens, so the second must reach the
        // same sequence from the seed alone.
        using (new EngineHost(Make.Options(dir, seed: 1234)))
            first = Draw(50);
        using var host = new EngineHost(Make.Options(dir, seed: 1234));

        Assert.Equal(first, Draw(50));
        Random.InitState(1234);
        Assert.Equal(first, Draw(50));
        Random.InitState(4321);
        Assert.NotEqual(first, Draw(50));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 11)]
    public void An_integer_range_excludes_its_maximum_and_reaches_every_other_value(int min, int max)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir, seed: 7));
        var seen = new HashSet<int>();

        for (var i = 0; i < 2000; i++)
            seen.Add(Random.Range(min, max));

        // For (-2, 2) the expected set is -2, -1, 0, 1; a drawn 2 or a value missing after 2000
        // draws fails.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void An_empty_integer_range_gives_its_minimum()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir, seed: 7));

        Assert.Equal(5, Random.Range(5, 5));
        // A maximum below the minimum counts as empty too.
        Assert.Equal(5, Random.Range(5, 3));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, 5f)]
    [InlineData(2f, 2f)]
    [InlineData(0.1f, 0.2f)]
    public void A_float_range_stays_within_both_ends(float min, float max)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir, seed: 11));
        var draws = Enumerable.Range(0, 5000).Select(_ => Random.Range(min, max)).ToList();

        Assert.All(draws, d => Assert.InRange(d, min, max));
        // The row (2, 2) has no spread to measure; for (-5, 5) the draws must span more than 9.
        if (max > min)
            Assert.True(draws.Max() - draws.Min() > (max - min) * 0.9f, "draws spread over the range");
    }
}
