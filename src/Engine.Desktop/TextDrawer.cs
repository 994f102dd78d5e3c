using System.Numerics;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Engine.Desktop;

/// <summary>
/// 3D text labels drawn glyph by glyph from Raylib's built-in font, as quads in the label's local x-y
/// plane. Line widths come from the font itself; where the block sits and how lines line up is the
/// label's own rule (<see cref="TextMesh.BlockTopLeft"/>, <see cref="TextMesh.LineLeft"/>).
/// </summary>
internal sealed unsafe class TextDrawer
{
    private readonly RlFont font = Raylib.GetFontDefault();
    private float[] lineWidths = new float[8];

    public void Draw(TextMesh label, Color tint)
    {
        var lines = label.Lines;
        if (lines.Count == 0 || font.Texture.Id == 0)
            return;
        var em = label.EmSize;
        var scale = em / font.BaseSize;
        var step = label.LineStep;
        if (lineWidths.Length < lines.Count)
            lineWidths = new float[Math.Max(lines.Count, lineWidths.Length * 2)];
        var blockWidth = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            lineWidths[i] = MeasureLine(lines[i]) * scale;
            blockWidth = MathF.Max(blockWidth, lineWidths[i]);
        }
        var topLeft = label.BlockTopLeft(blockWidth, lines.Count * step);
        var toWorld = label.transform.localToWorldMatrix;
        var color = (label.color * tint).ToRaylib();
        var texture = font.Texture;
        var spacing = Spacing * scale;
        Quads.Begin(texture.Id);
        for (var i = 0; i < lines.Count; i++)
        {
            var pen = label.LineLeft(topLeft.X, blockWidth, lineWidths[i]);
            // The glyph box is one em tall, centred in the line's height.
            var top = topLeft.Y - i * step - (step - em) * 0.5f;
            foreach (var rune in lines[i].EnumerateRunes())
            {
                var index = Raylib.GetGlyphIndex(font, rune.Value);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                var pad = font.GlyphPadding;
                if (rune.Value != ' ')
                {
                    var x0 = pen + (glyph.OffsetX - pad) * scale;
                    var y0 = top - (glyph.OffsetY - pad) * scale;
                    var x1 = x0 + (rec.Width + 2 * pad) * scale;
                    var y1 = y0 - (rec.Height + 2 * pad) * scale;
                    // Font atlas rows run top down, so the glyph's top edge has the smaller v.
                    var u0 = (rec.X - pad) / texture.Width;
                    var u1 = (rec.X + rec.Width + pad) / texture.Width;
                    var vTop = (rec.Y - pad) / texture.Height;
                    var vBottom = (rec.Y + rec.Height + pad) / texture.Height;
                    Quads.Flat(
                        Vector3.Transform(new Vector3(x0, y1, 0f), toWorld),
                        Vector3.Transform(new Vector3(x1, y1, 0f), toWorld),
                        Vector3.Transform(new Vector3(x1, y0, 0f), toWorld),
                        Vector3.Transform(new Vector3(x0, y0, 0f), toWorld),
                        u0, vBottom, u1, vTop, color);
                }
                pen += Advance(glyph, rec) * scale + spacing;
            }
        }
        Quads.End();
    }

    /// <summary>Raylib spaces its default font one font pixel apart per ten pixels of size.</summary>
    private float Spacing => font.BaseSize / 10f;

    private float MeasureLine(string line)
    {
        var width = 0f;
        var glyphs = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            var index = Raylib.GetGlyphIndex(font, rune.Value);
            width += Advance(font.Glyphs[index], font.Recs[index]);
            glyphs++;
        }
        return glyphs > 1 ? width + Spacing * (glyphs - 1) : width;
    }

    private static float Advance(GlyphInfo glyph, Rectangle rec) => glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
}
