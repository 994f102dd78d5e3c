using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Engine.Desktop;

/// <summary>A Raylib font texture at one pixel size, with its glyphs by codepoint.</summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private readonly RlFont font;
    private readonly bool owned;
    private readonly Dictionary<int, Glyph> glyphs = new();
    private readonly Glyph missing;
    private readonly bool hasStandIn;
    private bool disposed;

    /// <param name="owned">False for Raylib's built-in font, which Raylib unloads itself.</param>
    /// <param name="missingAs">A codepoint that stands in for the ones the atlas lacks, or 0 for none.</param>
    public GlyphAtlas(RlFont font, bool owned, int version, int missingAs = 0)
    {
        this.font = font;
        this.owned = owned;
        Version = version;
        float width = font.Texture.Width;
        float height = font.Texture.Height;
        var pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            glyphs[info.Value] = new Glyph(
                info.OffsetX - pad,
                info.OffsetY - pad,
                rec.Width + 2 * pad,
                rec.Height + 2 * pad,
                info.AdvanceX != 0 ? info.AdvanceX : rec.Width,
                (rec.X - pad) / width,
                (rec.Y - pad) / height,
                (rec.X + rec.Width + pad) / width,
                (rec.Y + rec.Height + pad) / height);
        }
        hasStandIn = missingAs != 0 && glyphs.TryGetValue(missingAs, out missing);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    /// <summary>The face's codepoint set this atlas was built from.</summary>
    public int Version { get; }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int Size => font.BaseSize;

    public uint TextureId => font.Texture.Id;

    public bool TryGet(int codepoint, out Glyph glyph)
    {
        if (glyphs.TryGetValue(codepoint, out glyph))
            return true;
        glyph = missing;
        return hasStandIn;
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (owned)
            Raylib.UnloadFont(font);
    }
}
