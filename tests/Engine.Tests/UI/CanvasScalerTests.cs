/*
 * Checks how a CanvasScaler turns screen size and settings into a canvas scale factor, and how
 * that factor sizes the canvas rect. The first test sets the screen before building the canvas and
 * reads results without a step; the second changes the screen afterwards and needs a frame before
 * reading.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public sealed class CanvasScalerTests
{
    // Reference 1080 x 1920. The portrait screen has the same shape, so every mode gives 0.5; a screen as wide
    // as the reference but half as tall tells the modes apart.
    [Theory]
    [InlineData(540, 960, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 0.5f)]
    [InlineData(540, 960, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.5f)]
    [InlineData(540, 960, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5f)]
    [InlineData(540, 960, CanvasScaler.ScreenMatchMode.Expand, 0f, 0.5f)]
    [InlineData(540, 960, CanvasScaler.ScreenMatchMode.Shrink, 0f, 0.5f)]
    [InlineData(1080, 960, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1080, 960, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.70710677f)]
    [InlineData(1080, 960, CanvasScaler.ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5f)]
    [InlineData(1080, 960, CanvasScaler.ScreenMatchMode.Expand, 0f, 0.5f)]
    [InlineData(1080, 960, CanvasScaler.ScreenMatchMode.Shrink, 0f, 1f)]
    public void Scale_with_screen_size_gives_the_factor_of_the_match_mode(int width, int height, CanvasScaler.ScreenMatchMode mode, float match, float expected)
    {
        using var scene = new UiScene();
        Screen.width = width;
        Screen.height = height;
        var canvas = scene.ReferenceCanvas();
        var scaler = canvas.GetComponent<CanvasScaler>()!;

        // For 1080 x 960 the width ratio is 1 and the height ratio 0.5. Match 0 takes the width, 1
        // the height, and 0.5 their geometric mean, the square root of 0.5. Expand takes the
        // smaller ratio and Shrink the larger.
        scaler.screenMatchMode = mode;
        scaler.matchWidthOrHeight = match;

        Assert.Equal(new Vector2(1080f, 1920f), scaler.referenceResolution);
        Assert.Equal(expected, canvas.scaleFactor, 5);
        var corners = new Vector3[4];
        canvas.rectTransform.GetWorldCorners(corners);
        UiAssert.Near(Vector3.Zero, corners[0], 0.01f, "bottom-left");
        UiAssert.Near(new Vector3(width, height, 0f), corners[2], 0.01f, "top-right");
        // The rect is in canvas units, so it is the screen size divided by the factor: 540 / 0.5 =
        // 1080.
        Assert.Equal(width / expected, canvas.rectTransform.rect.width, 2);
    }

    [Fact]
    public void Constant_pixel_size_uses_its_own_factor_and_a_screen_change_is_picked_up_next_frame()
    {
        using var scene = new UiScene();
        var canvas = scene.PixelCanvas();
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.scaleFactor = 2f;
        Assert.Equal(2f, canvas.scaleFactor);
        // At factor 2 the 540 x 960 screen holds half as many units each way.
        Assert.Equal(new Vector2(270f, 480f), canvas.rectTransform.rect.size);

        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        Screen.width = 1080;
        Screen.height = 1920;
        scene.Step();

        Assert.Equal(1f, canvas.scaleFactor);
        Assert.Equal(new Vector2(1080f, 1920f), canvas.rectTransform.rect.size);
    }
}
