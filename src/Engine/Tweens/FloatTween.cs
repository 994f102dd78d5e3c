/*
 * Supplies the float arithmetic for ValueTween.
 */
namespace Engine;

internal sealed class FloatTween : ValueTween<float>
{
    internal FloatTween(Func<float> getter, Action<float> setter, float end, float duration, object? target)
        : base(getter, setter, end, duration, target)
    {
    }

    /// <summary>
    /// t is not clamped, so an overshoot carries through: from 2 to 4 at t 1.5 gives 5.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;

    private protected override float Add(float a, float b) => a + b;

    private protected override float Subtract(float a, float b) => a - b;

    private protected override float Scale(float a, float factor) => a * factor;
}
