/*
 * Tracks whether the pointer is over or pressing a control and shows the resulting state as a tint
 * on a graphic. Pointer handlers update two flags and call ApplyTransition, which derives the
 * state afresh from the flags and from IsInteractable, so no state is stored that could go stale.
 * Enabled instances are kept in a static list, through which RefreshTransitions tints them again
 * when something outside, such as a canvas group, has changed.
 */
namespace Engine;

/// <summary>
/// A control the pointer can use. Its state (normal, highlighted under the pointer, pressed, disabled) tints
/// its target graphic; it is disabled when not interactable or under a canvas group that is not.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition
    {
        None,
        ColorTint,
    }

    protected enum SelectionState
    {
        Normal,
        Highlighted,
        Pressed,
        Disabled,
    }

    private static readonly List<Selectable> live = new();
    private bool interactableValue = true;

    static Selectable() => StaticState.Register(live.Clear);

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            ApplyTransition();
        }
    }

    /// <summary>
    /// Setting this or colors doesn't tint at once; the new value shows at the next
    /// ApplyTransition.
    /// </summary>
    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>The graphic the transition tints; the object's own graphic unless set.</summary>
    public Graphic? targetGraphic { get; set; }

    public Image? image
    {
        // Null when the target is some other kind of graphic.
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    /// <summary>
    /// The order is the priority: disabled hides a press, and a press hides hovering. A control
    /// pressed and then left by the pointer stays Pressed until the button comes up.
    /// </summary>
    protected SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown ? SelectionState.Pressed
        : isPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Interactable itself and under canvas groups that allow interaction.</summary>
    public virtual bool IsInteractable() => interactableValue && CanvasGroup.AllowsInteraction(transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // Other buttons don't change the pressed state. The flag is set even when the control is
        // disabled; currentSelectionState masks it.
        if (eventData.button != PointerEventData.InputButton.Left)
            return;
        isPointerDown = true;
        ApplyTransition();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
            return;
        isPointerDown = false;
        ApplyTransition();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        ApplyTransition();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        ApplyTransition();
    }

    /// <summary>Re-tints every live selectable, so canvas-group changes show without an event.</summary>
    internal static void RefreshTransitions()
    {
        for (var i = 0; i < live.Count; i++)
            live[i].ApplyTransition();
    }

    internal override void EngineAwake()
    {
        base.EngineAwake();
        // Fills in the object's own graphic when no target is set yet, so an earlier choice is
        // kept.
        targetGraphic ??= GetComponent<Graphic>();
    }

    internal override void EngineEnable()
    {
        live.Add(this);
        ApplyTransition();
    }

    internal override void EngineDisable()
    {
        live.Remove(this);
        // A disabled control is out of the live list, so old flags would otherwise reappear as a
        // highlight or press when it is enabled again. The tint goes back to white because
        // RefreshTransitions no longer reaches it.
        isPointerInside = false;
        isPointerDown = false;
        if (transition == Transition.ColorTint && targetGraphic is { } g)
            g.tint = Color.white;
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        // The clone starts without the hover or press its source may have had at that moment.
        isPointerInside = false;
        isPointerDown = false;
    }

    internal override void CopyEngineStateFrom(Component source, CloneMap map) =>
        targetGraphic = map.Map(((Selectable)source).targetGraphic);

    private void ApplyTransition()
    {
        if (transition != Transition.ColorTint || Object.IsNull(targetGraphic))
            return;
        var block = colors;
        var c = currentSelectionState switch
        {
            SelectionState.Disabled => block.disabledColor,
            SelectionState.Pressed => block.pressedColor,
            SelectionState.Highlighted => block.highlightedColor,
            _ => block.normalColor,
        };
        // Replaces the graphic's tint as a whole, so a tint set elsewhere lasts until the next
        // call.
        targetGraphic!.tint = c * block.colorMultiplier;
    }
}
