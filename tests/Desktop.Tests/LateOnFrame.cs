namespace Desktop.Tests;

/// <summary>Runs an action in every LateUpdate, to read engine state while the window is live.</summary>
public sealed class LateOnFrame : MonoBehaviour
{
    public Action? action;

    protected override void LateUpdate() => action?.Invoke();
}
