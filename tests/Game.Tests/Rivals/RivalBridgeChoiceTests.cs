/*
 * Sets bridge scores by hand and checks which bridge AIController.SetBridge picks, without
 * stepping the game. Scored builds a course with an ai_1 rival and fills in the scores, SetBridge
 * chooses, and Chosen turns the resulting targetBridge back into a bridge index. The rival's own
 * best score leads the choice, novice protection moves it off the human's best, and a bridge where
 * another rival is ahead is left to that rival. Where the choice is random, the tests draw many
 * times and check the spread or the set of results.
 */
using static Game.Tests.Rivals.RivalCourse;

namespace Game.Tests.Rivals;

public class RivalBridgeChoiceTests
{
    /// <summary>
    /// Index i of both arrays is bridge i, so human needs at least as many entries as own. The
    /// caller owns the returned course and must dispose it.
    /// </summary>
    private static (RivalCourse Course, AIController Ai) Scored(int[] own, int[] human, bool novice)
    {
        var course = new RivalCourse();
        var ai = Brain(course.Rival(0f, -3f));
        ai.hasNoviceProtect = novice;
        for (var i = 0; i < own.Length; i++)
        {
            course.BridgeAt(i).bridgeBrickCount[PlayerType.ai_1] = own[i];
            course.BridgeAt(i).bridgeBrickCount[PlayerType.player] = human[i];
        }
        return (course, ai);
    }

    private static int Chosen(RivalCourse course, AIController ai)
    {
        for (var i = 0; i < course.Floor.bridges.Length; i++)
        {
            // The AI stores the game object of the bridge's front, not of the bridge, so that is
            // what has to be compared.
            if (ai.targetBridge == Front(course.BridgeAt(i)).gameObject)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// With own scores 0, 4, 0 and the human at 0, 4, 1, bridge 1 is best for both: the rival keeps
    /// it unprotected and moves on to 2 when protecting. From the last bridge the step wraps round
    /// to 0. When the human has no score there is no best to avoid, and equal own scores go to the
    /// lower index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 3, 3 }, new[] { 0, 0, 0 }, false, 1)]
    [InlineData(new[] { 2, 0, 5 }, new[] { 9, 9, 9 }, false, 2)]
    [InlineData(new[] { 0, 4, 0 }, new[] { 0, 4, 1 }, false, 1)]
    [InlineData(new[] { 0, 4, 0 }, new[] { 0, 4, 1 }, true, 2)]
    [InlineData(new[] { 0, 0, 4 }, new[] { 1, 0, 6 }, true, 0)]
    [InlineData(new[] { 1, 0, 0 }, new[] { 0, 2, 2 }, true, 0)]
    [InlineData(new[] { 1, 0, 0 }, new[] { 0, 0, 0 }, true, 0)]
    public void The_rival_takes_its_best_scoring_bridge_first_in_order_stepping_off_the_humans_best_when_protecting(
        int[] own, int[] human, bool novice, int expected)
    {
        var (course, ai) = Scored(own, human, novice);
        using (course)
        {
            ai.SetBridge();

            Assert.Equal(expected, Chosen(course, ai));
            // Choosing a bridge also sets its front to the rival's colour.
            Assert.Equal(PlayerType.ai_1, Front(course.BridgeAt(expected)).playerColor);
        }
    }

    [Theory]
    [InlineData(false, new[] { 1, 1, 1 })]
    [InlineData(true, new[] { 1, 0, 2 })]
    public void Without_an_own_score_the_pick_is_uniform_and_the_humans_best_hands_its_share_to_the_next(bool novice, int[] weights)
    {
        var (course, ai) = Scored(new[] { 0, 0, 0 }, new[] { 0, 3, 0 }, novice);
        using (course)
        {
            const int draws = 600;
            var counts = new int[3];
            for (var n = 0; n < draws; n++)
            {
                ai.SetBridge();
                counts[Chosen(course, ai)]++;
            }

            for (var i = 0; i < 3; i++)
            {
                // The weights are thirds: of 600 draws, weight 1 expects 200 and weight 2 expects
                // 400, each give or take 60. When protecting, draws of bridge 1 pass to bridge 2,
                // which gives 1, 0, 2.
                var expected = draws * weights[i] / 3;
                Assert.InRange(counts[i], expected - draws / 10, expected + draws / 10);
            }
        }
    }

    [Fact]
    public void An_empty_bridge_list_keeps_the_previous_choice()
    {
        using var course = new RivalCourse();
        var ai = Brain(course.Rival(0f, -3f));
        course.BridgeAt(1).bridgeBrickCount[PlayerType.ai_1] = 1;
        ai.SetBridge();
        // This floor has no bridges, so the second SetBridge has nothing to pick from and must
        // leave the first choice standing.
        var upper = course.MakeFloor("Goal floor", At(0f, 40f));

        ai.SetCurrentlyStandingFloor(upper);
        ai.SetBridge();

        Assert.Empty(ai.availableBridges!);
        Assert.Same(Front(course.BridgeAt(1)).gameObject, ai.targetBridge);
    }

    // Two rivals on one bridge lay over each other's tiles; the one behind gives way, a tie or the human's lead does not push.
    [Theory]
    [InlineData(new[] { 0, 4, 2 }, new[] { 0, 6, 0 }, new[] { 0, 0, 0 }, new[] { 2 })]
    [InlineData(new[] { 0, 4, 0 }, new[] { 0, 6, 0 }, new[] { 0, 0, 0 }, new[] { 0, 2 })]
    [InlineData(new[] { 0, 4, 0 }, new[] { 0, 0, 0 }, new[] { 0, 6, 0 }, new[] { 0, 2 })]
    [InlineData(new[] { 0, 4, 0 }, new[] { 0, 4, 0 }, new[] { 0, 0, 0 }, new[] { 1 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 3, 0, 0 }, new[] { 0, 0, 0 }, new[] { 1, 2 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 3, 2, 1 }, new[] { 0, 0, 0 }, new[] { 0, 1, 2 })]
    public void A_rival_behind_another_rival_on_a_bridge_leaves_it_to_that_rival(int[] own, int[] second, int[] third, int[] allowed)
    {
        // The human leads with 9 on each bridge, to show that this lead does not drive the rival
        // away.
        var (course, ai) = Scored(own, new[] { 9, 9, 9 }, novice: false);
        using (course)
        {
            for (var i = 0; i < own.Length; i++)
            {
                course.BridgeAt(i).bridgeBrickCount[PlayerType.ai_2] = second[i];
                course.BridgeAt(i).bridgeBrickCount[PlayerType.ai_3] = third[i];
            }
            var seen = new HashSet<int>();
            // Own 0, 4, 2 against 6 on bridge 1 leaves 2 as the best. With own 0, 4, 0 no scored
            // bridge remains, so 0 and 2 are drawn at random; behind on all three, the rival may
            // take any of them. In 200 draws a missed option is practically impossible.
            for (var n = 0; n < 200; n++)
            {
                ai.SetBridge();
                seen.Add(Chosen(course, ai));
            }

            Assert.Equal(allowed.ToHashSet(), seen);
        }
    }
}
