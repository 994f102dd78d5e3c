/*
 * Plays out the arena rules that tie a fighter to its bases: a rival without a base stops, a rival
 * that gains one resumes, and a death turns the fighter's bases gray. The first test uses a bench
 * with a gray base and adds a rival by hand; the other two start whole arena levels and kill a
 * rival or the human. StartTheGame comes before the behaviour under test, and time is then run so
 * that deaths, camera and end pages can follow.
 */
using System.Numerics;
using Bricklayer.Content;

namespace Game.Tests.Arena;

public class RivalArenaTests
{
    [Fact]
    public void A_rival_whose_side_holds_no_base_stands_still_and_one_that_captures_a_base_takes_it_as_its_home()
    {
        // The second base is gray, so no base belongs to ai_2 and the rival starts without a home.
        using var bench = ArenaBench.Start(BaseController.BaseType.Arrow, BaseController.BaseType.Barrack, PlayerType.gray);
        var colours = BrickTemplates.ColorList();
        var rival = RunnerTemplates.BuildRival(PlayerType.ai_2, 2, colours[2], 5f, new Vector3(2f, 0f, 10f));
        bench.Game.Step(2);
        bench.Level.Manager.StartTheGame();
        bench.Game.RunFor(1f);
        var agent = rival.GetComponent<NavMeshAgent>()!;
        Assert.Null(rival.baseController);
        Assert.False(agent.enabled);
        var at = rival.transform.position;
        bench.Game.RunFor(2f);
        // Exact equality is intended: with its agent disabled the rival must not drift at all in
        // two seconds.
        Assert.Equal(at, rival.transform.position);

        // The bricks go in before the owner changes, so the base has a level to hold when the
        // rival takes it.
        bench.EnemyBase.ChangeBrickCount(10);
        bench.EnemyBase.ChangeOwner(rival);
        Assert.Same(bench.EnemyBase, rival.baseController);
        bench.Game.RunFor(1f);
        Assert.True(agent.enabled, "a rival with a base goes back to work");
    }

    [Fact]
    public void A_rival_killed_in_the_arena_loses_its_bases_drops_its_bricks_and_the_last_one_standing_ends_the_match()
    {
        // Arena 6 has a single rival.
        Assert.Equal(1, ArenaLevel.RivalCount(105));
        // Level index 105 is the sixth arena. With a single rival, one death is enough to leave
        // the human alone and end the match.
        using var level = new Level.LevelGame(105);
        level.Game.Step(2);
        var manager = level.Manager;
        manager.StartTheGame();
        level.Game.RunFor(3f);
        var rival = manager.aiList[0];
        // Looked up while the rival still owns them. Its death turns them gray, and a search by
        // its player type would then no longer lead to them.
        var bases = BaseManager.Instance.GetBaseController(rival.playerType);
        Assert.NotEmpty(bases);
        rival.Hit(100);
        level.Game.RunFor(2f);

        Assert.Equal(PlayerState.Dead, rival.state);
        Assert.All(bases, b => Assert.Equal((PlayerType.gray, 0), (b.playerType, b.brickCount)));
        Assert.Equal(0, rival.StackManager!.GetBricksCount());
        Assert.Null(rival.baseController);
        // The human alone is left and wins.
        Assert.True(manager.levelComplete);
        Assert.Contains(level.Log.Entries, e => e.Message == rival.playerType + " Has Been Killed!");
        // The match is already complete; the last page needs this extra time, and the time scale
        // has to be back at 1 by then.
        level.Game.RunFor(2f);
        Assert.True(manager.ioShowLastPage);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_humans_death_loses_the_match_through_the_kill_camera_and_its_bases_go_gray()
    {
        using var level = new Level.LevelGame(101);
        level.Game.Step(2);
        var manager = level.Manager;
        manager.StartTheGame();
        level.Game.RunFor(1f);
        var human = ArenaContent.Human(manager);
        var home = human.baseController!;
        // A list instead of a flag, so that a second report of the match's end would be noticed.
        var fails = new List<bool>();
        manager.onIOEnterCompletePage += won => fails.Add(won);
        // Two hits of 60 in the same frame exceed the human's 100 health. The loss must still be
        // reported once, with false for not won.
        human.Hit(60);
        human.Hit(60);
        level.Game.RunFor(1.2f);

        Assert.Equal(PlayerState.Dead, human.state);
        Assert.True(manager.levelComplete);
        Assert.True(Assets.Scripts.Common.CommonTools.FindSceneRoot("KillVision")!.activeSelf);
        Assert.Equal(new[] { false }, fails);
        Assert.Equal((PlayerType.gray, 0), (home.playerType, home.level));
        Assert.False(human.bar!.isShow);
        // A rival dying afterwards changes nothing.
        manager.aiList[0].Hit(100);
        // Enough time for a win to be reported if the rival's death were still counted after the
        // match had ended.
        level.Game.RunFor(2f);
        Assert.Equal(new[] { false }, fails);
    }
}
