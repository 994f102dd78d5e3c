/*
 * Accepts connections in a background loop that the constructor starts and Dispose ends, and
 * serves one request per connection in its own task. ReadRequest turns the bytes into a
 * RecordedRequest, Serve stores it, Route picks a handler by path, and Answer builds the raw bytes
 * that Serve writes before closing. Bid requests pass through Check first, and only those without
 * problems use up a queued mode. Connections run at the same time, so the lists are guarded by
 * locks, the counters by interlocked operations and the modes by concurrent queues. Tests queue
 * modes or set defaults beforehand, then read snapshots of the requests and violations.
 */
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Bricklayer.StandIns.Exchange;

/// <summary>
/// A stand-in for the native-ad exchange and the services around it (public-IP look-up, ad images,
/// impression and click trackers), speaking plain HTTP/1.1 on 127.0.0.1 only. It checks every bid request
/// against the exchange's wire contract, records what it received, and answers by a queue of modes, so
/// tests and the developer profile can see every outcome: bids, no-bids, errors, hangs, broken answers.
/// </summary>
public sealed partial class FakeExchange : IDisposable
{
    public const string ListPath = "/union/v2/list";
    /// <summary>
    /// Check compares the request's native text with this character for character, so any change in
    /// spacing, key order or nulls here changes what a client must send.
    /// </summary>
    public const string NativeRequestText =
        "{\"native\":{\"assets\":[{\"id\":1,\"required\":1,\"title\":{\"len\":30},\"img\":null,\"video\":null,\"data\":null},"
        + "{\"id\":1,\"required\":1,\"title\":{\"len\":30},\"img\":{\"type\":1,\"w\":0,\"h\":0,\"wmin\":64,\"hmin\":64,\"mimes\":null},\"video\":null,\"data\":null}],\"ver\":\"1.1\"}}";

    /// <summary>
    /// Order matters in this and the other key lists: Check compares them with SequenceEqual, so a
    /// missing, extra or moved key is a violation.
    /// </summary>
    private static readonly string[] TopLevelKeys = ["id", "imp", "device", "app", "user", "badv", "bcat", "at", "tmax", "cur", "bapp", "test"];
    private static readonly string[] ImpKeys = ["id", "tagid", "native", "bidfloor", "instl", "bidfloorcur"];
    private static readonly string[] DeviceKeys =
    [
        "ifa", "geo", "make", "ip", "model", "ua", "ipv6", "h", "w", "os", "osv", "devicetype", "language", "connectiontype", "lmt", "dnt",
        "hwv", "ppi", "pxratio", "ppa", "js", "geofetch", "carrier", "didmd5", "dpidmd5", "ext",
    ];
    private static readonly string[] AppKeys = ["id", "bundle", "ver", "versionCode", "name", "storeurl", "cat", "paid", "privacypolicy", "keyWords"];
    /// <summary>
    /// Kept as text because Check looks for the floor in the raw JSON, where 0.1 and 0.10 are
    /// different spellings.
    /// </summary>
    private static readonly string[] Floors = ["0.01", "0.05", "0.07", "0.1", "0.2"];

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Each request of the matching kind takes one entry from its queue; once the queue is empty,
    /// the default mode applies. Queueing Http500 and then NoBid shapes the next two valid bid
    /// requests, whatever connection they come on.
    /// </summary>
    private readonly ConcurrentQueue<ExchangeMode> modes = new();
    private readonly ConcurrentQueue<ImageMode> imageModes = new();
    private readonly ConcurrentQueue<IpMode> ipModes = new();
    private readonly List<RecordedRequest> requests = new();
    private readonly List<string> violations = new();
    private readonly Dictionary<string, byte[]> images;
    /// <summary>
    /// One counter numbers both arrivals and answers. If A arrives as 1, B as 2, and A is answered
    /// as 3, then the two overlapped, because B's arrival lies between A's two numbers.
    /// </summary>
    private long clock;
    private int inFlight;
    private int maxInFlight;

