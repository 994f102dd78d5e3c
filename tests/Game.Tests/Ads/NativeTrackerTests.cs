using System.Text.Json.Nodes;
using InternelSDK;
using TestKit;
using VaroAds;

namespace Game.Tests.Ads;

/// <summary>The tracker walk over ad markup that comes from outside and may be malformed.</summary>
public class NativeTrackerTests
{
    private static (List<string> Urls, Task Walk) FireImpressions(GameFixture game, string markup)
    {
        var http = new FakeHttpHandler();
        HttpHelper.Instance.UseHandler(http);
        Task? walk = null;
        FrameCall.Run(game, () => walk = NativeTrackers.Fire(NativeTrackers.Impressions(JsonNode.Parse(markup)), null, null));
        game.StepUntil(() => walk!.IsCompleted, 1f, "the tracker walk should finish");
        return (http.Urls.ToList(), walk!);
    }

    [Theory]
    // A lone surrogate in one URL: that URL is unreadable, the others are still sent.
    [InlineData("""{"native":{"imptrackers":["https://t.example/a","https://t.example/\uD800","https://t.example/b"]}}""", "https://t.example/a https://t.example/b", 1)]
    [InlineData("""{"native":{"imptrackers":["\uDC00\uDC00"]}}""", "", 1)]
    // Keys given twice or keys that cannot be decoded make the object unreadable: nothing is sent.
    [InlineData("""{"native":{"imptrackers":["https://t.example/a"]},"native":{}}""", "", 1)]
    [InlineData("""{"native":{"imptrackers":["https://t.example/a"],"\uD800":0}}""", "", 1)]
    [InlineData("""{"native":{"imptrackers":["https://t.example/a","https://t.example/b"]}}""", "https://t.example/a https://t.example/b", 0)]
    // Only absolute web addresses are fetched; other schemes, relative paths and non-texts are skipped.
    [InlineData("""{"native":{"imptrackers":["market://x","https://t.example/a","javascript:alert(1)","/imp",7,""]}}""", "https://t.example/a", 0)]
    public void Unreadable_markup_is_logged_and_never_escapes_the_walk(string markup, string expected, int warnings)
    {
        using var game = new GameFixture();
        AdScenes.Boot(game, () => { });

        var (urls, walk) = FireImpressions(game, markup);

        Assert.True(walk.IsCompletedSuccessfully, walk.Exception?.ToString());
        Assert.Equal(expected, string.Join(" ", urls));
        Assert.Equal(warnings, game.Log.Entries.Count(e => e.Type == LogType.Warning && e.Message.StartsWith("Native ad markup", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("""{"native":{"link":{"url":"https://ad.example/\uD800","clicktrackers":["https://t.example/c"]}}}""", null, "https://t.example/c")]
    [InlineData("""{"native":{"link":{"url":"https://ad.example/x","url":"https://ad.example/y","clicktrackers":["https://t.example/c"]}}}""", null, "")]
    [InlineData("""{"native":{"link":{"url":"https://ad.example/x","clicktrackers":["https://t.example/c", 7, null]}}}""", "https://ad.example/x", "https://t.example/c  ")]
    public void Link_and_click_trackers_read_safely(string markup, string? link, string clicks)
    {
        var adm = JsonNode.Parse(markup);

        Assert.Equal(link, NativeTrackers.Text(NativeTrackers.Member(NativeTrackers.Member(NativeTrackers.Member(adm, "native"), "link"), "url")));
        Assert.Equal(clicks, string.Join(" ", NativeTrackers.Urls(NativeTrackers.Clicks(adm))));
    }
}
