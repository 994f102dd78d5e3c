namespace Bricklayer.StandIns.Tests;

public class AdPluginTests
{
    /// <summary>The back end's start-up, call for call, as the game makes it.</summary>
    private sealed class PluginSession : IDisposable
    {
        /// <summary>
        /// The order matters: the init callback is set before the SDK starts so that no report is
        /// missed, and each format gets Init and its callback before its first request. The
        /// app-open ad only receives a callback here; the test that uses it makes the remaining
        /// calls itself.
        /// </summary>
        public PluginSession()
        {
            Activity = StandInScope.Activity();
            using var manager = new AndroidJavaClass(JavaNames.AdsManager);
            manager.CallStatic("SetCallback", Init);
            manager.CallStatic("InitSdkByActivity", Activity, "app", "system", "channel");
            Interstitial = Instance(JavaNames.InterstitialAd);
            Rewarded = Instance(JavaNames.RewardedAd);
            AppOpen = Instance(JavaNames.AppOpenAd);
            AppOpen.Call("SetCallback", AppOpenCallback);
            Interstitial.Call("Init", Activity);
            Interstitial.Call("SetCallback", InterstitialCallback);
            Interstitial.Call("reqInterstitialAd", "unit-interstitial");
            Rewarded.Call("Init", Activity);
            Rewarded.Call("SetCallback", RewardedCallback);
            Rewarded.Call("reqRewardAd", "unit-rewarded");
        }

        public AndroidJavaObject Activity { get; }

        /// <summary>
        /// Property initialisers run before the constructor body, so the proxies exist by the time
        /// they are passed to the plug-in.
        /// </summary>
        public SdkInitProxy Init { get; } = new();

        public AndroidJavaObject Interstitial { get; }

        public AndroidJavaObject Rewarded { get; }

        public AndroidJavaObject AppOpen { get; }

        public AdsCallbackProxy InterstitialCallback { get; } = new();

        public AdsCallbackProxy RewardedCallback { get; } = new();

        public AdsCallbackProxy AppOpenCallback { get; } = new();

        public bool RewardedReady => Rewarded.Call<bool>("isReady");

        /// <summary>
        /// Only the class wrapper is disposed here. The returned instance belongs to the caller,
        /// which has to dispose it.
        /// </summary>
        public static AndroidJavaObject Instance(string className)
        {
            using var format = new AndroidJavaClass(className);
            return format.CallStatic<AndroidJavaObject>("getInstance")!;
        }

        public void Dispose()
        {
            Activity.Dispose();
            Interstitial.Dispose();
            Rewarded.Dispose();
            AppOpen.Dispose();
        }
    }

    [Fact]
    public void Start_up_is_journaled_in_call_order_and_reports_ready_from_a_worker_after_the_init_delay()
    {
        using var scope = new StandInScope();
        using var plugin = new PluginSession();

        // Nothing may arrive in the first 0.45 s, and all four reports must be in within the next
        // 0.2 s, which brackets the init delay.
        scope.RunFor(0.45f);
        Assert.Empty(plugin.Init.Calls);
        scope.StepUntil(() => plugin.Init.Calls.Count == 4, 0.2f, "start-up callbacks");

        Assert.Equal(new[] { "onStrategyInitComplete", "onMixAdInitComplete", "onChannelInitComplete", "onInitComplete" }, plugin.Init.Methods);
        // Callbacks come from a thread other than the main one, so game code has to hand them over
        // before touching the scene.
        Assert.All(plugin.Init.Calls, c => Assert.NotEqual(scope.MainThread, c.Thread));
        // Index 2 is onChannelInitComplete, the only one of the four that takes arguments: code 0
        // and no data.
        Assert.Equal(new object?[] { 0, null }, plugin.Init.Calls[2].Args);
        Assert.Equal(
            new[] { "SetCallback", "InitSdkByActivity", "onStrategyInitComplete", "onMixAdInitComplete", "onChannelInitComplete", "onInitComplete" },
            StandIns.Journal.Members(JavaNames.AdsManager));
        // Distinct keeps the first occurrence of each name, so the list shows the order in which
        // members first appear, however often they repeat.
        Assert.Equal(new[] { "getInstance", "Init", "SetCallback", "reqRewardAd", "onAdLoaded" },
            StandIns.Journal.Members(JavaNames.RewardedAd).Distinct());
        Assert.Empty(StandIns.Journal.Violations);
    }

