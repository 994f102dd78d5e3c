using System.Numerics;

namespace Engine;

public enum CameraClearFlags
{
    Skybox,
    SolidColor,
    Depth,
    Nothing,
}

/// <summary>The logical screen the game draws into (portrait 540 x 960 unless the back end says otherwise).</summary>
public static class Screen
{
    static Screen() => StaticState.Register(() =>
    {
        width = 540;
        height = 960;
    });

    public static int width { get; set; } = 540;

    public static int height { get; set; } = 960;

    public static float dpi => 160f;

    public static Rect safeArea => new(0, 0, width, height);
}

/// <summary>
/// A perspective or orthographic view along the object's forward (+z). Screen points have their origin at
/// the bottom left, y up, in logical pixels; z is the depth in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> enabledCameras = new();

    static Camera() => StaticState.Register(enabledCameras.Clear);

    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public bool orthographic { get; set; }

    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float depth { get; set; }

    public int cullingMask { get; set; } = -1;

    /// <summary>When set, the camera draws into this texture instead of the screen, before the screen's picture.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>
    /// Draws this camera's view into its target texture now, whether it is enabled or not. Headless nothing is
    /// drawn and a warning says so once.
    /// </summary>
    public void Render()
    {
        var capture = PlatformServices.Current.Capture;
        if (capture is null)
        {
            RenderCaptureWarnings.NoBackEnd("Camera.Render");
            return;
        }
        if (Target is null)
        {
            Debug.LogWarning($"Camera.Render: {name} has no target texture; nothing drawn.");
            return;
        }
        capture.RenderCamera(this);
    }

    public int pixelWidth => Target is { } t ? t.width : Screen.width;

    public int pixelHeight => Target is { } t ? t.height : Screen.height;

    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in enabledCameras)
            {
                if (c.CompareTag("MainCamera"))
                    return c;
            }
            return null;
        }
    }

    /// <summary>The camera that draws the screen: the main camera, else the first enabled one without a target texture.</summary>
    internal static Camera? ScreenCamera
    {
        get
        {
            var found = main;
            if (found is not null)
                return found;
            foreach (var c in enabledCameras)
            {
                if (c.Target is null)
                    return c;
            }
            return null;
        }
    }

    /// <summary>The target texture while it is alive.</summary>
    public RenderTexture? Target => targetTexture is { destroyed: false } t ? t : null;

    public static Camera[] allCameras => enabledCameras.OrderBy(c => c.depth).ToArray();

    internal static IReadOnlyList<Camera> Enabled => enabledCameras;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = ToView(world);
        var (hx, hy) = HalfExtentsAt(local.Z);
        var nx = hx == 0 ? 0 : local.X / hx;
        var ny = hy == 0 ? 0 : local.Y / hy;
        return new Vector3((nx + 1f) * 0.5f * pixelWidth, (ny + 1f) * 0.5f * pixelHeight, local.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>The world point at screen (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (hx, hy) = HalfExtentsAt(screen.Z);
        var nx = screen.X / pixelWidth * 2f - 1f;
        var ny = screen.Y / pixelHeight * 2f - 1f;
        var local = new Vector3(nx * hx, ny * hy, screen.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        ScreenToWorldPoint(new Vector3(viewport.X * pixelWidth, viewport.Y * pixelHeight, viewport.Z));

    public Ray ScreenPointToRay(Vector3 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane));
        if (orthographic)
            return new Ray(near, transform.forward);
        return new Ray(near, near - transform.position);
    }

    public Ray ViewportPointToRay(Vector3 viewport) =>
        ScreenPointToRay(new Vector3(viewport.X * pixelWidth, viewport.Y * pixelHeight, 0f));

    private Vector3 ToView(Vector3 world) =>
        Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    private (float X, float Y) HalfExtentsAt(float depth)
    {
        var hy = orthographic ? orthographicSize : MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * depth;
        return (hy * aspect, hy);
    }

    internal override void EngineEnable() => enabledCameras.Add(this);

    internal override void EngineDisable() => enabledCameras.Remove(this);
}

public enum LightType
{
    Directional,
    Point,
    Spot,
}

/// <summary>A light; the renderer uses the first enabled directional light for simple shading.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> enabledLights = new();

    static Light() => StaticState.Register(enabledLights.Clear);

    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    internal static IReadOnlyList<Light> Enabled => enabledLights;

    internal override void EngineEnable() => enabledLights.Add(this);

    internal override void EngineDisable() => enabledLights.Remove(this);
}

/// <summary>Scene-wide look settings. Each scene starts from the defaults, as a scene carries its own lighting.</summary>
public static class RenderSettings
{
    private static readonly Color DefaultAmbient = new(0.45f, 0.45f, 0.5f, 1f);

    static RenderSettings() => StaticState.Register(ResetToDefaults);

    public static Color ambientLight { get; set; } = DefaultAmbient;

    internal static void ResetToDefaults() => ambientLight = DefaultAmbient;
}
