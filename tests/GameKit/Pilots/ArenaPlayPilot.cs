/*
 * Runs an arena session as one coroutine, Play, which steers the runner by setting goal and ends
 * with done or failure. Each trip first has CollectGray chase the brick NearestGray picks, then
 * heads for the base and waits until the stack is empty. The runner must be read from the manager
 * before anything is steered, and the base must be found before the starting level is noted.
 */
using System.Collections;
using System.Numerics;

namespace Game.Tests.Pilots;

/// <summary>
/// Plays an arena as a player would: the tap to start, then trips that collect free gray bricks with the
/// WASD keys and carry them into the home base until it has gained <see cref="LevelsToGain"/> levels. The
/// moments worth a picture are "start", "collecting", "unloading" and "levelled".
/// </summary>
public sealed class ArenaPlayPilot : ScriptedPilot
{
    public const int TripBricks = 8;
    public const int LevelsToGain = 1;

    public BaseController? home;
    public int startLevel;
    public int delivered;
    /// <summary>
    /// Counted as a trip begins, so one that fails halfway is included.
    /// </summary>
    public int trips;

    private PlayerScript? runner;

    protected override float LegTimeout => 40f;

    protected override PlayerScript? Steered => runner;

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        var manager = GameManager.Instance;
        runner = manager.player!.GetComponent<PlayerScript>()!;
        yield return TapToStartRace(manager);
        TakeStickFrame(runner);
        home = BaseManager.Instance.GetBaseController(PlayerType.player).FirstOrDefault();
        if (home == null)
        {
            failure = "the human owns no base";
            yield break;
        }
        startLevel = home.level;
        // With startLevel 2 the loop ends at level 3. The cap of 8 trips stops it if the base
        // never rises.
        while (failure == null && home.level < startLevel + LevelsToGain && trips < 8)
        {
            trips++;
            yield return CollectGray(TripBricks);
            Announce("collecting");
            var before = home.brickCount;
            goal = home.transform.position;
            // The bricks in the message are counted once, before the walk, so it names the load
            // carried at departure.
            yield return Until(() => Carried(runner) == 0, "the home base with " + Carried(runner) + " bricks");
            Announce("unloading");
            goal = null;
            // Adds the net change of the base's count: from 5 to 13 gives 8.
            delivered += home.brickCount - before;
        }
        yield return Until(() => home.level >= startLevel + LevelsToGain, "a level up of the home base");
        yield return Frames(30);
        Announce("levelled");
        done = true;
    }

    private IEnumerator CollectGray(int count)
    {
        // One time budget covers the whole load, not each brick.
        var start = Time.time;
        while (failure == null && Carried(runner!) < count)
        {
            if (Time.time - start > LegTimeout)
            {
                Fail("collecting " + count + " gray bricks (has " + Carried(runner!) + ")");
                yield break;
            }
            // Chosen again each frame, because a target may be picked up or hidden meanwhile.
            goal = NearestGray(runner!);
            yield return null;
        }
    }

    private static Vector3? NearestGray(PlayerScript runner)
    {
        var floor = runner.brickSpawner;
        if (floor == null)
            return null;
        var from = runner.transform.position;
        Vector3? best = null;
        foreach (var brick in floor.brickList_gray)
        {
            if (brick == null || brick.isOnStack || brick.brickPos != BrickPos.None || !brick.gameObject.activeInHierarchy)
                continue;
            // Takes the runner's height, so only ground distance counts: from (0, 1, 0), a brick
            // at (3, 0, 4) is 5 away.
            var at = new Vector3(brick.transform.position.X, from.Y, brick.transform.position.Z);
            if (best == null || Vector3.Distance(at, from) < Vector3.Distance(best.Value, from))
                best = at;
        }
        return best;
    }

    protected override string Situation() =>
        runner == null ? "" : $" (at {runner.transform.position}, carrying {Carried(runner)}, home level {home?.level}, trips {trips})";
}
