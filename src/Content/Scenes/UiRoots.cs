using System.Numerics;
using Assets.Scripts.UI.Base;

namespace Bricklayer.Content;

/// <summary>
/// The UI roots of a level scene: "Canvases" with the panel manager, its overlay canvases "CanvasNormal"
/// and "CanvasTop" (drawn above), and the event system that routes the pointer to them.
/// </summary>
public static class UiRoots
{
    public const string RootName = "Canvases";
    public const string NormalCanvas = "CanvasNormal";
    public const string TopCanvas = "CanvasTop";

    public static GameObject Build()
    {
        var root = new GameObject(RootName, typeof(RectTransform));
        AddCanvas(root.transform, NormalCanvas, 0);
        AddCanvas(root.transform, TopCanvas, 1);
        // Named as a copy of the event-system template, the name the panel manager looks for.
        DefaultControls.CreateEventSystem("EventSystem(Clone)");
        // Last, so the manager finds both canvases even when it wakes at once.
        root.AddComponent<UIManager>();
        return root;
    }

    private static void AddCanvas(Transform parent, string name, int sortingOrder)
    {
        var canvas = DefaultControls.CreateCanvas(name, sortingOrder);
        canvas.transform.SetParent(parent, false);
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        // Matched on width; the manager switches to Expand outside the two guide scenes.
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.matchWidthOrHeight = 0f;
    }
}
