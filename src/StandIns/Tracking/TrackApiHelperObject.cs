namespace Bricklayer.StandIns;

internal sealed class TrackApiHelperObject : StandInObject
{
    public TrackApiHelperObject(StandInContext context)
        : base(context, JavaNames.TrackApiHelper)
    {
    }

    /// <summary>The device's market region, a two-letter code, or null when the SDK has none.</summary>
    public string? getRegion() => Settings.TrackingRegion;
}
