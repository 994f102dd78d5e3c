using System.Collections;
using System.Numerics;
using Assets.Scripts.Common;

/// <summary>
/// A rival's brain: collects a few bricks of its colour on its floor, nearest first, then walks to the bridge
/// its colour scores best on; the bridge's front target sends it up.
/// </summary>
public class AIController : MonoBehaviour
{
    /// <summary>The fewest bricks a rival collects before it heads for a bridge.</summary>
    public const int MinBricksPerTrip = 6;

    public const int MaxBricksPerTrip = 10;
    private const float FloorWaitSeconds = 0.5f;
    private const float ArrivalDistance = 0.3f;
    private const float IdleSeconds = 3f;
    private const string BrickTag = "Brick";

    /// <summary>How long a rival stands with an empty stack and nothing to take before it looks around its floor.</summary>
    public const float StrandedSeconds = 2f;

    private static readonly PlayerType[] RivalTypes = { PlayerType.ai_1, PlayerType.ai_2, PlayerType.ai_3 };

    private static readonly WaitForSeconds floorWait = new(FloorWaitSeconds);

    public float rotateSpeed = 10f;

    /// <summary>The bricks the rival may collect: after the first search, its floor's very list for its colour.</summary>
    public List<Collectable> targetList = new();

    public Animator? animator;
    public NavMeshAgent? agent;
    public PlayerScript? playerScript;

    /// <summary>A destination is set and being followed.</summary>
    public bool haveTarget;

    /// <summary>The point the rival walks to and turns towards.</summary>
    public Vector3 targetTransform;

    /// <summary>The floor the rival now collects on.</summary>
    public BrickSpawner? currentFloor;

    /// <summary>The floor's slot holder; set once the rival knows its floor.</summary>
    public GameObject? brickSpawnContainer;

    public Bridge[]? availableBridges;

    /// <summary>The chosen bridge's front target.</summary>
    public GameObject? targetBridge;

    /// <summary>The first search has been started.</summary>
    public bool isStart;

    /// <summary>Bricks to collect before heading for a bridge; drawn anew at every search.</summary>
    public int GetBrickNum;

    /// <summary>What the rival walks to.</summary>
    public Transform? target;

    /// <summary>Keep walking to <see cref="target"/> every frame.</summary>
    public bool isJumpStart;

    /// <summary>Keeps off the bridge the human scores best on, so a new player is not raced on its own bridge.</summary>
    public bool hasNoviceProtect;

    /// <summary><see cref="targetTransform"/> has been cleared since the last restart.</summary>
    public bool isReset;

    /// <summary>Arena: heading back to its ship base.</summary>
    public bool isBackToShip;

    /// <summary>Arena: heading to a base, a crossbow or a giant pen.</summary>
    public bool isGoToBase;

    private GameManager? level;

    // Arena: the agent was switched off because the rival's side held no base.
    private bool standingStill;

    // Time spent with an empty stack and nothing on the list.
    private float stranded;

    private GameManager? Level
    {
        get
        {
            if (level == null)
                level = Object.FindObjectOfType<GameManager>();
            return level;
        }
    }

    // The runner and its agent may be added after this component, so they are looked up when first needed.
    private PlayerScript? Runner
    {
        get
        {
            if (playerScript == null)
                playerScript = GetComponent<PlayerScript>();
            return playerScript;
        }
    }

    private NavMeshAgent? Agent
    {
        get
        {
            if (agent == null)
                agent = GetComponent<NavMeshAgent>();
            return agent;
        }
    }

    private Animator? Anim
    {
        get
        {
            if (animator == null)
                animator = GetComponentInChildren<Animator>(true);
            return animator;
        }
    }

    private bool AgentOn => Agent != null && Agent.enabled;

    protected override void Start()
    {
        // The rival turns itself, towards its target.
        if (Agent != null)
            Agent.updateRotation = false;
    }

    protected override void Update()
    {
        var manager = Level;
        if (manager == null)
            return;
        if (manager.isPlay)
        {
            if (!isStart)
            {
                isStart = true;
                StartCoroutine(GetTargets());
            }
            AIStates(manager);
            if (AgentOn)
                HandleRotation();
        }
        if (manager.isGoal && Agent != null)
            Agent.enabled = false;
    }

    /// <summary>The floor's slots of the rival's colour were just filled: collect there, never again on the floor left.</summary>
    public void EnterNextFloor(BrickSpawner floor)
    {
        SetCurrentlyStandingFloor(floor);
        var runner = Runner;
        var newList = runner != null ? floor.GetBrickList(runner.playerType) : null;
        // Emptying the floor's own list would throw away the bricks just laid out for the rival.
        if (targetList != newList)
            targetList.Clear();
        StartCoroutine(GetTargets());
    }

