/*
 * Builds the whole shop panel in code and registers that builder under the panel's resource name.
 * Build runs top to bottom: backdrop and header, preview frame, tabs, three grid pages filled with
 * cells, the get-money button, then the UIShop component and the 3D stage. One render texture
 * joins the two halves: the stage's camera draws into it and the panel's raw image shows it. The
 * static cellFace sprite is set before any cell is made and cleared at the end, so the cell
 * helpers work only during a build.
 */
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
    /// <summary>
    /// Used both for the stage camera's mask and for the layer given to all stage objects; the two
    /// must agree or the preview shows only its background.
    /// </summary>
    public const int PreviewLayer = 22;
    public const int PreviewSize = 512;

    private const float CellSize = 180f;
    private static readonly Color Backdrop = new(0.2f, 0.44f, 0.84f, 1f);
    private static readonly Color Card = new(0.96f, 0.97f, 1f, 1f);
    private static readonly Color BrownLock = new(0.5f, 0.38f, 0.32f, 1f);
    private static readonly Color YellowLock = UiLook.Gold;
    private static readonly Color TabOn = UiLook.Gold;
    private static readonly Color TabUp = new(0.78f, 0.82f, 0.92f, 1f);
    private static readonly Color Stage = UiLook.Sky;

    /// <summary>The colour the brick kinds' pictures are drawn in.</summary>
    public static readonly Color IconBrick = new(0.95f, 0.45f, 0.28f, 1f);

    /// <summary>
    /// Indexed by brick id, so the order has to follow BrickTemplates.Models() and there must be at
    /// least BrickKinds entries; a kind without a name would make Build throw.
    /// </summary>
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
        root.AddComponent<Animator>().runtimeAnimatorController = PanelTemplates.BuildController(UIConstName.Shop, "BG");

        // Has to come before the first cell: CellRoot and Cover read this sprite through CellFace,
        // which throws while it is null.
        cellFace = UiLook.Card((int)CellSize, (int)CellSize, 26f);
        var bg = DefaultControls.CreatePanel("BG", root.transform, Backdrop);
        bg.raycastTarget = true;

        // A darker band along the top holds the title, close and the coins, clear of the preview.
        var band = DefaultControls.CreateImage("TopBand", bg.transform, DefaultControls.WhiteSprite, new Color(0.05f, 0.1f, 0.3f, 0.35f), new Vector2(0f, 200f));
        band.raycastTarget = false;
        // The anchors span the full width at the top edge, so the width of 0 given above means "as
        // wide as the parent". With the pivot on its top edge the band hangs down 200 units, and
        // the header items at y -100 sit on its middle.
        band.rectTransform.anchorMin = new Vector2(0f, 1f);
        band.rectTransform.anchorMax = new Vector2(1f, 1f);
        band.rectTransform.pivot = new Vector2(0.5f, 1f);
        band.rectTransform.anchoredPosition = Vector2.Zero;

        var title = UiLook.Raised(Label(bg.transform, "Title", "SHOP", 96f, new Vector2(600f, 150f)), 6f);
        Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -100f));

        var close = UiLook.Button("Close_btn", bg.transform, "Close", new Vector2(250f, 120f), Vector2.Zero, UiLook.Red, UiLook.Cross(), 46f);
        // The button is 250 wide, so with a centred pivot its left edge lies 165 - 125 = 40 units
        // in from the panel's side.
        Place(close.rectTransform, new Vector2(0f, 1f), new Vector2(165f, -100f));

        Money(bg.transform);

        var preview = DefaultControls.CreateImage("PreviewFrame", bg.transform, UiLook.Card(660, 660, 36f), Color.white, new Vector2(660f, 660f));
        preview.raycastTarget = false;
        // Measured from the panel's centre with centred pivots, the frame covers y 140 to 800, the
        // tabs 10 to 130 and the pages -820 to -20. Moving or resizing one of them means checking
        // its neighbours.
        preview.rectTransform.anchoredPosition = new Vector2(0f, 470f);
        // This same object goes to the raw image here and to the stage camera in StageFor. It is
        // square like the image, so the models aren't stretched.
        var texture = new RenderTexture(PreviewSize, PreviewSize, 16) { name = "ShopPreview" };
        var raw = DefaultControls.CreateUIObject("PreviewImage", preview.transform, new Vector2(620f, 620f)).gameObject.AddComponent<RawImage>();
        raw.rectTransform.anchoredPosition = new Vector2(0f, 4f);
        raw.texture = texture;
        raw.raycastTarget = false;

        var skinTab = Tab(bg.transform, "Skins_btn", "Skins", -340f);
        var blockTab = Tab(bg.transform, "Blocks_btn", "Blocks", 0f);
        var colorTab = Tab(bg.transform, "Colors_btn", "Colors", 340f);

        var skins = Page(bg.transform, "SkinStore", 5);
        skins.AddComponent<SkinStore>();
        // The grid places cells in the order they are added, so creating them by rising id also
        // fixes their position on the page.
        for (var id = 0; id < RunnerSkins.All.Count; id++)
            PictureCell(skins.transform, id, ContentType.skin, SkinCost(id), RunnerSkins.All[id].Name, SkinTile(id));

        var bricks = Page(bg.transform, "BlockStore", 5);
        bricks.AddComponent<BlockStore>();
        for (var id = 0; id < BrickTemplates.BrickKinds; id++)
            PictureCell(bricks.transform, id, ContentType.brick, 0, BrickNames[id], BrickIcon(id));
        // Only the skin page starts open, which has to match the tab sprites set further down: the
        // skin tab gets the "on" face and the other two the "up" face.
        bricks.SetActive(false);

        var colours = Page(bg.transform, "ColorStore", 5);
        var list = BrickTemplates.ColorList();
        for (var id = 0; id < list.Count; id++)
            ColorCell(colours.transform, id, list[id]);
        colours.SetActive(false);

        var getMoney = UiLook.Button("GetMoney_btn", bg.transform, "= +" + MoneyNum, new Vector2(520f, 140f), Vector2.Zero, UiLook.Purple, UiLook.Video(Color.white, UiLook.Purple), 56f);
        // The label keeps clear of the coin at the right end.
        getMoney.transform.Find("Text")!.GetComponent<Text>()!.rectTransform.offsetMax = new Vector2(-100f, 0f);
        Place(getMoney.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 110f));
        // Child 0: shown while no rewarded ad is ready.
        var notReady = DefaultControls.CreateImage("NotReady", getMoney.transform, UiLook.ButtonFace(520, 140), UiLook.NotReady);
        DefaultControls.Stretch(notReady.rectTransform);
        notReady.raycastTarget = false;
        // Sibling order is also drawing order: at index 0 this overlay covers the button's face
        // but stays behind the label and the other children.
        notReady.transform.SetAsFirstSibling();
        // The coin spans x 160 to 232 from the button's centre. The label's right inset of 100
        // ends it at 260 - 100 = 160, just where the coin begins. The y offset is half the face's
        // depth.
        var coin = UiLook.Picture("Coin", getMoney.transform, PanelParts.Coin(72), Color.white, new Vector2(72f, 72f), new Vector2(196f, UiLook.Depth(140f) / 2f));
        coin.transform.SetAsLastSibling();

        var shop = root.AddComponent<UIShop>();
        // The button's text is built from the same constant, so the amount shown and the amount
        // given to the shop can't drift apart.
        shop.moneyNum = MoneyNum;
        // The tabs' faces carry their own colour: the panel swaps sprites, not tints.
        shop.onSprite = UiLook.ButtonFace(TabWidth, TabHeight, TabOn);
        shop.upSprite = UiLook.ButtonFace(TabWidth, TabHeight, TabUp);
        shop.blockStore = bricks.GetComponent<BlockStore>();
        shop.skinStore = skins.GetComponent<SkinStore>();
        skinTab.sprite = shop.onSprite;
        blockTab.sprite = shop.upSprite;
        colorTab.sprite = shop.upSprite;

        StageFor(root.transform, texture);
        // Ends the period in which cells may be made; a later call to CellRoot or Cover outside a
        // build throws instead of reusing an old sprite.
        cellFace = null;
        return root;
    }

    /// <summary>
    /// The 3D stage: a camera on the preview layer looking at the chosen skin and, beside it, the chosen
    /// brick kind. Everything on it is on the preview layer, so only its own camera draws it.
    /// </summary>
    private static void StageFor(Transform panel, RenderTexture texture)
    {
        // The name comes from a constant on UIShop, so both classes refer to the stage by the same
        // string.
        var stage = new GameObject(UIShop.PreviewStageName);
        stage.transform.SetParent(panel, false);

        var eye = new GameObject("PreviewCamera");
        eye.transform.SetParent(stage.transform, false);
        eye.transform.localPosition = new Vector3(0f, 1.6f, -4.2f);
        // Tilted 12 degrees down from height 1.6 and 4.2 units away, the view's centre meets the
        // models' plane at about 1.6 - 4.2 * tan(12°) = 0.71. Changing the position or the tilt
        // alone shifts the models in the picture.
        eye.transform.localRotation = QuaternionEx.Euler(12f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        // With a target texture set, the camera draws into it and not onto the screen.
        camera.targetTexture = texture;
        camera.cullingMask = 1 << PreviewLayer;
        camera.fieldOfView = 40f;
        camera.backgroundColor = Stage;
        camera.clearFlags = CameraClearFlags.SolidColor;
        // Cameras draw in rising order of depth, so the texture is filled before cameras with a
        // higher value draw.
        camera.depth = -10f;

        var skins = new GameObject("PlayerModel");
        skins.transform.SetParent(stage.transform, false);
        skins.transform.localPosition = new Vector3(-0.55f, 0f, 0f);
        // Facing the camera, turned a little so the figure reads as 3D.
        skins.transform.localRotation = QuaternionEx.Euler(0f, 200f, 0f);
        // One controller is shared by all the skin models, while each model gets its own Animator.
        var animator = RunnerController.Create();
        var all = RunnerSkins.All;
        for (var id = 0; id < all.Count; id++)
        {
            var model = HumanoidFigure.Build(skins.transform, all[id].Look);
            // Models are named by their bare id, as the cells on the pages are, so one number
            // identifies both the good and its model.
            model.name = id.ToString(CultureInfo.InvariantCulture);
            model.AddComponent<Animator>().runtimeAnimatorController = animator;
            model.AddComponent<PlayerModel>().MaterialIndex = all[id].ColourSlot;
            // Every model is built up front and only id 0 is shown; changing the preview is a
            // matter of switching models on and off.
            model.SetActive(id == 0);
        }

        var bricks = new GameObject("BlockModel");
        bricks.transform.SetParent(stage.transform, false);
        bricks.transform.localPosition = new Vector3(0.75f, 0.6f, 0f);
        bricks.transform.localRotation = QuaternionEx.Euler(25f, 35f, 0f);
        // Position, tilt and scale sit on the parent, so each brick model keeps an unchanged local
        // transform and all kinds appear in the same spot.
        bricks.transform.localScale = new Vector3(2.2f, 2.2f, 2.2f);
        // All brick models share this one material, so a colour set on it changes every kind at
        // once. It starts white, which adds no tint.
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
        // Must stay after all the stage objects are created: the walk reaches only what exists
        // now, and anything added later keeps its own layer and is missed by the stage camera.
        SetLayer(stage.transform, PreviewLayer);
    }

    /// <summary>
    /// Children don't inherit a parent's layer, so the walk sets it node by node. It goes by child
    /// index and therefore reaches the switched-off models too.
    /// </summary>
    private static void SetLayer(Transform node, int layer)
    {
        node.gameObject.layer = layer;
        for (var i = 0; i < node.childCount; i++)
            SetLayer(node.GetChild(i), layer);
    }

    private static void Money(Transform parent)
    {
        var counter = DefaultControls.CreateImage("Money", parent, UiLook.Pill(320, 100), new Color(0.05f, 0.08f, 0.22f, 0.7f), new Vector2(320f, 100f));
        counter.raycastTarget = false;
        Place(counter.rectTransform, new Vector2(1f, 1f), new Vector2(-190f, -100f));
        var coin = DefaultControls.CreateImage("Coin", counter.transform, PanelParts.Coin(96), Color.white, new Vector2(96f, 96f));
        coin.raycastTarget = false;
        // The coin covers x -160 to -64, flush with the pill's left end, and the number's box
        // covers -60 to 140, so the two don't overlap.
        coin.rectTransform.anchoredPosition = new Vector2(-112f, 0f);
        var num = UiLook.Raised(Label(counter.transform, "CoinNum", "0", 60f, new Vector2(200f, 100f)), 3f);
        num.rectTransform.anchoredPosition = new Vector2(40f, 0f);
        counter.gameObject.AddComponent<Money>();
    }

    /// <summary>
    /// Shared by the tab buttons and the two sprites made for them, so the faces are drawn at the
    /// size they are shown. Tabs 300 wide placed 340 apart leave gaps of 40.
    /// </summary>
    private const int TabWidth = 300;
    private const int TabHeight = 120;

    private static Image Tab(Transform parent, string name, string label, float x)
    {
        var tab = DefaultControls.CreateButton(name, parent, label, new Vector2(TabWidth, TabHeight));
        tab.rectTransform.anchoredPosition = new Vector2(x, 70f);
        var text = tab.transform.Find("Text")!.GetComponent<Text>()!;
        text.fontSize = 50f;
        text.color = UiLook.Navy;
        // Lifts the bottom of the text box by the face's depth, so the label centres on the raised
        // part of the button and not on its full height.
        text.rectTransform.offsetMin = new Vector2(0f, UiLook.Depth(TabHeight));
        return tab.image!;
    }

    private static GameObject Page(Transform parent, string name, int columns)
    {
        var page = DefaultControls.CreateUIObject(name, parent, new Vector2(1000f, 800f));
        // Five columns need 5 * 180 + 4 * 15 = 960 of the 1000 units of width. Twenty skins make
        // four rows, 4 * 180 + 3 * 15 = 765 of the 800 units of height, so a fifth row would run
        // out of the page.
        page.anchoredPosition = new Vector2(0f, -420f);
        var grid = page.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(CellSize, CellSize);
        grid.spacing = new Vector2(15f, 15f);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
        grid.childAlignment = TextAnchor.UpperCenter;
        return page.gameObject;
    }

    /// <summary>
    /// A skin or brick cell: the lock covers, the good's name along the top, its picture with the shade that
    /// darkens it while locked, and along the bottom either the price or the ad badge (never both), with the
    /// selection frame over all.
    /// </summary>
    private static void PictureCell(Transform page, int id, ContentType type, int cost, string caption, Sprite picture)
    {
        var cell = CellRoot(page, id, type, cost);
        // The covers are added before the picture, so they hide the card's face while the picture,
        // strip and frame still draw over them.
        Cover(cell, "Brown", BrownLock);
        Cover(cell, "Yellow", YellowLock);
        var img = DefaultControls.CreateImage("Img", cell, picture, Color.white, new Vector2(PictureSide, PictureSide));
        img.raycastTarget = false;
        img.rectTransform.anchoredPosition = new Vector2(0f, PictureY);
        // Uses the picture's own sprite, stretched over it, so the darkening follows the picture's
        // outline and leaves the card around it alone.
        var shade = DefaultControls.CreateImage("Cucoloris", img.transform, picture, UiLook.Shade);
        DefaultControls.Stretch(shade.rectTransform);
        shade.raycastTarget = false;
        // Only brick cells hand their shade to the ContentItem; for skins brickImage stays unset.
        if (type == ContentType.brick)
            cell.GetComponent<ContentItem>()!.brickImage = shade;
        var name = UiLook.Outlined(Label(img.transform, "Name", caption, 28f, new Vector2(CellSize - 8f, 36f)));
        // The label is a child of the picture, which itself sits PictureY above the cell's centre,
        // so that amount is taken off again: 90 - 24 - 4 = 62 in the picture, or 66 in the cell.
        name.rectTransform.anchoredPosition = new Vector2(0f, CellSize / 2f - 24f - PictureY);
        var ad = DefaultControls.CreateImage("AD", cell, UiLook.Pill(112, 42), UiLook.Red, new Vector2(112f, 42f));
        ad.raycastTarget = false;
        // The badge and the price strip share this position and both are built switched on;
        // choosing which one shows is left to the code that drives the cell.
        ad.rectTransform.anchoredPosition = new Vector2(0f, StripY);
        UiLook.Picture("Icon", ad.transform, UiLook.Video(Color.white, UiLook.Red), Color.white, new Vector2(40f, 40f), new Vector2(-30f, 2f));
        Label(ad.transform, "Text", "AD", 30f, new Vector2(60f, 42f)).rectTransform.anchoredPosition = new Vector2(18f, 2f);
        Price(cell, cost);
        Highlight(cell);
    }

    /// <summary>
    /// Colour cells have no yellow cover, caption, shade or ad badge, so code that handles every
    /// kind of cell can't count on finding those children.
    /// </summary>
    private static void ColorCell(Transform page, int id, Color colour)
    {
        var cell = CellRoot(page, id, ContentType.color, ColorCost);
        Cover(cell, "Brown", BrownLock);
        var swatch = DefaultControls.CreateImage("color", cell, UiLook.Ball(128), colour, new Vector2(PictureSide, PictureSide));
        swatch.raycastTarget = false;
        // At y 14 the swatch's lower edge is at -40, level with the top of the price strip at -39,
        // so the strip hides almost none of it.
        swatch.rectTransform.anchoredPosition = new Vector2(0f, 14f);
        Price(cell, ColorCost);
        Highlight(cell);
    }

    private const float PictureSide = 108f;
    private const float PictureY = 4f;
    /// <summary>
    /// Works out to -90 + 30 = -60. A strip 42 high then covers -81 to -39, which leaves 9 units to
    /// the cell's lower edge.
    /// </summary>
    private const float StripY = -CellSize / 2f + 30f;

    private static Transform CellRoot(Transform page, int id, ContentType type, int cost)
    {
        // The id is kept in the object's name and in its place among the siblings; the ContentItem
        // below isn't given it. Renaming or reordering cells would lose it.
        var image = DefaultControls.CreateImage(id.ToString(CultureInfo.InvariantCulture), page, CellFace, Card, new Vector2(CellSize, CellSize));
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

    // One card face for every cell and cover, made anew with each build of the template.
    private static Sprite CellFace => cellFace ?? throw new InvalidOperationException("The shop template is not being built.");

    /// <summary>
    /// Null except while Build runs. Builds must not be nested, because the inner one would clear
    /// the sprite while the outer one still needs it.
    /// </summary>
    private static Sprite? cellFace;

    private static void Cover(Transform cell, string name, Color colour)
    {
        // Takes the same face as the cell and is stretched over it, so the rounded corners line up
        // exactly.
        var cover = DefaultControls.CreateImage(name, cell, CellFace, colour);
        DefaultControls.Stretch(cover.rectTransform);
        cover.raycastTarget = false;
    }

    private static void Price(Transform cell, int cost)
    {
        var money = DefaultControls.CreateImage("Money", cell, UiLook.Pill(150, 42), new Color(0.06f, 0.08f, 0.2f, 0.78f), new Vector2(150f, 42f));
        money.raycastTarget = false;
        money.rectTransform.anchoredPosition = new Vector2(0f, StripY);
        var num = Label(money.transform, "Num", cost.ToString(CultureInfo.InvariantCulture), 30f, new Vector2(104f, 42f));
        num.color = new Color(1f, 0.86f, 0.3f, 1f);
        // The number's box covers x -34 to 70 and the coin -69 to -35, so a long price has 104
        // units before it leaves its box.
        num.rectTransform.anchoredPosition = new Vector2(18f, 2f);
        UiLook.Picture("Coin", money.transform, PanelParts.Coin(48), Color.white, new Vector2(34f, 34f), new Vector2(-52f, 2f));
    }

    private static void Highlight(Transform cell)
    {
        var frame = DefaultControls.CreateImage("HighLighted", cell, UiLook.Frame((int)CellSize, (int)CellSize, 26f, 9f), UiLook.Green);
        DefaultControls.Stretch(frame.rectTransform);
        frame.raycastTarget = false;
        // Starts hidden, so a newly built shop shows nothing as selected.
        frame.gameObject.SetActive(false);
    }

    // A skin's cell shows the same head-and-shoulders picture as the unlock panel.
    private static Sprite SkinTile(int id) =>
        Resources.Load<Sprite>(CharacterIcons.Folder + "/" + id.ToString(CultureInfo.InvariantCulture)) ?? CharacterIcons.Draw(id);

    // The brick kinds' icons: each kind's own model, drawn from above, which "Win" also shows when a kind is unlocked.
    private static Sprite BrickIcon(int id)
    {
        // For id 3 this gives "Brick3", used both in the key and as the picture's name. The mesh
        // goes along as a delegate, so Draw decides when to fetch it.
        var name = "Brick" + id.ToString(CultureInfo.InvariantCulture);
        return MeshPicture.Draw("brick icon " + name, () => BrickTemplates.Models()[id], 128, IconBrick, name);
    }

    /// <summary>
    /// Gives every label the same centred white look; a caller that wants another colour sets it on
    /// the returned text, as Price does.
    /// </summary>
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
        // Both anchors on one point give the rect a fixed size and make the position an offset
        // from that point: (1, 1) with (-190, -100) means 190 left of and 100 below the parent's
        // top right corner.
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
    }
}
