using System.Globalization;
using System.Numerics;
using Assets.Scripts.UI.Base;

namespace Bricklayer.Content;

/// <summary>
/// The shop panel: a preview picture over three tabs and their pages of cells (20 skins, 18 brick kinds, 10
/// colours), the coin counter, close and the rewarded get-money button. The previews are a stage of 3D
/// models and a camera that draws them into a render texture, which a raw image in the panel shows.
/// </summary>
public static class ShopTemplates
{
    public const int MoneyNum = 500;
    public const int ColorCost = 300;
    public const int PreviewLayer = 22;
    public const int PreviewSize = 512;

    private const float CellSize = 180f;
    private static readonly Color Backdrop = new(0.24f, 0.5f, 0.86f, 1f);
    private static readonly Color Card = new(0.93f, 0.95f, 0.98f, 1f);
    private static readonly Color BrownLock = new(0.55f, 0.36f, 0.22f, 1f);
    private static readonly Color YellowLock = new(0.98f, 0.8f, 0.2f, 1f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Frame = new(0.2f, 0.9f, 0.35f, 1f);
    private static readonly Color Orange = new(0.98f, 0.6f, 0.2f, 1f);
    private static readonly Color Purple = new(0.62f, 0.42f, 0.9f, 1f);
    private static readonly Color TabOn = new(1f, 0.85f, 0.3f, 1f);
    private static readonly Color TabUp = new(0.75f, 0.78f, 0.85f, 1f);
    private static readonly Color Stage = new(0.78f, 0.88f, 1f, 1f);

    private static readonly string[] BrickNames =
    {
        "Classic", "Toy", "Tile", "Log", "Hex", "Wedge", "Double", "Arch", "Coin",
        "Gem", "Star", "Cheese", "Crate", "Domino", "Gold", "Pill", "L", "Pyramid",
    };

    public static void Register() => Resources.Register(PanelTemplates.Folder + UIConstName.Shop, Build);

    /// <summary>The price of skin <paramref name="id"/>: the first is owned from the start, the rest cost more as they go.</summary>
    public static int SkinCost(int id) => id == 0 ? 0 : 500 + 250 * id;

    private static GameObject Build()
    {
        var root = new GameObject(UIConstName.Shop, typeof(RectTransform));
        DefaultControls.Stretch((RectTransform)root.transform);
        root.AddComponent<Animator>().runtimeAnimatorController = PanelTemplates.BuildController(UIConstName.Shop);

        var bg = DefaultControls.CreatePanel("BG", root.transform, Backdrop);
        bg.raycastTarget = true;

        var title = Label(bg.transform, "Title", "SHOP", 96f, new Vector2(600f, 150f));
        Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -100f));

        var close = DefaultControls.CreateButton("Close_btn", bg.transform, "Close", new Vector2(240f, 120f));
        close.image!.color = Orange;
        Place(close.rectTransform, new Vector2(0f, 1f), new Vector2(160f, -100f));

        Money(bg.transform);

        var preview = DefaultControls.CreateImage("PreviewFrame", bg.transform, DefaultControls.WhiteSprite, Color.white, new Vector2(640f, 640f));
        preview.raycastTarget = false;
        preview.rectTransform.anchoredPosition = new Vector2(0f, 470f);
        var texture = new RenderTexture(PreviewSize, PreviewSize, 16) { name = "ShopPreview" };
        var raw = DefaultControls.CreateUIObject("PreviewImage", preview.transform, new Vector2(620f, 620f)).gameObject.AddComponent<RawImage>();
        raw.texture = texture;
        raw.raycastTarget = false;

        var skinTab = Tab(bg.transform, "Skins_btn", "Skins", -340f);
        var blockTab = Tab(bg.transform, "Blocks_btn", "Blocks", 0f);
        var colorTab = Tab(bg.transform, "Colors_btn", "Colors", 340f);

        var skins = Page(bg.transform, "SkinStore", 5);
        skins.AddComponent<SkinStore>();
        for (var id = 0; id < RunnerSkins.All.Count; id++)
            PictureCell(skins.transform, id, ContentType.skin, SkinCost(id), RunnerSkins.All[id].Name, SkinTile(id));

