/*
 * Steps a rival through a laid-out course and checks how it turns from gathering bricks to walking
 * up a bridge. Each test creates its rival and AI before calling Play, then follows where the
 * rival goes. The value to watch is ai.target: a brick while collecting, the front of the chosen
 * bridge once loaded, then that front's EndTarget. NearestListed works out the expected brick
 * apart from the AI, from the AI's own target list.
 */
using System.Numerics;
using static Game.Tests.Rivals.RivalCourse;

namespace Game.Tests.Rivals;

public class RivalCollectingTests
{
    /// <summary>
    /// Spots 2.5 apart in two rows of six. LayOwnBricks takes the first ones in order, so it can
    /// lay at most 12.
    /// </summary>
    private static readonly (float X, float Z)[] Grid =
    {
        (-7f, -4.5f), (-4.5f, -4.5f), (-2f, -4.5f), (0.5f, -4.5f), (3f, -4.5f), (5.5f, -4.5f),
        (-7f, -2f), (-4.5f, -2f), (-2f, -2f), (0.5f, -2f), (3f, -2f), (5.5f, -2f),
    };

    // Listed in reverse slot order, so the list order is not the nearest-first order.
    private static void LayOwnBricks(RivalCourse course, int count)
    {
        for (var i = 0; i < count; i++)
            course.Slot(course.Floor, PlayerType.ai_1, Grid[i].X, Grid[i].Z);
        // Another rival's slot, 0.7 from where the tests start their rival at (0.3, -0.5) and
        // nearer than its own bricks, so a pick that ignored colour would go here first.
        course.Slot(course.Floor, PlayerType.ai_2, 0.3f, -1.2f);
        for (var i = course.Floor.brickPosList.Count - 1; i >= 0; i--)
            course.Bricks.Put(course.Floor, i);
    }

    private static Collectable? NearestListed(AIController ai, Vector3 from)
    {
        Collectable? nearest = null;
        foreach (var brick in ai.targetList)
        {
            // A destroyed brick compares equal to null. Bricks that are switched off or already on
            // a stack are no longer there to fetch.
            if (brick == null || !brick.gameObject.activeInHierarchy || brick.isOnStack)
                continue;
            if (nearest == null || Vector3.Distance(from, brick.transform.position) < Vector3.Distance(from, nearest.transform.position))
                nearest = brick;
        }
        return nearest;
    }

    [Theory]
    [InlineData(12)]
    [InlineData(3)]
    public void A_rival_collects_its_bricks_nearest_first_up_to_the_drawn_count_then_walks_up_the_bridge_it_scores_best_on(int ownBricks)
    {
        using var course = new RivalCourse();
        LayOwnBricks(course, ownBricks);
        // The human's 5 beats the rival's own 2 on bridge 2, so heading for bridge 2 shows that
        // the rival goes by its own score.
        course.BridgeAt(0).bridgeBrickCount[PlayerType.player] = 5;
        course.BridgeAt(2).bridgeBrickCount[PlayerType.ai_1] = 2;
        var rival = course.Rival(0.3f, -0.5f);
        var ai = Brain(rival);
        course.Play();

        var picks = 0;
        Transform? previous = null;
        var carriedAtBridge = -1;
        var end = Front(course.BridgeAt(2)).EndTarget!;
        // Ends once the rival heads up the bridge, or after 1200 frames, in which case the check
        // on the end target below fails.
        for (var frame = 0; frame < 60 * 20 && ai.target != end; frame++)
        {
            // Taken before the step, because the rival chooses from where it stands and may move
            // within the same frame.
            var from = rival.transform.position;
            course.Bricks.Step();
            // Just a change of target is of interest; frames spent walking to the same one are
            // passed over.
            if (ai.target == previous || ai.target == null)
                continue;
            previous = ai.target;
            if (ai.target.CompareTag("Brick"))
            {
                picks++;
                Assert.Same(NearestListed(ai, from), ai.target.GetComponent<Collectable>());
                Assert.Equal(PlayerType.ai_1, ai.target.GetComponent<Collectable>()!.colorType);
            }
            else if (carriedAtBridge < 0)
            {
                // Counted at the first target that is not a brick, before any tile is laid on the
                // bridge.
                carriedAtBridge = Carried(rival).Count;
                Assert.Same(Front(course.BridgeAt(2)).transform, ai.target);
            }
        }

        Assert.InRange(ai.GetBrickNum, 6, 10);
        // The drawn count lies between 6 and 10. With 12 bricks laid the rival stops at that
        // count; with 3 it leaves with all 3.
        Assert.Equal(Math.Min(ownBricks, ai.GetBrickNum), carriedAtBridge);
        Assert.True(picks >= 1, "the rival should have walked to bricks");
        Assert.Same(end, ai.target);
        Assert.Equal(PlayerType.ai_1, Front(course.BridgeAt(2)).playerColor);
        course.AssertNoErrors();
    }

