/// <summary>The human runner's movement from the joystick.</summary>
public class MoveScript : MonoBehaviour
{
    /// <summary>Resets the movement after a revive.</summary>
    public void Revive()
    {
    }
}
