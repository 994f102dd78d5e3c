using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using InternelSDK;
using JsonTemplet;

namespace VaroAds;

/// <summary>
/// The client of the Varo ad exchange: one bid request per load, the answer read as a JSON tree, the ad's
/// image downloaded, and title, image, landing url and markup handed to the caller. The answer comes from
/// outside, so a load that meets anything it cannot read ends false with one error line and never throws.
/// </summary>
public sealed class VaroNativeAdsCore : Singleton<VaroNativeAdsCore>
{
    public const string DefaultAsset = "Varo Ads Propertys";
    public const string NormalAsset = "New Varo Ads Propertys";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // The regions the exchange serves and the country group of each, for the floor table's column.
    private static readonly Dictionary<string, int> CountryGroups = new(StringComparer.Ordinal)
    {
        ["IN"] = 0, ["ID"] = 0, ["TW"] = 0,
        ["VN"] = 1, ["TH"] = 1, ["MY"] = 1,
        ["PH"] = 2, ["RU"] = 2,
    };

    /// <summary>The market region, written by the start-up before <see cref="Init"/>.</summary>
    public string? region;

    public VaroAdsPropertys? property;
    public bool isNormal;

    /// <summary>The row of the floor table in use, 3 (lowest floors) down to 1; each no-bid moves it one row up the prices.</summary>
    public int bidingLevel = 3;

    public string gaid = "";
    public string GetUserAgent = "";
    public string getSystemVersion = "";
    public string getSystemModel = "";
    public string getDeviceBrand = "";
    public string getManufacturer = "";

    /// <summary>The operating system's description, as sent in the request.</summary>
    public string osDescription = RuntimeInformation.OSDescription;

    public readonly float[,] bidingForm =
    {
        { 0.07f, 0.1f, 0.2f },
        { 0.05f, 0.05f, 0.1f },
        { 0.01f, 0.01f, 0.05f },
    };

    /// <summary>The position, in the last answer's bid list, of the bid used; shared by every caller.</summary>
    public int index;

    /// <summary>Makes the request's ids; tests fix them.</summary>
    public Func<string> NewId = () => Guid.NewGuid().ToString("N");

    private Task? initTask;

    /// <summary>Set once, at the end of the client's start-up.</summary>
    public bool isInit { get; private set; }

    /// <summary>Starts the client once per run; a second call gets the first call's task.</summary>
    public Task Init(string? resourcesName)
    {
        if (initTask != null)
        {
            Debug.LogWarning("VaroNativeAdsCore.Init was already called; the first start stands");
            return initTask;
        }
        return initTask = LoadConfig(resourcesName);
    }

    public async Task LoadConfig(string? resourcesName)
    {
        var named = !string.IsNullOrEmpty(resourcesName);
        var asset = await LoadPropertyAsset(named ? resourcesName! : DefaultAsset, named);
        if (named)
            isNormal = true;
        property = asset;
        if (property == null)
            Debug.LogError("Native ads: the property asset \"" + (named ? resourcesName : DefaultAsset) + "\" is missing; every load will fail");
        GetSystemInfo();
        isInit = true;
    }

    /// <summary>The device facts from the maker's device helper; a fact it cannot give stays empty.</summary>
    public void GetSystemInfo()
    {
        AndroidJavaObject? activity = null;
        try
        {
            using var player = new AndroidJavaClass(PlatformSettings.GetString("Platform.PlayerClassName"));
            activity = player.GetStatic<AndroidJavaObject>("currentActivity");
        }
        catch (AndroidJavaException e)
        {
            Debug.LogError("Native ads: no activity for the device helper: " + e.Message);
        }
        try
        {
            using var tool = new AndroidJavaClass("com.corvane.commontool.CommonTool");
            gaid = Fact(() => tool.CallStatic<string>("getGAID", activity));
            GetUserAgent = Fact(() => tool.CallStatic<string>("GetUserAgent"));
            getSystemVersion = Fact(() => tool.CallStatic<string>("getSDKVersion"));
            getSystemModel = Fact(() => tool.CallStatic<string>("getSystemModel"));
            getDeviceBrand = Fact(() => tool.CallStatic<string>("getDeviceBrand"));
            getManufacturer = Fact(() => tool.CallStatic<string>("getManufacturer"));
        }
        catch (AndroidJavaException e)
        {
            Debug.LogError("Native ads: the device helper is missing: " + e.Message);
        }
        finally
        {
            activity?.Dispose();
        }
        // The advertising id is an identifier of the player: the log shows only its start.
        Debug.Log("gaid:" + Mask(gaid));
        Debug.Log("GetUserAgent:" + GetUserAgent);
        Debug.Log("getSystemVersion:" + getSystemVersion);
        Debug.Log("getSystemModel:" + getSystemModel);
        Debug.Log("getDeviceBrand:" + getDeviceBrand);
        Debug.Log("getManufacturer:" + getManufacturer);
    }

