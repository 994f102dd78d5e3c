/*
 * Turns the server's endpoints into typed calls on top of HttpManager. The methods that return
 * records or lists share one path: send, return the failure value if the request did not succeed,
 * then read the payload field by field inside Parse. Start-up calls GetReportDomain first, since
 * its answer sets the base address for what follows, then Login, whose token goes to HttpManager,
 * then GetUserInfo. The reports send nothing until CrossPromotionCore.CanReport is true. A
 * reported level and a box record that was read are passed on to subscribers through RaiseEach.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CrossPromotion.Core;
using Engine;

namespace CrossPromotion.Network;

/// <summary>
/// The typed client of the promotion and points server: one operation per endpoint. Transport failures
/// give null, false or an empty list; a payload of the wrong shape throws <see cref="FormatException"/>,
/// which the callers catch.
/// </summary>
public class HttpHandler : CP_MonoSingleton<HttpHandler>
{
    /// <summary>
    /// True from the moment an order is accepted for sending until its answer, or an exception, has
    /// been dealt with.
    /// </summary>
    private bool _redeemInFlight;

    /// <summary>
    /// Raised by ReportLevel after the server accepted the level. CrossPromotionCore subscribes in
    /// OnEnable and unsubscribes in OnDisable and OnDestroy.
    /// </summary>
    public event Action? OnReportLevelSuccess;
    /// <summary>
    /// Raised by GetUserBoxInfo with the same object it returns, so a change made by a handler is
    /// seen by the caller too.
    /// </summary>
    public event Action<UserBoxInfo>? OnGetUserBoxInfoSuccess;

    private static HttpManager Http => HttpManager.Instance;

    private static CrossPromotionCore Core => CrossPromotionCore.Instance;

    /// <summary>
    /// Null means the request failed, and start-up then keeps the library hidden. An answer without
    /// a payload gives a default record instead: areaStatus 0 equals OpenAndReport, while the empty
    /// app list makes CanShow false.
    /// </summary>
    public async Task<AppHostAndInfo?> GetReportDomain()
    {
        var result = await Http.GetAsync("areaInfo/appInfo");
        if (!result.IsSuccess)
            return null;
        return Parse(() =>
        {
            var info = new AppHostAndInfo();
            if (JsonRead.Payload(result.Data) is not { } payload)
                return info;
            var o = JsonRead.AsObject(payload);
            info.apiHost = JsonRead.Text(JsonRead.Field(o, "apiHost"));
            info.areaStatus = JsonRead.Int(JsonRead.Field(o, "areaStatus"));
            // A missing list leaves the empty one from the constructor, so readers can loop over
            // appInfoList without a null test.
            if (JsonRead.Field(o, "appInfoList") is { } list)
            {
                foreach (var item in JsonRead.AsArray(list))
                {
                    var a = JsonRead.AsObject(item);
                    info.appInfoList.Add(new AppInfo
                    {
                        id = JsonRead.Int(JsonRead.Field(a, "id")),
                        appName = JsonRead.Text(JsonRead.Field(a, "appName")),
                        appStatus = JsonRead.Bool(JsonRead.Field(a, "appStatus")),
                        pkgName = JsonRead.Text(JsonRead.Field(a, "pkgName")),
                    });
                }
            }
            return info;
        });
    }

    /// <summary>
    /// The result tells whether the request succeeded, not whether a token came back: an unreadable
    /// or empty answer only logs a warning and still returns true.
    /// </summary>
    public async Task<bool> Login()
    {
        var body = new JsonObject { ["phoneMac"] = Core.Uid };
        var result = await Http.PostAsync("user/login", body);
        if (!result.IsSuccess)
        {
            Debug.LogError("Failed to login: " + result.ErrorMessage);
            return false;
        }
        string? token = null;
        try
        {
            token = JsonRead.Text(JsonRead.Payload(result.Data));
        }
        catch (FormatException e)
        {
            Debug.LogWarning("[HttpHandler] 登录响应无法读取: " + e.Message);
        }
        if (string.IsNullOrEmpty(token))
            Debug.LogWarning("[HttpHandler] 登录成功但响应中没有令牌");
        // Called with a null or empty token as well, so the outcome of the latest login is what
        // HttpManager is given.
        Http.SetUserToken(token);
        return true;
    }

    /// <summary>The points record, always read from the server: a cached answer would hide every change.</summary>
    public async Task<UserData?> GetUserInfo()
    {
        // Null covers both a failed request and an answer without a payload; a payload of the
        // wrong shape throws from Parse instead. CrossPromotionCore.UserData accepts the null and
        // raises no points event for it.
        var result = await Http.GetFreshAsync("user/getInfo");
        if (!result.IsSuccess)
        {
            Debug.LogError("Failed to get user info: " + result.ErrorMessage);
            return null;
        }
        return Parse(() =>
        {
            if (JsonRead.Payload(result.Data) is not { } payload)
            {
                Debug.LogError("Failed to get user info: 响应中没有数据");
                return null;
            }
            var o = JsonRead.AsObject(payload);
            return new UserData
            {
                id = JsonRead.Long(JsonRead.Field(o, "id")),
                integral = JsonRead.Int(JsonRead.Field(o, "integral")),
            };
        });
    }

    /// <summary>The box progress, always read from the server so that ads and levels show at once.</summary>
    public async Task<UserBoxInfo?> GetUserBoxInfo()
    {
        // The package name is escaped because it becomes part of the query string.
        var result = await Http.GetFreshAsync("userBox?gamePkgName=" + Uri.EscapeDataString(Application.identifier));
        if (!result.IsSuccess)
        {
            Debug.LogError("Failed to get user box info: " + result.ErrorMessage);
            return null;
        }
        var box = Parse(() =>
        {
            if (JsonRead.Payload(result.Data) is not { } payload)
                return null;
            var o = JsonRead.AsObject(payload);
            var info = new UserBoxInfo
            {
                nextBoxNeedAdTimes = JsonRead.Int(JsonRead.Field(o, "nextBoxNeedAdTimes")),
                nextBoxAdTimes = JsonRead.Int(JsonRead.Field(o, "nextBoxAdTimes")),
                nextBoxNeedGameTimes = JsonRead.Int(JsonRead.Field(o, "nextBoxNeedGameTimes")),
                nextBoxGameTimes = JsonRead.Int(JsonRead.Field(o, "nextBoxGameTimes")),
                openBoxTimes = JsonRead.Int(JsonRead.Field(o, "openBoxTimes")),
                isFinished = JsonRead.Bool(JsonRead.Field(o, "isFinished")),
            };
            // The array takes the length and order of the server's list, so [5, 10] gives two
            // entries with 5 at index 0. Without the field it stays empty, not null.
            if (JsonRead.Field(o, "integrals") is { } integrals)
            {
                var array = JsonRead.AsArray(integrals);
                info.integrals = new int[array.Count];
                for (var i = 0; i < array.Count; i++)
                    info.integrals[i] = JsonRead.Int(array[i]);
            }
            return info;
        });
        // Raised outside Parse, so an error in a handler can't be mistaken for a malformed
        // payload. The handlers have run by the time the caller gets the box.
        if (box is not null)
            RaiseEach(OnGetUserBoxInfoSuccess, h => ((Action<UserBoxInfo>)h)(box));
        return box;
    }

    /// <summary>
    /// Null means the request failed, while an empty list means the server answered without a
    /// payload or without a "list" field. Callers can use this to tell an error from an empty shop.
    /// </summary>
    public async Task<List<ProductInfo>?> GetProductList(string language, int pageNum, int pageSize)
    {
        // For language "en", page 1 and size 20 this gives
        // "goods?pageNum=1&pageSize=20&language=en". A null language is sent as an empty value,
        // since EscapeDataString throws on null.
        var endpoint = string.Format(CultureInfo.InvariantCulture, "goods?pageNum={0}&pageSize={1}&language={2}", pageNum, pageSize, Uri.EscapeDataString(language ?? ""));
        var result = await Http.GetAsync(endpoint);
        if (!result.IsSuccess)
        {
            Debug.LogError("Failed to get product list: " + result.ErrorMessage);
            return null;
        }
        return Parse(() =>
        {
            var list = new List<ProductInfo>();
            if (JsonRead.Payload(result.Data) is not { } payload)
                return list;
            if (JsonRead.Field(JsonRead.AsObject(payload), "list") is not { } items)
                return list;
            foreach (var item in JsonRead.AsArray(items))
            {
                var p = JsonRead.AsObject(item);
                list.Add(new ProductInfo
                {
                    id = JsonRead.Int(JsonRead.Field(p, "id")),
                    goodsName = JsonRead.Text(JsonRead.Field(p, "goodsName")),
                    goodsImg = JsonRead.Text(JsonRead.Field(p, "goodsImg")),
                    goodsPrice = JsonRead.Decimal(JsonRead.Field(p, "goodsPrice")),
                    integralPrice = JsonRead.Int(JsonRead.Field(p, "integralPrice")),
                    goodsStock = JsonRead.Int(JsonRead.Field(p, "goodsStock")),
                });
            }
            return list;
        });
    }

    /// <summary>
    /// Orders one article. Sent once and never retried, since a lost answer may still be a placed order;
    /// a second press while one order is on its way is refused.
    /// </summary>
    public async Task<bool> RedeemProduct(int goodsId)
    {
        if (_redeemInFlight)
        {
            Debug.LogWarning("[HttpHandler] 兑换请求进行中，已忽略重复请求");
            return false;
        }
        // Set before the first await, so a second call made while the request is pending already
        // sees it.
        _redeemInFlight = true;
        try
        {
            // The contact profile is read when the order is sent. A null name, nation, phone or
            // email goes out as JSON null; only the address gets a filler text.
            var user = Core.UserInfo ?? new UserInfo();
            var body = new JsonObject
            {
                ["goodsId"] = goodsId,
                ["nation"] = user.nation,
                ["receiver"] = user.name,
                ["address"] = string.IsNullOrEmpty(user.address) ? "--" : user.address,
                ["telephone"] = user.phone,
                ["email"] = user.email,
            };
            var result = await Http.PostAsync("goods", body, retry: false);
            if (!result.IsSuccess)
                return false;
            try
            {
                // The payload decides, not the HTTP status: a successful request whose payload
                // reads as false is a refused order. An unreadable payload also gives false.
                return JsonRead.Bool(JsonRead.Payload(result.Data));
            }
            catch (FormatException)
            {
                return false;
            }
        }
        finally
        {
            // In a finally block because a flag left set by an exception would refuse every later
            // order.
            _redeemInFlight = false;
        }
    }

    /// <summary>
    /// Failure and a missing payload both give an empty list, so the caller can't tell them apart.
    /// Here the payload is itself the array, whereas GetProductList finds its array in a "list"
    /// field.
    /// </summary>
    public async Task<List<GameInfo>> GetCurrentDisplayAppList(CrossPromotionShowType style)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[HttpHandler] 开始获取当前显示的app列表, 样式: {0}", style));
        var endpoint = string.Format(CultureInfo.InvariantCulture, "gameInfo/list?style={0}&uid={1}", style, Uri.EscapeDataString(Core.Uid ?? ""));
        var result = await Http.GetAsync(endpoint);
        if (!result.IsSuccess)
            return new List<GameInfo>();
        return Parse(() =>
        {
            var list = new List<GameInfo>();
            if (JsonRead.Payload(result.Data) is not { } payload)
                return list;
            foreach (var item in JsonRead.AsArray(payload))
            {
                var g = JsonRead.AsObject(item);
                list.Add(new GameInfo
                {
                    gameName = JsonRead.Text(JsonRead.Field(g, "gameName")),
                    gameIcon = JsonRead.Text(JsonRead.Field(g, "gameIcon")),
                    gamePkgName = JsonRead.Text(JsonRead.Field(g, "gamePkgName")),
                    gameUrl = JsonRead.Text(JsonRead.Field(g, "gameUrl")),
                    recommendStatus = JsonRead.Bool(JsonRead.Field(g, "recommendStatus")),
                });
            }
            return list;
        });
    }

    public Task<Texture2D?> GetGameIcon() => GetPicture("gameIcon/view");

    public Task<Texture2D?> GetForcePopUpImage() => GetPicture("resIcon/view");

    /// <summary>
    /// Returns false without sending anything while reporting is off, so false does not always mean
    /// a failed request. The other three reports apply the same gate.
    /// </summary>
    public async Task<bool> ClickGame(string gamePkgName)
    {
        if (!Core.CanReport)
            return false;
        var body = new JsonObject { ["gamePkgName"] = gamePkgName, ["uid"] = Core.Uid };
        var result = await Http.PostAsync("report/gameClick", body);
        // Written once the request has ended, whatever its outcome; the return value alone tells
        // whether it succeeded.
        Debug.Log("[CrossPromotion] 游戏点击上报, 上报包名: " + gamePkgName + ", 上报uid: " + Core.Uid);
        return result.IsSuccess;
    }

    public async Task<bool> ClickGiftGet(string gamePkgName)
    {
        if (!Core.CanReport)
            return false;
        Debug.Log("[CrossPromotion] 领取礼包上报url, 上报包名: " + gamePkgName);
        var result = await Http.PostAsync("report/giftGet", new JsonObject { ["gamePkgName"] = gamePkgName });
        return result.IsSuccess;
    }

    public async Task<bool> ReportWatchAdSuccess()
    {
        if (!Core.CanReport)
            return false;
        var result = await Http.PostAsync("userBox/ad", new JsonObject { ["gamePkgName"] = Application.identifier });
        return result.IsSuccess;
    }

    /// <summary>
    /// Sends no body. The subscribers run only after a success and before the result is returned,
    /// and an error in one of them does not turn that result into false.
    /// </summary>
    public async Task<bool> ReportLevel()
    {
        if (!Core.CanReport)
            return false;
        var result = await Http.PostAsync("userBox/level", null);
        if (result.IsSuccess)
            RaiseEach(OnReportLevelSuccess, h => ((Action)h)());
        return result.IsSuccess;
    }

    /// <summary>
    /// Takes two requests: the endpoint answers with a path, and the picture is then downloaded
    /// from that path. A failure at either step gives null, as does a malformed answer, so callers
    /// need no catch for FormatException here.
    /// </summary>
    private async Task<Texture2D?> GetPicture(string endpoint)
    {
        var result = await Http.GetAsync(endpoint);
        if (!result.IsSuccess)
            return null;
        string? path;
        try
        {
            path = JsonRead.Text(JsonRead.Payload(result.Data));
        }
        catch (FormatException)
        {
            return null;
        }
        if (string.IsNullOrEmpty(path))
            return null;
        // Passing true lets the image come from the cache; the request for the path above is a
        // separate one.
        var image = await Http.DownloadImageAsync(path, true);
        return image.IsSuccess ? image.Data : null;
    }

    /// <summary>Runs a payload reader; every way a payload can be malformed becomes a <see cref="FormatException"/>.</summary>
    private static T Parse<T>(Func<T> read)
    {
        try
        {
            // A FormatException thrown by the reader itself is not in the filter and passes
            // through unchanged, so callers have one type to catch for bad payloads. Exception
            // types not listed also pass through as they are.
            return read();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or OverflowException)
        {
            throw new FormatException("响应格式错误: " + e.Message, e);
        }
    }

    /// <summary>Each handler on its own: one that throws neither stops the others nor reaches the caller.</summary>
    private static void RaiseEach(Delegate? handlers, Action<Delegate> call)
    {
        if (handlers is null)
            return;
        // The invocation list is a snapshot, so a handler may unsubscribe itself during the loop.
        // Calling the combined delegate directly would stop at the first handler that throws.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Debug.LogWarning("[HttpHandler] 事件处理出错: " + e.Message);
            }
        }
    }
}
