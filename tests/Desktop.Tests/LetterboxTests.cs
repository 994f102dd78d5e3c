using System.Numerics;
using Engine.Desktop;

namespace Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // Exact fit: corners and centre, y flipped.
    [InlineData(540, 960, 0, 0, 0, 960)]
    [InlineData(540, 960, 540, 960, 540, 0)]
    [InlineData(540, 960, 270, 480, 270, 480)]
    // Wide window: bars left and right (scale 1, 370 px each side).
    [InlineData(1280, 960, 370, 0, 0, 960)]
    [InlineData(1280, 960, 910, 960, 540, 0)]
    [InlineData(1280, 960, 100, 480, -270, 480)]
    // Tall window: bars top and bottom (160 px each).
    [InlineData(540, 1280, 0, 160, 0, 960)]
    [InlineData(540, 1280, 270, 10, 270, 1110)]
    // Scaled up twice and down to the minimum size.
    [InlineData(1080, 1920, 540, 960, 270, 480)]
    [InlineData(1080, 1920, 0, 1920, 0, 0)]
    [InlineData(270, 480, 135, 240, 270, 480)]
    // Non-integer scale with bars: 1000 / 960 of a pixel per logical pixel.
    [InlineData(1000, 1000, 218.75, 0, 0, 960)]
    [InlineData(1000, 1000, 500, 1000, 270, 0)]
    public void Window_pixels_map_to_logical_points_with_y_up(
        int windowWidth, int windowHeight, float pixelX, float pixelY, float expectedX, float expectedY)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight, 540, 960);

        var point = box.WindowToLogical(new Vector2(pixelX, pixelY));

        Assert.Equal(expectedX, point.X, 3);
        Assert.Equal(expectedY, point.Y, 3);
    }

    [Theory]
    [InlineData(1280, 960, 540, 960)]
    [InlineData(540, 1280, 540, 960)]
    [InlineData(1000, 1000, 562.5, 1000)]
    public void The_picture_keeps_its_aspect_and_is_centred(int windowWidth, int windowHeight, float expectedWidth, float expectedHeight)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight, 540, 960);

        Assert.Equal(expectedWidth, box.Size.X, 3);
        Assert.Equal(expectedHeight, box.Size.Y, 3);
        Assert.Equal(windowWidth - box.OffsetX - box.Size.X, box.OffsetX, 3);
        Assert.Equal(windowHeight - box.OffsetY - box.Size.Y, box.OffsetY, 3);
    }

    [Fact]
    public void A_zero_sized_window_still_maps_to_finite_points()
    {
        var point = Letterbox.Fit(0, 0, 540, 960).WindowToLogical(new Vector2(10, 10));

        Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y), $"got {point}");
    }
}
