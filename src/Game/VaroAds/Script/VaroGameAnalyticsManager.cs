/*
 * Reports level results and ad revenue through static Java methods, each call carrying packageName
 * and cachedGAID. Waking the single bridge starts the InitializeGaid coroutine, which goes through
 * GetGAID and TryGetRealGoogleAdID to GetGoogleAdvertisingId and ends by setting isInitialized.
 * The level methods funnel into TrackLevel and the revenue methods into TrackAdExposeRevenue; both
 * check that flag first, and a call made too early is logged and lost, not queued. Instance
 * therefore has to be read on the main thread, or the component placed in a scene, well before the
 * first event worth tracking.
 */
using System.Collections;
using System.Globalization;
using System.Net.NetworkInformation;

namespace VaroZorb.Analytics;

/// <summary>
/// Forwards level progress and ad revenue to the Varo tracking SDK with the package name and the
/// advertising ID. Until the advertising-ID lookup after its wake-up has ended, every tracking call is
/// refused with "VARO Analytics not initialized". Revenue arrives on the ad plug-in's thread.
/// </summary>
public class VaroGameAnalyticsManager : MonoBehaviour
{
    /// <summary>
    /// The member names themselves are sent to the tracker through ToString, so renaming one
    /// changes the reported data.
    /// </summary>
    public enum AdSDK
    {
        Max = 0,
        Admob = 1,
        VARO = 2,
        Other = 3,
    }

    public enum AdFormat
    {
        Interstitial = 0,
        Rewarded = 1,
        Banner = 2,
        AppOpen = 3,
        Native = 4,
    }

    /// <summary>
    /// The unit of the whole-number revenue. Nothing converts the amount; the unit's name travels
    /// beside it, so 1500 means 0.0015 USD with Micro_USD but 15 USD with USD_Cent.
    /// </summary>
    public enum Currency
    {
        USD = 0,
        USD_Cent = 1,
        Micro_USD = 2,
    }

    /// <summary>The advertising ID that stands for a missing one.</summary>
    public const string ZeroGaid = "00000000-0000-0000-0000-000000000000";

    private const string LogPrefix = "[VARO Analytics] ";
    /// <summary>
    /// These Java names are resolved at run time, so a misspelt or missing class shows up as an
    /// exception at the call, not as a build error.
    /// </summary>
    private const string TrackUtilsClass = "com.kelta.track.TrackUtils";
    private const string GoogleApiAvailabilityClass = "com.google.android.gms.common.GoogleApiAvailability";
    private const string ContextCompatClass = "androidx.core.content.ContextCompat";
    private const string AdvertisingIdClientClass = "com.google.android.gms.ads.identifier.AdvertisingIdClient";
    private const string AdIdPermission = "com.google.android.gms.permission.AD_ID";
    private const int MaxAttempts = 3;
    private const float RetrySeconds = 2f;

    /// <summary>
    /// Volatile because the plug-in's thread reads it through Instance while the main thread sets
    /// it.
    /// </summary>
    private static volatile VaroGameAnalyticsManager? _instance;

    public string packageName = Application.identifier;
    public bool enableDebugLogs = true;

    /// <summary>The engine's Android player class, whose static "currentActivity" is the activity.</summary>
    public string playerClassName = PlatformSettings.GetString("Platform.PlayerClassName");

    /// <summary>A placeholder the lookup treats as no cached ID.</summary>
    public string placeholderGaid = PlatformSettings.GetString("Tracking.PlaceholderGaid");

    // Written once on the main thread, read on the plug-in's thread.
    private volatile bool isInitialized;
    /// <summary>
    /// Empty until a lookup stores a real ID or ZeroGaid; nothing empties it afterwards.
    /// </summary>
    private volatile string cachedGAID = "";

    static VaroGameAnalyticsManager() => StaticState.Register(() => _instance = null);

    /// <summary>
    /// The bridge, made on first use on its own kept object. It is made on the main thread only: read from
    /// another thread while none exists, it is null and the caller's call is dropped with an error line.
    /// </summary>
    public static VaroGameAnalyticsManager Instance
    {
        get
        {
            // The field is read once, so the object tested is the object returned even if the
            // field is reset in between. A destroyed Unity object compares equal to null, so on
            // the main thread a bridge that has gone is replaced by a new one.
            var current = _instance;
            if (current != null)
                return current;
            if (!MainThread.IsCurrent)
            {
                Debug.LogError(LogPrefix + "the bridge is made on the main thread only; this call is dropped");
                // The null-forgiving mark only quiets the compiler: a caller on another thread
                // must test for null although the type does not say so, as
                // OverseasAdsManager.TrackRevenue does.
                return null!;
            }
            var go = new GameObject(nameof(VaroGameAnalyticsManager));
            var created = go.AddComponent<VaroGameAnalyticsManager>();
            // Awake stores the component in the same field, so a bridge placed in a scene and one
            // made here are found the same way.
            _instance = created;
            DontDestroyOnLoad(go);
            return created;
        }
    }

