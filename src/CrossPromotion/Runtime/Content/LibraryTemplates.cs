/*
 * Builds the library's interface in code instead of loading it from asset files. Register hands
 * one builder per path to Resources; each panel builder starts from Backdrop, lays a card on it,
 * fills the card through Label, SmallButton, Child and Place, and adds the panel component, whose
 * fields it points at the finished parts. The four list panels share BuildListPanel, which also
 * adds the box row, shop and profile layouts. BuildOverlayEntries works apart from Register and
 * fills an overlay object it is given. Repeated items, such as game rows and products, are built
 * once without a parent and assigned as prefabs.
 */
using System.Globalization;
using System.Numerics;
using CrossPromotion.Animation;
using Engine;

namespace CrossPromotion.UI;

/// <summary>
/// The library's own content: the pop-up panel templates under "Prefab/UIPanel/", the install reward
/// "Config/RewardConfig", and the overlay's three entry points. Sizes are in reference units (1080 x 1920).
/// </summary>
public static class LibraryTemplates
{
    /// <summary>
    /// Black at 60 percent, so what lies behind a panel still shows through.
    /// </summary>
    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color CardColour = new(0.97f, 0.95f, 0.9f, 1f);
    private static readonly Color HeaderColour = new(0.2f, 0.45f, 0.85f, 1f);
    private static readonly Color Green = new(0.3f, 0.75f, 0.35f, 1f);
    private static readonly Color Orange = new(0.98f, 0.6f, 0.2f, 1f);
    private static readonly Color Red = new(0.9f, 0.25f, 0.25f, 1f);
    private static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    private static readonly Color Ink = new(0.15f, 0.15f, 0.2f, 1f);
    private static readonly Color RowColour = new(0.86f, 0.91f, 0.98f, 1f);

    /// <summary>
    /// Matches the panels given a path in Register, but nothing ties the two together, so a new
    /// panel has to be added in both. The banner list is absent because BuildOverlayEntries makes
    /// it directly in the overlay.
    /// </summary>
    public static readonly IReadOnlyList<UIPanelName> Panels = new[]
    {
        UIPanelName.ListAppPanel, UIPanelName.ListAppHorizontalPanel, UIPanelName.SlideListAppPanel,
        UIPanelName.SlideListAppHorizontalPanel, UIPanelName.GetRewardPanel, UIPanelName.NetProfitMessagePanel,
        UIPanelName.ForcePopUpPanel,
    };

    /// <summary>
    /// The enum member's name becomes part of the path, so renaming a member moves its template to
    /// another path. Register uses this method too, which keeps both sides equal.
    /// </summary>
    public static string PathOf(UIPanelName panel) => string.Format(CultureInfo.InvariantCulture, UIManager.PanelPathFormat, panel);

    /// <summary>
    /// Builds nothing itself: it passes functions, and the objects are made when those are called.
    /// </summary>
    public static void Register()
    {
        // The flag chooses the scrolling direction and, with it, the row size: false gives a
        // vertical list of wide rows, true a horizontal list of compact ones.
        Resources.Register(PathOf(UIPanelName.ListAppPanel), () => BuildListPanel<ListAppPanel>(UIPanelName.ListAppPanel, false));
        Resources.Register(PathOf(UIPanelName.ListAppHorizontalPanel), () => BuildListPanel<ListAppHorizontalPanel>(UIPanelName.ListAppHorizontalPanel, true));
        Resources.Register(PathOf(UIPanelName.SlideListAppPanel), () => BuildListPanel<SlideListAppPanel>(UIPanelName.SlideListAppPanel, false));
        Resources.Register(PathOf(UIPanelName.SlideListAppHorizontalPanel), () => BuildListPanel<SlideListAppHorizontalPanel>(UIPanelName.SlideListAppHorizontalPanel, true));
        Resources.Register(PathOf(UIPanelName.GetRewardPanel), BuildRewardPanel);
        Resources.Register(PathOf(UIPanelName.NetProfitMessagePanel), BuildMessagePanel);
        Resources.Register(PathOf(UIPanelName.ForcePopUpPanel), BuildForcePopUp);
        Resources.Register(GetRewardPanel.DEFAULT_CONFIG_PATH, BuildRewardConfig);
    }

    /// <summary>The install reward: 100 coins, without a sound.</summary>
    public static RewardConfig BuildRewardConfig()
    {
        var config = new RewardConfig { _enableSoundEffect = false, _autoValidate = false };
        // The list must already exist when RewardConfig is constructed; the exclamation mark only
        // quiets the compiler and a null would throw here. The amount is passed as text, not as a
        // number.
        config._rewardItemConfigs!.Add(new RewardItemConfig(CoinSprite(), "100", RewardItemType.Coin, "Coins for trying a game"));
        return config;
    }

