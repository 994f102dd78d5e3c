using System.Numerics;

namespace Bricklayer.Content;

/// <summary>Places a level description's doors, goal door, math gates, jumps, slides and elevators in the scene.</summary>
public static class PieceBuilder
{
    /// <summary>A goal door made for a description without one spans its floor but for this much either side.</summary>
    public const float GoalSideRoom = 0.5f;

    public static void Build(LevelDescription level, IReadOnlyDictionary<int, BrickSpawner> floors)
    {
        var root = new GameObject(LevelBuilder.PiecesRoot).transform;
        var layer = LayerMask.NameToLayer(LevelLayers.Volume);
        foreach (var desc in level.Doors)
        {
            var name = (desc.IsGoal ? "GoalDoor" : "Door") + desc.Id;
            var door = desc.IsGoal ? PieceTemplates.GoalDoor(root, name, At(desc.Pos), desc.Width, layer) : PieceTemplates.Door(root, name, At(desc.Pos), desc.Width, layer);
            door.floorNum = FloorUnder(level, desc.Pos);
        }
        if (!level.Doors.Any(d => d.IsGoal))
        {
            // Hand-made levels name only the goal's point: the finish arch spans the goal floor there.
            var goal = level.Floors.FirstOrDefault(f => f.Id == level.Goal.Floor) ?? level.Floors[^1];
            var door = PieceTemplates.GoalDoor(root, "GoalDoor", At(level.Goal.Pos), goal.Size[0] - 2f * GoalSideRoom, layer);
            door.floorNum = goal.Id;
        }
        for (var i = 0; i < level.Gates.Count; i++)
            PieceTemplates.Gate(root, "GainGate" + i, At(level.Gates[i].Pos), level.Gates[i].Width, layer);
        for (var i = 0; i < level.Jumps.Count; i++)
        {
            var jump = level.Jumps[i];
            PieceTemplates.Jump(root, "JumpTrigger" + i, At(jump.Pos), jump.Width, Path(jump), floors.GetValueOrDefault(jump.NextFloor), layer);
        }
        for (var i = 0; i < level.Slides.Count; i++)
        {
            var slide = level.Slides[i];
            if (!floors.TryGetValue(slide.NextFloor, out var next))
                throw new ArgumentException($"slide {i} ends on floor {slide.NextFloor}, which does not exist");
            PieceTemplates.Slide(root, "SlideTirgger" + i, At(slide.Pos), slide.Width, Path(slide), next, layer);
        }
        var cabinLayer = LayerMask.NameToLayer(LevelLayers.Bridge);
        for (var i = 0; i < level.Elevators.Count; i++)
        {
            var elevator = level.Elevators[i];
            PieceTemplates.Elevator(root, "Elevator" + i, At(elevator.Pos), Rise(level, elevator), layer, cabinLayer);
        }
    }

    /// <summary>The lift a bridge names at its top, if it names one that exists.</summary>
    public static ElevatorDescription? ElevatorAtTop(LevelDescription level, BridgeDescription bridge)
    {
        var index = TopIndex(bridge, LevelPieces.ElevatorTop);
        return index >= 0 && index < level.Elevators.Count ? level.Elevators[index] : null;
    }

    /// <summary>The jump a bridge names at its top when that jump starts from a platform in the gap, which the bridge ends on.</summary>
    public static LauncherDescription? PlatformJumpAtTop(LevelDescription level, BridgeDescription bridge)
    {
        var index = TopIndex(bridge, LevelPieces.JumpTop);
        return index >= 0 && index < level.Jumps.Count && level.Jumps[index].Platform != null ? level.Jumps[index] : null;
    }

    /// <summary>Where the walk up a bridge arrives: the top tile's far edge, at the height of the ground beyond it.</summary>
    public static Vector3 Arrival(LevelDescription level, BridgeDescription bridge)
    {
        var from = level.Floors.First(f => f.Id == bridge.From);
        var to = level.Floors.First(f => f.Id == bridge.To);
        var foot = LevelBuilder.Foot(bridge, from);
        var climbed = ElevatorAtTop(level, bridge) != null || PlatformJumpAtTop(level, bridge) != null;
        var height = climbed ? foot.Y + bridge.Tiles * bridge.Rise : to.Center[1];
        return new Vector3(bridge.X, height, foot.Z + bridge.Tiles * bridge.Run);
    }

    /// <summary>
    /// Where a rival sent up a bridge walks to: straight on past its top, out of the -x side of the lift at its
    /// top onto the floor the lift serves, or on past the landing of the jump at its top, through the pad.
    /// </summary>
    public static Vector3 EndTarget(LevelDescription level, BridgeDescription bridge)
    {
        var jump = PlatformJumpAtTop(level, bridge);
        if (jump != null)
            return At(jump.Landing) + new Vector3(0f, 0f, LevelBuilder.EndTargetReach);
        var top = Arrival(level, bridge);
        var elevator = ElevatorAtTop(level, bridge);
        if (elevator == null)
            return top + new Vector3(0f, 0f, LevelBuilder.EndTargetReach);
        return new Vector3(elevator.Pos[0] - PieceTemplates.CabinSize * 0.5f - LevelBuilder.EndTargetReach, elevator.Pos[1] + Rise(level, elevator), elevator.Pos[2]);
    }

    /// <summary>How far the elevator's cabin climbs: from its floor to the one it serves.</summary>
    public static float Rise(LevelDescription level, ElevatorDescription elevator)
    {
        var to = level.Floors.First(f => f.Id == elevator.To);
        return to.Center[1] - elevator.Pos[1];
    }

    public static List<Vector3> Path(LauncherDescription launcher)
    {
        var path = launcher.Via.Select(At).ToList();
        path.Add(At(launcher.Landing));
        return path;
    }

    // The index after "kind:" in a bridge's top, or -1 when the top names no piece of that kind.
    private static int TopIndex(BridgeDescription bridge, string kind)
    {
        if (bridge.Top == null || !bridge.Top.StartsWith(kind, StringComparison.Ordinal))
            return -1;
        return int.TryParse(bridge.Top.AsSpan(kind.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index) ? index : -1;
    }

    private static int FloorUnder(LevelDescription level, float[] pos)
    {
        var floor = level.Floors.FirstOrDefault(f => MathF.Abs(pos[0] - f.Center[0]) <= f.Size[0] * 0.5f && MathF.Abs(pos[2] - f.Center[2]) <= f.Size[1] * 0.5f);
        return floor != null ? floor.Id : -1;
    }

    private static Vector3 At(float[] pos) => new(pos[0], pos[1], pos[2]);
}