    public int TargetCount() => targetList.Count;

    public void TargetAdd(Collectable brick) => targetList.Add(brick);

    /// <summary>A brick was collected: forget it and choose again.</summary>
    public void RemoveTargetFromList(Collectable brick)
    {
        targetList.Remove(brick);
        haveTarget = false;
    }

    /// <summary>Takes the floor under the runner as the one it collects on.</summary>
    public void SetCurrentlyStandingFloor()
    {
        var runner = Runner;
        if (runner == null || runner.currentlyStandingFloor == null)
            return;
        var floor = runner.currentlyStandingFloor.GetComponent<BrickSpawner>();
        if (floor != null)
            SetCurrentlyStandingFloor(floor);
    }

    public void SetCurrentlyStandingFloor(BrickSpawner floor)
    {
        currentFloor = floor;
        var holder = floor.transform.childCount > 1 ? floor.transform.GetChild(1).gameObject : floor.brickSpawnPoint;
        brickSpawnContainer = holder;
        availableBridges = floor.bridges;
    }

    /// <summary>Walks to <paramref name="pos"/> while the agent is on.</summary>
    public void SetTragetMove(Transform pos)
    {
        if (!AgentOn)
            return;
        target = pos;
        targetTransform = pos.position;
        WalkTo(targetTransform);
        haveTarget = true;
    }

    public void ClearTarget()
    {
        if (isReset)
            return;
        targetTransform = Vector3.Zero;
        isReset = true;
    }

    public void ResetTarget()
    {
        StartCoroutine(GetTargets());
        haveTarget = false;
    }

    public void SetAgentSpeed(float speed)
    {
        if (Agent != null)
            Agent.speed = speed;
    }

    public float GetAgentSpeed() => Agent != null ? Agent.speed : 0f;

    /// <summary>The target search: draws the trip's brick count and takes the floor's list of the rival's colour.</summary>
    public IEnumerator GetTargets()
    {
        GetBrickNum = Random.Range(MinBricksPerTrip, MaxBricksPerTrip + 1);
        while (brickSpawnContainer == null)
            yield return floorWait;
        var floor = currentFloor;
        var runner = Runner;
        if (floor == null || runner == null)
            yield break;
        var manager = Level;
        var list = manager != null && manager.IOScene
            ? floor.brickList_gray
            : runner.playerType switch
            {
                PlayerType.ai_1 => floor.brickList_ai1,
                PlayerType.ai_2 => floor.brickList_ai2,
                PlayerType.ai_3 => floor.brickList_ai3,
                _ => null,
            };
        if (list != null)
            targetList = list;
        haveTarget = false;
    }

    /// <summary>Stands still for three seconds, then walks on unless knocked down or fallen off meanwhile.</summary>
    /// <remarks>The pause is always three seconds; the doors that call it pass 3.</remarks>
    public void Idel(float seconds)
    {
        if (Agent != null)
            Agent.enabled = false;
        SetRunning(false);
        DelayProcessor.DelayProcess(IdleSeconds, () =>
        {
            if (this == null)
                return;
            var runner = Runner;
            if (runner != null && runner.state is PlayerState.Fall or PlayerState.Drop)
                return;
            if (Agent != null)
                Agent.enabled = true;
            SetRunning(true);
        });
    }

    /// <summary>
    /// Chooses the bridge the rival's colour scores best on, or a random one when it scores nowhere. A bridge on
    /// which another rival scores more is left to that rival: two rivals laying over each other's tiles held each
    /// other on one bridge for minutes.
    /// </summary>
    public void SetBridge()
    {
        var bridges = availableBridges;
        var runner = Runner;
        if (bridges == null || bridges.Length == 0 || runner == null)
            return;
        var own = BestBridge(bridges, runner.playerType, true);
        var human = hasNoviceProtect ? BestBridge(bridges, PlayerType.player, false) : -1;
        var pick = own >= 0 ? own : RandomBridge(bridges, runner.playerType);
        if (pick == human)
            pick = (pick + 1) % bridges.Length;
        var chosen = bridges[pick];
        var front = chosen != null ? chosen.bridgeTarget : null;
        if (front == null)
            return;
        targetBridge = front.gameObject;
        front.playerColor = runner.playerType;
    }

    // The first bridge with the highest score above zero; -1 when no bridge has a point.
    private static int BestBridge(Bridge[] bridges, PlayerType type, bool skipLed)
    {
        var best = -1;
        var bestScore = 0;
        for (var i = 0; i < bridges.Length; i++)
        {
            var bridge = bridges[i];
            if (bridge == null || !bridge.bridgeBrickCount.TryGetValue(type, out var score) || score <= bestScore)
                continue;
            if (skipLed && LedByAnotherRival(bridge, type))
                continue;
            best = i;
            bestScore = score;
        }
        return best;
    }

