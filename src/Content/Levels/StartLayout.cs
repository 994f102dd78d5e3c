using System.Numerics;

namespace Bricklayer.Content;

/// <summary>
/// The first floor of a generated level: every runner starts in a row near the back edge, in front of a block of
/// columns that holds only its own bricks, with an empty column between neighbouring blocks. So the first paths
/// run straight ahead and apart, and nobody meets anybody while the first bricks are being collected.
/// </summary>
public static class StartLayout
{
    /// <summary>The start row stands this far in from the back edge.</summary>
    public const float BackDistance = 2f;

    /// <summary>No runner starts closer than this to any edge of the first floor.</summary>
    public const float MinEdgeDistance = 1.5f;

    /// <summary>The first row of bricks lies this far ahead of the start row, so the tap shows them before anyone picks one up.</summary>
    public const float FirstRowAhead = 1.5f;

    /// <summary>The fewest columns a runner's block has.</summary>
    public const int MinColumns = 2;

    private static readonly float[] Spacings = { 1.3f, 1.4f, 1.5f };

    /// <summary>
    /// The plan of the first floor for <paramref name="colours"/> (left to right as they start), drawn before the
    /// lanes are laid so they can be kept in view of the human's start.
    /// </summary>
    public sealed record Plan(float Spacing, int Columns, int Group, int Gap, int PerColour, int Gray, float Depth, IReadOnlyList<PlayerType> Order)
    {
        public float Width => (Columns - 1) * Spacing + 2f * SlotLayout.SideMargin;

        /// <summary>The first column of block <paramref name="k"/>; blocks are centred, <see cref="Gap"/> empty columns apart.</summary>
        public int FirstColumn(int k) => (Columns - (Order.Count * (Group + Gap) - Gap)) / 2 + k * (Group + Gap);

        public float ColumnX(int c) => (c - (Columns - 1) * 0.5f) * Spacing;

        /// <summary>Where runner <paramref name="k"/> of the row starts, relative to the floor's centre: before the middle of its block.</summary>
        public Vector2 Start(int k) => new((ColumnX(FirstColumn(k)) + ColumnX(FirstColumn(k) + Group - 1)) * 0.5f, -Depth * 0.5f + BackDistance);

        public Vector2 Start(PlayerType type) => Start(IndexOf(type));

        private int IndexOf(PlayerType type)
        {
            for (var k = 0; k < Order.Count; k++)
            {
                if (Order[k] == type)
                    return k;
            }
            throw new ArgumentException($"{type} does not start on this floor", nameof(type));
        }
    }

    /// <summary>
    /// The human stands nearest the middle of the row, so the start view is as central as the row allows; the rivals
    /// take the places left and right in their order.
    /// </summary>
    public static List<PlayerType> RowOrder(IReadOnlyList<PlayerType> rivals)
    {
        var order = new List<PlayerType>(rivals);
        order.Insert(rivals.Count / 2, PlayerType.player);
        return order;
    }

    /// <summary>A plan for a floor at least <paramref name="width"/> wide whose bridges have <paramref name="tiles"/> tiles.</summary>
    /// <summary>Each unit of the fastest rival's speed above this adds <see cref="RunUpPerSpeed"/> to the first floor's depth.</summary>
    public const float RunUpFromSpeed = 5f;
    public const float RunUpPerSpeed = 3f;

    public static Plan Make(LevelRandom random, float width, IReadOnlyList<PlayerType> rivals, int tiles, float growth, int attempt = 0, float fastest = 0f)
    {
        // Later attempts change who stands beside whom, turn the row round and give the blocks a longer run-up to the bridges, so that runners
        // bound for crossing lanes pass later.
        var shift = rivals.Count > 0 ? attempt / 8 % rivals.Count : 0;
        var order = RowOrder(rivals.Skip(shift).Concat(rivals.Take(shift)).ToList());
        if (attempt % 2 == 1)
            order.Reverse();
        var spacing = random.Pick(Spacings);
        var minDepth = random.Range(9, 15);
        var perColour = LevelGenerator.PerColour(tiles, growth, random);
        var gray = Math.Max(1, (int)MathF.Round(perColour * order.Count * random.Range(0.08f, 0.25f)));
        var gap = 1 + attempt % 4;
        var needed = order.Count * (MinColumns + gap) - gap;
        var columns = Math.Max(needed, (int)MathF.Floor((width - 2f * SlotLayout.SideMargin) / spacing + 1e-3f) + 1);
        var group = Math.Max(MinColumns, (columns - gap * (order.Count - 1)) / order.Count);
        var rows = (int)MathF.Ceiling((perColour + (gray + order.Count - 1) / order.Count) / (float)group);
        var depth = Math.Max(minDepth, MathF.Ceiling((rows - 1) * spacing + BackDistance + FirstRowAhead + SlotLayout.EndMargin)) + attempt % 8 / 2 * 3f + attempt / 24 * 5f
            + MathF.Ceiling(Math.Max(0f, fastest - RunUpFromSpeed) * RunUpPerSpeed);
        return new Plan(spacing, columns, group, gap, perColour, gray, depth, order);
    }

