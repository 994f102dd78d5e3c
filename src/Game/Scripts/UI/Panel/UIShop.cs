/*
 * Lets the player pick a skin, a brick kind and a colour, and writes each pick to the profile at
 * once. GetComponent looks up the widgets and detaches the preview stage, AddEvent connects the
 * buttons and the shared selection event, and Show brings the previews in line with the profile. A
 * selection runs through SwitchPlayerModel, which updates previews, profile and, where a game is
 * present, the runner. Since the stage no longer hangs under the panel, OnEnable, OnDisable and
 * OnDestroy pass the panel's state on to it. The tab handlers change only what is visible.
 */
using System.Globalization;
using Assets.Scripts.Event;
using Assets.Scripts.UI.Base;

/// <summary>
/// The shop panel: three pages of cells (skins, brick kinds, colours), the 3D previews of the chosen skin and
/// brick kind, and a rewarded get-money button. Selections of any cell arrive here as the event
/// "SwitchShopModel"; the castles reach its brick-kind page without showing it.
/// </summary>
public class UIShop : UIBase
{
    private const string BlockStorePath = "BG/BlockStore";
    private const string SkinStorePath = "BG/SkinStore";
    private const string ColorStorePath = "BG/ColorStore";

    /// <summary>The previews' stage: a child of the template, moved out of the canvas on wake so its 3D sits in world units.</summary>
    public const string PreviewStageName = "Preview";

    /// <summary>Far from every course, so no level camera ever sees the previews.</summary>
    public static readonly System.Numerics.Vector3 PreviewOrigin = new(0f, -5000f, 0f);

    /// <summary>One character model per skin id and one brick model per brick id, in child order.</summary>
    public List<GameObject> PlayerModel = new();
    public List<GameObject> BlockModel = new();

    /// <summary>
    /// MarkTab gives onSprite to the pressed tab and upSprite to the others.
    /// </summary>
    public Sprite? onSprite;
    public Sprite? upSprite;

    /// <summary>
    /// The parents of the two preview groups, switched as a whole by the tabs; the lists
    /// PlayerModel and BlockModel hold the single models below them.
    /// </summary>
    public GameObject? playerModel;
    public GameObject? blockModel;
    public GameObject? skinContent;
    public GameObject? blockContent;
    public GameObject? colorContent;

    public Button? skinBtn;
    public Button? blockBtn;
    public Button? colorBtn;
    public Image? skinBtnImg;
    public Image? blockBtnImg;
    public Image? colorBtnImg;
    public Button? closeBtn;
    public Button? getMoneyBtn;

    /// <summary>The coins the get-money ad pays.</summary>
    public int moneyNum;

    public BlockStore? blockStore;
    public SkinStore? skinStore;

    /// <summary>Raised when the shop is closed.</summary>
    public event Action? onCloseClick;

    /// <summary>
    /// The detached preview stage, null if the template has none. This panel owns it and must hide
    /// and destroy it itself.
    /// </summary>
    private GameObject? stage;

    protected override void GetComponent()
    {
        skinContent = Child(SkinStorePath);
        blockContent = Child(BlockStorePath);
        colorContent = Child(ColorStorePath);
        // A store that is already assigned is kept; the page is searched only when the field is
        // empty.
        if (blockStore == null && blockContent != null)
            blockStore = blockContent.GetComponent<BlockStore>();
        if (skinStore == null && skinContent != null)
            skinStore = skinContent.GetComponent<SkinStore>();
        skinBtn = ChildComponent<Button>("BG/Skins_btn");
        blockBtn = ChildComponent<Button>("BG/Blocks_btn");
        colorBtn = ChildComponent<Button>("BG/Colors_btn");
        skinBtnImg = skinBtn != null ? skinBtn.GetComponent<Image>() : null;
        blockBtnImg = blockBtn != null ? blockBtn.GetComponent<Image>() : null;
        colorBtnImg = colorBtn != null ? colorBtn.GetComponent<Image>() : null;
        closeBtn = ChildComponent<Button>("BG/Close_btn");
        getMoneyBtn = ChildComponent<Button>("BG/GetMoney_btn");
        TakeStage();
    }

