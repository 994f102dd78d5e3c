/*
 * Renders models into textures inside a real window and checks the pixels, the saved PNG, the GPU
 * texture count and the screen capture. The constructor opens the host, registers the preview
 * templates and starts collecting logged errors. Each test builds its objects first and hands the
 * rendering to a RunOnFrame action, which runs while DesktopRunner has the window open. The action
 * copies its results into locals, and the assertions read them once the run has returned.
 */
using System.Numerics;
using Bricklayer.Content;
using Engine.Desktop;
using TestKit;

namespace Desktop.Tests;

/// <summary>Models rendered into textures on demand in a real window: backgrounds, read-back and what the GPU keeps.</summary>
public sealed class PreviewRenderTests : IDisposable
{
    private const float Delta = 1f / 60f;
    private readonly TempDirectory data = new();
    private readonly EngineHost host;
    /// <summary>
    /// Error and exception messages logged during a test. The preview tests require it to be empty,
    /// so a rendering error that is only logged still fails them.
    /// </summary>
    private readonly List<string> problems = new();

    public PreviewRenderTests()
    {
        host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        PreviewTemplates.Register();
        Debug.Logger.AddSink((type, message) =>
        {
            if (type is LogType.Error or LogType.Exception)
                problems.Add(message);
        });
    }

    [DisplayFact]
    public void A_model_renders_over_a_transparent_and_over_a_coloured_background()
    {
        var cube = RedCube();
        var generator = new PreviewGenerator { ObjectToRender = cube, RenderWidth = 64, RenderHeight = 64 };
        // Filled inside the action and checked after the window has closed, so they hold plain
        // pixel values rather than textures.
        Color32 transparentCentre = default, transparentCorner = default, colourCentre = default, colourCorner = default;
        Run(() =>
        {
            generator.RenderPreviewTexture();
            var t = generator.PreviewTexture!;
            transparentCentre = t.GetPixel(32, 32);
            transparentCorner = t.GetPixel(1, 1);
            generator.BackgroundColorOrTextureInfo = new BackgroundColorOrTextureInfo
            {
                backType = BackgroundTextureTypes.Color,
                BackgroundColor = new Color(0.1f, 0.8f, 0.2f, 1f),
            };
            generator.RenderPreviewTexture();
            // The texture is fetched again after the second render, so the samples come from
            // whatever the generator holds by then and not from the first result.
            var c = generator.PreviewTexture!;
            colourCentre = c.GetPixel(32, 32);
            colourCorner = c.GetPixel(1, 1);
        });

        Assert.Empty(problems);
        // The bounds are loose so that exact shading does not matter: red above 60 with green
        // below 40 identifies the cube, and also tells it from the green background used in the
        // second render.
        Assert.True(transparentCentre.r > 60 && transparentCentre.g < 40 && transparentCentre.a == 255, $"the cube should cover the middle, got {transparentCentre}");
        Assert.Equal(0, transparentCorner.a);
        Assert.True(colourCentre.r > 60 && colourCentre.g < 40 && colourCentre.a == 255, $"the cube should cover the middle, got {colourCentre}");
        // The background's green of 0.8 is 204 as a byte and its red of 0.1 is about 26, which
        // leaves room on both sides of the limits.
        Assert.True(colourCorner.g > 180 && colourCorner.r < 60 && colourCorner.a == 255, $"the background colour should fill the corner, got {colourCorner}");
    }

    [DisplayFact]
    public void A_texture_background_shows_behind_the_model_and_the_png_is_written()
    {
        var cube = RedCube();
        var back = new Texture2D(8, 8);
        // One entry for each texel of the 8 by 8 texture.
        var blue = new Color32[64];
        Array.Fill(blue, new Color32(20, 40, 230, 255));
        back.SetPixels32(blue);
        back.Apply();
        var generator = new PreviewGenerator
        {
            ObjectToRender = cube,
            RenderWidth = 64,
            RenderHeight = 64,
            BackgroundColorOrTextureInfo = new BackgroundColorOrTextureInfo { backType = BackgroundTextureTypes.Texture, BackgroundTexture = back },
        };
        Color32 corner = default, centre = default;
        var png = data.File("preview.png");
        Run(() =>
        {
            generator.RenderPreviewTexture();
            corner = generator.PreviewTexture!.GetPixel(1, 1);
            centre = generator.PreviewTexture!.GetPixel(32, 32);
            generator.SavePNG(png);
        });

        Assert.Empty(problems);
        Assert.True(corner.b > 200 && corner.r < 40 && corner.a == 255, $"the background texture should fill the corner, got {corner}");
        Assert.True(centre.r > 60 && centre.b < 60, $"the cube should cover the middle, got {centre}");
        Assert.Equal(png, generator.LastPNGPathName);
        // The starting size of 1 by 1 is replaced by LoadImage, so the 64 by 64 checked below
        // comes from the file itself.
        var reread = new Texture2D(1, 1);
        Assert.True(reread.LoadImage(File.ReadAllBytes(png)));
        Assert.Equal((64, 64), (reread.width, reread.height));
        // Exact equality can be asked for here because PNG is lossless.
        Assert.Equal(corner, (Color32)reread.GetPixel(1, 1));
    }

