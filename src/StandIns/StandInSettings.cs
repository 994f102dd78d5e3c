using System.Globalization;

namespace Bricklayer.StandIns;

/// <summary>
/// How the stand-ins behave. The defaults come from the "StandIns.*" keys of the platform settings (so a
/// desktop player can choose in settings.json); tests change the properties directly, also mid-run.
/// Delays count unscaled engine seconds.
/// </summary>
public sealed class StandInSettings
{
    private readonly object gate = new();
    private readonly HashSet<string> installedPackages = new(StringComparer.Ordinal);
    private readonly List<InjectedFailure> failures = new();

    /// <summary>Whether the ad plug-in reports its start-up (onInitComplete and the rest).</summary>
    public bool AdsInitCompletes { get; set; } = true;

    public float AdsInitDelaySeconds { get; set; } = 0.5f;

    public float AdsLoadDelaySeconds { get; set; } = 0.3f;

    /// <summary>From the show call to the exposure report.</summary>
    public float AdsExposeDelaySeconds { get; set; } = 0.2f;

    /// <summary>From a closed or failed full-screen ad to the plug-in's own new request.</summary>
    public float AdsReloadDelaySeconds { get; set; } = 1f;

    public float RewardedWatchSeconds { get; set; } = 5f;

    public float InterstitialWatchSeconds { get; set; } = 2f;

    /// <summary>No app-open ad this soon after one of the plug-in's own full-screen ads closed.</summary>
    public float AppOpenGuardSeconds { get; set; } = 3f;

    public bool ShowAppOpenOnResume { get; set; } = true;

    /// <summary>Whether loads of each format fill (the ad becomes ready) or fail with no fill.</summary>
    public bool InterstitialReady { get; set; } = true;

    public bool RewardedReady { get; set; } = true;

    public bool AppOpenReady { get; set; } = true;

    public bool BannerReady { get; set; } = true;

    public RewardedOutcome Rewarded { get; set; } = RewardedOutcome.Pays;

    /// <summary>How often a watched rewarded ad reports its exposure; 2 plays a plug-in that reports twice.</summary>
    public int RewardedExposeReports { get; set; } = 1;

    /// <summary>Shows full-screen ads; the default runs them on timers, a window may draw them.</summary>
    public IAdPresenter AdPresenter { get; set; } = new TimedAdPresenter();

    public AdIdOutcome AdId { get; set; } = AdIdOutcome.Succeeds;

    /// <summary>The advertising ID a successful lookup gives: a fixed stand-in, never a real device's.</summary>
    public string AdvertisingId { get; set; } = "5a3d1e00-0000-4000-8000-00000000b1c1";

    public bool LimitAdTracking { get; set; }

    /// <summary>The market region the tracking SDK reports; null plays an SDK that has none.</summary>
    public string? TrackingRegion { get; set; } = "US";

    public string DeviceGaid { get; set; } = JavaNames.ZeroAdId;

    public string DeviceUserAgent { get; set; } = "Mozilla/5.0 (Linux; Android 11; Desktop) Bricklayer/1.0";

    public string DeviceSdkVersion { get; set; } = "30";

    /// <summary>The model the device helper reports: a fixed text, never the host's name.</summary>
    public string DeviceModel { get; set; } = "Desktop";

    public string DeviceBrand { get; set; } = "Bricklayer";

    public string DeviceManufacturer { get; set; } = "Bricklayer";

    public string LocaleLanguage { get; set; } = "en";

    public string LocaleCountry { get; set; } = "US";

    /// <summary>How many remote-configuration updates follow Initialize, one frame apart (0: offline).</summary>
    public int RemoteConfigUpdates { get; set; } = 1;

    /// <summary>The values remote configuration serves once updated.</summary>
    public Dictionary<string, string> RemoteConfigs { get; } = new(StringComparer.Ordinal);

    public string ABTestingId { get; set; } = "";

    public string ABTestingVariantId { get; set; } = "";

