using System.Numerics;

namespace Engine;

/// <summary>An animator's own playback of one controller layer.</summary>
internal sealed class AnimatorLayerState
{
    internal AnimatorState? state;
    internal float normalizedTime;

    /// <summary>Set on entering a state, so events and exit times at the entry time itself count once.</summary>
    internal bool fresh;

    /// <summary>Bumped on every state change, so a pass notices a change made by an event it called.</summary>
    internal int serial;

    internal Transform?[]? targets;
    internal float fadeDuration;
    internal float fadeElapsed;
    internal Vector4[] fadeFrom = Array.Empty<Vector4>();
}
