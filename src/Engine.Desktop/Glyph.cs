namespace Engine.Desktop;

/// <summary>
/// One glyph of an atlas, in atlas pixels: its box (padding included) relative to the pen and the top of
/// the glyph box, its own advance, and its texture rectangle (v = 0 is the atlas's top row).
/// </summary>
internal readonly record struct Glyph(float Left, float Top, float Width, float Height, float Advance, float U0, float VTop, float U1, float VBottom)
{
    public bool IsBlank => Width <= 0f || Height <= 0f;
}
