using InternelSDK;

/// <summary>Binds the ad kit's log facades to the engine log; until then they stay silent.</summary>
public class LogManager : BaseSpace.Singleton<LogManager>
{
    public override void Init()
    {
        var http = Singleton<HttpHelper>.Instance;
        http.httpLog = Debug.Log;
        http.httpLogWarning = Debug.LogWarning;
        http.httpLogError = Debug.LogError;
        VornLog.vornLog = Debug.Log;
        VornLog.vornLogWaring = Debug.LogWarning;
        VornLog.vornLogError = Debug.LogError;
    }
}
