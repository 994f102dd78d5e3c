using System.Numerics;
using Assets.Scripts.UI.Base;

namespace Bricklayer.Content;

/// <summary>
/// The templates of the start, home, settings and map panels. "Start" lies under "Main": its full-screen
/// area catches every tap that Main's buttons leave, and the tap-to-start area sits in the middle band
/// that Main keeps free.
/// </summary>
public static class HomePanelTemplates
{
    private static readonly Color Sky = new(0.3f, 0.6f, 0.95f, 1f);
    private static readonly Color Orange = new(0.98f, 0.6f, 0.2f, 1f);
    private static readonly Color Green = new(0.35f, 0.78f, 0.4f, 1f);
    private static readonly Color Purple = new(0.62f, 0.42f, 0.9f, 1f);
    private static readonly Color Grey = new(0.55f, 0.55f, 0.55f, 1f);
    private static readonly Color Gold = new(0.95f, 0.78f, 0.2f, 1f);
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    public static void Register()
    {
        Resources.Register(PanelTemplates.Folder + UIConstName.Start, BuildStart);
        Resources.Register(PanelTemplates.Folder + UIConstName.Main, BuildMain);
        Resources.Register(PanelTemplates.Folder + UIConstName.Setting, BuildSetting);
        Resources.Register(PanelTemplates.Folder + UIConstName.Map, BuildMap);
    }

    private static GameObject BuildStart()
    {
        var root = PanelRoot(UIConstName.Start, stretch: true);
        var panel = root.AddComponent<UIStart>();

        var bg = DefaultControls.CreatePanel("BG", root.transform, new Color(0f, 0f, 0f, 0.15f));
        bg.raycastTarget = false;
        panel.bg = bg;

        var otherArea = DefaultControls.CreateImage("OtherArea_btn", root.transform, DefaultControls.WhiteSprite, Clear);
        DefaultControls.Stretch(otherArea.rectTransform);
        panel.otherAreaBtn = AsButton(otherArea);

        var tapArea = DefaultControls.CreateImage("TapToStart_btn", root.transform, DefaultControls.WhiteSprite, Clear, new Vector2(1080f, 900f));
        tapArea.rectTransform.anchoredPosition = new Vector2(0f, -150f);
        panel.tapToStartBtn = AsButton(tapArea);

        var prompt = DefaultControls.CreateText("TapToStart", root.transform, "TAP TO START", 96f, new Vector2(1000f, 160f));
        prompt.alignment = TextAnchor.MiddleCenter;
        prompt.color = Color.white;
        prompt.raycastTarget = false;
        prompt.rectTransform.anchoredPosition = new Vector2(0f, -300f);
        panel.tapToStart = prompt.transform;

        var drag = DefaultControls.CreateButton("DragToMove_btn", root.transform, "DRAG TO MOVE", new Vector2(720f, 160f));
        drag.image!.color = Orange;
        drag.rectTransform.anchoredPosition = new Vector2(0f, -300f);
        panel.dragToMoveBtn = drag;
        panel.dragArea = root.AddComponent<StartDragArea>();
        return root;
    }

    private static GameObject BuildMain()
    {
        // A fixed size, not stretched: the home icon's fit reads the panel's size.
        var root = PanelRoot(UIConstName.Main, stretch: false);
        ((RectTransform)root.transform).sizeDelta = new Vector2(1080f, 1920f);
        root.AddComponent<Main>();

        var level = DefaultControls.CreateText("Level", root.transform, "Level 1", 110f, new Vector2(1000f, 180f));
        level.alignment = TextAnchor.MiddleCenter;
        level.color = Color.white;
        level.raycastTarget = false;
        Place(level.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -220f));

        var setting = DefaultControls.CreateButton("Setting_btn", root.transform, "Settings", new Vector2(300f, 130f));
        setting.image!.color = Grey;
        Place(setting.rectTransform, new Vector2(1f, 1f), new Vector2(-190f, -90f));

