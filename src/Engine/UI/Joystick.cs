using System.Numerics;

namespace Engine;

/// <summary>
/// The on-screen stick: a press on the background and a drag set a 2D value from the knob's offset (at most
/// 1 long, zero inside the dead zone), and the knob follows within <see cref="handleRange"/> of the radius.
/// Released, the value is zero. While no drag is active, WASD and the arrow keys drive the same value.
/// </summary>
public class Joystick : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    private static readonly List<Joystick> live = new();
    private float range = 1f;
    private float dead;
    private Vector2 input;
    private EngineEvent<Vector2> changed = new();

    static Joystick() => StaticState.Register(live.Clear);

    /// <summary>The ring the knob moves in; the joystick's own rect when not set.</summary>
    public RectTransform? background { get; set; }

    /// <summary>The knob, anchored at the background's centre.</summary>
    public RectTransform? handle { get; set; }

    /// <summary>How far the knob travels, in background radii.</summary>
    public float handleRange
    {
        get => range;
        set => range = MathF.Max(0f, value);
    }

    /// <summary>Values shorter than this (0..1) count as zero.</summary>
    public float deadZone
    {
        get => dead;
        set => dead = Mathf.Clamp01(value);
    }

    /// <summary>Whether WASD and the arrow keys move the stick while nobody drags it.</summary>
    public bool keyboardInput { get; set; } = true;

    public float Horizontal => input.X;

    public float Vertical => input.Y;

    public Vector2 Direction => input;

    public bool isDragging { get; private set; }

    public EngineEvent<Vector2> onValueChanged
    {
        get => changed;
        set => changed = value ?? new EngineEvent<Vector2>();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
            return;
        isDragging = true;
        OnDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!isDragging)
            return;
        var bg = Background;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(bg, eventData.position, eventData.pressEventCamera, out var local))
            return;
        var r = bg.rect;
        var radius = r.size * 0.5f;
        var offset = local - r.center;
        SetValue(new Vector2(radius.X > 0 ? offset.X / radius.X : 0f, radius.Y > 0 ? offset.Y / radius.Y : 0f));
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left)
            return;
        isDragging = false;
        SetValue(Vector2.Zero);
    }

    /// <summary>The keyboard stand-in for the sticks nobody drags; runs after the pointer events each frame.</summary>
    internal static void StepKeyboard()
    {
        var keys = InputField.HasFocus ? Vector2.Zero : Input.KeyboardDirection();
        for (var i = 0; i < live.Count; i++)
        {
            var j = live[i];
            if (!j.isDragging && j.keyboardInput)
                j.SetValue(keys);
        }
    }

    internal override void EngineEnable() => live.Add(this);

    internal override void EngineDisable()
    {
        live.Remove(this);
        isDragging = false;
        SetValue(Vector2.Zero);
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        isDragging = false;
        input = Vector2.Zero;
    }

    internal override void CopyEngineStateFrom(Component source, CloneMap map)
    {
        var s = (Joystick)source;
        background = map.Map(s.background);
        handle = map.Map(s.handle);
        changed = s.changed.CloneFor(map);
    }

    private RectTransform Background => Object.IsNull(background) ? rectTransform : background!;

    private void SetValue(Vector2 raw)
    {
        var length = raw.Length();
        var v = length < dead || length == 0f ? Vector2.Zero : length > 1f ? raw / length : raw;
        if (!Object.IsNull(handle))
        {
            var radius = Background.rect.size * 0.5f;
            var knob = v * radius * range;
            if (handle!.anchoredPosition != knob)
                handle.anchoredPosition = knob;
        }
        if (v == input)
            return;
        input = v;
        changed.Invoke(v);
    }
}