    /// <summary>Reads the defaults from the "StandIns.*" platform settings.</summary>
    public static StandInSettings FromPlatformSettings()
    {
        var s = new StandInSettings();
        s.AdsInitCompletes = PlatformSettings.GetBool("StandIns.Ads.InitCompletes", s.AdsInitCompletes);
        s.AdsInitDelaySeconds = PlatformSettings.GetFloat("StandIns.Ads.InitDelaySeconds", s.AdsInitDelaySeconds);
        s.AdsLoadDelaySeconds = PlatformSettings.GetFloat("StandIns.Ads.LoadDelaySeconds", s.AdsLoadDelaySeconds);
        s.AdsExposeDelaySeconds = PlatformSettings.GetFloat("StandIns.Ads.ExposeDelaySeconds", s.AdsExposeDelaySeconds);
        s.AdsReloadDelaySeconds = PlatformSettings.GetFloat("StandIns.Ads.ReloadDelaySeconds", s.AdsReloadDelaySeconds);
        s.RewardedWatchSeconds = PlatformSettings.GetFloat("StandIns.Ads.RewardedWatchSeconds", s.RewardedWatchSeconds);
        s.InterstitialWatchSeconds = PlatformSettings.GetFloat("StandIns.Ads.InterstitialWatchSeconds", s.InterstitialWatchSeconds);
        s.AppOpenGuardSeconds = PlatformSettings.GetFloat("StandIns.Ads.AppOpenGuardSeconds", s.AppOpenGuardSeconds);
        s.ShowAppOpenOnResume = PlatformSettings.GetBool("StandIns.Ads.ShowAppOpenOnResume", s.ShowAppOpenOnResume);
        s.InterstitialReady = PlatformSettings.GetBool("StandIns.Ads.InterstitialReady", s.InterstitialReady);
        s.RewardedReady = PlatformSettings.GetBool("StandIns.Ads.RewardedReady", s.RewardedReady);
        s.AppOpenReady = PlatformSettings.GetBool("StandIns.Ads.AppOpenReady", s.AppOpenReady);
        s.BannerReady = PlatformSettings.GetBool("StandIns.Ads.BannerReady", s.BannerReady);
        s.Rewarded = ReadEnum("StandIns.Ads.Rewarded", s.Rewarded);
        s.AdId = ReadEnum("StandIns.AdId.Outcome", s.AdId);
        s.AdvertisingId = PlatformSettings.GetString("StandIns.AdId.Id", s.AdvertisingId);
        s.LimitAdTracking = PlatformSettings.GetBool("StandIns.AdId.LimitAdTracking", s.LimitAdTracking);
        s.TrackingRegion = PlatformSettings.GetString("StandIns.Tracking.Region", s.TrackingRegion ?? "");
        s.DeviceGaid = PlatformSettings.GetString("StandIns.Device.Gaid", s.DeviceGaid);
        s.DeviceUserAgent = PlatformSettings.GetString("StandIns.Device.UserAgent", s.DeviceUserAgent);
        s.DeviceSdkVersion = PlatformSettings.GetString("StandIns.Device.SdkVersion", s.DeviceSdkVersion);
        s.DeviceModel = PlatformSettings.GetString("StandIns.Device.Model", s.DeviceModel);
        s.DeviceBrand = PlatformSettings.GetString("StandIns.Device.Brand", s.DeviceBrand);
        s.DeviceManufacturer = PlatformSettings.GetString("StandIns.Device.Manufacturer", s.DeviceManufacturer);
        s.LocaleLanguage = PlatformSettings.GetString("StandIns.Locale.Language", s.LocaleLanguage);
        s.LocaleCountry = PlatformSettings.GetString("StandIns.Locale.Country", s.LocaleCountry);
        s.RemoteConfigUpdates = PlatformSettings.GetInt("StandIns.GameAnalytics.RemoteConfigUpdates", s.RemoteConfigUpdates);
        foreach (var pair in PlatformSettings.GetSection("StandIns.GameAnalytics.RemoteConfigs"))
            s.RemoteConfigs[pair.Key] = pair.Value;
        s.ABTestingId = PlatformSettings.GetString("StandIns.GameAnalytics.ABTestingId", s.ABTestingId);
        s.ABTestingVariantId = PlatformSettings.GetString("StandIns.GameAnalytics.ABTestingVariantId", s.ABTestingVariantId);
        foreach (var package in PlatformSettings.GetStringList("StandIns.InstalledPackages"))
            s.SetInstalled(package, true);
        return s;
    }

    public bool IsReady(AdFormat format) => format switch
    {
        AdFormat.Interstitial => InterstitialReady,
        AdFormat.Rewarded => RewardedReady,
        AdFormat.AppOpen => AppOpenReady,
        _ => BannerReady,
    };

    public void SetInstalled(string packageName, bool installed)
    {
        lock (gate)
        {
            if (installed)
                installedPackages.Add(packageName);
            else
                installedPackages.Remove(packageName);
        }
    }

    public bool IsInstalled(string packageName)
    {
        lock (gate)
            return installedPackages.Contains(packageName);
    }

    /// <summary>
    /// Makes the next <paramref name="times"/> accesses of a Java member (method or field, static or not)
    /// throw an <see cref="AndroidJavaException"/> with the given Java message.
    /// </summary>
    public void FailOn(string className, string member, string javaMessage, int times = int.MaxValue)
    {
        lock (gate)
            failures.Add(new InjectedFailure(className, member, javaMessage, times));
    }

    /// <summary>The Java message of a failure due for this access, counting it; null when none.</summary>
    internal string? TakeFailure(string className, string member)
    {
        lock (gate)
        {
            foreach (var failure in failures)
            {
                if (failure.Remaining > 0 && failure.ClassName == className && failure.Member == member)
                {
                    failure.Remaining--;
                    return failure.JavaMessage;
                }
            }
            return null;
        }
    }

    private static T ReadEnum<T>(string key, T fallback)
        where T : struct, Enum
    {
        var text = PlatformSettings.GetString(key, fallback.ToString());
        if (Enum.TryParse<T>(text, true, out var value) && Enum.IsDefined(value))
            return value;
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[Settings] {0} is not one of {1}; using {2}", key, string.Join(", ", Enum.GetNames<T>()), fallback));
        return fallback;
    }
}
