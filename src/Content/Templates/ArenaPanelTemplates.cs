/*
 * Builds the arena's full-screen UI pages in code and registers a builder for each under the panel
 * folder plus the page's UIConstName. That same constant names the root object, so path and name
 * stay in step. The home, win and fail pages lay out PanelParts labels and buttons directly, while
 * the two entrance pages share Backdrop for the root and Card for the framed content. Anchor pins
 * elements to a screen or card edge. The page's own component is added to the root after its
 * children, which carry fixed names.
 */
using System.Numerics;
using Assets.Scripts.UI.Base;

namespace Bricklayer.Content;

/// <summary>
/// The arena's pages: its home page "IOMain", the result pages "IOWin" and "IOFail", the castle map's
/// entrance page "IOEntrance" and the one-off invitation "IOCompleteEntranceUI".
/// </summary>
public static class ArenaPanelTemplates
{
    /// <summary>
    /// Handed to the win page as its coin amount. The button texts "100" and "100 $ is enough" in
    /// BuildWin are separate literals, so change them along with it.
    /// </summary>
    public const int WinCoins = 100;
    private static readonly Color Sky = new(0.3f, 0.6f, 0.95f, 1f);
    private static readonly Color Purple = new(0.62f, 0.42f, 0.9f, 1f);
    private static readonly Color Grey = new(0.55f, 0.55f, 0.6f, 1f);
    private static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>The three arena pictures the entrance page chooses from.</summary>
    public static readonly IReadOnlyList<Color> PictureColours = new[]
    {
        new Color(0.95f, 0.55f, 0.2f, 1f), new Color(0.3f, 0.65f, 0.95f, 1f), new Color(0.6f, 0.4f, 0.9f, 1f),
    };

    public static void Register()
    {
        Resources.Register(PanelTemplates.Folder + UIConstName.IOMain, BuildMain);
        Resources.Register(PanelTemplates.Folder + UIConstName.IOWin, BuildWin);
        Resources.Register(PanelTemplates.Folder + UIConstName.IOFail, BuildFail);
        Resources.Register(PanelTemplates.Folder + UIConstName.IOEntrance, BuildEntrance);
        Resources.Register(PanelTemplates.Folder + UIConstName.IOCompleteEntranceUI, BuildCompleteEntrance);
    }

