namespace Engine;

/// <summary>The haptic pulses the game plays.</summary>
public enum HapticType
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
