/*
 * Lazily builds one T for each closed generic type under a lock, and registers a StaticState
 * callback that drops it, so the next read builds another.
 */
using System.Globalization;
using Engine;

namespace CrossPromotion.Core;

/// <summary>The library's plain-object singleton, made on first use and kept for the whole process.</summary>
public class CP_Singleton<T> where T : class, new()
{
    private static readonly object objLock = new();
    private static T? instance;

    static CP_Singleton() => StaticState.Register(() =>
    {
        lock (objLock)
            instance = null;
    });

    public static T Instance
    {
        get
        {
            // T's constructor runs inside this re-entrant lock while the field is still null, so
            // it must not read Instance.
            lock (objLock)
            {
                if (instance is null)
                {
                    instance = new T();
                    Debug.Log("New Instance:" + instance.GetType().FullName + " Hash :" + instance.GetHashCode().ToString(CultureInfo.InvariantCulture));
                }
                return instance;
            }
        }
    }
}
