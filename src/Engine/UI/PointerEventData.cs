using System.Numerics;

namespace Engine;

/// <summary>The state of the pointer as the event system tracks it between press, drag and release.</summary>
public class PointerEventData : BaseEventData
{
    public enum InputButton
    {
        Left,
        Right,
        Middle,
    }

    public PointerEventData(EventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    public int pointerId { get; set; } = -1;

    public InputButton button { get; set; }

    /// <summary>Screen position, logical pixels, origin bottom-left.</summary>
    public Vector2 position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    public Vector2 scrollDelta { get; set; }

    public int clickCount { get; set; }

    public float clickTime { get; set; }

    public bool eligibleForClick { get; set; }

    public bool dragging { get; set; }

    /// <summary>When false the drag starts with the first movement after the press.</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>The object under the pointer whose enter handlers last ran.</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object the press actually hit.</summary>
    public GameObject? rawPointerPress { get; set; }

    public GameObject? lastPress { get; set; }

    public GameObject? pointerDrag { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }

    public RaycastResult pointerPressRaycast { get; set; }

    /// <summary>The objects the pointer is inside, from the hit up to the canvas.</summary>
    public List<GameObject> hovered { get; } = new();

    /// <summary>The camera of the canvas under the pointer; null for screen-space canvases.</summary>
    public Camera? enterEventCamera => pointerCurrentRaycast.canvas?.EventCamera;

    public Camera? pressEventCamera => pointerPressRaycast.canvas?.EventCamera;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;
}
