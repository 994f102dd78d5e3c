using System.Numerics;
using Engine.Desktop;
using TestKit;
using Image = Raylib_cs.Image;
using Raylib = Raylib_cs.Raylib;

namespace Desktop.Tests;

/// <summary>A camera drawing into a render texture that a raw image shows on a canvas, in a real window.</summary>
public sealed class RenderTextureTests : IDisposable
{
    private const float Delta = 1f / 60f;
    private const int PreviewLayer = 22;
    private static readonly Color Backdrop = new(0.1f, 0.8f, 0.2f, 1f);
    private readonly TempDirectory data = new();
    private readonly EngineHost host;
    private readonly List<string> warnings = new();

    public RenderTextureTests()
    {
        host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        Debug.Logger.AddSink((type, message) =>
        {
            if (type != LogType.Log && message != RaylibAudioBackend.NoDeviceWarning)
                warnings.Add(message);
        });
    }

    [DisplayFact]
    public void A_preview_camera_draws_its_layer_into_the_texture_the_raw_image_shows_the_right_way_up()
    {
        var main = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        main.backgroundColor = Color.black;
        main.cullingMask = ~(1 << PreviewLayer);
        main.transform.position = new Vector3(0f, 0f, -10f);
        // Only the preview camera may see this cube, though it stands in front of the main camera too.
        var hidden = GameObject.CreatePrimitive(PrimitiveType.Cube);
        hidden.layer = PreviewLayer;
        hidden.transform.localScale = new Vector3(2f, 1f, 1f);
        hidden.transform.position = new Vector3(0f, 0.5f, 0f);
        hidden.GetComponent<MeshRenderer>()!.material.color = Color.red;

        var texture = new RenderTexture(128, 128, 16);
        var preview = new GameObject("Preview Camera").AddComponent<Camera>();
        preview.targetTexture = texture;
        preview.cullingMask = 1 << PreviewLayer;
        preview.backgroundColor = Backdrop;
        preview.transform.position = new Vector3(0f, 0f, -5f);

        var canvas = DefaultControls.CreateCanvas("Canvas");
        canvas.GetComponent<CanvasScaler>()!.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
        var rect = DefaultControls.CreateUIObject("Picture", canvas.transform, new Vector2(200f, 200f));
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(20f, 20f);
        rect.gameObject.AddComponent<RawImage>().texture = texture;
        var path = data.File("preview.png");

        var status = DesktopRunner.Run(host, new DesktopOptions { Frames = 4, ScreenshotPath = path, FixedDelta = Delta });

        Assert.Equal(0, status);
        Assert.Empty(warnings);
        Assert.True(texture.IsCreated(), "the back end holds storage for the texture once drawn into");
        var image = Raylib.LoadImage(path);
        try
        {
            // Screen points have y up; image rows run top down. The cube sits in the upper half of the picture.
            // Unlit by any light, its face is a darker red: test the hue, not the brightness.
            var cube = Raylib.GetImageColor(image, 120, image.Height - 1 - 135);
            Assert.True(cube.R > 80 && cube.G < 40 && cube.B < 40, $"the cube should show in the upper half of the picture, got {cube}");
            var below = Raylib.GetImageColor(image, 120, image.Height - 1 - 50);
            Assert.True(below.G > 150 && below.R < 80, $"the preview's backdrop should show below the cube, got {below}");
            var outside = Raylib.GetImageColor(image, 270, image.Height - 1 - 480);
            Assert.True(outside.R < 30 && outside.G < 30 && outside.B < 30, $"the main camera should not see the preview layer, got {outside}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }
}
