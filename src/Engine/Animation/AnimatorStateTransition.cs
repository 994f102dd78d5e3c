namespace Engine;

/// <summary>
/// A way out of a state (or out of Any State). It fires when every condition holds and, with an exit
/// time, once the source state has played that far: below 1 at that fraction of every loop, from 1 on
/// at any frame after the time has passed. Triggers it tests are consumed when it fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly AnimatorController controller;
    internal readonly List<AnimatorCondition> conditionList = new();

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        destinationState = destination;
    }

    public AnimatorState destinationState { get; }

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public bool hasExitTime { get; set; }

    /// <summary>Normalised time of the source state; used only with <see cref="hasExitTime"/>.</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Seconds over which the pose blends from where it was into the new state; 0 snaps.</summary>
    public float duration { get; set; }

    /// <summary>Any State transitions only: whether the transition may restart the state already playing.</summary>
    public bool canTransitionToSelf { get; set; }

    /// <summary>Adds a condition on a parameter the controller already has; a mode that does not fit its type throws.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        var p = controller.FindParameter(parameter)
            ?? throw new ArgumentException($"The controller '{controller.name}' has no parameter '{parameter}'.", nameof(parameter));
        if (!AnimatorCondition.Fits(mode, p.type))
            throw new ArgumentException($"The mode {mode} cannot test the {p.type} parameter '{parameter}'.", nameof(mode));
        conditionList.Add(new AnimatorCondition(mode, threshold, p));
        return this;
    }

    public AnimatorStateTransition WithExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = seconds;
        return this;
    }

    /// <summary>A transition with neither conditions nor an exit time would fire every frame, so it never fires.</summary>
    internal bool IsUsable => hasExitTime || conditionList.Count > 0;
}
