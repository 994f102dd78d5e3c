using System.Collections;
using System.Numerics;
using Assets.Scripts.UI.Base;
using Bricklayer.Content;
using Game.Tests.Pilots;

namespace Game.Tests.Pieces;

/// <summary>
/// Plays a race against three rivals as a player who gets knocked down would: taps to start, picks up a few
/// bricks, runs into a rival carrying more, and once back on its feet leaves the course and watches the rivals
/// race on through a camera that follows the rival where something happens (a gate, a door, a bridge, the goal).
/// What happened is kept in the fields below; the moments worth a picture are announced through <see cref="ScriptedPilot.moment"/>.
/// </summary>
public sealed class RaceCheckPilot : ScriptedPilot
{
    /// <summary>
    /// A generated level with three rivals, math gates, a floor door on a route the rivals take with the fixed seed,
    /// the goal door and no elevator (a lift ride adds nothing here and makes the race longer).
    /// </summary>
    public const int Level = 73;

    public const int HumanBricks = 3;
    public const float RaceTimeout = 240f;

    /// <summary>How close a rival comes to a gate or door before the camera turns to it.</summary>
    private const float Near = 4f;

    private const float GoalNear = 7f;
    private const int BridgeTilesForShot = 4;
    private static readonly Vector3 ParkingSpot = new(-1000f, 0f, -1000f);

    public int humanBricksAtBump = -1;
    public int winnerBricksAtBump = -1;
    public PlayerType? bumpWinner;
    public PlayerState humanStateAtBump = PlayerState.None;
    public int humanStackAfterBump = -1;

    /// <summary>Of the bricks the human carried: how many lay loose and gray right after the bump.</summary>
    public int droppedGray;

    /// <summary>Of the dropped bricks, three seconds later: on the bump's floor, picked up again, or elsewhere (and where).</summary>
    public int droppedOnFloor;

    public int droppedPickedUp;
    public int droppedOffCourse;
    public List<Vector3> droppedWhere = new();
    public bool humanStoodUp;

    public PlayerType? bridgeLayer;
    public bool bridgeShownInColour;
    public PlayerType? gatePasser;
    public PlayerType? doorOpener;
    public bool doorPaintedInOpenerColour;
    public PlayerType? goalWinner;
    public float goalDistance = float.MaxValue;
    public bool failShown;
    public bool tryAgainShown;

    private readonly List<Door> doors = new();
    private readonly List<GainGate> gates = new();
    private readonly HashSet<GainGate> usedGates = new();
    private readonly HashSet<Door> openDoors = new();
    private readonly List<Collectable> carried = new();
    private GameManager? manager;
    private PlayerScript? human;
    private Door? goalDoor;
    private bool watching;
    private Transform? spectator;
    private PlayerScript? focus;
    private float focusHeldUntil;
    private Quaternion humanStartRotation = Quaternion.Identity;

    public PlayerScript Human => human != null ? human : throw new InvalidOperationException("The run has not started.");

    protected override PlayerScript? Steered => human;

    private GameManager Manager => manager != null ? manager : throw new InvalidOperationException("The run has not started.");

    /// <summary>Why <see cref="Level"/> no longer suits this race, or null.</summary>
    public static string? LevelMisfit()
    {
        var d = RaceLevels.Description(Level);
        return d.Rivals.Count == 3 && d.Gates.Count > 0 && d.Doors.Any(x => !x.IsGoal) && d.Doors.Any(x => x.IsGoal) && d.Elevators.Count == 0
            ? null
            : $"level {Level} has {d.Rivals.Count} rivals, {d.Gates.Count} gates, {d.Doors.Count} doors and {d.Elevators.Count} elevators: pick another";
    }

