using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Facts about the device. The desktop reports a fixed model text, never the host's name; tests may set
/// both values to play a phone or a tablet.
/// </summary>
public static class SystemInfo
{
    private const string DesktopModel = "Desktop";
    private const string DeviceIdFileName = "device-id";
    private static readonly object idGate = new();
    private static string? deviceId;

    static SystemInfo() => StaticState.Register(Reset);

    public static DeviceType deviceType { get; set; } = DeviceType.Desktop;

    public static string deviceModel { get; set; } = DesktopModel;

    /// <summary>The operating system's name and version, e.g. "Linux 6.1.0".</summary>
    public static string operatingSystem { get; set; } = RuntimeInformation.OSDescription;

    /// <summary>
    /// A random identifier made once per install and kept in the data folder; it never derives from the
    /// machine's id or host name. When the folder refuses the write it lasts for the run.
    /// </summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            lock (idGate)
                return deviceId ??= LoadOrCreateDeviceId();
        }
        set
        {
            lock (idGate)
                deviceId = value;
        }
    }

    private static string LoadOrCreateDeviceId()
    {
        var folder = Application.persistentDataPath;
        var path = string.IsNullOrEmpty(folder) ? "" : Path.Combine(folder, DeviceIdFileName);
        if (path.Length > 0)
        {
            try
            {
                if (File.Exists(path))
                {
                    var stored = File.ReadAllText(path).Trim();
                    if (Guid.TryParseExact(stored, "N", out _))
                        return stored;
                    Debug.LogWarning("The device id file was unreadable; a new id is made.");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("The device id file could not be read: " + e.Message);
            }
        }
        var id = Guid.NewGuid().ToString("N");
        if (path.Length > 0)
        {
            try
            {
                Directory.CreateDirectory(folder);
                AtomicFile.WriteAllBytes(path, System.Text.Encoding.ASCII.GetBytes(id));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("The device id could not be kept: " + e.Message);
            }
        }
        return id;
    }

    private static void Reset()
    {
        deviceType = DeviceType.Desktop;
        deviceModel = DesktopModel;
        operatingSystem = RuntimeInformation.OSDescription;
        lock (idGate)
            deviceId = null;
    }
}
