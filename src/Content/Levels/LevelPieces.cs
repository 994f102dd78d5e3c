namespace Bricklayer.Content;

/// <summary>
/// The doors, gates, launchers and elevators a generated level places on its course, and the goal door. Doors,
/// jump pads and slides stand at bridge tops, between the top tile and the end target; math gates stand in
/// front of bridge feet; the goal door spans the goal floor's arrival edge, so every last bridge leads through it.
/// A bridge that ends in a lift keeps its top free of other pieces. Early levels stay plain; each kind appears
/// from its level on and grows more frequent.
/// </summary>
public sealed record LevelPieces
{
    public const int FirstDoorLevel = 3;
    public const int FirstGateLevel = 5;
    public const int FirstJumpLevel = 12;
    public const int FirstSlideLevel = 20;

    /// <summary>A piece at a bridge top stands this far into the floor the bridge climbs to.</summary>
    public const float TopOffset = 0.75f;

    /// <summary>A gate stands this far before the bridge foot, clear of the bridge's front target.</summary>
    public const float GateOffset = 2.3f;

    public const float PassageWidth = 2f;
    public const float JumpLength = 5f;
    public const float JumpHeight = 2.2f;
    public const float SlideLength = 7.5f;
    public const float SlideSwing = 1.2f;
    public const int MaxGatesPerFloor = 2;

    /// <summary>How a bridge names the lift at its top, followed by the lift's index.</summary>
    public const string ElevatorTop = "elevator:";

    public List<DoorDescription> Doors { get; init; } = new();
    public List<PieceDescription> Gates { get; init; } = new();
    public List<LauncherDescription> Jumps { get; init; } = new();
    public List<LauncherDescription> Slides { get; init; } = new();
    public List<ElevatorDescription> Elevators { get; init; } = new();

    /// <summary>The bridges with the piece at their top recorded.</summary>
    public List<BridgeDescription> Bridges { get; init; } = new();

    public GoalDescription Goal { get; init; } = new();

    /// <summary>The pieces of <paramref name="level"/> on the given floors and bridges, drawn from <paramref name="random"/>.</summary>
    public static LevelPieces Place(int level, float growth, IReadOnlyList<FloorDescription> floors, IReadOnlyList<BridgeDescription> bridges,
        IReadOnlyList<ElevatorDescription> elevators, LevelRandom random)
    {
        var pieces = new LevelPieces();
        pieces.Elevators.AddRange(elevators);
        var byId = floors.ToDictionary(f => f.Id);
        var goalFloor = floors[^1];
        foreach (var bridge in bridges)
        {
            var to = byId[bridge.To];
            pieces.Bridges.Add(to.Id == goalFloor.Id || bridge.Top != null ? bridge : pieces.AtTop(level, growth, bridge, to, random));
        }
        foreach (var floor in floors)
            pieces.AddGates(level, growth, floor, bridges.Where(b => b.From == floor.Id).ToList(), random);

        var goalAt = new[] { goalFloor.Center[0], goalFloor.Center[1], Head(goalFloor) + TopOffset };
        pieces.Doors.Add(new DoorDescription { Id = pieces.Doors.Count, Pos = goalAt, IsGoal = true, Width = goalFloor.Size[0] - 2f * PieceBuilder.GoalSideRoom });
        return pieces with { Goal = new GoalDescription { Floor = goalFloor.Id, Pos = goalAt } };
    }

    private static float Head(FloorDescription floor) => floor.Center[2] - floor.Size[1] * 0.5f;

    private static float Chance(int level, int first, float growth, float start, float rise) =>
        level < first ? 0f : start + rise * growth;

    // At most one piece per bridge top; the draws always happen, so adding a kind never reshuffles the others.
    private BridgeDescription AtTop(int level, float growth, BridgeDescription bridge, FloorDescription to, LevelRandom random)
    {
        var door = random.Chance(Chance(level, FirstDoorLevel, growth, 0.25f, 0.2f));
        var jump = random.Chance(Chance(level, FirstJumpLevel, growth, 0.1f, 0.15f));
        var slide = random.Chance(Chance(level, FirstSlideLevel, growth, 0.1f, 0.15f));
        var swing = random.Chance(0.5f) ? SlideSwing : -SlideSwing;
        var x = bridge.X;
        var y = to.Center[1];
        var head = Head(to);
        var at = new[] { x, y, head + TopOffset };
        if (slide)
        {
            // A swerve down the floor and back, always over the floor's own walkable ground.
            var side = Math.Clamp(x + swing, to.Center[0] - to.Size[0] * 0.5f + 1f, to.Center[0] + to.Size[0] * 0.5f - 1f);
            var length = Math.Min(SlideLength, to.Size[1] - 3f);
            Slides.Add(new LauncherDescription
            {
                Pos = at,
                Via = { new[] { side, y, head + length * 0.5f } },
                Landing = new[] { x, y, head + length },
                NextFloor = to.Id,
                Width = PassageWidth,
            });
            return bridge with { Top = "slide:" + (Slides.Count - 1) };
        }
        if (jump)
        {
            Jumps.Add(new LauncherDescription
            {
                Pos = at,
                Via = { new[] { x, y + JumpHeight, head + TopOffset + (JumpLength - TopOffset) * 0.5f } },
                Landing = new[] { x, y, head + JumpLength },
                NextFloor = to.Id,
                Width = PassageWidth,
            });
            return bridge with { Top = "jump:" + (Jumps.Count - 1) };
        }
        if (door)
        {
            var id = Doors.Count;
            Doors.Add(new DoorDescription { Id = id, Pos = at, Width = PassageWidth });
            return bridge with { Top = "door:" + id };
        }
        return bridge;
    }

    private void AddGates(int level, float growth, FloorDescription floor, List<BridgeDescription> leaving, LevelRandom random)
    {
        var foot = floor.Center[2] + floor.Size[1] * 0.5f;
        var placed = 0;
        foreach (var bridge in leaving)
        {
            if (random.Chance(Chance(level, FirstGateLevel, growth, 0.15f, 0.2f)) && placed < MaxGatesPerFloor)
            {
                Gates.Add(new PieceDescription { Pos = new[] { bridge.X, floor.Center[1], foot - GateOffset }, Width = PassageWidth });
                placed++;
            }
        }
    }
}
