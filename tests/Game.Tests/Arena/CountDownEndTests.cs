/*
 * Follows the clock's end through to the result page. StartedArena taps start and shortens the
 * clock, and the tests then let it run out and watch onIOEnterCompletePage, the log and the shown
 * panels. The match is decided when the clock ends, but the page comes later, so checks are made
 * on both sides of that delay.
 */
using Assets.Scripts.UI.Base;
using Game.Tests.Level;

namespace Game.Tests.Arena;

public class CountDownEndTests
{
    /// <summary>An arena with one rival, started, its clock two seconds from the end.</summary>
    private static LevelGame StartedArena()
    {
        var level = new LevelGame(ArenaContent.Arena, after: () => ArenaContent.Rivals(1));
        level.PanelOf<UIStart>(UIConstName.Start).StartTheGame();
        // Set after the tap, so a clock that is already running continues from 2 instead of 90.
        level.Manager.cdPanel!.SetCD(2);
        return level;
    }

    /// <summary>
    /// Both fighters start at level 1, so 1 leaves a tie that the player wins, while 3 puts ai_1
    /// ahead and the player loses.
    /// </summary>
    [Theory]
    [InlineData(1, true, "player")]
    [InlineData(3, false, "ai_1")]
    public void The_clock_running_out_gives_the_match_to_the_boards_leader_after_one_point_three_seconds(int rivalLevel, bool won, string leader)
    {
        using var level = StartedArena();
        var manager = level.Manager;
        var pages = new List<bool>();
        manager.onIOEnterCompletePage += pages.Add;
        // A tie leaves the player, bound first, in the lead.
        manager.RankingChange(manager.aiList[0].transform, rivalLevel);
        var clock = manager.cdPanel!;

        level.Game.StepUntil(() => manager.levelComplete, 3f, "the clock should run out");

        Assert.Equal(1, level.Log.Count("Reach Count Down!!!"));
        Assert.Equal(1, level.Log.Count("Success Win: " + leader));
        Assert.False(clock.isStart);
        Assert.True(clock.txt_tip!.gameObject.activeSelf);
        Assert.False(clock.panel_cd!.gameObject.activeSelf);
        Assert.False(manager.ranking!.gameObject.activeSelf);
        Assert.True(GameObject.Find("PlayerCompleteVision") != null, "the victory camera is on");
        Assert.Empty(pages);

        // No page after 1.2 seconds and one after 1.4 brackets the delay of 1.3 seconds.
        level.Game.RunFor(1.2f);
        Assert.Empty(pages);
        level.Game.RunFor(0.2f);

        Assert.Equal(new[] { won }, pages);
        Assert.False(clock.txt_tip.gameObject.activeSelf);
        Assert.Equal(won, level.IsShown(UIConstName.IOWin));
        Assert.Equal(!won, level.IsShown(UIConstName.IOFail));
        Assert.False(clock.gameObject.activeSelf);
        // Extra time would reveal a page raised twice.
        level.Game.RunFor(3f);
        Assert.Single(pages);
    }

    [Fact]
    public void After_the_player_died_and_lost_the_clock_shows_no_second_page()
    {
        using var level = StartedArena();
        var manager = level.Manager;
        var pages = new List<bool>();
        manager.onIOEnterCompletePage += pages.Add;
        ArenaContent.Human(manager).state = PlayerState.Dead;
        manager.EnterIOFailPage();
        Assert.False(manager.cdPanel!.isStart, "the fail page stops the clock");
        // The fail page has stopped the clock, so it is shown and started again by hand to make it
        // reach zero after the loss.
        manager.cdPanel.Show();
        manager.cdPanel.StartCD();

        level.Game.RunFor(4f);

        Assert.Equal(new[] { false }, pages);
        Assert.Equal(1, level.Log.Count("Reach Count Down!!!"));
        Assert.False(level.IsShown(UIConstName.IOWin));
    }

    [Fact]
    public void A_second_end_of_the_clock_is_ignored()
    {
        using var level = StartedArena();
        var clock = level.Manager.cdPanel!;
        level.Game.StepUntil(() => level.Manager.levelComplete, 3f, "the clock should run out");

        clock.SetCD(1);
        clock.StartCD();
        level.Game.RunFor(3f);

        // The clock logs its own end both times, while the match's reaction is logged only for the
        // first.
        Assert.Equal(2, level.Log.Count("Reach End!"));
        Assert.Equal(1, level.Log.Count("Reach Count Down!!!"));
    }
}
