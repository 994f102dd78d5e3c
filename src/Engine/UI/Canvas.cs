using System.Numerics;

namespace Engine;

/// <summary>
/// The root of a UI tree. A screen-space canvas covers the screen: its rect is the screen divided by the
/// scale factor and its world units are screen pixels. Screen-space-camera canvases are laid out the same way
/// (their camera and plane distance are kept for the renderer); world-space canvases sit where their transform
/// puts them and are seen through their camera. Canvases draw after each other by sorting order; a canvas
/// nested in another draws with its parent, and switching a nested canvas off hides its subtree.
/// </summary>
public class Canvas : UIBehaviour
{
    private static readonly List<Canvas> enabledCanvases = new();
    private RenderMode mode;
    private float scale = 1f;

    static Canvas() => StaticState.Register(enabledCanvases.Clear);

    public RenderMode renderMode
    {
        get => mode;
        set
        {
            mode = value;
            UpdateRootRect();
        }
    }

    public Camera? worldCamera { get; set; }

    public float planeDistance { get; set; } = 100f;

    /// <summary>Higher draws later, over lower ones, and takes the pointer first.</summary>
    public int sortingOrder { get; set; }

    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Set by the canvas scaler on a root canvas; UI units times this are screen pixels.</summary>
    public float scaleFactor
    {
        get => scale;
        set
        {
            var v = value > 0f ? value : 1f;
            if (v == scale)
                return;
            scale = v;
            UpdateRootRect();
        }
    }

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool isRootCanvas => ParentCanvas() is null;

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas(); c is not null; c = c.ParentCanvas())
                root = c;
            return root;
        }
    }

    internal static List<Canvas> Enabled => enabledCanvases;

    /// <summary>Applies scalers and layout on every canvas now, and refreshes the draw list.</summary>
    public static void ForceUpdateCanvases()
    {
        CanvasUpdate.UpdateCanvases();
        UIDrawList.Build();
    }

    /// <summary>The camera that sees this canvas's pointer events, or null for a screen-space canvas.</summary>
    internal Camera? EventCamera => renderMode == RenderMode.WorldSpace ? worldCamera ?? Camera.main : null;

    internal override void EngineEnable()
    {
        enabledCanvases.Add(this);
        UpdateRootRect();
    }

    internal override void EngineDisable() => enabledCanvases.Remove(this);

    internal override void CopyEngineStateFrom(Component source, CloneMap map) => worldCamera = map.Map(((Canvas)source).worldCamera);

    /// <summary>Sizes a screen-space root canvas to the screen: scaled by the factor, centred, unrotated.</summary>
    internal void UpdateRootRect()
    {
        if (mode == RenderMode.WorldSpace || gameObjectRef is null || !isRootCanvas)
            return;
        var rt = rectTransform;
        var s = scale;
        var size = new Vector2(Screen.width / s, Screen.height / s);
        if (rt.localScale != new Vector3(s, s, s))
            rt.localScale = new Vector3(s, s, s);
        if (rt.rotation != Quaternion.Identity)
            rt.rotation = Quaternion.Identity;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        var centre = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
        if (rt.position != centre)
            rt.position = centre;
    }

    private Canvas? ParentCanvas()
    {
        for (var t = gameObject.transform.parentRef; t is not null; t = t.parentRef)
        {
            var list = t.gameObject.components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Canvas c && !c.destroyed && c.enabled)
                    return c;
            }
        }
        return null;
    }
}
