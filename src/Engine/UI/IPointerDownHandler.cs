namespace Engine;

/// <summary>The pointer went down over this object (the nearest handler up from the hit).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
