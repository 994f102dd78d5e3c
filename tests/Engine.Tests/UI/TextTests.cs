/*
 * Tests how Text breaks, aligns, truncates and sizes its lines. Each test makes a label on a
 * one-to-one pixel canvas through Label, changes properties and reads the resulting lines, whose
 * expected numbers follow from the default measure: 0.55 of the font size per character and 1.2
 * per line. The last test swaps the measurer on the host's platform and puts the old one back.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class TextTests
{
    // At size 20 the default measure gives 11 px a character (20 for CJK) and 24 px a line.
    private static Text Label(UiScene scene, string content, float width, float height = 200f)
    {
        var text = DefaultControls.CreateText("Label", scene.PixelCanvas().transform, content, 20f, new Vector2(width, height));
        return text;
    }

    /// <summary>
    /// A line may fill the width exactly: five letters take 55 px of 55. In the mixed case "ab你"
    /// takes 22 + 20 = 42 of 50 px and the next wide character would make 62. Spaces at a break are
    /// dropped, and a trailing newline leaves an empty last line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 70f, "hello|world")]
    [InlineData("hello world", 200f, "hello world")]
    [InlineData("abcdefghij", 55f, "abcde|fghij")]
    [InlineData("你好世界", 45f, "你好|世界")]
    [InlineData("ab 你好", 80f, "ab 你好")]
    [InlineData("ab你好cd", 50f, "ab你|好cd")]
    [InlineData("ab   cd", 40f, "ab|cd")]
    [InlineData("one\ntwo\n", 500f, "one|two|")]
    public void Lines_wrap_at_spaces_and_around_wide_characters(string content, float width, string expected)
    {
        using var scene = new UiScene();
        var text = Label(scene, content, width);

        Assert.Equal(expected, string.Join("|", text.lines.Select(l => l.text)));
    }

    /// <summary>
    /// Positions are the top left corner of a line, with y pointing up from the centre. The block
    /// is 48 px high, so centred it starts at 24, and at the bottom at -100 + 48 = -52; on the
    /// right, x is 50 - 55 = -5.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -50f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, -27.5f, 24f)]
    [InlineData(TextAnchor.LowerRight, -5f, -52f)]
    public void Alignment_places_the_block_of_lines_in_the_rect(TextAnchor anchor, float firstX, float firstTop)
    {
        using var scene = new UiScene();
        var text = Label(scene, "abcde fghij", 100f);
        text.alignment = anchor;

        // Two lines of 55 px wide, 24 px high, in a 100 x 200 rect centred on its pivot.
        var lines = text.lines;

        Assert.Equal(2, lines.Count);
        UiAssert.Near(new Vector2(firstX, firstTop), lines[0].position);
        Assert.Equal(55f, lines[0].width, 3);
        Assert.Equal(firstTop - 24f, lines[1].position.Y, 3);
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        using var scene = new UiScene();
        var text = Label(scene, "a\nb\nc", 100f, 50f);

        // Two lines take 48 of the 50 px, and a third would need 72.
        Assert.Equal(2, text.lines.Count);
        text.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, text.lines.Count);
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.text = "a very long line that would wrap";
        Assert.Single(text.lines);
        // The string has 32 characters, so it is 352 px wide, yet it stays on one line in a 100 px
        // rect.
        Assert.Equal(32 * 11f, text.preferredWidth, 3);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits()
    {
        using var scene = new UiScene();
        var text = Label(scene, "abcdefghij", 200f, 100f);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 10f;
        text.resizeTextMaxSize = 60f;

        // Wrapped, size 41 still fits: 8 characters a line, 2 lines of 49.2 px. Size 42 would need 100.8 px.
        Assert.Equal(41f, text.renderedFontSize);
        Assert.Equal(2, text.lines.Count);

        // On one line, ten characters fit 200 px up to size 36 (10 x 0.55 x 36 = 198).
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(36f, text.renderedFontSize);
        Assert.Single(text.lines);
    }

    [Fact]
    public void A_plugged_in_measurer_changes_the_layout()
    {
        using var scene = new UiScene();
        var original = scene.Host.Platform;
        try
        {
            var text = Label(scene, "aa bb", 100f);
            Assert.Single(text.lines);

            // Nothing on the label changes, so the lines read next must come from a fresh layout
            // and not from the one read above.
            scene.Host.Platform = original with { TextMeasurer = new WideMeasurer() };

            // At size 20 a character is now 40 px wide: "aa bb" needs 200 of 100 px and wraps,
            // giving two lines of 30 px.
            Assert.Equal(2, text.lines.Count);
            Assert.Equal(60f, text.preferredHeight, 3);
        }
        finally
        {
            scene.Host.Platform = original;
        }
    }

    private sealed class WideMeasurer : TextMeasurer
    {
        public override float Advance(Font font, float size, char c) => 2f * size;

        public override float LineHeight(Font font, float size) => 1.5f * size;
    }
}
