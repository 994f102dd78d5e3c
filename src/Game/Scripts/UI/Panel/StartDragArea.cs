/// <summary>
/// Sits on the start panel's root, so a press anywhere on the panel (the rest of the screen, the tap area or
/// the drag prompt) is a drag of the panel itself: in the guide scenes the first movement of a press starts
/// the level, wherever the press began and ends. The panel switches it on only there; elsewhere it stays off
/// and a press on the tap area stays a plain click.
/// </summary>
public class StartDragArea : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    public UIStart? panel;

    // Any movement counts: a short drag across the edge between two of the panel's areas is still a drag.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (panel != null)
            panel.ProcessDragToMove();
    }

    public void OnDrag(PointerEventData eventData)
    {
    }
}
