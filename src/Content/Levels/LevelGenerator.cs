using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// Race levels 2 to 98 from their number alone: the same number always gives the same level. Later levels have
/// more floors, longer bridges, more lanes and more rivals; neighbours differ in floor sizes, offsets, lane
/// positions, slot patterns, gray share and rival speeds.
/// </summary>
public static class LevelGenerator
{
    public const int FirstLevel = 2;
    public const int LastLevel = UserData.levelCount;

    public const int MinStages = 2;
    public const int MaxStages = 6;
    public const int MinLanes = 2;
    public const int MaxLanes = 4;

    public const float Rise = 0.2f;
    public const float Run = 0.5f;
    public const float BridgeWidth = 1.6f;

    /// <summary>Room between a bridge's side and the side of either floor it joins.</summary>
    public const float LaneSideMargin = 0.5f;

    /// <summary>Levels up to this one carry an extra rival that the level controller drops.</summary>
    public const int LastGentleLevel = 4;

    /// <summary>From this level on, one climb may end in a lift instead of its lanes.</summary>
    public const int FirstElevatorLevel = 25;

    /// <summary>How far a lift climbs above its bridge's top.</summary>
    public const float MinLift = 1.6f;
    public const float MaxLift = 2.8f;

    /// <summary>The floor a lift serves reaches this far back past the cabin's front, so its entry volume covers the exit.</summary>
    public const float LiftFloorBack = 1f;

    private const int PlayerColourIndex = 0;
    private const int PieceSeedFactor = 7919;
    private const int ElevatorSeedFactor = 104729;
    private const int StartSeedFactor = 15485863;

    /// <summary>The narrowest a first floor's lanes are pushed together to stay in the start view.</summary>
    public const float MinStartLaneSpacing = 2.6f;
    private static readonly PlayerType[] RivalTypes = { PlayerType.ai_1, PlayerType.ai_2, PlayerType.ai_3 };

    /// <summary>Layouts of the first floor tried before the generator settles for the last.</summary>
    public const int StartAttempts = 96;

