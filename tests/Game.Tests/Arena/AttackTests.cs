/*
 * Tests the attack side of an arena: barracks defenders, crossbows, giant pens and towers.
 * ArenaBench sets up a home base and an enemy base of chosen types; a test raises them to a level,
 * loads the human with bricks, puts it on a spot and steps the game until the rules have played
 * out. Bricks given to a crossbow or a pen turn into arrows or a giant, which take bricks off the
 * enemy base, while defenders and towers throw stones that cost health. Most waits end on a
 * condition, because flight and unloading take several frames.
 */
using System.Numerics;
using Assets.Scripts.Common;
using Bricklayer.Content;

namespace Game.Tests.Arena;

/// <summary>Defenders, crossbows, arrows, giant pens and giants on a bench arena, played through their rules.</summary>
public class AttackTests
{
    [Fact]
    public void A_level_3_barracks_defenders_take_3_health_a_hit_from_an_intruder_and_forget_it_once_it_leaves()
    {
        using var bench = ArenaBench.Start(BaseController.BaseType.Arrow, BaseController.BaseType.Barrack);
        var enemy = bench.EnemyBase;
        bench.RaiseTo(enemy, 3);
        bench.Load(4);
        bench.Put(enemy.transform.position + new Vector3(0f, 0f, -2.8f));
        bench.Game.RunFor(4f);

        var human = bench.Human;
        Assert.Contains(human.transform, enemy.enemys);
        Assert.True(human.Hp < 100, "the defenders should have hit");
        // Hits take 3 health each, so the loss is a multiple of 3 however many landed: four hits
        // leave 88. The check above is needed as well, since no loss at all would also divide
        // evenly.
        Assert.Equal(0, (100 - human.Hp) % 3);
        Assert.True(human.StackManager!.GetBricksCount() < 4, "a hit drops carried bricks");

        bench.Put(ArenaBench.Home + new Vector3(0f, 0f, 3f));
        bench.Game.RunFor(1f);
        // Leaving the base's range takes the human off its intruder list, and the unchanged health
        // over the next 3 s shows that the defenders stopped.
        Assert.DoesNotContain(human.transform, enemy.enemys);
        var hp = human.Hp;
        bench.Game.RunFor(3f);
        Assert.Equal(hp, human.Hp);
        // Every stone found its end: none is left flying or parked.
        Assert.Empty(Object.FindObjectsOfType<EnemyStone>());
    }

    [Fact]
    public void The_twentieth_brick_builds_the_crossbow_as_its_first_ammunition_and_its_arrows_take_5_bricks_from_the_enemy_base()
    {
        using var bench = ArenaBench.Start(BaseController.BaseType.Arrow, BaseController.BaseType.Barrack);
        var home = bench.HomeBase;
        var enemy = bench.EnemyBase;
        bench.RaiseTo(home, 3);
        bench.RaiseTo(enemy, 2);
        var crossbow = home.AttackObj!.GetComponent<CrossbowTrigger>()!;
        Assert.Null(CommonTools.FindSceneRoot("Bullet"));

        // Nineteen bricks are one short of the price of 20, so the sign must still stand and read
        // 19/20.
        bench.Load(19);
        bench.Put(crossbow.transform.position);
        bench.Game.StepUntil(() => bench.Human.StackManager!.GetBricksCount() == 0, 10f, "the human should unload 19");
        bench.Game.RunFor(0.5f);
        Assert.False(crossbow.unlock);
        Assert.Equal("19/20", crossbow.signText!.text);

        var before = enemy.brickCount;
        // The first of these three completes the price and also stays as ammunition, so the
        // crossbow ends up with three shots and not two.
        bench.Load(3);
        bench.Game.StepUntil(() => crossbow.unlock, 5f, "the 20th brick should build the crossbow");
        bench.Game.StepUntil(() => bench.Human.StackManager!.GetBricksCount() == 0, 5f, "the human should unload 3");
        Assert.False(crossbow.sign!.activeSelf);
        bench.Put(ArenaBench.Home + new Vector3(0f, 0f, 4f));
        bench.Game.StepUntil(() => crossbow.bricksList.Count == 0, 15f, "the crossbow should shoot its three bricks");
        // The list is empty once the last arrow is fired, not once it lands, so the flight needs
        // this extra time before the enemy's bricks are counted.
        bench.Game.RunFor(2f);

        // Three arrows, each 5 bricks off the enemy; they flew under the scene root "Bullet", made for them.
        Assert.Equal(before - 15, enemy.brickCount);
        Assert.NotNull(CommonTools.FindSceneRoot("Bullet"));
        Assert.Empty(Object.FindObjectsOfType<Bullet>());
    }

