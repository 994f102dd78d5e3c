using Engine;

namespace CrossPromotion.Core;

/// <summary>
/// The library's own scene-singleton base: the first read finds the first active T in the loaded scenes,
/// or creates one on its own object kept across scene loads. It never uses the game's singleton bases.
/// </summary>
public class CP_MonoSingleton<T> : MonoBehaviour where T : Component
{
    private static readonly object _lock = new();
    private static T? _instance;
    private static bool applicationIsQuitting;

    static CP_MonoSingleton() => StaticState.Register(() =>
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    });

    public static T Instance
    {
        get
        {
            lock (_lock)
            {
                if (_instance == null)
                    _instance = Engine.Object.FindObjectOfType<T>();
                if (_instance == null)
                {
                    var go = new GameObject("(singleton) " + typeof(T).FullName);
                    _instance = (T)go.AddComponent(typeof(T));
                    Engine.Object.DontDestroyOnLoad(go);
                }
                return _instance;
            }
        }
    }

    /// <summary>
    /// The live instance already known, without searching or creating one: for disable and destroy
    /// handlers, which must not make new objects while the scene or the app is going down.
    /// </summary>
    public static T? Existing
    {
        get
        {
            lock (_lock)
                return _instance == null ? null : _instance;
        }
    }

    /// <summary>True once a T has been destroyed through this handler; never cleared, and not consulted by <see cref="Instance"/>.</summary>
    public static bool IsDestroy() => applicationIsQuitting;

    protected override void OnDestroy()
    {
        applicationIsQuitting = true;
    }
}