    [Fact]
    public void A_rewarded_ad_that_pays_is_exposed_then_dismissed_and_the_plugin_loads_the_next()
    {
        using var scope = new StandInScope();
        using var plugin = new PluginSession();
        Assert.False(plugin.RewardedReady);
        // Ready turns true only after the load delay; showing the ad earlier would end in an
        // error.
        scope.StepUntil(() => plugin.RewardedReady, 1f, "rewarded ad loaded");

        plugin.Rewarded.Call("showRewardAd");
        // Showing uses the loaded ad up at once, before any callback arrives.
        Assert.False(plugin.RewardedReady);
        scope.StepUntil(() => plugin.RewardedCallback.Methods.Contains("onAdExpose"), 0.5f, "exposure");
        // Exposure is the signal that the ad pays, and it must come while the ad is still open.
        Assert.DoesNotContain("onAdDismissed", plugin.RewardedCallback.Methods);
        scope.StepUntil(() => plugin.RewardedCallback.Methods.Contains("onAdDismissed"), 5.5f, "dismissal");
        // No second reqRewardAd is made, so the last onAdLoaded comes from the plug-in's own
        // reload after the dismissal.
        scope.StepUntil(() => plugin.RewardedReady, 2f, "next rewarded ad loaded");

        Assert.Equal(new[] { "onAdLoaded", "onAdExpose", "onAdDismissed", "onAdLoaded" }, plugin.RewardedCallback.Methods);
        Assert.All(plugin.RewardedCallback.Calls, c => Assert.NotEqual(scope.MainThread, c.Thread));
    }

    /// <summary>
    /// A skipped ad still closes normally, whereas a failed one reports an error instead of a
    /// dismissal. Neither sends onAdExpose, so a reward tied to exposure is not paid.
    /// </summary>
    [Theory]
    [InlineData(RewardedOutcome.Skipped, new[] { "onAdLoaded", "onAdDismissed" })]
    [InlineData(RewardedOutcome.Fails, new[] { "onAdLoaded", "onAdError" })]
    public void A_rewarded_ad_that_does_not_pay_reports_no_exposure(RewardedOutcome outcome, string[] expected)
    {
        using var scope = new StandInScope(s => s.Rewarded = outcome);
        using var plugin = new PluginSession();
        scope.StepUntil(() => plugin.RewardedReady, 1f, "rewarded ad loaded");

        plugin.Rewarded.Call("showRewardAd");
        scope.RunFor(6f);

        // Only the start of the list is compared, because a reload may add further callbacks
        // within the six seconds.
        Assert.Equal(expected, plugin.RewardedCallback.Methods.Take(expected.Length));
        Assert.DoesNotContain("onAdExpose", plugin.RewardedCallback.Methods);
    }

    [Fact]
    public void A_plugin_that_reports_twice_exposes_twice()
    {
        // Doubles the exposure report for a single show, which lets game code be tested against
        // paying the same ad twice.
        using var scope = new StandInScope(s => s.RewardedExposeReports = 2);
        using var plugin = new PluginSession();
        scope.StepUntil(() => plugin.RewardedReady, 1f, "rewarded ad loaded");

        plugin.Rewarded.Call("showRewardAd");
        scope.RunFor(1f);

        Assert.Equal(2, plugin.RewardedCallback.Methods.Count(m => m == "onAdExpose"));
    }

    [Fact]
    public void Formats_that_never_fill_report_errors_and_showing_them_is_an_error_too()
    {
        using var scope = new StandInScope(s =>
        {
            s.RewardedReady = false;
            s.InterstitialReady = false;
        });
        using var plugin = new PluginSession();
        // Lets the requests made at start-up fail first, so the errors from the show calls come
        // second.
        scope.RunFor(1f);

        plugin.Interstitial.Call("showInterstitialAd");
        plugin.Rewarded.Call("showRewardAd");
        scope.Step(2);

        Assert.False(plugin.RewardedReady);
        Assert.Equal(new[] { "onAdError", "onAdError" }, plugin.RewardedCallback.Methods);
        // The first error answers the request (code 1), the second the attempt to show an ad that
        // never loaded (code 4).
        Assert.Equal(new object?[] { 1, "no fill" }, plugin.RewardedCallback.Calls[0].Args);
        Assert.Equal(new object?[] { 4, "ad not ready" }, plugin.RewardedCallback.Calls[1].Args);
        Assert.Equal(new[] { "onAdError", "onAdError" }, plugin.InterstitialCallback.Methods);
    }

