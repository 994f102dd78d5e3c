using InternelSDK;
using VaroAds;

/// <summary>
/// Pumps the message bus late in every frame, its only pump, so it must live for the whole run (the boot
/// scene puts it on the ad facade's kept object). Ten seconds of game time after it starts it asks the
/// tracking SDK for the market region and, in the listed regions only, starts the native-ad kit with the
/// property asset of a randomly drawn group.
/// </summary>
public class Test : MonoBehaviour
{
    private const string TrackApiHelperClass = "com.kelta.dunmo.track.TrackApiHelper";
    private const int DeveloperClicks = 46;

    // Once per run, however many of these exist: a second start-up would draw the group again.
    private static bool started;

    static Test() => StaticState.Register(() => started = false);

    public Transform? canvas;
    public List<string> regions = PlatformSettings.GetStringList("NativeAds.Regions").ToList();
    public bool isshow;
    public bool isLoading;
    public int oldStep;
    public AdsData data = new();

    /// <summary>A developer setting; empty unless a developer profile sets it.</summary>
    public string url = PlatformSettings.GetString("Dev.TestClickTrackerUrl");

    /// <summary>Draws the group, 0 to 9, each equally likely; tests fix it.</summary>
    public Func<int> drawGroup = () => Random.Range(0, 10);

    protected override void Start()
    {
        if (started)
        {
            Debug.LogWarning("A second native-ad start-up object was ignored; the first one starts the kit");
            return;
        }
        started = true;
        _ = StartUp();
    }

    protected override void LateUpdate() => SimpleMailManager.Instance.Update();

    /// <summary>The start-up routine; it does not depend on this object staying alive.</summary>
    private async Task StartUp()
    {
        try
        {
            await EngineTask.Delay(PlatformSettings.GetInt("NativeAds.StartDelayMs", 10000));
            string? region;
            using (var helper = new AndroidJavaClass(TrackApiHelperClass))
            using (var instance = helper.GetStatic<AndroidJavaObject>("INSTANCE") ?? throw new InvalidOperationException("the tracking SDK has no INSTANCE"))
                region = instance.Call<string>("getRegion");
            Debug.Log("Track Region:" + region);
            GameAnalytics.AddAdEvent(AnalyticsAdAction.FailedShow, AnalyticsAdType.OfferWall, VaroCommonProperty.sdkName + "_" + region, VaroCommonProperty.adsNative);
            if (region == null || !regions.Contains(region))
                return;
            VaroNativeAdsCore.Instance.region = region;
            LogManager.Instance.Init();
            if (drawGroup() >= 5)
            {
                GameAnalytics.SetCustomDimension01("Normal");
                await VaroNativeAdsManager.Instance.Init(VaroNativeAdsCore.NormalAsset);
            }
            else
            {
                GameAnalytics.SetCustomDimension01("Special");
                await VaroNativeAdsManager.Instance.Init("");
            }
            Debug.Log("Inited");
        }
        catch (Exception e)
        {
            Debug.LogError("Native-ad start-up failed: " + e);
        }
    }

    /// <summary>Developer hook: the banner load, which always fails.</summary>
    public async void Load()
    {
        try
        {
            await LoadAds();
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }

    public Task LoadAds() => VaroNativeAdsManager.Instance.LoadNativeAds(null);

#if DEBUG
    /// <summary>Developer hook, debug builds only: one GET of the developer address, to a loopback host only.</summary>
    public async void GetHttps()
    {
        try
        {
            LogManager.Instance.Init();
            if (!IsLoopback(url))
                return;
            Debug.Log(await HttpHelper.Instance.GetString(url) ?? "");
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }

    /// <summary>
    /// Developer hook, debug builds only: repeated GETs of the developer address. Hits on a real click
    /// tracker would be made-up clicks, so only a loopback host is ever asked.
    /// </summary>
    public async void TestGetClikc()
    {
        try
        {
            if (!IsLoopback(url))
                return;
            for (var i = 0; i < DeveloperClicks; i++)
                Debug.Log(await HttpHelper.Instance.GetString(url) ?? "");
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }

    private static bool IsLoopback(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsLoopback && AdUrl.IsWebUrl(address))
            return true;
        Debug.LogError("The developer hooks ask loopback hosts only; Dev.TestClickTrackerUrl is not one");
        return false;
    }
#endif

    /// <summary>Developer hook: two timed log lines.</summary>
    public async void InitAdsPageM()
    {
        try
        {
            await EngineTask.Delay(5000);
            Debug.LogError("AwaitAward");
            await EngineTask.Delay(10000);
            Debug.LogError("getMainShowMoreMoney");
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }

    public void ShowAds()
    {
    }
}
