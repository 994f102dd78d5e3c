/*
 * Drives the native ad kit through test scenes and checks what it logs, reports to analytics,
 * shows and requests from the fake exchange. StartUpScene, BannerScene and HomeWithExchange each
 * set up a scene with a Test component, and the tests then advance time with RunFor or frames with
 * Step. Letters pushed into a SimpleSendBox reach their handlers when that component pumps them,
 * so a push is followed by a frame before its effect is read. The kit itself starts about ten
 * seconds in, and the tests that need it first run a little past that. Fixtures, levels and rigs
 * are held in using variables because the kit's state sits in static instances.
 */
using System.Numerics;
using Assets.Scripts.UI.Base;
using Bricklayer.Content;
using Bricklayer.StandIns;
using Bricklayer.StandIns.Exchange;
using Game.Tests.Level;
using InternelSDK;
using VaroAds;

namespace Game.Tests.Ads;

/// <summary>The kit around the exchange client: its start-up and bus pump, the manager, the banner, and the home panel's slots against the fake exchange.</summary>
public class NativeKitTests
{
    /// <summary>
    /// The whole summary must match, so a count of 0 proves absence and a count of 1 also rules out
    /// a duplicate report.
    /// </summary>
    private static int Events(string summary) => StandIns.Analytics.Events.Count(e => e.Summary == summary);

    private static int Logged(GameFixture game, string line) => game.Log.Entries.Count(e => e.Message == line);

    /// <summary>A booted scene whose only object is the start-up component, with the region and group draw given.</summary>
    private static (GameFixture Game, Test StartUp) StartUpScene(string? region, int group = 0)
    {
        // The fixture comes back undisposed: the caller owns it and has to put it in a using
        // variable.
        var game = new GameFixture();
        StandIns.Settings.TrackingRegion = region;
        Test? startUp = null;
        AdScenes.Boot(game, () =>
        {
            startUp = new GameObject("AdsManager").AddComponent<Test>();
            // Replaces the group draw with a constant, so a test row decides the outcome: 7 gives
            // "Normal", 2 gives "Special".
            startUp.drawGroup = () => group;
        });
        return (game, startUp!);
    }

    /// <summary>
    /// A null dimension marks the rows where the kit must stay off, here US and no region at all. A
    /// null region adds nothing to the joined text, so its event reads "VaroDirect_ Native" and its
    /// log line ends at the colon.
    /// </summary>
    [Theory]
    [InlineData("US", 0, "ad FailedShow OfferWall VaroDirect_US Native", null, null)]
    [InlineData("ID", 7, "ad FailedShow OfferWall VaroDirect_ID Native", "Normal", "New Varo Ads Propertys")]
    [InlineData("ID", 2, "ad FailedShow OfferWall VaroDirect_ID Native", "Special", "Varo Ads Propertys")]
    [InlineData(null, 0, "ad FailedShow OfferWall VaroDirect_ Native", null, null)]
    public void Ten_seconds_after_start_the_region_decides_whether_the_kit_starts(string? region, int group, string startEvent, string? dimension, string? asset)
    {
        var (game, _) = StartUpScene(region, group);
        using var __ = game;

        // 9.9 s stops just short of the delay, and the 0.3 s that follow bring the total to 10.2
        // s. Together they pin the start to that gap without depending on the exact frame.
        game.RunFor(9.9f);
        Assert.Equal(0, Logged(game, "Track Region:" + region));

        game.RunFor(0.3f);
        Assert.Equal(1, Logged(game, "Track Region:" + region));
        Assert.Equal(1, Events(startEvent));
        var core = VaroNativeAdsCore.Instance;
        if (dimension == null)
        {
            Assert.False(core.isInit);
            Assert.Null(VornLog.vornLog);
            Assert.Equal(0, Logged(game, "Inited"));
            // Counted by kind rather than by text, so either group's dimension would fail this
            // check.
            Assert.Equal(0, StandIns.Analytics.Events.Count(e => e.Kind == "customDimension01"));
            return;
        }
        Assert.Equal(1, Events("custom dimension 01 " + dimension));
        Assert.Equal(1, Logged(game, "Inited"));
        Assert.True(core.isInit);
        Assert.Equal(region, core.region);
        Assert.Equal(dimension == "Normal", core.isNormal);
        // The first target id shows which property asset was loaded: group 7 must end with the
        // normal id, group 2 with the special one.
        Assert.Equal(asset == "New Varo Ads Propertys" ? "bricklayer-native-normal" : "bricklayer-native-special", core.property!.targetId[0]);
        Assert.NotNull(VornLog.vornLog);
    }

