/*
 * Gives the scene's layer names their indices, then switches off collisions between elevator
 * passengers and the runner and rival layers; the names must be registered first, because the
 * collision step looks them up.
 */
namespace Bricklayer.Content;

/// <summary>The tags and layers every race scene uses, registered once per run.</summary>
public static class LevelLayers
{
    public const string FloorTag = "Floor";
    public const string BridgeTileTag = "BridgeTile";
    public const string FailAreaTag = "FailArea";
    public const string DropColliderTag = "DropCollider";

    public const string Ground = "Ground";
    public const string ElevatorPassenger = "ElevatorPassenger";
    public const string Runner = "Runner";
    public const string RunnerTrigger = "RunnerTrigger";
    public const string Bridge = "Bridge";
    public const string Volume = "Volume";

    /// <summary>
    /// The rival row takes its index from LevelActors, so a new row must avoid that number as well
    /// as 9 to 14.
    /// </summary>
    private static readonly (int Index, string Name)[] Layers =
    {
        (LevelActors.RivalLayer, LevelActors.RivalLayerName),
        (9, Ground),
        (10, ElevatorPassenger),
        (11, Runner),
        (12, RunnerTrigger),
        (13, Bridge),
        (14, Volume),
    };

    public static void Register()
    {
        foreach (var (index, name) in Layers)
        {
            // A negative result means the name is unknown, so a repeated call skips it and a name
            // already registered keeps its index.
            if (LayerMask.NameToLayer(name) < 0)
                LayerMask.Register(index, name);
        }
        // Passengers ride the cabin and its trigger alone; runner volumes must not catch them.
        var passenger = LayerMask.NameToLayer(ElevatorPassenger);
        // Indices come from the lookup, not the table, so the pairs stay right even for a name
        // registered earlier under another index.
        foreach (var other in new[] { RunnerTrigger, LevelActors.RivalLayerName, Runner })
            Physics.IgnoreLayerCollision(passenger, LayerMask.NameToLayer(other));
    }
}