    protected override void AddEvent()
    {
        // Stays subscribed while the panel is hidden, so selections made elsewhere still arrive.
        // OnDestroy has to remove the same handler, or the event would keep calling a destroyed
        // panel.
        EventCenter.Instance.AddEvent(EventName.SwitchShopModel, SwitchPlayerModel);
        if (skinBtn != null)
            skinBtn.onClick.AddListener(OnSkinTab);
        if (blockBtn != null)
            blockBtn.onClick.AddListener(OnBlockTab);
        if (colorBtn != null)
            colorBtn.onClick.AddListener(OnColorTab);
        if (closeBtn != null)
            closeBtn.onClick.AddListener(OnClose);
        if (getMoneyBtn != null)
        {
            RewardedButtonGate.Lock(getMoneyBtn);
            getMoneyBtn.onClick.AddListener(OnGetMoney);
            var label = getMoneyBtn.transform.Find("Text");
            var text = label != null ? label.GetComponent<Text>() : null;
            // A moneyNum of 500 reads "= +500". The label is written only here, while PayMoney
            // reads moneyNum at pay-out, so a change after this point needs the label set again.
            if (text != null)
                text.text = string.Format(CultureInfo.InvariantCulture, "= +{0}", moneyNum);
        }
    }

    protected override void OnEnable()
    {
        if (stage != null)
            stage.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (stage != null)
            stage.SetActive(false);
    }

    protected override void OnDestroy()
    {
        EventCenter.Instance.RemoveEvent(EventName.SwitchShopModel, SwitchPlayerModel);
        if (stage != null)
            Destroy(stage);
    }

    protected override void Update() => RewardedButtonGate.Poll(getMoneyBtn);

    /// <summary>Shows the chosen skin and brick kind among the previews, every preview in the player's colour.</summary>
    public override void Show()
    {
        base.Show();
        var data = UserData.Instance;
        ShowOnly(PlayerModel, data.SkinId);
        ShowOnly(BlockModel, data.BrickId);
        var pool = Object.FindObjectOfType<BrickPool>();
        // With 8 colours the ids 0 to 7 pass; another id, or a scene without a pool, leaves the
        // previews' colours as they are.
        if (pool != null && data.ColorId >= 0 && data.ColorId < pool.colorList.Count)
            TintPreviews(pool.colorList[data.ColorId]);
    }

    /// <summary>The handler of "SwitchShopModel": the profile, the player's runner and the previews take the selection.</summary>
    public void SwitchPlayerModel(object? sender, EventArgs? args)
    {
        if (sender is not ShopListArg arg)
            return;
        var data = UserData.Instance;
        var game = Object.FindObjectOfType<GameManager>();
        // Without a game or a player the runner is null, and the selection still reaches the
        // previews and the profile.
        var runner = game != null && game.player != null ? game.player.GetComponent<PlayerScript>() : null;
        switch (arg.type)
        {
            case ContentType.skin:
                ShowOnly(PlayerModel, arg.id);
                data.SkinId = arg.id;
                if (runner != null)
                    runner.ChangeModel(arg.id);
                break;
            // No live object is touched here: the brick kind is only stored, for code that later
            // reads BrickId.
            case ContentType.brick:
                ShowOnly(BlockModel, arg.id);
                data.BrickId = arg.id;
                break;
            case ContentType.color:
                // The previews take the colour from the event, the profile and the runner only its
                // id. Both must mean the same entry of the pool's colorList, because the next Show
                // looks the colour up by id.
                TintPreviews(arg.color);
                data.ColorId = arg.id;
                if (runner != null)
                    runner.ChangeColor(arg.id);
                if (game != null)
                    game.ChangeAIColor();
                break;
        }
    }

    private void OnSkinTab()
    {
        Show(playerModel, true);
        Show(blockModel, false);
        ShowPage(skinContent);
        MarkTab(skinBtnImg);
    }

    private void OnBlockTab()
    {
        Show(playerModel, false);
        Show(blockModel, true);
        ShowPage(blockContent);
        MarkTab(blockBtnImg);
    }

    private void OnColorTab()
    {
        // The model groups are left alone, so the colour is judged on the skin or brick preview
        // that was last in view.
        ShowPage(colorContent);
        MarkTab(colorBtnImg);
    }

