using Bricklayer.Content;

namespace Game.Tests.Simulation;

public class RaceSimulationTests
{
    /// <summary>Set to 1 to race every generated level, with every seed, instead of the spread sample.</summary>
    public const string FullRunVariable = "BRICKLAYER_FULL_SIM";

    /// <summary>Set to "first-last" (for example "2-25") to race every level of that range; several processes with
    /// different ranges share the full run.</summary>
    public const string RangeVariable = "BRICKLAYER_SIM_LEVELS";

    /// <summary>Every level races with each of these seeds: one seed alone let rivals that give up slip through.</summary>
    public static readonly int[] Seeds = { 1, 7, 42, 2024, RaceSimulation.Seed };

    /// <summary>Levels whose races once ran out of time; they stay in the sample.</summary>
    private static readonly int[] OnceTooSlow = { 71, 84 };

    public static TheoryData<int, int> Races()
    {
        var (first, last, every) = Selection();
        var data = new TheoryData<int, int>();
        for (var level = first; level <= last; level++)
        {
            // A spread sample keeps the suite to a few minutes: the first and last level and every sixteenth between.
            if (!every && (level - LevelGenerator.FirstLevel) % 16 != 0 && level != LevelGenerator.LastLevel && Array.IndexOf(OnceTooSlow, level) < 0)
                continue;
            foreach (var seed in Seeds)
                data.Add(level, seed);
        }
        return data;
    }

    private static (int First, int Last, bool Every) Selection()
    {
        var range = Environment.GetEnvironmentVariable(RangeVariable);
        if (!string.IsNullOrEmpty(range))
        {
            var ends = range.Split('-');
            if (ends.Length != 2 || !int.TryParse(ends[0], out var from) || !int.TryParse(ends[1], out var to))
                throw new InvalidOperationException($"{RangeVariable} should read \"first-last\", not \"{range}\"");
            return (Math.Max(from, LevelGenerator.FirstLevel), Math.Min(to, LevelGenerator.LastLevel), true);
        }
        return (LevelGenerator.FirstLevel, LevelGenerator.LastLevel, Environment.GetEnvironmentVariable(FullRunVariable) == "1");
    }

    [Theory]
    [MemberData(nameof(Races))]
    public void A_rival_reaches_the_goal_door_in_time(int level, int seed)
    {
        var result = RaceSimulation.Run(level, seed);

        Assert.True(result.Reached, result.ToString());
        Assert.True(result.ByGoalDoor, "the goal door should decide the race: " + result);
        Assert.NotEqual(PlayerType.player, result.Winner);
        Assert.Empty(result.Errors);
    }

    [Fact]
    public void The_gate_passes_a_finished_race_and_explains_one_cut_short()
    {
        Assert.Null(RaceSimulation.FailureReason(LevelGenerator.FirstLevel));

        var reason = RaceSimulation.FailureReason(LevelGenerator.FirstLevel, timeLimit: 3f);

        Assert.NotNull(reason);
        Assert.Contains("no rival reached the goal within 3 s", reason);
    }

    [Fact]
    public void A_race_cut_short_reports_every_rival_and_leaves_the_human_out()
    {
        var description = RaceLevels.Description(2);
        var racing = description.Rivals.Count - description.FobiddenAICnt;

        var result = RaceSimulation.Run(2, timeLimit: 3f);

        Assert.False(result.Reached, result.ToString());
        Assert.Equal(3f, result.Seconds, 1);
        Assert.Equal(racing, result.Rivals.Count);
        Assert.DoesNotContain(result.Rivals, r => r.Type == PlayerType.player);
        Assert.Contains("no rival reached the goal within 3 s", result.ToString());
        // Three seconds after the tap every rival is on its way, with a brick or a target.
        Assert.All(result.Rivals, r => Assert.True(r.AgentOn && r.State == PlayerState.Normal, r.ToString()));
    }
}
