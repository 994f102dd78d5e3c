using Raylib_cs;
using EngineRenderTexture = Engine.RenderTexture;

namespace Engine.Desktop;

/// <summary>
/// GPU framebuffers of engine render textures: made when a camera first draws into one, remade when its
/// size changes, dropped once the texture is destroyed or released. Rows are stored bottom row first, like
/// uploaded textures, so a raw image samples them the right way up.
/// </summary>
internal sealed class RenderTargetCache : IDisposable
{
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineRenderTexture> released = new();

    /// <summary>The framebuffer to draw the texture's picture into, made (and the texture marked created) if need be.</summary>
    public RenderTexture2D Get(EngineRenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var target))
        {
            if (target.Texture.Width == texture.width && target.Texture.Height == texture.height)
                return target;
            Raylib.UnloadRenderTexture(target);
        }
        texture.Create();
        target = Raylib.LoadRenderTexture(texture.width, texture.height);
        Raylib.SetTextureFilter(target.Texture, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        targets[texture] = target;
        return target;
    }

    /// <summary>The colour texture of a render texture drawn at least once; null before its first picture.</summary>
    public uint? TextureId(EngineRenderTexture texture) =>
        texture.IsAlive() && targets.TryGetValue(texture, out var target) ? target.Texture.Id : null;

    /// <summary>Framebuffers held now.</summary>
    public int Count => targets.Count;

    public void ReleaseDestroyed()
    {
        foreach (var (texture, target) in targets)
        {
            if (!texture.IsAlive() || !texture.IsCreated())
            {
                Raylib.UnloadRenderTexture(target);
                released.Add(texture);
            }
        }
        foreach (var texture in released)
            targets.Remove(texture);
        released.Clear();
    }

    public void Dispose()
    {
        foreach (var target in targets.Values)
            Raylib.UnloadRenderTexture(target);
        targets.Clear();
    }
}
