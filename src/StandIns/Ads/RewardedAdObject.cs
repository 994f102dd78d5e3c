namespace Bricklayer.StandIns;

internal sealed class RewardedAdObject : AdObject
{
    public RewardedAdObject(StandInContext context)
        : base(context, JavaNames.RewardedAd, AdFormat.Rewarded)
    {
    }

    public void reqRewardAd(string id) => Request(id);

    /// <summary>Loaded and not on screen; polled every frame, so it stays cheap.</summary>
    public bool isReady() => IsLoaded;

    public void showRewardAd() => Show();
}
