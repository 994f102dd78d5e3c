using System.Numerics;

namespace Engine;

/// <summary>
/// The tween library's entry points: value tweens, sequences and per-target control. Tweens advance
/// once per frame after routines and before LateUpdate, on scaled time unless set unscaled, so a time
/// scale of 0 freezes them. A tween made during Update advances in that same frame's tween step with
/// that frame's delta; one made by a tween callback advances from the next frame on. Tweens whose
/// target (any engine object) was destroyed are dropped without callbacks. Tweens inside a sequence
/// belong to it: the per-target calls here act on top-level tweens only.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of every tween that is not given one (sequences keep linear time).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new FloatTween(getter, setter, end, duration, null);

    public static ValueTween<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        new IntTween(getter, setter, end, duration, null);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new Vector3Tween(getter, setter, end, duration, null);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ColorTween(getter, setter, end, duration, null);

    public static Sequence Sequence() => new();

    /// <summary>Kills every tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => TweenRunner.Kill(null, complete);

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => TweenRunner.Kill(targetOrId, complete);

    /// <summary>Completes the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Complete(object targetOrId) => TweenRunner.Complete(targetOrId);

    /// <summary>Pauses the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Pause(object targetOrId) => TweenRunner.Pause(targetOrId);

    /// <summary>Resumes the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Play(object targetOrId) => TweenRunner.Play(targetOrId);

    public static bool IsTweening(object targetOrId) => TweenRunner.Count(targetOrId) > 0;
}
