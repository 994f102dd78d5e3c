/*
 * Checks the Slider's value rules, its fill and handle, and its response to the pointer. Values
 * are set in code or by simulated drags, then compared with the stored value, the reported changes
 * and the anchors that place the visuals.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class SliderTests
{
    [Theory]
    [InlineData(false, 12f, 10f)]
    [InlineData(false, -3f, 0f)]
    [InlineData(false, 3.6f, 3.6f)]
    [InlineData(true, 3.6f, 4f)]
    [InlineData(true, 3.4f, 3f)]
    public void The_value_is_clamped_to_the_range_and_rounded_for_whole_numbers(bool wholeNumbers, float set, float expected)
    {
        using var scene = new UiScene();
        var slider = DefaultControls.CreateSlider("Slider", scene.PixelCanvas().transform);
        // The minimum keeps its default, and the case that sets -3 and expects 0 relies on that
        // being 0.
        slider.maxValue = 10f;
        slider.wholeNumbers = wholeNumbers;

        slider.value = set;

        Assert.Equal(expected, slider.value, 5);
    }

    [Fact]
    public void The_fill_and_handle_follow_the_value_and_changes_are_reported_once()
    {
        using var scene = new UiScene();
        var slider = DefaultControls.CreateSlider("Slider", scene.PixelCanvas().transform);
        slider.minValue = 0f;
        slider.maxValue = 10f;
        var reported = new List<float>();
        slider.onValueChanged.AddListener(reported.Add);

        slider.value = 2.5f;
        // Setting the same value again must not be reported.
        slider.value = 2.5f;
        // Moves the value to 4 silently, so 4 must be missing from the reported list.
        slider.SetValueWithoutNotify(4f);
        // Clamped to the maximum before it is reported, so listeners get 10 and not 20.
        slider.value = 20f;

        Assert.Equal(new[] { 2.5f, 10f }, reported);
        slider.value = 2.5f;
        // 2.5 of a 0 to 10 range is 0.25, which becomes the right anchor of the fill and both X
        // anchors of the handle.
        Assert.Equal(new Vector2(0.25f, 1f), slider.fillRect!.anchorMax);
        Assert.Equal(Vector2.Zero, slider.fillRect.anchorMin);
        Assert.Equal(0.25f, slider.handleRect!.anchorMin.X);
        Assert.Equal(0.25f, slider.handleRect.anchorMax.X);
        Assert.Equal(0.25f, slider.normalizedValue, 5);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer()
    {
        using var scene = new UiScene();
        var slider = DefaultControls.CreateSlider("Slider", scene.PixelCanvas().transform, new Vector2(400f, 40f));
        slider.maxValue = 100f;
        slider.wholeNumbers = true;

        // The track spans x 70..470 on screen.
        scene.Driver.Drag(new Vector2(370f, 480f), new Vector2(-148f, 0f), 3, release: false);
        // The pointer ends at x 370 - 148 = 222, which is (222 - 70) / 400 = 0.38 of the track, so
        // 38 of 100.
        var dragged = slider.value;
        scene.Driver.Release();
        slider.interactable = false;
        // A press at the right end would give 100 on an interactable slider; here the value has to
        // stay at 38.
        scene.Driver.Drag(new Vector2(470f, 480f), Vector2.Zero, 1);

        Assert.Equal(38f, dragged);
        Assert.Equal(38f, slider.value);
    }
}
