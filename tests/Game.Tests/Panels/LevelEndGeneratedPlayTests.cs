/*
 * Runs one long scripted game and checks what it left behind. The test writes a starting profile,
 * boots the game on it and adds a LevelEndPilot, which plays by itself and records what it sees in
 * its fields. Once the pilot reports done or failure, those fields and the profile texts it saved
 * are compared with the expected payouts, purchases and looks.
 */
using System.Text.Json.Nodes;
using Bricklayer.Content;
using Bricklayer.StandIns;
using TestKit;

namespace Game.Tests.Panels;

/// <summary>
/// A generated level booted from scene 0 and played through its end with taps and keys: won, then lost,
/// then the shop, with the desktop ads set to pay; the saved profile is read after each load.
/// </summary>
public class LevelEndGeneratedPlayTests
{
    private const int Won = 4;
    private const int StartCoins = 20000;

    [Fact]
    public void A_won_and_a_lost_generated_level_play_through_their_panels_and_the_shop_changes_the_runner_and_its_bricks()
    {
        using var data = new TempDirectory();
        var profile = PlayerData.CreateDefault();
        profile.Level = Won;
        profile.Coin = StartCoins;
        // The profile has to be on disk before the game boots on this folder, or the run would not
        // start at level 4 with 20000 coins.
        File.WriteAllBytes(data.File("PlayerData.json"), PlayerDataJson.SerializeToUtf8(profile));
        using var game = new GameFixture(data.Path);
        StandIns.Settings.Rewarded = RewardedOutcome.Pays;
        game.Boot();
        var pilot = new GameObject("Pilot").AddComponent<LevelEndPilot>();

        // Stopping on failure as well lets the assertion below show the pilot's own message
        // instead of a timeout.
        game.StepUntil(() => pilot.done || pilot.failure != null, 400f, "the scripted run should end");

        Assert.True(pilot.failure == null, pilot.failure);
        Assert.Equal(Won, pilot.wonLevel);
        Assert.Equal(LevelEndPilot.WonBricks, pilot.stackAtGoal);
        Assert.Equal(3, pilot.stars);
        Assert.Equal(1000, pilot.winBase);
        Assert.InRange(pilot.dialRate, 2, 5);
        Assert.Equal(20, pilot.coinsFlown);
        Assert.True(pilot.unlockShown, "Unlock should follow the count");

        var won = Parse(pilot.wonProfile);
        Assert.Equal(UserData.LevelScene(Won + 1), pilot.nextScene);
        Assert.Equal(Won + 1, (int)won["Level"]!);
        // The dial multiplies the base of 1000, so a rate of 3 adds 3000 coins to the balance read
        // before the goal.
        Assert.Equal(pilot.coinsBeforeWin + pilot.dialRate * 1000, (int)won["Coin"]!);
        Assert.Equal(LevelEndPilot.WonBricks, (int)won["CastleNum"]![0]!);
        // The win adds 0.2 to the progress of the skin that was next before it, compared to ten
        // decimals because the sum is floating point.
        Assert.Equal(pilot.skinRateBeforeWin + 0.2, (double)won["SkinRate"]![pilot.earnedSkin]!, 10);

        Assert.True(pilot.tryAgainShown && pilot.failShown, "the fall should offer the revive, then Fail");
        var lost = Parse(pilot.lostProfile);
        Assert.Equal(pilot.nextScene, pilot.lostScene);
        // A loss does not move the level on: the profile still names level 5, while the doubled
        // payout adds 200.
        Assert.Equal(Won + 1, (int)lost["Level"]!);
        Assert.Equal(pilot.coinsBeforeLoss + 200, (int)lost["Coin"]!);

        // The skin is paid in coins and the colour too; the brick kind costs only the ad.
        Assert.Equal(pilot.coinsBeforeShop - ShopTemplates.SkinCost(pilot.boughtSkin) - ShopTemplates.ColorCost, pilot.coinsAfterShop);
        Assert.Equal(pilot.boughtSkin, pilot.runnerModel);
        var colour = BrickTemplates.ColorList()[pilot.boughtColor];
        Assert.True(Near(colour, pilot.runnerColor), $"the runner shows {pilot.runnerColor}, not the bought {colour}");
        Assert.True(pilot.collectedInNewLook >= LevelEndPilot.NewLookBricks, $"collected {pilot.collectedInNewLook}");
        Assert.All(pilot.stackKinds, kind => Assert.Equal(pilot.boughtBrick, kind));
        Assert.All(pilot.stackColors, shown => Assert.True(Near(colour, shown), $"a carried brick shows {shown}, not {colour}"));
    }

    private static JsonObject Parse(string? text)
    {
        Assert.NotNull(text);
        return JsonNode.Parse(text)!.AsObject();
    }

    /// <summary>
    /// Adds up the differences of red, green and blue and ignores alpha. Being off by 0.004 in two
    /// channels passes with 0.008, but in three it fails with 0.012.
    /// </summary>
    private static bool Near(Color a, Color b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) < 0.01f;
}
