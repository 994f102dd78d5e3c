/// <summary>A one-call wrapper of the attribution SDK.</summary>
public class AttributionManager : Singleton<AttributionManager>
{
    public void SetEvent(string eventId) => Attribution.TrackEvent(new AttributionEvent(eventId));
}