    [Fact]
    public void Requests_before_init_or_with_an_empty_unit_id_fail_and_the_first_is_a_contract_violation()
    {
        using var scope = new StandInScope();
        // Taken without a PluginSession, since the test needs a format on which Init has not been
        // called yet.
        using var banner = PluginSession.Instance(JavaNames.TemplateAds);
        var callback = new AdsCallbackProxy();
        banner.Call("SetCallback", callback);

        // Too early on purpose: this request precedes Init and should be answered with code 2.
        banner.Call("reqTemplateAd", "unit-banner");
        using (var activity = StandInScope.Activity())
            banner.Call("Init", activity);
        // Init is done by now, so only the empty unit id is left to object to, with code 3.
        banner.Call("reqTemplateAd", "");
        scope.Step(2);

        Assert.Equal(new object?[] { 2, "not initialised" }, callback.Calls[0].Args);
        Assert.Equal(new object?[] { 3, "invalid unit id" }, callback.Calls[1].Args);
        // Only the wrong call order counts as a violation; the empty id is reported to the
        // callback alone.
        Assert.Single(StandIns.Journal.Violations);
    }

    [Fact]
    public void A_banner_is_exposed_once_after_it_loads()
    {
        using var scope = new StandInScope();
        using var banner = PluginSession.Instance(JavaNames.TemplateAds);
        var callback = new AdsCallbackProxy();
        using (var activity = StandInScope.Activity())
            banner.Call("Init", activity);
        banner.Call("SetCallback", callback);

        banner.Call("reqTemplateAd", "unit-banner");
        // The repeated request must not produce a second load or a second exposure.
        banner.Call("reqTemplateAd", "unit-banner");
        scope.RunFor(2f);

        Assert.Equal(new[] { "onAdLoaded", "onAdExpose" }, callback.Methods);
    }

    [Fact]
    public void The_app_open_ad_does_not_show_on_the_return_from_the_plugins_own_ad_but_does_after_the_guard()
    {
        using var scope = new StandInScope();
        using var plugin = new PluginSession();
        // The app-open ad is set up only after the SDK reports that it is ready, and it needs Init
        // and a position id before its request.
        scope.StepUntil(() => plugin.Init.Methods.Contains("onInitComplete"), 1f, "plug-in ready");
        plugin.AppOpen.Call("Init", plugin.Activity);
        plugin.AppOpen.Call("SetPosId", "unit-app-open");
        plugin.AppOpen.Call("reqAppOpenAd");
        scope.StepUntil(() => plugin.InterstitialCallback.Methods.Contains("onAdLoaded") && plugin.AppOpenCallback.Methods.Contains("onAdLoaded"), 1f, "ads loaded");

        plugin.Interstitial.Call("showInterstitialAd");
        scope.StepUntil(() => plugin.InterstitialCallback.Methods.Contains("onAdDismissed"), 3f, "interstitial closed");
        // Closing an interstitial returns the player to the game, which looks like a resume. The
        // guard must hold the app-open ad back here, so the loaded report stays the only one.
        plugin.AppOpen.Call("resumeShowAppOpenAd");
        scope.RunFor(1f);
        Assert.Equal(new[] { "onAdLoaded" }, plugin.AppOpenCallback.Methods);

        // With the second already waited, 3.5 s have passed since the interstitial closed. The
        // guard has run out, and the ad held back earlier is still loaded and can show.
        scope.RunFor(2.5f);
        plugin.AppOpen.Call("resumeShowAppOpenAd");
        scope.RunFor(0.5f);
        Assert.Equal(new[] { "onAdLoaded", "onAdExpose" }, plugin.AppOpenCallback.Methods);
    }

