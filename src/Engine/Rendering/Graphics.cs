namespace Engine;

/// <summary>Drawing a texture into a target outside the frame's passes.</summary>
public static class Graphics
{
    /// <summary>Draws <paramref name="source"/> over all of <paramref name="dest"/> through <paramref name="material"/> (plainly when null).</summary>
    public static void Blit(Texture source, RenderTexture dest, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(dest);
        var capture = PlatformServices.Current.Capture;
        if (capture is null)
        {
            RenderCaptureWarnings.NoBackEnd("Graphics.Blit");
            return;
        }
        capture.Blit(source, dest, material);
    }
}

/// <summary>The screen's picture as a file or a texture, taken from the last drawn frame.</summary>
public static class ScreenCapture
{
    /// <summary>The last drawn screen as a new RGBA texture, or null when nothing was drawn (headless, or before the first frame).</summary>
    public static Texture2D? CaptureScreenshotAsTexture()
    {
        var capture = PlatformServices.Current.Capture;
        if (capture is null)
        {
            RenderCaptureWarnings.NoBackEnd("ScreenCapture");
            return null;
        }
        var texture = new Texture2D(Screen.width, Screen.height, TextureFormat.RGBA32, false) { name = "ScreenCapture" };
        if (capture.ReadPixels(null, 0, 0, Screen.width, Screen.height, texture, 0, 0))
        {
            texture.Apply();
            return texture;
        }
        Object.DestroyImmediate(texture);
        return null;
    }

    /// <summary>Writes the last drawn screen as a PNG at exactly <paramref name="path"/>; false (and a logged reason) when it could not.</summary>
    public static bool CaptureScreenshot(string path)
    {
        var texture = CaptureScreenshotAsTexture();
        if (texture is null)
        {
            Debug.LogWarning($"ScreenCapture: no picture to write to {path}.");
            return false;
        }
        try
        {
            return TextureFiles.TryWritePng(texture, path);
        }
        finally
        {
            Object.DestroyImmediate(texture);
        }
    }
}

/// <summary>Writing a texture as a PNG file; a failure is logged, never thrown.</summary>
public static class TextureFiles
{
    public static bool TryWritePng(Texture2D texture, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, texture.EncodeToPNG());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"Could not write {path}: {e.Message}");
            return false;
        }
    }
}

internal static class RenderCaptureWarnings
{
    private static bool warned;

    static RenderCaptureWarnings() => StaticState.Register(() => warned = false);

    public static void NoBackEnd(string call)
    {
        if (warned)
            return;
        warned = true;
        Debug.LogWarning(call + ": nothing draws here (no window back end); the picture is left as it was.");
    }
}
