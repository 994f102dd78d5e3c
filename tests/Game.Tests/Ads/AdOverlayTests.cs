/*
 * Tests the ad overlay that stands in for a real ad viewer, from the request through the ads
 * facade to the close button. A test boots a game with OverlayAdPresenter set, asks for an ad,
 * steps frames and drives the overlay through UiDriver by its object paths. Checks cover the
 * frozen time scale, the focus and pause notices, the reward count and the recorded plug-in calls.
 * The presenter is set before the boot, and the overlay appears in a later frame than the request.
 */
using Bricklayer.StandIns;
using TestKit;
using Xunit.Sdk;

namespace Game.Tests.Ads;

public class AdOverlayTests
{
    private const string Close = AdOverlay.RootName + "/" + AdOverlay.ClosePath;

    private static BaseAdsManager Facade => BaseAdsManager.INSTANCE ?? throw new XunitException("no ad facade");

    /// <summary>
    /// Gives null both when no overlay is open and when the root lacks the component, so tests can
    /// ask for presence and absence the same way.
    /// </summary>
    private static AdOverlay? Overlay()
    {
        var root = GameObject.Find(AdOverlay.RootName);
        return root != null ? root.GetComponent<AdOverlay>() : null;
    }

    private static string Countdown(UiDriver ui) => ui.Find<Text>(AdOverlay.RootName + "/Backdrop/Countdown").text;

    /// <summary>The boot scene with the overlay as the ad viewer, a notice probe, and a loaded rewarded ad.</summary>
    private static (GameFixture Game, UiDriver Ui, NoticeProbe Probe) BootWithOverlay(Action<StandInSettings>? configure = null)
    {
        var game = new GameFixture();
        // Settings are filled in before Boot. The configure action runs after the presenter is
        // set, so a test can override that as well.
        StandIns.Settings.AdPresenter = new OverlayAdPresenter();
        configure?.Invoke(StandIns.Settings);
        game.Boot();
        var probe = new GameObject("Probe").AddComponent<NoticeProbe>();
        // Keeps the probe alive across scene loads, so its list of notices has no gaps.
        Object.DontDestroyOnLoad(probe.gameObject);
        // Waits for a loaded rewarded ad and for the template ad request, failing after 2 s.
        // Without this a show request could come before there is an ad to show.
        game.StepUntil(() => Facade.RewardedAdsIsReady() && PluginCalls.Made().Contains("Ads.TemplateAds.reqTemplateAd"), 2f, "the plug-in should be ready");
        game.RunFor(1f);
        // The caller owns the game and must dispose it, which the tests do with a using
        // declaration.
        return (game, new UiDriver(game.Host), probe);
    }

    [Fact]
    public void A_rewarded_ad_pauses_the_game_pays_at_its_exposure_and_closes_only_after_its_countdown()
    {
        var (game, ui, probe) = BootWithOverlay();
        using var _ = game;
        var paid = 0;
        // Noted before the ad, to show later that game time stood still while it was up.
        var gameTime = Time.time;

        Facade.ShowRewardAds(BaseAdsManager.RewardType.MoreBlocks, () => paid++);
        Assert.True(Overlay() == null, "the overlay opens at the next frame, not inside the call");
        game.Step(2);

        Assert.True(Overlay() != null, "the overlay should be up");
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(new[] { "focus False", "pause True" }, probe.Notices);
        // The reward is paid while the countdown still reads 5 s, so it depends on the ad being
        // shown and not on its being closed.
        Assert.Equal(1, paid);
        Assert.Equal("AD", ui.Find<Text>(AdOverlay.RootName + "/Backdrop/Title").text);
        Assert.Equal("Rewarded", ui.Find<Text>(AdOverlay.RootName + "/Backdrop/Format").text);
        Assert.Equal("5 s", Countdown(ui));
        Assert.False(ui.Find(Close).activeSelf);
        // The driver refuses to click an inactive button, which proves that the player cannot
        // close the ad early.
        Assert.Throws<XunitException>(() => ui.Click(Close));

        game.RunFor(4f);
        Assert.Equal("1 s", Countdown(ui));
        Assert.False(ui.Find(Close).activeSelf);
        game.StepUntil(() => Overlay()!.CanClose, 1.1f, "the countdown should end after five seconds");
        Assert.Equal("", Countdown(ui));
        // About five seconds of countdown went by, yet game time moved by 0.05 s at most. The
        // countdown must therefore run on time that ignores the zero time scale.
        Assert.InRange(Time.time - gameTime, 0f, 0.05f);

        ui.Click(Close);
        game.Step(2);

        Assert.True(Overlay() == null, "the overlay should be gone");
        Assert.Equal(1f, Time.timeScale);
        // Focus comes before pause both on opening and on closing, and each notice arrives once.
        Assert.Equal(new[] { "focus False", "pause True", "focus True", "pause False" }, probe.Notices);
        Assert.Equal(1, paid);
        Assert.Equal(0, AdOverlay.OpenCount);
        // The return to the game asks for the app-open ad, and the plug-in keeps it back after its own ad.
        Assert.Equal(1, PluginCalls.Made().Count(c => c == "Ads.AppOpenAd.resumeShowAppOpenAd"));
        game.RunFor(1f);
        Assert.True(Overlay() == null, "no app-open ad should follow the rewarded ad");
        Assert.Equal(1, PluginCalls.CallbacksOf(JavaNames.RewardedAd).Count(m => m == "onAdDismissed"));
    }

