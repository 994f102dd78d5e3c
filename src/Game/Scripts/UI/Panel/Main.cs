using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Assets.Scripts.UI.Base;
using CrossPromotion.Core;
using CrossPromotion.UI;
using VaroAds;
using UIManager = Assets.Scripts.UI.Base.UIManager;

/// <summary>
/// The home panel over a race level before play: the level number, the way to the castle map, the shop and
/// the settings, and the rewarded extra-bricks button. While it exists it pays the library's install rewards
/// as coins. It also carries two native-ad slots: an icon that shows one ad at a time, reloaded in an
/// endless loop, and the "GetMoreMoney" button with its ad page.
/// </summary>
public class Main : UIBase
{
    private const int IconLoopDelayMs = 5000;
    private const int LoadedWaitMs = 60000;
    private const int FailedWaitMs = 3000;

    public Button? mapBtn;
    public Button? shopBtn;
    public Button? settingBtn;
    public Button? getBlocksBtn;
    private const int ExtraBricks = 10;
    public Text? level_txt;

    public Button? getMoreMoney;
    public IndependentAdsPage? independentAdsPage;
    public Button? iconButton;
    public Image? icon;
    public bool isShowMoreMoney;
    public float width;
    public float height;
    public string? targetUrl;
    public JsonNode? adm;

    /// <summary>The icon's box as built, taken once at collection: every ad is fitted into it, so fits never drift.</summary>
    public Vector2 iconBox;

    // Cancelled when the panel is destroyed: the icon loop and its waits end with the panel.
    private readonly CancellationTokenSource lifetime = new();
    private CrossPromotionCore? rewardSource;

    private bool Destroyed => lifetime.IsCancellationRequested || this == null;

    /// <summary>Wakes the panel, takes the library's install rewards while it lives, and starts the icon loop 5 s later.</summary>
    protected override void Awake()
    {
        base.Awake();
        rewardSource = CrossPromotionCore.Instance;
        rewardSource.OnGetReward += RewardDIstribution;
        StartIconLoop();
    }

    protected override void OnDestroy()
    {
        lifetime.Cancel();
        SimpleSendBox<bool>.Instance.Push(new SimpleLetter<bool> { id = "MainMoreMoneyState", t1 = isShowMoreMoney });
        if (rewardSource != null)
            rewardSource.OnGetReward -= RewardDIstribution;
    }

    protected override void GetComponent()
    {
        mapBtn = Child<Button>("Map_btn");
        shopBtn = Child<Button>("Shop_btn");
        settingBtn = Child<Button>("Setting_btn");
        getBlocksBtn = Child<Button>("GetBlocks_btn");
        level_txt = Child<Text>("Level");
        getMoreMoney = Child<Button>("GetMoreMoney");
        independentAdsPage = Child<IndependentAdsPage>("IndependentAdsPage");
        iconButton = Child<Button>("Icon");
        icon = Child<Image>("Icon");
        if (icon != null)
            iconBox = icon.rectTransform.sizeDelta;
        var size = ((RectTransform)transform).sizeDelta;
        width = size.X;
        height = size.Y;
        if (independentAdsPage != null)
            independentAdsPage.Reset();
    }

    protected override void AddEvent()
    {
        if (mapBtn != null)
            mapBtn.onClick.AddListener(OnMap);
        if (shopBtn != null)
            shopBtn.onClick.AddListener(OnShop);
        if (settingBtn != null)
            settingBtn.onClick.AddListener(OnSetting);
        if (level_txt != null)
            level_txt.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", UserData.Instance.Level);
        if (getBlocksBtn != null)
        {
            getBlocksBtn.interactable = false;
            getBlocksBtn.onClick.AddListener(OnGetBlocks);
        }
        AddAdSlotEvents();
        Debug.Log("AddEvent");
    }

