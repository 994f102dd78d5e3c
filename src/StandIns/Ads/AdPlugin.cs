namespace Bricklayer.StandIns;

/// <summary>The ad plug-in's shared state: its start-up, one object per format, the last full-screen close.</summary>
internal sealed class AdPlugin
{
    private readonly object gate = new();
    private readonly StandInContext context;
    private readonly Dictionary<AdFormat, AdObject> objects = new();
    private JavaProxyPeer? sdkCallback;
    private bool initStarted;
    private float lastFullScreenClose = float.NegativeInfinity;

    public AdPlugin(StandInContext context) => this.context = context;

    public JavaProxyPeer? SdkCallback
    {
        get
        {
            lock (gate)
                return sdkCallback;
        }
        set
        {
            lock (gate)
                sdkCallback = value;
        }
    }

    /// <summary>True the first time only: the plug-in starts once per run.</summary>
    public bool TryStartInit()
    {
        lock (gate)
        {
            if (initStarted)
                return false;
            initStarted = true;
            return true;
        }
    }

    public AdObject ObjectFor(AdFormat format)
    {
        lock (gate)
        {
            if (!objects.TryGetValue(format, out var ad))
            {
                ad = format switch
                {
                    AdFormat.Interstitial => new InterstitialAdObject(context),
                    AdFormat.Rewarded => new RewardedAdObject(context),
                    AdFormat.AppOpen => new AppOpenAdObject(context),
                    _ => new TemplateAdsObject(context),
                };
                objects[format] = ad;
            }
            return ad;
        }
    }

    public void FullScreenClosed()
    {
        lock (gate)
            lastFullScreenClose = Time.unscaledTime;
    }

    /// <summary>Whether one of the plug-in's own full-screen ads closed within the app-open guard.</summary>
    public bool InAppOpenGuard()
    {
        lock (gate)
            return Time.unscaledTime - lastFullScreenClose < context.Settings.AppOpenGuardSeconds;
    }
}
