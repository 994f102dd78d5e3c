/*
 * Exercises the HTTP manager against the fake server's three hosts: retries, time-outs,
 * cancellation, address joining, headers, bodies, log masking and the choice of host. Failures are
 * planted with Script before the call, one injection per request, and the outcome is read from the
 * result, the server's request count and the log. Waiting is measured in engine seconds, which
 * pass while the scope pumps frames, so elapsed ranges can be checked closely. Tests that skip the
 * login switch off the fake's token check first.
 */
using System.Text.Json.Nodes;
using CrossPromotion.Network;
using TestKit.Promotion;

namespace CrossPromotion.Tests;

public class TransportTests
{
    private const string Area = "areaInfo/appInfo";

    /// <summary>
    /// Status, expected number of requests and final message. Of the client errors listed, 400,
    /// 401, 403 and 404 end at once and keep their status in the message; 402 is retried like a
    /// server error and ends with the message about reached retries.
    /// </summary>
    [Theory]
    [InlineData(500, 4, "请求失败，已达到最大重试次数")]
    [InlineData(404, 1, "请求失败: 404 Not Found")]
    [InlineData(400, 1, "请求失败: 400 Bad Request")]
    [InlineData(401, 1, "请求失败: 401 Unauthorized")]
    [InlineData(403, 1, "请求失败: 403 Forbidden")]
    [InlineData(402, 4, "请求失败，已达到最大重试次数")]
    [InlineData(503, 4, "请求失败，已达到最大重试次数")]
    public void A_failing_status_is_retried_or_returned_as_the_table_says(int status, int requests, string message)
    {
        using var s = new PromotionScope();
        // Queues one answer for the first attempt and one for each of the three retries. With
        // fewer, a later attempt would get the fake's normal answer and the call would succeed.
        s.Server.Script(Area, Enumerable.Repeat(PromotionInjection.Code(status), 4).ToArray());

        var result = s.Run(() => s.Http!.GetAsync(Area));

        Assert.False(result.IsSuccess);
        Assert.Equal(message, result.ErrorMessage);
        Assert.Equal(requests, s.Server.Count(Area));
        // Four requests mark the retried rows. Only three retry lines are expected, since the
        // first attempt is not a retry.
        if (requests == 4)
        {
            Assert.Equal(3, s.Log.CountStartingWith("[HttpManager] 重试请求 ("));
            // Waits of 1, 2 and 4 s of engine time between the four attempts.
            Assert.InRange(s.EngineSeconds, 7f, 7.5f);
        }
        else
        {
            Assert.InRange(s.EngineSeconds, 0f, 0.1f);
        }
    }

    [Theory]
    [InlineData("hold")]
    [InlineData("503")]
    [InlineData("402")]
    public void No_answer_or_a_retried_status_is_tried_again_and_then_succeeds(string failure)
    {
        using var s = new PromotionScope();
        var first = failure switch
        {
            "hold" => PromotionInjection.Hold(),
                _ => PromotionInjection.Code(int.Parse(failure, System.Globalization.CultureInfo.InvariantCulture)),
        };
        // Planted once only, so the second attempt meets the normal answer.
        s.Server.Script(Area, first);

        var result = s.Run(() => s.Http!.GetAsync(Area));

        Assert.True(result.IsSuccess, result.ErrorMessage);
        Assert.Equal(2, s.Server.Count(Area));
        if (failure == "hold")
            Assert.Equal(1, s.Log.Count("[HttpManager] 请求失败，准备重试: areaInfo/appInfo, 错误: 未收到响应"));
    }

    [Fact]
    public void A_held_request_times_out_on_engine_time_and_every_attempt_ends_with_no_answer()
    {
        using var s = new PromotionScope();
        s.Server.Script(Area, Enumerable.Repeat(PromotionInjection.Hold(), 4).ToArray());

        var result = s.Run(() => s.Http!.GetAsync(Area));

        // When no response ever came, the last error is passed on as it is; the message about
        // reached retries belongs to answers with a bad status.
        Assert.Equal("未收到响应", result.ErrorMessage);
        Assert.Equal(4, s.Server.Count(Area));
        // Four one-second time-outs and the three waits.
        Assert.InRange(s.EngineSeconds, 11f, 11.6f);
    }

