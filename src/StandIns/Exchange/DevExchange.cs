namespace Bricklayer.StandIns.Exchange;

/// <summary>
/// The developer profile's exchange: with "Dev.InProcessFakeExchange" set, a fake exchange listens at the
/// port of each exchange endpoint in the settings, which must be plain http on 127.0.0.1, so the home
/// panel's native ads can be seen working on a machine without a network.
/// </summary>
public static class DevExchange
{
    /// <summary>The fakes started (none when the setting is off); the caller disposes them at the end of the run.</summary>
    public static IReadOnlyList<FakeExchange> StartFromSettings()
    {
        if (!PlatformSettings.GetBool("Dev.InProcessFakeExchange", false))
            return [];
        var started = new List<FakeExchange>();
        foreach (var (name, key) in new[] { ("IN", "NativeAds.Endpoint.India"), ("SG", "NativeAds.Endpoint.Singapore") })
        {
            var endpoint = PlatformSettings.GetString(key);
            if (!Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp || uri.Host != "127.0.0.1")
            {
                Debug.LogWarning("Dev.InProcessFakeExchange: " + key + " is not a plain http address on 127.0.0.1; no fake is started for it");
                continue;
            }
            if (started.Any(f => f.Port == uri.Port))
                continue;
            try
            {
                started.Add(new FakeExchange(name, uri.Port));
                Debug.Log("Dev.InProcessFakeExchange: a fake exchange listens at " + started[^1].BaseUrl);
            }
            catch (System.Net.Sockets.SocketException e)
            {
                Debug.LogWarning("Dev.InProcessFakeExchange: port " + uri.Port + " cannot be used (" + e.SocketErrorCode + ")");
            }
        }
        return started;
    }
}
