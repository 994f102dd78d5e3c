using System.Globalization;

/// <summary>
/// The one entry point through which every screen asks for ads. The first facade to wake becomes
/// <see cref="INSTANCE"/> and lives across scenes. Its ad operations do nothing here; the plug-in back end
/// overrides them. By itself it starts the analytics service, counts launches, holds the remote ad
/// settings, keeps the pending reward and steps the interstitial cooldown.
/// </summary>
public class BaseAdsManager : MonoBehaviour
{
    public enum RewardType
    {
        Null = 0,
        GetCoin = 1,
        UnlockSkin = 2,
        UnlockColor = 3,
        LevelSkip = 4,
        SkinProgress = 5,
        Revive = 6,
        UnlockPet = 7,
        MoreBlocks = 8,
        UnlockIO = 9,
    }

    public const string StartTimesKey = "StartTimes";
    private const string InterAdsKey = "INTER_ADS";
    private const string StartAdsLevelKey = "START_ADS_LV";
    private const string ForceAdsKey = "FORCE_ADS";
    private const float DefaultInterAds = 40f;
    private const int DefaultStartAdsLevel = 3;
    private const float DefaultForceAds = 120f;
    private const int TargetFrameRate = 120;

    public static BaseAdsManager? INSTANCE;
    public static float INTER_ADS = DefaultInterAds;
    public static float FORCE_ADS = DefaultForceAds;
    public static int START_ADS_LV = DefaultStartAdsLevel;

    /// <summary>Read on the plug-in's thread when a rewarded ad is exposed.</summary>
    public static volatile RewardType rewardType = RewardType.Null;

    public float originTimeScale;
    public MyTimer InterstitialCD = new(INTER_ADS);
    public bool isOpenInterstitial;
    public bool forceInter;

    // The reward of the latest rewarded request, already guarded against a gone scene or owner. It is
    // taken (and cleared) when handed over, so one request pays at most once.
    private Action? rewardCallback;

    static BaseAdsManager() => StaticState.Register(() =>
    {
        INSTANCE = null;
        INTER_ADS = DefaultInterAds;
        FORCE_ADS = DefaultForceAds;
        START_ADS_LV = DefaultStartAdsLevel;
        rewardType = RewardType.Null;
    });

    /// <summary>The ad-SDK name reported with analytics ad events.</summary>
    public virtual string GaSdkName() => "admob";

    protected override void Awake()
    {
        Application.targetFrameRate = TargetFrameRate;
        if (INSTANCE != null)
            return;
        INSTANCE = this;
        GameAnalytics.Initialize();
        GameAnalytics.RemoteConfigsUpdated += MyOnRemoteConfigsUpdateFunction;
        InitSDK();
        DontDestroyOnLoad(gameObject);
        Debug.Log("Base Ads Manager Init Success!");
    }

    protected override void Start()
    {
        originTimeScale = Time.timeScale;
        var startTimes = PlayerPrefs.GetInt(StartTimesKey, 0);
        Debug.Log(StartTimesKey + ": " + startTimes.ToString(CultureInfo.InvariantCulture));
        if (startTimes >= START_ADS_LV)
            forceInter = true;
        PlayerPrefs.SetInt(StartTimesKey, startTimes + 1);
    }

    protected override void Update()
    {
        if (isOpenInterstitial)
            InterstitialCD.OnUpdate(Time.deltaTime);
    }

    public virtual void InitSDK()
    {
    }

    public virtual void HideBanner()
    {
    }

    public virtual bool RewardedAdsIsReady() => false;

    public virtual void ShowInterstitial()
    {
    }

    public virtual void ShowNormalInterstitial()
    {
    }

    public virtual int returnADStartLvl() => START_ADS_LV;

    /// <summary>Shows the rewarded ad; the back end does it here.</summary>
    public virtual void PlayerRewardAds()
    {
    }

    public virtual bool RewardedAdsIsReady(RewardType type) => false;

    public virtual void NotShowOpenAd()
    {
    }

    public virtual void GetCoinAds(Action callback) => RequestReward(RewardType.GetCoin, callback);

    public virtual void LevelSkipAds(Action callback) => RequestReward(RewardType.LevelSkip, callback);

    public virtual void UnlockSkinAds(Action callback) => RequestReward(RewardType.UnlockSkin, callback);

    public virtual void UnlockColorAds(Action callback) => RequestReward(RewardType.UnlockColor, callback);

    public virtual void ReviveAds(Action callback) => RequestReward(RewardType.Revive, callback);

