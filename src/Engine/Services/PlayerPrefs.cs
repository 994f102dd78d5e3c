/*
 * Holds the preferences in a dictionary that is filled from disk on first access and written back
 * whole by Save. Setters and deletes change memory and raise the dirty flag; Save returns at once
 * while the flag is down. Application.persistentDataPath must be set before the first access,
 * because Load's result, even an empty one, is kept until the static reset. Nothing here locks, so
 * calls must not overlap across threads.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Key-value preferences in "prefs.json" in the data folder. Changes are written at the end of the frame
/// they happen in (atomically), and on pause and quit.
/// </summary>
public static class PlayerPrefs
{
    private const string FileName = "prefs.json";
    private static Dictionary<string, JsonNode?>? values;
    private static bool dirty;

    /// <summary>
    /// Unsaved changes are dropped, and the next access loads from the data folder set by then.
    /// </summary>
    static PlayerPrefs() => StaticState.Register(() =>
    {
        values = null;
        dirty = false;
    });

    private static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>
    /// A stored value that does not read as an int, such as the text "abc", gives the default
    /// instead of throwing.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue<int>(out var i) ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue<float>(out var f) ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue<string>(out var s) ? s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public static void SetFloat(string key, float value) => Set(key, JsonValue.Create(value));

    public static void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? ""));

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key))
            dirty = true;
    }

    public static void DeleteAll()
    {
        // Going through Values loads first, so the field is not null and Save writes an empty
        // object instead of returning early.
        Values.Clear();
        dirty = true;
    }

    public static void Save()
    {
        if (!dirty || values is null)
            return;
        try
        {
            var obj = new JsonObject();
            // A JsonNode can have only one parent, so copies go into the temporary object and the
            // stored nodes stay free for the next save.
            foreach (var (k, v) in values)
                obj[k] = v?.DeepClone();
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(obj));
            // Reached only when the write succeeded; after a caught failure the flag stays up and
            // the next Save tries again.
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("PlayerPrefs could not be saved: " + e.Message);
        }
    }

    private static void Set(string key, JsonNode value)
    {
        Values[key] = value;
        dirty = true;
    }

    private static Dictionary<string, JsonNode?> Values => values ??= Load();

    private static Dictionary<string, JsonNode?> Load()
    {
        var result = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(Application.persistentDataPath) || !File.Exists(FilePath))
            return result;
        try
        {
            if (JsonNode.Parse(File.ReadAllBytes(FilePath)) is JsonObject obj)
            {
                foreach (var (k, v) in obj)
                    result[k] = v?.DeepClone();
                return result;
            }
            Debug.LogError("PlayerPrefs file is not a JSON object; starting empty.");
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            Debug.LogError("PlayerPrefs file could not be read; starting empty: " + e.Message);
        }
        // A malformed or unreadable file, or one that is not an object, becomes prefs.json.bad, so
        // the next Save does not overwrite it.
        AtomicFile.SetAside(FilePath, ".bad");
        return result;
    }
}
