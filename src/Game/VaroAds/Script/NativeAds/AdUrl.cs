namespace VaroAds;

/// <summary>
/// Addresses that come inside an ad (landing pages, deep links, trackers) are outside input: only absolute
/// http and https addresses are opened or fetched.
/// </summary>
public static class AdUrl
{
    public static bool IsWebUrl(string? url) =>
        !string.IsNullOrEmpty(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens the address in the system when it is a web address; anything else is logged and dropped.</summary>
    public static bool Open(string? url)
    {
        if (!IsWebUrl(url))
        {
            Debug.LogWarning("Ad link not opened: only http and https addresses are (" + Describe(url) + ")");
            return false;
        }
        Application.OpenURL(url!);
        return true;
    }

    // The scheme is enough to say why; the rest of an address from outside stays out of the log.
    internal static string Describe(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return "empty";
        var colon = url.IndexOf(':', StringComparison.Ordinal);
        return colon > 0 && colon <= 16 ? url[..colon] + ":" : "no scheme";
    }
}
