namespace CrossPromotion.Network;

/// <summary>One cache entry: a GET body or an image's bytes, with when it was stored (UTC).</summary>
public class CachedResponse
{
    public string? Data;
    public byte[]? TextureData;
    public DateTime CacheTime;
}