    public virtual void SkinProgressionAds(Action callback) => RequestReward(RewardType.SkinProgress, callback);

    public virtual void ShowForceInterstitial()
    {
    }

    public virtual void StopForceInterstitial()
    {
    }

    public virtual void ShowBanner()
    {
    }

    public void ShowRewardAds(RewardType type, Action callback) => RequestReward(type, callback);

    public void PlayRewardAds(RewardType type, Action callback) => RequestReward(type, callback);

    public void MoreBlocksAds(Action callback) => RequestReward(RewardType.MoreBlocks, callback);

    public void UnlockPet(Action callback) => RequestReward(RewardType.UnlockPet, callback);

    /// <summary>The analytics placement of the current reward type; empty for Null and unknown values.</summary>
    public string GetGAPlacementByRewardType() => rewardType switch
    {
        RewardType.GetCoin => "Get_Coin",
        RewardType.UnlockSkin => "Unlock_Skin",
        RewardType.UnlockColor => "Unlock_Color",
        RewardType.LevelSkip => "Level_Skip",
        RewardType.SkinProgress => "Skin_Progress",
        RewardType.Revive => "Revive",
        RewardType.UnlockPet => "Unlock_Pet",
        RewardType.MoreBlocks => "More_Blocks",
        RewardType.UnlockIO => "Unlock_IO",
        _ => "",
    };

    public void OpenInterstitial() => isOpenInterstitial = true;

    public void CloseInterstitial() => isOpenInterstitial = false;

    public void StopTime()
    {
        Time.timeScale = 0f;
        AudioListener.pause = true;
    }

    public void ResetTime()
    {
        Time.timeScale = originTimeScale;
        AudioListener.pause = false;
    }

    public void OnApplicationPauseOnAds(bool paused)
    {
        Time.timeScale = paused ? 0f : originTimeScale;
        AudioListener.pause = paused;
    }

    /// <summary>
    /// Reads the three remote ad settings in order. A value that is not a number (read culture-free) stops
    /// the update there: the values before it keep their new values, the later ones their old values.
    /// </summary>
    public static void MyOnRemoteConfigsUpdateFunction()
    {
        Debug.Log("remote config");
        if (!TryRemoteFloat(InterAdsKey, DefaultInterAds, out var interAds))
            return;
        INTER_ADS = interAds;
        var startText = GameAnalytics.GetRemoteConfigsValueAsString(StartAdsLevelKey, DefaultStartAdsLevel.ToString(CultureInfo.InvariantCulture));
        if (!int.TryParse(startText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var startLevel))
        {
            ReportBadRemoteValue(StartAdsLevelKey);
            return;
        }
        START_ADS_LV = startLevel;
        if (!TryRemoteFloat(ForceAdsKey, DefaultForceAds, out var forceAds))
            return;
        FORCE_ADS = forceAds;
        Debug.Log(INTER_ADS.ToString(CultureInfo.InvariantCulture) + "_" + START_ADS_LV.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Takes the pending reward for the exposure being reported, from any thread; null when none waits
    /// (nothing asked, or this show already paid).
    /// </summary>
    protected Action? TakeRewardCallback() => Interlocked.Exchange(ref rewardCallback, null);

    private void RequestReward(RewardType type, Action callback)
    {
        Interlocked.Exchange(ref rewardCallback, GuardStale(callback));
        rewardType = type;
        PlayerRewardAds();
    }

    /// <summary>
    /// The reward runs later on the main thread; by then the scene that asked may have unloaded or the
    /// component that asked may be destroyed, and paying into them would touch dead objects.
    /// </summary>
    private static Action GuardStale(Action callback)
    {
        var scene = SceneManager.GetActiveScene();
        return () =>
        {
            if (callback.Target is Object owner && owner == null)
            {
                Debug.LogWarning("Reward dropped: the object that asked for it is gone");
                return;
            }
            if (!scene.isLoaded)
            {
                Debug.LogWarning("Reward dropped: the scene that asked for it is gone");
                return;
            }
            callback();
        };
    }

    private static bool TryRemoteFloat(string key, float fallback, out float value)
    {
        var text = GameAnalytics.GetRemoteConfigsValueAsString(key, fallback.ToString(CultureInfo.InvariantCulture));
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
            return true;
        ReportBadRemoteValue(key);
        return false;
    }

    private static void ReportBadRemoteValue(string key) =>
        Debug.LogError("remote config " + key + " is not a number; the update stops there");
}
