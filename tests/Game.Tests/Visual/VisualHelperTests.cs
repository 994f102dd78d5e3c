using System.Numerics;
using TestKit;

namespace Game.Tests.Visual;

public class VisualHelperTests
{
    [Fact]
    public void Rotate_spins_about_the_vertical_axis_at_100_degrees_a_second()
    {
        using var game = new GameFixture();
        var go = new GameObject("Spinner");
        go.AddComponent<Rotate>();

        game.Host.StepFrames(4, 0.25f);

        Assert.Equal(100f, go.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void RotateSimple_with_a_zero_axis_stays_put_and_with_an_axis_turns_at_its_speed()
    {
        using var game = new GameFixture();
        var still = new GameObject("Still").AddComponent<RotateSimple>();
        var turning = new GameObject("Turning").AddComponent<RotateSimple>();
        turning.axis = new Vector3(0f, 2f, 0f);
        turning.speed = 90f;

        game.Host.StepFrames(4, 0.25f);

        Assert.Equal(Quaternion.Identity, still.transform.rotation);
        Assert.Equal(90f, turning.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void A_reset_staircase_has_ten_steps_of_the_default_size_on_filter_and_collider()
    {
        using var game = new GameFixture();
        var go = new GameObject("Stair");
        var filter = go.AddComponent<MeshFilter>();
        var collider = go.AddComponent<MeshCollider>();
        var stair = go.AddComponent<LinearStair>();
        game.Step();

        stair.Reset();

        var mesh = filter.sharedMesh!;
        Assert.Same(mesh, collider.sharedMesh);
        Assert.Equal(16 * 12, mesh.vertexCount);
        Assert.Equal(24 * 12, mesh.triangles.Length);
        Assert.Equal(new Vector3(2f, 2f, 3f), mesh.bounds.size);
        Assert.Equal(new Vector3(0f, 0.2f, 0.3f), mesh.vertices[16 + 0]);
    }

    [Fact]
    public void Edited_values_are_kept_at_their_minimums()
    {
        using var game = new GameFixture();
        var stair = new GameObject("Stair").AddComponent<LinearStair>();
        stair.stepCount = 0;
        stair.stepLength = 0.01f;

        stair.OnValidate();

        Assert.Equal(1, stair.stepCount);
        Assert.Equal(0.1f, stair.stepLength);
    }
}
