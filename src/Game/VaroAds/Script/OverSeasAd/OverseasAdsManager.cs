using VaroZorb.Analytics;

/// <summary>
/// The ad facade on the maker's Android ad plug-in: interstitial, rewarded, banner and app-open ads.
/// The plug-in is started once, from the first facade's wake-up; its callbacks arrive on the plug-in's
/// thread, where they only send analytics events, log, report revenue and hand a reward to the main
/// thread. The ids come from the platform settings ("Ads.Plugin.*").
/// </summary>
public class OverseasAdsManager : BaseAdsManager
{
    private const string SdkName = "VaroSeasAds";
    private const string Package = "com.brisalt.admob.overseasadsbridge";
    private const string AdsManagerClassName = Package + ".OverSeasAdsManager";
    private const string InterstitialClassName = Package + ".Ads.InterstitialAd";
    private const string RewardedClassName = Package + ".Ads.RewardedAd";
    private const string BannerClassName = Package + ".Ads.TemplateAds";
    private const string AppOpenClassName = Package + ".Ads.AppOpenAd";

    /// <summary>The newest back end to wake; only the developer panel reads it.</summary>
    public static OverseasAdsManager? instance;

    public string appid = PlatformSettings.GetString("Ads.Plugin.AppId");
    public string openScreenId = PlatformSettings.GetString("Ads.Plugin.OpenScreenId");
    public string bannerId = PlatformSettings.GetString("Ads.Plugin.BannerId");
    public string interstitialId = PlatformSettings.GetString("Ads.Plugin.InterstitialId");
    public string rewardId = PlatformSettings.GetString("Ads.Plugin.RewardId");
    public string systemId = PlatformSettings.GetString("Ads.Plugin.SystemId");
    public string channelId = PlatformSettings.GetString("Ads.Plugin.ChannelId");

    /// <summary>The engine's Android player class, whose static "currentActivity" is the activity.</summary>
    public string playerClassName = PlatformSettings.GetString("Platform.PlayerClassName");

    private AndroidJavaClass? admanagerClass;
    private AndroidJavaClass? interstitialClass;
    private AndroidJavaClass? rewardedClass;
    private AndroidJavaClass? bannerClass;
    private AndroidJavaClass? splashClass;
    private AndroidJavaObject? interstitialObject;
    private AndroidJavaObject? rewardedObject;

    // Shared with the ready handler and the proxies, which run on the plug-in's thread.
    private volatile AndroidJavaObject? bannerObject;
    private volatile AndroidJavaObject? splashObject;
    private volatile AndroidJavaObject? activity;
    private volatile bool isSplashInited;

    static OverseasAdsManager() => StaticState.Register(() => instance = null);

    public override string GaSdkName() => SdkName;

    protected override void Awake()
    {
        Debug.Log("OverseasAdsManager Awake");
        base.Awake();
        instance = this;
    }

