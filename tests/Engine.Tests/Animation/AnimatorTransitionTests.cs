/*
 * Covers how an AnimatorController's transitions move an Animator between states. Each test builds
 * states, parameters and transitions by hand, sets parameters on the animator and steps the host,
 * since transitions are taken during a step and not when a parameter is set. Conditions, exit
 * times, triggers, Any State transitions and blending are each traced in quarter-second steps. The
 * last two tests cover misuse: building a bad controller throws, while setting a bad parameter at
 * run time only logs a warning.
 */
namespace Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Asks for each known name in turn and returns the first that matches. First throws when none
    /// does, so a test that uses a new state name must add it to this list.
    /// </summary>
    private static string Current(Animator a) =>
        new[] { "Idle", "Run", "Jump", "A", "B" }.First(n => a.GetCurrentAnimatorStateInfo(0).IsName(n));

    [Fact]
    public void A_bool_switches_between_states_both_ways_by_name_and_by_id()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var c = new AnimatorController();
        c.AddParameter("Running", AnimatorControllerParameterType.Bool);
        var idle = c.AddState("Idle");
        var run = c.AddState("Run");
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0f, "Running");
        run.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, "Running");
        var animator = Anim.On(c);

        // The flag starts false, so a step without setting it must leave the animator in "Idle".
        host.Step(Anim.Dt);
        Assert.Equal("Idle", Current(animator));
        animator.SetBool(Animator.StringToHash("Running"), true);
        Assert.True(animator.GetBool("Running"));
        host.Step(Anim.Dt);
        Assert.Equal("Run", Current(animator));
        // The step that takes the transition enters the new state at time 0; none of that step's
        // 0.25 s is credited to it.
        Assert.Equal(0f, Anim.Time(animator));
        animator.SetBool("Running", false);
        host.Step(Anim.Dt);
        Assert.Equal("Idle", Current(animator));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it_and_waits_while_none_does()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var c = new AnimatorController();
        c.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        var idle = c.AddState("Idle");
        var jump = c.AddState("Jump", new AnimationClip("JumpClip", 0.5f));
        idle.AddTransition(jump).AddCondition(AnimatorConditionMode.If, 0f, "Jump");
        // This way back has no condition: reaching the end of the 0.5 s clip, two steps after
        // entering, is enough.
        jump.AddTransition(idle).WithExitTime(1f);
        var animator = Anim.On(c);

        animator.SetTrigger("Jump");
        host.Step(Anim.Dt);
        Assert.Equal("Jump", Current(animator));
        // Two of these steps finish the jump and return to "Idle". The others, and the four after
        // them, would jump again if the trigger had not been used up.
        host.StepFrames(4, Anim.Dt);
        Assert.Equal("Idle", Current(animator));
        host.StepFrames(4, Anim.Dt);
        Assert.Equal("Idle", Current(animator));

        // Set while nothing in "Jump" tests it: it stays set and fires once back in "Idle".
        animator.Play("Jump");
        animator.SetTrigger("Jump");
        // Counts moves into "Jump" from another state. wasJump starts true because Play has
        // already entered it, and that entry must not be counted.
        var entered = 0;
        var wasJump = true;
        // The jump ends on the second step, the waiting trigger starts another on the third, and
        // that one ends on the fifth. The remaining steps leave room for an unwanted second entry
        // to show.
        for (var i = 0; i < 12; i++)
        {
            host.Step(Anim.Dt);
            var isJump = Current(animator) == "Jump";
            if (isJump && !wasJump)
                entered++;
            wasJump = isJump;
        }
        Assert.Equal(1, entered);

        animator.SetTrigger("Jump");
        // Withdraws the trigger before any step has looked at it, so nothing is left to fire.
        animator.ResetTrigger("Jump");
        host.Step(Anim.Dt);
        Assert.Equal("Idle", Current(animator));
    }

    /// <summary>
    /// Columns are parameter type, comparison, threshold, value and whether the transition fires.
    /// Greater and Less are strict: a value equal to the threshold does not fire.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 3f, 4f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 4f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 3f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 2f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 2f, 2f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    public void Number_conditions_compare_the_parameter_with_the_threshold(
        AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var c = new AnimatorController();
        c.AddParameter("Value", type);
        var idle = c.AddState("Idle");
        idle.AddTransition(c.AddState("A")).AddCondition(mode, threshold, "Value");
        var animator = Anim.On(c);

        // The setter has to match the declared type, because a mistyped one only warns and leaves
        // the value alone.
        if (type == AnimatorControllerParameterType.Int)
            animator.SetInteger("Value", (int)value);
        else
            animator.SetFloat("Value", value);
        host.Step(Anim.Dt);

        Assert.Equal(fires ? "A" : "Idle", Current(animator));
    }

    [Fact]
    public void An_exit_time_below_one_fires_at_that_fraction_of_the_first_loop_in_which_the_conditions_hold()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorControllerParameterType.Bool);
        var a = c.AddState("A", new AnimationClip("Loop", 1f, loop: true));
        // WithExitTime returns the transition, so the condition joins the same one and both must
        // be met.
        a.AddTransition(c.AddState("B")).WithExitTime(0.75f).AddCondition(AnimatorConditionMode.If, 0f, "Go");
        var animator = Anim.On(c);

        // Three steps reach 0.75, the exit point of the first loop, but "Go" is still false and
        // the chance passes.
        host.StepFrames(3, Anim.Dt);
        Assert.Equal("A", Current(animator));
        animator.SetBool("Go", true);
        // "Go" holds from here on, yet the times 1.0, 1.25 and 1.5 do not reach the 0.75 mark of
        // the second loop. The exit time is a point to be reached in each loop, not a minimum that
        // stays satisfied.
        host.StepFrames(3, Anim.Dt);
        Assert.Equal("A", Current(animator));
        Assert.Equal(1.5f, Anim.Time(animator));
        // This step reaches 1.75, which is 0.75 into the second loop, and now the condition holds
        // as well.
        host.Step(Anim.Dt);
        Assert.Equal("B", Current(animator));
    }

    [Fact]
    public void An_exit_time_without_conditions_moves_on_once_the_state_has_played_that_far()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var c = new AnimatorController();
        var a = c.AddState("A", new AnimationClip("Once", 1f));
        a.AddTransition(c.AddState("B")).WithExitTime(1f);
        var animator = Anim.On(c);

        host.StepFrames(3, Anim.Dt);
        Assert.Equal("A", Current(animator));
        // The fourth step lands exactly on 1.0, and reaching the exit time is enough; it need not
        // be exceeded.
        host.Step(Anim.Dt);
        Assert.Equal("B", Current(animator));
    }

    [Fact]
    public void Any_State_transitions_come_first_and_do_not_restart_their_own_destination()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var c = new AnimatorController();
        c.AddParameter("Fall", AnimatorControllerParameterType.Bool);
        c.AddParameter("Run", AnimatorControllerParameterType.Bool);
        var idle = c.AddState("Idle");
        var b = c.AddState("B", new AnimationClip("Tumble", 1f, loop: true));
        // On the first step both this transition and the Any State one below are ready, so the
        // result shows which is tried first.
        idle.AddTransition(c.AddState("Run")).AddCondition(AnimatorConditionMode.If, 0f, "Run");
        c.AddAnyStateTransition(b).AddCondition(AnimatorConditionMode.If, 0f, "Fall");
        var animator = Anim.On(c);

        animator.SetBool("Run", true);
        animator.SetBool("Fall", true);
        host.StepFrames(3, Anim.Dt);

        Assert.Equal("B", Current(animator));
        // The first step enters "B" at 0 and the next two add 0.25 each. "Fall" stays true
        // throughout, so a transition that restarted its own destination would keep the time at 0.
        Assert.Equal(0.5f, Anim.Time(animator));
    }

    [Fact]
    public void A_transition_duration_blends_the_pose_from_where_it_was_while_the_state_switches_at_once()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var there = new AnimationClip("There", 1f, loop: true);
        // A single key holds the same value for the whole clip, so the movement measured below
        // comes from the blend alone.
        there.SetPositionKeys("", (0f, new System.Numerics.Vector3(10f, 0f, 0f)));
        var c = new AnimatorController();
        c.AddParameter("Go", AnimatorControllerParameterType.Bool);
        c.AddState("Idle").AddTransition(c.AddState("B", there)).WithDuration(1f).AddCondition(AnimatorConditionMode.If, 0f, "Go");
        var animator = Anim.On(c);

        animator.SetBool("Go", true);
        host.Step(Anim.Dt);
        // The state is already "B" when the 1 s blend has only just begun; code that asks for the
        // current state does not see the fade.
        Assert.Equal("B", Current(animator));
        var xs = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            host.Step(Anim.Dt);
            xs.Add(animator.transform.localPosition.X);
        }

        // The object starts at x = 0 and the target is 10, so each 0.25 s step adds a quarter of
        // the way, 2.5. After 1 s the blend is over and x stays at 10.
        Assert.Equal(new[] { 2.5f, 5f, 7.5f, 10f, 10f }, xs);
    }

    [Fact]
    public void Conditions_are_checked_against_the_controller_when_they_are_built()
    {
        var c = new AnimatorController();
        c.AddParameter("Flag", AnimatorControllerParameterType.Bool);
        var t = c.AddState("Idle").AddTransition(c.AddState("A"));

        // The parameter must have been added to the controller before a condition can name it.
        Assert.Throws<ArgumentException>(() => t.AddCondition(AnimatorConditionMode.If, 0f, "Missing"));
        // The comparison must suit the type: "Flag" exists, but a bool cannot be tested with
        // Greater.
        Assert.Throws<ArgumentException>(() => t.AddCondition(AnimatorConditionMode.Greater, 1f, "Flag"));
        // Parameter names are unique whatever the type, so asking for an Int does not make a
        // second "Flag" acceptable.
        Assert.Throws<ArgumentException>(() => c.AddParameter("Flag", AnimatorControllerParameterType.Int));
        // State names must be unique as well, since states are found by name.
        Assert.Throws<ArgumentException>(() => c.AddState("Idle"));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_warn_and_change_nothing()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var c = new AnimatorController();
        // AddParameter returns the parameter, so its default can be set here; 7 is easy to tell
        // from an untouched 0.
        c.AddParameter("Count", AnimatorControllerParameterType.Int).defaultInt = 7;
        c.AddState("Idle");
        var animator = Anim.On(c);
        using var log = new LogCapture();

        animator.SetBool("Nope", true);
        animator.SetBool("Count", true);

        Assert.Contains("Parameter 'Nope' does not exist.", log.Messages);
        // One warning for the unknown name and one for setting a bool on an Int parameter.
        Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Warning));
        // The mistyped call must not turn true into a number: the default of 7 is still there.
        Assert.Equal(7, animator.GetInteger("Count"));
    }
}