    /// <summary>The slots: each block filled row by row from the back, its own colour first and its share of grays behind.</summary>
    public static List<SlotDescription> Slots(Plan plan)
    {
        var slots = new List<SlotDescription>();
        var grays = plan.Gray;
        var n = plan.Order.Count;
        for (var k = 0; k < n; k++)
        {
            var share = grays / n + (k < grays % n ? 1 : 0);
            var count = plan.PerColour + share;
            var first = plan.FirstColumn(k);
            for (var i = 0; i < count; i++)
            {
                var row = i / plan.Group;
                var x = plan.ColumnX(first + i % plan.Group);
                var z = -plan.Depth * 0.5f + BackDistance + FirstRowAhead + row * plan.Spacing;
                var owner = i < plan.PerColour ? plan.Order[k] : PlayerType.gray;
                slots.Add(new SlotDescription { Pos = new[] { MathF.Round(x, 2), MathF.Round(z, 2) }, Owner = owner });
            }
        }
        return slots;
    }
}

/// <summary>
/// The fair-start rule: a model of every runner's first seconds after the tap, each walking straight to its own
/// bricks nearest first and then to a bridge, shows no two runners coming within bumping distance, whatever they carry:
/// a rival's real count is not its modelled trip's (every brick of its own it brushes on the way is taken past the trip
/// and sends it to a bridge drawn anew), so two runners the model gives the same count may well carry different ones.
/// Rivals are modelled with every bridge they may pick and several trip sizes; the human collects at its own speed with
/// a pause after each brick, as a player does, and goes for the bridge nearest its start.
/// </summary>
public static class FairStart
{
    /// <summary>Seconds after the tap in which nobody may be knocked down.</summary>
    public const float Window = 3f;

    /// <summary>The model looks this much further ahead than the window, since real runners wander from its straight lines.</summary>
    public const float Margin = 0.3f;

    /// <summary>Centres closer than this count as a bump: the knock-down volume's radius and a body's, with room to spare.</summary>
    public const float Clearance = 1.5f;

    public const float HumanSpeed = RunnerTemplates.MoveSpeed * 2f;
    public const float HumanPause = HumanPilot.ReactionDelay;

    /// <summary>The human takes in the tap and then its floor before it first moves.</summary>
    public const float HumanStartDelay = 2f * HumanPilot.ReactionDelay;

    private const float Step = 0.05f;

    /// <summary>How far before a bridge's edge a rival's front target and the scripted player's line-up point lie.</summary>
    private const float RivalFoot = 0.75f;
    private const float HumanFoot = 1.25f;

    /// <summary>How long the scripted player looks for more bricks once its floor has none left.</summary>
    private const float LookRound = 1f;
    /// <summary>Half the pick-up volume's width and a brick's half size.</summary>
    private const float PickUp = 0.8f;
    private static readonly int[] TripSizes = { AIController.MinBricksPerTrip, 8, AIController.MaxBricksPerTrip };

    /// <summary>Why the level's start is not fair, or null when it is.</summary>
    public static string? Problem(LevelDescription level) => Check(level).Problem;

