namespace CrossPromotion.Tests;

/// <summary>Runs posted actions from its Update, so a test can act from inside a frame.</summary>
internal sealed class MainThreadRunner : MonoBehaviour
{
    private static MainThreadRunner? current;
    private readonly Queue<Action> actions = new();

    public static void Post(Action action)
    {
        if (current == null)
        {
            current = new GameObject("MainThreadRunner").AddComponent<MainThreadRunner>();
            Object.DontDestroyOnLoad(current.gameObject);
        }
        current.actions.Enqueue(action);
    }

    protected override void Update()
    {
        while (actions.Count > 0)
            actions.Dequeue()();
    }
}
