/*
 * Scrolls a content rectangle by writing its anchored position, from two sides: the drag handlers
 * move it as pointer events arrive, and Step, run for each enabled instance through StepAll,
 * springs, glides, clamps and reports. The two meet in the dragging flag and in velocity, which
 * Step measures during a drag and spends after it. Limits are judged in the view's local units,
 * from ContentBounds through CalculateOffset, and converted to content units before they are
 * applied. Content units are those of the content's parent, where its anchored position is
 * measured.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A view onto content bigger than itself. Dragging moves the content; clamped movement keeps the content
/// covering the viewport, elastic movement lets it stretch past and spring back, and with inertia it glides
/// on after release. The normalised position is 0..1 per axis (0 left/bottom, 1 right/top).
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    private static readonly List<ScrollRect> live = new();
    /// <summary>
    /// Scratch space shared by all instances; its values matter only inside one ContentBounds call.
    /// </summary>
    private static readonly Vector3[] corners = new Vector3[4];
    private EngineEvent<Vector2> changed = new();
    private bool dragging;
    /// <summary>
    /// In the view's local units, whereas contentStart is in content units; OnDrag converts the
    /// difference before adding it.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    /// <summary>
    /// NaN marks that nothing has been compared yet. It differs from any value, so the first Step
    /// records the position, and that Step raises no event.
    /// </summary>
    private Vector2 lastNormalized = new(float.NaN, float.NaN);

    static ScrollRect() => StaticState.Register(live.Clear);

    public RectTransform? content { get; set; }

    /// <summary>The visible area; the scroll rect's own rect when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Roughly how many seconds an elastic overshoot takes to spring back.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>The share of the speed left after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Content units per second.</summary>
    public Vector2 velocity { get; set; }

    public EngineEvent<Vector2> onValueChanged
    {
        get => changed;
        // Null becomes an empty event, so Step can invoke it without a check.
        set => changed = value ?? new EngineEvent<Vector2>();
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private RectTransform View => Object.IsNull(viewport) ? rectTransform : viewport!;

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// Catches gliding content before a drag has begun.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || Object.IsNull(content))
            return;
        // From the press, not from where the drag threshold was passed, so the content stays under the finger.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.pressPosition, eventData.pressEventCamera, out pointerStart))
            return;
        contentStart = content!.anchoredPosition;
        // Set last, so a press that can't be projected onto the view leaves OnDrag inactive.
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || Object.IsNull(content))
            return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, eventData.position, eventData.pressEventCamera, out var local))
            return;
        // Computed from the start of the drag rather than from the last event, so rounding and
        // rubber-banding don't add up.
        var position = contentStart + ViewToContent(local - pointerStart);
        // CalculateOffset expects a move relative to where the content is now, hence the
        // subtraction. The result is the correction back to the limit, or zero when the view stays
        // covered.
        var offset = CalculateOffset(position - content!.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var viewSize = View.rect.size;
            // The position now sits at the limit, and the damped overshoot is put back. Offset
            // points inwards, so subtracting moves outwards again: with a view of 200 and a pull
            // 100 past the edge, the content shows about 43 past it.
            if (offset.X != 0f)
                position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0f)
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        // Velocity is left as measured, which is what Step glides on.
        if (eventData.button == PointerEventData.InputButton.Left)
            dragging = false;
    }

    /// <summary>Springs back, glides and reports movement; runs after layout each frame.</summary>
    internal static void StepAll(float dt)
    {
        // An index loop, because a listener invoked from Step may enable or disable a ScrollRect
        // and so change the list, which a foreach would not survive.
        for (var i = 0; i < live.Count; i++)
            live[i].Step(dt);
    }

    internal override void EngineEnable() => live.Add(this);

    internal override void EngineDisable()
    {
        live.Remove(this);
        dragging = false;
        velocity = Vector2.Zero;
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        dragging = false;
        // Makes the clone's first Step record its position without raising the event.
        lastNormalized = new Vector2(float.NaN, float.NaN);
    }

    internal override void CopyEngineStateFrom(Component source, CloneMap map)
    {
        var s = (ScrollRect)source;
        content = map.Map(s.content);
        viewport = map.Map(s.viewport);
        changed = s.changed.CloneFor(map);
    }

    private void Step(float dt)
    {
        // The time step is a divisor further down, so zero must not get through.
        if (Object.IsNull(content) || dt <= 0f)
            return;
        var position = content!.anchoredPosition;
        // A zero move asks how far the content is out of bounds right now, for instance after it
        // was resized.
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var v = velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = RectTransform.AxisValue(offset, axis);
                var p = RectTransform.AxisValue(position, axis);
                var speed = RectTransform.AxisValue(v, axis);
                if (movementType == MovementType.Elastic && o != 0f)
                {
                    // Exponential approach, so the speed of return hardly depends on the frame
                    // rate. With elasticity 0.1 and dt 0.02, k is 1 - e^-0.6, about 0.45; after
                    // 0.1 seconds some 5 % of the overshoot is left. The lower bound on elasticity
                    // prevents a division by zero.
                    var k = 1f - MathF.Exp(-dt * 3f / MathF.Max(elasticity, 1e-3f));
                    // Under half a unit it snaps to the limit, since the curve alone would
                    // approach it without arriving.
                    p += MathF.Abs(o) < 0.5f ? o : o * k;
                    speed = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the decay independent of the frame rate: at
                    // 0.135, half a second leaves about 37 % of the speed. Below one unit per
                    // second it is set to zero so that the glide ends.
                    speed *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                        speed = 0f;
                    p += speed * dt;
                }
                else
                {
                    speed = 0f;
                }
                RectTransform.SetAxisValue(ref position, axis, p);
                RectTransform.SetAxisValue(ref v, axis, speed);
            }
            if (movementType == MovementType.Clamped)
            {
                // Runs without inertia too, so content left out of bounds is pulled back. An axis
                // that met its limit loses its speed.
                var clamp = CalculateOffset(position - content.anchoredPosition);
                position += clamp;
                if (clamp.X != 0f)
                    v.X = 0f;
                if (clamp.Y != 0f)
                    v.Y = 0f;
            }
            velocity = v;
            SetContentPosition(position);
        }
        if (dragging && inertia)
        {
            // Movement since the previous Step, blended in by dt * 10 (a weight of 0.2 at dt
            // 0.02), so one jerky frame doesn't decide the release speed.
            var fresh = (content.anchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        // Updated outside drags as well, so the first measurement of a drag doesn't span the time
        // before it.
        previousPosition = content.anchoredPosition;
        var normalized = normalizedPosition;
        if (normalized != lastNormalized)
        {
            var first = float.IsNaN(lastNormalized.X);
            // Stored before the event is raised, so if a listener scrolls the content, the next
            // Step sees that as a new change.
            lastNormalized = normalized;
            if (!first)
                changed.Invoke(normalized);
        }
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        // A switched-off axis keeps its current value, whatever the caller computed.
        if (!horizontal)
            position.X = current.X;
        if (!vertical)
            position.Y = current.Y;
        if (position != current)
            content.anchoredPosition = position;
    }

    /// <summary>The content's corners in viewport units; a content smaller than the view is grown around its pivot.</summary>
    private void ContentBounds(Vector2 shiftInView, out Vector2 min, out Vector2 max)
    {
        content!.GetWorldCorners(corners);
        var view = View;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            // All four corners are needed because the content may be rotated or scaled against the
            // view; the result is the box around them.
            var p = view.InverseTransformPoint(corners[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        min += shiftInView;
        max += shiftInView;
        var viewSize = view.rect.size;
        var size = max - min;
        var pivot = content.pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = RectTransform.AxisValue(viewSize, axis) - RectTransform.AxisValue(size, axis);
            if (excess <= 0f)
                continue;
            var p = RectTransform.AxisValue(pivot, axis);
            // Growing small content to the view's size makes the hidden length zero and gives it
            // one resting place. With a view of 200, content of 150 and pivot 0, the maximum grows
            // by 50, so the content rests against the left or bottom edge.
            RectTransform.SetAxisValue(ref min, axis, RectTransform.AxisValue(min, axis) - excess * p);
            RectTransform.SetAxisValue(ref max, axis, RectTransform.AxisValue(max, axis) + excess * (1f - p));
        }
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>, content units) must move back to cover the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted || Object.IsNull(content))
            return Vector2.Zero;
        ContentBounds(ContentToView(delta), out var min, out var max);
        var view = View.rect;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            // With a view from -100 to 100 and content from -80 to 220, a gap of 20 shows on the
            // left and the offset is -20. As the bounds are at least as large as the view, the two
            // sides don't both show a gap, apart from rounding.
            if (min.X > view.xMin)
                offset.X = view.xMin - min.X;
            else if (max.X < view.xMax)
                offset.X = view.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < view.yMax)
                offset.Y = view.yMax - max.Y;
            else if (min.Y > view.yMin)
                offset.Y = view.yMin - min.Y;
        }
        return ViewToContent(offset);
    }

    private float GetNormalized(int axis)
    {
        if (Object.IsNull(content))
            return 0f;
        ContentBounds(Vector2.Zero, out var min, out var max);
        var view = View.rect;
        var viewMin = axis == 0 ? view.xMin : view.yMin;
        var contentMin = RectTransform.AxisValue(min, axis);
        var hidden = RectTransform.AxisValue(max - min, axis) - RectTransform.AxisValue(view.size, axis);
        // Nothing is hidden, so the ratio below would divide by about zero; the answer becomes one
        // of the two ends.
        if (hidden <= 1e-4f)
            return viewMin > contentMin + 1e-4f ? 1f : 0f;
        // With content 400 and view 200, a view starting at -100 and content at -150 give 50 / 200
        // = 0.25. During an elastic overshoot the result leaves 0..1.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Object.IsNull(content))
            return;
        ContentBounds(Vector2.Zero, out var min, out var max);
        var view = View.rect;
        var hidden = RectTransform.AxisValue(max - min, axis) - RectTransform.AxisValue(view.size, axis);
        // The inverse of GetNormalized: 0.25 with 200 hidden puts the content's lower edge at -100
        // - 50 = -150. Value is not clamped, and neither the axis switches nor the movement type
        // are consulted.
        var desiredMin = (axis == 0 ? view.xMin : view.yMin) - value * hidden;
        var shift = desiredMin - RectTransform.AxisValue(min, axis);
        // Already there; the velocity is left untouched as well.
        if (MathF.Abs(shift) <= 1e-3f)
            return;
        var inView = Vector2.Zero;
        RectTransform.SetAxisValue(ref inView, axis, shift);
        content!.anchoredPosition += ViewToContent(inView);
        var v = velocity;
        RectTransform.SetAxisValue(ref v, axis, 0f);
        velocity = v;
    }

    /// <summary>
    /// Converts a displacement, not a point, so translation plays no part. Content directly under
    /// the view shares its units and needs no conversion. The content must not be null.
    /// </summary>
    private Vector2 ViewToContent(Vector2 v)
    {
        if (content!.parentRef is not { } parent || parent == View)
            return v;
        var w = parent.InverseTransformVector(View.TransformVector(new Vector3(v, 0f)));
        return new Vector2(w.X, w.Y);
    }

    private Vector2 ContentToView(Vector2 v)
    {
        if (content!.parentRef is not { } parent || parent == View)
            return v;
        var w = View.InverseTransformVector(parent.TransformVector(new Vector3(v, 0f)));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Starts at 0.55 of the pull and flattens out towards the view's size, keeping the sign. A
    /// pull of 100 in a view of 200 gives (1 - 1 / 1.275) * 200, about 43.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretching);
}
