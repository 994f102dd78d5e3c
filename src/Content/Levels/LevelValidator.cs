/*
 * Checks a level description against the rules for building and playing it, and returns the broken
 * ones as messages instead of throwing, so an empty list means the level passed. Validate is the
 * way in: it indexes the floors by id, checks the shape of the position and size arrays, and goes
 * on to the geometric checks only when those shapes hold, because they index the arrays without
 * looking again. The checks share no state beyond the level, the id map and the error list they
 * append to. RaceLevels builds its fallback level when a generated one comes back with messages.
 * ValidateTiles stands apart: it looks at a bridge already built as a Transform, not at a
 * description.
 */
using System.Numerics;

namespace Bricklayer.Content;

/// <summary>The rules a race level must keep to be built and played; each broken rule is one message.</summary>
public static partial class LevelValidator
{
    /// <summary>
    /// Both ends are allowed. The same range is applied to the described bridge in CheckBridges and
    /// to the built one in ValidateTiles.
    /// </summary>
    public const int MinTiles = 12;
    public const int MaxTiles = 30;
    public const int MaxRivals = 3;
    /// <summary>
    /// Serves twice: it insets the area where slots may lie, and it widens a bridge's lane on both
    /// sides when CheckFootClearance looks for slots near the foot.
    /// </summary>
    public const float EdgeMargin = 1f;
    /// <summary>
    /// Measured per axis, not as a straight distance: two slots are too close only when both their
    /// x and their z differ by less than this.
    /// </summary>
    public const float MinSlotSpacing = 1f;

    /// <summary>Slots stay clear of the area before a bridge's first tile, where runners line up to climb.</summary>
    public const float FootClearance = 2.5f;

    /// <summary>The open gap a jump from a platform must clear, from the platform's far edge to the next floor.</summary>
    public const float MinJumpGap = 1f;

    /// <summary>Runners can step up this much, so no tile may rise more.</summary>
    public const float MaxRise = 0.3f;

    /// <summary>
    /// The longest climb a floor may offer through one lane to several rivals: each lays over the other's tiles,
    /// so only a climb the fewest bricks of two trips cross lets one of them through in reasonable time.
    /// </summary>
    public const int MaxSharedLaneTiles = 2 * AIController.MinBricksPerTrip;

    /// <summary>
    /// Absolute slack for the float sums below. Without it, lengths such as tiles times run would
    /// miss an exact match by rounding, and floors or lanes that merely touch would count as
    /// overlapping.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// Gray slots may lie on a floor, but they count toward no runner's share in CheckSlots.
    /// </summary>
    private static readonly PlayerType[] SlotOwners = { PlayerType.player, PlayerType.ai_1, PlayerType.ai_2, PlayerType.ai_3, PlayerType.gray };
    private static readonly PlayerType[] RivalTypes = { PlayerType.ai_1, PlayerType.ai_2, PlayerType.ai_3 };

    /// <summary>
    /// Expects the level's lists to be there, though they may be empty; the arrays inside floors,
    /// slots and the goal may be null or of the wrong length, which CheckShapes reports.
    /// </summary>
    public static List<string> Validate(LevelDescription level)
    {
        var errors = new List<string>();
        // Later checks read Floors[0] and Floors[^1], so an empty level has to stop here.
        if (level.Floors.Count == 0)
        {
            errors.Add("the level has no floor");
            return errors;
        }
        var floors = new Dictionary<int, FloorDescription>();
        foreach (var floor in level.Floors)
        {
            // On a repeated id the first floor stays in the map. The later one is still checked
            // wherever the list is walked, but bridges and the goal that name the id are matched
            // against the first.
            if (!floors.TryAdd(floor.Id, floor))
                errors.Add($"floor id {floor.Id} is used twice");
        }
        var shapeOk = CheckShapes(level, errors);
        // Runs even after a bad shape, since it reads only types and colour indices and no
        // coordinates; that way its messages are not lost to the early return.
        CheckRivals(level, errors);
        // Past this point the checks index Center, Size, Pos and the goal's position directly, so
        // a wrong length would throw instead of giving a message.
        if (!shapeOk)
            return errors;
        foreach (var floor in level.Floors)
            CheckSlots(level, floor, errors);
        CheckFootprints(level, errors);
        CheckBridges(level, floors, errors);
        CheckLanes(level, errors);
        CheckGoal(level, floors, errors);
        CheckReach(level, floors, errors);
        CheckFirstFloorEntries(level, errors);
        CheckPieces(level, floors, errors);
        CheckCage(level, floors, errors);
        CheckStart(level, errors);
        return errors;
    }

