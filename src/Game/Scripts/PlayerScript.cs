/*
 * Holds what the human and the rivals have in common, with isAI choosing between them where they
 * differ. Awake finds the components, and Start records the colliders and rigid body, joins the
 * arena if there is one, then applies colour and model. Each Update finds the floor below,
 * remembers a safe place for a revive and checks whether a runner marked as on a bridge has left
 * it. The state field ties the rest together: jumps, slides, elevators, drops and arena death set
 * it, and the fall checks, the damage code and MoveScript read it. Two snapshots of the body, one
 * from the start and one from before an elevator ride, let those changes be undone.
 */
using System.Numerics;
using Assets.Scripts.Common;

/// <summary>The runner component shared by the human and every rival: identity, colour, state, floor and models.</summary>
public class PlayerScript : MonoBehaviour
{
    private const string GroundLayer = "Ground";
    private const string PassengerLayer = "ElevatorPassenger";
    private const string BridgeTileTag = "BridgeTile";
    private const float FloorRayLength = 10f;
    private const float SafeGroundRayLength = 20f;
    private const float StairsRayLength = 20f;
    private const float GroundRayLength = 5f;
    private const float NavMeshReach = 0.4f;
    private const float StairsCheckSeconds = 1f;
    private const int StairsMissesToLeave = 4;
    private const float DropHideSeconds = 10f;

    /// <summary>
    /// Rays start this far above the feet: an agent's feet lie exactly on the floor's top face, and a ray
    /// starting inside a collider does not report it.
    /// </summary>
    public const float RayLift = 0.05f;

    /// <summary>The colour id the player takes on entering an arena.</summary>
    public static int PlayerDefaultColor = 0;

    /// <summary>
    /// None until Start sets Normal. Jump, Slide and Elevator suspend CheckFall, Drop ends the
    /// bridge check, and Dead blocks further hits and the human's movement.
    /// </summary>
    public PlayerState state = PlayerState.None;

    private StackManager? m_StackManager;

    // One buffer for the downward rays: stacked floors, tiles and volumes below a runner stay far under this.
    private readonly RaycastHit[] rayHits = new RaycastHit[32];

    /// <summary>Shown only in editor drawings of the rival's target.</summary>
    public Color playerColor;

    /// <summary>Whose bricks the runner collects.</summary>
    public PlayerType playerType;

    /// <summary>The runner's colour id in the pool's colour list.</summary>
    public int playerColorIndex;

    /// <summary>Floor doors this runner opened first, plus one.</summary>
    public int floorId = 1;

    /// <summary>The floor object the runner stands on now.</summary>
    public GameObject? currentlyStandingFloor;

    /// <summary>The floor the runner is on, as its last floor check found it.</summary>
    public BrickSpawner? brickSpawner;

    public bool isAI;

    /// <summary>The runner's models: for the human one per skin, in skin order.</summary>
    public List<GameObject> modelList = new();

    public PlayerModel? playerModel;
    public Rigidbody? rb;
    public EngineEvent onChangeModel = new();
    public Animator? anim;
    public SkinnedMeshRenderer? mesh;

    /// <summary>The runner is on a bridge.</summary>
    public bool isOnStairs;

    /// <summary>Where a revive puts the human.</summary>
    public Vector3 lastGroundPos;

    /// <summary>
    /// The init values are recorded in Start and serve ResetInitState; the last values hold the
    /// rigid body as it was on entering an elevator. Keep the two sets apart, since a ride must not
    /// overwrite the starting values.
    /// </summary>
    public Dictionary<Collider, bool> initColliderState = new();
    public Dictionary<Collider, int> initColliderLayer = new();
    public bool initRbGra;
    public bool initKa;
    public RigidbodyConstraints initRbCon = RigidbodyConstraints.FreezePositionY;
    public bool lastRbGra;
    public bool lastRbKa;
    public RigidbodyConstraints lastRbCon = RigidbodyConstraints.FreezePositionY;

    /// <summary>The running jump or slide path.</summary>
    public Tween? myTween;

    /// <summary>Arena health.</summary>
    public int Hp = 100;

    /// <summary>Arena health bar.</summary>
    public Health? bar;