    public string PackageName => packageName;

    public string GAID => cachedGAID;

    public bool IsInitialized => isInitialized;

    protected override void Awake()
    {
        // A second copy removes its whole game object, with anything else attached to it, and
        // returns before starting a lookup, so the first bridge and its ID stay in use.
        if (_instance != null && _instance != this)
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        DontDestroyOnLoad(gameObject);
        LogDebug("Varo Inits");
        // Without the routine nothing would set isInitialized, so after this error the bridge
        // exists but refuses its tracking calls.
        if (StartCoroutine(InitializeGaid()) == null)
        {
            LogError("Failed to initialize VARO Analytics: the routine could not start");
            return;
        }
        LogDebug("VARO Analytics initialization started");
    }

    public void TrackGameLevelStart(string levelNumber) =>
        TrackLevel("trackGameLevelStart", "Tracking Game Level Start - Level: ", "Game level start tracked successfully", "Failed to track game level start: ", levelNumber);

    public void TrackGameLevelSuccessful(string levelNumber) =>
        TrackLevel("trackGameLevelSuccessful", "Tracking Game Level Successful - Level: ", "Game level successful tracked successfully", "Failed to track game level successful: ", levelNumber);

    public void TrackGameLevelFailed(string levelNumber) =>
        TrackLevel("trackGameLevelFailed", "Tracking Game Level Failed - Level: ", "Game level failed tracked successfully", "Failed to track game level failed: ", levelNumber);

    public void TrackGameLevelStart(int level) => TrackGameLevelStart(LevelText(level));

    public void TrackGameLevelSuccessful(int level) => TrackGameLevelSuccessful(LevelText(level));

    public void TrackGameLevelFailed(int level) => TrackGameLevelFailed(LevelText(level));

    /// <summary>Safe from the ad plug-in's thread: it only reads what initialisation wrote.</summary>
    public void TrackAdExposeRevenue(AdSDK adSdk, AdFormat adFormat, string adPlacement, int revenue, Currency currency)
    {
        if (!isInitialized)
        {
            LogError("VARO Analytics not initialized");
            return;
        }
        var sdk = adSdk.ToString();
        var format = FormatText(adFormat);
        var currencyText = CurrencyText(currency);
        LogDebug(string.Format(CultureInfo.InvariantCulture, "Tracking Ad Expose Revenue - SDK: {0}, Format: {1}, Placement: {2}, Revenue: {3}, Currency: {4}", sdk, format, adPlacement, revenue, currencyText));
        // Only a Java exception is turned into a log line here; any other kind passes to the
        // caller, which may be running inside an ad callback.
        try
        {
            using var track = new AndroidJavaClass(TrackUtilsClass);
            // The Java side takes its arguments by position, in a different order from this
            // method. TrackAdmobAdRevenue(AdFormat.AppOpen, "p", 1500) arrives as package name,
            // ID, 1500, "Micro_USD", "App Open", "p", "Admob". Swapping two of the strings would
            // still compile and only spoil the data.
            track.CallStatic("trackAdExposeRevenue", packageName, cachedGAID, revenue, currencyText, format, adPlacement, sdk);
            LogDebug("Ad expose revenue tracked successfully");
        }
        catch (AndroidJavaException e)
        {
            LogError("Failed to track ad expose revenue: " + e.Message);
        }
    }

    public void TrackAdmobAdRevenue(AdFormat adFormat, string adPlacement, int microUsdRevenue) =>
        TrackAdExposeRevenue(AdSDK.Admob, adFormat, adPlacement, microUsdRevenue, Currency.Micro_USD);

    /// <summary>
    /// The name is read at each tracking call, so the change applies to later events only. It is
    /// stored unchecked, empty or not.
    /// </summary>
    public void SetPackageName(string name)
    {
        packageName = name;
        LogDebug("Package name updated to: " + name);
    }

    /// <summary>
    /// True when some interface other than loopback or a tunnel is up, which does not prove that
    /// the internet can be reached. The tracking calls do not consult it.
    /// </summary>
    public bool IsNetworkAvailable() => NetworkInterface.GetIsNetworkAvailable();

    /// <summary>
    /// ToString would not do, because "App Open" has a space. The last arm also takes undefined
    /// values, so a new member is reported as "Interstitial" until it gets an arm of its own.
    /// </summary>
    public static string FormatText(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "Rewarded",
        AdFormat.Banner => "Banner",
        AdFormat.AppOpen => "App Open",
        AdFormat.Native => "Native",
        _ => "Interstitial",
    };

