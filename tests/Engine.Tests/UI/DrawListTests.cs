/*
 * Checks the flat list of draw commands that the canvases produce: order, alpha, clip rects, text
 * lines and tint. Each test builds widgets in a UiScene, has the list rebuilt by a frame step or
 * by Canvas.ForceUpdateCanvases, and then reads the static UIDrawList. A command refers to its
 * vertices, text lines and clip by index into the other lists, so these must be read from the same
 * rebuild.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class DrawListTests
{
    /// <summary>
    /// Keeps the draw order, so comparing names also checks which graphic is painted over which.
    /// </summary>
    private static List<string> Names() => UIDrawList.Commands.Select(c => c.graphic.name).ToList();

    [Fact]
    public void Canvases_draw_in_sorting_order_and_graphics_in_sibling_order()
    {
        using var scene = new UiScene();
        // Top is created first but has the higher order, so Bottom's image must come first in the
        // list. Within Top, a child follows its parent and precedes the parent's next sibling; the
        // inactive image yields no command.
        var top = scene.PixelCanvas("Top", 1);
        var bottom = scene.PixelCanvas("Bottom", 0);
        var parent = DefaultControls.CreateImage("Parent", top.transform);
        DefaultControls.CreateImage("Child", parent.transform);
        DefaultControls.CreateImage("Sibling", top.transform);
        DefaultControls.CreateImage("Under", bottom.transform);
        var hidden = DefaultControls.CreateImage("Hidden", top.transform);
        hidden.gameObject.SetActive(false);

        scene.Step();

        Assert.Equal(new[] { "Under", "Parent", "Child", "Sibling" }, Names());
        Assert.Same(bottom, UIDrawList.Commands[0].canvas);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents()
    {
        using var scene = new UiScene();
        var canvas = scene.PixelCanvas();
        var outer = DefaultControls.CreateUIObject("Outer", canvas.transform);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = DefaultControls.CreateUIObject("Inner", outer);
        inner.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        // The image's own alpha counts too: 0.8 x 0.5 x 0.5 = 0.2, in the command and in its
        // vertices. Fresh ignores the outer 0.5 and keeps its 0.9.
        DefaultControls.CreateImage("Faded", inner, null, new Color(1f, 0f, 0f, 0.8f));
        var fresh = DefaultControls.CreateUIObject("Fresh", outer);
        var group = fresh.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.9f;
        group.ignoreParentGroups = true;
        DefaultControls.CreateImage("Own", fresh);

        Canvas.ForceUpdateCanvases();

        var faded = UIDrawList.Commands.Single(c => c.graphic.name == "Faded");
        Assert.Equal(0.2f, faded.color.a, 5);
        Assert.Equal(0.2f, UIDrawList.Vertices[faded.vertexStart].color.a, 5);
        Assert.Equal(0.9f, UIDrawList.Commands.Single(c => c.graphic.name == "Own").color.a, 5);
    }

    [Fact]
    public void Masks_give_their_children_a_clip_rect_cut_by_the_masks_around_them()
    {
        using var scene = new UiScene();
        var canvas = scene.PixelCanvas();
        var outer = DefaultControls.CreateImage("Outer", canvas.transform, null, Color.white, new Vector2(200f, 200f));
        outer.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var inner = DefaultControls.CreateUIObject("Inner", outer.transform, new Vector2(100f, 400f));
        // Around the centre (270, 480), Outer spans x 170 to 370 and y 380 to 580, while Inner
        // spans x 300 to 400 and y 280 to 680. Their overlap is x 300 to 370 and y 380 to 580,
        // which is the 70 x 200 clip expected below.
        inner.anchoredPosition = new Vector2(80f, 0f);
        inner.gameObject.AddComponent<RectMask2D>();
        DefaultControls.CreateImage("Clipped", inner, null, Color.white, new Vector2(300f, 300f));
        var away = DefaultControls.CreateImage("Away", inner, null, Color.white, new Vector2(10f, 10f));
        // Puts Away at y 655 to 665, inside Inner but above Outer's top edge at 580, so it is
        // dropped from the list. Outer is missing too, because its mask graphic is hidden.
        away.rectTransform.anchoredPosition = new Vector2(0f, 180f);

        Canvas.ForceUpdateCanvases();

        Assert.Equal(new[] { "Clipped" }, Names());
        var clip = UIDrawList.Clips[UIDrawList.Commands[0].clip];
        Assert.Equal(new Rect(300f, 380f, 70f, 200f), clip.rect);
        Assert.Equal(new Rect(170f, 380f, 200f, 200f), UIDrawList.Clips[clip.parent].rect);
        // A parent of -1 marks the outermost clip.
        Assert.Equal(-1, UIDrawList.Clips[clip.parent].parent);
    }

    [Fact]
    public void Text_draws_as_screen_lines_scaled_by_the_canvas_with_its_shadow_first()
    {
        using var scene = new UiScene();
        var canvas = scene.ReferenceCanvas();
        var text = DefaultControls.CreateText("Label", canvas.transform, "hi", 40f, new Vector2(400f, 100f));
        text.color = Color.black;
        var shadow = text.gameObject.AddComponent<Shadow>();
        // The offset is in canvas units, so at half scale the shadow lies 2 pixels right of and 2
        // below the text: (172, 503) against (170, 505).
        shadow.effectDistance = new Vector2(4f, -4f);

        Canvas.ForceUpdateCanvases();
        var cmd = UIDrawList.Commands.Single();
        var lines = UIDrawList.TextLines.Skip(cmd.textStart).Take(cmd.textCount).ToList();

        Assert.True(cmd.isText);
        Assert.Equal(20f, cmd.fontSize, 4);
        // One line of text gives two entries, the shadow and then the text, so the text is painted
        // on top.
        Assert.Equal(2, lines.Count);
        // Upper left of a 400 x 100 rect centred on (540, 960) reference units, at half scale.
        UiAssert.Near(new Vector2(172f, 503f), lines[0].position);
        UiAssert.Near(new Vector2(170f, 505f), lines[1].position);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), lines[0].color);
        Assert.Equal(Color.black, lines[1].color);
        Assert.Equal(2 * 0.55f * 40f * 0.5f, lines[1].width, 3);
    }

    [Fact]
    public void A_pressed_button_draws_its_pressed_tint()
    {
        using var scene = new UiScene();
        var canvas = scene.PixelCanvas();
        var button = scene.Button(canvas.transform, "Button", Vector2.Zero, new Vector2(200f, 200f));
        ((Image)button.targetGraphic!).color = new Color(1f, 0.5f, 0f, 1f);

        // The step handles the press before the draw list is read, so the command already carries
        // the pressed tint.
        InputSimulator.PressPointer(new Vector2(270f, 480f));
        scene.Step();

        var cmd = UIDrawList.Commands.Single(c => c.graphic.name == "Button");
        var pressed = button.colors.pressedColor;
        // Tint and colour multiply per channel: red 1 leaves the tint's red, green 0.5 halves its
        // green, and blue 0 stays 0.
        Assert.Equal(new Color(pressed.r, 0.5f * pressed.g, 0f, 1f), cmd.color);
        Assert.Same(DefaultControls.WhiteSprite.texture, cmd.texture);
    }
}
