using TestKit;

namespace Game.Tests.Ads;

/// <summary>Runs an action inside the next frame's update, where async game code resumes on the main thread.</summary>
internal sealed class FrameCall : MonoBehaviour
{
    private Action? pending;

    public static void Run(GameFixture game, Action action)
    {
        var call = new GameObject("FrameCall").AddComponent<FrameCall>();
        call.pending = action;
        game.Step();
        Object.Destroy(call.gameObject);
    }

    protected override void Update()
    {
        var run = pending;
        pending = null;
        run?.Invoke();
    }
}
