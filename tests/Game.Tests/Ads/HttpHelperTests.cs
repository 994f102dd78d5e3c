/*
 * Sends GET and POST requests through HttpHelper with a FakeHttpHandler in place of the network,
 * and checks how bodies are decoded, which headers go out and how failures are reported. Booted
 * supplies a game, the test installs its handler, and Get or Post starts the call inside a frame
 * and steps the game until the task ends. The handler must be in place before the first request.
 * Two tests stand apart: one inspects the real handler's connection settings without sending
 * anything, the other covers FileTool's whole-file reads and writes.
 */
using System.Net;
using System.Text;
using InternelSDK;
using TestKit;

namespace Game.Tests.Ads;

/// <summary>The ad kit's GET, as the trackers use it, against an in-process handler.</summary>
public class HttpHelperTests
{
    /// <summary>
    /// Result is read after the task has completed, so it never blocks the thread that has to step
    /// the game. A null return means the GET gave no text.
    /// </summary>
    private static string? Get(GameFixture game, string? url)
    {
        Task<string?>? answer = null;
        FrameCall.Run(game, () => answer = HttpHelper.Instance.GetString(url));
        game.StepUntil(() => answer!.IsCompleted, 1f, "the GET should finish");
        return answer!.Result;
    }

    /// <summary>
    /// The caller owns the returned game and disposes it.
    /// </summary>
    private static GameFixture Booted()
    {
        var game = new GameFixture();
        AdScenes.Boot(game, () => { });
        return game;
    }

    /// <summary>
    /// The body is the UTF-8 form of é, the two bytes C3 A9. Read as UTF-8 they give one character;
    /// read as Latin-1 they give two, Ã and ©, so the expected text reveals the charset used.
    /// </summary>
    [Theory]
    [InlineData("text/html; charset=utf-8", "caf\u00e9")]
    [InlineData("text/html", "caf\u00c3\u00a9")]
    [InlineData(null, "caf\u00c3\u00a9")]
    public void The_body_is_read_in_the_charset_of_its_content_type_else_as_latin_1(string? contentType, string expected)
    {
        using var game = Booted();
        HttpHelper.Instance.UseHandler(new FakeHttpHandler
        {
            Answer = _ =>
            {
                var content = new ByteArrayContent(Encoding.UTF8.GetBytes("caf\u00e9"));
                // ByteArrayContent sets no content type of its own, so skipping this for null
                // gives an answer without the header. Adding without validation keeps the text
                // exactly as the case spells it.
                if (contentType != null)
                    content.Headers.TryAddWithoutValidation("Content-Type", contentType);
                return new HttpResponseMessage(HttpStatusCode.OK) { Content = content };
            },
        });

        Assert.Equal(expected, Get(game, "https://t.example/page"));
    }

    [Fact]
    public void Only_https_requests_get_the_secure_settings()
    {
        using var game = Booted();
        var http = new FakeHttpHandler();
        HttpHelper.Instance.UseHandler(http);

        // The upper-case scheme shows that the test for https ignores case.
        Get(game, "HTTPS://t.example/a");
        Get(game, "http://t.example/b");

        var secure = http.Requests[0];
        Assert.Equal(HttpVersion.Version11, secure.Version);
        Assert.True(secure.Headers.ConnectionClose);
        Assert.Contains("MSIE 7.0", secure.Headers.UserAgent.ToString(), StringComparison.Ordinal);
        var plain = http.Requests[1];
        Assert.Empty(plain.Headers.UserAgent);
        // ConnectionClose is null when the header was never set, which is stricter than finding it
        // false.
        Assert.Null(plain.Headers.ConnectionClose);
    }

    [Fact]
    public void Failures_give_no_text_and_are_reported_through_the_hooks_and_the_error_log()
    {
        using var game = Booted();
        LogManager.Instance.Init();
        HttpHelper.Instance.UseHandler(new FakeHttpHandler { Answer = _ => new HttpResponseMessage(HttpStatusCode.NotFound) });

        Assert.Null(Get(game, "https://t.example/missing"));
        // An empty address also gives null, but it leaves a warning, not an error, so the two
        // errors counted below both belong to the 404.
        Assert.Null(Get(game, ""));

        // The 404 goes to the engine log and through the error hook, which the log manager bound to it.
        var errors = game.Log.Entries.Where(e => e.Type == LogType.Error).ToList();
        Assert.Equal(2, errors.Count(e => e.Message.Contains("(404)", StringComparison.Ordinal)));
        Assert.Contains(game.Log.Entries, e => e.Type == LogType.Warning && e.Message == "url is null or empty");
    }

