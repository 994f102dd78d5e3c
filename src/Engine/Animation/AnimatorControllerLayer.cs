namespace Engine;

/// <summary>One state machine of a controller: its states, its Any State transitions and the state it starts in.</summary>
public sealed class AnimatorControllerLayer
{
    internal readonly List<AnimatorState> stateList = new();
    internal readonly List<AnimatorStateTransition> anyStateList = new();
    private AnimatorState? defaultStateValue;

    internal AnimatorControllerLayer(AnimatorController controller, string name, int index)
    {
        this.controller = controller;
        this.name = name;
        this.index = index;
    }

    internal AnimatorController controller { get; }

    public string name { get; }

    public int index { get; }

    public IReadOnlyList<AnimatorState> states => stateList;

    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => defaultStateValue;
        set
        {
            if (value is not null && value.layer != this)
                throw new ArgumentException("The default state must belong to this layer.", nameof(value));
            defaultStateValue = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
            throw new ArgumentException($"The layer '{this.name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, clip);
        stateList.Add(state);
        defaultStateValue ??= state;
        return state;
    }

    /// <summary>A transition tested from whatever state the layer is in, before that state's own transitions.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.layer != this)
            throw new ArgumentException("A transition must stay inside its layer.", nameof(destination));
        var t = new AnimatorStateTransition(controller, destination);
        anyStateList.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.StringToHash(name));

    /// <summary>By the hash of the short name or of the full path.</summary>
    internal AnimatorState? FindState(int hash)
    {
        for (var i = 0; i < stateList.Count; i++)
        {
            var s = stateList[i];
            if (s.nameHash == hash || s.fullPathHash == hash)
                return s;
        }
        return null;
    }
}
