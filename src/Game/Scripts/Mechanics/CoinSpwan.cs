using System.Numerics;

/// <summary>
/// A pet slot's coin drop: every <see cref="rate"/> seconds of game time a coin jumps from the spawn point
/// to the next landing spot of a shuffled order, reshuffled after each twelve coins.
/// </summary>
public class CoinSpwan : MonoBehaviour
{
    private const int CoinsPerOrder = 12;
    private const float JumpHeight = 2f;
    private const float JumpSeconds = 0.6f;

    public GameObject[] coinPos = Array.Empty<GameObject>();
    public GameObject? coinPrefab;
    public GameObject? spawnPos;
    public float rate = 30f;
    public float lastSpawnTime;
    public int[] numbers = Array.Empty<int>();
    public int index;

    // One generator per spawner, seeded once: a new one per reshuffle would repeat the first order for ever.
    private System.Random? shuffler;
    private bool reportedEmpty;

    protected override void Start()
    {
        foreach (var spot in coinPos)
        {
            if (spot != null)
                spot.SetActive(false);
        }
        shuffler = new System.Random(GetInstanceID());
        numbers = new int[coinPos.Length];
        Shuffle();
    }

    protected override void Update()
    {
        if (Time.time - lastSpawnTime < rate)
            return;
        lastSpawnTime = Time.time;
        Spawn();
    }

    /// <summary>Fills <see cref="numbers"/> with 0, 1, 2, ... and shuffles it from the last entry down.</summary>
    public void Shuffle()
    {
        shuffler ??= new System.Random(GetInstanceID());
        for (var i = 0; i < numbers.Length; i++)
            numbers[i] = i;
        for (var i = numbers.Length - 1; i >= 0; i--)
        {
            var j = shuffler.Next(0, i + 1);
            (numbers[i], numbers[j]) = (numbers[j], numbers[i]);
        }
    }

    private void Spawn()
    {
        if (coinPos.Length == 0 || numbers.Length == 0 || coinPrefab == null || transform.childCount == 0)
        {
            if (!reportedEmpty)
                Debug.LogWarning("Coin spawner " + name + " has no spots, coin or coin holder; it drops nothing");
            reportedEmpty = true;
            return;
        }
        var from = spawnPos != null ? spawnPos.transform.position : transform.position;
        var coin = Instantiate(coinPrefab, from, Quaternion.Identity, transform.GetChild(0));
        var spot = coinPos[numbers[index]];
        if (spot != null)
            coin.transform.TweenJump(spot.transform.position, JumpHeight, 1, JumpSeconds);
        index++;
        if (index >= Math.Min(CoinsPerOrder, numbers.Length))
        {
            index = 0;
            Shuffle();
        }
    }
}
