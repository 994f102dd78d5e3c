/// <summary>A bridge leading up from a floor: its tiles and the per-colour score rivals choose by.</summary>
public class Bridge : MonoBehaviour
{
    public BridgeFrontTarget? bridgeTarget;
    public GameObject? BridgeTarget;
    public Dictionary<PlayerType, int> bridgeBrickCount = new()
    {
        [PlayerType.player] = 0,
        [PlayerType.ai_1] = 0,
        [PlayerType.ai_2] = 0,
        [PlayerType.ai_3] = 0,
    };
    public int[] bridgeBrick = new int[4];
    public List<BridgeTileScript> bridgeTileList = new();
}