    /// <summary>The arena base that belongs to this runner.</summary>
    public BaseController? baseController;

    /// <summary>
    /// Time gathered towards the next one-second bridge check; notOnStairsCnt counts the checks in
    /// a row that found no tile.
    /// </summary>
    public float checkOnStairsTimer;
    public int notOnStairsCnt;

    /// <summary>
    /// Filled in Start. Until then it is 0, which selects no layer, so the masked rays find
    /// nothing.
    /// </summary>
    private int groundMask;
    private MoveScript? move;
    private AIController? ai;

    public StackManager? StackManager
    {
        get
        {
            // Looked up on first use and again as long as none is found, so callers need not wait
            // for Start and must accept null.
            if (m_StackManager == null)
                m_StackManager = GetComponent<StackManager>();
            return m_StackManager;
        }
    }

    private Vector3 RayOrigin => transform.position + VectorEx.Up * RayLift;

    private static GameManager? Level => GameManager.Existing;

    protected override void Awake()
    {
        // These are the first matches among the children. For the human, ChangeModel in Start
        // replaces all three with those of the chosen skin.
        anim = GetComponentInChildren<Animator>();
        playerModel = GetComponentInChildren<PlayerModel>();
        mesh = GetComponentInChildren<SkinnedMeshRenderer>();
        if (!isAI)
        {
            var models = transform.Find("Model");
            if (models != null)
            {
                // The child order under "Model" becomes the skin id that ChangeModel takes, so
                // reordering those children changes which skin an id shows. A rival keeps the list
                // it already has.
                modelList.Clear();
                for (var i = 0; i < models.childCount; i++)
                    modelList.Add(models.GetChild(i).gameObject);
            }
        }
        rb = GetComponent<Rigidbody>();
        state = PlayerState.None;
    }

    protected override void Start()
    {
        groundMask = LayerMask.GetMask(GroundLayer);
        move = GetComponent<MoveScript>();
        ai = GetComponent<AIController>();
        state = PlayerState.Normal;
        lastGroundPos = transform.position;
        // Must run after Awake has found rb and before anything alters colliders, layers or body,
        // because ResetInitState returns to exactly what is recorded here.
        LogInitState();
        // The arena comes before the colouring so that ChangeColor already finds the health bar
        // and can tint it.
        if (Level != null && Level.IOScene)
            StartArena();
        if (isAI)
        {
            // Paint in its own colour first: the scene's material may not match its colour id.
            ChangeColor(playerColorIndex);
            var manager = Level;
            if (manager != null)
                manager.ChangeAIColor();
        }
        else
        {
            // Colour goes to every model, hidden ones included, so the skin shown next needs no
            // painting of its own.
            ChangeColor(UserData.Instance.ColorId);
            ChangeModel(UserData.Instance.SkinId);
        }
    }

    protected override void Update()
    {
        FindCurrentlyStandingFloor();
        RememberSafeGround();
        CheckDropState();
    }

    /// <summary>The runner's colour: the profile's for the human, its own colour id's for a rival.</summary>
    public Color GetColor()
    {
        var colours = BrickPool.Instance.colorList;
        var id = playerType == PlayerType.player ? UserData.Instance.ColorId : playerColorIndex;
        // An id outside the pool's list gives white instead of an index error.
        return id >= 0 && id < colours.Count ? colours[id] : Color.white;
    }

    /// <summary>Paints every model in colour <paramref name="id"/> and takes that id.</summary>
    public void ChangeColor(int id)
    {
        var pool = Object.FindObjectOfType<BrickPool>();
        if (pool != null && id >= 0 && id < pool.colorList.Count)
        {
            var colour = pool.colorList[id];
            for (var i = 0; i < modelList.Count; i++)
                Paint(modelList[i], colour);
        }
        // The id is taken even when no pool was found or the id is out of range; in that case the
        // models simply keep their look.
        playerColorIndex = id;
        var manager = Level;
        if (manager == null || !manager.IOScene)
            return;
        var bases = BaseManager.Existing;
        if (bases != null)
        {
            foreach (var controller in bases.controllerList)
            {
                // The first base with this runner's playerType takes the colour, and the search
                // ends there.
                if (controller != null && controller.playerType == playerType)
                {
                    controller.ChangeColor(this);
                    break;
                }
            }
        }
        if (bar != null)
            bar.ChangeColor(GetColor());
    }

