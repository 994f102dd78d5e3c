using System.Numerics;

namespace Engine;

/// <summary>Moves a transform to an end point in a number of hops, each peaking at the jump height above the straight line.</summary>
internal sealed class JumpTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 givenEnd;
    private readonly float height;
    private readonly int jumps;
    private Vector3 start;
    private Vector3 end;

    internal JumpTween(Transform transform, Vector3 end, float height, int jumps, float duration)
        : base(duration, transform)
    {
        this.transform = transform;
        givenEnd = end;
        this.height = height;
        this.jumps = Math.Max(jumps, 1);
    }

    private protected override void Capture()
    {
        start = transform.position;
        end = relative ? start + givenEnd : givenEnd;
    }

    private protected override void Apply(float t, int increments)
    {
        var position = Vector3.Lerp(start, end, t) + (end - start) * increments;
        var hop = Mathf.Clamp01(t) * jumps;
        hop -= MathF.Floor(hop);
        position.Y += height * 4f * hop * (1f - hop);
        transform.position = position;
    }
}
