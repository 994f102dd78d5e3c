/*
 * Draws simple shapes into a square array of colours in memory and turns the result into a sprite.
 * Ellipse and Polygon do the filling, and Circle, Rect and Star reduce to them. Both work out how
 * much of a pixel the shape covers and hand that share to Blend, which mixes it over what is
 * already there. Later shapes therefore lie on top, so callers draw from back to front and then
 * call ToSprite.
 */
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
    {
        Size = size;
        pixels = new Color[size * size];
    }

    public int Size { get; }

    public Color this[int x, int y] => pixels[y * Size + x];

    /// <summary>A filled circle; with <paramref name="minY"/> only the part above that line.</summary>
    public void Circle(float cx, float cy, float r, Color color, float minY = float.NegativeInfinity) =>
        Ellipse(cx, cy, r, r, color, minY);

    /// <summary>
    /// Cover fades across the rim: for a circle of radius 10, a pixel centre 9.5 out gets 1, one on
    /// the rim 0.5 and one 10.5 out 0. The shorter radius scales the fade, so a 20 by 10 ellipse
    /// fades over two pixels at its long ends. A radius of zero or less draws nothing.
    /// </summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color color, float minY = float.NegativeInfinity)
    {
        if (rx <= 0f || ry <= 0f)
            return;
        // The box has a pixel of padding for the soft rim and is clamped to the canvas, which
        // keeps the array index in range.
        var x0 = Math.Max(0, (int)(cx - rx - 1f));
        var x1 = Math.Min(Size - 1, (int)(cx + rx + 1f));
        var y0 = Math.Max(0, (int)Math.Max(cy - ry - 1f, minY - 1f));
        var y1 = Math.Min(Size - 1, (int)(cy + ry + 1f));
        var edge = Math.Min(rx, ry);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                // Distance to the rim in pixels, roughly: soft over one pixel.
                var inside = (1f - MathF.Sqrt(dx * dx + dy * dy)) * edge + 0.5f;
                // The second factor softens the cut in the same way: a row centred on minY gets
                // half cover. The default of minus infinity clamps it to 1.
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
        // The first point seeds the bounds, so an empty array throws here.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var x0 = Math.Max(0, (int)min.X - 1);
        var x1 = Math.Min(Size - 1, (int)max.X + 1);
        var y0 = Math.Max(0, (int)min.Y - 1);
        var y1 = Math.Min(Size - 1, (int)max.Y + 1);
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
        var texture = new Texture2D(Size, Size) { name = name };
        texture.SetPixels(pixels);
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f));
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
        ref var dst = ref pixels[y * Size + x];
        // Colours are stored unmultiplied, hence the division by the new alpha: half-covered gold
        // over an empty pixel stays full gold at alpha 0.5 instead of darkening.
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
