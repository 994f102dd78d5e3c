using System.Numerics;

/// <summary>A tower defender: shoots homing stones at the nearest intruder every <see cref="attackDelayTime"/> seconds.</summary>
/// <remarks>Its animator needs the states "Attack" and "Idle": without "Attack" the tower never shoots.</remarks>
public class EnemyTower : Enemy
{
    private const float HitReach = 1f;

    public Animator? anim;
    public Transform? target;
    public Tween? m_tweener;
    public bool isAttack;
    public Transform? rotatePivot;
    public GameObject? stone;
    public float attackDelayTime = 1.5f;
    public float stoneAtkTimer;

    /// <summary>Flight time of a stone in seconds.</summary>
    public float speed = 0.1f;

    protected override void OnAwake()
    {
        base.OnAwake();
        anim = GetComponentInChildren<Animator>(true);
        if (rotatePivot == null)
            rotatePivot = transform;
    }

    public void SetController(BaseController c) => controller = c;

    protected override void Update()
    {
        if (controller == null)
            return;
        target = controller.GetClosestEnemy();
        if (target == null)
        {
            if (anim != null && !anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"))
                anim.Play("Idle");
            return;
        }
        EnemyGround.TurnPivot(rotatePivot, target.position);
        stoneAtkTimer -= Time.deltaTime;
        if (stoneAtkTimer > 0f)
            return;
        stoneAtkTimer += attackDelayTime;
        var manager = GameManager.Existing;
        if (anim == null || manager == null)
            return;
        manager.PlayEventAnimation(anim, "Attack", _ => Shoot());
    }

    private void Shoot()
    {
        if (this == null || target == null || stone == null)
            return;
        var victim = target;
        var copy = Object.Instantiate(stone, transform.position, Quaternion.Identity);
        copy.SetActive(true);
        Tint(copy, OwnerColor());
        var flight = copy.transform.TweenMove(victim.position, speed).SetEase(Ease.Linear);
        flight.OnUpdate(() =>
        {
            if (copy == null)
                return;
            // A victim gone mid-flight (a giant destroyed) takes the stone with it.
            if (victim == null)
            {
                flight.Kill();
                Destroy(copy);
                return;
            }
            if (copy.activeSelf && Vector3.Distance(copy.transform.position, victim.position) < HitReach)
            {
                copy.SetActive(false);
                isAttack = false;
                Hit(victim);
            }
            // Homing: the end follows the victim while the clock runs on, so the flight still ends on time.
            if (victim != null)
                flight.ChangeEndValue(victim.position);
        });
        flight.OnComplete(() =>
        {
            if (copy != null)
                Destroy(copy);
        });
        m_tweener = flight;
        if (anim != null)
            anim.Play("Idle");
    }
}
