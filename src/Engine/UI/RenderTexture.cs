namespace Engine;

/// <summary>An off-screen render target: a handle with a size; the pixels live on the GPU of the window back end.</summary>
public class RenderTexture : Texture
{
    private static readonly List<RenderTexture> spare = new();

    static RenderTexture() => StaticState.Register(() =>
    {
        active = null;
        spare.Clear();
    });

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

    /// <summary>The target that pixel reads take from; null is the screen.</summary>
    public static RenderTexture? active { get; set; }

    /// <summary>A target of this size and depth, reused from the released ones when one fits.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer = 0)
    {
        for (var i = 0; i < spare.Count; i++)
        {
            var t = spare[i];
            if (t.w == width && t.h == height && t.depth == depthBuffer && !t.destroyed)
            {
                spare.RemoveAt(i);
                return t;
            }
        }
        return new RenderTexture(width, height, depthBuffer) { name = "TempBuffer" };
    }

    /// <summary>
    /// Hands a temporary target back. Only one is kept per size, so the GPU holds no more targets than
    /// are used at once; the others are destroyed.
    /// </summary>
    public static void ReleaseTemporary(RenderTexture? temp)
    {
        if (temp is null || temp.destroyed)
            return;
        if (active == temp)
            active = null;
        foreach (var t in spare)
        {
            if (t.w == temp.w && t.h == temp.h && t.depth == temp.depth)
            {
                DestroyImmediate(temp);
                return;
            }
        }
        spare.Add(temp);
    }
}