    // Every runner starts well inside the first floor; the start view shows the way up, the feet of the first
    // floor's bridges and where they arrive; and nobody can be knocked down in the first seconds.
    private static void CheckStart(LevelDescription level, List<string> errors)
    {
        // The first floor is the first in the list, whatever its id; CheckReach and
        // CheckFirstFloorEntries take it the same way.
        var first = level.Floors[0];
        // Without a Starts list the count is not checked. With one, it needs a point for the human
        // as well as the rivals: 3 rivals need 4 points.
        if (level.Starts is { } starts && starts.Count != level.Rivals.Count + 1)
            errors.Add($"the level has {starts.Count} start points for {level.Rivals.Count + 1} runners");
        for (var i = 0; i <= level.Rivals.Count; i++)
        {
            // Index 0 is the human and the rivals follow from 1, which is why the loop runs up to
            // and including the rival count.
            var at = LevelBuilder.StartPoint(level, i);
            // Distance to the nearer side: on a floor 20 wide centred at x 0, a runner at x 7 has
            // 10 - 7 = 3 left. Off the floor the value is negative, so that case fails the same
            // test.
            var fromX = first.Size[0] * 0.5f - MathF.Abs(at.X - first.Center[0]);
            var fromZ = first.Size[1] * 0.5f - MathF.Abs(at.Z - first.Center[2]);
            if (MathF.Min(fromX, fromZ) < StartLayout.MinEdgeDistance - Tolerance)
                errors.Add($"runner {i} starts within {StartLayout.MinEdgeDistance} of an edge of the first floor");
        }
        var human = LevelBuilder.StartPoint(level, 0);
        foreach (var bridge in level.Bridges.Where(b => b.From == first.Id))
        {
            var foot = LevelBuilder.Foot(bridge, first);
            // Half the width sideways, so both corners of the foot are tested; the middle alone
            // could be in view while a corner is cut off.
            var half = new Vector3(bridge.Width * 0.5f, 0f, 0f);
            // Rise and run are per tile, so the whole climb is their multiple: 20 tiles of rise
            // 0.25 and run 0.5 end 5 higher and 10 further along z.
            var top = foot + new Vector3(0f, bridge.Tiles * bridge.Rise, bridge.Tiles * bridge.Run);
            if (!StartView.InView(StartView.Viewport(human, foot - half)) || !StartView.InView(StartView.Viewport(human, foot + half)))
                errors.Add($"the foot of bridge {bridge.Id} is out of the start view");
            // Far up the screen, near the horizon: on it is enough.
            if (!StartView.InView(StartView.Viewport(human, top), 0f))
                errors.Add($"the top of bridge {bridge.Id} is out of the start view");
        }
        if (FairStart.Problem(level) is { } unfair)
            errors.Add("the start is not fair: " + unfair);
    }

    /// <summary>A built bridge's tiles must be its children "1" to "N" in order, N within the tile range.</summary>
    public static List<string> ValidateTiles(Transform bridge)
    {
        var errors = new List<string>();
        if (bridge.childCount < MinTiles || bridge.childCount > MaxTiles)
            errors.Add($"bridge {bridge.name} has {bridge.childCount} tiles, not {MinTiles} to {MaxTiles}");
        for (var i = 0; i < bridge.childCount; i++)
        {
            // Children count from 0 but names from 1. The invariant culture keeps the expected
            // digits independent of the machine's settings.
            var expected = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (bridge.GetChild(i).name != expected)
            {
                errors.Add($"bridge {bridge.name} tile {i} is named \"{bridge.GetChild(i).name}\", not \"{expected}\"");
                // One missing tile shifts the names after it: children "1", "2", "4", "5" fail at
                // index 2, and going on would report the same gap again for "5".
                break;
            }
        }
        return errors;
    }

