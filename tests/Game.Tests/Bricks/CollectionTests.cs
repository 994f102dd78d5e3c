/*
 * Checks which bricks a runner picks up by touch and which lists they leave. Each test puts a
 * floor and a runner at the same point, so they overlap without any walking, and then steps the
 * level so that contacts are handled. A pickup has to agree in three places: the brick joins the
 * stack's list, its isOnStack turns true and it leaves the floor's lists.
 */
using System.Numerics;

namespace Game.Tests.Bricks;

public class CollectionTests
{
    private static readonly Vector3 At = new(50f, 0f, 0f);

    [Theory]
    [InlineData(PlayerType.player, PlayerType.player, true)]
    [InlineData(PlayerType.player, PlayerType.gray, true)]
    [InlineData(PlayerType.player, PlayerType.ai_1, false)]
    [InlineData(PlayerType.ai_1, PlayerType.ai_1, true)]
    [InlineData(PlayerType.ai_1, PlayerType.gray, true)]
    [InlineData(PlayerType.ai_1, PlayerType.player, false)]
    [InlineData(PlayerType.ai_2, PlayerType.ai_3, false)]
    [InlineData(PlayerType.ai_3, PlayerType.gray, true)]
    public void A_runner_takes_its_own_colour_and_gray_only(PlayerType runnerType, PlayerType owner, bool taken)
    {
        using var level = new BrickLevel();
        var floor = level.Floor(At, owner);
        var brick = level.Put(floor, 0);
        // The human takes the profile's colour when it starts.
        if (runnerType == PlayerType.player)
            UserData.Instance.ColorId = 5;

        var runner = level.Runner(runnerType, 5, At);
        level.Step(3);

        var stack = runner.GetComponent<StackManager>()!;
        Assert.Equal(taken, stack.bricks.Contains(brick));
        Assert.Equal(taken, brick.isOnStack);
        // A brick is either on the stack or in its floor list; one left in both could be targeted
        // while it is being carried.
        Assert.Equal(!taken, floor.GetBrickList(owner)!.Contains(brick));
        // Pickup leaves colorType alone, so a gray brick stays gray by type even though it is
        // painted in the runner's colour 5.
        Assert.Equal(owner, brick.colorType);
        if (taken && owner == PlayerType.gray)
            Assert.Equal(level.Pool.colorList[5], BrickLevel.Shown(brick));
    }

    [Fact]
    public void A_falling_runner_takes_nothing_until_it_recovers_while_still_touching()
    {
        using var level = new BrickLevel();
        var floor = level.Floor(At, PlayerType.ai_1);
        var runner = level.Runner(PlayerType.ai_1, 1, At);
        // Started first: a runner's start puts it in Normal.
        level.Step();
        runner.state = PlayerState.Fall;
        // Fills the slot under a runner that is already falling, so the contact begins while
        // pickup is barred.
        level.StartOneColour(floor, runner);
        level.Step(5);
        var brick = BrickLevel.InSlot(floor, 0)!;
        Assert.False(brick.isOnStack);

        runner.state = PlayerState.Normal;
        // Nothing has moved since the first check, so the pickup cannot wait for a new contact to
        // begin; it has to be tried again while the old one lasts.
        level.Step(2);

        Assert.Contains(brick, runner.GetComponent<StackManager>()!.bricks);
        // The fill made the floor's own list the rival's target list, so an empty one shows that
        // the taken brick is no longer chased.
        Assert.Empty(runner.GetComponent<AIController>()!.targetList);
    }

    [Fact]
    public void The_human_with_its_controller_off_takes_nothing()
    {
        using var level = new BrickLevel();
        var floor = level.Floor(At, PlayerType.player);
        var runner = level.Runner(PlayerType.player, 0, At);
        // The controller is present but disabled, and that alone has to stop a pickup of the
        // human's own colour.
        runner.gameObject.AddComponent<CharacterController>().enabled = false;
        level.StartOneColour(floor, runner);
        level.Step(5);

        Assert.Empty(runner.GetComponent<StackManager>()!.bricks);
    }

    [Fact]
    public void A_taken_brick_leaves_every_floor_list_that_holds_it()
    {
        using var level = new BrickLevel();
        var floor = level.Floor(At, PlayerType.gray);
        var other = level.Floor(At + new Vector3(0f, 0f, 40f), PlayerType.gray);
        var brick = level.Put(floor, 0);
        // Lists the brick on a floor 40 units away, and below under a colour that is not its own.
        // Removal therefore has to look for the brick in each list and cannot rely on its type or
        // position.
        other.brickList_gray.Add(brick);
        other.brickList_player.Add(brick);

        level.Runner(PlayerType.player, 0, At);
        level.Step(3);

        Assert.True(brick.isOnStack);
        Assert.DoesNotContain(brick, floor.brickList_gray);
        Assert.DoesNotContain(brick, other.brickList_gray);
        Assert.DoesNotContain(brick, other.brickList_player);
    }
}