    /// <summary>What the race should have shown, checked the same way with or without a window.</summary>
    public void AssertOutcome()
    {
        // The bump: the poorer human went down, and everything it carried lies loose and gray.
        Assert.Equal(PlayerState.Fall, humanStateAtBump);
        Assert.True(humanBricksAtBump > 0 && winnerBricksAtBump > humanBricksAtBump, $"human {humanBricksAtBump} bricks against {bumpWinner} with {winnerBricksAtBump}");
        Assert.Equal(0, humanStackAfterBump);
        Assert.Equal(humanBricksAtBump, droppedGray);
        Assert.True(droppedOffCourse == 0, $"{droppedOffCourse} of {humanBricksAtBump} dropped bricks left the floor, to {string.Join(", ", droppedWhere)} ({droppedOnFloor} on the floor, {droppedPickedUp} picked up)");
        Assert.True(humanStoodUp, "the human should stand up again on the floor");

        Assert.True(bridgeLayer != null, "a rival should be seen laying a bridge");
        Assert.True(bridgeShownInColour, $"the tiles {bridgeLayer} laid should show its colour");
        Assert.True(gatePasser != null, "a rival should use a math gate");
        Assert.True(doorOpener != null, "a rival should open a floor door");
        Assert.True(doorPaintedInOpenerColour, $"the door should take the colour of {doorOpener}");

        // The goal door decided the race for a rival, standing at the door, and the human saw "Fail".
        Assert.True(goalWinner != null, "a rival should reach the goal door");
        Assert.True(goalDistance < 1.5f, $"the winner {goalWinner} stood {goalDistance} from the goal door's volume");
        Assert.True(failShown, "the \"Fail\" panel should show");
        Assert.False(tryAgainShown, "the try-again panel is for a fall off the course, not a lost race");
    }

    protected override void Start() => StartCoroutine(Play());

    protected override void Update()
    {
        base.Update();
        if (manager != null && manager.aiList.Count > 0)
            Watch();
    }

    protected override string Situation() =>
        $": human at {Human.transform.position} {Human.state}, stack {Carried(Human)}; " + string.Join("; ", Manager.aiList.Select(Describe));

    private IEnumerator Play()
    {
        manager = GameManager.Instance;
        yield return TapToStartRace(manager);
        if (failure != null)
            yield break;
        var raceStart = Time.time;
        human = manager.player!.GetComponent<PlayerScript>()!;
        humanStartRotation = human.transform.rotation;
        TakeStickFrame(human);
        doors.AddRange(Object.FindObjectsOfType<Door>().Where(d => !d.isGoal));
        goalDoor = Object.FindObjectsOfType<Door>().FirstOrDefault(d => d.isGoal);
        gates.AddRange(Object.FindObjectsOfType<GainGate>());
        if (manager.aiList.Count(r => r != null && r.gameObject.activeInHierarchy) != 3 || goalDoor == null || doors.Count == 0 || gates.Count == 0)
        {
            failure = $"the level should have three rivals, a floor door, a gate and the goal door: {manager.aiList.Count} rivals, {doors.Count} doors, {gates.Count} gates, goal {goalDoor != null}";
            yield break;
        }

        yield return Collect(HumanBricks);
        // The rivals are still busy around the human on the start floor.
        if (failure == null)
            Announce("collecting");
        yield return RunIntoARicherRival();
        yield return GetUp();
        if (failure != null)
            yield break;
        Park();

        while (!Manager.levelComplete && Time.time - raceStart < RaceTimeout)
        {
            if (HumanLostTheRace())
                yield break;
            yield return null;
        }
        if (!Manager.levelComplete)
        {
            failure = $"no runner reached the goal door within {RaceTimeout} s: " + string.Join("; ", Manager.aiList.Select(Describe));
            yield break;
        }
        var winner = Nearest(goalDoor.transform.position, out _);
        goalWinner = winner != null ? winner.playerType : null;
        goalDistance = winner != null ? OutsideOf(goalDoor, winner.transform.position) : float.MaxValue;
        var panelStart = Time.time;
        while (!failShown && Time.time - panelStart < 5f)
        {
            failShown = PanelShown(UIConstName.Fail);
            yield return null;
        }
        // Let the panel finish coming in before the picture.
        yield return Frames(40);
        tryAgainShown = PanelShown(UIConstName.TryAgain);
        Announce("fail");
        yield return Frames(3);
        done = failure == null;
    }

