/*
 * Drives the HTTP API handler against a fake promotion server and checks both ends: the requests
 * that went out and the values, events and log lines that came back. Most tests start from
 * Started, which brings the core up first, and then pass calls through the scope's Run, which
 * completes each one before the next begins. Script replaces the fake's answer for an endpoint,
 * one request per injection; after that the answer comes from the fake's model again. The model is
 * also the place to look for server-side effects such as points, stock and orders.
 */
using CrossPromotion.Core;
using CrossPromotion.Network;
using TestKit;
using TestKit.Promotion;

namespace CrossPromotion.Tests;

public class ServerApiTests
{
    /// <summary>
    /// Looked up on every use and not kept in a field, so that a test gets the handler that belongs
    /// to its own scope. Use it only after the scope has been built.
    /// </summary>
    private static HttpHandler Api => HttpHandler.Instance;

    /// <summary>A scope whose core has started against the fake, with the start-up's requests forgotten.</summary>
    private static PromotionScope Started(int areaStatus = 0)
    {
        var s = new PromotionScope();
        // Has to be set before StartCore, because the area answer is taken in during the start.
        // With 1 the reports are switched off, with the default 0 they go out.
        s.Server.Model.AreaStatus = areaStatus;
        s.StartCore();
        // Lets the tests index Requests from 0 and compare whole lists: without this the
        // start-up's own requests would come first and shift every position.
        s.Server.ClearRequests();
        return s;
    }

    [Fact]
    public void Reads_of_points_box_goods_lists_and_pictures_send_the_listed_requests_and_parse_the_answers()
    {
        using var s = Started();
        var uid = CrossPromotionCore.Instance.Uid;

        var user = s.Run(() => Api.GetUserInfo());
        var box = s.Run(() => Api.GetUserBoxInfo());
        var goods = s.Run(() => Api.GetProductList("US", 1, 9));
        var games = s.Run(() => Api.GetCurrentDisplayAppList(CrossPromotionShowType.SIDEBAR));
        var icon = s.Run(() => Api.GetGameIcon());
        var popup = s.Run(() => Api.GetForcePopUpImage());

        Assert.Equal(1234567890123, user!.id);
        Assert.Equal(500, user.integral);
        // Compared as one array so that a swapped pair shows up: need and progress for adts are 3
        // and 1, and the number of opened boxes is 2.
        Assert.Equal(new[] { 3, 1, 4, 4, 2 }, new[] { box!.nextBoxNeedAdTimes, box.nextBoxAdTimes, box.nextBoxNeedGameTimes, box.nextBoxGameTimes, box.openBoxTimes });
        Assert.False(box.isFinished);
        Assert.Equal(new[] { 10, 20, 30, 40, 50 }, box.integrals);
        Assert.Equal(12.50m, goods![0].goodsPrice);
        Assert.Equal(("Mug", "goods/7.png", 100, 3), (goods[0].goodsName, goods[0].goodsImg, goods[0].integralPrice, goods[0].goodsStock));
        Assert.Equal(("Other", "icons/g1.png", "com.a.b", "", true), (games[0].gameName, games[0].gameIcon, games[0].gamePkgName, games[0].gameUrl, games[0].recommendStatus));
        Assert.NotNull(icon);
        Assert.NotNull(popup);
        // Flattens each request to host, method, endpoint and query. The question mark is added
        // only when there is a query, so plain endpoints compare without a trailing mark.
        var sent = s.Server.Requests.Select(r => $"{r.Host} {r.Method} {r.Endpoint}{(r.Query.Length > 0 ? "?" + r.Query : "")}").ToArray();
        // Six calls make eight requests: the icon and the pop-up each ask host B for a picture
        // path first and then fetch that path from host C. The order is the order of the calls
        // above.
        Assert.Equal(new[]
        {
            "B GET user/getInfo",
            "B GET userBox?gamePkgName=" + Application.identifier,
            "B GET goods?pageNum=1&pageSize=9&language=US",
            "B GET gameInfo/list?style=SIDEBAR&uid=" + uid,
            "B GET gameIcon/view",
            "C GET icons/entry.png",
            "B GET resIcon/view",
            "C GET icons/popup.png",
        }, sent);
        // The login token belongs to API calls on host B only. Picture downloads from host C must
        // go out without it, or the token would be handed to the content host.
        Assert.All(s.Server.Requests.Where(r => r.Host == PromotionHost.B), r => Assert.Equal("tok-1", r.Authorization));
        Assert.All(s.Server.Requests.Where(r => r.Host == PromotionHost.C), r => Assert.Null(r.Authorization));
    }