    private void AddAdSlotEvents()
    {
        if (getMoreMoney != null)
        {
            getMoreMoney.onClick.AddListener(() =>
            {
                if (independentAdsPage != null)
                    independentAdsPage.ShowPage();
            });
        }
        if (independentAdsPage != null)
        {
            independentAdsPage.AddOnClicked(() =>
            {
                if (getMoreMoney != null)
                    getMoreMoney.gameObject.SetActive(false);
                isShowMoreMoney = false;
            });
            independentAdsPage.AddOnLoaded(() =>
            {
                Debug.Log("ShowGetMoreMoney");
                if (independentAdsPage != null)
                    independentAdsPage.ShowPage();
            });
        }
        if (iconButton != null)
            iconButton.onClick.AddListener(OnIconClicked);
    }

    private async void StartIconLoop()
    {
        try
        {
            await EngineTask.Delay(IconLoopDelayMs, lifetime.Token);
            await LoadInterActAds();
        }
        catch (OperationCanceledException)
        {
            // The panel was destroyed; its loop ends with it.
        }
    }

    /// <summary>
    /// The icon loop: one load per cycle, the next one 60 s after a success or 3 s after a failure. It has
    /// no end of its own; it ends (as cancelled) once its panel is destroyed, so a scene change does not
    /// leave it requesting ads beside the next panel's loop.
    /// </summary>
    public async Task LoadInterActAds()
    {
        while (true)
        {
            lifetime.Token.ThrowIfCancellationRequested();
            SendNativeAdEvent(AnalyticsAdAction.Request);
            if (await VaroNativeAdsCore.Instance.LoadNativeAdsData(OnAdsLoaded, 0))
            {
                await EngineTask.Delay(LoadedWaitMs, lifetime.Token);
                Debug.Log("Load111 Successful");
            }
            else
            {
                await EngineTask.Delay(FailedWaitMs, lifetime.Token);
                Debug.Log("Load111 Failed");
            }
        }
    }

    /// <summary>One extra icon load, outside the loop.</summary>
    public async Task SingleLoadInterActAds()
    {
        SendNativeAdEvent(AnalyticsAdAction.Request);
        if (!await VaroNativeAdsCore.Instance.LoadNativeAdsData(OnAdsLoaded, 0))
        {
            await EngineTask.Delay(FailedWaitMs, lifetime.Token);
            Debug.Log("Load111 Failed");
        }
    }

    /// <summary>
    /// Puts a loaded ad into the icon, fitted to keep the image's proportions, and fires its impression
    /// trackers. An ad that arrives after the panel is gone changes nothing; one without an image keeps
    /// the icon's picture and size.
    /// </summary>
    public async void OnAdsLoaded(string title, Sprite? image, string url, JsonNode? adm)
    {
        if (Destroyed)
            return;
        if (icon != null)
        {
            icon.gameObject.SetActive(true);
            if (image != null)
            {
                icon.sprite = image;
                icon.preserveAspect = true;
                FitIcon(icon.rectTransform, image.texture.width, image.texture.height);
            }
        }
        targetUrl = url;
        this.adm = adm;
        await NativeTrackers.Fire(NativeTrackers.Impressions(adm),
            tracker => Debug.Log("Url:   " + tracker),
            (answer, tracker) => VornLog.Log("impTracker result;" + answer + "   Url:  " + tracker));
        SendNativeAdEvent(AnalyticsAdAction.Show);
    }

    /// <summary>
    /// Fits the image into the icon's original box: the box's width for images wider than the box, else
    /// its height. Fitting against the current size would shrink the icon with every change of shape.
    /// </summary>
    private void FitIcon(RectTransform rect, float w, float h)
    {
        if (w <= 0f || h <= 0f || iconBox.X <= 0f || iconBox.Y <= 0f)
            return;
        var box = iconBox;
        var size = w / h > box.X / box.Y
            ? new Vector2(box.X, box.X * CommonTool.GetRatioBaseWidth(h, w))
            : new Vector2(box.Y * w / h, box.Y);
        rect.sizeDelta = size;
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }

