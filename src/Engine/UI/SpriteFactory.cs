using System.Numerics;

namespace Engine;

/// <summary>Sprites drawn in code: flat colour, rounded rectangles and circles with soft edges, white unless told otherwise so an image's colour tints them.</summary>
public static class SpriteFactory
{
    private const int SolidSize = 4;

    /// <summary>A small texture of one colour; stretches to any size.</summary>
    public static Sprite Solid(Color color)
    {
        var tex = new Texture2D(SolidSize, SolidSize) { name = "Solid" };
        var pixels = new Color32[SolidSize * SolidSize];
        Array.Fill(pixels, (Color32)color);
        tex.SetPixels32(pixels);
        tex.Apply();
        return Sprite.Create(tex, new Rect(0, 0, SolidSize, SolidSize), new Vector2(0.5f, 0.5f));
    }

    /// <summary>A rounded rectangle whose borders equal the radius, so a sliced image keeps its corners round at any size.</summary>
    public static Sprite RoundedRect(int width, int height, int radius, Color? color = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A shape needs a positive size.");
        var r = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        var tex = Shape(width, height, color ?? Color.white, (x, y) => RoundedCoverage(x, y, width, height, r));
        tex.name = "RoundedRect";
        return Sprite.Create(tex, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 100f, new Vector4(r, r, r, r));
    }

    public static Sprite Circle(int diameter, Color? color = null)
    {
        if (diameter <= 0)
            throw new ArgumentOutOfRangeException(nameof(diameter), "A shape needs a positive size.");
        var radius = diameter * 0.5f;
        var tex = Shape(diameter, diameter, color ?? Color.white, (x, y) =>
        {
            var d = MathF.Sqrt((x - radius) * (x - radius) + (y - radius) * (y - radius));
            return Mathf.Clamp01(radius - d + 0.5f);
        });
        tex.name = "Circle";
        return Sprite.Create(tex, new Rect(0, 0, diameter, diameter), new Vector2(0.5f, 0.5f));
    }

    private static Texture2D Shape(int width, int height, Color color, Func<float, float, float> coverage)
    {
        var tex = new Texture2D(width, height);
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = color;
                c.a *= coverage(x + 0.5f, y + 0.5f);
                pixels[y * width + x] = c;
            }
        }
        tex.SetPixels32(pixels);
        tex.Apply();
        return tex;
    }

    // Distance to the rounded outline, turned into a one-pixel soft edge.
    private static float RoundedCoverage(float x, float y, int width, int height, int r)
    {
        if (r == 0)
            return 1f;
        var cx = Math.Clamp(x, r, width - r);
        var cy = Math.Clamp(y, r, height - r);
        var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return Mathf.Clamp01(r - d + 0.5f);
    }
}