    /// <summary>
    /// Starts the plug-in and sets up interstitial, rewarded and app-open ads. The first failing Java call
    /// ends the sequence with an error line; the facade's calls then find their objects missing.
    /// </summary>
    public override void InitSDK()
    {
        base.InitSDK();
        Debug.Log("overseaSdk init ");
        try
        {
            admanagerClass = new AndroidJavaClass(AdsManagerClassName);
            interstitialClass = new AndroidJavaClass(InterstitialClassName);
            rewardedClass = new AndroidJavaClass(RewardedClassName);
            bannerClass = new AndroidJavaClass(BannerClassName);
            splashClass = new AndroidJavaClass(AppOpenClassName);
            var currentActivity = GetActivity();
            if (currentActivity is null)
                return;
            activity = currentActivity;

            var sdkInit = new OverSeaAdsSdkInitCallBack { initComplete = OnSdkInited };
            admanagerClass.CallStatic("SetCallback", sdkInit);
            admanagerClass.CallStatic("InitSdkByActivity", currentActivity, appid, systemId, channelId);

            interstitialObject = interstitialClass.CallStatic<AndroidJavaObject>("getInstance");
            rewardedObject = rewardedClass.CallStatic<AndroidJavaObject>("getInstance");
            splashObject = splashClass.CallStatic<AndroidJavaObject>("getInstance");
            var interstitial = interstitialObject;
            var rewarded = rewardedObject;
            var splash = splashObject;
            if (interstitial is null || rewarded is null || splash is null)
            {
                Debug.LogError("overseaSdk init failed: the plug-in gave no ad object");
                return;
            }

            splash.Call("SetCallback", MakeCallback(AnalyticsAdType.Video, () => "OpenApp", () => TrackRevenue(VaroGameAnalyticsManager.AdFormat.AppOpen, openScreenId)));

            var interstitialCallback = MakeCallback(AnalyticsAdType.Interstitial, () => "Interstitial", () => TrackRevenue(VaroGameAnalyticsManager.AdFormat.Interstitial, interstitialId));
            interstitial.Call("Init", currentActivity);
            Debug.Log("interstitialObject Init");
            interstitial.Call("SetCallback", interstitialCallback);
            Debug.Log("interstitialObject SetCallback");
            interstitial.Call("reqInterstitialAd", interstitialId);
            Debug.Log("interstitialObject reqInterstitialAd");

            var rewardedCallback = MakeCallback(AnalyticsAdType.RewardedVideo, GetGAPlacementByRewardType, OnRewardedExposed);
            rewarded.Call("Init", currentActivity);
            rewarded.Call("SetCallback", rewardedCallback);
            rewarded.Call("reqRewardAd", rewardId);
        }
        catch (AndroidJavaException e)
        {
            Debug.LogError("overseaSdk init failed: " + e.Message);
        }
    }

    public override bool RewardedAdsIsReady()
    {
        var rewarded = rewardedObject;
        return rewarded is not null && rewarded.Call<bool>("isReady");
    }

    public override void PlayerRewardAds() => rewardedObject?.Call("showRewardAd");

    public override void ShowNormalInterstitial()
    {
        Debug.Log("InterstitialAdActivity ShowNormalInterstitial");
        ShowInterstitial();
    }

    public override void ShowInterstitial()
    {
        Debug.Log("InterstitialAdActivity Show Intersitial");
        interstitialObject?.Call("showInterstitialAd");
    }

    /// <summary>Requests the banner again; only the developer panel calls it, the facade's own ShowBanner stays empty.</summary>
    public new void ShowBanner()
    {
        Debug.Log("AppOpenAdActivity ShowBanner");
        var banner = bannerObject;
        if (banner is null)
            return;
        banner.Call("reqTemplateAd", bannerId);
        Debug.Log("AppOpenAdActivity ShowBanner reqTemplateAd");
    }

    public void ShowOpenApp()
    {
        Debug.Log("AppOpenAdActivity Show  Open App");
        var splash = splashObject;
        if (splash is null)
        {
            Debug.Log("AppOpenAdActivity is null");
            return;
        }
        Debug.Log("AppOpenAdActivity splashObject != null");
        splash.Call("resumeShowAppOpenAd");
        Debug.Log("AppOpenAdActivity resumeShowAppOpenAd");
    }

    public AndroidJavaObject? GetActivity() => ReadActivity(playerClassName);