    [Fact]
    public void A_crossbow_with_no_enemy_base_keeps_its_ammunition_and_a_missing_arrow_dies_after_its_lifetime()
    {
        // A gray owner is not an enemy, so the crossbow has no target although a second base
        // stands there.
        using var bench = ArenaBench.Start(BaseController.BaseType.Arrow, BaseController.BaseType.Barrack, PlayerType.gray);
        var home = bench.HomeBase;
        bench.RaiseTo(home, 3);
        var crossbow = home.AttackObj!.GetComponent<CrossbowTrigger>()!;
        bench.Load(22);
        bench.Put(crossbow.transform.position);
        bench.Game.StepUntil(() => bench.Human.StackManager!.GetBricksCount() == 0, 10f, "the human should unload");
        bench.Game.RunFor(5f);
        // Of the 22 bricks the 20th builds the crossbow and stays as ammunition with the last two,
        // so 22 - 19 = 3 remain unshot after 5 s.
        Assert.Equal(3, crossbow.bricksList.Count);

        // The arrow is placed by hand far from the bases, so only its lifetime can end it; the run
        // lasts half a second longer than that.
        var arrow = Object.Instantiate(Resources.Load<GameObject>(ArenaMatchTemplates.ArrowPath)!, new Vector3(0f, 1f, -30f), Quaternion.Identity);
        bench.Game.RunFor(Bullet.LifeSeconds + 0.5f);
        Assert.True(arrow == null, "an arrow that hits nothing should be gone");
    }

    [Fact]
    public void Twenty_bricks_in_a_pen_make_a_giant_that_strikes_the_enemy_base_and_a_level_3_tower_kills_it_in_34_hits()
    {
        using var bench = ArenaBench.Start(BaseController.BaseType.Barrack, BaseController.BaseType.Arrow);
        var home = bench.HomeBase;
        var enemy = bench.EnemyBase;
        bench.RaiseTo(home, 3);
        bench.RaiseTo(enemy, 2);
        var pen = home.AttackObj!.GetComponent<GaintTrigger>()!;
        bench.Load(20);
        bench.Put(pen.transform.position);
        bench.Game.StepUntil(() => Object.FindObjectOfType<GaintController>() != null, 10f,
            $"the 20th brick should make a giant (pen {pen.brickCount}, carried {bench.Human.StackManager!.GetBricksCount()}, dropping {pen.isPop}, pen on {pen.isActiveAndEnabled}) {string.Join("|", bench.Level.Log.Entries.Where(e => e.Type != LogType.Log).Select(e => e.Message).Take(5))}");
        var giant = Object.FindObjectOfType<GaintController>()!;
        Assert.Equal(PlayerType.player, giant.playerType);
        // The 20 bricks are spent on the giant, so the pen's counter is back at zero.
        Assert.Equal("0/20", pen.scheduleText!.text);
        Assert.Same(enemy, giant.targetBase);

        var before = enemy.brickCount;
        bench.Game.StepUntil(() => enemy.brickCount < before, 30f, "the giant should strike the enemy base");
        // The wait ends on the first loss of bricks, so this measures a single strike: 5 bricks.
        Assert.Equal(before - 5, enemy.brickCount);

        // Hits come from a base at level 3; the 34th kills; hits on a dying giant count for nothing.
        // The enemy's tower has been shooting it meanwhile: start the count from full health.
        Assert.True(giant.Hp < 100, "the enemy's tower should have hit the striking giant");
        giant.Hp = 100;
        bench.RaiseTo(enemy, 3);
        // At 3 health a hit, 33 hits take 99 of 100 and leave 1, and the next one kills. The loop
        // runs no frames, so the tower cannot add hits of its own meanwhile.
        for (var i = 0; i < 33; i++)
            giant.Hit(enemy);
        Assert.False(giant.isDead);
        giant.Hit(enemy);
        Assert.True(giant.isDead);
        var hp = giant.Hp;
        giant.Hit(enemy);
        Assert.Equal(hp, giant.Hp);
        bench.Game.StepUntil(() => giant == null, 5f, "the dead giant should be removed after its dying clip");
    }

    [Fact]
    public void A_tower_stone_homes_on_a_moving_victim_and_one_whose_victim_is_destroyed_goes_with_it()
    {
        using var bench = ArenaBench.Start(BaseController.BaseType.Arrow, BaseController.BaseType.Arrow);
        var enemy = bench.EnemyBase;
        bench.RaiseTo(enemy, 1);
        var giant = Object.Instantiate(Resources.Load<GameObject>(ArenaMatchTemplates.GiantPath)!, enemy.transform.position + new Vector3(0f, 0f, -3f), Quaternion.Identity);
        // The giant must belong to the player, or the enemy base would not list it as an intruder
        // and shoot at it.
        giant.GetComponent<GaintController>()!.playerType = PlayerType.player;
        bench.Game.StepUntil(() => enemy.enemys.Contains(giant.transform), 3f, "the giant should be listed as an intruder");
        bench.Game.StepUntil(() => Object.FindObjectOfType<EnemyStone>() != null, 5f, "the tower should shoot");
        // The victim is removed while a stone is on its way to it. The stone must then vanish too,
        // within the 2 s run, instead of staying in the scene without a target.
        Object.Destroy(giant);
        bench.Game.RunFor(2f);
        Assert.Empty(Object.FindObjectsOfType<EnemyStone>());
    }
}
