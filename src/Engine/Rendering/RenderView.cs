namespace Engine;

/// <summary>
/// What a drawing back end reads of the running frame, read-only: the renderers that are visible, the
/// enabled cameras and lights, the camera that draws the screen, the text measurer of the running host,
/// and the few reads of UI objects a back end needs to draw them. Everything else it reads is a public
/// member of the object drawn (mesh data, texture pixels, live particles, a label's lines).
/// </summary>
public static class RenderView
{
    /// <summary>Enabled renderers on active objects, in the order they became visible.</summary>
    public static IReadOnlyList<Renderer> Renderers => Renderer.Visible;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> Cameras => Camera.Enabled;

    public static IReadOnlyList<Light> Lights => Light.Enabled;

    /// <summary>The camera that draws the screen: the main camera, else the first enabled one without a target texture.</summary>
    public static Camera? ScreenCamera => Camera.ScreenCamera;

    /// <summary>The measurer of the running host (or the headless one), which laid out the text being drawn.</summary>
    public static TextMeasurer TextMeasurer => PlatformServices.Current.TextMeasurer;

    /// <summary>The camera a world-space canvas is seen through; null for screen canvases.</summary>
    public static Camera? EventCamera(Canvas canvas) => canvas.EventCamera;

    /// <summary>Fills <paramref name="into"/> with the graphic's mesh, its mesh effects applied, in the graphic's local space.</summary>
    public static void BuildMesh(Graphic graphic, VertexHelper into) => graphic.BuildMesh(into);

    /// <summary>The vertices collected so far.</summary>
    public static IReadOnlyList<UIVertex> Vertices(VertexHelper mesh) => mesh.vertices;

    /// <summary>The part of its texture a sprite shows, in texture coordinates (0 to 1).</summary>
    public static Rect UvRect(Sprite sprite) => sprite.UvRect;
}
