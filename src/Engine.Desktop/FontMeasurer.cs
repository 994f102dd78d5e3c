namespace Engine.Desktop;

/// <summary>Text metrics from the window's real fonts, so the UI lays text out the way it is drawn.</summary>
internal sealed class FontMeasurer : TextMeasurer
{
    private readonly FontBook fonts;

    public FontMeasurer(FontBook fonts) => this.fonts = fonts;

    public override float Advance(Font font, float size, char c)
    {
        // Halves of a pair keep the default split (the whole advance on the first), as lines are measured a char at a time.
        if (char.IsSurrogate(c))
            return base.Advance(font, size, c);
        var advance = fonts.Advance(c);
        return float.IsNaN(advance) ? base.Advance(font, size, c) : advance * size;
    }
}
