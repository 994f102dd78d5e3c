using System.Buffers.Binary;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One TrueType file held in memory. Advances are measured once per codepoint at a large size and kept as a
/// fraction of the font size, so layout is the same at every size drawn. Glyphs come from atlases rasterised
/// at a few pixel sizes; every atlas holds all the codepoints drawn with this face so far, and is rebuilt
/// when a line brings a new one.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    // Raylib keeps advances in whole pixels, so they are measured big enough to be exact to a fraction of a percent.
    private const int MetricSize = 128;

    private readonly byte[] data;
    private readonly Dictionary<int, float> advances = new();
    private readonly List<int> drawn = new();
    private readonly HashSet<int> drawnSet = new();
    private readonly Dictionary<int, GlyphAtlas> atlases = new();
    private int version;

    private FontFace(byte[] data) => this.data = data;

    /// <summary>Reads the file and checks that it draws <paramref name="probe"/>; null with the reason otherwise.</summary>
    public static FontFace? TryLoad(string path, int probe, out string error)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        if (!HasSoundTables(bytes))
        {
            error = "it is not a TrueType or OpenType font";
            return null;
        }
        var face = new FontFace(bytes);
        if (!face.TryGetAdvance(probe, out _))
        {
            error = $"it has no glyph for U+{probe:X4} or is not a font Raylib can read";
            return null;
        }
        error = "";
        return face;
    }

    /// <summary>
    /// The font's table directory lies inside the file, and so does every table it lists. The rasteriser
    /// trusts these offsets, so a damaged file is turned away here rather than read out of bounds.
    /// </summary>
    internal static bool HasSoundTables(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
            return false;
        var tag = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (tag is not (0x00010000u or 0x74727565u or 0x4F54544Fu))
            return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || 12 + tables * 16 > font.Length)
            return false;
        for (var i = 0; i < tables; i++)
        {
            var record = font.Slice(12 + i * 16, 16);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if ((ulong)offset + length > (ulong)font.Length)
                return false;
        }
        return true;
    }

    /// <summary>The advance of <paramref name="codepoint"/> per unit of font size; false when the face has no glyph for it.</summary>
    public bool TryGetAdvance(int codepoint, out float advance)
    {
        if (!advances.TryGetValue(codepoint, out advance))
        {
            Span<int> one = stackalloc int[] { codepoint };
            Measure(one);
            advance = advances[codepoint];
        }
        return !float.IsNaN(advance);
    }

    /// <summary>Measures a run of codepoints in one go, e.g. the printable ASCII range at start-up.</summary>
    public void Measure(ReadOnlySpan<int> codepoints)
    {
        if (codepoints.IsEmpty)
            return;
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, MetricSize, points, codepoints.Length, FontType.Default);
        for (var i = 0; i < codepoints.Length; i++)
        {
            // Raylib leaves a codepoint the file lacks with no advance and no bitmap.
            var missing = glyphs is null || (glyphs[i].AdvanceX == 0 && glyphs[i].Image.Width == 0);
            advances[codepoints[i]] = missing ? float.NaN : (float)glyphs[i].AdvanceX / MetricSize;
        }
        if (glyphs is not null)
            Raylib.UnloadFontData(glyphs, codepoints.Length);
    }

    /// <summary>Puts a codepoint the face has into its atlases from the next <see cref="Atlas"/> on.</summary>
    public void Want(int codepoint)
    {
        if (drawnSet.Add(codepoint))
        {
            drawn.Add(codepoint);
            version++;
        }
    }

    /// <summary>
    /// The atlas at <paramref name="size"/> pixels with every wanted codepoint, rebuilt when some are new.
    /// Needs the window's GL context.
    /// </summary>
    public GlyphAtlas Atlas(int size)
    {
        if (atlases.TryGetValue(size, out var atlas) && atlas.Version == version)
            return atlas;
        if (atlas is not null)
        {
            // The batch may still hold quads on the old texture.
            Rlgl.DrawRenderBatchActive();
            atlas.Dispose();
        }
        atlas = Build(size);
        atlases[size] = atlas;
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
            atlas.Dispose();
        atlases.Clear();
    }

    private GlyphAtlas Build(int size)
    {
        var points = drawn.Count > 0 ? drawn.ToArray() : new[] { (int)' ' };
        Raylib_cs.Font font;
        fixed (byte* file = data)
        fixed (int* p = points)
        {
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'t', (sbyte)'t', (sbyte)'f', 0 };
            font = Raylib.LoadFontFromMemory(type, file, data.Length, size, p, points.Length);
        }
        return new GlyphAtlas(font, owned: true, version);
    }
}
