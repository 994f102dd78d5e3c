/*
 * Sends clicks and property writes through Set, which may refuse the change, then stores it,
 * informs the group, updates the graphic and raises the event. The toggle is registered with its
 * group only while enabled, and the group switches the others off through their own isOn setters.
 */
namespace Engine;

/// <summary>An on/off control: a click flips it, its graphic (the check mark) shows while on, and a group can keep one of several on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool on = true;
    private ToggleGroup? toggleGroup;
    private EngineEvent<bool> changed = new();

    public Graphic? graphic { get; set; }

    public EngineEvent<bool> onValueChanged
    {
        get => changed;
        set => changed = value ?? new EngineEvent<bool>();
    }

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.Unregister(this);
            toggleGroup = value;
            if (value is not null && liveEnabled)
                value.Register(this);
            // A toggle that joins while on wins over the one the group had on.
            if (value is not null && on && liveEnabled)
                value.NotifyOn(this);
        }
    }

    /// <summary>
    /// Holds back only this toggle's event; others that the group switches off as a result still
    /// raise theirs.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable())
            return;
        isOn = !isOn;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        toggleGroup?.Register(this);
        if (on)
            toggleGroup?.NotifyOn(this);
        ShowGraphic();
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        toggleGroup?.Unregister(this);
    }

    internal override void CopyEngineStateFrom(Component source, CloneMap map)
    {
        base.CopyEngineStateFrom(source, map);
        var t = (Toggle)source;
        graphic = map.Map(t.graphic);
        toggleGroup = map.Map(t.toggleGroup);
        changed = t.changed.CloneFor(map);
    }

    private void Set(bool value, bool notify)
    {
        // A group that must keep one toggle on does not let its last one go off.
        if (!value && on && toggleGroup is { allowSwitchOff: false } g && g.IsOnlyOn(this) && liveEnabled)
            return;
        if (value == on)
            return;
        // Must be stored before NotifyOn: the group then sees this toggle on, so the previous one
        // is no longer the only one and is allowed to go off.
        on = value;
        if (value && liveEnabled)
            toggleGroup?.NotifyOn(this);
        ShowGraphic();
        if (notify)
            changed.Invoke(value);
    }

    private void ShowGraphic()
    {
        // The graphic is hidden by a clear tint and stays enabled.
        if (!Object.IsNull(graphic))
            graphic!.tint = on ? Color.white : Color.clear;
    }
}
