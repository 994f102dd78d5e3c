/*
 * Pins the rules of a base: how its brick count sets its level, when it changes owner, when it
 * takes bricks from a runner, and what its level switches on. The first test calls ProcessLevel on
 * a bare component; the others run a bench with a home base and an enemy base, change bricks
 * through ChangeBrickCount or by unloading a runner, and let game time pass where bars or areas
 * have to catch up. Ownership follows the level, so many checks read owner, count and level
 * together.
 */
using Bricklayer.Content;

namespace Game.Tests.Arena;

public class BaseRuleTests
{
    /// <summary>
    /// The steps 10, 20 and 30 add up to thresholds of 10, 30 and 60. 29 bricks cover the first
    /// step and only 19 of the second, so the level is 1; 200 bricks stay at 3 because there is no
    /// fourth step.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(29, 1)]
    [InlineData(30, 2)]
    [InlineData(59, 2)]
    [InlineData(60, 3)]
    [InlineData(200, 3)]
    public void The_level_is_the_number_of_whole_steps_the_bricks_cover(int bricks, int level)
    {
        var b = new GameObject("Base").AddComponent<BaseController>();
        b.levelBrickCount = new List<int> { 10, 20, 30 };
        b.attackSize = new List<int> { 6, 8 };
        b.brickCount = bricks;
        b.ProcessLevel();
        Assert.Equal(level, b.level);
        // With the two attack sizes set above, baseLevel goes from 0 to 1 and stays at 1 for
        // levels 2 and 3.
        Assert.Equal(Math.Min(level, 1), b.baseLevel);
    }

    [Fact]
    public void The_tenth_brick_captures_a_gray_base_an_arrow_turns_it_gray_with_five_left_and_a_bigger_hit_stops_the_bar_at_level_0()
    {
        using var bench = ArenaBench.Start(BaseController.BaseType.Arrow, BaseController.BaseType.Barrack, PlayerType.gray);
        var gray = bench.EnemyBase;
        Assert.Equal(PlayerType.gray, gray.playerType);
        // Two more than the first step of ten, so the test shows that unloading goes on after the
        // capture: all 12 end up in the base, at level 1.
        bench.Load(12);
        bench.Put(gray.transform.position);
        bench.Game.StepUntil(() => bench.Human.StackManager!.GetBricksCount() == 0, 10f, "the human should unload");
        bench.Game.RunFor(1f);

        Assert.Equal(PlayerType.player, gray.playerType);
        Assert.Equal(12, gray.brickCount);
        Assert.Equal(1, gray.level);

        // 12 - 5 = 7 is below the first step, so the level drops to 0 and the base loses its owner
        // but keeps the 7 bricks.
        gray.ChangeBrickCount(-5);
        bench.Game.RunFor(1.5f);
        Assert.Equal(PlayerType.gray, gray.playerType);
        Assert.Equal(7, gray.brickCount);
        Assert.Equal(0, gray.level);
        Assert.Equal(0, gray.build_bar!.level);
        Assert.Equal(7, gray.build_bar.exp);

        // More than it holds: the count stops at 0 and the bar is handed only what was taken.
        gray.ChangeBrickCount(-10);
        // The bar plays its change over time, so it needs this run before it can agree with the
        // count. Only 7 of the 10 could be taken; a bar handed the full -10 would be asked to go
        // below level 0.
        bench.Game.RunFor(1.5f);
        Assert.Equal(0, gray.brickCount);
        Assert.Equal(0, gray.build_bar.level);
        Assert.Equal(0, gray.build_bar.exp);
        Assert.Equal("0", gray.build_bar.txt_level!.text);
    }

    [Fact]
    public void A_rival_not_heading_for_a_base_is_not_unloaded_even_in_its_own_drop_area()
    {
        using var bench = ArenaBench.Start(BaseController.BaseType.Arrow, BaseController.BaseType.Barrack, PlayerType.gray);
        var colours = BrickTemplates.ColorList();
        var rival = RunnerTemplates.BuildRival(PlayerType.ai_1, 1, colours[1], 5f, bench.EnemyBase.transform.position);
        bench.Game.Step(2);
        var brick = BrickPool.Instance.SpawnBrick(PlayerType.gray)!.GetComponent<Collectable>()!;
        // The brick goes straight onto the stack, so the test does not depend on a pickup. The
        // rival already stands at the base's position.
        rival.StackManager!.AddDirectly(brick);
        rival.GetComponent<AIController>()!.isGoToBase = false;
        bench.Game.RunFor(1f);
        Assert.Equal(1, rival.StackManager.GetBricksCount());
        Assert.Equal(0, bench.EnemyBase.brickCount);

        // Only this flag changes between the two halves, so the unloading that follows can be put
        // down to it and not to position or load.
        rival.GetComponent<AIController>()!.isGoToBase = true;
        bench.Game.RunFor(1f);
        Assert.Equal(0, rival.StackManager.GetBricksCount());
        Assert.Equal(1, bench.EnemyBase.brickCount);
    }

