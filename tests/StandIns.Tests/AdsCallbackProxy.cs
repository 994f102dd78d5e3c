/*
 * Records each ad callback by its method name and arguments; the Java side finds these methods by
 * name, so the lower-case spelling has to stay.
 */
namespace Bricklayer.StandIns.Tests;

internal sealed class AdsCallbackProxy : RecordingProxy
{
    public AdsCallbackProxy()
        : base(JavaNames.AdsCallback)
    {
    }

    public void onAdLoaded() => Record(nameof(onAdLoaded));

    public void onAdExpose() => Record(nameof(onAdExpose));

    public void onAdClick() => Record(nameof(onAdClick));

    public void onAdDismissed() => Record(nameof(onAdDismissed));

    public void onAdClose() => Record(nameof(onAdClose));

    public void onAdError(int code, string message) => Record(nameof(onAdError), code, message);
}
