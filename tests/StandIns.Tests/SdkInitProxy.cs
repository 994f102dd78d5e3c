/*
 * Passes each callback's name and arguments to the inherited Record, so a test can read from Calls
 * what arrived, in order, and on which thread.
 */
namespace Bricklayer.StandIns.Tests;

internal sealed class SdkInitProxy : RecordingProxy
{
    public SdkInitProxy()
        : base(JavaNames.SdkInitCallBack)
    {
    }

    public void onStrategyInitComplete() => Record(nameof(onStrategyInitComplete));

    public void onMixAdInitComplete() => Record(nameof(onMixAdInitComplete));

    public void onChannelInitComplete(int code, AndroidJavaObject? channelAppInfoData) => Record(nameof(onChannelInitComplete), code, channelAppInfoData);

    public void onInitComplete() => Record(nameof(onInitComplete));
}
