/// <summary>
/// A lift that carries one runner per trip from the lower floor to the upper one and comes back empty.
/// The cabin is the child "Elevator"; the trigger spans its whole travel.
/// </summary>
public class Elevator : MonoBehaviour
{
    public enum ElevatorState
    {
        Top = 0,
        Bottom = 1,
        Up = 2,
        Down = 3,
    }

    private const string PlayerTag = "Player";
    private const string CabinName = "Elevator";
    private const string UpState = "ElevatorUp";
    private const string DownState = "ElevatorDown";
    private const string OpenState = "ElevatorOpen";
    private const string CloseState = "ElevatorClose";

    public ElevatorState state = ElevatorState.Bottom;
    public Animator? frontDoor;
    public Animator? behindDoor;

    /// <summary>The moving cabin.</summary>
    public Transform? body;

    public PlayerScript? passenger;
    public bool isUsing;
    public BoxCollider? boxCollider;

    private Animator? anim;
    private Collider? passengerBody;

    protected override void Awake()
    {
        body = transform.Find(CabinName);
        boxCollider = GetComponent<BoxCollider>();
        anim = GetComponent<Animator>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Debug.Log("trigger:" + other.name);
        if (!other.CompareTag(PlayerTag) || state != ElevatorState.Bottom)
            return;
        var runner = other.GetComponentInParent<PlayerScript>();
        if (runner == null || runner.state == PlayerState.Drop)
            return;
        Board(runner, other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isUsing || state != ElevatorState.Top || !other.CompareTag(PlayerTag))
            return;
        var runner = other.GetComponentInParent<PlayerScript>();
        // Any way out at the top counts, so the lift can never stay up holding a passenger that left.
        if (runner == null || runner != passenger || runner.state == PlayerState.Drop)
            return;
        Leave(runner);
    }

    private void Board(PlayerScript runner, Collider other)
    {
        passenger = runner;
        passengerBody = other;
        isUsing = true;
        runner.EnterElevator();
        runner.transform.SetParent(body, true);
        if (runner.isAI)
        {
            if (runner.anim != null)
                runner.anim.SetBool(PlayerModel.RunningId, false);
            var agent = runner.GetComponent<NavMeshAgent>();
            if (agent != null)
                agent.enabled = false;
            other.isTrigger = false;
        }
        if (frontDoor != null)
            frontDoor.Play(CloseState);
        state = ElevatorState.Up;
        PlayLift(UpState, OnTop);
    }

    private void OnTop()
    {
        state = ElevatorState.Top;
        if (behindDoor != null)
            behindDoor.Play(OpenState);
        var runner = passenger;
        if (runner == null || !runner.isAI)
            return;
        var agent = runner.GetComponent<NavMeshAgent>();
        if (agent != null)
            agent.enabled = true;
        if (passengerBody != null)
            passengerBody.isTrigger = true;
        var ai = runner.GetComponent<AIController>();
        if (ai != null && ai.target != null)
            ai.SetTragetMove(ai.target);
        if (runner.anim != null)
            runner.anim.SetBool(PlayerModel.RunningId, true);
    }

    private void Leave(PlayerScript runner)
    {
        runner.ExitElevator();
        runner.transform.SetParent(null, true);
        if (runner.state == PlayerState.Elevator)
            runner.state = PlayerState.Normal;
        isUsing = false;
        passenger = null;
        passengerBody = null;
        state = ElevatorState.Down;
        PlayLift(DownState, OnBottom);
    }

    private void OnBottom()
    {
        state = ElevatorState.Bottom;
        if (behindDoor != null)
            behindDoor.Play(CloseState);
        if (frontDoor != null)
            frontDoor.Play(OpenState);
        // Off and on again: a runner already waiting inside gets a fresh enter and boards at once.
        if (boxCollider != null)
        {
            boxCollider.enabled = false;
            boxCollider.enabled = true;
        }
    }

    // Without an animator of its own the lift arrives at once.
    private void PlayLift(string stateName, Action arrived)
    {
        var manager = GameManager.Existing;
        if (anim == null || manager == null)
        {
            arrived();
            return;
        }
        manager.PlayEventAnimation(anim, stateName, _ => arrived());
    }
}