    /// <summary>Arena damage: health and bar down by <paramref name="delta"/>, and half the carried bricks (the one, when one) dropped.</summary>
    public void Hit(int delta)
    {
        if (state == PlayerState.Dead)
            return;
        Hp -= delta;
        // Death is driven by the bar's ReachZero event, which runs OnArenaDeath; Hp is lowered
        // alongside but decides nothing here. If the event fires inside this call, the stack has
        // already been emptied and the drop below comes to 0.
        if (bar != null)
            bar.ChangeHealth(-delta);
        var stack = StackManager;
        if (stack == null)
            return;
        var count = stack.GetBricksCount();
        // Integer halving rounds down: 7 bricks lose 3 and 2 lose 1. A single brick would give 0,
        // so it has its own case; an empty stack gives 0.
        var drop = count == 1 ? 1 : count / 2;
        DropBricks(stack, drop);
    }

    private void StartArena()
    {
        var hud = IOUIManager.INSTANCE;
        var point = transform.Find("Bar");
        if (hud != null && point != null)
        {
            // Both 100s match the starting Hp, so the bar and the field begin level.
            bar = hud.LoadHealthBar(point, 100, 100, GetColor());
            if (bar != null)
            {
                bar.ReachZero += OnArenaDeath;
                bar.Show();
            }
        }
        // A base that is already assigned is kept; otherwise the first one with the same
        // playerType is taken.
        if (baseController != null)
            return;
        var bases = BaseManager.Existing;
        if (bases == null)
            return;
        foreach (var controller in bases.controllerList)
        {
            if (controller != null && controller.playerType == playerType)
            {
                baseController = controller;
                break;
            }
        }
    }

    // The bricks fall as free gray bricks of the floor under the runner, or go back to the pool without one.
    private void DropBricks(StackManager stack, int count)
    {
        var floors = CommonTools.FindSceneRoot("Floors");
        // The count is read again on every pass, so asking for more bricks than are carried stops
        // at an empty stack.
        for (var i = 0; i < count && stack.GetBricksCount() > 0; i++)
        {
            if (floors != null && brickSpawner != null)
            {
                stack.Drop(floors.transform, brickSpawner);
                continue;
            }
            // The last list entry is the top brick. It leaves the list before it is reset, so the
            // stack no longer holds a brick that has gone back.
            var top = stack.bricks[^1];
            stack.bricks.RemoveAt(stack.bricks.Count - 1);
            if (top != null)
                top.ResetToParent(null);
        }
    }

    private void OnArenaDeath()
    {
        var manager = Level;
        // Counts one death per runner and none after the match is decided, so a late hit cannot
        // change a finished result.
        if (manager == null || manager.levelComplete || state == PlayerState.Dead)
            return;
        state = PlayerState.Dead;
        Debug.Log(playerType + " Has Been Killed!");
        // The ranking must hear of this death first, because isReachOne and GetRankList are read
        // further down.
        if (manager.ranking != null)
            manager.ranking.Death(transform);
        // Only the yaw is kept, so a body tilted at the moment of death plays its clip level.
        var euler = QuaternionEx.ToEuler(transform.rotation);
        transform.rotation = QuaternionEx.Euler(0f, euler.Y, 0f);
        if (playerModel != null)
            playerModel.Dead();
        if (isAI)
        {
            var agent = GetComponent<NavMeshAgent>();
            // An enabled agent would go on steering the dead rival's transform.
            if (agent != null)
                agent.enabled = false;
        }
        var bases = BaseManager.Existing;
        if (bases != null)
        {
            // The transform is taken out of every base's enemy list, not just its own, as the dead
            // runner may be listed at several.
            foreach (var controller in bases.controllerList)
            {
                if (controller != null)
                    controller.enemys.Remove(transform);
            }
            foreach (var owned in bases.GetBaseController(playerType))
                owned.LostBase();
        }
        var stack = StackManager;
        if (stack != null)
            DropBricks(stack, stack.GetBricksCount());
        baseController = null;
        var kill = CommonTools.FindSceneRoot("KillVision");
        if (!isAI)
        {
            // Set at once, ahead of the delayed page: it stops the human's movement in the arena
            // and makes later deaths return early.
            manager.levelComplete = true;
            if (kill != null)
            {
                Watch(kill, transform, transform.Find("target"));
                DelayProcessor.DelayProcess(0.3f, () => manager.EnterIOFailPage());
            }
            else
            {
                manager.EnterIOFailPage();
            }
            if (bar != null)
                bar.Hide();
            // The human's death ends the match as a loss whatever the ranking says, so the check
            // for a finished match below concerns rivals only.
            return;
        }
        if (manager.ranking != null && manager.ranking.isReachOne)
            EndMatch(manager, kill);
        if (bar != null)
            bar.Hide();
    }

