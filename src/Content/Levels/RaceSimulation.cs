using System.Globalization;
using System.Numerics;
using System.Text;

namespace Bricklayer.Content;

/// <summary>How one rival stood when a simulated race ended.</summary>
public sealed record RaceRunnerReport(
    PlayerType Type,
    Vector3 Position,
    PlayerState State,
    int Bricks,
    int FloorId,
    string Floor,
    bool HaveTarget,
    string Target,
    bool AgentOn,
    float StillSeconds)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Type} at ({Position.X:0.0}, {Position.Y:0.0}, {Position.Z:0.0}) {State}, {Bricks} bricks, floor {Floor} (#{FloorId}), " +
        $"target {(HaveTarget ? Target : "none")}, agent {(AgentOn ? "on" : "off")}, still for {StillSeconds:0} s");
}

/// <summary>The outcome of a simulated race: who reached the goal and when, or how every rival stood.</summary>
public sealed record RaceResult(int Level, PlayerType? Winner, float Seconds, bool ByGoalDoor, IReadOnlyList<RaceRunnerReport> Rivals, IReadOnlyList<string> Errors)
{
    public bool Reached => Winner != null;

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"level {Level}: ");
        if (Winner is { } winner)
            text.Append(CultureInfo.InvariantCulture, $"{winner} reached the {(ByGoalDoor ? "goal door" : "goal point")} after {Seconds:0.0} s");
        else
            text.Append(CultureInfo.InvariantCulture, $"no rival reached the goal within {Seconds:0} s");
        foreach (var rival in Rivals)
            text.Append("\n  ").Append(rival);
        foreach (var error in Errors)
            text.Append("\n  error: ").Append(error);
        return text.ToString();
    }
}

/// <summary>How a race of the scripted human against the rivals ended.</summary>
public enum HumanOutcome { Won, RivalWon, Fell, TimedOut }

/// <summary>
/// A race of the plain human (<see cref="HumanPilot"/>) against the rivals: how it ended and when, how far the
/// human got, and the first knock-down of any runner after the tap (negative when there was none).
/// </summary>
public sealed record HumanRaceResult(int Level, int Seed, HumanOutcome Outcome, float Seconds, int FloorsClimbed, int Floors,
    float FirstKnockDown, string KnockedDown, IReadOnlyList<string> Errors)
{
    public bool Won => Outcome == HumanOutcome.Won;

    public override string ToString()
    {
        var text = string.Create(CultureInfo.InvariantCulture,
            $"level {Level} seed {Seed}: {Outcome} after {Seconds:0.0} s, the human on floor {FloorsClimbed + 1} of {Floors}");
        var knock = FirstKnockDown >= 0f
            ? string.Create(CultureInfo.InvariantCulture, $", first knock-down ({KnockedDown}) {FirstKnockDown:0.00} s after the tap")
            : ", no knock-down";
        return text + knock + string.Concat(Errors.Select(e => "\n  error: " + e));
    }
}

/// <summary>
/// Races the rivals of a race level alone, headless, with a fixed seed and a fixed frame delta: the human is parked
/// far off the course, the race starts as the tap starts it, and the run stops as soon as a rival arrives.
/// A rival arrives when the goal door marks the level complete; a scene without a goal door counts a rival standing
/// on the goal floor within <see cref="GoalReach"/> of the level's goal point.
/// </summary>
public static class RaceSimulation
{
    public const float TimeLimit = 240f;

    /// <summary>Five fixed steps a frame, the most the engine runs before it drops physics time.</summary>
    public const float FrameDelta = 0.1f;

    public const int Seed = 1234;

    public const float GoalReach = 2f;

    private const float StillDistance = 0.5f;
    private static readonly Vector3 ParkingSpot = new(-1000f, 0f, -1000f);