    [Fact]
    public void The_start_up_waits_for_scaled_time_and_runs_once_however_many_objects_exist()
    {
        var (game, _) = StartUpScene("PH");
        using var __ = game;
        // This second component keeps its own group draw. Both counts below must still be 1, which
        // shows that the start happens once for all components and not once for each.
        new GameObject("Second").AddComponent<Test>();

        Time.timeScale = 0f;
        // 30 s is three times the delay, so a timer running on unscaled time would have fired by
        // now.
        game.RunFor(30f);
        Assert.Equal(0, Logged(game, "Track Region:PH"));

        Time.timeScale = 1f;
        game.RunFor(10.2f);
        Assert.Equal(1, Logged(game, "Track Region:PH"));
        Assert.Equal(1, Logged(game, "Inited"));
    }

    [Fact]
    public void Letters_posted_before_the_pump_exists_arrive_in_order_at_its_first_late_frame()
    {
        using var game = new GameFixture();
        var seen = new List<string>();
        // Handlers are registered and letters queued before the boot, so both have to survive it.
        // "A" is posted twice to show that equal letters are neither merged nor grouped by id.
        SimpleMail.Instance.Register("A", () => seen.Add("A"));
        SimpleMail.Instance.Register("B", () => seen.Add("B"));
        SimpleSendBox.Instance.Push(new SimpleLetter { id = "A" });
        SimpleSendBox.Instance.Push(new SimpleLetter { id = "B" });
        SimpleSendBox.Instance.Push(new SimpleLetter { id = "A" });
        AdScenes.Boot(game, () => { });
        // Three frames without a pump must leave the queue untouched; the single frame after the
        // component is added then empties it.
        game.Step(3);
        Assert.Empty(seen);

        new GameObject("AdsManager").AddComponent<Test>();
        game.Step();

        Assert.Equal(["A", "B", "A"], seen);
    }

    [Fact]
    public void The_manager_raises_failed_letters_2_s_after_delivery_and_the_others_at_once()
    {
        var (game, _) = StartUpScene("PH", 7);
        using var __ = game;
        game.RunFor(10.2f);
        var manager = VaroNativeAdsManager.Instance;
        var raised = new List<string>();
        // The third part records whether the info is null. The error is joined as text, so a null
        // and an empty one look the same: both leave the double space in "Ads Loaded Failed
        // True".
        manager.OnNativeAdsLoadFailed += (text, error, info) => raised.Add("failed " + text + " " + (string?)error + " " + (info == null));
        manager.OnNativeAdsClicked += (text, _) => raised.Add("clicked " + text);

        // The result is dropped because the outcome is observed through the manager's event. The
        // click letter is pushed after this call yet must be raised first, as only failures are
        // held back.
        _ = manager.LoadNativeAds(null);
        SimpleSendBox<string, VaroAdsInfo?>.Instance.Push(new SimpleLetter<string, VaroAdsInfo?> { id = "OnNativeAdsClicked", t1 = "c" });
        game.Step();
        Assert.Equal(["clicked c"], raised);

        // 1.9 s stays inside the 2 s hold and 0.2 s more passes it, at 2.1 s in all.
        game.RunFor(1.9f);
        Assert.Equal(["clicked c"], raised);
        game.RunFor(0.2f);
        Assert.Equal(["clicked c", "failed Ads Loaded Failed  True"], raised);
        Assert.Equal(1, game.Log.Entries.Count(e => e.Type == LogType.Error && e.Message == "Varo native Ads not generated"));
        Assert.Equal(0, Logged(game, "LoadNativeAdsData"));
    }

    /// <summary>The banner template in a scene of its own, on a screen of the given width.</summary>
    private static (GameFixture Game, VaroNativeAds View) BannerScene(int screenWidth)
    {
        var game = new GameFixture();
        // Set before the boot, so the banner is created on a screen that already has this width.
        Screen.width = screenWidth;
        VaroNativeAds? view = null;
        AdScenes.Boot(game, () =>
        {
            // The pump must outlive the scene, as the boot scene's kept facade object does.
            Object.DontDestroyOnLoad(new GameObject("AdsManager").AddComponent<Test>().gameObject);
            var banner = Object.Instantiate(Resources.Load<GameObject>(NativeBannerTemplates.Path)!);
            // Passing true includes inactive objects, so the view is found even if the template is
            // hidden.
            view = banner.GetComponentInChildren<VaroNativeAds>(true);
        });
        game.Step();
        return (game, view!);
    }

