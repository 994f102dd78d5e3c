using StbImageWriteSharp;

namespace Bricklayer.StandIns.Exchange;

/// <summary>The fake exchange's ad pictures, drawn once: a wide, a tall and a square PNG and one JPEG.</summary>
internal static class FakeAdImages
{
    public static Dictionary<string, byte[]> Make() => new(StringComparer.Ordinal)
    {
        ["wide"] = Png(200, 100, (40, 120, 220)),
        ["tall"] = Png(100, 200, (220, 80, 60)),
        ["square"] = Png(64, 64, (60, 180, 90)),
        ["jpeg"] = Jpeg(120, 120, (240, 170, 30)),
    };

    // A coloured card with a lighter border and a diagonal stripe, so the picture and its fit can be seen.
    private static byte[] Pixels(int w, int h, (int R, int G, int B) colour, int channels)
    {
        var data = new byte[w * h * channels];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var border = x < 4 || y < 4 || x >= w - 4 || y >= h - 4;
                var stripe = Math.Abs(x * h / w - y) < Math.Max(3, h / 12);
                var (r, g, b) = border || stripe ? (255, 255, 255) : colour;
                var o = (y * w + x) * channels;
                data[o] = (byte)r;
                data[o + 1] = (byte)g;
                data[o + 2] = (byte)b;
                if (channels == 4)
                    data[o + 3] = 255;
            }
        }
        return data;
    }

    private static byte[] Png(int w, int h, (int, int, int) colour)
    {
        using var output = new MemoryStream();
        new ImageWriter().WritePng(Pixels(w, h, colour, 4), w, h, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    private static byte[] Jpeg(int w, int h, (int, int, int) colour)
    {
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(Pixels(w, h, colour, 3), w, h, ColorComponents.RedGreenBlue, output, 90);
        return output.ToArray();
    }
}
