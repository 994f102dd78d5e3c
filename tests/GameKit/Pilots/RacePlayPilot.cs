using System.Collections;
using System.Numerics;
using Assets.Scripts.UI.Base;
using Game.Tests.Pilots;
using TestKit;

namespace Game.Tests.Runner;

/// <summary>
/// Plays a race level as a player would, with the tap to start, the WASD keys that drive the joystick and
/// a thumb on the on-screen stick: collects a few bricks, climbs the first bridge until the bricks run out,
/// walks back down, collects more with the stick, climbs a little, walks down again, climbs (fetching more
/// bricks as often as needed) to the next floor, waits there and walks off its side. What happened is kept in the fields below; the moments worth a picture are
/// announced through <see cref="ScriptedPilot.moment"/>.
/// </summary>
public sealed class RacePlayPilot : ScriptedPilot
{
    public const int FirstBricks = 3;
    private const int MaxTrips = 6;

    /// <summary>Collecting stops early once the floor has had none of the runner's bricks left for this long.</summary>
    private const float NoneLeftFor = 1f;

    /// <summary>How far, in screen pixels, the thumb drags the on-screen stick from its centre.</summary>
    private const float StickPush = 80f;

    public bool rivalsRace;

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

    private PlayerScript? runner;
    private Bridge? bridge;
    private RectTransform? stick;

    /// <summary>The bridge the run climbs: the first of the start floor.</summary>
    public Bridge? Climbed => bridge;

    public PlayerScript Runner => runner != null ? runner : throw new InvalidOperationException("The run has not started.");

    /// <summary>Tiles of the climbed bridge laid in the runner's colour.</summary>
    public int Laid => bridge == null ? 0 : bridge.bridgeTileList.Count(t => t.IsLaidIn(Runner.playerColorIndex));

    public int Stack => Carried(Runner);

    protected override float LegTimeout => 20f;

    protected override PlayerScript? Steered => runner;

    protected override void Start() => StartCoroutine(Play());

    protected override void Update()
    {
        if (stick != null)
            pointerDown = false;
        base.Update();
    }

    // With the stick in use, the thumb pushes it all the way toward the goal.
    protected override void Steer(Vector2 push)
    {
        if (stick == null)
        {
            base.Steer(push);
            return;
        }
        pointerDown = push.Length() > Tolerance;
        if (pointerDown)
            pointer = UiDriver.CentreOf(stick.gameObject) + Vector2.Normalize(push) * StickPush;
    }

    protected override string Situation() => $": runner at {Runner.transform.position}, stack {Stack}, laid {Laid}";

    private IEnumerator Play()
    {
        var manager = GameManager.Instance;
        yield return TapToStartRace(manager);
        if (failure != null)
            yield break;
        // Rivals bump and paint over tiles; alone, the run's outcomes depend on the runner's own rules only.
        if (!rivalsRace)
        {
            foreach (var rival in manager.aiList)
                rival.gameObject.SetActive(false);
        }
        runner = manager.player!.GetComponent<PlayerScript>()!;
        TakeStickFrame(runner);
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

        yield return Collect(FirstBricks, NoneLeftFor);
        collectedFirst = Stack;
        Announce("collected");

        yield return Walk(foot, "the foot of the bridge");
        stackAtFoot = Stack;
        yield return ClimbUntilStopped(beyond);
        laidFirst = Laid;
        stackAtBarrier = Stack;
        barrierProgress = Vector3.Dot(runner.transform.position - first, along);
        Announce("stopped");

        yield return Walk(foot, "back down to the floor");
        // The second round of bricks is fetched with the thumb on the on-screen stick rather than the keys.
        var joystick = manager.joystick != null ? manager.joystick.GetComponentInChildren<Joystick>() : null;
        if (joystick == null)
        {
            Fail("the on-screen stick");
            yield break;
        }
        stick = joystick.background != null ? joystick.background : joystick.rectTransform;
        yield return Collect(tileCount - laidFirst + 2, NoneLeftFor);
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
        Announce("climbing");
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
            yield return Collect(tileCount - Laid + 2, NoneLeftFor);
            yield return Walk(foot, "the foot of the bridge once more");
        }
        yield return Until(() => runner.brickSpawner != startFloor, "the next floor");
        nextFloor = runner.brickSpawner;
        yield return Walk(beyond + along * 2f, "onto the next floor");
        Announce("next floor");
        // Standing still on the floor's top face must not count as a fall.
        goal = null;
        yield return Frames(60);
        fellBeforeTheEdge = runner.GetComponent<MoveScript>()!.isFalling;

        yield return WalkOffTheSide();
        // Let the panel finish coming in before the picture.
        yield return Frames(30);
        Announce("try again");
        goal = null;
        done = failure == null;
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
        HeadOffTheSide(nextFloor!);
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
            var panel = Panel(UIConstName.TryAgain);
            if (tryAgainAt < 0f && panel != null && panel.activeSelf)
                tryAgainAt = Time.time;
        }
    }
}