    [Fact]
    public void Reports_send_their_exact_bodies_and_the_level_report_has_no_body_and_raises_its_event()
    {
        using var s = Started();
        var uid = CrossPromotionCore.Instance.Uid;
        var levelEvents = 0;
        Api.OnReportLevelSuccess += () => levelEvents++;

        Assert.True(s.Run(() => Api.ClickGame("com.a.b")));
        Assert.True(s.Run(() => Api.ClickGiftGet("com.a.b")));
        Assert.True(s.Run(() => Api.ReportWatchAdSuccess()));
        Assert.True(s.Run(() => Api.ReportLevel()));

        // Index 0 to 3 match the four reports above, since each Run finishes before the next one
        // starts.
        var r = s.Server.Requests;
        Assert.Equal("{\"gamePkgName\":\"com.a.b\",\"uid\":\"" + uid + "\"}", r[0].BodyText);
        Assert.Equal("{\"gamePkgName\":\"com.a.b\"}", r[1].BodyText);
        Assert.Equal("{\"gamePkgName\":\"" + Application.identifier + "\"}", r[2].BodyText);
        Assert.Equal("application/json", r[0].ContentType);
        Assert.Equal("userBox/level", r[3].Endpoint);
        Assert.Equal("", r[3].BodyText);
        // A missing content type together with an empty text tells "no body at all" from an empty
        // JSON body.
        Assert.Null(r[3].ContentType);
        Assert.Equal(1, levelEvents);
        // The box's game progress starts at 4 in the fake, as the read test shows, so one level
        // report brings it to 5.
        Assert.Equal((1, 1, 5), (s.Server.Model.Clicks, s.Server.Model.Gifts, s.Server.Model.NextBoxGameTimes));
        Assert.Contains("[CrossPromotion] 游戏点击上报, 上报包名: com.a.b, 上报uid: " + uid, s.Log.Messages);
    }

    [Fact]
    public void Without_reporting_the_reports_return_false_and_send_nothing_while_reads_still_run()
    {
        using var s = Started(areaStatus: 1);

        Assert.False(s.Run(() => Api.ClickGame("com.a.b")));
        Assert.False(s.Run(() => Api.ClickGiftGet("com.a.b")));
        Assert.False(s.Run(() => Api.ReportWatchAdSuccess()));
        Assert.False(s.Run(() => Api.ReportLevel()));
        Assert.NotNull(s.Run(() => Api.GetUserInfo()));

        // Only the read got through. The four refused reports were stopped on the client before
        // any request was made, so false here does not mean a server error.
        Assert.Equal(new[] { "user/getInfo" }, s.Server.Requests.Select(r => r.Endpoint));
    }

    [Fact]
    public void A_redemption_sends_the_profile_in_key_order_once_and_the_server_takes_the_points()
    {
        using var s = Started();
        CrossPromotionCore.Instance.UserInfo = new UserInfo { name = "Ann", phone = "+8613800138000", nation = "IN", email = "a@b.co", address = "" };

        Assert.True(s.Run(() => Api.RedeemProduct(7)));
        // The method prefix aims the failure at the redemption; "goods" is also the endpoint of
        // the product list, which is read with GET.
        s.Server.Script("POST goods", PromotionInjection.Code(500));
        Assert.False(s.Run(() => Api.RedeemProduct(7)));

        var posts = s.Server.Requests.Where(r => r.Endpoint == "goods").ToArray();
        // Two calls, two posts: the 500 is not tried again as it would be for an ordinary request.
        // A repeated redemption could take the points twice.
        Assert.Equal(2, posts.Length);
        // The key order is part of the check because the text is compared whole. An empty address
        // is sent as "--", while the other fields go as they are.
        Assert.Equal("{\"goodsId\":7,\"nation\":\"IN\",\"receiver\":\"Ann\",\"address\":\"--\",\"telephone\":\"+8613800138000\",\"email\":\"a@b.co\"}", posts[0].BodyText);
        Assert.Single(s.Server.Model.Orders);
        // The goods cost 100 points, so the one successful order takes 500 to 400 and the stock
        // from 3 to 2. The failed second call must change neither.
        Assert.Equal(400, s.Server.Model.CurrentUser.Integral);
        Assert.Equal(2, s.Server.Model.Catalogue[0].Stock);
    }

