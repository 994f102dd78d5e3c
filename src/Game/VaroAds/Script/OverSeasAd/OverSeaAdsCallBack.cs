/// <summary>
/// The plug-in's per-format ad callbacks. Each Java method calls its slot when one was added and
/// otherwise does nothing; the plug-in calls them on its own thread.
/// </summary>
public class OverSeaAdsCallBack : AndroidJavaProxy
{
    public const string InterfaceName = "com.brisalt.admob.overseasadsbridge.Interface.AdsCallback";

    public Action<int, string>? adErrorCallBack;
    public Action? adExposeCallBack;
    public Action? AdClickCallBack;
    public Action? AdDismissedCallBack;
    public Action? AdCloseCallBack;
    public Action? AdLoadCallBack;

    public OverSeaAdsCallBack()
        : base(InterfaceName)
    {
    }

    public void onAdLoaded() => AdLoadCallBack?.Invoke();

    public void onAdExpose() => adExposeCallBack?.Invoke();

    public void onAdClick() => AdClickCallBack?.Invoke();

    public void onAdDismissed() => AdDismissedCallBack?.Invoke();

    public void onAdError(int code, string message) => adErrorCallBack?.Invoke(code, message);

    public void onAdClose() => AdCloseCallBack?.Invoke();
}
