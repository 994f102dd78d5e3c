/*
 * Tells the game whether Play services are there, as a status code taken from the AdId setting.
 */
namespace Bricklayer.StandIns;

internal sealed class GoogleApiAvailabilityObject : StandInObject
{
    private const int Success = 0;
    private const int ServiceMissing = 1;

    public GoogleApiAvailabilityObject(StandInContext context)
        : base(context, JavaNames.GoogleApiAvailability)
    {
    }

    public int isGooglePlayServicesAvailable(JavaPeer context)
    {
        StandInContext.RequireObject(context, "context");
        // PermissionDenied, NoInfo, Fails and TimesOut all count as Success here.
        return Settings.AdId == AdIdOutcome.PlayServicesMissing ? ServiceMissing : Success;
    }
}