    // Uniform over the bridges no other rival leads on; over all of them when every one or none is led.
    private static int RandomBridge(Bridge[] bridges, PlayerType type)
    {
        var free = 0;
        foreach (var bridge in bridges)
        {
            if (bridge == null || !LedByAnotherRival(bridge, type))
                free++;
        }
        if (free == 0 || free == bridges.Length)
            return Random.Range(0, bridges.Length);
        var nth = Random.Range(0, free);
        for (var i = 0; i < bridges.Length; i++)
        {
            if (bridges[i] != null && LedByAnotherRival(bridges[i], type))
                continue;
            if (nth-- == 0)
                return i;
        }
        return 0;
    }

    private static bool LedByAnotherRival(Bridge bridge, PlayerType type)
    {
        var mine = bridge.bridgeBrickCount.GetValueOrDefault(type);
        foreach (var rival in RivalTypes)
        {
            if (rival != type && bridge.bridgeBrickCount.GetValueOrDefault(rival) > mine)
                return true;
        }
        return false;
    }

    private void AIStates(GameManager manager)
    {
        var runner = Runner;
        var stack = runner != null ? runner.StackManager : null;
        var carried = stack != null ? stack.GetBricksCount() : 0;

        if (manager.IOScene && runner != null && !ArenaHasBase(runner))
            return;

        // Bricks and runners move, so the destination follows the target.
        if (haveTarget && target != null && AgentOn)
        {
            targetTransform = target.position;
            WalkTo(targetTransform);
        }

        if (manager.IOScene && carried == 0 && IsDropPoint(target))
        {
            if (Agent != null)
                Agent.enabled = true;
            if (runner != null)
                runner.state = PlayerState.Normal;
            ClearTarget();
            target = null;
            StartCoroutine(GetTargets());
        }

        if (!haveTarget)
        {
            var nearest = carried < GetBrickNum ? NearestTarget() : null;
            if (nearest != null)
            {
                if (stack != null && stack.bricks.Contains(nearest))
                {
                    targetList.Remove(nearest);
                    return;
                }
                SetTragetMove(nearest.transform);
                if (AgentOn)
                    SetRunning(true);
                isBackToShip = false;
                isGoToBase = false;
            }
            else if (carried > 0 && manager.IOScene && runner != null)
            {
                ProcessIOBackBase(runner);
            }
            else if (carried > 0 && !manager.IOScene)
            {
                SetBridge();
                if (targetBridge == null)
                    return;
                SetTragetMove(targetBridge.transform);
            }
            else if (!manager.IOScene && runner != null && AgentOn && runner.state == PlayerState.Normal)
            {
                stranded += Time.deltaTime;
                if (stranded >= StrandedSeconds)
                    LookForBricks(runner);
            }
        }
        else if (carried >= GetBrickNum && !manager.IOScene && Vector3.Distance(transform.position, targetTransform) <= ArrivalDistance)
        {
            isReset = false;
            StartCoroutine(GetTargets());
            haveTarget = false;
        }
        if (carried > 0 || haveTarget)
            stranded = 0f;

        if (haveTarget && target != null && target.CompareTag(BrickTag))
        {
            var brick = target.GetComponent<Collectable>();
            if (brick == null || brick.isOnStack)
                haveTarget = false;
        }
        else if (haveTarget && target == null)
        {
            // A destroyed target can never be reached.
            haveTarget = false;
        }
        else if (AgentOn && targetList.Count > 0)
        {
            WalkTo(targetTransform);
            haveTarget = true;
        }

        if (manager.IOScene && isBackToShip && target != null)
        {
            WalkTo(target.position);
            haveTarget = true;
        }

        if (carried == 0)
            haveTarget = false;

        if (isJumpStart && target != null)
        {
            WalkTo(target.position);
            haveTarget = true;
            SetRunning(true);
        }
    }

    // A rival without a home base takes one of the bases its side holds; holding none, it stands still.
    private bool ArenaHasBase(PlayerScript runner)
    {
        if (runner.baseController == null)
        {
            var bases = BaseManager.Existing;
            var owned = bases != null ? bases.GetBaseController(runner.playerType) : null;
            if (owned != null && owned.Count > 0)
                runner.baseController = owned[Random.Range(0, owned.Count)];
        }
        if (runner.baseController != null)
        {
            // Standing still switched the agent off; nothing else would switch it on again.
            if (standingStill && runner.state != PlayerState.Dead)
            {
                standingStill = false;
                if (Agent != null)
                    Agent.enabled = true;
                haveTarget = false;
            }
            return true;
        }
        standingStill = true;
        if (Agent != null)
            Agent.enabled = false;
        SetRunning(false);
        return false;
    }