    [Fact]
    public void A_connection_dropped_without_an_answer_fails_with_no_answer()
    {
        using var s = new PromotionScope();
        // The client itself may try a dropped exchange once more on a fresh connection.
        s.Server.Script(Area, Enumerable.Repeat(PromotionInjection.Drop(), 100).ToArray());

        var result = s.Run(() => s.Http.GetAsync(Area));

        Assert.Equal("未收到响应", result.ErrorMessage);
        // Counted in the log and not at the server, which may see more exchanges than the manager
        // made attempts. The line is written for each of the four attempts, the last one included.
        Assert.Equal(4, s.Log.Count("[HttpManager] 请求失败，准备重试: areaInfo/appInfo, 错误: 未收到响应"));
    }

    [Fact]
    public void A_304_is_a_success_with_an_empty_body()
    {
        using var s = new PromotionScope();
        s.Server.Script(Area, PromotionInjection.Code(304));

        var result = s.Run(() => s.Http!.GetAsync(Area));

        Assert.True(result.IsSuccess);
        // The body is an empty string and not null, so callers may use Data without a null check
        // here.
        Assert.Equal("", result.Data);
    }

    [Fact]
    public void A_refused_connection_fails_with_no_answer_after_the_retries()
    {
        using var s = new PromotionScope();
        s.Server.Close(PromotionHost.A);

        var result = s.Run(() => s.Http!.GetAsync(Area));

        Assert.Equal("未收到响应", result.ErrorMessage);
        // No request can reach a closed host, so the log is the only place where the four attempts
        // can be counted.
        Assert.Equal(4, s.Log.CountStartingWith("[HttpManager] 请求失败，准备重试: areaInfo/appInfo"));
    }

    [Fact]
    public void Destroying_the_transport_during_a_retry_wait_ends_the_call_as_cancelled()
    {
        using var s = new PromotionScope();
        s.Server.Script(Area, PromotionInjection.Code(500), PromotionInjection.Code(500));
        var task = s.Start(() => s.Http!.GetAsync(Area));
        // Waits for the retry line, so that the destruction lands in the pause between two
        // attempts and not during an exchange.
        s.Pump(() => s.Log.CountStartingWith("[HttpManager] 重试请求 (1/3)") == 1);

        Object.Destroy(s.Http.gameObject);
        s.Pump(() => task.IsCompleted, 5f);

        Assert.Equal("请求已取消", s.Run(task).ErrorMessage);
        Assert.Equal(1, s.Log.Count("[HttpManager] 重试延迟被取消: " + Area));
        Assert.Equal(1, s.Log.Count("[HttpManager] 请求操作被取消: " + Area));
        // The second planted 500 stays unused: the wait was broken off and no second attempt went
        // out.
        Assert.Equal(1, s.Server.Count(Area));
        // A destroyed manager stays cancelled, so even a new call ends at once with the cancelled
        // message. CancelAllRequests, tested next, leaves the manager usable.
        var after = s.Run(() => s.Http.GetAsync(Area));
        Assert.Equal("请求已取消", after.ErrorMessage);
    }

    [Fact]
    public void Cancelling_all_requests_ends_a_retry_wait_and_later_calls_go_out_again()
    {
        using var s = new PromotionScope();
        s.Server.Script(Area, PromotionInjection.Code(500));
        var task = s.Start(() => s.Http.GetAsync(Area));
        s.Pump(() => s.Log.CountStartingWith("[HttpManager] 重试请求 (1/3)") == 1);

        s.Http.CancelAllRequests();

        Assert.Equal("请求已取消", s.Run(task).ErrorMessage);
        Assert.True(s.Run(() => s.Http.GetAsync(Area)).IsSuccess);
        // One request is the failed first attempt, the other the new call; the cancelled retry
        // never reached the server.
        Assert.Equal(2, s.Server.Count(Area));
    }

