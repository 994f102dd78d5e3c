/*
 * Covers when animation events fire and what they call. An event names a method, which is looked
 * up on the components beside the animator, private ones included, and is called when a step
 * carries playback to or past the event's normalised time. Rig attaches an EventRecorder and
 * starts the clip, and each test then steps the host and compares the recorded calls, whose order
 * matters. The Switcher component covers an event that changes state while events are being fired.
 */
namespace Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Anim.Controller names each state after its clip, which is why clip.name can be played here.
    /// Playback has begun but no time has passed when this returns.
    /// </summary>
    private static (Animator Animator, EventRecorder Recorder) Rig(AnimationClip clip)
    {
        var animator = Anim.On(Anim.Controller(clip));
        var recorder = animator.gameObject.AddComponent<EventRecorder>();
        animator.Play(clip.name);
        return (animator, recorder);
    }

    [Fact]
    public void An_event_calls_a_private_method_by_name_once_per_loop()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var clip = new AnimationClip("Loop", 1f, loop: true);
        clip.AddEvent(0.5f, "Hit");
        var (_, recorder) = Rig(clip);

        host.Step(Anim.Dt);
        Assert.Empty(recorder.Calls);
        // This step lands exactly on 0.5, and an event at the time just reached fires in that
        // step, not in the next one.
        host.Step(Anim.Dt);
        Assert.Single(recorder.Calls);
        // Six more steps go from 0.5 to 2.0. Only 1.5 is another crossing of the event; the one at
        // 0.5 must not fire again.
        host.StepFrames(6, Anim.Dt);

        Assert.Equal(new[] { "Hit", "Hit" }, recorder.Calls);
    }

    [Fact]
    public void One_big_step_fires_every_crossed_event_in_order_on_every_loop_it_crosses()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var clip = new AnimationClip("Quick", 0.1f, loop: true);
        // Added out of time order on purpose: the calls must follow the event times, not the order
        // of adding.
        clip.AddEvent(0.75f, "Other");
        clip.AddEvent(0.25f, "Hit");
        var (animator, recorder) = Rig(clip);

        host.Step(Anim.Dt);

        // A 0.25 s step over a 0.1 s clip is 2.5 loops, so events are due at 0.25, 0.75, 1.25,
        // 1.75 and 2.25, which gives Hit three times and Other twice.
        Assert.Equal(2.5f, Anim.Time(animator), 4);
        Assert.Equal(new[] { "Hit", "Other", "Hit", "Other", "Hit" }, recorder.Calls);
    }

    [Fact]
    public void Events_at_the_start_and_at_the_very_end_of_a_non_looping_clip_fire_once_each()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var clip = new AnimationClip("Out", 1f);
        clip.AddEvent(1f, "Other");
        clip.AddEvent(0f, "Hit");
        var (_, recorder) = Rig(clip);

        // An event at time 0 belongs to the first step, although playback starts on it and does
        // not cross it from below.
        host.Step(Anim.Dt);
        Assert.Equal(new[] { "Hit" }, recorder.Calls);
        host.StepFrames(3, Anim.Dt);
        Assert.Equal(new[] { "Hit", "Other" }, recorder.Calls);
        // Time runs on to 3.0 here. Since the clip does not loop, passing 2.0 and 3.0 must not
        // repeat either event.
        host.StepFrames(8, Anim.Dt);
        Assert.Equal(new[] { "Hit", "Other" }, recorder.Calls);
    }

    [Fact]
    public void Events_pass_their_argument_to_a_method_taking_a_string_int_float_object_or_the_event()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var clip = new AnimationClip("Args", 1f);
        // AddEvent returns the event, so its argument can be set afterwards. The receiving
        // method's parameter type decides which argument it gets.
        clip.AddEvent(0.05f, "Text").stringParameter = "hello";
        clip.AddEvent(0.1f, "Number").intParameter = 3;
        clip.AddEvent(0.15f, "Real").floatParameter = 1.5f;
        var marker = new GameObject("Payload").AddComponent<Marker>();
        clip.AddEvent(0.2f, "Thing").objectReferenceParameter = marker;
        // Whole takes the event itself, and its time of 0.25 is where the single step ends, so all
        // five events fire in one frame.
        clip.AddEvent(0.25f, "Whole");
        var (_, recorder) = Rig(clip);

        host.Step(Anim.Dt);

        Assert.Equal(new[] { "Text:hello", "Number:3", "Real:1.5", "Thing:Payload", "Whole:0.25" }, recorder.Calls);
    }

    [Fact]
    public void A_throwing_event_is_logged_and_the_other_receivers_later_events_and_playback_go_on()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var clip = new AnimationClip("Risky", 1f);
        clip.AddEvent(0.1f, "Boom");
        clip.AddEvent(0.2f, "Hit");
        var (animator, first) = Rig(clip);
        // A second recorder on the same object receives each event too, so an exception in the
        // first must not keep the call from the second.
        var second = animator.gameObject.AddComponent<EventRecorder>();
        using var log = new LogCapture();

        host.Step(Anim.Dt);
        host.Step(Anim.Dt);

        // One exception per recorder: Boom is called on both, and each call throws.
        Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Exception && e.Message.Contains("boom from an event")));
        Assert.Equal(new[] { "Boom", "Hit" }, first.Calls);
        Assert.Equal(new[] { "Boom", "Hit" }, second.Calls);
        Assert.Equal(0.5f, Anim.Time(animator));
    }

    [Fact]
    public void An_event_without_a_receiver_warns()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var clip = new AnimationClip("Lonely", 1f);
        clip.AddEvent(0.1f, "NobodyHasThis");
        // The object does carry a recorder, but with no method of that name, so the warning is
        // about the method and not about an object without scripts.
        Rig(clip);
        using var log = new LogCapture();

        host.Step(Anim.Dt);

        Assert.Contains(log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("'NobodyHasThis'"));
    }

    [Fact]
    public void An_event_that_plays_another_state_stops_the_rest_of_the_old_clips_events()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var clip = new AnimationClip("Chain", 1f);
        clip.AddEvent(0.1f, "Switch");
        clip.AddEvent(0.2f, "Hit");
        var animator = Anim.On(Anim.Controller(clip));
        var switcher = animator.gameObject.AddComponent<Switcher>();
        animator.Play("Chain");

        // This one step passes both events. Switch at 0.1 leaves the state, so Hit at 0.2 must be
        // dropped even though its time was reached.
        host.Step(Anim.Dt);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(1, switcher.Switches);
        Assert.Equal(0, switcher.Hits);
    }

    private sealed class Switcher : MonoBehaviour
    {
        public int Switches;
        public int Hits;

        private void Switch()
        {
            Switches++;
            // Changes state from inside the event call, while the animator is still working
            // through the old clip's events.
            GetComponent<Animator>()!.Play("Idle");
        }

        private void Hit() => Hits++;
    }
}
