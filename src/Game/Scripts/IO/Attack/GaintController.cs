/*
 * Runs one giant from spawn to death. Awake ties its damage to the model's onExitAttack event,
 * Init looks up its base, target and materials, and Start adds the health bar. Update walks the
 * agent towards targetBase and, once in range, starts a swing whenever the timer runs out; the
 * bricks are lost only when the model raises its event. Hit drains Hp and finally sets isDead,
 * which stops both Update and further hits.
 */
using System.Numerics;

/// <summary>A giant: walks to the nearest enemy base and strikes it for 5 bricks every few seconds until its defenders kill it.</summary>
public class GaintController : MonoBehaviour
{
    public PlayerType playerType;
    public int Hp = 100;
    public Animator? anim;
    public NavMeshAgent? agent;
    public EnemyModel? model;
    public BaseController? selfBase;
    public BaseController? targetBase;
    public BaseController? _attackBase;
    public int materialId = 3;
    public Material? material;
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    public Health? bar;
    public float attackRange = 4f;
    public float attackTimer;
    public float attackCD = 3f;
    public bool isDead;

    private static readonly int RunningId = Animator.StringToHash("Running");
    private static readonly int DyingId = Animator.StringToHash("Dying");

    protected override void Awake()
    {
        model = GetComponentInChildren<EnemyModel>(true);
        if (model != null)
            model.onExitAttack += () =>
            {
                // Reads _attackBase when the event fires, so the blow lands on the base chosen at
                // the start of the swing even if targetBase has changed since.
                if (_attackBase != null)
                    _attackBase.ChangeBrickCount(-5);
            };
    }

    public void Init()
    {
        anim = GetComponentInChildren<Animator>(true);
        agent = GetComponent<NavMeshAgent>();
        if (agent != null)
            agent.updateRotation = false;
        // The giant must already be parented below its base when Init runs; otherwise selfBase
        // stays null and no target is ever found.
        selfBase = GetComponentInParent<BaseController>(true);
        renderers = GetComponentsInChildren<MeshRenderer>(true);
        if (selfBase != null && materialId >= 0 && materialId < selfBase.npcMaterials.Count)
        {
            material = selfBase.npcMaterials[materialId];
            // Shares the base's own material instead of a copy, so a repaint in
            // BaseController.ChangeColor also reaches living giants.
            foreach (var renderer in renderers)
                renderer.sharedMaterial = material;
        }
        targetBase = selfBase != null ? selfBase.GetClosestEnemyBase() : null;
        Debug.Log(playerType + " Gaint init!");
    }

    protected override void Start()
    {
        var hud = IOUIManager.INSTANCE;
        var point = transform.Find("Bar");
        if (hud == null || point == null)
            return;
        var pool = BrickPool.Existing;
        var side = pool != null ? pool.GetPlayer(playerType) : null;
        var colour = side != null ? side.GetColor() : Color.white;
        // The bar gets a fixed 100 that matches the default Hp; a different Hp has to be changed
        // here as well.
        bar = hud.LoadHealthBar(point, 100, 100, colour);
        if (bar != null)
            bar.Show();
    }

    protected override void Update()
    {
        if (isDead)
            return;
        // A target that is gone or has turned gray is replaced; any other target is kept, even if
        // another base is nearer by now.
        if (selfBase != null && (targetBase == null || targetBase.playerType == PlayerType.gray))
            targetBase = selfBase.GetClosestEnemyBase();
        if (targetBase == null)
        {
            if (anim != null)
                anim.SetBool(RunningId, false);
            SetAgent(false);
            return;
        }
        var goal = targetBase.transform.position;
        var distance = Vector3.Distance(transform.position, goal);
        if (distance > attackRange)
        {
            if (anim != null)
                anim.SetBool(RunningId, true);
            SetAgent(true);
            if (agent != null && agent.isOnNavMesh && agent.destination != goal)
                agent.SetDestination(goal);
        }
        else
        {
            if (anim != null)
                anim.SetBool(RunningId, false);
            SetAgent(false);
            // The timer runs only within range and starts at 0, so the first swing comes on
            // arrival. Adding attackCD keeps the overshoot: -0.02 becomes 2.98, not 3.
            attackTimer -= Time.deltaTime;
            if (attackTimer <= 0f)
            {
                _attackBase = targetBase;
                attackTimer += attackCD;
                if (model != null)
                    model.Attack();
            }
        }
        var look = goal - transform.position;
        // Dropping the height difference keeps the giant upright, and the length check avoids
        // normalizing a zero vector.
        look.Y = 0f;
        if (look.LengthSquared() > 1e-8f)
            transform.rotation = Quaternion.Slerp(transform.rotation, QuaternionEx.LookRotation(Vector3.Normalize(look)), Math.Clamp(Time.deltaTime * 10f, 0f, 1f));
    }

    /// <summary>A defender of <paramref name="shooter"/> hits the giant for its base's level; a dying giant takes no more hits.</summary>
    public void Hit(BaseController shooter)
    {
        if (isDead || shooter == null)
            return;
        // Damage equals the shooter's level: at level 3, 33 hits leave 1 Hp and the 34th kills.
        Hp -= shooter.level;
        if (bar != null)
            bar.ChangeHealth(-shooter.level);
        if (Hp > 0)
            return;
        var bases = BaseManager.Existing;
        if (bases != null)
        {
            foreach (var b in bases.controllerList)
            {
                // Takes the dying giant out of the intruder lists at once, because its transform
                // still exists while the death animation plays. Gray bases are skipped, as their
                // lists are cleared when they turn gray.
                if (b != null && b.playerType != PlayerType.gray)
                    b.enemys.Remove(transform);
            }
        }
        SetAgent(false);
        isDead = true;
        var manager = GameManager.Existing;
        if (anim == null || manager == null)
        {
            Destroy(gameObject);
            return;
        }
        anim.SetBool(DyingId, true);
        var body = gameObject;
        manager.PlayEventAnimation(anim, "Dying", _ =>
        {
            // The object may already be destroyed by the time the animation reports back.
            if (body != null)
                Destroy(body);
        });
    }

    private void SetAgent(bool on)
    {
        if (agent != null && agent.enabled != on)
            agent.enabled = on;
    }
}
