/*
 * Drives a base's walking defender, which each frame asks its base for the closest enemy and then
 * runs one of two attack routines. Melee chases, deals its hit at the start of the strike and
 * waits for the animation callback; Thrower stands still and starts a throw on the model, whose
 * clip event comes back through OnExitThrow and launches the stone. Both set isAttack at the start
 * and rely on that later callback to clear it, so no second attack begins in between.
 */
using System.Numerics;

/// <summary>A walking defender: a melee guard runs at the nearest intruder and strikes; a thrower stands and throws stones.</summary>
/// <remarks>Its animator needs the state "Attack": without it the melee strike never ends.</remarks>
public class EnemyGround : Enemy
{
    public enum AttackType
    {
        Normal = 0,
        Throw = 1,
    }

    private static readonly int RunId = Animator.StringToHash("Run");
    private static readonly int AttackId = Animator.StringToHash("Attack");

    public Animator? anim;
    public Transform? target;
    public Vector3 moveTarget;
    public NavMeshAgent? agent;
    public EnemyModel? model;
    public AttackType atkType;
    public GameObject? stonePrefab;
    public Transform? rotatePivot;
    public float attackRange = 1.5f;
    public bool isAttack;
    public float attackCD = 1f;
    public float throwTimer;

    protected override void OnAwake()
    {
        base.OnAwake();
        anim = GetComponentInChildren<Animator>(true);
        agent = GetComponent<NavMeshAgent>();
        model = GetComponentInChildren<EnemyModel>(true);
        moveTarget = transform.position;
        // Only a thrower listens, because its stone is launched at the clip event rather than when
        // the throw starts.
        if (atkType == AttackType.Throw && model != null)
            model.onExitThrow += OnExitThrow;
    }

    public void SetController(BaseController c) => controller = c;

    protected override void Update()
    {
        if (controller == null)
            return;
        target = controller.GetClosestEnemy();
        if (atkType == AttackType.Normal)
            Melee();
        else
            Thrower();
    }

    private void Melee()
    {
        // The comparison is strict: at the default range of 1.5, a target exactly 1.5 away is
        // still chased.
        var close = target != null && Vector3.Distance(transform.position, target.position) < attackRange;
        if (target == null || close)
        {
            SetAgent(false);
            if (anim != null)
                anim.SetBool(RunId, false);
        }
        else
        {
            if (anim != null)
            {
                anim.SetBool(AttackId, false);
                anim.SetBool(RunId, true);
            }
            SetAgent(true);
            if (agent != null && agent.isOnNavMesh && agent.destination != target.position)
                agent.SetDestination(target.position);
        }
        if (target == null)
            return;
        // This vector runs from the target to the guard, the reverse of the one in TurnPivot; a
        // near-zero length is skipped because it cannot be normalised.
        var look = transform.position - target.position;
        if (look.LengthSquared() > 1e-8f)
            transform.rotation = Quaternion.Slerp(transform.rotation, QuaternionEx.LookRotation(Vector3.Normalize(look)), Math.Clamp(Time.deltaTime * 10f, 0f, 1f));
        if (!close || isAttack)
            return;
        isAttack = true;
        Hit(target);
        var manager = GameManager.Existing;
        if (anim == null || manager == null)
            return;
        manager.PlayEventAnimation(anim, "Attack", _ =>
        {
            isAttack = false;
            if (anim == null)
                return;
            anim.SetBool(AttackId, false);
            anim.SetBool(RunId, true);
        });
    }

    private void Thrower()
    {
        SetAgent(false);
        if (target == null)
            return;
        TurnPivot(rotatePivot, target.position);
        throwTimer -= Time.deltaTime;
        if (isAttack || throwTimer > 0f)
            return;
        // Adding the cooldown rather than assigning it carries the overshoot over: a timer at
        // -0.02 becomes 0.98 with a cooldown of 1.
        throwTimer += attackCD;
        isAttack = true;
        if (model != null)
            model.ThrowAttack();
    }

    private void OnExitThrow()
    {
        // Update may have changed the target since the throw began, so it is checked again, and
        // the stone goes to the current one.
        if (controller != null && target != null && controller.IsEnemy(target) && stonePrefab != null)
        {
            var hand = model != null ? model.rightHandHolder : null;
            var at = hand != null ? hand.position : transform.position;
            var copy = Object.Instantiate(stonePrefab, at, Quaternion.Identity);
            copy.SetActive(true);
            Tint(copy, OwnerColor());
            var stone = copy.GetComponent<EnemyStone>();
            if (stone != null)
            {
                // A local copy keeps the stone and its hit on this victim even when target changes
                // during the flight.
                var victim = target;
                stone.tar = victim;
                stone.tarPos = victim.position;
                stone.atkRange = 1.5f;
                stone.speed = 20f;
                stone.onHit = () => Hit(victim);
                stone.Shoot();
                stone.DefaultMove();
            }
        }
        // Cleared even when no stone was launched, otherwise the guard could not throw again.
        isAttack = false;
        if (model != null)
            model.Idle();
    }

    /// <summary>Turns a pivot toward a point in the horizontal plane, keeping its own up axis.</summary>
    internal static void TurnPivot(Transform? pivot, Vector3 point)
    {
        if (pivot == null)
            return;
        var look = point - pivot.position;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-8f)
            return;
        var goal = QuaternionEx.LookRotation(Vector3.Normalize(look), pivot.up);
        // The turn covers a share of the remaining angle: 0.2 for a 0.02 s frame, and all of it
        // from 0.1 s up.
        pivot.rotation = Quaternion.Slerp(pivot.rotation, goal, Math.Clamp(Time.deltaTime * 10f, 0f, 1f));
    }

    private void SetAgent(bool on)
    {
        if (agent != null && agent.enabled != on)
            agent.enabled = on;
    }
}