    /// <summary>Listens on 127.0.0.1 at <paramref name="port"/> (0: a free one); the name tells instances apart in the records.</summary>
    public FakeExchange(string name, int port = 0)
    {
        Name = name;
        images = FakeAdImages.Make();
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        // The port can be read only after Start, because a requested port of 0 is replaced by a
        // real one when the socket is bound.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        // Started last and not awaited, so the constructor returns while the loop waits for its
        // first client.
        _ = AcceptLoop();
    }

    public string Name { get; }

    public int Port { get; }

    public string BaseUrl => "http://127.0.0.1:" + Port;

    public ExchangeMode DefaultMode { get; set; } = ExchangeMode.Bid3;

    public ImageMode DefaultImageMode { get; set; } = ImageMode.Normal;

    public IpMode DefaultIpMode { get; set; } = IpMode.Normal;

    /// <summary>How long the slow modes wait before answering.</summary>
    public int SlowMs { get; set; } = 8000;

    /// <summary>A wait before each tracker answer, so a test can see that a walk never overlaps.</summary>
    public int TrackerDelayMs { get; set; }

    /// <summary>When set, bid requests must carry this region in their geo fields.</summary>
    public string? ExpectedRegion { get; set; }

    /// <summary>When set, bid requests must carry this tag id.</summary>
    public string? ExpectedTagId { get; set; }

    /// <summary>The base of the addresses inside the ads; this instance's own by default.</summary>
    public string? AdBaseUrl { get; set; }

    /// <summary>
    /// The highest number of requests handled at once since the last Reset; a value of 1 shows that
    /// they never overlapped.
    /// </summary>
    public int MaxInFlight => Volatile.Read(ref maxInFlight);

    /// <summary>
    /// Returns a copy of the list, but the entries are the live objects: a request still being
    /// handled has AnswerOrder 0 and gets its number later.
    /// </summary>
    public IReadOnlyList<RecordedRequest> Requests
    {
        get
        {
            lock (requests)
                return requests.ToList();
        }
    }

    public IReadOnlyList<string> Violations
    {
        get
        {
            lock (violations)
                return violations.ToList();
        }
    }

    public void Enqueue(ExchangeMode mode) => modes.Enqueue(mode);

    public void Enqueue(ImageMode mode) => imageModes.Enqueue(mode);

    public void Enqueue(IpMode mode) => ipModes.Enqueue(mode);

