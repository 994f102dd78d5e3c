/*
 * Checks small visual components by their numbers: two spinners, a generated staircase mesh and a
 * squash-and-stretch effect. Each test creates a GameFixture first, adds the component to a fresh
 * object, advances frames of a fixed length and reads the transform or mesh. The fixed step makes
 * the expected angles and energies exact enough to compare.
 */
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

        // Four frames of 0.25 s make one second, so the angle equals the speed in degrees per
        // second.
        game.Host.StepFrames(4, 0.25f);

        Assert.Equal(100f, go.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void RotateSimple_with_a_zero_axis_stays_put_and_with_an_axis_turns_at_its_speed()
    {
        using var game = new GameFixture();
        var still = new GameObject("Still").AddComponent<RotateSimple>();
        var turning = new GameObject("Turning").AddComponent<RotateSimple>();
        // The axis has length 2 on purpose: the turn is still 90 degrees, so its length does not
        // scale the speed.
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
        // 192 vertices and 288 indices, which is 96 triangles.
        Assert.Equal(16 * 12, mesh.vertexCount);
        Assert.Equal(24 * 12, mesh.triangles.Length);
        // Ten steps, each 0.2 high and 0.3 deep, give a height of 2 and a depth of 3.
        Assert.Equal(new Vector3(2f, 2f, 3f), mesh.bounds.size);
        // Each step owns 16 vertices in a row, so index 16 is the second step's first corner, one
        // rise up and one tread in.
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

public class OverReactionTests
{
    [Fact]
    public void At_rest_the_base_shape_shows_while_the_movement_energy_halves_every_step()
    {
        using var game = new GameFixture();
        var ball = GameObject.CreatePrimitive(PrimitiveType.Sphere);
        var shared = ball.GetComponent<MeshFilter>()!.sharedMesh!;
        var squash = ball.AddComponent<OverReaction>();
        // Read again after adding the component, which swaps in a mesh of its own so that
        // deforming it leaves the shared sphere untouched.
        var own = ball.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.NotSame(shared, own);

        ball.transform.position = new Vector3(0f, 0f, 0.1f);
        game.Host.Step(0.02f);
        // A move against the previous (still) motion first winds the energy up the other way: a squash.
        var moving = squash.MoveEnergy.Z;
        Assert.Equal(-0.1f, moving, 4);
        Assert.True(squash.DeformEnergy.Y < 1f && squash.DeformEnergy.X > 1f, "it squashes along the motion and widens across it");
        Assert.True(own.bounds.size.Z < shared.bounds.size.Z, "the own mesh is squashed along z");
        Assert.True(own.bounds.size.X > shared.bounds.size.X, "and widened along x");

        game.Host.Step(0.02f);
        // With no further movement the energy goes from -0.1 to -0.05 and then -0.025, while the
        // shape is back at its base size after the first still step.
        Assert.Equal(moving * 0.5f, squash.MoveEnergy.Z, 4);
        Assert.Equal(new Vector3(1f, 1f, 1f), squash.DeformEnergy);
        Assert.Equal(shared.bounds.size.X, own.bounds.size.X, 3);
        Assert.Equal(shared.bounds.size.Z, own.bounds.size.Z, 3);
        game.Host.Step(0.02f);
        Assert.Equal(moving * 0.25f, squash.MoveEnergy.Z, 4);
    }
}