    private static bool CheckShapes(LevelDescription level, List<string> errors)
    {
        // The list may already hold messages, such as a repeated floor id, so success is judged by
        // whether this method added any, not by the list being empty.
        var before = errors.Count;
        foreach (var floor in level.Floors)
        {
            // The length patterns also reject null. The area test comes in the else branch because
            // it may index Size only once its length is known.
            if (floor.Center is not { Length: 3 } || floor.Size is not { Length: 2 })
                errors.Add($"floor {floor.Id} needs a centre [x, y, z] and a size [width, depth]");
            else if (!(floor.Size[0] > 0f) || !(floor.Size[1] > 0f))
                errors.Add($"floor {floor.Id} has no area");
            foreach (var slot in floor.Slots)
            {
                if (slot.Pos is not { Length: 2 })
                    errors.Add($"floor {floor.Id} has a slot without a position [x, z]");
            }
        }
        if (level.Goal.Pos is not { Length: 3 })
            errors.Add("the goal needs a position [x, y, z]");
        return errors.Count == before;
    }

    private static void CheckRivals(LevelDescription level, List<string> errors)
    {
        if (level.Rivals.Count > MaxRivals)
            errors.Add($"the level has {level.Rivals.Count} rivals, at most {MaxRivals}");
        var types = new HashSet<PlayerType>();
        var colours = new HashSet<int>();
        var colourCount = BrickTemplates.ColorList().Count;
        foreach (var rival in level.Rivals)
        {
            // A type outside the list is reported but not added to the set, so it cannot also be
            // reported as used twice.
            if (Array.IndexOf(RivalTypes, rival.Type) < 0)
                errors.Add($"rival type {rival.Type} is not ai_1, ai_2 or ai_3");
            else if (!types.Add(rival.Type))
                errors.Add($"rival type {rival.Type} is used twice");
            // Valid indices run from 0 to one below the length of the colour list. Only valid ones
            // enter the set, so one bad index gives one message.
            if (rival.ColorIndex < 0 || rival.ColorIndex >= colourCount)
                errors.Add($"rival {rival.Type} has colour index {rival.ColorIndex}, outside the colour list");
            else if (!colours.Add(rival.ColorIndex))
                errors.Add($"rival colour index {rival.ColorIndex} is used twice");
        }
    }

