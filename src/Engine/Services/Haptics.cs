namespace Engine;

/// <summary>
/// Where game code plays haptic pulses. The global switch <see cref="HapticsEnabled"/> drops pulses
/// before they reach the device; stopping always goes through. Safe from any thread.
/// </summary>
public static class Haptics
{
    private static volatile IHaptics? device;
    private static volatile bool enabled = true;

    static Haptics() => StaticState.Register(() =>
    {
        device = null;
        enabled = true;
    });

    public static bool HapticsEnabled
    {
        get => enabled;
        set => enabled = value;
    }

    public static IHaptics? Device => device;

    public static void Install(IHaptics? newDevice) => device = newDevice;

    public static void Play(HapticType type)
    {
        if (enabled)
            device?.Play(type);
    }

    public static void StopAll() => device?.StopAll();
}
