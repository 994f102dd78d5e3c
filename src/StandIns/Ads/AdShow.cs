namespace Bricklayer.StandIns;

/// <summary>
/// One full-screen ad on screen. The presenter reports its exposure, clicks and close; each report
/// reaches the game's proxy on the plug-in's worker thread. Reports after the close are ignored.
/// </summary>
public sealed class AdShow
{
    private readonly AdObject owner;
    private int closed;

    internal AdShow(AdObject owner, StandInSettings settings)
    {
        this.owner = owner;
        Format = owner.Format;
        UnitId = owner.UnitId;
        Outcome = Format == AdFormat.Rewarded ? settings.Rewarded : RewardedOutcome.Pays;
        ExposeDelaySeconds = settings.AdsExposeDelaySeconds;
        WatchSeconds = Format == AdFormat.Rewarded ? settings.RewardedWatchSeconds : settings.InterstitialWatchSeconds;
        ExposeReports = Format == AdFormat.Rewarded ? Math.Max(1, settings.RewardedExposeReports) : 1;
    }

    public AdFormat Format { get; }

    public string UnitId { get; }

    /// <summary>For a rewarded ad, whether the viewer watches it (Pays) or closes it first (Skipped).</summary>
    public RewardedOutcome Outcome { get; }

    public float ExposeDelaySeconds { get; }

    /// <summary>How long the ad stays up after its exposure.</summary>
    public float WatchSeconds { get; }

    public int ExposeReports { get; }

    public bool IsClosed => Volatile.Read(ref closed) != 0;

    public void Expose() => Report("onAdExpose");

    public void Click() => Report("onAdClick");

    public void Close()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0)
            return;
        PlatformCallbacks.PostToWorker(0f, () =>
        {
            owner.Notify("onAdDismissed");
            owner.ShowEnded();
        });
    }

    private void Report(string method)
    {
        if (!IsClosed)
            PlatformCallbacks.PostToWorker(0f, () => owner.Notify(method));
    }
}