    // Heads for where a richer rival on the same floor is going, so the two meet on the floor's middle.
    private IEnumerator RunIntoARicherRival()
    {
        if (failure != null)
            yield break;
        var start = Time.time;
        var human = Human;
        while (human.state != PlayerState.Fall)
        {
            if (Time.time - start > LegTimeout)
            {
                Fail("a bump with a richer rival");
                yield break;
            }
            var mine = human.StackManager!.GetBricksCount();
            var rival = Manager.aiList
                .Where(r => r != null && r.gameObject.activeInHierarchy && r.brickSpawner == human.brickSpawner && r.state == PlayerState.Normal && !r.isOnStairs && r.StackManager!.GetBricksCount() > mine)
                .OrderBy(r => Vector3.Distance(r.transform.position, human.transform.position))
                .FirstOrDefault();
            goal = rival == null ? null : Meeting(rival);
            carried.Clear();
            carried.AddRange(human.StackManager!.bricks);
            humanBricksAtBump = mine;
            winnerBricksAtBump = rival == null ? -1 : rival.StackManager!.GetBricksCount();
            bumpWinner = rival == null ? null : rival.playerType;
            yield return null;
        }
        goal = null;
        humanStateAtBump = human.state;
        humanStackAfterBump = human.StackManager!.GetBricksCount();
        droppedGray = carried.Count(b => b != null && b.colorType == PlayerType.gray && !human.StackManager!.bricks.Contains(b) && !b.transform.IsChildOf(human.transform) && ShowsGray(b));
        var floor = human.brickSpawner;
        // The winner may be whoever touched first; the nearest richer rival is the one named.
        var winner = Nearest(human.transform.position, out _, r => r.StackManager!.GetBricksCount() > humanBricksAtBump);
        if (winner != null)
        {
            bumpWinner = winner.playerType;
            winnerBricksAtBump = winner.StackManager!.GetBricksCount();
        }
        yield return Frames(12);
        Announce("bump");
        // The scatter takes a moment; the dropped bricks then lie on the floor unless someone took them.
        for (var wait = Time.time; Time.time - wait < 1.3f;)
            yield return null;
        Announce("gray bricks");
        for (var wait = Time.time; Time.time - wait < 1.5f;)
            yield return null;
        var stacked = Manager.aiList.Append(human).Where(r => r != null).SelectMany(r => r.StackManager!.bricks).ToHashSet();
        foreach (var brick in carried)
        {
            if (brick == null || stacked.Contains(brick))
            {
                droppedPickedUp++;
            }
            else if (floor != null && OnTopOf(floor, brick.transform.position))
            {
                droppedOnFloor++;
            }
            else
            {
                droppedOffCourse++;
                droppedWhere.Add(brick.transform.position);
            }
        }
    }

    private static bool OnTopOf(BrickSpawner floor, Vector3 at)
    {
        var box = floor.GetComponent<BoxCollider>();
        if (box == null)
            return false;
        var top = box.bounds;
        return at.X >= top.min.X && at.X <= top.max.X && at.Z >= top.min.Z && at.Z <= top.max.Z && at.Y > top.max.Y - 0.5f && at.Y < top.max.Y + 1.5f;
    }

    private Vector3 Meeting(PlayerScript rival)
    {
        var ai = rival.GetComponent<AIController>();
        var at = rival.transform.position;
        if (ai != null && ai.haveTarget && ai.target != null && ai.target.GetComponent<Collectable>() != null)
            at = ai.targetTransform;
        return new Vector3(at.X, Human.transform.position.Y, at.Z);
    }

    private IEnumerator GetUp()
    {
        if (failure != null)
            yield break;
        var start = Time.time;
        while (Human.state != PlayerState.Normal)
        {
            if (Time.time - start > LegTimeout || HumanLostTheRace())
            {
                Fail("standing up after the bump");
                yield break;
            }
            yield return null;
        }
        humanStoodUp = true;
        yield return Frames(20);
    }

