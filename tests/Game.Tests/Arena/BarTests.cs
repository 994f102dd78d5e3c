/*
 * Exercises the progress bars and the runner's hit rule inside a running game, because changes to
 * a bar are queued and played out over game time rather than applied at the call. Each test copies
 * a bar from its template, shows it, queues changes, advances the game, and then compares the
 * settled numbers with the slider or label. The last test uses a bench with two bases to check
 * what a hit costs in bricks.
 */
using Bricklayer.Content;

namespace Game.Tests.Arena;

public class BarTests
{
    private static BuildBar LevelBar() =>
        Object.Instantiate(Resources.Load<GameObject>(ArenaMatchTemplates.BuildBarPath)!).GetComponent<BuildBar>()!;

    [Fact]
    public void A_rise_over_a_step_fills_drops_with_the_label_one_up_and_ends_at_the_new_progress()
    {
        using var level = new Level.LevelGame(ArenaContent.Arena);
        var bar = LevelBar();
        var steps = new[] { 10, 10, 20 };
        // The rule gives the size of the step being entered. From 8 of 10 at level 1, 2 of the 15
        // fill the step, level 2 asks steps[2] = 20, and 13 remain.
        bar.upRule = (l, max) => l + 1 < steps.Length ? steps[l + 1] : int.MaxValue;
        bar.Show();
        bar.Reset(8, 10, 1);
        bar.ChangeExp(15);
        level.Game.RunFor(2f);
        Assert.Equal((2, 13, 20), (bar.level, bar.exp, bar.maxExp));
        Assert.Equal(13f / 20f, bar.slider!.value, 3);
        Assert.Equal("2", bar.txt_level!.text);
    }

    [Fact]
    public void Pending_changes_run_newest_first_and_a_step_of_zero_stops_the_rise_instead_of_looping()
    {
        using var level = new Level.LevelGame(ArenaContent.Arena);
        var bar = LevelBar();
        bar.Show();
        bar.Reset(6, 10, 1);
        // A fall borrows from the step below: 6 - 8 = -2, so level 0 holds 10 - 2 = 8. The waiting
        // +3 then makes 11, one whole step and 1 over.
        bar.downRule = (_, _) => 10;
        bar.ChangeExp(3);
        bar.ChangeExp(-8);
        level.Game.Step();
        // The -8 went first: 6 - 8 fell a level.
        Assert.Equal((0, 8), (bar.level, bar.exp));
        level.Game.RunFor(2f);
        Assert.Equal((1, 1), (bar.level, bar.exp));

        // The 12 fills the 5 and reaches level 1, where the next step is 0. A zero step would be
        // full at once forever, so the rise must end there.
        bar.upRule = (_, _) => 0;
        bar.Reset(0, 5, 0);
        bar.ChangeExp(12);
        level.Game.RunFor(2f);
        Assert.Equal(1, bar.level);
    }

    [Fact]
    public void Two_hits_of_60_take_100_health_to_40_then_0_with_one_reach_zero_and_a_later_hit_is_dropped()
    {
        using var level = new Level.LevelGame(ArenaContent.Arena);
        var health = Object.Instantiate(Resources.Load<GameObject>(ArenaMatchTemplates.HealthBarPath)!).GetComponent<Health>()!;
        var zero = 0;
        health.ReachZero += () => zero++;
        health.Show();
        health.ChangeHealth(-60);
        level.Game.RunFor(1f);
        Assert.Equal(40, health.health);
        // 40 - 60 stops at 0 and raises ReachZero; the third hit must not raise it again.
        health.ChangeHealth(-60);
        level.Game.RunFor(1f);
        health.ChangeHealth(-60);
        level.Game.RunFor(1f);
        Assert.Equal((0, 1), (health.health, zero));
        Assert.Equal("0", health.txt_health!.text);
    }

    /// <summary>
    /// Half is rounded down, with a minimum of one when any are carried: 5 drops 2 and leaves 3, 1
    /// drops 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(5, 3)]
    public void A_hit_on_a_runner_drops_half_its_bricks_or_the_one(int carried, int left)
    {
        using var bench = ArenaBench.Start(BaseController.BaseType.Arrow, BaseController.BaseType.Barrack);
        bench.Load(carried);
        bench.Human.Hit(3);
        Assert.Equal(97, bench.Human.Hp);
        Assert.Equal(left, bench.Human.StackManager!.GetBricksCount());
    }
}
