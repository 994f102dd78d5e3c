namespace Game.Tests.Shop;

/// <summary>An ad facade whose rewarded ads are ready on demand and pay when the test says so.</summary>
internal sealed class TestAds : BaseAdsManager
{
    public bool ready = true;
    public int requests;
    private Action? pending;

    public override bool RewardedAdsIsReady() => ready;

    public override void PlayerRewardAds()
    {
        requests++;
        pending = TakeRewardCallback();
    }

    /// <summary>Pays the ad on screen, if any.</summary>
    public void Watch()
    {
        var reward = pending;
        pending = null;
        reward?.Invoke();
    }
}
