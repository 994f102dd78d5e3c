using System.Numerics;
using Bricklayer.Content;
using Game.Tests.Level;

namespace Game.Tests.Bricks;

/// <summary>
/// A level scene with a brick pool using the content's templates and colour list, plus helpers to build
/// floors with slots and runners with a "BrickArea" trigger.
/// </summary>
internal sealed class BrickLevel : IDisposable
{
    /// <summary>The placeholder brick model's height, the level's stack spacing.</summary>
    public const float BrickHeight = 0.2f;

    public BrickLevel()
    {
        Level = new LevelGame(5, after: () =>
            new GameObject("BrickPool").AddComponent<BrickPool>().colorList = BrickTemplates.ColorList());
        Human = Level.Manager.player!.GetComponent<PlayerScript>()!;
    }

    public LevelGame Level { get; }

    public BrickPool Pool => BrickPool.Instance;

    public LogCapture Log => Level.Log;

    /// <summary>The level's own human runner, far from every floor built here.</summary>
    public PlayerScript Human { get; }

    public void Step(int frames = 1) => Level.Game.Step(frames);

    public void RunFor(float seconds) => Level.Game.RunFor(seconds);

    /// <summary>A floor whose slots, one per owner given, lie in a row along x from <paramref name="origin"/>, 2 units apart.</summary>
    public BrickSpawner Floor(Vector3 origin, params PlayerType[] slots)
    {
        var floor = new GameObject("Floor");
        floor.transform.position = origin;
        new GameObject("SpawnArea").transform.SetParent(floor.transform, false);
        var container = new GameObject("Container");
        container.transform.SetParent(floor.transform, false);
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = new GameObject("Slot" + i);
            slot.transform.SetParent(container.transform, false);
            slot.transform.localPosition = new Vector3(i * 2f, 0f, 0f);
            slot.AddComponent<Brick>().brickColor = slots[i];
        }
        var spawner = floor.AddComponent<BrickSpawner>();
        spawner.brickSpawnPoint = container;
        Step();
        return spawner;
    }

    /// <summary>A runner of that kind with a stack anchor and a small "BrickArea" box around its feet.</summary>
    public PlayerScript Runner(PlayerType type, int colour, Vector3 position)
    {
        var body = new GameObject("Runner " + type);
        body.transform.position = position;
        var runner = body.AddComponent<PlayerScript>();
        runner.playerType = type;
        runner.playerColorIndex = colour;
        runner.isAI = type != PlayerType.player;
        if (runner.isAI)
            body.AddComponent<AIController>();
        var anchor = new GameObject("StackPoint");
        anchor.transform.SetParent(body.transform, false);
        anchor.transform.localPosition = new Vector3(0f, 1f, -0.3f);
        anchor.AddComponent<StackPoint>();
        var stack = body.AddComponent<StackManager>();
        stack.stackPoint.Add(anchor);
        var area = new GameObject("BrickArea") { tag = "BrickArea" };
        area.transform.SetParent(body.transform, false);
        var box = area.AddComponent<BoxCollider>();
        box.size = new Vector3(0.8f, 0.8f, 0.8f);
        box.isTrigger = true;
        var rb = area.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        return runner;
    }

    /// <summary>A fresh brick of that owner, started and painted.</summary>
    public Collectable Brick(PlayerType owner)
    {
        var brick = Pool.SpawnBrick(owner)!.GetComponent<Collectable>()!;
        Step();
        return brick;
    }

    /// <summary>Lays a brick of the slot's owner into slot <paramref name="index"/> and lists it, as the fills do.</summary>
    public Collectable Put(BrickSpawner floor, int index)
    {
        var slot = Slot(floor, index);
        var owner = slot.GetComponent<Brick>()!.brickColor;
        var brick = Brick(owner);
        brick.transform.SetParent(slot, false);
        brick.transform.localPosition = Vector3.Zero;
        floor.GetBrickList(owner)!.Add(brick);
        Step();
        return brick;
    }

    public void StartOneColour(BrickSpawner floor, PlayerScript runner) => floor.StartCoroutine(floor.SpawnItemsOneColor(runner));

    public static Transform Slot(BrickSpawner floor, int index) => floor.brickPosList[index];

    public static Collectable? InSlot(BrickSpawner floor, int index)
    {
        var slot = Slot(floor, index);
        return slot.childCount == 1 ? slot.GetChild(0).GetComponent<Collectable>() : null;
    }

    public static Color Shown(Collectable brick) => brick.BrickObj!.GetComponent<MeshRenderer>()!.material.color;

    public void Dispose() => Level.Dispose();
}
