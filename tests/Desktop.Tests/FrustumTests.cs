using System.Numerics;
using Engine.Desktop;
using TestKit;

namespace Desktop.Tests;

/// <summary>The renderer's view volume must keep every box the camera sees and drop those it cannot.</summary>
public sealed class FrustumTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly EngineHost host;

    public FrustumTests() => host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_is_kept_exactly_when_the_camera_sees_part_of_it(bool orthographic)
    {
        var camera = Camera("turned", orthographic, new Vector3(-12f, 3f, 2f), QuaternionEx.Euler(10f, 80f, 15f));
        var frustum = Of(camera);
        var random = new System.Random(7);
        var seen = 0;
        var unseen = 0;
        // The orthographic view is only ten units high, so its boxes are sown nearer.
        var range = orthographic ? 12f : 60f;
        for (var i = 0; i < 4000; i++)
        {
            var centre = camera.transform.position + new Vector3(Next(random, range), Next(random, range), Next(random, range));
            var box = new Bounds(centre, new Vector3(0.2f + 2f * (float)random.NextDouble()));
            if (Sees(camera, box))
            {
                seen++;
                Assert.True(frustum.Intersects(box), $"a box at {centre} that shows on screen was culled");
            }
            else if (!frustum.Intersects(box))
            {
                unseen++;
            }
        }
        // Both sides were tried, and most boxes out of sight are dropped (the test is conservative at corners).
        Assert.True(seen > 50, $"only {seen} boxes were in view");
        Assert.True(unseen > 1000, $"only {unseen} boxes were culled");
    }

    [Fact]
    public void Boxes_behind_beyond_and_beside_the_view_are_culled()
    {
        var camera = Camera("behind", false, new Vector3(0f, 5f, -10f), null);
        camera.transform.LookAt(Vector3.Zero);
        var frustum = Of(camera);
        var forward = camera.transform.forward;
        var position = camera.transform.position;
        var size = new Vector3(0.5f);

        Assert.True(frustum.Intersects(new Bounds(Vector3.Zero, size)));
        Assert.False(frustum.Intersects(new Bounds(position - forward * 3f, size)), "behind the camera");
        Assert.False(frustum.Intersects(new Bounds(position + forward * (camera.farClipPlane + 5f), size)), "past the far plane");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(200f, 0f, 0f), size)), "far to the right");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(-200f, 0f, 0f), size)), "far to the left");
        // A large box straddling the camera is kept though no corner of it is in view.
        Assert.True(frustum.Intersects(new Bounds(position, new Vector3(1000f))), "a box around the camera");
    }

    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }

    private static float Next(System.Random random, float range) => ((float)random.NextDouble() * 2f - 1f) * range;

    private static Camera Camera(string name, bool orthographic, Vector3 position, Quaternion? rotation)
    {
        var camera = new GameObject(name).AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.farClipPlane = 50f;
        camera.transform.position = position;
        if (rotation is { } r)
            camera.transform.rotation = r;
        return camera;
    }

    private static Frustum Of(Camera camera) =>
        new(CameraMatrices.View(camera.transform.position, camera.transform.rotation), CameraMatrices.Projection(camera, camera.aspect));

    /// <summary>
    /// Whether some point of the box lands inside the view, by the engine camera's own maths: a grid of
    /// points over the box, any of them in front, on screen and nearer than the far plane.
    /// </summary>
    private static bool Sees(Camera camera, Bounds box)
    {
        const int steps = 6;
        for (var i = 0; i <= steps; i++)
        {
            for (var j = 0; j <= steps; j++)
            {
                for (var k = 0; k <= steps; k++)
                {
                    var p = box.min + box.size * new Vector3(i, j, k) / steps;
                    var s = camera.WorldToScreenPoint(p);
                    if (s.Z > camera.nearClipPlane && s.Z < camera.farClipPlane && s.X >= 0f && s.X <= camera.pixelWidth && s.Y >= 0f && s.Y <= camera.pixelHeight)
                        return true;
                }
            }
        }
        return false;
    }
}
