namespace Engine;

/// <summary>An off-screen render target: a handle with a size; the pixels live on the GPU of the window back end.</summary>
public class RenderTexture : Texture
{
    private readonly int w;
    private readonly int h;
    private bool created;

    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        w = width;
        h = height;
        this.depth = depth;
    }

    public override int width => w;

    public override int height => h;

    public int depth { get; }

    /// <summary>Whether the back end should hold GPU storage for it; cleared by <see cref="Release"/>.</summary>
    public bool IsCreated() => created;

    public bool Create()
    {
        created = true;
        return true;
    }

    public void Release() => created = false;
}
