using System;
using System.IO;

/// <summary>The profile file "/PlayerData.json" in the persistent data folder.</summary>
public static class PlayerDataFile
{
    public const string FileName = "/PlayerData.json";

    /// <summary>Where an unreadable profile is kept aside, so the next save cannot destroy it.</summary>
    public const string BadSuffix = ".bad";

    public static string FilePath => Application.persistentDataPath + FileName;

    public static bool Exists => File.Exists(FilePath);

    /// <summary>Replaces the file in one step (temporary file, flush, move), so a crash never leaves half a profile.</summary>
    public static void Write(byte[] json) => AtomicFile.WriteAllBytes(FilePath, json);

    /// <summary>Reads and maps the file; on failure logs an error, keeps the file aside and returns null.</summary>
    public static PlayerData? TryRead()
    {
        try
        {
            var data = PlayerDataJson.Deserialize(File.ReadAllBytes(FilePath));
            var repaired = data.Repair();
            if (repaired != null)
                Debug.LogWarning("Profile repaired: " + repaired);
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Debug.LogError("Profile could not be read, starting from the defaults: " + e.Message);
            var aside = AtomicFile.SetAside(FilePath, BadSuffix);
            if (aside != null)
                Debug.LogError("The unreadable profile was kept as " + aside);
            return null;
        }
    }
}
