namespace InternelSDK;

/// <summary>The request and the response of one file check.</summary>
public sealed class ResponseState
{
    public HttpRequestMessage? request;
    public HttpResponseMessage? response;
}