    // Opens the ad in the icon and fires its click trackers; no analytics event for the click.
    private async void OnIconClicked()
    {
        if (string.IsNullOrEmpty(targetUrl))
            return;
        AdUrl.Open(targetUrl);
        if (adm != null)
        {
            await NativeTrackers.Fire(NativeTrackers.Clicks(adm), null,
                (answer, tracker) => VornLog.Log("clickTracker Result: " + answer + "    Url:   " + tracker));
        }
        _ = SingleLoadInterActAds();
    }

    /// <summary>Loads the ad page, at a chance of 1 in 101. Nothing in the game calls it.</summary>
    public void LoadAdsPage()
    {
        Debug.Log("LoadAdsPage");
        if (Random.Range(0, 101) == 100 && independentAdsPage != null)
            independentAdsPage.LoadPage();
    }

    /// <summary>Nothing in the game calls it.</summary>
    public void ShowGetMoreMoney()
    {
        if (independentAdsPage != null && independentAdsPage.isloaded)
            Debug.Log("Show More  Money");
    }

    private static void SendNativeAdEvent(AnalyticsAdAction action) =>
        GameAnalytics.AddAdEvent(action, AnalyticsAdType.OfferWall, VaroCommonProperty.sdkName, VaroCommonProperty.adsNative);

    protected override void Update() => RewardedButtonGate.Poll(getBlocksBtn);

    /// <summary>
    /// Pays a claimed install reward as coins, whatever each item's kind. An amount that is not a whole
    /// non-negative number is skipped so the others are still paid; coins stop at the largest int.
    /// </summary>
    public void RewardDIstribution(List<RewardItemConfig> items)
    {
        var data = UserData.Instance;
        foreach (var item in items)
        {
            if (item == null)
                continue;
            Debug.Log(item.GetItemName() + " " + item.itemRewardNum);
            if (!int.TryParse(item.itemRewardNum, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount) || amount < 0)
            {
                Debug.LogWarning("Reward amount \"" + item.itemRewardNum + "\" is not a whole non-negative number; skipped");
                continue;
            }
            data.Coin = (int)Math.Min((long)data.Coin + amount, int.MaxValue);
        }
    }

    // Straight to the castle map: the profile is saved at the next level load, pause or quit.
    private void OnMap()
    {
        PanelFeedback.ButtonPress();
        SceneManager.LoadScene(UserData.levelCount + 1);
    }

    private void OnShop()
    {
        PanelFeedback.ButtonPress();
        var ui = UIManager.Instance;
        if (ui == null)
            return;
        ui.Show(UIConstName.Shop);
        ui.Hide(UIConstName.Main);
    }

    private void OnSetting()
    {
        PanelFeedback.ButtonPress();
        var ui = UIManager.Instance;
        if (ui != null)
            ui.Show(UIConstName.Setting);
    }

    private void OnGetBlocks()
    {
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            ads.ShowRewardAds(BaseAdsManager.RewardType.MoreBlocks, AddExtraBricks);
    }

    /// <summary>The rewarded ad's pay-out: ten bricks in the player's colour and brick kind, straight onto the stack.</summary>
    public static void AddExtraBricks()
    {
        var gm = GameManager.Instance;
        var stack = gm != null && gm.player != null ? gm.player.GetComponent<StackManager>() : null;
        if (stack == null)
        {
            Debug.LogWarning("No player stack to add the extra bricks to");
            return;
        }
        var data = UserData.Instance;
        for (var i = 0; i < ExtraBricks; i++)
        {
            var brick = BrickPool.Instance.SpawnBrick(PlayerType.player);
            var collectable = brick != null ? brick.GetComponent<Collectable>() : null;
            if (collectable == null)
                continue;
            collectable.ChangeColor(data.ColorId);
            collectable.ChangeModel(data.BrickId);
            stack.AddDirectly(collectable);
        }
        Debug.Log("Add Brick Success!");
    }

    private T? Child<T>(string path) where T : Component
    {
        var child = transform.Find(path);
        if (child == null)
        {
            Debug.LogError("Main has no child " + path);
            return null;
        }
        return child.GetComponent<T>();
    }
}