    /// <summary>
    /// Matches by the start of the path, with case: "/imp/0/" finds the impression trackers of ad
    /// 0, while "/imp/" finds those of every ad. The result follows the order in which requests
    /// were fully read.
    /// </summary>
    public IReadOnlyList<RecordedRequest> Hits(string pathPrefix) =>
        Requests.Where(r => r.Path.StartsWith(pathPrefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Clears the queues, the records and the high-water mark. The default modes, the expectations
    /// and the order counter stay as they are, so order numbers keep growing across resets. A
    /// request still being handled is not stopped and still counts as in flight.
    /// </summary>
    public void Reset()
    {
        modes.Clear();
        imageModes.Clear();
        ipModes.Clear();
        lock (requests)
            requests.Clear();
        lock (violations)
            violations.Clear();
        Volatile.Write(ref maxInFlight, 0);
    }

    public void Dispose()
    {
        // Cancelling comes first, as it wakes the pending accept, the reads and the delays of slow
        // or hanging modes. Serve tasks are not awaited; one that asks for the token after it is
        // disposed gets an ObjectDisposedException, which Serve catches.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            // Not awaited, so a hanging or slow answer does not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    /// <summary>
    /// Handles one connection from first byte to close. The request is stored before it is routed,
    /// so tests can see it even while its answer is delayed or never comes.
    /// </summary>
    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            RecordedRequest? request = null;
            try
            {
                request = await ReadRequest(stream);
                if (request == null)
                    return;
                // Counted only once the request is complete. No step between a non-null request
                // and this line can fail, so the decrement in the finally block, which tests the
                // same variable, always has a matching increment.
                var now = Interlocked.Increment(ref inFlight);
                int seen;
                // Raises the maximum without a lock. If the maximum is 1 and this request makes 2,
                // the exchange succeeds and the loop ends; if another thread changed the maximum
                // in between, the loop reads it again and stops as soon as it is no longer below
                // this request's count.
                while (now > (seen = Volatile.Read(ref maxInFlight)) && Interlocked.CompareExchange(ref maxInFlight, now, seen) != seen)
                {
                }
                lock (requests)
                    requests.Add(request);
                var answer = await Route(request);
                // Numbered before the bytes are written, so a client that has the answer can rely
                // on this number being lower than the arrival number of any request it sends
                // afterwards.
                request.AnswerOrder = Interlocked.Increment(ref clock);
                if (answer == null)
                {
                    // A reset: close at once, without an answer.
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                }
                await stream.WriteAsync(answer, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away, or the exchange is stopping.
            }
            finally
            {
                if (request != null)
                    Interlocked.Decrement(ref inFlight);
            }
        }
    }

    /// <summary>
    /// Reads the head and then the body. Returns null, and so leaves no record, when the client
    /// closes before the blank line, the head grows beyond the limit, or the request line has fewer
    /// than three parts.
    /// </summary>
    private async Task<RecordedRequest?> ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>(1024);
        // One byte at a time, so that reading stops exactly after the blank line and the whole
        // body is still in the stream.
        var one = new byte[1];
        while (!EndsWithBlankLine(head))
        {
            if (head.Count > 65536 || await stream.ReadAsync(one, stop.Token) == 0)
                return null;
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        if (first.Length < 3)
            return null;
        var headers = new List<KeyValuePair<string, string>>();
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            // Needs at least one character before the colon, which also skips the empty strings
            // that the closing blank line leaves after the split.
            if (colon > 0)
                headers.Add(new(line[..colon].Trim(), line[(colon + 1)..].Trim()));
        }
        // The arrival number is taken when the head is complete, before the body is read, so a
        // slow upload does not change its place in the order.
        var request = new RecordedRequest(Name, first[0], first[1], headers) { ArrivalOrder = Interlocked.Increment(ref clock) };
        if (request.Header("Transfer-Encoding") is { } encoding && encoding.Contains("chunked", StringComparison.OrdinalIgnoreCase))
        {
            // The body of a chunked request is not decoded; the flag is enough for Check to report
            // it.
            request.Chunked = true;
            return request;
        }
        if (int.TryParse(request.Header("Content-Length"), out var length) && length > 0)
        {
            // At most 1 MiB is read. A longer declared length leaves a shorter body, which Check
            // then reports as "content-length", just as it does when the client closes early.
            var body = new byte[Math.Min(length, 1 << 20)];
            var read = 0;
            while (read < body.Length)
            {
                var n = await stream.ReadAsync(body.AsMemory(read), stop.Token);
                if (n == 0)
                    break;
                read += n;
            }
            request.Body = body[..read];
        }
        return request;
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    /// <summary>
    /// Picks the handler by the path exactly as it stood in the request line, including any query,
    /// so "/ip?x=1" is not the address look-up and gets a 404. Null from a handler tells Serve to
    /// reset the connection.
    /// </summary>
    private async Task<byte[]?> Route(RecordedRequest request)
    {
        var path = request.Path;
        if (path == ListPath)
            return await Bid(request);
        if (path == "/ip")
            return await Ip();
        if (path.StartsWith("/img/", StringComparison.Ordinal))
            return await Image(path["/img/".Length..]);
        var tracker = TrackerPath().Match(path);
        if (tracker.Success)
        {
            if (TrackerDelayMs > 0)
                await Task.Delay(TrackerDelayMs, stop.Token);
            // The body names the tracker that was hit: "/clk/2/1" answers "ok-clk-2-1".
            return Answer(200, "text/plain", Encoding.ASCII.GetBytes("ok-" + tracker.Groups[1].Value + "-" + tracker.Groups[2].Value + "-" + tracker.Groups[3].Value));
        }
        if (path.StartsWith("/landing/", StringComparison.Ordinal) || path.StartsWith("/deeplink/", StringComparison.Ordinal))
            return Answer(200, "text/plain", "landing"u8.ToArray());
        return Answer(404, "text/plain", "not found"u8.ToArray());
    }

    private async Task<byte[]?> Ip()
    {
        var mode = ipModes.TryDequeue(out var queued) ? queued : DefaultIpMode;
        switch (mode)
        {
            case IpMode.Garbage:
                return Answer(200, "text/html", Encoding.ASCII.GetBytes("<html>" + new string('x', 10240) + "</html>"));
            case IpMode.Http500:
                return Answer(500, "text/plain", "error"u8.ToArray());
            case IpMode.Hang:
                // Ends only when the exchange is disposed; the cancellation then throws, and Serve
                // closes the connection without an answer.
                await Task.Delay(Timeout.Infinite, stop.Token);
                return null;
            case IpMode.Ipv6:
                return Answer(200, "text/plain", "2001:db8::1\n"u8.ToArray());
            default:
                return Answer(200, "text/plain", "203.0.113.7\r\n"u8.ToArray());
        }
    }

    private async Task<byte[]?> Image(string name)
    {
        // Taken before the name is looked up, so a request for an unknown picture uses up a queued
        // mode too.
        var mode = imageModes.TryDequeue(out var queued) ? queued : DefaultImageMode;
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        // Only the part before the first dot selects the picture: "wide.png" looks up "wide". The
        // extension has no effect on the content type, which depends on the key.
        var key = dot >= 0 ? name[..dot] : name;
        if (mode == ImageMode.NotFound || !images.TryGetValue(key, out var picture))
            return Answer(404, "text/plain", "not found"u8.ToArray());
        var type = key == "jpeg" ? "image/jpeg" : "image/png";
        switch (mode)
        {
            case ImageMode.Truncated:
                // The Content-Length matches the shortened body, so the transfer looks complete
                // and only decoding the picture can show that it is cut.
                return Answer(200, type, picture[..(picture.Length / 2)]);
            case ImageMode.NotAnImage:
                return Answer(200, type, "<html>not an image</html>"u8.ToArray());
            case ImageMode.Huge:
                // Declares 67,108,864 bytes but sends just the picture and closes, so a client can
                // refuse by the header or find the body short.
                return Answer(200, type, picture, declaredLength: 64L * 1024 * 1024);
            case ImageMode.Slow:
                await Task.Delay(SlowMs, stop.Token);
                return Answer(200, type, picture);
            default:
                return Answer(200, type, picture);
        }
    }

    private async Task<byte[]?> Bid(RecordedRequest request)
    {
        // A request that breaks the contract gets a 400 and leaves the mode queue untouched, so
        // the queued outcome waits for the next valid one. All problems are recorded, but the
        // answer names only the first.
        var problems = Check(request);
        if (problems.Count > 0)
        {
            lock (violations)
                violations.AddRange(problems);
            return Answer(400, "application/json", Encoding.UTF8.GetBytes("{\"error\":\"" + problems[0].Replace("\"", "'", StringComparison.Ordinal) + "\"}"));
        }
        // Check has made sure that both ids are present and consist of 32 hex digits, which is why
        // they can be put into the JSON texts below without escaping.
        var id = JsonNode.Parse(request.Body)!["id"]!.GetValue<string>();
        var impId = JsonNode.Parse(request.Body)!["imp"]![0]!["id"]!.GetValue<string>();
        var mode = modes.TryDequeue(out var queued) ? queued : DefaultMode;
        const string json = "application/json; charset=utf-8";
        switch (mode)
        {
            case ExchangeMode.Http429:
                return Answer(429, "text/plain", "Too Many Requests"u8.ToArray());
            case ExchangeMode.Http500:
                return Answer(500, "text/plain", "Internal Server Error"u8.ToArray());
            case ExchangeMode.Http400:
                return Answer(400, "text/plain", "Bad Request"u8.ToArray());
            case ExchangeMode.Reset:
                return null;
            case ExchangeMode.Slow:
                await Task.Delay(SlowMs, stop.Token);
                // The mode changes only the timing here: OneBid has no special case for Slow, so
                // the late answer holds three ordinary bids.
                return Answer(200, json, Encoding.UTF8.GetBytes(Bids(id, impId, 3, mode)));
            case ExchangeMode.Http204:
                return Answer(204, null, []);
            case ExchangeMode.Empty200:
                return Answer(200, json, []);
            case ExchangeMode.NoBid:
                return Answer(200, json, Encoding.UTF8.GetBytes("{\"id\":\"" + id + "\",\"ext\":{\"nbr\":2}}"));
            case ExchangeMode.Malformed:
                return Answer(200, json, "{\"id\":\"x\",\"seatbid\":[{\"bid\":[{\"adm\":"u8.ToArray());
            case ExchangeMode.NoSeatbid:
                return Answer(200, json, Encoding.UTF8.GetBytes("{\"id\":\"" + id + "\",\"cur\":\"USD\"}"));
            case ExchangeMode.EmptyBidList:
                return Answer(200, json, Encoding.UTF8.GetBytes("{\"id\":\"" + id + "\",\"seatbid\":[{\"bid\":[]}],\"cur\":\"USD\"}"));
            case ExchangeMode.GzipEncoded:
                using (var packed = new MemoryStream())
                {
                    // The inner using must end before ToArray, because closing the gzip stream
                    // writes its last block and trailer. leaveOpen keeps the memory stream usable
                    // after that.
                    using (var gzip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true))
                        gzip.Write(Encoding.UTF8.GetBytes(Bids(id, impId, 3, ExchangeMode.Bid3)));
                    return Answer(200, json, packed.ToArray(), extraHeaders: "Content-Encoding: gzip\r\n");
                }
            case ExchangeMode.BidNonAscii:
                return Answer(200, "application/json", Encoding.UTF8.GetBytes(Bids(id, impId, 1, mode)));
            case ExchangeMode.Bid1:
            case ExchangeMode.BidDeeplink:
            case ExchangeMode.BidSingularAsset:
            case ExchangeMode.BidRequiredMix:
            case ExchangeMode.BidNoImage:
            case ExchangeMode.BidBadImage:
            case ExchangeMode.BidAdmObject:
            case ExchangeMode.BidWithNullExt:
            case ExchangeMode.AdmNotJson:
            case ExchangeMode.AssetsNotArray:
                // These modes share one bid; OneBid and Bids give each its peculiarity.
                return Answer(200, json, Encoding.UTF8.GetBytes(Bids(id, impId, 1, mode)));
            default:
                return Answer(200, json, Encoding.UTF8.GetBytes(Bids(id, impId, 3, mode)));
        }
    }

    /// <summary>The whole answer: <paramref name="count"/> bids in one seat, shaped by the mode.</summary>
    private string Bids(string id, string impId, int count, ExchangeMode mode)
    {
        var bids = new JsonArray();
        for (var i = 0; i < count; i++)
            bids.Add(OneBid(i, impId, mode));
        var answer = new JsonObject { ["id"] = id };
        if (mode == ExchangeMode.BidWithNullExt)
            answer["ext"] = null;
        answer["seatbid"] = new JsonArray(new JsonObject { ["bid"] = bids });
        answer["cur"] = "USD";
        return answer.ToJsonString();
    }

    private JsonObject OneBid(int ad, string impId, ExchangeMode mode)
    {
        // Image, landing and tracker addresses all start here, so AdBaseUrl can send that traffic
        // to another instance while the bids come from this one.
        var b = AdBaseUrl ?? BaseUrl;
        // The three bids of a full answer get different pictures: ad 0 the square one, ad 1 the
        // wide one and ad 2 the JPEG.
        var picture = (ad % 3) switch { 0 => "square.png", 1 => "wide.png", _ => "jpeg.jpg" };
        var title = mode == ExchangeMode.BidNonAscii ? "\u01afu \u0111\u00e3i \u0e2a\u0e48\u0e27\u0e19\u0e25\u0e14" : "Fake Ad " + ad;
        var assets = new JsonArray
        {
            new JsonObject { ["id"] = 1, ["required"] = 1, ["title"] = new JsonObject { ["text"] = title } },
        };
        if (mode != ExchangeMode.BidNoImage)
        {
            var imageUrl = mode == ExchangeMode.BidBadImage ? b + "/img/missing.png" : b + "/img/" + picture;
            assets.Add(new JsonObject { ["id"] = 2, ["required"] = 1, ["img"] = new JsonObject { ["url"] = imageUrl, ["w"] = 200, ["h"] = 100 } });
        }
        // A second title marked as not required, present in every mode, so a client that ignores
        // the flag and takes the last title shows the wrong text.
        assets.Add(new JsonObject { ["id"] = 3, ["required"] = 0, ["title"] = new JsonObject { ["text"] = "not required" } });
        if (mode == ExchangeMode.BidRequiredMix)
        {
            // The flag is missing on asset 4, text instead of a number on asset 5, and valid on
            // asset 6, which brings a second required title besides that of asset 1.
            assets.Add(new JsonObject { ["id"] = 4, ["title"] = new JsonObject { ["text"] = "required missing" } });
            assets.Add(new JsonObject { ["id"] = 5, ["required"] = "1", ["title"] = new JsonObject { ["text"] = "required as text" } });
            assets.Add(new JsonObject { ["id"] = 6, ["required"] = 1, ["title"] = new JsonObject { ["text"] = "Fake Ad mixed" } });
        }
        var native = new JsonObject { ["ver"] = "1.1" };
        // Two separate distortions: BidSingularAsset keeps the array but renames its key to
        // "asset", while AssetsNotArray keeps the key and puts an object where the array belongs.
        native[mode == ExchangeMode.BidSingularAsset ? "asset" : "assets"] = mode == ExchangeMode.AssetsNotArray ? new JsonObject { ["id"] = 1 } : assets;
        native["link"] = new JsonObject
        {
            ["url"] = b + "/landing/" + ad,
            ["clicktrackers"] = new JsonArray(b + "/clk/" + ad + "/1", b + "/clk/" + ad + "/2"),
        };
        native["imptrackers"] = new JsonArray(b + "/imp/" + ad + "/1", b + "/imp/" + ad + "/2", b + "/imp/" + ad + "/3");
        var adm = new JsonObject { ["native"] = native };
        var bid = new JsonObject
        {
            ["id"] = "bid-" + ad,
            ["impid"] = impId,
            ["price"] = 0.12,
            ["ext"] = new JsonObject { ["deeplink"] = mode == ExchangeMode.BidDeeplink ? b + "/deeplink/" + ad : "" },
        };
        // Normally the markup is a string that itself holds JSON, so a client has to parse twice.
        // The two special modes send a nested object, or a string that is not JSON.
        bid["adm"] = mode switch
        {
            ExchangeMode.BidAdmObject => adm,
            ExchangeMode.AdmNotJson => "<native>not json</native>",
            _ => adm.ToJsonString(),
        };
        return bid;
    }

    /// <summary>Every way the request breaks the exchange's contract; empty when it keeps it.</summary>
    private List<string> Check(RecordedRequest r)
    {
        var problems = new List<string>();
        void Need(bool ok, string check)
        {
            if (!ok)
                problems.Add(check);
        }
        Need(r.Method == "POST", "method");
        Need(r.Header("Content-Type") == "application/json", "content-type");
        Need(!r.Chunked, "chunked");
        Need(r.Header("Expect") == null, "expect-continue");
        Need(int.TryParse(r.Header("Content-Length"), out var length) && length == r.Body.Length, "content-length");
        Need(r.Header("User-Agent") == null, "user-agent on plain http");
        var body = r.Body;
        Need(!(body.Length >= 3 && body[0] == 0xEF && body[1] == 0xBB && body[2] == 0xBF), "bom");
        // The checks so far concern headers and raw bytes. If one fails, the body is not parsed,
        // so a chunked request does not also produce misleading JSON problems.
        if (problems.Count > 0)
            return problems;
        var text = Encoding.UTF8.GetString(body);
        Need(IsCompact(text), "compact");
        JsonObject? root = null;
        try
        {
            // The cast gives null for valid JSON that is not an object, such as an array, so this
            // and unparsable text both end as "json".
            root = JsonNode.Parse(text) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
        }
        if (root == null)
        {
            problems.Add("json");
            return problems;
        }
        Need(Keys(root).SequenceEqual(TopLevelKeys), "top-level keys");
        var id = (root["id"] as JsonValue)?.ToString();
        var imps = root["imp"] as JsonArray;
        Need(imps is { Count: 1 }, "imp count");
        var imp = imps is { Count: > 0 } ? imps[0] as JsonObject : null;
        var impId = (imp?["id"] as JsonValue)?.ToString();
        Need(id != null && HexId().IsMatch(id), "id");
        // The impression id has the same form as the request id but must differ from it, so
        // reusing one id for both is reported.
        Need(impId != null && HexId().IsMatch(impId) && impId != id, "imp id");
        if (imp != null)
        {
            Need(Keys(imp).SequenceEqual(ImpKeys), "imp keys");
            Need(ExpectedTagId == null || (imp["tagid"] as JsonValue)?.ToString() == ExpectedTagId, "tagid");
            Need((imp["native"]?["ver"] as JsonValue)?.ToString() == "1.1", "native ver");
            Need((imp["native"]?["request"] as JsonValue)?.ToString() == NativeRequestText, "native request");
            // Searches the text because parsing would hide how the number was written. The comma
            // after the value stops partial matches: "0.1," does not accept 0.12 or 0.10. It is
            // there because "instl" must follow "bidfloor" in the key order.
            Need(Floors.Any(f => text.Contains("\"bidfloor\":" + f + ",", StringComparison.Ordinal)), "bidfloor");
        }
        if (root["device"] is JsonObject device)
        {
            Need(Keys(device).SequenceEqual(DeviceKeys), "device keys");
            var country = (device["geo"]?["country"] as JsonValue)?.ToString();
            var region = (device["geo"]?["region"] as JsonValue)?.ToString();
            // Country and region must both be present and equal, even when no region is expected;
            // ExpectedRegion then fixes which value they carry.
            Need(country != null && country == region && (ExpectedRegion == null || country == ExpectedRegion), "geo");
            Need((device["make"] as JsonValue)?.ToString() == "VARO", "make");
        }
        else
        {
            problems.Add("device");
        }
        Need(root["app"] is JsonObject app && Keys(app).SequenceEqual(AppKeys), "app keys");
        // Compares the serialised array, so the categories must come in this order and as strings.
        Need(root["bcat"]?.ToJsonString() == "[\"IAB-23\",\"IAB-24\",\"IAB-25\",\"IAB-26\"]", "bcat");
        Need(root["test"]?.ToJsonString() == "0", "test");
        return problems;
    }

    private static IEnumerable<string> Keys(JsonObject obj) => obj.Select(p => p.Key);

    /// <summary>No white space outside strings.</summary>
    private static bool IsCompact(string json)
    {
        var inString = false;
        for (var i = 0; i < json.Length; i++)
        {
            var c = json[i];
            if (inString)
            {
                if (c == '\\')
                    i++;
                else if (c == '"')
                    inString = false;
            }
            else if (c == '"')
            {
                inString = true;
            }
            else if (char.IsWhiteSpace(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Builds the whole response as bytes. The declared length can differ from the real one to
    /// simulate a bad transfer, and each line in extraHeaders must bring its own line end, since
    /// "Connection: close" is appended directly after it.
    /// </summary>
    private static byte[] Answer(int status, string? contentType, byte[] body, long? declaredLength = null, string extraHeaders = "")
    {
        var reason = status switch
        {
            200 => "OK", 204 => "No Content", 400 => "Bad Request", 404 => "Not Found", 429 => "Too Many Requests", 500 => "Internal Server Error", _ => "Status",
        };
        var head = new StringBuilder();
        head.Append("HTTP/1.1 ").Append(status).Append(' ').Append(reason).Append("\r\n");
        if (contentType != null)
            head.Append("Content-Type: ").Append(contentType).Append("\r\n");
        // A 204 has no body, and HTTP forbids a Content-Length header on it.
        if (status != 204)
            head.Append("Content-Length: ").Append(declaredLength ?? body.Length).Append("\r\n");
        head.Append(extraHeaders);
        head.Append("Connection: close\r\n\r\n");
        var bytes = Encoding.ASCII.GetBytes(head.ToString());
        return [.. bytes, .. body];
    }

    /// <summary>
    /// Accepts a GUID written without dashes in lower case; upper-case letters or dashes make the
    /// id a violation.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex HexId();

    /// <summary>
    /// The groups are the tracker kind, the ad's index and the tracker's number, in the form that
    /// OneBid writes into its tracker addresses.
    /// </summary>
    [GeneratedRegex("^/(imp|clk)/([0-9]+)/([0-9]+)$")]
    private static partial Regex TrackerPath();
}
