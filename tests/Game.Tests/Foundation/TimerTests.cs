/*
 * Checks the frame-driven timers by feeding them hand-picked time steps and input states, then
 * reading their flags and counters. No engine is needed, since time passes only through OnUpdate.
 * The press-style timers share a pattern: IsFinish holds a state, while IsPressDown and IsPressUp
 * are true only for the one update in which it changes. Steps such as 0.25 and 0.5 are exact in
 * binary, so the readings can be compared without a tolerance.
 */
namespace Game.Tests.Foundation;

public class TimerTests
{
    [Fact]
    public void MyTimer_counts_up_to_its_duration_and_stays_there()
    {
        var t = new MyTimer(3f);
        Assert.Equal(1f, t.GetRatioRemaining);
        Assert.Equal(0f, t.GetRatioComplete);

        var readings = new List<(float Timer, bool Finished)>();
        for (var i = 0; i < 4; i++)
        {
            t.OnUpdate(1f);
            readings.Add((t.timer, t.IsFinish));
        }

        // The third step reaches 3 and finishes; the fourth adds nothing.
        Assert.Equal(new[] { (1f, false), (2f, false), (3f, true), (3f, true) }, readings);
        Assert.Equal(0f, t.GetRatioRemaining);
        Assert.Equal(1f, t.GetRatioComplete);
    }

    [Fact]
    public void MyTimer_clamps_an_overshoot_and_never_goes_below_zero()
    {
        var t = new MyTimer(1f);
        t.OnUpdate(0.25f);
        // 0.25 - 0.5 would be -0.25, which is held at 0.
        t.OnUpdate(-0.5f);
        Assert.Equal(0f, t.timer);
        Assert.False(t.IsFinish);

        t.OnUpdate(1.5f);
        Assert.Equal(1f, t.timer);
        Assert.True(t.IsFinish);

        t.ReStart();
        Assert.Equal((0f, false), (t.timer, t.IsFinish));
        t.OnUpdate(0.5f);
        t.SetFinish();
        // SetFinish leaves the reading at 0.5, and a finished timer ignores further time.
        t.OnUpdate(0.25f);
        Assert.Equal((0.5f, true), (t.timer, t.IsFinish));
    }

    [Fact]
    public void SignedTimer_reports_each_edge_for_one_step()
    {
        var s = new SignedTimer();
        var edges = new List<(bool Down, bool Up)>();
        foreach (var state in new[] { true, true, false, false, true })
        {
            s.OnUpdate(state);
            edges.Add((s.IsPressDown, s.IsPressUp));
        }

        // The first true counts as a press because the timer starts out as not pressed.
        Assert.Equal(new[] { (true, false), (false, false), (false, true), (false, false), (true, false) }, edges);
    }

    [Fact]
    public void LongPressTimer_needs_one_unbroken_hold()
    {
        var t = new LongPressTimer(1f);
        var steps = new (float Dt, bool Held)[]
        {
            (0.25f, true), (0.25f, true), (0.25f, true), // 0.75 s
            (0.25f, false),                               // released: starts over
            (0.5f, true), (0.25f, true),                  // 0.75 s again
        };
        foreach (var (dt, held) in steps)
        {
            t.OnUpdate(dt, held);
            Assert.False(t.IsFinish);
            Assert.False(t.IsPressDown);
        }

        // 0.75 + 0.25 reaches the 1 s duration exactly, which is enough to finish.
        t.OnUpdate(0.25f, true);
        Assert.True(t.IsFinish);
        Assert.True(t.IsPressDown);

        // Still held, so the state stays finished but the press edge is over.
        t.OnUpdate(0.25f, true);
        Assert.True(t.IsFinish);
        Assert.False(t.IsPressDown);

        t.OnUpdate(0.25f, false);
        Assert.False(t.IsFinish);
        Assert.True(t.IsPressUp);
    }