    [Fact]
    public void An_armed_base_of_the_player_raises_the_unlock_at_every_brick_change_and_its_attack_object_wakes()
    {
        using var bench = ArenaBench.Start(BaseController.BaseType.Arrow, BaseController.BaseType.Barrack);
        var unlocks = 0;
        bench.Level.Manager.onPlayerUnlockAttack += () => unlocks++;
        var home = bench.HomeBase;
        Assert.False(home.AttackObj!.activeSelf);
        // Reaching level 3 wakes the attack object and accounts for the first of the three unlocks
        // counted below; the two single bricks add one each.
        bench.RaiseTo(home, 3);
        Assert.True(home.AttackObj.activeSelf);
        Assert.True(home.AttackObjIsUnlock());
        home.ChangeBrickCount(1);
        home.ChangeBrickCount(1);
        Assert.Equal(3, unlocks);
        // Losing ten bricks drops the base below the armed level. The object sleeps again, and a
        // change that leaves the base unarmed raises no unlock.
        home.ChangeBrickCount(-10);
        Assert.False(home.AttackObj.activeSelf);
        Assert.Equal(3, unlocks);
    }

    [Fact]
    public void A_barrack_switches_its_defenders_on_by_level_and_the_attack_area_stops_growing_at_its_last_size()
    {
        using var bench = ArenaBench.Start(BaseController.BaseType.Arrow, BaseController.BaseType.Barrack);
        var barrack = bench.EnemyBase;
        var items = barrack.unlockEnemyList;
        // True only when the whole group of that item is active, so a half-woken group fails the
        // checks that expect it on.
        bool On(int item) => items[item].enemyList.All(e => e.activeSelf);
        Assert.True(On(0));
        Assert.False(On(1) || On(2));
        bench.RaiseTo(barrack, 3);
        Assert.True(On(0) && On(1) && On(2));
        // Two sizes for a level 3 base: the level runs past the end of the list, so the area must
        // settle at the last entry, 7, instead of indexing beyond it.
        barrack.attackSize = new List<int> { 6, 7 };
        barrack.ChangeBrickCount(1);
        bench.Game.RunFor(1f);
        Assert.Equal(7f, barrack.attackArea!.transform.localScale.X, 3);
    }

    [Fact]
    public void A_dead_owner_loses_its_bases_empty_and_gray_and_two_equally_near_enemy_bases_go_to_the_earlier()
    {
        using var bench = ArenaBench.Start(BaseController.BaseType.Arrow, BaseController.BaseType.Barrack);
        var enemy = bench.EnemyBase;
        bench.RaiseTo(enemy, 2);
        enemy.LostBase();
        Assert.Equal((PlayerType.gray, 0, 0), (enemy.playerType, enemy.level, enemy.brickCount));
        // The only other base is now gray, and a gray base does not count as an enemy, so nothing
        // is found.
        Assert.Null(bench.HomeBase.GetClosestEnemyBase());

        var manager = BaseManager.Instance;
        var a = new GameObject("A").AddComponent<BaseController>();
        var b = new GameObject("B").AddComponent<BaseController>();
        a.playerType = PlayerType.ai_2;
        b.playerType = PlayerType.ai_3;
        var home = bench.HomeBase.transform.position;
        // Both candidates lie exactly 5 units from home, on opposite sides. The tie goes to the
        // one listed first, so the order of the two Add calls below decides the result.
        a.transform.position = home + new System.Numerics.Vector3(5f, 0f, 0f);
        b.transform.position = home + new System.Numerics.Vector3(-5f, 0f, 0f);
        manager.controllerList.Add(a);
        manager.controllerList.Add(b);
        Assert.Same(a, bench.HomeBase.GetClosestEnemyBase());
        Assert.Same(a, manager.GetClosedController(home, new List<BaseController> { a, b }));
    }
}
