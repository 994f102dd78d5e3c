namespace Engine;

/// <summary>The attribution SDK: it tracks events by their event token.</summary>
public interface IAttribution
{
    void TrackEvent(AttributionEvent attributionEvent);
}
