/*
 * Exercises ParticleSystem from emission to death: bursts, rates, play state, seeding, simulation
 * space, gravity, emitter shapes, lifetime curves and copying. Systems mostly come from
 * EffectsWorld.Quiet, which turns off automatic play and the steady rate, so the particles counted
 * come from what the test itself sets up. Time advances only through world.Step in frames of 0.125
 * seconds, which makes expected counts a matter of multiplying frames by rate. Emit adds particles
 * at once, without a step, while bursts and rates need Play followed by a step.
 */
using System.Numerics;

namespace Engine.Tests.Effects;

public class ParticleSystemTests
{
    [Theory]
    [InlineData(30, 1000, 30)]
    [InlineData(50, 20, 20)]
    public void A_burst_at_time_zero_emits_its_count_on_the_first_step_up_to_the_maximum(int burst, int max, int expected)
    {
        using var world = new EffectsWorld(seed: 1);
        var ps = EffectsWorld.Quiet();
        ps.maxParticles = max;
        ps.emission.SetBursts(new ParticleBurst(0f, burst));

        ps.Play();
        world.Step();

        Assert.Equal(expected, ps.particleCount);
        // A second step must leave the count alone: the burst at time zero has been spent for this
        // cycle and does not refill the system.
        world.Step();
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void Bursts_fire_again_each_cycle_of_a_looping_system_and_once_without_a_loop()
    {
        using var world = new EffectsWorld(seed: 1);
        var looping = EffectsWorld.Quiet("Looping");
        var once = EffectsWorld.Quiet("Once");
        foreach (var ps in new[] { looping, once })
        {
            ps.duration = 1f;
            // A lifetime of 10 seconds outlasts the 2.5 seconds simulated, so the final count
            // equals the number emitted.
            ps.startLifetime = 10f;
            ps.emission.SetBursts(new ParticleBurst(0f, 5), new ParticleBurst(0.45f, 1));
            ps.Play();
        }
        once.loop = false;

        // Twenty frames cover 2.5 seconds. The looping system fires 5 at 0, 1 and 2 seconds and 1
        // at 0.45, 1.45 and 2.45, giving 15 + 3 = 18. The other stops after its first cycle with 5
        // + 1 = 6. The 0.45 burst falls between the frame edges 0.375 and 0.5, so a burst must
        // fire when a frame passes over its time, not just when it lands on it.
        world.Step(20);

        Assert.Equal(18, looping.particleCount);
        Assert.Equal(6, once.particleCount);
        Assert.True(looping.isEmitting);
        Assert.False(once.isEmitting);
        Assert.True(once.isPlaying, "a finished cycle still counts as playing while particles live");
    }

    [Fact]
    public void Particles_die_when_their_lifetime_is_over()
    {
        using var world = new EffectsWorld(seed: 1);
        var ps = EffectsWorld.Quiet();
        ps.startLifetime = 0.5f;
        ps.Emit(10);
        Assert.Equal(10, ps.particleCount);

        // Three frames bring the age to 0.375, still below 0.5. The fourth reaches exactly 0.5,
        // and a particle whose age equals its lifetime is already gone.
        world.Step(3);
        Assert.Equal(10, ps.particleCount);
        world.Step();
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Rate_over_time_emits_steadily_and_stop_ends_emission_but_lets_particles_live_out()
    {
        using var world = new EffectsWorld(seed: 1);
        var ps = EffectsWorld.Quiet();
        ps.startLifetime = 1f;
        ps.emission.rateOverTime = 16f;
        ps.Play();
        // Half a second at 16 per second gives 8 particles, two per frame.
        world.Step(4);
        Assert.Equal(8, ps.particleCount);

        ps.Stop();
        Assert.False(ps.isPlaying);
        // Only 0.875 seconds have passed since the start, so even the oldest particle is younger
        // than its 1 second lifetime. Eight more frames take the youngest past it as well.
        world.Step(3);
        Assert.Equal(8, ps.particleCount);
        Assert.True(ps.IsAlive());

        world.Step(8);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Stop_with_clear_pause_and_play_again()
    {
        using var world = new EffectsWorld(seed: 1);
        var ps = EffectsWorld.Quiet();
        // A start speed of 1 keeps particles moving, so an unchanged position after the pause
        // proves that simulation stopped, not merely emission.
        ps.startSpeed = 1f;
        ps.shape.enabled = false;
        ps.emission.rateOverTime = 10f;
        ps.Play();
        world.Step(3);
        var count = ps.particleCount;
        var buffer = new Particle[100];
        ps.GetParticles(buffer);
        var before = buffer[0].position;

        ps.Pause();
        world.Step(3);
        ps.GetParticles(buffer);
        Assert.True(ps.isPaused);
        Assert.Equal(count, ps.particleCount);
        Assert.Equal(before, buffer[0].position);

        ps.Play();
        // One frame at 10 per second is worth 1.25 particles, so at least one whole particle
        // appears whatever fraction was carried over the pause.
        world.Step();
        Assert.True(ps.particleCount > count, "playing again resumes emission");

        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Play_on_awake_starts_at_the_first_step_unless_set_up_code_turns_it_off()
    {
        using var world = new EffectsWorld(seed: 1);
        var auto = new GameObject("Auto").AddComponent<ParticleSystem>();
        var manual = new GameObject("Manual").AddComponent<ParticleSystem>();
        // The flag is cleared after AddComponent and still takes effect, because automatic play
        // waits for the first step. EffectsWorld.Quiet relies on the same order.
        manual.playOnAwake = false;

        world.Step();

        Assert.True(auto.isPlaying);
        Assert.True(auto.particleCount > 0);
        Assert.False(manual.isPlaying);
        Assert.Equal(0, manual.particleCount);
    }

    [Fact]
    public void Switching_the_object_off_loses_the_particles_and_switching_it_on_plays_on_awake_again()
    {
        using var world = new EffectsWorld(seed: 1);
        var ps = new GameObject("Smoke").AddComponent<ParticleSystem>();
        world.Step(3);
        Assert.True(ps.particleCount > 0);

        ps.gameObject.SetActive(false);
        // The particles must be gone as soon as the object is switched off, before another step
        // runs.
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        world.Step();
        ps.gameObject.SetActive(true);
        world.Step();

        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_other_ones()
    {
        static Vector3[] Run(int seed)
        {
            using var world = new EffectsWorld(seed);
            var ps = EffectsWorld.Quiet();
            ps.shape.shapeType = ParticleSystemShapeType.Sphere;
            ps.gravityModifier = 1f;
            ps.emission.rateOverTime = 24f;
            ps.emission.SetBursts(new ParticleBurst(0f, 10));
            ps.Play();
            // Ten frames last 1.25 seconds: 24 per second gives 30 particles, and the burst adds
            // 10, hence the 40 expected below.
            world.Step(10);
            // Sizing the buffer to the live count keeps unused default entries out of the
            // comparison.
            var buffer = new Particle[ps.particleCount];
            ps.GetParticles(buffer);
            return Array.ConvertAll(buffer, p => p.position);
        }

        var first = Run(7);
        var again = Run(7);
        var other = Run(8);

        Assert.Equal(40, first.Length);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Local_particles_move_with_the_system_and_world_particles_stay_behind()
    {
        using var world = new EffectsWorld(seed: 1);
        var local = EffectsWorld.Quiet("Local");
        var inWorld = EffectsWorld.Quiet("World");
        inWorld.simulationSpace = ParticleSystemSimulationSpace.World;
        foreach (var ps in new[] { local, inWorld })
        {
            ps.shape.enabled = false;
            ps.startSpeed = 0f;
            ps.Emit(1);
            // The move comes after Emit, so the particle was born at the origin. With no speed and
            // no shape offset, the simulation space alone decides whether it ends up at x = 5 or
            // stays at 0.
            ps.transform.position = new Vector3(5f, 0f, 0f);
        }

        world.Step();

        EffectsWorld.Near(new Vector3(5f, 0f, 0f), local.WorldPosition(local.Live[0]), "local");
        EffectsWorld.Near(Vector3.Zero, inWorld.WorldPosition(inWorld.Live[0]), "world");
    }

    [Fact]
    public void Gravity_pulls_down_the_world_even_under_a_turned_system()
    {
        using var world = new EffectsWorld(seed: 1);
        var ps = EffectsWorld.Quiet();
        ps.transform.rotation = QuaternionEx.Euler(0f, 0f, 90f);
        ps.shape.enabled = false;
        ps.startSpeed = 0f;
        ps.gravityModifier = 2f;
        ps.Emit(1);

        world.Step();

        var moved = ps.WorldPosition(ps.Live[0]) - ps.transform.position;
        // Velocity is updated before position, so the first frame already moves the particle by
        // acceleration times dt squared. Moving first would give no fall at all. The system is
        // turned 90 degrees about z, so gravity applied along its own axes would show up as
        // sideways motion.
        EffectsWorld.Near(new Vector3(0f, -2f * ParticleSystem.Gravity * EffectsWorld.Eighth * EffectsWorld.Eighth, 0f), moved, "one frame of fall");
    }

    [Theory]
    [InlineData(ParticleSystemShapeType.Sphere)]
    [InlineData(ParticleSystemShapeType.Hemisphere)]
    [InlineData(ParticleSystemShapeType.Cone)]
    [InlineData(ParticleSystemShapeType.Box)]
    public void Each_shape_starts_particles_inside_it_and_sends_them_its_way(ParticleSystemShapeType type)
    {
        using var world = new EffectsWorld(seed: 3);
        var ps = EffectsWorld.Quiet();
        ps.shape.shapeType = type;
        ps.shape.radius = 2f;
        ps.shape.angle = 30f;
        ps.shape.scale = new Vector3(4f, 1f, 2f);
        ps.startSpeed = 1f;

        ps.Emit(200);

        // A direction within 30 degrees of the y axis has a Y part of at least cos 30, about
        // 0.866. The small allowance absorbs rounding.
        var cosAngle = MathF.Cos(30f * Mathf.Deg2Rad) - 1e-4f;
        foreach (var p in ps.Live)
        {
            var dir = Vector3.Normalize(p.velocity);
            Assert.Equal(1f, p.velocity.Length(), 4);
            switch (type)
            {
                case ParticleSystemShapeType.Sphere:
                    Assert.True(p.position.Length() <= 2f + 1e-4f, $"{p.position} is outside the sphere");
                    break;
                case ParticleSystemShapeType.Hemisphere:
                    Assert.True(p.position.Length() <= 2f + 1e-4f && p.position.Y >= 0f && dir.Y >= 0f, $"{p.position} / {dir} is outside the upper half");
                    break;
                case ParticleSystemShapeType.Cone:
                    Assert.True(MathF.Abs(p.position.Y) < 1e-6f && new Vector2(p.position.X, p.position.Z).Length() <= 2f + 1e-4f, $"{p.position} is off the base disc");
                    Assert.True(dir.Y >= cosAngle, $"{dir} leaves the cone");
                    break;
                default:
                    // Limits are half of the scale (4, 1, 2), since the box is centred on the
                    // system.
                    Assert.True(MathF.Abs(p.position.X) <= 2f && MathF.Abs(p.position.Y) <= 0.5f && MathF.Abs(p.position.Z) <= 1f, $"{p.position} is outside the box");
                    Assert.Equal(Vector3.UnitY, dir);
                    break;
            }
        }
    }

    [Fact]
    public void Colour_fades_and_size_shrinks_linearly_over_a_lifetime()
    {
        using var world = new EffectsWorld(seed: 1);
        var ps = EffectsWorld.Quiet();
        ps.startColor = new Color(1f, 0f, 0f, 1f);
        ps.startSize = 2f;
        ps.startLifetime = 1f;
        ps.colorOverLifetime.enabled = true;
        ps.sizeOverLifetime.enabled = true;
        ps.Emit(1);
        var fresh = ps.Live[0];
        Assert.Equal(new Color(1f, 0f, 0f, 1f), ps.CurrentColor(fresh));

        // Four frames are half of the 1 second lifetime, so alpha falls from 1 to 0.5 and size
        // from 2 to 1 while red stays at 1. Enabling the two modules is enough, as their default
        // curves run down to zero.
        world.Step(4);

        var half = ps.Live[0];
        Assert.Equal(0.5f, ps.CurrentColor(half).a, 3);
        Assert.Equal(1f, ps.CurrentColor(half).r, 3);
        Assert.Equal(1f, ps.CurrentSize(half), 3);
    }

    [Fact]
    public void A_system_gets_a_renderer_and_copies_own_their_settings()
    {
        using var world = new EffectsWorld(seed: 1);
        var ps = EffectsWorld.Quiet();
        ps.emission.SetBursts(new ParticleBurst(0f, 3));
        var renderer = ps.GetComponent<ParticleSystemRenderer>();
        Assert.NotNull(renderer);
        renderer.material.color = Color.red;

        var copy = Object.Instantiate(ps.gameObject).GetComponent<ParticleSystem>()!;
        copy.emission.SetBursts(new ParticleBurst(0f, 9));
        copy.shape.radius = 5f;

        // The source already carries its renderer, so copying must bring over that one without
        // adding a second.
        Assert.Single(copy.GetComponents<ParticleSystemRenderer>());
        Assert.Equal(3, ps.emission.bursts[0].count);
        Assert.Equal(1f, ps.shape.radius);
        Assert.Equal(Color.red, copy.GetComponent<ParticleSystemRenderer>()!.sharedMaterial!.color);
        // The copied material has the same red but must be a separate instance, or recolouring one
        // system would recolour the other.
        Assert.NotSame(renderer.sharedMaterial, copy.GetComponent<ParticleSystemRenderer>()!.sharedMaterial);
    }
}
