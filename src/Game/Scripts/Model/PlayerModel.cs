using Assets.Scripts.Common;

/// <summary>The animation facade on each character model: death, dance and the dying animation with its exit.</summary>
public class PlayerModel : MonoBehaviour
{
    /// <summary>A knock-down lasts at least this long before the model may stand up.</summary>
    public const float DyingLockSeconds = 1.3f;

    public static int index_death = 5;
    public static int index_dance = 15;

    public static readonly int RunningId = Animator.StringToHash("Running");
    public static readonly int SlideId = Animator.StringToHash("Slide");
    public static readonly int FallingId = Animator.StringToHash("Falling");
    public static readonly int DyingId = Animator.StringToHash("Dying");
    public static readonly int TDyingId = Animator.StringToHash("t_Dying");
    public static readonly int TAbilityId = Animator.StringToHash("t_ability");
    public static readonly int AbilityIndexId = Animator.StringToHash("abilityIndex");

    public Animator? anim;

    /// <summary>Which material of the model carries the runner's colour.</summary>
    public int MaterialIndex;

    public EngineEvent onExitDying = new();
    public bool canExitDying;

    // The clip may end before the lock is over; the exit then happens when the lock ends.
    private bool dyingClipEnded;

    // Each knock-down gets its own number so a late unlock from an earlier one is ignored.
    private int dyingCount;

    protected override void Awake()
    {
        if (anim == null)
            anim = GetComponent<Animator>();
        if (anim == null)
            anim = GetComponentInChildren<Animator>(true);
    }

    public void Dead() => PlayAbility(index_death);

    public void Dance() => PlayAbility(index_dance);

    public void Idle()
    {
        if (anim != null)
            anim.SetBool(RunningId, false);
    }

    /// <summary>
    /// The fall pose, held for as long as the runner falls: a knock-down still lying in its dying pose (one
    /// thrown off the course) gives way to it at once.
    /// </summary>
    public void Fall()
    {
        if (anim == null)
            return;
        anim.SetBool(DyingId, false);
        anim.ResetTrigger(TDyingId);
        anim.SetBool(RunningId, false);
        anim.SetBool(FallingId, true);
    }

    public void Dying()
    {
        if (anim != null)
        {
            anim.SetBool(DyingId, true);
            anim.SetTrigger(TDyingId);
        }
        canExitDying = false;
        dyingClipEnded = false;
        var knockDown = ++dyingCount;
        DelayProcessor.DelayProcess(DyingLockSeconds, () => UnlockDying(knockDown));
    }

    /// <summary>Called by the end of the dying clip.</summary>
    public void ExitDying()
    {
        if (!canExitDying)
        {
            dyingClipEnded = true;
            return;
        }
        canExitDying = false;
        dyingClipEnded = false;
        Debug.Log("PlayerModel: ExitDying");
        if (anim != null)
            anim.SetBool(DyingId, false);
        onExitDying.Invoke();
    }

    private void UnlockDying(int knockDown)
    {
        if (this == null || knockDown != dyingCount)
            return;
        canExitDying = true;
        if (dyingClipEnded)
            ExitDying();
    }

    private void PlayAbility(int index)
    {
        if (anim == null)
            return;
        anim.SetTrigger(TAbilityId);
        anim.SetInteger(AbilityIndexId, index);
    }
}
