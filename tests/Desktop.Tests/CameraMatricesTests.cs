/*
 * Compares the renderer's view and projection matrices with the engine camera's own projection,
 * and checks that depth grows with distance. Both theories walk the cameras from Cameras and send
 * points through Clip, which returns homogeneous coordinates. The callers divide by W themselves,
 * because the sign of W is also tested. The host is created in the constructor, before a test
 * makes its first camera.
 */
using System.Numerics;
using Engine.Desktop;
using TestKit;

namespace Desktop.Tests;

/// <summary>The renderer's matrices must put every point where the engine's camera maths says it is.</summary>
public sealed class CameraMatricesTests : IDisposable
{
    private readonly TempDirectory data = new();
    private readonly EngineHost host;

    public CameraMatricesTests() => host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });

    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 0f, 0f, 0f },
        { false, 3f, 0.5f, 0f },
        { false, -2f, 1f, 6f },
        { false, 1f, 2f, -4f },
        { true, 0f, 0f, 0f },
        { true, 3f, 0.5f, 0f },
        { true, -2f, 1f, 6f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Projection_agrees_with_the_engine_camera(bool orthographic, float x, float y, float z)
    {
        var point = new Vector3(x, y, z);
        foreach (var camera in Cameras(orthographic))
        {
            var expected = camera.WorldToScreenPoint(point);
            var clip = Clip(camera, point);

            // W must be positive before the division: a point behind a perspective camera has a
            // negative W, yet dividing could still land it inside the screen.
            Assert.True(clip.W > 0f, $"{point} should be in front of {camera.name}");
            // Maps the range -1 to 1 onto pixels: -1 gives 0, 0 gives half the width and 1 gives
            // the full width.
            var screenX = (clip.X / clip.W + 1f) * 0.5f * Screen.width;
            var screenY = (clip.Y / clip.W + 1f) * 0.5f * Screen.height;
            Assert.Equal(expected.X, screenX, 1);
            Assert.Equal(expected.Y, screenY, 1);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Farther_points_get_larger_depth(bool orthographic)
    {
        foreach (var camera in Cameras(orthographic))
        {
            // Both points lie on the view axis, 5 and 50 units out, so only their depth differs.
            var forward = camera.transform.forward;
            var near = Clip(camera, camera.transform.position + forward * 5f);
            var far = Clip(camera, camera.transform.position + forward * 50f);

            Assert.True(near.Z / near.W < far.Z / far.W, $"depth order is reversed for {camera.name}");
            Assert.InRange(near.Z / near.W, -1f, 1f);
            Assert.InRange(far.Z / far.W, -1f, 1f);
        }
    }

    public void Dispose()
    {
        host.Dispose();
        data.Dispose();
    }

    /// <summary>The race view from behind and above, and a turned, rolled one to catch rotation mix-ups.</summary>
    private static IEnumerable<Camera> Cameras(bool orthographic)
    {
        // This is an iterator, so the second camera is not created until the caller has finished
        // with the first.
        var behind = new GameObject("behind").AddComponent<Camera>();
        behind.orthographic = orthographic;
        behind.transform.position = new Vector3(0f, 5f, -10f);
        behind.transform.LookAt(Vector3.Zero);
        yield return behind;

        var turned = new GameObject("turned").AddComponent<Camera>();
        turned.orthographic = orthographic;
        turned.fieldOfView = 40f;
        turned.transform.position = new Vector3(-12f, 3f, 2f);
        turned.transform.rotation = QuaternionEx.Euler(10f, 80f, 15f);
        yield return turned;
    }

    /// <summary>Clip-space position through the matrices as Raylib applies them (column vectors).</summary>
    private static Vector4 Clip(Camera camera, Vector3 point)
    {
        // With row vectors the leftmost matrix applies first, so the view stands before the
        // projection in the product below.
        var view = CameraMatrices.View(camera.transform.position, camera.transform.rotation);
        var projection = CameraMatrices.Projection(camera, camera.aspect);
        // Raylib's layout is the transpose of System.Numerics, so undo it to multiply row vectors.
        return Vector4.Transform(new Vector4(point, 1f), Matrix4x4.Transpose(view) * Matrix4x4.Transpose(projection));
    }
}