    // Off the course with its walking off, the human is out of the rivals' way and nothing of its own ends the race.
    private void Park()
    {
        var body = Human.gameObject;
        var move = body.GetComponent<MoveScript>();
        if (move != null)
            move.enabled = false;
        var controller = body.GetComponent<CharacterController>();
        if (controller != null)
            controller.enabled = false;
        body.transform.position = ParkingSpot;
        // The camera keeps the orbit it had behind the human, around a stand-in that goes where the action is.
        var stand = new GameObject("Spectator").transform;
        stand.rotation = humanStartRotation;
        var lookAt = new GameObject("target").transform;
        lookAt.SetParent(stand, false);
        var humanTarget = body.transform.Find("target");
        lookAt.localPosition = humanTarget != null ? humanTarget.localPosition : Vector3.Zero;
        spectator = stand;
        var rig = Manager.freeLook;
        if (rig != null)
        {
            rig.Follow = stand;
            rig.LookAt = lookAt;
        }
        watching = true;
    }

    private void Watch()
    {
        var rivals = Manager.aiList.Where(r => r != null && r.gameObject.activeInHierarchy).ToList();
        foreach (var door in doors)
        {
            if (door == null || openDoors.Contains(door) || !door.isOpen)
                continue;
            openDoors.Add(door);
            if (!watching)
                continue;
            var opener = Nearest(door.transform.position, out _, withHuman: true);
            if (opener == null || !opener.isAI || doorOpener != null)
                continue;
            doorOpener = opener.playerType;
            var colour = BrickPool.Instance.colorList[opener.playerColorIndex];
            doorPaintedInOpenerColour = door.bridgeObj.Count > 0 && door.bridgeObj.All(r => r == null || Same(r.materials[0].color, colour));
            Hold(opener, 1.5f);
            AnnounceLater("door", 20);
        }
        foreach (var gate in gates)
        {
            if (usedGates.Contains(gate))
                continue;
            // A used gate turns its volume off at once and goes away when its animation ends.
            var alive = gate.IsAlive();
            var box = alive ? gate.GetComponent<BoxCollider>() : null;
            if (box != null && box.enabled)
                continue;
            usedGates.Add(gate);
            if (!watching || gatePasser != null || !alive)
                continue;
            var passer = Nearest(gate.transform.position, out _, withHuman: true);
            if (passer == null || !passer.isAI)
                continue;
            gatePasser = passer.playerType;
            Hold(passer, 1.5f);
            AnnounceLater("gate", 8);
        }
        if (!watching || spectator == null)
            return;
        if (Time.time >= focusHeldUntil || focus == null || !focus.gameObject.activeInHierarchy)
            focus = PickFocus(rivals);
        if (focus == null)
            return;
        spectator.position = focus.transform.position;
        // The goal door shows the result panel the moment it is passed: the picture comes a step before.
        if (goalDoor != null && OutsideOf(goalDoor, focus.transform.position) < 0.6f)
            Announce("goal");
        if (bridgeLayer == null && focus.isOnStairs && LaidUnder(focus) >= BridgeTilesForShot)
        {
            bridgeLayer = focus.playerType;
            StartCoroutine(CheckLaidColour(focus));
            Hold(focus, 1f);
            Announce("bridge");
        }
    }

    // The rival about to pass a piece the pictures still lack, else the one furthest up the course.
    private PlayerScript? PickFocus(List<PlayerScript> rivals)
    {
        foreach (var rival in rivals)
        {
            var at = rival.transform.position;
            if (goalDoor != null && Close(at, goalDoor.transform.position, GoalNear))
                return rival;
            if (doorOpener == null && doors.Any(d => d != null && !d.isOpen && Close(at, d.transform.position, Near)))
                return rival;
            if (gatePasser == null && gates.Any(g => g != null && !usedGates.Contains(g) && Close(at, g.transform.position, Near)))
                return rival;
        }
        if (bridgeLayer == null)
        {
            var laying = rivals.FirstOrDefault(r => r.isOnStairs && LaidUnder(r) > 0);
            if (laying != null)
                return laying;
        }
        return rivals.OrderByDescending(r => r.floorId).ThenByDescending(r => r.transform.position.Y).FirstOrDefault();
    }

