using System.Collections;
using System.Numerics;
using Assets.Scripts.UI.Base;
using TestKit;

namespace Game.Tests.Runner;

/// <summary>
/// Plays a race level as a player would, with the tap to start, the WASD keys that drive the joystick and
/// a thumb on the on-screen stick: collects a few bricks, climbs the first bridge until the bricks run out,
/// walks back down, collects more with the stick, climbs a little, walks down again, climbs (fetching more
/// bricks as often as needed) to the next floor, waits there and walks off its side. What happened is kept in the fields below; the moments worth a picture are
/// announced through <see cref="moment"/>.
/// </summary>
public sealed class RacePlayPilot : MonoBehaviour
{
    public const string TapButton = "Canvases/CanvasNormal/Start/TapToStart_btn";
    public const int FirstBricks = 3;
    private const int MaxTrips = 6;

    /// <summary>Game seconds any one leg of the run may take before the run gives up.</summary>
    private const float LegTimeout = 20f;

    /// <summary>How close a key press brings the runner along each stick axis.</summary>
    private const float Tolerance = 0.25f;

    /// <summary>How far, in screen pixels, the thumb drags the on-screen stick from its centre.</summary>
    private const float StickPush = 80f;

    public Action<string>? moment;
    public bool rivalsRace;
    public bool done;
    public string? failure;

    public int collectedFirst;
    public int stackAtFoot;
    public int laidFirst;
    public int stackAtBarrier;
    public float barrierProgress;
    public int stickCollected;
    public int stackBeforeWalkDown;
    public int stackAfterWalkDown;
    public int laidBeforeWalkDown;
    public int laidAfterWalkDown;
    public int tileCount;
    public BrickSpawner? startFloor;
    public BrickSpawner? nextFloor;
    public bool fellBeforeTheEdge;
    public float leftCourseAt = -1f;
    public float tryAgainAt = -1f;

    private readonly HashSet<KeyCode> held = new();
    private PlayerScript? runner;
    private Bridge? bridge;
    private Vector3 stickUp;
    private Vector3 stickRight;
    private Vector3? goal;
    private Vector2? pointer;
    private bool pointerDown;
    private RectTransform? stick;

    /// <summary>The bridge the run climbs: the first of the start floor.</summary>
    public Bridge? Climbed => bridge;

    public PlayerScript Runner => runner != null ? runner : throw new InvalidOperationException("The run has not started.");

    /// <summary>Tiles of the climbed bridge laid in the runner's colour.</summary>
    public int Laid => bridge == null ? 0 : bridge.bridgeTileList.Count(t => t.IsLaidIn(Runner.playerColorIndex));

    public int Stack => Runner.StackManager!.GetBricksCount();

    /// <summary>Feeds the scripted keys and pointer; the window calls it in place of reading its devices.</summary>
    public void ApplyInput()
    {
        foreach (var key in new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D })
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

    protected override void Start() => StartCoroutine(Play());

    protected override void Update()
    {
        held.Clear();
        if (stick != null)
            pointerDown = false;
        if (goal is { } target && runner != null)
        {
            var offset = target - runner.transform.position;
            var push = new Vector2(Vector3.Dot(offset, stickRight), Vector3.Dot(offset, stickUp));
            if (stick != null)
                Thumb(stick, push);
            else
                Keys(push);
        }
        ApplyInput();
    }

    // The thumb on the on-screen stick, pushed all the way toward the goal.
    private void Thumb(RectTransform on, Vector2 push)
    {
        pointerDown = push.Length() > Tolerance;
        if (pointerDown)
            pointer = UiDriver.CentreOf(on.gameObject) + Vector2.Normalize(push) * StickPush;
    }

    // Keys for each stick axis the goal is off along: the runner goes diagonally until one axis lines up.
    private void Keys(Vector2 push)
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

