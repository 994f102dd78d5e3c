namespace Engine.Tests;

/// <summary>Runs an action from its Update in one chosen frame, so a test can act from inside the frame.</summary>
internal sealed class FrameAction : MonoBehaviour
{
    public int Frame = 1;
    public Action? Do;

    public static FrameAction In(int frame, Action action)
    {
        var fa = new GameObject("FrameAction").AddComponent<FrameAction>();
        fa.Frame = frame;
        fa.Do = action;
        return fa;
    }

    protected override void Update()
    {
        if (Time.frameCount == Frame)
            Do?.Invoke();
    }
}