    /// <summary>The current activity from the player class's static field; null, with an error line, when there is none.</summary>
    public static AndroidJavaObject? ReadActivity(string playerClassName)
    {
        try
        {
            using var player = new AndroidJavaClass(playerClassName);
            var current = player.GetStatic<AndroidJavaObject>("currentActivity");
            if (current is null)
                Debug.LogError("No current activity in " + playerClassName);
            return current;
        }
        catch (AndroidJavaException e)
        {
            Debug.LogError("The player class " + playerClassName + " could not be made: " + e.Message);
            return null;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus) =>
        Debug.Log("AppOpenAdActivity Focus: " + (hasFocus ? "True" : "False"));

    /// <summary>Every return to the foreground after the plug-in became ready asks it for its app-open ad.</summary>
    protected override void OnApplicationPause(bool pauseStatus)
    {
        Debug.Log("AppOpenAdActivity Resume: " + (pauseStatus ? "True" : "False"));
        var splash = splashObject;
        if (!pauseStatus && splash is not null && isSplashInited)
            splash.Call("resumeShowAppOpenAd");
    }

    /// <summary>The plug-in is ready (its thread): set up the app-open ad and the banner and request both.</summary>
    private void OnSdkInited()
    {
        try
        {
            Debug.Log("SDK Inited");
            var splash = splashObject;
            var currentActivity = activity;
            if (splash is null || currentActivity is null || bannerClass is null)
            {
                Debug.LogError("SDK Inited before the ads were set up; no app-open ad or banner");
                return;
            }
            splash.Call("Init", currentActivity);
            Debug.Log("splashObject,activity");
            splash.Call("SetPosId", openScreenId);
            Debug.Log("SetPosId,openScreenId");
            splash.Call("reqAppOpenAd");
            isSplashInited = true;
            splash.Call("resumeReqAppOpenAd");

            var bannerCallback = MakeCallback(AnalyticsAdType.Banner, () => "Banner", () => TrackRevenue(VaroGameAnalyticsManager.AdFormat.Banner, bannerId));
            var banner = bannerClass.CallStatic<AndroidJavaObject>("getInstance");
            if (banner is null)
            {
                Debug.LogError("SDK Inited but the plug-in gave no banner");
                return;
            }
            bannerObject = banner;
            Debug.Log("banner getInstance");
            banner.Call("Init", currentActivity);
            Debug.Log("banner Init");
            banner.Call("SetCallback", bannerCallback);
            Debug.Log("banner SetCallback");
            banner.Call("reqTemplateAd", bannerId);
            Debug.Log("banner reqTemplateAd");
        }
        catch (AndroidJavaException e)
        {
            Debug.LogError("SDK Inited set-up failed: " + e.Message);
        }
    }

    /// <summary>One format's callbacks: an analytics event per slot; the exposure also runs <paramref name="onExposed"/>.</summary>
    private OverSeaAdsCallBack MakeCallback(AnalyticsAdType adType, Func<string> placement, Action onExposed)
    {
        var callback = new OverSeaAdsCallBack();
        callback.AdLoadCallBack += () => GameAnalytics.AddAdEvent(AnalyticsAdAction.Loaded, adType, GaSdkName(), placement());
        callback.adExposeCallBack += () =>
        {
            GameAnalytics.AddAdEvent(AnalyticsAdAction.Show, adType, GaSdkName(), placement());
            onExposed();
        };
        callback.AdClickCallBack += () =>
        {
            GameAnalytics.AddAdEvent(AnalyticsAdAction.Clicked, adType, GaSdkName(), placement());
            Debug.Log("AdClick");
        };
        callback.AdDismissedCallBack += () => Debug.Log("AdDismissed");
        callback.adErrorCallBack += (_, _) => GameAnalytics.AddAdEvent(AnalyticsAdAction.FailedShow, adType, GaSdkName(), placement());
        return callback;
    }

    /// <summary>The reward goes to the main thread at the exposure, not at the close; a show pays at most once.</summary>
    private void OnRewardedExposed()
    {
        var reward = TakeRewardCallback();
        if (reward is null)
            Debug.Log("Rewarded ad exposed with no reward waiting");
        else
            ThreadedCallbackManager.AddCallback(reward);
        TrackRevenue(VaroGameAnalyticsManager.AdFormat.Rewarded, rewardId);
    }

    private void TrackRevenue(VaroGameAnalyticsManager.AdFormat format, string placement)
    {
        var tracker = VaroGameAnalyticsManager.Instance;
        if (tracker != null)
            tracker.TrackAdExposeRevenue(VaroGameAnalyticsManager.AdSDK.VARO, format, placement, 0, VaroGameAnalyticsManager.Currency.Micro_USD);
    }
}
