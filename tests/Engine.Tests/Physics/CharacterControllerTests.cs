/*
 * Drives a CharacterController through small box scenes and checks where it ends up, whether it is
 * grounded and what it reports. Runner builds the same capsule for each test, and Walk moves it
 * under simple gravity, one Move and one host Step per frame. Floors and obstacles come from
 * PhysicsFixture and must be made after the host. The expected ranges follow from radius 0.35 plus
 * skin 0.05, so changing Runner's sizes shifts the limits in the tests.
 */
using System.Numerics;

namespace Engine.Tests.PhysicsLayer;

public class CharacterControllerTests
{
    /// <summary>The runner's capsule: radius 0.35, height 1.6, pivot at the bottom, skin 0.05, step 0.3.</summary>
    private static CharacterController Runner(Vector3 feet)
    {
        var go = new GameObject("Runner");
        go.transform.position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.radius = 0.35f;
        cc.height = 1.6f;
        // Half the height, so the capsule spans 0 to 1.6 above transform.position and the tests
        // can read position.Y as the height of the feet.
        cc.center = new Vector3(0f, 0.8f, 0f);
        cc.skinWidth = 0.05f;
        cc.stepOffset = 0.3f;
        cc.slopeLimit = 45f;
        return cc;
    }

    /// <summary>Walks along z at <paramref name="speed"/> with gravity for the given time, one move per frame.</summary>
    private static void Walk(EngineHost host, CharacterController cc, float speed, float seconds, Vector3? direction = null)
    {
        var dir = direction ?? Vector3.UnitZ;
        var fall = 0f;
        const float dt = 1f / 60f;
        for (var t = 0f; t < seconds; t += dt)
        {
            // On the ground a steady 1 m/s downward keeps the capsule pressed to the surface, so
            // it follows steps down and stays grounded. In the air the speed builds up by 9.81 /
            // 60, about 0.16 m/s a frame.
            fall = cc.isGrounded ? -1f : fall - 9.81f * dt;
            // Move takes a displacement, not a velocity, hence the factor dt on both parts; 4 m/s
            // becomes about 0.067 m a frame.
            cc.Move(dir * (speed * dt) + new Vector3(0f, fall * dt, 0f));
            host.Step(dt);
        }
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(4f)]
    [InlineData(8f)]
    public void It_climbs_a_stair_of_0_2_m_steps_and_stands_grounded_on_top(float speed)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Floor();
        // Five 0.2 m steps, 0.4 m deep, from z = 2; the top one, at 1.0 m, runs on to z = 12.
        for (var i = 0; i < 5; i++)
        {
            var h = 0.2f * (i + 1);
            var front = 2f + 0.4f * i;
            // Each box reaches from the floor up to h and back to z = 12, so the steps overlap and
            // leave no gaps. For i = 4: h = 1.0, front = 3.6, centre z = 7.8, depth 8.4.
            PhysicsFixture.Box("Step" + i, new Vector3(0f, h / 2f, (front + 12f) / 2f), new Vector3(3f, h, 12f - front));
        }
        var cc = Runner(new Vector3(0f, 0.06f, 0f));

        // Dividing by the speed gives each case the same 9 m of intended travel, which leaves 2 m
        // of slack over the z > 7 check.
        Walk(host, cc, speed, 9f / speed);

