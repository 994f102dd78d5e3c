/*
 * Draws one scene that mixes effects, text, sprites and textured meshes, and another whose camera
 * does not clear colour, then samples the screenshots at projected world points. Expect projects a
 * point with the scene's camera, makes sure it is on screen and applies a colour test to that
 * pixel. Objects are spaced apart so that each sample belongs to one of them. Moving objects
 * advance by a fixed step per frame, so their final places follow from the frame count. Both tests
 * share the host, the temporary directory and the warnings list that the constructor's sink fills.
 */
using System.Numerics;
using Engine.Desktop;
using TestKit;
using Image = Raylib_cs.Image;
using Raylib = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Desktop.Tests;

/// <summary>Particles, trails, lines, 3D text, sprites and textures in a real window (under Xvfb in CI).</summary>
public sealed class EffectsSmokeTests : IDisposable
{
    private const float Delta = 1f / 60f;
    private const int HiddenLayer = 8;
    private readonly TempDirectory data = new();
    private readonly EngineHost host;
    private readonly List<string> warnings = new();

    public EffectsSmokeTests()
    {
        host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path, Seed = 5 });
        Debug.Logger.AddSink((type, message) =>
        {
            // Without a sound card (CI) the window says so once; that is not a drawing problem.
            if (type != LogType.Log && message != RaylibAudioBackend.NoDeviceWarning)
                warnings.Add(message);
        });
    }

    [DisplayFact]
    public void Effects_text_sprites_and_textures_are_drawn_where_the_camera_puts_them()
    {
        var camera = SceneCamera();
        // The mask has one bit per layer. Inverting 1 << 8 clears bit 8 and leaves the others set,
        // so the camera skips just the hidden layer.
        camera.cullingMask = ~(1 << HiddenLayer);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.forward = Vector3.UnitZ;

        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-3f, -2f, 0f), new Vector3(3f, -2f, 0f) });
        line.startWidth = line.endWidth = 0.4f;
        line.startColor = line.endColor = Color.red;

        var smoke = new GameObject("Smoke");
        smoke.transform.position = new Vector3(-2f, 0.5f, 0f);
        var burst = smoke.AddComponent<ParticleSystem>();
        // Automatic play is off so that the system starts with the settings below, at the explicit
        // Play call.
        burst.playOnAwake = false;
        burst.shape.enabled = false;
        // With no emission shape and no speed, the particles stay at the emitter, which makes its
        // position a dependable sample point.
        burst.startSpeed = 0f;
        burst.startSize = 1.5f;
        // A zero rate leaves the burst of 20 at time 0 as the only source of particles.
        burst.emission.rateOverTime = 0f;
        burst.emission.SetBursts(new ParticleBurst(0f, 20));
        smoke.GetComponent<ParticleSystemRenderer>()!.material.color = Color.green;
        burst.Play();

        var brick = new GameObject("Brick");
        brick.transform.position = new Vector3(0.5f, 0f, 0f);
        var trail = brick.AddComponent<TrailRenderer>();
        trail.startWidth = trail.endWidth = 0.4f;
        trail.startColor = trail.endColor = Color.yellow;
        // Ten frames of 0.25 take the brick from x = 0.5 to x = 3, so the sample at 1.75 falls
        // about half-way along its trail.
        brick.AddComponent<SlideOnFrames>().step = new Vector3(0.25f, 0f, 0f);

        var label = new GameObject("Label").AddComponent<TextMesh>();
        label.transform.position = new Vector3(0f, 3f, 0f);
        label.text = "L";
        label.fontSize = 20;
        label.anchor = TextAnchor.MiddleCenter;
        label.color = Color.magenta;

        // Two texels, blue on the left and white on the right, shown by a sprite and by a textured mesh.
        var texture = new Texture2D(2, 1) { filterMode = FilterMode.Point };
        texture.SetPixel(0, 0, Color.blue);
        texture.SetPixel(1, 0, Color.white);
        texture.Apply();
        var sign = new GameObject("Sign").AddComponent<SpriteRenderer>();
        sign.transform.position = new Vector3(-2f, 5f, 0f);
        // At one pixel per unit the sprite is 2 x 1 world units, covering x from -3 to -1. Its
        // texels are therefore centred on -2.5 and -1.5, where the samples are taken.
        sign.sprite = Sprite.Create(texture, new Rect(0, 0, 2, 1), new Vector2(0.5f, 0.5f), 1f);
        // This mesh covers x from 1 to 3, so its two texels are sampled at 1.5 and 2.5.
        TexturedSquare(new Vector3(2f, 5f, 0f), texture);

        var hidden = GameObject.CreatePrimitive(PrimitiveType.Cube);
        // The cube stands within the camera's view, so only the layer mask can keep it out of the
        // picture.
        hidden.transform.position = new Vector3(2f, -4f, 0f);
        hidden.layer = HiddenLayer;
        hidden.GetComponent<MeshRenderer>()!.material.color = Color.red;

        var path = data.File("effects.png");
        var status = DesktopRunner.Run(host, new DesktopOptions { Frames = 10, ScreenshotPath = path, FixedDelta = Delta });

        Assert.Equal(0, status);
        Assert.Empty(warnings);
        var image = Raylib.LoadImage(path);
        try
        {
            var background = camera.backgroundColor.ToRaylib();
            Expect(image, camera, new Vector3(0f, -2f, 0f), c => c.R > 200 && c.G < 60 && c.B < 60, "the line should be red");
            Expect(image, camera, new Vector3(-2f, 0.5f, 0f), c => c.G > 200 && c.R < 60 && c.B < 60, "the burst should be tinted green by its material");
            Expect(image, camera, new Vector3(1.75f, 0f, 0f), c => c.R > 200 && c.G > 200 && c.B < 60, "the trail behind the brick should be yellow");
            Expect(image, camera, new Vector3(-2.5f, 5f, 0f), c => c.B > 200 && c.R < 60 && c.G < 60, "the sprite's left half should be blue");
            Expect(image, camera, new Vector3(-1.5f, 5f, 0f), c => c.R > 200 && c.G > 200 && c.B > 200, "the sprite's right half should be white");
            Expect(image, camera, new Vector3(1.5f, 5f, 0f), c => c.B > 150 && c.R < 60 && c.G < 60, "the textured mesh's left half should be blue");
            Expect(image, camera, new Vector3(2.5f, 5f, 0f), c => c.R > 150 && c.G > 150 && c.B > 150, "the textured mesh's right half should be white");
            Expect(image, camera, new Vector3(2f, -4f, -0.5f), c => (c.R, c.G, c.B) == (background.R, background.G, background.B), "the cube on a culled layer should not be drawn");
            ExpectReadableL(image, camera, label);
            // Blended drawing must not leave the saved picture transparent, so the alpha of a
            // pixel in the middle is checked too.
            Assert.Equal(255, Raylib.GetImageColor(image, 270, 480).A);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void A_camera_that_clears_only_depth_keeps_the_last_picture_under_the_new_one()
    {
        var camera = SceneCamera();
        // Clearing only depth leaves the colours of earlier frames in place while new geometry can
        // still be drawn over them.
        camera.clearFlags = CameraClearFlags.Depth;
        var cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        cube.transform.position = new Vector3(-2f, 1.5f, 0f);
        cube.GetComponent<MeshRenderer>()!.material.color = Color.white;
        // The cube moves before each frame is drawn, so it first appears at -2 + 0.5 = -1.5 and,
        // after eight frames, at -2 + 8 x 0.5 = 2. Those are the two places sampled.
        cube.AddComponent<SlideOnFrames>().step = new Vector3(0.5f, 0f, 0f);
        var path = data.File("smear.png");

        var status = DesktopRunner.Run(host, new DesktopOptions { Frames = 8, ScreenshotPath = path, FixedDelta = Delta });

        Assert.Equal(0, status);
        var image = Raylib.LoadImage(path);
        try
        {
            // The cube left its first place seven frames ago; only an uncleared picture still shows it there.
            Expect(image, camera, new Vector3(-1.5f, 1.5f, -0.5f), IsUnlitWhite, "the cube's first place should still show it");
            Expect(image, camera, new Vector3(2f, 1.5f, -0.5f), IsUnlitWhite, "the cube should be drawn where it is now");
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

    /// <summary>A white surface lit by the ambient colour alone (no light in the scene).</summary>
    private static bool IsUnlitWhite(RlColor c) => c.A == 255 && c.R > 60 && c.R == c.G && c.B >= c.R;

    private static Camera SceneCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        go.transform.position = new Vector3(0f, 2f, -10f);
        go.transform.LookAt(new Vector3(0f, 1.5f, 0f));
        return camera;
    }

    /// <summary>A 2 x 1 rectangle facing -z with texture coordinates running left to right and bottom to top.</summary>
    private static void TexturedSquare(Vector3 center, Texture2D texture)
    {
        var go = new GameObject("Textured");
        go.transform.position = center;
        // The vertices run lower left, upper left, upper right, lower right. Both triangles are
        // therefore clockwise as seen from -z, and each texture coordinate matches its corner.
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(-1f, -0.5f, 0f), new Vector3(-1f, 0.5f, 0f), new Vector3(1f, 0.5f, 0f), new Vector3(1f, -0.5f, 0f) },
            uv = new[] { new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f) },
            triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().material.mainTexture = texture;
    }

    /// <summary>An "L" the right way round: more ink in its left half (the stem) and its bottom half (the foot).</summary>
    private static void ExpectReadableL(Image image, Camera camera, TextMesh label)
    {
        var box = label.bounds;
        var a = camera.WorldToScreenPoint(box.min);
        var b = camera.WorldToScreenPoint(box.max);
        // The projected corners are sorted because a mirrored or flipped label could swap them,
        // and the loops below would then visit no pixels.
        var (left, right, bottom, top) = ((int)MathF.Min(a.X, b.X), (int)MathF.Max(a.X, b.X), (int)MathF.Min(a.Y, b.Y), (int)MathF.Max(a.Y, b.Y));
        var midX = (left + right) / 2;
        var midY = (bottom + top) / 2;
        int inkLeft = 0, inkRight = 0, inkBottom = 0, inkTop = 0;
        for (var y = bottom; y <= top; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var c = Raylib.GetImageColor(image, x, image.Height - 1 - y);
                // Ink is magenta: strong red and blue with little green. Paler edge pixels are
                // left out.
                if (c.R < 180 || c.B < 180 || c.G > 80)
                    continue;
                // The middle column counts as right and the middle row as top. From 100 to 121 the
                // middle is 110, which gives the left 10 columns and the right 12, so the split
                // does not favour the expected result.
                if (x < midX)
                    inkLeft++;
                else
                    inkRight++;
                if (y < midY)
                    inkBottom++;
                else
                    inkTop++;
            }
        }
        Assert.True(inkLeft + inkRight > 200, $"the label should be drawn in magenta, found {inkLeft + inkRight} pixels");
        Assert.True(inkLeft > inkRight, $"the stem should be on the left ({inkLeft} left, {inkRight} right)");
        Assert.True(inkBottom > inkTop, $"the foot should be at the bottom ({inkBottom} bottom, {inkTop} top)");
    }

    private static void Expect(Image image, Camera camera, Vector3 world, Func<RlColor, bool> ok, string what)
    {
        var screen = camera.WorldToScreenPoint(world);
        // Checking the position first gives a clear message instead of a misleading colour. Z must
        // be positive because a point behind the camera can still project to coordinates inside
        // the picture.
        Assert.True(screen.X >= 0 && screen.X < image.Width && screen.Y >= 0 && screen.Y < image.Height && screen.Z > 0, $"{world} is off screen ({screen})");
        var c = Raylib.GetImageColor(image, (int)screen.X, image.Height - 1 - (int)screen.Y);
        Assert.True(ok(c), $"{what}, got {c}");
    }
}
