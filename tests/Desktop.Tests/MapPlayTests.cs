using Bricklayer.StandIns;
using Game.Tests.Map;

namespace Desktop.Tests;

/// <summary>
/// A pet rescued in a race level and the castle map walked, in the real window, booted from scene 0 with ads
/// drawn as the desktop overlay that pays. The pictures go to $MAP_SHOTS when it is set (to keep them), else
/// to a temporary folder.
/// </summary>
public sealed class MapPlayTests
{
    [DisplayFact]
    public void A_pet_is_rescued_flies_to_the_castle_and_the_map_shows_castles_bridges_walkers_and_coins_in_the_window()
    {
        using var window = new PilotWindow<MapPilot>("MAP_SHOTS", (i, name) => $"map-{i:00}-{name}");
        window.Prepare(profile =>
        {
            profile.Level = 6;
            profile.Coin = 500;
            for (var kind = 0; kind < 9; kind++)
                profile.CastleNum[kind] = Bricklayer.Content.CastleTemplates.Capacity(kind);
            profile.CastleNum[9] = 20;
            profile.BrickId = 9;
            profile.unlockedCastleNum = 9;
            profile.UnlockedPetIdList = new List<int> { 3, 1, 4, 1, 5 };
        });
        StandIns.Settings.AdPresenter = new OverlayAdPresenter();
        StandIns.Settings.Rewarded = RewardedOutcome.Pays;
        StandIns.Settings.RewardedWatchSeconds = 1f;
        StandIns.Settings.InterstitialWatchSeconds = 1f;
        window.Boot();
        var status = window.Run(12000);
        var pilot = window.Pilot!;

        Assert.Equal(0, status);
        Assert.True(pilot.failure == null, pilot.failure);
        Assert.True(pilot.done, "the run should reach its end within the frames");
        Assert.InRange(pilot.boost, 0, 3);
        Assert.Equal(new List<int> { 3, 1, 4, 1, 5, pilot.rescuedPet }, pilot.rescuedAfter);
        Assert.True(pilot.petToLanding < 0.05f, "the pet lands beside the castle");
        Assert.Contains("\"UnlockedPetIdList\":[3,1,4,1,5," + pilot.rescuedPet + "]", pilot.savedProfile);
        Assert.Equal(2, pilot.openBridges);
        Assert.Equal(pilot.coinsBefore + 1, pilot.coinsAfter);
        Assert.Equal(pilot.coinsAfter, pilot.counterShown);
        Assert.InRange(pilot.unlockedPet, 0, 8);
        Assert.Equal(pilot.unlockedPet, pilot.chosenPet);
        Assert.Equal(pilot.unlockedPet, pilot.followerShows);
        Assert.All(window.Shots, shot => Assert.True(new FileInfo(shot).Length > 0, shot + " should be written"));
    }
}
