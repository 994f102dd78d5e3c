/// <summary>
/// A process-wide service object, created on the first read of <see cref="Instance"/>. Once created it is
/// read without the lock; the second check under the lock keeps creation to one.
/// </summary>
public class Singleton<T> where T : class, new()
{
    private static readonly object objLock = new();
    private static volatile T? instance;

    static Singleton() => StaticState.Register(() => instance = null);

    public static T Instance
    {
        get
        {
            var current = instance;
            if (current != null)
                return current;
            lock (objLock)
            {
                instance ??= new T();
                return instance;
            }
        }
    }
}