    private void EndMatch(GameManager manager, GameObject? kill)
    {
        manager.levelComplete = true;
        var ranks = manager.ranking!.GetRankList();
        var winner = ranks.Count > 0 ? ranks[0] : null;
        // The match is won only if the first in the ranking is the human; an empty ranking or a
        // rival in front leads to the fail page.
        if (winner == null || winner.playerType != PlayerType.player)
        {
            Debug.Log("==================Error Solution! player: " + playerType + ",  winner: " + (winner != null ? winner.playerType.ToString() : "none"));
            manager.EnterIOFailPage();
            return;
        }
        if (winner.playerModel != null)
            winner.playerModel.Dance();
        var move = winner.GetComponent<MoveScript>();
        if (move != null)
            move.FaceCamera();
        if (kill == null)
        {
            manager.EnterIOWinPage();
            return;
        }
        Watch(kill, transform, transform.Find("Target"));
        // The three delays all start now: time slows to 0.3 at 0.4 s, returns to 1 at 1.2 s, and
        // the win page opens at 1.4 s, as DelayProcessor counts them. Keep that order if the
        // values change, or the page opens in slow motion.
        DelayProcessor.DelayProcess(0.4f, () => Time.timeScale = 0.3f);
        DelayProcessor.DelayProcess(1.2f, () =>
        {
            if (kill != null)
                kill.SetActive(false);
            var complete = CommonTools.FindSceneRoot("PlayerCompleteVision");
            if (complete != null)
                complete.SetActive(true);
            // timeScale is global and outlives this runner, so the slow motion has to be undone
            // here on every path, whether or not the cameras exist.
            Time.timeScale = 1f;
        });
        DelayProcessor.DelayProcess(1.4f, () =>
        {
            // The level may have been unloaded during the delay, which makes the captured manager
            // compare equal to null.
            if (manager != null)
                manager.EnterIOWinPage();
        });
    }

    private static void Watch(GameObject vision, Transform follow, Transform? lookAt)
    {
        var rig = vision.GetComponent<VirtualCamera>();
        if (rig != null)
        {
            rig.Follow = follow;
            // Without a separate look target the camera aims at the runner it follows. Both are
            // set before the object is activated, so it does not start on earlier targets.
            rig.LookAt = lookAt != null ? lookAt : follow;
        }
        vision.SetActive(true);
    }

    /// <summary>Shows model <paramref name="id"/> and takes its animator, renderer and model facade.</summary>
    public void ChangeModel(int id)
    {
        // An unknown id or an empty entry changes nothing and raises no event, so the current
        // model stays visible.
        if (id < 0 || id >= modelList.Count || modelList[id] == null)
            return;
        for (var i = 0; i < modelList.Count; i++)
        {
            if (modelList[i] != null)
                modelList[i].SetActive(i == id);
        }
        var model = modelList[id];
        anim = model.GetComponentInChildren<Animator>(true);
        mesh = model.GetComponentInChildren<SkinnedMeshRenderer>(true);
        playerModel = model.GetComponentInChildren<PlayerModel>(true);
        // Raised last, when anim, mesh and playerModel all belong to the new model, so listeners
        // can read them straight away.
        onChangeModel.Invoke();
    }