        var map = DefaultControls.CreateButton("Map_btn", root.transform, "Map", new Vector2(280f, 150f));
        map.image!.color = Green;
        Place(map.rectTransform, new Vector2(0f, 0f), new Vector2(200f, 150f));

        var getBlocks = DefaultControls.CreateButton("GetBlocks_btn", root.transform, "+10 Bricks", new Vector2(340f, 150f));
        getBlocks.image!.color = Purple;
        Place(getBlocks.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 150f));
        // Child 0: shown while no rewarded ad is ready.
        var notReady = DefaultControls.CreateImage("NotReady", getBlocks.transform, DefaultControls.WhiteSprite, new Color(0.2f, 0.2f, 0.2f, 0.6f));
        DefaultControls.Stretch(notReady.rectTransform);
        notReady.raycastTarget = false;
        notReady.transform.SetAsFirstSibling();
        getBlocks.gameObject.AddComponent<ImageFlow>();

        var shop = DefaultControls.CreateButton("Shop_btn", root.transform, "Shop", new Vector2(280f, 150f));
        shop.image!.color = Orange;
        Place(shop.rectTransform, new Vector2(1f, 0f), new Vector2(-200f, 150f));

        // The ad slots sit in the upper band, clear of Main's buttons and of Start's tap-to-start area.
        // The button stays visible: nothing in the code shows it again, and a press before the page has
        // loaded does nothing.
        var moreMoney = DefaultControls.CreateButton("GetMoreMoney", root.transform, "MORE MONEY", new Vector2(300f, 130f));
        moreMoney.image!.color = Gold;
        moreMoney.gameObject.AddComponent<MoreMoney>();
        Place(moreMoney.rectTransform, new Vector2(1f, 1f), new Vector2(-190f, -450f));

        // Hidden until the first ad arrives.
        var icon = DefaultControls.CreateImage("Icon", root.transform, DefaultControls.WhiteSprite, Color.white, new Vector2(220f, 220f));
        Place(icon.rectTransform, new Vector2(0f, 1f), new Vector2(170f, -450f));
        AsButton(icon);
        icon.gameObject.SetActive(false);

        BuildAdsPage(root.transform);
        return root;
    }

    /// <summary>
    /// The more-money page: a full-screen overlay, hidden, with twelve tiles (top, middle and ten in the
    /// layout grid) that stay hidden until their ad has loaded and the page shows them.
    /// </summary>
    private static void BuildAdsPage(Transform parent)
    {
        var page = DefaultControls.CreatePanel("IndependentAdsPage", parent, new Color(0f, 0f, 0f, 0.85f));
        page.raycastTarget = true;
        page.gameObject.AddComponent<IndependentAdsPage>();

        AdTile(page.transform, "Top", "Native_Top", new Vector2(900f, 300f), new Vector2(0f, 700f));
        AdTile(page.transform, "middle", "Native_Middle", new Vector2(900f, 300f), new Vector2(0f, 330f));

        var middleUp = DefaultControls.CreateUIObject("middle_up", page.transform, new Vector2(500f, 140f));
        middleUp.anchoredPosition = new Vector2(0f, 110f);
        var reward = DefaultControls.CreateButton("Button", middleUp, "+100 COINS", new Vector2(500f, 140f));
        reward.image!.color = Green;

        var layout = DefaultControls.CreateUIObject("layout", page.transform, new Vector2(1000f, 860f));
        layout.anchoredPosition = new Vector2(0f, -420f);
        for (var i = 0; i < 10; i++)
        {
            var column = i % 5;
            var row = i / 5;
            var tile = AdTile(layout, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "Native_" + (i + 1),
                new Vector2(180f, 180f), new Vector2(-400f + column * 200f, 100f - row * 220f));
            AsButton(tile);
        }

        var exit = DefaultControls.CreateButton("Exit", page.transform, "X", new Vector2(130f, 130f));
        exit.image!.color = Grey;
        Place(exit.rectTransform, new Vector2(1f, 1f), new Vector2(-90f, -90f));
        page.gameObject.SetActive(false);
    }

    private static Image AdTile(Transform parent, string name, string placement, Vector2 size, Vector2 position)
    {
        var tile = DefaultControls.CreateImage(name, parent, DefaultControls.WhiteSprite, Color.white, size);
        tile.rectTransform.anchoredPosition = position;
        var item = tile.gameObject.AddComponent<VaroAdsItem>();
        item.defaultsprite = DefaultControls.WhiteSprite;
        item.palcement = placement;
        tile.gameObject.SetActive(false);
        return tile;
    }

    private static GameObject BuildSetting()
    {
        var root = PanelRoot(UIConstName.Setting, stretch: true);
        var dim = DefaultControls.CreatePanel("Mask", root.transform, new Color(0f, 0f, 0f, 0.5f));
        dim.raycastTarget = true;
        var bg = DefaultControls.CreateImage("BG", root.transform, DefaultControls.WhiteSprite, Sky, new Vector2(820f, 900f));
        var title = DefaultControls.CreateText("Title", bg.transform, "Settings", 90f, new Vector2(760f, 150f));
        title.alignment = TextAnchor.MiddleCenter;
        title.color = Color.white;
        title.raycastTarget = false;
        title.rectTransform.anchoredPosition = new Vector2(0f, 320f);
        Switch(bg.transform, "Vibration_btn", "Vibration", 120f);
        Switch(bg.transform, "Sound_btn", "Sound", -80f);
        var close = DefaultControls.CreateButton("Close_btn", bg.transform, "Close", new Vector2(360f, 130f));
        close.image!.color = Orange;
        close.rectTransform.anchoredPosition = new Vector2(0f, -320f);
        root.AddComponent<UISetting>();
        return root;
    }

    private static GameObject BuildMap()
    {
        var root = PanelRoot(UIConstName.Map, stretch: true);
        var title = DefaultControls.CreateText("Title", root.transform, "Castle Map", 100f, new Vector2(1000f, 180f));
        title.alignment = TextAnchor.MiddleCenter;
        title.color = Color.white;
        title.raycastTarget = false;
        Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -220f));
        var back = DefaultControls.CreateButton("Back", root.transform, "Back", new Vector2(360f, 150f));
        back.image!.color = Green;
        Place(back.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 200f));
        root.AddComponent<UIMap>();
        return root;
    }

    private static GameObject PanelRoot(string name, bool stretch)
    {
        var root = new GameObject(name, typeof(RectTransform));
        if (stretch)
            DefaultControls.Stretch((RectTransform)root.transform);
        root.AddComponent<Animator>().runtimeAnimatorController = PanelTemplates.BuildController(name);
        return root;
    }

    /// <summary>A switch button with its "On" and "Off" faces; the panel shows one of them.</summary>
    private static void Switch(Transform parent, string name, string label, float y)
    {
        var button = DefaultControls.CreateButton(name, parent, label, new Vector2(640f, 150f));
        button.rectTransform.anchoredPosition = new Vector2(0f, y);
        var labelText = button.transform.Find("Text")!.GetComponent<Text>()!;
        labelText.alignment = TextAnchor.MiddleLeft;
        labelText.rectTransform.offsetMin = new Vector2(40f, 0f);
        labelText.color = Color.black;
        Face(button.transform, "On", "ON", Green);
        Face(button.transform, "Off", "OFF", Grey);
    }

    private static void Face(Transform button, string name, string text, Color colour)
    {
        var face = DefaultControls.CreateImage(name, button, DefaultControls.WhiteSprite, colour, new Vector2(180f, 110f));
        face.raycastTarget = false;
        Place(face.rectTransform, new Vector2(1f, 0.5f), new Vector2(-110f, 0f));
        var caption = DefaultControls.CreateText("Text", face.transform, text, 48f);
        caption.alignment = TextAnchor.MiddleCenter;
        caption.color = Color.white;
        caption.raycastTarget = false;
        DefaultControls.Stretch(caption.rectTransform);
    }

    private static Button AsButton(Image area)
    {
        var button = area.gameObject.AddComponent<Button>();
        button.targetGraphic = area;
        return button;
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
    }
}
