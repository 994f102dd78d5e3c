using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window side of a frame: the game draws into a fixed logical render target (the 3D pass, then the
/// canvases), which is then scaled into the window with black bars; input comes back through the same
/// mapping. Its <see cref="Measurer"/> measures text with the window's fonts. Needs an open Raylib window
/// for its whole life.
/// </summary>
public sealed class DesktopBackend : IFrameBackend, IRenderCapture, IDisposable
{
    private readonly FontBook fonts;
    private readonly FontMeasurer measurer;
    private readonly TextureCache textures = new();
    private readonly RenderTargetCache targets = new();
    private readonly CanvasRenderer canvases;
    private readonly SceneRenderer scene;
    private readonly CombinerProgram? combiner;
    private RenderTexture2D target;
    private bool disposed;
    private bool presentExact;

    public DesktopBackend()
    {
        fonts = FontBook.Load();
        measurer = new FontMeasurer(fonts);
        var glyphs = new GlyphWriter(fonts);
        canvases = new CanvasRenderer(textures, targets, glyphs);
        scene = new SceneRenderer(textures, targets, canvases, glyphs);
        Letterbox = CurrentLetterbox();
        combiner = CombinerProgram.TryLoad();
    }

    /// <summary>Text metrics from the window's fonts, for the platform the run installs.</summary>
    public TextMeasurer Measurer => measurer;

    /// <summary>What the 3D passes drew in the last frame.</summary>
    public RenderStats RenderStats => scene.Stats;

    /// <summary>Where the logical screen sat in the window at the last input poll.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>A window pixel (origin top-left, y down) as a logical screen point (origin bottom-left, y up).</summary>
    public Vector2 WindowToScreenPoint(Vector2 windowPixel) => Letterbox.WindowToLogical(windowPixel);

    public void PollInput()
    {
        var altEnter = Raylib.IsKeyPressed(KeyboardKey.Enter)
            && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        // Borderless rather than exclusive fullscreen: an exclusive switch would set the monitor to the
        // window's portrait size.
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter)
            Raylib.ToggleBorderlessWindowed();
        Letterbox = CurrentLetterbox();
        WindowInput.Poll(Letterbox);
    }

    public void Render()
    {
        EnsureTarget();
        scene.DrawTargets();
        Raylib.BeginTextureMode(target);
        scene.Draw();
        canvases.DrawScreen();
        Raylib.EndTextureMode();
        Present();
    }

    /// <summary>Writes the logical screen of the last frame as a PNG at exactly <paramref name="path"/>.</summary>
    public bool TrySaveScreenshot(string path, out string error)
    {
        if (target.Id == 0)
        {
            error = "no frame was drawn";
            return false;
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // GL textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            var png = EncodePng(image);
            if (png is null)
            {
                error = "the image could not be encoded as PNG";
                return false;
            }
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, png);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public bool RenderCamera(Camera camera)
    {
        var texture = camera.targetTexture;
        if (texture == null)
            return false;
        Raylib.BeginTextureMode(targets.Get(texture));
        scene.DrawCamera(camera);
        Raylib.EndTextureMode();
        return true;
    }

    public bool Blit(Texture source, Engine.RenderTexture dest, Material? material)
    {
        if (dest == null || source == null || GpuTexture(source) is not { } from)
            return false;
        var into = targets.Get(dest);
        Raylib.BeginTextureMode(into);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // The target takes the drawn pixels as they are, alpha included.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlZero, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        var combined = combiner is not null && CombinerProgram.Uses(material);
        if (combined)
        {
            var alpha = material!.GetTexture("_AlphaTex") is Texture a && GpuTexture(a) is { } at ? at : TextureCache.White;
            var back = material.GetTexture("_BackgroundTex") is Texture b && GpuTexture(b) is { } bt ? bt : TextureCache.White;
            combiner!.Begin(material, alpha, back);
        }
        // Both pictures are stored bottom row first; a negative source height keeps rows where they are.
        Raylib.DrawTexturePro(
            from,
            new Rectangle(0, 0, from.Width, -from.Height),
            new Rectangle(0, 0, into.Texture.Width, into.Texture.Height),
            Vector2.Zero,
            0f,
            material is { } m && !combined ? ToRaylib(m.color) : Raylib_cs.Color.White);
        if (combined)
            CombinerProgram.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        return true;
    }

    public unsafe bool ReadPixels(Engine.RenderTexture? source, int x, int y, int width, int height, Engine.Texture2D destination, int destX, int destY)
    {
        Raylib_cs.Texture2D picture;
        if (source is null)
        {
            if (target.Id == 0)
                return false;
            picture = target.Texture;
        }
        else if (targets.TextureId(source) is null)
        {
            return false;
        }
        else
        {
            picture = targets.Get(source).Texture;
        }
        x = Math.Clamp(x, 0, picture.Width);
        y = Math.Clamp(y, 0, picture.Height);
        width = Math.Min(width, picture.Width - x);
        height = Math.Min(height, picture.Height - y);
        if (width <= 0 || height <= 0)
            return false;
        var image = Raylib.LoadImageFromTexture(picture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // GL pictures read back bottom row first, which is how engine textures keep their rows.
            var all = new ReadOnlySpan<Color32>(image.Data, picture.Width * picture.Height);
            var block = new Color32[width * height];
            for (var row = 0; row < height; row++)
                all.Slice((y + row) * picture.Width + x, width).CopyTo(block.AsSpan(row * width, width));
            destination.SetPixels32(destX, destY, width, height, block);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public int LiveGpuTextures
    {
        get
        {
            textures.ReleaseDestroyed();
            targets.ReleaseDestroyed();
            return textures.Count + targets.Count;
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        combiner?.Dispose();
        scene.Dispose();
        canvases.Dispose();
        textures.Dispose();
        targets.Dispose();
        fonts.Dispose();
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = default;
    }

    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private Raylib_cs.Texture2D? GpuTexture(Texture texture) => texture switch
    {
        Engine.Texture2D t => textures.Get(t),
        Engine.RenderTexture r => targets.Get(r).Texture,
        _ => null,
    };

    private static Raylib_cs.Color ToRaylib(Color c) =>
        new((byte)Math.Clamp(c.r * 255f, 0f, 255f), (byte)Math.Clamp(c.g * 255f, 0f, 255f), (byte)Math.Clamp(c.b * 255f, 0f, 255f), (byte)Math.Clamp(c.a * 255f, 0f, 255f));

    private static Letterbox CurrentLetterbox() =>
        Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Screen.width, Screen.height);

    private void EnsureTarget()
    {
        if (target.Id != 0 && target.Texture.Width == Screen.width && target.Texture.Height == Screen.height)
            return;
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(Screen.width, Screen.height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        presentExact = false;
    }

    private void Present()
    {
        var box = CurrentLetterbox();
        var size = box.Size;
        // At one window pixel per logical pixel the picture covers the window exactly: no bars to clear,
        // and nearest sampling gives the same pixels as bilinear for less work under software GL.
        var exact = box.Scale == 1f && box.OffsetX == 0f && box.OffsetY == 0f
            && size.X == Raylib.GetScreenWidth() && size.Y == Raylib.GetScreenHeight();
        if (exact != presentExact)
        {
            presentExact = exact;
            Raylib.SetTextureFilter(target.Texture, exact ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        Raylib.BeginDrawing();
        if (!exact)
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        // A negative source height undoes the render target's bottom-up storage.
        Raylib.DrawTexturePro(
            target.Texture,
            new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
            new Rectangle(box.OffsetX, box.OffsetY, size.X, size.Y),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    private static unsafe byte[]? EncodePng(Raylib_cs.Image image)
    {
        var size = 0;
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        var data = Raylib.ExportImageToMemory(image, type, &size);
        if (data is null || size <= 0)
            return null;
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
