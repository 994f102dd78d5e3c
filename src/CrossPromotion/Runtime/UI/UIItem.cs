using Engine;

namespace CrossPromotion.UI;

/// <summary>The base of every pop-up panel of the library: a name for look-ups and a close that destroys it.</summary>
public class UIItem : MonoBehaviour
{
    /// <summary>None for panels that take part in no open-panel look-up.</summary>
    public UIPanelName panelName;

    /// <summary>Takes the panel off the manager's display list and destroys it.</summary>
    public virtual void CloseUIItem()
    {
        if (UIManager.Existing is { } manager)
            manager.PanelCloseToRemoveInList(gameObject);
        Destroy(gameObject);
    }
}
