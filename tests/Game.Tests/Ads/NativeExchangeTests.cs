/*
 * Runs VaroNativeAdsCore against ExchangeRig, a pair of local fake exchanges named Singapore and
 * India, and checks requests, answers, failures and log lines. Started boots a scene, builds the
 * rig, sets the region and then starts the client, in that order; Load runs one load and returns
 * both its result and what the callback received. A test queues modes on a fake exchange before
 * loading, one for each coming request, and afterwards reads the recorded hits and violations. The
 * client is a single shared instance whose index and bidingLevel carry over from one load to the
 * next.
 */
using System.Globalization;
using System.Text;
using Bricklayer.StandIns;
using Bricklayer.StandIns.Exchange;
using InternelSDK;
using VaroAds;

namespace Game.Tests.Ads;

/// <summary>The exchange client's whole protocol against the loopback fake exchange.</summary>
public class NativeExchangeTests
{
    /// <summary>
    /// Compared character by character, so field order, written nulls and number forms all count.
    /// The native request is itself JSON stored in a string, hence the doubled escaping.
    /// </summary>
    private const string Golden =
        "{\"id\":\"0123456789abcdef0123456789abcdef\",\"imp\":[{\"id\":\"fedcba9876543210fedcba9876543210\",\"tagid\":\"tag-001\",\"native\":{\"request\":\"{\\\"native\\\":{\\\"assets\\\":[{\\\"id\\\":1,\\\"required\\\":1,\\\"title\\\":{\\\"len\\\":30},\\\"img\\\":null,\\\"video\\\":null,\\\"data\\\":null},{\\\"id\\\":1,\\\"required\\\":1,\\\"title\\\":{\\\"len\\\":30},\\\"img\\\":{\\\"type\\\":1,\\\"w\\\":0,\\\"h\\\":0,\\\"wmin\\\":64,\\\"hmin\\\":64,\\\"mimes\\\":null},\\\"video\\\":null,\\\"data\\\":null}],\\\"ver\\\":\\\"1.1\\\"}}\",\"ver\":\"1.1\",\"api\":null,\"batter\":null},\"bidfloor\":0.05,\"instl\":0,\"bidfloorcur\":null}],\"device\":{\"ifa\":\"11111111-2222-3333-4444-555555555555\",\"geo\":{\"region\":\"PH\",\"country\":\"PH\",\"lat\":0,\"lon\":0},\"make\":\"VARO\",\"ip\":\"203.0.113.7\",\"model\":\"FakeModel\",\"ua\":\"FakeUA/1.0\",\"ipv6\":null,\"h\":720,\"w\":1280,\"os\":\"FakeOS 1.0\",\"osv\":\"30\",\"devicetype\":0,\"language\":\"en-US\",\"connectiontype\":0,\"lmt\":0,\"dnt\":0,\"hwv\":null,\"ppi\":0,\"pxratio\":0,\"ppa\":0,\"js\":0,\"geofetch\":0,\"carrier\":\"Tsel-PakaiMasker\",\"didmd5\":null,\"dpidmd5\":null,\"ext\":{\"sdkVersion\":null,\"androidVersion\":\"26\"}},\"app\":{\"id\":\"app-1\",\"bundle\":\"com.example.game\",\"ver\":\"1.0.0\",\"versionCode\":0,\"name\":\"Example\",\"storeurl\":null,\"cat\":null,\"paid\":0,\"privacypolicy\":0,\"keyWords\":null},\"user\":null,\"badv\":null,\"bcat\":[\"IAB-23\",\"IAB-24\",\"IAB-25\",\"IAB-26\"],\"at\":0,\"tmax\":0,\"cur\":null,\"bapp\":null,\"test\":0}";

    /// <summary>
    /// Holds what the load callback was given, so that a test can look at it after the load has
    /// ended.
    /// </summary>
    private sealed record Loaded(string Title, Sprite? Image, string Url);

    /// <summary>A booted empty scene, a rig, and a client started in the region with the given asset.</summary>
    private static (GameFixture Game, ExchangeRig Rig) Started(string region = "PH", string asset = "")
    {
        // The caller disposes both results. Tests declare the game first and the rig second, and
        // since using variables are released in reverse, the rig goes before the game it was built
        // on.
        var game = new GameFixture();
        AdScenes.Boot(game, () => { });
        var rig = new ExchangeRig(game, region);
        LogManager.Instance.Init();
        var core = VaroNativeAdsCore.Instance;
        // Set before Init because the region is judged at the start: one the exchange does not
        // serve is reported and leaves later loads false.
        core.region = region;
        rig.Await(async () =>
        {
            await core.Init(asset);
            return true;
        }, "the client's start");
        return (game, rig);
    }

