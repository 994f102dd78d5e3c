/*
 * Checks how a vertical ScrollRect moves its content by property, by drag and by inertia. Each
 * test gets its view from View, which leaves 800 units of travel (1200 of content less 400 of
 * view). The content's anchored Y runs from 0 at the top to 800 at the bottom, while the
 * normalized position runs the other way, from 1 to 0. View turns inertia off so that positions
 * are exact after a drag, and the glide test turns it back on.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class ScrollRectTests
{
    /// <summary>A 400 x 400 view at the screen centre over 400 x 1200 content anchored at its top.</summary>
    private static ScrollRect View(UiScene scene, ScrollRect.MovementType movement)
    {
        var scroll = DefaultControls.CreateScrollView("Scroll", scene.PixelCanvas().transform, new Vector2(400f, 400f));
        // The zero is a width offset, not a width: the content is stretched to the view
        // horizontally, and 1200 is its real height.
        scroll.content!.sizeDelta = new Vector2(0f, 1200f);
        scroll.horizontal = false;
        scroll.movementType = movement;
        scroll.inertia = false;
        // Lays the canvas out now, so a test can read positions or drag without first running a
        // frame.
        Canvas.ForceUpdateCanvases();
        return scroll;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 400f)]
    [InlineData(0f, 800f)]
    public void The_normalized_position_moves_the_content(float normalized, float contentY)
    {
        using var scene = new UiScene();
        var scroll = View(scene, ScrollRect.MovementType.Clamped);

        scroll.verticalNormalizedPosition = normalized;

        Assert.Equal(contentY, scroll.content!.anchoredPosition.Y, 3);
        Assert.Equal(normalized, scroll.verticalNormalizedPosition, 4);
        Assert.Equal(normalized, scroll.normalizedPosition.Y, 4);
    }

    [Fact]
    public void Dragging_scrolls_the_content_and_clamped_movement_stops_at_the_ends()
    {
        using var scene = new UiScene();
        var scroll = View(scene, ScrollRect.MovementType.Clamped);
        var reported = new List<Vector2>();
        scroll.onValueChanged.AddListener(reported.Add);
        var centre = new Vector2(270f, 480f);

        scene.Driver.Drag(centre, new Vector2(0f, 150f), 5);
        Assert.Equal(150f, scroll.content!.anchoredPosition.Y, 2);

        // From 150 this would reach -350, so the clamp at the top end gives 0.
        scene.Driver.Drag(centre, new Vector2(0f, -500f), 5);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 2);

        // Far more than the 800 units of travel, so the content stops at 800, where the normalized
        // position is 0.
        scene.Driver.Drag(centre, new Vector2(0f, 2000f), 5);
        Assert.Equal(800f, scroll.content.anchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        Assert.NotEmpty(reported);
        Assert.Equal(0f, reported[^1].Y, 3);
    }

    [Fact]
    public void Elastic_content_stretches_past_the_end_and_springs_back_after_release()
    {
        using var scene = new UiScene();
        var scroll = View(scene, ScrollRect.MovementType.Elastic);
        var centre = new Vector2(270f, 480f);

        // The pointer stays down so that the stretched position can be read before the spring
        // starts to pull it back.
        scene.Driver.Drag(centre, new Vector2(0f, -200f), 5, release: false);
        var stretched = scroll.content!.anchoredPosition.Y;
        scene.Driver.Release();
        scene.Host.RunFor(1f);

        // The content has passed the end but by less than the 200 pixels pulled, which shows the
        // elastic resistance.
        Assert.InRange(stretched, -199f, -1f);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void With_inertia_the_content_glides_on_after_a_fling_and_comes_to_rest()
    {
        using var scene = new UiScene();
        var scroll = View(scene, ScrollRect.MovementType.Clamped);
        scroll.inertia = true;

        scene.Driver.Drag(new Vector2(270f, 480f), new Vector2(0f, 120f), 3);
        var atRelease = scroll.content!.anchoredPosition.Y;
        scene.Host.RunFor(5f);
        var rest = scroll.content.anchoredPosition.Y;
        // Ten more frames prove that the glide has ended; the comparison with rest below has no
        // tolerance.
        scene.Step(10);

        Assert.True(rest > atRelease + 10f, $"glided from {atRelease} to {rest}");
        Assert.Equal(rest, scroll.content.anchoredPosition.Y);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_content_scrolls_instead_of_clicking()
    {
        using var scene = new UiScene();
        var scroll = View(scene, ScrollRect.MovementType.Clamped);
        var clicks = new List<string>();
        var content = scroll.content!;
        // The content is 1200 high, so a centre 500 above its middle lies 100 below its top,
        // inside the visible 400. After the 60 unit scroll it is still in view for the click.
        var item = scene.Button(content, "Item", new Vector2(0f, 500f), new Vector2(300f, 150f), clicks).gameObject;
        Canvas.ForceUpdateCanvases();

        scene.Driver.Drag(TestKit.UiDriver.CentreOf(item), new Vector2(0f, 60f), 4);
        Assert.Empty(clicks);
        // The same button must still answer a plain click, so the empty list above is not due to a
        // dead button.
        scene.Driver.Click(item);

        Assert.Equal(60f, content.anchoredPosition.Y, 2);
        Assert.Equal(new[] { "Item" }, clicks);
    }
}