    [Fact]
    public void LongPressTimer_SetFinish_finishes_its_countdown_too()
    {
        var t = new LongPressTimer(1f);
        t.SetFinish();
        Assert.True(t.IsFinish);
        Assert.True(t.mytimer.IsFinish);

        // SetFinish alone raises no edge here; the next held update reports it.
        t.OnUpdate(0.25f, true);
        Assert.True(t.IsPressDown);
    }

    [Fact]
    public void ManyClickTimer_finishes_on_the_last_click_within_the_gap()
    {
        var t = new ManyClickTimer(3, 0.5f);
        t.OnUpdate(0.25f, true);
        t.OnUpdate(0.25f, false);
        t.OnUpdate(0.25f, true);
        // The two updates without a click add up to the full 0.5 s gap, yet the count survives
        // because the second click restarted the gap.
        t.OnUpdate(0.25f, false);
        Assert.False(t.IsFinish);
        Assert.Equal(2, t.counter);

        t.OnUpdate(0.25f, true);
        Assert.True(t.IsFinish);
        Assert.True(t.IsPressDown);
        Assert.Equal(3, t.counter);

        // A click after the last needed one neither raises the count nor repeats the edge.
        t.OnUpdate(0.25f, true);
        Assert.Equal(3, t.counter);
        Assert.False(t.IsPressDown);
    }

    [Fact]
    public void ManyClickTimer_starts_over_after_a_gap_of_its_duration()
    {
        var t = new ManyClickTimer(3, 0.5f);
        t.OnUpdate(0f, true);
        t.OnUpdate(0.25f, false);
        Assert.Equal(1, t.counter);

        // 0.25 + 0.25 equals the gap, and reaching it is already too late.
        t.OnUpdate(0.25f, false);
        Assert.Equal(0, t.counter);

        t.OnUpdate(0f, true);
        // Two new clicks make 2 of 3; had the old click been kept, this one would finish the run.
        t.OnUpdate(0f, true);
        Assert.False(t.IsFinish);
    }

    [Fact]
    public void ManyClickTimer_reports_release_when_a_finished_run_times_out()
    {
        var t = new ManyClickTimer(2, 0.5f);
        t.OnUpdate(0f, true);
        t.OnUpdate(0f, true);
        Assert.True(t.IsPressDown);

        // A finished run also lasts only until the gap runs out: 0.25 s keeps it, 0.5 s ends it
        // and reports the release.
        t.OnUpdate(0.25f, false);
        Assert.True(t.IsFinish);
        t.OnUpdate(0.25f, false);
        Assert.False(t.IsFinish);
        Assert.True(t.IsPressUp);
        Assert.Equal(0, t.counter);
    }

    [Fact]
    public void ManyClickTimer_SetFinish_fills_the_count()
    {
        // The initializer runs after the constructor, so 1 replaces the 0.5 gap and must reach the
        // inner timer too.
        var t = new ManyClickTimer(4, 0.5f) { DurationTime = 1f };
        t.SetFinish();

        Assert.True(t.IsFinish);
        Assert.Equal(4, t.counter);
        Assert.Equal(1f, t.mytimer.DurationTime);
        // Only the count is filled; the gap timer has not advanced.
        Assert.Equal(0f, t.mytimer.timer);
    }

    [Fact]
    public void PingPongTimer_runs_up_then_back_down()
    {
        var t = new PingPongTimer(2f);
        var readings = new List<(float Reading, bool Up)>();
        // Nine half-second steps cover four up, four down and one up again. The direction flips in
        // the step that touches an end, hence (2, false) and (0, true).
        for (var i = 0; i < 9; i++)
        {
            t.OnUpdate(0.5f);
            readings.Add((t.timer, t.isMoveToEnd));
        }

        Assert.Equal(
            new[]
            {
                (0.5f, true), (1f, true), (1.5f, true),
                (2f, false), (1.5f, false), (1f, false), (0.5f, false),
                (0f, true), (0.5f, true),
            },
            readings);
    }
}
