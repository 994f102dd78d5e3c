using System.Globalization;
using Bricklayer.Content;
using Xunit.Abstractions;

namespace Game.Tests.Simulation;

/// <summary>
/// The difficulty curve as a gate: the plain scripted human races the rivals with ten seeds per level and should win
/// nearly always early, about half the time in the middle and rarely at the end. CI races a small sample of each
/// band; <see cref="RaceSimulationTests.FullRunVariable"/> or <see cref="RaceSimulationTests.RangeVariable"/> race every
/// level of the bands (within the range), as for the rivals-only gate.
/// </summary>
public class DifficultyCurveTests(ITestOutputHelper output)
{
    public static readonly int[] Seeds = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    /// <summary>A band of levels and the share of races the human should win there.</summary>
    public sealed record Band(string Name, int First, int Last, float MinWins, float MaxWins, int[] Sample);

    public static readonly Band[] Bands =
    {
        new("early", 2, 10, 0.9f, 1f, new[] { 5, 9 }),
        new("middle", 45, 55, 0.3f, 0.7f, new[] { 50 }),
        new("late", 88, 98, 0f, 0.25f, new[] { 94 }),
    };

    public static TheoryData<string> BandNames()
    {
        var data = new TheoryData<string>();
        foreach (var band in Bands)
        {
            if (Levels(band).Count > 0)
                data.Add(band.Name);
        }
        return data;
    }

    // The levels of a band this run races: the sample, every level with the full run, those in the range with a range.
    private static List<int> Levels(Band band)
    {
        var range = Environment.GetEnvironmentVariable(RaceSimulationTests.RangeVariable);
        if (!string.IsNullOrEmpty(range))
        {
            var ends = range.Split('-');
            if (ends.Length != 2 || !int.TryParse(ends[0], CultureInfo.InvariantCulture, out var from) || !int.TryParse(ends[1], CultureInfo.InvariantCulture, out var to))
                throw new InvalidOperationException($"{RaceSimulationTests.RangeVariable} should read \"first-last\", not \"{range}\"");
            return Enumerable.Range(band.First, band.Last - band.First + 1).Where(l => l >= from && l <= to).ToList();
        }
        if (Environment.GetEnvironmentVariable(RaceSimulationTests.FullRunVariable) == "1")
            return Enumerable.Range(band.First, band.Last - band.First + 1).ToList();
        return band.Sample.ToList();
    }

    [Theory]
    [MemberData(nameof(BandNames))]
    public void The_plain_player_wins_as_often_as_the_band_asks(string name)
    {
        var band = Bands.Single(b => b.Name == name);
        var results = Levels(band).SelectMany(level => Seeds.Select(seed => RaceSimulation.RunHuman(level, seed))).ToList();
        var wins = results.Count(r => r.Won);
        var share = wins / (float)results.Count;
        var summary = string.Create(CultureInfo.InvariantCulture,
            $"{band.Name} band, levels {string.Join(", ", results.Select(r => r.Level).Distinct())}: the plain player won {wins} of {results.Count} ({share:P0}), asked {band.MinWins:P0} to {band.MaxWins:P0}");
        output.WriteLine(summary);
        foreach (var result in results)
            output.WriteLine(result.ToString());

        // A race that nobody finished is a stuck level, not a lost one.
        Assert.DoesNotContain(results, r => r.Outcome == HumanOutcome.TimedOut);
        Assert.True(share >= band.MinWins - 1e-4f && share <= band.MaxWins + 1e-4f, summary);
    }
}
