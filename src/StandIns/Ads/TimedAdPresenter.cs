namespace Bricklayer.StandIns;

/// <summary>
/// Shows nothing and plays the viewer on the engine clock: exposure after the expose delay, close after
/// the watch time; a skipped rewarded ad closes at the expose delay without an exposure.
/// </summary>
public sealed class TimedAdPresenter : IAdPresenter
{
    public void Present(AdShow show)
    {
        if (show.Outcome == RewardedOutcome.Skipped)
        {
            PlatformCallbacks.PostToMain(show.ExposeDelaySeconds, show.Close);
            return;
        }
        for (var i = 0; i < show.ExposeReports; i++)
            PlatformCallbacks.PostToMain(show.ExposeDelaySeconds, show.Expose);
        PlatformCallbacks.PostToMain(show.ExposeDelaySeconds + show.WatchSeconds, show.Close);
    }
}
