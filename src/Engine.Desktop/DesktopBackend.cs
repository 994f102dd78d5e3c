using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window side of a frame: the game draws into a fixed logical render target (the 3D pass, then the
/// canvases), which is then scaled into the window with black bars; input comes back through the same
/// mapping. Its <see cref="Measurer"/> measures text with the window's fonts. Needs an open Raylib window
/// for its whole life.
/// </summary>
public sealed class DesktopBackend : IFrameBackend, IDisposable
{
    private readonly FontBook fonts;
    private readonly FontMeasurer measurer;
    private readonly TextureCache textures = new();
    private readonly RenderTargetCache targets = new();
    private readonly CanvasRenderer canvases;
    private readonly SceneRenderer scene;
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

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        scene.Dispose();
        canvases.Dispose();
        textures.Dispose();
        targets.Dispose();
        fonts.Dispose();
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
        target = default;
    }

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
