using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// A scripted human who plays plainly, as a new player does: on each floor it picks the bridge nearest to it,
/// collects its own bricks, nearest first, until its stack covers what is left of that bridge (or the floor has
/// none left), then climbs and lays it; stopped short, it walks back down for more. It steers with the stick keys
/// and takes <see cref="ReactionDelay"/> to notice each change (a brick picked up, a floor reached, a climb
/// stopped), its thumb at rest meanwhile. It never dodges a rival, never picks up gray bricks and never
/// revives. A lift carries it up and it walks out of the cabin's open side.
/// </summary>
public sealed class HumanPilot : MonoBehaviour
{
    public const float ReactionDelay = 0.3f;

    /// <summary>How far off a goal along each stick axis the key for that axis stays held.</summary>
    private const float DeadBand = 0.35f;

    private const float ReachedWithin = 0.6f;

    /// <summary>Collecting ends once the floor has shown none of the runner's bricks for this long.</summary>
    private const float NoneLeftFor = 1f;

    /// <summary>A climb counts as stopped when the runner has moved less than <see cref="StillDistance"/> for this long.</summary>
    private const float StillFor = 0.5f;

    private const float StillDistance = 0.05f;

    private enum Leg { Waiting, Collect, ToFoot, Climb, Down, Lift, Done }

    /// <summary>Floors the runner has stepped onto after the first.</summary>
    public int floorsClimbed;

    private PlayerScript? runner;
    private BrickSpawner? floor;
    private Bridge? bridge;
    private Leg leg;
    private Vector3 foot;
    private Vector3 beyond;
    private Vector3 best;
    private Vector3? goal;
    private float stillSince;
    private float lastSeen;
    private float busyUntil;
    private readonly PilotStick stick = new();

    protected override void Update()
    {
        if (runner == null)
            Wake();
        if (runner != null && Time.time >= busyUntil)
        {
            Drive(runner);
            Steer(runner);
        }
        else
        {
            // Taking in what changed, the thumb rests: running on blind would carry it off an edge.
            stick.Release();
        }
        stick.Apply();
    }

    private void Wake()
    {
        var manager = GameManager.Instance;
        if (manager == null || !manager.isPlay || manager.player == null)
            return;
        runner = manager.player.GetComponent<PlayerScript>();
        if (runner == null)
            return;
        stick.TakeFrame(runner);
        leg = Leg.Waiting;
        React();
    }

    // A moment passes before the player takes in what changed.
    private void React() => busyUntil = Time.time + ReactionDelay;

    private void Drive(PlayerScript me)
    {
        if (me.state == PlayerState.Elevator)
        {
            RideLift(me);
            return;
        }
        if (leg == Leg.Lift)
        {
            leg = Leg.Waiting;
            React();
            return;
        }
        // Off the top of a bridge it walks on into the floor, as far as the rivals' end target, before it looks round.
        var arriving = leg == Leg.Climb && !Reached(beyond, me.transform.position) && Time.time - stillSince < StillFor;
        if (me.brickSpawner != floor && me.brickSpawner != null && !me.isOnStairs && !arriving)
        {
            if (floor != null)
                floorsClimbed++;
            TakeFloor(me);
            React();
            return;
        }
        var at = me.transform.position;
        switch (leg)
        {
            case Leg.Collect:
                var brick = NearestBrick(me);
                if (brick != null)
                    lastSeen = Time.time;
                var need = Need(me);
                if (Carried(me) >= need || (brick == null && Time.time - lastSeen >= NoneLeftFor))
                {
                    if (Carried(me) > 0 || need == 0)
                    {
                        leg = Leg.ToFoot;
                        goal = foot;
                    }
                    break;
                }
                if (brick != null && goal is { } was && Flat(was - brick.Value).Length() > 0.01f && Flat(was - at).Length() < ReachedWithin)
                {
                    // The brick it ran for is on the stack: a moment passes before it turns to the next.
                    goal = brick;
                    React();
                    return;
                }
                goal = brick;
                break;
            case Leg.ToFoot:
                goal = foot;
                if (Reached(foot, at))
                {
                    leg = Leg.Climb;
                    goal = beyond;
                    best = at;
                    stillSince = Time.time;
                }
                break;
            case Leg.Climb:
                goal = beyond;
                if (Vector3.Distance(at, best) > StillDistance)
                {
                    best = at;
                    stillSince = Time.time;
                }
                else if (Time.time - stillSince >= StillFor)
                {
                    leg = Leg.Down;
                    goal = foot;
                    React();
                }
                break;
            case Leg.Down:
                goal = foot;
                if (Reached(foot, at))
                {
                    leg = Leg.Collect;
                    lastSeen = Time.time;
                    React();
                }
                break;
            case Leg.Waiting:
            case Leg.Done:
                goal = null;
                break;
        }
    }

    // Boarded, it steps into the middle of the cabin and waits for the top, then walks out of the side that opens, toward -x.
    private void RideLift(PlayerScript me)
    {
        leg = Leg.Lift;
        var lift = me.GetComponentInParent<Elevator>();
        if (lift == null)
        {
            goal = null;
            return;
        }
        var cabin = lift.body != null ? lift.body.position : lift.transform.position;
        goal = lift.state == Elevator.ElevatorState.Top ? cabin - Vector3.UnitX * 3f : cabin;
    }

    private void TakeFloor(PlayerScript me)
    {
        floor = me.brickSpawner;
        bridge = null;
        goal = null;
        if (floor == null || floor.bridges.Length == 0)
        {
            leg = Leg.Done;
            return;
        }
        var at = me.transform.position;
        var nearest = float.MaxValue;
        foreach (var candidate in floor.bridges)
        {
            if (candidate == null || candidate.bridgeTileList.Count == 0)
                continue;
            var distance = Flat(candidate.bridgeTileList[0].transform.position - at).Length();
            if (distance < nearest)
            {
                nearest = distance;
                bridge = candidate;
            }
        }
        if (bridge == null)
        {
            leg = Leg.Done;
            return;
        }
        var tiles = bridge.bridgeTileList;
        var first = tiles[0].transform.position;
        var last = tiles[^1].transform.position;
        var along = Flat(last - first).Normalized();
        foot = new Vector3(first.X, at.Y, first.Z) - along * 1.5f;
        beyond = last + along * 3f;
        leg = Leg.Collect;
        lastSeen = Time.time;
    }

    // What is left of the chosen bridge to lay in the runner's colour.
    private int Need(PlayerScript me)
    {
        if (bridge == null)
            return 0;
        var need = 0;
        foreach (var tile in bridge.bridgeTileList)
        {
            if (!tile.IsLaidIn(me.playerColorIndex))
                need++;
        }
        return need;
    }

    private static bool Reached(Vector3 target, Vector3 at) => Flat(target - at).Length() < ReachedWithin;

    private void Steer(PlayerScript me)
    {
        stick.Release();
        if (goal is { } target)
            stick.Steer(target - me.transform.position, DeadBand);
    }

    private static int Carried(PlayerScript me) => PilotStick.Carried(me);

    private static Vector3 Flat(Vector3 v) => PilotStick.Flat(v);

    private Vector3? NearestBrick(PlayerScript me) => PilotStick.NearestBrick(floor, me);
}
