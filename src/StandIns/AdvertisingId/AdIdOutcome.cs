namespace Bricklayer.StandIns;

/// <summary>How the advertising-ID lookup goes.</summary>
public enum AdIdOutcome
{
    Succeeds,
    PlayServicesMissing,
    PermissionDenied,
    NoInfo,
    Fails,
    TimesOut,
}
