/*
 * Supplies the colour arithmetic for ValueTween; interpolation is unclamped, so a t outside 0 to 1
 * overshoots the end colours.
 */
namespace Engine;

internal sealed class ColorTween : ValueTween<Color>
{
    internal ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target)
        : base(getter, setter, end, duration, target)
    {
    }

    private protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    private protected override Color Add(Color a, Color b) => a + b;

    /// <summary>
    /// Alpha is subtracted too, so two opaque colours differ by alpha 0.
    /// </summary>
    private protected override Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);

    private protected override Color Scale(Color a, float factor) => a * factor;
}
