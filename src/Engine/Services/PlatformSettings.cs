using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Identifiers, keys, secrets and endpoints of the outside services, by dotted key
/// ("Ads.Plugin.RewardId"; nested objects in the files flatten to such keys). The shipped values are the
/// resource file "Config/PlatformSettings.json"; a file "settings.json" in the data folder overrides them
/// key by key. A user file that cannot be read or parsed is reported and ignored whole. Some values are
/// secrets, so only key names are ever logged. Read once per engine host, on first use; safe from any thread.
/// </summary>
public static class PlatformSettings
{
    public const string ResourcePath = "Config/PlatformSettings";
    public const string UserFileName = "settings.json";
    private const string LogPrefix = "[Settings] ";
    private static readonly object gate = new();
    private static volatile Dictionary<string, JsonNode?>? values;

    static PlatformSettings() => StaticState.Register(() => values = null);

    public static string UserFilePath => Path.Combine(Application.persistentDataPath, UserFileName);

    /// <summary>Text of the value (numbers and booleans as written); the fallback when absent or null.</summary>
    public static string GetString(string key, string fallback = "") => Text(key) ?? fallback;

    public static int GetInt(string key, int fallback) =>
        Parse(key, fallback, "a whole number", t => int.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null);

    public static long GetLong(string key, long fallback) =>
        Parse(key, fallback, "a whole number", t => long.TryParse(t, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null);

    public static float GetFloat(string key, float fallback) =>
        Parse(key, fallback, "a number", t => float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : null);

    public static bool GetBool(string key, bool fallback) =>
        Parse(key, fallback, "true or false", t => bool.TryParse(t, out var v) ? v : null);

    /// <summary>The texts of an array value; empty when absent or not an array.</summary>
    public static IReadOnlyList<string> GetStringList(string key)
    {
        if (!Values.TryGetValue(key, out var node) || node is not JsonArray array)
            return Array.Empty<string>();
        var list = new List<string>(array.Count);
        foreach (var item in array)
        {
            if (item is not null)
                list.Add(TextOf(item));
        }
        return list;
    }

    /// <summary>Every key under the prefix, with the prefix and its dot taken off, as text.</summary>
    public static IReadOnlyDictionary<string, string> GetSection(string prefix)
    {
        var head = prefix + ".";
        var section = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in Values)
        {
            if (pair.Key.StartsWith(head, StringComparison.Ordinal) && pair.Value is not null)
                section[pair.Key[head.Length..]] = TextOf(pair.Value);
        }
        return section;
    }

    /// <summary>Reads both files again, e.g. after a test wrote the user file.</summary>
    public static void Reload()
    {
        lock (gate)
            values = Load();
    }

    private static Dictionary<string, JsonNode?> Values
    {
        get
        {
            var current = values;
            if (current is not null)
                return current;
            lock (gate)
                return values ??= Load();
        }
    }

    private static string? Text(string key) =>
        Values.TryGetValue(key, out var node) && node is not null ? TextOf(node) : null;

    private static string TextOf(JsonNode node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : node.ToJsonString();

    private static T Parse<T>(string key, T fallback, string expected, Func<string, T?> parse)
        where T : struct
    {
        var text = Text(key);
        if (text is null)
            return fallback;
        if (parse(text) is { } parsed)
            return parsed;
        Debug.LogWarning(LogPrefix + key + " is not " + expected + "; using its default");
        return fallback;
    }

    private static Dictionary<string, JsonNode?> Load()
    {
        var shipped = Path.Combine(Resources.RootFolder, ResourcePath + ".json");
        var result = ReadFlat(shipped, ResourcePath) ?? new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        // Before a host has set the data folder there is no user file to read.
        var userFile = Application.persistentDataPath.Length == 0 ? null : UserFilePath;
        if (userFile is not null && File.Exists(userFile) && ReadFlat(userFile, UserFileName) is { } changes)
        {
            foreach (var pair in changes)
            {
                Debug.Log(LogPrefix + UserFileName + (result.ContainsKey(pair.Key) ? " overrides " : " adds ") + pair.Key);
                result[pair.Key] = pair.Value;
            }
        }
        return result;
    }

    /// <summary>
    /// The file's values by flattened key, or null with one error line; the line never quotes the file.
    /// The whole tree is read here, so a fault deep inside it rejects the file now rather than failing a later look-up.
    /// </summary>
    private static Dictionary<string, JsonNode?>? ReadFlat(string path, string label)
    {
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: ReadOptions);
            if (node is not JsonObject json)
            {
                Debug.LogError(LogPrefix + label + " is not a JSON object; its settings are ignored");
                return null;
            }
            var flat = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
            Flatten(json, "", flat);
            return flat;
        }
        catch (JsonException e)
        {
            // The reader puts a line on every syntax error; the duplicate check is the one that has none.
            var where = e.LineNumber is { } line ? "line " + (line + 1) : "a key appears twice";
            Debug.LogError(LogPrefix + label + " is not valid JSON (" + where + "); its settings are ignored");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or DecoderFallbackException)
        {
            // Lone surrogate escapes and the like only show when a text is decoded; the exception's message may quote it.
            Debug.LogError(LogPrefix + label + " is not valid JSON (" + e.GetType().Name + "); its settings are ignored");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError(LogPrefix + label + " could not be read (" + e.GetType().Name + "); its settings are ignored");
        }
        return null;
    }

    // A key given twice is a mistake in the file: which of the two was meant cannot be told.
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    private static void Flatten(JsonObject json, string prefix, Dictionary<string, JsonNode?> into)
    {
        foreach (var pair in json)
        {
            var key = prefix + pair.Key;
            if (pair.Value is JsonObject nested)
                Flatten(nested, key + ".", into);
            else
                into[key] = Decoded(pair.Value);
        }
    }

    /// <summary>A copy whose texts are already decoded, so reading it later cannot throw.</summary>
    private static JsonNode? Decoded(JsonNode? node) => node switch
    {
        null => null,
        JsonObject obj => new JsonObject(obj.Select(p => KeyValuePair.Create(p.Key, Decoded(p.Value))).ToList()),
        JsonArray array => new JsonArray(array.Select(Decoded).ToArray()),
        JsonValue value when value.GetValueKind() == JsonValueKind.String => JsonValue.Create(value.GetValue<string>()),
        _ => node.DeepClone(),
    };
}
