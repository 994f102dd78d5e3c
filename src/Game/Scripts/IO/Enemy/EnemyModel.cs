/// <summary>The animation wrapper walking guards and giants share; clip events raise the throw and attack ends.</summary>
public class EnemyModel : MonoBehaviour
{
    public const int index_death = 5;
    public const int index_throw = 10;
    public const int index_attack = 22;
    public static readonly int tAbility = Animator.StringToHash("t_ability");
    public static readonly int iAbilityIndex = Animator.StringToHash("abilityIndex");
    private static readonly int RunId = Animator.StringToHash("Run");
    private static readonly int AttackId = Animator.StringToHash("Attack");

    public Animator? anim;
    public Transform? rightHandHolder;
    /// <summary>
    /// Raised by the throw clip through ExitThrow; a thrower in EnemyGround launches its stone on
    /// it.
    /// </summary>
    public event Action? onExitThrow;
    public event Action? onExitAttack;

    protected override void Awake() => anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);

    public void Run()
    {
        if (anim == null)
            return;
        // Attack is cleared before Run is set, so the two flags are not left on together.
        anim.SetBool(AttackId, false);
        anim.SetBool(RunId, true);
    }

    public void Idle()
    {
        if (anim == null)
            return;
        anim.SetBool(AttackId, false);
        anim.SetBool(RunId, false);
    }

    /// <summary>
    /// Only starts the clip; its end is reported by the clip's event calling ExitThrow, and without
    /// that event a thrower would keep waiting.
    /// </summary>
    public void ThrowAttack() => Ability(index_throw);

    public void Attack() => Ability(index_attack);

    public void Dead() => Ability(index_death);

    /// <summary>Called by the throw clip's event.</summary>
    public void ExitThrow() => onExitThrow?.Invoke();

    /// <summary>Called by the attack clip's event.</summary>
    public void ExitAttack() => onExitAttack?.Invoke();

    public Transform? GetRightHandHolder() => rightHandHolder;

    private void Ability(int index)
    {
        if (anim == null)
            return;
        // The trigger and the index are set in one call, so the animator has both when it next
        // evaluates and can pick the ability by its index.
        anim.SetTrigger(tAbility);
        anim.SetInteger(iAbilityIndex, index);
    }
}
