namespace BaseSpace;

/// <summary>The ad kit's own copy of the component singleton; it finds or creates the same way.</summary>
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
                _instance = global::MonoSingleton<T>.Locate(_instance);
                return _instance!;
            }
        }
    }

    public static bool IsDestroy() => applicationIsQuitting;

    protected override void OnDestroy()
    {
        applicationIsQuitting = true;
    }
}
