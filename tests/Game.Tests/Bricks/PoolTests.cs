/*
 * Checks how the pool reuses bricks. RecycleBrick switches a brick off and queues it under its
 * owner, and SpawnBrick hands out the oldest entry or, when the queue is empty, a fresh copy of
 * the template. Gray bricks are switched off without joining the gray queue. The pool also keeps
 * the stack spacing, and a brick that is recycled or destroyed must leave the floor lists.
 */
namespace Game.Tests.Bricks;

public class PoolTests
{
    [Fact]
    public void Recycled_bricks_come_back_oldest_first_then_fresh_copies_of_the_template()
    {
        using var level = new BrickLevel();
        var first = level.Brick(PlayerType.ai_2).gameObject;
        // Both bricks are taken before either goes back; otherwise this call would return the
        // first one again.
        var second = level.Brick(PlayerType.ai_2).gameObject;
        level.Pool.RecycleBrick(first, PlayerType.ai_2);
        level.Pool.RecycleBrick(second, PlayerType.ai_2);
        Assert.False(first.activeSelf);

        Assert.Same(first, level.Pool.SpawnBrick(PlayerType.ai_2));
        Assert.True(first.activeSelf);
        Assert.Same(second, level.Pool.SpawnBrick(PlayerType.ai_2));
        var fresh = level.Pool.SpawnBrick(PlayerType.ai_2)!;
        Assert.NotSame(first, fresh);
        Assert.NotSame(second, fresh);
        Assert.Equal(PlayerType.ai_2, fresh.GetComponent<Collectable>()!.colorType);
    }

    [Fact]
    public void A_destroyed_queue_entry_is_logged_and_skipped()
    {
        using var level = new BrickLevel();
        var dead = level.Brick(PlayerType.player).gameObject;
        var alive = level.Brick(PlayerType.player).gameObject;
        level.Pool.RecycleBrick(dead, PlayerType.player);
        level.Pool.RecycleBrick(alive, PlayerType.player);
        // Destroyed after it was queued, so a dead entry stands in front of a live one; the step
        // lets the destruction take effect.
        Object.Destroy(dead);
        level.Step();

        Assert.Same(alive, level.Pool.SpawnBrick(PlayerType.player));
        Assert.Equal(1, level.Log.CountStartingWith("Brick pool entry of player was destroyed"));
        var fresh = level.Pool.SpawnBrick(PlayerType.player);
        // Both entries are used up, so this one has to be new. A destroyed object compares equal
        // to null, so a dead brick would fail here as well.
        Assert.True(fresh != null && fresh != dead && fresh != alive);
    }

    [Fact]
    public void A_gray_brick_is_a_player_template_copy_that_paints_itself_gray_and_is_not_queued_again()
    {
        using var level = new BrickLevel();
        var gray = level.Brick(PlayerType.gray);

        Assert.Equal(PlayerType.gray, gray.colorType);
        Assert.Equal(BrickPool.Gray, BrickLevel.Shown(gray));
        level.Pool.RecycleBrick(gray.gameObject, PlayerType.gray);
        // The brick is only switched off, so the gray queue cannot hand it out again.
        Assert.Empty(level.Pool.brickQueue_gray);
        Assert.False(gray.gameObject.activeSelf);
    }

    [Fact]
    public void The_first_reported_brick_height_fixes_the_stack_spacing()
    {
        using var level = new BrickLevel();
        level.Brick(PlayerType.player);
        // Making the brick above has already reported its height, so this 3 comes second and must
        // be ignored; accepting it would space the bricks of a stack 3 units apart.
        level.Pool.SetbrickOffsetY(3f);

        Assert.Equal(BrickLevel.BrickHeight, level.Pool.brickOffsetY, 4);
    }

    [Fact]
    public void Recycling_or_destroying_a_listed_brick_takes_it_off_the_floor_lists()
    {
        using var level = new BrickLevel();
        var floor = level.Floor(new(50f, 0f, 0f), PlayerType.player, PlayerType.player);
        var recycled = level.Put(floor, 0);
        var destroyed = level.Put(floor, 1);

        level.Pool.RecycleBrick(recycled.gameObject, PlayerType.player);
        Object.Destroy(destroyed.gameObject);
        // Destroy takes effect at the end of the frame, so the list is read only after a step.
        level.Step();

        Assert.Empty(floor.brickList_player);
    }

    [Fact]
    public void Two_bricks_of_one_template_keep_their_own_colours()
    {
        using var level = new BrickLevel();
        var a = level.Brick(PlayerType.player);
        var b = level.Brick(PlayerType.player);

        // With one material shared by both copies, the second call would repaint the first brick
        // as well.
        a.ChangeColor(1);
        b.ChangeColor(2);

        Assert.Equal(level.Pool.colorList[1], BrickLevel.Shown(a));
        Assert.Equal(level.Pool.colorList[2], BrickLevel.Shown(b));
    }
}