    /// <summary>Takes the nearest floor below as the one the runner stands on.</summary>
    public void FindCurrentlyStandingFloor()
    {
        var hits = rayHits;
        // Casts along the runner's own down direction, unlike the fall checks, which use the
        // world's.
        var count = Physics.RaycastNonAlloc(transform.position + transform.up * RayLift, -transform.up, hits, FloorRayLength, groundMask);
        for (var i = 0; i < count; i++)
        {
            var floor = hits[i].collider.gameObject;
            var spawner = floor.GetComponent<BrickSpawner>();
            // Ground colliders without a BrickSpawner are passed over. If none of the hits has
            // one, as high above a floor, the last known floor stays in place.
            if (spawner == null)
                continue;
            // The nearest floor wins; with two floors stacked below, taking a farther one would flip every frame.
            if (floor == currentlyStandingFloor)
                return;
            // Both fields change together and before the rival's controller is told, so it already
            // sees the new floor. It is told only on a change, not every frame.
            currentlyStandingFloor = floor;
            brickSpawner = spawner;
            if (isAI && ai != null)
                ai.SetCurrentlyStandingFloor();
            return;
        }
    }

    /// <summary>Whether the runner has left the course.</summary>
    public bool CheckFall()
    {
        // On these scripted moves the body may be far from ground and nav mesh without having left
        // the course.
        if (state is PlayerState.Jump or PlayerState.Slide or PlayerState.Elevator)
            return false;
        // One sign of support is enough: ground within 5 units, the bridge flag, or nav mesh
        // within 0.4. Only when all are missing does the search for a bridge tile decide.
        if (IsOnGround() || isOnStairs || IsOnAvailArea())
            return false;
        return !IsIdleWalkOnStairs();
    }

    public bool IsOnGround() => Physics.Raycast(RayOrigin, VectorEx.Down, GroundRayLength, groundMask);

    public bool IsOnAvailArea() => NavMesh.SamplePosition(transform.position, out _, NavMeshReach, NavMesh.AllAreas);

    public bool IsIdleWalkOnStairs()
    {
        if (state != PlayerState.Normal)
            return false;
        // The buffer is shared with the floor search, so the hits must be read before another cast
        // fills it.
        var hits = rayHits;
        var count = Physics.RaycastNonAlloc(RayOrigin, VectorEx.Down, hits, GroundRayLength);
        for (var i = 0; i < count; i++)
        {
            // All hits along the ray are examined, so a tile still counts when another collider
            // lies above it.
            if (hits[i].collider.CompareTag(BridgeTileTag))
                return true;
        }
        return false;
    }

    public bool getIsOnStairs() => isOnStairs;

    /// <summary>While knocked down or fallen off the flag can only be cleared.</summary>
    public void SetIsOnStairs(bool f)
    {
        if (f && state is PlayerState.Fall or PlayerState.Drop)
            return;
        isOnStairs = f;
    }

    public void Jump(Vector3[] path, float time)
    {
        // Set before the path starts so that CheckFall ignores the time in the air.
        state = PlayerState.Jump;
        FollowPath(path, time, () =>
        {
            // The controls are only switched back on here; switching them off for the jump is up
            // to the caller.
            EnableHumanControls();
            state = PlayerState.Normal;
        });
    }

    public void AIJump(Vector3[] path, float time)
    {
        state = PlayerState.Jump;
        FollowPath(path, time, () =>
        {
            var agent = GetComponent<NavMeshAgent>();
            // The order matters: the agent comes back first, the old target goes, the landing
            // floor is looked up, and only then does GetTargets start, so that it begins with the
            // new floor in brickSpawner.
            if (agent != null)
                agent.enabled = true;
            if (ai != null)
                ai.ClearTarget();
            FindCurrentlyStandingFloor();
            if (ai != null)
                ai.StartCoroutine(ai.GetTargets());
            state = PlayerState.Normal;
        });
    }

    public void Slide(Vector3[] path, float time)
    {
        state = PlayerState.Slide;
        if (anim != null)
        {
            anim.SetBool(PlayerModel.RunningId, false);
            anim.SetBool(PlayerModel.SlideId, true);
        }
        FollowPath(path, time, () =>
        {
            if (anim != null)
                anim.SetBool(PlayerModel.SlideId, false);
            // A rival gets its state and animation back here, but its agent is not touched.
            if (!isAI)
                EnableHumanControls();
            state = PlayerState.Normal;
        });
    }