    private static bool IsDropPoint(Transform? point) =>
        point != null && (point.GetComponent<BaseController>() != null || point.GetComponent<GaintTrigger>() != null || point.GetComponent<CrossbowTrigger>() != null);

    /// <summary>Carrying bricks in the arena: home, another base of its side (or a gray one), or the home's attack object.</summary>
    public void ProcessIOBackBase(PlayerScript runner)
    {
        var own = runner.baseController;
        var bases = BaseManager.Existing;
        if (own == null || bases == null)
            return;
        var candidates = new List<BaseController>();
        foreach (var controller in bases.controllerList)
        {
            if (controller != null && controller != own && (controller.playerType == runner.playerType || controller.playerType == PlayerType.gray))
                candidates.Add(controller);
        }
        var other = bases.GetClosedController(transform.position, candidates);
        var r = Random.value;
        Transform goal;
        if (own.baseType == BaseController.BaseType.Ship)
        {
            isBackToShip = true;
            goal = other != null && r > 0.6f ? other.transform : own.transform;
        }
        else if (!own.AttackObjIsUnlock())
        {
            goal = other != null && r > 0.8f ? other.transform : own.transform;
        }
        else if (other == null)
        {
            goal = r > 0.8f && own.AttackObj != null ? own.AttackObj.transform : own.transform;
        }
        else
        {
            goal = own.transform;
        }
        isGoToBase = true;
        SetTragetMove(goal);
        if (AgentOn)
            SetRunning(true);
    }

    // Nothing to carry and nothing to take would leave the rival standing for good. It takes the floor under it
    // (it may have been handed another), lists the bricks resting in its slots there (a floor it left lost them
    // from its list), heads for a free gray brick, and last has the pool refill its empty slots.
    private void LookForBricks(PlayerScript runner)
    {
        var floor = runner.brickSpawner != null ? runner.brickSpawner : currentFloor;
        var own = floor != null ? floor.GetBrickList(runner.playerType) : null;
        if (floor == null || own == null)
            return;
        if (floor != currentFloor)
            SetCurrentlyStandingFloor(floor);
        targetList = own;
        foreach (var slot in floor.brickPosList)
        {
            var marker = slot.GetComponent<Brick>();
            if (marker == null || marker.brickColor != runner.playerType || slot.childCount == 0)
                continue;
            var brick = slot.GetChild(0).GetComponent<Collectable>();
            if (brick != null && !brick.isOnStack && !own.Contains(brick))
                own.Add(brick);
        }
        if (NearestTarget() != null)
            return;
        var gray = Nearest(floor.brickList_gray, true);
        if (gray != null)
        {
            SetTragetMove(gray.transform);
            SetRunning(true);
            return;
        }
        floor.Replenish(GetBrickNum, runner);
    }

    private Collectable? NearestTarget() => Nearest(targetList, false);

    // Straight-line nearest; bricks gone or switched off are never chosen, and the earlier one wins a tie.
    private Collectable? Nearest(List<Collectable> bricks, bool freeOnly)
    {
        Collectable? nearest = null;
        var best = float.MaxValue;
        var here = transform.position;
        for (var i = 0; i < bricks.Count; i++)
        {
            var brick = bricks[i];
            if (brick == null || !brick.gameObject.activeInHierarchy)
                continue;
            // Carried, flying, or dropped a moment ago and not yet free.
            if (freeOnly && (brick.isOnStack || brick.brickPos != BrickPos.None))
                continue;
            var distance = Vector3.Distance(here, brick.transform.position);
            if (distance >= best)
                continue;
            best = distance;
            nearest = brick;
        }
        return nearest;
    }

    // The models face their negative forward axis, so the rival looks away from its target.
    private void HandleRotation()
    {
        var runner = Runner;
        if (runner != null && runner.state is PlayerState.Fall or PlayerState.Dead)
            return;
        var look = transform.position - targetTransform;
        if (look.LengthSquared() < 1e-8f)
            return;
        var goal = QuaternionEx.LookRotation(Vector3.Normalize(look));
        transform.rotation = Quaternion.Slerp(transform.rotation, goal, Math.Clamp(rotateSpeed * Time.deltaTime, 0f, 1f));
    }

    // Plans again only when the point moved or the agent has no path, so a standing target costs no search a frame.
    private void WalkTo(Vector3 point)
    {
        var walker = Agent;
        if (walker == null || !walker.isOnNavMesh)
            return;
        if (walker.hasPath && walker.destination == point)
            return;
        walker.SetDestination(point);
    }

    private void SetRunning(bool running)
    {
        if (Anim != null)
            Anim.SetBool(PlayerModel.RunningId, running);
    }
}
