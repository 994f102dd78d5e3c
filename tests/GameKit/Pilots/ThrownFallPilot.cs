using System.Collections;
using System.Numerics;

namespace Game.Tests.Pilots;

/// <summary>
/// Gets the human thrown off the course by a bump: after the tap it stands by an edge of its floor with
/// nothing on its stack, and the nearest rival, given bricks, is set down beside it on the inside. The
/// pictures are "bump" (the knock-down), "thrown" (the throw over, off the course) and "falling" (half a
/// second later); the animator state at each is kept.
/// </summary>
public sealed class ThrownFallPilot : ScriptedPilot
{
    public const int Level = 2;
    private const int RivalBricks = 3;

    public string? stateAtThrown;
    public string? stateAtFalling;
    public PlayerState humanStateAtThrown;
    public float dropWhileFalling;

    private GameManager? manager;

    private PlayerScript Human => manager!.player!.GetComponent<PlayerScript>()!;

    protected override PlayerScript? Steered => manager != null && manager.player != null ? Human : null;

    protected override void Start() => StartCoroutine(Play());

    protected override string Situation() => manager == null ? " (no level)" : $" (human {Human.state} at {Human.transform.position})";

    private IEnumerator Play()
    {
        manager = GameManager.Instance;
        yield return TapToStartRace(manager);
        if (failure != null)
            yield break;
        yield return Frames(30);
        var human = Human;
        var floor = human.brickSpawner;
        var rival = manager.aiList.FirstOrDefault(r => r != null && r.gameObject.activeInHierarchy);
        if (floor == null || rival == null)
        {
            Fail("a floor under the human and a rival");
            yield break;
        }
        // The edge of the floor in the human's right-hand direction, one step inside it.
        var box = floor.GetComponent<BoxCollider>()!.bounds;
        var feet = human.transform.position;
        var edge = new Vector3(box.max.X - 1f, feet.Y, feet.Z);
        var controller = human.GetComponent<CharacterController>()!;
        controller.enabled = false;
        human.transform.position = edge;
        controller.enabled = true;
        yield return Frames(5);
        var richer = Carried(human) + RivalBricks - Carried(rival);
        for (var i = 0; i < richer; i++)
            rival.StackManager!.AddDirectly(BrickPool.Instance.SpawnBrick(rival.playerType)!.GetComponent<Collectable>()!);
        var agent = rival.GetComponent<NavMeshAgent>();
        if (agent != null)
            agent.Warp(edge - new Vector3(0.6f, 0f, 0f));
        else
            rival.transform.position = edge - new Vector3(0.6f, 0f, 0f);
        yield return Until(() => human.state == PlayerState.Fall, "the knock-down");
        if (failure != null)
            yield break;
        yield return Frames(12);
        Announce("bump");
        yield return Until(() => human.state == PlayerState.Drop, "the throw off the course");
        if (failure != null)
            yield break;
        yield return Frames(10);
        humanStateAtThrown = human.state;
        stateAtThrown = StateOf(human);
        var top = human.transform.position.Y;
        Announce("thrown");
        for (var wait = Time.time; Time.time - wait < 0.5f;)
            yield return null;
        stateAtFalling = StateOf(human);
        dropWhileFalling = top - human.transform.position.Y;
        Announce("falling");
        yield return Frames(2);
        done = failure == null;
    }

    private static string StateOf(PlayerScript runner)
    {
        var anim = runner.anim;
        if (anim == null)
            return "no animator";
        var state = anim.GetCurrentAnimatorStateInfo(0);
        foreach (var name in RunnerClips.Names)
        {
            if (state.IsName(name))
                return name;
        }
        return "unknown";
    }
}
