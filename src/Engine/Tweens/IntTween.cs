/*
 * Supplies the int arithmetic for a value tween, rounding the two float results back to whole
 * numbers.
 */
namespace Engine;

/// <summary>Tweens as a float and rounds each written value to the nearest integer.</summary>
internal sealed class IntTween : ValueTween<int>
{
    internal IntTween(Func<int> getter, Action<int> setter, int end, float duration, object? target)
        : base(getter, setter, end, duration, target)
    {
    }

    /// <summary>
    /// Halves round away from zero: 0 to 5 at t 0.5 gives 2.5, so 3 is returned.
    /// </summary>
    private protected override int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t, MidpointRounding.AwayFromZero);

    private protected override int Add(int a, int b) => a + b;

    private protected override int Subtract(int a, int b) => a - b;

    private protected override int Scale(int a, float factor) => (int)MathF.Round(a * factor, MidpointRounding.AwayFromZero);
}
