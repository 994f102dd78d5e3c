using System.Numerics;

namespace Engine;

/// <summary>A rectangle of a texture with a pivot, a pixels-per-unit density and 9-slice borders.</summary>
public sealed class Sprite : Object
{
    private Sprite(Texture2D texture, Rect rect, Vector2 normalizedPivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.normalizedPivot = normalizedPivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    /// <summary>A sprite over <paramref name="rect"/> (texture pixels, y up); the pivot is normalised (0.5, 0.5 is the centre).</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            throw new ArgumentException($"Sprite rect {rect.x},{rect.y} {rect.width}x{rect.height} is outside the {texture.width}x{texture.height} texture.", nameof(rect));
        if (pixelsPerUnit <= 0)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { name = texture.name };
    }

    public Texture2D texture { get; }

    /// <summary>The sprite's area of the texture in pixels, origin bottom-left.</summary>
    public Rect rect { get; }

    public Rect textureRect => rect;

    /// <summary>The pivot in pixels from the rect's bottom-left corner.</summary>
    public Vector2 pivot => normalizedPivot * rect.size;

    public Vector2 normalizedPivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Left, bottom, right and top 9-slice borders in pixels.</summary>
    public Vector4 border { get; }

    /// <summary>The rect as texture coordinates (0..1, v up).</summary>
    internal Rect UvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);
}
