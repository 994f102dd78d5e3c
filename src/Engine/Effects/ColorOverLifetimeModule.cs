namespace Engine;

/// <summary>Multiplies each particle's start colour by a blend from <see cref="start"/> to <see cref="end"/> over its life; by default a fade-out.</summary>
public sealed class ColorOverLifetimeModule
{
    public bool enabled { get; set; }

    public Color start { get; set; } = Color.white;

    public Color end { get; set; } = new(1f, 1f, 1f, 0f);

    internal ColorOverLifetimeModule Copy() => (ColorOverLifetimeModule)MemberwiseClone();

    internal Color At(float normalizedAge) => enabled ? Color.Lerp(start, end, normalizedAge) : Color.white;
}
