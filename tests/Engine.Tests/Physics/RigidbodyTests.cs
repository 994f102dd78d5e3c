/*
 * Drops, pushes and flings box bodies in a live engine and checks their pose, velocity and
 * collision callbacks after a counted number of fixed steps. Each test opens a temp folder, starts
 * an EngineHost on it, builds its boxes through Brick and PhysicsFixture, and then lets time pass
 * through host.FixedSteps. The folder is declared before the host, so the host is disposed first,
 * while its data folder is still there. A fixed step lasts 0.02 s, and the expected numbers follow
 * from that and from gravity of about 9.81 m/s².
 */
using System.Numerics;

namespace Engine.Tests.PhysicsLayer;

public class RigidbodyTests
{
    /// <summary>
    /// The body goes on the box's own object, so the collider and the returned Rigidbody share one
    /// transform. The size is nullable because C# does not accept a Vector3 with set values as a
    /// default argument.
    /// </summary>
    private static Rigidbody Brick(Vector3 position, Vector3? size = null)
    {
        var box = PhysicsFixture.Box("Brick", position, size ?? new Vector3(0.6f, 0.2f, 0.4f));
        return box.gameObject.AddComponent<Rigidbody>();
    }

    [Fact]
    public void A_flung_box_settles_on_a_static_floor_within_two_seconds()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Floor();
        var brick = Brick(new Vector3(0f, 1f, 0f));
        brick.velocity = new Vector3(4f, 2f, 1.5f);
        brick.angularVelocity = new Vector3(3f, 6f, -2f);

        host.FixedSteps(100);

