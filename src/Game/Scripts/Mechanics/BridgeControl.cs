/// <summary>
/// The castle map's four bridges: hidden at start, then a second later every bridge that enough finished
/// castles have earned grows segment by segment and its wall goes.
/// </summary>
public class BridgeControl : MonoBehaviour
{
    private const float OpenDelay = 1f;
    private const float SegmentSeconds = 0.5f;

    /// <summary>Finished castles each bridge needs, in bridge order.</summary>
    public static readonly int[] Thresholds = { 4, 8, 12, 16 };

    public GameObject[] bridgeOne = Array.Empty<GameObject>();
    public GameObject[] bridgeTwo = Array.Empty<GameObject>();
    public GameObject[] bridgeThree = Array.Empty<GameObject>();
    public GameObject[] bridgeFour = Array.Empty<GameObject>();
    public GameObject? wall1;
    public GameObject? wall2;
    public GameObject? wall3;
    public GameObject? wall4;

    protected override void Start()
    {
        foreach (var bridge in Bridges())
        {
            foreach (var segment in bridge)
            {
                if (segment != null)
                    segment.transform.localScale = System.Numerics.Vector3.Zero;
            }
        }
        // By then the map has recounted its finished castles.
        Invoke(nameof(OpenBridge), OpenDelay);
    }

    /// <summary>How many bridges <paramref name="finished"/> castles open: the checks stop at the first threshold missed.</summary>
    public static int OpenCount(int finished)
    {
        var open = 0;
        while (open < Thresholds.Length && finished >= Thresholds[open])
            open++;
        return open;
    }

    public void OpenBridge()
    {
        var open = OpenCount(UserData.Instance.unlockedCastleNum);
        var bridges = Bridges();
        var walls = new[] { wall1, wall2, wall3, wall4 };
        for (var i = 0; i < open; i++)
        {
            Grow(bridges[i], 0);
            if (walls[i] != null)
                walls[i]!.SetActive(false);
        }
    }

    private GameObject[][] Bridges() => new[] { bridgeOne, bridgeTwo, bridgeThree, bridgeFour };

    // Each segment starts once the one before it has grown.
    private static void Grow(GameObject[] segments, int index)
    {
        if (index >= segments.Length)
            return;
        var segment = segments[index];
        if (segment == null)
        {
            Grow(segments, index + 1);
            return;
        }
        segment.transform.TweenScale(1f, SegmentSeconds).OnComplete(() => Grow(segments, index + 1));
    }
}
