using System.Collections;
using System.Numerics;
using TestKit;

namespace Game.Tests.Pilots;

/// <summary>
/// Starts the guide level as its prompt asks: presses on "DRAG TO MOVE" and drags away from it, off the
/// prompt and off the tap area, and lets go only after the level should have started. The moments worth a
/// picture are "drag to move" (before the press), "dragged" (the drag, still held) and "playing".
/// </summary>
public sealed class DragStartPilot : ScriptedPilot
{
    public const string Prompt = "Canvases/CanvasNormal/Start/DragToMove_btn";
    private const int DragFrames = 12;

    public bool promptShown;
    public bool startedBeforeRelease;
    public bool joystickShown;

    private GameManager? manager;

    protected override PlayerScript? Steered => null;

    protected override void Start() => StartCoroutine(Play());

    protected override string Situation() => manager == null ? " (no level)" : $" (playing {manager.isPlay})";

    private IEnumerator Play()
    {
        manager = GameManager.Instance;
        var ui = new UiDriver(EngineHost.Current!);
        // The start panel plays "in" first.
        yield return Frames(60);
        var prompt = ui.Find(Prompt);
        promptShown = prompt.activeInHierarchy;
        Canvas.ForceUpdateCanvases();
        var from = UiDriver.CentreOf(prompt);
        Announce("drag to move");
        yield return null;
        pointer = from;
        pointerDown = true;
        yield return null;
        for (var i = 1; i <= DragFrames; i++)
        {
            pointer = from + new Vector2(i * 8f, -i * 20f);
            yield return null;
        }
        startedBeforeRelease = manager.isPlay;
        Announce("dragged");
        yield return null;
        pointerDown = false;
        yield return Frames(2);
        pointer = null;
        yield return Frames(40);
        joystickShown = manager.joystick != null && manager.joystick.activeInHierarchy;
        Announce("playing");
        yield return Frames(2);
        if (!startedBeforeRelease)
            Fail("a start during the drag");
        done = failure == null;
    }
}
