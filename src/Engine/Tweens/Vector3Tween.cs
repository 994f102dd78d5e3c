using System.Numerics;

namespace Engine;

/// <summary>A Vector3 value; with a goal transform its end follows that goal every frame.</summary>
internal sealed class Vector3Tween : ValueTween<Vector3>
{
    private readonly Transform? goal;

    internal Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target, Transform? goal = null)
        : base(getter, setter, end, duration, target)
    {
        this.goal = goal;
    }

    private protected override void Apply(float t, int increments)
    {
        // A destroyed goal leaves the end where it was last seen.
        if (goal)
            ChangeEndValue(goal!.position);
        base.Apply(t, increments);
    }

    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    private protected override Vector3 Scale(Vector3 a, float factor) => a * factor;
}
