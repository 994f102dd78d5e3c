namespace InternelSDK;

/// <summary>The ad kit's HTTP client; its log hooks stay empty until <see cref="LogManager.Init"/> binds them.</summary>
public sealed class HttpHelper : Singleton<HttpHelper>
{
    public Action<string>? httpLog;
    public Action<string>? httpLogWarning;
    public Action<string>? httpLogError;
}
