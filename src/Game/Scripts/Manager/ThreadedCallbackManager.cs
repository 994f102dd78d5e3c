/// <summary>
/// Hands work from other threads to the main thread: callbacks added from anywhere run in order in the
/// manager's next update. The first manager keeps itself across scene loads; later copies remove themselves.
/// </summary>
public class ThreadedCallbackManager : MonoBehaviour
{
    private static ThreadedCallbackManager? instance;
    private static readonly object lockObject = new();
    private static List<Action?> callbackQueue = new();
    private static List<Action?> executedCallbacks = new();

    static ThreadedCallbackManager() => StaticState.Register(() =>
    {
        lock (lockObject)
        {
            instance = null;
            callbackQueue = new List<Action?>();
            executedCallbacks = new List<Action?>();
        }
    });

    /// <summary>Safe from any thread, with or without a manager; the callback waits for the next run.</summary>
    public static void AddCallback(Action? callback)
    {
        lock (lockObject)
            callbackQueue.Add(callback);
    }

    protected override void Awake()
    {
        if (instance == null)
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else
        {
            Destroy(gameObject);
        }
    }

    protected override void Update()
    {
        // A copy that is removing itself still gets this frame's update; only the recorded manager runs.
        if (instance != this)
            return;
        lock (lockObject)
            (callbackQueue, executedCallbacks) = (executedCallbacks, callbackQueue);
        // Each callback runs in its own catch so that a failure neither skips the rest nor leaves the
        // list to run again next frame (a reward paid twice).
        for (var i = 0; i < executedCallbacks.Count; i++)
        {
            var callback = executedCallbacks[i];
            if (callback == null)
                continue;
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        executedCallbacks.Clear();
    }
}
