using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the frame's pointer snapshot into UI events: each frame right after the input snapshot it raycasts
/// the pointer against every active canvas (the topmost raycast-target graphic wins) and sends enter/exit,
/// down/up/click and begin-drag/drag/end-drag to the nearest handlers up the hierarchy. A click needs the
/// press and the release on the same object; a drag that starts on another object cancels the click.
/// </summary>
public class EventSystem : UIBehaviour
{
    private static readonly List<EventSystem> systems = new();
    private static EventSystem? currentSystem;
    private List<RaycastResult> hits = new();
    private PointerEventData? pointer;
    private GameObject? selected;
    private bool selecting;

    static EventSystem() => StaticState.Register(() =>
    {
        systems.Clear();
        currentSystem = null;
    });

    /// <summary>The event system that runs: the one enabled last.</summary>
    public static EventSystem? current
    {
        get => Object.IsNull(currentSystem) ? null : currentSystem;
        set => currentSystem = value;
    }

    /// <summary>How far, in screen pixels, a press must move before it becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    public GameObject? currentSelectedGameObject => Object.IsNull(selected) ? null : selected;

    public bool alreadySelecting => selecting;

    private PointerEventData Pointer => pointer ??= new PointerEventData(this);

    /// <summary>Makes <paramref name="go"/> the selection: the old one gets deselect, the new one select.</summary>
    public void SetSelectedGameObject(GameObject? go) => SetSelectedGameObject(go, new BaseEventData(this));

    public void SetSelectedGameObject(GameObject? go, BaseEventData eventData)
    {
        if (selecting)
        {
            Debug.LogError($"Attempting to select {go?.name} while already selecting an object.");
            return;
        }
        var next = Object.IsNull(go) ? null : go;
        if (next == currentSelectedGameObject)
            return;
        selecting = true;
        try
        {
            ExecuteEvents.Execute(currentSelectedGameObject, eventData, ExecuteEvents.deselectHandler);
            selected = next;
            ExecuteEvents.Execute(next, eventData, ExecuteEvents.selectHandler);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>Whether the pointer is over a raycast-target graphic of an active canvas.</summary>
    public bool IsPointerOverGameObject() => pointer is { } p && p.pointerCurrentRaycast.isValid;

    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverGameObject();

    /// <summary>Every raycast-target graphic under the event's position, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(raycastResults);
        UIRaycaster.RaycastAll(eventData.position, raycastResults);
    }

    // The event system's object is not a UI object, so it keeps its plain transform.
    internal override void EngineAwake()
    {
    }

    internal override void EngineEnable()
    {
        systems.Add(this);
        currentSystem = this;
    }

    internal override void EngineDisable()
    {
        systems.Remove(this);
        if (currentSystem == this)
            currentSystem = systems.Count > 0 ? systems[^1] : null;
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        hits = new List<RaycastResult>();
        pointer = null;
        selected = null;
        selecting = false;
    }

    /// <summary>Runs once per frame, after the input snapshot.</summary>
    internal void Process()
    {
        var p = Pointer;
        var down = Input.GetMouseButtonDown(0);
        var up = Input.GetMouseButtonUp(0);
        if (!Input.mousePresent && !down && !up)
            return;
        p.Reset();
        var position = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        p.delta = position - p.position;
        p.position = position;
        p.scrollDelta = Input.mouseScrollDelta;
        UIRaycaster.RaycastAll(position, hits);
        p.pointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;
        var over = p.pointerCurrentRaycast.gameObject;

        if (down)
            Press(p, over);
        UpdateHover(p, Input.mousePresent ? over : null);
        if (Input.GetMouseButton(0) || up)
            Drag(p);
        if (up)
            Release(p, over);
    }

    private void Press(PointerEventData p, GameObject? over)
    {
        p.eligibleForClick = true;
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = p.pointerCurrentRaycast;
        // Pressing somewhere that cannot take the selection clears it.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(over) != currentSelectedGameObject)
            SetSelectedGameObject(null, p);
        var pressed = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.pointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        p.clickCount = pressed is not null && pressed == p.lastPress ? p.clickCount + 1 : 1;
        p.clickTime = Time.unscaledTime;
        p.pointerPress = pressed;
        p.rawPointerPress = over;
        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (p.pointerDrag is not null)
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
    }

    private void Drag(PointerEventData p)
    {
        if (Object.IsNull(p.pointerDrag))
            return;
        if (!p.dragging)
        {
            var threshold = (float)pixelDragThreshold;
            var moved = (p.position - p.pressPosition).LengthSquared();
            if (p.useDragThreshold && moved < threshold * threshold)
                return;
            if (!p.useDragThreshold && moved <= 0f)
                return;
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
            p.dragging = true;
        }
        else if (!p.IsPointerMoving())
        {
            return;
        }
        // Dragging something other than what was pressed takes the press away from it: no click.
        if (p.pointerPress is not null && p.pointerPress != p.pointerDrag)
        {
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
            p.eligibleForClick = false;
            p.pointerPress = null;
            p.rawPointerPress = null;
        }
        ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
    }

    private static void Release(PointerEventData p, GameObject? over)
    {
        if (p.pointerPress is not null)
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (p.pointerPress is not null && p.pointerPress == clickHandler && p.eligibleForClick)
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerClickHandler);
        if (p.dragging && p.pointerDrag is not null)
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        p.lastPress = p.pointerPress;
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.dragging = false;
        p.pointerDrag = null;
    }

    private static void UpdateHover(PointerEventData p, GameObject? over)
    {
        var old = Object.IsNull(p.pointerEnter) ? null : p.pointerEnter;
        if (old == over)
            return;
        var common = CommonRoot(old, over);
        for (var t = old?.transform; t is not null && t != common; t = t.parentRef)
        {
            ExecuteEvents.Execute(t.gameObject, p, ExecuteEvents.pointerExitHandler);
            p.hovered.Remove(t.gameObject);
        }
        p.pointerEnter = over;
        for (var t = over?.transform; t is not null && t != common; t = t.parentRef)
        {
            ExecuteEvents.Execute(t.gameObject, p, ExecuteEvents.pointerEnterHandler);
            if (!p.hovered.Contains(t.gameObject))
                p.hovered.Add(t.gameObject);
        }
    }

    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
            return null;
        for (var t = a.transform; t is not null; t = t.parentRef)
        {
            if (b.transform.IsChildOf(t))
                return t;
        }
        return null;
    }
}