    /// <summary>Why the level's start is not fair and how soon after the tap two runners may first meet; infinity when they never do.</summary>
    public static (string? Problem, float FirstMeet) Check(LevelDescription level)
    {
        var floor = level.Floors[0];
        var bridges = level.Bridges.Where(b => b.From == floor.Id).ToList();
        if (bridges.Count == 0)
            return (null, float.PositiveInfinity);
        var edge = floor.Center[2] + floor.Size[1] * 0.5f;
        var runners = new List<(string Name, List<Track> Tracks)>();
        var human = Start(level, 0);
        // The scripted player takes the bridge whose first tile is nearest and lines up a little before it.
        var nearest = bridges.OrderBy(b => Vector2.Distance(new Vector2(b.X, edge + b.Run * 0.5f), human)).First();
        // Players from one who never stops to one who takes twice the scripted player's pause over each brick.
        var humans = Enumerable.Range(0, 7).Select(k => k * HumanPause / 3f)
            .Select(pause => Walk(human, Bricks(floor, PlayerType.player), int.MaxValue, nearest.Tiles, nearest, edge, HumanSpeed, pause, HumanStartDelay, HumanFoot))
            .ToList();
        runners.Add(("the player", humans));
        // Every rival, those the level controller may drop too: which ones it keeps is the engine's order, not ours.
        for (var i = 0; i < level.Rivals.Count; i++)
        {
            var rival = level.Rivals[i];
            var tracks = new List<Track>();
            foreach (var trip in TripSizes)
            {
                foreach (var bridge in bridges)
                    tracks.Add(Walk(Start(level, i + 1), Bricks(floor, rival.Type), trip, 0, bridge, edge, rival.Speed, 0f, 0f, RivalFoot));
            }
            runners.Add((rival.Type.ToString(), tracks));
        }
        string? problem = null;
        var first = float.PositiveInfinity;
        for (var a = 0; a < runners.Count; a++)
        {
            for (var b = 0; b < a; b++)
            {
                foreach (var ta in runners[a].Tracks)
                {
                    foreach (var tb in runners[b].Tracks)
                    {
                        if (Meet(ta, tb) is { } t && t < first)
                        {
                            first = t;
                            problem = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                                $"{runners[b].Name} ({tb.What}) and {runners[a].Name} ({ta.What}) may meet {t:0.00} s after the tap");
                        }
                    }
                }
            }
        }
        return (problem, first);
    }

    private static Vector2 Start(LevelDescription level, int runner)
    {
        var at = LevelBuilder.StartPoint(level, runner);
        return new Vector2(at.X, at.Z);
    }

    private static List<Vector2> Bricks(FloorDescription floor, PlayerType owner) =>
        floor.Slots.Where(s => s.Owner == owner).Select(s => new Vector2(floor.Center[0] + s.Pos[0], floor.Center[2] + s.Pos[1])).ToList();

    // Where a runner is at each step; null once it is on a bridge, where nobody is knocked down.
    private sealed record Track(Vector2?[] At, string What);

    private static Track Walk(Vector2 from, List<Vector2> bricks, int trip, int need, BridgeDescription bridge, float edge, float speed, float pause, float delay,
        float footBack)
    {
        var steps = (int)((Window + Margin) / Step) + 1;
        var at = new Vector2?[steps];
        var left = bricks.ToList();
        var here = from;
        var count = 0;
        var wait = delay;
        var foot = new Vector2(bridge.X, edge - footBack);
        var climbing = false;
        var lingered = false;
        for (var i = 0; i < steps; i++)
        {
            at[i] = here.Y >= edge ? null : here;
            if (wait > 0f)
            {
                wait -= Step;
                continue;
            }
            var collecting = count < trip && left.Count > 0 && (need == 0 || count < need);
            // A player whose floor ran out before its bridge is covered looks round for more before it goes.
            if (!collecting && !lingered && need > 0 && count < need)
            {
                lingered = true;
                wait = LookRound;
                continue;
            }
            Vector2 goal;
            if (collecting)
            {
                goal = left.OrderBy(b => Vector2.Distance(b, here)).First();
            }
            else
            {
                climbing |= Vector2.Distance(here, foot) < PickUp;
                goal = climbing ? new Vector2(bridge.X, edge + 1f) : foot;
            }
            var offset = goal - here;
            var stride = speed * Step;
            here = offset.Length() <= stride ? goal : here + Vector2.Normalize(offset) * stride;
            // The runner's pick-up volume takes every brick of its own that it brushes, not just the one it ran for.
            var picked = left.RemoveAll(b => count < trip && MathF.Abs(b.X - here.X) < PickUp && MathF.Abs(b.Y - here.Y) < PickUp);
            if (picked > 0)
            {
                count += picked;
                wait = pause;
            }
        }
        return new Track(at, $"{trip} bricks to bridge {bridge.Id}");
    }

    private static float? Meet(Track a, Track b)
    {
        for (var i = 0; i < a.At.Length; i++)
        {
            if (a.At[i] is { } p && b.At[i] is { } q && Vector2.Distance(p, q) < Clearance)
                return i * Step;
        }
        return null;
    }
}
