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

    /// <summary>Replaces size and pixels with a decoded PNG; false (and the texture unchanged) when the data is not a PNG it can read.</summary>
    public bool LoadImage(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!PngCodec.TryDecode(data, out var decodedWidth, out var decodedHeight, out var decoded, out var error))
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

    public byte[] EncodeToPNG() => PngCodec.Encode(w, h, pixels);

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
