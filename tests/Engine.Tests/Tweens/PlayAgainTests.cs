/*
 * Checks PlayAgain, which restarts an existing tween towards a new target. Tweens are advanced by
 * TweenWorld.Step, where one step is a quarter of a second, and positions are compared at chosen
 * steps. The tests cover tweens that were completed, killed or still playing, a comparison with a
 * newly made tween, the refusal inside a sequence and the absence of allocations.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

/// <summary>A tween played again instead of made anew: it must behave as a new tween made at that moment.</summary>
public class PlayAgainTests
{
    private static readonly Vector3 UnitX = new(1f, 0f, 0f);

    [Theory]
    [InlineData("completed")]
    [InlineData("killed half way")]
    [InlineData("playing half way")]
    public void A_tween_played_again_starts_from_where_its_value_stands_and_runs_its_full_length_and_callbacks(string state)
    {
        using var world = new TweenWorld();
        var thing = TweenWorld.Thing("thing", Vector3.Zero);
        var starts = 0;
        var ends = 0;
        var tween = thing.TweenMove(UnitX, 1f).SetEase(Ease.Linear).SetDelay(0.25f).OnStart(() => starts++).OnComplete(() => ends++);
        // Delay and movement take 0.25 + 1 = 1.25 seconds. Six steps go past that end, while three
        // leave the tween at 0.75 - 0.25 = 0.5, half way.
        world.Step(state == "completed" ? 6 : 3);
        if (state == "killed half way")
            tween.Kill();
        var from = thing.position;

        Assert.True(tween.PlayAgain(new Vector3(0f, 2f, 0f)));
        Assert.True(tween.IsPlaying);
        // The delay applies again, and this one step uses it up without moving the thing.
        world.Step();
        TweenWorld.Near(from, thing.position, what: "still in the delay");
        world.Step(2);
        // From a kill at (0.5, 0, 0), for example, half way to (0, 2, 0) is (0.25, 1, 0).
        TweenWorld.Near(Vector3.Lerp(from, new Vector3(0f, 2f, 0f), 0.5f), thing.position, what: "half way");
        world.Step(2);

        TweenWorld.Near(new Vector3(0f, 2f, 0f), thing.position, what: "at the end");
        Assert.False(tween.IsActive);
        Assert.Equal(2, starts);
        // An interrupted first run never completed, so only the second run counts here, while
        // OnStart ran in both.
        Assert.Equal(state == "completed" ? 2 : 1, ends);
    }

    // Kill and play again in one frame, as a tile laid again does: the tween gets that frame's delta once.
    [Fact]
    public void Killed_and_played_again_in_the_same_frame_it_moves_once_per_frame_like_a_new_tween()
    {
        using var world = new TweenWorld();
        var reused = TweenWorld.Thing("reused", Vector3.Zero);
        var fresh = TweenWorld.Thing("fresh", Vector3.Zero);
        var tween = reused.TweenMove(UnitX, 1f).SetEase(Ease.Linear);
        fresh.TweenMove(UnitX, 1f).SetEase(Ease.Linear);
        world.Step(2);

        Tweens.Kill(reused);
        tween.PlayAgain(new Vector3(0f, 0f, 4f));
        Tweens.Kill(fresh);
        fresh.TweenMove(new Vector3(0f, 0f, 4f), 1f).SetEase(Ease.Linear);
        // Both set out from (0.5, 0, 0), so the first frame should bring them to (0.375, 0, 1). A
        // delta applied twice would put the reused one ahead. Four frames finish the move, and the
        // fifth checks that both stay there.
        for (var i = 0; i < 5; i++)
        {
            world.Step();
            TweenWorld.Near(fresh.position, reused.position, what: $"frame {i}");
        }
        TweenWorld.Near(new Vector3(0f, 0f, 4f), reused.position);
    }

    [Fact]
    public void A_tween_inside_a_sequence_is_not_played_again_on_its_own()
    {
        using var world = new TweenWorld();
        using var log = new LogCapture();
        var thing = TweenWorld.Thing("thing", Vector3.Zero);
        var inner = thing.TweenMove(UnitX, 1f);
        Tweens.Sequence().Append(inner);
        world.Step(6);

        Assert.False(inner.PlayAgain(new Vector3(0f, 3f, 0f)));
        // Long enough for a whole replay, so a tween that had started despite the refusal would
        // show in the position.
        world.Step(6);

        TweenWorld.Near(UnitX, thing.position);
        Assert.Contains(log.Entries, e => e.Type == LogType.Warning);
    }

    [Fact]
    public void Playing_a_tween_again_allocates_nothing()
    {
        using var world = new TweenWorld();
        var thing = TweenWorld.Thing("thing", Vector3.Zero);
        var tween = thing.TweenLocalMove(UnitX, 0.5f);
        world.Step(3);
        // A first replay before measuring, so that one-time costs of this path are not counted. It
        // also returns the thing to zero for the measured run.
        tween.PlayAgain(Vector3.Zero);
        world.Step(3);

        // Counts this thread only, so work on other threads doesn't disturb the result. The steps
        // are measured along with the PlayAgain call.
        var before = GC.GetAllocatedBytesForCurrentThread();
        tween.PlayAgain(UnitX);
        world.Step(3);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured replay really moved the thing, since a call that did nothing
        // would allocate nothing either.
        TweenWorld.Near(UnitX, thing.localPosition);
    }
}
