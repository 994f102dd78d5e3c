/*
 * Tests image loading into textures: PNG encoding and decoding, JPEG decoding, refusal of damaged
 * data, and loading through Resources. Inputs are made in memory, by the engine's own encoder, by
 * TestPng or by the Jpeg helper, then passed to LoadImage and compared with known pixels. Row
 * order matters throughout: image files store the top row first, while texture pixel arrays start
 * with the bottom row. The tests run inside a UiScene, which supplies the engine host.
 */
namespace Engine.Tests.UI;

public sealed class PngTests
{
    [Fact]
    public void Encoding_and_decoding_gives_back_every_pixel()
    {
        using var scene = new UiScene();
        // An odd, non-square size exposes swapped width and height or wrong row lengths. The
        // formulas vary all four channels, and the byte casts wrap: at i = 24 green is 255 - 264 =
        // -9, stored as 247.
        var source = new Texture2D(13, 7);
        var pixels = new Color32[13 * 7];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = new Color32((byte)(i * 37), (byte)(255 - i * 11), (byte)(i * i), (byte)(i * 53 % 256));
        source.SetPixels32(pixels);

        var png = source.EncodeToPNG();
        var decoded = new Texture2D(1, 1);
        var versionBefore = decoded.version;

        Assert.True(decoded.LoadImage(png));
        Assert.Equal((13, 7), (decoded.width, decoded.height));
        Assert.Equal(pixels, decoded.GetPixels32());
        Assert.True(decoded.version > versionBefore, "a load asks for a new upload");
    }

