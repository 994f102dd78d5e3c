namespace Engine;

/// <summary>What a layer is playing. The normalised time is not wrapped: 1.5 means one and a half plays.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        shortNameHash = state.nameHash;
        fullPathHash = state.fullPathHash;
        this.normalizedTime = normalizedTime;
        length = state.speed == 0f ? float.PositiveInfinity : state.clipLength / MathF.Abs(state.speed);
        loop = state.loop;
        speed = state.speed;
    }

    public int shortNameHash { get; }

    public int fullPathHash { get; }

    public int nameHash => fullPathHash;

    public float normalizedTime { get; }

    /// <summary>Seconds of one play at the state's own speed.</summary>
    public float length { get; }

    public bool loop { get; }

    public float speed { get; }

    /// <summary>True for the state's short name or its full path ("Base Layer.Run").</summary>
    public bool IsName(string name)
    {
        if (shortNameHash == 0 && fullPathHash == 0)
            return false;
        var hash = Animator.StringToHash(name);
        return hash == shortNameHash || hash == fullPathHash;
    }
}
