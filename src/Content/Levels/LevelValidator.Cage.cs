namespace Bricklayer.Content;

public static partial class LevelValidator
{
    /// <summary>How far a piece's ground reaches along a runner's way either side of it, its opener included.</summary>
    private const float PieceReach = 1.5f;

    /// <summary>The cage and its ring, half their width: what must fit on the floor and clear of pieces.</summary>
    public static float CageHalf => PetTemplates.RingSize.X * 0.5f;

    // The cage stands on a floor the runners reach, its ring within the floor and clear of every bridge and piece.
    private static void CheckCage(LevelDescription level, Dictionary<int, FloorDescription> floors, List<string> errors)
    {
        var cage = level.Cage;
        if (cage == null)
            return;
        if (cage.Pos is not { Length: 3 })
        {
            errors.Add("the cage needs a position [x, y, z]");
            return;
        }
        if (!floors.TryGetValue(cage.Floor, out var floor) || !OnTop(floor, cage.Pos, CageHalf))
        {
            errors.Add($"the cage does not stand inside floor {cage.Floor}");
            return;
        }
        var x = cage.Pos[0];
        var z = cage.Pos[2];
        foreach (var bridge in level.Bridges)
        {
            if (!floors.TryGetValue(bridge.From, out var from))
                continue;
            var foot = from.Center[2] + from.Size[1] * 0.5f;
            if (Boxes(x, z, CageHalf, CageHalf, bridge.X, foot + bridge.Tiles * bridge.Run * 0.5f, bridge.Width * 0.5f, bridge.Tiles * bridge.Run * 0.5f))
                errors.Add($"the cage stands on bridge {bridge.Id}");
        }
        var pieces = level.Doors.Select(d => ("door", d.Pos, d.Width))
            .Concat(level.Gates.Select(g => ("gate", g.Pos, g.Width)))
            .Concat(level.Jumps.Concat(level.Slides).SelectMany(l => l.Via.Prepend(l.Pos).Append(l.Landing).Select(p => ("launcher", p, l.Width))))
            .Concat(level.Elevators.Select(e => ("elevator", e.Pos, PieceTemplates.CabinSize)));
        foreach (var (kind, pos, width) in pieces)
        {
            if (pos is { Length: 3 } && MathF.Abs(pos[1] - cage.Pos[1]) < VolumeReach
                && Boxes(x, z, CageHalf, CageHalf, pos[0], pos[2], width * 0.5f, PieceReach))
                errors.Add($"the cage stands in the {kind} at ({pos[0]}, {pos[2]})");
        }
        foreach (var platform in level.Jumps.Select(j => j.Platform).OfType<PlatformDescription>())
        {
            if (platform.Center is { Length: 3 } && platform.Size is { Length: 2 }
                && Boxes(x, z, CageHalf, CageHalf, platform.Center[0], platform.Center[2], platform.Size[0] * 0.5f, platform.Size[1] * 0.5f))
                errors.Add("the cage stands on a jump's platform");
        }
    }

    private const float VolumeReach = 2f;

    private static bool Boxes(float ax, float az, float ahx, float ahz, float bx, float bz, float bhx, float bhz) =>
        MathF.Abs(ax - bx) < ahx + bhx - Tolerance && MathF.Abs(az - bz) < ahz + bhz - Tolerance;
}
