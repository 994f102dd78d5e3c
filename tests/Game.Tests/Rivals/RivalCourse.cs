using System.Numerics;
using Bricklayer.Content;
using Game.Tests.Bricks;

namespace Game.Tests.Rivals;

/// <summary>
/// A wide floor with its navigation rectangle, far from the level's own runner, with bridges along its far
/// edge (each a front target that sends a rival on to an end point on the floor) and rivals walking on agents.
/// Positions are relative to the floor's centre, whose top is at height zero.
/// </summary>
internal sealed class RivalCourse : IDisposable
{
    public const float Width = 20f;
    public const float Depth = 12f;
    public const float AgentSpeed = 6f;
    public static readonly float[] Lanes = { -6f, 0f, 6f };

    private static readonly Vector3 Origin = new(200f, 0f, 0f);

    public RivalCourse(int bridges = 3)
    {
        Bricks = new BrickLevel();
        LevelLayers.Register();
        NavMeshBuilder.AddRectangle(Origin, new Vector2(Width - 0.7f, Depth - 0.7f));
        Floor = MakeFloor("Floor", Origin);
        var list = new Bridge[bridges];
        for (var i = 0; i < bridges; i++)
            list[i] = MakeBridge(i, Lanes[i]);
        Floor.bridges = list;
        Bricks.Step();
    }

    public BrickLevel Bricks { get; }

    public BrickSpawner Floor { get; }

    public GameManager Manager => Bricks.Level.Manager;

    public static Vector3 At(float x, float z) => Origin + new Vector3(x, 0f, z);

    public Bridge BridgeAt(int index) => Floor.bridges[index];

    public static BridgeFrontTarget Front(Bridge bridge) => bridge.bridgeTarget!;

    /// <summary>A floor object as race scenes have it: tagged, on "Ground", a box with its top at the origin, slots in its second child.</summary>
    public BrickSpawner MakeFloor(string name, Vector3 centre)
    {
        var spawner = Bricks.Floor(centre);
        var ground = spawner.gameObject;
        ground.name = name;
        ground.tag = LevelLayers.FloorTag;
        ground.layer = LayerMask.NameToLayer(LevelLayers.Ground);
        var box = ground.AddComponent<BoxCollider>();
        box.size = new Vector3(Width, 1f, Depth);
        box.center = new Vector3(0f, -0.5f, 0f);
        return spawner;
    }

    /// <summary>Adds a slot of that owner at a point relative to the floor's centre.</summary>
    public Transform Slot(BrickSpawner floor, PlayerType owner, float x, float z)
    {
        var holder = floor.brickSpawnPoint!.transform;
        var slot = new GameObject("Slot" + holder.childCount);
        slot.transform.SetParent(holder, false);
        slot.transform.localPosition = new Vector3(x, 0.1f, z);
        slot.AddComponent<Brick>().brickColor = owner;
        floor.brickPosList.Add(slot.transform);
        return slot.transform;
    }

    /// <summary>Lays a listed brick into every empty slot, in slot order, as the fills do.</summary>
    public void FillSlots(BrickSpawner floor)
    {
        for (var i = 0; i < floor.brickPosList.Count; i++)
        {
            if (floor.brickPosList[i].childCount == 0)
                Bricks.Put(floor, i);
        }
    }

    /// <summary>A rival of type ai_1 on its agent, with a body tagged "Player" that bridge volumes see.</summary>
    public PlayerScript Rival(float x, float z, PlayerType type = PlayerType.ai_1)
    {
        var runner = Bricks.Runner(type, 1 + (int)type, At(x, z));
        var body = runner.gameObject;
        body.tag = LevelActors.PlayerTag;
        body.layer = LayerMask.NameToLayer(LevelActors.RivalLayerName);
        body.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.6f, 0.6f);
        var rb = body.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var agent = body.AddComponent<NavMeshAgent>();
        agent.speed = AgentSpeed;
        agent.radius = 0.35f;
        Bricks.Step();
        return runner;
    }

    public static AIController Brain(PlayerScript runner) => runner.GetComponent<AIController>()!;

    public static NavMeshAgent Agent(PlayerScript runner) => runner.GetComponent<NavMeshAgent>()!;

    public static List<Collectable> Carried(PlayerScript runner) => runner.StackManager!.bricks;

    public void Play() => Manager.isPlay = true;

    /// <summary>Callback exceptions are caught and logged, so a crash shows only in the log.</summary>
    public void AssertNoErrors() =>
        Assert.DoesNotContain(Bricks.Log.Entries, e => e.Type is LogType.Error or LogType.Exception);

    public void Dispose() => Bricks.Dispose();

    // The front target's volume stands on the floor just before the far edge; its end point lies past it.
    private Bridge MakeBridge(int index, float lane)
    {
        var bridge = new GameObject("Bridge" + index);
        bridge.transform.position = At(lane, Depth * 0.5f);
        var front = new GameObject("FrontTarget");
        front.transform.SetParent(bridge.transform, false);
        front.transform.localPosition = new Vector3(0f, 0f, -2f);
        var box = front.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.6f, 2f, 1.5f);
        box.center = new Vector3(0f, 1f, 0f);
        var end = new GameObject("EndTarget");
        end.transform.SetParent(bridge.transform, false);
        end.transform.localPosition = new Vector3(0f, 0f, -0.6f);
        var target = front.AddComponent<BridgeFrontTarget>();
        target.EndTarget = end.transform;
        var component = bridge.AddComponent<Bridge>();
        component.bridgeTarget = target;
        return component;
    }
}
