namespace Engine;

/// <summary>Something attached to a game object.</summary>
public class Component : Object
{
    internal GameObject? gameObjectRef;
    internal bool awoken;
    internal bool liveEnabled;

    /// <summary>Where the component's frame callbacks run among the others: hierarchy order for scene content, then creation order.</summary>
    internal int frameOrder;

    public GameObject gameObject => gameObjectRef ?? throw new InvalidOperationException("Component is not attached.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => gameObjectRef?.name ?? "";
        set
        {
            if (gameObjectRef is not null)
                gameObjectRef.name = value;
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);

    // Engine-side lifecycle, for built-in components (renderers, cameras, colliders) to register themselves.
    internal virtual void EngineAwake()
    {
    }

    internal virtual void EngineEnable()
    {
    }

    internal virtual void EngineDisable()
    {
    }

    internal virtual void EngineDestroy()
    {
    }

    /// <summary>Whether the component takes part now: a live, active object, and enabled where it can be disabled.</summary>
    internal virtual bool WantsEnabled => true;

    /// <summary>Clears the lifecycle state a copy must not inherit from its source.</summary>
    internal virtual void ResetForClone()
    {
        gameObjectRef = null;
        awoken = false;
        liveEnabled = false;
    }

    /// <summary>Called on a fresh clone so built-in components can copy their internal state.</summary>
    internal virtual void CopyEngineStateFrom(Component source, CloneMap map)
    {
    }
}

/// <summary>A component that can be switched on and off.</summary>
public class Behaviour : Component
{
    private bool enabledFlag = true;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
                return;
            enabledFlag = value;
            World.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && gameObjectRef is not null && gameObjectRef.activeInHierarchy && !destroyed;

    internal override bool WantsEnabled => enabledFlag;
}
