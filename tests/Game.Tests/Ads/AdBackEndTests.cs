/*
 * Runs the booted game's ad back end and checks what it asks of the ad plug-in and what it passes
 * back to the game. Each test sets plug-in behaviour through StandIns.Settings, boots a
 * GameFixture, makes requests through the facade and steps time forward. Results are read from the
 * recorded calls in StandIns.Journal, from the log and from reward callbacks. Settings that affect
 * start-up have to be in place before the boot, as the plug-in is started during it.
 */
using Bricklayer.StandIns;
using TestKit;

namespace Game.Tests.Ads;

public class AdBackEndTests
{
    /// <summary>
    /// Compared as a sequence, so the order counts as well as the names. These calls are made by
    /// the time the boot returns.
    /// </summary>
    private static readonly string[] SetUpCalls =
    {
        "OverSeasAdsManager.SetCallback", "OverSeasAdsManager.InitSdkByActivity",
        "Ads.InterstitialAd.getInstance", "Ads.RewardedAd.getInstance", "Ads.AppOpenAd.getInstance",
        "Ads.AppOpenAd.SetCallback",
        "Ads.InterstitialAd.Init", "Ads.InterstitialAd.SetCallback", "Ads.InterstitialAd.reqInterstitialAd",
        "Ads.RewardedAd.Init", "Ads.RewardedAd.SetCallback", "Ads.RewardedAd.reqRewardAd",
    };

    /// <summary>
    /// Made later, once the plug-in reports ready, and off the main thread.
    /// </summary>
    private static readonly string[] ReadyCalls =
    {
        "Ads.AppOpenAd.Init", "Ads.AppOpenAd.SetPosId", "Ads.AppOpenAd.reqAppOpenAd", "Ads.AppOpenAd.resumeReqAppOpenAd",
        "Ads.TemplateAds.getInstance", "Ads.TemplateAds.Init", "Ads.TemplateAds.SetCallback", "Ads.TemplateAds.reqTemplateAd",
    };

    /// <summary>
    /// Looked up on each use, so it must follow the boot; without a facade the test fails with a
    /// clear message instead of a null reference.
    /// </summary>
    private static BaseAdsManager Facade => BaseAdsManager.INSTANCE ?? throw new Xunit.Sdk.XunitException("no ad facade");

    /// <summary>
    /// Single throws unless the member was called exactly once, so this suits calls that are not
    /// repeated. The index counts from 0.
    /// </summary>
    private static object? Argument(string member, int index) =>
        StandIns.Journal.Calls.Single(c => PluginCalls.IsGameCall(c) && PluginCalls.Short(c) == member).Arguments[index];

    [Fact]
    public void The_boot_starts_the_plugin_call_for_call_and_sets_up_app_open_and_banner_when_it_reports_ready()
    {
        using var game = new GameFixture().Boot();
        // The test's own thread steps the game, so its id stands for the main thread.
        var mainThread = Environment.CurrentManagedThreadId;

        Assert.Equal(SetUpCalls, PluginCalls.Made());
        Assert.Equal(PlatformSettings.GetString("Ads.Plugin.AppId"), Argument("OverSeasAdsManager.InitSdkByActivity", 1));
        Assert.Equal(PlatformSettings.GetString("Ads.Plugin.SystemId"), Argument("OverSeasAdsManager.InitSdkByActivity", 2));
        Assert.Equal(PlatformSettings.GetString("Ads.Plugin.ChannelId"), Argument("OverSeasAdsManager.InitSdkByActivity", 3));
        Assert.Equal(PlatformSettings.GetString("Ads.Plugin.InterstitialId"), Argument("Ads.InterstitialAd.reqInterstitialAd", 0));
        Assert.Equal(PlatformSettings.GetString("Ads.Plugin.RewardId"), Argument("Ads.RewardedAd.reqRewardAd", 0));

        // Waits for the 12 set-up calls plus the 8 ready calls; an extra call would make the count
        // or the sequence below fail.
        game.StepUntil(() => PluginCalls.Made().Count == SetUpCalls.Length + ReadyCalls.Length, 1f, "the ready handler's calls");

        Assert.Equal(SetUpCalls.Concat(ReadyCalls), PluginCalls.Made());
        Assert.Equal(PlatformSettings.GetString("Ads.Plugin.OpenScreenId"), Argument("Ads.AppOpenAd.SetPosId", 0));
        Assert.Equal(PlatformSettings.GetString("Ads.Plugin.BannerId"), Argument("Ads.TemplateAds.reqTemplateAd", 0));
        // What is left after the set-up calls belongs to the ready handler, and none of it may run
        // on the main thread.
        var ready = PluginCalls.MadeCalls().Skip(SetUpCalls.Length).ToList();
        Assert.All(ready, c => Assert.NotEqual(mainThread, c.ThreadId));
        Assert.Equal(1, game.Log.Count("SDK Inited"));
        Assert.Equal("VaroSeasAds", Facade.GaSdkName());
        Assert.Empty(StandIns.Journal.Violations);
    }

