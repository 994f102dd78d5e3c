/// <summary>A brick slot: whose bricks it holds. It is free while it has no child.</summary>
public class Brick : MonoBehaviour
{
    public PlayerType brickColor;
}