    /// <summary>Fills the overlay's entry children: the floating list icon, the slide-list tab and the banner list.</summary>
    public static void BuildOverlayEntries(GameObject overlay)
    {
        // An overlay without a UIManager still gets its entries; only the link to its root
        // rectangle is left out.
        var manager = overlay.GetComponent<UIManager>();
        if (manager != null)
            manager.mianCanvasRootRect = overlay.transform as RectTransform;
        var root = overlay.transform;
        var floating = Entry(root, "ListEntryIconButton", IconEntryType.NormalList, new Vector2(180f, 180f));
        // Anchored to the middle of the right edge. With a centred pivot the 180-wide button
        // covers 30 to 210 units from that edge.
        Place(floating, new Vector2(1f, 0.5f), new Vector2(-120f, 420f));
        var slide = Entry(root, "SlideListEntryButton", IconEntryType.SlideList, new Vector2(120f, 220f));
        Place(slide, new Vector2(0f, 0.5f), new Vector2(60f, 200f));
        var banner = Child(root, "BannerListDisplay", new Vector2(1040f, 200f));
        // Anchored to the bottom centre: 200 high around 130, it covers 30 to 230 above the edge,
        // and 1040 of 1080 leaves 20 on each side.
        Place(banner, new Vector2(0.5f, 0f), new Vector2(0f, 130f));
        banner.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.85f);
        var rows = Child(banner, "Rows", Vector2.Zero);
        DefaultControls.Stretch(rows);
        var layout = rows.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10f;
        // The group places the rows but does not resize or spread them, so they keep their own 300
        // by 180. Three take 3 * 300 + 2 * 10 = 920 of the banner's 1040; a fourth would need
        // 1230.
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        var list = banner.gameObject.AddComponent<BannerListAppPanel>();
        list.panelName = UIPanelName.BannerListAppPanel;
        list.appGenerateRoot = rows;
        // Built without a parent, so the template is not itself laid out as a row of the banner.
        list.appGameItemPrefab = BuildGameRow(true);
        // Starts hidden, like the two icon buttons made by Entry.
        banner.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes one icon button with picture, caption and red dot, and leaves it inactive. The caller
    /// sets its place, as the two entries hang on opposite edges.
    /// </summary>
    private static RectTransform Entry(Transform parent, string name, IconEntryType type, Vector2 size)
    {
        var rt = Child(parent, name, size);
        var back = rt.gameObject.AddComponent<Image>();
        // The sprite is white so that the image colour tints it to exactly that colour; the red
        // dot below does the reverse, with the colour in the sprite and a white tint.
        back.sprite = SpriteFactory.RoundedRect(64, 64, 18, Color.white);
        back.color = type == IconEntryType.SlideList ? Orange : HeaderColour;
        rt.gameObject.AddComponent<Button>().targetGraphic = back;
        // Leaves room for the caption: 180 by 180 gives a picture of 130 by 110, and 120 by 220
        // gives 70 by 150. Raised by 18, both start 53 above the button's lower edge, while the
        // caption ends at 35.
        var appIcon = Child(rt, "AppIcon", size - new Vector2(50f, 70f));
        appIcon.anchoredPosition = new Vector2(0f, 18f);
        var icon = DefaultControls.CreateImage("Icon", appIcon, SpriteFactory.RoundedRect(64, 64, 14, Gold), Color.white);
        DefaultControls.Stretch(icon.rectTransform);
        // Picture, caption and dot are not raycast targets, so the button's own background is the
        // graphic that receives the tap.
        icon.raycastTarget = false;
        var caption = Label(rt, "Caption", type == IconEntryType.SlideList ? "GAMES" : "MORE", 34f, new Vector2(size.X, 50f), Color.white);
        Place(caption.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 10f));
        var dot = DefaultControls.CreateImage("RedDot", rt, SpriteFactory.Circle(48, Red), Color.white, new Vector2(48f, 48f));
        dot.raycastTarget = false;
        Place(dot.rectTransform, new Vector2(1f, 1f), new Vector2(-8f, -8f));
        rt.gameObject.AddComponent<IconEntry>().iconEntryType = type;
        rt.gameObject.SetActive(false);
        return rt;
    }

    /// <summary>
    /// Builds any of the four list panels: shade, card, header, the main layout with boxes and
    /// games, then the shop and profile layouts. The component of type T comes last, when the parts
    /// its fields point at exist.
    /// </summary>
    private static GameObject BuildListPanel<T>(UIPanelName name, bool horizontal) where T : BaseShowPanel, new()
    {
        var root = Backdrop(name.ToString());
        // The card leaves 50 units at each side and 180 above and below on a 1080 by 1920 screen.
        // Its sprite is drawn at a quarter of that, 245 by 390 with a corner radius of 12.
        var card = DefaultControls.CreateImage("Card", root.transform, Rounded(new Vector2(980f, 1560f), 48f), CardColour, new Vector2(980f, 1560f));
        // Gets no references here, only the objects built beneath it. Look at how it finds the
        // header and the layouts before renaming or moving them.
        var hub = root.AddComponent<PanelLayoutController>();
        _ = hub;

        var header = DefaultControls.CreateImage("Header", card.transform, DefaultControls.WhiteSprite, HeaderColour, new Vector2(980f, 150f));
        // Half the header's height of 150, which sets it flush with the card's top edge. Layout
        // keeps the same 150 free, so the two numbers must change together.
        Place(header.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -75f));
        var headerText = Label(header.transform, "HeaderText", PanelLayoutController.MainLayoutHeader, 54f, new Vector2(420f, 120f), Color.white);
        headerText.alignment = TextAnchor.MiddleCenter;
        // Moved left to make room for the points box. Measured from the header's centre the text
        // covers -300 to 120, the points 140 to 340 and the right button 360 to 470.
        headerText.rectTransform.anchoredPosition = new Vector2(-90f, 0f);
        var back = SmallButton(header.transform, "BackButton", "<", new Vector2(110f, 110f), Orange);
        Place(back.rectTransform, new Vector2(0f, 0.5f), new Vector2(75f, 0f));
        var go = SmallButton(header.transform, "GotoButton", ">", new Vector2(110f, 110f), Orange);
        Place(go.rectTransform, new Vector2(1f, 0.5f), new Vector2(-75f, 0f));
        var points = DefaultControls.CreateImage("Points", header.transform, Rounded(new Vector2(200f, 70f), 30f), new Color(0f, 0f, 0f, 0.25f), new Vector2(200f, 70f));
        Place(points.rectTransform, new Vector2(1f, 0.5f), new Vector2(-250f, 0f));
        var pointsText = Label(points.transform, "IntegralText", "0", 44f, new Vector2(190f, 70f), Gold);
        pointsText.alignment = TextAnchor.MiddleCenter;
        var headerController = header.gameObject.AddComponent<HeaderController>();
        headerController.backButton = back;
        headerController.gotoButton = go;
        headerController.integralText = pointsText;
        headerController.shopSprite = SpriteFactory.RoundedRect(48, 48, 12, Orange);
        headerController.infoSprite = SpriteFactory.RoundedRect(48, 48, 12, Green);

        var close = SmallButton(card.transform, "CloseButton", "X", new Vector2(100f, 100f), Red);
        // Sits across the card's top right corner, from 10 below the edge to 90 above it. The
        // header's right button begins 20 below the edge, so the two do not overlap.
        Place(close.rectTransform, new Vector2(1f, 1f), new Vector2(-10f, 40f));

        // Main layout: boxes, then the games.
        var main = Layout(card.transform, "MainLayout");
        // The layout is 1560 - 150 = 1410 high. From its top the box row covers 55 to 285, the two
        // buttons 285 to 375 and the games 410 to 1390, so making one taller means moving those
        // below it.
        var progress = BuildBoxRow(main);
        _ = progress;
        var refresh = SmallButton(main, "RefreshButton", "Refresh", new Vector2(260f, 90f), Green);
        Place(refresh.rectTransform, new Vector2(0f, 1f), new Vector2(170f, -330f));
        var toShop = SmallButton(main, "GotoShopButton", "Shop", new Vector2(260f, 90f), Orange);
        Place(toShop.rectTransform, new Vector2(1f, 1f), new Vector2(-170f, -330f));
        var scroll = DefaultControls.CreateScrollView("Games", main, new Vector2(920f, 980f));
        Place(scroll.transform as RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 510f));
        // One axis is always locked, the one across the direction in which the rows are laid out.
        scroll.horizontal = horizontal;
        scroll.vertical = !horizontal;
        var content = scroll.content!;
        // Held as the common base type, so the settings below are written once for both
        // directions.
        HorizontalOrVerticalLayoutGroup group = horizontal ? content.gameObject.AddComponent<HorizontalLayoutGroup>() : content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 14f;
        group.padding = new RectOffset(10, 10, 10, 10);
        // Rows keep the size set in BuildGameRow. Vertically, 880 plus 10 on each side is 900 of
        // the view's 920, and five rows with their gaps reach 10 + 5 * 170 + 4 * 14 = 916 of its
        // 980, which leaves the top of a sixth in sight.
        group.childControlWidth = group.childControlHeight = false;
        group.childForceExpandWidth = group.childForceExpandHeight = false;

        // Shop and profile cover the same area as the main layout and are made inactive by their
        // builders, so the panel opens on the main one.
        BuildShopLayout(card.transform);
        BuildInfoLayout(card.transform);

        var panel = root.AddComponent<T>();
        panel.panelName = name;
        panel.appGenerateRoot = content;
        panel.appGameItemPrefab = BuildGameRow(horizontal);
        panel.refreshButton = refresh;
        // The close and shop buttons are set through each concrete type, not through the shared
        // base. A further panel type needs its own case, or its close button stays unassigned.
        switch (panel)
        {
            case ListAppPanel p:
                p.closeButton = close;
                p.mainLayoutGotoShopButton = toShop;
                break;
            case SlideListAppPanel p:
                p.closeButton = close;
                p.mainLayoutGotoShopButton = toShop;
                break;
            case ListAppHorizontalPanel p:
                p.closeButton = close;
                // The horizontal panels are given no shop button, so the one already built is
                // hidden instead of being left without a use.
                toShop.gameObject.SetActive(false);
                break;
            case SlideListAppHorizontalPanel p:
                p.closeButton = close;
                toShop.gameObject.SetActive(false);
                break;
        }
        // Placed on the card and not on the root, so the card grows while the shade covers the
        // screen from the start. The play mode keeps its default, OnActivate, so it runs whenever
        // the panel is enabled.
        var tween = card.gameObject.AddComponent<TweenerInspector>();
        tween.animationType = TweenerInspector.AnimationType.ScaleIn;
        tween.easeType = TweenerController.EaseType.Back;
        tween.duration = 0.25f;
        return root;
    }

    /// <summary>
    /// Builds the reward boxes over a progress bar, with five boxes handed over in order from left
    /// to right.
    /// </summary>
    private static NetProfit_MainProgress BuildBoxRow(Transform main)
    {
        var row = Child(main, "NetProfitProgress", new Vector2(920f, 230f));
        Place(row, new Vector2(0.5f, 1f), new Vector2(0f, -170f));
        var slider = DefaultControls.CreateSlider("ProgressSlider", row, new Vector2(820f, 24f));
        Place(slider.transform as RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f));
        // The slider only displays progress: input is off and the handle, if there is one, is
        // hidden.
        slider.interactable = false;
        if (slider.handleRect != null)
            slider.handleRect.gameObject.SetActive(false);
        var progress = row.gameObject.AddComponent<NetProfit_MainProgress>();
        progress.progressSlider = slider;
        progress.adIcon = SpriteFactory.RoundedRect(30, 34, 6, Red);
        progress.levelUnlockIcon = SpriteFactory.RoundedRect(34, 26, 6, HeaderColour);
        var boxes = new List<NetProfit_UserBox>();
        for (var i = 0; i < 5; i++)
        {
            var box = Child(row, "Box" + i.ToString(CultureInfo.InvariantCulture), new Vector2(150f, 150f));
            // Centres lie 180 apart and symmetric about the middle: -360, -180, 0, 180 and 360.
            // Boxes 150 wide leave gaps of 30; another number of boxes needs another starting
            // offset.
            Place(box, new Vector2(0.5f, 0.5f), new Vector2(-360f + 180f * i, 10f));
            // Created first so that it is drawn behind the rest of the box. At 190 it is wider
            // than the 150 box and shows around it as a glow.
            var light = DefaultControls.CreateImage("UnlockBG", box, SpriteFactory.Circle(96, Gold), new Color(1f, 0.9f, 0.4f, 0.8f), new Vector2(190f, 190f));
            light.raycastTarget = false;
            var hit = box.gameObject.AddComponent<Image>();
            // Fully transparent but still a raycast target, so the whole 150 by 150 square takes
            // taps while the visible parts have theirs switched off.
            hit.color = new Color(1f, 1f, 1f, 0f);
            var button = box.gameObject.AddComponent<Button>();
            var main1 = DefaultControls.CreateImage("MainDisplay", box, SpriteFactory.RoundedRect(64, 64, 12, Color.white), Orange, new Vector2(120f, 110f));
            main1.raycastTarget = false;
            // The button's colour changes go to the visible picture, since tinting the transparent
            // hit area would show nothing.
            button.targetGraphic = main1;
            var got = DefaultControls.CreateImage("UnlockedIcon", box, SpriteFactory.Circle(48, Green), Color.white, new Vector2(56f, 56f));
            got.raycastTarget = false;
            Place(got.rectTransform, new Vector2(1f, 1f), new Vector2(-20f, -20f));
            var container = DefaultControls.CreateImage("ProgressText", box, Rounded(new Vector2(140f, 50f), 20f), new Color(0f, 0f, 0f, 0.55f), new Vector2(140f, 50f));
            Place(container.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, -10f));
            container.raycastTarget = false;
            var icon = DefaultControls.CreateImage("Icon", container.transform, null, Color.white, new Vector2(30f, 34f));
            // Icon and count share the 140-wide pill: the icon covers 11 to 41 and the count 45 to
            // 135.
            Place(icon.rectTransform, new Vector2(0f, 0.5f), new Vector2(26f, 0f));
            icon.raycastTarget = false;
            var count = Label(container.transform, "Count", "-/-", 34f, new Vector2(90f, 50f), Color.white);
            Place(count.rectTransform, new Vector2(1f, 0.5f), new Vector2(-50f, 0f));
            count.alignment = TextAnchor.MiddleCenter;
            // Only the button is assigned. The other children are identified by nothing but their
            // names and places, so check how this component reaches them before changing either.
            var view = box.gameObject.AddComponent<NetProfit_UserBox>();
            view.button = button;
            boxes.Add(view);
        }
        progress.userBoxes = boxes.ToArray();
        return progress;
    }

    private static void BuildShopLayout(Transform card)
    {
        var shop = Layout(card, "ShopLayout");
        var scroll = DefaultControls.CreateScrollView("Goods", shop, new Vector2(920f, 1340f));
        // The view covers 20 to 1360 of the layout's 1410, measured from the bottom.
        Place(scroll.transform as RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 690f));
        scroll.horizontal = false;
        var content = scroll.content!;
        var masonry = content.gameObject.AddComponent<MasonryLayoutGroup>();
        // Of the view's 920, the padding leaves 900, enough for two products of 440 side by side
        // with 20 to spare.
        masonry.padding = new RectOffset(10, 10, 10, 10);
        var panel = shop.gameObject.AddComponent<NetProfit_ShopPanel>();
        panel.scrollRect = scroll;
        panel.shopRoot = content;
        panel.productItemPrefab = BuildProductItem();
        // Hidden last, after the panel component has its references.
        shop.gameObject.SetActive(false);
    }

    /// <summary>
    /// Template of one shop product, without a parent. Title, price and picture start blank, and
    /// ProductItem receives references to them.
    /// </summary>
    private static GameObject BuildProductItem()
    {
        var view = new GameObject("ProductItem", typeof(RectTransform));
        ((RectTransform)view.transform).sizeDelta = new Vector2(440f, 420f);
        var back = view.AddComponent<Image>();
        back.sprite = Rounded(new Vector2(440f, 420f), 32f);
        back.color = RowColour;
        // The masonry asks each view for its height; without this the background's sprite would answer.
        view.AddComponent<LayoutElement>().preferredHeight = 420f;
        var picture = DefaultControls.CreateImage("Image", view.transform, DefaultControls.WhiteSprite, Color.white, new Vector2(400f, 240f));
        // From the top the picture covers 20 to 260, the title 260 to 320 and the button 325 to
        // 405 of the 420, so there is little slack if one of them grows.
        Place(picture.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -140f));
        picture.raycastTarget = false;
        var title = Label(view.transform, "Title", "", 40f, new Vector2(400f, 60f), Ink);
        Place(title.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 130f));
        title.alignment = TextAnchor.MiddleCenter;
        var buy = SmallButton(view.transform, "BuyButton", "", new Vector2(300f, 80f), Green);
        Place(buy.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 55f));
        // The price is the buy button's own caption, found as the Text beneath it; a button built
        // without one would fail here.
        var price = buy.GetComponentInChildren<Text>()!;
        price.color = Color.white;
        var item = view.AddComponent<ProductItem>();
        item.image = picture;
        item.titleText = title;
        item.priceText = price;
        item.buyButton = buy;
        return view;
    }

    private static void BuildInfoLayout(Transform card)
    {
        var info = Layout(card, "InfoLayout");
        var profile = info.gameObject.AddComponent<NetProfit_ProfilePanel>();
        // Shared by the calls to Field below and lowered by 230 in each, so the order of the calls
        // is the order on screen: -60, -290, -520, -750 and -980.
        var y = -60f;
        InputField Field(string name, string caption, out GameObject? marker, bool validated)
        {
            var label = Label(info, name + "Label", caption, 40f, new Vector2(860f, 56f), Ink);
            Place(label.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, y));
            var field = DefaultControls.CreateInputField(name, info, caption, new Vector2(860f, 96f));
            Place(field.transform as RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, y - 80f));
            field.image!.color = new Color(0.92f, 0.92f, 0.92f, 1f);
            // Stays null for a field without validation; the address is built that way and
            // discards it.
            marker = null;
            if (validated)
            {
                var error = Child(info, name + "Error", new Vector2(860f, 44f));
                Place(error, new Vector2(0.5f, 1f), new Vector2(0f, y - 150f));
                Label(error, "Message", "", 32f, new Vector2(860f, 44f), Red);
                // Hidden and without text at first, so a fresh form shows no errors.
                error.gameObject.SetActive(false);
                marker = error.gameObject;
            }
            y -= 230f;
            return field;
        }

        // The error object goes straight into the panel's field through the out argument, so field
        // and marker are paired in a single call.
        profile.nameField = Field("Name", "Name", out profile.nameErrorInputMessage, true);
        profile.phoneField = Field("Phone", "Phone", out profile.phoneErrorInputMessage, true);
        profile.nationField = Field("Nation", "Country", out profile.nationErrorInputMessage, true);
        profile.emailField = Field("Email", "E-mail", out profile.emailErrorInputMessage, true);
        profile.addressField = Field("Address", "Address", out _, false);
        info.gameObject.SetActive(false);
    }

    /// <summary>
    /// Template of one game entry in two sizes: 300 by 180 for the banner and horizontal lists, 880
    /// by 170 for vertical ones. The positions are tuned for each size, so a change to one has to
    /// be made in its own branch.
    /// </summary>
    private static GameObject BuildGameRow(bool compact)
    {
        var size = compact ? new Vector2(300f, 180f) : new Vector2(880f, 170f);
        var row = new GameObject("GameItem", typeof(RectTransform));
        ((RectTransform)row.transform).sizeDelta = size;
        var rowBack = row.AddComponent<Image>();
        rowBack.sprite = Rounded(size, 28f);
        rowBack.color = RowColour;
        var icon = DefaultControls.CreateImage("GameIcon", row.transform, SpriteFactory.RoundedRect(48, 48, 10, new Color(0.75f, 0.8f, 0.9f, 1f)), Color.white, new Vector2(140f, 140f));
        // The 140-wide icon covers 15 to 155 from the left in both sizes.
        Place(icon.rectTransform, new Vector2(0f, 0.5f), new Vector2(85f, 0f));
        icon.raycastTarget = false;
        var name = Label(row.transform, "GameName", "", compact ? 30f : 46f, compact ? new Vector2(140f, 120f) : new Vector2(420f, 100f), Ink);
        Place(name.rectTransform, new Vector2(0f, 0.5f), compact ? new Vector2(230f, 30f) : new Vector2(380f, 0f));
        name.alignment = TextAnchor.MiddleLeft;
        var play = SmallButton(row.transform, "PlayButton", "PLAY", compact ? new Vector2(130f, 60f) : new Vector2(200f, 100f), Green);
        Place(play.rectTransform, new Vector2(1f, 0.5f), compact ? new Vector2(-75f, -50f) : new Vector2(-120f, 0f));
        // Starts without a sprite; the red and grey sprites for its two states are given to the
        // row component further down.
        var gift = DefaultControls.CreateImage("GiftIcon", row.transform, null, Color.white, new Vector2(80f, 80f));
        // In the wide row the gift covers 550 to 630 and the play button 660 to 860.
        Place(gift.rectTransform, new Vector2(1f, 0.5f), compact ? new Vector2(-50f, 50f) : new Vector2(-290f, 0f));
        var giftButton = gift.gameObject.AddComponent<Button>();
        giftButton.targetGraphic = gift;
        var item = row.AddComponent<GameItem>();
        item.gameIcon = icon;
        item.gameName = name;
        item.gamePlayButton = play;
        item.giftIcon = gift;
        // This field holds the gift's button, not one on the game icon.
        item.iconMainButton = giftButton;
        item.needPromotionIcon = SpriteFactory.RoundedRect(64, 64, 16, Red);
        item.alreadyPromotionIcon = SpriteFactory.RoundedRect(64, 64, 16, new Color(0.6f, 0.6f, 0.6f, 1f));
        return row;
    }

    /// <summary>
    /// Builds the reward pop-up and, apart from it, the template for one reward, which the panel
    /// gets together with the row to place copies in.
    /// </summary>
    private static GameObject BuildRewardPanel()
    {
        var root = Backdrop(nameof(UIPanelName.GetRewardPanel));
        var card = DefaultControls.CreateImage("Card", root.transform, Rounded(new Vector2(860f, 760f), 48f), CardColour, new Vector2(860f, 760f));
        var title = Label(card.transform, "Title", "REWARD", 72f, new Vector2(700f, 110f), HeaderColour);
        Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -90f));
        title.alignment = TextAnchor.MiddleCenter;
        var items = Child(card.transform, "RewardItems", new Vector2(760f, 260f));
        Place(items, new Vector2(0.5f, 0.5f), new Vector2(0f, 30f));
        var layout = items.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Rewards of 220 with gaps of 10 are kept centred: three take 680 of the row's 760, and
        // four would need 910.
        layout.spacing = 10f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        var claim = SmallButton(card.transform, "GetRewardButton", "CLAIM", new Vector2(380f, 120f), Green);
        Place(claim.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 110f));
        var close = SmallButton(card.transform, "CloseButton", "X", new Vector2(100f, 100f), Red);
        Place(close.rectTransform, new Vector2(1f, 1f), new Vector2(-10f, 40f));

        var entry = new GameObject("RewardItem", typeof(RectTransform));
        ((RectTransform)entry.transform).sizeDelta = new Vector2(220f, 250f);
        var entryIcon = DefaultControls.CreateImage("Icon", entry.transform, null, Color.white, new Vector2(160f, 160f));
        // In a height of 250 the icon covers 5 to 165 from the top and the number the lowest 80.
        Place(entryIcon.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -85f));
        var count = Label(entry.transform, "Count", "", 56f, new Vector2(220f, 80f), Ink);
        Place(count.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        count.alignment = TextAnchor.MiddleCenter;
        var rewardItem = entry.AddComponent<RewardItem>();
        rewardItem.icon = entryIcon;
        rewardItem.itemNumCount = count;

        var panel = root.AddComponent<GetRewardPanel>();
        panel.panelName = UIPanelName.GetRewardPanel;
        panel.rewardItemDisplayRoot = items;
        panel.rewardItemPrefab = entry;
        panel.closeButton = close;
        panel.getRewardButton = claim;
        // Other settings keep their defaults: half a second, played on enable. BounceIn does not
        // use the ease.
        card.gameObject.AddComponent<TweenerInspector>().animationType = TweenerInspector.AnimationType.BounceIn;
        return root;
    }

    /// <summary>
    /// Builds one pop-up for several messages. It holds the parts for all of them, and the panel
    /// gets the references with which to pick.
    /// </summary>
    private static GameObject BuildMessagePanel()
    {
        var root = Backdrop(nameof(UIPanelName.NetProfitMessagePanel));
        var card = DefaultControls.CreateImage("Card", root.transform, Rounded(new Vector2(820f, 700f), 48f), CardColour, new Vector2(820f, 700f));
        var reward = Child(card.transform, "RewardItem", new Vector2(400f, 120f));
        Place(reward, new Vector2(0.5f, 1f), new Vector2(0f, -110f));
        var coin = DefaultControls.CreateImage("Coin", reward, CoinSprite(), Color.white, new Vector2(90f, 90f));
        Place(coin.rectTransform, new Vector2(0f, 0.5f), new Vector2(60f, 0f));
        var rewardCount = Label(reward, "RewardCount", "0", 64f, new Vector2(260f, 100f), Ink);
        Place(rewardCount.rectTransform, new Vector2(1f, 0.5f), new Vector2(-140f, 0f));
        var confirm = Child(card.transform, "BuyConfirmTxt", new Vector2(740f, 200f));
        // Confirmation, rules and the out-of-stock notice share this spot and are all left active
        // here, so whoever shows the panel has to hide those that do not apply or they overlap.
        Place(confirm, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f));
        Label(confirm, "Message", "Redeem this item?", 48f, new Vector2(740f, 200f), Ink).alignment = TextAnchor.MiddleCenter;
        var rule = Child(card.transform, "RuleDescription", new Vector2(740f, 260f));
        Place(rule, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f));
        Label(rule, "Message", "Play levels, then watch ads to open each box and earn points.", 40f, new Vector2(740f, 260f), Ink);
        var none = DefaultControls.CreateImage("NonProductInfo", card.transform, Rounded(new Vector2(600f, 200f), 30f), new Color(0.85f, 0.85f, 0.85f, 1f), new Vector2(600f, 200f));
        Place(none.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f));
        Label(none.transform, "Message", "Out of stock", 52f, new Vector2(600f, 200f), Red).alignment = TextAnchor.MiddleCenter;

        var ok = DefaultControls.CreateImage("OkButton", card.transform, Rounded(new Vector2(420f, 130f), 40f), Green, new Vector2(420f, 130f));
        Place(ok.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 120f));
        var okButton = ok.gameObject.AddComponent<Button>();
        okButton.targetGraphic = ok;
        var okText = Label(ok.transform, "OkText", "OK", 56f, new Vector2(420f, 130f), Color.white);
        okText.alignment = TextAnchor.MiddleCenter;
        okText.raycastTarget = false;
        // A child of the OK button that is stretched over it. While active it covers the OK button
        // and takes its taps; hiding it uncovers the OK button.
        var ad = SmallButton(ok.transform, "AdWatchButton", "", new Vector2(420f, 130f), Orange);
        DefaultControls.Stretch(ad.rectTransform);
        var adCaption = ad.GetComponentInChildren<Text>()!;
        adCaption.text = "WATCH AD";
        // Moved left to make room for the counter, which covers 290 to 410 of the 420-wide button.
        adCaption.rectTransform.anchoredPosition = new Vector2(-60f, 0f);
        var adTimes = Label(ad.transform, "AdWatchedTimes", "", 44f, new Vector2(120f, 100f), Color.white);
        Place(adTimes.rectTransform, new Vector2(1f, 0.5f), new Vector2(-70f, 0f));
        adTimes.alignment = TextAnchor.MiddleCenter;
        var close = SmallButton(card.transform, "CloseButton", "X", new Vector2(100f, 100f), Red);
        Place(close.rectTransform, new Vector2(1f, 1f), new Vector2(-10f, 40f));

        // The ad button, its counter and the reward number are not assigned here, so look for how
        // the panel reaches them before renaming those objects.
        var panel = root.AddComponent<NetProfitMessagePanel>();
        panel.panelName = UIPanelName.NetProfitMessagePanel;
        panel.okButton = okButton;
        panel.nonProductInfo = none;
        panel.closeButton = close;
        panel.rewardItem = reward.gameObject;
        panel.ruleDescription = rule.gameObject;
        panel.buyConfirmTxt = confirm.gameObject;
        return root;
    }

    /// <summary>
    /// Builds the picture pop-up. Unlike the list and reward panels it adds no animation to its
    /// card.
    /// </summary>
    private static GameObject BuildForcePopUp()
    {
        var root = Backdrop(nameof(UIPanelName.ForcePopUpPanel));
        var card = DefaultControls.CreateImage("Card", root.transform, Rounded(new Vector2(860f, 1100f), 48f), CardColour, new Vector2(860f, 1100f));
        var picture = DefaultControls.CreateImage("PopupImage", card.transform, SpriteFactory.RoundedRect(64, 64, 16, Color.white), Color.white, new Vector2(760f, 760f));
        // The picture covers 50 to 810 from the top and the caption follows directly, from 810 to
        // 890 of the card's 1100.
        Place(picture.rectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -430f));
        // Fits a picture of another shape inside the square instead of stretching it: one twice as
        // wide as high shows at 760 by 380.
        picture.preserveAspect = true;
        var caption = Label(card.transform, "Caption", "Watch an ad to open your box!", 44f, new Vector2(760f, 80f), Ink);
        Place(caption.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 250f));
        caption.alignment = TextAnchor.MiddleCenter;
        var go = SmallButton(card.transform, "GotoButton", "GO", new Vector2(380f, 120f), Green);
        Place(go.rectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 110f));
        var close = SmallButton(card.transform, "CloseButton", "X", new Vector2(100f, 100f), Red);
        Place(close.rectTransform, new Vector2(1f, 1f), new Vector2(-10f, 40f));
        var panel = root.AddComponent<ForcePopUpPanel>();
        panel.panelName = UIPanelName.ForcePopUpPanel;
        panel.closeButton = close;
        panel.gotoButton = go;
        panel.popupImage = picture;
        return root;
    }

    /// <summary>
    /// Used for the reward and for the message panel, so the coin looks the same in both.
    /// </summary>
    private static Sprite CoinSprite() => SpriteFactory.Circle(96, Gold);

    /// <summary>A white rounded rectangle drawn at a quarter of its shown size, so stretching keeps the corners round.</summary>
    private static Sprite Rounded(Vector2 size, float radius) =>
        SpriteFactory.RoundedRect(Math.Max(4, (int)(size.X / 4f)), Math.Max(4, (int)(size.Y / 4f)), Math.Max(1, (int)(radius / 4f)), Color.white);

    /// <summary>
    /// Common root of the pop-ups: a dark sheet stretched over the parent, to which the builder
    /// adds a card and the panel component.
    /// </summary>
    private static GameObject Backdrop(string name)
    {
        var root = new GameObject(name, typeof(RectTransform));
        DefaultControls.Stretch((RectTransform)root.transform);
        var shade = root.AddComponent<Image>();
        shade.sprite = DefaultControls.WhiteSprite;
        shade.color = Shade;
        // Catches taps beside the card, so they do not reach what lies under the panel.
        shade.raycastTarget = true;
        return root;
    }

    /// <summary>
    /// Makes an area that fills the card except for the top 150 units, where the header sits. The
    /// offset must be set after stretching, which would otherwise overwrite it.
    /// </summary>
    private static RectTransform Layout(Transform card, string name)
    {
        var rt = DefaultControls.CreateUIObject(name, card);
        DefaultControls.Stretch(rt);
        rt.offsetMax = new Vector2(0f, -150f);
        return rt;
    }

    private static RectTransform Child(Transform parent, string name, Vector2 size) => DefaultControls.CreateUIObject(name, parent, size);

    private static Button SmallButton(Transform parent, string name, string caption, Vector2 size, Color colour)
    {
        var button = DefaultControls.CreateButton(name, parent, caption, size);
        // The corner radius is 30 percent of the shorter side, so small and large buttons look
        // alike: 260 by 90 gives 27, drawn as a 65 by 22 sprite with a radius of 6.
        button.image!.sprite = Rounded(size, Math.Min(size.X, size.Y) * 0.3f);
        button.image.color = colour;
        // A button without a text child is accepted and only its background is coloured.
        var text = button.GetComponentInChildren<Text>();
        if (text != null)
            text.color = Color.white;
        return button;
    }

    private static Text Label(Transform parent, string name, string text, float size, Vector2 box, Color colour)
    {
        var label = DefaultControls.CreateText(name, parent, text, size, box);
        label.color = colour;
        // Text does not take part in hit testing, so a tap on a caption goes to the button beneath
        // it. Alignment is left to the caller.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// Pins a rectangle to one point of its parent; position is the offset from that point to the
    /// pivot, with Y pointing up. A null is ignored because some callers pass the result of an "as"
    /// cast.
    /// </summary>
    private static void Place(RectTransform? rt, Vector2 anchor, Vector2 position)
    {
        if (rt is null)
            return;
        // Equal anchors keep the rectangle at its own size when the parent changes. They are set
        // before the position, which is measured from them.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
    }
}
