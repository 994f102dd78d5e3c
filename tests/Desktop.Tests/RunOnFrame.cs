namespace Desktop.Tests;

/// <summary>Runs an action in the update of a given frame.</summary>
public sealed class RunOnFrame : MonoBehaviour
{
    public int frame = 3;

    public Action? action;

    protected override void Update()
    {
        if (Time.frameCount == frame)
            action?.Invoke();
    }
}
