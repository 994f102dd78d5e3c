/*
 * Checks that Idel switches off a walking rival's agent for the given time and that the rival
 * resumes only if it is still able to walk. Walking supplies a rival already on its way, and each
 * test then pauses it and compares positions before and after.
 */
using static Game.Tests.Rivals.RivalCourse;

namespace Game.Tests.Rivals;

public class RivalPauseTests
{
    // A rival half a second into an 18-unit walk to its only brick.
    private static (RivalCourse Course, PlayerScript Rival) Walking()
    {
        var course = new RivalCourse();
        course.Slot(course.Floor, PlayerType.ai_1, 9f, -1f);
        course.FillSlots(course.Floor);
        var rival = course.Rival(-9f, -1f);
        course.Play();
        // At 6 units a second the rival covers at most 3 of the 18 units, so the brick is still
        // far off when the pause begins.
        course.Bricks.RunFor(0.5f);
        Assert.True(Agent(rival).hasPath, "the rival should be walking to its brick");
        return (course, rival);
    }

    [Fact]
    public void Idel_stops_the_rival_for_three_seconds_then_it_walks_on_to_its_target()
    {
        var (course, rival) = Walking();
        using (course)
        {
            Brain(rival).Idel(3f);
            var stoppedAt = rival.transform.position;

            // The runs of 2.9 and 0.2 seconds bracket the three-second mark: still stopped just
            // before it, walking just after.
            course.Bricks.RunFor(2.9f);
            Assert.False(Agent(rival).enabled);
            Assert.Equal(stoppedAt, rival.transform.position);

            course.Bricks.RunFor(0.2f);
            Assert.True(Agent(rival).enabled);
            course.Bricks.Level.Game.StepUntil(() => Carried(rival).Count == 1, 5f, "the rival should walk on and collect its brick");
        }
    }

    [Theory]
    [InlineData(PlayerState.Fall)]
    [InlineData(PlayerState.Drop)]
    public void A_rival_knocked_down_or_fallen_off_during_the_pause_does_not_walk_on(PlayerState state)
    {
        var (course, rival) = Walking();
        using (course)
        {
            Brain(rival).Idel(3f);
            var stoppedAt = rival.transform.position;
            // Set after the pause has begun, so it is the end of the pause that must take notice
            // of the state. Running 4 seconds goes well past that point.
            rival.state = state;

            course.Bricks.RunFor(4f);

            Assert.False(Agent(rival).enabled);
            Assert.Equal(stoppedAt, rival.transform.position);
        }
    }
}
