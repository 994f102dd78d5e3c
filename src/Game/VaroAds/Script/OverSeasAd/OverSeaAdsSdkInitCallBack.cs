/// <summary>The plug-in's start-up callbacks, called on its own thread; only the last one matters to the game.</summary>
public class OverSeaAdsSdkInitCallBack : AndroidJavaProxy
{
    public const string InterfaceName = "com.brisalt.admob.overseasadsbridge.Interface.SdkInitCallBack";

    public Action? strategyInitComplete;
    public Action? mixAdInitComplete;
    public Action<int, AndroidJavaObject?>? channelInitComplete;
    public Action? initComplete;

    public OverSeaAdsSdkInitCallBack()
        : base(InterfaceName)
    {
    }

    public void onStrategyInitComplete() => strategyInitComplete?.Invoke();

    public void onMixAdInitComplete() => mixAdInitComplete?.Invoke();

    public void onChannelInitComplete(int code, AndroidJavaObject? channelAppInfoData) => channelInitComplete?.Invoke(code, channelAppInfoData);

    public void onInitComplete() => initComplete?.Invoke();
}