        var bricks = Page(bg.transform, "BlockStore", 5);
        bricks.AddComponent<BlockStore>();
        for (var id = 0; id < BrickTemplates.BrickKinds; id++)
            PictureCell(bricks.transform, id, ContentType.brick, 0, BrickNames[id], BrickIcon(id));
        bricks.SetActive(false);

        var colours = Page(bg.transform, "ColorStore", 5);
        var list = BrickTemplates.ColorList();
        for (var id = 0; id < list.Count; id++)
            ColorCell(colours.transform, id, list[id]);
        colours.SetActive(false);

        var getMoney = DefaultControls.CreateButton("GetMoney_btn", bg.transform, "= +" + MoneyNum, new Vector2(460f, 130f));
        getMoney.image!.color = Purple;
        Place(getMoney.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 110f));
        // Child 0: shown while no rewarded ad is ready.
        var notReady = DefaultControls.CreateImage("NotReady", getMoney.transform, DefaultControls.WhiteSprite, new Color(0.2f, 0.2f, 0.2f, 0.6f));
        DefaultControls.Stretch(notReady.rectTransform);
        notReady.raycastTarget = false;
        notReady.transform.SetAsFirstSibling();

        var shop = root.AddComponent<UIShop>();
        shop.moneyNum = MoneyNum;
        shop.onSprite = SpriteFactory.RoundedRect(64, 64, 16, TabOn);
        shop.upSprite = SpriteFactory.RoundedRect(64, 64, 16, TabUp);
        shop.blockStore = bricks.GetComponent<BlockStore>();
        shop.skinStore = skins.GetComponent<SkinStore>();
        skinTab.sprite = shop.onSprite;
        blockTab.sprite = shop.upSprite;
        colorTab.sprite = shop.upSprite;

        StageFor(root.transform, texture);
        return root;
    }

    /// <summary>
    /// The 3D stage: a camera on the preview layer looking at the chosen skin and, beside it, the chosen
    /// brick kind. Everything on it is on the preview layer, so only its own camera draws it.
    /// </summary>
    private static void StageFor(Transform panel, RenderTexture texture)
    {
        var stage = new GameObject(UIShop.PreviewStageName);
        stage.transform.SetParent(panel, false);

        var eye = new GameObject("PreviewCamera");
        eye.transform.SetParent(stage.transform, false);
        eye.transform.localPosition = new Vector3(0f, 1.6f, -4.2f);
        eye.transform.localRotation = QuaternionEx.Euler(12f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.targetTexture = texture;
        camera.cullingMask = 1 << PreviewLayer;
        camera.fieldOfView = 40f;
        camera.backgroundColor = Stage;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.depth = -10f;

        var skins = new GameObject("PlayerModel");
        skins.transform.SetParent(stage.transform, false);
        skins.transform.localPosition = new Vector3(-0.55f, 0f, 0f);
        // Facing the camera, turned a little so the figure reads as 3D.
        skins.transform.localRotation = QuaternionEx.Euler(0f, 200f, 0f);
        var animator = RunnerController.Create();
        var all = RunnerSkins.All;
        for (var id = 0; id < all.Count; id++)
        {
            var model = HumanoidFigure.Build(skins.transform, all[id].Look);
            model.name = id.ToString(CultureInfo.InvariantCulture);
            model.AddComponent<Animator>().runtimeAnimatorController = animator;
            model.AddComponent<PlayerModel>().MaterialIndex = all[id].ColourSlot;
            model.SetActive(id == 0);
        }

        var bricks = new GameObject("BlockModel");
        bricks.transform.SetParent(stage.transform, false);
        bricks.transform.localPosition = new Vector3(0.75f, 0.6f, 0f);
        bricks.transform.localRotation = QuaternionEx.Euler(25f, 35f, 0f);
        bricks.transform.localScale = new Vector3(2.2f, 2.2f, 2.2f);
        var material = new Material { name = "Preview Brick", color = Color.white };
        for (var id = 0; id < BrickTemplates.BrickKinds; id++)
        {
            var model = new GameObject(id.ToString(CultureInfo.InvariantCulture));
            model.transform.SetParent(bricks.transform, false);
            model.AddComponent<MeshFilter>().sharedMesh = BrickTemplates.Models()[id];
            model.AddComponent<MeshRenderer>().sharedMaterial = material;
            var spin = model.AddComponent<RotateSimple>();
            spin.axis = Vector3.UnitY;
            spin.speed = 40f;
            model.SetActive(id == 0);
        }
        SetLayer(stage.transform, PreviewLayer);
    }

    private static void SetLayer(Transform node, int layer)
    {
        node.gameObject.layer = layer;
        for (var i = 0; i < node.childCount; i++)
            SetLayer(node.GetChild(i), layer);
    }

    private static void Money(Transform parent)
    {
        var counter = DefaultControls.CreateImage("Money", parent, SpriteFactory.RoundedRect(64, 64, 24, new Color(0f, 0f, 0f, 0.35f)), Color.white, new Vector2(320f, 110f));
        counter.raycastTarget = false;
        Place(counter.rectTransform, new Vector2(1f, 1f), new Vector2(-190f, -100f));
        var coin = DefaultControls.CreateImage("Coin", counter.transform, SpriteFactory.Circle(64, new Color(1f, 0.82f, 0.2f, 1f)), Color.white, new Vector2(80f, 80f));
        coin.raycastTarget = false;
        coin.rectTransform.anchoredPosition = new Vector2(-110f, 0f);
        var num = Label(counter.transform, "CoinNum", "0", 64f, new Vector2(200f, 100f));
        num.rectTransform.anchoredPosition = new Vector2(40f, 0f);
        counter.gameObject.AddComponent<Money>();
    }

    private static Image Tab(Transform parent, string name, string label, float x)
    {
        var tab = DefaultControls.CreateButton(name, parent, label, new Vector2(300f, 120f));
        tab.rectTransform.anchoredPosition = new Vector2(x, 70f);
        var text = tab.transform.Find("Text")!.GetComponent<Text>()!;
        text.color = new Color(0.15f, 0.15f, 0.2f, 1f);
        return tab.image!;
    }

    private static GameObject Page(Transform parent, string name, int columns)
    {
        var page = DefaultControls.CreateUIObject(name, parent, new Vector2(1000f, 800f));
        page.anchoredPosition = new Vector2(0f, -420f);
        var grid = page.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(CellSize, CellSize);
        grid.spacing = new Vector2(15f, 15f);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
        grid.childAlignment = TextAnchor.UpperCenter;
        return page.gameObject;
    }

    /// <summary>A skin or brick cell: lock backgrounds, the picture with its shade, the ad badge, the price and the selection frame.</summary>
    private static void PictureCell(Transform page, int id, ContentType type, int cost, string caption, Sprite picture)
    {
        var cell = CellRoot(page, id, type, cost);
        Cover(cell, "Brown", BrownLock);
        Cover(cell, "Yellow", YellowLock);
        var img = DefaultControls.CreateImage("Img", cell, picture, Color.white, new Vector2(140f, 140f));
        img.raycastTarget = false;
        var shade = DefaultControls.CreateImage("Cucoloris", img.transform, picture, Shade);
        DefaultControls.Stretch(shade.rectTransform);
        shade.raycastTarget = false;
        if (type == ContentType.brick)
            cell.GetComponent<ContentItem>()!.brickImage = shade;
        var name = Label(img.transform, "Name", caption, 28f, new Vector2(150f, 40f));
        name.color = new Color(0.1f, 0.1f, 0.15f, 1f);
        name.rectTransform.anchoredPosition = new Vector2(0f, -50f);
        var ad = DefaultControls.CreateImage("AD", cell, SpriteFactory.RoundedRect(32, 32, 8, new Color(0.9f, 0.2f, 0.3f, 1f)), Color.white, new Vector2(70f, 44f));
        ad.raycastTarget = false;
        ad.rectTransform.anchoredPosition = new Vector2(48f, 62f);
        Label(ad.transform, "Text", "AD", 30f, new Vector2(70f, 44f));
        Price(cell, cost);
        Highlight(cell);
    }

    private static void ColorCell(Transform page, int id, Color colour)
    {
        var cell = CellRoot(page, id, ContentType.color, ColorCost);
        Cover(cell, "Brown", BrownLock);
        var swatch = DefaultControls.CreateImage("color", cell, SpriteFactory.Circle(64), colour, new Vector2(130f, 130f));
        swatch.raycastTarget = false;
        Price(cell, ColorCost);
        Highlight(cell);
    }

    private static Transform CellRoot(Transform page, int id, ContentType type, int cost)
    {
        var image = DefaultControls.CreateImage(id.ToString(CultureInfo.InvariantCulture), page, SpriteFactory.RoundedRect(64, 64, 16), Card, new Vector2(CellSize, CellSize));
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // Off until a rewarded ad is ready, also for cells on pages not opened yet.
        button.interactable = false;
        var item = image.gameObject.AddComponent<ContentItem>();
        item.contentType = type;
        item.cost = cost;
        item.btn = button;
        return image.transform;
    }

    private static void Cover(Transform cell, string name, Color colour)
    {
        var cover = DefaultControls.CreateImage(name, cell, SpriteFactory.RoundedRect(64, 64, 16), colour);
        DefaultControls.Stretch(cover.rectTransform);
        cover.raycastTarget = false;
    }

    private static void Price(Transform cell, int cost)
    {
        var money = DefaultControls.CreateImage("Money", cell, SpriteFactory.RoundedRect(32, 32, 10, new Color(0f, 0f, 0f, 0.6f)), Color.white, new Vector2(150f, 46f));
        money.raycastTarget = false;
        money.rectTransform.anchoredPosition = new Vector2(0f, -62f);
        var num = Label(money.transform, "Num", cost.ToString(CultureInfo.InvariantCulture), 32f, new Vector2(150f, 46f));
        num.color = new Color(1f, 0.85f, 0.25f, 1f);
    }

    private static void Highlight(Transform cell)
    {
        var frame = DefaultControls.CreateImage("HighLighted", cell, SpriteFactory.RoundedRect(64, 64, 16, new Color(0f, 0f, 0f, 0f)), Color.white);
        DefaultControls.Stretch(frame.rectTransform);
        frame.raycastTarget = false;
        // Four bars make the frame, leaving the cell's picture visible.
        foreach (var (anchor, size) in new[]
        {
            (new Vector2(0.5f, 1f), new Vector2(CellSize, 10f)), (new Vector2(0.5f, 0f), new Vector2(CellSize, 10f)),
            (new Vector2(0f, 0.5f), new Vector2(10f, CellSize)), (new Vector2(1f, 0.5f), new Vector2(10f, CellSize)),
        })
        {
            var bar = DefaultControls.CreateImage("Bar", frame.transform, DefaultControls.WhiteSprite, Frame, size);
            bar.raycastTarget = false;
            Place(bar.rectTransform, anchor, Vector2.Zero);
        }
        frame.gameObject.SetActive(false);
    }

    // Skins have no drawn icon: a tile in a colour of the skin's look.
    private static Sprite SkinTile(int id) => SpriteFactory.RoundedRect(64, 64, 20, RunnerSkins.All[id].Look.Hat);

    // The brick kinds' icons: a tile per kind in a hue of its own, which "Win" shows when a kind is unlocked.
    private static Sprite BrickIcon(int id)
    {
        var hue = id / (float)BrickTemplates.BrickKinds;
        return SpriteFactory.RoundedRect(64, 64, 12, Color.HSVToRGB(hue, 0.45f, 0.95f));
    }

    private static Text Label(Transform parent, string name, string text, float size, Vector2 box)
    {
        var label = DefaultControls.CreateText(name, parent, text, size, box);
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;
        label.raycastTarget = false;
        return label;
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
    }
}
