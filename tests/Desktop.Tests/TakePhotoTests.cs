/*
 * Runs the engine in a window for eight fixed frames and checks the PNG files that TakePhoto
 * leaves on disk. A scripted right click, pressed on frame 3 and released on frame 4, asks for two
 * of them; a RunOnFrame action set to frame 6 takes the third by calling the camera shot directly.
 * The files are read only after the run has returned.
 */
using System.Numerics;
using Engine.Desktop;
using TestKit;

namespace Desktop.Tests;

/// <summary>The testers' screenshot tool in a real window: a right click writes two pictures, a camera can be shot on its own.</summary>
public sealed class TakePhotoTests : IDisposable
{
    private const float Delta = 1f / 60f;
    private readonly TempDirectory data = new();
    private readonly EngineHost host;

    public TakePhotoTests() => host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });

    [DisplayFact]
    public void A_right_click_writes_the_screen_twice_and_a_camera_shot_restores_the_camera()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.9f, 0.5f, 0.1f, 1f);
        var photo = new GameObject("TakePhoto").AddComponent<TakePhoto>();
        photo.targetCamera = camera;
        RenderTexture? afterShot = camera.targetTexture;
        var shot = new GameObject("Shot").AddComponent<RunOnFrame>();
        shot.frame = 6;
        shot.action = () =>
        {
            photo.ScreenShot_ReadPixelsWithCamera(camera);
            // Read straight after the shot, while the run is still going, so a target texture left
            // on the camera would be caught.
            afterShot = camera.targetTexture;
        };
        var frame = 0;
        void Script()
        {
            frame++;
            if (frame == 3)
                InputSimulator.PressPointer(new Vector2(100f, 100f), 1);
            if (frame == 4)
                InputSimulator.ReleasePointer(1);
        }

        Assert.Equal(0, DesktopRunner.Run(host, new DesktopOptions { Frames = 8, FixedDelta = Delta, ScriptedInput = Script }));

        Assert.StartsWith(data.Path, TakePhoto.Folder);
        foreach (var name in new[] { "ScreenShot_ScreenCapture.png", "ScreenShot_ReadPixels.png", "ScreenShot_ReadPixelsWithCamera.png" })
        {
            var file = Path.Combine(TakePhoto.Folder, name);
            Assert.True(File.Exists(file), name + " should be written");
            // LoadImage replaces the 1 by 1 size with that of the PNG, which the size check below
            // relies on.
            var picture = new Texture2D(1, 1);
            Assert.True(picture.LoadImage(File.ReadAllBytes(file)), name + " should be a PNG");
            Assert.Equal((Screen.width, Screen.height), (picture.width, picture.height));
            Color32 pixel = picture.GetPixel(20, 20);
            // The clear colour (0.9, 0.5, 0.1) is about (230, 128, 26) in bytes, so the bounds
            // leave some 20 steps either way for rounding.
            Assert.True(pixel.r > 210 && pixel.g is > 100 and < 150 && pixel.b < 50, $"{name} should show the camera's clear colour, got {pixel}");
        }
        Assert.Null(afterShot);
    }

    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }
}
