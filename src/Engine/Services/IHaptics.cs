namespace Engine;

/// <summary>A device's vibration motor; called from any thread.</summary>
public interface IHaptics
{
    void Play(HapticType type);

    void StopAll();
}
