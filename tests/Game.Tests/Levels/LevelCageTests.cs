/*
 * Checks the validator's rules for where a level's cage may stand, and that generated levels keep
 * them. A small hand-made level supplies floors, a bridge and a gate, and each case moves just the
 * cage, so the expected message names the one thing in its way.
 */
using Bricklayer.Content;

namespace Game.Tests.Levels;

public class LevelCageTests
{
    // Two floors joined by one bridge at x 0 from z 6 to 12, a gate before its foot.
    private static LevelDescription Level(float[]? cage, int floor = 0) => new()
    {
        Floors =
        {
            new FloorDescription { Id = 0, Center = new[] { 0f, 0f, 0f }, Size = new[] { 14f, 12f }, Bridges = { 0 } },
            new FloorDescription { Id = 1, Center = new[] { 0f, 2.4f, 18f }, Size = new[] { 14f, 12f } },
            // A ledge under the bridge, where a cage would stand on the bridge's ground.
            new FloorDescription { Id = 2, Center = new[] { 0f, 0f, 9f }, Size = new[] { 4f, 4f } },
        },
        Bridges = { new BridgeDescription { Id = 0, From = 0, To = 1, X = 0f, Tiles = 12 } },
        Gates = { new PieceDescription { Pos = new[] { 4f, 0f, 3f } } },
        Goal = new GoalDescription { Floor = 1, Pos = new[] { 0f, 2.4f, 20f } },
        Cage = cage == null ? null : new CageDescription { Floor = floor, Pos = cage },
    };

    /// <summary>
    /// Keeps only messages that mention the cage, so other complaints about the hand-made level
    /// cannot affect a case.
    /// </summary>
    private static IEnumerable<string> CageErrors(LevelDescription level) => LevelValidator.Validate(level).Where(e => e.Contains("cage"));

    [Theory]
    [InlineData(new[] { -5f, 0f, -4f }, 0, null)]
    [InlineData(new[] { -6.5f, 0f, -4f }, 0, "does not stand inside floor 0")]
    [InlineData(new[] { -5f, 1f, -4f }, 0, "does not stand inside floor 0")]
    [InlineData(new[] { -5f, 0f, -4f }, 3, "does not stand inside floor 3")]
    [InlineData(new[] { 0f, 0f, 9f }, 2, "stands on bridge 0")]
    [InlineData(new[] { 4.5f, 0f, 3.5f }, 0, "stands in the gate")]
    public void The_cage_stands_inside_a_floor_clear_of_bridges_and_pieces(float[] at, int floor, string? error)
    {
        // Floor 0 spans x -7 to 7. A cage at -5 passes but one at -6.5 fails although its centre
        // is inside, so the edge needs clearance. Height must match too: y 1 on a floor at 0 is
        // refused, as is floor 3, which does not exist.
        var errors = CageErrors(Level(at, floor)).ToList();

        if (error == null)
            Assert.Empty(errors);
        else
            Assert.Contains(errors, e => e.Contains(error));
    }

    [Fact]
    public void A_level_without_a_cage_writes_as_before_and_every_generated_level_has_a_valid_one()
    {
        Assert.DoesNotContain("Cage", LevelFile.Serialize(Level(null)));
        Assert.DoesNotContain("Cage", LevelFile.Serialize(LevelFile.Load("Guide")));
        for (var level = LevelGenerator.FirstLevel; level <= LevelGenerator.LastLevel; level++)
        {
            var generated = LevelGenerator.Generate(level);
            // Presence is asserted by itself, so the test does not rely on the validator to
            // complain about a missing cage.
            Assert.NotNull(generated.Cage);
            Assert.Empty(CageErrors(generated));
        }
    }
}
