using System.Collections;
using System.Numerics;

/// <summary>
/// The coin flight of a level-end panel: twenty coins scatter, fly to the coin counter and the whole sum is
/// credited in one step once they have arrived. One flight at a time.
/// </summary>
public class MoneyAnim : MonoBehaviour
{
    private const int CoinCount = 20;
    private const int TestCoins = 10;
    private const int Spread = 350;
    private const float FlyMin = 0.2f;
    private const float FlyMax = 0.9f;
    private const float ArriveWait = 1f;

    /// <summary>The coin image copied for each coin.</summary>
    public GameObject? Money;

    /// <summary>The coin counter; coins fly to its local position, so it shares this widget's parent.</summary>
    public RectTransform? target;

    public List<GameObject> MoneyList = new();

    /// <summary>A test switch: found set, it is cleared and a ten-coin flight starts.</summary>
    public bool isPlay;

    public float midWaitTime = 0.5f;
    public float disperseTime = 0.4f;
    public bool isFly;

    // The sum of the running flight, credited at its end or when the flight is cut short.
    private int pending;

    public event Action? onCompleteMoneyFly;

    protected override void Start()
    {
        isPlay = false;
    }

    protected override void Update()
    {
        if (!isPlay)
            return;
        isPlay = false;
        StartMoneyFly(TestCoins);
    }

    /// <summary>Starts a flight paying <paramref name="coin"/>; false (and nothing paid) while one runs.</summary>
    public bool StartMoneyFly(int coin)
    {
        if (isFly || !isActiveAndEnabled)
            return false;
        StartCoroutine(MoneyFly(coin));
        return true;
    }

    // A panel hidden mid-flight stops the routine; the coins are credited at once instead of being lost.
    protected override void OnDisable()
    {
        if (isFly)
            Land();
    }

    private IEnumerator MoneyFly(int coin)
    {
        isFly = true;
        pending = coin;
        for (var i = 0; i < CoinCount && Money != null; i++)
        {
            var piece = Instantiate(Money, transform);
            piece.SetActive(true);
            piece.transform.localPosition = Vector3.Zero;
            var spot = new Vector3(Random.Range(-Spread, Spread), Random.Range(-Spread, Spread), 0f);
            piece.transform.TweenLocalMove(spot, disperseTime);
            MoneyList.Add(piece);
        }
        yield return new WaitForSeconds(midWaitTime);
        var goal = target != null ? target.localPosition : Vector3.Zero;
        foreach (var piece in MoneyList)
        {
            piece.transform.TweenLocalMove(goal, Random.Range(FlyMin, FlyMax)).SetEase(Ease.Linear).OnComplete(() =>
            {
                Haptics.StopAll();
                Haptics.Play(HapticType.LightImpact);
            });
        }
        yield return new WaitForSeconds(ArriveWait);
        Land();
    }

    private void Land()
    {
        foreach (var piece in MoneyList)
        {
            if (piece != null)
                Destroy(piece);
        }
        MoneyList.Clear();
        isFly = false;
        var data = UserData.Instance;
        if (data != null)
            data.Coin = (int)Math.Clamp((long)data.Coin + pending, 0, int.MaxValue);
        pending = 0;
        onCompleteMoneyFly?.Invoke();
    }
}
