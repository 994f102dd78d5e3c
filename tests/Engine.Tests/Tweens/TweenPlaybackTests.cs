/*
 * Runs tweens inside a stepped engine and checks values, callbacks and state after a known number
 * of frames. A test creates a TweenWorld, starts tweens on transforms or on getter and setter
 * pairs, then calls Step, which advances a quarter of a second per frame, so four frames play a
 * one-second tween. Tests that check a value midway set a linear ease, which makes the expected
 * value simply the elapsed fraction of the distance. Callbacks count into local variables, so a
 * repeated or missing call shows up in the totals.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public class TweenPlaybackTests
{
    private static readonly Vector3 UnitX = new(1f, 0f, 0f);

    /// <summary>
    /// Starts a tween from inside Update, in the first frame that finds Armed set. The null check
    /// on Made keeps later frames from starting another.
    /// </summary>
    private sealed class Spawner : MonoBehaviour
    {
        public bool Armed;
        public Tween? Made;

        protected override void Update()
        {
            if (Armed && Made is null)
                Made = transform.TweenMove(UnitX, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_move_lands_exactly_on_its_end_at_its_duration_and_completes_once()
    {
        using var world = new TweenWorld();
        var t = TweenWorld.Thing("t", new Vector3(1f, 2f, 3f));
        var completes = 0;
        var tween = t.TweenMove(new Vector3(5f, 2f, 3f), 1f).OnComplete(() => completes++);

        // Three frames reach 0.75 s of 1 s. No ease is set here, so the test checks only that the
        // end has not been reached, not an exact position.
        world.Step(3);
        Assert.True(t.position.X < 5f);
        Assert.Equal(0, completes);

        world.Step();
        Assert.Equal(new Vector3(5f, 2f, 3f), t.position);
        Assert.Equal(1, completes);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, tween.Elapsed);

        // Frames past the end must neither run the completion again nor move the object.
        world.Step(4);
        Assert.Equal(1, completes);
        Assert.Equal(new Vector3(5f, 2f, 3f), t.position);
    }

    /// <summary>
    /// Two frames leave the linear move at 0.5. A plain kill freezes it there, while a completing
    /// kill jumps to 1 and runs OnComplete. OnKill runs once in both cases, and the four later
    /// frames change nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_runs_the_completion_only_when_asked_to_complete(bool complete, float expectedX, int expectedCompletes)
    {
        using var world = new TweenWorld();
        var t = TweenWorld.Thing("t", Vector3.Zero);
        var completes = 0;
        var kills = 0;
        var tween = t.TweenMove(UnitX, 1f).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        world.Step(2);

        tween.Kill(complete);
        world.Step(4);

        Assert.Equal(expectedX, t.position.X, 5);
        Assert.Equal(expectedCompletes, completes);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Time_scale_zero_freezes_scaled_tweens_but_not_unscaled_ones(bool unscaled, float expectedX)
    {
        using var world = new TweenWorld();
        var t = TweenWorld.Thing("t", Vector3.Zero);
        var tween = t.TweenMove(UnitX, 1f).SetEase(Ease.Linear).SetUnscaled(unscaled);
        // From here scaled time stands still, so the scaled tween stays at 0, while the unscaled
        // one still gains 2 x 0.25 = 0.5. A frozen tween still counts as playing.
        Time.timeScale = 0f;

        world.Step(2);

        Assert.Equal(expectedX, t.position.X, 5);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void The_delay_comes_first_and_start_values_are_read_when_it_ends()
    {
        using var world = new TweenWorld();
        var t = TweenWorld.Thing("t", Vector3.Zero);
        var startedAt = -1f;
        t.TweenMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => startedAt = Time.time);

        world.Step();
        // Moves the object halfway through the delay. The delay ends at 0.5 s, and the tween must
        // start from 2, not from the 0 it had at creation. Two frames later it is halfway from 2
        // to 4, at 3; a start value read at creation would give 2 there.
        t.position = new Vector3(2f, 0f, 0f);
        world.Step();
        Assert.Equal(0.5f, startedAt);
        Assert.Equal(2f, t.position.X, 5);

        world.Step(2);
        Assert.Equal(3f, t.position.X, 5);
        world.Step(2);
        Assert.Equal(4f, t.position.X, 5);
    }

    [Fact]
    public void Tweens_made_in_update_advance_that_frame_and_tweens_made_by_callbacks_wait_for_the_next()
    {
        using var world = new TweenWorld();
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        // Runs one frame unarmed, so the tween is made in the next frame's Update. It must already
        // show a quarter second after that same frame, which means tweens advance after Update.
        world.Step();
        spawner.Armed = true;
        world.Step();
        Assert.Equal(TweenWorld.Quarter, spawner.Made!.Elapsed);
        Assert.Equal(TweenWorld.Quarter, spawner.transform.position.X, 5);

        Tween? later = null;
        var victim = TweenWorld.Thing("victim", Vector3.Zero);
        Tween? victimTween = null;
        // This tween lasts one frame and was made before victimTween, so its completion kills
        // victimTween before that one has had its turn, leaving its Elapsed at 0. The lambda reads
        // victimTween when it runs, which is why the variable can be assigned afterwards.
        TweenWorld.Thing("first", Vector3.Zero).TweenMove(UnitX, TweenWorld.Quarter).OnComplete(() =>
        {
            victimTween!.Kill();
            later = victim.TweenMove(UnitX, 1f);
        });
        victimTween = victim.TweenScale(2f, 1f);
        world.Step();

        Assert.Equal(0f, victimTween.Elapsed);
        Assert.False(victimTween.IsActive);
        // The tween made in the callback exists but has not advanced; its first quarter second
        // comes with the next frame.
        Assert.Equal(0f, later!.Elapsed);
        world.Step();
        Assert.Equal(TweenWorld.Quarter, later.Elapsed);
    }

    [Fact]
    public void Pause_play_complete_and_restart_control_a_tween()
    {
        using var world = new TweenWorld();
        var t = TweenWorld.Thing("t", Vector3.Zero);
        var completes = 0;
        var tween = t.TweenMove(UnitX, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        world.Step();

        tween.Pause();
        world.Step();
        Assert.Equal(0.25f, t.position.X, 5);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        world.Step();
        Assert.Equal(0.5f, t.position.X, 5);

        // Complete and Restart act at once: the position is checked after each without a step in
        // between. Restart also re-arms the completion, so the second run brings the count to 2.
        tween.Complete();
        Assert.Equal(1f, t.position.X);
        Assert.Equal(1, completes);

        tween.Restart();
        Assert.Equal(0f, t.position.X);
        Assert.True(tween.IsPlaying);
        world.Step(4);
        Assert.Equal(1f, t.position.X);
        Assert.Equal(2, completes);
    }

    /// <summary>
    /// Five frames are 1.25 s, a quarter into the second loop: Restart gives 0.25, Yoyo runs back
    /// to 0.75, and Incremental builds on the first loop for 1.25. At 2.25 s Yoyo runs forward
    /// again, so with three loops it ends on 1, while Incremental ends on 3.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 0.75f, 0.25f, 1f)]
    [InlineData(LoopType.Incremental, 1.25f, 2.25f, 3f)]
    public void Three_loops_play_as_their_loop_type_says(LoopType loopType, float xAt125, float xAt225, float xAtEnd)
    {
        using var world = new TweenWorld();
        var t = TweenWorld.Thing("t", Vector3.Zero);
        var steps = 0;
        var completes = 0;
        var tween = t.TweenMove(UnitX, 1f).SetEase(Ease.Linear).SetLoops(3, loopType)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        world.Step(5);
        Assert.Equal(xAt125, t.position.X, 5);
        world.Step(4);
        Assert.Equal(xAt225, t.position.X, 5);
        world.Step(3);
        Assert.Equal(xAtEnd, t.position.X, 5);
        world.Step(4);

        // Duration covers all three loops together. The last loop counts as a step as well as
        // triggering the single completion.
        Assert.Equal(3f, tween.Duration);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.Equal(xAtEnd, t.position.X, 5);
    }

    [Fact]
    public void Endless_loops_keep_going_until_completed()
    {
        using var world = new TweenWorld();
        var t = TweenWorld.Thing("t", Vector3.Zero);
        var steps = 0;
        var completes = 0;
        var tween = t.TweenMove(UnitX, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        // 41 frames are 10.25 s: ten loops are done and the eleventh, a forward pass, is at 0.25.
        world.Step(41);
        Assert.True(tween.IsActive);
        Assert.Equal(10, tween.CompletedLoops);
        Assert.Equal(10, steps);
        Assert.Equal(0, completes);
        Assert.Equal(0.25f, t.position.X, 4);
        Assert.True(float.IsPositiveInfinity(tween.Duration));

        tween.Complete();
        Assert.Equal(1f, t.position.X);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Value_tweens_go_through_their_getter_and_setter()
    {
        using var world = new TweenWorld();
        var f = 5f;
        var i = 0;
        var v = Vector3.Zero;
        var c = Color.black;
        // SetRelative makes 2 an offset from the starting 5, hence the final 7.
        Tweens.To(() => f, x => f = x, 2f, 1f).SetRelative();
        var count = Tweens.To(() => i, x => i = x, 10, 1f).SetEase(Ease.Linear);
        Tweens.To(() => v, x => v = x, new Vector3(1f, 2f, 3f), 1f);
        Tweens.To(() => c, x => c = x, Color.red, 1f);

        world.Step();
        // A quarter of the way to 10 is 2.5, and the setter must receive 3, so the value is
        // rounded up here and not truncated.
        Assert.Equal(3, i);

        world.Step(3);
        Assert.Equal(7f, f);
        Assert.Equal(10, i);
        Assert.Equal(new Vector3(1f, 2f, 3f), v);
        Assert.Equal(Color.red, c);
        Assert.True(count.IsComplete);
    }
}
