/*
 * Plays one won level and then one lost level in a single game by pressing the panels' own
 * buttons, and reads the saved profile after each scene load. The second round builds on the
 * first: level and coins carry over, so the last figures are sums over both.
 */
using Assets.Scripts.UI.Base;

namespace Game.Tests.Panels;

public class LevelEndPlayTests
{
    [Fact]
    public void A_won_level_then_a_lost_one_play_through_their_panels_with_paying_ads_and_save_each_time()
    {
        using var game = new LevelEndGame(data => data.Coin = 5);

        var win = game.Win(7);
        game.ClickWhenOn("Win/Dial_btn");
        // Kept because both coin totals below depend on it: with a rate of 2, the win must save 5
        // + 2 * 750 = 1505 coins and the loss 1705.
        var rate = win.rate;
        game.Game.StepUntil(() => game.Level.IsShown(UIConstName.Unlock), 15f, "the count should open Unlock");
        Assert.False(game.Level.Manager.showUnlock, "the flag is spent");
        game.ClickWhenOn("Unlock/Ad_btn");
        // The visit itself brings the rate to 0.2 and the ad to 0.4, so 0.3 tells the two apart.
        game.Game.StepUntil(() => game.Data.SkinRate[1] > 0.3, 15f, "the paid ad should count once more");
        game.ClickWhenOn("Unlock/No_btn");
        game.StepUntilScene(6);

        var won = game.Profile();
        Assert.Equal(6, (int)won["Level"]!);
        Assert.Equal(5 + rate * 750, (int)won["Coin"]!);
        Assert.Equal(7, (int)won["CastleNum"]![0]!);
        Assert.Equal(0.4, (double)won["SkinRate"]![1]!, 10);
        Assert.Equal(1, (int)won["NextId"]!);
        Assert.Equal(1, game.RewardedShows() - 1);

        game.Game.Step();
        game.Level.PanelOf<UIStart>(UIConstName.Start).StartTheGame();
        game.Panels.Show(UIConstName.TryAgain);
        game.ClickWhenOn("TryAgain/No_btn");
        game.Game.StepUntil(() => game.Level.IsShown(UIConstName.Fail), 2f, "declining the revive should open Fail");
        game.ClickWhenOn("Fail/Double_btn");
        game.StepUntilScene(6);

        var lost = game.Profile();
        Assert.Equal(6, (int)lost["Level"]!);
        Assert.Equal(5 + rate * 750 + 200, (int)lost["Coin"]!);
        game.Game.Step(2);
        Assert.True(game.Level.IsShown(UIConstName.Main), "the level starts over at home");
    }
}
