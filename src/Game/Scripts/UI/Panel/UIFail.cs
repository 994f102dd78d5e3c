using System.Globalization;
using Assets.Scripts.UI.Base;

/// <summary>
/// The panel of a lost level: a fixed sum, twice that sum for a rewarded ad, or a skipped level for a
/// rewarded ad. It pays once; the coin counter then loads the level.
/// </summary>
public class UIFail : UIBase
{
    private const float EnoughDelay = 2f;

    /// <summary>The base coins of a lost level; panel data.</summary>
    public int coinNum = 100;

    public Button? double_btn;
    public Text? doubleCoin_txt;
    public Button? skip_btn;
    public Button? enough_btn;
    public Text? enough_txt;
    public MoneyAnim? moneyAnim;

    /// <summary>Set once a flight has been accepted: no second payout, no further ad.</summary>
    public bool paid;

    protected override void GetComponent()
    {
        double_btn = Find<Button>("Double_btn");
        doubleCoin_txt = Find<Text>("Double_btn/CoinNum");
        skip_btn = Find<Button>("SkipLevel_btn");
        enough_btn = Find<Button>("Enough_btn");
        enough_txt = Find<Text>("Enough_btn/Text");
        moneyAnim = Find<MoneyAnim>("MoneyAnim");
    }

    protected override void AddEvent()
    {
        RewardedButtonGate.Lock(double_btn);
        RewardedButtonGate.Lock(skip_btn);
        if (double_btn != null)
            double_btn.onClick.AddListener(OnDouble);
        if (skip_btn != null)
            skip_btn.onClick.AddListener(OnSkip);
        if (enough_btn != null)
        {
            enough_btn.onClick.AddListener(OnEnough);
            enough_btn.gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        RewardedButtonGate.Poll(double_btn);
        RewardedButtonGate.Poll(skip_btn);
    }

    public override void Show()
    {
        base.Show();
        Invoke(nameof(ShowEnough), EnoughDelay);
        var game = GameManager.Instance;
        if (game != null && game.joystick != null)
            game.joystick.SetActive(false);
    }

    public override void Refresh()
    {
        if (doubleCoin_txt != null)
            doubleCoin_txt.text = (2 * coinNum).ToString(CultureInfo.InvariantCulture);
        if (enough_txt != null)
            enough_txt.text = string.Format(CultureInfo.InvariantCulture, "{0} $ is enough", coinNum);
    }

    private void ShowEnough()
    {
        if (enough_btn != null)
            enough_btn.gameObject.SetActive(true);
    }

    private void OnDouble()
    {
        PanelFeedback.ButtonPress();
        var ads = BaseAdsManager.INSTANCE;
        if (!paid && ads != null)
            ads.GetCoinAds(() => Pay(2 * coinNum));
    }

    private void OnSkip()
    {
        PanelFeedback.ButtonPress();
        var ads = BaseAdsManager.INSTANCE;
        if (!paid && ads != null)
            ads.ShowRewardAds(BaseAdsManager.RewardType.LevelSkip, SkipPaid);
    }

    private void SkipPaid()
    {
        // A reward that lands after another payout skips nothing.
        if (paid)
            return;
        UserData.Instance.Level++;
        Pay(coinNum);
    }

    private void OnEnough()
    {
        PanelFeedback.ButtonPress();
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            ads.ShowNormalInterstitial();
        Pay(coinNum);
    }

    private void Pay(int coins)
    {
        if (!paid && moneyAnim != null)
            paid = moneyAnim.StartMoneyFly(coins);
        var game = GameManager.Instance;
        if (game != null)
            game.nextLevel = true;
    }
}