    [Fact]
    public void The_banner_is_sized_from_the_screen_and_shown_and_hidden_only_by_its_letters()
    {
        var (game, view) = BannerScene(1080);
        using var __ = game;
        var strip = (RectTransform)view.transform;

        Assert.Equal(new Vector2(1720f, 193f), strip.sizeDelta);
        Assert.False(view.gameObject.activeSelf);

        SimpleSendBox.Instance.Push(new SimpleLetter { id = "ResumeBanner" });
        // Delivery takes a frame, so each push is followed by a step. The flag unableShow must end
        // up opposite to the visible state after both letters.
        game.Step();
        Assert.True(view.gameObject.activeSelf);
        Assert.False(view.unableShow);

        SimpleSendBox.Instance.Push(new SimpleLetter { id = "HideBanner" });
        game.Step();
        Assert.False(view.gameObject.activeSelf);
        Assert.True(view.unableShow);

        // Kept across scene loads, with its canvas.
        SceneManager.LoadScene(AdScenes.Second);
        game.Step(2);
        // Compared with the engine's own operator, which treats a destroyed object as null; a
        // plain reference check would pass even if the scene load had destroyed the view.
        Assert.True(view != null);
        SimpleSendBox.Instance.Push(new SimpleLetter { id = "ResumeBanner" });
        game.Step();
        // Reads activeInHierarchy instead of activeSelf, so a parent canvas that is inactive fails
        // the test too.
        Assert.True(view.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_banner_press_runs_the_bus_callbacks_first_then_the_ad_s_own_and_an_ad_without_picture_keeps_the_size()
    {
        var (game, view) = BannerScene(720);
        using var __ = game;
        var order = new List<string>();
        view.AddDownloadCallback(() => order.Add("bus"));
        var contentSize = view.content!.rectTransform.sizeDelta;

        view.LoadData("Title", null, () => order.Add("ad"));
        Assert.Equal(contentSize, view.content.rectTransform.sizeDelta);
        // The picture is 300 by 100, a ratio of 3, so the content must keep its height and become
        // three times as wide as it is high.
        view.LoadData("Wide", Sprite.Create(new Texture2D(300, 100), new Rect(0, 0, 300, 100), Vector2.Zero), () => order.Add("ad"));
        view.download!.onClick.Invoke();

        // One press gives one "ad" although two ads were loaded: the second load replaces the
        // first ad's callback, while the bus callback stays.
        Assert.Equal(["bus", "ad"], order);
        Assert.Equal("Wide", view.title!.text);
        Assert.Equal(new Vector2(contentSize.Y * 3f, contentSize.Y), view.content.rectTransform.sizeDelta);
    }

    /// <summary>A level with the home panel, the pump, and a client started in PH against the rig.</summary>
    private static (LevelGame Level, ExchangeRig Rig, List<string> Opened) HomeWithExchange()
    {
        var level = new LevelGame();
        var rig = new ExchangeRig(level.Game);
        var opened = new List<string>();
        // Opened addresses are collected in a list instead of being handed to the system, so tests
        // can compare them.
        level.Game.Host.Platform = level.Game.Host.Platform with { UrlOpener = opened.Add };
        new GameObject("AdsManager").AddComponent<Test>().drawGroup = () => 0;
        StandIns.Settings.TrackingRegion = "PH";
        return (level, rig, opened);
    }

    [Fact]
    public void The_home_icon_shows_an_ad_fires_each_impression_once_in_turn_and_a_press_opens_it_and_fires_its_clicks()
    {
        var (level, rig, opened) = HomeWithExchange();
        using var _ = level;
        using var __ = rig;
        // A slow tracker answer makes overlap visible: requests sent together would arrive before
        // the earlier one was answered and break the order check below.
        rig.Singapore.TrackerDelayMs = 30;
        var main = level.PanelOf<Main>(UIConstName.Main);
        var icon = main.icon!;

        // The loop fails every 3 s until the kit starts at 10 s; the next cycle then loads a real ad.
        level.Game.RunFor(10.3f);
        Assert.True(VaroNativeAdsCore.Instance.isInit);
        level.Game.RunFor(3f);
        // The exchange answers through real I/O, which has no fixed game time, so the test waits
        // for a condition instead of a set number of frames.
        rig.AwaitIo(() => Events("ad Show OfferWall VaroDirect Native") == 1, "the icon's ad should be shown");

        Assert.True(icon.gameObject.activeSelf);
        Assert.Equal(200, icon.sprite!.texture.width);
        Assert.Equal(rig.Singapore.BaseUrl + "/landing/1", main.targetUrl);
        var impressions = rig.Singapore.Hits("/imp/");
        Assert.Equal(["/imp/1/1", "/imp/1/2", "/imp/1/3"], impressions.Select(h => h.Path));
        for (var i = 1; i < impressions.Count; i++)
            Assert.True(impressions[i].ArrivalOrder > impressions[i - 1].AnswerOrder, "each tracker waits for the previous answer");
        Assert.Contains(level.Log.Entries, e => e.Message == "VornLog:impTracker result;ok-imp-1-3   Url:  " + rig.Singapore.BaseUrl + "/imp/1/3");

        level.Click("Main/Icon");
        // The list path is hit twice in all: once for the ad shown, once for the load that the
        // press triggers.
        rig.AwaitIo(() => rig.Singapore.Hits("/clk/").Count == 2 && rig.Singapore.Hits(FakeExchange.ListPath).Count == 2, "the clicks and the extra load");
        Assert.Equal([rig.Singapore.BaseUrl + "/landing/1"], opened);
        Assert.Equal(["/clk/1/1", "/clk/1/2"], rig.Singapore.Hits("/clk/").Select(h => h.Path));
        Assert.Empty(rig.Singapore.Violations);
        // No tracker was hit twice.
        Assert.Equal(rig.Singapore.Hits("/imp/").Count, rig.Singapore.Hits("/imp/").Select(h => h.Path).Distinct().Count());
    }

    [Fact]
    public void The_ad_page_loads_its_tiles_shows_itself_and_pays_100_coins_and_the_banner_comes_back()
    {
        var (level, rig, opened) = HomeWithExchange();
        using var _ = level;
        using var __ = rig;
        var banner = Object.Instantiate(Resources.Load<GameObject>(NativeBannerTemplates.Path)!).GetComponentInChildren<VaroNativeAds>(true)!;
        level.Game.RunFor(10.3f);
        var main = level.PanelOf<Main>(UIConstName.Main);
        var page = main.independentAdsPage!;
        var coins = UserData.Instance.Coin;

        FrameCall.Run(level.Game, page.LoadPage);
        rig.AwaitIo(() => page.ishowed, "the page shows itself once its first tile has loaded");
        // The page appears after its first loaded tile while others may still be loading, so the
        // request count is only read once all have ended.
        rig.AwaitIo(() => page.varoItems.All(t => !t.isloading), "every tile's load ends");

        Assert.Equal(12, rig.Singapore.Hits(FakeExchange.ListPath).Count);
        Assert.True(rig.Singapore.MaxInFlight >= 2, "the tiles ask at the same time");
        Assert.True(page.gameObject.activeSelf);
        Assert.False(banner.gameObject.activeSelf);
        Assert.All(page.varoItems.Where(t => t.isloaded), t => Assert.NotNull(t.jn));

        // A tile that loaded after the page showed stays hidden until the next show, but holds its ad.
        var tile = page.varoItems.First(t => t.isloaded && t.but != null);
        // Raises the button's event directly, which works even when the chosen tile is still
        // hidden.
        tile.but!.onClick.Invoke();
        rig.AwaitIo(() => opened.Count == 1, "the tile opens its link");
        // Only the prefix is compared, since which ad a tile receives depends on the order of the
        // answers.
        Assert.StartsWith(rig.Singapore.BaseUrl + "/landing/", opened[0], StringComparison.Ordinal);

        level.Click("Main/IndependentAdsPage/middle_up/Button");
        level.Game.Step(2);
        Assert.Equal(coins + 100, UserData.Instance.Coin);
        Assert.False(page.gameObject.activeSelf);
        Assert.False(main.getMoreMoney!.gameObject.activeSelf);
        Assert.True(banner.gameObject.activeSelf, "the reward posts ResumeBanner");
    }

    /// <summary>
    /// The accepted rows are absolute http and https addresses, and the upper-case one shows that
    /// the scheme's case does not matter.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=x", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/relative/path", false)]
    [InlineData("", false)]
    [InlineData("HTTPS://ad.example/landing?a=1&b=2", true)]
    [InlineData("http://127.0.0.1:8080/landing/1", true)]
    public void Only_web_addresses_from_an_ad_are_opened(string url, bool opens)
    {
        using var game = new GameFixture();
        AdScenes.Boot(game, () => { });
        var opened = new List<string>();
        game.Host.Platform = game.Host.Platform with { UrlOpener = opened.Add };

        Assert.Equal(opens, AdUrl.Open(url));

        Assert.Equal(opens ? [url] : [], opened);
        // A refused address must not appear in the log. Only those longer than 12 characters are
        // searched for, as a very short text could match an unrelated message; "/relative/path"
        // has 14 and is checked.
        if (!opens)
            Assert.DoesNotContain(game.Log.Entries, e => url.Length > 12 && e.Message.Contains(url, StringComparison.Ordinal));
    }
}