    private static void CheckSlots(LevelDescription level, FloorDescription floor, List<string> errors)
    {
        // Slot positions are offsets from the floor's centre, so a half extent can be compared
        // with their absolute value: a floor 20 wide allows x from -9 to 9.
        var halfX = floor.Size[0] * 0.5f - EdgeMargin;
        var halfZ = floor.Size[1] * 0.5f - EdgeMargin;
        var counts = new Dictionary<PlayerType, int>();
        for (var i = 0; i < floor.Slots.Count; i++)
        {
            var slot = floor.Slots[i];
            if (Array.IndexOf(SlotOwners, slot.Owner) < 0)
                errors.Add($"floor {floor.Id} slot {i} belongs to {slot.Owner}, not a runner colour or gray");
            else if (Array.IndexOf(RivalTypes, slot.Owner) >= 0 && !level.Rivals.Any(r => r.Type == slot.Owner))
                errors.Add($"floor {floor.Id} slot {i} belongs to {slot.Owner}, who is not in the race");
            // Slots with a wrong owner are counted too, but only the player's count and those of
            // the level's rivals are read below.
            counts[slot.Owner] = counts.GetValueOrDefault(slot.Owner) + 1;
            if (MathF.Abs(slot.Pos[0]) > halfX + Tolerance || MathF.Abs(slot.Pos[1]) > halfZ + Tolerance)
                errors.Add($"floor {floor.Id} slot {i} lies within {EdgeMargin} of the floor's edge");
            // Looks only at earlier slots, so a pair is compared once and a slot is never compared
            // with itself.
            for (var j = 0; j < i; j++)
            {
                var other = floor.Slots[j];
                if (MathF.Abs(slot.Pos[0] - other.Pos[0]) < MinSlotSpacing - Tolerance && MathF.Abs(slot.Pos[1] - other.Pos[1]) < MinSlotSpacing - Tolerance)
                {
                    errors.Add($"floor {floor.Id} slots {j} and {i} are closer than {MinSlotSpacing}");
                    // The first close neighbour is enough, so a slot in a crowded patch gives one
                    // message and not one per neighbour.
                    break;
                }
            }
        }
        // Every runner in the race must find as many bricks of its own as the player does.
        var playerCount = counts.GetValueOrDefault(PlayerType.player);
        foreach (var rival in level.Rivals)
        {
            var rivalCount = counts.GetValueOrDefault(rival.Type);
            if (rivalCount != playerCount)
                errors.Add($"floor {floor.Id} has {rivalCount} slots of {rival.Type} but {playerCount} of the player");
        }
        // A runner must find at least a third of a bridge's worth of its own bricks before it climbs.
        var bridges = level.Bridges.Where(b => b.From == floor.Id).ToList();
        // The longest bridge sets the need. A floor without bridges gives 0, which lets the goal
        // floor pass with no slots.
        var tiles = bridges.Select(b => b.Tiles).DefaultIfEmpty(0).Max();
        // Multiplying avoids the rounding of an integer division: for 20 tiles, 7 slots pass (21)
        // and 6 fail (18), while 20 / 3 would round down to 6 and let 6 through.
        if (playerCount * 3 < tiles)
            errors.Add($"floor {floor.Id} has {playerCount} slots per runner, fewer than a third of the {tiles} tiles of its bridges");
        // FobiddenAICnt is taken off the rivals, so 3 rivals with a count of 1 give 2, and a
        // result of 1 or less lifts the shared lane limit.
        var racing = level.Rivals.Count - level.FobiddenAICnt;
        // Applies only to a floor with a single bridge; a second bridge gives rivals another lane,
        // and the length is then bounded by MaxTiles alone.
        if (bridges.Count == 1 && racing > 1 && tiles > MaxSharedLaneTiles)
            errors.Add($"floor {floor.Id} offers {racing} rivals one lane of {tiles} tiles, more than the {MaxSharedLaneTiles} they can share");
    }

