namespace Bricklayer.Content;

/// <summary>
/// A race level as data: floors with their slots, bridges between floors, the rivals and the goal. Positions
/// are [x, y, z] arrays, floor sizes and slot positions [x, z]; slot positions are relative to the floor's centre.
/// </summary>
public sealed record LevelDescription
{
    public int Level { get; init; }
    public bool FobiddenAI { get; init; }
    public int FobiddenAICnt { get; init; }
    public List<RivalDescription> Rivals { get; init; } = new();
    public List<FloorDescription> Floors { get; init; } = new();
    public List<BridgeDescription> Bridges { get; init; } = new();
    public List<DoorDescription> Doors { get; init; } = new();
    public List<PieceDescription> Gates { get; init; } = new();
    public List<LauncherDescription> Jumps { get; init; } = new();
    public List<LauncherDescription> Slides { get; init; } = new();
    public List<ElevatorDescription> Elevators { get; init; } = new();
    public GoalDescription Goal { get; init; } = new();

    /// <summary>Only the guide level has one.</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public GuideDescription? Guide { get; init; }

    /// <summary>Where the caged pet stands, on a floor; none in levels without a cage.</summary>
    /// <remarks>Left out of level files without one, so they read and write as before.</remarks>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public CageDescription? Cage { get; init; }

    /// <summary>
    /// Where the runners start, [x, z] relative to the first floor's centre: the human first, then the rivals in
    /// their order. Without them the runners stand in a row before the floor's back edge.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public List<float[]>? Starts { get; init; }
}

/// <summary>The caged pet's spot: <see cref="Pos"/> is on the top face of floor <see cref="Floor"/>.</summary>
public sealed record CageDescription
{
    public int Floor { get; init; }
    public float[] Pos { get; init; } = new float[3];
}

public sealed record RivalDescription
{
    public PlayerType Type { get; init; } = PlayerType.ai_1;
    public int ColorIndex { get; init; }
    public float Speed { get; init; } = 6f;
    public bool HasNoviceProtect { get; init; }
}

/// <summary>A floor: <see cref="Center"/> is the middle of its top face.</summary>
public sealed record FloorDescription
{
    public int Id { get; init; }
    public float[] Center { get; init; } = new float[3];
    public float[] Size { get; init; } = new float[2];
    public List<SlotDescription> Slots { get; init; } = new();
    public List<int> Bridges { get; init; } = new();
}

public sealed record SlotDescription
{
    public float[] Pos { get; init; } = new float[2];
    public PlayerType Owner { get; init; }
}

/// <summary>A row of tiles climbing along +z from the far edge of one floor to the near edge of the next, in the lane at <see cref="X"/>.</summary>
public sealed record BridgeDescription
{
    public int Id { get; init; }
    public int From { get; init; }
    public int To { get; init; }
    public float X { get; init; }
    public int Tiles { get; init; }
    public float Rise { get; init; } = 0.2f;
    public float Run { get; init; } = 0.5f;
    public float Width { get; init; } = 1.6f;

    /// <summary>
    /// The piece at the bridge's top, as "door:id", "jump:index", "slide:index" or "elevator:index"; none for a plain top.
    /// A bridge to a jump with a platform ends on that platform, short of the floor it names.
    /// </summary>
    public string? Top { get; init; }
}

/// <summary>A door across a passage <see cref="Width"/> wide, runners passing along +z; its opener stands before it.</summary>
public sealed record DoorDescription
{
    public int Id { get; init; }
    public float[] Pos { get; init; } = new float[3];
    public bool IsGoal { get; init; }
    public float Width { get; init; } = 2f;
}

/// <summary>A math gate across a passage <see cref="Width"/> wide.</summary>
public sealed record PieceDescription
{
    public float[] Pos { get; init; } = new float[3];
    public float Width { get; init; } = 2f;
}

/// <summary>
/// A jump or a slide: from its trigger at <see cref="Pos"/> through the <see cref="Via"/> points to the landing
/// point on the floor it fills.
/// </summary>
public sealed record LauncherDescription
{
    public float[] Pos { get; init; } = new float[3];
    public List<float[]> Via { get; init; } = new();
    public float[] Landing { get; init; } = new float[3];
    public int NextFloor { get; init; }
    public float Width { get; init; } = 2f;

    /// <summary>The ground a jump starts from when it stands in the gap before its floor rather than on a floor.</summary>
    /// <remarks>Left out of level files without one, so they read as before.</remarks>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public PlatformDescription? Platform { get; init; }
}

/// <summary>
/// A launch platform in the gap between two floors: <see cref="Center"/> is the middle of its top face, <see cref="Size"/>
/// [width, depth]. It counts as part of the floor its jump lands on.
/// </summary>
public sealed record PlatformDescription
{
    public float[] Center { get; init; } = new float[3];
    public float[] Size { get; init; } = new float[2];
}

/// <summary>
/// A lift whose cabin floor starts at <see cref="Pos"/> and rises to floor <see cref="To"/>: on floor <see cref="From"/>,
/// or at the top of a bridge from it that names the lift.
/// </summary>
public sealed record ElevatorDescription
{
    public int From { get; init; }
    public int To { get; init; }
    public float[] Pos { get; init; } = new float[3];
}

/// <summary>Where the race ends: a point on the goal floor, where the goal door stands.</summary>
public sealed record GoalDescription
{
    public int Floor { get; init; }
    public float[] Pos { get; init; } = new float[3];
}

/// <summary>
/// The guide level's teaching aids: the brick markers the first line runs through (in order), the height
/// that line starts at, the bridge point the second line leads to, and the rival that joins once it is reached.
/// </summary>
public sealed record GuideDescription
{
    public List<float[]> Markers { get; init; } = new();
    public float LineHeight { get; init; } = 0.3f;
    public float[] BridgePos { get; init; } = new float[3];
    public RivalDescription Rival { get; init; } = new();
}
