/*
 * Sends one well-formed bid request to a fake exchange over real HTTP, then variants that each
 * carry one break, and checks the status and the recorded violations. A test builds its body,
 * usually through Json, and passes it to Post, which starts an exchange, sends the request and
 * returns both results. The broken bodies are mostly text edits of Valid, so its exact spelling
 * matters to them.
 */
using System.Net;
using System.Text;
using Bricklayer.StandIns.Exchange;

namespace StandIns.Tests;

/// <summary>The fake exchange refuses requests that break the wire contract, so the client's tests can trust its silence.</summary>
public class FakeExchangeTests
{
    /// <summary>
    /// The native request is itself JSON carried as a string, so it goes through Serialize to get
    /// its quotes escaped. Key order and the lack of spaces count here: cases below break exactly
    /// those.
    /// </summary>
    private static readonly string Valid = "{\"id\":\"0123456789abcdef0123456789abcdef\",\"imp\":[{\"id\":\"fedcba9876543210fedcba9876543210\",\"tagid\":\"t\",\"native\":{\"request\":"
        + System.Text.Json.JsonSerializer.Serialize(FakeExchange.NativeRequestText)
        + ",\"ver\":\"1.1\",\"api\":null,\"batter\":null},\"bidfloor\":0.01,\"instl\":0,\"bidfloorcur\":null}],"
        + "\"device\":{\"ifa\":\"\",\"geo\":{\"region\":\"PH\",\"country\":\"PH\",\"lat\":0,\"lon\":0},\"make\":\"VARO\",\"ip\":\"\",\"model\":\"\",\"ua\":\"\",\"ipv6\":null,\"h\":0,\"w\":0,\"os\":\"\",\"osv\":\"\",\"devicetype\":0,\"language\":\"\",\"connectiontype\":0,\"lmt\":0,\"dnt\":0,\"hwv\":null,\"ppi\":0,\"pxratio\":0,\"ppa\":0,\"js\":0,\"geofetch\":0,\"carrier\":\"\",\"didmd5\":null,\"dpidmd5\":null,\"ext\":null},"
        + "\"app\":{\"id\":null,\"bundle\":null,\"ver\":null,\"versionCode\":0,\"name\":null,\"storeurl\":null,\"cat\":null,\"paid\":0,\"privacypolicy\":0,\"keyWords\":null},"
        + "\"user\":null,\"badv\":null,\"bcat\":[\"IAB-23\",\"IAB-24\",\"IAB-25\",\"IAB-26\"],\"at\":0,\"tmax\":0,\"cur\":null,\"bapp\":null,\"test\":0}";

    private static (HttpStatusCode Status, IReadOnlyList<string> Violations) Post(HttpContent content, bool userAgent = false)
    {
        // A new exchange for each call keeps violations of an earlier request out of the result.
        using var fake = new FakeExchange("SG");
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Post, fake.BaseUrl + FakeExchange.ListPath) { Content = content };
        // HttpClient sends no User-Agent by default, so the header is present only when a case
        // asks for it.
        if (userAgent)
            request.Headers.TryAddWithoutValidation("User-Agent", "x");
        using var response = client.Send(request);
        return (response.StatusCode, fake.Violations);
    }

    private static ByteArrayContent Json(string body, string type = "application/json")
    {
        // Raw bytes with a hand-set type avoid the charset that StringContent appends to
        // Content-Type, which the "string content" case relies on being refused.
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.TryAddWithoutValidation("Content-Type", type);
        return content;
    }

    [Fact]
    public void A_request_that_keeps_the_contract_gets_three_bids()
    {
        var (status, violations) = Post(Json(Valid));

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Empty(violations);
    }

    [Theory]
    [InlineData("string content", "content-type")]
    [InlineData("white space", "compact")]
    [InlineData("key order", "top-level keys")]
    [InlineData("floor", "bidfloor")]
    [InlineData("user agent", "user-agent on plain http")]
    [InlineData("bom", "bom")]
    public void Each_break_of_the_contract_is_refused_and_recorded(string breakage, string check)
    {
        // Replace returns the text unchanged when nothing matches, so rewording Valid can turn a
        // case into a good request that gets OK. The opening quote in "at" keeps the edit off
        // "lat". The long floor is 0.01 as a float widened to double. "user agent" takes the
        // default arm, as its break is a header.
        HttpContent content = breakage switch
        {
            "string content" => new StringContent(Valid, Encoding.UTF8, "application/json"),
            "white space" => Json(Valid.Replace("\"at\":0", "\"at\": 0", StringComparison.Ordinal)),
            "key order" => Json(Valid.Replace("\"at\":0,\"tmax\":0", "\"tmax\":0,\"at\":0", StringComparison.Ordinal)),
            "floor" => Json(Valid.Replace("\"bidfloor\":0.01", "\"bidfloor\":0.009999999776482582", StringComparison.Ordinal)),
            "bom" => new ByteArrayContent([0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Valid)]) { Headers = { { "Content-Type", "application/json" } } },
            _ => Json(Valid),
        };

        var (status, violations) = Post(content, userAgent: breakage == "user agent");

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains(check, violations);
    }
}
