namespace Engine;

/// <summary>The kind of ad an ad event is about.</summary>
public enum AnalyticsAdType
{
    Video,
    RewardedVideo,
    Interstitial,
    Banner,
    OfferWall,
}
