namespace Bricklayer.StandIns;

/// <summary>The tracking SDK's event calls; the journal is their record. The revenue is a Java int.</summary>
internal sealed class TrackUtilsClass : StandInClass
{
    public TrackUtilsClass(StandInContext context)
        : base(context, JavaNames.TrackUtils)
    {
    }

    public void trackGameLevelStart(string packageName, string gaid, string level)
    {
    }

    public void trackGameLevelSuccessful(string packageName, string gaid, string level)
    {
    }

    public void trackGameLevelFailed(string packageName, string gaid, string level)
    {
    }

    public void trackAdExposeRevenue(string packageName, string gaid, int revenue, string currency, string format, string placement, string sdk)
    {
    }
}
