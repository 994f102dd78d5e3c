/// <summary>
/// The more-money page under the home panel: a full-screen overlay of native-ad tiles that pays 100
/// coins on its reward button. It loads only when asked to, and showing it does nothing until a tile
/// has loaded.
/// </summary>
public class IndependentAdsPage : MonoBehaviour
{
    private const int Reward = 100;

    public Image? top;
    public Button? but;
    public Button? exit;
    public Button? oneB, twoB, threeB, fourB, fiveB, sixB, sevenB, eightB, nineB, tenB;
    public Button? topB, middleB;
    public VaroAdsItem? oneO, twoO, threeO, fourO, fiveO, sixO, sevenO, eightO, nineO, tenO, topO, middleO;
    public Image? middle, one, two, three, four, five, six, seven, eight, nine, ten;
    public Action? clickCallBack;
    public Action? onLoaded;

    /// <summary>Cleared when the page is disabled; nothing runs it.</summary>
    public Action? onShowed;

    /// <summary>Every tile under the page, inactive ones too, in hierarchy order.</summary>
    public List<VaroAdsItem> varoItems = new();

    public bool isloaded;
    public bool isDestory;
    public bool ishowed;

    // A page that was never shown never woke, so it gets no destroy notice: the engine null test covers it.
    private bool Gone => isDestory || this == null;

    /// <summary>Binds the page's children and resets every tile.</summary>
    public void Reset()
    {
        top = Find<Image>("Top");
        exit = Find<Button>("Exit");
        topO = Find<VaroAdsItem>("Top");
        middle = Find<Image>("middle");
        middleO = Find<VaroAdsItem>("middle");
        (oneB, oneO, one) = Slot(1);
        (twoB, twoO, two) = Slot(2);
        (threeB, threeO, three) = Slot(3);
        (fourB, fourO, four) = Slot(4);
        (fiveB, fiveO, five) = Slot(5);
        (sixB, sixO, six) = Slot(6);
        (sevenB, sevenO, seven) = Slot(7);
        (eightB, eightO, eight) = Slot(8);
        (nineB, nineO, nine) = Slot(9);
        (tenB, tenO, ten) = Slot(10);
        varoItems = new List<VaroAdsItem>(GetComponentsInChildren<VaroAdsItem>(true));
        foreach (var item in varoItems)
            item.Reset();
    }

    protected override void Start()
    {
        but = Find<Button>("middle_up/Button");
        if (but != null)
            but.onClick.AddListener(OnReward);
        if (exit != null)
            exit.onClick.AddListener(OnExit);
    }

    protected override void OnDestroy()
    {
        isDestory = true;
    }

    protected override void OnDisable()
    {
        onShowed = null;
    }

    private (Button?, VaroAdsItem?, Image?) Slot(int number)
    {
        var path = "layout/" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (Find<Button>(path), Find<VaroAdsItem>(path), Find<Image>(path));
    }

    /// <summary>Loads every tile that is not loading; a failed tile retries every 5 s until the page shows.</summary>
    public void LoadPage()
    {
        if (Gone)
        {
            Debug.LogError("IndependentAdsPage is destory");
            return;
        }
        isloaded = false;
        foreach (var item in varoItems)
        {
            var tile = item;
            tile.onLoadFailed = () => Retry(tile);
            tile.onLoaded = () => isloaded = true;
            if (!tile.isloading)
                _ = tile.LoadAds();
        }
        if (varoItems.Count == 0)
            return;
        var first = varoItems[0];
        first.onLoaded += () => OnItemLoaded(first);
    }

    /// <summary>Shows the page once a tile has loaded; before that it does nothing.</summary>
    public void ShowPage()
    {
        if (!isloaded)
            return;
        gameObject.SetActive(true);
        foreach (var item in varoItems)
            _ = item.OnShowed();
        SimpleSendBox.Instance.Push(new SimpleLetter { id = "HideBanner" });
        ishowed = true;
    }

    public Task HidePage()
    {
        SimpleSendBox.Instance.Push(new SimpleLetter { id = "IniitAdsPage" });
        gameObject.SetActive(false);
        ishowed = false;
        return Task.CompletedTask;
    }

    public void AddOnClicked(Action callback) => clickCallBack += callback;

    public void AddOnLoaded(Action callback) => onLoaded += callback;

    public void OnItemLoaded(VaroAdsItem item)
    {
        Debug.Log("itemloaded");
        onLoaded?.Invoke();
    }

    private async void Retry(VaroAdsItem tile)
    {
        await EngineTask.Delay(5000);
        if (!tile.isloading && !Gone && !ishowed)
            _ = tile.LoadAds();
    }

    private async void OnReward()
    {
        var data = UserData.Instance;
        data.Coin = (int)Math.Min((long)data.Coin + Reward, int.MaxValue);
        SimpleSendBox.Instance.Push(new SimpleLetter { id = "ResumeBanner" });
        clickCallBack?.Invoke();
        await HidePage();
    }

    // Hidden with ishowed still set, which keeps the failed tiles from retrying.
    private void OnExit()
    {
        gameObject.SetActive(false);
        SimpleSendBox.Instance.Push(new SimpleLetter { id = "ResumeBanner" });
    }

    private T? Find<T>(string path) where T : Component
    {
        var child = transform.Find(path);
        return child != null ? child.GetComponent<T>() : null;
    }
}
