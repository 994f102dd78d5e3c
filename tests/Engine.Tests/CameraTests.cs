/*
 * Checks how a Camera maps between world and screen points, in perspective and orthographic mode,
 * and how Camera.main picks its camera. Each test starts its own EngineHost in a temporary
 * directory before it creates objects; the using declarations dispose the host first and the
 * directory after it. Most tests share NewCamera, whose camera is moved and turned.
 */
using System.Numerics;

namespace Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// The position and the two rotation angles are all non-zero, so a mapping that ignores the
    /// camera's transform or mixes up its axes fails. Both lens sizes are set, whichever mode is
    /// chosen.
    /// </summary>
    private static Camera NewCamera(bool orthographic)
    {
        var go = new GameObject("Cam") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 4f;
        cam.fieldOfView = 60f;
        go.transform.position = new Vector3(2, 5, -10);
        go.transform.rotation = QuaternionEx.Euler(20, 15, 0);
        return cam;
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 3f, -2f, 7f)]
    [InlineData(false, -6f, 4f, 20f)]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 3f, -2f, 7f)]
    public void World_to_screen_and_back_round_trips(bool orthographic, float x, float y, float z)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var cam = NewCamera(orthographic);
        var world = new Vector3(x, y, z);

        var screen = cam.WorldToScreenPoint(world);
        // The Z of a screen point is its depth ahead of the camera, so the whole vector must be
        // passed back; X and Y alone would not fix a world point.
        var back = cam.ScreenToWorldPoint(screen);

        Assert.True(screen.Z > 0, "in front of the camera");
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{back}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_point_straight_ahead_maps_to_the_screen_centre_and_the_origin_is_bottom_left(bool orthographic)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var cam = NewCamera(orthographic);
        var t = cam.transform;

        var ahead = cam.WorldToScreenPoint(t.position + t.forward * 8f);
        // One unit up and one to the left of the centred point. A larger Y for the higher point
        // proves that screen Y grows upwards.
        var upLeft = cam.WorldToScreenPoint(t.position + t.forward * 8f + t.up - t.right);

        Assert.Equal(Screen.width / 2f, ahead.X, 3);
        Assert.Equal(Screen.height / 2f, ahead.Y, 3);
        Assert.Equal(8f, ahead.Z, 3);
        Assert.True(upLeft.X < Screen.width / 2f && upLeft.Y > Screen.height / 2f, $"{upLeft}");
        var corner = cam.ScreenToWorldPoint(new Vector3(0, 0, 8f));
        // Undoes the camera's rotation, because with a tilted camera the world X and Y do not tell
        // left and below.
        var local = Vector3.Transform(corner - t.position, Quaternion.Inverse(t.rotation));
        Assert.True(local.X < 0 && local.Y < 0, $"screen (0,0) is bottom-left: {local}");
    }

    [Fact]
    public void The_screen_edge_of_a_perspective_camera_is_at_half_the_field_of_view()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        var cam = new GameObject("Cam").AddComponent<Camera>();
        // Half of 90 degrees is 45, so at depth 5 the view reaches 5 up, and the point (0, 5, 5)
        // falls on the top edge. The angle is thus the vertical one.
        cam.fieldOfView = 90f;

        var top = cam.WorldToScreenPoint(new Vector3(0, 5, 5));

        Assert.Equal(Screen.height, top.Y, 2);
        Assert.Equal(Screen.width / 2f, top.X, 2);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(Make.Options(dir));
        // Created first and enabled, but not given the tag, so it must be passed over, even once
        // the tagged camera is disabled.
        new GameObject("Other").AddComponent<Camera>();
        var main = NewCamera(false);

        Assert.Same(main, Camera.main);
        main.enabled = false;
        Assert.Null(Camera.main);
    }
}