    [Fact]
    public void The_nearest_pick_skips_bricks_that_are_switched_off_or_destroyed()
    {
        using var course = new RivalCourse();
        LayOwnBricks(course, 12);
        var rival = course.Rival(0.3f, -0.5f);
        var ai = Brain(rival);
        var list = course.Floor.brickList_ai1;
        // The order is fixed before two bricks are taken away, so index 2 is the nearest one left.
        var byDistance = list.OrderBy(b => Vector3.Distance(rival.transform.position, b.transform.position)).ToList();
        byDistance[0].gameObject.SetActive(false);
        Object.Destroy(byDistance[1].gameObject);
        // Lets the pending Destroy take effect before the rival starts to search.
        course.Bricks.Step();
        course.Play();

        course.Bricks.Step();

        Assert.Same(byDistance[2].transform, ai.target);
        course.Bricks.Level.Game.StepUntil(() => Carried(rival).Count == 1, 5f, "the rival should collect the brick it walks to");
        Assert.Same(byDistance[2], Carried(rival)[0]);
        course.AssertNoErrors();
    }

    [Fact]
    public void A_rival_without_bricks_or_targets_waits_until_a_refill_gives_it_one()
    {
        using var course = new RivalCourse();
        // A slot without a brick: the refill has a place to use, but there is nothing to collect
        // yet.
        course.Slot(course.Floor, PlayerType.ai_1, 4f, -3f);
        var rival = course.Rival(-3f, -1f);
        var ai = Brain(rival);
        var start = rival.transform.position;
        course.Play();
        course.Bricks.RunFor(1f);

        Assert.False(ai.haveTarget);
        Assert.False(Agent(rival).hasPath);
        Assert.Equal(start, rival.transform.position);

        course.Floor.Replenish(1, rival);
        // The test makes no call on the AI after the refill; the rival has to get going by itself.
        course.Bricks.Level.Game.StepUntil(() => Carried(rival).Count == 1, 5f, "the refilled brick should be collected");
        Assert.Empty(ai.targetList);
    }

    [Fact]
    public void A_loaded_rival_reaching_the_point_it_walked_to_searches_again_and_heads_for_its_bridge()
    {
        using var course = new RivalCourse();
        course.BridgeAt(1).bridgeBrickCount[PlayerType.ai_1] = 3;
        var rival = course.Rival(0f, -1f);
        // Ten is the top of the drawn range, so the rival counts as fully loaded whatever number
        // it drew.
        for (var i = 0; i < 10; i++)
            rival.StackManager!.AddDirectly(course.Bricks.Brick(PlayerType.ai_1));
        var ai = Brain(rival);
        var point = new GameObject("Point").transform;
        point.position = At(-4f, -3f);
        course.Play();
        course.Bricks.Step();

        // Replaces the target the rival chose in the step above, so its later return to the bridge
        // has to come from a new search.
        ai.SetTragetMove(point);
        course.Bricks.Level.Game.StepUntil(() => Vector3.Distance(rival.transform.position, point.position) <= 0.3f, 5f, "the rival should reach the point");
        course.Bricks.Level.Game.StepUntil(() => ai.target == Front(course.BridgeAt(1)).transform, 2f, "the rival should head for its bridge again");

        course.AssertNoErrors();
    }

    [Fact]
    public void A_floor_with_an_empty_bridge_list_leaves_a_loaded_rival_standing_without_errors()
    {
        using var course = new RivalCourse(bridges: 0);
        var rival = course.Rival(0f, -1f);
        // With a brick in hand and none on the floor, the rival's next need is a bridge, and this
        // floor has none.
        rival.StackManager!.AddDirectly(course.Bricks.Brick(PlayerType.ai_1));
        var ai = Brain(rival);
        var start = rival.transform.position;
        course.Play();

        course.Bricks.RunFor(2f);

        Assert.Null(ai.targetBridge);
        Assert.False(ai.haveTarget);
        Assert.Equal(start, rival.transform.position);
        course.AssertNoErrors();
    }
}
