using System;
using System.IO;

/// <summary>The profile file "/PlayerData.json" in the persistent data folder.</summary>
public static class PlayerDataFile
{
    public const string FileName = "/PlayerData.json";

    /// <summary>Where an unreadable profile is kept aside, so the next save cannot destroy it.</summary>
    public const string BadSuffix = AtomicFile.BadSuffix;

    /// <summary>The profile as it was before the last save.</summary>
    public const string BackupSuffix = AtomicFile.BackupSuffix;

    private const string Label = "Profile";

    public static string FilePath => Application.persistentDataPath + FileName;

    public static string BackupPath => FilePath + BackupSuffix;

    public static bool Exists => File.Exists(FilePath);

    /// <summary>True when a backup exists that a missing or unreadable profile can be restored from.</summary>
    public static bool BackupExists => File.Exists(BackupPath);

    /// <summary>Replaces the file in one step (temporary file, flush, move), so a crash never leaves half a profile.</summary>
    public static void Write(byte[] json) => AtomicFile.WriteAllBytes(FilePath, json);

    /// <summary>
    /// Writes the profile, reporting a failure once rather than at every save; the game goes on with the
    /// profile in memory and the next save tries again.
    /// </summary>
    public static bool TryWrite(byte[] json)
    {
        try
        {
            Write(json);
            SaveHealth.Succeeded(Label);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveHealth.Failed(Label, e);
            return false;
        }
    }

    /// <summary>
    /// Reads and maps the profile. An unreadable file is kept aside and the backup is read instead; null
    /// (the defaults) only when neither can be read. One log line says which was used.
    /// </summary>
    public static PlayerData? TryRead()
    {
        if (AtomicFile.TryReadWithBackup<PlayerData>(FilePath, Label, TryParse, out var data))
            return data;
        if (!Exists && !BackupExists)
            Debug.LogWarning("No profile at " + FilePath + "; starting from the defaults.");
        return null;
    }

    private static bool TryParse(string path, out PlayerData? data, out string reason)
    {
        try
        {
            data = PlayerDataJson.Deserialize(File.ReadAllBytes(path));
            reason = "";
        }
        catch (Exception e) when (ParseFaults.IsUnreadable(e))
        {
            data = null;
            reason = e.Message;
            return false;
        }
        var repaired = data.Repair();
        if (repaired != null)
            Debug.LogWarning("Profile repaired: " + repaired);
        return true;
    }
}
