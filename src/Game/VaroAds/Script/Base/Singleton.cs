using System.Globalization;

namespace BaseSpace;

/// <summary>
/// A logged singleton, safe from any thread: the lock is taken on every read, and creation writes one
/// "New Instance:" line to the engine log.
/// </summary>
public class Singleton<T> where T : class, new()
{
    private static readonly object objLock = new();
    private static T? instance;

    static Singleton() => StaticState.Register(() =>
    {
        lock (objLock)
            instance = null;
    });

    public static T Instance
    {
        get
        {
            lock (objLock)
            {
                if (instance == null)
                {
                    instance = new T();
                    Debug.Log("New Instance:" + typeof(T).FullName + " Hash :" + instance.GetHashCode().ToString(CultureInfo.InvariantCulture));
                }
                return instance;
            }
        }
    }

    /// <summary>Never called by the accessor; the user calls it when the subclass needs it.</summary>
    public virtual void Init()
    {
    }
}
