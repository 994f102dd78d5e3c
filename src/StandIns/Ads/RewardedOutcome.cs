namespace Bricklayer.StandIns;

/// <summary>How a shown rewarded ad ends: watched (exposure reported), closed before that, or failing to show.</summary>
public enum RewardedOutcome
{
    Pays,
    Skipped,
    Fails,
}
