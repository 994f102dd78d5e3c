using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace InternelSDK;

/// <summary>The ad kit's HTTP client; its log hooks stay empty until <see cref="LogManager.Init"/> binds them.</summary>
public sealed class HttpHelper : Singleton<HttpHelper>
{
    private const string SecureUserAgent = "Mozilla/4.0 (compatible; MSIE 7.0; Windows NT 5.2; .NET CLR 1.1.4322; .NET CLR 2.0.50727)";

    public Action<string>? httpLog;
    public Action<string>? httpLogWarning;
    public Action<string>? httpLogError;

    private HttpClient? client;

    // The client-wide part of the secure-request settings: the system's TLS protocols with standard
    // certificate validation (chain, host name, revocation) and at most 100 connections per host.
    private HttpClient Client => client ??= new HttpClient(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = 100,
        SslOptions = { CertificateRevocationCheckMode = X509RevocationMode.Online },
    });

    /// <summary>Sends every later request through <paramref name="handler"/>; tests hand in a loopback or fake one.</summary>
    public void UseHandler(HttpMessageHandler handler)
    {
        client?.Dispose();
        client = new HttpClient(handler);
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
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            TurnToHttpsProtoal(url, request);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
            if ((int)response.StatusCode >= 400)
                throw new HttpRequestException("The remote server returned an error: (" + (int)response.StatusCode + ") " + response.ReasonPhrase + ".", null, response.StatusCode);
            var encoding = GetResposeEncoding(response);
            var body = await response.Content.ReadAsByteArrayAsync();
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
    /// The response's text encoding: its Content-Encoding when it names one, else the content type's
    /// charset, else ISO-8859-1. An unknown name throws <see cref="ArgumentException"/>.
    /// </summary>
    public static Encoding GetResposeEncoding(HttpResponseMessage response)
    {
        var contentEncoding = response.Content.Headers.ContentEncoding.FirstOrDefault();
        if (!string.IsNullOrEmpty(contentEncoding))
            return Encoding.GetEncoding(contentEncoding);
        var contentType = response.Content.Headers.ContentType?.ToString() ?? "";
        var at = contentType.IndexOf("charset=", StringComparison.OrdinalIgnoreCase);
        if (at < 0)
            return Encoding.Latin1;
        var charset = contentType[(at + "charset=".Length)..];
        var end = charset.IndexOf(';', StringComparison.Ordinal);
        if (end >= 0)
            charset = charset[..end];
        return Encoding.GetEncoding(charset.Trim().Trim('"'));
    }

    /// <summary>The per-request part of the secure settings, for https addresses only: HTTP/1.1, no keep-alive, a fixed user agent.</summary>
    public static void TurnToHttpsProtoal(string url, HttpRequestMessage request)
    {
        if (!url.StartsWith("https", StringComparison.OrdinalIgnoreCase))
            return;
        request.Version = HttpVersion.Version11;
        request.VersionPolicy = HttpVersionPolicy.RequestVersionExact;
        request.Headers.ConnectionClose = true;
        request.Headers.ExpectContinue = false;
        request.Headers.UserAgent.Clear();
        request.Headers.TryAddWithoutValidation("User-Agent", SecureUserAgent);
    }
}