    /// <summary>
    /// Structured failures are collected in the caller's list through the callback. A failed POST
    /// gives an empty string where a failed GET gives null, so a caller tells failure from an empty
    /// body by that list.
    /// </summary>
    private static string Post(GameFixture game, List<HttpFailure> failures)
    {
        Task<string>? answer = null;
        FrameCall.Run(game, () => answer = HttpHelper.Instance.PostJsonAsync("http://t.example/list", "{}"u8.ToArray(), 5000, failures.Add));
        game.StepUntil(() => answer!.IsCompleted, 1f, "the POST should finish");
        return answer!.Result;
    }

    /// <summary>
    /// A null type or encoding leaves that header off altogether, which is a different case from an
    /// empty one. The texts go in unvalidated so that odd charset names reach the code under test.
    /// </summary>
    private static HttpResponseMessage Answer(HttpStatusCode status, byte[] body, string? contentType, string? contentEncoding = null)
    {
        var content = new ByteArrayContent(body);
        if (contentType != null)
            content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        if (contentEncoding != null)
            content.Headers.TryAddWithoutValidation("Content-Encoding", contentEncoding);
        return new HttpResponseMessage(status) { Content = content };
    }

    // The charset comes from the content type alone; JSON without one is UTF-8, other text ISO-8859-1.
    [Theory]
    [InlineData("application/json", null, "\u01afu \u0111\u00e3i")]
    [InlineData("application/vnd.ad+json", null, "\u01afu \u0111\u00e3i")]
    [InlineData("text/plain", null, "\u00c6\u00afu \u00c4\u0091\u00c3\u00a3i")]
    [InlineData("application/json; charset=utf8", null, "\u01afu \u0111\u00e3i")]
    [InlineData("application/json; charset=no-such-set", null, "\u01afu \u0111\u00e3i")]
    [InlineData("application/json", "gzip", "\u01afu \u0111\u00e3i")]
    [InlineData("application/json", "br", "\u01afu \u0111\u00e3i")]
    public void Posts_decode_by_the_content_type_s_charset_and_never_by_the_content_encoding(string contentType, string? encoding, string expected)
    {
        using var game = Booted();
        LogManager.Instance.Init();
        // The bytes sent are UTF-8 in all cases, so the expected column shows which charset was
        // chosen: Ư is C6 AF, which Latin-1 turns into the two characters Æ and ¯.
        const string sent = "\u01afu \u0111\u00e3i";
        // The body is not compressed even when the header says gzip or br. The label is there to
        // show that it is not mistaken for a charset name.
        HttpHelper.Instance.UseHandler(new FakeHttpHandler { Answer = _ => Answer(HttpStatusCode.OK, Encoding.UTF8.GetBytes(sent), contentType, encoding) });
        var failures = new List<HttpFailure>();

        Assert.Equal(expected, Post(game, failures));

        Assert.Empty(failures);
        // An unknown charset falls back to UTF-8 for JSON and warns once. The spelling utf8
        // without a hyphen is accepted and gives no such warning.
        Assert.Equal(contentType.Contains("no-such-set", StringComparison.Ordinal) ? 1 : 0,
            game.Log.Entries.Count(e => e.Type == LogType.Warning && e.Message.StartsWith("Unknown charset", StringComparison.Ordinal)));
    }

