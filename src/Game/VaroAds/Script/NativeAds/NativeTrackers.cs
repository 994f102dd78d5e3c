using System.Text.Json.Nodes;
using InternelSDK;

namespace VaroAds;

/// <summary>
/// Fires the tracker URLs of an ad's native markup: one GET at a time, in array order, each after the
/// previous one answered; nothing is retried, and an absent or empty array sends nothing. Only
/// absolute http and https addresses are fetched.
/// The markup comes from the ad exchange, so every read of it here is guarded: an unreadable part is
/// logged once and treated as absent.
/// </summary>
public static class NativeTrackers
{
    private const string LogPrefix = "Native ad markup ";

    /// <summary>The impression trackers, native.imptrackers.</summary>
    public static JsonNode? Impressions(JsonNode? adm) => Member(Member(adm, "native"), "imptrackers");

    /// <summary>The click trackers, native.link.clicktrackers.</summary>
    public static JsonNode? Clicks(JsonNode? adm) => Member(Member(Member(adm, "native"), "link"), "clicktrackers");

    /// <summary>Walks <paramref name="trackers"/>; the callbacks get the URL before and (answer, URL) after each request.</summary>
    public static async Task Fire(JsonNode? trackers, Action<string>? beforeEach, Action<string?, string>? afterEach)
    {
        foreach (var url in Urls(trackers))
        {
            if (!AdUrl.IsWebUrl(url))
            {
                Debug.Log("Tracker skipped: not an http or https address (" + AdUrl.Describe(url) + ")");
                continue;
            }
            beforeEach?.Invoke(url);
            var answer = await HttpHelper.Instance.GetString(url);
            afterEach?.Invoke(answer, url);
        }
    }

    /// <summary>
    /// The URL texts of a tracker array, in order; an element that is not a text gives an empty URL, as before.
    /// An element whose text cannot be decoded is left out, so nothing is sent for it.
    /// </summary>
    public static IReadOnlyList<string> Urls(JsonNode? trackers)
    {
        if (trackers is not JsonArray list)
            return Array.Empty<string>();
        var urls = new List<string>(list.Count);
        foreach (var element in list)
        {
            if (element is JsonValue value && value.GetValueKind() == System.Text.Json.JsonValueKind.String)
            {
                if (Text(value) is { } text)
                    urls.Add(text);
            }
            else
            {
                urls.Add("");
            }
        }
        return urls;
    }

    /// <summary>A member of an object node; absent for any other node and for an object that cannot be read.</summary>
    public static JsonNode? Member(JsonNode? node, string name)
    {
        if (node is not JsonObject obj)
            return null;
        try
        {
            return obj[name];
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // The object's keys are read all at once: a key given twice or a broken escape in any key spoils it.
            Debug.LogWarning(LogPrefix + "has an unreadable object where \"" + name + "\" was looked for (" + e.GetType().Name + "); it is treated as absent");
            return null;
        }
    }

    /// <summary>The text of a string node; absent for other nodes and for a text with a broken escape.</summary>
    public static string? Text(JsonNode? node)
    {
        if (node is not JsonValue value || value.GetValueKind() != System.Text.Json.JsonValueKind.String)
            return null;
        try
        {
            return value.GetValue<string>();
        }
        catch (InvalidOperationException e)
        {
            Debug.LogWarning(LogPrefix + "has a text that cannot be decoded (" + e.GetType().Name + "); it is left out");
            return null;
        }
    }
}
