using System.Net;
using System.Net.Security;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace InternelSDK;

/// <summary>
/// The ad kit's HTTP client. Every call starts on the main thread and resumes there; failures come back as
/// empty or absent results, reported through the log hooks, which stay empty until <see cref="LogManager.Init"/>
/// binds them, and through an optional error callback.
/// </summary>
public sealed class HttpHelper : Singleton<HttpHelper>
{
    public const string PlayStoreUrl = "https://play.google.com/store/apps/details?id={0}";
    public const string AppStoreUrl = "https://apps.apple.com/app/id{0}";

    private const int ChunkSize = 2048;
    private const string IsoLatin1 = "ISO-8859-1";

    public Action<string>? httpLog;
    public Action<string>? httpLogWarning;
    public Action<string>? httpLogError;

    private HttpClient? client;

    static HttpHelper() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    // Requests carry their own time-outs; the client's own limit only backs them up.
    private HttpClient Client => client ??= new HttpClient(CreateHandler()) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// The client-wide part of the secure-request settings: standard certificate validation (chain, host
    /// name, revocation checked online), the TLS versions of the settings, at most 100 connections per host.
    /// Compressed answers are unpacked, so a Content-Encoding never reaches the text decoding.
    /// </summary>
    internal static SocketsHttpHandler CreateHandler() => new()
    {
        MaxConnectionsPerServer = 100,
        AutomaticDecompression = DecompressionMethods.All,
        SslOptions = new SslClientAuthenticationOptions
        {
            CertificateRevocationCheckMode = X509RevocationMode.Online,
            EnabledSslProtocols = TlsProtocols(),
        },
    };

    private static SslProtocols TlsProtocols() =>
        PlatformSettings.GetString("Http.TlsProtocols", "Tls12,Tls13") switch
        {
            "Tls12" => SslProtocols.Tls12,
            "Tls13" => SslProtocols.Tls13,
            _ => SslProtocols.Tls12 | SslProtocols.Tls13,
        };

    private static int TrackerTimeoutMs => PlatformSettings.GetInt("Http.TrackerTimeoutMs", 10000);

    private static int ImageTimeoutMs => PlatformSettings.GetInt("Http.ImageTimeoutMs", 20000);

    private static int ImageMaxBytes => PlatformSettings.GetInt("Http.ImageMaxBytes", 2 * 1024 * 1024);

    private static int ImageMaxSide => PlatformSettings.GetInt("Http.ImageMaxSide", 2048);

    /// <summary>Sends every later request through <paramref name="handler"/>; tests hand in a loopback or fake one.</summary>
    public void UseHandler(HttpMessageHandler handler)
    {
        client?.Dispose();
        client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>A GET of <paramref name="url"/>, its body as text; absent on any failure, which is logged.</summary>
    public async Task<string?> GetString(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            httpLogWarning?.Invoke("url is null or empty");
            return null;
        }
        try
        {
            using var timeout = new CancellationTokenSource(TrackerTimeoutMs);
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            TurnToHttpsProtoal(url, request);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            if ((int)response.StatusCode >= 400)
                throw new HttpRequestException(StatusDescription(response), null, response.StatusCode);
            var encoding = GetResposeEncoding(response);
            var body = await response.Content.ReadAsByteArrayAsync(timeout.Token);
            return encoding.GetString(body);
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
            httpLogError?.Invoke(e.ToString());
            return null;
        }
    }

    /// <summary>
    /// Posts <paramref name="body"/> as JSON and gives the answer's text; empty on failure, after the error
    /// callback has had the failure with its status code when the server answered one.
    /// </summary>
    public async Task<string> PostJsonAsync(string url, byte[] body, int timeout, Action<HttpFailure>? errorCallBack)
    {
        var request = await GenerateRequest(url, body, 100000, 10000, errorCallBack);
        request.Timeout = timeout;
        return await PostAsync(request, errorCallBack);
    }

