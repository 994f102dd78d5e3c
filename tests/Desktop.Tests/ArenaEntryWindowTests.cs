using Bricklayer.StandIns;
using Game.Tests.Pilots;

namespace Desktop.Tests;

/// <summary>
/// Into the arena from the castle map and back, in the real window, with a picture at each step. The pictures
/// go to $ARENAENTRY_SHOTS when it is set, else to a temporary folder.
/// </summary>
public sealed class ArenaEntryWindowTests
{
    [DisplayFact]
    public void The_map_entrance_leads_into_the_arena_guide_and_the_result_page_back_to_the_map()
    {
        using var window = new PilotWindow<ArenaEntryPilot>("ARENAENTRY_SHOTS", (i, name) => $"arena-entry-{i}-{name}");
        window.Prepare(profile =>
        {
            profile.Level = 4;
            profile.Coin = 200;
            profile.CastleNum[0] = Bricklayer.Content.CastleTemplates.Capacity(0);
            profile.unlockedCastleNum = 1;
        });
        StandIns.Settings.InterstitialWatchSeconds = 0.5f;
        window.Boot();
        var status = window.Run(14000);

        Assert.Equal(0, status);
        var run = window.Pilot!;
        Assert.True(run.failure == null, run.failure);
        Assert.True(run.done, "the trip should end back on the map within the frames");
        Assert.Equal(1, run.pagesShown);
        Assert.Equal(run.won == true ? run.coinsAtResult + 100 : run.coinsAtResult, run.coinsBack);
        Assert.Equal(new[] { "map", "start", "entrance page", "arena", "guide", "result", "back on the map" }, window.Moments);
    }
}
