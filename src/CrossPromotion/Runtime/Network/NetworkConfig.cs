/*
 * Holds the transport settings in public fields, with read-only properties over them, and builds
 * them from a JSON resource. Load fetches the text asset and passes its text to FromJson, which
 * starts from a fresh instance so that the field initialisers serve as fallbacks, then reads key
 * by key through Str, Int, Float and Bool, with Headers and ReadEnvironment for the nested parts.
 * BaseUrl and ResourceBaseUrl are worked out on every read from the environment chosen by
 * _environment and the top-level fields, so a setter shows in the next read. Neither Load nor
 * FromJson runs ValidateConfig, and both can return null.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace CrossPromotion.Network;

/// <summary>
/// Settings of the library's HTTP transport: addresses, time-outs, retries, caches, logging and extra
/// headers, with per-environment addresses. Shipped as the resource "Config/NetworkConfig".
/// </summary>
public class NetworkConfig
{
    public const string ResourcePath = "Config/NetworkConfig";
    private const string DefaultBaseUrl = "https://promo.invalid";
    private const string DefaultResourceBaseUrl = "https://promo-content.invalid";
    private const string DefaultUserAgent = "CrossPromotion/1.0";

    /// <summary>
    /// These initial values are also what FromJson falls back to. ResetToDefaults repeats many of
    /// them as literals, so a changed default has to be changed in both places.
    /// </summary>
    public string? _baseUrl = DefaultBaseUrl;
    /// <summary>
    /// Slashes at either end do not matter to GetApiBasePath, which trims them, but the ApiEntryUrl
    /// property returns the text untrimmed.
    /// </summary>
    public string? _apiEntryUrl = "/api/hv/data/analysis/";
    public string? _resourceBaseUrl = DefaultResourceBaseUrl;
    public int _requestTimeoutSeconds = 30;
    public int _connectTimeoutSeconds = 15;
    public int _downloadTimeoutSeconds = 60;
    public int _maxRetryCount = 3;
    public float _retryDelaySeconds = 1f;
    public float _retryDelayMultiplier = 2f;
    public bool _enableCache = true;
    public bool _enableApiResponseCache = true;
    public bool _enableImageResourceCache = true;
    public int _cacheMaxSizeMB = 10;
    public int _cacheExpireHours = 24;
    public int _maxCacheEntries = 100;
    public bool _enableDebugLog = true;
    public bool _logRequestDetails;
    public bool _logResponseDetails;
    public bool _logPerformanceStats;

    // Read by nothing; certificate checks are never switched off.
    public bool _validateSSL = true;
    public string? _userAgent = DefaultUserAgent;
    public int _maxRedirects = 5;
    public int _maxConcurrentRequests = 6;
    public bool _enableHttp2 = true;
    public bool _enableCompression = true;
    public List<HeaderPair> _defaultHeaders = new();
    public NetworkEnvironment _environment = NetworkEnvironment.Production;

    // Where the RSA public key of the legacy encryptor is read from; never a key in code.
    public string? _rsaPublicKeyResource = "Security/PwdKey";
    /// <summary>
    /// FromJson replaces all three with the result of ReadEnvironment, even when their keys are
    /// absent from the asset.
    /// </summary>
    public EnvironmentConfig _developmentConfig = new();
    public EnvironmentConfig _testingConfig = new();
    public EnvironmentConfig _productionConfig = new();

    public string? ApiEntryUrl => _apiEntryUrl;
    public int RequestTimeoutSeconds => _requestTimeoutSeconds;
    public int ConnectTimeoutSeconds => _connectTimeoutSeconds;
    public int DownloadTimeoutSeconds => _downloadTimeoutSeconds;
    public int MaxRetryCount => _maxRetryCount;
    public float RetryDelaySeconds => _retryDelaySeconds;
    public float RetryDelayMultiplier => _retryDelayMultiplier;
    public bool EnableCache => _enableCache;
    public int CacheMaxSizeMB => _cacheMaxSizeMB;
    public int CacheExpireHours => _cacheExpireHours;
    public int MaxCacheEntries => _maxCacheEntries;
    public bool EnableDebugLog => _enableDebugLog;
    public bool LogRequestDetails => _logRequestDetails;
    public bool LogResponseDetails => _logResponseDetails;
    public bool LogPerformanceStats => _logPerformanceStats;
    public bool ValidateSSL => _validateSSL;
    public string? UserAgent => _userAgent;
    public int MaxRedirects => _maxRedirects;
    public int MaxConcurrentRequests => _maxConcurrentRequests;
    public bool EnableHttp2 => _enableHttp2;
    public bool EnableCompression => _enableCompression;
    /// <summary>
    /// Hands out the live list, so an entry added by a caller changes this configuration.
    /// ResetToDefaults and FromJson assign a different list, which a reference taken earlier does
    /// not follow.
    /// </summary>
    public List<HeaderPair> DefaultHeaders => _defaultHeaders;
    public NetworkEnvironment Environment => _environment;

    /// <summary>
    /// Takes the first non-null value: the current environment's address, then the top-level one,
    /// then "". With a null production address and _baseUrl "A" the result is "A"; switching to a
    /// testing environment that holds "B" gives "B".
    /// </summary>
    public string BaseUrl => GetCurrentEnvironmentConfig().baseUrl ?? _baseUrl ?? "";

    public string ResourceBaseUrl => GetCurrentEnvironmentConfig().resourceBaseUrl ?? _resourceBaseUrl ?? "";

    /// <summary>
    /// The master switch and the specific one must both be on: _enableCache false with
    /// _enableApiResponseCache true gives false. The specific flag keeps its value meanwhile, so
    /// turning the master on again brings back the earlier choice.
    /// </summary>
    public bool EnableApiResponseCache => _enableCache && _enableApiResponseCache;

    public bool EnableImageResourceCache => _enableCache && _enableImageResourceCache;

    /// <summary>
    /// Production doubles as the fallback, so a value outside the enum, which FromJson can produce
    /// from a number, also selects the production addresses.
    /// </summary>
    public EnvironmentConfig GetCurrentEnvironmentConfig() => _environment switch
    {
        NetworkEnvironment.Development => _developmentConfig,
        NetworkEnvironment.Testing => _testingConfig,
        _ => _productionConfig,
    };

    public void SetEnvironment(NetworkEnvironment environment) => _environment = environment;

    /// <summary>
    /// Changes the top-level address only. BaseUrl shows it while the current environment's own
    /// baseUrl is null; otherwise the environment's address still wins.
    /// </summary>
    public void SetBaseUrl(string url) => _baseUrl = url;

    public void SetApiEntryUrl(string url) => _apiEntryUrl = url;

    public void SetResourceBaseUrl(string url) => _resourceBaseUrl = url;

    public void SetApiResponseCacheEnabled(bool enabled) => _enableApiResponseCache = enabled;

    public void SetImageResourceCacheEnabled(bool enabled) => _enableImageResourceCache = enabled;

    public void SetCacheEnabled(bool enabled) => _enableCache = enabled;

    /// <summary>
    /// Joins address and entry path with exactly one slash between them and none at the end:
    /// "host/" and "/api/x/" become "host/api/x". If one side is blank the other is returned alone,
    /// without a stray slash.
    /// </summary>
    public string GetApiBasePath()
    {
        var basePart = BaseUrl.TrimEnd('/');
        var entry = (_apiEntryUrl ?? "").Trim('/');
        if (basePart.Length == 0)
            return entry;
        if (entry.Length == 0)
            return basePart;
        return basePart + "/" + entry;
    }

    /// <summary>
    /// Checks run in order and the first failure supplies the message, so one call reports one
    /// problem. On success the message is "" rather than null. A time-out of 0 is rejected, while a
    /// retry count of 0 is accepted.
    /// </summary>
    public bool ValidateConfig(out string errorMessage)
    {
        // The empty test comes first so that a blank address gets its own message instead of the
        // malformed-address one.
        if (string.IsNullOrEmpty(_baseUrl))
            errorMessage = "基础URL不能为空";
        else if (!Uri.TryCreate(_baseUrl, UriKind.Absolute, out _))
            errorMessage = "基础URL格式无效";
        else if (_requestTimeoutSeconds <= 0)
            errorMessage = "请求超时时间必须大于0";
        else if (_maxRetryCount < 0)
            errorMessage = "重试次数不能为负数";
        else
        {
            errorMessage = "";
            return true;
        }
        return false;
    }

    public void ResetToDefaults()
    {
        _baseUrl = DefaultBaseUrl;
        _resourceBaseUrl = DefaultResourceBaseUrl;
        _userAgent = DefaultUserAgent;
        _requestTimeoutSeconds = 30;
        _connectTimeoutSeconds = 15;
        _downloadTimeoutSeconds = 60;
        _maxRetryCount = 3;
        _retryDelaySeconds = 1f;
        _retryDelayMultiplier = 2f;
        _enableCache = true;
        _enableApiResponseCache = true;
        _enableImageResourceCache = true;
        _cacheMaxSizeMB = 10;
        _cacheExpireHours = 24;
        _enableDebugLog = true;
        _validateSSL = true;
        // Assigns a new list instead of clearing the old one, so code that still holds the earlier
        // list keeps its entries.
        _defaultHeaders = new List<HeaderPair>();
    }

    public void PrintConfigInfo() => Debug.Log(ConfigInfo());

    /// <summary>
    /// Prints the resolved addresses and the combined cache switches, that is, the values in
    /// effect, next to the raw entry path. A null entry path prints as nothing. Invariant
    /// formatting keeps the numbers the same under every system language.
    /// </summary>
    public string ConfigInfo() =>
        "=== NetworkConfig 配置信息 ===\n"
        + string.Format(CultureInfo.InvariantCulture, "环境: {0}\n", _environment)
        + "基础URL: " + BaseUrl
        + "\nAPI入口: " + _apiEntryUrl
        + "\n完整API路径: " + GetApiBasePath()
        + "\n资源BaseUrl: " + ResourceBaseUrl + "\n"
        + string.Format(CultureInfo.InvariantCulture, "请求超时: {0}s\n", _requestTimeoutSeconds)
        + string.Format(CultureInfo.InvariantCulture, "重试次数: {0}\n", _maxRetryCount)
        + string.Format(CultureInfo.InvariantCulture, "缓存总开关: {0}\n", _enableCache)
        + string.Format(CultureInfo.InvariantCulture, "API响应缓存: {0}\n", EnableApiResponseCache)
        + string.Format(CultureInfo.InvariantCulture, "图片资源缓存: {0}\n", EnableImageResourceCache)
        + string.Format(CultureInfo.InvariantCulture, "调试日志: {0}", _enableDebugLog);

    /// <summary>The shipped asset, or null when it is missing or unreadable (one error line says why).</summary>
    public static NetworkConfig? Load()
    {
        // The lookup uses the resource path without a file extension. A null asset ends here,
        // before FromJson and its error line are reached.
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset is null)
            return null;
        return FromJson(asset.text);
    }

    /// <summary>
    /// Reads the asset's JSON. Keys left out keep the defaults, except the environments' addresses: a
    /// missing one is null, so it falls back to the top level, while an explicit "" stays blank.
    /// </summary>
    public static NetworkConfig? FromJson(string json)
    {
        // The whole read is all or nothing: one value of the wrong type, such as text under
        // _maxRetryCount, throws and discards the instance, so callers never see a half-filled
        // configuration.
        try
        {
            // The JSON literal null parses to a null node and an array to another node type; both
            // fail this test and take the same error path as malformed text.
            if (JsonNode.Parse(json) is not JsonObject o)
                throw new FormatException("not a JSON object");
            var c = new NetworkConfig();
            c._baseUrl = Str(o, "_baseUrl", c._baseUrl);
            c._apiEntryUrl = Str(o, "_apiEntryUrl", c._apiEntryUrl);
            c._resourceBaseUrl = Str(o, "_resourceBaseUrl", c._resourceBaseUrl);
            c._requestTimeoutSeconds = Int(o, "_requestTimeoutSeconds", c._requestTimeoutSeconds);
            c._connectTimeoutSeconds = Int(o, "_connectTimeoutSeconds", c._connectTimeoutSeconds);
            c._downloadTimeoutSeconds = Int(o, "_downloadTimeoutSeconds", c._downloadTimeoutSeconds);
            c._maxRetryCount = Int(o, "_maxRetryCount", c._maxRetryCount);
            c._retryDelaySeconds = Float(o, "_retryDelaySeconds", c._retryDelaySeconds);
            c._retryDelayMultiplier = Float(o, "_retryDelayMultiplier", c._retryDelayMultiplier);
            c._enableCache = Bool(o, "_enableCache", c._enableCache);
            c._enableApiResponseCache = Bool(o, "_enableApiResponseCache", c._enableApiResponseCache);
            c._enableImageResourceCache = Bool(o, "_enableImageResourceCache", c._enableImageResourceCache);
            c._cacheMaxSizeMB = Int(o, "_cacheMaxSizeMB", c._cacheMaxSizeMB);
            c._cacheExpireHours = Int(o, "_cacheExpireHours", c._cacheExpireHours);
            c._maxCacheEntries = Int(o, "_maxCacheEntries", c._maxCacheEntries);
            c._enableDebugLog = Bool(o, "_enableDebugLog", c._enableDebugLog);
            c._logRequestDetails = Bool(o, "_logRequestDetails", c._logRequestDetails);
            c._logResponseDetails = Bool(o, "_logResponseDetails", c._logResponseDetails);
            c._logPerformanceStats = Bool(o, "_logPerformanceStats", c._logPerformanceStats);
            c._validateSSL = Bool(o, "_validateSSL", c._validateSSL);
            c._userAgent = Str(o, "_userAgent", c._userAgent);
            c._maxRedirects = Int(o, "_maxRedirects", c._maxRedirects);
            c._maxConcurrentRequests = Int(o, "_maxConcurrentRequests", c._maxConcurrentRequests);
            c._enableHttp2 = Bool(o, "_enableHttp2", c._enableHttp2);
            c._enableCompression = Bool(o, "_enableCompression", c._enableCompression);
            c._defaultHeaders = Headers(o["_defaultHeaders"]);
            // The environment is stored as a number and cast without a range check;
            // GetCurrentEnvironmentConfig absorbs unknown numbers through its default arm.
            c._environment = (NetworkEnvironment)Int(o, "_environment", (int)c._environment);
            c._rsaPublicKeyResource = Str(o, "_rsaPublicKeyResource", c._rsaPublicKeyResource);
            c._developmentConfig = ReadEnvironment(o["_developmentConfig"]);
            c._testingConfig = ReadEnvironment(o["_testingConfig"]);
            c._productionConfig = ReadEnvironment(o["_productionConfig"]);
            return c;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            // ArgumentException in the filter also covers a null json argument. Other exception
            // types are not caught and reach the caller.
            Debug.LogError("[HttpManager] " + ResourcePath + " 无法读取: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// A missing node, or one that is not an object, yields a configuration with null addresses, so
    /// the top-level ones apply.
    /// </summary>
    private static EnvironmentConfig ReadEnvironment(JsonNode? node)
    {
        // Both addresses are set to null explicitly because null is what lets BaseUrl and
        // ResourceBaseUrl fall through to the top level.
        var e = new EnvironmentConfig { baseUrl = null, resourceBaseUrl = null };
        if (node is not JsonObject o)
            return e;
        e.baseUrl = Str(o, "baseUrl", null);
        e.resourceBaseUrl = Str(o, "resourceBaseUrl", null);
        e.enableVerboseLogging = Bool(o, "enableVerboseLogging", false);
        // The fallback passed to Str covers a missing key, and the ?? covers an explicit null,
        // which Str returns as null.
        e.apiVersion = Str(o, "apiVersion", "v1") ?? "v1";
        e.environmentHeaders = Headers(o["environmentHeaders"]);
        return e;
    }

    /// <summary>
    /// Lenient where the scalar readers are strict: a node that is not an array gives an empty
    /// list, and elements that are not objects are skipped. Order and repeated keys are kept, and a
    /// pair without a key or value gets "" for it. A key or value that is present but not text
    /// still throws.
    /// </summary>
    private static List<HeaderPair> Headers(JsonNode? node)
    {
        var list = new List<HeaderPair>();
        if (node is not JsonArray array)
            return list;
        foreach (var item in array)
        {
            if (item is JsonObject h)
                list.Add(new HeaderPair(Str(h, "key", "") ?? "", Str(h, "value", "") ?? ""));
        }
        return list;
    }

    /// <summary>
    /// Tells a missing key from an explicit null: the first gives the fallback, the second gives
    /// null. So "_baseUrl": null clears the default, unlike in Int, Float and Bool, where null
    /// counts as missing. A value that is not text throws, which FromJson catches.
    /// </summary>
    private static string? Str(JsonObject o, string key, string? fallback)
    {
        if (!o.TryGetPropertyValue(key, out var node))
            return fallback;
        return node is null ? null : node.GetValue<string>();
    }

    /// <summary>
    /// Only a missing key or null gives the fallback. Text such as "30" or a fraction such as 1.5
    /// throws and makes FromJson reject the asset.
    /// </summary>
    private static int Int(JsonObject o, string key, int fallback) =>
        o.TryGetPropertyValue(key, out var node) && node is not null ? node.GetValue<int>() : fallback;

    private static float Float(JsonObject o, string key, float fallback) =>
        o.TryGetPropertyValue(key, out var node) && node is not null ? node.GetValue<float>() : fallback;

    private static bool Bool(JsonObject o, string key, bool fallback) =>
        o.TryGetPropertyValue(key, out var node) && node is not null ? node.GetValue<bool>() : fallback;
}
