using System.Numerics;

namespace Engine;

/// <summary>
/// A CPU particle emitter, simulated once per frame on scaled time in the effects step and drawn by the
/// <see cref="ParticleSystemRenderer"/> on the same object (added on wake when missing), whose material
/// colour tints every particle. Every random draw comes from the engine's seedable <see cref="Random"/>.
/// A system whose object is switched off stops and loses its particles; with <see cref="playOnAwake"/> it
/// starts again at the first effects step after it is switched on (so set-up code can still turn that off).
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Gravity for <see cref="gravityModifier"/> 1, in metres per second squared, down the world y axis.</summary>
    public const float Gravity = 9.81f;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private bool playing;
    private bool paused;
    private bool emitting;
    private bool autoPlayPending;
    private float cycleTime;
    private float rateAccumulator;

    public bool playOnAwake { get; set; } = true;

    public bool loop { get; set; } = true;

    /// <summary>Seconds in one emission cycle; a system that does not loop stops emitting after one.</summary>
    public float duration { get; set; } = 5f;

    public float startLifetime { get; set; } = 5f;

    public float startSpeed { get; set; } = 5f;

    public float startSize { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public float gravityModifier { get; set; }

    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    public int maxParticles { get; set; } = 1000;

    public EmissionModule emission { get; private set; } = new();

    public ShapeModule shape { get; private set; } = new();

    public ColorOverLifetimeModule colorOverLifetime { get; private set; } = new();

    public SizeOverLifetimeModule sizeOverLifetime { get; private set; } = new();

    public int particleCount => count;

    /// <summary>Playing and not paused; stays true after a non-looping cycle ends until its last particle dies.</summary>
    public bool isPlaying => playing && !paused;

    public bool isPaused => paused;

    public bool isEmitting => playing && !paused && emitting;

    public bool isStopped => !playing && !paused;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive() => playing || count > 0;

    /// <summary>Starts a new cycle, or resumes a paused system.</summary>
    public void Play()
    {
        autoPlayPending = false;
        if (paused)
        {
            paused = false;
            return;
        }
        if (playing)
            return;
        playing = true;
        emitting = true;
        cycleTime = 0f;
        rateAccumulator = 0f;
    }

    /// <summary>Stops emitting; live particles play out their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        autoPlayPending = false;
        playing = false;
        paused = false;
        emitting = false;
        if (clear)
            Clear();
    }

    /// <summary>Freezes the simulation until <see cref="Play"/>.</summary>
    public void Pause()
    {
        autoPlayPending = false;
        paused = true;
    }

    public void Clear() => count = 0;

    /// <summary>Emits that many particles at once, playing or not (up to <see cref="maxParticles"/>).</summary>
    public void Emit(int n)
    {
        for (var i = 0; i < n && count < maxParticles; i++)
            Spawn();
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/> and returns how many it took.</summary>
    public int GetParticles(Particle[] buffer)
    {
        var n = Math.Min(buffer.Length, count);
        Array.Copy(particles, buffer, n);
        return n;
    }

    public ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    /// <summary>The particle's colour now, before the renderer's material tint.</summary>
    public Color CurrentColor(in Particle p) => p.startColor * colorOverLifetime.At(p.NormalizedAge);

    public float CurrentSize(in Particle p) => p.startSize * sizeOverLifetime.At(p.NormalizedAge);

    /// <summary>The particle's world position.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        simulationSpace == ParticleSystemSimulationSpace.World ? p.position : transform.TransformPoint(p.position);

    internal void Simulate(float dt)
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (playOnAwake)
                Play();
        }
        if (paused)
            return;
        Age(dt);
        if (playing && emitting)
            EmitOverTime(dt);
        if (playing && !emitting && count == 0)
            playing = false;
    }

    private void Age(float dt)
    {
        if (count == 0)
            return;
        var g = new Vector3(0f, -Gravity * gravityModifier * dt, 0f);
        if (simulationSpace == ParticleSystemSimulationSpace.Local && gravityModifier != 0f)
            g = transform.InverseTransformDirection(g);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity += g;
            p.position += p.velocity * dt;
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        var from = cycleTime;
        var to = cycleTime + dt;
        var length = MathF.Max(duration, 1e-3f);
        FireBursts(from, to);
        if (emission.enabled && emission.rateOverTime > 0f)
        {
            rateAccumulator += emission.rateOverTime * dt;
            var n = (int)rateAccumulator;
            rateAccumulator -= n;
            Emit(n);
        }
        if (to < length)
        {
            cycleTime = to;
            return;
        }
        if (!loop)
        {
            cycleTime = length;
            emitting = false;
            return;
        }
        cycleTime = to % length;
        FireBursts(0f, cycleTime);
    }

    /// <summary>Bursts whose time falls in [from, to): steps cover a cycle without gaps or overlaps, so bursts at 0 fire on the first step.</summary>
    private void FireBursts(float from, float to)
    {
        if (!emission.enabled)
            return;
        var bursts = emission.bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var t = bursts[i].time;
            if (t >= from && t < to)
                Emit(bursts[i].count);
        }
    }

    private void Spawn()
    {
        if (count == particles.Length)
            Array.Resize(ref particles, Math.Min(Math.Max(16, count * 2), Math.Max(maxParticles, 1)));
        var (position, direction) = shape.Sample();
        var velocity = direction * startSpeed;
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            position = transform.TransformPoint(position);
            velocity = transform.TransformDirection(velocity);
        }
        particles[count++] = new Particle
        {
            position = position,
            velocity = velocity,
            remainingLifetime = startLifetime,
            startLifetime = startLifetime,
            startSize = startSize,
            startColor = startColor,
        };
    }

    internal override void EngineAwake()
    {
        if (GetComponent<ParticleSystemRenderer>() is null)
            gameObject.AddComponent<ParticleSystemRenderer>();
    }

    internal override void EngineEnable()
    {
        autoPlayPending = playOnAwake;
        EffectsRunner.Add(this);
    }

    internal override void EngineDisable()
    {
        EffectsRunner.Remove(this);
        Stop(clear: true);
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        particles = Array.Empty<Particle>();
        count = 0;
        playing = false;
        paused = false;
        emitting = false;
        autoPlayPending = false;
    }

    internal override void CopyEngineStateFrom(Component source, CloneMap map)
    {
        emission = emission.Copy();
        shape = shape.Copy();
        colorOverLifetime = colorOverLifetime.Copy();
        sizeOverLifetime = sizeOverLifetime.Copy();
    }
}
