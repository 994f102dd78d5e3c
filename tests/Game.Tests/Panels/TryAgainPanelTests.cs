/*
 * Plays out the offer to revive after a fall: an ad that pays, an ad that is refused, a press on
 * No, and a rival who wins while the reward is on its way. Most tests start from Fallen, which
 * opens the offer in a running level, then press buttons and step frames until the outcome shows
 * in the manager, the panels, the log and the reported events. Ad behaviour is set through
 * StandIns.Settings before the revive press it is meant to affect. RunAlone adds a check to each
 * frame that the offer and the Fail panel are not drawn together.
 */
using System.Numerics;
using Assets.Scripts.UI.Base;
using Bricklayer.StandIns;
using Game.Tests.Level;
using Game.Tests.Pieces;

namespace Game.Tests.Panels;

public class TryAgainPanelTests
{
    /// <summary>
    /// Opens the offer directly instead of dropping the runner. The level is started first, so that
    /// isPlay turning false can be put down to the panel. The caller owns the returned game and
    /// disposes of it.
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

        // isPlay alone would also be true after a plain start; isRevive shows that play resumed
        // through the reward.
        Assert.True(game.Level.Manager.isRevive);
        Assert.False(game.Level.IsShown(UIConstName.TryAgain));
        Assert.Null(game.Level.Panel.TryGetUI(UIConstName.Fail));
    }

    [Fact]
    public void A_refused_ad_leaves_the_panel_and_declining_opens_Fail_and_reports_the_fall()
    {
        using var game = Fallen();
        // Must be set before the press below, which is what asks for the ad.
        StandIns.Settings.Rewarded = RewardedOutcome.Skipped;
        var panel = game.Level.PanelOf<UITryAgain>(UIConstName.TryAgain);
        // No is hidden when the offer opens and turns up later, so tests that need it have to let
        // time pass.
        Assert.False(panel.noBtn!.gameObject.activeSelf);

        game.ClickWhenOn("TryAgain/Revive_btn");
        game.Game.RunFor(7f);

        // Seven seconds on, the skipped ad has neither resumed play nor closed the offer, so the
        // player can still decline.
        Assert.False(game.Level.Manager.isPlay);
        Assert.True(game.Level.IsShown(UIConstName.TryAgain));

        game.ClickWhenOn("TryAgain/No_btn");
        game.Game.RunFor(0.5f);

        Assert.True(game.Level.IsShown(UIConstName.Fail));
        Assert.False(game.Level.IsShown(UIConstName.TryAgain));
        // Single fails on two matches as well as on none, so the fall must be reported exactly
        // once.
        var fail = Assert.Single(StandIns.Analytics.Events, e => e.Kind == "progression" && (string)e.Fields["status"]! == "Fail");
        Assert.Equal("Level_5", fail.Fields["progression01"]);
        var custom = Assert.IsAssignableFrom<IReadOnlyDictionary<string, object>>(fail.Fields["customFields"]);
        Assert.Equal("Fall", Assert.Single(custom, f => f.Key == "Reason").Value);
    }

    /// <summary>
    /// Counting this log text tells a reward that arrived and was turned away from one that never
    /// arrived; in both cases play stays stopped.
    /// </summary>
    private const string Dropped = "Revive reward dropped: the offer is gone";
    private static readonly Vector3 Goal = new(-200f, 0f, 0f);

    // A goal door off to the side and a rival standing clear of it, ready to be walked in.
    private static PlayerScript RivalAtTheGoal(LevelEndGame game)
    {
        // The door is 0.5 deep, so it reaches 0.25 either side of the goal, while the rival waits
        // 20 away along z and cannot touch it early.
        var door = PieceCourse.Volume<Door>("GoalDoor", Goal, new Vector3(4f, 3f, 0.5f));
        door.isGoal = true;
        var body = CourseParts.Body("Rival", Goal + new Vector3(0f, 0f, -20f));
        CourseParts.TriggerCapsule(body);
        var rival = CourseParts.Runner(body, PlayerType.ai_1, 2);
        rival.isAI = true;
        game.Game.Step(2);
        return rival;
    }

    // Steps, failing the moment both end panels are drawn together.
    private static void RunAlone(LevelEndGame game, float seconds)
    {
        // Counts 60 frames to the second, so 3 seconds become 180 checked steps.
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            game.Game.Step();
            // Both panels are looked up afresh in each frame, since Fail may not exist until
            // partway through the run; a missing panel counts as not drawn.
            var tryAgain = game.Level.Panel.TryGetUI(UIConstName.TryAgain);
            var fail = game.Level.Panel.TryGetUI(UIConstName.Fail);
            Assert.False(tryAgain != null && tryAgain.activeInHierarchy && fail != null && fail.activeInHierarchy,
                "\"TryAgain\" and \"Fail\" are on screen together");
        }
    }

    /// <summary>
    /// Invoking onClick directly skips the interactable check that a real press goes through, so
    /// only the handler's own guard can stop it.
    /// </summary>
    private static void ClickRegardless(LevelEndGame game, Button button)
    {
        // A press that got through: the handler must refuse it on its own.
        button.onClick.Invoke();
        game.Game.Step();
    }

    [Fact]
    public void A_rival_winning_while_a_revive_pays_withdraws_the_offer_and_the_late_reward_does_nothing()
    {
        using var game = Fallen();
        var rival = RivalAtTheGoal(game);
        var panel = game.Level.PanelOf<UITryAgain>(UIConstName.TryAgain);

        game.ClickWhenOn("TryAgain/Revive_btn");
        // The reward is on its way (it lands at the ad's exposure); the rival reaches the door first.
        rival.transform.position = Goal;
        // Moving the transform does not end the level by itself; the steps let the door's trigger
        // notice the rival.
        game.Game.Step(2);
        Assert.True(game.Level.Manager.levelComplete);
        // Three seconds are enough for the reward to land after the loss, which the dropped count
        // below confirms.
        RunAlone(game, 3f);

        Assert.Equal(1, game.RewardedShows());
        Assert.Equal(1, game.Level.Log.Count(Dropped));
        Assert.True(game.Level.IsShown(UIConstName.Fail));
        Assert.False(game.Level.IsShown(UIConstName.TryAgain));
        Assert.False(game.Level.Manager.isPlay, "the lost level stays over");
        Assert.False(game.Level.Manager.joystick!.activeSelf);
        // Negating the "or" demands that both buttons are dead, not just one of them.
        Assert.False(panel.reviveBtn!.interactable || panel.noBtn!.interactable, "the withdrawn offer's buttons are dead");
    }

    [Fact]
    public void After_the_revive_press_No_is_dead_and_the_revive_lands_without_a_fail()
    {
        using var game = Fallen();
        var panel = game.Level.PanelOf<UITryAgain>(UIConstName.TryAgain);
        // Waits for No to appear, so that there really is a second choice for the revive press to
        // shut off.
        game.Game.StepUntil(() => panel.noBtn!.gameObject.activeInHierarchy, 5f, "No should show");

        game.ClickWhenOn("TryAgain/Revive_btn");
        Assert.False(panel.noBtn!.interactable, "the first press decides");
        // Both handlers are called after the decision: No must not open Fail, and a second revive
        // must not show another ad, hence the single show below.
        ClickRegardless(game, panel.noBtn);
        ClickRegardless(game, panel.reviveBtn!);
        RunAlone(game, 2f);

        Assert.Equal(1, game.RewardedShows());
        Assert.True(game.Level.Manager.isPlay);
        Assert.Null(game.Level.Panel.TryGetUI(UIConstName.Fail));
        Assert.DoesNotContain(game.Level.ProgressionEvents(), e => e.StartsWith("Fail", StringComparison.Ordinal));
    }

    [Fact]
    public void After_No_a_revive_pressed_while_the_panel_hides_asks_for_nothing_and_Fail_follows_the_panel_out()
    {
        using var game = Fallen();
        var panel = game.Level.PanelOf<UITryAgain>(UIConstName.TryAgain);
        // The button has to be live first, or finding it dead after No could just mean that no ad
        // had loaded.
        game.Game.StepUntil(() => panel.reviveBtn!.interactable, 10f, "a rewarded ad should load");

        game.ClickWhenOn("TryAgain/No_btn");
        Assert.False(panel.reviveBtn!.interactable, "the first press decides");
        ClickRegardless(game, panel.reviveBtn);
        RunAlone(game, 2f);

        // Zero shows proves that the late revive press stopped before it asked for an ad.
        Assert.Equal(0, game.RewardedShows());
        Assert.True(game.Level.IsShown(UIConstName.Fail));
        Assert.False(game.Level.Manager.isPlay);
        Assert.Single(game.Level.ProgressionEvents(), e => e.StartsWith("Fail", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reward_for_a_declined_offer_is_dropped()
    {
        using var game = Fallen();
        var panel = game.Level.PanelOf<UITryAgain>(UIConstName.TryAgain);
        // Holds the reward back for a second, leaving a gap in which to withdraw the offer; the
        // two-second run below then reaches past its arrival.
        StandIns.Settings.AdsExposeDelaySeconds = 1f;
        game.ClickWhenOn("TryAgain/Revive_btn");
        // The offer goes (as when the level ends) while the reward is still a second away.
        Assert.True(panel.WithdrawOffer());
        RunAlone(game, 2f);

        Assert.Equal(1, game.Level.Log.Count(Dropped));
        Assert.False(game.Level.Manager.isPlay);
    }

    [Fact]
    public void A_decided_level_is_not_revived()
    {
        using var level = new LevelGame();
        var runner = level.Manager.player!.GetComponent<PlayerScript>()!;
        // Drop is a state that a revive would have to change, so finding it untouched at the end
        // shows that nothing ran.
        runner.state = PlayerState.Drop;
        // This flag is what makes the level decided; it must be set before RevivePlayer is called.
        level.Manager.levelComplete = true;

        level.Manager.RevivePlayer();

        Assert.False(level.Manager.isPlay);
        Assert.False(level.Manager.isRevive);
        Assert.Equal(PlayerState.Drop, runner.state);
    }

    [Fact]
    public void A_new_offer_after_a_revive_has_both_choices_again()
    {
        using var game = Fallen();
        var panel = game.Level.PanelOf<UITryAgain>(UIConstName.TryAgain);
        game.ClickWhenOn("TryAgain/Revive_btn");
        game.Game.StepUntil(() => game.Level.Manager.isPlay, 10f, "the reward should revive the player");
        game.Game.RunFor(0.5f);

        // The same panel component is shown a second time, so whatever the first decision left
        // behind has to be cleared on opening.
        game.Panels.Show(UIConstName.TryAgain);
        // Gives No time to appear, as it starts out hidden on a new offer.
        game.Game.RunFor(2.5f);

        Assert.False(panel.Decided);
        Assert.True(panel.noBtn!.interactable && panel.noBtn.gameObject.activeInHierarchy);
        // Waited for separately from No, because the revive button also depends on an ad being
        // ready.
        game.Game.StepUntil(() => panel.reviveBtn!.interactable, 10f, "the revive button should follow the ads again");
    }
}
