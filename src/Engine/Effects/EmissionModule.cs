namespace Engine;

/// <summary>How many particles a playing system emits: a steady rate plus bursts at set times of each cycle.</summary>
public sealed class EmissionModule
{
    public bool enabled { get; set; } = true;

    /// <summary>Particles per second of scaled time.</summary>
    public float rateOverTime { get; set; } = 10f;

    public List<ParticleBurst> bursts { get; private set; } = new();

    public void SetBursts(params ParticleBurst[] list)
    {
        bursts.Clear();
        bursts.AddRange(list);
    }

    internal EmissionModule Copy() => new() { enabled = enabled, rateOverTime = rateOverTime, bursts = new List<ParticleBurst>(bursts) };
}
