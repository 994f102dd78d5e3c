using System.Numerics;

namespace Engine;

/// <summary>Tweens made straight from the things they move. Each one targets the transform, material or renderer it is called on.</summary>
public static class TweenExtensions
{
    public static ValueTween<Vector3> TweenMove(this Transform transform, Vector3 end, float duration) =>
        new Vector3Tween(() => transform.position, v => transform.position = v, end, duration, transform);

    public static ValueTween<Vector3> TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        new Vector3Tween(() => transform.localPosition, v => transform.localPosition = v, end, duration, transform);

    /// <summary>Moves to where <paramref name="goal"/> is: the end follows the goal every frame and the tween still arrives at its duration.</summary>
    public static ValueTween<Vector3> TweenMoveToTarget(this Transform transform, Transform goal, float duration) =>
        new Vector3Tween(() => transform.position, v => transform.position = v, goal.position, duration, transform, goal);

    /// <summary>From the current position through <paramref name="waypoints"/> (world space) in <paramref name="duration"/> seconds.</summary>
    public static PathTween TweenPath(this Transform transform, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear) =>
        new(transform, waypoints, pathType, false, duration, 0f);

    /// <summary>As <see cref="TweenPath"/> with the waypoints in the parent's space.</summary>
    public static PathTween TweenLocalPath(this Transform transform, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear) =>
        new(transform, waypoints, pathType, true, duration, 0f);

    /// <summary>A path whose duration is its length over <paramref name="speed"/> units per second.</summary>
    public static PathTween TweenPathAtSpeed(this Transform transform, Vector3[] waypoints, float speed, PathType pathType = PathType.Linear) =>
        new(transform, waypoints, pathType, false, 0f, MathF.Max(speed, 1e-6f));

    public static Tween TweenJump(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        new JumpTween(transform, end, height, jumps, duration);

    public static ValueTween<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    public static ValueTween<Vector3> TweenScale(this Transform transform, Vector3 end, float duration) =>
        new Vector3Tween(() => transform.localScale, v => transform.localScale = v, end, duration, transform);

    /// <summary>To world Euler angles in degrees, the short way round each axis (relative: by those angles, full turns included).</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endEuler, float duration) =>
        new RotateTween(transform, endEuler, false, duration);

    public static Tween TweenRotate(this Transform transform, Quaternion end, float duration) =>
        new RotateTween(transform, end, false, duration);

    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEuler, float duration) =>
        new RotateTween(transform, endEuler, true, duration);

    public static Tween TweenLocalRotate(this Transform transform, Quaternion end, float duration) =>
        new RotateTween(transform, end, true, duration);

    /// <summary>Kicks the local position by <paramref name="punch"/> and springs back, <paramref name="vibrato"/> swings a second.</summary>
    public static Tween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(transform, TransformChannel.Position, punch, duration, vibrato, elasticity);

    public static Tween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(transform, TransformChannel.Scale, punch, duration, vibrato, elasticity);

    /// <summary>Kicks the local rotation by <paramref name="punch"/> Euler degrees and springs back.</summary>
    public static Tween TweenPunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(transform, TransformChannel.Rotation, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position up to <paramref name="strength"/> per axis, <paramref name="vibrato"/> jolts a second.</summary>
    public static Tween TweenShakePosition(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f) =>
        new ShakeTween(transform, TransformChannel.Position, strength, duration, vibrato, randomness);

    /// <summary>Shakes the local rotation up to <paramref name="strength"/> Euler degrees per axis.</summary>
    public static Tween TweenShakeRotation(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f) =>
        new ShakeTween(transform, TransformChannel.Rotation, strength, duration, vibrato, randomness);

    public static Tween TweenShakeScale(this Transform transform, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f) =>
        new ShakeTween(transform, TransformChannel.Scale, strength, duration, vibrato, randomness);

    public static ValueTween<Color> TweenColor(this Material material, Color end, float duration) =>
        material.TweenColor(end, "_Color", duration);

    /// <summary>The colour property <paramref name="property"/> (as <see cref="Material.SetColor"/> names it).</summary>
    public static ValueTween<Color> TweenColor(this Material material, Color end, string property, float duration) =>
        ColorOf(material, property, end, duration, material);

    /// <summary>The alpha of the main colour only; red, green and blue are left as they are each frame.</summary>
    public static ValueTween<float> TweenFade(this Material material, float endAlpha, float duration) =>
        material.TweenFade(endAlpha, "_Color", duration);

    public static ValueTween<float> TweenFade(this Material material, float endAlpha, string property, float duration) =>
        AlphaOf(material, property, endAlpha, duration, material);

    /// <summary>The renderer's own material instance; the tween belongs to the renderer and ends with it.</summary>
    public static ValueTween<Color> TweenColor(this Renderer renderer, Color end, float duration) =>
        ColorOf(renderer.material, "_Color", end, duration, renderer);

    public static ValueTween<float> TweenFade(this Renderer renderer, float endAlpha, float duration) =>
        AlphaOf(renderer.material, "_Color", endAlpha, duration, renderer);

    private static ColorTween ColorOf(Material material, string property, Color end, float duration, Object target) =>
        new(() => material.GetColor(property), c => material.SetColor(property, c), end, duration, target);

    private static FloatTween AlphaOf(Material material, string property, float endAlpha, float duration, Object target) =>
        new(
            () => material.GetColor(property).a,
            a =>
            {
                var c = material.GetColor(property);
                c.a = a;
                material.SetColor(property, c);
            },
            endAlpha,
            duration,
            target);
}
