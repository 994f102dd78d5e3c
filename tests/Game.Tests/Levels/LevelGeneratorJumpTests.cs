/*
 * Checks the lanes of generated levels where a bridge stops early on a platform and a jump carries
 * the runner over the gap to the next floor. JumpLanes gathers these lanes from the shared level
 * array, pairing each bridge with the jump at its top. One test checks that bridges and jumps
 * match up, the other measures each lane from bridge foot to landing. Climbs run along +z, so near
 * and far edges are compared on that axis.
 */
using Bricklayer.Content;

namespace Game.Tests.Levels;

public class LevelGeneratorJumpTests
{
    private const float Tolerance = 0.01f;

    private static readonly LevelDescription[] AllLevels =
        Enumerable.Range(LevelGenerator.FirstLevel, LevelGenerator.LastLevel - LevelGenerator.FirstLevel + 1).Select(LevelGenerator.Generate).ToArray();

    /// <summary>
    /// The null-forgiving mark hides a bridge top whose jump is missing; the first test asserts it
    /// is not null, while the second would stop with a null reference.
    /// </summary>
    private static IEnumerable<(LevelDescription Level, BridgeDescription Bridge, LauncherDescription Jump)> JumpLanes() =>
        AllLevels.SelectMany(l => l.Bridges.Where(b => b.Top != null && b.Top.StartsWith(LevelPieces.JumpTop, StringComparison.Ordinal))
            .Select(b => (l, b, PieceBuilder.PlatformJumpAtTop(l, b)!)));

    [Fact]
    public void Jump_lanes_appear_in_many_levels_and_every_jump_starts_from_a_platform_at_a_bridge_top()
    {
        var levels = AllLevels.Count(l => l.Jumps.Count > 0);
        Assert.True(levels >= 30, $"only {levels} levels have a jump");
        Assert.All(JumpLanes(), lane => Assert.NotNull(lane.Jump));
        // A jump standing anywhere but at a bridge top would raise the first total only.
        Assert.Equal(AllLevels.Sum(l => l.Jumps.Count), JumpLanes().Count());
    }

    [Fact]
    public void A_jump_lane_is_cut_short_onto_a_platform_that_leaves_an_open_gap_below_the_next_floor()
    {
        foreach (var (level, bridge, jump) in JumpLanes())
        {
            var name = $"level {level.Level} bridge {bridge.Id}";
            var from = level.Floors.Single(f => f.Id == bridge.From);
            var to = level.Floors.Single(f => f.Id == bridge.To);
            // Size[1] is the depth along z, so foot is the lower floor's far edge and head is the
            // next floor's near edge.
            var foot = from.Center[2] + from.Size[1] * 0.5f;
            var head = to.Center[2] - to.Size[1] * 0.5f;
            // The other lanes of the stage span the whole gap; this one stops 6 to 10 tiles short, never below the minimum.
            var full = (int)MathF.Round((head - foot) / bridge.Run);
            Assert.All(level.Bridges.Where(b => b.From == bridge.From && b.Top == null), b => Assert.Equal(full, b.Tiles));
            Assert.InRange(full - bridge.Tiles, LevelPieces.MinJumpCut, LevelPieces.MaxJumpCut);
            Assert.True(bridge.Tiles >= LevelValidator.MinTiles, name + " is too short");

            var platform = jump.Platform!;
            var near = platform.Center[2] - platform.Size[1] * 0.5f;
            var far = platform.Center[2] + platform.Size[1] * 0.5f;
            Assert.True(MathF.Abs(near - (foot + bridge.Tiles * bridge.Run)) < Tolerance, name + " does not end at the platform's near edge");
            Assert.True(MathF.Abs(platform.Center[1] - (from.Center[1] + bridge.Tiles * bridge.Rise)) < Tolerance, name + " does not end at the platform's height");
            Assert.True(head - far >= LevelValidator.MinJumpGap - Tolerance, $"{name} leaves a gap of {head - far}");
            Assert.True(to.Center[1] > platform.Center[1] + 1f, name + ": the jump should climb to the next floor");
            // No floor may fill the gap: it would have to overlap the platform sideways and also
            // reach into the stretch between far and head. The tolerance lets floors that merely
            // touch either end pass.
            Assert.DoesNotContain(level.Floors, f => MathF.Abs(f.Center[0] - platform.Center[0]) < (f.Size[0] + platform.Size[0]) * 0.5f
                && f.Center[2] + f.Size[1] * 0.5f > far + Tolerance && f.Center[2] - f.Size[1] * 0.5f < head - Tolerance);

            // Pos is the pad's centre, so half its depth further on must be the platform's far
            // edge.
            Assert.True(MathF.Abs(jump.Pos[2] + PieceTemplates.LauncherDepth * 0.5f - far) < Tolerance, name + ": the pad is not at the far edge");
            Assert.Equal(to.Id, jump.NextFloor);
            Assert.True(jump.Via.Max(p => p[1]) > to.Center[1], name + ": the apex is not above the next floor");
            // The landing lies more than an agent's radius inside the floor's edge, not on the
            // edge itself.
            Assert.True(jump.Landing[2] > head + LevelBuilder.AgentRadius && MathF.Abs(jump.Landing[1] - to.Center[1]) < Tolerance, name + " does not land on the next floor");
            Assert.True(PieceBuilder.EndTarget(level, bridge).Z > jump.Landing[2], name + ": the end target is not past the landing");
        }
    }
}
