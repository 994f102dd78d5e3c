namespace Engine.Desktop;

/// <summary>
/// The window's text faces: DejaVu Sans, with Droid Sans Fallback for what it lacks (CJK above all), found
/// through fontconfig or the usual paths; Raylib's built-in font when DejaVu Sans cannot be had. Every engine
/// <see cref="Font"/> draws with these. Atlases need the window's GL context.
/// </summary>
internal sealed class FontBook : IDisposable
{
    private const int FirstPrintable = 32;
    private const int LastPrintable = 126;

    // Text draws from the smallest atlas at least its size, scaled down a little, so a text whose size is
    // animated does not rasterise a new atlas every frame.
    private static readonly int[] AtlasSizes = { 8, 10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 256 };

    private readonly FontFace? sans;
    private readonly GlyphAtlas? builtin;
    private FontFace? fallback;
    private bool fallbackLooked;

    private FontBook(FontFace? sans, GlyphAtlas? builtin)
    {
        this.sans = sans;
        this.builtin = builtin;
    }

    /// <summary>True when DejaVu Sans could not be had and Raylib's built-in font draws everything.</summary>
    public bool UsesBuiltinFont => sans is null;

    /// <summary>The installed faces; warns once when it has to fall back to the built-in font.</summary>
    public static FontBook Load() => Load(FontLocator.Find(FontLocator.SansFamily, FontLocator.SansPaths));

    /// <summary>DejaVu Sans from <paramref name="path"/> (null: not found), or the built-in font with one warning.</summary>
    public static FontBook Load(string? path)
    {
        string reason;
        if (path is null)
        {
            reason = "was found neither through fc-match nor in /usr/share/fonts";
        }
        else
        {
            var face = FontFace.TryLoad(path, 'A', out var error);
            if (face is not null)
            {
                Span<int> printable = stackalloc int[LastPrintable - FirstPrintable + 1];
                for (var i = 0; i < printable.Length; i++)
                {
                    printable[i] = FirstPrintable + i;
                    face.Want(printable[i]);
                }
                face.Measure(printable);
                return new FontBook(face, null);
            }
            reason = $"could not be read from {path} ({error})";
        }
        Debug.LogWarning($"Desktop fonts: {FontLocator.SansFamily} {reason}; text is drawn with Raylib's built-in font.");
        return new FontBook(null, new GlyphAtlas(Raylib_cs.Raylib.GetFontDefault(), owned: false, version: 0, missingAs: '?'));
    }

    /// <summary>The pixel size of the atlas that draws text of <paramref name="pixelSize"/> pixels.</summary>
    public static int AtlasSize(float pixelSize)
    {
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= pixelSize)
                return AtlasSizes[i];
        }
        return AtlasSizes[^1];
    }

    /// <summary>How far <paramref name="codepoint"/> moves the pen per unit of font size; NaN when no face draws it.</summary>
    public float Advance(int codepoint)
    {
        if (builtin is not null)
        {
            // Raylib spaces its built-in font one pixel in ten apart.
            builtin.TryGet(codepoint, out var glyph);
            return (glyph.Advance + builtin.Size / 10f) / builtin.Size;
        }
        if (sans!.TryGetAdvance(codepoint, out var advance))
            return advance;
        return Fallback() is { } f && f.TryGetAdvance(codepoint, out advance) ? advance : float.NaN;
    }

    /// <summary>
    /// The atlases at <paramref name="size"/> pixels that hold every glyph of <paramref name="text"/>, rebuilt
    /// first when the text brings new ones; the second is null when the text needs no fallback glyph.
    /// </summary>
    public (GlyphAtlas Primary, GlyphAtlas? Fallback) Prepare(string text, int size)
    {
        if (builtin is not null)
            return (builtin, null);
        var face = sans!;
        var needsFallback = false;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = CodepointAt(text, i);
            if (codepoint <= FirstPrintable)
                continue;
            if (face.TryGetAdvance(codepoint, out _))
            {
                face.Want(codepoint);
            }
            else if (Fallback() is { } f && f.TryGetAdvance(codepoint, out _))
            {
                f.Want(codepoint);
                needsFallback = true;
            }
        }
        return (face.Atlas(size), needsFallback ? fallback!.Atlas(size) : null);
    }

    /// <summary>The codepoint that starts at <paramref name="index"/>; -1 on the second half of a surrogate pair.</summary>
    public static int CodepointAt(string text, int index)
    {
        var c = text[index];
        if (char.IsLowSurrogate(c))
            return -1;
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
            return char.ConvertToUtf32(c, text[index + 1]);
        return c;
    }

    public void Dispose()
    {
        sans?.Dispose();
        fallback?.Dispose();
        builtin?.Dispose();
    }

    private FontFace? Fallback()
    {
        if (fallbackLooked)
            return fallback;
        fallbackLooked = true;
        var path = FontLocator.Find(FontLocator.FallbackFamily, FontLocator.FallbackPaths);
        var error = "it was found neither through fc-match nor in /usr/share/fonts";
        if (path is not null)
            fallback = FontFace.TryLoad(path, 0x4E00, out error);
        if (fallback is null)
            Debug.LogWarning($"Desktop fonts: {FontLocator.FallbackFamily} cannot be used ({error}); characters {FontLocator.SansFamily} lacks are left blank.");
        return fallback;
    }
}
