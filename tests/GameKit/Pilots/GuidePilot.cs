using System.Collections;
using System.Numerics;
using Assets.Scripts;
using Bricklayer.Content;
using TestKit;

namespace Game.Tests.Pilots;

/// <summary>
/// Plays the guide level as a new player would: holds the start prompt, follows the brick line until four
/// bricks are carried, follows the bridge line to its end, watches the red rival join, then opens the
/// testers' canvas. Moments: "start", "brick line", "bridge line", "rival joins", "dev canvas".
/// </summary>
public sealed class GuidePilot : ScriptedPilot
{
    public const int HoldFrames = 12;

    public GuidePhase lastPhase;
    public bool rivalActive;

    private PlayerScript? runner;

    protected override PlayerScript? Steered => runner;

    protected override void Start() => StartCoroutine(Play());

    protected override string Situation() =>
        $": phase {GameGuide.INSTANCE?.guidePhase}, runner at {runner?.transform.position}, stack {(runner != null ? Carried(runner) : 0)}";

    private IEnumerator Play()
    {
        var manager = GameManager.Instance;
        var ui = new UiDriver(EngineHost.Current!);
        yield return Frames(3);
        Announce("start");
        Canvas.ForceUpdateCanvases();
        pointer = UiDriver.CentreOf(ui.Find(TapButton));
        pointerDown = true;
        yield return Frames(HoldFrames);
        pointerDown = false;
        yield return Until(() => manager.isPlay, "the start of play");
        pointer = null;
        if (failure != null)
            yield break;
        runner = manager.player!.GetComponent<PlayerScript>()!;
        TakeStickFrame(runner);
        var guide = GameGuide.INSTANCE!;
        yield return Frames(30);
        Announce("brick line");

        yield return Collect(4);
        yield return Until(() => guide.guidePhase == GuidePhase.BridgeGuide, "the bridge phase");
        goal = null;
        yield return Frames(20);
        Announce("bridge line");

        var target = GameObject.Find(GuideBuilder.RootName)!.transform.Find("BridgeGuide/Pos")!.position;
        goal = new Vector3(target.X, runner.transform.position.Y, target.Z);
        yield return Until(() => guide.guidePhase == GuidePhase.Finish, "the end of the bridge line");
        goal = null;
        lastPhase = guide.guidePhase;
        rivalActive = SceneManager.GetActiveScene().GetRootGameObjects().Any(r => r.name == GuideBuilder.JoiningRivalName && r.activeSelf);
        yield return Frames(40);
        Announce("rival joins");

        yield return Press(ui.Find(DevToolsTemplates.CanvasName + "/btn_open"));
        yield return null;
        Announce("dev canvas");
        yield return Frames(2);
        done = true;
    }
}
