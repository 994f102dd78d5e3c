namespace Engine;

/// <summary>Base of the UI components: they live on objects whose transform is a rect transform.</summary>
public abstract class UIBehaviour : MonoBehaviour
{
    public RectTransform rectTransform => gameObject.transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    public virtual bool IsActive() => isActiveAndEnabled;

    internal override void EngineAwake() => _ = rectTransform;
}
