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
    public const float CapsuleHeight = 1.6f;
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
        var floor = new GameObject("Floor") { tag = LevelLayers.FloorTag, layer = LayerMask.NameToLayer(layer) };
        floor.transform.position = top;
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(size.X, 1f, size.Y);
        box.center = new Vector3(0f, -0.5f, 0f);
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
        var body = Body("Human", feet, LevelLayers.Runner);
        body.transform.rotation = QuaternionEx.Euler(0f, 180f, 0f);
        var controller = body.AddComponent<CharacterController>();
        controller.radius = 0.35f;
        controller.height = CapsuleHeight;
        controller.center = new Vector3(0f, CapsuleHeight / 2f, 0f);
        controller.skinWidth = 0.05f;
        controller.stepOffset = 0.3f;
        var runner = Runner(body, PlayerType.player, 0);
        body.AddComponent<MoveScript>();
        Manager.player = body;
        Step();
        return runner;
    }

    /// <summary>A rival with a trigger body, a nav agent and its own model, at <paramref name="feet"/>.</summary>
    public PlayerScript Rival(Vector3 feet, int colour = 1)
    {
        var body = Body("Rival", feet, LevelActors.RivalLayerName);
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.isTrigger = true;
        capsule.radius = 0.35f;
        capsule.height = CapsuleHeight;
        capsule.center = new Vector3(0f, CapsuleHeight / 2f, 0f);
        var agent = body.AddComponent<NavMeshAgent>();
        agent.enabled = false;
        body.AddComponent<AIController>();
        var runner = Runner(body, PlayerType.ai_1, colour);
        runner.isAI = true;
        runner.modelList = new List<GameObject> { body.transform.Find("Model")!.GetChild(0).gameObject };
        Step();
        return runner;
    }

    public static MoveScript Move(PlayerScript runner) => runner.GetComponent<MoveScript>()!;

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>A controller with the parameters the runner code drives.</summary>
    public static AnimatorController Animations()
    {
        var controller = new AnimatorController("Runner");
        foreach (var name in new[] { "Running", "Slide", "Falling", "Dying" })
            controller.AddParameter(name, AnimatorControllerParameterType.Bool);
        controller.AddParameter("t_Dying", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("t_ability", AnimatorControllerParameterType.Trigger);
        controller.AddParameter("abilityIndex", AnimatorControllerParameterType.Int);
        controller.AddState("Idle");
        return controller;
    }

    public void Dispose() => Level.Dispose();

    private static GameObject Body(string name, Vector3 feet, string layer)
    {
        var body = new GameObject(name) { tag = LevelActors.PlayerTag, layer = LayerMask.NameToLayer(layer) };
        body.transform.position = feet;
        var rb = body.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        var models = new GameObject("Model");
        models.transform.SetParent(body.transform, false);
        var skin = new GameObject("Skin0");
        skin.transform.SetParent(models.transform, false);
        skin.AddComponent<Animator>().runtimeAnimatorController = Animations();
        skin.AddComponent<PlayerModel>();
        return body;
    }

    private static PlayerScript Runner(GameObject body, PlayerType type, int colour)
    {
        body.AddComponent<StackManager>();
        var runner = body.AddComponent<PlayerScript>();
        runner.playerType = type;
        runner.playerColorIndex = colour;
        return runner;
    }
}