    private static void CheckFootprints(LevelDescription level, List<string> errors)
    {
        for (var i = 0; i < level.Floors.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                var a = level.Floors[i];
                var b = level.Floors[j];
                // Two spans overlap when their centres are closer than half their summed sizes:
                // widths 20 and 10 may stand 15 apart and just touch. Height is left out, so
                // floors above one another count as overlapping.
                var overlapX = MathF.Abs(a.Center[0] - b.Center[0]) < (a.Size[0] + b.Size[0]) * 0.5f - Tolerance;
                var overlapZ = MathF.Abs(a.Center[2] - b.Center[2]) < (a.Size[1] + b.Size[1]) * 0.5f - Tolerance;
                if (overlapX && overlapZ)
                    errors.Add($"floors {b.Id} and {a.Id} overlap");
            }
        }
    }

    private static void CheckBridges(LevelDescription level, Dictionary<int, FloorDescription> floors, List<string> errors)
    {
        var bridges = new Dictionary<int, BridgeDescription>();
        foreach (var bridge in level.Bridges)
        {
            // A bridge with a repeated id still goes through the checks below; only the look-up
            // from the floors' own lists uses the first one.
            if (!bridges.TryAdd(bridge.Id, bridge))
                errors.Add($"bridge id {bridge.Id} is used twice");
            if (bridge.Tiles < MinTiles || bridge.Tiles > MaxTiles)
                errors.Add($"bridge {bridge.Id} has {bridge.Tiles} tiles, not {MinTiles} to {MaxTiles}");
            // Written as a negated comparison so that NaN, for which any comparison is false, is
            // reported as well.
            if (!(bridge.Rise > 0f) || bridge.Rise > MaxRise + Tolerance)
                errors.Add($"bridge {bridge.Id} rises {bridge.Rise} per tile, not above 0 and at most {MaxRise}");
            if (!(bridge.Run > 0f) || !(bridge.Width > 0f))
                errors.Add($"bridge {bridge.Id} needs a positive run and width");
            if (!floors.TryGetValue(bridge.From, out var from) || !floors.TryGetValue(bridge.To, out var to))
            {
                errors.Add($"bridge {bridge.Id} joins a floor that does not exist");
                // The fit checks need both floors, so they are skipped when either is unknown.
                continue;
            }
            if (!from.Bridges.Contains(bridge.Id))
                errors.Add($"bridge {bridge.Id} is not in the bridges of floor {from.Id}");
            // What stands at the top decides where the bridge has to end: in a lift's cabin, on a
            // jump's platform, or on the next floor's edge. A lift is taken before a jump.
            var lift = PieceBuilder.ElevatorAtTop(level, bridge);
            var jump = PieceBuilder.PlatformJumpAtTop(level, bridge);
            if (lift != null)
                CheckLiftBridgeFit(bridge, from, lift, errors);
            else if (jump != null)
                CheckJumpBridgeFit(bridge, from, to, jump.Platform!, errors);
            else
                CheckBridgeFit(bridge, from, to, errors);
        }
        // The other half of the link: above, a bridge had to be listed by the floor it leaves;
        // here, a listed id has to be a bridge that leaves this floor.
        foreach (var floor in level.Floors)
        {
            foreach (var id in floor.Bridges)
            {
                if (!bridges.TryGetValue(id, out var bridge) || bridge.From != floor.Id)
                    errors.Add($"floor {floor.Id} lists bridge {id}, which does not leave it");
            }
            if (floor.Id != level.Goal.Floor && floor.Bridges.Count == 0)
                errors.Add($"floor {floor.Id} is not the goal floor and has no bridge");
            // RaceSimulation finds the goal floor as the first spawner without bridges, so a
            // bridge leaving it would hide it from that search.
            if (floor.Id == level.Goal.Floor && floor.Bridges.Count > 0)
                errors.Add($"the goal floor {floor.Id} has bridges");
        }
    }

    // The bridge leaves the far edge of its floor and its top tile meets the next floor's near edge.
    private static void CheckBridgeFit(BridgeDescription bridge, FloorDescription from, FloorDescription to, List<string> errors)
    {
        // Bridges run toward greater z. With a floor 20 deep at z 0 the foot is at 10; a next
        // floor 20 deep at z 26 begins at 16, and 12 tiles of run 0.5 fill the 6 between.
        var foot = from.Center[2] + from.Size[1] * 0.5f;
        var head = to.Center[2] - to.Size[1] * 0.5f;
        if (MathF.Abs(head - foot - bridge.Tiles * bridge.Run) > Tolerance)
            errors.Add($"bridge {bridge.Id} is {bridge.Tiles * bridge.Run} long but floors {from.Id} and {to.Id} are {head - foot} apart");
        // Tested apart from the length, as a bridge can span the gap and still end too high or too
        // low: 12 tiles of rise 0.25 need the next floor exactly 3 higher.
        if (MathF.Abs(to.Center[1] - from.Center[1] - bridge.Tiles * bridge.Rise) > Tolerance)
            errors.Add($"bridge {bridge.Id} climbs {bridge.Tiles * bridge.Rise} but floor {to.Id} is {to.Center[1] - from.Center[1]} above floor {from.Id}");
        var half = bridge.Width * 0.5f;
        foreach (var floor in new[] { from, to })
        {
            if (MathF.Abs(bridge.X - floor.Center[0]) + half > floor.Size[0] * 0.5f + Tolerance)
                errors.Add($"bridge {bridge.Id} runs past the side of floor {floor.Id}");
        }
        CheckFootClearance(bridge, from, foot, errors);
    }

    // A bridge to a jump climbs from the far edge of its floor onto the near edge of the platform, which stands in the
    // gap below the next floor's edge: the jump still has ground to gain and a gap to clear.
    private static void CheckJumpBridgeFit(BridgeDescription bridge, FloorDescription from, FloorDescription to, PlatformDescription platform, List<string> errors)
    {
        var foot = from.Center[2] + from.Size[1] * 0.5f;
        var head = to.Center[2] - to.Size[1] * 0.5f;
        // CheckShapes does not look at platforms, so their arrays are checked here before they are
        // indexed.
        if (platform.Center is not { Length: 3 } || platform.Size is not { Length: 2 } || !(platform.Size[0] > 0f) || !(platform.Size[1] > 0f))
        {
            errors.Add($"the platform at the top of bridge {bridge.Id} needs a centre [x, y, z] and a size [width, depth]");
            return;
        }
        var near = platform.Center[2] - platform.Size[1] * 0.5f;
        var climb = from.Center[1] + bridge.Tiles * bridge.Rise;
        // Length, height and sideways fit share one message, since failing any of them means the
        // top tile misses the platform.
        if (MathF.Abs(near - foot - bridge.Tiles * bridge.Run) > Tolerance || MathF.Abs(platform.Center[1] - climb) > Tolerance
            || MathF.Abs(bridge.X - platform.Center[0]) + bridge.Width * 0.5f > platform.Size[0] * 0.5f + Tolerance)
            errors.Add($"bridge {bridge.Id} does not end on the platform of the jump at its top");
        if (!(to.Center[1] > platform.Center[1] + Tolerance))
            errors.Add($"the platform at the top of bridge {bridge.Id} is not below floor {to.Id}");
        // The gap runs from the platform's far edge: a platform 4 deep at z 17 ends at 19, so a
        // floor beginning at 20 leaves exactly the 1 required.
        if (!(head - (platform.Center[2] + platform.Size[1] * 0.5f) >= MinJumpGap - Tolerance))
            errors.Add($"the platform at the top of bridge {bridge.Id} leaves less than {MinJumpGap} of open gap before floor {to.Id}");
        // Only the floor the bridge leaves is tested here; at the other end it has to fit within
        // the platform's width, which was tested above.
        if (MathF.Abs(bridge.X - from.Center[0]) + bridge.Width * 0.5f > from.Size[0] * 0.5f + Tolerance)
            errors.Add($"bridge {bridge.Id} runs past the side of floor {from.Id}");
        CheckFootClearance(bridge, from, foot, errors);
    }

    private static void CheckFootClearance(BridgeDescription bridge, FloorDescription from, float foot, List<string> errors)
    {
        var half = bridge.Width * 0.5f;
        foreach (var slot in from.Slots)
        {
            // Slots are stored relative to the floor's centre while bridge.X and foot are level
            // coordinates, so the slot is moved into those first.
            var x = from.Center[0] + slot.Pos[0];
            var z = from.Center[2] + slot.Pos[1];
            // With the foot at z 10, a slot at z 8 is 2 away and too close, one at 7.5 is just far
            // enough. Slots beside the widened lane may lie right up to the edge margin.
            if (MathF.Abs(x - bridge.X) < half + EdgeMargin && foot - z < FootClearance)
            {
                errors.Add($"floor {from.Id} has a slot within {FootClearance} of the foot of bridge {bridge.Id}");
                break;
            }
        }
    }

    // A bridge that ends in a lift climbs from the far edge of its floor straight into the cabin, which serves the
    // floor the bridge names.
    private static void CheckLiftBridgeFit(BridgeDescription bridge, FloorDescription from, ElevatorDescription lift, List<string> errors)
    {
        var foot = from.Center[2] + from.Size[1] * 0.5f;
        // The lift's position is the cabin's centre, half a cabin beyond the end of the last tile,
        // at the height the bridge has climbed to.
        var cabin = new[] { bridge.X, from.Center[1] + bridge.Tiles * bridge.Rise, foot + bridge.Tiles * bridge.Run + PieceTemplates.CabinSize * 0.5f };
        if (lift.Pos is not { Length: 3 } || !Near(lift.Pos, cabin))
            errors.Add($"bridge {bridge.Id} does not end in the cabin of the elevator at its top");
        // The bridge and the lift each name their floors. CheckReach follows both as separate
        // ways, so a mismatch would open a way that the climb does not lead to.
        if (lift.From != bridge.From || lift.To != bridge.To)
            errors.Add($"bridge {bridge.Id} and the elevator at its top join different floors");
        if (MathF.Abs(bridge.X - from.Center[0]) + bridge.Width * 0.5f > from.Size[0] * 0.5f + Tolerance)
            errors.Add($"bridge {bridge.Id} runs past the side of floor {from.Id}");
        CheckFootClearance(bridge, from, foot, errors);
    }

    private static void CheckLanes(LevelDescription level, List<string> errors)
    {
        for (var i = 0; i < level.Bridges.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                var a = level.Bridges[j];
                var b = level.Bridges[i];
                // Bridges of one floor all start at its far edge and run along z, so comparing x
                // is enough. Two bridges 2 wide need centres 2 apart; bridges leaving different
                // floors are not compared.
                if (a.From == b.From && MathF.Abs(a.X - b.X) < (a.Width + b.Width) * 0.5f - Tolerance)
                    errors.Add($"bridges {a.Id} and {b.Id} of floor {a.From} overlap");
            }
        }
    }

    private static void CheckGoal(LevelDescription level, Dictionary<int, FloorDescription> floors, List<string> errors)
    {
        // The rest measures against the goal floor, so nothing more can be checked without it.
        if (!floors.TryGetValue(level.Goal.Floor, out var goal))
        {
            errors.Add($"the goal floor {level.Goal.Floor} does not exist");
            return;
        }
        var at = new Vector3(level.Goal.Pos[0], level.Goal.Pos[1], level.Goal.Pos[2]);
        if (MathF.Abs(at.X - goal.Center[0]) > goal.Size[0] * 0.5f || MathF.Abs(at.Z - goal.Center[2]) > goal.Size[1] * 0.5f
            || MathF.Abs(at.Y - goal.Center[1]) > Tolerance)
            errors.Add("the goal does not stand on the goal floor");
        // Last means last in the list, not the highest id.
        if (goal.Id != level.Floors[^1].Id)
            errors.Add($"the goal floor {goal.Id} is not the last floor");
        // No goal door is allowed: RaceSimulation then decides the race by a rival's distance to
        // the goal point.
        var goalDoors = level.Doors.Where(d => d.IsGoal).ToList();
        if (goalDoors.Count > 1)
            errors.Add("the level has more than one goal door");
        else if (goalDoors.Count == 1)
            CheckGoalDoor(level, goal, goalDoors[0], errors);
    }

    // The goal door stands at the goal and across every bridge that arrives on the goal floor, before its end target.
    private static void CheckGoalDoor(LevelDescription level, FloorDescription goal, DoorDescription door, List<string> errors)
    {
        // A door in the wrong place would most likely fail the test against the bridges too, so
        // only the cause is reported.
        if (door.Pos is not { Length: 3 } || !Near(door.Pos, level.Goal.Pos))
        {
            errors.Add("the goal door does not stand at the goal");
            return;
        }
        foreach (var bridge in level.Bridges.Where(b => b.To == goal.Id))
        {
            if (!Across(door.Pos, door.Width, bridge, goal))
                errors.Add($"the goal door is not on the route of bridge {bridge.Id}");
        }
    }

    // A piece across a bridge's lane, on the floor it climbs to, between its top tile and its end target.
    private static bool Across(float[] pos, float width, BridgeDescription bridge, FloorDescription to)
    {
        // How far the piece stands past the floor's near edge, where the bridge's top tile ends;
        // zero or less would put it on the edge or over the bridge.
        var into = pos[2] - (to.Center[2] - to.Size[1] * 0.5f);
        // The whole lane has to fit within the piece: at x 0 and width 4 it covers a bridge at x 1
        // and width 2, since 1 + 1 reaches exactly 2.
        return MathF.Abs(pos[0] - bridge.X) + bridge.Width * 0.5f <= width * 0.5f + Tolerance
            && into > 0f && into < LevelBuilder.EndTargetReach
            && MathF.Abs(pos[1] - to.Center[1]) <= Tolerance;
    }

    /// <summary>
    /// Compares axis by axis and gives false on a wrong length, but not on null, so callers test
    /// their array first.
    /// </summary>
    private static bool Near(float[] a, float[] b) =>
        a.Length == 3 && b.Length == 3 && MathF.Abs(a[0] - b[0]) <= Tolerance && MathF.Abs(a[1] - b[1]) <= Tolerance && MathF.Abs(a[2] - b[2]) <= Tolerance;

    // Every floor, the goal's above all, must be reachable from the first by bridges, launchers or elevators.
    private static void CheckReach(LevelDescription level, Dictionary<int, FloorDescription> floors, List<string> errors)
    {
        var ways = level.Bridges.Select(b => (b.From, b.To))
            .Concat(level.Elevators.Select(e => (e.From, e.To)))
            .ToList();
        // Holds floor ids. An id that no floor has can get in through a bad link; the map look-up
        // below passes over it.
        var reached = new HashSet<int> { level.Floors[0].Id };
        var launchers = level.Jumps.Concat(level.Slides).ToList();
        var grew = true;
        // Repeats until a pass adds nothing, so the order of the links does not matter: with 2 to
        // 3 listed before 1 to 2, the first pass adds 2 and the second adds 3. It ends because a
        // set holding a finite number of ids cannot keep growing.
        while (grew)
        {
            grew = false;
            // Add returns false for an id already present, so a loop of links does not keep the
            // search going.
            foreach (var (from, to) in ways)
                grew |= reached.Contains(from) && reached.Add(to);
            // A launcher stands on a floor; the one it starts from is where its position lies.
            foreach (var launcher in launchers)
                grew |= reached.Any(id => floors.TryGetValue(id, out var floor) && Stands(floor, launcher.Pos)) && reached.Add(launcher.NextFloor);
        }
        foreach (var floor in level.Floors)
        {
            if (!reached.Contains(floor.Id))
                errors.Add($"floor {floor.Id} cannot be reached from the first floor");
        }
    }

    /// <summary>
    /// Height is ignored and the edges count as on the floor. A position that is missing or has the
    /// wrong length stands nowhere, so its launcher opens no way.
    /// </summary>
    private static bool Stands(FloorDescription floor, float[] pos) =>
        pos is { Length: 3 } && MathF.Abs(pos[0] - floor.Center[0]) <= floor.Size[0] * 0.5f && MathF.Abs(pos[2] - floor.Center[2]) <= floor.Size[1] * 0.5f;

    // The first floor fills at the tap; an entry into it would fill it a second time.
    private static void CheckFirstFloorEntries(LevelDescription level, List<string> errors)
    {
        var first = level.Floors[0].Id;
        foreach (var bridge in level.Bridges)
        {
            if (bridge.To == first)
                errors.Add($"bridge {bridge.Id} leads into the first floor");
        }
        foreach (var launcher in level.Jumps.Concat(level.Slides))
        {
            if (launcher.NextFloor == first)
                errors.Add("a jump or slide leads into the first floor");
        }
        foreach (var elevator in level.Elevators)
        {
            if (elevator.To == first)
                errors.Add("an elevator leads into the first floor");
        }
    }
}