        Assert.True(brick.velocity.Length() < 0.05f && brick.angularVelocity.Length() < 0.05f, $"still moving at {brick.velocity} / {brick.angularVelocity}");
        // Resting on one of its faces, on top of the floor, and staying there.
        var rest = brick.transform.position;
        // With the floor's top at y = 0, the centre rests at half of the edge that stands upright:
        // 0.1, 0.2 or 0.3. The range takes in all three with slight slack, but not a brick
        // balanced on a corner, at about 0.37.
        Assert.InRange(rest.Y, 0.085f, 0.31f);
        // Another half second shows that the brick is at rest, and not just slow at the moment of
        // the first check.
        host.FixedSteps(25);
        Assert.Equal(rest, brick.transform.position, new VectorNear(0.005f));
    }

    [Fact]
    public void A_dynamic_body_writes_its_pose_back_and_follows_a_transform_moved_by_game_code()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var brick = Brick(new Vector3(0f, 10f, 0f));

        host.FixedSteps(10);
        var y = brick.transform.position.Y;
        // Ten steps are 0.2 s of free fall: a drop of about 0.2 m and a speed of about 2 m/s. A
        // pose that was not written back would still read 10.
        Assert.InRange(y, 9.7f, 9.95f);
        Assert.True(brick.velocity.Y < -1.5f);

        brick.transform.position = new Vector3(5f, 20f, 0f);
        host.FixedSteps(1);
        Assert.Equal(5f, brick.transform.position.X, 4);
        // Falling on at about 2 m/s costs only some 0.04 m in one step. A body that ignored the
        // moved transform would put it back near x = 0, y = 9.7.
        Assert.InRange(brick.transform.position.Y, 19.9f, 20f);
    }

    /// <summary>
    /// The speeds come from a mass of 2 and a step of 0.02 s. Impulse is divided by the mass, 2 / 2
    /// = 1, and VelocityChange is taken as it is. Force is scaled by both, 100 * 0.02 / 2 = 1, and
    /// Acceleration by the step alone, 100 * 0.02 = 2.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 100f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    public void AddForce_changes_velocity_at_the_next_step_by_mode(ForceMode mode, float amount, float expectedSpeed)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var brick = Brick(Vector3.Zero);
        brick.useGravity = false;
        brick.mass = 2f;

        brick.AddForce(new Vector3(amount, 0f, 0f), mode);
        // The push is held back until a step runs, so the velocity has not changed yet.
        Assert.Equal(0f, brick.velocity.X);
        host.FixedSteps(1);

        Assert.Equal(expectedSpeed, brick.velocity.X, 2);
    }

    [Fact]
    public void Kinematic_and_gravity_free_bodies_stay_put_and_constraints_hold_axes()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var kinematic = Brick(new Vector3(-3f, 5f, 0f));
        kinematic.isKinematic = true;
        var floating = Brick(new Vector3(0f, 5f, 0f));
        floating.useGravity = false;
        var pinned = Brick(new Vector3(3f, 5f, 0f));
        pinned.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        pinned.velocity = new Vector3(1f, 0f, 0f);
        pinned.angularVelocity = new Vector3(0f, 5f, 0f);

        // One second. The pinned body slides away from the floating one at 1 m/s, so it ends near
        // x = 4 without touching it.
        host.FixedSteps(50);

        Assert.Equal(new Vector3(-3f, 5f, 0f), kinematic.transform.position);
        Assert.Equal(new Vector3(0f, 5f, 0f), floating.transform.position, new VectorNear(1e-4f));
        Assert.Equal(5f, pinned.transform.position.Y, 4);
        Assert.InRange(pinned.transform.position.X, 3.9f, 4.1f);
        Assert.Equal(Quaternion.Identity, pinned.transform.rotation);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_a_dynamic_box()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Floor();
        var box = Brick(new Vector3(0f, 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var pusher = Brick(new Vector3(-1.5f, 0.5f, 0f), new Vector3(0.5f, 1f, 2f));
        pusher.isKinematic = true;
        host.FixedSteps(10);

        // Each pass adds 0.04 m to the position reached by the last step, so 50 passes carry the
        // pusher from -1.5 to 0.5. Both half widths are 0.25, so it meets the box at about x =
        // -0.5 and pushes it from there on.
        for (var i = 0; i < 50; i++)
        {
            pusher.MovePosition(pusher.position + new Vector3(0.04f, 0f, 0f));
            host.FixedSteps(1);
        }

        Assert.Equal(0.5f, pusher.position.Y, 4);
        Assert.InRange(pusher.position.X, 0.49f, 0.51f);
        // Touching boxes have their centres 0.5 apart. The limit of 0.3 leaves room for some
        // overlap, but fails if the pusher went through a box that stayed near x = 0.
        Assert.True(box.transform.position.X > pusher.position.X + 0.3f, $"box at {box.transform.position}");
    }

    [Fact]
    public void Collision_callbacks_report_the_other_collider_contacts_and_impact_speed()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var floor = PhysicsFixture.Floor();
        var brick = Brick(new Vector3(0f, 1.1f, 0f));
        var brickLog = PhysicsFixture.Log(brick);
        var floorLog = PhysicsFixture.Log(floor);

        // The brick's underside starts 1 m up and lands after about 0.45 s, or 23 steps, which
        // leaves some 17 steps for Stay events.
        host.FixedSteps(40);

        Assert.Equal("CollisionEnter Floor", brickLog.Events[0]);
        Assert.Equal(1, brickLog.Count("CollisionEnter Floor"));
        Assert.Contains("CollisionStay Floor", brickLog.Events);
        Assert.Equal(1, floorLog.Count("CollisionEnter Brick"));
        var hit = brickLog.Collisions[0];
        Assert.Same(floor, hit.collider);
        // The floor has no Rigidbody, so only its collider identifies it.
        Assert.Null(hit.rigidbody);
        Assert.NotEmpty(hit.contacts);
        // The normal points from the other collider towards the receiver: up for the brick, and
        // down in the floor's log of the same hit.
        Assert.All(hit.contacts, c => Assert.Equal(Vector3.UnitY, c.normal, new VectorNear(0.05f)));
        Assert.All(hit.contacts, c => Assert.InRange(c.point.Y, -0.05f, 0.05f));
        // The floor comes up at the falling brick: about sqrt(2 g h) for a 1 m drop.
        Assert.InRange(hit.relativeVelocity.Y, 3.5f, 5f);
        Assert.Same(brick, floorLog.Collisions[0].rigidbody);
        Assert.Equal(-Vector3.UnitY, floorLog.Collisions[0].contacts[0].normal, new VectorNear(0.05f));

        brick.transform.position = new Vector3(0f, 3f, 0f);
        host.FixedSteps(2);
        Assert.Equal("CollisionExit Floor", brickLog.Events[^1]);
    }

    [Fact]
    public void Ignored_layers_do_not_collide()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        LayerMask.Register(8, "Loose");
        PhysicsFixture.Floor();
        var brick = Brick(new Vector3(0f, 1f, 0f));
        brick.gameObject.layer = 8;
        Physics.IgnoreLayerCollision(0, 8);

        host.FixedSteps(50);

        // One second of free fall takes the brick to about y = -3.9, while a floor that held it
        // would keep it above 0.
        Assert.True(brick.transform.position.Y < -1f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_poses()
    {
        // The seed goes in with the host, and Random is drawn from only afterwards and in a fixed
        // order, so both runs build the same 30 bricks. The host is disposed when Run returns,
        // before the next run starts its own.
        static string Run(string dataDir)
        {
            using var host = new EngineHost(new EngineHostOptions { DataDirectory = dataDir, Seed = 1234 });
            PhysicsFixture.Floor();
            var bricks = new List<Rigidbody>();
            for (var i = 0; i < 30; i++)
            {
                var b = Brick(new Vector3(Random.Range(-2f, 2f), Random.Range(0.5f, 4f), Random.Range(-2f, 2f)));
                b.transform.rotation = QuaternionEx.Euler(Random.Range(0f, 360f), Random.Range(0f, 360f), 0f);
                b.velocity = new Vector3(Random.Range(-3f, 3f), 0f, Random.Range(-3f, 3f));
                bricks.Add(b);
            }
            host.FixedSteps(150);
            // HashCode is seeded at random for each process, so the result can be compared between
            // two runs in one process, but not stored as an expected constant.
            var hash = new HashCode();
            foreach (var b in bricks)
            {
                hash.Add(b.transform.position);
                hash.Add(b.transform.rotation);
            }
            return hash.ToHashCode().ToString("X8") + " " + bricks[7].transform.position;
        }

        using var dir = new TempDir();
        var first = Run(dir.Path);
        var second = Run(dir.Path);

        Assert.Equal(first, second);
    }
}
