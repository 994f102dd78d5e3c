using Assets.Scripts.Common;

namespace Assets.Scripts.Manager;

/// <summary>
/// Sends session messages to the Varo session-report SDK: the start message from <see cref="InitSDK"/>
/// (bound by scene content, at most once) and the quit message at every application quit. The app
/// credentials come from the platform settings ("SessionReport.*"); the key and the secret are never logged.
/// </summary>
public class ZOrbGAManager : MonoBehaviour
{
    private const string SdkClass = "com.mirelund.zorbinit.ZOrbSDKInit";

    public long appId = PlatformSettings.GetLong("SessionReport.AppId", 0L);
    public string appKey = PlatformSettings.GetString("SessionReport.AppKey");
    public string appSecret = PlatformSettings.GetString("SessionReport.AppSecret");
    public string packName = PlatformSettings.GetString("SessionReport.PackName");

    /// <summary>The engine's Android player class, whose static "currentActivity" is the activity.</summary>
    public string playerClassName = PlatformSettings.GetString("Platform.PlayerClassName");

    private bool _isInit;
    private long _startTime = CommonTools.DefaultTimeStamp();

    static ZOrbGAManager() => StaticState.Register(() => Clock = TimeProvider.System);

    /// <summary>The device clock the messages are stamped with; tests put a fixed clock here.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>
    /// Sets the SDK up and sends the start message. The Java calls are not guarded: a failing one ends the
    /// set-up there, and a later call starts again from the beginning.
    /// </summary>
    public void InitSDK()
    {
        if (_isInit)
            return;
        _startTime = Now();
        Debug.Log("Game Start Time: " + unchecked((int)_startTime));
        using var application = CurrentApplication();
        Debug.Log("ZOrb Application" + application);
        using var sdk = new AndroidJavaClass(SdkClass);
        sdk.SetStatic("appIn", application);
        sdk.CallStatic("SetDefaultRegion");
        sdk.SetStatic("AppId", appId);
        Debug.Log("ZOrb App Id: " + sdk.GetStatic<long>("AppId"));
        sdk.SetStatic("AppKey", appKey);
        sdk.SetStatic("AppSecret", appSecret);
        sdk.CallStatic("InitZOrbSDK");
        GameStart();
        Debug.Log("========== Game Start ZOrb");
        _isInit = true;
        Debug.Log("ZOrb GA Init Success!");
    }

    public void GameStart()
    {
        using var sdk = new AndroidJavaClass(SdkClass);
        sdk.CallStatic("CreateMsg");
        sdk.CallStatic("SetMsg", "game_id", "");
        sdk.CallStatic("SetMsg", "pack_name", packName);
        sdk.CallStatic("SetMsg", "gaid", "");
        sdk.CallStatic("SetMsg", "device_category", GetDeviceCate());
        sdk.CallStatic("SetMsg", "enter_id", "");
        sdk.CallStatic("SetMsgInt", "client_time", unchecked((int)Now()));
        sdk.CallStatic("PostMsg", "10001", "101");
        sdk.CallStatic("CompleteMsg");
    }

    /// <summary>Sent set up or not; without the set-up the online time is the whole Unix time.</summary>
    public void GameQuit()
    {
        var now = Now();
        using var sdk = new AndroidJavaClass(SdkClass);
        sdk.CallStatic("CreateMsg");
        sdk.CallStatic("SetMsg", "game_id", "");
        sdk.CallStatic("SetMsg", "pack_name", packName);
        sdk.CallStatic("SetMsg", "gaid", "");
        sdk.CallStatic("SetMsg", "device_category", GetDeviceCate());
        sdk.CallStatic("SetMsg", "uin", "");
        sdk.CallStatic("SetMsg", "role_name", "");
        sdk.CallStatic("SetMsg", "role_id", "");
        sdk.CallStatic("SetMsgInt", "allonline_time", now - _startTime);
        sdk.CallStatic("SetMsgInt", "client_time", unchecked((int)now));
        sdk.CallStatic("PostMsg", "60001", "601");
        sdk.CallStatic("CompleteMsg");
        Debug.Log("========== Game Quit ZOrb");
    }

    public static string GetDeviceCate()
    {
        if (SystemInfo.deviceType != DeviceType.Handheld)
            return "pc";
        return SystemInfo.deviceModel.StartsWith("iPad", StringComparison.Ordinal) ? "tablet" : "phone";
    }

    protected override void OnApplicationQuit() => GameQuit();

    private static long Now() => CommonTools.ConvertTimeStamp(Clock.GetUtcNow().UtcDateTime);

    private AndroidJavaObject? CurrentApplication()
    {
        using var player = new AndroidJavaClass(playerClassName);
        using var activity = player.GetStatic<AndroidJavaObject>("currentActivity")
            ?? throw new AndroidJavaException("java.lang.NullPointerException: no current activity in " + playerClassName);
        return activity.Call<AndroidJavaObject>("getApplication");
    }
}