    /// <summary>Prepares a POST of <paramref name="body"/> as "application/json"; a failure to take the body is reported, and the request goes on.</summary>
    public Task<PreparedRequest> GenerateRequest(string url, byte[] body, int timeout, int readWriteTimeOut, Action<HttpFailure>? errorCallBack)
    {
        var request = new PreparedRequest(url) { Timeout = timeout, ReadWriteTimeout = readWriteTimeOut };
        try
        {
            // Raw bytes: a string body would add "; charset=utf-8" to the content type.
            var content = new ByteArrayContent(body);
            content.Headers.TryAddWithoutValidation("Content-Type", ContentType.Application_Json);
            content.Headers.ContentLength = body.Length;
            request.Message.Content = content;
        }
        catch (Exception e)
        {
            Report(new HttpFailure(null, e.ToString()), errorCallBack);
        }
        return Task.FromResult(request);
    }

    /// <summary>Sends the request; absent on failure, which goes to the callback and the error hook. A status of 400 or more is a failure.</summary>
    public async Task<HttpResponseMessage?> GetResponse(PreparedRequest request, Action<HttpFailure>? errorCallBack)
    {
        try
        {
            using var timeout = new CancellationTokenSource(request.Timeout);
            var response = await Client.SendAsync(request.Message, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            if ((int)response.StatusCode >= 400)
            {
                var failure = new HttpFailure((int)response.StatusCode, StatusDescription(response));
                response.Dispose();
                Report(failure, errorCallBack);
                return null;
            }
            return response;
        }
        catch (OperationCanceledException e)
        {
            Report(new HttpFailure(null, "The request timed out after " + request.Timeout + " ms: " + e.Message), errorCallBack);
            return null;
        }
        catch (Exception e)
        {
            Report(new HttpFailure(null, e.ToString()), errorCallBack);
            return null;
        }
    }

    /// <summary>The answer's text; empty on failure. An answer outside 2xx below 400 is kept, with a warning.</summary>
    public async Task<string> PostAsync(PreparedRequest request, Action<HttpFailure>? errorCallBack)
    {
        using var response = await GetResponse(request, errorCallBack);
        if (response == null)
            return "";
        var result = "";
        try
        {
            var encoding = GetResposeEncoding(response);
            using var read = new CancellationTokenSource(request.ReadWriteTimeout);
            result = encoding.GetString(await response.Content.ReadAsByteArrayAsync(read.Token));
        }
        catch (Exception e)
        {
            Report(new HttpFailure(null, e.ToString()), errorCallBack);
            return "";
        }
        var status = (int)response.StatusCode;
        if (status is < 200 or > 299)
            httpLogWarning?.Invoke("StautCode:" + StatusName(response.StatusCode) + "   Context:" + result);
        return result;
    }

    /// <summary>The answer's body stream; absent on failure.</summary>
    public async Task<Stream?> PostAsyncS(PreparedRequest request)
    {
        var response = await GetResponse(request, null);
        if (response == null)
            return null;
        var status = (int)response.StatusCode;
        if (status is < 200 or > 299)
            httpLogWarning?.Invoke("StautCode:" + StatusName(response.StatusCode));
        try
        {
            return await response.Content.ReadAsStreamAsync();
        }
        catch (Exception e)
        {
            httpLogError?.Invoke(e.ToString());
            response.Dispose();
            return null;
        }
    }

    /// <summary>A JSON post whose answer comes back as a stream. Nothing in the game calls it.</summary>
    public async Task<Stream?> PostJsonAsyncStream(string url, byte[] body, int timeout)
    {
        var request = await GenerateRequest(url, body, 100000, 10000, null);
        request.Timeout = timeout;
        return await PostAsyncS(request);
    }

    /// <summary>A JSON post with no read-write time-out of its own. Nothing in the game calls it.</summary>
    public async Task<string> PostJsonAsyncText(string url, byte[] body, int timeout)
    {
        var request = await GenerateRequest(url, body, timeout, Timeout.Infinite, failure => { });
        return await PostAsync(request, null);
    }

    /// <summary>
    /// Downloads and decodes an ad image (PNG or JPEG). Absent when the url is empty, the download fails or
    /// is larger than the settings allow, or the bytes are not a whole picture within the size cap:
    /// a broken texture is never shown. A zero size keeps the picture's own size.
    /// </summary>
    public async Task<Sprite?> LoadImage(string? url, (int x, int y) size)
    {
        if (string.IsNullOrEmpty(url))
        {
            httpLogWarning?.Invoke("url is null or empty");
            return null;
        }
        using var buffer = new MemoryStream();
        var downloaded = await ResumeDownload(url, buffer, null);
        Debug.Log(buffer.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!downloaded)
        {
            Debug.LogWarning("Ad image not shown: its download failed (" + url + ")");
            return null;
        }
        var bytes = buffer.ToArray();
        var side = ImageMaxSide;
        if (!Texture2D.TryReadImageSize(bytes, out var w, out var h))
        {
            Debug.LogWarning("Ad image not shown: the download is not a PNG or JPEG picture (" + url + ")");
            return null;
        }
        if (w > side || h > side)
        {
            Debug.LogWarning("Ad image not shown: " + w + "x" + h + " is larger than " + side + "x" + side + " (" + url + ")");
            return null;
        }
        var texture = new Texture2D(Math.Max(size.x, 1), Math.Max(size.y, 1));
        if (!texture.LoadImage(bytes))
            return null;
        Debug.Log("width:" + texture.width + "   height:" + texture.height);
        return Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), System.Numerics.Vector2.Zero);
    }

    /// <summary>
    /// The memory form: the body of a GET written into <paramref name="buffer"/> in chunks. False, with the
    /// reason in the error hook, on any failure, a time-out, or a body larger than the image cap.
    /// </summary>
    public async Task<bool> ResumeDownload(string url, MemoryStream buffer, Action? callback)
    {
        try
        {
            using var timeout = new CancellationTokenSource(ImageTimeoutMs);
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            TurnToHttpsProtoal(url, request);
            httpLog?.Invoke("Start");
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            if ((int)response.StatusCode >= 400)
                throw new HttpRequestException(StatusDescription(response), null, response.StatusCode);
            var cap = ImageMaxBytes;
            if (response.Content.Headers.ContentLength > cap)
                throw new InvalidDataException("The download is larger than " + cap + " bytes.");
            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token);
            buffer.Position = 0;
            var chunk = new byte[ChunkSize];
            int read;
            while ((read = await body.ReadAsync(chunk, timeout.Token)) > 0)
            {
                if (buffer.Length + read > cap)
                    throw new InvalidDataException("The download is larger than " + cap + " bytes.");
                buffer.Write(chunk, 0, read);
                buffer.Flush();
            }
            callback?.Invoke();
            return true;
        }
        catch (Exception e)
        {
            httpLogError?.Invoke(e.ToString());
            return false;
        }
    }

    /// <summary>
    /// The file form: resumes a download into <paramref name="localPath"/> from its current length, or
    /// starts it over (cutting off the old content) when <paramref name="isOverWrite"/> is set. Nothing in
    /// the game calls it; failures fail the task.
    /// </summary>
    public async Task ResumeDownload(string url, string localPath, bool isOverWrite, Action? callback)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        TurnToHttpsProtoal(url, request);
        long startPosition = 0;
        httpLog?.Invoke("Start");
        if (File.Exists(localPath))
        {
            httpLog?.Invoke("Exists");
            if (!isOverWrite)
            {
                startPosition = new FileInfo(localPath).Length;
                httpLog?.Invoke("startPosition:" + startPosition);
                request.Headers.Range = new System.Net.Http.Headers.RangeHeaderValue(startPosition, null);
            }
        }
        using var timeout = new CancellationTokenSource(ImageTimeoutMs);
        using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
        response.EnsureSuccessStatusCode();
        await using var body = await response.Content.ReadAsStreamAsync(timeout.Token);
        await using (var file = new FileStream(localPath, FileMode.OpenOrCreate, FileAccess.Write))
        {
            if (isOverWrite)
                file.SetLength(0);
            file.Position = startPosition;
            httpLog?.Invoke("Start");
            var chunk = new byte[ChunkSize];
            int read;
            while ((read = await body.ReadAsync(chunk, timeout.Token)) > 0)
            {
                httpLog?.Invoke("write");
                await file.WriteAsync(chunk.AsMemory(0, read), timeout.Token);
                await file.FlushAsync(timeout.Token);
            }
        }
        callback?.Invoke();
    }

    /// <summary>Whether the hash kept beside a file (path + ".mate") matches <paramref name="hash"/>. Nothing in the game calls it.</summary>
    public async Task<bool> CheckFile(string hash, string localPath)
    {
        var text = await FileTool.Instance.ProcessReadAsync(localPath + ".mate");
        return text != null && string.Equals(text.Trim().ToLowerInvariant(), hash.Trim().ToLowerInvariant(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The answer's text encoding, from the content type's charset alone (a Content-Encoding names a
    /// compression, never a charset). No charset: UTF-8 for JSON, ISO-8859-1 otherwise. An unknown
    /// charset falls back to UTF-8 with a warning.
    /// </summary>
    public static Encoding GetResposeEncoding(HttpResponseMessage response)
    {
        var contentType = response.Content.Headers.ContentType;
        var charset = contentType?.CharSet?.Trim().Trim('"');
        if (string.IsNullOrEmpty(charset))
            return IsJson(contentType?.MediaType) ? Encoding.UTF8 : Encoding.GetEncoding(IsoLatin1);
        // A common spelling that the platform's table lacks.
        if (charset.Equals("utf8", StringComparison.OrdinalIgnoreCase))
            return Encoding.UTF8;
        try
        {
            return Encoding.GetEncoding(charset);
        }
        catch (ArgumentException)
        {
            Instance.httpLogWarning?.Invoke("Unknown charset \"" + charset + "\"; the text is read as UTF-8");
            return Encoding.UTF8;
        }
    }

    private static bool IsJson(string? mediaType) =>
        mediaType != null && (mediaType.Equals(ContentType.Application_Json, StringComparison.OrdinalIgnoreCase)
            || mediaType.EndsWith("+json", StringComparison.OrdinalIgnoreCase));

    /// <summary>The per-request part of the secure settings, for https addresses only: HTTP/1.1, no keep-alive, the settings' user agent.</summary>
    public static void TurnToHttpsProtoal(string url, HttpRequestMessage request)
    {
        if (!url.StartsWith("https", StringComparison.OrdinalIgnoreCase))
            return;
        request.Version = HttpVersion.Version11;
        request.VersionPolicy = HttpVersionPolicy.RequestVersionExact;
        request.Headers.ConnectionClose = true;
        request.Headers.ExpectContinue = false;
        request.Headers.UserAgent.Clear();
        request.Headers.TryAddWithoutValidation("User-Agent", UserAgent);
    }

    private static string UserAgent =>
        PlatformSettings.GetString("Http.UserAgent", "Mozilla/4.0 (compatible; MSIE 7.0; Windows NT 5.2; .NET CLR 1.1.4322; .NET CLR 2.0.50727)");

    private void Report(HttpFailure failure, Action<HttpFailure>? errorCallBack)
    {
        errorCallBack?.Invoke(failure);
        httpLogError?.Invoke(failure.Description);
    }

    private static string StatusDescription(HttpResponseMessage response) =>
        "The remote server returned an error: (" + (int)response.StatusCode + ") " + response.ReasonPhrase + ".";

    /// <summary>The status's standard name without spaces (NotModified), or its number when it has none.</summary>
    private static string StatusName(HttpStatusCode code) =>
        Enum.IsDefined(code) ? code.ToString() : ((int)code).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
