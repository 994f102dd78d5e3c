using System.Globalization;
using System.Numerics;
using Assets.Scripts.UI.Base;

namespace Bricklayer.Content;

/// <summary>One fighter on the final board: its side, its value and whether it died.</summary>
public sealed record ArenaFighter(PlayerType Type, int Value, bool Dead);

/// <summary>One base at the end: its owner, level and bricks.</summary>
public sealed record ArenaBaseReport(string Name, PlayerType Owner, int Level, int Bricks);

public sealed record ArenaResult(int Scene, bool Decided, bool HumanWon, float Seconds, IReadOnlyList<ArenaFighter> Ranking,
    IReadOnlyList<ArenaBaseReport> Bases, int GiantsMade, int ArrowsFired, IReadOnlyList<string> Errors)
{
    public override string ToString()
    {
        var board = string.Join(", ", Ranking.Select(f => f.Type + "=" + f.Value.ToString(CultureInfo.InvariantCulture) + (f.Dead ? " dead" : "")));
        var bases = string.Join(", ", Bases.Select(b => b.Name + ":" + b.Owner + "/" + b.Level.ToString(CultureInfo.InvariantCulture) + "/" + b.Bricks.ToString(CultureInfo.InvariantCulture)));
        return string.Create(CultureInfo.InvariantCulture,
            $"arena scene {Scene}: {(Decided ? "decided" : "undecided")} after {Seconds:0.0} s; board [{board}]; bases [{bases}]; giants {GiantsMade}, arrows {ArrowsFired}; errors [{string.Join(" | ", Errors)}]");
    }
}

/// <summary>
/// Plays an arena with its rivals only, the human parked off the floor, from the tap to start until the
/// result page opens (the clock ends the match at the latest) or the limit passes.
/// </summary>
public static class ArenaSimulation
{
    public const float TimeLimit = 100f;
    public const float FrameDelta = 0.05f;
    public const int Seed = 1234;
    private const string TrackingPrefix = "[VARO Analytics]";

    public static ArenaResult Run(int scene, int seed = Seed, float timeLimit = TimeLimit, float frameDelta = FrameDelta)
    {
        var data = Path.Combine(Path.GetTempPath(), "bricklayer-arena-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new EngineHost(new EngineHostOptions { DataDirectory = data, Seed = seed, FrameDelta = frameDelta });
            GameContent.Register();
            host.Boot(scene);
            return Play(host, scene, timeLimit, frameDelta);
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    public static ArenaResult Play(EngineHost host, int scene, float timeLimit = TimeLimit, float frameDelta = FrameDelta)
    {
        using var log = new LogCapture();
        host.Step(frameDelta);
        var manager = GameManager.Instance;
        // Off the floor: nobody reaches it and its home base keeps level 1.
        RaceSimulation.ParkHuman(manager);
        // Through the start panel, as a player's tap: it also shows the board and the clock.
        var start = UIManager.Instance != null ? UIManager.Instance.GetUI<UIStart>(UIConstName.Start) : null;
        if (start != null)
            start.StartTheGame();
        else
            manager.StartTheGame();
        var frames = (int)MathF.Ceiling(timeLimit / frameDelta - 1e-4f);
        var elapsed = 0f;
        var arrows = new HashSet<Bullet>();
        var giants = new HashSet<GaintController>();
        for (var frame = 1; frame <= frames && !host.HasQuit; frame++)
        {
            host.Step(frameDelta);
            elapsed = frame * frameDelta;
            foreach (var arrow in Object.FindObjectsOfType<Bullet>())
                arrows.Add(arrow);
            foreach (var giant in Object.FindObjectsOfType<GaintController>())
                giants.Add(giant);
            if (manager.ioShowLastPage)
                break;
        }
        var ranking = new List<ArenaFighter>();
        if (manager.ranking != null)
        {
            foreach (var runner in manager.ranking.GetRankList())
            {
                if (runner == null)
                    continue;
                var bases = BaseManager.Existing != null ? BaseManager.Existing.GetBaseController(runner.playerType) : new List<BaseController>();
                ranking.Add(new ArenaFighter(runner.playerType, bases.Count == 0 ? 0 : bases.Max(b => b.level), runner.state == PlayerState.Dead));
            }
        }
        var reports = BaseManager.Existing != null
            ? BaseManager.Existing.controllerList.Select(b => new ArenaBaseReport(b.name, b.playerType, b.level, b.brickCount)).ToList()
            : new List<ArenaBaseReport>();
        var won = ranking.Count > 0 && ranking[0].Type == PlayerType.player;
        // The tracking SDK's own start-up complaints come from the phone services a bare host has no stand-ins for.
        var errors = log.Entries.Where(e => e.Type is LogType.Error or LogType.Exception && !e.Message.StartsWith(TrackingPrefix, StringComparison.Ordinal)).Select(e => e.Message).Distinct().Take(5).ToList();
        return new ArenaResult(scene, manager.ioShowLastPage, won, elapsed, ranking, reports, giants.Count, arrows.Count, errors);
    }
}