    [Fact]
    public void A_second_press_while_a_redemption_is_on_its_way_is_refused_and_null_texts_go_as_json_null()
    {
        using var s = Started();
        CrossPromotionCore.Instance.UserInfo = new UserInfo();

        // Start hands back the task without finishing it, so the second call arrives while the
        // first is still open. Using Run here would complete the first and the second would no
        // longer be refused.
        var first = s.Start(() => Api.RedeemProduct(7));
        var second = s.Start(() => Api.RedeemProduct(7));
        s.Pump(() => first.IsCompleted && second.IsCompleted);

        Assert.True(s.Run(first));
        Assert.False(s.Run(second));
        var post = Assert.Single(s.Server.Requests, r => r.Endpoint == "goods");
        // Unset texts stay in the body as null and are not dropped. The address is the exception:
        // unset gives "--", just as an empty one does.
        Assert.Equal("{\"goodsId\":7,\"nation\":null,\"receiver\":null,\"address\":\"--\",\"telephone\":null,\"email\":null}", post.BodyText);
    }

    [Fact]
    public void Points_and_box_progress_are_always_read_fresh_while_lists_come_from_the_cache()
    {
        using var s = Started();

        s.Run(() => Api.GetUserInfo());
        // Changes the server behind the client's back. A cached answer would still say 500 points
        // and an ad progress of 1.
        s.Server.Model.CurrentUser.Integral = 777;
        s.Server.Model.NextBoxAdTimes = 2;
        var user = s.Run(() => Api.GetUserInfo());
        var box = s.Run(() => Api.GetUserBoxInfo());
        s.Run(() => Api.GetCurrentDisplayAppList(CrossPromotionShowType.FLOAT));
        s.Run(() => Api.GetCurrentDisplayAppList(CrossPromotionShowType.FLOAT));

        Assert.Equal(777, user!.integral);
        Assert.Equal(2, box!.nextBoxAdTimes);
        Assert.Equal(2, s.Server.Count("user/getInfo"));
        // The two FLOAT list calls above share one request, whereas the two user reads made two.
        Assert.Equal(1, s.Server.Count("gameInfo/list"));
    }

    /// <summary>
    /// Body and expected points. A number in quotes counts as a number, an unreadable or missing
    /// one becomes 0, and null means that there was no user object at all.
    /// </summary>
    public static TheoryData<string, int?> UserPayloads => new()
    {
        { "{\"object\":{\"id\":1,\"integral\":500}}", 500 },
        { "{\"object\":{\"id\":\"1\",\"integral\":\"500\"}}", 500 },
        { "{\"object\":{\"id\":1,\"integral\":\"x\"}}", 0 },
        { "{\"object\":{}}", 0 },
        { "{\"object\":null}", null },
        { "{}", null },
    };

    [Theory]
    [MemberData(nameof(UserPayloads))]
    public void Points_are_read_leniently(string body, int? integral)
    {
        using var s = Started();
        s.Server.Script("user/getInfo", PromotionInjection.Body(body));

        var user = s.Run(() => Api.GetUserInfo());

        // The null-conditional turns a missing user into a null int, which matches the null rows
        // and keeps them apart from a user with 0 points.
        Assert.Equal(integral, user?.integral);
    }

    [Theory]
    [InlineData("user/getInfo", "<html>")]
    [InlineData("user/getInfo", "{\"object\":[1]}")]
    [InlineData("gameInfo/list", "{\"object\":{\"gameName\":\"x\"}}")]
    [InlineData("gameInfo/list", "{\"object\":[1,2]}")]
    [InlineData("userBox", "{\"object\":{\"integrals\":{}}}")]
    [InlineData("goods", "{\"object\":{\"list\":{}}}")]
    public void A_payload_of_the_wrong_shape_fails_the_read_with_a_format_error(string endpoint, string body)
    {
        using var s = Started();
        s.Server.Script(endpoint, PromotionInjection.Body(body));

        // Leniency ends at the shape: an array in place of an object, or the reverse, throws out
        // of the read and is not turned into null. Callers therefore need a catch for
        // FormatException.
        var error = Assert.Throws<FormatException>(() => s.Run(() => Call(endpoint)));

        Assert.NotEmpty(error.Message);
    }

    [Fact]
    public void An_empty_box_answer_gives_null_without_an_event_and_a_throwing_handler_changes_nothing()
    {
        using var s = Started();
        var seen = 0;
        // Added before the counting handler on purpose. In a plain multicast call this exception
        // would stop the later handler, so seen reaching 1 proves that handlers are shielded from
        // each other.
        Api.OnGetUserBoxInfoSuccess += _ => throw new InvalidOperationException("handler");
        Api.OnGetUserBoxInfoSuccess += _ => seen++;
        s.Server.Script("userBox", PromotionInjection.Body("{\"object\":null}"));

        Assert.Null(s.Run(() => Api.GetUserBoxInfo()));
        Assert.Equal(0, seen);
        var box = s.Run(() => Api.GetUserBoxInfo());

        Assert.NotNull(box);
        Assert.Equal(1, seen);
    }

