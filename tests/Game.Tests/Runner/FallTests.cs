/*
 * Checks when a runner counts as falling and when the retry panel may appear. Each test builds its
 * own course, places a runner, sets isPlay and steps simulated time, then reads the MoveScript
 * flags, the runner's state, the log or the panel. Falls start here through an edge volume,
 * through the watch for empty space, or by a direct call to PlayerFall.
 */
using System.Numerics;

namespace Game.Tests.Runner;

public class FallTests
{
    private const string TryAgain = "TryAgain";

    [Fact]
    public void Walking_off_the_course_offers_the_retry_once_a_second_and_a_half_after_the_drop_into_empty_space()
    {
        using var course = new RunnerCourse();
        var top = RunnerCourse.Origin;
        course.Floor(top, new Vector2(6f, 6f));
        // The volume shares the floor's footprint and reaches from 0.5 below its top to 3 above,
        // so the runner starts inside it and walks out 3 units along X.
        course.Edge(top, new Vector2(6f, 6f));
        // A lower floor out of reach of the ground check: the edge volume, not the empty-space watch, notices the step off.
        course.Floor(top + new Vector3(0f, -8f, 0f), new Vector2(30f, 30f));
        var runner = course.Human(top);
        var move = RunnerCourse.Move(runner);
        course.Manager.isPlay = true;
        course.RunFor(0.2f);
        Assert.False(move.isFalling);

        move.SetRawInput(new Vector2(1f, 0f));
        course.Level.Game.StepUntil(() => course.Log.Count("PlayerFall5") == 1, 4f, "the runner should drop past the lower floor");

        Assert.Equal(new[] { "PlayerFall1", "PlayerFall2", "PlayerFall3", "PlayerFall4", "PlayerFall5" },
            course.Log.Messages.Where(m => m.StartsWith("PlayerFall", StringComparison.Ordinal)));
        Assert.Equal(PlayerState.Drop, runner.state);
        Assert.True(runner.anim!.GetBool("Falling"));
        // The wait counts from PlayerFall5, not from the step off the edge: 1.4 s is still too
        // early, 1.6 s is past the 1.5 s mark.
        course.RunFor(1.4f);
        Assert.False(course.Level.IsShown(TryAgain), "shown before 1.5 s");
        course.RunFor(0.2f);
        Assert.True(course.Level.IsShown(TryAgain));
        course.RunFor(3f);
        Assert.Equal(1, course.Log.Count("PlayerFall5"));
    }

    [Fact]
    public void A_fall_that_still_has_a_floor_far_below_never_offers_the_retry()
    {
        using var course = new RunnerCourse();
        // Free fall covers only about 44 units in 3 s, so this floor stays below the body for the
        // whole run.
        course.Floor(RunnerCourse.Origin + new Vector3(0f, -500f, 0f), new Vector2(20f, 20f));
        var runner = course.Human(RunnerCourse.Origin);
        course.Manager.isPlay = true;

        RunnerCourse.Move(runner).PlayerFall();
        course.RunFor(3f);

        Assert.True(runner.transform.position.Y < RunnerCourse.Origin.Y - 10f, "the body should drop under physics");
        Assert.Equal(0, course.Log.Count("PlayerFall5"));
        Assert.False(course.Level.IsShown(TryAgain));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void No_retry_is_offered_once_play_has_ended(float playEndsAfter)
    {
        using var course = new RunnerCourse();
        var runner = course.Human(RunnerCourse.Origin);
        var move = RunnerCourse.Move(runner);
        // With 0, play is already off when the fall starts; with 1, it stops 1 s in, before the
        // 1.5 s wait is over.
        course.Manager.isPlay = playEndsAfter > 0f;
        move.PlayerFall();

        course.RunFor(playEndsAfter);
        course.Manager.isPlay = false;
        course.RunFor(3f);

        Assert.False(course.Level.IsShown(TryAgain));
    }

    /// <summary>
    /// The first row falls; each other row changes one condition, the state or isPlay, and that
    /// alone must prevent it.
    /// </summary>
    [Theory]
    [InlineData(PlayerState.Normal, true, true)]
    [InlineData(PlayerState.Normal, false, false)]
    [InlineData(PlayerState.Jump, true, false)]
    [InlineData(PlayerState.Elevator, true, false)]
    public void With_nothing_at_all_below_a_runner_in_play_falls_even_when_no_edge_noticed(PlayerState state, bool playing, bool falls)
    {
        using var course = new RunnerCourse();
        var runner = course.Human(RunnerCourse.Origin);
        var move = RunnerCourse.Move(runner);
        // Parked: the controller would otherwise keep sinking.
        runner.GetComponent<CharacterController>()!.enabled = false;
        runner.state = state;
        course.Manager.isPlay = playing;

        course.RunFor(1.6f);

        Assert.Equal(falls, move.isFalling);
        Assert.Equal(falls, move.isFail);
        Assert.Equal(falls ? PlayerState.Drop : state, runner.state);
        Assert.Equal(falls, course.Level.IsShown(TryAgain));
    }

    [Fact]
    public void A_revive_clears_the_fall_and_the_stick()
    {
        using var course = new RunnerCourse();
        var runner = course.Human(RunnerCourse.Origin);
        var move = RunnerCourse.Move(runner);
        move.SetRawInput(new Vector2(0f, 1f));
        move.PlayerFall();
        course.Manager.isPlay = true;
        course.Step();
        Assert.True(move.isFail);

        move.Revive();
        // Play is still on and there is still no floor, so the flags must stay clear over these
        // frames, not just at the moment of the revive.
        course.RunFor(0.2f);

        Assert.False(move.isFalling);
        Assert.False(move.isFail);
        Assert.Equal(0f, move.vertical);
    }
}
