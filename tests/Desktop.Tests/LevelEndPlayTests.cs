using Bricklayer.StandIns;
using Engine.Desktop;
using Game.Tests.Panels;
using TestKit;

namespace Desktop.Tests;

/// <summary>
/// A generated level's end in the real window, booted from scene 0: won through the flight, the castle and
/// the panels, lost with "Fail" and its payout, then the shop, with ads drawn as the desktop overlay that
/// pays. The pictures go to $LEVELEND_SHOTS when it is set (to keep them), else to a temporary folder.
/// </summary>
public sealed class LevelEndPlayTests : IDisposable
{
    private const float Delta = 1f / 60f;
    private const int Won = 4;
    private readonly TempDirectory data = new();
    private GameFixture? game;

    [DisplayFact]
    public void A_won_and_a_lost_level_end_through_their_panels_and_the_shop_changes_the_look_in_the_window()
    {
        var folder = Environment.GetEnvironmentVariable("LEVELEND_SHOTS") is { Length: > 0 } kept ? kept : data.File("shots");
        Directory.CreateDirectory(folder);
        // Coins for the shop come with the profile, as a player's savings would.
        var profile = PlayerData.CreateDefault();
        profile.Level = Won;
        profile.Coin = 20000;
        File.WriteAllBytes(data.File("PlayerData.json"), PlayerDataJson.SerializeToUtf8(profile));
        game = new GameFixture(data.Path);
        StandIns.Settings.AdPresenter = new OverlayAdPresenter();
        StandIns.Settings.Rewarded = RewardedOutcome.Pays;
        // Short ads keep the run short; the overlay still waits for its close button.
        StandIns.Settings.RewardedWatchSeconds = 1f;
        StandIns.Settings.InterstitialWatchSeconds = 1f;
        string? pending = null;
        var shots = new List<string>();
        game.Boot();
        var pilot = new GameObject("Pilot").AddComponent<LevelEndPilot>();
        pilot.moment = name => pending = Path.Combine(folder, $"end-{shots.Count:00}-{name.Replace(' ', '-')}.png");
        var status = DesktopRunner.Run(game.Host, new DesktopOptions
        {
            Frames = 20000,
            FixedDelta = Delta,
            ScriptedInput = pilot.ApplyInput,
            StopRequested = () => pilot.failure != null || (pilot.done && pending == null),
            ScreenshotRequest = () =>
            {
                var shot = pending;
                pending = null;
                if (shot != null)
                    shots.Add(shot);
                return shot;
            },
        });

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

    public void Dispose()
    {
        game?.Dispose();
        data.Dispose();
    }
}
