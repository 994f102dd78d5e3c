using Bricklayer.Content;

namespace Game.Tests.Simulation;

public class FairStartTests
{
    /// <summary>The seeds change the rivals' trips and bridges, so each level is raced with a few.</summary>
    private static readonly int[] Seeds = { 1, 2, 3 };

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var level = LevelGenerator.FirstLevel; level <= LevelGenerator.LastLevel; level++)
            data.Add(level);
        return data;
    }

    // Every generated level, raced for its first seconds by the plain human and the rivals: nobody goes down.
    [Theory]
    [MemberData(nameof(Levels))]
    public void Nobody_is_knocked_down_in_the_first_seconds_after_the_tap(int level)
    {
        Assert.Null(FairStart.Problem(RaceLevels.Description(level)));

        foreach (var seed in Seeds)
        {
            var result = RaceSimulation.RunHuman(level, seed, FairStart.Window);

            Assert.True(result.FirstKnockDown < 0f, result.ToString());
            Assert.Equal(HumanOutcome.TimedOut, result.Outcome);
        }
    }

    // Races outside the seeds above that once went down inside the window: two rivals whose modelled trips carried the same
    // count crossed, while the real ones carried different counts.
    [Theory]
    [InlineData(94, 5)]
    public void A_race_that_once_had_an_early_knock_down_stays_clean(int level, int seed)
    {
        var result = RaceSimulation.RunHuman(level, seed, FairStart.Window);

        Assert.True(result.FirstKnockDown < 0f, result.ToString());
    }
}
