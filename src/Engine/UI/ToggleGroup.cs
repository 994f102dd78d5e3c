/*
 * Tracks the enabled toggles that name it as their group and switches the others off when one
 * comes on. Toggles register themselves, and ask IsOnlyOn before going off.
 */
namespace Engine;

/// <summary>Keeps at most one of its toggles on; without switch-off, exactly one once any is on.</summary>
public class ToggleGroup : UIBehaviour
{
    private List<Toggle> toggles = new();

    public bool allowSwitchOff { get; set; }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t.isOn)
                return true;
        }
        return false;
    }

    public void SetAllTogglesOff()
    {
        var keep = allowSwitchOff;
        // Lifted for the loop because Toggle.Set would refuse to turn off the last one.
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray())
            t.isOn = false;
        allowSwitchOff = keep;
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
            toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var other in toggles)
        {
            if (other != t && other.isOn)
                return false;
        }
        return true;
    }

    internal void NotifyOn(Toggle t)
    {
        // Works on a copy, since a listener of isOn may enable or disable toggles and so change
        // the list.
        foreach (var other in toggles.ToArray())
        {
            if (other != t && other.isOn)
                other.isOn = false;
        }
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        // The clone starts empty; toggles add themselves when enabled.
        toggles = new List<Toggle>();
    }
}
