/*
 * Keeps the ID and the tracking flag as they were at the lookup, so a later settings change shows
 * only in a newly fetched object.
 */
namespace Bricklayer.StandIns;

internal sealed class AdvertisingIdInfoObject : StandInObject
{
    private readonly string id;
    private readonly bool limited;

    public AdvertisingIdInfoObject(StandInContext context, string id, bool limited)
        : base(context, JavaNames.AdvertisingIdClient + "$Info")
    {
        this.id = id;
        this.limited = limited;
    }

    public string getId() => id;

    public bool isLimitAdTrackingEnabled() => limited;
}
