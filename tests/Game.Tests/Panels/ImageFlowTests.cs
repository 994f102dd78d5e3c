/*
 * Checks the component that sweeps a band of light over a button's image by writing shader
 * properties on a material. ShiningButton builds a canvas with one such button, an EngineScope
 * advances the frames, and the tests read the results back from the image's material. The scope
 * has to exist before the button is built, and a step has to run before there is a material to
 * read.
 */
using System.Numerics;
using Game.Tests.Foundation;

namespace Game.Tests.Panels;

public class ImageFlowTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A sprite, when given, is set before ImageFlow is added, so the component's first frame
    /// already sees it. With null the button keeps the sprite it was created with.
    /// </summary>
    private static (Image Image, Button Button, ImageFlow Flow) ShiningButton(Sprite? sprite = null)
    {
        var canvas = DefaultControls.CreateCanvas();
        var button = DefaultControls.CreateButton("Play_btn", canvas.transform, "Play");
        var image = button.GetComponent<Image>()!;
        if (sprite != null)
            image.sprite = sprite;
        return (image, button, button.gameObject.AddComponent<ImageFlow>());
    }

    /// <summary>The shader's sweep time, frame by frame.</summary>
    private static List<float> MoveTimes(EngineScope engine, Image image, int frames)
    {
        var times = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            engine.Step();
            times.Add(image.material!.GetFloat("_MoveTime"));
        }
        return times;
    }

    [Fact]
    public void The_first_frame_of_a_pressable_button_gives_its_image_the_flow_light_material_with_the_default_values()
    {
        using var engine = new EngineScope();
        var (image, _, _) = ShiningButton();

        engine.Step();

        var material = image.material;
        Assert.NotNull(material);
        Assert.Equal(ImageFlow.FlowlightShader, material.shader);
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), material.GetColor("_FlowlightColor"));
        // The sweep time is one frame, not zero, because the first step both builds the material
        // and advances the sweep.
        var expected = new Dictionary<string, float>
        {
            ["_Power"] = 0.55f,
            ["_MoveSpeed"] = 5f,
            ["_LargeWidth"] = 0.003f,
            ["_LittleWidth"] = 0.0003f,
            ["_SkewRadio"] = 0.2f,
            ["_Lengthlitandlar"] = 0.1f,
            ["_MoveTime"] = Frame,
            ["_WidthRate"] = 1f,
            ["_HeightRate"] = 1f,
            ["_XOffset"] = 0f,
            ["_YOffset"] = 0f,
        };
        foreach (var (property, value) in expected)
            Assert.True(Math.Abs(material.GetFloat(property) - value) < 1e-6f, $"{property} is {material.GetFloat(property)}, expected {value}");

        engine.Step(10);
        // Ten more frames must reuse the same instance; a material rebuilt each frame would fail
        // here.
        Assert.Same(material, image.material);
    }

    [Fact]
    public void The_shader_is_mapped_onto_the_sprites_part_of_its_texture()
    {
        using var engine = new EngineScope();
        var sheet = Sprite.Create(new Texture2D(128, 64), new Rect(16f, 8f, 32f, 48f), new Vector2(0.5f, 0.5f));
        var (image, _, _) = ShiningButton(sheet);

        engine.Step();

        var material = image.material!;
        // The rates are the sprite's size over the texture's, 32/128 = 0.25 and 48/64 = 0.75. The
        // offsets are its corner over the same sizes, 16/128 and 8/64, both 0.125.
        Assert.Equal(0.25f, material.GetFloat("_WidthRate"));
        Assert.Equal(0.75f, material.GetFloat("_HeightRate"));
        Assert.Equal(0.125f, material.GetFloat("_XOffset"));
        Assert.Equal(0.125f, material.GetFloat("_YOffset"));
    }

    /// <summary>
    /// Length is held to 0 to 0.5 and slant to 0 to 1, so 0.8 and 1.5 become 0.5 and 1. Values
    /// inside the ranges pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1.5f, 0.5f, 1f)]
    [InlineData(-0.2f, -1f, 0f, 0f)]
    [InlineData(0.3f, 0.6f, 0.3f, 0.6f)]
    public void Band_spacing_and_slant_are_kept_in_range(float length, float skew, float writtenLength, float writtenSkew)
    {
        using var engine = new EngineScope();
        var (image, _, flow) = ShiningButton();
        flow.length = length;
        flow.skewRadio = skew;

        engine.Step();

        Assert.Equal(writtenLength, image.material!.GetFloat("_Lengthlitandlar"));
        Assert.Equal(writtenSkew, image.material.GetFloat("_SkewRadio"));
        // The limited length is also written back to the component's public field, not only to the
        // material.
        Assert.Equal(writtenLength, flow.length);
    }

    [Fact]
    public void The_band_sweeps_for_a_second_then_rests_for_the_delay_and_sweeps_again()
    {
        using var engine = new EngineScope();
        var (image, _, flow) = ShiningButton();
        flow.delayTime = 0.5f;

        var times = MoveTimes(engine, image, 240);

        Assert.All(times, t => Assert.InRange(t, 0f, 1f));
        // A rest writes exactly 0, so the first zero marks the end of the sweep. At 60 frames a
        // second one sweep takes about 60 entries, and the one-frame margins absorb float
        // rounding.
        var firstRest = times.IndexOf(0f);
        Assert.InRange(firstRest, 59, 61);
        var resumed = times.FindIndex(firstRest, t => t > 0f);
        // The delay of 0.5 seconds is 30 frames.
        Assert.InRange(resumed - firstRest, 30, 32);
        // The new sweep starts from a single frame's time, with nothing carried over from the
        // rest.
        Assert.Equal(Frame, times[resumed], 5);
        var secondRest = times.FindIndex(resumed, t => t == 0f);
        Assert.InRange(secondRest - resumed, 59, 61);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_shows_no_light_until_it_can()
    {
        using var engine = new EngineScope();
        var (image, button, _) = ShiningButton();
        button.interactable = false;

        engine.RunFor(3f);
        Assert.Null(image.material);

        button.interactable = true;
        engine.Step();
        Assert.NotNull(image.material);
    }

    [Fact]
    public void A_button_that_stops_being_pressable_keeps_sweeping_with_its_material()
    {
        using var engine = new EngineScope();
        var (image, button, _) = ShiningButton();
        engine.Step();
        var material = image.material;
        button.interactable = false;

        var times = MoveTimes(engine, image, 30);

        Assert.Same(material, image.material);
        // One frame ran before the button was switched off and 30 after it, so the last value is
        // 31 frames. Had the sweep paused, it would still be one frame.
        Assert.Equal(31 * Frame, times[^1], 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_material_is_built_for_a_graphic_that_is_not_an_image_or_an_image_without_a_button(bool textButton)
    {
        using var engine = new EngineScope();
        var canvas = DefaultControls.CreateCanvas();
        Graphic graphic;
        if (textButton)
        {
            graphic = DefaultControls.CreateText("Label_btn", canvas.transform, "Go");
            graphic.gameObject.AddComponent<Button>();
        }
        else
        {
            graphic = DefaultControls.CreateImage("Badge", canvas.transform, DefaultControls.WhiteSprite);
        }
        graphic.gameObject.AddComponent<ImageFlow>();

        engine.RunFor(1f);

        Assert.Null(graphic.material);
        Assert.Empty(engine.Log.Entries);
    }
}