        Assert.True(cc.isGrounded);
        Assert.InRange(cc.transform.position.Y, 1.0f, 1.06f);
        Assert.True(cc.transform.position.Z > 7f, $"stopped at {cc.transform.position}");
    }

    /// <summary>
    /// The step offset is 0.3, so 0.25 is climbed and 0.45 is not. The ledge starts at z = 2: a
    /// blocked runner stops near z = 1.6, and z &gt; 2.5 can be reached only on top.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1.5f, false)]
    public void A_ledge_taller_than_the_step_offset_is_a_wall(float ledge, bool climbed)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Floor();
        PhysicsFixture.Box("Ledge", new Vector3(0f, ledge / 2f, 4f), new Vector3(3f, ledge, 4f));
        var cc = Runner(new Vector3(0f, 0.06f, 0f));

        Walk(host, cc, 4f, 1.5f);

        Assert.Equal(climbed, cc.transform.position.Z > 2.5f);
        // Standing on top of whatever it reached, a skin's width clear of it.
        Assert.InRange(cc.transform.position.Y, (climbed ? ledge : 0f) + 0.03f, (climbed ? ledge : 0f) + 0.06f);
        Assert.True(cc.isGrounded);
    }

    /// <summary>
    /// At 15 m/s one move covers 0.25 m, more than the slab's 0.1 m thickness, so checking end
    /// positions alone could jump over it.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    [InlineData(15f)]
    public void A_thin_slab_stops_it_whatever_the_speed(float speed)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Floor();
        PhysicsFixture.Box("Slab", new Vector3(0f, 1f, 2f), new Vector3(4f, 2f, 0.1f));
        var cc = Runner(new Vector3(0f, 0.06f, 0f));
        var sides = false;

        var fall = 0f;
        for (var i = 0; i < 120; i++)
        {
            fall = cc.isGrounded ? -1f : fall - 9.81f / 60f;
            // Move reports contacts for that one call, so the flags are gathered over the run.
            // Walk discards them, which is why the loop is written out here.
            sides |= (cc.Move(new Vector3(0f, fall / 60f, speed / 60f)) & CollisionFlags.Sides) != 0;
            host.Step(1f / 60f);
        }

        // The slab's near face is at z = 1.95; the capsule keeps radius + skin clear of it.
        Assert.InRange(cc.transform.position.Z, 1.5f, 1.6f);
        Assert.True(sides);
        Assert.True(cc.isGrounded);
    }

    [Fact]
    public void It_slides_along_a_wall_it_meets_at_an_angle()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Floor();
        PhysicsFixture.Box("Wall", new Vector3(0f, 1f, 2f), new Vector3(20f, 2f, 0.5f));
        var cc = Runner(new Vector3(0f, 0.06f, 0f));

        Walk(host, cc, 4f, 2f, Vector3.Normalize(new Vector3(1f, 0f, 1f)));

        // The wall's near face is at z = 1.75, minus 0.4 for radius and skin gives 1.35. Along x
        // the diagonal walk keeps 4 / √2, about 2.83 m/s, or 5.7 m in 2 s if the slide loses
        // nothing.
        Assert.InRange(cc.transform.position.Z, 1.3f, 1.41f);
        Assert.True(cc.transform.position.X > 4f, $"stuck at {cc.transform.position}");
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void It_walks_up_slopes_up_to_the_slope_limit(float degrees, bool climbs)
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Floor();
        // A long ramp rising along +z from z = 2.
        var ramp = PhysicsFixture.Box("Ramp", Vector3.Zero, new Vector3(4f, 0.2f, 20f));
        var angle = degrees * Mathf.Deg2Rad;
        ramp.transform.rotation = QuaternionEx.Euler(-degrees, 0f, 0f);
        // Places the ramp so that its top face meets the floor at z = 2. The centre lies 10 m up
        // the slope, lowered by half the 0.2 m thickness measured vertically, 0.1 / cos. At 30°
        // that gives y = 5 - 0.115 and z = 10.66.
        ramp.transform.position = new Vector3(0f, MathF.Sin(angle) * 10f - 0.1f / MathF.Cos(angle), 2f + MathF.Cos(angle) * 10f);
        var cc = Runner(new Vector3(0f, 0.06f, 0f));

        Walk(host, cc, 3f, 3f);

        if (climbs)
            Assert.True(cc.transform.position.Y > 2f, $"at {cc.transform.position}");
        else
            Assert.True(cc.transform.position.Y < 0.5f, $"at {cc.transform.position}");
    }

    [Fact]
    public void A_disabled_controller_does_not_move_and_has_no_contacts()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        var zone = PhysicsFixture.Box("Zone", new Vector3(0f, 1f, 0f), Vector3.One, trigger: true);
        var log = PhysicsFixture.Log(zone);
        var cc = Runner(Vector3.Zero);
        cc.enabled = false;

        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(1f, 0f, 0f)));
        host.FixedSteps(2);

        Assert.Equal(Vector3.Zero, cc.transform.position);
        Assert.Empty(log.Events);
        // The scene has no floor and the zone is a trigger, so only the disabled controller could
        // have been hit.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));
        cc.enabled = true;
        host.FixedSteps(1);
        // Enabling it inside the zone counts as entering, and the first fixed step reports Enter
        // without a Stay.
        Assert.Equal(new[] { "Enter Runner" }, log.Events);
    }

    [Fact]
    public void It_ignores_triggers_and_reports_its_velocity()
    {
        using var dir = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = dir.Path });
        PhysicsFixture.Floor();
        PhysicsFixture.Box("Zone", new Vector3(0f, 1f, 2f), new Vector3(4f, 2f, 0.5f), trigger: true);
        var cc = Runner(new Vector3(0f, 0.06f, 0f));

        Walk(host, cc, 3f, 2f);

        // The walk covers about 6 m and the zone lies across it at z = 2, so a trigger that
        // blocked would hold the runner below z = 1.4.
        Assert.True(cc.transform.position.Z > 5.5f);
        Assert.Equal(3f, cc.velocity.Z, 2);
    }
}
