namespace Engine;

/// <summary>Texture storage; the CPU copy is always RGBA32, the value only tells the uploader what was asked.</summary>
public enum TextureFormat
{
    RGBA32,
    RGB24,
    ARGB32,
    Alpha8,
}
