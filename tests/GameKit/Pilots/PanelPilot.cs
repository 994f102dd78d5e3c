using System.Collections;
using System.Numerics;
using Assets.Scripts.UI.Base;
using Bricklayer.StandIns;
using TestKit;

namespace Game.Tests.Pilots;

/// <summary>
/// What the pilots share that play through a level's panels with taps across level loads: the level
/// controller and its runner looked up afresh after each load, legs timed on the real clock, ads closed with
/// their button once they let it, and the taps, waits and moves they script their plays from.
/// </summary>
public abstract class PanelPilot : ScriptedPilot
{
    public const string Panels = "Canvases/CanvasNormal/";

    protected UiDriver? ui;
    protected GameManager? level;
    protected bool tapping;

    protected PlayerScript Runner => level != null && level.player != null ? level.player.GetComponent<PlayerScript>()! : throw new InvalidOperationException("No runner.");

    // Ads stop the scaled clock: a leg is timed on the real one.
    protected override float LegClock => Time.unscaledTime;

    protected override PlayerScript? Steered => level != null && level.player != null ? Runner : null;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start() => StartCoroutine(Play());

    /// <summary>The whole scripted play, from the first level's load.</summary>
    protected abstract IEnumerator Play();

    protected override void Update()
    {
        // A viewer closes an ad as soon as its close button shows.
        var overlay = Overlay();
        if (overlay != null && overlay.CanClose && !tapping)
        {
            var close = overlay.transform.Find(AdOverlay.ClosePath);
            if (close != null && close.gameObject.activeInHierarchy)
                StartCoroutine(TapNow(close.gameObject));
        }
        base.Update();
    }

    protected override string Situation()
    {
        var where = level != null && level.player != null ? $": runner at {level.player.transform.position}" : "";
        return $" (scene {SceneManager.GetActiveScene().buildIndex}){where}";
    }

    protected static AdOverlay? Overlay()
    {
        var root = GameObject.Find(AdOverlay.RootName);
        return root != null ? root.GetComponent<AdOverlay>() : null;
    }

    protected IEnumerator TapToStart()
    {
        if (failure != null)
            yield break;
        yield return Until(() => ui!.Find(TapButton).activeInHierarchy, "the tap to start");
        yield return Tap(TapButton);
        yield return Until(() => level!.isPlay, "play after the tap");
        if (failure != null)
            yield break;
        TakeStickFrame(Runner);
    }

    /// <summary>Taps the widget once it can be tapped.</summary>
    protected abstract IEnumerator Tap(string path);

    /// <summary>Waits for a fresh level controller, in the scene of that index when one is given.</summary>
    /// <param name="what">What the wait is for, in the failure's message; by default the next level or the scene.</param>
    protected IEnumerator AwaitLevel(int? scene, string? what = null)
    {
        var before = level;
        yield return Until(() =>
        {
            var now = GameManager.Existing;
            return now != null && now != before && (scene == null || SceneManager.GetActiveScene().buildIndex == scene);
        }, what ?? (scene == null ? "the next level" : "scene " + scene));
        level = GameManager.Existing;
    }

    // The panel is in, and any ad the load brought is closed.
    protected IEnumerator Settle()
    {
        yield return Seconds(0.6f);
        yield return Until(() => Overlay() == null && !tapping, "the ads closing");
    }

    protected IEnumerator Moment(string name)
    {
        if (failure != null)
            yield break;
        Announce(name);
        yield return null;
        yield return null;
    }

    protected IEnumerator TapNow(GameObject target)
    {
        tapping = true;
        Canvas.ForceUpdateCanvases();
        pointer = UiDriver.CentreOf(target);
        pointerDown = true;
        yield return null;
        yield return null;
        pointerDown = false;
        yield return null;
        pointer = null;
        tapping = false;
    }

    /// <summary>Lays the bridges that pass near <paramref name="at"/> in the runner's colour, as if it had built them.</summary>
    protected void LayBridgesNear(Vector3 at)
    {
        foreach (var bridge in Object.FindObjectsOfType<Bridge>())
        {
            if (!bridge.bridgeTileList.Exists(t => Vector3.Distance(t.transform.position, at) < 6f))
                continue;
            foreach (var tile in bridge.bridgeTileList)
                tile.ColorBrick(Runner.playerColorIndex, Runner.StackManager!);
        }
    }

    protected void Place(Vector3 at)
    {
        var body = Runner.transform;
        var controller = body.GetComponent<CharacterController>()!;
        controller.enabled = false;
        body.position = at;
        controller.enabled = true;
        Runner.lastGroundPos = at;
    }

    protected static bool IsShown(string name)
    {
        var panel = Panel(name);
        return panel != null && panel.activeSelf && panel.GetComponent<UIBase>()!.isShow;
    }

    protected static WaitForSeconds Seconds(float s) => new(s);
}
