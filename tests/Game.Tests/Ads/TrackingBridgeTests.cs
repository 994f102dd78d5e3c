/*
 * Checks VaroGameAnalyticsManager, the bridge that passes level and ad revenue events to the Java
 * tracking SDK. BootEmpty applies the device settings and boots an empty scene; the first read of
 * Instance on the main thread then makes the bridge, and a game step lets its advertising id
 * lookup end. Tracking calls made before that step are dropped, so most tests read Instance, step,
 * and only then track. Results are read from the SDK calls in the journal, through
 * PluginCalls.Tracking, and from the log lines.
 */
using Bricklayer.StandIns;
using Game.Tests.Foundation;
using TestKit;
using VaroZorb.Analytics;

namespace Game.Tests.Ads;

public class TrackingBridgeTests
{
    /// <summary>
    /// The full log line, prefix included, written when a call is dropped because the bridge is not
    /// ready.
    /// </summary>
    private const string NotInitialized = "[VARO Analytics] VARO Analytics not initialized";
    private const string ValidId = "38400000-8cf0-11bd-b23e-10b96e40000d";

    /// <summary>
    /// The settings are changed after the fixture is made and before the scene boots, so they are
    /// in place when a test first reads Instance and the lookup starts.
    /// </summary>
    private static GameFixture BootEmpty(Action<StandInSettings>? configure = null)
    {
        var game = new GameFixture();
        configure?.Invoke(StandIns.Settings);
        AdScenes.Boot(game, () => { });
        return game;
    }

    /// <summary>
    /// Takes the line without its prefix and matches the whole message at error level, so the same
    /// text logged as plain information does not count.
    /// </summary>
    private static bool HasError(GameFixture game, string line) =>
        game.Log.Entries.Any(e => e.Type == LogType.Error && e.Message == "[VARO Analytics] " + line);

    [Fact]
    public void The_first_use_makes_the_bridge_and_drops_calls_until_the_advertising_id_lookup_ended()
    {
        using var game = BootEmpty();

        var bridge = VaroGameAnalyticsManager.Instance;
        // The bridge exists at this point but its lookup has not ended, so the call is logged and
        // lost; it is not queued for later.
        bridge.TrackGameLevelStart(5);

        Assert.Equal(1, game.Log.Count(NotInitialized));
        Assert.Empty(PluginCalls.Tracking("trackGameLevelStart"));
        Assert.False(bridge.IsInitialized);
        Assert.Equal("VaroGameAnalyticsManager", bridge.gameObject.name);

        // One step is enough for the lookup to end, after which the same call goes through.
        game.Step();
        bridge.TrackGameLevelStart(5);
        bridge.TrackGameLevelSuccessful(12);
        bridge.TrackGameLevelFailed("7");

        Assert.True(bridge.IsInitialized);
        Assert.Same(bridge, VaroGameAnalyticsManager.Instance);
        // The SDK gets the package name, the advertising id and the level as text, so the int 5
        // arrives as "5". Single also proves that the dropped call was not sent late.
        Assert.Equal(new object?[] { Application.identifier, StandIns.Settings.AdvertisingId, "5" }, Assert.Single(PluginCalls.Tracking("trackGameLevelStart")).Arguments);
        Assert.Equal("12", Assert.Single(PluginCalls.Tracking("trackGameLevelSuccessful")).Arguments[2]);
        Assert.Equal("7", Assert.Single(PluginCalls.Tracking("trackGameLevelFailed")).Arguments[2]);
        Assert.Equal(1, game.Log.Count("[VARO Analytics] Game level successful tracked successfully"));
        // Still one line: none of the three calls after the step was dropped.
        Assert.Equal(1, game.Log.Count(NotInitialized));

        SceneManager.LoadScene(AdScenes.Second);
        game.Step();
        Assert.True(bridge != null, "the bridge should survive scene loads");
    }

