/*
 * Capture builds a table of offsets spaced evenly over the duration, and Offset interpolates
 * between neighbouring entries for the base class to add to the start value. The random directions
 * are drawn only in Capture, so further loops and restarts replay the same jolts.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Jolts in <c>vibrato</c> directions per second, fading out to rest. Each jolt reverses the last one,
/// turned by up to <c>randomness</c> degrees; directions come from the engine's seedable Random.
/// </summary>
internal sealed class ShakeTween : OffsetTween
{
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private Vector3[] keys = Array.Empty<Vector3>();

    internal ShakeTween(Transform transform, TransformChannel channel, Vector3 strength, float duration, int vibrato, float randomness)
        : base(transform, channel, duration)
    {
        this.strength = strength;
        this.vibrato = Math.Max(vibrato, 1);
        this.randomness = Mathf.Clamp(randomness, 0f, 180f);
    }

    private protected override void Capture()
    {
        base.Capture();
        // Vibrato 10 over 0.5 seconds gives 5 stretches and 6 keys.
        var count = Math.Max(2, (int)MathF.Round(vibrato * duration));
        keys = new Vector3[count + 1];
        var direction = Random.onUnitSphere;
        // The first and last keys stay zero, so the shake begins and ends at rest.
        for (var k = 1; k < count; k++)
        {
            if (k > 1)
                direction = Turn(-direction, Random.Range(-randomness, randomness));
            keys[k] = direction * strength * (1f - (float)k / count);
        }
    }

    private protected override Vector3 Offset(float t)
    {
        var position = Mathf.Clamp01(t) * (keys.Length - 1);
        // At t 1 the position equals the last index; the cap keeps k + 1 inside the array.
        var k = Math.Min((int)position, keys.Length - 2);
        return Vector3.Lerp(keys[k], keys[k + 1], position - k);
    }

    private static Vector3 Turn(Vector3 direction, float degrees)
    {
        var axis = Vector3.Cross(direction, Random.onUnitSphere);
        // Nearly parallel vectors give no usable axis to normalize.
        if (axis.LengthSquared() < 1e-8f)
            return direction;
        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad));
    }
}
