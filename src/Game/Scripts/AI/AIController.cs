using System.Collections;
using System.Numerics;

/// <summary>A rival's brain; here only its list of bricks to fetch and where it walks.</summary>
public class AIController : MonoBehaviour
{
    public List<Collectable> targetList = new();

    /// <summary>The floor the rival now collects on.</summary>
    public BrickSpawner? currentFloor;

    /// <summary>What the rival walks to.</summary>
    public Transform? target;

    public Vector3 targetTransform;
    public bool haveTarget;
    public bool isReset;

    public void EnterNextFloor(BrickSpawner floor)
    {
        currentFloor = floor;
        var runner = GetComponent<PlayerScript>();
        var list = runner != null ? floor.GetBrickList(runner.playerType) : null;
        targetList = list ?? new List<Collectable>();
    }

    public void TargetAdd(Collectable brick) => targetList.Add(brick);

    public void RemoveTargetFromList(Collectable brick) => targetList.Remove(brick);

    /// <summary>Takes the floor under the runner as the one it collects on.</summary>
    public void SetCurrentlyStandingFloor()
    {
        var runner = GetComponent<PlayerScript>();
        if (runner != null && runner.brickSpawner != null)
            currentFloor = runner.brickSpawner;
    }

    public void SetCurrentlyStandingFloor(BrickSpawner floor) => currentFloor = floor;

    /// <summary>Walks to <paramref name="pos"/> while the agent is on.</summary>
    public void SetTragetMove(Transform pos)
    {
        var agent = GetComponent<NavMeshAgent>();
        if (agent == null || !agent.enabled)
            return;
        target = pos;
        targetTransform = pos.position;
        agent.SetDestination(targetTransform);
        haveTarget = true;
    }

    public void ClearTarget()
    {
        if (isReset)
            return;
        targetTransform = Vector3.Zero;
        isReset = true;
    }

    /// <summary>The target search; the decisions come with the rival logic.</summary>
    public IEnumerator GetTargets()
    {
        yield break;
    }

    /// <summary>Stands for a while, then walks on unless knocked down or fallen off.</summary>
    public void Idel(float seconds)
    {
    }
}
