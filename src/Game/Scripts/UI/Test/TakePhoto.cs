/// <summary>
/// Screenshots for testers: a right click writes the screen as it was drawn, and the same frame read back at
/// its end; a camera can be rendered on its own too. Files go to the per-user folder under "Resources/Textures".
/// </summary>
public class TakePhoto : MonoBehaviour
{
    public Camera? targetCamera;

    /// <summary>The folder the pictures go to, made when missing.</summary>
    public static string Folder => Path.Combine(Application.persistentDataPath, "Resources", "Textures");

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(1))
            return;
        ScreenShot_ScreenCapture();
        StartCoroutine(ReadPixelsAtEndOfFrame());
    }

    public void ScreenShot_ScreenCapture() => ScreenCapture.CaptureScreenshot(PathOf("ScreenShot_ScreenCapture.png"));

    public void ScreenShot_ReadPixelsWithCamera(Camera camera)
    {
        if (camera == null)
            return;
        var width = Screen.width;
        var height = Screen.height;
        var target = new RenderTexture(width, height, 16) { name = "TakePhoto" };
        var previousTarget = camera.targetTexture;
        var previousActive = RenderTexture.active;
        var picture = new Texture2D(width, height, TextureFormat.RGBA32, false);
        try
        {
            camera.targetTexture = target;
            camera.Render();
            RenderTexture.active = target;
            picture.ReadPixels(new Rect(0, 0, width, height), 0, 0);
            picture.Apply();
        }
        finally
        {
            camera.targetTexture = previousTarget;
            RenderTexture.active = previousActive;
            target.Release();
            DestroyImmediate(target);
        }
        TextureFiles.TryWritePng(picture, PathOf("ScreenShot_ReadPixelsWithCamera.png"));
        DestroyImmediate(picture);
    }

    private System.Collections.IEnumerator ReadPixelsAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        var picture = new Texture2D(Screen.width, Screen.height, TextureFormat.RGBA32, false);
        picture.ReadPixels(new Rect(0, 0, Screen.width, Screen.height), 0, 0);
        picture.Apply();
        TextureFiles.TryWritePng(picture, PathOf("ScreenShot_ReadPixels.png"));
        DestroyImmediate(picture);
    }

    private static string PathOf(string file) => Path.Combine(Folder, file);
}
