/// <summary>
/// The win panel's multiplier dial. Its animation sweeps the needle and calls <see cref="MoneyRat"/> as the
/// needle enters each sector, with that sector's multiplier.
/// </summary>
public class WinDial : MonoBehaviour
{
    public Animator? anim;

    public event Action<int>? onSwitchRat;

    protected override void Awake()
    {
        anim = GetComponent<Animator>();
    }

    public void MoneyRat(int rat) => onSwitchRat?.Invoke(rat);

    /// <summary>Freezes the needle; the multiplier last reported stays in force.</summary>
    public void StopSpinnerRotate()
    {
        if (anim != null)
            anim.speed = 0f;
    }
}