    /// <summary>
    /// The plug-in may report the same exposure twice, and the second report must not pay again.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_watched_rewarded_ad_pays_once_on_the_main_thread_and_reports_event_then_revenue(int exposeReports)
    {
        using var game = new GameFixture();
        StandIns.Settings.RewardedExposeReports = exposeReports;
        game.Boot();
        game.StepUntil(Facade.RewardedAdsIsReady, 1f, "a rewarded ad should load");
        var paidOn = new List<int>();

        // Records the thread rather than a count, so one list shows both how often and where the
        // reward was paid.
        Facade.ReviveAds(() => paidOn.Add(Environment.CurrentManagedThreadId));
        game.StepUntil(() => paidOn.Count > 0, 1f, "the reward should arrive");
        // Leaves time for a repeated exposure and the closing of the ad, so a second payment would
        // be seen.
        game.RunFor(6f);

        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, paidOn);
        Assert.Equal(exposeReports, PluginCalls.CallbacksOf(JavaNames.RewardedAd).Count(m => m == "onAdExpose"));
        Assert.Contains("onAdDismissed", PluginCalls.CallbacksOf(JavaNames.RewardedAd));
        // The first report uses up the waiting reward, so two reports give one such log line and a
        // single report gives none.
        Assert.Equal(exposeReports - 1, game.Log.Count("Rewarded ad exposed with no reward waiting"));