    private static GameObject BuildMain()
    {
        // No backdrop: the arena shows through, and the start panel's tap area below takes the pointer.
        var root = new GameObject(UIConstName.IOMain, typeof(RectTransform));
        DefaultControls.Stretch((RectTransform)root.transform);
        root.AddComponent<Animator>().runtimeAnimatorController = PanelTemplates.BuildController(UIConstName.IOMain);
        var t = root.transform;
        // The zero position given here doesn't last: Anchor sets the final one on the next line.
        // The buttons below work the same way.
        var level = PanelParts.Label("Level", t, "Level 1", 100f, new Vector2(1000f, 160f), Vector2.Zero);
        // Offsets count from the anchor point with y upwards, so -220 from the top centre is 220
        // units below the top edge.
        Anchor(level.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -220f));
        // Measured to the button's centre: at 300 wide, -190 from the right edge leaves a margin
        // of 40.
        Anchor(PanelParts.Button("Setting_btn", t, "Settings", new Vector2(300f, 130f), Vector2.Zero, Grey).rectTransform, new Vector2(1f, 1f), new Vector2(-190f, -90f));
        Anchor(PanelParts.Button("Back_btn", t, "Back", new Vector2(260f, 130f), Vector2.Zero, Grey).rectTransform, new Vector2(0f, 1f), new Vector2(170f, -90f));
        // The zero anchor is the bottom left corner. At 280 by 150, the button keeps 60 units from
        // the left and 75 from the bottom.
        Anchor(PanelParts.Button("Map_btn", t, "Map", new Vector2(280f, 150f), Vector2.Zero, PanelParts.Green).rectTransform, Vector2.Zero, new Vector2(200f, 150f));
        Anchor(PanelParts.AdButton("GetBlocks_btn", t, "+10 Bricks", new Vector2(340f, 150f), Vector2.Zero, Purple).rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 150f));
        Anchor(PanelParts.Button("Shop_btn", t, "Shop", new Vector2(280f, 150f), Vector2.Zero, PanelParts.Orange).rectTransform, new Vector2(1f, 0f), new Vector2(-200f, 150f));
        // Comes after the children, since Awake can run inside AddComponent and a lookup by name
        // there would need them.
        root.AddComponent<UIIOMain>();
        return root;
    }

    private static GameObject BuildWin()
    {
        // Half transparent, so the finished match still shows behind the result.
        var root = PanelParts.Root(UIConstName.IOWin, new Color(0.05f, 0.08f, 0.2f, 0.5f));
        var t = root.transform;
        var title = PanelParts.Label("Title", t, "VICTORY!", 120f, new Vector2(1000f, 180f), Vector2.Zero, PanelParts.Gold);
        Anchor(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -420f));
        // Built before the buttons, so those are later siblings and draw over the dial wherever
        // the two meet.
        LevelEndPanelTemplates.BuildDial(t);
        var dialBtn = PanelParts.AdButton("Dial_btn", t, "100", new Vector2(640f, 170f), new Vector2(0f, -460f), PanelParts.Green);
        var coin = DefaultControls.CreateImage("Coin", dialBtn.transform, PanelParts.Coin(90), Color.white, new Vector2(90f, 90f));
        // The coin lies on the button, so it is taken out of hit testing and the button's own
        // graphic receives the press.
        coin.raycastTarget = false;
        coin.rectTransform.anchoredPosition = new Vector2(-170f, 0f);
        PanelParts.TextButton("Enough_btn", t, "100 $ is enough", new Vector2(0f, -680f));
        // The counter must exist first, because Flight takes it as an argument.
        var counter = PanelParts.Counter(t);
        PanelParts.Flight(t, counter);
        // The amount is assigned after AddComponent returns, so it isn't available yet in the
        // component's Awake.
        root.AddComponent<UIIOWin>().coinNum = WinCoins;
        return root;
    }

    private static GameObject BuildFail()
    {
        var root = PanelParts.Root(UIConstName.IOFail);
        var t = root.transform;
        var title = PanelParts.Label("Title", t, "DEFEATED", 120f, new Vector2(1000f, 180f), Vector2.Zero, new Color(1f, 0.45f, 0.4f, 1f));
        Anchor(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -420f));
        PanelParts.Label("Hint", t, "Bring more bricks to your bases and hold the most!", 44f, new Vector2(900f, 140f), new Vector2(0f, 240f));
        PanelParts.Button("TRY_btn", t, "TRY AGAIN", new Vector2(640f, 170f), new Vector2(0f, -20f), PanelParts.Green);
        PanelParts.TextButton("Enough_btn", t, "Back to the map", new Vector2(0f, -300f));
        // Same pair in the same order as on the win page: Flight needs the counter.
        var counter = PanelParts.Counter(t);
        PanelParts.Flight(t, counter);
        root.AddComponent<UIIOFail>();
        return root;
    }

    private static GameObject BuildEntrance()
    {
        var root = Backdrop(UIConstName.IOEntrance);
        var scene = Card(root.transform, "ENTER THE ARENA");
        // Starts with picture 0; the page can swap in another from imgIO below.
        var picture = DefaultControls.CreateImage("Img", scene, Picture(0), Color.white, new Vector2(640f, 400f));
        picture.raycastTarget = false;
        picture.rectTransform.anchoredPosition = new Vector2(0f, 90f);
        PanelParts.AdButton("Entrance_btn", scene, "ENTER", new Vector2(520f, 150f), new Vector2(0f, -250f), PanelParts.Green);
        // Same place and size as "Entrance_btn". Being the later sibling, it covers that button
        // while both are active, so one of the two should be shown at a time.
        var free = PanelParts.Button("EnterFree_btn", scene, "ENTER FREE", new Vector2(520f, 150f), new Vector2(0f, -250f), PanelParts.Orange);
        var page = root.AddComponent<UIIOEntrance>();
        // Sprites in the order of PictureColours, so an index means the same picture in both. A
        // fourth colour needs a fourth entry here.
        page.imgIO = new Sprite?[] { Picture(0), Picture(1), Picture(2) };
        // The page gets the button by reference, so this one doesn't depend on a lookup by name.
        page.enterNoRewardBtn = free;
        return root;
    }

    private static GameObject BuildCompleteEntrance()
    {
        var root = Backdrop(UIConstName.IOCompleteEntranceUI);
        var scene = Card(root.transform, "ARENA OPEN!");
        PanelParts.Label("Hint", scene, "Your castle is finished. Try the arena for free!", 46f, new Vector2(640f, 200f), new Vector2(0f, 90f), Color.white);
        // Uses the slot of the entrance page's buttons, so the two cards look alike.
        var free = PanelParts.Button("EnterFree_btn", scene, "PLAY FREE", new Vector2(520f, 150f), new Vector2(0f, -250f), PanelParts.Orange);
        root.AddComponent<UIIOCompleteEntrance>().enterNoRewardBtn = free;
        return root;
    }

    /// <summary>A full-screen dim backdrop that is itself a button (a press beside the card closes the page).</summary>
    private static GameObject Backdrop(string name)
    {
        var root = new GameObject(name, typeof(RectTransform));
        DefaultControls.Stretch((RectTransform)root.transform);
        // The controller is built from the page's name, so each page gets its own.
        root.AddComponent<Animator>().runtimeAnimatorController = PanelTemplates.BuildController(name);
        // A button is hit through a graphic, so the dim image does two jobs: it darkens the screen
        // and catches presses over the whole area.
        var dim = root.AddComponent<Image>();
        dim.sprite = DefaultControls.WhiteSprite;
        dim.color = PanelParts.Dim;
        // No click listener is attached here; the closing itself has to be hooked up by the page.
        var button = root.AddComponent<Button>();
        button.targetGraphic = dim;
        return root;
    }

    /// <summary>The page's card "IOScene" with its title and its "Close_btn".</summary>
    private static Transform Card(Transform parent, string title)
    {
        // The sprite is drawn at the size it is shown, 800 by 1000, so its rounded corners aren't
        // stretched.
        var card = DefaultControls.CreateImage("IOScene", parent, SpriteFactory.RoundedRect(800, 1000, 60), Sky, new Vector2(800f, 1000f));
        PanelParts.Label("Title", card.transform, title, 80f, new Vector2(760f, 140f), new Vector2(0f, 400f));
        var close = PanelParts.Button("Close_btn", card.transform, "X", new Vector2(110f, 110f), Vector2.Zero, new Color(0.9f, 0.35f, 0.35f, 1f));
        // The centre is 40 units in from the corner and the button is 110 wide, so it sticks out
        // 15 units past the card's top and right edges.
        Anchor(close.rectTransform, new Vector2(1f, 1f), new Vector2(-40f, -40f));
        // Callers parent their content to this, so their positions count from the card's centre.
        return card.transform;
    }

    /// <summary>An arena picture drawn in code: the arena floor seen from above with bases in its corners.</summary>
    private static Sprite Picture(int kind)
    {
        // Circles are painted in order, later ones on top. The disc of radius 126 is covered up to
        // 96, which leaves a ring 30 wide in the picture's colour.
        var canvas = new IconCanvas(256);
        // Valid kinds are 0 to 2; another value throws here.
        var ground = PictureColours[kind];
        canvas.Circle(128f, 128f, 126f, ground);
        canvas.Circle(128f, 128f, 96f, new Color(0.45f, 0.78f, 0.42f, 1f));
        canvas.Circle(70f, 70f, 26f, new Color(0.95f, 0.3f, 0.3f, 1f));
        canvas.Circle(186f, 186f, 26f, new Color(0.2f, 0.55f, 0.95f, 1f));
        canvas.Circle(186f, 70f, 18f, new Color(0.6f, 0.6f, 0.6f, 1f));
        canvas.Circle(70f, 186f, 18f, new Color(0.6f, 0.6f, 0.6f, 1f));
        return canvas.ToSprite("Arena" + kind);
    }

    /// <summary>
    /// Setting both anchors to one point keeps the element's size fixed when the parent resizes,
    /// and position then counts from that point.
    /// </summary>
    private static void Anchor(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
    }
}