    /// <summary>One bid request as the exchange's JSON text; the log gets it with the player's identifiers masked.</summary>
    public async Task<string> GenerateJson(int targetIndex)
    {
        var tags = property?.targetId;
        if (tags == null || targetIndex < 0 || targetIndex >= tags.Count)
            throw new InvalidOperationException("the property asset has no tag id at position " + targetIndex);
        var code = RegionCode() ?? throw new InvalidOperationException("\"" + region + "\" is not a region the exchange serves");
        var ip = await NetWorkTool.GetExtranetIp();
        var request = BuildRequest(NewId(), NewId(), tags[targetIndex], code, ip);
        var json = CompactJson.Write(request);
        request.device!.ifa = Mask(request.device.ifa);
        request.device.ip = Mask(request.device.ip);
        Debug.Log(CompactJson.Write(request));
        return json;
    }

    /// <summary>The bid floor asked for now: 0.01 for the named asset's group, else the table's entry for the level and region.</summary>
    public float BidFloor(string regionCode) =>
        isNormal ? 0.01f : bidingForm[Math.Clamp(bidingLevel, 1, 3) - 1, CountryGroups.GetValueOrDefault(regionCode)];

    internal RequestJson.BidRequest2_X BuildRequest(string id, string impId, string tagId, string regionCode, string ip)
    {
        var native = new RequestJson.NativeRequest
        {
            native = new RequestJson.NativeRequestBody
            {
                assets =
                [
                    new RequestJson.Asset { id = 1, required = 1, title = new RequestJson.NativeTitle { len = 30 } },
                    new RequestJson.Asset
                    {
                        id = 1,
                        required = 1,
                        title = new RequestJson.NativeTitle { len = 30 },
                        img = new RequestJson.NativeImage { type = 1, wmin = 64, hmin = 64 },
                    },
                ],
                ver = "1.1",
            },
        };
        return new RequestJson.BidRequest2_X
        {
            id = id,
            imp =
            [
                new RequestJson.Imp
                {
                    id = impId,
                    tagid = tagId,
                    native = new RequestJson.Native { request = CompactJson.Write(native), ver = "1.1" },
                    bidfloor = BidFloor(regionCode),
                },
            ],
            device = new RequestJson.Device
            {
                ifa = gaid,
                geo = new RequestJson.Geo { region = regionCode, country = regionCode },
                make = PlatformSettings.GetString("NativeAds.Request.Make", "VARO"),
                ip = ip,
                model = getSystemModel,
                ua = GetUserAgent,
                h = Screen.height,
                w = Screen.width,
                os = osDescription,
                osv = getSystemVersion,
                language = CultureInfo.CurrentCulture.Name,
                carrier = PlatformSettings.GetString("NativeAds.Request.Carrier", "Tsel-PakaiMasker"),
                ext = new RequestJson.Device.Ext { androidVersion = PlatformSettings.GetString("NativeAds.Request.AndroidVersion", "26") },
            },
            app = new RequestJson.App
            {
                id = property?.appId,
                bundle = property?.bundle,
                ver = Application.version,
                name = property?.appName,
            },
            bcat = ["IAB-23", "IAB-24", "IAB-25", "IAB-26"],
        };
    }

    /// <summary>
    /// One load of a native ad; the callback gets (title, image, landing url, native markup) and the result
    /// says whether it was called. Not initialised: false at once. Whatever the caller's index, the first
    /// tag id is sent.
    /// </summary>
    public async Task<bool> LoadNativeAdsData(Action<string, Sprite?, string, JsonNode?>? callback, int targetIndex)
    {
        Debug.Log("LoadNativeAdsData:" + (isInit ? "True" : "False"));
        if (!isInit)
            return false;
        try
        {
            return await Load(callback);
        }
        catch (Exception e)
        {
            Debug.LogError("Native ad not loaded: " + e.GetType().Name + ": " + e.Message);
            return false;
        }
    }