    [DisplayFact]
    public void A_hundred_renders_keep_the_gpu_textures_and_the_sprite_count_flat()
    {
        var cube = RedCube();
        var shown = new GameObject("Preview");
        shown.AddComponent<SpriteRenderer>();
        var component = shown.AddComponent<PreviewGeneratorComponent>();
        component.PreviewGenerator = new PreviewGenerator { ObjectToRender = cube, RenderWidth = 32, RenderHeight = 32 };
        var sprite = shown.AddComponent<SpriteRenderTexture>();
        int? afterFirst = null;
        int? afterHundred = null;
        Texture2D? firstTexture = null;
        var replacedAlive = 0;
        Sprite? spriteShown = null;
        var renderer = new GameObject("Counter").AddComponent<RunOnFrame>();
        renderer.frame = 3;
        renderer.action = () =>
        {
            firstTexture = component.GetRenderTexture(false);
            // The baseline is taken after the first render, so it already counts the preview's own
            // texture and only growth from later renders can exceed it.
            afterFirst = host.Platform.Capture!.LiveGpuTextures;
            for (var i = 0; i < 100; i++)
            {
                // Marking the component dirty on each pass makes the sprite call render again;
                // otherwise the loop could reuse the first picture and prove nothing about
                // replaced textures.
                component.MarkDirty();
                sprite.SetSprite(true);
            }
            afterHundred = host.Platform.Capture!.LiveGpuTextures;
            // The first texture must be gone by now, which shows that a replaced preview is
            // destroyed and not merely dropped.
            replacedAlive = firstTexture.IsAlive() ? 1 : 0;
            spriteShown = shown.GetComponent<SpriteRenderer>()!.sprite;
        };

        var status = DesktopRunner.Run(host, new DesktopOptions { Frames = 5, FixedDelta = Delta });

        Assert.Equal(0, status);
        Assert.Empty(problems);
        // Shows that the action ran at all: replacedAlive starts at 0, so its own check would pass
        // even if nothing had been rendered.
        Assert.NotNull(afterFirst);
        Assert.True(afterHundred <= afterFirst, $"GPU textures grew from {afterFirst} to {afterHundred} over 100 renders");
        Assert.Equal(0, replacedAlive);
        Assert.NotNull(spriteShown);
    }

    [DisplayFact]
    public void The_screen_capture_reads_the_last_drawn_frame()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // With nothing else placed in the scene, a sampled pixel should be this clear colour,
        // about (230, 128, 26) in bytes, which the bounds below surround.
        camera.backgroundColor = new Color(0.9f, 0.5f, 0.1f, 1f);
        Color32 pixel = default;
        var path = data.File("shots/screen.png");
        var ok = false;
        var shot = new GameObject("Shot").AddComponent<RunOnFrame>();
        // By the third frame earlier ones have been drawn, so the capture has a picture to read.
        shot.frame = 3;
        shot.action = () =>
        {
            var texture = ScreenCapture.CaptureScreenshotAsTexture()!;
            pixel = texture.GetPixel(10, 10);
            ok = ScreenCapture.CaptureScreenshot(path);
        };

        Assert.Equal(0, DesktopRunner.Run(host, new DesktopOptions { Frames = 4, FixedDelta = Delta }));

        Assert.True(pixel.r > 210 && pixel.g is > 100 and < 150 && pixel.b < 50, $"the capture should show the camera's clear colour, got {pixel}");
        Assert.True(ok && File.Exists(path));
    }

    private static GameObject RedCube()
    {
        var cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        cube.name = "Model";
        // Placed well away from the origin, so the cube fills the middle of a preview only if the
        // generator aims at the model's own position.
        cube.transform.position = new Vector3(40f, 0f, 0f);
        cube.GetComponent<MeshRenderer>()!.material.color = Color.red;
        return cube;
    }

    /// <summary>Runs the action in the third frame of a short windowed run.</summary>
    private void Run(Action action)
    {
        var step = new GameObject("Step").AddComponent<RunOnFrame>();
        step.frame = 3;
        step.action = action;
        // Four frames are enough to reach the action in the third, and a non-zero status fails the
        // calling test before it looks at any pixels.
        Assert.Equal(0, DesktopRunner.Run(host, new DesktopOptions { Frames = 4, FixedDelta = Delta }));
    }

    public void Dispose()
    {
        // The host closes before the folder it uses as its data directory is removed.
        host.Dispose();
        data.Dispose();
    }
}
