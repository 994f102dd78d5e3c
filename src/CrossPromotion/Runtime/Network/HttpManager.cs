/*
 * Carries API calls over one shared path: a GET or POST raises its start event, SendWithRetry
 * loops over attempts, and SendOnce makes a single exchange with a message from BuildRequest. The
 * raw answer climbs back to the caller's method, which turns it into a result and raises the
 * closing events. Awake has to run first, since it creates the client and the manager-wide
 * cancellation source; before it, and after OnDestroy, calls come back as cancelled. Each exchange
 * links its own source to the manager's, so one cancel ends them all, while a time-out ends a
 * single exchange and counts as an ordinary, retriable error.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using CrossPromotion.Core;
using Engine;

namespace CrossPromotion.Network;

/// <summary>
/// The library's only HTTP client: JSON GETs and POSTs against the promotion server with retries and a
/// response cache, and image downloads from the content host. Every outcome comes back as a
/// <see cref="NetworkResult{T}"/>; nothing throws to the caller.
/// </summary>
public partial class HttpManager : CP_MonoSingleton<HttpManager>
{
    private const string LogPrefix = "[HttpManager] ";
    private const string EngineName = "Bricklayer";

    /// <summary>
    /// A config assigned before Awake is kept; Awake loads the resource only when this is null. It
    /// may stay null, so readers carry their own fallback values.
    /// </summary>
    public NetworkConfig? _networkConfig;
    private string? _userToken;
    /// <summary>
    /// Ordinal comparison makes the keys case-sensitive, so endpoints that differ only in letter
    /// case get separate entries.
    /// </summary>
    private readonly Dictionary<string, CachedResponse> _responseCache = new(StringComparer.Ordinal);
    /// <summary>
    /// Parent of the source of each exchange. Null before Awake and after OnDestroy, which
    /// CurrentToken and SendWithRetry treat as cancelled; CancelAllRequests swaps in a new one.
    /// </summary>
    private CancellationTokenSource? _cancellationTokenSource;
    /// <summary>
    /// Set once by OnDestroy and not reset. SendOnce also reads it to tell a teardown from a
    /// time-out.
    /// </summary>
    private bool _isDestroying;
    /// <summary>
    /// Null means the config's BaseUrl applies. A value has passed IsTrustedHost and has no
    /// trailing slash.
    /// </summary>
    private string? _runtimeBaseUrlOverride;
    /// <summary>
    /// One source per exchange, added and disposed by SendOnce, which owns it; OnDestroy only
    /// cancels and forgets them. Touch the set only under _activeRequestsLock, because an exchange
    /// may end on another thread.
    /// </summary>
    private readonly HashSet<CancellationTokenSource> _activeRequests = new();
    private readonly object _activeRequestsLock = new();
    /// <summary>
    /// Exists from Awake to OnDestroy. SendOnce takes a local copy, and a null here ends the call
    /// as cancelled.
    /// </summary>
    private HttpClient? _client;

    public event Action<string>? OnRequestStarted;
    /// <summary>
    /// The flag is true only for a success result; a cancelled call reports false.
    /// </summary>
    public event Action<string, bool>? OnRequestCompleted;
    /// <summary>
    /// Raised for time-outs, connection errors, failure statuses and unreadable JSON, but not for a
    /// cancellation, so listeners see no network error when the manager itself stops a request.
    /// </summary>
    public event Action<string>? OnNetworkError;

    /// <summary>
    /// Registers a callback that puts the engine clock back into Delay, so a replacement set by one
    /// run does not have to leak into the next.
    /// </summary>
    static HttpManager() => StaticState.Register(() => Delay = EngineDelay);

    /// <summary>Waits for retries and time-outs; the engine's unscaled clock, so headless runs need no real time.</summary>
    public static Func<TimeSpan, CancellationToken, Task> Delay { get; set; } = EngineDelay;

    public NetworkConfig? Config => _networkConfig;

    /// <summary>
    /// Worked out on each read, so a new override or config takes effect at the next attempt, even
    /// in the middle of a retry loop.
    /// </summary>
    public string EffectiveBaseUrl =>
        !string.IsNullOrEmpty(_runtimeBaseUrlOverride) ? _runtimeBaseUrlOverride : _networkConfig?.BaseUrl ?? "";

    /// <summary>
    /// The API root that endpoints are joined to, and also the origin that decides whether a
    /// request may carry the user token. With no config and no override it is empty, and an
    /// endpoint is then used as given.
    /// </summary>
    public string EffectiveApiBasePath => CombineUrl(EffectiveBaseUrl, _networkConfig?.ApiEntryUrl ?? "");

    public string EffectiveResourceBaseUrl => _networkConfig?.ResourceBaseUrl ?? "";

    /// <summary>Requests on the wire now, including those given up on that have not ended yet.</summary>
    public int PendingRequestCount
    {
        get
        {
            lock (_activeRequestsLock)
                return _activeRequests.Count;
        }
    }

    /// <summary>Requests on the wire now that nobody has given up on yet (a timed-out or aborted one no longer counts).</summary>
    public int ActiveRequestCount
    {
        get
        {
            lock (_activeRequestsLock)
            {
                // A timed-out exchange stays in the set until its SendOnce finishes, so the count
                // has to skip cancelled sources instead of reading the set's size.
                var count = 0;
                foreach (var request in _activeRequests)
                {
                    if (!request.IsCancellationRequested)
                        count++;
                }
                return count;
            }
        }
    }

    protected override void Awake()
    {
        // Created before the config is looked at, so the source exists even when loading fails;
        // without it SendWithRetry refuses each call.
        _cancellationTokenSource = new CancellationTokenSource();
        if (_networkConfig is null)
        {
            // The shipped resource is the normal source here (no editor assigns one), so only its absence is an error.
            _networkConfig = NetworkConfig.Load();
            if (_networkConfig is null)
            {
                Debug.LogError(LogPrefix + "NetworkConfig未设置！请在Inspector中分配NetworkConfig资源。");
                Debug.LogError(LogPrefix + "无法加载默认NetworkConfig，请确保Resources文件夹中存在NetworkConfig.asset");
            }
        }
        // Connect time-out and redirect limit are fixed in the handler here, so later config
        // changes do not reach them. The request time-out and retry settings are read per call.
        // Values below 1 are raised to 1, since the handler rejects zero.
        var connectTimeout = _networkConfig?.ConnectTimeoutSeconds ?? 15;
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(Math.Max(1, connectTimeout)),
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = Math.Max(1, _networkConfig?.MaxRedirects ?? 5),
            UseCookies = false,
        };
        // The per-request time-out runs on the engine clock; the client's own would count wall time.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        // Added without validation because product names can break the strict User-Agent grammar,
        // and a parse error here would stop Awake.
        _client.DefaultRequestHeaders.TryAddWithoutValidation("User-Agent", AsciiSafe(BuildUserAgent()));
        // The client is already built at this point, so a missing config leaves a working manager
        // that runs on the fallback numbers.
        if (_networkConfig is null)
        {
            Debug.LogError(LogPrefix + "配置加载失败，使用默认设置");
            return;
        }
        foreach (var header in _networkConfig.DefaultHeaders)
        {
            // A default header may hold an API key: the value never reaches the log.
            if (header.IsUsable)
                Info("默认请求头: " + header.key + ": ***");
        }
        Info(string.Format(CultureInfo.InvariantCulture, "HTTP管理器已初始化 - 环境: {0}, URL: {1}", _networkConfig.Environment, EffectiveBaseUrl));
    }

    protected override void OnDestroy()
    {
        Info("HttpManager 正在销毁，取消所有正在进行的请求和重试...");
        // Set before anything is cancelled, so exchanges that end because of the teardown are
        // reported as cancelled and are not retried.
        _isDestroying = true;
        try
        {
            _cancellationTokenSource?.Cancel();
        }
        catch (AggregateException)
        {
            // A continuation's error must not stop the teardown.
        }
        lock (_activeRequestsLock)
        {
            foreach (var request in _activeRequests)
            {
                try
                {
                    request.Cancel();
                }
                catch (Exception)
                {
                    // One abort failing must not keep the others running.
                }
            }
            // SendOnce still runs its own Remove later; removing an entry that is gone does
            // nothing.
            _activeRequests.Clear();
        }
        _cancellationTokenSource?.Dispose();
        // With null here CurrentToken hands out a cancelled token, so a retry loop that wakes up
        // after the teardown stops at its next check.
        _cancellationTokenSource = null;
        _responseCache.Clear();
        // Released after the cancellations, so running exchanges end through their tokens first.
        _client?.Dispose();
        _client = null;
        Info("所有请求已取消，HttpManager 销毁完成");
    }

    /// <summary>
    /// Joins with exactly one slash: "base/" and "/login" give "base/login". If either side is null
    /// or empty the other comes back unchanged, so a trailing slash on a lone base stays; two empty
    /// sides give "".
    /// </summary>
    public static string CombineUrl(string? baseUrl, string? endpoint)
    {
        if (string.IsNullOrEmpty(baseUrl))
            return endpoint ?? "";
        if (string.IsNullOrEmpty(endpoint))
            return baseUrl;
        return baseUrl.TrimEnd('/') + "/" + endpoint.TrimStart('/');
    }

    public void SetUserToken(string? token)
    {
        // BuildRequest reads this for each attempt and sends it unchanged as the whole
        // Authorization value. Null or empty leaves the header out.
        _userToken = token;
        Info("用户令牌已设置: " + (string.IsNullOrEmpty(token) ? "空" : "***"));
    }

    /// <summary>
    /// Adopts the host the server named for every later request. Only https is accepted (plain http only
    /// on a loopback host), since the login token goes with it; anything else keeps the configured base.
    /// </summary>
    public void SetRuntimeBaseUrl(string? url)
    {
        // A blank address is the way to drop the override and go back to the config.
        if (string.IsNullOrWhiteSpace(url))
        {
            _runtimeBaseUrlOverride = null;
            Info("恢复为配置中的生产环境基础URL");
            return;
        }
        var trimmed = url.TrimEnd('/');
        // A refused address returns before the field is touched, so an override adopted earlier
        // stays in force.
        if (!IsTrustedHost(trimmed))
        {
            Warn("服务器指定的基础URL不安全，已忽略: " + trimmed);
            return;
        }
        _runtimeBaseUrlOverride = trimmed;
        Info("运行时基础URL已覆盖为: " + trimmed);
    }

    internal static bool IsTrustedHost(string url)
    {
        // Relative or malformed text has no scheme to judge and is refused. Any https host passes;
        // http passes for localhost but not for a named remote host.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return false;
        if (uri.Scheme == Uri.UriSchemeHttps)
            return true;
        return uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback;
    }

    public void CancelAllRequests()
    {
        // Nothing to cancel before Awake or after OnDestroy; returning here also keeps a new
        // source from being created after the teardown.
        if (_cancellationTokenSource is null || _cancellationTokenSource.IsCancellationRequested)
            return;
        Info("手动取消所有正在进行的请求...");
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
        // A cancelled source cannot be used again, so later requests need a new one. Running
        // exchanges keep the old token they copied and still see it as cancelled.
        _cancellationTokenSource = new CancellationTokenSource();
        Info("所有请求已取消");
    }

    /// <summary>
    /// A call that is waiting between two attempts has no exchange open and is not counted, so
    /// false does not prove that no call is unfinished.
    /// </summary>
    public bool HasOngoingRequests() => ActiveRequestCount > 0;

    public void DebugDumpMemoryAndRequests()
    {
        try
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[HttpManager] Debug 状态\n缓存条目: {0}\n活跃请求: {1}", _responseCache.Count, ActiveRequestCount));
        }
        catch (Exception)
        {
            // Diagnostics only.
        }
    }

    public Task<NetworkResult<string>> GetAsync(string endpoint, Dictionary<string, string>? headers = null) => GetCore(endpoint, headers, true);

    /// <summary>A GET that neither reads nor fills the cache, for answers that must be current.</summary>
    public Task<NetworkResult<string>> GetFreshAsync(string endpoint, Dictionary<string, string>? headers = null) => GetCore(endpoint, headers, false);

    private async Task<NetworkResult<string>> GetCore(string endpoint, Dictionary<string, string>? headers, bool useCache)
    {
        // The id depends only on the method word and endpoint, so two calls to the same endpoint
        // at the same time share it.
        var id = RequestId("GET", endpoint);
        OnRequestStarted?.Invoke(id);
        var cacheKey = CacheKey("GET", endpoint);
        if (useCache && IsApiResponseCacheEnabled() && TryGetFromCache(cacheKey, out var entry) && entry.Data is not null)
        {
            Info("从缓存返回API响应: " + endpoint);
            return NetworkResult<string>.Success(entry.Data);
        }
        try
        {
            // Runs on a cache miss. A status that is final or successful comes back as a response;
            // exhausted retries and cancellations come as exceptions and are turned into failures
            // below.
            var response = await SendWithRetry(HttpMethod.Get, endpoint, null, headers, null, true);
            var result = ProcessResponse(response);
            // Only successes are stored, so a failed answer is asked for again next time. An empty
            // body is stored as "", which the null test on reading accepts as a hit.
            if (result.IsSuccess && useCache && IsApiResponseCacheEnabled())
                CacheResponse(cacheKey, result.Data ?? "");
            OnRequestCompleted?.Invoke(id, result.IsSuccess);
            return result;
        }
        catch (OperationCanceledException)
        {
            // Only the manager's own cancellation gets here. SendOnce has already turned a
            // time-out into an HttpRequestException, which the general handler reports as a
            // network error.
            Info("GET请求已取消: " + endpoint);
            OnRequestCompleted?.Invoke(id, false);
            return NetworkResult<string>.Failure("请求已取消");
        }
        catch (Exception e)
        {
            Error("GET请求异常: " + endpoint + ", 错误: " + e.Message);
            OnRequestCompleted?.Invoke(id, false);
            OnNetworkError?.Invoke(e.Message);
            return NetworkResult<string>.Failure(e.Message);
        }
    }

    /// <summary>
    /// A POST to the API. <paramref name="retry"/> false sends it once: a request that may already have
    /// been taken by the server (an order) must never go out twice.
    /// </summary>
    public async Task<NetworkResult<string>> PostAsync(string endpoint, object? data, Dictionary<string, string>? headers = null, bool retry = true)
    {
        var id = RequestId("POST", endpoint);
        OnRequestStarted?.Invoke(id);
        try
        {
            // With retry false any status comes back after the first exchange, so a 500 reaches
            // ProcessResponse and keeps its code. With retry true a lasting 500 ends as an
            // exception instead.
            var response = await SendWithRetry(HttpMethod.Post, endpoint, data, headers, null, retry);
            var result = ProcessResponse(response);
            OnRequestCompleted?.Invoke(id, result.IsSuccess);
            return result;
        }
        catch (OperationCanceledException)
        {
            Info("POST请求已取消: " + endpoint);
            OnRequestCompleted?.Invoke(id, false);
            return NetworkResult<string>.Failure("请求已取消");
        }
        catch (Exception e)
        {
            Error("POST请求异常: " + endpoint + ", 错误: " + e.Message);
            OnRequestCompleted?.Invoke(id, false);
            OnNetworkError?.Invoke(e.Message);
            return NetworkResult<string>.Failure(e.Message);
        }
    }

    /// <summary>A POST to a full address; no base is joined and no extra headers are sent.</summary>
    public async Task<NetworkResult<string>> PostAsync(bool isReport, string url, object? data)
    {
        var id = RequestId("POST", url);
        OnRequestStarted?.Invoke(id);
        try
        {
            // The full address skips the join only: BuildRequest still adds the config's default
            // headers, and the user token when the address has the API's origin.
            var response = await SendWithRetry(HttpMethod.Post, url, data, null, null, true, fullAddress: true);
            var result = ProcessResponse(response);
            OnRequestCompleted?.Invoke(id, result.IsSuccess);
            return result;
        }
        catch (OperationCanceledException)
        {
            Info("POST请求已取消: " + url);
            OnRequestCompleted?.Invoke(id, false);
            return NetworkResult<string>.Failure("请求已取消");
        }
        catch (Exception e)
        {
            Error("POST请求异常: " + url + ", 错误: " + e.Message);
            OnRequestCompleted?.Invoke(id, false);
            OnNetworkError?.Invoke(e.Message);
            return NetworkResult<string>.Failure(e.Message);
        }
    }

    public async Task<NetworkResult<T>> PostJsonAsync<T>(string endpoint, object? data, Dictionary<string, string>? headers = null)
    {
        var id = RequestId("POST_JSON", endpoint);
        OnRequestStarted?.Invoke(id);
        try
        {
            // Naming the content type here matters for string and byte bodies, for which
            // BuildRequest picks none. A default or extra Content-Type header still replaces it.
            var response = await SendWithRetry(HttpMethod.Post, endpoint, data, headers, "application/json", true);
            // Unlike ProcessResponse, an empty body is a failure here, because there is nothing to
            // build a T from: a 204 succeeds in PostAsync but fails in this method.
            NetworkResult<T> result;
            if (response is null)
                result = NetworkResult<T>.Failure("未收到响应");
            else if (!IsSuccessStatus(response.StatusCode))
                result = FailureStatus<T>(response);
            else if (response.Body.Length == 0)
                result = NetworkResult<T>.Failure("响应数据为空");
            else
                result = ParseJson<T>(response.Text);
            OnRequestCompleted?.Invoke(id, result.IsSuccess);
            return result;
        }
        catch (OperationCanceledException)
        {
            Info("POST JSON请求已取消: " + endpoint);
            OnRequestCompleted?.Invoke(id, false);
            return NetworkResult<T>.Failure("请求已取消");
        }
        catch (Exception e)
        {
            Error("POST JSON请求异常: " + endpoint + ", 错误: " + e.Message);
            OnRequestCompleted?.Invoke(id, false);
            OnNetworkError?.Invoke(e.Message);
            return NetworkResult<T>.Failure(e.Message);
        }
    }

    /// <summary>
    /// The answer is not passed on: null comes back whatever the outcome, which shows only in the
    /// events and the log.
    /// </summary>
    public async Task<string?> SendGetRequestAsync(string endpoint)
    {
        Warn("使用了向后兼容的方法，建议迁移到新的API");
        try
        {
            await GetAsync(endpoint);
        }
        catch (OperationCanceledException)
        {
            Info("旧版GET请求已取消");
        }
        catch (Exception e)
        {
            Error("旧版GET请求异常: " + e.Message);
        }
        return null;
    }

    public async Task<string?> SendPostRequestAsync(string endpoint, JsonNode? body)
    {
        Warn("使用了向后兼容的方法，建议迁移到新的API");
        try
        {
            // The compacted node travels as a string, so BuildRequest does not add a JSON
            // Content-Type by itself; it has to come from the default headers.
            await PostAsync(endpoint, body is null ? null : JsonRead.Compact(body));
        }
        catch (OperationCanceledException)
        {
            Info("旧版POST请求已取消");
        }
        catch (Exception e)
        {
            Error("旧版POST请求异常: " + e.Message);
        }
        return null;
    }

    private NetworkResult<T> ParseJson<T>(string text)
    {
        // A string result is the raw body, not a parsed JSON string, so a body of "ok" in quotes
        // keeps its quotes.
        if (typeof(T) == typeof(string))
            return NetworkResult<T>.Success((T)(object)text);
        try
        {
            // IncludeFields is needed for types that hold their data in public fields, which the
            // serializer skips by default. The JSON text null gives a null reference and becomes a
            // failure.
            var value = System.Text.Json.JsonSerializer.Deserialize<T>(text, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
            return value is null ? NetworkResult<T>.Failure("JSON解析失败: null") : NetworkResult<T>.Success(value);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            // Parsing happens after the retry loop has ended, so a malformed answer is reported
            // once and not requested again.
            var message = "JSON解析失败: " + e.Message;
            Error(message);
            OnNetworkError?.Invoke(message);
            return NetworkResult<T>.Failure(message);
        }
    }

    private NetworkResult<string> ProcessResponse(RawResponse? response)
    {
        if (response is null)
            return NetworkResult<string>.Failure("未收到响应");
        // A success with no body gives the empty string, not a failure.
        if (IsSuccessStatus(response.StatusCode))
            return NetworkResult<string>.Success(response.Text);
        return FailureStatus<string>(response);
    }

    private NetworkResult<T> FailureStatus<T>(RawResponse response)
    {
        // Gives for example "请求失败: 404 Not Found". The server's body is left out of the message.
        var message = string.Format(CultureInfo.InvariantCulture, "请求失败: {0} {1}", response.StatusCode, response.ReasonPhrase);
        OnNetworkError?.Invoke(message);
        return NetworkResult<T>.Failure(message);
    }

    /// <summary>
    /// "and" binds tighter than "or", so this reads as 200 to 299, or 304.
    /// </summary>
    internal static bool IsSuccessStatus(int status) => status is >= 200 and < 300 or 304;

    /// <summary>
    /// Statuses that sending the same request again would hardly change. Others outside the success
    /// range, such as 429 or 503, are retried while attempts remain.
    /// </summary>
    private static bool IsFinalFailure(int status) => status is 400 or 401 or 403 or 404;

    /// <summary>The retry loop: waits grow by the multiplier; a cancellation by this manager ends it at once.</summary>
    private async Task<RawResponse?> SendWithRetry(HttpMethod method, string endpoint, object? body, Dictionary<string, string>? headers, string? contentType, bool retry, bool fullAddress = false)
    {
        // Thrown as a cancellation so callers take their cancelled path and raise no network
        // error.
        if (_isDestroying || _cancellationTokenSource is null || _cancellationTokenSource.IsCancellationRequested)
            throw new OperationCanceledException("HttpManager 正在销毁或操作已被取消");
        // Counts retries after the first attempt: 3 allows four exchanges, while 0 or a negative
        // setting allows one.
        var maxRetryCount = retry ? Math.Max(0, _networkConfig?.MaxRetryCount ?? 3) : 0;
        var delay = _networkConfig?.RetryDelaySeconds ?? 1f;
        var multiplier = _networkConfig?.RetryDelayMultiplier ?? 2f;
        // Holds the latest exception only; a retriable status such as 500 leaves it unchanged.
        Exception? lastError = null;
        for (var i = 0; i <= maxRetryCount; i++)
        {
            var token = CurrentToken();
            if (_isDestroying || token.IsCancellationRequested)
            {
                Info("请求已取消: " + endpoint);
                throw new OperationCanceledException("操作已被取消");
            }
            try
            {
                if (i > 0)
                {
                    Info(string.Format(CultureInfo.InvariantCulture, "重试请求 ({0}/{1}): {2}", i, maxRetryCount, endpoint));
                    try
                    {
                        // Waits before attempts two and up. With the fallbacks of 1 second and
                        // multiplier 2 the waits are 1, 2 and 4 seconds; a negative delay becomes
                        // no wait.
                        await Delay(TimeSpan.FromSeconds(Math.Max(0f, delay)), token);
                    }
                    catch (OperationCanceledException)
                    {
                        Info("重试延迟被取消: " + endpoint);
                        throw;
                    }
                    // Grows after the wait, so the first retry uses the configured delay itself.
                    delay *= multiplier;
                }
                var url = fullAddress ? endpoint : CombineUrl(EffectiveApiBasePath, endpoint);
                // The time-out covers one attempt, not the call. With the fallbacks, four attempts
                // of 30 seconds and 7 seconds of waiting can take about 127 seconds.
                var response = await SendOnce(method, url, endpoint, body, headers, contentType, _networkConfig?.RequestTimeoutSeconds ?? 30);
                // A retriable status falls through to the next turn of the loop, without a log
                // line of its own.
                if (IsSuccessStatus(response.StatusCode) || IsFinalFailure(response.StatusCode) || !retry)
                    return response;
            }
            catch (OperationCanceledException)
            {
                Info("请求操作被取消: " + endpoint);
                // Rethrown ahead of the general handler, which would otherwise treat the
                // cancellation as a failed attempt and go on.
                throw;
            }
            catch (Exception e)
            {
                lastError = e;
                Warn("请求失败，准备重试: " + endpoint + ", 错误: " + e.Message);
            }
        }
        // Reached when the attempts are used up. If they all ended in retriable statuses there is
        // no exception to pass on, so the general message is thrown.
        throw lastError ?? new HttpRequestException("请求失败，已达到最大重试次数");
    }

    /// <summary>
    /// A missing source yields a token that is already cancelled, so callers need no null check.
    /// </summary>
    private CancellationToken CurrentToken() => _cancellationTokenSource?.Token ?? new CancellationToken(true);

    /// <summary>
    /// One exchange. A time-out or a dropped connection comes back as the error "未收到响应"; only this
    /// manager's own cancellation (its token, or its destruction) is a cancellation.
    /// </summary>
    private async Task<RawResponse> SendOnce(HttpMethod method, string url, string endpoint, object? body, Dictionary<string, string>? headers, string? contentType, int timeoutSeconds)
    {
        var client = _client ?? throw new OperationCanceledException("HttpManager 正在销毁或操作已被取消");
        // Copied once, because CancelAllRequests replaces the source; the handler below must ask
        // the token this exchange was linked to, not the new one.
        var managerToken = CurrentToken();
        using var request = BuildRequest(method, url, body, headers, contentType);
        // Cancelled by either the manager's token or the timer. Both surface as the same exception
        // type, so managerToken is checked afterwards to tell them apart.
        using var requestCts = CancellationTokenSource.CreateLinkedTokenSource(managerToken);
        // Serves only to stop the timer when the exchange ends; it does not cancel the request.
        using var timerCts = new CancellationTokenSource();
        // Not awaited: it runs beside the exchange and handles its own expected exceptions. A
        // time-out setting below 1 second is raised to 1.
        _ = CancelAfter(TimeSpan.FromSeconds(Math.Max(1, timeoutSeconds)), requestCts, timerCts.Token);
        lock (_activeRequestsLock)
            _activeRequests.Add(requestCts);
        try
        {
            // ResponseContentRead buffers the whole body before returning, so the time-out covers
            // the download as well as the headers.
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, requestCts.Token);
            var bytes = await response.Content.ReadAsByteArrayAsync(requestCts.Token);
            var raw = new RawResponse((int)response.StatusCode, response.ReasonPhrase ?? "", bytes);
            if (_networkConfig?.LogResponseDetails == true)
            {
                Info(string.Format(CultureInfo.InvariantCulture, "响应状态: {0}, 数据长度: {1}", raw.StatusCode, bytes.Length));
                // The login answer carries the token.
                if (!endpoint.Contains("user/login", StringComparison.Ordinal))
                    Info("响应数据: " + raw.Text);
            }
            return raw;
        }
        catch (OperationCanceledException) when (_isDestroying || managerToken.IsCancellationRequested)
        {
            // The filter comes first so that a manager cancellation keeps its type and ends the
            // retry loop.
            throw new OperationCanceledException("操作已被取消");
        }
        catch (Exception e) when (e is OperationCanceledException or HttpRequestException or IOException)
        {
            // What remains is a time-out or a broken connection. As an HttpRequestException it is
            // retried by SendWithRetry; the cause is kept as the inner exception.
            throw new HttpRequestException("未收到响应", e);
        }
        finally
        {
            // Runs on each way out, so no timer keeps waiting for a finished exchange.
            timerCts.Cancel();
            lock (_activeRequestsLock)
                _activeRequests.Remove(requestCts);
        }
    }

    private static async Task CancelAfter(TimeSpan timeout, CancellationTokenSource request, CancellationToken stop)
    {
        try
        {
            await Delay(timeout, stop);
            // The source may be disposed between the end of the wait and this call, which the last
            // handler absorbs.
            request.Cancel();
        }
        catch (OperationCanceledException)
        {
            // The exchange ended first.
        }
        catch (ObjectDisposedException)
        {
            // The exchange ended and let go of its source.
        }
    }

    private HttpRequestMessage BuildRequest(HttpMethod method, string url, object? body, Dictionary<string, string>? extraHeaders, string? contentType)
    {
        var request = new HttpRequestMessage(method, url);
        // Collected in a list first so that later sources replace earlier ones whatever the letter
        // case. The order is token, contentType argument, default headers, extra headers: an extra
        // "content-type" beats the argument, and a default Authorization beats the token.
        var headers = new List<KeyValuePair<string, string>>();
        // The token goes only to the API's own origin, never to a content host.
        if (!string.IsNullOrEmpty(_userToken) && SameOrigin(url, EffectiveApiBasePath))
            SetHeader(headers, "Authorization", _userToken);
        if (!string.IsNullOrEmpty(contentType))
            SetHeader(headers, "Content-Type", contentType);
        if (_networkConfig is not null)
        {
            foreach (var pair in _networkConfig.DefaultHeaders)
            {
                if (pair.IsUsable)
                    SetHeader(headers, pair.key, pair.value);
            }
        }
        if (extraHeaders is not null)
        {
            foreach (var pair in extraHeaders)
                SetHeader(headers, pair.Key, pair.Value);
        }
        if (method == HttpMethod.Get && _networkConfig?.LogRequestDetails == true)
            LogQuery(url);
        // Stays null for a GET or a null body; the message then has no content, and any
        // Content-Type header is dropped below.
        byte[]? bytes = null;
        var isJson = false;
        if (body is not null && (method == HttpMethod.Post || method == HttpMethod.Put || method == HttpMethod.Patch))
        {
            // Strings and byte arrays go out as they are and count as untyped; nodes and other
            // objects are serialized and marked as JSON. The string case also means that JSON text
            // passed in is not encoded a second time.
            switch (body)
            {
                case string text:
                    bytes = Encoding.UTF8.GetBytes(text);
                    break;
                case byte[] raw:
                    bytes = raw;
                    break;
                case JsonNode node:
                    bytes = Encoding.UTF8.GetBytes(JsonRead.Compact(node));
                    isJson = true;
                    break;
                default:
                    bytes = Encoding.UTF8.GetBytes(FieldJson.Serialize(body));
                    isJson = true;
                    break;
            }
            // Fills in the JSON type only when no earlier source has named one.
            if (isJson && string.IsNullOrEmpty(contentType) && Find(headers, "Content-Type") < 0)
                SetHeader(headers, "Content-Type", "application/json");
            if (_networkConfig?.LogRequestDetails == true)
            {
                // Raw bytes are logged by size only, as they need not be readable text.
                var shown = body is byte[] ? string.Format(CultureInfo.InvariantCulture, "二进制数据 ({0} bytes)", bytes.Length) : Encoding.UTF8.GetString(bytes);
                Info(string.Format(CultureInfo.InvariantCulture, "发送请求: {0} {1}\nContent-Type: {2}\nBody({3}B): {4}", method.Method, url, string.IsNullOrEmpty(contentType) ? "(未指定)" : contentType, bytes.Length, shown));
            }
            request.Content = new ByteArrayContent(bytes);
        }
        foreach (var (name, value) in headers)
        {
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                // HttpClient keeps Content-Type on the content, not on the request, so without a
                // body there is nowhere to put it.
                if (request.Content is not null)
                    request.Content.Headers.TryAddWithoutValidation(name, AsciiSafe(value));
            }
            else if (!request.Headers.TryAddWithoutValidation(name, AsciiSafe(value)))
            {
                // The request's collection refuses content headers such as Content-Encoding by
                // returning false; those go on the content, if there is one.
                request.Content?.Headers.TryAddWithoutValidation(name, AsciiSafe(value));
            }
        }
        return request;
    }

    private void LogQuery(string url)
    {
        try
        {
            var q = url.IndexOf('?', StringComparison.Ordinal);
            var query = q < 0 ? "" : url[(q + 1)..];
            var pairs = new List<string>();
            foreach (var piece in query.Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                // Splits at the first equals sign, so "k=x=y" gives the name "k" and the value
                // "x=y". Unescaping comes after the splitting, so an encoded & or = does not cut a
                // value short.
                var eq = piece.IndexOf('=', StringComparison.Ordinal);
                var name = eq < 0 ? piece : piece[..eq];
                var value = eq < 0 ? "" : piece[(eq + 1)..];
                pairs.Add(Uri.UnescapeDataString(name) + "=" + Uri.UnescapeDataString(value));
            }
            var address = q < 0 ? url : url[..q];
            Info(string.Format(CultureInfo.InvariantCulture, "发送请求: {0} {1}\nQuery: {2}", "Get", address, pairs.Count == 0 ? "<none>" : string.Join(", ", pairs)));
        }
        catch (Exception e)
        {
            // Logging is a side task: a failure here must not stop the request being built.
            Warn("记录GET查询参数失败: " + e.Message);
        }
    }

    private static void SetHeader(List<KeyValuePair<string, string>> headers, string name, string value)
    {
        // Keeps at most one entry per name. A replacement holds its place in the list but takes
        // the new spelling of the name.
        var at = Find(headers, name);
        if (at >= 0)
            headers[at] = new KeyValuePair<string, string>(name, value);
        else
            headers.Add(new KeyValuePair<string, string>(name, value));
    }

    /// <summary>
    /// Header names are case-insensitive in HTTP, hence the comparison; -1 means not found.
    /// </summary>
    private static int Find(List<KeyValuePair<string, string>> headers, string name)
    {
        for (var i = 0; i < headers.Count; i++)
        {
            if (string.Equals(headers[i].Key, name, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return -1;
    }

    internal static bool SameOrigin(string url, string apiBase)
    {
        // If either address is relative, empty or malformed the answer is false, so the token is
        // held back in doubt.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var a) || !Uri.TryCreate(apiBase, UriKind.Absolute, out var b))
            return false;
        // Uri fills in the scheme's default port, so https without a port matches https with 443,
        // while a different port or subdomain does not match.
        return string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
            && string.Equals(a.Host, b.Host, StringComparison.OrdinalIgnoreCase)
            && a.Port == b.Port;
    }

    /// <summary>Header values go out as printable ASCII; anything else (line breaks included) becomes '?'.</summary>
    private static string AsciiSafe(string value)
    {
        // A clean value is returned as it is, without a copy. Otherwise each char outside 0x20 to
        // 0x7E is replaced one for one: "a", CR, LF, "b" becomes "a??b", so a value cannot start a
        // new header line.
        foreach (var ch in value)
        {
            if (ch < 0x20 || ch > 0x7E)
                return string.Create(value.Length, value, static (span, v) =>
                {
                    for (var i = 0; i < v.Length; i++)
                        span[i] = v[i] < 0x20 || v[i] > 0x7E ? '?' : v[i];
                });
        }
        return value;
    }

    /// <summary>
    /// Returned unfiltered; Awake passes it through AsciiSafe, since a product name may hold
    /// non-ASCII characters.
    /// </summary>
    internal static string BuildUserAgent() =>
        "CrossPromotion/" + Application.version + " (" + EngineName + " " + Application.engineVersion + "; " + Application.identifier + "; " + Application.productName + ")";

    /// <summary>The request id of the events: the method word, "_", and a stable 32-bit hash of the endpoint.</summary>
    internal static string RequestId(string word, string endpoint) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", word, Fnv(endpoint));

    /// <summary>Cache entries are keyed by the endpoint itself, so two endpoints can never share one.</summary>
    internal static string CacheKey(string word, string endpoint) => word + " " + endpoint;

    /// <summary>
    /// The 32-bit FNV-1a scheme, applied to UTF-16 chars instead of bytes. The result is signed, so
    /// an id can contain a minus sign, and different endpoints may collide; use it as a label, not
    /// as a key.
    /// </summary>
    private static int Fnv(string text)
    {
        // The multiplication is meant to wrap, and the starting constant does not fit an int
        // without this block.
        unchecked
        {
            var h = (int)2166136261;
            foreach (var ch in text)
                h = (h ^ ch) * 16777619;
            return h;
        }
    }

    /// <summary>
    /// A missing config counts as verbose, so messages still appear when loading it has failed.
    /// Errors go through Error, which ignores this switch.
    /// </summary>
    private bool Verbose => _networkConfig is null || _networkConfig.EnableDebugLog;

    private void Info(string message)
    {
        if (Verbose)
            Debug.Log(LogPrefix + message);
    }

    private void Warn(string message)
    {
        if (Verbose)
            Debug.LogWarning(LogPrefix + message);
    }

    private static void Error(string message) => Debug.LogError(LogPrefix + message);

    /// <summary>
    /// Rounds up to whole milliseconds, so 0.2 ms waits 1 ms instead of none, and caps the value
    /// before the cast so that a very long span cannot overflow int.
    /// </summary>
    private static Task EngineDelay(TimeSpan span, CancellationToken token) =>
        EngineTask.Delay((int)Math.Min(int.MaxValue, Math.Ceiling(span.TotalMilliseconds)), unscaled: true, token);

    /// <summary>What came back from one exchange.</summary>
    private sealed record RawResponse(int StatusCode, string ReasonPhrase, byte[] Body)
    {
        /// <summary>
        /// Decoded again on each read; invalid UTF-8 becomes replacement characters instead of an
        /// exception.
        /// </summary>
        public string Text => Body.Length == 0 ? "" : Encoding.UTF8.GetString(Body);
    }
}