    private async Task<bool> Load(Action<string, Sprite?, string, JsonNode?>? callback)
    {
        Debug.Log("LoadNativeAdsData");
        var code = RegionCode() ?? throw new InvalidOperationException("\"" + region + "\" is not a region the exchange serves");
        var endpoint = PlatformSettings.GetString(code == "IN" ? "NativeAds.Endpoint.India" : "NativeAds.Endpoint.Singapore");
        if (endpoint.Length == 0)
        {
            Debug.LogWarning("Native ads: no exchange endpoint is set for region " + code);
            return false;
        }
        var body = Utf8NoBom.GetBytes(await GenerateJson(0));
        var url = endpoint.TrimEnd('/') + PlatformSettings.GetString("NativeAds.Endpoint.Path", "/union/v2/list");
        var response = await HttpHelper.Instance.PostJsonAsync(url, body, PlatformSettings.GetInt("NativeAds.BidTimeoutMs", 5000), OnHttpError);
        Debug.Log("Response   " + response);
        if (string.IsNullOrEmpty(response))
            return false;

        var answer = JsonNode.Parse(response) as JsonObject ?? throw new InvalidDataException("the answer is not a JSON object");
        if (NativeTrackers.Member(answer, "ext") != null)
        {
            Debug.Log("VaroHttpError: no InternalError");
            bidingLevel = Math.Max(bidingLevel - 1, 1);
            GameAnalytics.AddAdEvent(AnalyticsAdAction.FailedShow, AnalyticsAdType.OfferWall, VaroCommonProperty.sdkName, VaroCommonProperty.adsNative, AnalyticsNoAdReason.InternalError);
            return false;
        }
        Debug.Log("adm:not  Null");
        var seats = NativeTrackers.Member(answer, "seatbid") as JsonArray;
        if (seats == null || seats.Count == 0 || NativeTrackers.Member(seats[0], "bid") is not JsonArray bids || bids.Count == 0)
            throw new InvalidDataException("the answer has no bid");
        index = index + 1 < bids.Count ? index + 1 : 0;
        var bid = bids[index] as JsonObject ?? throw new InvalidDataException("the bid is not an object");
        var adm = Markup(NativeTrackers.Member(bid, "adm"));
        var native = NativeTrackers.Member(adm, "native") as JsonObject ?? throw new InvalidDataException("the markup has no native object");

        JsonNode? assetList;
        if (NativeTrackers.Member(native, "asset") is { } singular)
        {
            Debug.Log("asset:not  Null");
            assetList = singular;
        }
        else
        {
            Debug.Log("assets:not  Null");
            assetList = NativeTrackers.Member(native, "assets");
        }
        if (assetList is not JsonArray assets)
            throw new InvalidDataException("the markup's asset list is not an array");

        var title = "";
        var landing = "";
        var deeplink = NativeTrackers.Text(NativeTrackers.Member(NativeTrackers.Member(bid, "ext"), "deeplink"));
        Debug.Log("DeepLinek:   " + deeplink);
        if (!string.IsNullOrEmpty(deeplink))
        {
            landing = deeplink;
            Debug.Log("deeplink:   " + landing);
        }
        else if (NativeTrackers.Member(native, "link") is { } link)
        {
            landing = NativeTrackers.Text(NativeTrackers.Member(link, "url")) ?? "";
            Debug.Log("link:   " + landing);
        }

        Sprite? image = null;
        foreach (var asset in assets)
        {
            if (!IsRequired(asset))
                continue;
            var text = NativeTrackers.Text(NativeTrackers.Member(NativeTrackers.Member(asset, "title"), "text"));
            if (!string.IsNullOrEmpty(text))
                title = text;
            if (NativeTrackers.Member(asset, "img") is { } img)
            {
                // The url's string value: the raw JSON text would keep escapes such as \u0026 and \/.
                var imageUrl = NativeTrackers.Text(NativeTrackers.Member(img, "url"));
                if (string.IsNullOrEmpty(imageUrl))
                    Debug.LogWarning("Native ad: an image asset has no url text; it is skipped");
                else
                    image = await HttpHelper.Instance.LoadImage(imageUrl, (0, 0));
            }
        }
        // Both places that show native ads draw only the image: an ad without one is not shown, and so
        // fires none of its trackers.
        if (image == null)
        {
            Debug.LogWarning("Native ad not used: it has no image that could be shown");
            return false;
        }
        Debug.Log("Set Adm:" + adm.ToJsonString());
        callback?.Invoke(title, image, landing, adm);
        return true;
    }