    public void EnterElevator()
    {
        state = PlayerState.Elevator;
        Debug.Log("===============EnterElevator!");
        var passenger = LayerMask.NameToLayer(PassengerLayer);
        // NameToLayer gives -1 for a layer the project does not define; the colliders then keep
        // their layers.
        if (passenger >= 0)
        {
            var colliders = GetComponentsInChildren<Collider>(true);
            for (var i = 0; i < colliders.Length; i++)
                colliders[i].gameObject.layer = passenger;
        }
        // Must come before the three assignments below, or the exit would restore the riding
        // values instead of the earlier ones.
        LogRecentState();
        if (rb != null)
        {
            rb.isKinematic = true;
            rb.constraints = RigidbodyConstraints.None;
            rb.useGravity = false;
        }
    }

    public void ExitElevator()
    {
        Debug.Log("================Exit Elevator!");
        // Layers return to those recorded at the start, while the rigid body returns to its values
        // from just before the ride. Colliders destroyed since then are skipped.
        foreach (var (collider, layer) in initColliderLayer)
        {
            if (collider != null)
                collider.gameObject.layer = layer;
        }
        ResetRecentState();
    }

    /// <summary>A rival falls out of the race.</summary>
    public void AIDrop()
    {
        if (!isAI)
            return;
        state = PlayerState.Drop;
        var behaviours = GetComponentsInChildren<MonoBehaviour>(true);
        // Stops running routines, such as the target search, on the runner and its children so
        // that none goes on directing a falling body.
        for (var i = 0; i < behaviours.Length; i++)
            behaviours[i].StopAllCoroutines();
        var agent = GetComponent<NavMeshAgent>();
        // The agent is released before the body is handed to physics; otherwise it would keep
        // holding the transform to the nav mesh.
        if (agent != null)
            agent.enabled = false;
        FallFreely(rb);
        DisableActiveColliders(gameObject);
        if (playerModel != null)
            playerModel.Fall();
        // The object is captured on its own and tested after the 10 s, since the level may have
        // destroyed it by then.
        var body = gameObject;
        DelayProcessor.DelayProcess(DropHideSeconds, () =>
        {
            if (body != null)
                body.SetActive(false);
        });
    }

    public void LogInitState()
    {
        initColliderState.Clear();
        initColliderLayer.Clear();
        // Inactive children are included, so the colliders of hidden models are recorded too. One
        // added after this call is in neither table and is not restored.
        var colliders = GetComponentsInChildren<Collider>(true);
        for (var i = 0; i < colliders.Length; i++)
        {
            initColliderState[colliders[i]] = colliders[i].enabled;
            initColliderLayer[colliders[i]] = colliders[i].gameObject.layer;
        }
        if (rb != null)
        {
            initRbGra = rb.useGravity;
            initKa = rb.isKinematic;
            initRbCon = rb.constraints;
        }
    }

    /// <summary>Restores the colliders and rigid body recorded when the runner started.</summary>
    public void ResetInitState()
    {
        // Undoes DisableActiveColliders, FallFreely and the elevator's layer change in one go. It
        // leaves state as it is.
        foreach (var (collider, enabled) in initColliderState)
        {
            if (collider != null)
                collider.enabled = enabled;
        }
        foreach (var (collider, layer) in initColliderLayer)
        {
            if (collider != null)
                collider.gameObject.layer = layer;
        }
        if (rb != null)
        {
            rb.useGravity = initRbGra;
            rb.isKinematic = initKa;
            rb.constraints = initRbCon;
        }
    }

    public void LogRecentState()
    {
        if (rb == null)
            return;
        // There is room for one snapshot only: a second call before ResetRecentState replaces the
        // first.
        lastRbGra = rb.useGravity;
        lastRbKa = rb.isKinematic;
        lastRbCon = rb.constraints;
    }

    public void ResetRecentState()
    {
        if (rb == null)
            return;
        rb.useGravity = lastRbGra;
        rb.isKinematic = lastRbKa;
        rb.constraints = lastRbCon;
    }

