namespace Bricklayer.Content;

public static partial class LevelValidator
{
    private static void CheckPieces(LevelDescription level, Dictionary<int, FloorDescription> floors, List<string> errors)
    {
        foreach (var bridge in level.Bridges)
            CheckTop(level, floors, bridge, errors);
        for (var i = 0; i < level.Gates.Count; i++)
        {
            var gate = level.Gates[i];
            if (gate.Pos is not { Length: 3 } || !level.Floors.Any(f => OnTop(f, gate.Pos, 0f)))
                errors.Add($"gate {i} does not stand on a floor");
        }
        CheckLaunchers(floors, level.Jumps, "jump", errors);
        CheckLaunchers(floors, level.Slides, "slide", errors);
        for (var i = 0; i < level.Elevators.Count; i++)
            CheckElevator(floors, level.Elevators[i], i, errors);
    }

    // A bridge's top piece exists and stands across its lane before its end target.
    private static void CheckTop(LevelDescription level, Dictionary<int, FloorDescription> floors, BridgeDescription bridge, List<string> errors)
    {
        if (bridge.Top == null || !floors.TryGetValue(bridge.To, out var to))
            return;
        var parts = bridge.Top.Split(':');
        float[]? pos = null;
        var width = 0f;
        if (parts.Length == 2 && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index))
        {
            switch (parts[0])
            {
                case "door":
                    var door = level.Doors.FirstOrDefault(d => d.Id == index && !d.IsGoal);
                    (pos, width) = door != null ? (door.Pos, door.Width) : (null, 0f);
                    break;
                case "jump" when index < level.Jumps.Count:
                    (pos, width) = (level.Jumps[index].Pos, level.Jumps[index].Width);
                    break;
                case "slide" when index < level.Slides.Count:
                    (pos, width) = (level.Slides[index].Pos, level.Slides[index].Width);
                    break;
            }
        }
        if (pos is not { Length: 3 })
            errors.Add($"bridge {bridge.Id} names \"{bridge.Top}\" at its top, which is no door, jump or slide of the level");
        else if (!Across(pos, width, bridge, to))
            errors.Add($"the {parts[0]} at the top of bridge {bridge.Id} is not across its lane before its end target");
    }

    // A runner carried along the path lands on the navmesh of the floor it fills; a slide's whole path lies over it.
    private static void CheckLaunchers(Dictionary<int, FloorDescription> floors, List<LauncherDescription> launchers, string kind, List<string> errors)
    {
        for (var i = 0; i < launchers.Count; i++)
        {
            var launcher = launchers[i];
            if (!floors.TryGetValue(launcher.NextFloor, out var next))
            {
                errors.Add($"{kind} {i} leads to floor {launcher.NextFloor}, which does not exist");
                continue;
            }
            if (launcher.Landing is not { Length: 3 } || !OnTop(next, launcher.Landing, LevelBuilder.AgentRadius))
                errors.Add($"{kind} {i} does not land on the walkable top of floor {next.Id}");
            if (kind == "slide" && launcher.Via.Any(p => p is not { Length: 3 } || !OnTop(next, p, LevelBuilder.AgentRadius)))
                errors.Add($"slide {i} leaves the walkable top of floor {next.Id}");
        }
    }

    // Runners leave the cabin at the top only walking toward -x: the upper floor must meet the shaft's -x side.
    private static void CheckElevator(Dictionary<int, FloorDescription> floors, ElevatorDescription elevator, int index, List<string> errors)
    {
        if (!floors.TryGetValue(elevator.From, out var from) || !floors.TryGetValue(elevator.To, out var to) || elevator.Pos is not { Length: 3 })
        {
            errors.Add($"elevator {index} joins a floor that does not exist");
            return;
        }
        if (!(to.Center[1] > elevator.Pos[1]))
            errors.Add($"elevator {index} does not climb to floor {to.Id}");
        if (!OnTop(from, elevator.Pos, 0f))
            errors.Add($"elevator {index} does not stand on floor {from.Id}");
        var half = PieceTemplates.CabinSize * 0.5f;
        var upperEast = to.Center[0] + to.Size[0] * 0.5f;
        var exitX = elevator.Pos[0] - half;
        if (MathF.Abs(upperEast - exitX) > NavMeshBuilder.JoinTolerance || MathF.Abs(elevator.Pos[2] - to.Center[2]) > to.Size[1] * 0.5f - half)
            errors.Add($"elevator {index} does not open toward -x onto floor {to.Id}");
    }

    private static bool OnTop(FloorDescription floor, float[] pos, float inset) =>
        MathF.Abs(pos[0] - floor.Center[0]) <= floor.Size[0] * 0.5f - inset + Tolerance
        && MathF.Abs(pos[2] - floor.Center[2]) <= floor.Size[1] * 0.5f - inset + Tolerance
        && MathF.Abs(pos[1] - floor.Center[1]) <= Tolerance;
}
