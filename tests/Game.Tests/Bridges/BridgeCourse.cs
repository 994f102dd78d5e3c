using System.Numerics;
using Bricklayer.Content;
using Game.Tests.Bricks;

namespace Game.Tests.Bridges;

/// <summary>
/// A floor with slots and one bridge of numbered tiles climbing along +z from its far edge, built far from
/// the level's own runner, plus runners with a constructor point that the tests place by hand.
/// </summary>
internal sealed class BridgeCourse : IDisposable
{
    public const float Rise = 0.2f;
    public const float Run = 0.5f;
    public const int HumanColour = 0;
    public const int RivalColour = 1;

    private static readonly Vector3 Origin = new(100f, 0f, 0f);

    public BridgeCourse(int tiles = 5)
    {
        Bricks = new BrickLevel();
        LevelLayers.Register();
        Floor = Bricks.Floor(Origin + new Vector3(-2f, 0f, -4f),
            PlayerType.player, PlayerType.ai_1, PlayerType.player, PlayerType.ai_1);
        var ground = Floor.gameObject;
        ground.tag = LevelLayers.FloorTag;
        ground.layer = LayerMask.NameToLayer(LevelLayers.Ground);
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(14f, 1f, 8f);
        box.center = new Vector3(2f, -0.5f, 0f);

        var bridgeObject = new GameObject("Bridge");
        bridgeObject.transform.position = Origin;
        for (var k = 1; k <= tiles; k++)
            Tile(bridgeObject.transform, k);
        Bridge = bridgeObject.AddComponent<Bridge>();
        Bricks.Step();
    }

    public BrickLevel Bricks { get; }

    public BrickSpawner Floor { get; }

    public Bridge Bridge { get; }

    public BridgeTileScript TileAt(int id) => Bridge.bridgeTileList.Single(t => t.ID == id);

    public static bool Shown(BridgeTileScript tile) => tile.GetComponent<MeshRenderer>()!.enabled;

    public static bool BarrierOn(BridgeTileScript tile) => tile.transform.GetChild(0).GetComponent<BoxCollider>()!.enabled;

    /// <summary>A runner with its constructor point, carrying <paramref name="bricks"/> of its own bricks, standing on the floor.</summary>
    public PlayerScript Runner(PlayerType type, int bricks)
    {
        var colour = type == PlayerType.player ? HumanColour : RivalColour;
        var runner = Bricks.Runner(type, colour, OnFloor);
        runner.state = PlayerState.Normal;
        runner.brickSpawner = Floor;
        var point = new GameObject("BridgeConstructor");
        point.transform.SetParent(runner.transform, false);
        point.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        point.AddComponent<BridgeConstructorScript>();
        if (type == PlayerType.player)
        {
            var joystick = Bricks.Level.Manager.joystick!;
            joystick.SetActive(true);
            runner.gameObject.AddComponent<MoveScript>().joystick = joystick.GetComponent<Joystick>();
        }
        var stack = runner.StackManager!;
        for (var i = 0; i < bricks; i++)
            stack.AddDirectly(Bricks.Brick(type));
        Bricks.Step();
        return runner;
    }

    public static BridgeConstructorScript Constructor(PlayerScript runner) =>
        runner.GetComponentInChildren<BridgeConstructorScript>()!;

    public static int Carried(PlayerScript runner) => runner.StackManager!.GetBricksCount();

    /// <summary>Puts the runner on tile <paramref name="id"/>'s top, in the middle, and runs a frame.</summary>
    public void StandOn(PlayerScript runner, int id)
    {
        runner.transform.position = TileTop(id);
        Bricks.Step();
    }

    public void StandOnFloor(PlayerScript runner)
    {
        runner.transform.position = OnFloor;
        Bricks.Step();
    }

    /// <summary>Holds the joystick up (through the keyboard) while <paramref name="walk"/> runs.</summary>
    public void PushingUp(Action walk)
    {
        InputSimulator.PressKey(KeyCode.W);
        try
        {
            walk();
        }
        finally
        {
            InputSimulator.ReleaseKey(KeyCode.W);
            Bricks.Step();
        }
    }

    public void Dispose() => Bricks.Dispose();

    private static Vector3 OnFloor => Origin + new Vector3(0f, 0f, -2f);

    private static Vector3 TileTop(int id) => Origin + new Vector3(0f, id * Rise, (id - 0.5f) * Run);

    // Tile k spans z (k-1)..k runs and tops out at k rises; its barrier stands at its lower edge.
    private static void Tile(Transform bridge, int id)
    {
        var tile = new GameObject(id.ToString(System.Globalization.CultureInfo.InvariantCulture)) { tag = LevelLayers.BridgeTileTag };
        tile.layer = LayerMask.NameToLayer(LevelLayers.Bridge);
        tile.transform.SetParent(bridge, false);
        tile.transform.localPosition = new Vector3(0f, (id - 0.5f) * Rise, (id - 0.5f) * Run);
        tile.AddComponent<MeshRenderer>().enabled = false;
        tile.AddComponent<BoxCollider>().size = new Vector3(1.6f, Rise, Run);
        tile.AddComponent<BridgeTileScript>();
        var barrier = new GameObject("Barrier");
        barrier.layer = tile.layer;
        barrier.transform.SetParent(tile.transform, false);
        barrier.transform.localPosition = new Vector3(0f, 0.9f, -Run / 2f);
        barrier.AddComponent<BoxCollider>().size = new Vector3(1.6f, 2f, 0.1f);
    }
}