    // Each case writes a PNG of that colour type and depth from known pixels, rows cycling through all five filters.
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 4, false)]
    [InlineData(0, 8, false)]
    [InlineData(0, 16, false)]
    [InlineData(2, 8, false)]
    [InlineData(2, 16, false)]
    [InlineData(3, 2, false)]
    [InlineData(3, 8, false)]
    [InlineData(4, 8, false)]
    [InlineData(6, 8, false)]
    [InlineData(6, 16, false)]
    [InlineData(6, 8, true)]
    [InlineData(3, 4, true)]
    [InlineData(0, 1, true)]
    public void Grey_rgb_palette_and_alpha_images_decode_with_any_filter(int colorType, int bitDepth, bool interlaced)
    {
        using var scene = new UiScene();
        // A width of 11 is no multiple of eight, so one-bit rows end in the middle of a byte (11
        // bits take 2 bytes). Nine rows are enough to use all five filters.
        var (png, expected) = TestPng.Make(colorType, bitDepth, interlaced, width: 11, height: 9);
        var texture = new Texture2D(1, 1);

        Assert.True(texture.LoadImage(png));

        var actual = texture.GetPixels32();
        for (var y = 0; y < 9; y++)
        {
            // The expected rows count from the top and the texture's from the bottom, hence the
            // flip: y = 0 reads from index 8 * 11 = 88, the last row of the array.
            for (var x = 0; x < 11; x++)
                Assert.True(expected[y, x] == actual[(8 - y) * 11 + x], $"pixel {x},{y} (from the top): expected {expected[y, x]}, got {actual[(8 - y) * 11 + x]}");
        }
    }

    [Fact]
    public void The_first_row_of_the_file_is_the_top_of_the_texture()
    {
        using var scene = new UiScene();
        var source = new Texture2D(1, 2);
        // In a texture of height 2, y = 1 is the upper row, so red on top here matches red as the
        // first row in the file below.
        source.SetPixel(0, 1, Color.red);
        source.SetPixel(0, 0, Color.blue);
        var png = TestPng.FromRows(new[] { new Color32[] { Color.red }, new Color32[] { Color.blue } });
        var texture = new Texture2D(1, 1);

        texture.LoadImage(png);

        Assert.Equal(Color.red, texture.GetPixel(0, 1));
        Assert.Equal(source.GetPixels32(), texture.GetPixels32());
    }

    [Fact]
    public void A_jpeg_decodes_to_its_own_size_with_its_colours_close_to_the_source()
    {
        using var scene = new UiScene();
        var (jpeg, colour) = Jpeg(16, 8);
        var texture = new Texture2D(1, 1);

        Assert.True(texture.LoadImage(jpeg));

        Assert.Equal((16, 8), (texture.width, texture.height));
        // The size can also be read from the bytes without a texture, and both ways must agree.
        Assert.True(Texture2D.TryReadImageSize(jpeg, out var w, out var h));
        Assert.Equal((16, 8), (w, h));
        var pixel = texture.GetPixel(8, 4);
        // JPEG is lossy, so a channel may differ by up to 12 of 255. GetPixel returns channels
        // from 0 to 1, which are scaled up to compare with the bytes.
        Assert.InRange(Math.Abs(pixel.r * 255f - colour.r), 0f, 12f);
        Assert.InRange(Math.Abs(pixel.g * 255f - colour.g), 0f, 12f);
        Assert.InRange(Math.Abs(pixel.b * 255f - colour.b), 0f, 12f);
    }

    // Each damaged form of both formats is refused with one warning and leaves the texture as it was.
    [Theory]
    [InlineData("png", "garbage")]
    [InlineData("png", "header")]
    [InlineData("png", "truncated")]
    [InlineData("png", "signature only")]
    [InlineData("jpeg", "truncated")]
    [InlineData("jpeg", "header")]
    [InlineData("jpeg", "marker only")]
    [InlineData("gif", "other format")]
    public void Damaged_data_is_refused_with_a_warning_and_the_texture_is_left_alone(string format, string damage)
    {
        using var scene = new UiScene();
        using var log = new LogCapture();
        var good = format == "jpeg" ? Jpeg(16, 16).Data : new Texture2D(2, 2).EncodeToPNG();
        // In a PNG, offset 20 is the height field: 8 signature bytes, 4 of length, 4 of chunk type
        // and 4 of width come first. In a JPEG, offset 4 is the length of the first segment after
        // the two opening markers.
        var data = damage switch
        {
            "garbage" => new byte[] { 1, 2, 3 },
            "header" => Damage(good, format == "jpeg" ? 4 : 20),
            "truncated" => good[..(good.Length / 2)],
            "signature only" => good[..8],
            "marker only" => good[..3],
            _ => "GIF89a\u0001\u0000\u0001\u0000"u8.ToArray(),
        };
        // The size and the marked pixel differ from what a successful load would give, so a
        // partial write to the texture would show.
        var texture = new Texture2D(3, 3);
        texture.SetPixel(1, 1, Color.red);

        Assert.False(texture.LoadImage(data));

        Assert.Equal((3, 3), (texture.width, texture.height));
        Assert.Equal(Color.red, texture.GetPixel(1, 1));
        // Exactly one warning is allowed, so a decoder that reports the same failure twice fails
        // here too.
        Assert.Equal(1, log.Entries.Count(e => e.Type == LogType.Warning && e.Message.StartsWith("Texture2D.LoadImage", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Works on a copy and overwrites at most four bytes. The end is clipped to the array, so with
    /// 22 bytes and at = 20 just indexes 20 and 21 change.
    /// </summary>
    private static byte[] Damage(byte[] data, int at)
    {
        var copy = (byte[])data.Clone();
        for (var i = at; i < Math.Min(at + 4, copy.Length); i++)
            copy[i] = 0xFF;
        return copy;
    }

    /// <summary>
    /// Encodes a single flat colour, because sharp edges would shift under JPEG compression and
    /// make a close comparison impossible. The colour is returned with the bytes so that the caller
    /// can check against it.
    /// </summary>
    private static (byte[] Data, Color32 Colour) Jpeg(int width, int height)
    {
        var colour = new Color32(200, 60, 30, 255);
        var rgb = new byte[width * height * 3];
        for (var i = 0; i < width * height; i++)
            (rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2]) = (colour.r, colour.g, colour.b);
        using var output = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WriteJpg(rgb, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, output, 95);
        return (output.ToArray(), colour);
    }

    [Fact]
    public void Resources_load_png_files_as_textures_and_sprites()
    {
        using var scene = new UiScene();
        using var root = new TempDir();
        // The root folder is static and shared with other tests, so it is saved here and put back
        // in the finally block even when an assertion fails.
        var original = Resources.RootFolder;
        try
        {
            Directory.CreateDirectory(root.File("Textures"));
            var source = new Texture2D(4, 2);
            source.SetPixel(3, 1, Color.green);
            File.WriteAllBytes(root.File("Textures/x.png"), source.EncodeToPNG());
            Resources.RootFolder = root.Path;

            // The path has no extension and is relative to the root folder. The same file serves
            // both types, and the sprite must use the very texture that a Texture2D load returns.
            var sprite = Resources.Load<Sprite>("Textures/x");
            var texture = Resources.Load<Texture2D>("Textures/x");

            Assert.NotNull(sprite);
            Assert.Same(texture, sprite!.texture);
            // A second load gives the same instance, so callers share the sprite.
            Assert.Same(sprite, Resources.Load<Sprite>("Textures/x"));
            Assert.Equal(new Rect(0, 0, 4, 2), sprite.rect);
            Assert.Equal(100f, sprite.pixelsPerUnit);
            Assert.Equal(Color.green, texture!.GetPixel(3, 1));
            Assert.Equal("x", texture.name);
            Assert.Null(Resources.Load<Sprite>("Textures/missing"));
        }
        finally
        {
            Resources.RootFolder = original;
        }
    }
}
