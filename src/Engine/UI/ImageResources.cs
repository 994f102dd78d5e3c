/*
 * Reads a PNG by key from below a root folder into a new texture, and keeps one sprite per texture
 * in a cache keyed by reference. LoadPng itself caches nothing, so each successful call makes
 * another texture.
 */
using System.Numerics;

namespace Engine;

/// <summary>PNG files under the resource root as textures, and the whole-texture sprite of each (pivot at the centre, 100 pixels per unit).</summary>
internal static class ImageResources
{
    private static readonly Dictionary<Texture2D, Sprite> sprites = new(ReferenceEqualityComparer.Instance);

    static ImageResources() => StaticState.Register(sprites.Clear);

    internal static Texture2D? LoadPng(string rootFolder, string key)
    {
        var root = Path.GetFullPath(rootFolder);
        var file = Path.GetFullPath(Path.Combine(root, key + ".png"));
        // GetFullPath has already resolved any ".." parts, so the prefix test rejects keys that
        // lead out of the root. The added separator stops a sibling folder "assets2" from matching
        // "assets". A missing file gives null without a log entry.
        if (!file.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
            return null;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (IOException e)
        {
            Debug.LogError($"Resource {key} could not be read: {e.Message}");
            return null;
        }
        var texture = new Texture2D(1, 1) { name = Path.GetFileName(key) };
        if (!texture.LoadImage(bytes))
        {
            Debug.LogError($"Resource {key}.png is not a readable PNG.");
            return null;
        }
        return texture;
    }

    internal static Sprite SpriteFor(Texture2D texture)
    {
        // An entry whose sprite tests false is made anew and overwritten.
        if (sprites.TryGetValue(texture, out var sprite) && sprite)
            return sprite;
        sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
        sprites[texture] = sprite;
        return sprite;
    }
}
