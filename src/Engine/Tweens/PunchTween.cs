using System.Numerics;

namespace Engine;

/// <summary>
/// A kick in one direction that springs back: it swings <c>vibrato</c> times per second, fading out to rest.
/// Elasticity scales the swings past the start (0 = never past it, 1 = as far as the kick).
/// </summary>
internal sealed class PunchTween : OffsetTween
{
    private readonly Vector3 punch;
    private readonly float cycles;
    private readonly float elasticity;

    internal PunchTween(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(transform, channel, duration)
    {
        this.punch = punch;
        cycles = Math.Max(vibrato, 1) * MathF.Max(duration, 1e-3f);
        this.elasticity = Mathf.Clamp01(elasticity);
    }

    private protected override Vector3 Offset(float t)
    {
        t = Mathf.Clamp01(t);
        var wave = MathF.Sin(2f * MathF.PI * cycles * t);
        if (wave < 0f)
            wave *= elasticity;
        return punch * (wave * (1f - t));
    }
}
