using Bricklayer.Content;

namespace Game.Tests.Levels;

/// <summary>
/// A small level with one piece of every kind. Floor 0 leads by two bridges to the wide floor 1 (a door on one
/// top, a slide on the other, a gate before the first foot) and by an elevator on its -x edge up to the side
/// floor 3, whose bridge ends on a platform in the gap before floor 1, with a jump pad at its far edge; floor 1's
/// bridge climbs to the goal floor 2.
/// </summary>
internal static class PieceLevel
{
    public static readonly float[] ElevatorAt = { -5.9f, 0f, 0f };

    public static LevelDescription Description() => new()
    {
        Level = 30,
        Rivals = { new RivalDescription { Type = PlayerType.ai_1, ColorIndex = 1 } },
        Floors =
        {
            Floor(0, new[] { 0f, 0f, 0f }, new[] { 14f, 12f }, new List<int> { 0, 3 }, 3.25f),
            Floor(1, new[] { 0f, 2.4f, 18f }, new[] { 28f, 12f }, new List<int> { 1 }, 3.25f),
            Floor(3, new[] { -10f, 1.2f, -3f }, new[] { 6f, 12f }, new List<int> { 2 }, 1.3f),
            new FloorDescription { Id = 2, Center = new[] { 0f, 4.8f, 36f }, Size = new[] { 14f, 12f } },
        },
        Bridges =
        {
            new BridgeDescription { Id = 0, From = 0, To = 1, X = 0f, Tiles = 12, Top = "door:0" },
            new BridgeDescription { Id = 1, From = 1, To = 2, X = 0f, Tiles = 12 },
            new BridgeDescription { Id = 2, From = 3, To = 1, X = -10f, Tiles = 12, Rise = 0.05f, Top = "jump:0" },
            new BridgeDescription { Id = 3, From = 0, To = 1, X = 4.5f, Tiles = 12, Top = "slide:0" },
        },
        Doors =
        {
            new DoorDescription { Id = 0, Pos = new[] { 0f, 2.4f, 12.75f } },
            new DoorDescription { Id = 1, Pos = new[] { 0f, 4.8f, 30.75f }, IsGoal = true, Width = 13f },
        },
        Gates = { new PieceDescription { Pos = new[] { 0f, 0f, 3.7f } } },
        Jumps =
        {
            new LauncherDescription
            {
                Pos = new[] { -10f, 1.8f, 10.2f }, Via = { new[] { -10f, 4.6f, 12.5f } }, Landing = new[] { -10f, 2.4f, 15f }, NextFloor = 1,
                Platform = new PlatformDescription { Center = new[] { -10f, 1.8f, 9.8f }, Size = new[] { 2f, 1.6f } },
            },
        },
        Slides =
        {
            new LauncherDescription
            {
                Pos = new[] { 4.5f, 2.4f, 12.75f }, Via = { new[] { 5.7f, 2.4f, 16.5f } }, Landing = new[] { 4.5f, 2.4f, 21f }, NextFloor = 1,
            },
        },
        Elevators = { new ElevatorDescription { From = 0, To = 3, Pos = ElevatorAt } },
        Goal = new GoalDescription { Floor = 2, Pos = new[] { 0f, 4.8f, 30.75f } },
    };

    // Six slots each for the player and the rival, in two rows (or four short ones on a narrow floor).
    private static FloorDescription Floor(int id, float[] centre, float[] size, List<int> bridges, float halfRow) => new()
    {
        Id = id,
        Center = centre,
        Size = size,
        Bridges = bridges,
        Slots = Enumerable.Range(0, 12).Select(i => new SlotDescription
        {
            // On the wide floors each runner's bricks lie in a block of their own, so the start is fair.
            Pos = halfRow > 2f
                ? new[] { (i % 6 < 3 ? -3.2f : 1.9f) + (i % 3) * 1.3f, i < 6 ? -1.3f : 1.3f }
                : new[] { -halfRow + (i % 3) * 1.3f, -3.9f + (i / 3) * 1.3f },
            Owner = halfRow > 2f ? (i % 6 < 3 ? PlayerType.player : PlayerType.ai_1) : i % 2 == 0 ? PlayerType.player : PlayerType.ai_1,
        }).ToList(),
    };
}
