using System.Collections;
using System.Numerics;
using Assets.Scripts.UI.Base;
using TestKit;

namespace Game.Tests.Pilots;

/// <summary>
/// What the scripted plays share: the WASD keys held toward a goal in the runner's stick frame, a pointer
/// pressed or let go, bricks hunted on the runner's floor, legs that give up after a while, and the moments
/// worth a picture announced through <see cref="moment"/>, each name once. The window calls
/// <see cref="ApplyInput"/> in place of reading its devices.
/// </summary>
public abstract class ScriptedPilot : MonoBehaviour
{
    public const string TapButton = "Canvases/CanvasNormal/Start/TapToStart_btn";

    /// <summary>How close a key press brings the runner along each stick axis.</summary>
    protected const float Tolerance = 0.25f;

    private static readonly KeyCode[] StickKeys = { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D };

    public Action<string>? moment;
    public bool done;
    public string? failure;

    /// <summary>Where the runner is steered to; null lets go of the keys.</summary>
    protected Vector3? goal;

    /// <summary>Where the pointer is fed, or null to feed nothing.</summary>
    protected Vector2? pointer;

    protected bool pointerDown;

    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<string> announced = new();
    private Vector3 stickUp;
    private Vector3 stickRight;

    /// <summary>Seconds any one leg may take before the run gives up.</summary>
    protected virtual float LegTimeout => 30f;

    /// <summary>The clock <see cref="Until"/> times a leg on.</summary>
    protected virtual float LegClock => Time.time;

    /// <summary>The runner the goal steers, once there is one.</summary>
    protected abstract PlayerScript? Steered { get; }

    /// <summary>Feeds the scripted keys and pointer; the window calls it in place of reading its devices.</summary>
    public void ApplyInput()
    {
        foreach (var key in StickKeys)
        {
            if (held.Contains(key))
                InputSimulator.PressKey(key);
            else
                InputSimulator.ReleaseKey(key);
        }
        if (pointer is { } at)
        {
            if (pointerDown)
                InputSimulator.PressPointer(at);
            else
                InputSimulator.ReleasePointer(at);
        }
    }

    protected override void Update()
    {
        held.Clear();
        var runner = Steered;
        if (goal is { } target && runner != null)
        {
            var offset = target - runner.transform.position;
            Steer(new Vector2(Vector3.Dot(offset, stickRight), Vector3.Dot(offset, stickUp)));
        }
        ApplyInput();
    }

    /// <summary>
    /// Pushes toward the goal, given along the stick's right and up axes: a key for each axis the goal is off
    /// along, so the runner goes diagonally until one axis lines up.
    /// </summary>
    protected virtual void Steer(Vector2 push)
    {
        if (push.Y > Tolerance)
            held.Add(KeyCode.W);
        else if (push.Y < -Tolerance)
            held.Add(KeyCode.S);
        if (push.X > Tolerance)
            held.Add(KeyCode.D);
        else if (push.X < -Tolerance)
            held.Add(KeyCode.A);
    }

    /// <summary>Keys drive the joystick in the runner's wake-time frame: up runs against its forward, right against its right.</summary>
    protected void TakeStickFrame(PlayerScript runner)
    {
        stickUp = -Flat(runner.transform.forward);
        stickRight = -Flat(runner.transform.right);
    }

    protected void Announce(string name)
    {
        if (announced.Add(name))
            moment?.Invoke(name);
    }

    /// <summary>A press on the middle of <paramref name="target"/>, held two frames, then two frames with the pointer up.</summary>
    protected IEnumerator Press(GameObject target)
    {
        Canvas.ForceUpdateCanvases();
        pointer = UiDriver.CentreOf(target);
        pointerDown = true;
        yield return null;
        yield return null;
        pointerDown = false;
        yield return null;
        yield return null;
        pointer = null;
    }

    /// <summary>Taps the start button once the level is up ("start" is the first moment) and waits a little for play.</summary>
    protected IEnumerator TapToStartRace(GameManager manager)
    {
        var ui = new UiDriver(EngineHost.Current!);
        yield return null;
        var tap = ui.Find(TapButton);
        Announce("start");
        Canvas.ForceUpdateCanvases();
        pointer = UiDriver.CentreOf(tap);
        pointerDown = true;
        yield return null;
        yield return null;
        pointerDown = false;
        for (var i = 0; i < 30 && !manager.isPlay; i++)
            yield return null;
        pointer = null;
        if (!manager.isPlay)
            failure = "the tap did not start the level";
    }

    /// <summary>Walks to the nearest brick of the runner's own until it carries <paramref name="count"/>, or
    /// until its floor has had none of them for <paramref name="quitWithNoneFor"/> seconds.</summary>
    protected IEnumerator Collect(int count, float quitWithNoneFor = float.PositiveInfinity)
    {
        if (failure != null)
            yield break;
        var runner = Steered!;
        var start = Time.time;
        var lastSeen = Time.time;
        while (Carried(runner) < count && Time.time - lastSeen < quitWithNoneFor)
        {
            if (Time.time - start > LegTimeout)
            {
                Fail($"collecting {count} bricks (has {Carried(runner)})");
                yield break;
            }
            goal = NearestBrick(runner);
            if (goal != null)
                lastSeen = Time.time;
            yield return null;
        }
    }

    /// <summary>Steers straight off the nearer side of <paramref name="floor"/> along x.</summary>
    protected void HeadOffTheSide(BrickSpawner floor)
    {
        var box = floor.GetComponent<BoxCollider>()!.bounds;
        var from = Steered!.transform.position;
        var side = box.max.X - from.X < from.X - box.min.X ? box.max.X + 3f : box.min.X - 3f;
        goal = new Vector3(side, from.Y, from.Z);
    }

    protected IEnumerator Until(Func<bool> condition, string what)
    {
        if (failure != null)
            yield break;
        var start = LegClock;
        while (!condition())
        {
            if (LegClock - start > LegTimeout)
            {
                Fail(what);
                yield break;
            }
            yield return null;
        }
    }

    protected static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
            yield return null;
    }

    protected void Fail(string what)
    {
        failure ??= $"did not reach {what}{Situation()}";
        goal = null;
    }

    /// <summary>Where things stood, for the failure's message.</summary>
    protected abstract string Situation();

    protected static int Carried(PlayerScript runner) => runner.StackManager!.GetBricksCount();

    protected static GameObject? Panel(string name) => UIManager.Instance != null ? UIManager.Instance.TryGetUI(name) : null;

    protected static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3? NearestBrick(PlayerScript runner)
    {
        var from = runner.transform.position;
        Vector3? best = null;
        foreach (var slot in runner.brickSpawner!.brickPosList)
        {
            var marker = slot.GetComponent<Brick>();
            if (marker == null || marker.brickColor != runner.playerType || slot.childCount == 0)
                continue;
            var brick = slot.GetChild(0).GetComponent<Collectable>();
            if (brick == null || brick.isOnStack || !brick.gameObject.activeInHierarchy)
                continue;
            var at = new Vector3(slot.position.X, from.Y, slot.position.Z);
            if (best == null || Vector3.Distance(at, from) < Vector3.Distance(best.Value, from))
                best = at;
        }
        return best;
    }
}
