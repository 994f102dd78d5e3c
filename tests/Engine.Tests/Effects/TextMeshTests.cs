/*
 * Checks the layout of TextMesh: block size, anchoring, alignment and world bounds. Label builds
 * the two-line text whose dimensions are the Width and Height constants, and the tests vary one
 * setting around it. Layout is read straight after the properties are set, without stepping the
 * engine.
 */
using System.Numerics;

namespace Engine.Tests.Effects;

public class TextMeshTests
{
    // Font size 20 at character size 0.5 is one unit per em; the default measurer gives 0.55 em per
    // character and 1.2 em per line, so "ABCD" on two lines ("ABCD\nAB") is 2.2 wide and 2.4 high.
    private const float Width = 2.2f;
    private const float Height = 2.4f;

    private static TextMesh Label(TextAnchor anchor, TextAlignment alignment = TextAlignment.Left)
    {
        var text = new GameObject("Label").AddComponent<TextMesh>();
        text.text = "ABCD\nAB";
        text.fontSize = 20;
        text.characterSize = 0.5f;
        text.anchor = anchor;
        text.alignment = alignment;
        return text;
    }

    /// <summary>
    /// The last two values are fractions of the block size, giving its lower left corner.
    /// UpperRight, for example, expects (-2.2, -2.4), which places the upper right corner on the
    /// origin.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, -1f)]
    [InlineData(TextAnchor.UpperCenter, -0.5f, -1f)]
    [InlineData(TextAnchor.UpperRight, -1f, -1f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, -0.5f)]
    [InlineData(TextAnchor.MiddleCenter, -0.5f, -0.5f)]
    [InlineData(TextAnchor.MiddleRight, -1f, -0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 0f)]
    [InlineData(TextAnchor.LowerCenter, -0.5f, 0f)]
    [InlineData(TextAnchor.LowerRight, -1f, 0f)]
    public void The_anchor_puts_that_point_of_the_block_on_the_origin(TextAnchor anchor, float xMinPerWidth, float yMinPerHeight)
    {
        using var world = new EffectsWorld();
        var rect = Label(anchor).GetLocalRect();

        Assert.Equal(Width, rect.width, 4);
        Assert.Equal(Height, rect.height, 4);
        Assert.Equal(xMinPerWidth * Width, rect.x, 4);
        Assert.Equal(yMinPerHeight * Height, rect.y, 4);
    }

    /// <summary>
    /// The second line, "AB", is 1.1 wide in a block of 2.2, leaving 1.1 spare. Left puts none of
    /// that before the line, centre half and right the whole.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 0.55f)]
    [InlineData(TextAlignment.Right, 1.1f)]
    public void Alignment_lines_up_a_shorter_line_inside_the_block(TextAlignment alignment, float secondLineLeft)
    {
        using var world = new EffectsWorld();
        var text = Label(TextAnchor.UpperLeft, alignment);

        Assert.Equal(secondLineLeft, text.LineLeft(0f, Width, 1.1f), 4);
        // A line as wide as the block has no spare room, so its left edge stays at 0 under each
        // alignment.
        Assert.Equal(0f, text.LineLeft(0f, Width, Width), 4);
    }

    [Fact]
    public void Size_scales_with_font_size_and_character_size_and_zero_means_the_default()
    {
        using var world = new EffectsWorld();
        var text = new GameObject("Label").AddComponent<TextMesh>();
        text.text = "0";

        Assert.Equal(TextMesh.DefaultFontSize * 0.1f * 1.2f, text.GetLocalRect().height, 4);
        text.fontSize = 40;
        text.characterSize = 0.25f;
        text.lineSpacing = 2f;
        // Size 40 at 0.25 is again one unit per em, and a single line of 1.2 doubled by the line
        // spacing gives 2.4.
        Assert.Equal(2.4f, text.GetLocalRect().height, 4);
    }

    [Fact]
    public void The_label_lies_in_the_object_plane_and_turns_with_it()
    {
        using var world = new EffectsWorld();
        var text = Label(TextAnchor.MiddleCenter);
        text.transform.position = new Vector3(0f, 3f, 0f);
        text.transform.rotation = QuaternionEx.Euler(0f, 90f, 0f);

        var box = text.bounds;

        EffectsWorld.Near(new Vector3(0f, 3f, 0f), box.center, "centred on the object");
        // The quarter turn about y swings the width onto z. The text is flat, so the box has no
        // extent along x.
        EffectsWorld.Near(new Vector3(0f, Height, Width), box.size, "turned to run along z");
    }
}
