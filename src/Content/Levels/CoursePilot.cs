using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// A scripted human for benchmarks and allocation checks: holds the stick keys to collect its own bricks, climbs
/// the first bridge of its floor until it reaches the next floor or stops short, walks back down for more and
/// goes on floor by floor. It allocates nothing per frame, so what a frame allocates is the game's own.
/// </summary>
public sealed class CoursePilot : MonoBehaviour
{
    private const float Tolerance = 0.25f;

    /// <summary>Collecting ends once the floor has shown none of the runner's bricks for this long.</summary>
    private const float NoneLeftFor = 1f;

    /// <summary>A climb counts as stopped when the runner has moved less than <see cref="StillDistance"/> for this long.</summary>
    private const float StillFor = 0.5f;

    private const float StillDistance = 0.05f;

    private enum Leg { Waiting, Collect, ToFoot, Climb, Down, Done }

    /// <summary>How many floors the runner has climbed onto so far.</summary>
    public int floorsClimbed;

    private PlayerScript? runner;
    private BrickSpawner? floor;
    private Leg leg;
    private Vector3 foot;
    private Vector3 beyond;
    private Vector3 best;
    private float stillSince;
    private float lastSeen;
    private int need;
    private readonly PilotStick stick = new();

    protected override void Update()
    {
        stick.Release();
        if (runner == null)
            Wake();
        if (runner != null)
            Drive(runner);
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
    }

    private void Drive(PlayerScript me)
    {
        if (me.brickSpawner != floor)
        {
            if (floor != null && me.brickSpawner != null)
                floorsClimbed++;
            TakeFloor(me);
        }
        var at = me.transform.position;
        switch (leg)
        {
            case Leg.Collect:
                if (NearestBrick(me) is { } brick)
                {
                    lastSeen = Time.time;
                    if (Carried(me) < need)
                    {
                        Steer(brick - at);
                        break;
                    }
                }
                if (Carried(me) >= need || Time.time - lastSeen >= NoneLeftFor)
                    leg = Carried(me) > 0 ? Leg.ToFoot : Leg.Collect;
                break;
            case Leg.ToFoot:
                if (Reached(foot, at))
                {
                    leg = Leg.Climb;
                    best = at;
                    stillSince = Time.time;
                }
                else
                {
                    Steer(foot - at);
                }
                break;
            case Leg.Climb:
                Steer(beyond - at);
                if (Vector3.Distance(at, best) > StillDistance)
                {
                    best = at;
                    stillSince = Time.time;
                }
                else if (Time.time - stillSince >= StillFor)
                {
                    leg = Leg.Down;
                }
                break;
            case Leg.Down:
                if (Reached(foot, at))
                    StartCollecting(me);
                else
                    Steer(foot - at);
                break;
        }
    }

    private void TakeFloor(PlayerScript me)
    {
        floor = me.brickSpawner;
        if (floor == null || floor.bridges.Length == 0 || floor.bridges[0].bridgeTileList.Count == 0)
        {
            leg = Leg.Done;
            return;
        }
        var tiles = floor.bridges[0].bridgeTileList;
        var first = tiles[0].transform.position;
        var last = tiles[^1].transform.position;
        var along = Flat(last - first).Normalized();
        foot = new Vector3(first.X, me.transform.position.Y, first.Z) - along * 1.5f;
        beyond = last + along * 3f;
        StartCollecting(me);
    }

    private void StartCollecting(PlayerScript me)
    {
        leg = Leg.Collect;
        lastSeen = Time.time;
        need = floor != null ? floor.bridges[0].bridgeTileList.Count + 2 : 0;
        if (Carried(me) >= need)
            leg = Leg.ToFoot;
    }

    private static bool Reached(Vector3 goal, Vector3 at) => Flat(goal - at).Length() < Tolerance * 1.5f;

    private void Steer(Vector3 offset) => stick.Steer(offset, Tolerance);

    private static int Carried(PlayerScript me) => PilotStick.Carried(me);

    private static Vector3 Flat(Vector3 v) => PilotStick.Flat(v);

    private Vector3? NearestBrick(PlayerScript me) => PilotStick.NearestBrick(floor, me);
}
