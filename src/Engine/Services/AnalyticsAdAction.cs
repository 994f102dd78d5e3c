namespace Engine;

/// <summary>What happened to an ad.</summary>
public enum AnalyticsAdAction
{
    Request,
    Loaded,
    Show,
    Clicked,
    FailedShow,
}
