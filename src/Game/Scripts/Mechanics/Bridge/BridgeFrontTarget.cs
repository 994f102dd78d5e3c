/// <summary>The volume at a bridge's foot: a rival with bricks that arrives here is sent up to <see cref="EndTarget"/>.</summary>
public class BridgeFrontTarget : MonoBehaviour
{
    public PlayerType playerColor;
    public Transform? EndTarget;

    public void SetPlayerColor(PlayerType type) => playerColor = type;
}
