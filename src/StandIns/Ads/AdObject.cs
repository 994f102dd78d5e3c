namespace Bricklayer.StandIns;

/// <summary>
/// One ad format of the plug-in: Idle, Loading, Loaded, Showing, and back to Idle with a reload of its
/// own after a full-screen ad closes. Every callback goes to the game's proxy on a worker thread.
/// </summary>
internal abstract class AdObject : StandInObject
{
    private readonly object gate = new();
    private JavaProxyPeer? callback;
    private bool initialised;
    private AdState state;
    private string unitId = "";

    protected AdObject(StandInContext context, string className, AdFormat format)
        : base(context, className) => Format = format;

    internal AdFormat Format { get; }

    internal string UnitId
    {
        get
        {
            lock (gate)
                return unitId;
        }
    }

    protected bool IsLoaded
    {
        get
        {
            lock (gate)
                return state == AdState.Loaded;
        }
    }

    public void Init(JavaPeer activity)
    {
        StandInContext.RequireObject(activity, "activity");
        lock (gate)
            initialised = true;
    }

    /// <summary>Allowed before Init: the app-open ad is wired that way.</summary>
    public void SetCallback([JavaInterface(JavaNames.AdsCallback)] JavaProxyPeer adsCallback)
    {
        lock (gate)
            callback = adsCallback;
    }

    internal void Notify(string method, params object?[] args)
    {
        JavaProxyPeer? target;
        lock (gate)
            target = callback;
        Context.Deliver(ClassName, target, method, args);
    }

    /// <summary>A full-screen show ended: the format is free again and the plug-in loads the next ad.</summary>
    internal void ShowEnded()
    {
        lock (gate)
            state = AdState.Idle;
        Context.Plugin.FullScreenClosed();
        ScheduleReload();
    }

    protected void Request(string? id)
    {
        int? errorCode = null;
        lock (gate)
        {
            if (!initialised)
                errorCode = 2;
            else if (string.IsNullOrEmpty(id))
                errorCode = 3;
            else if (state != AdState.Idle)
                return;
            else
            {
                state = AdState.Loading;
                unitId = id;
            }
        }
        if (errorCode == 2)
        {
            Context.Journal.Violation(ClassName + " requested before Init");
            NotifyLater("onAdError", 2, "not initialised");
        }
        else if (errorCode == 3)
        {
            NotifyLater("onAdError", 3, "invalid unit id");
        }
        else
        {
            PlatformCallbacks.PostToWorker(Settings.AdsLoadDelaySeconds, FinishLoad);
        }
    }

    protected void Show()
    {
        bool ready;
        lock (gate)
        {
            ready = state == AdState.Loaded;
            if (ready)
                state = AdState.Showing;
        }
        if (!ready)
        {
            NotifyLater("onAdError", 4, "ad not ready");
            return;
        }
        if (Format == AdFormat.Rewarded && Settings.Rewarded == RewardedOutcome.Fails)
        {
            lock (gate)
                state = AdState.Idle;
            NotifyLater("onAdError", 5, "ad failed to show");
            ScheduleReload();
            return;
        }
        Settings.AdPresenter.Present(new AdShow(this, Settings));
    }

    /// <summary>What a format does once an ad arrived; the banner shows it at once.</summary>
    protected virtual void OnLoaded()
    {
    }

    protected void NotifyLater(string method, params object?[] args) =>
        PlatformCallbacks.PostToWorker(0f, () => Notify(method, args));

    private void FinishLoad()
    {
        var filled = Settings.IsReady(Format);
        lock (gate)
        {
            if (state != AdState.Loading)
                return;
            state = filled ? AdState.Loaded : AdState.Idle;
        }
        if (filled)
        {
            Notify("onAdLoaded");
            OnLoaded();
        }
        else
        {
            Notify("onAdError", 1, "no fill");
        }
    }

    private void ScheduleReload()
    {
        var id = UnitId;
        PlatformCallbacks.PostToWorker(Settings.AdsReloadDelaySeconds, () => Request(id));
    }
}
