/*
 * Funnels value changes from the setters, range edits and the pointer through Set, which clamps,
 * rounds, stores, updates the visuals and then raises the event. UpdateVisuals only writes anchors
 * (or a filled image's fill amount), so fill and handle are placed relative to their parents.
 * Pointer input runs the opposite way: SetFromPointer turns a screen position into a 0..1 fraction
 * of the parent rect and assigns normalizedValue, which leads back to Set.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A value between a minimum and a maximum (optionally whole numbers). The fill rect stretches from the start
/// of its parent ("Fill Area/Fill") to the value, and the handle rect sits at the value; a press or drag sets
/// the value from the pointer.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    private float min;
    private float max = 1f;
    private float current;
    private bool whole;
    private Direction dir;
    private EngineEvent<float> changed = new();

    public RectTransform? fillRect { get; set; }

    public RectTransform? handleRect { get; set; }

    public Direction direction
    {
        get => dir;
        set
        {
            dir = value;
            UpdateVisuals();
        }
    }

    public float minValue
    {
        get => min;
        set
        {
            min = value;
            // Runs the stored value through Set again so it lands in the new range: with a range
            // of 0..10 and a value of 1, a minimum of 2 moves the value to 2 and raises the event.
            Set(current, true);
        }
    }

    public float maxValue
    {
        get => max;
        set
        {
            max = value;
            Set(current, true);
        }
    }

    public bool wholeNumbers
    {
        get => whole;
        set
        {
            whole = value;
            Set(current, true);
        }
    }

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the minimum and the maximum.</summary>
    public float normalizedValue
    {
        // A range of no length has nothing to interpolate over, so it reads as 0.
        get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, current);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    public EngineEvent<float> onValueChanged
    {
        get => changed;
        set => changed = value ?? new EngineEvent<float>();
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable())
            SetFromPointer(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left && IsActive() && IsInteractable())
            SetFromPointer(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        // Assigning fillRect or handleRect moves nothing by itself; enabling brings rects assigned
        // beforehand to the current value.
        UpdateVisuals();
    }

    internal override void CopyEngineStateFrom(Component source, CloneMap map)
    {
        base.CopyEngineStateFrom(source, map);
        var s = (Slider)source;
        fillRect = map.Map(s.fillRect);
        handleRect = map.Map(s.handleRect);
        changed = s.changed.CloneFor(map);
    }

    private int Axis => dir is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private bool Reversed => dir is Direction.RightToLeft or Direction.TopToBottom;

    private void Set(float input, bool notify)
    {
        // Sorted because Math.Clamp throws when its lower bound exceeds the upper, and setting the
        // two limits one after the other can cross them for a moment.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        var v = Math.Clamp(input, lo, hi);
        if (whole)
            v = MathF.Round(v);
        // Compared after clamping and rounding, so with whole numbers an input of 2.3 at value 2
        // raises no event.
        var changedValue = v != current;
        current = v;
        // Runs even for an unchanged value, since a moved range changes the fraction shown.
        UpdateVisuals();
        if (changedValue && notify)
            changed.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var axis = Axis;
        if (!Object.IsNull(fillRect))
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            if (fillRect!.GetComponent<Image>() is { type: Image.Type.Filled } filled)
            {
                // A filled image keeps its full anchors and shows the value through its fill
                // amount instead of its size.
                filled.fillAmount = n;
            }
            else if (Reversed)
            {
                // The fill grows from the far end: at 0.25 the low anchor becomes 0.75 and the
                // fill covers 0.75..1.
                RectTransform.SetAxisValue(ref lo, axis, 1f - n);
            }
            else
            {
                RectTransform.SetAxisValue(ref hi, axis, n);
            }
            fillRect.anchorMin = lo;
            fillRect.anchorMax = hi;
        }
        if (!Object.IsNull(handleRect))
        {
            var lo = Vector2.Zero;
            var hi = Vector2.One;
            var at = Reversed ? 1f - n : n;
            // Both anchors meet at one point along the slider's axis and keep 0..1 across it,
            // which pins the handle at the value.
            RectTransform.SetAxisValue(ref lo, axis, at);
            RectTransform.SetAxisValue(ref hi, axis, at);
            handleRect!.anchorMin = lo;
            handleRect.anchorMax = hi;
        }
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        // The handle's parent is preferred as the track, then the fill's; with neither, the
        // pointer does nothing.
        var area = (handleRect?.parentRef ?? fillRect?.parentRef) as RectTransform;
        if (area is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, eventData.position, eventData.pressEventCamera, out var local))
            return;
        var r = area.rect;
        var axis = Axis;
        var length = RectTransform.AxisValue(r.size, axis);
        if (length <= 0f)
            return;
        // With xMin -50, a length of 200 and a local x of 0, t is 50 / 200 = 0.25, or 0.75 once
        // reversed.
        var t = Mathf.Clamp01((RectTransform.AxisValue(local, axis) - (axis == 0 ? r.xMin : r.yMin)) / length);
        normalizedValue = Reversed ? 1f - t : t;
    }
}