        // At each exposure: the callback, its Show event, then the revenue, all on the plug-in's thread.
        var exposure = StandIns.Journal.Calls.SkipWhile(c => !(c.Kind == StandInCallKind.Callback && c.ClassName == JavaNames.RewardedAd && c.Member == "onAdExpose")).Take(3).ToList();
        // Three neighbouring journal entries starting at the first exposure, so a call slipped in
        // between would break the match.
        Assert.Equal(new[] { "Ads.RewardedAd.onAdExpose", "GameAnalytics.AddAdEvent", "TrackUtils.trackAdExposeRevenue" }, PluginCalls.Of(exposure));
        Assert.Equal(AnalyticsAdAction.Show, exposure[1].Arguments[0]);
        Assert.Equal(new object?[] { Application.identifier, StandIns.Settings.AdvertisingId, 0, "Micro_USD", "Rewarded", PlatformSettings.GetString("Ads.Plugin.RewardId"), "VARO" }, exposure[2].Arguments);
        Assert.All(exposure, c => Assert.NotEqual(Environment.CurrentManagedThreadId, c.ThreadId));
        Assert.Contains("Show RewardedVideo Revive", PluginCalls.AdEvents());
        // Events carry the reward type current when they arrive: none yet when the first ad loaded.
        Assert.Equal("Loaded RewardedVideo ", PluginCalls.AdEvents().First(e => e.StartsWith("Loaded RewardedVideo", StringComparison.Ordinal)));
    }

    /// <summary>
    /// In the first case no ad loads, so its Pays outcome is never reached. The other two load an
    /// ad that either fails to show or is closed without an exposure.
    /// </summary>
    [Theory]
    [InlineData(false, RewardedOutcome.Pays)]
    [InlineData(true, RewardedOutcome.Fails)]
    [InlineData(true, RewardedOutcome.Skipped)]
    public void A_rewarded_ad_that_is_not_watched_pays_nothing_and_tells_nobody(bool fills, RewardedOutcome outcome)
    {
        using var game = new GameFixture();
        StandIns.Settings.RewardedReady = fills;
        StandIns.Settings.Rewarded = outcome;
        game.Boot();
        game.RunFor(1f);
        Assert.Equal(fills, Facade.RewardedAdsIsReady());
        var paid = 0;

        Facade.ShowRewardAds(BaseAdsManager.RewardType.LevelSkip, () => paid++);
        // Long enough for a late reward to arrive, so the zero below means it was not paid and not
        // merely delayed.
        game.RunFor(7f);

        Assert.Equal(0, paid);
        Assert.DoesNotContain("onAdExpose", PluginCalls.CallbacksOf(JavaNames.RewardedAd));
        Assert.DoesNotContain("Show RewardedVideo Level_Skip", PluginCalls.AdEvents());
        Assert.Empty(PluginCalls.Revenue("Rewarded"));
        // A failed show is reported both with no ad loaded and with an ad that fails. The skipped
        // case is left unchecked for this event.
        if (outcome != RewardedOutcome.Skipped)
            Assert.Contains("FailedShow RewardedVideo Level_Skip", PluginCalls.AdEvents());
    }

    [Fact]
    public void A_reward_whose_asker_was_destroyed_before_the_exposure_is_dropped()
    {
        using var game = new GameFixture().Boot();
        game.StepUntil(Facade.RewardedAdsIsReady, 1f, "a rewarded ad should load");
        var asker = new GameObject("Panel").AddComponent<RewardTarget>();

        // Passing the method itself makes the component the delegate's target, which ties the
        // reward to an object that can be destroyed.
        Facade.GetCoinAds(asker.Pay);
        // No frame runs between the request and this call, so the object is gone before the
        // exposure is handled.
        Object.Destroy(asker.gameObject);
        game.RunFor(1f);

        Assert.Equal(0, asker.Paid);
        Assert.Equal(1, game.Log.Count("Reward dropped: the object that asked for it is gone"));
        // The ad was still seen, so its revenue is reported even though the reward is dropped.
        Assert.Single(PluginCalls.Revenue("Rewarded"));
    }

    [Fact]
    public void A_reward_whose_scene_unloaded_before_the_exposure_is_dropped()
    {
        using var game = new GameFixture();
        AdScenes.Boot(game, AdScenes.BuildAdsScene);
        game.StepUntil(Facade.RewardedAdsIsReady, 1f, "a rewarded ad should load");
        var paid = 0;

        // This callback belongs to no scene object, so what drops the reward here is the change of
        // scene.
        Facade.GetCoinAds(() => paid++);
        SceneManager.LoadScene(AdScenes.Second);
        game.RunFor(1f);

        // Confirms that the scene did change; otherwise an unpaid reward would prove little.
        Assert.Equal(AdScenes.Second, game.ActiveSceneIndex);
        Assert.Equal(0, paid);
        Assert.Equal(1, game.Log.Count("Reward dropped: the scene that asked for it is gone"));
    }

    [Fact]
    public void A_request_after_a_failed_show_replaces_the_waiting_reward()
    {
        using var game = new GameFixture();
        // Set before the boot so the first show fails; it is switched to Pays further down for the
        // second request.
        StandIns.Settings.Rewarded = RewardedOutcome.Fails;
        game.Boot();
        game.StepUntil(Facade.RewardedAdsIsReady, 1f, "a rewarded ad should load");
        var paid = new List<string>();
        Facade.GetCoinAds(() => paid.Add("coins"));
        // Lets the failure of the first show come through before the outcome is changed.
        game.Step();
        StandIns.Settings.Rewarded = RewardedOutcome.Pays;
        game.StepUntil(Facade.RewardedAdsIsReady, 3f, "the plug-in's own reload should fill");

        Facade.UnlockSkinAds(() => paid.Add("skin"));
        game.RunFor(7f);

        // A failed show leaves its reward waiting. The next request must replace it, or the coins
        // would be paid along with the skin or in its place.
        Assert.Equal(new[] { "skin" }, paid);
        // Each event names the reward type of its own request, so the failure belongs to the coins
        // and the show to the skin.
        Assert.Equal(new[] { "FailedShow RewardedVideo Get_Coin", "Show RewardedVideo Unlock_Skin" },
            PluginCalls.AdEvents().Where(e => e.StartsWith("FailedShow RewardedVideo", StringComparison.Ordinal) || e.StartsWith("Show RewardedVideo", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_interstitial_shows_at_once_and_reports_its_events_and_revenue()
    {
        using var game = new GameFixture().Boot();
        // Gives the interstitial time to load, since the request below is made without checking
        // that one is ready.
        game.RunFor(0.5f);

        Facade.ShowNormalInterstitial();
        game.StepUntil(() => PluginCalls.CallbacksOf(JavaNames.InterstitialAd).Contains("onAdDismissed"), 3f, "the interstitial should close");

        Assert.Equal(1, game.Log.Count("InterstitialAdActivity ShowNormalInterstitial"));
        Assert.Equal(1, game.Log.Count("InterstitialAdActivity Show Intersitial"));
        Assert.Contains("Ads.InterstitialAd.showInterstitialAd", PluginCalls.Made());
        // The spaces in the filter pick out the ad kind in the middle of the event text and leave
        // rewarded events out.
        Assert.Equal(new[] { "Loaded Interstitial Interstitial", "Show Interstitial Interstitial" }, PluginCalls.AdEvents().Where(e => e.Contains(" Interstitial ", StringComparison.Ordinal)));
        var revenue = Assert.Single(PluginCalls.Revenue("Interstitial"));
        // Skips the application and advertising ids, the first two arguments, which the rewarded
        // test already compares.
        Assert.Equal(new object?[] { 0, "Micro_USD", "Interstitial", PlatformSettings.GetString("Ads.Plugin.InterstitialId"), "VARO" }, revenue.Arguments.Skip(2));
        Assert.Equal(1, game.Log.Count("AdDismissed"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_return_to_the_foreground_asks_for_the_app_open_ad_only_once_the_plugin_is_ready(bool initCompletes)
    {
        using var game = new GameFixture();
        StandIns.Settings.AdsInitCompletes = initCompletes;
        game.Boot();
        game.RunFor(2f);

        // One return to the foreground arrives as several signals: focus gained, paused, then
        // resumed.
        game.Host.SetFocus(true);
        game.Host.SetPaused(true);
        game.Host.SetPaused(false);

        Assert.Equal(1, game.Log.Count("AppOpenAdActivity Resume: False"));
        Assert.Equal(1, game.Log.Count("AppOpenAdActivity Resume: True"));
        Assert.Equal(1, game.Log.Count("AppOpenAdActivity Focus: True"));
        // Despite several signals the ad is asked for once, and not at all when the plug-in has
        // not reported ready.
        Assert.Equal(initCompletes ? 1 : 0, PluginCalls.Made().Count(c => c == "Ads.AppOpenAd.resumeShowAppOpenAd"));
        Assert.Equal(initCompletes, PluginCalls.Made().Contains("Ads.TemplateAds.reqTemplateAd"));
    }

    [Fact]
    public void Without_the_ready_report_interstitials_and_rewarded_ads_still_work()
    {
        using var game = new GameFixture();
        StandIns.Settings.AdsInitCompletes = false;
        game.Boot();
        game.StepUntil(Facade.RewardedAdsIsReady, 1f, "a rewarded ad should load");
        var paid = 0;

        Facade.GetCoinAds(() => paid++);
        // Lets the rewarded ad finish before the interstitial is asked for.
        game.RunFor(6f);
        Facade.ShowNormalInterstitial();
        game.RunFor(3f);

        Assert.Equal(1, paid);
        Assert.Contains("Show Interstitial Interstitial", PluginCalls.AdEvents());
        // Set-up still fetches the app open ad and sets its callback, so Init is what marks the
        // ready handler having run for it.
        Assert.DoesNotContain(PluginCalls.Made(), c => c.StartsWith("Ads.TemplateAds", StringComparison.Ordinal) || c == "Ads.AppOpenAd.Init");
    }

    [Fact]
    public void A_failing_start_of_the_plugin_ends_the_set_up_and_leaves_every_ad_call_harmless()
    {
        using var game = new GameFixture();
        // Arranged before the boot, because this is the second call of the set-up.
        StandIns.Settings.FailOn(JavaNames.AdsManager, "InitSdkByActivity", "java.lang.IllegalStateException: plug-in broken", 1);
        game.Boot();
        game.RunFor(1f);
        var paid = 0;

        // With set-up cut short these requests must neither throw nor pay.
        Facade.GetCoinAds(() => paid++);
        Facade.ShowNormalInterstitial();
        game.RunFor(1f);

        // The sequence ends at the failing call: no ad object is fetched and the later requests
        // add nothing.
        Assert.Equal(new[] { "OverSeasAdsManager.SetCallback", "OverSeasAdsManager.InitSdkByActivity" }, PluginCalls.Made());
        Assert.False(Facade.RewardedAdsIsReady());
        Assert.Equal(0, paid);
        // The Java exception must not escape; its text ends up in one error entry.
        Assert.Contains(game.Log.Entries, e => e.Type == LogType.Error && e.Message == "overseaSdk init failed: java.lang.IllegalStateException: plug-in broken");
        Assert.Same(Facade, BaseAdsManager.INSTANCE);
    }

    [Fact]
    public void The_facade_only_operations_do_nothing_on_the_back_end()
    {
        using var game = new GameFixture().Boot();
        game.RunFor(1f);
        // Booting has already made plug-in calls, so the test compares counts instead of expecting
        // an empty list.
        var before = PluginCalls.Made().Count;

        Facade.ShowBanner();
        Facade.HideBanner();
        Facade.NotShowOpenAd();
        Facade.ShowForceInterstitial();
        Facade.StopForceInterstitial();
        // Runs a frame so that work put off by these operations would also be counted.
        game.Step();

        Assert.Equal(before, PluginCalls.Made().Count);
    }

    [Fact]
    public void Two_back_ends_start_the_plugin_once_and_the_newest_is_the_one_the_developer_panel_sees()
    {
        using var game = new GameFixture();
        // Filled in while the scene is being built, so they are set once the boot returns.
        OverseasAdsManager? first = null;
        OverseasAdsManager? second = null;
        AdScenes.Boot(game, () =>
        {
            AdScenes.AddServices();
            first = AdScenes.AddBackEnd("First");
            second = AdScenes.AddBackEnd("Second");
        });
        game.Step();

        // The two statics differ: the facade keeps the first back end to wake, while the developer
        // panel's reference is replaced by each new one.
        Assert.Same(first, BaseAdsManager.INSTANCE);
        Assert.Same(second, OverseasAdsManager.instance);
        // The second back end must not start the plug-in again, nor analytics, which is checked
        // next.
        Assert.Equal(1, PluginCalls.Made().Count(c => c == "OverSeasAdsManager.InitSdkByActivity"));
        Assert.Equal(1, StandIns.Journal.Calls.Count(c => c.ClassName == "GameAnalytics" && c.Member == "Initialize"));
        Assert.Equal(120, Application.targetFrameRate);
        // Both count the launch: the game has exactly one facade for that reason.
        Assert.Equal(2, PlayerPrefs.GetInt(BaseAdsManager.StartTimesKey));
    }

    [Fact]
    public void The_switcher_turns_a_held_back_end_on_at_every_remote_update_and_removes_the_other_one()
    {
        using var game = new GameFixture();
        // Two updates, so the test can see the switcher act again after its first pass.
        StandIns.Settings.RemoteConfigUpdates = 2;
        StandIns.Settings.ABTestingId = "ab-1";
        StandIns.Settings.ABTestingVariantId = "variant-2";
        OverseasAdsManager? backEnd = null;
        BaseAdsManager? other = null;
        SDKSwitcher? switcher = null;
        GameObject? icon = null;
        AdScenes.Boot(game, () =>
        {
            AdScenes.AddServices();
            // Both back ends wake but stay disabled until the switcher makes its choice.
            backEnd = Held(new GameObject("AdsManager"), go => go.AddComponent<OverseasAdsManager>());
            other = Held(new GameObject("MaxAdsManager"), go => go.AddComponent<BaseAdsManager>());
            icon = new GameObject("Icon");
            icon.SetActive(false);
            switcher = new GameObject("SDKSwitcher").AddComponent<SDKSwitcher>();
            // The fields are set after the component is added, in time for the frame in which the
            // first update is handled.
            switcher.overSeasAdsManager = backEnd;
            switcher.maxAdsManager = other;
            switcher.icon = icon;
        });

        // Woken while held back: the plug-in is started, but no launch is counted yet.
        Assert.Same(backEnd, BaseAdsManager.INSTANCE);
        Assert.Contains("OverSeasAdsManager.InitSdkByActivity", PluginCalls.Made());
        game.Step();

        Assert.True(backEnd!.enabled);
        // The comparison treats a destroyed object as null although the variable still holds a
        // reference, so a plain null check on the reference would fail.
        Assert.True(other == null, "the other back end should be destroyed");
        Assert.True(icon!.activeSelf);
        Assert.Equal(("ab-1", "variant-2"), (switcher!.abTestingId, switcher.abTestingVariantId));
        Assert.Equal("VAROSeas", StandIns.Analytics.CustomDimension01);
        // The launch is counted once the back end is enabled, not when it wakes.
        Assert.Equal(1, PlayerPrefs.GetInt(BaseAdsManager.StartTimesKey));

        // Undoes the first update by hand, so being enabled again can only come from the second.
        backEnd.enabled = false;
        game.Step();

        Assert.True(backEnd.enabled);
        Assert.Equal(2, game.Log.Count("test Varo"));
        Assert.Equal(2, game.Log.Count(" Remote abTestingId ab-1"));
        // The other back end is already destroyed when the second update arrives, and handling
        // that must not log an error.
        Assert.DoesNotContain(game.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);
    }

    /// <summary>Adds the component disabled, as a scene that holds it back until something enables it.</summary>
    private static T Held<T>(GameObject go, Func<GameObject, T> add)
        where T : Behaviour
    {
        // The object is inactive while the component is added, so it cannot wake before it is
        // disabled. Activating it then wakes the component but leaves it disabled, so its start
        // waits until something enables it.
        go.SetActive(false);
        var component = add(go);
        component.enabled = false;
        go.SetActive(true);
        return component;
    }

    [Fact]
    public void The_developer_panel_reaches_the_plugin_through_its_four_buttons()
    {
        using var game = new GameFixture().Boot();
        // Time for the ready report and the first ads to arrive, so that the buttons have
        // something to show.
        game.RunFor(1f);
        var panel = new GameObject("AdsTest").AddComponent<AdsTest>();
        // Calls already made by the boot are skipped below, which leaves those of the four
        // buttons.
        var before = PluginCalls.Made().Count;

        panel.ShoMediation();
        panel.ShowInterstitial();
        panel.ShowBanner();
        panel.ShowOpenApp();

        // One plug-in call per button, in the order pressed. The panel's banner button does
        // request a banner, unlike ShowBanner on the facade.
        Assert.Equal(
            new[] { "OverSeasAdsManager.OpenDebugPlane", "Ads.InterstitialAd.showInterstitialAd", "Ads.TemplateAds.reqTemplateAd", "Ads.AppOpenAd.resumeShowAppOpenAd" },
            PluginCalls.Made().Skip(before));
        Assert.Equal(1, game.Log.Count("AppOpenAdActivity resumeShowAppOpenAd"));
    }
}
