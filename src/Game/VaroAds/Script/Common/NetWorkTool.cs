using System.Net;
using System.Text;

namespace InternelSDK;

/// <summary>
/// The device's public address for the bid request. The look-up goes to an outside service, so it is off
/// unless the settings name one ("Net.PublicIpUrl"); its answer is bounded, timed out and must parse as an
/// address, else the result is empty.
/// </summary>
public sealed class NetWorkTool : Singleton<NetWorkTool>
{
    private const int MaxChars = 64;

    private static HttpClient? client;

    public static async Task<string> GetExtranetIp()
    {
        var url = PlatformSettings.GetString("Net.PublicIpUrl");
        if (url.Length == 0)
            return "";
        try
        {
            client ??= new HttpClient(HttpHelper.CreateHandler()) { Timeout = Timeout.InfiniteTimeSpan };
            using var timeout = new CancellationTokenSource(PlatformSettings.GetInt("Net.PublicIpTimeoutMs", 10000));
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            HttpHelper.TurnToHttpsProtoal(url, request);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            if (!response.IsSuccessStatusCode)
                return "";
            await using var body = await response.Content.ReadAsStreamAsync(timeout.Token);
            var head = new byte[MaxChars + 2];
            var length = 0;
            int read;
            while (length < head.Length && (read = await body.ReadAsync(head.AsMemory(length), timeout.Token)) > 0)
                length += read;
            var text = Encoding.ASCII.GetString(head, 0, length).Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
            return text.Length <= MaxChars && IPAddress.TryParse(text, out _) ? text : "";
        }
        catch (Exception)
        {
            // An unreachable or hung service just leaves the address out of the request.
            return "";
        }
    }

    /// <summary>Forgets the client, so a test's settings take effect.</summary>
    internal static void Reset()
    {
        client?.Dispose();
        client = null;
    }
}
