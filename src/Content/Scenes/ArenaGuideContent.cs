using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// What the arena guide (scene 100) adds to a plain arena: the guide's text at the top of the screen, a
/// pulsing frame standing round the spot and a bobbing arrow over it, where each step points them, and the three cameras that
/// show the tower, the enemy's tower and the base's sign.
/// </summary>
public static class ArenaGuideContent
{
    public const string ManagerName = "IOGuideManager";
    private static readonly Color Gold = new(1f, 0.85f, 0.2f, 1f);

    public static void Build(Vector3 bricks, Vector3 home, Vector3 enemy)
    {
        var root = new GameObject(ManagerName);
        root.SetActive(false);
        var guide = root.AddComponent<IOGuideManager>();

        var screen = DefaultControls.CreateCanvas("GuideCanvas", 5);
        screen.transform.SetParent(root.transform, false);
        var scaler = screen.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = 0f;
        Object.Destroy(screen.GetComponent<GraphicRaycaster>());
        var text = PanelParts.Label("txt_guide", screen.transform, "", 90f, new Vector2(1000f, 300f), Vector2.Zero, Gold);
        text.rectTransform.anchorMin = text.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        text.rectTransform.anchoredPosition = new Vector2(0f, -520f);
        text.gameObject.AddComponent<Outline>().effectColor = new Color(0.2f, 0.1f, 0f, 1f);
        guide.txt_guide = text;

        guide.frame = WorldCanvas(root.transform, "frame", Ring(), new Vector2(300f, 300f));
        guide.arrow = WorldCanvas(root.transform, "arrow", Arrow(), new Vector2(120f, 160f));

        guide.brickGuideArrowPos = Point(root.transform, "BrickGuideArrowPos", bricks + new Vector3(0f, 2.2f, 0f));
        guide.brickGuideFramePos = Point(root.transform, "BrickGuideFramePos", bricks + new Vector3(0f, 1.5f, 0f));
        guide.towerGuideArrowPos = Point(root.transform, "TowerGuideArrowPos", home + new Vector3(0f, 4.5f, 0f));
        guide.towerGuideFramePos = Point(root.transform, "TowerGuideFramePos", home + new Vector3(0f, 1.5f, 0f));
        guide.enemyGuideArrowPos = Point(root.transform, "EnemyGuideArrowPos", enemy + new Vector3(0f, 4.5f, 0f));
        guide.enemyGuideFramePos = Point(root.transform, "EnemyGuideFramePos", enemy + new Vector3(0f, 1.5f, 0f));

        guide.towerVision = Vision(root.transform, "towerVision", home, new Vector3(0f, 9f, -9f));
        guide.enemyTowerVision = Vision(root.transform, "enemyTowerVision", enemy, new Vector3(0f, 9f, -9f));
        guide.signVision = Vision(root.transform, "signVision", home, new Vector3(5f, 5f, -6f));
        root.SetActive(true);
    }

    private static Canvas WorldCanvas(Transform parent, string name, Sprite sprite, Vector2 size)
    {
        var canvas = DefaultControls.CreateCanvas(name);
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.transform.SetParent(parent, false);
        var rect = (RectTransform)canvas.transform;
        rect.sizeDelta = Vector2.One;
        // The canvas keeps a unit scale, which the guide pulses to 1.2; its picture is drawn a hundredth of a
        // metre per pixel.
        rect.localScale = Vector3.One;
        Object.Destroy(canvas.GetComponent<GraphicRaycaster>());
        var image = DefaultControls.CreateImage("Image", canvas.transform, sprite, Color.white, size);
        image.raycastTarget = false;
        image.rectTransform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvas.gameObject.SetActive(false);
        return canvas;
    }

    // The guide's root stands at the origin, so a local position is a world one.
    private static Transform Point(Transform parent, string name, Vector3 at) => PieceParts.Child(parent, name, at).transform;

    private static VirtualCamera Vision(Transform parent, string name, Vector3 target, Vector3 offset)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = target + offset;
        var look = new GameObject(name + "Target").transform;
        look.SetParent(go.transform, false);
        look.position = target + new Vector3(0f, 1.5f, 0f);
        var vision = go.AddComponent<VirtualCamera>();
        vision.Priority = 25;
        vision.LookAt = look;
        go.SetActive(false);
        return vision;
    }

    /// <summary>A square outline, four bars thick.</summary>
    private static Sprite Ring()
    {
        var canvas = new IconCanvas(128);
        canvas.Rect(0f, 0f, 128f, 14f, Gold);
        canvas.Rect(0f, 114f, 128f, 128f, Gold);
        canvas.Rect(0f, 0f, 14f, 128f, Gold);
        canvas.Rect(114f, 0f, 128f, 128f, Gold);
        return canvas.ToSprite("GuideFrame");
    }

    /// <summary>A fat arrow pointing down: a stem over a head.</summary>
    private static Sprite Arrow()
    {
        var canvas = new IconCanvas(128);
        canvas.Rect(42f, 60f, 86f, 128f, Gold);
        canvas.Polygon(Gold, new Vector2(4f, 64f), new Vector2(124f, 64f), new Vector2(64f, 0f));
        return canvas.ToSprite("GuideArrow");
    }
}
