using System.Numerics;
using Bricklayer.Content;
using Game.Tests.Level;

namespace Game.Tests.Arena;

/// <summary>
/// A bare arena (the placeholder floor with the controller, the pool and the HUD) with bases built as the arena
/// scenes build them, a walkable mesh over the floor, and helpers to load the human with bricks and move it.
/// </summary>
internal sealed class ArenaBench : IDisposable
{
    public static readonly Vector3 Home = new(-1.5f, 0f, 6f);
    public static readonly Vector3 Enemy = new(3f, 0f, -4f);

    private ArenaBench(LevelGame level) => Level = level;

    public LevelGame Level { get; }

    public GameFixture Game => Level.Game;

    public BaseController HomeBase => BaseManager.Instance.controllerList[0];

    public BaseController EnemyBase => BaseManager.Instance.controllerList[1];

    public PlayerScript Human => ArenaContent.Human(Level.Manager);

    /// <summary>The human's home of <paramref name="homeType"/> at level 1 and an enemy base of ai_1 of <paramref name="enemyType"/> at level 1.</summary>
    public static ArenaBench Start(BaseController.BaseType homeType, BaseController.BaseType enemyType, PlayerType enemyOwner = PlayerType.ai_1)
    {
        var level = new LevelGame(ArenaContent.Arena, after: () =>
        {
            NavMeshBuilder.AddRectangle(new Vector3(0f, 0f, 4f), new Vector2(11f, 23f));
            var root = new GameObject(ArenaLevel.BaseManagerName);
            ArenaBases.Build(root.transform, "Home", Home, PlayerType.player, homeType, ArenaLevel.Steps, ArenaLevel.AttackSizes);
            ArenaBases.Build(root.transform, "Enemy", Enemy, enemyOwner, enemyType, ArenaLevel.Steps, ArenaLevel.AttackSizes);
            root.AddComponent<BaseManager>().textureList = ArenaBases.TextureList();
        });
        var bench = new ArenaBench(level);
        bench.Game.Step(2);
        return bench;
    }

    /// <summary>Raises a base to <paramref name="target"/> with bricks, as drops would.</summary>
    public void RaiseTo(BaseController b, int target)
    {
        var steps = b.levelBrickCount;
        var need = steps.Take(target).Sum();
        b.ChangeBrickCount(need - b.brickCount);
    }

    /// <summary>Gives the human <paramref name="count"/> bricks, placed on its stack at once.</summary>
    public void Load(int count)
    {
        var stack = Human.StackManager!;
        for (var i = 0; i < count; i++)
        {
            var brick = BrickPool.Instance.SpawnBrick(PlayerType.gray)!.GetComponent<Collectable>()!;
            stack.AddDirectly(brick);
        }
    }

    /// <summary>Puts the human at a point.</summary>
    public void Put(Vector3 at)
    {
        Human.transform.position = at;
        Game.Step();
    }

    public void Dispose() => Level.Dispose();
}
