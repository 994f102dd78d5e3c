/*
 * Checks how HttpHelper decodes bodies, sets headers by scheme and reports failures. Each test
 * boots an empty scene with Booted, installs a FakeHttpHandler through UseHandler and then calls
 * Get, which starts the request inside a frame and steps the game until it completes. The handler
 * must be installed before the first Get, since HttpHelper is a shared singleton that sends
 * through it.
 */
using System.Net;
using System.Text;
using InternelSDK;
using TestKit;

namespace Game.Tests.Ads;

/// <summary>The ad kit's GET, as the trackers use it, against an in-process handler.</summary>
public class HttpHelperTests
{
    private static string? Get(GameFixture game, string? url)
    {
        Task<string?>? answer = null;
        FrameCall.Run(game, () => answer = HttpHelper.Instance.GetString(url));
        // The game has to be stepped for the async code to resume; once the task is complete,
        // reading Result below cannot block.
        game.StepUntil(() => answer!.IsCompleted, 1f, "the GET should finish");
        return answer!.Result;
    }

    private static GameFixture Booted()
    {
        var game = new GameFixture();
        AdScenes.Boot(game, () => { });
        return game;
    }

    /// <summary>
    /// The body is the UTF-8 form of the word, whose last letter takes the two bytes C3 A9. Read as
    /// UTF-8 they give one letter; read as Latin-1 they give two, as the last two rows expect.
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
                // A null row leaves the header out altogether, which differs from a type without a
                // charset.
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

        // The upper-case scheme shows that https is recognised whatever its case.
        Get(game, "HTTPS://t.example/a");
        Get(game, "http://t.example/b");

        var secure = http.Requests[0];
        Assert.Equal(HttpVersion.Version11, secure.Version);
        Assert.True(secure.Headers.ConnectionClose);
        Assert.Contains("MSIE 7.0", secure.Headers.UserAgent.ToString(), StringComparison.Ordinal);
        var plain = http.Requests[1];
        Assert.Empty(plain.Headers.UserAgent);
        // Null means the Connection header was never set, as opposed to an explicit false.
        Assert.Null(plain.Headers.ConnectionClose);
    }

    [Fact]
    public void Failures_give_no_text_and_are_reported_through_the_hooks_and_the_error_log()
    {
        using var game = Booted();
        LogManager.Instance.Init();
        HttpHelper.Instance.UseHandler(new FakeHttpHandler { Answer = _ => new HttpResponseMessage(HttpStatusCode.NotFound) });

        Assert.Null(Get(game, "https://t.example/missing"));
        // The empty URL ends in a warning, so it adds nothing to the two 404 errors counted below.
        Assert.Null(Get(game, ""));

        // The 404 goes to the engine log and through the error hook, which the log manager bound to it.
        var errors = game.Log.Entries.Where(e => e.Type == LogType.Error).ToList();
        Assert.Equal(2, errors.Count(e => e.Message.Contains("(404)", StringComparison.Ordinal)));
        Assert.Contains(game.Log.Entries, e => e.Type == LogType.Warning && e.Message == "url is null or empty");
    }
}
