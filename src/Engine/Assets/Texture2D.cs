namespace Engine;

/// <summary>
/// A texture with its RGBA32 pixels on the CPU. Pixel (x, y) has y going up from the bottom row, so row 0
/// is the bottom of the image. <see cref="Apply"/> bumps <see cref="version"/>, which tells a back end to upload again.
/// </summary>
public class Texture2D : Texture
{
    private int w;
    private int h;
    private Color32[] pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        w = width;
        h = height;
        pixels = new Color32[width * height];
    }

    public Texture2D(int width, int height, TextureFormat textureFormat, bool mipChain)
        : this(width, height)
    {
        format = textureFormat;
        this.mipChain = mipChain;
    }

    public override int width => w;

    public override int height => h;

    public TextureFormat format { get; } = TextureFormat.RGBA32;

    public bool mipChain { get; }

    public int version { get; private set; }

    /// <summary>The pixels, bottom row first; the back end reads this when <see cref="version"/> changes.</summary>
    public ReadOnlySpan<Color32> Pixels => pixels;

    public Color GetPixel(int x, int y) => pixels[Clamp(y, h) * w + Clamp(x, w)];

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < (uint)w && (uint)y < (uint)h)
            pixels[y * w + x] = color;
    }

    public Color[] GetPixels()
    {
        var result = new Color[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
            result[i] = pixels[i];
        return result;
    }

    public void SetPixels(Color[] colors)
    {
        CheckLength(colors.Length);
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = colors[i];
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] colors)
    {
        CheckLength(colors.Length);
        Array.Copy(colors, pixels, pixels.Length);
    }

    public void Apply() => version++;

    public void Apply(bool updateMipmaps) => Apply();

    public void Apply(bool updateMipmaps, bool makeNoLongerReadable) => Apply();

    /// <summary>
    /// Replaces size and pixels with a decoded PNG or JPEG; false (and the texture unchanged) when the data
    /// is not an image it can read, which is logged as a warning.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!TryDecode(data, out var decodedWidth, out var decodedHeight, out var decoded, out var error))
        {
            Debug.LogWarning($"Texture2D.LoadImage: {error}");
            return false;
        }
        w = decodedWidth;
        h = decodedHeight;
        pixels = decoded;
        Apply();
        return true;
    }

    /// <summary>
    /// Copies a block of the active render target (<see cref="RenderTexture.active"/>), or of the last drawn
    /// screen, into this texture at (<paramref name="destX"/>, <paramref name="destY"/>). Call <see cref="Apply()"/> after.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var capture = PlatformServices.Current.Capture;
        if (capture is null)
        {
            RenderCaptureWarnings.NoBackEnd("Texture2D.ReadPixels");
            return;
        }
        var x = (int)source.x;
        var y = (int)source.y;
        var width = Math.Min((int)source.width, w - destX);
        var height = Math.Min((int)source.height, h - destY);
        if (width <= 0 || height <= 0 || destX < 0 || destY < 0)
            return;
        if (!capture.ReadPixels(RenderTexture.active, x, y, width, height, this, destX, destY))
            Debug.LogWarning("Texture2D.ReadPixels: the source has no picture yet; the texture is unchanged.");
    }

    /// <summary>Writes a block of pixels (bottom row first) at (<paramref name="x"/>, <paramref name="y"/>); the block must lie inside the texture.</summary>
    public void SetPixels32(int x, int y, int blockWidth, int blockHeight, Color32[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (x < 0 || y < 0 || blockWidth < 0 || blockHeight < 0 || x + blockWidth > w || y + blockHeight > h)
            throw new ArgumentException($"A {blockWidth}x{blockHeight} block at ({x}, {y}) does not fit a {w}x{h} texture.");
        if (colors.Length < blockWidth * blockHeight)
            throw new ArgumentException($"Expected {blockWidth * blockHeight} pixels, got {colors.Length}.");
        for (var row = 0; row < blockHeight; row++)
            Array.Copy(colors, row * blockWidth, pixels, (y + row) * w + x, blockWidth);
    }

    /// <summary>A shared 4 x 4 texture of one colour, made on first use.</summary>
    public static Texture2D whiteTexture => white ??= Plain("white", new Color32(255, 255, 255, 255));

    public static Texture2D blackTexture => black ??= Plain("black", new Color32(0, 0, 0, 255));

    private static Texture2D? white;
    private static Texture2D? black;

    static Texture2D() => StaticState.Register(() =>
    {
        white = null;
        black = null;
    });

    private static Texture2D Plain(string name, Color32 colour)
    {
        var t = new Texture2D(4, 4) { name = name };
        Array.Fill(t.pixels, colour);
        t.Apply();
        return t;
    }


    /// <summary>The size a PNG or JPEG says it has, read from its header without decoding it; false when it is not one.</summary>
    public static bool TryReadImageSize(byte[] data, out int width, out int height)
    {
        width = height = 0;
        if (ImageStructure.Problem(data) is not null)
            return false;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            var info = StbImageSharp.ImageInfo.FromStream(stream);
            if (info is not { } found || found.Width <= 0 || found.Height <= 0)
                return false;
            (width, height) = (found.Width, found.Height);
            return true;
        }
        catch (Exception)
        {
            // The decoder throws plain exceptions for data it cannot read.
            return false;
        }
    }

    public byte[] EncodeToPNG()
    {
        // The encoder takes rows from the top; the texture keeps them from the bottom.
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            var row = (h - 1 - y) * w;
            for (var x = 0; x < w; x++)
            {
                var p = pixels[row + x];
                var o = (y * w + x) * 4;
                rgba[o] = p.r;
                rgba[o + 1] = p.g;
                rgba[o + 2] = p.b;
                rgba[o + 3] = p.a;
            }
        }
        using var output = new MemoryStream();
        new StbImageWriteSharp.ImageWriter().WritePng(rgba, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    private static bool TryDecode(byte[] data, out int width, out int height, out Color32[] decoded, out string error)
    {
        width = height = 0;
        decoded = Array.Empty<Color32>();
        // Only the two formats the game's images come in, and only whole files of them.
        if (ImageStructure.Problem(data) is { } problem)
        {
            error = problem;
            return false;
        }
        StbImageSharp.ImageResult image;
        try
        {
            image = StbImageSharp.ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            // The decoder reports damaged data by throwing; a cut-off file can also run it off the end of its buffer.
            error = "the image is damaged (" + e.Message + ")";
            return false;
        }
        if (image is null || image.Width <= 0 || image.Height <= 0 || image.Data is null || image.Data.Length < image.Width * image.Height * 4)
        {
            error = "the image is damaged";
            return false;
        }
        width = image.Width;
        height = image.Height;
        decoded = new Color32[width * height];
        var source = image.Data;
        for (var y = 0; y < height; y++)
        {
            var row = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                decoded[row + x] = new Color32(source[o], source[o + 1], source[o + 2], source[o + 3]);
            }
        }
        error = "";
        return true;
    }

    internal override Object ShallowClone()
    {
        var copy = (Texture2D)base.ShallowClone();
        copy.pixels = (Color32[])pixels.Clone();
        return copy;
    }

    private void CheckLength(int length)
    {
        if (length != pixels.Length)
            throw new ArgumentException($"Expected {pixels.Length} pixels for a {w}x{h} texture, got {length}.");
    }

    private static int Clamp(int v, int size) => v < 0 ? 0 : v >= size ? size - 1 : v;
}