    private IEnumerator Play()
    {
        var manager = GameManager.Instance;
        var ui = new UiDriver(EngineHost.Current!);
        yield return null;
        var tap = ui.Find(TapButton);
        moment?.Invoke("start");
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
        {
            failure = "the tap did not start the level";
            yield break;
        }
        // Rivals bump and paint over tiles; alone, the run's outcomes depend on the runner's own rules only.
        if (!rivalsRace)
        {
            foreach (var rival in manager.aiList)
                rival.gameObject.SetActive(false);
        }
        runner = manager.player!.GetComponent<PlayerScript>()!;
        // Keys drive the joystick in the runner's wake-time frame: up runs against its forward, right against its right.
        stickUp = -Flat(runner.transform.forward);
        stickRight = -Flat(runner.transform.right);
        startFloor = runner.brickSpawner;
        if (startFloor == null || startFloor.bridges.Length == 0)
        {
            failure = "the runner does not start on a floor with a bridge";
            yield break;
        }
        bridge = startFloor.bridges[0];
        tileCount = bridge.bridgeTileList.Count;
        var first = bridge.bridgeTileList[0].transform.position;
        var last = bridge.bridgeTileList[^1].transform.position;
        var along = Flat(last - first).Normalized();
        var foot = new Vector3(first.X, runner.transform.position.Y, first.Z) - along * 1.5f;
        var beyond = last + along * 3f;

        yield return Collect(FirstBricks);
        collectedFirst = Stack;
        moment?.Invoke("collected");

        yield return Walk(foot, "the foot of the bridge");
        stackAtFoot = Stack;
        yield return ClimbUntilStopped(beyond);
        laidFirst = Laid;
        stackAtBarrier = Stack;
        barrierProgress = Vector3.Dot(runner.transform.position - first, along);
        moment?.Invoke("stopped");

        yield return Walk(foot, "back down to the floor");
        // The second round of bricks is fetched with the thumb on the on-screen stick rather than the keys.
        var joystick = manager.joystick != null ? manager.joystick.GetComponentInChildren<Joystick>() : null;
        if (joystick == null)
        {
            Fail("the on-screen stick");
            yield break;
        }
        stick = joystick.background != null ? joystick.background : joystick.rectTransform;
        yield return Collect(tileCount - laidFirst + 2);
        stickCollected = Stack;
        yield return Walk(foot, "the foot of the bridge with the stick");
        stick = null;
        pointerDown = false;
        yield return null;
        pointer = null;
        goal = beyond;
        var climbed = Laid + 2;
        yield return Until(() => Laid >= climbed, "two tiles more");
        stackBeforeWalkDown = Stack;
        laidBeforeWalkDown = Laid;
        moment?.Invoke("climbing");
        yield return Walk(foot, "down with bricks in hand");
        stackAfterWalkDown = Stack;
        laidAfterWalkDown = Laid;

        // Long bridges take more bricks than a floor holds at once: fetch more until the climb gets to the top.
        for (var trip = 0; trip < MaxTrips && failure == null; trip++)
        {
            yield return ClimbUntilStopped(beyond);
            if (runner.brickSpawner != startFloor)
                break;
            yield return Walk(foot, "back down for more bricks");
            yield return Collect(tileCount - Laid + 2);
            yield return Walk(foot, "the foot of the bridge once more");
        }
        yield return Until(() => runner.brickSpawner != startFloor, "the next floor");
        nextFloor = runner.brickSpawner;
        yield return Walk(beyond + along * 2f, "onto the next floor");
        moment?.Invoke("next floor");
        // Standing still on the floor's top face must not count as a fall.
        goal = null;
        for (var i = 0; i < 60; i++)
            yield return null;
        fellBeforeTheEdge = runner.GetComponent<MoveScript>()!.isFalling;

        yield return WalkOffTheSide();
        // Let the panel finish coming in before the picture.
        for (var i = 0; i < 30; i++)
            yield return null;
        moment?.Invoke("try again");
        goal = null;
        done = failure == null;
    }

    private IEnumerator Collect(int count)
    {
        // After a failed leg the rest of the run is skipped.
        if (failure != null)
            yield break;
        var start = Time.time;
        var lastSeen = Time.time;
        // Stops early when the floor has had none of the runner's bricks left for a second.
        while (Stack < count && Time.time - lastSeen < 1f)
        {
            if (Time.time - start > LegTimeout)
            {
                Fail($"collecting {count} bricks (has {Stack})");
                yield break;
            }
            goal = NearestBrick();
            if (goal != null)
                lastSeen = Time.time;
            yield return null;
        }
    }

    private Vector3? NearestBrick()
    {
        var from = Runner.transform.position;
        Vector3? best = null;
        foreach (var slot in Runner.brickSpawner!.brickPosList)
        {
            var marker = slot.GetComponent<Brick>();
            if (marker == null || marker.brickColor != Runner.playerType || slot.childCount == 0)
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

    private IEnumerator Walk(Vector3 to, string what)
    {
        goal = to;
        yield return Until(() => Flat(to - Runner.transform.position).Length() < Tolerance * 1.5f, what);
    }

    private IEnumerator ClimbUntilStopped(Vector3 top)
    {
        if (failure != null)
            yield break;
        goal = top;
        var start = Time.time;
        var best = Runner.transform.position;
        var stillSince = Time.time;
        while (Time.time - stillSince < 0.5f)
        {
            if (Time.time - start > LegTimeout)
            {
                Fail("stopping at the barrier");
                yield break;
            }
            yield return null;
            if (Vector3.Distance(Runner.transform.position, best) > 0.05f)
            {
                best = Runner.transform.position;
                stillSince = Time.time;
            }
        }
    }

    private IEnumerator WalkOffTheSide()
    {
        if (failure != null)
            yield break;
        var floor = nextFloor!.GetComponent<BoxCollider>()!.bounds;
        var from = Runner.transform.position;
        var side = floor.max.X - from.X < from.X - floor.min.X ? floor.max.X + 3f : floor.min.X - 3f;
        goal = new Vector3(side, from.Y, from.Z);
        var start = Time.time;
        while (leftCourseAt < 0f || tryAgainAt < 0f)
        {
            if (Time.time - start > LegTimeout)
            {
                Fail("falling off the side");
                yield break;
            }
            yield return null;
            if (leftCourseAt < 0f && !Physics.Raycast(Runner.transform.position + Vector3.UnitY * 0.05f, -Vector3.UnitY))
                leftCourseAt = Time.time;
            var panel = UIManager.Instance != null ? UIManager.Instance.TryGetUI(UIConstName.TryAgain) : null;
            if (tryAgainAt < 0f && panel != null && panel.activeSelf)
                tryAgainAt = Time.time;
        }
    }

    private IEnumerator Until(Func<bool> condition, string what)
    {
        if (failure != null)
            yield break;
        var start = Time.time;
        while (!condition())
        {
            if (Time.time - start > LegTimeout)
            {
                Fail(what);
                yield break;
            }
            yield return null;
        }
    }

    private void Fail(string what)
    {
        failure ??= $"did not reach {what}: runner at {Runner.transform.position}, stack {Stack}, laid {Laid}";
        goal = null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
