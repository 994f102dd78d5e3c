using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// 3D text labels drawn with the window's fonts, glyph by glyph as quads in the label's local x-y plane.
/// Lines are measured as the label measures them, so its bounds and its ink agree; where the block sits and
/// how lines line up is the label's own rule (<see cref="TextMesh.BlockTopLeft"/>, <see cref="TextMesh.LineLeft"/>).
/// </summary>
internal sealed class TextDrawer
{
    // World labels are seen at every distance; one sharp atlas size serves them all.
    private const float AtlasPixels = 64f;

    private readonly GlyphWriter glyphs;
    private float[] lineWidths = new float[8];

    public TextDrawer(GlyphWriter glyphs) => this.glyphs = glyphs;

    public void Draw(TextMesh label, Color tint)
    {
        var lines = label.Lines;
        if (lines.Count == 0)
            return;
        var font = label.FontOrDefault;
        var em = label.EmSize;
        var step = label.LineStep;
        var measurer = RenderView.TextMeasurer;
        if (lineWidths.Length < lines.Count)
            lineWidths = new float[Math.Max(lines.Count, lineWidths.Length * 2)];
        var blockWidth = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            lineWidths[i] = measurer.MeasureWidth(font, em, lines[i]);
            blockWidth = MathF.Max(blockWidth, lineWidths[i]);
        }
        var topLeft = label.BlockTopLeft(blockWidth, lines.Count * step);
        var toWorld = label.transform.localToWorldMatrix;
        var right = Vector3.TransformNormal(Vector3.UnitX, toWorld);
        var up = Vector3.TransformNormal(Vector3.UnitY, toWorld);
        var color = (label.color * tint).ToRaylib();
        for (var i = 0; i < lines.Count; i++)
        {
            var left = label.LineLeft(topLeft.X, blockWidth, lineWidths[i]);
            var top = topLeft.Y - i * step;
            var origin = Vector3.Transform(new Vector3(left, top, 0f), toWorld);
            glyphs.Line(lines[i], font, em, AtlasPixels, origin, right, up, color, snap: false);
        }
    }
}
