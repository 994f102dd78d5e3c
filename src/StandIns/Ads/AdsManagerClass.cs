/*
 * Starts the plug-in once per run and reports that start-up to the game's proxy from a worker
 * thread. The proxy lives in the shared plug-in state, so SetCallback may come before or after
 * InitSdkByActivity, as long as it comes before the delayed reports go out.
 */
namespace Bricklayer.StandIns;

/// <summary>The plug-in's entry class: its start-up callback, its start-up and its debug panel.</summary>
internal sealed class AdsManagerClass : StandInClass
{
    public AdsManagerClass(StandInContext context)
        : base(context, JavaNames.AdsManager)
    {
    }

    public void SetCallback([JavaInterface(JavaNames.SdkInitCallBack)] JavaProxyPeer callback) => Context.Plugin.SdkCallback = callback;

    public void InitSdkByActivity(JavaPeer activity, string appid, string systemId, string channelId)
    {
        StandInContext.RequireObject(activity, "activity");
        // An empty app id is only journaled as a violation; start-up still goes on.
        if (string.IsNullOrEmpty(appid))
            Context.Journal.Violation("InitSdkByActivity with an empty app id");
        if (!Context.Plugin.TryStartInit())
        {
            Context.Journal.Violation("InitSdkByActivity called again; the plug-in starts once");
            return;
        }
        // The single start is already spent here, so with this setting off no report comes and a
        // later call is refused too.
        if (!Settings.AdsInitCompletes)
            return;
        PlatformCallbacks.PostToWorker(Settings.AdsInitDelaySeconds, () =>
        {
            // Read once the delay has passed, not when the call came in; the same proxy then gets
            // all the reports, in this order.
            var callback = Context.Plugin.SdkCallback;
            Context.Deliver(ClassName, callback, "onStrategyInitComplete");
            Context.Deliver(ClassName, callback, "onMixAdInitComplete");
            Context.Deliver(ClassName, callback, "onChannelInitComplete", 0, null);
            Context.Deliver(ClassName, callback, "onInitComplete");
        });
    }

    public void OpenDebugPlane(JavaPeer activity)
    {
        StandInContext.RequireObject(activity, "activity");
        Debug.Log("[AdPlugin] debug panel requested");
    }
}
