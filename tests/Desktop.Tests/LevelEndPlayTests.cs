using Bricklayer.StandIns;
using Game.Tests.Panels;

namespace Desktop.Tests;

/// <summary>
/// A generated level's end in the real window, booted from scene 0: won through the flight, the castle and
/// the panels, lost with "Fail" and its payout, then the shop, with ads drawn as the desktop overlay that
/// pays. The pictures go to $LEVELEND_SHOTS when it is set (to keep them), else to a temporary folder.
/// </summary>
public sealed class LevelEndPlayTests
{
    private const int Won = 4;

    [DisplayFact]
    public void A_won_and_a_lost_level_end_through_their_panels_and_the_shop_changes_the_look_in_the_window()
    {
        using var window = new PilotWindow<LevelEndPilot>("LEVELEND_SHOTS", (i, name) => $"end-{i:00}-{name}");
        // Coins for the shop come with the profile, as a player's savings would.
        window.Prepare(profile =>
        {
            profile.Level = Won;
            profile.Coin = 20000;
        });
        StandIns.Settings.AdPresenter = new OverlayAdPresenter();
        StandIns.Settings.Rewarded = RewardedOutcome.Pays;
        // Short ads keep the run short; the overlay still waits for its close button.
        StandIns.Settings.RewardedWatchSeconds = 1f;
        StandIns.Settings.InterstitialWatchSeconds = 1f;
        window.Boot();
        var status = window.Run(20000);
        var pilot = window.Pilot!;
        var shots = window.Shots;

        Assert.Equal(0, status);
        Assert.True(pilot.failure == null, pilot.failure);
        Assert.True(pilot.done, "the run should reach its end within the frames");
        Assert.Equal(3, pilot.stars);
        Assert.True(pilot.unlockShown && pilot.failShown, "Unlock and Fail should both have been shown");
        Assert.NotNull(pilot.wonProfile);
        Assert.NotNull(pilot.lostProfile);
        Assert.Equal(pilot.boughtSkin, pilot.runnerModel);
        Assert.All(pilot.stackKinds, kind => Assert.Equal(pilot.boughtBrick, kind));
        Assert.Equal(18, shots.Count);
        Assert.All(shots, shot => Assert.True(new FileInfo(shot).Length > 0, shot + " should be written"));
    }
}
