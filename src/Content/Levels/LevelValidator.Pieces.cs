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
            CheckElevator(level, floors, level.Elevators[i], i, errors);
    }

    // A bridge's top piece exists and stands across its lane before its end target.
    private static void CheckTop(LevelDescription level, Dictionary<int, FloorDescription> floors, BridgeDescription bridge, List<string> errors)
    {
        if (bridge.Top == null || !floors.TryGetValue(bridge.To, out var to))
            return;
        // A lift at the top is checked with the lift; here only that the name is one.
        if (bridge.Top.StartsWith(LevelPieces.ElevatorTop, StringComparison.Ordinal))
        {
            if (PieceBuilder.ElevatorAtTop(level, bridge) == null)
                errors.Add($"bridge {bridge.Id} names \"{bridge.Top}\" at its top, which is no elevator of the level");
            return;
        }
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
                    CheckGapJump(level, bridge, to, level.Jumps[index], index, errors);
                    return;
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

    // A jump at a bridge's top starts from the platform the bridge ends on: the pad spans the platform's far edge,
    // the gap beyond is open, the flight passes above the next floor's edge and lands on it, and the end target
    // lies past the landing, so a rival's walk to it runs through the pad.
    private static void CheckGapJump(LevelDescription level, BridgeDescription bridge, FloorDescription to, LauncherDescription jump, int index, List<string> errors)
    {
        var platform = jump.Platform;
        if (platform == null)
        {
            errors.Add($"jump {index} at the top of bridge {bridge.Id} has no platform in a gap: it would jump over nothing");
            return;
        }
        if (jump.NextFloor != to.Id)
            errors.Add($"jump {index} at the top of bridge {bridge.Id} leads to floor {jump.NextFloor}, not to floor {to.Id} the bridge climbs to");
        if (platform.Center is not { Length: 3 } || platform.Size is not { Length: 2 } || jump.Pos is not { Length: 3 } || jump.Landing is not { Length: 3 })
            return;
        var far = platform.Center[2] + platform.Size[1] * 0.5f;
        var head = to.Center[2] - to.Size[1] * 0.5f;
        if (MathF.Abs(jump.Pos[1] - platform.Center[1]) > Tolerance || MathF.Abs(jump.Pos[0] - platform.Center[0]) > Tolerance
            || MathF.Abs(jump.Pos[2] + PieceTemplates.LauncherDepth * 0.5f - far) > Tolerance || jump.Width < platform.Size[0] - Tolerance)
            errors.Add($"jump {index} does not span the far edge of its platform");
        var half = platform.Size[0] * 0.5f;
        var near = platform.Center[2] - platform.Size[1] * 0.5f;
        foreach (var floor in level.Floors)
        {
            if (Overlaps(floor, platform.Center[0], half, near, far))
                errors.Add($"the platform of jump {index} lies inside floor {floor.Id}");
            else if (Overlaps(floor, platform.Center[0], half, far, head))
                errors.Add($"floor {floor.Id} closes the gap before jump {index}");
        }
        for (var j = 0; j < level.Jumps.Count; j++)
        {
            var other = level.Jumps[j].Platform;
            if (j != index && other is { Center.Length: 3, Size.Length: 2 } && MathF.Abs(other.Center[0] - platform.Center[0]) < (other.Size[0] * 0.5f + half) - Tolerance
                && other.Center[2] + other.Size[1] * 0.5f > near + Tolerance && other.Center[2] - other.Size[1] * 0.5f < head - Tolerance)
                errors.Add($"the platform of jump {j} closes the gap before jump {index}");
        }
        var flight = new List<float[]> { jump.Pos };
        flight.AddRange(jump.Via.Where(p => p is { Length: 3 }));
        flight.Add(jump.Landing);
        if (!(HeightAt(flight, head) > to.Center[1] + Tolerance))
            errors.Add($"jump {index} does not pass above the edge of floor {to.Id}");
        if (!(jump.Landing[2] > head + Tolerance))
            errors.Add($"jump {index} does not clear the gap before floor {to.Id}");
        var end = PieceBuilder.EndTarget(level, bridge);
        if (!OnTop(to, new[] { end.X, end.Y, end.Z }, LevelBuilder.AgentRadius) || !(end.Z > jump.Landing[2]))
            errors.Add($"the end target of bridge {bridge.Id} does not lie on floor {to.Id} past the landing of jump {index}");
    }

    // The flight's height where it passes z, along the straight legs the runner is carried on; NaN when it never does.
    private static float HeightAt(List<float[]> flight, float z)
    {
        for (var i = 1; i < flight.Count; i++)
        {
            var a = flight[i - 1];
            var b = flight[i];
            if ((a[2] - z) * (b[2] - z) > 0f || a[2] == b[2])
                continue;
            return a[1] + (b[1] - a[1]) * (z - a[2]) / (b[2] - a[2]);
        }
        return float.NaN;
    }

    // Whether the floor's footprint and the strip [x - half, x + half] by [minZ, maxZ] share some area.
    private static bool Overlaps(FloorDescription floor, float x, float half, float minZ, float maxZ) =>
        MathF.Abs(floor.Center[0] - x) < floor.Size[0] * 0.5f + half - Tolerance
        && floor.Center[2] + floor.Size[1] * 0.5f > minZ + Tolerance && floor.Center[2] - floor.Size[1] * 0.5f < maxZ - Tolerance;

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

    // Runners leave the cabin at the top only walking toward -x: the upper floor must meet the shaft's -x side, and no
    // other floor may reach into the shaft. A lift at a bridge's top must take the rival sent up that bridge: its
    // walk up ends in the cabin, and the cabin's exit leads on to the end target on the upper floor.
    private static void CheckElevator(LevelDescription level, Dictionary<int, FloorDescription> floors, ElevatorDescription elevator, int index, List<string> errors)
    {
        if (!floors.TryGetValue(elevator.From, out var from) || !floors.TryGetValue(elevator.To, out var to) || elevator.Pos is not { Length: 3 })
        {
            errors.Add($"elevator {index} joins a floor that does not exist");
            return;
        }
        if (!(to.Center[1] > elevator.Pos[1]))
            errors.Add($"elevator {index} does not climb to floor {to.Id}");
        var routes = level.Bridges.Where(b => ReferenceEquals(PieceBuilder.ElevatorAtTop(level, b), elevator)).ToList();
        if (routes.Count > 1)
            errors.Add($"elevator {index} stands at the top of {routes.Count} bridges");
        if (routes.Count == 0 && !OnTop(from, elevator.Pos, 0f))
            errors.Add($"elevator {index} does not stand on floor {from.Id}");
        var half = PieceTemplates.CabinSize * 0.5f;
        var upperEast = to.Center[0] + to.Size[0] * 0.5f;
        var exitX = elevator.Pos[0] - half;
        if (MathF.Abs(upperEast - exitX) > NavMeshBuilder.JoinTolerance || MathF.Abs(elevator.Pos[2] - to.Center[2]) > to.Size[1] * 0.5f - half)
            errors.Add($"elevator {index} does not open toward -x onto floor {to.Id}");
        foreach (var floor in level.Floors)
        {
            var standsOn = routes.Count == 0 && floor.Id == from.Id;
            if (!standsOn && Overlaps(floor, elevator.Pos[0], elevator.Pos[2], half))
                errors.Add($"floor {floor.Id} reaches into the shaft of elevator {index}");
        }
        if (routes.Count == 1)
            CheckLiftRoute(level, routes[0], from, to, elevator, index, errors);
    }

    // The end target lies on the upper floor beyond the exit; the lower floor comes no nearer to it than the cabin
    // floor, so a rival's path up, which cannot reach it, ends in the cabin.
    private static void CheckLiftRoute(LevelDescription level, BridgeDescription bridge, FloorDescription from, FloorDescription to,
        ElevatorDescription elevator, int index, List<string> errors)
    {
        var end = PieceBuilder.EndTarget(level, bridge);
        var half = PieceTemplates.CabinSize * 0.5f;
        if (!OnTop(to, new[] { end.X, end.Y, end.Z }, LevelBuilder.AgentRadius) || !(end.X < elevator.Pos[0] - half))
            errors.Add($"the end target of bridge {bridge.Id} does not lie on floor {to.Id} beyond the -x exit of elevator {index}");
        var inset = half - LevelBuilder.AgentRadius;
        var cabin = Distance(end.X, end.Z, elevator.Pos[0] - inset, elevator.Pos[0] + inset, elevator.Pos[2] - inset, elevator.Pos[2] + inset);
        var floorInset = LevelBuilder.AgentRadius;
        var lower = Distance(end.X, end.Z, from.Center[0] - from.Size[0] * 0.5f + floorInset, from.Center[0] + from.Size[0] * 0.5f - floorInset,
            from.Center[2] - from.Size[1] * 0.5f + floorInset, from.Center[2] + from.Size[1] * 0.5f - floorInset);
        var ramp = Distance(end.X, end.Z, bridge.X - bridge.Width * 0.5f + floorInset, bridge.X + bridge.Width * 0.5f - floorInset,
            from.Center[2] + from.Size[1] * 0.5f, elevator.Pos[2] - half);
        if (lower < cabin || ramp < cabin)
            errors.Add($"the lower floor {from.Id} reaches nearer the end target of bridge {bridge.Id} than the cabin of elevator {index}");
    }

    // Ground-plane distance from a point to a rectangle.
    private static float Distance(float x, float z, float minX, float maxX, float minZ, float maxZ)
    {
        var dx = Math.Max(0f, Math.Max(minX - x, x - maxX));
        var dz = Math.Max(0f, Math.Max(minZ - z, z - maxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static bool Overlaps(FloorDescription floor, float x, float z, float half) =>
        MathF.Abs(floor.Center[0] - x) < floor.Size[0] * 0.5f + half - Tolerance
        && MathF.Abs(floor.Center[2] - z) < floor.Size[1] * 0.5f + half - Tolerance;

    private static bool OnTop(FloorDescription floor, float[] pos, float inset) =>
        MathF.Abs(pos[0] - floor.Center[0]) <= floor.Size[0] * 0.5f - inset + Tolerance
        && MathF.Abs(pos[2] - floor.Center[2]) <= floor.Size[1] * 0.5f - inset + Tolerance
        && MathF.Abs(pos[1] - floor.Center[1]) <= Tolerance;
}
