/// <summary>The animation facade on each character model: death, dance and the dying animation with its exit.</summary>
public class PlayerModel : MonoBehaviour
{
    public static int index_death = 5;
    public static int index_dance = 15;

    public Animator? anim;

    /// <summary>Which material of the model carries the runner's colour.</summary>
    public int MaterialIndex;

    public EngineEvent onExitDying = new();
    public bool canExitDying;

    public void Dead()
    {
    }

    public void Dance()
    {
    }

    public void Idle()
    {
    }

    public void Dying()
    {
    }

    /// <summary>Called by the end of the dying clip.</summary>
    public void ExitDying()
    {
    }
}
