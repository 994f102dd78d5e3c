using System.Collections;
using System.Numerics;

/// <summary>The kind of a brick drop-off trigger.</summary>
public enum LevelUpType
{
    baseArea = 0,
    giant = 1,
    crossbow = 2,
}

/// <summary>
/// What the three drop-off triggers share: the runner being unloaded and the drop loop that flies its bricks
/// out one every 0.1 s and releases a rival when its stack is empty.
/// </summary>
public class TriggerBase : MonoBehaviour
{
    public const float DropSeconds = 0.1f;
    private static readonly WaitForSeconds dropWait = new(DropSeconds);

    /// <summary>A runner is being unloaded.</summary>
    public bool isPop;

    public PlayerScript? playerScript;

    /// <summary>The stack of the runner being unloaded.</summary>
    public StackManager? stack;

    /// <summary>Takes the runner for unloading; a rival at a fixed drop point stops and stands.</summary>
    protected void Accept(PlayerScript runner, bool stopRival)
    {
        playerScript = runner;
        stack = runner.StackManager;
        isPop = true;
        if (!runner.isAI || !stopRival)
            return;
        var agent = runner.GetComponent<NavMeshAgent>();
        if (agent != null)
            agent.enabled = false;
        if (runner.anim != null)
            runner.anim.SetBool(PlayerModel.RunningId, false);
    }

    protected static PlayerScript? RunnerOf(Collider other)
    {
        if (!other.CompareTag("Player"))
            return null;
        return other.GetComponentInParent<PlayerScript>();
    }

    /// <summary>The loop every drop-off runs: <paramref name="flyTo"/> gives where a brick flies, <paramref name="arrive"/> what its arrival does.</summary>
    protected IEnumerator DropLoop(Func<Vector3> flyTo, Action<Collectable> arrive)
    {
        while (true)
        {
            while (!isPop)
                yield return dropWait;
            while (isPop && stack != null && stack.CanSimplePop())
            {
                var brick = stack.SimplePop();
                if (brick == null)
                {
                    // Nothing placed to take this frame: look again next frame rather than spin.
                    yield return null;
                    continue;
                }
                stack.PopEfx();
                var flying = brick;
                brick.AnimMove(flyTo(), DropSeconds, () => arrive(flying));
                yield return dropWait;
            }
            if (!isPop)
                continue;
            isPop = false;
            Release(playerScript);
        }
    }

    // A rival that died while unloading keeps its death pose.
    private static void Release(PlayerScript? runner)
    {
        if (runner == null || !runner.isAI || runner.state == PlayerState.Dead)
            return;
        var agent = runner.GetComponent<NavMeshAgent>();
        if (agent != null)
            agent.enabled = true;
        if (runner.anim != null)
            runner.anim.SetBool(PlayerModel.RunningId, true);
        var ai = runner.GetComponent<AIController>();
        if (ai == null)
            return;
        ai.StartCoroutine(ai.GetTargets());
        ai.haveTarget = false;
    }
}