    private void Hold(PlayerScript rival, float seconds)
    {
        focus = rival;
        focusHeldUntil = Time.time + seconds;
    }

    // Tiles laid in the rival's colour on the bridge it stands on.
    private int LaidUnder(PlayerScript rival)
    {
        var best = 0;
        foreach (var floor in Manager.brickSpawnerList)
        {
            if (floor == null)
                continue;
            foreach (var bridge in floor.bridges)
            {
                var laid = bridge.bridgeTileList.Where(t => t.IsLaidIn(rival.playerColorIndex)).ToList();
                if (laid.Any(t => Vector3.Distance(t.transform.position, rival.transform.position) < 1.5f))
                    best = Math.Max(best, laid.Count);
            }
        }
        return best;
    }

    // A laid tile fades into its colour over a second: the tiles laid by the picture are checked once they are done.
    private IEnumerator CheckLaidColour(PlayerScript rival)
    {
        var colour = BrickPool.Instance.colorList[rival.playerColorIndex];
        var laid = Manager.brickSpawnerList.Where(f => f != null).SelectMany(f => f.bridges).SelectMany(b => b.bridgeTileList)
            .Where(t => t.IsLaidIn(rival.playerColorIndex)).ToList();
        for (var wait = Time.time; Time.time - wait < 1.2f;)
            yield return null;
        bridgeShownInColour = laid.Count > 0 && laid.All(t => t == null || !t.IsLaidIn(rival.playerColorIndex) || Shows(t.GetComponent<Renderer>(), colour));
    }

    private bool HumanLostTheRace()
    {
        if (!PanelShown(UIConstName.TryAgain))
            return false;
        tryAgainShown = true;
        Fail("the race without the human falling off (the try-again panel came up)");
        return true;
    }

    private PlayerScript? Nearest(Vector3 to, out float distance, Func<PlayerScript, bool>? also = null, bool withHuman = false)
    {
        PlayerScript? best = null;
        distance = float.MaxValue;
        var runners = withHuman && human != null ? Manager.aiList.Append(human) : Manager.aiList;
        foreach (var rival in runners)
        {
            if (rival == null || !rival.gameObject.activeInHierarchy || (also != null && !also(rival)))
                continue;
            var d = Vector3.Distance(rival.transform.position, to);
            if (d < distance)
            {
                distance = d;
                best = rival;
            }
        }
        return best;
    }

    private static bool ShowsGray(Collectable brick) =>
        Shows(brick.BrickObj != null ? brick.BrickObj.GetComponent<MeshRenderer>() : null, BrickPool.Gray);

    private static bool Shows(Renderer? shown, Color colour) => shown != null && Same(shown.material.color, colour);

    private static bool PanelShown(string name)
    {
        var panel = Panel(name);
        return panel != null && panel.activeInHierarchy;
    }

    private void AnnounceLater(string name, int frames) => StartCoroutine(AfterFrames(name, frames));

    private IEnumerator AfterFrames(string name, int frames)
    {
        yield return Frames(frames);
        Announce(name);
    }

    private static string Describe(PlayerScript rival) => rival == null
        ? "gone"
        : $"{rival.playerType} at {rival.transform.position} {rival.state} floor #{rival.floorId} bricks {rival.StackManager!.GetBricksCount()}";

    // How far a point lies outside the door's volume.
    private static float OutsideOf(Door door, Vector3 at)
    {
        var box = door.GetComponent<BoxCollider>();
        if (box == null)
            return Vector3.Distance(door.transform.position, at);
        var bounds = box.bounds;
        return Vector3.Distance(Vector3.Clamp(at, bounds.min, bounds.max), at);
    }

    private static bool Close(Vector3 a, Vector3 b, float within) => Flat(a - b).Length() < within && MathF.Abs(a.Y - b.Y) < 2f;

    private static bool Same(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.01f;
}
