/*
 * Delivers carried bricks to the selected castle and checks what is built, saved, reported and
 * unlocked. `CastleLevel` sets up the scene from a profile changed before it starts; `Carry` fills
 * the stack, and `Deliver` calls `PopOutBrickList` and steps until `Level` rises. Each brick that
 * lands raises `CastleNum` for the chosen kind, and the end of the stack ends the level, opens the
 * Win panel and awards the stars. Most results are read from `UserData` and the recorded analytics
 * events.
 */
using System.Text.Json.Nodes;
using Assets.Scripts.UI.Base;
using Bricklayer.Content;

namespace Game.Tests.Castles;

public class CastleDeliveryTests
{
    [Fact]
    public void Carried_bricks_are_laid_one_per_brick_in_order_and_the_level_ends_through_the_empty_stack()
    {
        using var level = new CastleLevel();
        level.Carry(6);

        level.Deliver();

        Assert.Equal(6, level.Data.CastleNum[0]);
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(level.IsBuilt(0, i), "brick " + i + " should be laid"));
        // Index 6 is the seventh brick, the first one beyond the delivery.
        Assert.False(level.IsBuilt(0, 6), "only the delivered bricks are laid");
        Assert.Empty(level.Stack.bricks);
        Assert.Equal(2, level.Data.Level);
        Assert.Equal(0, level.Data.unlockedCastleNum);
        Assert.Equal(new[] { "Level_1" }, level.Progression("Complete").Select(e => (string)e.Fields["progression01"]!));
        Assert.True(level.Level.IsShown(UIConstName.Win), "Win should open");
        Assert.Contains("Level Complete: Level_1", level.Level.Log.Messages);
    }

    [Fact]
    public void A_castle_that_fills_mid_stack_stops_at_capacity_reports_full_once_and_drops_the_rest()
    {
        var capacity = CastleTemplates.Capacity(0);
        using var level = new CastleLevel(data =>
        {
            // Leaves three free places for five bricks, so two are left over when the castle is
            // full.
            data.CastleNum[0] = capacity - 3;
            data.Coin = 42;
        });
        level.Carry(5);

        level.Deliver();

        Assert.Equal(capacity, level.Data.CastleNum[0]);
        Assert.True(level.IsBuilt(0, capacity - 1), "the last brick should be laid");
        // `Single` fails on a second report, so the leftover bricks must not announce the full
        // castle again.
        var full = Assert.Single(level.Progression("Complete"), e => (string)e.Fields["progression01"]! == "Castle01");
        Assert.Equal("1", full.Fields["progression02"]);
        // The score sent with a full castle is the coin balance set in the profile above.
        Assert.Equal(42, full.Fields["score"]);
        Assert.Empty(level.Stack.bricks);
        Assert.Equal(1, level.Data.unlockedCastleNum);
        Assert.Equal(2, level.Data.Level);
        // Counted before delivery: all five bricks give the stars, even the two that did not fit.
        Assert.Equal(2, level.Level.Panel.GetUI<UIWin>(UIConstName.Win)!.startLevel);
    }

    [Fact]
    public void Each_brick_leaves_only_after_the_one_before_has_landed()
    {
        using var level = new CastleLevel();
        level.Carry(8);
        // Started directly instead of through `Deliver`, so that the count can be sampled on every
        // frame.
        level.Castles.PopOutBrickList();

        var seen = new List<int>();
        level.Level.Game.StepUntil(() =>
        {
            var laid = level.Data.CastleNum[0];
            // Notes the count only when it changes. For eight bricks the list must read 0, 1, 2 up
            // to 8; two bricks landing in one frame would leave a gap.
            if (seen.Count == 0 || seen[^1] != laid)
                seen.Add(laid);
            return level.Data.Level > 1;
        }, 10f, "the delivery should end");

        Assert.Equal(Enumerable.Range(0, 9), seen);
        Assert.Equal(8 - level.Stack.bricks.Count, level.Data.CastleNum[0]);
    }

    /// <summary>
    /// Pairs on both sides of each threshold: 4 bricks still give one star and 5 give two, 9 still
    /// give two and 10 give three. An empty delivery also ends the level, with one star.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    public void Stars_follow_the_bricks_brought(int bricks, int stars)
    {
        using var level = new CastleLevel();
        level.Carry(bricks);

        level.Deliver();

        Assert.Equal(stars, level.Level.Panel.GetUI<UIWin>(UIConstName.Win)!.startLevel);
    }

    /// <summary>
    /// Castles 0 and 1 start full, so unlocking runs on through kind 1 and stops at kind 2, the
    /// first with room. Kind 3 stays locked, and the three carried bricks are dropped without being
    /// laid.
    /// </summary>
    [Fact]
    public void A_full_castle_unlocks_every_higher_kind_up_to_the_first_unfinished_and_selects_it()
    {
        using var level = new CastleLevel(data =>
        {
            data.CastleNum[0] = CastleTemplates.Capacity(0);
            data.CastleNum[1] = CastleTemplates.Capacity(1);
        });
        level.Carry(3);

        level.Deliver();

        Assert.Equal(new[] { true, true, true, false }, level.Data.BrickUnlock.Take(4));
        Assert.Equal(2, level.Data.BrickId);
        Assert.Equal(1, level.Data.unlockedCastleNum);
        // Event names count from one, so these are kinds 1 and 2; the filter drops the other start
        // events.
        Assert.Equal(new[] { "BrickCastle02", "BrickCastle03" }, level.Progression("Start").Select(e => (string)e.Fields["progression01"]!).Where(n => n.StartsWith("BrickCastle")));
        Assert.Empty(level.Stack.bricks);
        Assert.Equal(CastleTemplates.Capacity(0), level.Data.CastleNum[0]);
    }

    /// <summary>
    /// There is no higher kind to move on to, so the selection must stay within range at
    /// `BrickKinds - 1`.
    /// </summary>
    [Fact]
    public void The_last_castle_full_unlocks_nothing_and_keeps_the_kind()
    {
        var last = BrickTemplates.BrickKinds - 1;
        using var level = new CastleLevel(data =>
        {
            data.BrickId = last;
            data.BrickUnlock[last] = true;
            data.CastleNum[last] = CastleTemplates.Capacity(last);
        });
        level.Carry(2);

        level.Deliver();

        Assert.Equal(last, level.Data.BrickId);
        // Two kinds are unlocked in all, the last one set above and one other, which gives 2 - 1 =
        // 1.
        Assert.Equal(1, level.Data.BrickUnlock.Count(u => u) - 1);
        Assert.Equal(1, level.Data.unlockedCastleNum);
        Assert.Empty(level.Stack.bricks);
    }

    [Fact]
    public void Castles_show_their_laid_bricks_in_the_profile_colour_and_repaint_when_it_changes()
    {
        using var level = new CastleLevel(data =>
        {
            data.ColorId = 3;
            data.BrickId = 2;
            data.CastleNum[2] = 4;
        });
        var colours = BrickTemplates.ColorList();
        var castle = level.Castle(2);

        // The first material is the built look that `IsBuilt` compares against, so its colour is
        // that of all laid bricks.
        Assert.Equal(colours[3], castle.material[0].color);
        Assert.True(level.IsBuilt(2, 3));
        Assert.False(level.IsBuilt(2, 4));

        // Both profile values change before one call to `ChangeCastleBrickColor`, which must apply
        // the new colour and also show the fifth brick.
        level.Data.ColorId = 5;
        level.Data.CastleNum[2] = 5;
        level.Castles.ChangeCastleBrickColor();

        Assert.Equal(colours[5], castle.material[0].color);
        Assert.True(level.IsBuilt(2, 4));
        Assert.Equal(colours[5], castle.brickList[4].sharedMaterial!.color);
    }

    [Fact]
    public void The_castle_progress_reaches_the_profile_file()
    {
        using var level = new CastleLevel();
        level.Carry(4);

        level.Deliver();
        // The profile is written out before its text is read, so the check covers the saved form
        // and not just the values in memory.
        level.Level.Manager.WriteData(false);

        var saved = JsonNode.Parse(level.Level.ProfileText)!;
        Assert.Equal(4, (int)saved["CastleNum"]![0]!);
        Assert.Equal(2, (int)saved["Level"]!);
    }
}
