using System.Numerics;
using Bricklayer.Content;
using Game.Tests.Level;

namespace Game.Tests.Runner;

/// <summary>
/// A level scene with hand-built runners far from the level's own: the human with a capsule controller,
/// a kinematic body and one skin, rivals with a trigger body, and floors, ledges and course-edge volumes
/// placed by the tests.
/// </summary>
internal sealed class RunnerCourse : IDisposable
{
    public const float CapsuleHeight = CourseParts.CapsuleHeight;
    public static readonly Vector3 Origin = new(200f, 0f, 0f);

    public RunnerCourse()
    {
        // The placeholder level: whatever the race scenes become, the course here stays empty but for its runner.
        Level = new LevelGame(5, after: LevelLayers.Register);
    }

    public LevelGame Level { get; }

    public GameManager Manager => Level.Manager;

    public LogCapture Log => Level.Log;

    public void Step(int frames = 1) => Level.Game.Step(frames);

    public void RunFor(float seconds) => Level.Game.RunFor(seconds);

    /// <summary>A floor on "Ground" with its top face centred at <paramref name="top"/>; walkable ones are on the navmesh.</summary>
    public GameObject Floor(Vector3 top, Vector2 size, bool spawner = true, bool walkable = false, string layer = LevelLayers.Ground)
    {
        var floor = CourseParts.FloorBox(top, size, layer);
        if (spawner)
            floor.AddComponent<BrickSpawner>();
        if (walkable)
            NavMeshBuilder.AddRectangle(top, size);
        return floor;
    }

    /// <summary>A solid block on the default layer: something to stand on that is neither floor nor bridge.</summary>
    public GameObject Ledge(Vector3 top, Vector2 size, string tag = "Untagged")
    {
        var ledge = new GameObject("Ledge") { tag = tag };
        ledge.transform.position = top;
        var box = ledge.AddComponent<BoxCollider>();
        box.size = new Vector3(size.X, 0.2f, size.Y);
        box.center = new Vector3(0f, -0.1f, 0f);
        return ledge;
    }

    /// <summary>A course-edge volume from just under <paramref name="top"/> to 3 units above it.</summary>
    public DropCollider Edge(Vector3 top, Vector2 size)
    {
        var volume = new GameObject("DropCollider") { layer = LayerMask.NameToLayer(LevelLayers.Volume) };
        volume.transform.position = top;
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(size.X, 3.5f, size.Y);
        box.center = new Vector3(0f, 1.25f, 0f);
        return volume.AddComponent<DropCollider>();
    }

    /// <summary>The human, facing down the course (wake yaw 180), standing with its feet at <paramref name="feet"/>.</summary>
    public PlayerScript Human(Vector3 feet)
    {
        var body = CourseParts.Body("Human", feet, LevelLayers.Runner);
        body.transform.rotation = QuaternionEx.Euler(0f, 180f, 0f);
        var controller = CourseParts.Controller(body);
        controller.skinWidth = 0.05f;
        controller.stepOffset = 0.3f;
        var runner = CourseParts.Runner(body, PlayerType.player, 0);
        body.AddComponent<MoveScript>();
        Manager.player = body;
        Step();
        return runner;
    }

    /// <summary>A rival with a trigger body, a nav agent and its own model, at <paramref name="feet"/>.</summary>
    public PlayerScript Rival(Vector3 feet, int colour = 1)
    {
        var body = CourseParts.Body("Rival", feet, LevelActors.RivalLayerName);
        CourseParts.TriggerCapsule(body);
        var agent = body.AddComponent<NavMeshAgent>();
        agent.enabled = false;
        body.AddComponent<AIController>();
        var runner = CourseParts.Runner(body, PlayerType.ai_1, colour);
        runner.isAI = true;
        runner.modelList = new List<GameObject> { body.transform.Find("Model")!.GetChild(0).gameObject };
        Step();
        return runner;
    }

    public static MoveScript Move(PlayerScript runner) => runner.GetComponent<MoveScript>()!;

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public void Dispose() => Level.Dispose();
}
