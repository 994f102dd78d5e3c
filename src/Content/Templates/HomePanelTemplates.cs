/*
 * Builds four menu panels as object trees in code, in place of stored prefabs. Register gives
 * Resources one builder per panel path, and each builder starts from PanelRoot, adds its pictures,
 * texts and buttons, and returns the root. Start receives its controls through fields of UIStart;
 * the other panels set no such fields, so their child names are what identifies the controls.
 * Siblings made later are drawn, and hit by taps, above earlier ones, which makes the order of
 * creation part of the layout.
 */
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
    private static readonly Color Clear = UiLook.Clear;
    private static readonly Color RowTone = new(0.93f, 0.96f, 1f, 1f);

    public static void Register()
    {
        Resources.Register(PanelTemplates.Folder + UIConstName.Start, BuildStart);
        Resources.Register(PanelTemplates.Folder + UIConstName.Main, BuildMain);
        Resources.Register(PanelTemplates.Folder + UIConstName.Setting, BuildSetting);
        Resources.Register(PanelTemplates.Folder + UIConstName.Map, BuildMap);
    }

    private static GameObject BuildStart()
    {
        // The backdrop name matches the child created below; keep the two the same when renaming.
        // BuildSetting pairs "Mask" in the same way.
        var root = PanelRoot(UIConstName.Start, stretch: true, backdrop: "BG");
        var panel = root.AddComponent<UIStart>();

        var bg = DefaultControls.CreatePanel("BG", root.transform, new Color(0f, 0f, 0f, 0.15f));
        // The tint is for show; with raycasts off, it does not take taps.
        bg.raycastTarget = false;
        panel.bg = bg;

        // The image is there to receive taps, since a UI button needs a graphic that raycasts can
        // hit. It is made before the tap-to-start area and therefore lies beneath it.
        var otherArea = DefaultControls.CreateImage("OtherArea_btn", root.transform, DefaultControls.WhiteSprite, Clear);
        DefaultControls.Stretch(otherArea.rectTransform);
        panel.otherAreaBtn = AsButton(otherArea);

        var tapArea = DefaultControls.CreateImage("TapToStart_btn", root.transform, DefaultControls.WhiteSprite, Clear, new Vector2(1080f, 900f));
        // With a height of 900, the band reaches from 600 below the panel's centre to 300 above
        // it.
        tapArea.rectTransform.anchoredPosition = new Vector2(0f, -150f);
        panel.tapToStartBtn = AsButton(tapArea);

        var prompt = DefaultControls.CreateText("TapToStart", root.transform, "TAP TO START", 96f, new Vector2(1000f, 160f));
        prompt.alignment = TextAnchor.MiddleCenter;
        prompt.color = Color.white;
        // The text lies over the tap area, so it must let taps through to reach the button
        // underneath.
        prompt.raycastTarget = false;
        prompt.rectTransform.anchoredPosition = new Vector2(0f, -300f);
        UiLook.Raised(prompt, 6f);
        panel.tapToStart = prompt.transform;

        // Shares the prompt's position, 300 below the centre, and is created later, so it covers
        // the prompt and takes taps ahead of the tap area.
        var drag = UiLook.Button("DragToMove_btn", root.transform, "DRAG TO MOVE", new Vector2(720f, 170f), new Vector2(0f, -300f), UiLook.Orange);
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

        // The top corners and the bottom row hold the buttons; the middle of the screen is left to the level.
        var levelBack = UiLook.Picture("LevelBack", root.transform, UiLook.Pill(520, 150), new Color(0.05f, 0.08f, 0.22f, 0.45f), new Vector2(520f, 150f), Vector2.Zero);
        // The pill is created before the level text so that it stays behind it.
        Place(levelBack.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -135f));
        var level = DefaultControls.CreateText("Level", root.transform, "Level 1", 100f, new Vector2(1000f, 160f));
        level.alignment = TextAnchor.MiddleCenter;
        level.color = Color.white;
        // The text box is 1000 wide and reaches under the corner buttons, so it must not catch
        // taps.
        level.raycastTarget = false;
        UiLook.Raised(level, 6f);
        Place(level.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -130f));

        var setting = UiLook.Button("Setting_btn", root.transform, "Settings", new Vector2(CornerSide, CornerSide), Vector2.Zero, UiLook.Blue, UiLook.Gear(UiLook.Blue), 34f);
        // The position is that of the button's centre, so half the side is added to the margin.
        // Here (-115, -125) leaves 30 free on the right and 40 at the top.
        Place(setting.rectTransform, new Vector2(1f, 1f), new Vector2(-CornerSide / 2f - 30f, -CornerSide / 2f - 40f));

        var map = UiLook.Button("Map_btn", root.transform, "Map", new Vector2(BottomSide, BottomSide), Vector2.Zero, UiLook.Green, UiLook.Map(), 44f);
        // On a panel 1080 wide the bottom row covers 50 to 270 for Map, 340 to 740 for the bricks
        // button and 810 to 1030 for Shop, with gaps of 70.
        Place(map.rectTransform, new Vector2(0f, 0f), new Vector2(BottomSide / 2f + 50f, BottomY));

        var getBlocks = UiLook.Button("GetBlocks_btn", root.transform, "+10 Bricks", new Vector2(400f, 180f), Vector2.Zero, UiLook.Purple, UiLook.Bricks(ShopTemplates.IconBrick), 50f);
        Place(getBlocks.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, BottomY));
        AdBadge(getBlocks.transform);
        // Child 0: shown while no rewarded ad is ready.
        var notReady = DefaultControls.CreateImage("NotReady", getBlocks.transform, UiLook.ButtonFace(400, 180), UiLook.NotReady);
        // Covers the whole button face, and with raycasts off the press still reaches the button.
        DefaultControls.Stretch(notReady.rectTransform);
        notReady.raycastTarget = false;
        // It was created last and would otherwise paint over the label, picture and badge. Moving
        // it to the front of the child list puts it behind them and gives it index 0.
        notReady.transform.SetAsFirstSibling();
        getBlocks.gameObject.AddComponent<ImageFlow>();

        var shop = UiLook.Button("Shop_btn", root.transform, "Shop", new Vector2(BottomSide, BottomSide), Vector2.Zero, UiLook.Orange, UiLook.Store(), 44f);
        Place(shop.rectTransform, new Vector2(1f, 0f), new Vector2(-BottomSide / 2f - 50f, BottomY));

        // The ad slots sit in the top-left corner, clear of the level and of Start's tap-to-start area.
        // The button stays visible: nothing in the code shows it again, and a press before the page has
        // loaded does nothing.
        var moreMoney = UiLook.Button("GetMoreMoney", root.transform, "MORE MONEY", new Vector2(CornerSide + 40f, CornerSide), Vector2.Zero, UiLook.Gold, UiLook.Coins(), 28f);
        moreMoney.gameObject.AddComponent<MoreMoney>();
        // The button is 40 wider than CornerSide, so the offset of 50 leaves a left margin of 30,
        // equal to the Settings button's margin on the right.
        Place(moreMoney.rectTransform, new Vector2(0f, 1f), new Vector2(CornerSide / 2f + 50f, -CornerSide / 2f - 40f));

        // Hidden until the first ad arrives.
        var icon = DefaultControls.CreateImage("Icon", root.transform, DefaultControls.WhiteSprite, Color.white, new Vector2(CornerSide, CornerSide));
        // The centre lies 335 below the top edge, so the icon covers 250 to 420 and clears the
        // button above it, which ends at 210, by 40.
        Place(icon.rectTransform, new Vector2(0f, 1f), new Vector2(CornerSide / 2f + 40f, -CornerSide * 1.5f - 80f));
        AsButton(icon);
        icon.gameObject.SetActive(false);

        // Built last so that the overlay, once shown, covers the panel's other controls.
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
        // Stops taps on the dark area from reaching the buttons of the panel behind it.
        page.raycastTarget = true;
        page.gameObject.AddComponent<IndependentAdsPage>();

        AdTile(page.transform, "Top", "Native_Top", new Vector2(900f, 300f), new Vector2(0f, 700f));
        AdTile(page.transform, "middle", "Native_Middle", new Vector2(900f, 300f), new Vector2(0f, 330f));

        var middleUp = DefaultControls.CreateUIObject("middle_up", page.transform, new Vector2(500f, 140f));
        middleUp.anchoredPosition = new Vector2(0f, 110f);
        UiLook.Button("Button", middleUp, "+100 COINS", new Vector2(500f, 140f), Vector2.Zero, UiLook.Green, UiLook.Coins(), 50f);

        var layout = DefaultControls.CreateUIObject("layout", page.transform, new Vector2(1000f, 860f));
        layout.anchoredPosition = new Vector2(0f, -420f);
        for (var i = 0; i < 10; i++)
        {
            // Five tiles to a row, two rows. For i = 7 the column is 2 and the row 1, so the tile
            // named "8" with placement "Native_8" sits at (0, -120).
            var column = i % 5;
            var row = i / 5;
            // Tile names and placements count from 1, while the loop counts from 0.
            var tile = AdTile(layout, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "Native_" + (i + 1),
                new Vector2(180f, 180f), new Vector2(-400f + column * 200f, 100f - row * 220f));
            AsButton(tile);
        }

        var exit = UiLook.Button("Exit", page.transform, "X", new Vector2(130f, 130f), Vector2.Zero, UiLook.Red, fontSize: 64f);
        Place(exit.rectTransform, new Vector2(1f, 1f), new Vector2(-90f, -90f));
        // Hidden after its content is complete; the tiles carry their own inactive flag, so
        // showing the page does not reveal them.
        page.gameObject.SetActive(false);
    }

    /// <summary>
    /// Creates one inactive ad tile and returns its image, which lets the caller turn it into a
    /// button as the grid does. The placement string ties the tile to its ad slot, so it must
    /// differ between tiles.
    /// </summary>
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
        var root = PanelRoot(UIConstName.Setting, stretch: true, backdrop: "Mask");
        var dim = DefaultControls.CreatePanel("Mask", root.transform, new Color(0.05f, 0.08f, 0.2f, 0.6f));
        // The mask takes taps that miss the card, so they do not fall through to the panel below.
        dim.raycastTarget = true;
        var bg = DefaultControls.CreateImage("BG", root.transform, UiLook.Card(820, 900, 56f), UiLook.Cream, new Vector2(820f, 900f));
        // The card's top edge is at 450 and the ribbon's centre at 440, so the ribbon straddles
        // the edge.
        UiLook.Picture("Ribbon", bg.transform, UiLook.Ribbon(760, 170), UiLook.Blue, new Vector2(760f, 170f), new Vector2(0f, 440f));
        var title = DefaultControls.CreateText("Title", bg.transform, "Settings", 84f, new Vector2(760f, 150f));
        title.alignment = TextAnchor.MiddleCenter;
        title.color = Color.white;
        title.raycastTarget = false;
        title.rectTransform.anchoredPosition = new Vector2(0f, 462f);
        UiLook.Raised(title, 5f);
        // The rows are 170 tall and 210 apart, which leaves 40 between them.
        Switch(bg.transform, "Vibration_btn", "Vibration", UiLook.Vibrate(UiLook.Navy), 150f);
        Switch(bg.transform, "Sound_btn", "Sound", UiLook.Speaker(UiLook.Navy), -60f);
        UiLook.Button("Close_btn", bg.transform, "Close", new Vector2(380f, 140f), new Vector2(0f, -300f), UiLook.Orange);
        // Added once the children exist, so a lookup by name can find them from the component's
        // first moment.
        root.AddComponent<UISetting>();
        return root;
    }

    private static GameObject BuildMap()
    {
        // No backdrop name is passed and no full-screen image is made, so the middle of the screen
        // stays open to whatever is behind the panel.
        var root = PanelRoot(UIConstName.Map, stretch: true);
        var ribbon = UiLook.Picture("Ribbon", root.transform, UiLook.Ribbon(820, 190), UiLook.Green, new Vector2(820f, 190f), Vector2.Zero);
        Place(ribbon.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -200f));
        var title = DefaultControls.CreateText("Title", root.transform, "Castle Map", 90f, new Vector2(1000f, 180f));
        title.alignment = TextAnchor.MiddleCenter;
        title.color = Color.white;
        title.raycastTarget = false;
        UiLook.Raised(title, 6f);
        // The title sits 20 higher than the ribbon's centre, on the ribbon's face.
        Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -180f));
        var back = UiLook.Button("Back", root.transform, "Back", new Vector2(400f, 170f), Vector2.Zero, UiLook.Green, UiLook.Arrow());
        Place(back.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 200f));
        root.AddComponent<UIMap>();
        return root;
    }

    /// <summary>
    /// These lengths are in canvas units. The sides size the square buttons and also enter their
    /// positions, so changing one keeps the margins; BottomY is the height of the bottom row's
    /// centres.
    /// </summary>
    private const float CornerSide = 170f;
    private const float BottomSide = 220f;
    private const float BottomY = 170f;

    /// <summary>The red rewarded-video badge in a button's top-right corner.</summary>
    private static void AdBadge(Transform button)
    {
        var badge = UiLook.Picture("AD", button, UiLook.Pill(110, 52), UiLook.Red, new Vector2(110f, 52f), Vector2.Zero);
        badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = new Vector2(1f, 1f);
        // Measured from the button's top-right corner. The badge is 110 by 52, so it sticks out 15
        // to the right and 20 above.
        badge.rectTransform.anchoredPosition = new Vector2(-40f, -6f);
        UiLook.Picture("Icon", badge.transform, UiLook.Video(Color.white, UiLook.Red), Color.white, new Vector2(42f, 42f), new Vector2(-26f, 2f));
        var text = DefaultControls.CreateText("Text", badge.transform, "AD", 32f, new Vector2(60f, 52f));
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Color.white;
        // Text and badge leave the press to the button they decorate.
        text.raycastTarget = false;
        text.rectTransform.anchoredPosition = new Vector2(18f, 2f);
    }

    /// <summary>
    /// Creates a panel's root with its Animator. The controller is built from the panel's name and,
    /// where given, the name of the backdrop child. Without stretch the caller sets the size, as
    /// BuildMain does.
    /// </summary>
    private static GameObject PanelRoot(string name, bool stretch, string? backdrop = null)
    {
        var root = new GameObject(name, typeof(RectTransform));
        if (stretch)
            DefaultControls.Stretch((RectTransform)root.transform);
        root.AddComponent<Animator>().runtimeAnimatorController = PanelTemplates.BuildController(name, backdrop);
        return root;
    }

    /// <summary>
    /// A switch row with its icon and its "On" and "Off" faces; the panel shows one of them and dims the
    /// row's image when off, so the row's face carries its own colour.
    /// </summary>
    private static void Switch(Transform parent, string name, string label, Sprite icon, float y)
    {
        var button = DefaultControls.CreateButton(name, parent, label, new Vector2(680f, 170f));
        button.image!.sprite = UiLook.ButtonFace(680, 170, RowTone);
        button.rectTransform.anchoredPosition = new Vector2(0f, y);
        // The allowance at the button's lower side; icon, label and faces are all raised by half
        // of it to look centred on the face.
        var lift = UiLook.Depth(170f);
        var labelText = button.transform.Find("Text")!.GetComponent<Text>()!;
        labelText.alignment = TextAnchor.MiddleLeft;
        labelText.fontSize = 56f;
        // Moving just the lower edge up by lift shifts the label's middle by lift / 2, in line
        // with the icon. The icon ends 130 from the row's left edge, and the inset of 150 keeps
        // the label clear of it.
        labelText.rectTransform.offsetMin = new Vector2(150f, lift);
        labelText.color = UiLook.Navy;
        UiLook.Picture("Icon", button.transform, icon, Color.white, new Vector2(100f, 100f), new Vector2(-260f, lift / 2f));
        // Both faces are created visible and at the same spot; the panel has to hide one of them.
        Face(button.transform, "On", "ON", UiLook.Green, lift);
        Face(button.transform, "Off", "OFF", UiLook.Slate, lift);
    }

    private static void Face(Transform button, string name, string text, Color colour, float lift)
    {
        var face = DefaultControls.CreateImage(name, button, UiLook.ButtonFace(190, 110), colour, new Vector2(190f, 110f));
        // A tap on the face must go through to the row's button, which does the switching.
        face.raycastTarget = false;
        // Anchored to the row's right edge: the face is 190 wide and its centre 120 in, which
        // leaves 25 free.
        Place(face.rectTransform, new Vector2(1f, 0.5f), new Vector2(-120f, lift / 2f));
        var caption = DefaultControls.CreateText("Text", face.transform, text, 48f);
        caption.alignment = TextAnchor.MiddleCenter;
        caption.color = Color.white;
        caption.raycastTarget = false;
        DefaultControls.Stretch(caption.rectTransform);
        caption.rectTransform.offsetMin = new Vector2(0f, UiLook.Depth(110f));
        UiLook.Raised(caption, 3f);
    }

    /// <summary>
    /// Makes an existing image pressable. The image serves both as the area that catches taps and
    /// as the graphic the button tints.
    /// </summary>
    private static Button AsButton(Image area)
    {
        var button = area.gameObject.AddComponent<Button>();
        button.targetGraphic = area;
        return button;
    }

    /// <summary>
    /// Both anchors are set to one point, so the control keeps its size when the parent is resized.
    /// The position counts from that point, hence negative values for the right and top edges.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
    }
}
