namespace Engine;

/// <summary>
/// Facts about the device. The desktop reports a fixed model text, never the host's name; tests may set
/// both values to play a phone or a tablet.
/// </summary>
public static class SystemInfo
{
    private const string DesktopModel = "Desktop";

    static SystemInfo() => StaticState.Register(Reset);

    public static DeviceType deviceType { get; set; } = DeviceType.Desktop;

    public static string deviceModel { get; set; } = DesktopModel;

    private static void Reset()
    {
        deviceType = DeviceType.Desktop;
        deviceModel = DesktopModel;
    }
}
