/*
 * Builds scene objects, finds their components and tracks whether they are active. A new object is
 * given its place by World, joins the scene's roots unless it is an asset or has no scene, and
 * holds its transform as its first component. Other components go through AddComponentInstance,
 * which lists them and then tells World. SetActive changes only the object's own flag, and
 * World.RefreshActive then brings the cached hierarchy flag up to date. The searches walk the
 * component list and the transform tree and skip destroyed components.
 */
namespace Engine;

public enum SendMessageOptions
{
    RequireReceiver,
    DontRequireReceiver,
}

/// <summary>A scene object: a name, tag, layer, active flag, a transform and its components.</summary>
public sealed class GameObject : Object
{
    internal readonly List<Component> components = new();
    internal Scene? sceneRef;
    /// <summary>
    /// Set at construction from the placement. The child searches test an asset by its own active
    /// flag, because the constructor leaves its hierarchy flag false.
    /// </summary>
    internal bool isAsset;
    private bool activeSelfFlag = true;
    /// <summary>
    /// A cached result, not computed on read. The constructor sets it for an object placed in a
    /// scene; after that a change of the own flag needs World.RefreshActive.
    /// </summary>
    internal bool activeInHierarchyFlag;
    internal const string Untagged = "Untagged";
    private string tagValue = Untagged;
    private int layerValue;

    public GameObject(string name = "New Game Object")
        : this(name, World.PlacementForNewObject())
    {
    }

    public GameObject(string name, params Type[] componentTypes)
        : this(name)
    {
        // The one-argument constructor has already placed the object and made its transform, so
        // each type is added, in array order, to a complete object.
        foreach (var t in componentTypes)
            AddComponent(t);
    }

    private GameObject(string name, (Scene? Scene, bool Asset) placement)
    {
        this.name = name;
        transform = new Transform();
        transform.gameObjectRef = this;
        // The transform enters the list directly, without AddComponentInstance, so
        // World.OnComponentAdded is not called for it here.
        components.Add(transform);
        isAsset = placement.Asset;
        if (!isAsset && placement.Scene is not null)
        {
            sceneRef = placement.Scene;
            placement.Scene.roots.Add(this);
            activeInHierarchyFlag = true;
        }
    }

    public Transform transform { get; private set; }

    public GameObject gameObject => this;

    public Scene scene => sceneRef ?? Scene.Invalid;

    public bool activeSelf => activeSelfFlag;

    /// <summary>Active itself and under active parents, in a live scene.</summary>
    public bool activeInHierarchy => activeInHierarchyFlag;

    public string tag
    {
        get => tagValue;
        // Null and empty both become Untagged, so CompareTag("Untagged") is true after the tag is
        // cleared.
        set => tagValue = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public int layer
    {
        get => layerValue;
        set
        {
            if (value < 0 || value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0..31.");
            layerValue = value;
        }
    }

    public bool CompareTag(string t) => string.Equals(tagValue, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        // Setting the value it already has, or touching a destroyed object, ends here, so the
        // refresh runs only on a real change.
        if (destroyed || activeSelfFlag == value)
            return;
        activeSelfFlag = value;
        World.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        // Transform itself is refused because the constructor made one already. The test is for
        // that exact type, so RectTransform passes and replaces it.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type} is not a component that can be added.", nameof(type));
        // The nonPublic flag lets a component with a private parameterless constructor be created
        // too.
        return AddComponentInstance((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    internal Component AddComponentInstance(Component c)
    {
        if (c is RectTransform rect)
            return UseRectTransform(rect);
        // Owner and list entry are set before World is told, so code run from that call can
        // already reach the object and find the component.
        c.gameObjectRef = this;
        components.Add(c);
        World.OnComponentAdded(c);
        return c;
    }

    /// <summary>A UI object's rect transform takes the place of its plain transform, keeping parent, children and pose.</summary>
    private RectTransform UseRectTransform(RectTransform rect)
    {
        // A second request returns the rect transform in place and drops the new instance.
        if (transform is RectTransform existing)
            return existing;
        // The old transform is still needed here and for the index lookup below, so the property
        // is reassigned last. The list [Transform, A] becomes [RectTransform, A], with the order
        // kept.
        rect.TakeOver(transform);
        components[components.IndexOf(transform)] = rect;
        transform = rect;
        return rect;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (!c.destroyed && c is T t)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (!c.destroyed && type.IsInstanceOfType(c))
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (!c.destroyed && c is T t)
                list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>Depth-first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Scene objects are judged by the hierarchy flag and assets by their own flag. As the test
        // repeats at each level, an inactive asset hides its whole subtree.
        if (!includeInactive && !activeInHierarchyFlag && !isAsset)
            return null;
        if (!includeInactive && isAsset && !activeSelfFlag)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// One list is passed down the recursion, so results come out parent first, then each child's
    /// subtree in sibling order.
    /// </summary>
    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !(isAsset ? activeSelfFlag : activeInHierarchyFlag))
            return;
        foreach (var c in components)
        {
            if (!c.destroyed && c is T t)
                into.Add(t);
        }
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parentRef)
        {
            // An inactive object is passed over but the climb goes on, so an active ancestor above
            // it can still answer. The search starts with this object.
            if (!includeInactive && !t.gameObject.activeInHierarchy)
                continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Calls every method of that name on this object's live behaviours.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        var received = false;
        // The loop runs over a copy because a called method may add or remove components. The
        // destroyed test inside it skips one that an earlier receiver destroyed.
        foreach (var c in components.ToArray())
        {
            if (c.destroyed || c is not MonoBehaviour mb)
                continue;
            // The |= operator does not short-circuit, so later behaviours are still called after
            // one has received the message.
            received |= MethodCache.TryCall(mb, methodName, value);
        }
        if (!received && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {methodName} has no receiver!");
    }

    public static GameObject? Find(string name) => World.FindActiveByName(name);

    public static GameObject? FindWithTag(string tag) => World.FindFirstActiveWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.FindActiveWithTag(tag);

    /// <summary>A primitive with a mesh filter, a renderer with the default material and the matching collider.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type)
    {
        var go = new GameObject(type.ToString());
        var filter = go.AddComponent<MeshFilter>();
        filter.sharedMesh = Mesh.GetPrimitive(type);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = Material.Default;
        Collider.AddPrimitiveCollider(go, type);
        return go;
    }

    /// <summary>
    /// Writes the flag without a refresh, so activeInHierarchy keeps its old value until
    /// World.RefreshActive runs.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => activeSelfFlag = value;
}
