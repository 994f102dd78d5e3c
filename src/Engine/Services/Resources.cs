/*
 * Finds assets by a normalised path and caches them, so repeated loads share one object. Load
 * looks in the cache, then among the registered factories, and only for a path without a factory
 * does it try text, PNG and WAV files under RootFolder. Failed and missing loads are not cached,
 * so a later call searches again. TextAsset carries a text file's raw bytes together with the
 * decoded text.
 */
namespace Engine;

/// <summary>A text (or binary) resource file.</summary>
public sealed class TextAsset : Object
{
    private readonly byte[] data;

    public TextAsset(string text)
    {
        this.text = text;
        data = System.Text.Encoding.UTF8.GetBytes(text);
    }

    internal TextAsset(string name, byte[] bytes)
    {
        this.name = name;
        data = bytes;
        var span = bytes.AsSpan();
        // The UTF-8 byte order mark is left out of the text but stays in the bytes: EF BB BF 41
        // gives the text "A" and four bytes.
        if (span.StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }))
            span = span[3..];
        text = System.Text.Encoding.UTF8.GetString(span);
    }

    public string text { get; }

    /// <summary>
    /// Each read copies the array, so callers cannot change the cached asset; keep the result
    /// instead of reading it in a loop.
    /// </summary>
    public byte[] bytes => (byte[])data.Clone();

    public override string ToString() => text;
}

/// <summary>
/// Resources by path without extension. Text files come from the Resources folder next to the executable;
/// templates, materials and other assets come from factories that content registers under a path.
/// Paths stay inside the resource root: rooted paths and ".." are refused.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<Object>> factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Object> loaded = new(StringComparer.Ordinal);
    private static readonly string[] textExtensions = { ".json", ".txt", ".bytes", ".csv", ".xml" };

    /// <summary>
    /// The reset empties only the cache; registered factories and RootFolder stay as they are.
    /// </summary>
    static Resources() => StaticState.Register(loaded.Clear);

    /// <summary>The folder that holds the text resources.</summary>
    public static string RootFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Registers an asset factory; a template factory's objects are built outside every scene.</summary>
    public static void Register(string path, Func<Object> factory)
    {
        var key = Normalise(path) ?? throw new ArgumentException($"Invalid resource path '{path}'.", nameof(path));
        factories[key] = factory;
        // Without this, Load would keep returning the asset built by the replaced factory.
        loaded.Remove(key);
    }

    public static T? Load<T>(string path) where T : Object
    {
        var asset = Load(path);
        // A PNG is cached as a texture, so a request for a Sprite is turned into one here. Other
        // type mismatches give null.
        return typeof(T) == typeof(Sprite) && asset is Texture2D texture ? ImageResources.SpriteFor(texture) as T : asset as T;
    }

    public static Object? Load(string path)
    {
        var key = Normalise(path);
        if (key is null)
        {
            Debug.LogWarning($"Resource path refused: '{path}'");
            return null;
        }
        // An entry that Object.IsNull reports as null is not returned; the asset is built again
        // and replaces it.
        if (loaded.TryGetValue(key, out var cached) && !Object.IsNull(cached))
            return cached;
        Object? asset = null;
        if (factories.TryGetValue(key, out var factory))
        {
            try
            {
                asset = World.BuildAsset(factory);
                // The name is the last path segment, so "Prefabs/Brick" becomes "Brick".
                asset.name = Path.GetFileName(key);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                return null;
            }
        }
        else
        {
            // The order decides when files share a path: a .json wins over a .png, and a .png over
            // a .wav.
            asset = (Object?)LoadTextFile(key) ?? ImageResources.LoadPng(RootFolder, key);
            asset ??= AudioResources.LoadWav(RootFolder, key);
        }
        if (asset is not null)
            loaded[key] = asset;
        return asset;
    }

    public static T[] LoadAll<T>(string folder) where T : Object
    {
        var prefix = Normalise(folder);
        if (prefix is null)
            return Array.Empty<T>();
        // Only registered factories are listed, not files on disk. The added slash makes "UI"
        // match "UI/Button" but not "UIOld/Button"; an empty folder matches every factory.
        var keys = factories.Keys.Where(k => prefix.Length == 0 || k.StartsWith(prefix + "/", StringComparison.Ordinal));
        return keys.Select(Load).OfType<T>().ToArray();
    }

    private static TextAsset? LoadTextFile(string key)
    {
        var root = Path.GetFullPath(RootFolder);
        foreach (var ext in textExtensions)
        {
            var file = Path.GetFullPath(Path.Combine(root, key + ext));
            // A second guard after Normalise: the resolved path must still lie under the root. The
            // separator keeps a sibling such as "Resources2" from passing.
            if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return null;
            if (!File.Exists(file))
                continue;
            try
            {
                return new TextAsset(Path.GetFileName(key), File.ReadAllBytes(file));
            }
            catch (IOException e)
            {
                Debug.LogError($"Resource {key} could not be read: {e.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>Forward slashes, no leading or trailing slash; null for rooted paths and "..".</summary>
    private static string? Normalise(string? path)
    {
        if (path is null)
            return null;
        var p = path.Replace('\\', '/').Trim('/');
        // The rooted test needs the original path, because Trim has already taken the leading
        // slash off p.
        if (Path.IsPathRooted(path) || p.Contains(':'))
            return null;
        foreach (var part in p.Split('/'))
        {
            if (part == ".." || part == ".")
                return null;
        }
        return p;
    }
}