    /// <summary>
    /// Ad stays null unless the callback ran, so a test can tell a load that merely returned false
    /// from one that also delivered something.
    /// </summary>
    private static (bool Ok, Loaded? Ad) Load(ExchangeRig rig, int targetIndex = 0)
    {
        Loaded? ad = null;
        var ok = rig.Await(() => VaroNativeAdsCore.Instance.LoadNativeAdsData((t, i, u, _) => ad = new Loaded(t, i, u), targetIndex), "the load");
        return (ok, ad);
    }

    private static int Events(string summary) => StandIns.Analytics.Events.Count(e => e.Summary == summary);

    [Fact]
    public void The_bid_request_on_the_wire_is_the_exchange_s_exact_text()
    {
        // The culture is saved first and restored in the finally block, or else it could leak into
        // tests that run later on this thread.
        var culture = CultureInfo.CurrentCulture;
        var (game, rig) = Started();
        using var _ = game;
        using var __ = rig;
        try
        {
            // The expected text contains the language "en-US", so the culture is fixed to keep the
            // result the same on any machine.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            var core = VaroNativeAdsCore.Instance;
            // Ids are normally new for each request. The queue makes them predictable: the first
            // becomes the request's id, the second the impression's id. A third call would throw.
            var ids = new Queue<string>(["0123456789abcdef0123456789abcdef", "fedcba9876543210fedcba9876543210"]);
            core.NewId = ids.Dequeue;
            // Replaces the property that Init loaded, so this has to follow the start and precede
            // the load.
            core.property = new VaroAdsPropertys { targetId = ["tag-001", "tag-002"], appId = "app-1", bundle = "com.example.game", appName = "Example" };
            (core.gaid, core.GetUserAgent, core.getSystemModel, core.getSystemVersion, core.osDescription) =
                ("11111111-2222-3333-4444-555555555555", "FakeUA/1.0", "FakeModel", "30", "FakeOS 1.0");
            (Screen.width, Screen.height) = (1280, 720);
            Application.version = "1.0.0";
            rig.Singapore.ExpectedRegion = "PH";
            rig.Singapore.ExpectedTagId = "tag-001";

            // A tile asks with index 1; the first tag id is still the one sent.
            Assert.True(Load(rig, targetIndex: 1).Ok);

            var bid = Assert.Single(rig.Singapore.Hits(FakeExchange.ListPath));
            // Counts bytes, not characters. A difference here that the text comparison does not
            // explain points to the encoding.
            Assert.Equal(1258, bid.Body.Length);
            Assert.Equal(Golden, Encoding.UTF8.GetString(bid.Body));
            Assert.Equal("application/json", bid.Header("Content-Type"));
            Assert.Empty(rig.Singapore.Violations);
            // Region PH is served by the Singapore endpoint, so the other exchange must see no
            // traffic at all.
            Assert.Empty(rig.India.Requests);
            // The log shows the request with the player's identifiers masked.
            Assert.DoesNotContain(game.Log.Entries, e => e.Message.Contains("11111111-2222-3333-4444-555555555555", StringComparison.Ordinal));
            // The first four characters of the identifier stay readable and the rest is masked,
            // which is why the line above can demand that the full value appear nowhere in the
            // log.
            Assert.Contains(game.Log.Entries, e => e.Message.Contains("\"ifa\":\"1111****", StringComparison.Ordinal));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Request_text_escapes_outside_printable_ascii_in_upper_case_and_floats_ignore_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a culture-bound number would come out as 0,07 and
            // break the JSON.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // Holds a quote, a backslash, a plain slash, the short control escapes, a control
            // character without one, and characters of one and two UTF-16 units.
            var text = JsonTemplet.CompactJson.Write(new JsonTemplet.RequestJson.NativeData { value = "a\"b\\c/\b\t\n\f\r\u0001é€\U0001F600" });
            var floor = JsonTemplet.CompactJson.Write(new JsonTemplet.RequestJson.Geo { lat = 0.07f, lon = 0f });

            Assert.Equal("{\"value\":\"a\\\"b\\\\c/\\b\\t\\n\\f\\r\\u0001\\u00E9\\u20AC\\uD83D\\uDE00\"}", text);
            // A zero float is written as 0 with no decimal part, and null strings are written, not
            // left out.
            Assert.Equal("{\"region\":null,\"country\":null,\"lat\":0.07,\"lon\":0}", floor);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    // Each no-bid moves the floor one row up the prices; a transport failure does not.
    [Theory]
    [InlineData("PH", "", "0.05 0.1 0.2 0.2")]
    [InlineData("TW", "", "0.01 0.05 0.07 0.07")]
    [InlineData("VN", "", "0.01 0.05 0.1 0.1")]
    [InlineData("PH", "New Varo Ads Propertys", "0.01 0.01 0.01 0.01")]
    public void Floors_follow_the_table_and_rise_after_each_no_bid(string region, string asset, string floors)
    {
        var (game, rig) = Started(region, asset);
        using var _ = game;
        using var __ = rig;
        // Four answers are queued for five loads, so the fifth load gets this default.
        rig.Singapore.DefaultMode = ExchangeMode.NoBid;
        rig.Singapore.Enqueue(ExchangeMode.NoBid);
        rig.Singapore.Enqueue(ExchangeMode.Http500);
        rig.Singapore.Enqueue(ExchangeMode.NoBid);
        rig.Singapore.Enqueue(ExchangeMode.NoBid);

        for (var i = 0; i < 5; i++)
            Assert.False(Load(rig).Ok);

        var sent = rig.Singapore.Hits(FakeExchange.ListPath).Select(ExchangeRig.Floor).ToList();
        // The failed request's floor repeats: it left the level alone.
        var expected = floors.Split(' ').ToList();
        // For PH the list becomes 0.05, 0.1, 0.1, 0.2, 0.2. The second load fails with a 500, so
        // the third repeats 0.1; the third and fourth get no bid, and the price then rests at its
        // top row.
        expected.Insert(2, expected[1]);
        Assert.Equal(expected.Take(5), sent);
        // The level counts down from 3 as the price rises, once per no-bid, and stops at 1: here
        // 3, 2, 2, 1, 1, 1.
        Assert.Equal(1, VaroNativeAdsCore.Instance.bidingLevel);
        Assert.Empty(rig.Singapore.Violations);
        // Five loads fail but four are no-bids; the 500 is reported under another reason.
        Assert.Equal(4, Events("ad FailedShow OfferWall VaroDirect Native InternalError"));
    }

    [Fact]
    public void India_asks_the_india_endpoint_and_successive_answers_use_bids_1_2_0_1()
    {
        var (game, rig) = Started("IN");
        using var _ = game;
        using var __ = rig;

        // The index moves on before it is used and wraps after three bids, so a client starting at
        // 0 takes bid 1 first. ToList makes the four loads happen here, before the hits are
        // counted.
        var titles = Enumerable.Range(0, 4).Select(_ => Load(rig).Ad!.Title).ToList();

        Assert.Equal(["Fake Ad 1", "Fake Ad 2", "Fake Ad 0", "Fake Ad 1"], titles);
        Assert.Equal(4, rig.India.Hits(FakeExchange.ListPath).Count);
        Assert.Empty(rig.Singapore.Hits(FakeExchange.ListPath));
        Assert.Empty(rig.India.Violations);
    }

    /// <summary>
    /// Each row gives the answer's shape, whether an ad results, its title, and the start of a log
    /// line that must appear. Rows with false and a null title are answers that arrived but could
    /// not be used, which differs from a transport failure.
    /// </summary>
    public static TheoryData<ExchangeMode, bool, string?, string?> Answers => new()
    {
        { ExchangeMode.Bid1, true, "Fake Ad 0", "Response   {" },
        { ExchangeMode.BidDeeplink, true, "Fake Ad 0", "deeplink:   http://127.0.0.1:" },
        { ExchangeMode.BidSingularAsset, true, "Fake Ad 0", "asset:not  Null" },
        { ExchangeMode.BidRequiredMix, true, "Fake Ad mixed", "assets:not  Null" },
        { ExchangeMode.BidAdmObject, true, "Fake Ad 0", "Set Adm:{" },
        { ExchangeMode.BidWithNullExt, true, "Fake Ad 0", "adm:not  Null" },
        { ExchangeMode.BidNonAscii, true, "\u01afu \u0111\u00e3i \u0e2a\u0e48\u0e27\u0e19\u0e25\u0e14", "Set Adm:{" },
        { ExchangeMode.GzipEncoded, true, "Fake Ad 1", "Set Adm:{" },
        { ExchangeMode.BidNoImage, false, null, "Native ad not used: it has no image that could be shown" },
        { ExchangeMode.BidBadImage, false, null, "Native ad not used: it has no image that could be shown" },
        { ExchangeMode.Http204, false, null, "Response   " },
        { ExchangeMode.Empty200, false, null, "Response   " },
        { ExchangeMode.Malformed, false, null, "Native ad not loaded: " },
        { ExchangeMode.NoSeatbid, false, null, "Native ad not loaded: InvalidDataException: the answer has no bid" },
        { ExchangeMode.EmptyBidList, false, null, "Native ad not loaded: InvalidDataException: the answer has no bid" },
        { ExchangeMode.AdmNotJson, false, null, "Native ad not loaded: " },
        { ExchangeMode.AssetsNotArray, false, null, "Native ad not loaded: InvalidDataException: the markup's asset list is not an array" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Every_answer_shape_ends_in_an_ad_or_a_plain_false(ExchangeMode mode, bool ok, string? title, string? logged)
    {
        var (game, rig) = Started();
        using var _ = game;
        using var __ = rig;
        rig.Singapore.Enqueue(mode);

        var (loaded, ad) = Load(rig);

        Assert.Equal(ok, loaded);
        // On failure both sides are null, which also proves that the callback was not called.
        Assert.Equal(title, ad?.Title);
        if (ok)
        {
            Assert.NotNull(ad!.Image);
            Assert.True(ad.Image!.texture.width >= 64, "the picture keeps its own size");
            // A deeplink, where the bid has one, takes the place of the landing address as the URL
            // handed on.
            Assert.StartsWith(mode == ExchangeMode.BidDeeplink ? rig.Singapore.BaseUrl + "/deeplink/" : rig.Singapore.BaseUrl + "/landing/", ad.Url, StringComparison.Ordinal);
        }
        if (logged != null)
            Assert.Contains(game.Log.Entries, e => e.Message.StartsWith(logged, StringComparison.Ordinal));
        Assert.Empty(rig.Singapore.Violations);
        // Only transport failures and no-bids report to analytics; none of these does.
        Assert.Equal(0, StandIns.Analytics.Events.Count(e => e.Summary.StartsWith("ad FailedShow", StringComparison.Ordinal)));
        // The level is still at its starting 3: an empty or unusable answer does not raise the
        // price as a no-bid does.
        Assert.Equal(3, VaroNativeAdsCore.Instance.bidingLevel);
    }

    [Theory]
    [InlineData(ExchangeMode.Http429, "VaroHttpError: Too Mant Request", "InvalidRequest")]
    [InlineData(ExchangeMode.Http500, "VaroHttpError: no Internet Contact", "Offline")]
    [InlineData(ExchangeMode.Http400, "VaroHttpError: no Internet Contact", "Offline")]
    [InlineData(ExchangeMode.Reset, "VaroHttpError: no Internet Contact", "Offline")]
    [InlineData(ExchangeMode.Slow, "VaroHttpError: no Internet Contact", "Offline")]
    public void Transport_failures_are_told_apart_by_the_status_code(ExchangeMode mode, string line, string reason)
    {
        var (game, rig) = Started();
        using var _ = game;
        using var __ = rig;
        // The delay must outlast the client's own time limit. If it did not, the Slow case would
        // come back as an ordinary answer and not as Offline.
        rig.Singapore.SlowMs = 4000;
        rig.Singapore.Enqueue(mode);

        Assert.False(Load(rig).Ok);

        Assert.Equal(1, game.Log.Entries.Count(e => e.Message == line));
        Assert.Equal(1, Events("ad FailedShow OfferWall VaroDirect Native " + reason));
        // The detailed error entry is separate from the short line above. For a 429 it has to
        // contain the status, which the short line lacks.
        var error = Assert.Single(game.Log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("VaroHttpError: ", StringComparison.Ordinal));
        if (mode == ExchangeMode.Http429)
            Assert.Contains("(429)", error.Message, StringComparison.Ordinal);
        // Transport failures say nothing about the price, so the level stays where it began.
        Assert.Equal(3, VaroNativeAdsCore.Instance.bidingLevel);
    }

    [Theory]
    [InlineData(ImageMode.NotFound)]
    [InlineData(ImageMode.Truncated)]
    [InlineData(ImageMode.NotAnImage)]
    [InlineData(ImageMode.Huge)]
    public void A_broken_image_gives_no_ad_and_no_broken_texture(ImageMode image)
    {
        var (game, rig) = Started();
        using var _ = game;
        using var __ = rig;
        // The bid answer and the picture are separate requests with separate modes: the bid itself
        // is sound, so the failure can come from the picture alone.
        rig.Singapore.Enqueue(ExchangeMode.Bid1);
        rig.Singapore.Enqueue(image);

        var (ok, ad) = Load(rig);

        Assert.False(ok);
        // The callback is not called at all, so the panel never receives an ad with a missing
        // picture.
        Assert.Null(ad);
        Assert.Contains(game.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("Ad image not shown", StringComparison.Ordinal));
    }

    [Fact]
    public void A_jpeg_ad_image_decodes_at_its_own_size()
    {
        var (game, rig) = Started();
        using var _ = game;
        using var __ = rig;
        // The index advances before use, so 1 selects bid 2, whose picture is the JPEG.
        VaroNativeAdsCore.Instance.index = 1;

        var ad = Load(rig).Ad!;

        Assert.Equal("Fake Ad 2", ad.Title);
        // The size comes from the picture itself, 120 by 120, and not from the markup or a preset
        // texture size.
        Assert.Equal((120, 120), (ad.Image!.texture.width, ad.Image.texture.height));
        Assert.Contains(game.Log.Entries, e => e.Message == "width:120   height:120");
    }

    [Fact]
    public void Before_init_or_outside_the_regions_a_load_is_false_without_a_request()
    {
        using var game = new GameFixture();
        AdScenes.Boot(game, () => { });
        using var rig = new ExchangeRig(game);

        // The client has not been started yet. A null callback is accepted here because the load
        // ends before there is an ad to pass on.
        Assert.False(rig.Await(() => VaroNativeAdsCore.Instance.LoadNativeAdsData(null, 0), "the load"));
        Assert.Contains(game.Log.Entries, e => e.Message == "LoadNativeAdsData:False");

        VaroNativeAdsCore.Instance.region = "US";
        rig.Await(async () =>
        {
            await VaroNativeAdsCore.Instance.Init("");
            return true;
        }, "the start");
        Assert.False(rig.Await(() => VaroNativeAdsCore.Instance.LoadNativeAdsData(null, 0), "the load"));

        // Looks at all recorded requests, not just bids, so neither the refused start nor the two
        // loads may have contacted either exchange.
        Assert.Empty(rig.Singapore.Requests);
        Assert.Empty(rig.India.Requests);
        Assert.Contains(game.Log.Entries, e => e.Type == LogType.Error && e.Message.Contains("\"US\" is not a region the exchange serves", StringComparison.Ordinal));
    }

    [Fact]
    public void The_client_starts_once_and_a_missing_asset_makes_every_load_false()
    {
        var (game, rig) = Started(asset: "No Such Asset");
        using var _ = game;
        using var __ = rig;
        var core = VaroNativeAdsCore.Instance;
        // The client counts as started and normal even though its asset was not found. The lack
        // shows up later, when a load needs the tag id.
        Assert.True(core.isInit);
        Assert.True(core.isNormal);
        Assert.Null(core.property);

        // The second call returns a finished task and leaves the property null, so a client that
        // started with a missing asset is not repaired by starting it again.
        var again = core.Init("");
        Assert.True(again.IsCompleted);
        Assert.Null(core.property);

        Assert.False(Load(rig).Ok);
        // The load stops before sending, since there is no tag id to put in the request.
        Assert.Empty(rig.Singapore.Hits(FakeExchange.ListPath));
        Assert.Contains(game.Log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("Native ad not loaded: InvalidOperationException: the property asset has no tag id", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(IpMode.Normal, "203.0.113.7")]
    [InlineData(IpMode.Ipv6, "2001:db8::1")]
    [InlineData(IpMode.Garbage, "")]
    [InlineData(IpMode.Http500, "")]
    [InlineData(IpMode.Hang, "")]
    public void The_public_address_is_bounded_checked_and_empty_on_any_failure(IpMode mode, string expected)
    {
        using var game = new GameFixture();
        AdScenes.Boot(game, () => { });
        using var rig = new ExchangeRig(game);
        // Queued on the Singapore exchange, which answers the look-up in this rig.
        rig.Singapore.Enqueue(mode);

        // Text that is not an address, an error status and a server that never answers all give an
        // empty string, so callers need no exception handling. An IPv6 address is accepted as it
        // stands.
        Assert.Equal(expected, rig.Await(NetWorkTool.GetExtranetIp, "the look-up"));
    }
}
