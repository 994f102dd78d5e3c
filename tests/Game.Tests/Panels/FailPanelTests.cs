/*
 * Checks the panel shown after a lost level: what each button pays, which level it loads, when the
 * decline button appears and when the rewarded buttons stop working. Failed builds a level with 30
 * coins and opens the panel, and the tests then click buttons and step the game. Results are read
 * from the live user data and, for payouts, from the saved profile as well.
 */
using Assets.Scripts.UI.Base;
using Bricklayer.StandIns;

namespace Game.Tests.Panels;

public class FailPanelTests
{
    /// <summary>
    /// The single step lets the opened panel run a frame before a test reads it. The caller
    /// disposes the returned game.
    /// </summary>
    private static LevelEndGame Failed()
    {
        var game = new LevelEndGame(data => data.Coin = 30);
        game.Panels.Show(UIConstName.Fail);
        game.Game.Step();
        return game;
    }

    [Theory]
    [InlineData("Fail/Double_btn", 200, 5)]
    [InlineData("Fail/SkipLevel_btn", 100, 6)]
    [InlineData("Fail/Enough_btn", 100, 5)]
    public void Each_button_pays_its_sum_and_loads_the_level_of_the_profile(string button, int paid, int level)
    {
        // Two of the cases reload level 5 itself, so StepUntilScene looks for a new level
        // controller, not just the index.
        using var game = Failed();
        var fail = game.Level.PanelOf<UIFail>(UIConstName.Fail);
        Assert.Equal("200", fail.doubleCoin_txt!.text);
        Assert.Equal("100 $ is enough", fail.enough_txt!.text);

        game.ClickWhenOn(button);
        game.StepUntilScene(level);

        Assert.Equal(30 + paid, game.Data.Coin);
        Assert.Equal(level, game.Data.Level);
        var profile = game.Profile();
        Assert.Equal(30 + paid, (int)profile["Coin"]!);
        Assert.Equal(level, (int)profile["Level"]!);
    }

    [Fact]
    public void The_decline_button_waits_two_seconds()
    {
        using var game = Failed();
        var fail = game.Level.PanelOf<UIFail>(UIConstName.Fail);

        game.Game.RunFor(1.9f);
        Assert.False(fail.enough_btn!.gameObject.activeSelf);
        // Together the runs make 2.05 seconds, just past the two-second mark.
        game.Game.RunFor(0.15f);
        Assert.True(fail.enough_btn.gameObject.activeSelf);
    }

    [Fact]
    public void After_one_payout_the_rewarded_buttons_ask_for_no_ad_and_skip_no_level()
    {
        using var game = Failed();
        var fail = game.Level.PanelOf<UIFail>(UIConstName.Fail);
        // With an ad ready, zero shows later means none was requested, not that none had loaded.
        game.WaitForRewardedAd();
        game.ClickWhenOn("Fail/Enough_btn");
        Assert.True(fail.paid);

        game.ClickWhenOn("Fail/SkipLevel_btn");
        game.ClickWhenOn("Fail/Double_btn");

        Assert.Equal(0, game.RewardedShows());
        Assert.Equal(LevelEndGame.Scene, game.Data.Level);
    }

    [Fact]
    public void A_rewarded_ad_that_does_not_pay_pays_nothing()
    {
        using var game = Failed();
        StandIns.Settings.Rewarded = RewardedOutcome.Skipped;

        game.ClickWhenOn("Fail/Double_btn");
        game.Game.RunFor(8f);

        Assert.Equal(30, game.Data.Coin);
        Assert.False(game.Level.Manager.nextLevel);
        Assert.True(game.Level.IsShown(UIConstName.Fail));
    }
}