    [Theory]
    [InlineData("", "a", "a")]
    [InlineData(null, "a", "a")]
    [InlineData("https://h/", "", "https://h/")]
    [InlineData("https://h//", "//user/login", "https://h/user/login")]
    [InlineData("https://h", "user/login", "https://h/user/login")]
    public void Addresses_join_with_exactly_one_slash(string? baseUrl, string endpoint, string expected) =>
        Assert.Equal(expected, HttpManager.CombineUrl(baseUrl, endpoint));

    [Fact]
    public void Requests_carry_the_raw_token_the_user_agent_and_default_headers_and_an_extra_header_wins()
    {
        using var s = new PromotionScope(c => c._defaultHeaders.Add(new HeaderPair("X-Api-Key", "secret-value")));
        // Neither "tok-9" nor "other" came from a login, so the fake must not check tokens here.
        s.Server.RequireAuth = false;
        s.Http!.SetUserToken("tok-9");

        // The fresh variant is used because both calls go to the same endpoint and both must reach
        // the server to compare their headers.
        s.Run(() => s.Http.GetFreshAsync("user/getInfo"));
        s.Run(() => s.Http.GetFreshAsync("user/getInfo", new Dictionary<string, string> { ["Authorization"] = "other" }));

        var requests = s.Server.Requests;
        Assert.Equal("tok-9", requests[0].Authorization);
        Assert.Equal("other", requests[1].Authorization);
        Assert.StartsWith("CrossPromotion/" + Application.version + " (", requests[0].UserAgent);
        Assert.EndsWith("; " + Application.identifier + "; " + Application.productName + ")", requests[0].UserAgent);
        Assert.Contains("[HttpManager] 默认请求头: X-Api-Key: ***", s.Log.Messages);
        // The header's name may be logged but its value may not. The search covers all messages,
        // so a leak through some other line is caught too.
        Assert.DoesNotContain(s.Log.Messages, m => m.Contains("secret-value", StringComparison.Ordinal));
        Assert.Contains("[HttpManager] 用户令牌已设置: ***", s.Log.Messages);
        Assert.DoesNotContain(s.Log.Messages, m => m.Contains("tok-9", StringComparison.Ordinal));
    }

