/*
 * Serves a client under test over real sockets, with replies taken from scripts or from an
 * in-memory model. Each listener has an accept loop that starts one Serve task per connection.
 * Serve reads the request, logs it, asks Answer for a reply, and then writes it, drops the
 * connection or holds it open. Answer takes a scripted injection first, then host C's pictures,
 * then checks path and token, and only then lets ModelAnswer read or change Model. The gate lock
 * covers the request log, the scripts and the whole of Answer, so model changes made by requests
 * happen one at a time.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;

namespace TestKit.Promotion;

/// <summary>
/// A loopback fake of the promotion server: three HTTP/1.1 listeners on 127.0.0.1 (A the configured base,
/// B the host the area answer names, C the content host) over a stateful model, with a FIFO script of
/// failures per endpoint. Every connection carries one exchange and is closed after it. Loops are
/// bounded: requests are capped in size, held answers give up after a minute, and disposal ends all.
/// </summary>
public sealed class FakePromotionServer : IDisposable
{
    /// <summary>
    /// PromotionRequest.Endpoint cuts this prefix off, so script keys and the routes in ModelAnswer
    /// are written without it.
    /// </summary>
    public const string ApiEntry = "/api/hv/data/analysis/";
    public const string JsonType = "application/json; charset=utf-8";
    private const int MaxHead = 64 * 1024;
    /// <summary>
    /// Content-Length is clamped to this, so a declared 2000000 reads only the first 1048576 bytes.
    /// </summary>
    private const int MaxBody = 1024 * 1024;
    /// <summary>
    /// Indexed by the numeric value of PromotionHost, like ports; an entry is null once its
    /// listener is closed.
    /// </summary>
    private readonly TcpListener?[] listeners = new TcpListener?[3];
    private readonly int[] ports = new int[3];
    private readonly CancellationTokenSource stop = new();
    private readonly List<PromotionRequest> requests = new();
    /// <summary>
    /// Keys are either a bare endpoint or method, space and endpoint, compared with case.
    /// </summary>
    private readonly Dictionary<string, Queue<PromotionInjection>> scripts = new(StringComparer.Ordinal);
    private readonly object gate = new();
    /// <summary>
    /// Permits pile up when nobody waits, so activity that happens before WaitForActivity is called
    /// still wakes it.
    /// </summary>
    private readonly SemaphoreSlim activity = new(0, int.MaxValue);
    private int parked;
    private int busy;

    /// <summary>Starts the three listeners, on the given ports (A, B, C) or on ports the system picks.</summary>
    public FakePromotionServer(string bundleId = "com.bricklayer.game", int[]? fixedPorts = null)
    {
        BundleId = bundleId;
        for (var i = 0; i < 3; i++)
        {
            // Port 0 lets the system choose. A given fixedPorts needs an entry for each of the
            // three hosts.
            var listener = new TcpListener(IPAddress.Loopback, fixedPorts?[i] ?? 0);
            listener.Start();
            listeners[i] = listener;
            // Read back after Start, because a system-chosen port is known only once the socket is
            // bound.
            ports[i] = ((IPEndPoint)listener.LocalEndpoint).Port;
            _ = AcceptLoop(listener, (PromotionHost)i);
        }
        // Must follow the loop, since UrlOf reads the port that was just stored for host B.
        ApiHost = UrlOf(PromotionHost.B);
    }

    public string BundleId { get; set; }

    public PromotionModel Model { get; } = new();

    /// <summary>Endpoints other than the area and login answer 401 without the current token; switch off here.</summary>
    public bool RequireAuth { get; set; } = true;

    /// <summary>The "apiHost" of the area answer: host B by default; "" or any foreign address for other tests.</summary>
    public string ApiHost { get; set; }

    public string UrlOf(PromotionHost host) => "http://127.0.0.1:" + ports[(int)host].ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Hands out a copy taken under the lock, so callers can enumerate it while connections go on
    /// adding requests.
    /// </summary>
    public IReadOnlyList<PromotionRequest> Requests
    {
        get
        {
            lock (gate)
                return requests.ToArray();
        }
    }

    public void ClearRequests()
    {
        lock (gate)
            requests.Clear();
    }

    /// <summary>Requests now held without an answer.</summary>
    public int ParkedCount => Volatile.Read(ref parked);

    /// <summary>Requests being read or answered (not held).</summary>
    public int BusyCount => Volatile.Read(ref busy);

    /// <summary>
    /// The method is not compared, so "goods" counts both GET and POST requests.
    /// </summary>
    public int Count(string endpoint) => Requests.Count(r => r.Endpoint == endpoint || r.Endpoint.StartsWith(endpoint + "?", StringComparison.Ordinal));

    /// <summary>Queues answers for an endpoint ("user/getInfo", "POST goods", or "image" for host C), used one per request.</summary>
    public void Script(string endpoint, params PromotionInjection[] answers)
    {
        lock (gate)
        {
            // A second call for the same endpoint adds to the end of the existing queue and does
            // not replace it.
            if (!scripts.TryGetValue(endpoint, out var queue))
                scripts[endpoint] = queue = new Queue<PromotionInjection>();
            foreach (var a in answers)
                queue.Enqueue(a);
        }
    }

    /// <summary>Closes one listener, so connections to it are refused.</summary>
    public void Close(PromotionHost host)
    {
        // Stopping makes the pending accept throw, which ends that host's AcceptLoop; connections
        // already accepted carry on. The null entry turns a repeated Close into a no-op, so
        // Dispose may follow a Close made earlier.
        listeners[(int)host]?.Stop();
        listeners[(int)host] = null;
    }

    /// <summary>Waits a little for the server to do something (a request read, answered, held or let go).</summary>
    public void WaitForActivity(int milliseconds) => activity.Wait(milliseconds);

    /// <summary>Pictures of the content host by path (no leading slash); any other path gets <see cref="TinyPng"/>.</summary>
    public IReadOnlyDictionary<string, byte[]>? Pictures { get; set; }

    /// <summary>A tiny valid PNG, the content host's picture.</summary>
    public static byte[] TinyPng()
    {
        var texture = new Engine.Texture2D(2, 2);
        return texture.EncodeToPNG();
    }

    public void Dispose()
    {
        // Cancelling ends held requests as well as accept loops; stopping the listeners alone
        // would leave the held ones waiting for their client or the time limit.
        stop.Cancel();
        for (var i = 0; i < 3; i++)
            Close((PromotionHost)i);
    }

    private async Task AcceptLoop(TcpListener listener, PromotionHost host)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                // Stop and cancellation both surface here as exceptions, and either one ends the
                // loop.
                return;
            }
            // Not awaited, so a held request does not keep the next connection waiting. Serve
            // catches its own exceptions.
            _ = Serve(client, host);
        }
    }

    private async Task Serve(TcpClient client, PromotionHost host)
    {
        Interlocked.Increment(ref busy);
        // Tells the finally block which of the two counters this connection has to give back.
        var holding = false;
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream, host);
                if (request is null)
                    return;
                // Logged before the answer is chosen, so dropped and held requests appear in
                // Requests too.
                lock (gate)
                    requests.Add(request);
                var answer = Answer(request);
                if (answer.Kind == PromotionInjectionKind.Drop)
                {
                    // A linger time of zero makes closing the socket send a reset, so the client
                    // sees a broken connection and not an orderly end.
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                }
                if (answer.Kind == PromotionInjectionKind.Hold)
                {
                    holding = true;
                    // Parked goes up before busy goes down, so a reader between the two steps may
                    // see the request in both counts but not missing from both.
                    Interlocked.Increment(ref parked);
                    Interlocked.Decrement(ref busy);
                    activity.Release();
                    await HoldUntilClosed(stream);
                    return;
                }
                await Write(stream, answer);
            }
        }
        catch (Exception)
        {
            // A client that went away mid-exchange.
        }
        finally
        {
            if (holding)
                Interlocked.Decrement(ref parked);
            else
                Interlocked.Decrement(ref busy);
            // Released after the counters change and after the client is disposed, so a woken
            // waiter finds the finished state.
            activity.Release();
        }
    }

    private async Task HoldUntilClosed(NetworkStream stream)
    {
        // Whichever comes first, the minute or the server's stop, cancels the read below.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        limit.CancelAfter(TimeSpan.FromMinutes(1));
        var buffer = new byte[256];
        try
        {
            // Reading is how the close is noticed: zero bytes means the client has ended its side.
            // Bytes that do arrive are thrown away.
            while (await stream.ReadAsync(buffer, limit.Token) > 0)
            {
            }
        }
        catch (Exception)
        {
            // Closed, reset or given up.
        }
    }

    /// <summary>
    /// Returns null when the connection ends before the head or body is complete, or when the
    /// request line has fewer than two words. Serve then closes without logging or answering.
    /// </summary>
    private static async Task<PromotionRequest?> ReadRequest(NetworkStream stream, PromotionHost host)
    {
        var head = new List<byte>();
        var one = new byte[1];
        // Reads one byte at a time so that it stops exactly at the blank line and leaves the
        // body's bytes in the stream.
        while (head.Count < MaxHead)
        {
            if (await stream.ReadAsync(one) == 0)
                return null;
            head.Add(one[0]);
            var n = head.Count;
            if (n >= 4 && head[n - 4] == '\r' && head[n - 3] == '\n' && head[n - 2] == '\r' && head[n - 1] == '\n')
                break;
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        if (first.Length < 2)
            return null;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 1; i < lines.Length; i++)
        {
            var colon = lines[i].IndexOf(':', StringComparison.Ordinal);
            if (colon > 0)
                headers[lines[i][..colon].Trim()] = lines[i][(colon + 1)..].Trim();
        }
        // A missing, unreadable or negative length counts as zero, meaning no body.
        var length = headers.TryGetValue("Content-Length", out var cl) && int.TryParse(cl, out var l) ? Math.Clamp(l, 0, MaxBody) : 0;
        var body = new byte[length];
        var read = 0;
        // One read may return only part of the body, so it repeats until the length is filled.
        while (read < length)
        {
            var got = await stream.ReadAsync(body.AsMemory(read));
            if (got == 0)
                return null;
            read += got;
        }
        var target = first[1];
        var q = target.IndexOf('?', StringComparison.Ordinal);
        // A target ending in "goods?pageNum=2" is stored as a path ending in "goods" and the query
        // "pageNum=2", without the question mark.
        return new PromotionRequest(
            host,
            first[0],
            q < 0 ? target : target[..q],
            q < 0 ? "" : target[(q + 1)..],
            headers.GetValueOrDefault("Authorization"),
            headers.GetValueOrDefault("Content-Type"),
            headers.GetValueOrDefault("User-Agent"),
            body);
    }

    private static async Task Write(NetworkStream stream, PromotionInjection answer)
    {
        var head = new StringBuilder();
        head.Append("HTTP/1.1 ").Append(answer.StatusCode.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(answer.Reason).Append("\r\n");
        // A 304 carries no body, so type, length and payload are all left out.
        if (answer.StatusCode != 304)
        {
            if (answer.ContentType is not null)
                head.Append("Content-Type: ").Append(answer.ContentType).Append("\r\n");
            head.Append("Content-Length: ").Append(answer.Payload.Length.ToString(CultureInfo.InvariantCulture)).Append("\r\n");
        }
        // Tells the client not to reuse the connection, which Serve closes after this answer.
        head.Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
        if (answer.StatusCode != 304 && answer.Payload.Length > 0)
            await stream.WriteAsync(answer.Payload);
        await stream.FlushAsync();
    }

    private PromotionInjection Answer(PromotionRequest r)
    {
        // Every path on host C shares the one script key "image".
        var endpoint = r.Host == PromotionHost.C ? "image" : r.Endpoint;
        lock (gate)
        {
            // The queue naming the method wins over the bare one. With one answer under "POST
            // goods" and one under "goods", the first POST takes the former and the second POST
            // the latter. A scripted answer skips the token check and the model, so a scripted
            // login failure issues no token.
            if ((scripts.TryGetValue(r.Method + " " + endpoint, out var queue) && queue.Count > 0)
                || (scripts.TryGetValue(endpoint, out queue) && queue.Count > 0))
                return queue.Dequeue();
            if (r.Host == PromotionHost.C)
                return PromotionInjection.Bytes(Pictures is { } pictures && pictures.TryGetValue(r.Path.TrimStart('/'), out var picture) ? picture : TinyPng());
            if (!r.Path.StartsWith(ApiEntry, StringComparison.Ordinal))
                return PromotionInjection.Status(404, "Not Found");
            // The two exempt endpoints are needed before a client has a token. The header must
            // equal the token itself, with no scheme word in front.
            if (RequireAuth && endpoint != "areaInfo/appInfo" && endpoint != "user/login"
                && (Model.CurrentToken is null || r.Authorization != Model.CurrentToken))
                return PromotionInjection.Status(401, "Unauthorized");
            // Null is a valid payload for several routes, so a separate flag marks the unknown
            // ones.
            var payload = ModelAnswer(r, endpoint, out var known);
            if (!known)
                return PromotionInjection.Status(404, "Not Found");
            return PromotionInjection.Body(new JsonObject { ["object"] = payload }.ToJsonString());
        }
    }

    private JsonNode? ModelAnswer(PromotionRequest r, string endpoint, out bool known)
    {
        known = true;
        var m = Model;
        // The method is part of the route, so a known endpoint called with the wrong method ends
        // as a 404.
        switch (r.Method + " " + endpoint)
        {
            case "GET areaInfo/appInfo":
                // A JsonNode can have only one parent, so the model's list is cloned; attaching
                // the list itself would throw on the second request.
                return new JsonObject
                {
                    ["apiHost"] = ApiHost,
                    ["areaStatus"] = m.AreaStatus,
                    ["appInfoList"] = m.AppInfoList?.DeepClone() ?? new JsonArray(new JsonObject
                    {
                        ["id"] = 1,
                        ["appName"] = "Game",
                        ["appStatus"] = false,
                        ["pkgName"] = BundleId,
                    }),
                };
            case "POST user/login":
                var phoneMac = JsonNode.Parse(r.BodyText)?["phoneMac"]?.GetValue<string>() ?? "";
                // A returning device keeps its user and points. New ids count up from the number
                // of users: 1234567890123, then 1234567890124.
                if (!m.Users.ContainsKey(phoneMac))
                    m.Users[phoneMac] = new PromotionModel.User { Id = 1234567890123 + m.Users.Count };
                m.CurrentPhoneMac = phoneMac;
                // Each login replaces the token, so after "tok-2" is issued, requests bearing
                // "tok-1" get 401.
                m.CurrentToken = "tok-" + (++m.TokenCounter).ToString(CultureInfo.InvariantCulture);
                return m.CurrentToken;
            case "GET user/getInfo":
                // Reading CurrentUser adds a user if the current device has none, so even this GET
                // can change Users.
                return new JsonObject { ["id"] = m.CurrentUser.Id, ["integral"] = m.CurrentUser.Integral };
            case "GET userBox":
                return new JsonObject
                {
                    ["nextBoxNeedAdTimes"] = m.NextBoxNeedAdTimes,
                    ["nextBoxAdTimes"] = m.NextBoxAdTimes,
                    ["nextBoxNeedGameTimes"] = m.NextBoxNeedGameTimes,
                    ["nextBoxGameTimes"] = m.NextBoxGameTimes,
                    ["openBoxTimes"] = m.OpenBoxTimes,
                    ["isFinished"] = m.IsFinished,
                    ["integrals"] = new JsonArray(m.Integrals.Select(i => (JsonNode?)i).ToArray()),
                };
            case "POST userBox/ad":
                // The reply is null whether or not the ad counted; progress shows only in GET
                // userBox.
                BoxAd();
                return null;
            case "POST userBox/level":
                m.NextBoxGameTimes++;
                return null;
            case "GET goods":
                return GoodsPage(r.Query);
            case "POST goods":
                // A refusal is still a 200, with false as the payload.
                return Redeem(r);
            case "GET gameInfo/list":
                var style = QueryValue(r.Query, "style") ?? "";
                return m.GamesByStyle.TryGetValue(style, out var games) ? games.DeepClone() : new JsonArray(new JsonObject
                {
                    ["gameName"] = "Other",
                    ["gameIcon"] = "icons/g1.png",
                    ["gamePkgName"] = "com.a.b",
                    ["gameUrl"] = "",
                    ["recommendStatus"] = true,
                });
            case "GET gameIcon/view":
                return "icons/entry.png";
            case "GET resIcon/view":
                return "icons/popup.png";
            case "POST report/gameClick":
                m.Clicks++;
                return null;
            case "POST report/giftGet":
                m.Gifts++;
                return null;
            default:
                known = false;
                return null;
        }
    }

    private void BoxAd()
    {
        var m = Model;
        // Ads count only once enough levels are played, and no longer once all boxes are opened.
        if (m.IsFinished || m.NextBoxGameTimes < m.NextBoxNeedGameTimes)
            return;
        m.NextBoxAdTimes++;
        if (m.NextBoxAdTimes < m.NextBoxNeedAdTimes)
            return;
        // With the starting model (ads 1 of 3, levels 4 of 4, two boxes opened) the first ad only
        // raises the count to 2. The second reaches 3, pays Integrals[2] = 30, taking 500 points
        // to 530, and makes OpenBoxTimes 3. Both counters return to 0, so four more levels must
        // come before ads count again.
        var idx = Math.Clamp(m.OpenBoxTimes, 0, m.Integrals.Length - 1);
        m.CurrentUser.Integral += m.Integrals.Length > 0 ? m.Integrals[idx] : 0;
        m.OpenBoxTimes++;
        m.NextBoxAdTimes = 0;
        m.NextBoxGameTimes = 0;
        m.IsFinished = m.OpenBoxTimes >= m.Integrals.Length;
    }

    private JsonNode GoodsPage(string query)
    {
        var m = Model;
        // A missing or unreadable number gives page 1, and zero or less is raised to 1. The size
        // falls back to 9 and is kept within 1 to 100.
        var page = int.TryParse(QueryValue(query, "pageNum"), out var p) ? Math.Max(1, p) : 1;
        var size = int.TryParse(QueryValue(query, "pageSize"), out var s) ? Math.Clamp(s, 1, 100) : 9;
        m.Languages.Add(QueryValue(query, "language") ?? "");
        var list = new JsonArray();
        // Page 2 with size 1 skips the mug and returns the cap; a page past the end returns an
        // empty list.
        foreach (var g in m.Catalogue.Skip((page - 1) * size).Take(size))
        {
            list.Add(new JsonObject
            {
                ["id"] = g.Id,
                ["goodsName"] = g.Name,
                ["goodsImg"] = g.Img,
                ["goodsPrice"] = g.Price,
                ["integralPrice"] = g.IntegralPrice,
                ["goodsStock"] = g.Stock,
            });
        }
        return new JsonObject { ["list"] = list };
    }

    private JsonNode Redeem(PromotionRequest r)
    {
        var m = Model;
        int id;
        try
        {
            // A missing goodsId becomes -1, which matches nothing in the starting catalogue. Bad
            // JSON or a value that is not an int is refused below.
            id = JsonNode.Parse(r.BodyText)?["goodsId"]?.GetValue<int>() ?? -1;
        }
        catch (Exception)
        {
            return false;
        }
        var goods = m.Catalogue.FirstOrDefault(g => g.Id == id);
        var user = m.CurrentUser;
        // All checks come before any change, so a refusal leaves points, stock and orders alone.
        // Points equal to the price are enough.
        if (goods is null || goods.Stock <= 0 || user.Integral < goods.IntegralPrice)
            return false;
        // From 500 points, a mug at 100 leaves 400 and stock 2; the cap at 300 then leaves 100 and
        // stock 0, so a second cap is refused.
        user.Integral -= goods.IntegralPrice;
        goods.Stock--;
        m.Orders.Add(new PromotionModel.Order(id, m.CurrentPhoneMac ?? "", r.BodyText));
        return true;
    }

    private static string? QueryValue(string query, string name)
    {
        foreach (var piece in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = piece.IndexOf('=', StringComparison.Ordinal);
            // The first match wins. Only the value is decoded, and a plus sign stays a plus.
            // "style=" gives an empty string, while a missing name gives null.
            if (eq > 0 && piece[..eq] == name)
                return Uri.UnescapeDataString(piece[(eq + 1)..]);
        }
        return null;
    }
}
