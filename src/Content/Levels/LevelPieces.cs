namespace Bricklayer.Content;

/// <summary>
/// The doors, gates, launchers and elevators a generated level places on its course, and the goal door. Doors and
/// slides stand at bridge tops, between the top tile and the end target; math gates stand in front of bridge feet;
/// the goal door spans the goal floor's arrival edge, so every last bridge leads through it.
/// A jump lane is cut short: its bridge ends on a launch platform in the gap, and the jump clears the rest of the
/// gap up onto the next floor. A bridge that ends in a lift keeps its top free of other pieces. Early levels stay
/// plain; each kind appears from its level on and grows more frequent.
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

    /// <summary>A jump lane's bridge is this many tiles shorter than its stage's other lanes, never below the minimum.</summary>
    public const int MinJumpCut = 6;
    public const int MaxJumpCut = 10;

    /// <summary>How deep the launch platform is, from the top of the shortened bridge to the gap.</summary>
    public const float PlatformDepth = 1.6f;

    /// <summary>The flight's apex lies this far above the floor it lands on, this far past that floor's near edge.</summary>
    public const float JumpHeight = 2.2f;
    public const float ApexReach = 0.5f;

    /// <summary>A jump lands this far into the floor beyond the gap.</summary>
    public const float JumpLanding = 3f;

    public const float SlideLength = 7.5f;
    public const float SlideSwing = 1.2f;
    public const int MaxGatesPerFloor = 2;

    private const int JumpSeedFactor = 15485863;

    /// <summary>How a bridge names the lift at its top, followed by the lift's index.</summary>
    public const string ElevatorTop = "elevator:";

    /// <summary>How a bridge names the jump at its top, followed by the jump's index.</summary>
    public const string JumpTop = "jump:";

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
            pieces.Bridges.Add(to.Id == goalFloor.Id || bridge.Top != null ? bridge : pieces.AtTop(level, growth, bridge, byId[bridge.From], to, random));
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
    private BridgeDescription AtTop(int level, float growth, BridgeDescription bridge, FloorDescription from, FloorDescription to, LevelRandom random)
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
            // The cut draws from the lane's own sequence, so the other pieces of the level keep their draws.
            var cut = Math.Min(new LevelRandom(level * JumpSeedFactor + bridge.Id).Range(MinJumpCut, MaxJumpCut + 1), bridge.Tiles - LevelValidator.MinTiles);
            // A climb too short to cut keeps a plain top: a pad with no gap before it would jump over nothing.
            if (cut < MinJumpCut)
                return bridge;
            Jumps.Add(GapJump(bridge, from, to, bridge.Tiles - cut));
            return bridge with { Tiles = bridge.Tiles - cut, Top = JumpTop + (Jumps.Count - 1) };
        }
        if (door)
        {
            var id = Doors.Count;
            Doors.Add(new DoorDescription { Id = id, Pos = at, Width = PassageWidth });
            return bridge with { Top = "door:" + id };
        }
        return bridge;
    }

    // The platform continues the shortened bridge at its height; the pad at its far edge throws the runner over the
    // open gap, above the upper floor's edge, onto that floor.
    private static LauncherDescription GapJump(BridgeDescription bridge, FloorDescription from, FloorDescription to, int tiles)
    {
        var x = bridge.X;
        var top = from.Center[2] + from.Size[1] * 0.5f + tiles * bridge.Run;
        var height = MathF.Round(from.Center[1] + tiles * bridge.Rise, 2);
        var edge = top + PlatformDepth;
        var head = Head(to);
        var y = to.Center[1];
        return new LauncherDescription
        {
            Pos = new[] { x, height, edge - PieceTemplates.LauncherDepth * 0.5f },
            Via = { new[] { x, y + JumpHeight, head + ApexReach } },
            Landing = new[] { x, y, head + JumpLanding },
            NextFloor = to.Id,
            Width = PassageWidth,
            Platform = new PlatformDescription
            {
                Center = new[] { x, height, top + PlatformDepth * 0.5f },
                Size = new[] { PassageWidth, PlatformDepth },
            },
        };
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
