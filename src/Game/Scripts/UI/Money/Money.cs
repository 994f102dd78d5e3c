using System.Globalization;
using Assets.Scripts.UI.Base;

/// <summary>
/// A coin counter. It counts to the profile's coins whenever they change, and when a count ends it moves a
/// finished level on: to "Unlock" while a skin is being earned, else to the next level.
/// </summary>
public class Money : MonoBehaviour
{
    private const float CountSeconds = 0.5f;
    private const float Thousand = 1_000f;
    private const float Million = 1_000_000f;
    private const float Billion = 1_000_000_000f;

    public Text? coinNum;
    public bool isNeedUpdateCoinText;

    /// <summary>The value shown. A 32-bit float on purpose: 999,999,999 reads as 1000.0M.</summary>
    public float coin;

    public event Action? onCompleteChangeMoney;

    protected override void Start()
    {
        var text = transform.Find("CoinNum");
        coinNum = text != null ? text.GetComponent<Text>() : null;
        FreshCoinNum();
    }

    protected override void Update()
    {
        float goal = UserData.Instance.Coin;
        if (coin == goal || isNeedUpdateCoinText)
            return;
        isNeedUpdateCoinText = true;
        // The unit stays the one of the value the count starts from.
        var (divisor, format, suffix) = UnitOf(coin);
        Tweens.To(() => coin, v => Write(v / divisor, format, suffix), goal, CountSeconds)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(FreshCoinNum);
    }

    /// <summary>Ends a count: shows the profile's coins and acts on the level controller's move-on flags, once each.</summary>
    public void FreshCoinNum()
    {
        isNeedUpdateCoinText = false;
        coin = UserData.Instance.Coin;
        Write(coin);
        var game = Object.FindObjectOfType<GameManager>();
        if (game != null && game.showUnlock)
        {
            game.showUnlock = false;
            var ui = UIManager.Instance;
            if (ui != null)
            {
                ui.Show(UIConstName.Unlock);
                ui.Hide(UIConstName.Win);
            }
        }
        else if (game != null && game.nextLevel)
        {
            game.LoadLevel();
        }
        onCompleteChangeMoney?.Invoke();
        Debug.Log("============ FreshCoinNum");
    }

    /// <summary>Below a million in digits, below a billion in thousands ("K"), else in millions with one decimal ("M").</summary>
    public static string Format(float value)
    {
        var (divisor, format, suffix) = UnitOf(value);
        return (value / divisor).ToString(format, CultureInfo.InvariantCulture) + suffix;
    }

    private static (float divisor, string format, string suffix) UnitOf(float value) =>
        value < Million ? (1f, "f0", "") : value < Billion ? (Thousand, "f0", "K") : (Million, "f1", "M");

    private void Write(float value)
    {
        if (coinNum != null)
            coinNum.text = Format(value);
    }

    private void Write(float scaled, string format, string suffix)
    {
        if (coinNum != null)
            coinNum.text = scaled.ToString(format, CultureInfo.InvariantCulture) + suffix;
    }
}