    /// <summary>
    /// Races level <paramref name="level"/> in an engine host of its own, in a temporary data folder. It replaces any
    /// running host's state, so it is for tests and tools, never inside a running game.
    /// </summary>
    public static RaceResult Run(int level, int seed = Seed, float timeLimit = TimeLimit, float frameDelta = FrameDelta)
    {
        var data = Path.Combine(Path.GetTempPath(), "bricklayer-race-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new EngineHost(new EngineHostOptions { DataDirectory = data, Seed = seed, FrameDelta = frameDelta });
            GameContent.Register();
            host.Boot(level);
            return Race(host, RaceLevels.Description(level), timeLimit, frameDelta);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The generator's race gate: races <paramref name="level"/> and returns why it fails, or null when a rival passes
    /// the goal door within the limit without an error logged.
    /// </summary>
    public static string? FailureReason(int level, int seed = Seed, float timeLimit = TimeLimit)
    {
        var result = Run(level, seed, timeLimit);
        if (!result.Reached)
            return result.ToString();
        if (!result.ByGoalDoor)
            return "the goal door did not decide the race: " + result;
        if (result.Winner == PlayerType.player)
            return "the parked human was named the winner: " + result;
        if (result.Errors.Count > 0)
            return "errors were logged: " + result;
        return null;
    }

    /// <summary>Races the level booted in <paramref name="host"/>, described by <paramref name="level"/>, from its tap.</summary>
    public static RaceResult Race(EngineHost host, LevelDescription level, float timeLimit = TimeLimit, float frameDelta = FrameDelta)
    {
        using var log = new LogCapture();
        UserData.Instance.Level = level.Level;
        // The first frame runs the starts, as the level shows its panels before the tap.
        host.Step(frameDelta);
        var manager = GameManager.Instance;
        ParkHuman(manager);
        manager.StartTheGame();
        var goalDoor = Object.FindObjectsOfType<Door>(true).Any(d => d.isGoal);
        var goal = new Vector3(level.Goal.Pos[0], level.Goal.Pos[1], level.Goal.Pos[2]);
        var goalFloor = GoalFloor(manager);
        var rivals = manager.aiList.ToList();
        var last = rivals.Select(r => r.transform.position).ToArray();
        var still = new float[rivals.Count];
        // Counted in frames: summing the delta drifts and would run one frame too many.
        var frames = (int)MathF.Ceiling(timeLimit / frameDelta - 1e-4f);
        var elapsed = 0f;
        for (var frame = 1; frame <= frames && !host.HasQuit; frame++)
        {
            host.Step(frameDelta);
            elapsed = frame * frameDelta;
            for (var i = 0; i < rivals.Count; i++)
            {
                var rival = rivals[i];
                if (rival == null)
                    continue;
                var at = rival.transform.position;
                if (Vector3.Distance(at, last[i]) > StillDistance)
                {
                    last[i] = at;
                    still[i] = 0f;
                }
                else
                {
                    still[i] += frameDelta;
                }
            }
            var winner = goalDoor ? DoorWinner(manager, rivals) : PointWinner(rivals, goalFloor, goal);
            if (winner != null)
                return new RaceResult(level.Level, winner.playerType, elapsed, goalDoor, Reports(rivals, still), Errors(log));
        }
        return new RaceResult(level.Level, null, elapsed, goalDoor, Reports(rivals, still), Errors(log));
    }

    /// <summary>A human's race runs at 20 frames a second, so a key held for one frame moves the runner no more than a human's tap would.</summary>
    public const float HumanFrameDelta = 0.05f;

    /// <summary>
    /// Races level <paramref name="level"/> with the plain human against its rivals, from the tap until the human
    /// passes the goal door, a rival does, the human falls off the course or <paramref name="timeLimit"/> runs out.
    /// </summary>
    public static HumanRaceResult RunHuman(int level, int seed, float timeLimit = TimeLimit, float frameDelta = HumanFrameDelta)
    {
        var data = Path.Combine(Path.GetTempPath(), "bricklayer-human-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new EngineHost(new EngineHostOptions { DataDirectory = data, Seed = seed, FrameDelta = frameDelta });
            GameContent.Register();
            host.Boot(level);
            return RaceHuman(host, RaceLevels.Description(level), seed, timeLimit, frameDelta);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    public static HumanRaceResult RaceHuman(EngineHost host, LevelDescription level, int seed, float timeLimit, float frameDelta)
    {
        using var log = new LogCapture();
        UserData.Instance.Level = level.Level;
        host.Step(frameDelta);
        var manager = GameManager.Instance;
        var pilot = new GameObject("HumanPilot").AddComponent<HumanPilot>();
        // The start panel's tap, as a player starts: it also brings up the stick the keys drive.
        Object.FindObjectsOfType<UIStart>(true).Single().StartTheGame();
        var human = manager.player!.GetComponent<PlayerScript>()!;
        var move = manager.player.GetComponent<MoveScript>();
        var runners = manager.aiList.Prepend(human).ToList();
        var lowest = level.Floors.Min(f => f.Center[1]);
        var firstKnockDown = -1f;
        var knocked = "";
        var frames = (int)MathF.Ceiling(timeLimit / frameDelta - 1e-4f);
        var elapsed = 0f;
        var outcome = HumanOutcome.TimedOut;
        for (var frame = 1; frame <= frames && !host.HasQuit; frame++)
        {
            host.Step(frameDelta);
            elapsed = frame * frameDelta;
            if (firstKnockDown < 0f)
            {
                foreach (var runner in runners)
                {
                    if (runner != null && runner.state == PlayerState.Fall)
                    {
                        firstKnockDown = elapsed;
                        knocked = runner.playerType.ToString();
                        break;
                    }
                }
            }
            if (manager.isGoal)
            {
                outcome = HumanOutcome.Won;
                break;
            }
            if (manager.levelComplete)
            {
                outcome = HumanOutcome.RivalWon;
                break;
            }
            if ((move != null && move.isFalling) || human.state == PlayerState.Drop || human.transform.position.Y < lowest - 3f)
            {
                outcome = HumanOutcome.Fell;
                break;
            }
        }
        return new HumanRaceResult(level.Level, seed, outcome, elapsed, pilot.floorsClimbed, level.Floors.Count, firstKnockDown, knocked, Errors(log));
    }

    private static List<string> Errors(LogCapture log) =>
        log.Entries.Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => e.Message).Distinct().Take(5).ToList();

    /// <summary>Standing still far away, on nothing, with its walking off: no fall is noticed and nobody bumps into it or reaches it.</summary>
    internal static void ParkHuman(GameManager manager)
    {
        if (manager.player == null)
            return;
        var human = manager.player;
        var move = human.GetComponent<MoveScript>();
        if (move != null)
            move.enabled = false;
        var controller = human.GetComponent<CharacterController>();
        if (controller != null)
            controller.enabled = false;
        human.transform.position = ParkingSpot;
    }

    private static BrickSpawner? GoalFloor(GameManager manager)
    {
        foreach (var floor in manager.brickSpawnerList)
        {
            if (floor != null && floor.bridges.Length == 0)
                return floor;
        }
        return null;
    }

    // The door marks the level complete but not who passed it: the rival nearest the goal door's side is named.
    private static PlayerScript? DoorWinner(GameManager manager, List<PlayerScript> rivals)
    {
        if (!manager.levelComplete)
            return null;
        var door = Object.FindObjectsOfType<Door>(true).First(d => d.isGoal);
        return rivals.Where(r => r != null).OrderBy(r => Vector3.Distance(r.transform.position, door.transform.position)).FirstOrDefault();
    }

    private static PlayerScript? PointWinner(List<PlayerScript> rivals, BrickSpawner? goalFloor, Vector3 goal)
    {
        if (goalFloor == null)
            return null;
        foreach (var rival in rivals)
        {
            if (rival == null || rival.currentlyStandingFloor != goalFloor.gameObject)
                continue;
            if (Vector3.Distance(rival.transform.position, goal) <= GoalReach)
                return rival;
        }
        return null;
    }

    private static List<RaceRunnerReport> Reports(List<PlayerScript> rivals, float[] still)
    {
        var reports = new List<RaceRunnerReport>();
        for (var i = 0; i < rivals.Count; i++)
        {
            var rival = rivals[i];
            if (rival == null)
                continue;
            var ai = rival.GetComponent<AIController>();
            var agent = rival.GetComponent<NavMeshAgent>();
            var stack = rival.StackManager;
            var floor = rival.currentlyStandingFloor;
            var target = ai != null && ai.target != null ? ai.target.name : "none";
            reports.Add(new RaceRunnerReport(rival.playerType, rival.transform.position, rival.state,
                stack != null ? stack.GetBricksCount() : 0, rival.floorId, floor != null ? floor.name : "none",
                ai != null && ai.haveTarget, target, agent != null && agent.enabled, still[i]));
        }
        return reports;
    }
}
