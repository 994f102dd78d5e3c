namespace Engine;

/// <summary>A named state of a layer: the clip it plays, how fast, whether it loops, and its transitions.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> transitionList = new();

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip)
    {
        this.layer = layer;
        this.name = name;
        this.clip = clip;
        loop = clip?.loop ?? false;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(layer.name + "." + name);
    }

    public AnimatorControllerLayer layer { get; }

    public string name { get; }

    public int nameHash { get; }

    /// <summary>Hash of "Layer Name.State Name".</summary>
    public int fullPathHash { get; }

    public AnimationClip? clip { get; set; }

    public float speed { get; set; } = 1f;

    /// <summary>Starts as the clip's own flag.</summary>
    public bool loop { get; set; }

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;

    /// <summary>Seconds of one play at speed 1; a state without a clip lasts one second.</summary>
    internal float clipLength => clip?.length ?? 1f;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.layer != layer)
            throw new ArgumentException("A transition must stay inside its layer.", nameof(destination));
        var t = new AnimatorStateTransition(layer.controller, destination);
        transitionList.Add(t);
        return t;
    }
}
