/// <summary>The volume at a bridge's foot: a rival with bricks that arrives here is sent up to <see cref="EndTarget"/>.</summary>
public class BridgeFrontTarget : MonoBehaviour
{
    public PlayerType playerColor;
    public Transform? EndTarget;

    public void SetPlayerColor(PlayerType type) => playerColor = type;

    protected override void OnTriggerStay(Collider other)
    {
        if (EndTarget == null || !other.CompareTag("Player"))
            return;
        var runner = other.GetComponent<PlayerScript>();
        if (runner == null || !runner.isAI)
            return;
        var agent = other.GetComponent<NavMeshAgent>();
        if (agent == null || !agent.enabled)
            return;
        var stack = runner.StackManager;
        if (stack == null || !stack.isPopable())
            return;
        var ai = other.GetComponent<AIController>();
        if (ai == null || ai.target != transform || ai.target == EndTarget)
            return;
        ai.SetTragetMove(EndTarget);
    }
}
