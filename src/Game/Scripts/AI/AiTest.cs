/// <summary>A test body for navigation: sends its agent to <see cref="target"/> before its first frame.</summary>
public class AiTest : MonoBehaviour
{
    public Transform? target;

    private NavMeshAgent? agent;

    protected override void Awake() => agent = GetComponent<NavMeshAgent>();

    protected override void Start()
    {
        if (agent != null && target != null)
            agent.SetDestination(target.position);
    }
}
