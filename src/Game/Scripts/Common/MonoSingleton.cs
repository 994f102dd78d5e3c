/// <summary>
/// A manager that lives as a component: the first read finds the first active T in the loaded scenes, or
/// creates one on its own object kept across scene loads.
/// </summary>
public class MonoSingleton<T> : MonoBehaviour where T : Component
{
    private static readonly object _lock = new();
    private static T? _instance;
    private static bool applicationIsQuitting;

    static MonoSingleton() => StaticState.Register(() =>
    {
        _instance = null;
        applicationIsQuitting = false;
    });

    /// <summary>
    /// Typed non-null for callers' sake: it is null only while a scene is torn down or the application
    /// quits and no live T exists.
    /// </summary>
    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                _instance = Locate(_instance);
                return _instance!;
            }
        }
    }

    /// <summary>The live T if the loaded scenes hold one; never creates one.</summary>
    public static T? Existing
    {
        get
        {
            lock (_lock)
            {
                if (_instance == null)
                    _instance = Object.FindObjectOfType<T>();
                return _instance;
            }
        }
    }

    /// <summary>True once any component of type T has been destroyed in this run.</summary>
    public static bool IsDestroy() => applicationIsQuitting;

    /// <summary>
    /// The cached component while it lives, else the first active one in the loaded scenes, else a new one.
    /// Nothing is created while a scene is torn down or the application quits: the object would outlive
    /// the teardown it was made in.
    /// </summary>
    internal static T? Locate(T? cached)
    {
        if (cached != null)
            return cached;
        var found = Object.FindObjectOfType<T>();
        if (found != null || SceneManager.IsSwitching || Application.isQuitting)
            return found;
        var name = typeof(T).FullName;
        if (IsSceneBound(typeof(T).Name))
            Debug.LogWarning("Scene-bound manager " + name + " was created outside its scene; later scenes' copies will be shadowed.");
        var go = new GameObject("(singleton) " + name);
        var created = (T)go.AddComponent(typeof(T));
        Object.DontDestroyOnLoad(go);
        return created;
    }

    // Managers that their scenes hold: one made here shadows every later scene's copy.
    private static bool IsSceneBound(string typeName) =>
        typeName is "GameInit" or "GameManager" or "BrickPool" or "BrickCastleManager" or "BaseManager";

    protected override void OnDestroy()
    {
        applicationIsQuitting = true;
    }
}
