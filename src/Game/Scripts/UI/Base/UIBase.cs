using Assets.Scripts.Event;

namespace Assets.Scripts.UI.Base;

/// <summary>
/// A full-screen panel. It wakes by collecting its widgets and wiring its handlers, plays "in" when shown
/// and "out" when hidden, and is deactivated when "out" ends (the clip calls <see cref="HideEvent"/>).
/// Panels override the virtual operations; the panel interface calls them.
/// </summary>
public class UIBase : MonoBehaviour, UIBasic
{
    private const string InState = "in";
    private const string OutState = "out";

    /// <summary>Looked up on the first show.</summary>
    public Animator? animator;

    public bool isShow;

    /// <summary>Set on the template: the panel never plays its animations, so it hides at once.</summary>
    public bool NotScriptCtrl;

    protected virtual void AddEvent()
    {
    }

    protected virtual void GetComponent()
    {
    }

    /// <summary>The component on the panel's child at <paramref name="path"/>; null when either is missing.</summary>
    protected T? Find<T>(string path) where T : Component
    {
        var child = transform.Find(path);
        return child != null ? child.GetComponent<T>() : null;
    }

    /// <summary>
    /// The registry type of the panel's name up to the first "(", so a fresh copy named "...(Clone)" finds its
    /// entry while it wakes.
    /// </summary>
    public virtual UIType GetUIType()
    {
        var panelName = gameObject.name;
        var cut = panelName.IndexOf('(', StringComparison.Ordinal);
        if (cut >= 0)
            panelName = panelName[..cut];
        if (panelName.Length == 0)
            return UIType.Normal;
        var manager = UIManager.Instance;
        return manager != null ? manager.GetUIType(panelName) : UIType.Normal;
    }

    /// <summary>A panel that overrides this calls the base first.</summary>
    protected override void Awake()
    {
        GetComponent();
        AddEvent();
    }

    public virtual void Refresh()
    {
    }

    public virtual void Show()
    {
        var manager = UIManager.Instance;
        if (manager != null)
            manager.AddOrUpdateUI(gameObject.name);
        if (animator == null)
            animator = GetComponent<Animator>();
        isShow = true;
        if (!NotScriptCtrl && animator != null)
            animator.Play(InState);
        MultiLan(null, null);
        Refresh();
    }

    /// <summary>
    /// Takes the panel off the stack and plays "out". When "out" cannot end in <see cref="HideEvent"/> (the
    /// panel is inactive, its animator is off or lacks the state or the event) the hide finishes at once, so
    /// a panel waiting for this one is never left pending.
    /// </summary>
    public virtual void Hide()
    {
        var manager = UIManager.Instance;
        if (manager != null)
            manager.RemoveUI(gameObject.name);
        isShow = false;
        if (!NotScriptCtrl && animator != null && OutEndsInHideEvent(animator))
            animator.Play(OutState);
        else
            HideEvent();
    }

    protected virtual void MultiLan(object? sender, EventArgs? args)
    {
    }

    void UIBasic.GetComponent() => GetComponent();

    void UIBasic.AddEvent() => AddEvent();

    /// <summary>The end of a hide: unless the panel was shown again meanwhile, deactivate it and let the pending panel in.</summary>
    public void HideEvent()
    {
        if (isShow)
            return;
        gameObject.SetActive(false);
        EventCenter.Instance.DispatchEvent(EventName.ShowCurrentUI, null, null);
    }

    private static bool OutEndsInHideEvent(Animator panelAnimator)
    {
        if (!panelAnimator.isActiveAndEnabled)
            return false;
        var controller = panelAnimator.runtimeAnimatorController;
        if (controller == null || controller.layers.Count == 0)
            return false;
        var state = controller.layers[0].FindState(OutState);
        if (state == null || state.clip == null)
            return false;
        foreach (var clipEvent in state.clip.events)
        {
            if (clipEvent.functionName == nameof(HideEvent))
                return true;
        }
        return false;
    }
}
