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

    protected override void Awake()
    {
        bridgeTileList.Clear();
        bridgeTileList.AddRange(GetComponentsInChildren<BridgeTileScript>(true));
    }

    // A copy by type value, so the scores read at a glance in a dump of the bridge.
    protected override void Update()
    {
        for (var i = 0; i < bridgeBrick.Length; i++)
            bridgeBrick[i] = bridgeBrickCount.TryGetValue((PlayerType)i, out var score) ? score : 0;
    }
}
