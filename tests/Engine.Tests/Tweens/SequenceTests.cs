/*
 * Checks how sequences lay out child tweens, gaps and callbacks on one timeline, and how that
 * timeline loops, reverses and completes. Each test builds a sequence inside a TweenWorld, then
 * steps it by quarter seconds and reads positions and callback counters. Multiples of 0.25 are
 * held exactly by floats, so many values are compared without a tolerance.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    private static Vector3 X(float x) => new(x, 0f, 0f);

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_land_at_their_times()
    {
        using var world = new TweenWorld();
        var a = TweenWorld.Thing("a", Vector3.Zero);
        var b = TweenWorld.Thing("b", Vector3.Zero);
        var c = TweenWorld.Thing("c", Vector3.Zero);
        var calls = new List<(string Name, float At)>();
        var cDone = 0;
        var done = 0;
        // The timeline: a and b move from 0 to 1 s, the gap lasts until 1.5 s, where the callback
        // sits, and a moves again until 2.5 s. The inserted move of c runs from 0.5 to 1 s and so
        // does not lengthen the sequence.
        var seq = Tweens.Sequence()
            .Append(a.TweenMove(X(1f), 1f).SetEase(Ease.Linear))
            .Join(b.TweenMove(new Vector3(0f, 1f, 0f), 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => calls.Add(("appended", Time.time)))
            .Append(a.TweenMove(X(2f), 1f).SetEase(Ease.Linear))
            .Insert(0.5f, c.TweenMove(X(1f), 0.5f).SetEase(Ease.Linear).OnComplete(() => cDone++))
            .InsertCallback(0.25f, () => calls.Add(("inserted", Time.time)))
            .OnComplete(() => done++);
        Assert.Equal(2.5f, seq.Duration);

        world.Step();
        Assert.Equal(new[] { ("inserted", 0.25f) }, calls);
        Assert.Equal(0f, c.position.X);
        world.Step();
        Assert.Equal((0.5f, 0.5f, 0f), (a.position.X, b.position.Y, c.position.X));
        world.Step();
        Assert.Equal(0.5f, c.position.X, 5);
        world.Step();
        Assert.Equal((1f, 1f, 1f), (a.position.X, b.position.Y, c.position.X));
        Assert.Equal(1, cDone);
        world.Step();
        Assert.Equal(1f, a.position.X);
        world.Step();
        Assert.Equal(new[] { ("inserted", 0.25f), ("appended", 1.5f) }, calls);
        Assert.Equal(1f, a.position.X);
        // At 2 s the second move is half done. The value 1.5 shows that it started from where the
        // first one ended, not from where a stood when the tween was created.
        world.Step(2);
        Assert.Equal(1.5f, a.position.X, 5);
        world.Step(2);
        Assert.Equal(2f, a.position.X);
        Assert.Equal(1, done);
        Assert.Equal(1, cDone);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_nested_sequence_after_a_prepended_interval_rewinds_and_replays_on_each_restart_loop()
    {
        using var world = new TweenWorld();
        var x = TweenWorld.Thing("x", Vector3.Zero);
        var innerHits = 0;
        var outerSteps = 0;
        var outerDone = 0;
        var inner = Tweens.Sequence()
            .Append(x.TweenMove(X(1f), 1f).SetEase(Ease.Linear))
            .AppendCallback(() => innerHits++);
        // The gap pushes inner back to 0.5 s, making 1.5 s a loop; Duration counts both loops.
        var outer = Tweens.Sequence().Append(inner).PrependInterval(0.5f).SetLoops(2)
            .OnStepComplete(() => outerSteps++).OnComplete(() => outerDone++);
        Assert.Equal(3f, outer.Duration);

        var seen = new List<float>();
        for (var frame = 1; frame <= 12; frame++)
        {
            world.Step();
            seen.Add(x.position.X);
            // 1.5 s is the end of the first loop: its callbacks have run, but x still shows the
            // end value and returns to 0 only on the next frame.
            if (frame == 6)
                Assert.Equal((1, 1), (innerHits, outerSteps));
        }

        Assert.Equal(new[] { 0f, 0f, 0.25f, 0.5f, 0.75f, 1f, 0f, 0f, 0.25f, 0.5f, 0.75f, 1f }, seen);
        Assert.Equal((2, 2, 1), (innerHits, outerSteps, outerDone));
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_tweens_back_without_repeating_its_callbacks()
    {
        using var world = new TweenWorld();
        var x = TweenWorld.Thing("x", Vector3.Zero);
        var hits = 0;
        var seq = Tweens.Sequence().Append(x.TweenMove(X(1f), 1f).SetEase(Ease.Linear)).AppendCallback(() => hits++)
            .SetLoops(2, LoopType.Yoyo);

        world.Step(4);
        Assert.Equal((1f, 1), (x.position.X, hits));
        // The second loop runs backwards from the callback's place at 1 s, and must not add to
        // hits.
        world.Step(2);
        Assert.Equal(0.5f, x.position.X, 5);
        world.Step(2);
        Assert.Equal((0f, 1), (x.position.X, hits));
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Completing_a_sequence_plays_out_everything_left()
    {
        using var world = new TweenWorld();
        var x = TweenWorld.Thing("x", Vector3.Zero);
        var hits = 0;
        var secondDone = 0;
        var seq = Tweens.Sequence()
            .Append(x.TweenMove(X(1f), 1f))
            .AppendCallback(() => hits++)
            .Append(x.TweenMove(X(3f), 1f).OnComplete(() => secondDone++));
        world.Step();

        // At 0.25 s the first move is unfinished; Complete has to run it, the callback and the
        // second move in turn, including the second move's own OnComplete.
        seq.Complete();

        Assert.Equal((3f, 1, 1), (x.position.X, hits, secondDone));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_sequence_takes_only_fresh_tweens_before_it_starts_and_owns_them_after()
    {
        using var world = new TweenWorld();
        using var log = new LogCapture();
        var x = TweenWorld.Thing("x", Vector3.Zero);
        var running = x.TweenScale(2f, 1f);
        world.Step();
        var child = x.TweenMove(X(1f), 1f).SetEase(Ease.Linear);
        // The tween in running has already been stepped, so it is refused and the sequence lasts
        // only as long as child.
        var seq = Tweens.Sequence().Append(running).Append(child);
        Assert.Equal(1f, seq.Duration);

        world.Step();
        seq.Append(TweenWorld.Thing("late", Vector3.Zero).TweenMove(X(5f), 1f));
        child.Kill();
        world.Step();

        Assert.Equal(1f, seq.Duration);
        Assert.Equal(0.5f, x.position.X, 5);
        // Three calls are refused with a log entry instead of an exception: appending running,
        // appending to the started sequence, and killing a child it owns.
        Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Error));
        Assert.Equal(1, log.Entries.Count(e => e.Type == LogType.Warning));
    }
}
