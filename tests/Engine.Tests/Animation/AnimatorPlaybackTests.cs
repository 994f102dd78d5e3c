/*
 * Covers entering states and the passing of time in an Animator. Tests build a controller with an
 * empty "Idle" default state and one state per clip, start a state with Play or a cross-fade, step
 * the host by 0.25 s and read the normalised time, which is time played divided by clip length.
 * Play takes effect at once, so the current state can be read before any step. Further tests cover
 * what stops the clock, what a deactivated object forgets, and how far an instantiated copy is
 * independent of its template.
 */
namespace Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    [Fact]
    public void Play_enters_the_state_by_name_and_normalised_time_grows_past_one_for_a_non_looping_clip()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var animator = Anim.On(Anim.Controller(new AnimationClip("Open", 1f)));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"), "starts in the default state");

        animator.Play("Open");

        var info = animator.GetCurrentAnimatorStateInfo(0);
        // A state answers to its short name and to the name with its layer in front; shortNameHash
        // below is the hash of the short one.
        Assert.True(info.IsName("Open") && info.IsName("Base Layer.Open"), "short name and full path");
        Assert.False(info.IsName("Idle"));
        Assert.Equal(Animator.StringToHash("Open"), info.shortNameHash);
        Assert.Equal(1f, info.length);
        Assert.False(info.loop);
        var seen = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            host.Step(Anim.Dt);
            seen.Add(Anim.Time(animator));
        }
        // The time is not clamped at 1 for a clip that does not loop, so it also tells how long
        // ago the clip ended.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 1.25f, 1.5f }, seen);
    }

    /// <summary>
    /// The last column is the advance per 0.25 s step: 0.25 * time scale * animator speed * state
    /// speed / clip length. Double speed gives 0.5, a 2 s clip gives 0.125, and a time scale of 0
    /// stops playback whatever the speeds are.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 0.25f)]
    [InlineData(2f, 1f, 1f, 1f, 0.5f)]
    [InlineData(1f, 2f, 1f, 1f, 0.5f)]
    [InlineData(1f, 1f, 2f, 1f, 0.125f)]
    [InlineData(1f, 1f, 1f, 0.5f, 0.125f)]
    [InlineData(2f, 2f, 1f, 0f, 0f)]
    public void Normalised_time_advances_by_scaled_time_times_animator_and_state_speed_over_the_clip_length(
        float animatorSpeed, float stateSpeed, float clipLength, float timeScale, float perStep)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var controller = Anim.Controller(new AnimationClip("Spin", clipLength, loop: true));
        Anim.State(controller, "Spin").speed = stateSpeed;
        var animator = Anim.On(controller);
        animator.speed = animatorSpeed;
        animator.Play("Spin");
        Time.timeScale = timeScale;

        host.Step(Anim.Dt);
        host.Step(Anim.Dt);

        Assert.Equal(2 * perStep, Anim.Time(animator), 5);
    }

    [Fact]
    public void Play_of_an_unknown_state_warns_and_keeps_the_current_state_and_time()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var animator = Anim.On(Anim.Controller(new AnimationClip("Open", 1f)));
        animator.Play("Open");
        host.Step(Anim.Dt);
        // Capturing starts after the valid Play, so the warning found below comes from the unknown
        // name.
        using var log = new LogCapture();

        animator.Play("Nowhere");

        Assert.Contains(log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("'Nowhere'"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        Assert.Equal(0.25f, Anim.Time(animator));
    }

    [Fact]
    public void Play_with_a_normalised_time_or_by_hash_and_CrossFadeInFixedTime_with_an_offset_start_where_asked()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var animator = Anim.On(Anim.Controller(new AnimationClip("Open", 2f)));

        // The third argument is a fraction of the clip, so 0.5 means 1 s into this 2 s clip.
        animator.Play("Open", 0, 0.5f);
        Assert.Equal(0.5f, Anim.Time(animator));
        animator.Play(Animator.StringToHash("Idle"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // Here the offset is in seconds: 1 s of a 2 s clip is 0.5. The target is already the
        // current state, without waiting for the 0.2 s fade.
        animator.CrossFadeInFixedTime("Open", 0.2f, 0, 1f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        Assert.Equal(0.5f, Anim.Time(animator));
        Assert.True(animator.HasState(0, Animator.StringToHash("Open")));
        Assert.False(animator.HasState(0, Animator.StringToHash("Closed")));
    }

    [Fact]
    public void A_disabled_animator_or_one_on_an_inactive_object_does_not_advance()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var animator = Anim.On(Anim.Controller(new AnimationClip("Open", 1f)));
        animator.Play("Open");
        host.Step(Anim.Dt);

        animator.enabled = false;
        host.Step(Anim.Dt);
        Assert.Equal(0.25f, Anim.Time(animator));
        animator.enabled = true;
        // Time missed while disabled is not made up: the clock goes from 0.25 to 0.5, although
        // three steps have run.
        host.Step(Anim.Dt);
        Assert.Equal(0.5f, Anim.Time(animator));

        var parent = new GameObject("Parent");
        animator.transform.SetParent(parent.transform, false);
        // Only the parent is switched off; the animator and its own object stay enabled, so being
        // inactive through the hierarchy must be enough to stop it.
        parent.SetActive(false);
        host.Step(Anim.Dt);
        Assert.Equal(0.5f, Anim.Time(animator));
    }

    /// <summary>
    /// Two steps bring "Open" to 0.5 before the object is switched off. If state is kept, the third
    /// step makes that 0.75 and the flag survives; if not, the animator is back in "Idle" with the
    /// flag at its default of false and has played just that one step.
    /// </summary>
    [Theory]
    [InlineData(false, "Idle", 0.25f)]
    [InlineData(true, "Open", 0.75f)]
    public void Reactivating_the_object_starts_over_from_the_defaults_unless_the_state_is_kept(bool keep, string expectedState, float expectedTime)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var controller = Anim.Controller(new AnimationClip("Open", 1f));
        controller.AddParameter("Flag", AnimatorControllerParameterType.Bool);
        var animator = Anim.On(controller);
        animator.keepAnimatorStateOnDisable = keep;
        animator.SetBool("Flag", true);
        animator.Play("Open");
        host.Step(Anim.Dt);
        host.Step(Anim.Dt);

        // Off and on again with no step between, so the reset must come from the change of
        // activity itself and not from a frame spent inactive.
        animator.gameObject.SetActive(false);
        animator.gameObject.SetActive(true);
        host.Step(Anim.Dt);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(expectedState));
        Assert.Equal(expectedTime, Anim.Time(animator));
        Assert.Equal(keep, animator.GetBool("Flag"));
    }

    [Fact]
    public void Manual_Update_advances_a_disabled_animator_by_the_given_time_times_its_speed()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var animator = Anim.On(Anim.Controller(new AnimationClip("Open", 1f)));
        animator.enabled = false;
        animator.speed = 2f;
        animator.Play("Open");

        // Disabling stops the advance made by the host, not this direct call: 0.1 s at speed 2
        // over a 1 s clip is 0.2.
        animator.Update(0.1f);

        Assert.Equal(0.2f, Anim.Time(animator), 5);
    }

    [Fact]
    public void A_copy_made_by_Instantiate_shares_the_controller_but_plays_and_poses_on_its_own()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var clip = new AnimationClip("Lift", 1f);
        clip.SetPositionKeys("Door", (0f, System.Numerics.Vector3.Zero), (1f, new System.Numerics.Vector3(0f, 4f, 0f)));
        var controller = Anim.Controller(clip);
        var template = Anim.On(controller, "Gate");
        Make.Child(template.gameObject, "Door");
        // The template runs a frame before it is copied, so the copy is made from an animator
        // already in use.
        host.Step(Anim.Dt);

        var copy = Object.Instantiate(template.gameObject).GetComponent<Animator>()!;
        copy.Play("Lift");
        host.Step(Anim.Dt);
        host.Step(Anim.Dt);

        Assert.Same(controller, copy.runtimeAnimatorController);
        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("Lift"));
        Assert.True(template.GetCurrentAnimatorStateInfo(0).IsName("Idle"), "the template stays where it was");
        // Two steps are half of the 1 s clip, so the copy's door is at 4 * 0.5 = 2. The template's
        // door stays at 0, which shows that the copy poses its own child.
        Assert.Equal(2f, copy.transform.Find("Door")!.localPosition.Y, 4);
        Assert.Equal(0f, template.transform.Find("Door")!.localPosition.Y);
    }
}
