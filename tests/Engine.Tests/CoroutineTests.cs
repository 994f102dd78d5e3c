/*
 * Checks when coroutines start, resume and stop, by the frame in which they write to the shared
 * Journal. Entries made before the first host step belong to frame 0, and each Step runs the next
 * frame. Within a frame, routines waiting on null resume before LateUpdate and those waiting for
 * the end of frame after it. Steps and Once are the usual routines; tests with special needs
 * define a local iterator. Most use frames of 0.25 s, a value floats hold exactly, so waits end on
 * predictable frames.
 */
using System.Collections;

namespace Engine.Tests;

public class CoroutineTests
{
    /// <summary>A host for routines written by the test itself.</summary>
    private sealed class Runner : MonoBehaviour
    {
        /// <summary>
        /// A mark in each frame that shows whether a routine resumed before or after LateUpdate.
        /// Tests that care only about the routine filter it out.
        /// </summary>
        protected override void LateUpdate() => Journal.Add("LateUpdate");
    }

    private static Runner NewRunner(string name = "R") => new GameObject(name).AddComponent<Runner>();

    /// <summary>
    /// Writes one entry per frame, and the closing one a frame after the last number. With a count
    /// of 2 it writes s0 at the start, s1 in frame 1 and sdone in frame 2.
    /// </summary>
    private static IEnumerator Steps(string tag, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Journal.Add($"{tag}{i}");
            yield return null;
        }
        Journal.Add(tag + "done");
    }

    /// <summary>
    /// The frame of the single entry is the frame in which the wait ended.
    /// </summary>
    private static IEnumerator Once(string tag, object? wait)
    {
        yield return wait;
        Journal.Add(tag);
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_yield_and_null_resumes_next_frame()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var runner = NewRunner();

        var routine = runner.StartCoroutine(Steps("s", 2));
        // No frame has been stepped yet, so this entry can only come from StartCoroutine itself.
        Assert.Equal(new[] { "s0" }, Journal.Texts);
        Assert.NotNull(routine);

        host.Step(0.25f);
        Assert.Equal(new[] { "s0", "s1", "LateUpdate" }, Journal.Texts);
        host.Step(0.25f);
        Assert.Equal(new[] { "s1", "LateUpdate" }, Journal.InFrame(1));
        Assert.Equal(new[] { "sdone", "LateUpdate" }, Journal.InFrame(2));
        // The routine counts as done in the frame in which its body runs to its end, not one
        // later.
        Assert.True(routine!.IsDone);
    }

    /// <summary>
    /// The frame count is the wait divided by 0.25, rounded up, but at least 1: 0.3 / 0.25 = 1.2
    /// gives 2, and a wait of 0 still skips to the next frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.25f, 1)]
    [InlineData(0.3f, 2)]
    [InlineData(1f, 4)]
    [InlineData(2.5f, 10)]
    public void WaitForSeconds_resumes_in_the_first_frame_where_that_much_scaled_time_has_passed(float seconds, int frames)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var runner = NewRunner();
        // Starts the wait at frame 2 rather than at time zero, so a wait measured from the start
        // of the engine instead of from the yield would end too early.
        host.StepFrames(2, 0.25f);

        runner.StartCoroutine(Once("resumed", new WaitForSeconds(seconds)));
        // Two spare frames, so a routine that resumes late is reported with its actual frame.
        host.StepFrames(frames + 2, 0.25f);

        Assert.Equal(2 + frames, Journal.FrameOf("resumed"));
    }

    [Fact]
    public void A_reused_wait_object_starts_a_fresh_wait_at_every_yield()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var runner = NewRunner();
        var wait = new WaitForSeconds(0.5f);

        IEnumerator Ticks()
        {
            for (var i = 0; i < 3; i++)
            {
                // The same object is yielded three times. A wait that kept its first end time
                // would let the later yields through in the next frame; a fresh one takes 0.5 /
                // 0.25 = 2 frames each, hence 2, 4 and 6.
                yield return wait;
                Journal.Add("tick");
            }
        }

        runner.StartCoroutine(Ticks());
        host.StepFrames(8, 0.25f);

        Assert.Equal(new[] { 2, 4, 6 }, Journal.Entries.Where(e => e.Text == "tick").Select(e => e.Frame));
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_scaled_waits_but_not_realtime_waits()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var runner = NewRunner();
        Time.timeScale = 0f;

        runner.StartCoroutine(Once("scaled", new WaitForSeconds(0.5f)));
        runner.StartCoroutine(Once("realtime", new WaitForSecondsRealtime(0.5f)));
        host.StepFrames(8, 0.25f);

        Assert.Equal(2, Journal.FrameOf("realtime"));
        // FrameOf gives -1 for a text that was never written.
        Assert.Equal(-1, Journal.FrameOf("scaled"));
        Time.timeScale = 1f;
        host.StepFrames(2, 0.25f);
        // Scaled time stood still for 8 frames, so the full 0.5 s is still to run and takes two
        // more: 8 + 2 = 10.
        Assert.Equal(10, Journal.FrameOf("scaled"));
    }

    [Fact]
    public void WaitUntil_resumes_in_the_frame_its_condition_holds()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var runner = NewRunner();
        var open = false;

        // The lambda captures the variable, not its value, so the change made below is seen when
        // the condition is next tested.
        runner.StartCoroutine(Once("opened", new WaitUntil(() => open)));
        host.StepFrames(3, 0.25f);
        Assert.Equal(-1, Journal.FrameOf("opened"));
        open = true;
        host.Step(0.25f);

        Assert.Equal(4, Journal.FrameOf("opened"));
    }

    [Fact]
    public void A_nested_enumerator_runs_inline_and_the_outer_routine_continues_after_it()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var runner = NewRunner();

        IEnumerator Outer()
        {
            Journal.Add("outer start");
            // A bare enumerator, not a started routine. Its first part runs within the same call,
            // so inner0 appears before any frame is stepped.
            yield return Steps("inner", 2);
            Journal.Add("outer end");
        }

        runner.StartCoroutine(Outer());
        Assert.Equal(new[] { "outer start", "inner0" }, Journal.Texts);
        host.StepFrames(3, 0.25f);

        Assert.Equal(new[] { "inner1", "LateUpdate" }, Journal.InFrame(1));
        // The outer routine goes on in the frame in which the inner one ends; nesting costs no
        // extra frame.
        Assert.Equal(new[] { "innerdone", "outer end", "LateUpdate" }, Journal.InFrame(2));
    }

    [Fact]
    public void Yielding_a_started_routine_waits_until_that_routine_is_done()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var runner = NewRunner();

        IEnumerator Outer()
        {
            Journal.Add("outer start");
            // The inner routine is started on its own and the outer one waits on its handle. The
            // inner wait ends after 1 / 0.25 = 4 frames.
            yield return runner.StartCoroutine(Once("inner done", new WaitForSeconds(1f)));
            Journal.Add("outer end");
        }

        runner.StartCoroutine(Outer());
        host.StepFrames(6, 0.25f);

        var log = Journal.Texts.Where(t => t != "LateUpdate").ToList();
        Assert.Equal(new[] { "outer start", "inner done", "outer end" }, log);
        Assert.Equal(4, Journal.FrameOf("inner done"));
        // The exact frame is left open: the outer routine may go on in the same frame as the inner
        // one ends or in a later one, as long as the order holds.
        Assert.True(Journal.FrameOf("outer end") >= 4);
    }

    [Fact]
    public void StopCoroutine_and_StopAllCoroutines_end_routines()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var runner = NewRunner();
        var byHandle = runner.StartCoroutine(Steps("a", 10));
        // Kept in a variable because stopping by enumerator needs the very object that was
        // started; another call to Steps would give a different one.
        var enumerator = Steps("b", 10);
        runner.StartCoroutine(enumerator);
        runner.StartCoroutine(Steps("c", 10));
        runner.StartCoroutine(Steps("d", 10));
        host.Step(0.25f);

        runner.StopCoroutine(byHandle);
        runner.StopCoroutine(enumerator);
        host.Step(0.25f);
        // Two routines are stopped, one by each kind of argument, and the other two on the same
        // component must carry on undisturbed.
        Assert.Equal(new[] { "c2", "d2", "LateUpdate" }, Journal.InFrame(2));

        runner.StopAllCoroutines();
        host.Step(0.25f);
        Assert.Equal(new[] { "LateUpdate" }, Journal.InFrame(3));
    }

    /// <summary>
    /// The routine writes s0 at the start and s1 in frame 1; then the action is applied. Frame 2
    /// runs with it in force, the objects are switched on again, and frames 3 and 4 follow. A
    /// surviving routine writes s4 in frame 4.
    /// </summary>
    [Theory]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("destroy object", false)]
    [InlineData("destroy component", false)]
    [InlineData("disable component", true)]
    public void A_routine_stops_with_its_object_but_not_when_only_the_component_is_disabled(string action, bool keepsRunning)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var parent = new GameObject("P");
        var runner = Make.Child(parent, "R").AddComponent<Runner>();
        runner.StartCoroutine(Steps("s", 10));
        host.Step(0.25f);

        switch (action)
        {
            case "deactivate object":
                runner.gameObject.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            case "destroy object":
                Object.Destroy(runner.gameObject);
                break;
            case "destroy component":
                Object.Destroy(runner);
                break;
            default:
                runner.enabled = false;
                break;
        }
        host.Step(0.25f);
        // Switching the objects on again must not revive a stopped routine, which would otherwise
        // write in frame 4.
        runner.gameObject.SetActive(true);
        parent.SetActive(true);
        host.StepFrames(2, 0.25f);

        var expected = keepsRunning ? new[] { "s4" } : Array.Empty<string>();
        Assert.Equal(expected, Journal.InFrame(4).Where(t => t != "LateUpdate"));
        // Destroy takes effect only after the routines of that frame have run, so s2 is still
        // written. Deactivation has no such check here.
        if (action.StartsWith("destroy"))
            Assert.Contains("s2", Journal.InFrame(2));
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_logs_an_error_and_runs_nothing()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();
        var runner = NewRunner();
        runner.gameObject.SetActive(false);

        var routine = runner.StartCoroutine(Steps("s", 2));
        // Activated afterwards and stepped, to show that the refused routine was not merely held
        // back until the object woke.
        runner.gameObject.SetActive(true);
        host.StepFrames(3, 0.25f);

        // The caller gets null instead of a handle, and not even the part before the first yield
        // has run.
        Assert.Null(routine);
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.Contains("inactive"));
        Assert.DoesNotContain(Journal.Texts, t => t.StartsWith('s'));
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_after_LateUpdate_of_the_same_frame()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var runner = NewRunner();

        IEnumerator EndOfFrames()
        {
            // Moves the routine into frame 1 first, so that the wait below is yielded during a
            // frame and before its LateUpdate.
            yield return null;
            yield return new WaitForEndOfFrame();
            Journal.Add("end 1");
            // Yielded at the end of frame 1, this must wait for the end of frame 2; resuming at
            // once would put both entries in one frame.
            yield return new WaitForEndOfFrame();
            Journal.Add("end 2");
        }

        runner.StartCoroutine(EndOfFrames());
        host.StepFrames(3, 0.25f);

        Assert.Equal(new[] { "LateUpdate", "end 1" }, Journal.InFrame(1));
        Assert.Equal(new[] { "LateUpdate", "end 2" }, Journal.InFrame(2));
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_ends_only_that_routine()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();
        var runner = NewRunner();

        IEnumerator Failing()
        {
            // Puts the throw into a host step instead of the StartCoroutine call, so it is the
            // engine's frame loop that has to catch it.
            yield return null;
            throw new InvalidOperationException("routine boom");
        }

        var failing = runner.StartCoroutine(Failing());
        runner.StartCoroutine(Steps("s", 3));
        host.StepFrames(3, 0.25f);

        Assert.Contains(log.Entries, e => e.Message.Contains("routine boom"));
        // A routine that failed counts as done, so code that polls IsDone does not wait forever.
        Assert.True(failing!.IsDone);
        // This routine was started after the failing one on the same component, yet it misses no
        // frame and runs to its end.
        Assert.Equal(new[] { "s0", "s1", "s2", "sdone" }, Journal.Texts.Where(t => t.StartsWith('s')));
    }

    [Fact]
    public void A_routine_started_during_Update_first_resumes_in_the_next_frame()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var starter = new GameObject("S").AddComponent<StartsInUpdate>();

        host.StepFrames(3, 0.25f);

        // The first part runs inside Update of frame 1. A u1 here would mean that the new routine
        // was resumed again later in the same frame.
        Assert.Equal(new[] { "u0" }, Journal.InFrame(1));
        Assert.Equal(new[] { "u1" }, Journal.InFrame(2));
        Assert.True(starter != null);
    }

    private sealed class StartsInUpdate : MonoBehaviour
    {
        protected override void Update()
        {
            // Update runs every frame, so this check keeps the routine from being started again in
            // frames 2 and 3.
            if (Time.frameCount == 1)
                StartCoroutine(Steps("u", 5));
        }
    }
}
