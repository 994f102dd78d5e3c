/*
 * Turns a left click into a call on a replaceable event, provided the button is active and
 * interactable at that moment.
 */
namespace Engine;

/// <summary>Raises <see cref="onClick"/> when pressed and released on it while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private EngineEvent clicked = new();

    public EngineEvent onClick
    {
        get => clicked;
        // Null becomes an empty event, so the click handler can invoke without a check.
        set => clicked = value ?? new EngineEvent();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable())
            return;
        clicked.Invoke();
    }

    internal override void CopyEngineStateFrom(Component source, CloneMap map)
    {
        base.CopyEngineStateFrom(source, map);
        clicked = ((Button)source).clicked.CloneWith(d => Cloner.RebindDelegate(d, map));
    }
}