    [Fact]
    public void A_presenter_reports_clicks_and_the_close_and_nothing_after_it()
    {
        AdShow? shown = null;
        // The presenter takes over the showing, so exposure, click and close happen when the test
        // calls them and not on a timer.
        using var scope = new StandInScope(s => s.AdPresenter = new CapturingPresenter(show => shown = show));
        using var plugin = new PluginSession();
        scope.StepUntil(() => plugin.RewardedReady, 1f, "rewarded ad loaded");

        plugin.Rewarded.Call("showRewardAd");
        // Checked without stepping: the presenter is called during showRewardAd itself.
        Assert.NotNull(shown);
        Assert.Equal(AdFormat.Rewarded, shown.Format);
        Assert.Equal("unit-rewarded", shown.UnitId);
        shown.Expose();
        shown.Click();
        shown.Close();
        // The show is closed by now, so this second exposure must be dropped and must not pay
        // again.
        shown.Expose();
        // Callbacks are delivered while the scope steps, so they can be compared only after this.
        scope.Step(2);

        Assert.Equal(new[] { "onAdLoaded", "onAdExpose", "onAdClick", "onAdDismissed" }, plugin.RewardedCallback.Methods);
    }

    [Fact]
    public void A_proxy_of_the_wrong_interface_does_not_match_and_a_failing_proxy_spares_later_callbacks()
    {
        using var scope = new StandInScope();
        using var rewarded = PluginSession.Instance(JavaNames.RewardedAd);

        // SetCallback on a rewarded ad expects the ads callback interface. Passing the init proxy
        // fails at the call itself, as a Java method with no matching signature would.
        Assert.Throws<AndroidJavaException>(() => rewarded.Call("SetCallback", new SdkInitProxy()));

        using var manager = new AndroidJavaClass(JavaNames.AdsManager);
        manager.CallStatic("SetCallback", new ThrowingInitProxy());
        using (var activity = StandInScope.Activity())
            manager.CallStatic("InitSdkByActivity", activity, "app", "system", "channel");
        scope.RunFor(1f);

        // One logged exception for each of the four init callbacks: a throw in the first does not
        // stop the other three from being delivered and journaled.
        Assert.Equal(4, scope.Log.Entries.Count(e => e.Type == LogType.Exception));
        Assert.Equal(4, StandIns.Journal.CallsTo(JavaNames.AdsManager).Count(c => c.Kind == StandInCallKind.Callback));
    }

    [Fact]
    public void An_injected_failure_fails_the_java_call_once_and_is_journaled()
    {
        // With times set to 1 the failure is used up by the first call, so the same call made
        // again goes through.
        using var scope = new StandInScope(s => s.FailOn(JavaNames.AdsManager, "InitSdkByActivity", "java.lang.IllegalStateException: no network", times: 1));
        using var manager = new AndroidJavaClass(JavaNames.AdsManager);
        using var activity = StandInScope.Activity();

        var error = Assert.Throws<AndroidJavaException>(() => manager.CallStatic("InitSdkByActivity", activity, "app", "system", "channel"));
        manager.CallStatic("InitSdkByActivity", activity, "app", "system", "channel");

        Assert.Equal("java.lang.IllegalStateException: no network", error.Message);
        var calls = StandIns.Journal.CallsTo(JavaNames.AdsManager);
        // The journal keeps both attempts in call order, the failed one with its message and the
        // second without a failure.
        Assert.Equal("java.lang.IllegalStateException: no network", calls[0].Failure);
        Assert.Null(calls[1].Failure);
    }

    /// <summary>
    /// Hands the show to the test and does nothing else, so the ad stays open until the test closes
    /// it.
    /// </summary>
    private sealed class CapturingPresenter(Action<AdShow> capture) : IAdPresenter
    {
        public void Present(AdShow show) => capture(show);
    }

    /// <summary>
    /// Each method throws its own message. The method names and parameters have to match the Java
    /// interface, because callbacks are matched to them by name.
    /// </summary>
    private sealed class ThrowingInitProxy : AndroidJavaProxy
    {
        public ThrowingInitProxy()
            : base(JavaNames.SdkInitCallBack)
        {
        }

        public void onStrategyInitComplete() => throw new InvalidOperationException("strategy");

        public void onMixAdInitComplete() => throw new InvalidOperationException("mix");

        public void onChannelInitComplete(int code, AndroidJavaObject? data) => throw new InvalidOperationException("channel");

        public void onInitComplete() => throw new InvalidOperationException("init");
    }
}
