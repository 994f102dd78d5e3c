using System.Numerics;
using Bricklayer.Content;
using Game.Tests.Level;

namespace Game.Tests.Pieces;

/// <summary>
/// A level scene in play with a brick pool, a castle to fly to, and helpers that build floors, runners and
/// pieces by hand far from the level's own actors. Runners have a kinematic body and a trigger capsule
/// tagged "Player"; the human has a capsule controller instead, and the joystick movement.
/// </summary>
internal sealed class PieceCourse : IDisposable
{
    public const float CapsuleHeight = CourseParts.CapsuleHeight;
    public static readonly Vector3 Origin = new(300f, 0f, 0f);

    public PieceCourse()
    {
        Level = new LevelGame(5, after: () =>
        {
            new GameObject("BrickPool").AddComponent<BrickPool>().colorList = BrickTemplates.ColorList();
            var landing = new GameObject("Landing");
            landing.transform.position = Origin + new Vector3(0f, 0f, 60f);
            new GameObject("BrickCastleManager").AddComponent<BrickCastleManager>().targetPosList.Add(landing.transform);
        });
        LevelLayers.Register();
        Manager.isPlay = true;
    }

    public LevelGame Level { get; }

    public GameManager Manager => Level.Manager;

    public BrickPool Pool => BrickPool.Instance;

    public void Step(int frames = 1) => Level.Game.Step(frames);

    public void RunFor(float seconds) => Level.Game.RunFor(seconds);

    /// <summary>
    /// A floor on "Ground" with its top centred at <paramref name="top"/>, on the navmesh, with one slot per
    /// owner given in a row along x from its near corner.
    /// </summary>
    public BrickSpawner Floor(Vector3 top, Vector2 size, params PlayerType[] slots)
    {
        var floor = CourseParts.FloorBox(top, size, LevelLayers.Ground);
        var container = new GameObject("Container");
        container.transform.SetParent(floor.transform, false);
        container.transform.localPosition = new Vector3(-size.X / 2f + 0.5f, 0f, -size.Y / 2f + 0.5f);
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = new GameObject("Slot" + i);
            slot.transform.SetParent(container.transform, false);
            slot.transform.localPosition = new Vector3(i * 1f, 0f, 0f);
            slot.AddComponent<Brick>().brickColor = slots[i];
        }
        var spawner = floor.AddComponent<BrickSpawner>();
        spawner.brickSpawnPoint = container;
        NavMeshBuilder.AddRectangle(top, size);
        Step();
        return spawner;
    }

    /// <summary>The human at <paramref name="feet"/>, carrying <paramref name="bricks"/>, as the level's player.</summary>
    public PlayerScript Human(Vector3 feet, int bricks = 0, bool bumps = false)
    {
        var body = Body("Human", feet, solid: true);
        CourseParts.Controller(body);
        var runner = CourseParts.Runner(body, PlayerType.player, UserData.Instance.ColorId);
        body.AddComponent<MoveScript>();
        if (bumps)
            BumpVolume(body);
        Manager.player = body;
        Pool.player = runner;
        Step();
        Carry(runner, bricks);
        return runner;
    }

    /// <summary>A rival at <paramref name="feet"/> with its agent off, carrying <paramref name="bricks"/>.</summary>
    public PlayerScript Rival(Vector3 feet, PlayerType type = PlayerType.ai_1, int colour = 1, int bricks = 0, bool bumps = false)
    {
        var body = Body("Rival " + type, feet, solid: false);
        var agent = body.AddComponent<NavMeshAgent>();
        agent.enabled = false;
        // The rival's own decisions stay off: the tests move it by hand.
        body.AddComponent<AIController>().enabled = false;
        var runner = CourseParts.Runner(body, type, colour);
        runner.isAI = true;
        if (bumps)
            BumpVolume(body);
        runner.StackManager!.stackPoint.Add(body.GetComponentInChildren<StackPoint>()!.gameObject);
        if (type == PlayerType.ai_1)
            Pool.ai1 = runner;
        else if (type == PlayerType.ai_2)
            Pool.ai2 = runner;
        Step();
        Carry(runner, bricks);
        return runner;
    }

    public static int Carried(PlayerScript runner) => runner.StackManager!.GetBricksCount();

    public static Collider Capsule(PlayerScript runner) => runner.GetComponent<CapsuleCollider>()!;

    public static NavMeshAgent Agent(PlayerScript runner) => runner.GetComponent<NavMeshAgent>()!;

    public static MoveScript Move(PlayerScript runner) => runner.GetComponent<MoveScript>()!;

    /// <summary>A trigger box of that size with its base centred at <paramref name="at"/>, with <typeparamref name="T"/> on it.</summary>
    public static T Volume<T>(string name, Vector3 at, Vector3 size) where T : MonoBehaviour, new()
    {
        var volume = new GameObject(name);
        volume.transform.position = at;
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = new Vector3(0f, size.Y / 2f, 0f);
        return volume.AddComponent<T>();
    }

    /// <summary>A disabled animator whose states play a one-second clip each.</summary>
    public static Animator Animations(GameObject on, params string[] states) => Animations(on, null, states);

    public static Animator Animations(GameObject on, AnimationClip? first, params string[] states)
    {
        var controller = new AnimatorController(on.name);
        controller.AddState("Idle");
        if (first is not null)
            controller.AddState(first.name, first);
        foreach (var state in states)
            controller.AddState(state, new AnimationClip(state, 1f));
        var anim = on.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller;
        return anim;
    }

    public void Dispose() => Level.Dispose();

    private void Carry(PlayerScript runner, int bricks)
    {
        var stack = runner.StackManager!;
        for (var i = 0; i < bricks; i++)
            stack.AddDirectly(Pool.SpawnBrick(runner.playerType)!.GetComponent<Collectable>()!);
        Step();
    }

    private static GameObject Body(string name, Vector3 feet, bool solid)
    {
        var body = CourseParts.Body(name, feet);
        if (!solid)
            CourseParts.TriggerCapsule(body);
        var anchor = new GameObject("StackPoint");
        anchor.transform.SetParent(body.transform.Find("Model")!.GetChild(0), false);
        anchor.transform.localPosition = new Vector3(0f, 1f, -0.3f);
        anchor.AddComponent<StackPoint>();
        return body;
    }

    // A bump volume a little larger than the body; added once the runner exists, so it finds it on waking.
    private static void BumpVolume(GameObject body)
    {
        var volume = new GameObject("FallTrigger");
        volume.transform.SetParent(body.transform, false);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1f, CapsuleHeight, 1f);
        box.center = new Vector3(0f, CapsuleHeight / 2f, 0f);
        volume.AddComponent<FallTrigger>();
    }
}
