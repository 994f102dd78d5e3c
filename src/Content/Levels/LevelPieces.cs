namespace Bricklayer.Content;

/// <summary>The doors, gates, launchers and elevators a generated level places on its course.</summary>
public sealed record LevelPieces
{
    public List<DoorDescription> Doors { get; init; } = new();
    public List<PieceDescription> Gates { get; init; } = new();
    public List<LauncherDescription> Jumps { get; init; } = new();
    public List<LauncherDescription> Slides { get; init; } = new();
    public List<ElevatorDescription> Elevators { get; init; } = new();
}
