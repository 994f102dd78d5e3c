/*
 * Follows the revive offer to its two outcomes: an ad that pays puts the player back in play, and
 * declining after an ad that did not pay opens "Fail" and reports the loss. Fallen brings a game
 * to the open offer, and the tests then press its buttons and let time run.
 */
using Assets.Scripts.UI.Base;
using Bricklayer.StandIns;

namespace Game.Tests.Panels;

public class TryAgainPanelTests
{
    /// <summary>
    /// Starts play before opening the offer, so that a false isPlay afterwards is the panel's
    /// doing. The caller owns the returned game and must dispose it.
    /// </summary>
    private static LevelEndGame Fallen()
    {
        var game = new LevelEndGame();
        game.Game.Step();
        game.Level.PanelOf<UIStart>(UIConstName.Start).StartTheGame();
        game.Panels.Show(UIConstName.TryAgain);
        game.Game.Step();
        return game;
    }

    [Fact]
    public void A_paying_ad_revives_the_player_and_closes_the_panel()
    {
        using var game = Fallen();
        Assert.False(game.Level.Manager.isPlay, "the panel stops play");

        game.ClickWhenOn("TryAgain/Revive_btn");
        game.Game.StepUntil(() => game.Level.Manager.isPlay, 10f, "the reward should revive the player");
        game.Game.RunFor(0.5f);

        Assert.True(game.Level.Manager.isRevive);
        Assert.False(game.Level.IsShown(UIConstName.TryAgain));
        // Null means that "Fail" was never even built, which is stricter than not being shown.
        Assert.Null(game.Level.Panel.TryGetUI(UIConstName.Fail));
    }

    [Fact]
    public void A_refused_ad_leaves_the_panel_and_declining_opens_Fail_and_reports_the_fall()
    {
        using var game = Fallen();
        StandIns.Settings.Rewarded = RewardedOutcome.Skipped;
        var panel = game.Level.PanelOf<UITryAgain>(UIConstName.TryAgain);
        Assert.False(panel.noBtn!.gameObject.activeSelf);

        game.ClickWhenOn("TryAgain/Revive_btn");
        // Nothing is meant to change after a skipped ad, so there is no condition to step towards
        // and a fixed time is run instead.
        game.Game.RunFor(7f);

        Assert.False(game.Level.Manager.isPlay);
        Assert.True(game.Level.IsShown(UIConstName.TryAgain));

        game.ClickWhenOn("TryAgain/No_btn");
        game.Game.RunFor(0.5f);

        Assert.True(game.Level.IsShown(UIConstName.Fail));
        Assert.False(game.Level.IsShown(UIConstName.TryAgain));
        // Single also makes sure that the loss is reported only once.
        var fail = Assert.Single(StandIns.Analytics.Events, e => e.Kind == "progression" && (string)e.Fields["status"]! == "Fail");
        Assert.Equal("Level_5", fail.Fields["progression01"]);
        var custom = Assert.IsAssignableFrom<IReadOnlyDictionary<string, object>>(fail.Fields["customFields"]);
        Assert.Equal("Fall", Assert.Single(custom, f => f.Key == "Reason").Value);
    }
}
