namespace Engine;

/// <summary>Lets the pointer hit the graphics of the canvas on the same object; a canvas without one takes no pointer events.</summary>
public class GraphicRaycaster : UIBehaviour
{
    /// <summary>The hits of this canvas at the event's position, topmost first.</summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(resultAppendList);
        if (GetComponent<Canvas>() is { } canvas && canvas.isActiveAndEnabled)
            UIRaycaster.RaycastCanvas(canvas, eventData.position, resultAppendList);
    }
}