    /// <summary>
    /// An undefined value is reported as "USD", where ToString would give its bare number.
    /// </summary>
    public static string CurrencyText(Currency currency) => currency switch
    {
        Currency.USD_Cent => "USD_Cent",
        Currency.Micro_USD => "Micro_USD",
        _ => "USD",
    };

    /// <summary>
    /// The invariant culture keeps the text the same under every device language: 12 is sent as
    /// "12".
    /// </summary>
    private static string LevelText(int level) => level.ToString(CultureInfo.InvariantCulture);

    /// <summary>One frame, then up to three lookups 2 s apart; initialised whatever the outcome.</summary>
    private IEnumerator InitializeGaid()
    {
        // StartCoroutine runs the routine up to this point at once, so the lookup begins a frame
        // later, when the Awake that started it has returned.
        yield return null;
        var attempt = 0;
        var obtained = false;
        while (attempt < MaxAttempts && !isInitialized)
        {
            LogDebug(string.Format(CultureInfo.InvariantCulture, "Attempting to get GAID (attempt {0}/{1})", attempt + 1, MaxAttempts));
            // C# allows no yield return inside a try block that has a catch, so the failure is
            // carried out in a local and handled below, where the routine may wait.
            string? failure = null;
            try
            {
                GetGAID();
            }
            catch (Exception e)
            {
                failure = e.Message;
            }
            if (failure is null && !string.IsNullOrEmpty(cachedGAID))
            {
                LogDebug("VARO Analytics initialized successfully");
                obtained = true;
                break;
            }
            if (failure is not null)
                LogError(string.Format(CultureInfo.InvariantCulture, "GAID initialization attempt {0} failed: {1}", attempt + 1, failure));
            attempt++;
            if (attempt < MaxAttempts)
            {
                LogDebug("Retrying GAID initialization in 2 seconds...");
                yield return new WaitForSeconds(RetrySeconds);
            }
        }
        if (!obtained && !isInitialized)
        {
            LogError("Failed to initialize GAID after all retries");
            LogError("VARO Analytics will use invalid GAID which may affect tracking accuracy");
            cachedGAID = ZeroGaid;
        }
        // Must stay the last write. Both fields are volatile, so a thread that sees the flag set
        // also sees the ID stored before it; set earlier, the flag would let events go out with an
        // empty ID.
        isInitialized = true;
    }

    /// <summary>
    /// Returns no result and reports through cachedGAID, which is never empty once this method has
    /// returned.
    /// </summary>
    private void GetGAID()
    {
        LogDebug("GetGAID:" + cachedGAID);
        // An ID already held ends the call without touching Java; an empty one or the placeholder
        // makes the lookup run.
        if (!string.IsNullOrEmpty(cachedGAID) && cachedGAID != placeholderGaid)
        {
            LogDebug("Using cached GAID: " + cachedGAID);
            return;
        }
        if (!TryGetRealGoogleAdID())
        {
            LogError("Failed to obtain Google Advertising ID. This may affect ad tracking accuracy.");
            LogError("Please ensure:");
            LogError("1. Google Play Services is installed and up to date");
            LogError("2. Device has internet connection");
            LogError("3. App has necessary permissions");
            // Later events then carry ZeroGaid in place of a real ID, so they are still sent.
            cachedGAID = ZeroGaid;
        }
        LogDebug("Final GAID: " + cachedGAID);
    }

    /// <summary>
    /// Checks Play services first, then the permission, then asks for the ID, so each cause of
    /// failure has its own error line. True means that cachedGAID now holds a real ID; exceptions,
    /// including those from GetActivity, become false.
    /// </summary>
    private bool TryGetRealGoogleAdID()
    {
        LogDebug("Attempting to get Google Advertising ID...");
        try
        {
            using var activity = GetActivity();
            if (!IsGooglePlayServicesAvailable(activity))
            {
                LogError("Google Play Services is not available on this device");
                return false;
            }
            if (!HasAdIdPermission(activity))
            {
                LogError("Missing AD_ID permission for accessing Google Advertising ID");
                return false;
            }
            return GetGoogleAdvertisingId(activity);
        }
        catch (Exception e)
        {
            LogError("Failed to get Google Advertising ID: " + e.Message);
            LogError("Stack trace: " + e.StackTrace);
            return false;
        }
    }

    private AndroidJavaObject? GetActivity()
    {
        using var player = new AndroidJavaClass(playerClassName);
        return player.GetStatic<AndroidJavaObject>("currentActivity");
    }