    private void OnClose()
    {
        PanelFeedback.ButtonPress();
        var ui = UIManager.Instance;
        if (ui != null)
        {
            var game = Object.FindObjectOfType<GameManager>();
            // Without a game in the scene the choice falls to Main. The event below is raised even
            // when there is no UIManager.
            ui.Show(game != null && game.IOScene ? UIConstName.IOMain : UIConstName.Main);
            ui.Hide(UIConstName.Shop);
        }
        onCloseClick?.Invoke();
    }

    private void OnGetMoney()
    {
        PanelFeedback.ButtonPress();
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            ads.GetCoinAds(PayMoney);
    }

    private void PayMoney()
    {
        var data = UserData.Instance;
        // Added as long because an int sum could wrap to a negative: 2,147,483,600 + 100 is held
        // at 2,147,483,647. A sum below zero becomes 0.
        data.Coin = (int)Math.Clamp((long)data.Coin + moneyNum, 0L, int.MaxValue);
    }

    private void ShowPage(GameObject? page)
    {
        // A null page hides all three, since no existing page equals it.
        Show(skinContent, page == skinContent);
        Show(blockContent, page == blockContent);
        Show(colorContent, page == colorContent);
    }

    private void MarkTab(Image? pressed)
    {
        foreach (var tab in new[] { skinBtnImg, blockBtnImg, colorBtnImg })
        {
            if (tab != null)
                tab.sprite = tab == pressed ? onSprite : upSprite;
        }
    }

    // Every preview is tinted, shown or not, so a later switch shows the right colour at once.
    private void TintPreviews(Color color)
    {
        foreach (var model in PlayerModel)
        {
            if (model == null)
                continue;
            // The argument true includes inactive objects, which is needed because ShowOnly hides
            // all but the chosen model. The global:: prefix picks the type, as the list of the
            // same name hides it here.
            var facade = model.GetComponentInChildren<global::PlayerModel>(true);
            var mesh = model.GetComponentInChildren<SkinnedMeshRenderer>(true);
            if (facade == null || mesh == null)
                continue;
            var slots = mesh.materials;
            // Only the slot named by MaterialIndex is coloured; with 3 slots an index of 3 is out
            // of range and the model is skipped.
            if (facade.MaterialIndex >= 0 && facade.MaterialIndex < slots.Length)
                slots[facade.MaterialIndex].color = color;
        }
        foreach (var model in BlockModel)
        {
            var mesh = model != null ? model.GetComponentInChildren<MeshRenderer>(true) : null;
            if (mesh != null)
                mesh.material.color = color;
        }
    }

    /// <summary>
    /// The id is the list index: id 2 of 4 models shows the third and hides the rest. An id outside
    /// the list hides them all.
    /// </summary>
    private static void ShowOnly(List<GameObject> models, int id)
    {
        for (var i = 0; i < models.Count; i++)
            Show(models[i], i == id);
    }

    private static void Show(GameObject? target, bool shown)
    {
        if (target != null)
            target.SetActive(shown);
    }

    /// <summary>Moves the preview stage out to the world and lists the preview models in child order.</summary>
    private void TakeStage()
    {
        // Finds the stage only while it is still a child, so a repeated call returns early and
        // keeps the stage already taken.
        var found = transform.Find(PreviewStageName);
        if (found == null)
            return;
        stage = found.gameObject;
        // With false the stage keeps its local rotation and scale instead of taking on the
        // canvas's; its position is then set outright.
        found.SetParent(null, false);
        found.position = PreviewOrigin;
        var skins = found.Find("PlayerModel");
        var bricks = found.Find("BlockModel");
        playerModel = skins != null ? skins.gameObject : null;
        blockModel = bricks != null ? bricks.gameObject : null;
        PlayerModel = Children(skins);
        BlockModel = Children(bricks);
    }

    private static List<GameObject> Children(Transform? root)
    {
        var list = new List<GameObject>();
        if (root == null)
            return list;
        // Child order becomes the id, so reordering or inserting models in the template changes
        // which model an id shows. A missing root gives an empty list, not null.
        for (var i = 0; i < root.childCount; i++)
            list.Add(root.GetChild(i).gameObject);
        return list;
    }

    private GameObject? Child(string path)
    {
        var child = transform.Find(path);
        return child != null ? child.gameObject : null;
    }

    private T? ChildComponent<T>(string path) where T : Component
    {
        var child = transform.Find(path);
        return child != null ? child.GetComponent<T>() : null;
    }
}
