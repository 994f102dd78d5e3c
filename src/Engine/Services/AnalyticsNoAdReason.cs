namespace Engine;

/// <summary>Why no ad could be had.</summary>
public enum AnalyticsNoAdReason
{
    InternalError,
    InvalidRequest,
    Offline,
}