    [Fact]
    public void Transport_failures_give_null_false_or_empty_with_their_error_lines()
    {
        using var s = Started();
        // One 404 per endpoint is enough, because that status is not retried.
        foreach (var endpoint in new[] { "user/getInfo", "userBox", "goods", "gameInfo/list", "gameIcon/view" })
            s.Server.Script(endpoint, PromotionInjection.Code(404));

        Assert.Null(s.Run(() => Api.GetUserInfo()));
        Assert.Null(s.Run(() => Api.GetUserBoxInfo()));
        Assert.Null(s.Run(() => Api.GetProductList("US", 1, 9)));
        // The app list reports failure as an empty list, while the product list above gives null,
        // so callers must check the two differently.
        Assert.Empty(s.Run(() => Api.GetCurrentDisplayAppList(CrossPromotionShowType.BANNER)));
        Assert.Null(s.Run(() => Api.GetGameIcon()));

        Assert.Contains("Failed to get user info: 请求失败: 404 Not Found", s.Log.Messages);
        Assert.Contains("Failed to get user box info: 请求失败: 404 Not Found", s.Log.Messages);
        Assert.Contains("Failed to get product list: 请求失败: 404 Not Found", s.Log.Messages);
    }

    [Fact]
    public void Mutated_server_payloads_never_crash_a_read()
    {
        using var s = Started();
        var seeds = new[]
        {
            "{\"object\":{\"apiHost\":\"\",\"areaStatus\":0,\"appInfoList\":[{\"id\":1,\"appName\":\"Game\",\"appStatus\":false,\"pkgName\":\"p\"}]}}",
            "{\"object\":{\"id\":1234567890123,\"integral\":500}}",
            "{\"object\":{\"nextBoxNeedAdTimes\":3,\"nextBoxAdTimes\":1,\"nextBoxNeedGameTimes\":4,\"nextBoxGameTimes\":4,\"openBoxTimes\":2,\"isFinished\":false,\"integrals\":[10,20,30]}}",
            "{\"object\":{\"list\":[{\"id\":7,\"goodsName\":\"Mug\",\"goodsImg\":\"goods/7.png\",\"goodsPrice\":12.50,\"integralPrice\":0,\"goodsStock\":3}]}}",
            "{\"object\":[{\"gameName\":\"Other\",\"gameIcon\":\"icons/g1.png\",\"gamePkgName\":\"com.a.b\",\"gameUrl\":\"\",\"recommendStatus\":true}]}",
            "{\"object\":\"tok-1\"}",
            "{\"object\":true}",
        };
        var endpoints = new[] { "areaInfo/appInfo", "user/getInfo", "userBox", "goods", "gameInfo/list", "user/login", "POST goods", "gameIcon/view" };
        var mutator = new JsonMutator(2101, seeds);
        // With the cache on, a repeated list read could be answered without a request, and the
        // scripted payload would never reach the parser.
        s.Config._enableApiResponseCache = false;
        CrossPromotionCore.Instance.UserInfo = new UserInfo();
        for (var i = 0; i < 160; i++)
        {
            // Cycles through the eight endpoints, so 160 rounds give each of them 20 payloads. The
            // mutator is not told the endpoint, so a body may also have the shape of another
            // answer.
            var endpoint = endpoints[i % endpoints.Length];
            s.Server.Script(endpoint, PromotionInjection.Bytes(mutator.NextBytes(), FakePromotionServer.JsonType));
            try
            {
                // The result is ignored; null, false and an object are all fine. An exception
                // other than FormatException escapes the catch and fails the test.
                s.Run(() => Call(endpoint));
            }
            catch (FormatException)
            {
                // The documented outcome of a malformed payload; the callers catch it.
            }
        }
    }

    /// <summary>
    /// Takes the same keys as Script, so one string both plants an answer and picks the call that
    /// consumes it. Results are widened to object because the calls return different types. An
    /// unknown key throws ArgumentException, which the mutation test does not catch, so a mistyped
    /// endpoint cannot pass unnoticed.
    /// </summary>
    private static async Task<object?> Call(string endpoint) => endpoint switch
    {
        "areaInfo/appInfo" => await Api.GetReportDomain(),
        "user/getInfo" => await Api.GetUserInfo(),
        "userBox" => await Api.GetUserBoxInfo(),
        "goods" => await Api.GetProductList("US", 1, 9),
        "gameInfo/list" => await Api.GetCurrentDisplayAppList(CrossPromotionShowType.FLOAT),
        "user/login" => await Api.Login(),
        "POST goods" => await Api.RedeemProduct(7),
        "gameIcon/view" => await Api.GetGameIcon(),
        _ => throw new ArgumentException(endpoint),
    };
}