    [Fact]
    public void A_skipped_ad_can_be_closed_at_once_and_pays_nothing()
    {
        var (game, ui, probe) = BootWithOverlay(s => s.Rewarded = RewardedOutcome.Skipped);
        using var _ = game;
        var paid = 0;

        Facade.GetCoinAds(() => paid++);
        game.Step(2);
        // A skipped ad shows its close button from the start, without the five-second wait of the
        // rewarded case.
        Assert.True(ui.Find(Close).activeSelf);
        ui.Click(Close);
        game.Step(2);

        Assert.Equal(0, paid);
        // No exposure callback was sent, which is why the reward action never ran.
        Assert.DoesNotContain("onAdExpose", PluginCalls.CallbacksOf(JavaNames.RewardedAd));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("pause False", probe.Notices[^1]);
    }

    [Fact]
    public void An_interstitial_overlay_covers_every_game_canvas_and_outlives_a_scene_load()
    {
        using var game = new GameFixture();
        StandIns.Settings.AdPresenter = new OverlayAdPresenter();
        // Builds its own scene instead of the usual boot, because it needs a game canvas with a
        // high sorting order and a button to cover.
        AdScenes.Boot(game, () =>
        {
            AdScenes.BuildAdsScene();
            DefaultControls.CreateEventSystem();
            var canvas = DefaultControls.CreateCanvas("GameCanvas", 500);
            DefaultControls.CreateButton("Play", canvas.transform, "Play");
        });
        var ui = new UiDriver(game.Host);
        game.RunFor(1f);
        var played = 0;
        ui.Find<Button>("GameCanvas/Play").onClick.AddListener(() => played++);

        Facade.ShowNormalInterstitial();
        game.Step(2);
        Assert.Equal("Interstitial", ui.Find<Text>(AdOverlay.RootName + "/Backdrop/Format").text);
        Assert.Equal("2 s", Countdown(ui));
        // The overlay lies above a canvas sorted at 500, so the click cannot reach the button, and
        // the played count stays 0.
        Assert.Throws<XunitException>(() => ui.Click("GameCanvas/Play"));
        // The second scene is registered with an empty builder, so the overlay found afterwards
        // can only have come through from the first.
        SceneManager.LoadScene(AdScenes.Second);
        game.Step();
        game.RunFor(2f);

        Assert.Equal(AdScenes.Second, game.ActiveSceneIndex);
        ui.Click(Close);
        game.Step(2);
        Assert.True(Overlay() == null, "the overlay should close in the new scene");
        Assert.Equal(0, played);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void An_app_open_ad_asked_for_on_resume_opens_after_the_resume_notice_has_reached_everyone()
    {
        var (game, ui, probe) = BootWithOverlay();
        using var _ = game;
        game.RunFor(3f);

        // Pausing and resuming the host acts like leaving the app and coming back, and the return
        // is what asks for the app-open ad.
        game.Host.SetPaused(true);
        game.Host.SetPaused(false);
        game.Step(2);

        Assert.Equal("App open", ui.Find<Text>(AdOverlay.RootName + "/Backdrop/Format").text);
        // The first two notices belong to the host's own pause and resume, the last two to the ad.
        // An ad opened inside the resume call could put its pause ahead of the resume notice.
        Assert.Equal(new[] { "pause True", "pause False", "focus False", "pause True" }, probe.Notices);
        Assert.Equal(0f, Time.timeScale);
        game.RunFor(2f);
        ui.Click(Close);
        game.Step(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains("Show Video OpenApp", PluginCalls.AdEvents());
    }
}
