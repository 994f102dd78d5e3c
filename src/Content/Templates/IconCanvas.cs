using System.Collections.Concurrent;
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// A small software canvas for the game's drawn pictures (skin icons, stars, coins): shapes blended over a
/// transparent square with soft edges, then turned into a sprite. Y grows upward, like texture rows.
/// </summary>
internal sealed class IconCanvas
{
    private const int Samples = 4;
    private readonly Color[] pixels;

    public IconCanvas(int size)
        : this(size, size)
    {
    }

    public IconCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    /// <summary>The width; a square canvas's side.</summary>
    public int Size => Width;

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y] => pixels[y * Width + x];

    /// <summary>A filled circle; with <paramref name="minY"/> only the part above that line.</summary>
    public void Circle(float cx, float cy, float r, Color color, float minY = float.NegativeInfinity) =>
        Ellipse(cx, cy, r, r, color, minY);

    public void Ellipse(float cx, float cy, float rx, float ry, Color color, float minY = float.NegativeInfinity)
    {
        if (rx <= 0f || ry <= 0f)
            return;
        var x0 = Math.Max(0, (int)(cx - rx - 1f));
        var x1 = Math.Min(Width - 1, (int)(cx + rx + 1f));
        var y0 = Math.Max(0, (int)Math.Max(cy - ry - 1f, minY - 1f));
        var y1 = Math.Min(Height - 1, (int)(cy + ry + 1f));
        var edge = Math.Min(rx, ry);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                // Distance to the rim in pixels, roughly: soft over one pixel.
                var inside = (1f - MathF.Sqrt(dx * dx + dy * dy)) * edge + 0.5f;
                var cover = Math.Clamp(inside, 0f, 1f) * Math.Clamp(y + 0.5f - minY + 0.5f, 0f, 1f);
                Blend(x, y, color, cover);
            }
        }
    }

    public void Rect(float x0, float y0, float x1, float y1, Color color) =>
        Polygon(color, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1));

    /// <summary>A filled polygon (even-odd), its edges sampled four by four per pixel.</summary>
    public void Polygon(Color color, params Vector2[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var x0 = Math.Max(0, (int)min.X - 1);
        var x1 = Math.Min(Width - 1, (int)max.X + 1);
        var y0 = Math.Max(0, (int)min.Y - 1);
        var y1 = Math.Min(Height - 1, (int)max.Y + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        if (Contains(points, new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples)))
                            hits++;
                    }
                }
                Blend(x, y, color, hits / (float)(Samples * Samples));
            }
        }
    }

    /// <summary>A rectangle with round corners of radius <paramref name="r"/>, soft over one pixel.</summary>
    public void RoundRect(float x0, float y0, float x1, float y1, float r, Color color)
    {
        r = Math.Clamp(r, 0f, Math.Min(x1 - x0, y1 - y0) / 2f);
        var px0 = Math.Max(0, (int)x0 - 1);
        var px1 = Math.Min(Width - 1, (int)x1 + 1);
        var py0 = Math.Max(0, (int)y0 - 1);
        var py1 = Math.Min(Height - 1, (int)y1 + 1);
        for (var y = py0; y <= py1; y++)
        {
            for (var x = px0; x <= px1; x++)
            {
                Blend(x, y, color, RoundCover(x + 0.5f, y + 0.5f, x0, y0, x1, y1, r));
            }
        }
    }

    /// <summary>The rim of a rounded rectangle, <paramref name="thickness"/> wide, open in the middle.</summary>
    public void RoundFrame(float x0, float y0, float x1, float y1, float r, float thickness, Color color)
    {
        r = Math.Clamp(r, 0f, Math.Min(x1 - x0, y1 - y0) / 2f);
        var inner = Math.Max(0f, r - thickness);
        for (var y = Math.Max(0, (int)y0 - 1); y <= Math.Min(Height - 1, (int)y1 + 1); y++)
        {
            for (var x = Math.Max(0, (int)x0 - 1); x <= Math.Min(Width - 1, (int)x1 + 1); x++)
            {
                var outer = RoundCover(x + 0.5f, y + 0.5f, x0, y0, x1, y1, r);
                var hole = RoundCover(x + 0.5f, y + 0.5f, x0 + thickness, y0 + thickness, x1 - thickness, y1 - thickness, inner);
                Blend(x, y, color, outer * (1f - hole));
            }
        }
    }

    // How much of the pixel centred at (cx, cy) the rounded rectangle covers, soft over one pixel.
    private static float RoundCover(float cx, float cy, float x0, float y0, float x1, float y1, float r)
    {
        var dx = Math.Max(Math.Max(x0 + r - cx, cx - (x1 - r)), 0f);
        var dy = Math.Max(Math.Max(y0 + r - cy, cy - (y1 - r)), 0f);
        var outside = r > 0f ? MathF.Sqrt(dx * dx + dy * dy) - r : Math.Max(Math.Max(x0 - cx, cx - x1), Math.Max(y0 - cy, cy - y1));
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }

    /// <summary>A band <paramref name="thickness"/> wide along a circle of radius <paramref name="r"/>, between two angles in degrees (0 along +x, counter-clockwise).</summary>
    public void Arc(float cx, float cy, float r, float thickness, float fromDegrees, float toDegrees, Color color)
    {
        var outer = r + thickness / 2f;
        var x0 = Math.Max(0, (int)(cx - outer - 1f));
        var x1 = Math.Min(Width - 1, (int)(cx + outer + 1f));
        var y0 = Math.Max(0, (int)(cy - outer - 1f));
        var y1 = Math.Min(Height - 1, (int)(cy + outer + 1f));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                var angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
                if (angle < fromDegrees)
                    angle += 360f;
                if (angle > toDegrees)
                    continue;
                var band = thickness / 2f - Math.Abs(MathF.Sqrt(dx * dx + dy * dy) - r);
                Blend(x, y, color, Math.Clamp(band + 0.5f, 0f, 1f));
            }
        }
    }

    /// <summary>A regular star of <paramref name="points"/> tips, one tip straight up.</summary>
    public void Star(float cx, float cy, float outer, float inner, Color color, int points = 5)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Corners alternate between the two radii at equal steps, 36 degrees for five tips,
            // starting at 90 degrees so that corner 0 is the top tip.
            var a = MathF.PI / 2f + i * MathF.PI / points;
            corners[i] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        Polygon(color, corners);
    }

    public Sprite ToSprite(string name)
    {
        var texture = new Texture2D(Width, Height) { name = name };
        texture.SetPixels(pixels);
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, Width, Height), new Vector2(0.5f, 0.5f));
        sprite.name = name;
        return sprite;
    }

    // A drawn picture depends on its arguments alone, and panels are built anew for every scene: the
    // pixels are drawn once per process and each sprite gets a texture of its own.
    private static readonly ConcurrentDictionary<string, Lazy<(int Width, int Height, Color32[] Pixels)>> drawn = new(StringComparer.Ordinal);

    /// <summary>A sprite of the picture that <paramref name="draw"/> makes, drawn only the first time <paramref name="key"/> is asked for.</summary>
    public static Sprite Drawn(string key, int width, int height, Action<IconCanvas> draw, string name) =>
        Cached(key, () =>
        {
            var canvas = new IconCanvas(width, height);
            draw(canvas);
            return (width, height, canvas.pixels.Select(c => (Color32)c).ToArray());
        }, name);

    /// <summary>A sprite of pixels made by <paramref name="make"/>, made only the first time <paramref name="key"/> is asked for.</summary>
    public static Sprite Cached(string key, Func<(int Width, int Height, Color32[] Pixels)> make, string name)
    {
        var (width, height, pixels) = drawn.GetOrAdd(key, _ => new Lazy<(int, int, Color32[])>(make)).Value;
        var texture = new Texture2D(width, height) { name = name };
        texture.SetPixels32(pixels);
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f));
        sprite.name = name;
        return sprite;
    }

    private static bool Contains(Vector2[] poly, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Flips for each edge crossed to the right of the point. The first test skips
            // horizontal edges, so the division never meets a zero height.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    private void Blend(int x, int y, Color color, float cover)
    {
        var a = color.a * cover;
        if (a <= 0f)
            return;
        ref var dst = ref pixels[y * Width + x];
        var outA = a + dst.a * (1f - a);
        if (outA <= 0f)
            return;
        dst = new Color(
            (color.r * a + dst.r * dst.a * (1f - a)) / outA,
            (color.g * a + dst.g * dst.a * (1f - a)) / outA,
            (color.b * a + dst.b * dst.a * (1f - a)) / outA,
            outA);
    }
}
