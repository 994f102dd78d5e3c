namespace InternelSDK;

/// <summary>A request with its two time-outs: for the answer to arrive, and for reading its body.</summary>
public sealed class PreparedRequest
{
    public PreparedRequest(string url)
    {
        Message = new HttpRequestMessage(HttpMethod.Post, url);
        HttpHelper.TurnToHttpsProtoal(url, Message);
    }

    public HttpRequestMessage Message { get; }

    /// <summary>Milliseconds until the answer's headers must have arrived.</summary>
    public int Timeout { get; set; }

    /// <summary>Milliseconds allowed for reading the answer's body.</summary>
    public int ReadWriteTimeout { get; set; }
}