    public static LevelDescription Generate(int level)
    {
        if (level < FirstLevel || level > LastLevel)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"generated levels run from {FirstLevel} to {LastLevel}");
        // The first layout whose start is fair; each attempt draws the same course with another first floor. Should
        // none be, the one where runners meet latest stands, and the validator says why.
        LevelDescription? best = null;
        var latest = float.NegativeInfinity;
        for (var attempt = 0; attempt < StartAttempts; attempt++)
        {
            var candidate = Generate(level, attempt);
            var (problem, meet) = FairStart.Check(candidate);
            if (problem == null && LevelValidator.Validate(candidate).Count == 0)
                return candidate;
            if (problem == null)
                continue;
            if (meet > latest)
            {
                latest = meet;
                best = candidate;
            }
        }
        return best ?? Generate(level, 0);
    }

    private static LevelDescription Generate(int level, int attempt)
    {
        var random = new LevelRandom(level);
        var growth = (level - FirstLevel) / (float)(LastLevel - FirstLevel);

        var rivals = Rivals(level, growth, random);
        var stages = Stages(growth, random);
        // The lift has its own sequence too, so levels without one keep their layout whatever it draws.
        var lift = LiftPlan(level, growth, stages.Count, new LevelRandom(level * ElevatorSeedFactor + 5));
        if (lift != null)
            stages[lift.Stage] = stages[lift.Stage] with { Tiles = Math.Min(stages[lift.Stage].Tiles, LevelValidator.MaxSharedLaneTiles) };
        // The last attempts give the first climb a single short lane, which rivals bound for it cannot cross on the way.
        var singleLane = attempt >= 3 * StartAttempts / 4;
        if (singleLane)
            stages[0] = stages[0] with { Tiles = Math.Min(stages[0].Tiles, LevelValidator.MaxSharedLaneTiles), LaneCount = 1 };
        var widths = Widths(stages, random);
        // The first floor has a stream of its own: its blocks and the start row decide where the lanes may go.
        var start = StartLayout.Make(new LevelRandom(level * StartSeedFactor + 3 + attempt), widths[0], rivals.Select(r => r.Type).ToList(), stages[0].Tiles, growth, attempt,
            rivals.Select(r => r.Speed).DefaultIfEmpty(0f).Max());
        widths[0] = Math.Max(widths[0], MathF.Ceiling(start.Width));
        var centresX = CentresX(stages, widths, random);
        // Later attempts give the first floor only two bridges, with fewer ways for the rivals to cross.
        var lanes = Lanes(stages, widths, centresX, start, singleLane ? 1 : attempt >= StartAttempts / 2 ? MinLanes : MaxLanes, random);
        var colours = new List<PlayerType> { PlayerType.player };
        colours.AddRange(rivals.Select(r => r.Type));
        var floors = Floors(stages, widths, centresX, lanes, colours, start, growth, random);
        var elevators = lift != null ? Elevator(lift, stages, lanes, floors) : new List<ElevatorDescription>();
        var bridges = Bridges(stages, lanes, floors);
        foreach (var floor in floors)
        {
            floor.Bridges.Clear();
            floor.Bridges.AddRange(bridges.Where(b => b.From == floor.Id).Select(b => b.Id));
        }
        if (elevators.Count > 0)
        {
            var up = elevators[0];
            var index = bridges.FindIndex(b => b.From == up.From);
            bridges[index] = bridges[index] with { Top = LevelPieces.ElevatorTop + 0 };
        }
        // The pieces draw from their own sequence, so the layout of a level never depends on them.
        var pieces = LevelPieces.Place(level, growth, floors, bridges, elevators, new LevelRandom(level * PieceSeedFactor + 1));

        return new LevelDescription
        {
            Level = level,
            FobiddenAI = level <= LastGentleLevel,
            FobiddenAICnt = level <= LastGentleLevel ? 1 : 0,
            Rivals = rivals,
            Floors = floors,
            Bridges = pieces.Bridges,
            Doors = pieces.Doors,
            Gates = pieces.Gates,
            Jumps = pieces.Jumps,
            Slides = pieces.Slides,
            Elevators = pieces.Elevators,
            Goal = pieces.Goal,
            Starts = colours.Select(c => { var at = start.Start(c); return new[] { at.X, at.Y }; }).ToList(),
            Cage = CageSpot(level, floors[0]),
        };
    }

    /// <summary>How far in from the first floor's side and back edge the cage stands: beside the start row, before the slots.</summary>
    public const float CageSideInset = 1.6f;
    public const float CageBackInset = 1.7f;

    // Beside the start row on the first floor, on alternate sides level by level; it draws nothing, so the rest of
    // the level is as it was without a cage.
    private static CageDescription CageSpot(int level, FloorDescription first)
    {
        var side = level % 2 == 0 ? 1f : -1f;
        return new CageDescription
        {
            Floor = first.Id,
            Pos = new[]
            {
                Round(first.Center[0] + side * (first.Size[0] * 0.5f - CageSideInset)),
                first.Center[1],
                Round(first.Center[2] - first.Size[1] * 0.5f + CageBackInset),
            },
        };
    }

    // The climb from one floor to the next: all its bridges share the tile count, since they span the same gap.
    private sealed record Stage(int Tiles, int LaneCount, float Spacing)
    {
        /// <summary>The width both floors must share for the lanes and their side margins.</summary>
        public float Span => (LaneCount - 1) * Spacing + BridgeWidth + 2f * LaneSideMargin;
    }

    // The early levels carry two rivals and drop one; after that the field grows to three.
    private static List<RivalDescription> Rivals(int level, float growth, LevelRandom random)
    {
        // The full field of three comes by the middle levels, where a plain player should win about half the time.
        var count = level <= LastGentleLevel ? 2 : Grow(1, RivalTypes.Length, Math.Min(1f, growth * 1.8f), 0.7f, random);
        var colourIndices = Enumerable.Range(0, BrickTemplates.ColorList().Count).Where(i => i != PlayerColourIndex).ToList();
        random.Shuffle(colourIndices);
        var rivals = new List<RivalDescription>(count);
        for (var i = 0; i < count; i++)
        {
            rivals.Add(new RivalDescription
            {
                Type = RivalTypes[i],
                ColorIndex = colourIndices[i],
                Speed = RivalSpeed(growth, random),
                // Novices get rivals that leave them their best bridge.
                HasNoviceProtect = random.Chance(0.8f * (1f - growth)),
            });
        }
        return rivals;
    }

    /// <summary>
    /// Bricks per runner on a floor: early floors hold a whole bridge's worth and more, later ones as little as a
    /// third of one, so a player who collects for the whole bridge needs more trips. A rival's trip is ten bricks at
    /// most, so it is not slowed.
    /// </summary>
    public static int PerColour(int tiles, float growth, LevelRandom random)
    {
        var share = 0.5f - Math.Min(1f, 2f * growth) / 6f;
        var plenty = (int)MathF.Round(14f - 4f * growth) + random.Range(-1, 2);
        return Math.Max((int)MathF.Ceiling(tiles * share), Math.Max(AIController.MaxBricksPerTrip, plenty));
    }

    /// <summary>Rival speeds at the first and the last level: slow enough for a new player to win, fast enough to beat a practised one.</summary>
    public const float FirstRivalSpeed = 4f;
    public const float LastRivalSpeed = 10f;

    // The difficulty curve's main lever: a plain player wins nearly always early, about half the time halfway, rarely at the end.
    private static float RivalSpeed(float growth, LevelRandom random) =>
        MathF.Round(FirstRivalSpeed + (LastRivalSpeed - FirstRivalSpeed) * MathF.Pow(growth, 0.6f) + random.Range(-0.3f, 0.3f), 1);

    private static List<Stage> Stages(float growth, LevelRandom random)
    {
        var count = Grow(MinStages, MaxStages, growth, 0.9f, random);
        var stages = new List<Stage>(count);
        for (var i = 0; i < count; i++)
        {
            var tiles = Grow(LevelValidator.MinTiles, LevelValidator.MaxTiles, growth, 4f, random);
            var lanes = Grow(MinLanes, MaxLanes, growth, 0.8f, random);
            stages.Add(new Stage(tiles, lanes, MathF.Round(random.Range(3.4f, 4.6f), 1)));
        }
        return stages;
    }

    // Each floor is wide enough for the lanes that arrive and the lanes that leave, with a little room to shift.
    private static List<float> Widths(List<Stage> stages, LevelRandom random)
    {
        var widths = new List<float>(stages.Count + 1);
        for (var f = 0; f <= stages.Count; f++)
        {
            var lanesNeed = Math.Max(f > 0 ? stages[f - 1].Span : 0f, f < stages.Count ? stages[f].Span : 0f);
            widths.Add(Math.Max(random.Range(12, 19), MathF.Ceiling(lanesNeed + 1f)));
        }
        return widths;
    }

    // Successive floors shift sideways as far as their shared width still holds the lanes between them.
    private static List<float> CentresX(List<Stage> stages, List<float> widths, LevelRandom random)
    {
        var centres = new List<float> { 0f };
        for (var s = 0; s < stages.Count; s++)
        {
            var reach = (widths[s] + widths[s + 1]) * 0.5f - stages[s].Span;
            var shift = MathF.Truncate(random.Range(-reach, reach) * 2f) * 0.5f;
            centres.Add(centres[s] + shift);
        }
        return centres;
    }

    // The lanes of a stage sit somewhere in the strip both floors share; those of the first stage also where the
    // start view shows their feet, pushed closer together or fewer when the view is narrower than the stage.
    private static List<List<float>> Lanes(List<Stage> stages, List<float> widths, List<float> centresX, StartLayout.Plan start, int firstLanes,
        LevelRandom random)
    {
        var result = new List<List<float>>(stages.Count);
        var inset = LaneSideMargin + BridgeWidth * 0.5f;
        for (var s = 0; s < stages.Count; s++)
        {
            var low = Math.Max(centresX[s] - widths[s] * 0.5f, centresX[s + 1] - widths[s + 1] * 0.5f) + inset;
            var high = Math.Min(centresX[s] + widths[s] * 0.5f, centresX[s + 1] + widths[s + 1] * 0.5f) - inset;
            var stage = stages[s];
            var count = stage.LaneCount;
            var spacing = stage.Spacing;
            if (s == 0)
            {
                count = Math.Min(count, firstLanes);
                var human = start.Start(PlayerType.player);
                var runner = new Vector3(centresX[0] + human.X, 0f, human.Y);
                var reach = StartView.Reach(runner, 0f, start.Depth * 0.5f) - BridgeWidth * 0.5f;
                low = Math.Max(low, MathF.Ceiling((runner.X - reach) * 10f) / 10f);
                high = Math.Min(high, MathF.Floor((runner.X + reach) * 10f) / 10f);
                while (count > Math.Min(MinLanes, stage.LaneCount) && (high - low) / (count - 1) < MinStartLaneSpacing)
                    count--;
                if (count > 1)
                    spacing = Math.Min(spacing, MathF.Floor((high - low) / (count - 1) * 10f) / 10f);
            }
            var room = Math.Max(0f, high - low - (count - 1) * spacing);
            var first = low + MathF.Floor(random.Range(0f, room) * 10f) / 10f;
            result.Add(Enumerable.Range(0, count).Select(k => Round(first + k * spacing)).ToList());
        }
        return result;
    }

    // Floors climb along +z: each starts where the bridges from the one before end, as high as they climb.
    private static List<FloorDescription> Floors(List<Stage> stages, List<float> widths, List<float> centresX, List<List<float>> lanes,
        List<PlayerType> colours, StartLayout.Plan start, float growth, LevelRandom random)
    {
        var floors = new List<FloorDescription>(stages.Count + 1);
        var y = 0f;
        var z = 0f;
        var previousDepth = 0f;
        var bridgeId = 0;
        for (var f = 0; f <= stages.Count; f++)
        {
            var minDepth = random.Range(9, 15);
            float depth;
            var slots = new List<SlotDescription>();
            var bridges = new List<int>();
            if (f == 0)
            {
                depth = start.Depth;
                slots = StartLayout.Slots(start);
                bridges.AddRange(Enumerable.Range(bridgeId, lanes[f].Count));
                bridgeId += lanes[f].Count;
            }
            else if (f < stages.Count)
            {
                var stage = stages[f];
                var perColour = PerColour(stage.Tiles, growth, random);
                // Gray bricks fill only at the tap, so only the first floor has their slots.
                const int gray = 0;
                var localLanes = lanes[f].Select(x => x - centresX[f]).ToList();
                (depth, slots) = SlotLayout.Place(random, widths[f], minDepth, localLanes, colours, perColour, gray);
                bridges.AddRange(Enumerable.Range(bridgeId, lanes[f].Count));
                bridgeId += lanes[f].Count;
            }
            else
            {
                depth = minDepth;
            }
            if (f > 0)
            {
                var stage = stages[f - 1];
                y = Round(y + stage.Tiles * Rise);
                z += previousDepth * 0.5f + stage.Tiles * Run + depth * 0.5f;
            }
            floors.Add(new FloorDescription
            {
                Id = f,
                Center = new[] { centresX[f], y, z },
                Size = new[] { widths[f], depth },
                Slots = slots,
                Bridges = bridges,
            });
            previousDepth = depth;
        }
        return floors;
    }

    // Which climb ends in a lift, and how far the lift rises; none for most levels. Never the climb to the goal
    // floor, whose door spans its arrival edge. The climb is decided before the floors are laid out, since every
    // rival must share its one lane and it is kept short for that.
    private sealed record Lift(int Stage, float Rise);

    private static Lift? LiftPlan(int level, float growth, int stageCount, LevelRandom random)
    {
        var chance = level < FirstElevatorLevel ? 0f : 0.15f + 0.35f * growth;
        var wanted = random.Chance(chance);
        var stage = random.Range(0, stageCount - 1);
        var rise = MathF.Round(random.Range(MinLift, MaxLift), 1);
        return wanted ? new Lift(stage, rise) : null;
    }

    // A climb whose only lane ends in a lift at its top: the floor it serves lies higher, flush with the cabin's
    // -x side, where runners leave. The floors beyond keep their places relative to it.
    private static List<ElevatorDescription> Elevator(Lift plan, List<Stage> stages, List<List<float>> lanes, List<FloorDescription> floors)
    {
        var stage = plan.Stage;
        var lift = plan.Rise;
        var x = lanes[stage].Max();
        lanes[stage] = new List<float> { x };
        var half = PieceTemplates.CabinSize * 0.5f;
        var upper = floors[stage + 1];
        var shift = Round(x - half - upper.Size[0] * 0.5f - upper.Center[0]);
        for (var s = stage + 1; s < stages.Count; s++)
            lanes[s] = lanes[s].Select(l => Round(l + shift)).ToList();
        for (var f = stage + 1; f < floors.Count; f++)
        {
            floors[f].Center[0] = Round(floors[f].Center[0] + shift);
            floors[f].Center[1] = Round(floors[f].Center[1] + lift);
        }
        upper.Size[1] += LiftFloorBack;
        upper.Center[2] -= LiftFloorBack * 0.5f;

        var from = floors[stage];
        var top = from.Center[2] + from.Size[1] * 0.5f + stages[stage].Tiles * Run;
        return new List<ElevatorDescription>
        {
            new()
            {
                From = from.Id,
                To = upper.Id,
                Pos = new[] { x, Round(from.Center[1] + stages[stage].Tiles * Rise), top + half },
            },
        };
    }

    private static List<BridgeDescription> Bridges(List<Stage> stages, List<List<float>> lanes, List<FloorDescription> floors)
    {
        var bridges = new List<BridgeDescription>();
        for (var s = 0; s < stages.Count; s++)
        {
            foreach (var x in lanes[s])
            {
                bridges.Add(new BridgeDescription
                {
                    Id = bridges.Count,
                    From = floors[s].Id,
                    To = floors[s + 1].Id,
                    X = x,
                    Tiles = stages[s].Tiles,
                    Rise = Rise,
                    Run = Run,
                    Width = BridgeWidth,
                });
            }
        }
        return bridges;
    }

    // Rises with the level from min to max, give or take the jitter.
    private static int Grow(int min, int max, float growth, float jitter, LevelRandom random) =>
        Math.Clamp((int)MathF.Round(min + (max - min) * growth + random.Range(-jitter, jitter)), min, max);

    private static float Round(float value) => MathF.Round(value, 2);
}
