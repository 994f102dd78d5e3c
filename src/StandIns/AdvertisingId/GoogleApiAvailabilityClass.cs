/*
 * Builds one availability object along with the class, so repeated getInstance calls return the
 * same peer.
 */
namespace Bricklayer.StandIns;

internal sealed class GoogleApiAvailabilityClass : StandInClass
{
    private readonly GoogleApiAvailabilityObject instance;

    public GoogleApiAvailabilityClass(StandInContext context)
        : base(context, JavaNames.GoogleApiAvailability) => instance = new GoogleApiAvailabilityObject(context);

    public JavaPeer getInstance() => instance;
}
