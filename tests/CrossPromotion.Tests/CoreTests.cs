/*
 * Checks CrossPromotionCore from start-up to its frame queue. Start-up asks for the area, logs in,
 * then reads the user's points, and the area answer sets whether the library may report or show
 * and which host later calls use. Tests change the server's model or script its answers first,
 * then call StartCore and look at the requests, the log and the core's state. Host A is the
 * configured base, host B the one an area answer names.
 */
using System.Text.Json.Nodes;
using CrossPromotion.Core;
using CrossPromotion.Network;
using TestKit.Promotion;

namespace CrossPromotion.Tests;

public class CoreTests
{
    public static TheoryData<int, string, bool, bool> Areas()
    {
        var data = new TheoryData<int, string, bool, bool>();
        foreach (var status in new[] { 0, 1, 2, 5 })
        {
            foreach (var entry in new[] { "missing", "open", "closed", "first-closed" })
            {
                // Showing needs a status other than 2 and an open entry for the app itself;
                // reporting needs status 0 alone. Status 1 with an open entry therefore shows
                // without reporting.
                var show = status != 2 && entry == "open";
                data.Add(status, entry, status == 0, show);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_area_switch_and_the_apps_own_entry_decide_reporting_and_showing(int status, string entry, bool canReport, bool canShow)
    {
        using var s = new PromotionScope();
        var own = Application.identifier;
        s.Server.Model.AreaStatus = status;
        // The last case lists the app twice, closed and then open; the first match decides, so the
        // library stays hidden.
        s.Server.Model.AppInfoList = entry switch
        {
            "missing" => new JsonArray(App("com.other", false)),
            "open" => new JsonArray(App("com.other", true), App(own, false)),
            "closed" => new JsonArray(App(own, true)),
            _ => new JsonArray(App(own, true), App(own, false)),
        };

        var core = s.StartCore();

        Assert.Equal(canReport, core.CanReport);
        Assert.Equal(canShow, core.CanShow);
        // Login and points are requested in all sixteen rows, even where neither reporting nor
        // showing is allowed.
        Assert.Equal(1, s.Server.Count("user/login"));
        Assert.Equal(1, s.Server.Count("user/getInfo"));
    }

    [Fact]
    public void Start_up_asks_the_area_on_the_configured_base_then_logs_in_and_reads_the_points_on_the_named_host()
    {
        using var s = new PromotionScope();
        s.Server.Model.AreaStatus = 2;

        var core = s.StartCore();

        var r = s.Server.Requests;
        // The order and the change of host are both fixed here: only the area request goes to A,
        // as its answer moves the base to B before the login.
        Assert.Equal(new[] { "A GET areaInfo/appInfo", "B POST user/login", "B GET user/getInfo" }, r.Select(x => $"{x.Host} {x.Method} {x.Endpoint}"));
        Assert.Equal("{\"phoneMac\":\"" + core.Uid + "\"}", r[1].BodyText);
        Assert.Equal("application/json", r[1].ContentType);
        // The login carries no token; the one it returns is sent from the next request on.
        Assert.Null(r[1].Authorization);
        Assert.Equal("tok-1", r[2].Authorization);
        Assert.Equal(SystemInfo.deviceUniqueIdentifier, core.Uid);
        Assert.Equal(500, core.UserData!.integral);
        Assert.Equal(s.Server.UrlOf(PromotionHost.B), core.ReportDomain);
        Assert.False(core.CanShow);
    }

    [Theory]
    [InlineData("404")]
    [InlineData("refused")]
    public void Without_the_area_answer_there_is_no_login_no_base_change_and_the_library_stays_hidden(string failure)
    {
        using var s = new PromotionScope();
        // One case has no listener at all, the other a server that answers with an error; both
        // must end in the same state.
        if (failure == "refused")
            s.Server.Close(PromotionHost.A);
        else
            s.Server.Script("areaInfo/appInfo", PromotionInjection.Code(404));

        var core = s.StartCore();

        Assert.Equal(0, s.Server.Count("user/login"));
        Assert.False(core.CanShow);
        Assert.False(core.CanReport);
        Assert.Equal(s.Server.UrlOf(PromotionHost.A), s.Http.EffectiveBaseUrl);
        Assert.Contains("[CrossPromotion] 获取区域信息失败，交叉推广不显示", s.Log.Messages);
    }

    [Fact]
    public void Without_a_configured_server_the_start_up_sends_nothing_and_writes_nothing()
    {
        using var s = new PromotionScope(c => c._baseUrl = "");

        var core = s.StartCore();

        Assert.Empty(s.Server.Requests);
        Assert.False(core.CanShow);
        Assert.Contains("[CrossPromotion] 未配置推广服务器，交叉推广不显示", s.Log.Messages);
        // Start-up has to stop before it creates a device ID or loads the archive, since either
        // would leave something on disk or in PlayerPrefs.
        Assert.False(File.Exists(Path.Combine(Application.persistentDataPath, "device-id")));
        Assert.False(PlayerPrefs.HasKey("archive_data"));
    }

    [Theory]
    [InlineData("<html>")]
    [InlineData("{\"object\":[]}")]
    [InlineData("{\"object\":{\"appInfoList\":{}}}")]
    public void A_malformed_area_answer_is_logged_and_the_start_up_ends_cleanly(string body)
    {
        using var s = new PromotionScope();
        s.Server.Script("areaInfo/appInfo", PromotionInjection.Body(body));

        var core = s.StartCore();

        // The failure is caught and logged inside start-up, so the task completes normally instead
        // of faulting for whoever awaits it.
        Assert.True(core.StartupTask!.IsCompletedSuccessfully);
        Assert.Single(s.Log.Messages, m => m.StartsWith("[CrossPromotion] 初始化失败: ", StringComparison.Ordinal));
        Assert.False(core.CanShow);
        Assert.Equal(0, s.Server.Count("user/login"));
    }

    [Fact]
    public void An_area_answer_without_a_payload_reports_but_hides()
    {
        using var s = new PromotionScope();
        // With no payload the status acts like 0, which allows reporting, but there is no entry
        // for the app, so nothing shows. No host is named either, so the later calls stay on A.
        s.Server.Script("areaInfo/appInfo", PromotionInjection.Body("{}"));

        var core = s.StartCore();

        Assert.True(core.CanReport);
        Assert.False(core.CanShow);
        Assert.Equal(s.Server.UrlOf(PromotionHost.A), s.Http.EffectiveBaseUrl);
        Assert.Equal(PromotionHost.A, s.Server.Requests.Last().Host);
    }

    [Theory]
    [InlineData("")]
    [InlineData("http://promo.example.com")]
    public void An_empty_or_unsafe_api_host_keeps_the_configured_base_for_the_login_and_its_token(string apiHost)
    {
        using var s = new PromotionScope();
        // A plain http address on an outside host is refused just like an empty one, so the login
        // and the token it brings stay with host A.
        s.Server.ApiHost = apiHost;

        s.StartCore();

        Assert.Equal(s.Server.UrlOf(PromotionHost.A), s.Http.EffectiveBaseUrl);
        Assert.All(s.Server.Requests, r => Assert.Equal(PromotionHost.A, r.Host));
        Assert.Equal(1, s.Server.Count("user/getInfo"));
    }

    [Fact]
    public void A_login_without_a_token_still_counts_and_the_points_read_then_fails_without_a_balance()
    {
        using var s = new PromotionScope();
        // The login succeeds over HTTP but has no token to give, so the points request goes out
        // without authorization and gets a 401.
        s.Server.Script("user/login", PromotionInjection.Body("{\"object\":null}"));

        var core = s.StartCore();

        Assert.Contains("[HttpHandler] 登录成功但响应中没有令牌", s.Log.Messages);
        Assert.Contains("[HttpManager] 用户令牌已设置: 空", s.Log.Messages);
        Assert.Null(s.Server.Requests.Last().Authorization);
        Assert.Contains("Failed to get user info: 请求失败: 401 Unauthorized", s.Log.Messages);
        Assert.Null(core.UserData);
    }

    [Fact]
    public void The_points_setter_raises_on_a_change_and_on_the_first_good_read_after_a_failed_one()
    {
        using var s = new PromotionScope();
        // Four failures match one try plus the three retries that NetworkConfig has by default, so
        // the points read at start-up fails for good.
        s.Server.Script("user/getInfo", PromotionInjection.Code(500), PromotionInjection.Code(500), PromotionInjection.Code(500), PromotionInjection.Code(500));
        var core = s.StartCore();
        var events = new List<int>();
        core.OnIntegralChange += events.Add;
        Assert.Null(core.UserData);

        // Traced from the failed read: null to 0 raises 0, 0 to 0 nothing, 0 to 30 raises 30, null
        // nothing, and null back to 30 raises 30 again although the number is the same.
        core.UserData = new UserData { integral = 0 };
        core.UserData = new UserData { integral = 0 };
        core.UserData = new UserData { integral = 30 };
        core.UserData = null;
        core.UserData = new UserData { integral = 30 };

        Assert.Equal(new[] { 0, 30, 30 }, events);
    }

    [Fact]
    public void A_first_read_of_zero_points_raises_nothing()
    {
        using var s = new PromotionScope();
        var events = new List<int>();
        // The core is created directly, not through StartCore, so that the handler is attached and
        // the user seeded before start-up has finished.
        var core = CrossPromotionCore.Instance;
        core.OnIntegralChange += events.Add;
        s.Server.Model.Users[core.Uid] = new PromotionModel.User { Integral = 0 };

        s.Pump(() => core.StartupTask is { IsCompleted: true });

        // Unlike a zero that follows a failed read, a zero on the very first read raises no event.
        Assert.Equal(0, core.UserData!.integral);
        Assert.Empty(events);
    }

    [Fact]
    public void Queued_actions_run_in_order_in_the_next_frame_including_those_queued_while_draining()
    {
        using var s = new PromotionScope();
        var core = s.StartCore();
        var order = new List<string>();
        var frames = new List<int>();

        core.EnqueueMainThreadAction(() =>
        {
            order.Add("a");
            frames.Add(Time.frameCount);
            // This action is queued while the queue is being drained; it must run after "b", which
            // was already waiting, yet still in the same frame.
            core.EnqueueMainThreadAction(() =>
            {
                order.Add("c");
                frames.Add(Time.frameCount);
            });
        });
        // A null action is ignored and does not disturb the order.
        core.EnqueueMainThreadAction(null);
        core.EnqueueMainThreadAction(() => order.Add("b"));
        s.Host.Step(PromotionScope.FrameDelta);

        Assert.Equal(new[] { "a", "b", "c" }, order);
        Assert.Equal(frames[0], frames[1]);
    }

    [Fact]
    public void A_throwing_action_leaves_the_rest_for_the_next_frame()
    {
        using var s = new PromotionScope();
        var core = s.StartCore();
        var ran = 0;
        // The exception ends this frame's drain, but the throwing action has already left the
        // queue; if it stayed, the next step would throw again and the second action would never
        // run.
        core.EnqueueMainThreadAction(() => throw new InvalidOperationException("boom"));
        core.EnqueueMainThreadAction(() => ran++);

        s.Host.Step(PromotionScope.FrameDelta);
        Assert.Equal(0, ran);
        s.Host.Step(PromotionScope.FrameDelta);

        Assert.Equal(1, ran);
    }

    [Fact]
    public void The_start_up_hides_the_overlays_entry_points_when_the_library_may_not_show()
    {
        using var s = new PromotionScope();
        var overlay = new GameObject("Overlay");
        // The overlay is built inactive so that UIManager's Awake runs only once the three
        // children it is to hide exist.
        overlay.SetActive(false);
        overlay.AddComponent<UI.UIManager>();
        foreach (var name in new[] { "ListEntryIconButton", "SlideListEntryButton", "BannerListDisplay" })
            new GameObject(name).transform.SetParent(overlay.transform, false);
        overlay.SetActive(true);
        s.Host.Step(PromotionScope.FrameDelta);
        s.Server.Model.AreaStatus = 2;

        s.StartCore();

        Assert.All(new[] { "ListEntryIconButton", "SlideListEntryButton", "BannerListDisplay" }, n => Assert.False(overlay.transform.Find(n)!.gameObject.activeSelf));
        // Asking for the entry point afterwards must not bring it back while the library may not
        // show.
        UI.UIManager.Instance.SetCPTypeVisibility(CrossPromotionShowType.FLOAT, true);
        Assert.False(overlay.transform.Find("ListEntryIconButton")!.gameObject.activeSelf);
    }

    /// <summary>
    /// Builds one area entry; despite its name, an appStatus of true marks the app as closed.
    /// </summary>
    private static JsonObject App(string pkg, bool appStatus) => new()
    {
        ["id"] = 1,
        ["appName"] = "Game",
        ["appStatus"] = appStatus,
        ["pkgName"] = pkg,
    };
}
