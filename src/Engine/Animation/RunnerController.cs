namespace Engine;

/// <summary>
/// The runners' ready-made controller over <see cref="RunnerClips"/>: Idle and Run follow "Running";
/// from any state "t_Dying" or "Dying" knock the runner down, "Falling" drops it, "Slide" slides it,
/// and "t_ability" with "abilityIndex" 5 or 15 plays the death or the dance. Every switch blends briefly.
/// </summary>
public static class RunnerController
{
    public const string Running = "Running";
    public const string Slide = "Slide";
    public const string Falling = "Falling";
    public const string Dying = "Dying";
    public const string TriggerDying = "t_Dying";
    public const string TriggerAbility = "t_ability";
    public const string AbilityIndex = "abilityIndex";
    public const int DeathAbility = 5;
    public const int DanceAbility = 15;

    private const float Blend = 0.12f;

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Runner");
        c.AddParameter(Running, AnimatorControllerParameterType.Bool);
        c.AddParameter(Slide, AnimatorControllerParameterType.Bool);
        c.AddParameter(Falling, AnimatorControllerParameterType.Bool);
        c.AddParameter(Dying, AnimatorControllerParameterType.Bool);
        c.AddParameter(TriggerDying, AnimatorControllerParameterType.Trigger);
        c.AddParameter(TriggerAbility, AnimatorControllerParameterType.Trigger);
        c.AddParameter(AbilityIndex, AnimatorControllerParameterType.Int);

        var idle = c.AddState(RunnerClips.Idle, RunnerClips.CreateIdle());
        var run = c.AddState(RunnerClips.Run, RunnerClips.CreateRun());
        var fall = c.AddState(RunnerClips.Fall, RunnerClips.CreateFall());
        var dying = c.AddState(RunnerClips.Dying, RunnerClips.CreateDying());
        var slide = c.AddState(RunnerClips.Slide, RunnerClips.CreateSlide());
        var dance = c.AddState(RunnerClips.Dance, RunnerClips.CreateDance());
        var death = c.AddState(RunnerClips.Death, RunnerClips.CreateDeath());

        // Order is priority. The trigger comes before the bool so that setting both consumes the trigger,
        // which would otherwise knock the runner down again after it got up.
        c.AddAnyStateTransition(dying).WithDuration(Blend).AddCondition(AnimatorConditionMode.If, 0f, TriggerDying);
        c.AddAnyStateTransition(dying).WithDuration(Blend).AddCondition(AnimatorConditionMode.If, 0f, Dying);
        c.AddAnyStateTransition(death).WithDuration(Blend)
            .AddCondition(AnimatorConditionMode.If, 0f, TriggerAbility)
            .AddCondition(AnimatorConditionMode.Equals, DeathAbility, AbilityIndex);
        c.AddAnyStateTransition(dance).WithDuration(Blend)
            .AddCondition(AnimatorConditionMode.If, 0f, TriggerAbility)
            .AddCondition(AnimatorConditionMode.Equals, DanceAbility, AbilityIndex);
        c.AddAnyStateTransition(fall).WithDuration(Blend)
            .AddCondition(AnimatorConditionMode.If, 0f, Falling)
            .AddCondition(AnimatorConditionMode.IfNot, 0f, Dying);
        c.AddAnyStateTransition(slide).WithDuration(Blend)
            .AddCondition(AnimatorConditionMode.If, 0f, Slide)
            .AddCondition(AnimatorConditionMode.IfNot, 0f, Falling)
            .AddCondition(AnimatorConditionMode.IfNot, 0f, Dying);

        idle.AddTransition(run).WithDuration(Blend).AddCondition(AnimatorConditionMode.If, 0f, Running);
        run.AddTransition(idle).WithDuration(Blend).AddCondition(AnimatorConditionMode.IfNot, 0f, Running);
        fall.AddTransition(idle).WithDuration(Blend).AddCondition(AnimatorConditionMode.IfNot, 0f, Falling);
        // A knock-down plays through at least once, so one fired by the trigger alone still ends.
        dying.AddTransition(idle).WithDuration(Blend).WithExitTime(1f).AddCondition(AnimatorConditionMode.IfNot, 0f, Dying);
        slide.AddTransition(run).WithDuration(Blend)
            .AddCondition(AnimatorConditionMode.IfNot, 0f, Slide)
            .AddCondition(AnimatorConditionMode.If, 0f, Running);
        slide.AddTransition(idle).WithDuration(Blend).AddCondition(AnimatorConditionMode.IfNot, 0f, Slide);
        return c;
    }
}