    [Fact]
    public void Post_statuses_give_the_body_a_warning_or_a_structured_failure()
    {
        using var game = Booted();
        LogManager.Instance.Init();
        // One answer per POST, taken in this order: 204, 304, 429, 599. A fifth request would
        // throw on the empty queue, so an unexpected retry would not pass unnoticed.
        var queue = new Queue<HttpResponseMessage>([
            Answer(HttpStatusCode.NoContent, [], null),
            Answer(HttpStatusCode.NotModified, "same"u8.ToArray(), "text/plain"),
            Answer(HttpStatusCode.TooManyRequests, "slow down"u8.ToArray(), "text/plain"),
            Answer((HttpStatusCode)599, [], null),
        ]);
        var http = new FakeHttpHandler { Answer = _ => queue.Dequeue() };
        HttpHelper.Instance.UseHandler(http);
        var failures = new List<HttpFailure>();

        Assert.Equal("", Post(game, failures));
        // Must be checked before the second POST, whose 304 adds a warning to the same log.
        Assert.DoesNotContain(game.Log.Entries, e => e.Type == LogType.Warning);
        Assert.Equal("same", Post(game, failures));
        Assert.Contains(game.Log.Entries, e => e.Type == LogType.Warning && e.Message == "StautCode:NotModified   Context:same");
        // A 304 still returns its body and is not a failure; the warning is its whole effect.
        Assert.Empty(failures);
        Assert.Equal("", Post(game, failures));
        Assert.Equal("", Post(game, failures));

        // Failures arrive in request order and carry the numeric status, so 599, which has no name
        // in HttpStatusCode, is reported like the rest.
        Assert.Equal([429, 599], failures.Select(f => f.StatusCode));
        Assert.Contains("(429)", failures[0].Description, StringComparison.Ordinal);
        // The body goes as raw bytes with exactly the JSON content type, and a plain-http request carries no user agent.
        var request = http.Requests[0];
        Assert.Equal("application/json", Assert.Single(request.Content!.Headers.GetValues("Content-Type")));
        // Two bytes are the posted "{}" with nothing added, such as a byte order mark.
        Assert.Equal(2, request.Content.Headers.ContentLength);
        Assert.Empty(request.Headers.UserAgent);
    }

    [Fact]
    public void The_client_validates_certificates_with_revocation_and_allows_tls_1_2_and_1_3()
    {
        using var game = Booted();
        using var handler = HttpHelper.CreateHandler();

        // With no callback set, the platform's own certificate validation applies; a callback
        // could accept what that check rejects.
        Assert.Null(handler.SslOptions.RemoteCertificateValidationCallback);
        Assert.Equal(System.Security.Cryptography.X509Certificates.X509RevocationMode.Online, handler.SslOptions.CertificateRevocationCheckMode);
        Assert.Equal(System.Security.Authentication.SslProtocols.Tls12 | System.Security.Authentication.SslProtocols.Tls13, handler.SslOptions.EnabledSslProtocols);
        Assert.Equal(100, handler.MaxConnectionsPerServer);
        Assert.Equal(DecompressionMethods.All, handler.AutomaticDecompression);

        using var request = new HttpRequestMessage(HttpMethod.Post, "https://t.example/list");
        // Applies the secure settings to a request that is never sent, so that properties the wire
        // does not show can be read back.
        HttpHelper.TurnToHttpsProtoal("https://t.example/list", request);
        // False differs from null here: null would mean that the value was never set.
        Assert.False(request.Headers.ExpectContinue);
        Assert.True(request.Headers.ConnectionClose);
        // An exact version policy means that the request is neither raised to a newer HTTP version
        // nor lowered to an older one.
        Assert.Equal(HttpVersionPolicy.RequestVersionExact, request.VersionPolicy);
    }

    [Fact]
    public async Task The_file_forms_replace_whole_files_and_keep_characters_whole()
    {
        using var game = Booted();
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "a.txt");
        // The emoji is two UTF-16 units and four UTF-8 bytes, and 2047 characters precede it, so
        // it straddles position 2048 by either count. Code that converted blocks of 2048
        // separately would cut it in half.
        var text = new string('x', 2047) + "\U0001F600" + new string('y', 3000);
        var tool = FileTool.Instance;

        // The longer text goes first. If the second write did not cut the file, its last 17
        // characters would survive and the comparison would fail.
        await tool.WriteTextAsync(path, text + "tail-that-must-go");
        await tool.WriteTextAsync(path, text);

        Assert.Equal(text, await tool.ReadTextAsync(path));
        var state = new asyncState();
        Assert.False(tool.CheckLoaclFileState(Path.Combine(dir.Path, "missing"), "http://127.0.0.1:1/", state));
        // A missing file gives false and still marks the state as done by the time the call
        // returns, so nothing is left waiting on it.
        Assert.True(state.isDone);
    }
}
