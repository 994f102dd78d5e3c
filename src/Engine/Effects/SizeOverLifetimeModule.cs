namespace Engine;

/// <summary>Multiplies each particle's start size linearly from <see cref="start"/> to <see cref="end"/> over its life.</summary>
public sealed class SizeOverLifetimeModule
{
    public bool enabled { get; set; }

    public float start { get; set; } = 1f;

    public float end { get; set; }

    internal SizeOverLifetimeModule Copy() => (SizeOverLifetimeModule)MemberwiseClone();

    internal float At(float normalizedAge) => enabled ? Mathf.Lerp(start, end, normalizedAge) : 1f;
}