    /// <summary>
    /// Columns are the lookup's outcome, the id held by the device, the id the bridge must end up
    /// with, and the expected error, null for a clean lookup. A lookup that succeeds but yields
    /// ZeroGaid or an empty id is treated as failed too, and the bridge falls back to ZeroGaid.
    /// </summary>
    public static TheoryData<AdIdOutcome, string, string, string?> Lookups => new()
    {
        { AdIdOutcome.Succeeds, ValidId, ValidId, null },
        { AdIdOutcome.PlayServicesMissing, ValidId, VaroGameAnalyticsManager.ZeroGaid, "Google Play Services is not available on this device" },
        { AdIdOutcome.PermissionDenied, ValidId, VaroGameAnalyticsManager.ZeroGaid, "Missing AD_ID permission for accessing Google Advertising ID" },
        { AdIdOutcome.NoInfo, ValidId, VaroGameAnalyticsManager.ZeroGaid, "AdvertisingIdInfo object is null" },
        { AdIdOutcome.Succeeds, VaroGameAnalyticsManager.ZeroGaid, VaroGameAnalyticsManager.ZeroGaid, "Received invalid or null Advertising ID" },
        { AdIdOutcome.Succeeds, "", VaroGameAnalyticsManager.ZeroGaid, "Received invalid or null Advertising ID" },
        { AdIdOutcome.Fails, ValidId, VaroGameAnalyticsManager.ZeroGaid, "Exception while getting Advertising ID: java.io.IOException: Connection failure" },
        { AdIdOutcome.TimesOut, ValidId, VaroGameAnalyticsManager.ZeroGaid, "Exception while getting Advertising ID: java.util.concurrent.TimeoutException: Timed out waiting for the service connection" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Every_lookup_outcome_ends_initialised_after_one_attempt(AdIdOutcome outcome, string deviceId, string expectedGaid, string? expectedError)
    {
        using var game = BootEmpty(s =>
        {
            s.AdId = outcome;
            s.AdvertisingId = deviceId;
        });
        var bridge = VaroGameAnalyticsManager.Instance;

        // This single step must finish the lookup for failures and timeouts too, or the tracking
        // call below would be dropped.
        game.Step();
        bridge.TrackGameLevelStart(3);

        Assert.True(bridge.IsInitialized);
        Assert.Equal(expectedGaid, bridge.GAID);
        Assert.Equal(expectedGaid, Assert.Single(PluginCalls.Tracking("trackGameLevelStart")).Arguments[1]);
        // The log text allows for three attempts, but a failed lookup is not repeated: no second
        // attempt and no retry line may follow.
        Assert.Equal(1, game.Log.Count("[VARO Analytics] Attempting to get GAID (attempt 1/3)"));
        Assert.Equal(0, game.Log.CountStartingWith("[VARO Analytics] Attempting to get GAID (attempt 2"));
        Assert.Equal(0, game.Log.CountStartingWith("[VARO Analytics] Retrying"));
        // The Java class handles must be released on the failure paths as well as on success.
        Assert.Equal(0, JavaRegistry.OpenClassHandles);
        if (expectedError is null)
        {
            Assert.DoesNotContain(game.Log.Entries, e => e.Type == LogType.Error);
            Assert.Equal(1, game.Log.Count("[VARO Analytics] VARO Analytics initialized successfully"));
        }
        else
        {
            Assert.True(HasError(game, expectedError), "expected the error line: " + expectedError);
            Assert.True(HasError(game, "Failed to obtain Google Advertising ID. This may affect ad tracking accuracy."));
        }
        // The connection advice belongs to the IOException row alone. The timeout row shares the
        // "Exception while getting Advertising ID" error but must not produce the advice.
        var networkHint = HasError(game, "Network connection issue detected. Please check:");
        Assert.Equal(outcome == AdIdOutcome.Fails, networkHint);
    }

    [Fact]
    public void A_limited_id_is_still_used_and_only_noted()
    {
        using var game = BootEmpty(s =>
        {
            s.AdvertisingId = ValidId;
            s.LimitAdTracking = true;
        });
        var bridge = VaroGameAnalyticsManager.Instance;

        game.Step();

        // The limit flag does not replace the id with ZeroGaid; it only adds the two log lines
        // checked below.
        Assert.Equal(ValidId, bridge.GAID);
        Assert.Equal(1, game.Log.Count("[VARO Analytics] Limit Ad Tracking Enabled: True"));
        Assert.Equal(1, game.Log.Count("[VARO Analytics] Note: User has enabled 'Limit Ad Tracking'"));
    }

    /// <summary>
    /// The first two rows show that the format text can differ from the enum name, as in "App
    /// Open". The third passes values outside both enums, 9 and 5, which fall back to
    /// "Interstitial" and "USD".
    /// </summary>
    [Theory]
    [InlineData(VaroGameAnalyticsManager.AdFormat.AppOpen, VaroGameAnalyticsManager.Currency.Micro_USD, "App Open", "Micro_USD")]
    [InlineData(VaroGameAnalyticsManager.AdFormat.Native, VaroGameAnalyticsManager.Currency.USD_Cent, "Native", "USD_Cent")]
    [InlineData((VaroGameAnalyticsManager.AdFormat)9, (VaroGameAnalyticsManager.Currency)5, "Interstitial", "USD")]
    public void Revenue_is_sent_with_the_sdks_texts_for_format_and_currency(VaroGameAnalyticsManager.AdFormat format, VaroGameAnalyticsManager.Currency currency, string formatText, string currencyText)
    {
        using var game = BootEmpty(s => s.AdvertisingId = ValidId);
        var bridge = VaroGameAnalyticsManager.Instance;
        game.Step();

        bridge.TrackAdExposeRevenue(VaroGameAnalyticsManager.AdSDK.Max, format, "unit-7", 250, currency);

        var call = Assert.Single(PluginCalls.Tracking("trackAdExposeRevenue"));
        // The SDK's order differs from the method's: package, advertising id, revenue, currency,
        // format, placement, then the ad SDK's name.
        Assert.Equal(new object?[] { Application.identifier, ValidId, 250, currencyText, formatText, "unit-7", "Max" }, call.Arguments);
        Assert.Equal(1, game.Log.Count($"[VARO Analytics] Tracking Ad Expose Revenue - SDK: Max, Format: {formatText}, Placement: unit-7, Revenue: 250, Currency: {currencyText}"));
    }

    [Fact]
    public void Read_off_the_main_thread_before_it_exists_the_bridge_is_not_made_and_the_call_is_dropped()
    {
        using var game = BootEmpty();
        VaroGameAnalyticsManager? seen = null;

        // This is the first read of Instance, made on a worker thread, so it must give null and
        // log an error instead of creating a game object there.
        Workers.Run(() => seen = VaroGameAnalyticsManager.Instance);
        game.Step();

        Assert.True(seen == null, "no bridge should be made off the main thread");
        // Looked up after a step, to show that the creation was not merely put off to the next
        // frame.
        Assert.Null(GameObject.Find("VaroGameAnalyticsManager"));
        Assert.True(HasError(game, "the bridge is made on the main thread only; this call is dropped"));
    }

    [Fact]
    public void Revenue_from_the_plugins_thread_reaches_the_sdk_once_the_bridge_exists()
    {
        using var game = BootEmpty(s => s.AdvertisingId = ValidId);
        // The bridge is made and stepped on the main thread first; without this the worker's read
        // of Instance would give null, as in the test above.
        var bridge = VaroGameAnalyticsManager.Instance;
        game.Step();

        Workers.Run(() => VaroGameAnalyticsManager.Instance.TrackAdmobAdRevenue(VaroGameAnalyticsManager.AdFormat.Banner, "banner-1", 40));

        var call = Assert.Single(PluginCalls.Tracking("trackAdExposeRevenue"));
        // The caller gives format, placement and amount; the Admob method itself supplies
        // "Micro_USD" and "Admob".
        Assert.Equal(new object?[] { Application.identifier, ValidId, 40, "Micro_USD", "Banner", "banner-1", "Admob" }, call.Arguments);
        // The SDK call runs on the worker's own thread and is not handed to the main thread, which
        // is why no step is needed before the check.
        Assert.NotEqual(Environment.CurrentManagedThreadId, call.ThreadId);
        Assert.True(bridge.IsInitialized);
    }

    [Fact]
    public void A_second_bridge_removes_its_whole_object()
    {
        using var game = BootEmpty();
        var first = VaroGameAnalyticsManager.Instance;

        var copy = new GameObject("Copy");
        copy.AddComponent<VaroGameAnalyticsManager>();
        // The step lets the destruction of the copy take effect.
        game.Step();

        // The variable still holds a reference, so this relies on the engine's == treating a
        // destroyed object as null. The whole object must go, not just the component.
        Assert.True(copy == null, "the copy's object should be destroyed");
        Assert.Same(first, VaroGameAnalyticsManager.Instance);
        Assert.Equal(1, game.Log.Count("[VARO Analytics] Varo Inits"));
    }

    [Fact]
    public void A_failing_sdk_call_is_logged_and_the_caller_goes_on()
    {
        using var game = BootEmpty();
        // The failure applies to one call: the first of the two below fails and the second
        // succeeds.
        StandIns.Settings.FailOn(JavaNames.TrackUtils, "trackGameLevelFailed", "java.lang.RuntimeException: tracking down", 1);
        var bridge = VaroGameAnalyticsManager.Instance;
        game.Step();

        bridge.TrackGameLevelFailed(4);
        bridge.TrackGameLevelFailed(4);

        Assert.True(HasError(game, "Failed to track game level failed: java.lang.RuntimeException: tracking down"));
        // Exactly one success line from two calls: the failed one must not claim success, and its
        // exception must not stop the second.
        Assert.Equal(1, game.Log.Count("[VARO Analytics] Game level failed tracked successfully"));
        Assert.Equal(0, JavaRegistry.OpenClassHandles);
    }

    [Fact]
    public void Without_debug_logs_only_the_errors_are_written()
    {
        using var game = BootEmpty();
        var bridge = VaroGameAnalyticsManager.Instance;
        bridge.enableDebugLogs = false;
        // Reading Instance above already logged while debug logs were on, so the log is emptied to
        // leave only what follows the switch.
        game.Log.Clear();

        // Made before the lookup has ended, this call is dropped and gives the one line that must
        // appear even without debug logs.
        bridge.TrackGameLevelStart(1);
        game.Step();
        bridge.TrackGameLevelStart(1);
        // A new package name applies to later calls at once, with no new lookup; the last tracked
        // call carries it.
        bridge.SetPackageName("com.example.renamed");
        bridge.TrackGameLevelStart(2);

        // Comparing the whole filtered list shows that the successful calls and the lookup wrote
        // nothing.
        Assert.Equal(new[] { NotInitialized }, game.Log.Messages.Where(m => m.StartsWith("[VARO Analytics]", StringComparison.Ordinal)));
        Assert.Equal("com.example.renamed", PluginCalls.Tracking("trackGameLevelStart").Last().Arguments[0]);
        Assert.Equal("com.example.renamed", bridge.PackageName);
    }
}
