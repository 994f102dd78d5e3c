using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// Writes lines of text as glyph quads into rlgl's batch along two axes, so flat UI text and text on
/// canvases in the world share one path. The pen moves by the text measurer's advances, so the glyphs land
/// where layout measured them; the atlas only supplies their shapes.
/// </summary>
internal sealed class GlyphWriter
{
    private readonly FontBook fonts;

    public GlyphWriter(FontBook fonts) => this.fonts = fonts;

    /// <summary>
    /// One line whose top-left corner is <paramref name="origin"/>; <paramref name="right"/> and
    /// <paramref name="up"/> are one unit of <paramref name="size"/> along and across the line in output
    /// coordinates, and <paramref name="pixelSize"/> is how tall the font is on screen (it picks the atlas).
    /// With <paramref name="snap"/> each glyph starts on a whole output pixel, which keeps flat text sharp.
    /// </summary>
    public void Line(string text, Font font, float size, float pixelSize, Vector3 origin, Vector3 right, Vector3 up, Raylib_cs.Color color, bool snap)
    {
        if (text.Length == 0 || size <= 0f || pixelSize < 1f || color.A == 0)
            return;
        var (primary, fallback) = fonts.Prepare(text, FontBook.AtlasSize(pixelSize));
        var measurer = RenderView.TextMeasurer;
        // The glyph box is one font size tall, centred in the line.
        var boxTop = -(measurer.LineHeight(font, size) - size) * 0.5f;
        uint texture = 0;
        var pen = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var advance = measurer.Advance(font, size, text[i]);
            var codepoint = FontBook.CodepointAt(text, i);
            if (codepoint > ' ' && Find(codepoint, primary, fallback, out var atlas, out var glyph) && !glyph.IsBlank && atlas.TextureId != 0)
            {
                if (atlas.TextureId != texture)
                {
                    if (texture != 0)
                        Quads.End();
                    texture = atlas.TextureId;
                    Quads.Begin(texture);
                }
                var k = size / atlas.Size;
                var left = pen + glyph.Left * k;
                var top = boxTop - glyph.Top * k;
                var topLeft = origin + right * left + up * top;
                if (snap)
                    topLeft = new Vector3(MathF.Round(topLeft.X), MathF.Round(topLeft.Y), topLeft.Z);
                var across = right * (glyph.Width * k);
                var down = up * (-glyph.Height * k);
                Quads.Flat(topLeft + down, topLeft + down + across, topLeft + across, topLeft, glyph.U0, glyph.VBottom, glyph.U1, glyph.VTop, color);
            }
            pen += advance;
        }
        if (texture != 0)
            Quads.End();
    }

    private static bool Find(int codepoint, GlyphAtlas primary, GlyphAtlas? fallback, out GlyphAtlas atlas, out Glyph glyph)
    {
        if (primary.TryGet(codepoint, out glyph))
        {
            atlas = primary;
            return true;
        }
        atlas = fallback!;
        return fallback is not null && fallback.TryGet(codepoint, out glyph);
    }
}