    /// <summary>
    /// Kind, text on the wire and content type. Text and bytes are sent as they are with no content
    /// type; nodes and plain objects become JSON and keep their null members.
    /// </summary>
    public static TheoryData<string, string, string?> Bodies => new()
    {
        { "text", "plain", null },
        { "bytes", "raw", null },
        { "node", "{\"a\":1,\"b\":null}", "application/json" },
        { "object", "{\"goodsId\":7,\"nation\":null}", "application/json" },
        { "null", "", null },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_post_body_goes_out_as_its_kind_says(string kind, string expectedBody, string? expectedType)
    {
        using var s = new PromotionScope();
        s.Server.RequireAuth = false;
        object? body = kind switch
        {
            "text" => "plain",
            "bytes" => "raw"u8.ToArray(),
            "node" => new JsonObject { ["a"] = 1, ["b"] = null },
            "object" => new SampleBody { goodsId = 7 },
            _ => null,
        };

        var result = s.Run(() => s.Http!.PostAsync("report/giftGet", body));

        Assert.True(result.IsSuccess, result.ErrorMessage);
        var request = Assert.Single(s.Server.Requests);
        Assert.Equal(expectedBody, request.BodyText);
        Assert.Equal(expectedType, request.ContentType);
    }

    [Fact]
    public void The_login_answer_never_reaches_the_log_even_with_response_details_on()
    {
        // Detailed response logging is the setting most likely to print a body, so the masking is
        // tested with it on.
        using var s = new PromotionScope(c => c._logResponseDetails = true);

        s.Run(() => s.Http!.PostAsync("user/login", new JsonObject { ["phoneMac"] = "u" }));
        s.Http.SetUserToken(null);

        Assert.DoesNotContain(s.Log.Messages, m => m.Contains("tok-1", StringComparison.Ordinal));
        // The length may be logged because it does not show the token: {"object":"tok-1"} is 18
        // characters long.
        Assert.Contains("[HttpManager] 响应状态: 200, 数据长度: 18", s.Log.Messages);
        Assert.Contains("[HttpManager] 用户令牌已设置: 空", s.Log.Messages);
    }

    [Theory]
    [InlineData("B", true)]
    [InlineData("https://api.example.com/", true)]
    [InlineData("http://api.example.com", false)]
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("not a url", false)]
    public void The_server_named_host_is_adopted_only_over_https_or_loopback_http(string host, bool adopted)
    {
        using var s = new PromotionScope();
        // "B" stands for the fake's own host, whose address is known only at run time; it covers
        // the loopback case. The added slash checks that trailing slashes are removed.
        var url = host == "B" ? s.Server.UrlOf(PromotionHost.B) + "/" : host;

        s.Http!.SetRuntimeBaseUrl(url);

        // A refused address leaves the configured host A in force and raises no error.
        var expected = adopted ? url.TrimEnd('/') : s.Server.UrlOf(PromotionHost.A);
        Assert.Equal(expected, s.Http.EffectiveBaseUrl);
        // A blank address removes the override, so the configured host applies again.
        s.Http.SetRuntimeBaseUrl("  ");
        Assert.Equal(s.Server.UrlOf(PromotionHost.A), s.Http.EffectiveBaseUrl);
    }

    [Fact]
    public void After_the_override_api_calls_go_to_host_b_and_pictures_still_to_the_content_host_without_the_token()
    {
        using var s = new PromotionScope();
        s.Server.RequireAuth = false;
        s.Http!.SetRuntimeBaseUrl(s.Server.UrlOf(PromotionHost.B) + "/");
        s.Http.SetUserToken("tok-1");

        s.Run(() => s.Http.GetFreshAsync("user/getInfo"));
        var image = s.Run(() => s.Http.DownloadImageAsync("icons/g1.png", true));

        Assert.True(image.IsSuccess, image.ErrorMessage);
        var requests = s.Server.Requests;
        Assert.Equal(PromotionHost.B, requests[0].Host);
        // API calls get a path prefix before the endpoint. Picture paths are joined to the content
        // host directly, as the second request shows.
        Assert.Equal("/api/hv/data/analysis/user/getInfo", requests[0].Path);
        Assert.Equal("tok-1", requests[0].Authorization);
        Assert.Equal(PromotionHost.C, requests[1].Host);
        Assert.Equal("/icons/g1.png", requests[1].Path);
        Assert.Null(requests[1].Authorization);
    }

    [Fact]
    public void A_post_sent_without_retries_goes_out_once_on_a_server_error()
    {
        using var s = new PromotionScope();
        s.Server.RequireAuth = false;
        // Two failures are queued so that an unwanted repeat would fail as well and show up in the
        // count.
        s.Server.Script("POST goods", PromotionInjection.Code(500), PromotionInjection.Code(500));

        var result = s.Run(() => s.Http!.PostAsync("goods", new JsonObject { ["goodsId"] = 7 }, retry: false));

        // Without retries the message names the status itself, although a retried 500 ends with
        // the message about reached retries.
        Assert.Equal("请求失败: 500 Internal Server Error", result.ErrorMessage);
        Assert.Equal(1, s.Server.Count("goods"));
    }

    /// <summary>
    /// Uses public fields, which System.Text.Json leaves out by default, so the "object" row also
    /// proves that the transport writes fields.
    /// </summary>
    private sealed class SampleBody
    {
        public int goodsId;
        public string? nation = null;
    }
}
