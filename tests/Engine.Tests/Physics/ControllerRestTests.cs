using System.Numerics;

namespace Engine.Tests.PhysicsLayer;

/// <summary>
/// A controller put down with its feet exactly on a top face (a landing, a revive, a spawn) stays on it:
/// exactly touching shapes do not overlap, and the first move down must still find the face.
/// </summary>
public class ControllerRestTests
{
    private const float Step = 1f / 60f;

    // A 14 x 1 x 12 floor whose top is at y = 4.8, its near corner at (8.5, 31).
    private static readonly Vector3 Corner = new(8.5f, 4.8f, 31f);

    [Theory]
    [InlineData(-7f, 6f)]
    [InlineData(-7f, 0.24f)]
    [InlineData(-0.28f, 6f)]
    [InlineData(-0.28f, 0.24f)]
    [InlineData(-0.1f, 0.1f)]
    public void Feet_put_down_exactly_on_the_top_face_hold_there(float dx, float dz)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Box("Floor", Corner + new Vector3(-7f, -0.5f, 6f), new Vector3(14f, 1f, 12f));
        var cc = Runner(Corner + new Vector3(-7f, 3f, 6f));
        host.Step(Step);

        cc.transform.position = Corner + new Vector3(dx, 0f, dz);
        cc.Move(new Vector3(0f, -0.24f, 0f));

        Assert.InRange(cc.transform.position.Y, Corner.Y - 0.001f, Corner.Y + 0.06f);
        Assert.True(cc.isGrounded);
        for (var i = 0; i < 30; i++)
        {
            cc.Move(new Vector3(0f, -0.24f, 0f));
            host.Step(Step);
        }
        Assert.InRange(cc.transform.position.Y, Corner.Y - 0.001f, Corner.Y + 0.06f);
    }

    [Fact]
    public void A_wall_touched_exactly_stops_a_move_into_it_but_not_one_away()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Floor();
        // The wall's face is at x = 1; the capsule's side touches it exactly.
        PhysicsFixture.Box("Wall", new Vector3(1.5f, 1f, 0f), new Vector3(1f, 2f, 4f));
        var cc = Runner(new Vector3(-3f, 0.05f, 0f));
        host.Step(Step);

        cc.transform.position = new Vector3(0.65f, 0.05f, 0f);
        cc.Move(new Vector3(0.2f, 0f, 0f));
        Assert.InRange(cc.transform.position.X, 0.6f, 0.6501f);

        cc.Move(new Vector3(-0.2f, 0f, 0f));
        Assert.InRange(cc.transform.position.X, 0.44f, 0.46f);
    }

    private static CharacterController Runner(Vector3 feet)
    {
        var go = new GameObject("Runner");
        go.transform.position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.35f;
        cc.height = 1.6f;
        cc.center = new Vector3(0f, 0.8f, 0f);
        cc.skinWidth = 0.05f;
        cc.stepOffset = 0.3f;
        return cc;
    }
}