    private static JsonNode Markup(JsonNode? adm) => adm switch
    {
        JsonValue value when value.GetValueKind() == JsonValueKind.String =>
            JsonNode.Parse(NativeTrackers.Text(value) ?? throw new InvalidDataException("the markup text cannot be decoded"))
                ?? throw new InvalidDataException("the markup is null"),
        // Some exchanges send the markup as an object rather than as JSON text.
        JsonObject obj => obj.DeepClone(),
        _ => throw new InvalidDataException("the bid has no markup"),
    };

    private static bool IsRequired(JsonNode? asset) =>
        NativeTrackers.Member(asset, "required") is JsonValue required
        && required.GetValueKind() == JsonValueKind.Number
        && required.TryGetValue<double>(out var number)
        && number == 1;

    private void OnHttpError(HttpFailure failure)
    {
        Debug.LogError("VaroHttpError: " + failure.Description);
        if (failure.StatusCode == 429)
        {
            Debug.Log("VaroHttpError: Too Mant Request");
            GameAnalytics.AddAdEvent(AnalyticsAdAction.FailedShow, AnalyticsAdType.OfferWall, VaroCommonProperty.sdkName, VaroCommonProperty.adsNative, AnalyticsNoAdReason.InvalidRequest);
        }
        else
        {
            Debug.Log("VaroHttpError: no Internet Contact");
            GameAnalytics.AddAdEvent(AnalyticsAdAction.FailedShow, AnalyticsAdType.OfferWall, VaroCommonProperty.sdkName, VaroCommonProperty.adsNative, AnalyticsNoAdReason.Offline);
        }
    }

    /// <summary>The region as one of the exchange's codes; null for any other (platform region data is not used: it may be absent).</summary>
    private string? RegionCode()
    {
        var code = region?.Trim().ToUpperInvariant();
        return code != null && CountryGroups.ContainsKey(code) ? code : null;
    }

    private static async Task<VaroAdsPropertys?> LoadPropertyAsset(string name, bool normal)
    {
        // Loaded off the current step, as an asynchronous resource load would be.
        await Task.Yield();
        var asset = Resources.Load(name);
        if (asset == null)
            return Overlay(null, normal);
        if (asset is not TextAsset text)
            throw new InvalidOperationException("The resource \"" + name + "\" is a " + asset.GetType().Name + ", not a property asset");
        VaroAdsPropertys? loaded;
        try
        {
            loaded = JsonSerializer.Deserialize<VaroAdsPropertys>(text.text, PropertyOptions);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            Debug.LogError("Native ads: the property asset \"" + name + "\" cannot be read (" + e.GetType().Name + ")");
            loaded = null;
        }
        return Overlay(loaded, normal);
    }

    /// <summary>The settings' values for the group win over the shipped asset's.</summary>
    private static VaroAdsPropertys? Overlay(VaroAdsPropertys? asset, bool normal)
    {
        var prefix = "NativeAds.Properties." + (normal ? "Normal" : "Special") + ".";
        var tags = PlatformSettings.GetStringList(prefix + "TargetId");
        var appId = PlatformSettings.GetString(prefix + "AppId");
        if (asset == null && tags.Count == 0 && appId.Length == 0)
            return null;
        asset ??= new VaroAdsPropertys();
        asset.targetId ??= new List<string>();
        if (tags.Count > 0)
            asset.targetId = tags.ToList();
        if (appId.Length > 0)
            asset.appId = appId;
        asset.appName = PlatformSettings.GetString(prefix + "AppName", asset.appName ?? "");
        asset.bundle = PlatformSettings.GetString(prefix + "Bundle", asset.bundle ?? "");
        return asset;
    }

    private static readonly JsonSerializerOptions PropertyOptions = new() { IncludeFields = true };

    /// <summary>The start of an identifier, enough to tell two apart in a log.</summary>
    internal static string Mask(string? id) =>
        string.IsNullOrEmpty(id) ? "" : id.Length <= 4 ? "****" : id[..4] + new string('*', id.Length - 4);

    private static string Fact(Func<string?> call)
    {
        try
        {
            return call() ?? "";
        }
        catch (AndroidJavaException e)
        {
            Debug.LogError("Native ads: the device helper failed: " + e.Message);
            return "";
        }
    }
}
