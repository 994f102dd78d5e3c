namespace Engine;

/// <summary>Where a player is in a progression (a level, a castle).</summary>
public enum AnalyticsProgressionStatus
{
    Start,
    Complete,
    Fail,
}
