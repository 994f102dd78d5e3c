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
    private const string Label = "PlayerPrefs";
    private static Dictionary<string, JsonNode?>? values;
    private static bool dirty;
    private static bool changedSinceFailure;

    static PlayerPrefs() => StaticState.Register(() =>
    {
        values = null;
        dirty = false;
        changedSinceFailure = false;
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
            MarkChanged();
    }

    public static void DeleteAll()
    {
        Values.Clear();
        MarkChanged();
    }

    /// <summary>Writes the changes now; a failed write keeps them in memory for the next try.</summary>
    public static void Save()
    {
        if (!dirty || values is null)
            return;
        try
        {
            var obj = new JsonObject();
            foreach (var (k, v) in values)
                obj[k] = v?.DeepClone();
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(obj));
            dirty = false;
            changedSinceFailure = false;
            SaveHealth.Succeeded(Label);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            changedSinceFailure = false;
            SaveHealth.Failed(Label, e);
        }
    }

    /// <summary>
    /// The end-of-frame save. After a failed write it waits for the next change (or pause, or quit)
    /// instead of trying again every frame.
    /// </summary>
    internal static void SaveAtFrameEnd()
    {
        if (dirty && (changedSinceFailure || !SaveHealth.IsFailingFor(Label)))
            Save();
    }

    private static void Set(string key, JsonNode value)
    {
        Values[key] = value;
        MarkChanged();
    }

    private static void MarkChanged()
    {
        dirty = true;
        changedSinceFailure = true;
    }

    private static Dictionary<string, JsonNode?> Values => values ??= Load();

    /// <summary>
    /// Reads "prefs.json"; an unreadable one is kept aside as ".bad" and the ".bak" of the last good save
    /// is read instead, else prefs start empty.
    /// </summary>
    private static Dictionary<string, JsonNode?> Load()
    {
        if (!string.IsNullOrEmpty(Application.persistentDataPath)
            && AtomicFile.TryReadWithBackup<Dictionary<string, JsonNode?>>(FilePath, "PlayerPrefs file", TryRead, out var result))
            return result!;
        return new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
    }

    private static bool TryRead(string path, out Dictionary<string, JsonNode?> result, out string reason)
    {
        result = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        try
        {
            if (JsonNode.Parse(File.ReadAllBytes(path)) is not JsonObject obj)
            {
                reason = "not a JSON object";
                return false;
            }
            foreach (var (k, v) in obj)
            {
                Decode(v);
                result[k] = v?.DeepClone();
            }
            reason = "";
            return true;
        }
        catch (Exception e) when (ParseFaults.IsUnreadable(e))
        {
            result.Clear();
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Decodes every key and string now, so bad text fails here and not in a later getter or save.</summary>
    private static void Decode(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, v) in obj)
                    Decode(v);
                break;
            case JsonArray array:
                foreach (var v in array)
                    Decode(v);
                break;
            case JsonValue value when value.GetValueKind() == JsonValueKind.String:
                value.GetValue<string>();
                break;
        }
    }
}
