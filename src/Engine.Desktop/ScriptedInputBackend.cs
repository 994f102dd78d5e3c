namespace Engine.Desktop;

/// <summary>The window back end with a script in place of the window's mouse and keyboard.</summary>
internal sealed class ScriptedInputBackend : IFrameBackend
{
    private readonly IFrameBackend window;
    private readonly Action script;

    public ScriptedInputBackend(IFrameBackend window, Action script)
    {
        this.window = window;
        this.script = script;
    }

    // Window events are still pumped by the frame's present; only the devices' state is left unread.
    public void PollInput() => script();

    public void Render() => window.Render();
}
