using System.Text.Json.Nodes;
using InternelSDK;

namespace VaroAds;

/// <summary>
/// Fires the tracker URLs of an ad's native markup: one GET at a time, in array order, each after the
/// previous one answered; nothing is retried, and an absent or empty array sends nothing.
/// </summary>
public static class NativeTrackers
{
    /// <summary>The impression trackers, native.imptrackers.</summary>
    public static JsonNode? Impressions(JsonNode? adm) => Member(Member(adm, "native"), "imptrackers");

    /// <summary>The click trackers, native.link.clicktrackers.</summary>
    public static JsonNode? Clicks(JsonNode? adm) => Member(Member(Member(adm, "native"), "link"), "clicktrackers");

    /// <summary>Walks <paramref name="trackers"/>; the callbacks get the URL before and (answer, URL) after each request.</summary>
    public static async Task Fire(JsonNode? trackers, Action<string>? beforeEach, Action<string?, string>? afterEach)
    {
        if (trackers is not JsonArray list)
            return;
        foreach (var element in list.ToArray())
        {
            var url = element is JsonValue value && value.TryGetValue(out string? text) ? text : "";
            beforeEach?.Invoke(url);
            var answer = await HttpHelper.Instance.GetString(url);
            afterEach?.Invoke(answer, url);
        }
    }

    /// <summary>A member of an object node; absent for any other node.</summary>
    public static JsonNode? Member(JsonNode? node, string name) => node is JsonObject obj ? obj[name] : null;
}