    private bool IsGooglePlayServicesAvailable(AndroidJavaObject? activity)
    {
        try
        {
            using var availabilityClass = new AndroidJavaClass(GoogleApiAvailabilityClass);
            using var availability = availabilityClass.CallStatic<AndroidJavaObject>("getInstance");
            // A null availability object throws here, and the catch below turns that into "not
            // available". Code 0 is Google's success value; any other is logged and counts as
            // unavailable.
            var code = availability!.Call<int>("isGooglePlayServicesAvailable", activity);
            LogDebug(string.Format(CultureInfo.InvariantCulture, "Google Play Services availability result: {0}", code));
            if (code == 0)
            {
                LogDebug("Google Play Services is available");
                return true;
            }
            LogDebug(string.Format(CultureInfo.InvariantCulture, "Google Play Services not available, error code: {0}", code));
            return false;
        }
        catch (Exception e)
        {
            LogError("Error checking Google Play Services availability: " + e.Message);
            return false;
        }
    }

    private bool HasAdIdPermission(AndroidJavaObject? activity)
    {
        try
        {
            using var compat = new AndroidJavaClass(ContextCompatClass);
            var granted = compat.CallStatic<int>("checkSelfPermission", activity, AdIdPermission) == 0;
            LogDebug("AD_ID permission check result: " + (granted ? "True" : "False"));
            return granted;
        }
        catch (Exception e)
        {
            LogDebug("Could not check AD_ID permission, assuming granted: " + e.Message);
            // Unlike the Play services check, a check that fails to run lets the lookup go on: the
            // class may be absent although the permission is granted, and GetGoogleAdvertisingId
            // catches its own exceptions.
            return true;
        }
    }

    private bool GetGoogleAdvertisingId(AndroidJavaObject? activity)
    {
        LogDebug("Calling Google Play Services to get Advertising ID...");
        try
        {
            using var client = new AndroidJavaClass(AdvertisingIdClientClass);
            using var info = client.CallStatic<AndroidJavaObject>("getAdvertisingIdInfo", activity);
            if (info is null)
            {
                LogError("AdvertisingIdInfo object is null");
                return false;
            }
            var id = info.Call<string>("getId");
            var limited = info.Call<bool>("isLimitAdTrackingEnabled");
            LogDebug("Advertising ID: " + id);
            LogDebug("Limit Ad Tracking Enabled: " + (limited ? "True" : "False"));
            // cachedGAID is written only past this test, so a rejected ID leaves it as it was. The
            // limit flag is merely logged and does not change the result.
            if (!string.IsNullOrEmpty(id) && id != ZeroGaid)
            {
                cachedGAID = id;
                LogDebug("Successfully obtained Google Advertising ID: " + id);
                if (limited)
                    LogDebug("Note: User has enabled 'Limit Ad Tracking'");
                return true;
            }
            LogError("Received invalid or null Advertising ID");
            return false;
        }
        catch (Exception e)
        {
            LogError("Exception while getting Advertising ID: " + e.Message);
            // The message text is searched for the cause, and a match only adds hints to the log;
            // the result is false either way.
            if (e.Message.Contains("IOException", StringComparison.Ordinal) || e.Message.Contains("Connection failure", StringComparison.Ordinal))
            {
                LogError("Network connection issue detected. Please check:");
                LogError("1. Device has internet connection");
                LogError("2. Google Play Services is up to date");
                LogError("3. Device time and date are correct");
            }
            return false;
        }
    }

    /// <summary>
    /// The shared path of the three level events. The method name is looked up at run time, so it
    /// must match the Java side exactly: TrackGameLevelStart(12) ends as trackGameLevelStart with
    /// package name, ID and "12".
    /// </summary>
    private void TrackLevel(string javaMethod, string before, string after, string failure, string levelNumber)
    {
        if (!isInitialized)
        {
            LogError("VARO Analytics not initialized");
            return;
        }
        LogDebug(before + levelNumber);
        try
        {
            using var track = new AndroidJavaClass(TrackUtilsClass);
            track.CallStatic(javaMethod, packageName, cachedGAID, levelNumber);
            LogDebug(after);
        }
        catch (AndroidJavaException e)
        {
            LogError(failure + e.Message);
        }
    }

    /// <summary>
    /// The switch is tested after the caller has built the message, so turning it off stops the
    /// output but not the string work.
    /// </summary>
    private void LogDebug(string message)
    {
        if (enableDebugLogs)
            Debug.Log(LogPrefix + message);
    }

    /// <summary>
    /// Does not depend on enableDebugLogs, so errors still appear when the debug lines are off.
    /// </summary>
    private static void LogError(string message) => Debug.LogError(LogPrefix + message);
}
