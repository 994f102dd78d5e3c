/// <summary>A launcher at a platform edge: a runner entering jumps along the path to the next floor in one second.</summary>
public class JumpTrigger : MonoBehaviour
{
    private const float JumpSeconds = 1f;

    /// <summary>The landing floor, if the jump leads to one.</summary>
    public BrickSpawner? nextBrickSpawner;

    public WaypointPath? doPath;

    /// <summary>Scene data for the level builder; play does not read it.</summary>
    public Transform? nextAITarget;

    protected override void Start()
    {
        if (doPath == null)
            doPath = GetComponent<WaypointPath>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var runner = Launcher.RunnerOf(other);
        if (runner == null)
            return;
        var path = Launcher.PointsOf(doPath);
        if (runner.isAI)
        {
            var agent = runner.GetComponent<NavMeshAgent>();
            if (agent != null)
                agent.enabled = false;
            runner.AIJump(path, JumpSeconds);
        }
        else
        {
            Launcher.StopHumanControls(runner);
            runner.Jump(path, JumpSeconds);
        }
        if (nextBrickSpawner != null)
            StartCoroutine(nextBrickSpawner.SpawnItemsOneColor(runner));
    }
}
