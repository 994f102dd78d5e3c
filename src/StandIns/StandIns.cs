namespace Bricklayer.StandIns;

/// <summary>
/// Installs the desktop's stand-ins for what exists only on a phone: the Java classes of the ad plug-in,
/// the device helper, the tracking and session-report SDKs, the advertising-ID services, the install
/// check and java.util.Locale, plus the game-analytics, haptics and attribution services. Call it once
/// per engine host, after the host is made; a new host starts without them.
/// </summary>
public static class StandIns
{
    private static volatile Installed? current;

    static StandIns() => StaticState.Register(() => current = null);

    public static bool IsRegistered => current is not null;

    public static StandInJournal Journal => Current.Context.Journal;

    public static StandInSettings Settings => Current.Context.Settings;

    public static GameAnalyticsStandIn Analytics => Current.Analytics;

    public static HapticsStandIn Haptics => Current.Haptics;

    public static AttributionStandIn Attribution => Current.Attribution;

    /// <summary>The session-report SDK's completed messages, in order.</summary>
    public static IReadOnlyList<SessionMessage> SessionMessages => Current.Context.SessionMessages;

    private static Installed Current => current ?? throw new InvalidOperationException("StandIns.Register() has not run for this engine host.");

    /// <summary>Registers every stand-in, with the given settings or those read from the platform settings.</summary>
    public static void Register(StandInSettings? settings = null)
    {
        var context = new StandInContext(settings ?? StandInSettings.FromPlatformSettings());
        RegisterJavaClasses(context);
        var installed = new Installed(context);
        Engine.GameAnalytics.Install(installed.Analytics);
        Engine.Haptics.Install(installed.Haptics);
        Engine.Attribution.Install(installed.Attribution);
        current = installed;
    }

    private static void RegisterJavaClasses(StandInContext c)
    {
        JavaRegistry.Register(JavaNames.AdsManager, () => new AdsManagerClass(c));
        JavaRegistry.Register(JavaNames.InterstitialAd, () => new AdFormatClass(c, JavaNames.InterstitialAd, AdFormat.Interstitial));
        JavaRegistry.Register(JavaNames.RewardedAd, () => new AdFormatClass(c, JavaNames.RewardedAd, AdFormat.Rewarded));
        JavaRegistry.Register(JavaNames.AppOpenAd, () => new AdFormatClass(c, JavaNames.AppOpenAd, AdFormat.AppOpen));
        JavaRegistry.Register(JavaNames.TemplateAds, () => new AdFormatClass(c, JavaNames.TemplateAds, AdFormat.Banner));
        JavaRegistry.Register(JavaNames.AdsCallback, () => new StandInClass(c, JavaNames.AdsCallback, isInterface: true));
        JavaRegistry.Register(JavaNames.SdkInitCallBack, () => new StandInClass(c, JavaNames.SdkInitCallBack, isInterface: true));
        JavaRegistry.Register(JavaNames.CommonTool, () => new CommonToolClass(c));
        JavaRegistry.Register(JavaNames.TrackUtils, () => new TrackUtilsClass(c));
        JavaRegistry.Register(JavaNames.TrackApiHelper, () => new TrackApiHelperClass(c));
        JavaRegistry.Register(JavaNames.ZOrbSdkInit, () => new ZOrbSdkInitClass(c));
        JavaRegistry.Register(JavaNames.GoogleApiAvailability, () => new GoogleApiAvailabilityClass(c));
        JavaRegistry.Register(JavaNames.AdvertisingIdClient, () => new AdvertisingIdClientClass(c));
        JavaRegistry.Register(JavaNames.ContextCompat, () => new ContextCompatClass(c));
        JavaRegistry.Register(JavaNames.InstallCheck, () => new InstallCheckClass(c));
        JavaRegistry.Register(JavaNames.Locale, () => new LocaleClass(c));
    }

    private sealed class Installed
    {
        public Installed(StandInContext context)
        {
            Context = context;
            Analytics = new GameAnalyticsStandIn(context);
            Haptics = new HapticsStandIn(context);
            Attribution = new AttributionStandIn(context);
        }

        public StandInContext Context { get; }

        public GameAnalyticsStandIn Analytics { get; }

        public HapticsStandIn Haptics { get; }

        public AttributionStandIn Attribution { get; }
    }
}
