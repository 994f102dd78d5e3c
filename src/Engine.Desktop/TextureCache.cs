using Raylib_cs;
using EngineTexture = Engine.Texture2D;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of engine textures: uploaded on first use, again when the texture's version changes, and
/// dropped once it is destroyed. Rows go up bottom row first, as the engine stores them, so texture
/// coordinates keep the engine's convention (v = 0 is the bottom of the image).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (int Version, TextureWrapMode Wrap, FilterMode Filter, RlTexture Gpu)> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> released = new();

    /// <summary>Raylib's 1 x 1 white texture, for drawing untextured through a textured shader.</summary>
    public static RlTexture White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>The GPU copy of a material's main texture, or null when it has none this cache can draw.</summary>
    public RlTexture? Find(Material? material) =>
        material.IsAlive() && material.mainTexture is EngineTexture t && t.IsAlive() ? Get(t) : null;

    public RlTexture Get(EngineTexture texture)
    {
        if (uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.version)
            {
                // Sampling settings are GL state of the copy: a change needs no new upload.
                if (entry.Wrap != texture.wrapMode || entry.Filter != texture.filterMode)
                {
                    ApplySampling(entry.Gpu, texture);
                    uploaded[texture] = entry with { Wrap = texture.wrapMode, Filter = texture.filterMode };
                }
                return entry.Gpu;
            }
            Raylib.UnloadTexture(entry.Gpu);
        }
        var gpu = Upload(texture);
        uploaded[texture] = (texture.version, texture.wrapMode, texture.filterMode, gpu);
        return gpu;
    }

    /// <summary>GPU copies held now.</summary>
    public int Count => uploaded.Count;

    public void ReleaseDestroyed()
    {
        foreach (var (texture, entry) in uploaded)
        {
            if (!texture.IsAlive())
            {
                Raylib.UnloadTexture(entry.Gpu);
                released.Add(texture);
            }
        }
        foreach (var texture in released)
            uploaded.Remove(texture);
        released.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in uploaded.Values)
            Raylib.UnloadTexture(entry.Gpu);
        uploaded.Clear();
    }

    private static RlTexture Upload(EngineTexture texture)
    {
        RlTexture gpu;
        fixed (Color32* pixels = texture.Pixels)
        {
            var image = new RlImage
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        ApplySampling(gpu, texture);
        return gpu;
    }

    private static void ApplySampling(RlTexture gpu, EngineTexture texture)
    {
        Raylib.SetTextureWrap(gpu, texture.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        Raylib.SetTextureFilter(gpu, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
    }
}
