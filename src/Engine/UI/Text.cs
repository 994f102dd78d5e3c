/*
 * Lays text out lazily: the setters only store values, and reading lines, renderedFontSize or a
 * preferred size triggers the work. EnsureLayout and EnsurePreferred each gather their inputs into
 * a Key and return at once while it equals the one they last used. Otherwise they call Wrap, which
 * writes character ranges into one shared scratch list, and measure those ranges. EnsureLayout
 * also picks the size, drops lines that do not fit and places the rest by the anchor. Preferred
 * sizes ignore best fit and the rect's height, so the two results are cached apart.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A text label: wrapped at its rect's width (or left to overflow), aligned by a text anchor, cut to the lines
/// that fit its height unless told to overflow, optionally shrunk or grown to fit. Lines are measured by the
/// platform's <see cref="PlatformServices.TextMeasurer"/>, so layout is the same headless and drawn. No
/// rich-text markup.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    /// <summary>
    /// Holds the inputs that layout reads, compared by value. A new property that affects layout
    /// must be added here, or changing it leaves stale lines in the cache.
    /// </summary>
    private readonly record struct Key(
        string Text, Font Font, float Size, float Spacing, float Width, float Height,
        HorizontalWrapMode Horizontal, VerticalWrapMode Vertical, TextAnchor Alignment,
        bool BestFit, float MinSize, float MaxSize, TextMeasurer Measurer);

    /// <summary>
    /// Shared by all instances and cleared by each Wrap call, so ranges must be read before the
    /// next Wrap and layout must not run on two threads at once.
    /// </summary>
    private static readonly List<(int Start, int End)> scratchRanges = new();
    private string textValue = "";
    private Font? fontValue;
    private float size = 14f;
    private List<TextLine> laidOut = new();
    /// <summary>
    /// Null equals no key, so the first read always computes.
    /// </summary>
    private Key? layoutKey;
    private Key? preferredKey;
    private float usedSize;
    private float cachedPreferredWidth;
    private float cachedPreferredHeight;

    public Text()
    {
        color = new Color(0.196f, 0.196f, 0.196f, 1f);
    }

    public string text
    {
        get => textValue;
        set => textValue = value ?? "";
    }

    public Font font
    {
        // The default font is fetched on first read; assigning null brings it back the same way.
        get => fontValue ??= Font.Default;
        set => fontValue = value;
    }

    public float fontSize
    {
        get => size;
        set => size = MathF.Max(0f, value);
    }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Multiplies the line height.</summary>
    public float lineSpacing { get; set; } = 1f;

    public bool resizeTextForBestFit { get; set; }

    public float resizeTextMinSize { get; set; } = 10f;

    public float resizeTextMaxSize { get; set; } = 40f;

    /// <summary>The size the lines were laid out at: the font size, or the best fit's choice.</summary>
    public float renderedFontSize
    {
        get
        {
            EnsureLayout();
            return usedSize;
        }
    }

    /// <summary>The distance between two line tops at the rendered size.</summary>
    public float lineHeight => PlatformServices.Current.TextMeasurer.LineHeight(font, renderedFontSize) * lineSpacing;

    /// <summary>The lines as they fit the current rect, in local units.</summary>
    public IReadOnlyList<TextLine> lines
    {
        // Returns the same list each time until a clone reset; a later layout refills it, so a
        // caller that keeps it sees its content change.
        get
        {
            EnsureLayout();
            return laidOut;
        }
    }

    internal override bool DrawsText => true;

    public virtual float minWidth => 0f;

    /// <summary>The widest line when nothing wraps.</summary>
    public virtual float preferredWidth
    {
        get
        {
            EnsurePreferred();
            return cachedPreferredWidth;
        }
    }

    public virtual float flexibleWidth => -1f;

    public virtual float minHeight => 0f;

    /// <summary>The height of all lines, wrapped at the current width when wrapping.</summary>
    public virtual float preferredHeight
    {
        get
        {
            EnsurePreferred();
            return cachedPreferredHeight;
        }
    }

    public virtual float flexibleHeight => -1f;

    public virtual int layoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>
    /// Leaves the mesh empty because a text is drawn from its lines, not from vertices.
    /// </summary>
    protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();

    /// <summary>
    /// The clone gets its own list, so its layout cannot overwrite lines still held by the source,
    /// and null keys force it to measure afresh.
    /// </summary>
    internal override void ResetForClone()
    {
        base.ResetForClone();
        laidOut = new List<TextLine>();
        layoutKey = null;
        preferredKey = null;
    }

    private Key CurrentKey(Rect r) => new(
        textValue, font, size, lineSpacing, r.width, r.height, horizontalOverflow, verticalOverflow, alignment,
        resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, PlatformServices.Current.TextMeasurer);

    private void EnsurePreferred()
    {
        // Fixing these four fields to constants means that a change of height, alignment, vertical
        // mode or best fit does not cause a new measurement.
        var key = CurrentKey(rectTransform.rect) with { Height = 0f, Alignment = TextAnchor.UpperLeft, Vertical = VerticalWrapMode.Overflow, BestFit = false };
        if (preferredKey == key)
            return;
        preferredKey = key;
        var m = key.Measurer;
        // With infinite width only newlines split the text, which gives the natural width of each
        // line.
        Wrap(textValue, font, size, float.PositiveInfinity, m, scratchRanges);
        var widest = 0f;
        foreach (var (start, end) in scratchRanges)
            widest = MathF.Max(widest, m.MeasureWidth(font, size, textValue.AsSpan(start, end - start)));
        cachedPreferredWidth = widest;
        var width = horizontalOverflow == HorizontalWrapMode.Wrap ? key.Width : float.PositiveInfinity;
        Wrap(textValue, font, size, width, m, scratchRanges);
        // Wrap yields one empty range even for empty text, so the zero height needs its own case.
        cachedPreferredHeight = textValue.Length == 0 ? 0f : scratchRanges.Count * m.LineHeight(font, size) * lineSpacing;
    }

    private void EnsureLayout()
    {
        var r = rectTransform.rect;
        var key = CurrentKey(r);
        if (layoutKey == key)
            return;
        layoutKey = key;
        var m = key.Measurer;
        var wrapWidth = horizontalOverflow == HorizontalWrapMode.Wrap ? r.width : float.PositiveInfinity;
        // BestFitSize leaves the ranges of its last trial in the scratch list, so Wrap must run
        // again at the chosen size.
        usedSize = resizeTextForBestFit ? BestFitSize(r, wrapWidth, m) : size;
        Wrap(textValue, font, usedSize, wrapWidth, m, scratchRanges);
        var lh = m.LineHeight(font, usedSize) * lineSpacing;
        var count = scratchRanges.Count;
        if (verticalOverflow == VerticalWrapMode.Truncate)
            count = Math.Min(count, FittingLines(r.height, lh));
        laidOut.Clear();
        if (textValue.Length == 0)
            return;
        // Relies on anchors being numbered row by row, three to a row: value 5 gives column 2 and
        // row 1, so right-aligned and vertically centred.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var block = count * lh;
        // Y points up, so lines descend from here. Two lines of height 20 centred on y = 0 make a
        // block of 40, with tops at 20 and 0.
        var top = row switch
        {
            0 => r.yMax,
            1 => r.center.Y + block * 0.5f,
            _ => r.yMin + block,
        };
        for (var i = 0; i < count; i++)
        {
            var (start, end) = scratchRanges[i];
            var line = textValue.Substring(start, end - start);
            var w = m.MeasureWidth(font, usedSize, line);
            var x = column switch
            {
                0 => r.xMin,
                1 => r.center.X - w * 0.5f,
                _ => r.xMax - w,
            };
            laidOut.Add(new TextLine(line, new Vector2(x, top - i * lh), w));
        }
    }

    /// <summary>
    /// Tries whole sizes downwards and takes the first that fits both ways. With a range of 10 to
    /// 40 it tests 40 to 11, then returns 10 untested, so the minimum may still overflow.
    /// </summary>
    private float BestFitSize(Rect r, float wrapWidth, TextMeasurer m)
    {
        var min = MathF.Max(1f, resizeTextMinSize);
        for (var s = MathF.Floor(MathF.Max(resizeTextMaxSize, min)); s > min; s--)
        {
            Wrap(textValue, font, s, wrapWidth, m, scratchRanges);
            var lh = m.LineHeight(font, s) * lineSpacing;
            if (scratchRanges.Count * lh > r.height + 1e-3f)
                continue;
            var fits = true;
            foreach (var (start, end) in scratchRanges)
            {
                // Wrapping cannot split a single character, and overflow mode does not wrap at
                // all, so the width needs its own check.
                if (m.MeasureWidth(font, s, textValue.AsSpan(start, end - start)) > r.width + 1e-3f)
                {
                    fits = false;
                    break;
                }
            }
            if (fits)
                return s;
        }
        return min;
    }

    /// <summary>
    /// The small tolerance keeps rounding from losing a line that fits exactly. A line height of
    /// zero or less counts as unlimited, which avoids the division.
    /// </summary>
    private static int FittingLines(float height, float lineHeight) =>
        lineHeight <= 0f ? int.MaxValue : (int)MathF.Floor((height + 1e-3f) / lineHeight);

    /// <summary>
    /// Splits into lines at newlines and, when a line would pass <paramref name="maxWidth"/>, after the last
    /// space or next to a full-width character; a word wider than the line is cut. Trailing spaces are dropped.
    /// </summary>
    internal static void Wrap(string text, Font font, float size, float maxWidth, TextMeasurer m, List<(int Start, int End)> output)
    {
        output.Clear();
        var lineStart = 0;
        var width = 0f;
        var lastBreak = -1;
        // Runs one step past the end so the last line is emitted too. Ranges exclude their end:
        // "a\n" gives (0,1) and an empty (2,2).
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                output.Add((lineStart, TrimEnd(text, lineStart, i)));
                lineStart = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }
            var c = text[i];
            var advance = m.Advance(font, size, c);
            // A space never starts a new line, even past the limit; it only marks a break point,
            // and TrimEnd drops it at a line's end.
            if (c == ' ')
            {
                width += advance;
                lastBreak = i + 1;
                continue;
            }
            var wide = TextMeasurer.IsWide(c);
            // Breaks only when the line already holds a non-space character, so a character wider
            // than the limit still gets a line and no empty one is emitted.
            if (width + advance > maxWidth + 1e-3f && TrimEnd(text, lineStart, i) > lineStart)
            {
                // At 5.5 per character and a limit of 30, "ab cde" overflows at "e" (33). It
                // breaks after the space, giving "ab", and "cd" moves down with width 11 before
                // "e" is added.
                var breakAt = !wide && lastBreak > lineStart ? lastBreak : i;
                output.Add((lineStart, TrimEnd(text, lineStart, breakAt)));
                lineStart = breakAt;
                width = 0f;
                for (var k = lineStart; k < i; k++)
                    width += m.Advance(font, size, text[k]);
                lastBreak = -1;
            }
            width += advance;
            if (wide)
                lastBreak = i + 1;
        }
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
            end--;
        return end;
    }
}
