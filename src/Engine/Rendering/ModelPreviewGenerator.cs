using System.Numerics;

namespace Engine;

/// <summary>
/// Renders a model into a new texture: the model is framed by the box of its renderers, seen along
/// <see cref="PreviewDirection"/> by <see cref="RenderCamera"/> (or a camera of its own) and read back.
/// Driven through its settings and one call; headless it renders nothing and returns null.
/// </summary>
public static class ModelPreviewGenerator
{
    /// <summary>The layer the model is drawn on while it is rendered.</summary>
    public const int PreviewLayer = 22;

    static ModelPreviewGenerator() => StaticState.Register(Reset);

    public static bool TransparentBackground { get; set; } = true;

    public static Color BackgroundColor { get; set; } = new(0.3f, 0.3f, 0.3f, 1f);

    public static bool OrthographicMode { get; set; } = true;

    /// <summary>The camera to render with; a temporary one of its own when none is set.</summary>
    public static Camera? RenderCamera { get; set; }

    public static Vector3 PreviewDirection { get; set; } = new(-0.57735026f, -0.57735026f, -0.57735026f);

    public static Vector3 PreviewUp { get; set; } = Vector3.UnitY;

    /// <summary>Shifts the view along the camera's right and up, in parts of the framed size.</summary>
    public static Vector2 PanOffset { get; set; }

    /// <summary>Above 1 comes closer; 0 counts as 1.</summary>
    public static float Zoom { get; set; } = 1f;

    /// <summary>Space around the model, in parts of its size.</summary>
    public static float Padding { get; set; }

    /// <summary>
    /// The model drawn at <paramref name="width"/> x <paramref name="height"/> into a new RGBA texture, or null when
    /// nothing draws here. With <paramref name="shouldCloneModel"/> a hidden copy is drawn and destroyed at once;
    /// otherwise the model itself is moved to the preview layer for the render and put back.
    /// </summary>
    public static Texture2D? GenerateModelPreview(Transform model, int width = 64, int height = 64, bool shouldCloneModel = false)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A preview needs a positive size.");
        if (PlatformServices.Current.Capture is null)
        {
            RenderCaptureWarnings.NoBackEnd("ModelPreviewGenerator");
            return null;
        }
        var subject = shouldCloneModel ? Object.Instantiate(model.gameObject).transform : model;
        var layers = shouldCloneModel ? null : new List<(GameObject, int)>();
        var ownCamera = RenderCamera == null ? new GameObject("ModelPreviewCamera").AddComponent<Camera>() : null;
        var camera = ownCamera ?? RenderCamera!;
        var pose = (camera.transform.position, camera.transform.rotation);
        var settings = (camera.orthographic, camera.orthographicSize, camera.cullingMask, camera.clearFlags, camera.backgroundColor, camera.targetTexture);
        var target = RenderTexture.GetTemporary(width, height, 16);
        var previousActive = RenderTexture.active;
        try
        {
            SetLayer(subject, layers);
            Frame(camera, Box(subject), (float)width / height);
            camera.cullingMask = 1 << PreviewLayer;
            camera.clearFlags = CameraClearFlags.SolidColor;
            var bg = BackgroundColor;
            camera.backgroundColor = TransparentBackground ? new Color(bg.r, bg.g, bg.b, 0f) : new Color(bg.r, bg.g, bg.b, 1f);
            camera.targetTexture = target;
            camera.Render();
            var result = new Texture2D(width, height, TextureFormat.RGBA32, false) { name = "ModelPreview" };
            RenderTexture.active = target;
            result.ReadPixels(new Rect(0, 0, width, height), 0, 0);
            result.Apply();
            return result;
        }
        finally
        {
            RenderTexture.active = previousActive;
            camera.targetTexture = settings.targetTexture;
            RenderTexture.ReleaseTemporary(target);
            if (ownCamera != null)
            {
                Object.DestroyImmediate(ownCamera.gameObject);
            }
            else
            {
                camera.transform.position = pose.position;
                camera.transform.rotation = pose.rotation;
                (camera.orthographic, camera.orthographicSize, camera.cullingMask, camera.clearFlags, camera.backgroundColor) =
                    (settings.orthographic, settings.orthographicSize, settings.cullingMask, settings.clearFlags, settings.backgroundColor);
            }
            if (shouldCloneModel)
                Object.DestroyImmediate(subject.gameObject);
            else
                RestoreLayers(layers!);
        }
    }

    private static void Frame(Camera camera, Bounds box, float aspect)
    {
        var forward = SafeNormal(PreviewDirection, -Vector3.UnitZ);
        var up = SafeNormal(PreviewUp, Vector3.UnitY);
        // A view straight along up has no right of its own: take the world's.
        var right = Vector3.Cross(up, forward);
        right = right.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(right);
        up = Vector3.Normalize(Vector3.Cross(forward, right));
        var zoom = Zoom == 0f ? 1f : Math.Abs(Zoom);
        var radius = Math.Max(box.extents.Length(), 0.01f) * (1f + Padding);
        var halfHeight = radius / zoom / Math.Min(1f, aspect);
        var centre = box.center + (right * PanOffset.X + up * PanOffset.Y) * radius * 2f;
        camera.orthographic = OrthographicMode;
        float distance;
        if (OrthographicMode)
        {
            camera.orthographicSize = halfHeight;
            distance = radius * 4f;
        }
        else
        {
            var halfFov = camera.fieldOfView * MathF.PI / 360f;
            distance = halfHeight / MathF.Tan(halfFov) + radius;
        }
        camera.nearClipPlane = Math.Max(0.01f, distance - radius * 3f);
        camera.farClipPlane = distance + radius * 3f;
        camera.transform.position = centre - forward * distance;
        camera.transform.rotation = QuaternionEx.LookRotation(forward, up);
    }

    private static Bounds Box(Transform subject)
    {
        Bounds? box = null;
        foreach (var renderer in subject.GetComponentsInChildren<Renderer>(true))
        {
            var b = renderer.bounds;
            if (box is { } sofar)
            {
                sofar.Encapsulate(b);
                box = sofar;
            }
            else
            {
                box = b;
            }
        }
        return box ?? new Bounds(subject.position, Vector3.One);
    }

    private static void SetLayer(Transform subject, List<(GameObject, int)>? layers)
    {
        layers?.Add((subject.gameObject, subject.gameObject.layer));
        subject.gameObject.layer = PreviewLayer;
        for (var i = 0; i < subject.childCount; i++)
            SetLayer(subject.GetChild(i), layers);
    }

    private static void RestoreLayers(List<(GameObject Object, int Layer)> layers)
    {
        foreach (var (go, layer) in layers)
            go.layer = layer;
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) => v.LengthSquared() < 1e-12f ? fallback : Vector3.Normalize(v);

    private static void Reset()
    {
        TransparentBackground = true;
        BackgroundColor = new Color(0.3f, 0.3f, 0.3f, 1f);
        OrthographicMode = true;
        RenderCamera = null;
        PreviewDirection = new Vector3(-0.57735026f, -0.57735026f, -0.57735026f);
        PreviewUp = Vector3.UnitY;
        PanOffset = Vector2.Zero;
        Zoom = 1f;
        Padding = 0f;
    }
}
