/*
 * Runs small scenes in a real window and checks the screenshot as well as how a run ends. The
 * drawing tests place a camera, light and meshes, let DesktopRunner step a fixed number of frames,
 * and read the picture where that same camera projects chosen world points. The others look at the
 * returned status and the host's quit flag when the game quits early, when the screenshot cannot
 * be saved, and when a second thread starts a run. Each test has its own host and temporary data
 * folder.
 */
using System.Numerics;
using Engine.Desktop;
using Image = Raylib_cs.Image;
using Raylib = Raylib_cs.Raylib;
using TestKit;

namespace Desktop.Tests;

/// <summary>Opens a real window (under Xvfb in CI) and checks what the renderer drew.</summary>
public sealed class DesktopSmokeTests : IDisposable
{
    private const float Delta = 1f / 60f;
    private readonly TempDirectory data = new();
    private readonly EngineHost host;
    private readonly List<string> warnings = new();

    public DesktopSmokeTests()
    {
        host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        Debug.Logger.AddSink((type, message) =>
        {
            // Without a sound card (CI) the window says so once; that is not a drawing problem.
            if (type != LogType.Log && message != RaylibAudioBackend.NoDeviceWarning)
                warnings.Add(message);
        });
    }

    [DisplayFact]
    public void A_lit_scene_is_drawn_the_right_way_round_into_the_screenshot()
    {
        var camera = SceneCamera();
        var sun = new GameObject("Sun").AddComponent<Light>();
        // The light travels down and away from the camera. With the direction's length near 1.16,
        // the top face meets it at a cosine of about 0.86 and the front at 0.43, so the top must
        // come out brighter.
        sun.transform.rotation = QuaternionEx.LookRotation(new Vector3(0.3f, -1f, 0.5f), Vector3.UnitY);
        var floor = GameObject.CreatePrimitive(PrimitiveType.Plane);
        floor.transform.localScale = new Vector3(3f, 1f, 3f);
        floor.GetComponent<MeshRenderer>()!.material.color = Color.green;
        Cube(new Vector3(0f, 0.5f, 0f), Color.red);
        Cube(new Vector3(2.5f, 0.5f, 1f), Color.blue);
        // One material shared by a row of cubes: they go out as a single instanced draw.
        var shared = new Material { color = Color.yellow };
        var row = new[] { new Vector3(-3f, 0.5f, 5f), new Vector3(0f, 0.5f, 5f), new Vector3(3f, 0.5f, 5f) };
        foreach (var position in row)
        {
            var cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
            cube.transform.position = position;
            cube.GetComponent<MeshRenderer>()!.sharedMaterial = shared;
        }
        var path = data.File(Path.Combine("shots", "scene.png"));

        var status = DesktopRunner.Run(host, new DesktopOptions { Frames = 10, ScreenshotPath = path, FixedDelta = Delta });

        Assert.Equal(0, status);
        Assert.Empty(warnings);
        Assert.True(host.HasQuit, "the run should quit the host after its frames");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            // Cubes are one unit wide, so z = -0.5 is the middle of the front face, the side
            // turned towards the camera.
            var red = Pixel(image, camera, new Vector3(0f, 0.5f, -0.5f));
            Assert.True(red.R > 150 && red.G < 60 && red.B < 60, $"the red cube's front should be red, got {red}");
            var floorColor = Pixel(image, camera, new Vector3(-2f, 0f, -3f));
            Assert.True(floorColor.G > 150 && floorColor.R < 60 && floorColor.B < 60, $"the floor should be green, got {floorColor}");
            // +x is on the right of the picture: the blue cube is drawn where the engine projects it.
            var blue = Pixel(image, camera, new Vector3(2.5f, 0.5f, 0.5f));
            Assert.True(blue.B > 150 && blue.R < 60 && blue.G < 60, $"the blue cube (at +x) should be blue, got {blue}");
            // 270 is half the picture's width of 540. This ties the projection itself to the
            // right-hand side, as a mirrored projection would agree with a mirrored drawing.
            Assert.True(camera.WorldToScreenPoint(new Vector3(2.5f, 0.5f, 0.5f)).X > 270f);
            foreach (var position in row)
            {
                // Subtracting 0.5 gives the front face. The middle cube stands behind the red one
                // but stays visible: the sight line from height 5 is still about 1.7 high where it
                // leaves the red cube, whose top is at 1.
                var yellow = Pixel(image, camera, position - new Vector3(0f, 0f, 0.5f));
                Assert.True(yellow.R > 150 && yellow.G > 150 && yellow.B < 60, $"the shared-material cube at {position} should be yellow, got {yellow}");
            }
            // The light comes from above, so the top is the brightest face.
            var top = Pixel(image, camera, new Vector3(0f, 1f, 0f));
            // The margin of 15 keeps rounding in the shading from passing as a real difference.
            Assert.True(top.R > red.R + 15, $"the top face ({top}) should be brighter than the front ({red})");
            // This reads image coordinates directly: the middle column, a few rows below the top,
            // where nothing in the scene is drawn. The background is unlit, so the match is exact.
            var sky = Raylib.GetImageColor(image, 270, 5);
            var background = camera.backgroundColor.ToRaylib();
            Assert.Equal((background.R, background.G, background.B), (sky.R, sky.G, sky.B));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void An_edited_mesh_is_uploaded_again()
    {
        // The camera looks straight along +z, so world x maps to left and right in the picture
        // without any tilt.
        var camera = SceneCamera(new Vector3(0f, 0f, -10f));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.forward = Vector3.UnitZ;
        // No normals: the renderer derives them from the clockwise winding (facing the camera).
        var mesh = new Mesh { vertices = Square(-2f), triangles = new[] { 0, 1, 2, 0, 2, 3 } };
        var go = new GameObject("Square");
        // The component that reshapes later holds this same mesh object, so its edit reaches what
        // the renderer draws.
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().material.color = Color.magenta;
        var reshape = go.AddComponent<ReshapeOnFrame>();
        reshape.mesh = mesh;
        // The square moves from x -3 to -1 over to x 1 to 3. The two places do not overlap, so the
        // picture shows plainly which vertices were drawn.
        reshape.vertices = Square(2f);
        var path = data.File("reshaped.png");

        var status = DesktopRunner.Run(host, new DesktopOptions { Frames = 10, ScreenshotPath = path, FixedDelta = Delta });

        Assert.Equal(0, status);
        var image = Raylib.LoadImage(path);
        try
        {
            var moved = Pixel(image, camera, new Vector3(2f, 0f, 0f));
            Assert.True(moved.R > 200 && moved.B > 200 && moved.G < 60, $"the square should now be on the right, got {moved}");
            // The old place must be bare background, which rules out the earlier shape still being
            // drawn beside the new one.
            var left = Pixel(image, camera, new Vector3(-2f, 0f, 0f));
            var background = camera.backgroundColor.ToRaylib();
            Assert.Equal((background.R, background.G, background.B), (left.R, left.G, left.B));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void The_game_quitting_ends_the_run()
    {
        SceneCamera();
        var quitter = new GameObject("Quitter").AddComponent<QuitOnFrame>();

        var status = DesktopRunner.Run(host, new DesktopOptions { Frames = 50, FixedDelta = Delta });

        Assert.Equal(0, status);
        // Three updates out of the 50 allowed frames show that the game's own quit ended the loop,
        // and the status is still 0.
        Assert.Equal(3, quitter.updates);
        Assert.True(host.HasQuit);
    }

    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        SceneCamera();
        // A plain file stands where the screenshot's folder would have to be, so saving fails
        // whatever the user's rights are.
        var blocker = data.File("not-a-folder");
        File.WriteAllText(blocker, "");

        var status = DesktopRunner.Run(host, new DesktopOptions { Frames = 2, ScreenshotPath = Path.Combine(blocker, "shot.png"), FixedDelta = Delta });

        Assert.NotEqual(0, status);
        Assert.True(host.HasQuit);
    }

    [DisplayFact]
    public void A_run_from_another_thread_than_the_window_s_fails_instead_of_drawing_without_a_context()
    {
        SceneCamera();
        // The first run opens the window on this thread, which ties later runs to it.
        Assert.Equal(0, DesktopRunner.Run(host, new DesktopOptions { Frames = 1, FixedDelta = Delta }));
        // Starting at -1 keeps a thread that never stored its result apart from the expected
        // failure status of 1.
        var status = -1;

        var other = new Thread(() => status = DesktopRunner.Run(host, new DesktopOptions { Frames = 1, FixedDelta = Delta }));
        other.Start();
        // Joining makes sure the other thread's status is written before it is read.
        other.Join();

        Assert.Equal(1, status);
        // The refused run must leave the window usable, so a further run from its own thread still
        // succeeds.
        Assert.Equal(0, DesktopRunner.Run(host, new DesktopOptions { Frames = 1, FixedDelta = Delta }));
    }

    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }

    private static Camera SceneCamera(Vector3? position = null)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        // The position is set before LookAt because the rotation is worked out from where the
        // camera stands.
        go.transform.position = position ?? new Vector3(0f, 5f, -10f);
        go.transform.LookAt(Vector3.Zero);
        return camera;
    }

    /// <summary>A 2 x 2 square in the z = 0 plane around x = <paramref name="x"/>, clockwise as seen from -z.</summary>
    private static Vector3[] Square(float x) => new[]
    {
        new Vector3(x - 1f, -1f, 0f), new Vector3(x - 1f, 1f, 0f), new Vector3(x + 1f, 1f, 0f), new Vector3(x + 1f, -1f, 0f),
    };

    private static void Cube(Vector3 position, Color color)
    {
        var cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
        cube.transform.position = position;
        cube.GetComponent<MeshRenderer>()!.material.color = color;
    }

    /// <summary>The picture's pixel at a world point; image rows run top down, screen points bottom up.</summary>
    private static Raylib_cs.Color Pixel(Image image, Camera camera, Vector3 world)
    {
        // The camera must still be where it was when the picture was taken, or the projected point
        // no longer fits the image.
        var screen = camera.WorldToScreenPoint(world);
        return Raylib.GetImageColor(image, (int)screen.X, image.Height - 1 - (int)screen.Y);
    }
}