    /// <summary>The body drops under physics: gravity on, not kinematic, upright.</summary>
    internal static void FallFreely(Rigidbody? body)
    {
        if (body == null)
            return;
        body.useGravity = true;
        body.isKinematic = false;
        // Assigning FreezeRotation alone also releases frozen position axes; a leftover
        // FreezePositionY would hold the body in the air.
        body.constraints = RigidbodyConstraints.FreezeRotation;
    }

    internal static void DisableActiveColliders(GameObject root)
    {
        // Reaches only colliders on active objects and does not note which were enabled, so the
        // way back is the record made by LogInitState.
        var colliders = root.GetComponentsInChildren<Collider>();
        for (var i = 0; i < colliders.Length; i++)
            colliders[i].enabled = false;
    }

    private void RememberSafeGround()
    {
        // A revive place must be off the bridges, within 0.4 of the nav mesh and above ground.
        // While one of these fails, the last good position stays.
        if (isOnStairs || !IsOnAvailArea())
            return;
        if (Physics.Raycast(RayOrigin, VectorEx.Down, SafeGroundRayLength, groundMask))
            lastGroundPos = transform.position;
    }

    // Four whole seconds without a tile below means the runner has walked off the bridge's side.
    private void CheckDropState()
    {
        var manager = Level;
        if ((manager != null && manager.isGoal) || state == PlayerState.Drop)
            return;
        if (!isOnStairs)
        {
            checkOnStairsTimer = 0f;
            notOnStairsCnt = 0;
            return;
        }
        checkOnStairsTimer += Time.deltaTime;
        if (checkOnStairsTimer < StairsCheckSeconds)
            return;
        // Subtracting keeps the remainder, so checks do not drift: a timer at 1.02 carries on from
        // 0.02.
        checkOnStairsTimer -= StairsCheckSeconds;
        var onTile = false;
        // Only the first collider below counts here, whatever its layer, so something lying on a
        // tile makes the check a miss.
        if (Physics.Raycast(RayOrigin, VectorEx.Down, out var hit, StairsRayLength))
        {
            Debug.Log(hit.collider.tag);
            onTile = hit.collider.CompareTag(BridgeTileTag);
        }
        if (onTile)
        {
            // One tile found clears the count, so the misses must come in a row.
            notOnStairsCnt = 0;
            return;
        }
        notOnStairsCnt++;
        if (notOnStairsCnt < StairsMissesToLeave)
            return;
        // Cleared before CheckFall, which returns false as long as the flag is set. A rival only
        // loses the flag here; the fall is started for the human alone.
        isOnStairs = false;
        if (!isAI && move != null && CheckFall())
            move.PlayerFall();
    }

    private void FollowPath(Vector3[] path, float time, Action onEnd)
    {
        // Two path tweens on one transform would fight over its position.
        if (myTween != null && myTween.IsActive)
            myTween.Kill();
        // Linear path and linear ease give straight segments at an even pace. onEnd is where each
        // caller returns the state to Normal.
        myTween = transform.TweenPath(path, time, PathType.Linear).SetEase(Ease.Linear).OnComplete(onEnd);
    }

    private void EnableHumanControls()
    {
        var controller = GetComponent<CharacterController>();
        if (controller != null)
            controller.enabled = true;
        if (move != null)
            move.enabled = true;
    }

    // A rival's figure wears one colour; the human's skins carry it in one material slot of their own.
    private void Paint(GameObject model, Color colour)
    {
        if (model == null)
            return;
        var renderer = model.GetComponentInChildren<SkinnedMeshRenderer>(true);
        if (renderer == null)
            return;
        if (isAI)
        {
            // Reading material gives this renderer its own copy, so other runners that share the
            // asset keep their colour.
            renderer.material.color = colour;
            return;
        }
        var facade = model.GetComponentInChildren<PlayerModel>(true);
        var index = facade != null ? facade.MaterialIndex : 0;
        var materials = renderer.materials;
        // materials returns a new array of this renderer's own material instances, so colouring an
        // element shows without assigning the array back. A slot index beyond the array paints
        // nothing.
        if (index >= 0 && index < materials.Length)
            materials[index].color = colour;
    }
}
