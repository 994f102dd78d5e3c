/*
 * Drives the home panel's ad icon in a booted level and judges the result by analytics summaries,
 * log lines and the state of the icon. A test builds its own LevelGame, fetches the Main panel,
 * and then either lets game time run so that the panel's loop asks for ads, or hands an ad to
 * OnAdsLoaded through FrameCall.Run. The tracker test installs a held FakeHttpHandler before the
 * ad arrives, so AnswerEach can let the requests through in turn. StandIns.Analytics.Events and
 * level.Log are the shared records that the counting helpers read.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Assets.Scripts.UI.Base;
using Bricklayer.StandIns;
using Game.Tests.Level;
using InternelSDK;

namespace Game.Tests.Ads;

/// <summary>
/// The home panel's native-ad icon. No start-up object runs in these scenes, so the exchange client stays
/// uninitialised and the loop only ever fails; loaded ads are handed to the panel's load callback directly.
/// </summary>
public class HomeAdSlotTests
{
    /// <summary>
    /// Compared with the whole event summary, so a change in any word of it makes the counts drop
    /// to zero. This one counts load attempts, the next one ads shown.
    /// </summary>
    private const string Request = "ad Request OfferWall VaroDirect Native";
    private const string Show = "ad Show OfferWall VaroDirect Native";

    /// <summary>
    /// The third impression address is plain http on purpose: it lets the tracker test compare the
    /// headers of secure and plain requests within one ad.
    /// </summary>
    private static readonly string Markup = """
        {"native":{"imptrackers":["https://t.example/imp1","https://t.example/imp2","http://t.example/imp3"],
         "link":{"url":"https://ad.example/link","clicktrackers":["https://t.example/click1","https://t.example/click2"]}}}
        """;

    private static Main HomePanel(LevelGame level) => level.PanelOf<Main>(UIConstName.Main);

    private static int AdEvents(string summary) => StandIns.Analytics.Events.Count(e => e.Summary == summary);

    private static int Logged(LevelGame level, string line) => level.Log.Entries.Count(e => e.Message == line);

    private static Sprite Picture(int w, int h) => Sprite.Create(new Texture2D(w, h), new Rect(0, 0, w, h), Vector2.Zero);

    /// <summary>Lets the held requests through one by one, each once it is in flight.</summary>
    private static void AnswerEach(LevelGame level, FakeHttpHandler http, int count)
    {
        // Because the handler holds its answers, trackers sent side by side would show up together
        // as two or more in flight. Exactly one per turn proves that the next is sent after the
        // previous answer.
        for (var i = 0; i < count; i++)
        {
            level.Game.StepUntil(() => http.InFlight > 0, 1f, "request " + (i + 1) + " should be in flight");
            Assert.Equal(1, http.InFlight);
            http.ReleaseNext();
        }
    }

    [Fact]
    public void Without_an_initialised_client_the_loop_fails_every_3_s_from_5_s_after_waking_and_ends_with_its_panel()
    {
        using var level = new LevelGame();

        // The clock stands at 4.9 s here and at 5.1 s after the next run, which brackets the first
        // request at 5 s.
        level.Game.RunFor(4.9f);
        Assert.Equal(0, AdEvents(Request));

        level.Game.RunFor(0.2f);
        Assert.Equal(1, AdEvents(Request));
        Assert.Equal(1, Logged(level, "LoadNativeAdsData:False"));
        // The load reports its false result at once, but the loop's own failure line comes one 3 s
        // wait later, so it is still absent.
        Assert.Equal(0, Logged(level, "Load111 Failed"));

        // The clock reaches 13.5 s. Requests fall at about 5, 8 and 11 s, and a fourth would be
        // due at 14 s. The failure line trails its request by 3 s, so two of the three have been
        // written.
        level.Game.RunFor(8.4f);
        Assert.Equal(3, AdEvents(Request));
        Assert.Equal(2, Logged(level, "Load111 Failed"));
        Assert.Equal(3, Logged(level, "LoadNativeAdsData:False"));

        Object.Destroy(HomePanel(level).gameObject);
        // Ten more seconds would hold requests at about 14, 17, 20 and 23 s if the loop outlived
        // its panel. The third failure line, due at 14 s, must stay away too.
        level.Game.RunFor(10f);
        Assert.Equal(3, AdEvents(Request));
        Assert.Equal(2, Logged(level, "Load111 Failed"));
    }

    [Theory]
    [InlineData(300, 100, 100f, 33.33f)]
    [InlineData(100, 300, 33.33f, 100f)]
    [InlineData(50, 100, 50f, 100f)]
    public void A_loaded_image_fills_the_icon_keeping_its_proportions(int w, int h, float x, float y)
    {
        using var level = new LevelGame();
        var main = HomePanel(level);
        // The panel's size differs from the icon box so that fitting to the wrong one shows: a 100
        // by 300 picture would become 66.67 by 200 in the panel, but 33.33 by 100 in the box.
        main.width = 100f;
        main.height = 200f;
        var icon = main.icon!;
        main.iconBox = new Vector2(100f, 100f);
        var picture = Picture(w, h);

        FrameCall.Run(level.Game, () => main.OnAdsLoaded("title", picture, "https://ad.example/landing", null));

        Assert.True(icon.gameObject.activeSelf);
        Assert.Same(picture, icon.sprite);
        Assert.True(icon.preserveAspect);
        // The scale is the smaller of box width over picture width and box height over picture
        // height. For 300 by 100 that is min(0.333, 1), which gives 100 by 33.33.
        Assert.Equal(x, icon.rectTransform.sizeDelta.X, 0.01f);
        Assert.Equal(y, icon.rectTransform.sizeDelta.Y, 0.01f);
        Assert.Equal("https://ad.example/landing", main.targetUrl);
        // With null markup there are no trackers to wait for, so the show event is already
        // recorded when the call returns.
        Assert.Equal(1, AdEvents(Show));
    }

    [Fact]
    public void Ads_of_alternating_shapes_are_each_fitted_into_the_icon_box_as_built()
    {
        using var level = new LevelGame();
        var main = HomePanel(level);
        var icon = main.icon!;
        // Taken before the first ad resizes the icon. Fitting to the current size instead would
        // shrink it step by step: in a 100 by 100 box, 300 by 100 gives 100 by 33.3, and then 100
        // by 300 would give 11.1 by 33.3.
        var box = icon.rectTransform.sizeDelta;
        Assert.Equal(box, main.iconBox);

        // An image whose proportions are the panel's would grow past the box if the panel were the reference.
        foreach (var (w, h) in new[] { (300, 100), (100, 300), (300, 100), (80, 100), (64, 64) })
        {
            FrameCall.Run(level.Game, () => main.OnAdsLoaded("", Picture(w, h), "https://ad.example/landing", null));
            var size = icon.rectTransform.sizeDelta;
            Assert.True(size.X <= box.X + 0.01f && size.Y <= box.Y + 0.01f, $"{w}x{h} fits inside {box}, got {size}");
            // Touching the box on one side at least rules out a picture that fits merely because
            // it is too small.
            Assert.True(Math.Abs(size.X - box.X) < 0.01f || Math.Abs(size.Y - box.Y) < 0.01f, $"{w}x{h} fills the box one way, got {size}");
            Assert.Equal(w / (float)h, size.X / size.Y, 0.01f);
        }
    }

    [Fact]
    public void The_icon_is_hidden_and_a_press_before_any_ad_does_nothing()
    {
        using var level = new LevelGame();
        var opened = new List<string>();
        // Replaces the URL opener alone and keeps the rest of the platform, so a press adds to the
        // list instead of opening a browser.
        level.Game.Host.Platform = level.Game.Host.Platform with { UrlOpener = opened.Add };
        var main = HomePanel(level);
        Assert.False(main.icon!.gameObject.activeSelf);

        // The hidden icon cannot be clicked through the scene, so the button's event is raised
        // directly.
        FrameCall.Run(level.Game, () => main.iconButton!.onClick.Invoke());
        // Long enough for a load started by the press to show, yet well short of the loop's first
        // request at 5 s, so a count of zero speaks for the press alone.
        level.Game.RunFor(1f);

        Assert.Empty(opened);
        Assert.Equal(0, AdEvents(Request));
        Assert.Equal(0, Logged(level, "LoadNativeAdsData:False"));
    }

    [Fact]
    public void A_loaded_ad_fires_its_impression_trackers_one_by_one_and_a_press_opens_its_url_and_fires_its_click_trackers()
    {
        using var level = new LevelGame();
        LogManager.Instance.Init();
        var http = new FakeHttpHandler { Hold = true };
        HttpHelper.Instance.UseHandler(http);
        var opened = new List<string>();
        level.Game.Host.Platform = level.Game.Host.Platform with { UrlOpener = opened.Add };
        var main = HomePanel(level);

        FrameCall.Run(level.Game, () => main.OnAdsLoaded("", Picture(64, 64), "https://ad.example/deep", JsonNode.Parse(Markup)));
        AnswerEach(level, http, 3);
        // The show event is recorded after the last impression answer, not when the ad arrives.
        level.Game.StepUntil(() => AdEvents(Show) == 1, 1f, "the show event follows the last impression answer");

        Assert.Equal(["https://t.example/imp1", "https://t.example/imp2", "http://t.example/imp3"], http.Urls);
        Assert.Equal(1, Logged(level, "Url:   https://t.example/imp2"));
        Assert.Equal(1, Logged(level, "VornLog:impTracker result;ok/imp2   Url:  https://t.example/imp2"));
        Assert.Contains("MSIE 7.0", http.Requests[0].Headers.UserAgent.ToString(), StringComparison.Ordinal);
        Assert.Empty(http.Requests[2].Headers.UserAgent);

        // The ad has made the icon visible, so this press goes through the scene by path, unlike
        // the direct event call used for the hidden icon.
        level.Click("Main/Icon");
        AnswerEach(level, http, 2);
        level.Game.StepUntil(() => AdEvents(Request) == 1, 1f, "the press starts one extra load");

        Assert.Equal(["https://ad.example/deep"], opened);
        // The first three addresses are the impressions already checked, so skipping them leaves
        // the click trackers in sending order.
        Assert.Equal(["https://t.example/click1", "https://t.example/click2"], http.Urls.Skip(3));
        Assert.Equal(1, Logged(level, "VornLog:clickTracker Result: ok/click2    Url:   https://t.example/click2"));
        Assert.Equal(1, Logged(level, "LoadNativeAdsData:False"));
        Assert.Equal(1, AdEvents(Show));
        // The extra load fails at once, and its failure line follows after the same 3 s wait as in
        // the loop. The loop itself has had no time to add a line of its own.
        level.Game.RunFor(3.1f);
        Assert.Equal(1, Logged(level, "Load111 Failed"));
    }

    [Fact]
    public void An_ad_arriving_after_the_panel_is_destroyed_changes_nothing()
    {
        using var level = new LevelGame();
        var main = HomePanel(level);
        Object.Destroy(main.gameObject);
        // Destroy takes effect as the frame runs, so the step is needed before the panel counts as
        // gone.
        level.Game.Step();

        FrameCall.Run(level.Game, () => main.OnAdsLoaded("", Picture(64, 64), "https://ad.example/landing", null));

        Assert.Null(main.targetUrl);
        Assert.Equal(0, AdEvents(Show));
    }

    [Fact]
    public void Destroying_the_panel_posts_its_more_money_state()
    {
        using var level = new LevelGame();
        var seen = new List<bool>();
        SimpleMail<bool>.Instance.Register("MainMoreMoneyState", seen.Add);
        // Mail is handed out by Update, so this call would deliver anything posted before the
        // panel was destroyed. The empty list then ties the later message to the destruction.
        SimpleMailManager.Instance.Update();
        Assert.Empty(seen);

        Object.Destroy(HomePanel(level).gameObject);
        level.Game.Step();
        SimpleMailManager.Instance.Update();

        // Exactly one message is expected, and its value is false.
        Assert.Equal([false], seen);
    }
}
