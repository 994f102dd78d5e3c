/*
 * Appends each event token to a list in call order, after journaling the call in the shared
 * context; the list and its snapshots are guarded by one lock.
 */
namespace Bricklayer.StandIns;

/// <summary>The attribution SDK on the desktop: event tokens are recorded and logged.</summary>
public sealed class AttributionStandIn : IAttribution
{
    private readonly object gate = new();
    private readonly List<string> tokens = new();
    private readonly StandInContext context;

    internal AttributionStandIn(StandInContext context) => this.context = context;

    public IReadOnlyList<string> TrackedTokens
    {
        get
        {
            // Returns a copy, so a caller can enumerate it while another thread tracks events.
            lock (gate)
                return tokens.ToArray();
        }
    }

    public void TrackEvent(AttributionEvent attributionEvent)
    {
        context.Journal.Record(StandInCallKind.Service, "Attribution", nameof(TrackEvent), new object?[] { attributionEvent.eventToken });
        lock (gate)
            tokens.Add(attributionEvent.eventToken);
        Debug.Log("[Attribution] event " + attributionEvent.eventToken);
    }
}
