namespace Engine;

/// <summary>
/// Text metrics for wrapping, alignment and preferred sizes. The default is deterministic so headless layout
/// never depends on installed fonts: each character advances 0.55 x size (CJK 1.0 x size) and a line is
/// 1.2 x size. A window back end supplies one backed by its real fonts through <see cref="PlatformServices"/>.
/// </summary>
public class TextMeasurer
{

    /// <summary>How far one character moves the pen, in the same units as <paramref name="size"/>.</summary>
    public virtual float Advance(Font font, float size, char c)
    {
        if (char.IsLowSurrogate(c))
            return 0f;
        return IsWide(c) || char.IsHighSurrogate(c) ? size : 0.55f * size;
    }

    public virtual float MeasureWidth(Font font, float size, ReadOnlySpan<char> text)
    {
        var w = 0f;
        foreach (var c in text)
            w += Advance(font, size, c);
        return w;
    }

    public virtual float LineHeight(Font font, float size) => 1.2f * size;

    /// <summary>Full-width scripts: CJK ideographs, kana, hangul and full-width forms. Text may break before and after them.</summary>
    public static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u11FF'
            or >= '\u2E80' and <= '\uA4CF'
            or >= '\uAC00' and <= '\uD7A3'
            or >= '\uF900' and <= '\uFAFF'
            or >= '\uFE30' and <= '\uFE4F'
            or >= '\uFF00' and <= '\uFF60'
            or >= '\uFFE0' and <= '\uFFE6';
}
