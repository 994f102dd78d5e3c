namespace Bricklayer.StandIns;

/// <summary>The Java class and interface names the stand-ins answer to.</summary>
public static class JavaNames
{
    /// <summary>
    /// Prefix of the ad classes and both callback interfaces, so a change here renames them all
    /// together.
    /// </summary>
    public const string AdPackage = "com.brisalt.admob.overseasadsbridge";
    public const string AdsManager = AdPackage + ".OverSeasAdsManager";
    public const string InterstitialAd = AdPackage + ".Ads.InterstitialAd";
    public const string RewardedAd = AdPackage + ".Ads.RewardedAd";
    public const string AppOpenAd = AdPackage + ".Ads.AppOpenAd";
    public const string TemplateAds = AdPackage + ".Ads.TemplateAds";
    /// <summary>
    /// Has to stay a constant, because the JavaInterface attribute on SetCallback takes it as an
    /// argument.
    /// </summary>
    public const string AdsCallback = AdPackage + ".Interface.AdsCallback";
    public const string SdkInitCallBack = AdPackage + ".Interface.SdkInitCallBack";
    public const string CommonTool = "com.corvane.commontool.CommonTool";
    public const string TrackUtils = "com.kelta.track.TrackUtils";
    public const string TrackApiHelper = "com.kelta.dunmo.track.TrackApiHelper";
    public const string ZOrbSdkInit = "com.mirelund.zorbinit.ZOrbSDKInit";
    public const string GoogleApiAvailability = "com.google.android.gms.common.GoogleApiAvailability";
    /// <summary>
    /// The info object appends "$Info" to this, Java's binary name for a nested class, so it
    /// follows a change here.
    /// </summary>
    public const string AdvertisingIdClient = "com.google.android.gms.ads.identifier.AdvertisingIdClient";
    public const string ContextCompat = "androidx.core.content.ContextCompat";
    public const string InstallCheck = "com.custom.vvAds.Utils";
    public const string Locale = "java.util.Locale";

    /// <summary>The permission that guards the advertising ID.</summary>
    public const string AdIdPermission = "com.google.android.gms.permission.AD_ID";

    /// <summary>The advertising ID that stands for none.</summary>
    public const string ZeroAdId = "00000000-0000-0000-0000-000000000000";
}
