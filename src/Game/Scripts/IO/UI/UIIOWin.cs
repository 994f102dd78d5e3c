/*
 * Pays out a won match through two buttons that both end in Pay. Show starts Reveal, which brings
 * in the dial first and the decline button later. The dial keeps updating rate until it is
 * stopped, and OnDial turns that rate into a coin amount. Pay starts the coin animation, and the
 * animation's completion followed by the money counter's completion loads the map.
 */
using System.Collections;
using System.Globalization;
using Assets.Scripts.UI.Base;

/// <summary>
/// The won match: the arena's coins, or the dial's multiple of them for a rewarded ad, then back to the
/// castle map once the coins have landed. One payout per page: a dial reward that arrives after the
/// decline was taken pays nothing.
/// </summary>
public class UIIOWin : UIBase
{
    private const float DialDelay = 0.5f;
    private const float EnoughDelay = 2f;

    public int coinNum = 100;
    public Button? dialBtn;
    public Button? enoughBtn;
    public RectTransform? dial;
    public RectTransform? spinner;
    public Text? enough_txt;
    public Text? dial_txt;
    public MoneyAnim? moneyAnim;
    public Money? money;
    public WinDial? winDial;
    /// <summary>
    /// Pay sets this flag and the next one together, so they tell that a payout has begun, not
    /// which button was tapped.
    /// </summary>
    public bool _dialBtnClick;
    public bool _enoughBtnClick;
    public bool _flyMoneyComplete;
    /// <summary>
    /// Starts at 1, so until the dial reports a multiple the label shows the plain 100 coins of the
    /// default coinNum.
    /// </summary>
    public int rate = 1;

    protected override void GetComponent()
    {
        dialBtn = Find<Button>("Dial_btn");
        enoughBtn = Find<Button>("Enough_btn");
        dial = transform.Find("Dial") as RectTransform;
        spinner = transform.Find("Dial/Spinner") as RectTransform;
        dial_txt = dialBtn != null ? dialBtn.GetComponentInChildren<Text>(true) : null;
        enough_txt = enoughBtn != null ? enoughBtn.GetComponentInChildren<Text>(true) : null;
        moneyAnim = Find<MoneyAnim>("MoneyAnim");
        money = Find<Money>("Money");
        winDial = dial != null ? dial.GetComponent<WinDial>() : null;
    }

    protected override void AddEvent()
    {
        if (winDial != null)
        {
            // Each switch of the dial keeps rate and label in step: a multiple of 3 with coinNum
            // 100 shows 300, the same product OnDial pays.
            winDial.onSwitchRat += r =>
            {
                rate = r;
                if (dial_txt != null)
                    dial_txt.text = (r * coinNum).ToString(CultureInfo.InvariantCulture);
            };
        }
        RewardedButtonGate.Lock(dialBtn);
        dialBtn?.onClick.AddListener(OnDial);
        enoughBtn?.onClick.AddListener(OnEnough);
        if (moneyAnim != null)
            moneyAnim.onCompleteMoneyFly += () => _flyMoneyComplete = true;
        if (money != null)
        {
            money.onCompleteChangeMoney += () =>
            {
                // The counter may finish a change before the coins have landed; only a change
                // completed after the flag is set leaves the scene.
                if (_flyMoneyComplete)
                    SceneManager.LoadScene(UserData.levelCount + 1);
            };
        }
        if (enough_txt != null)
            enough_txt.text = string.Format(CultureInfo.InvariantCulture, "{0} $ is enough", coinNum);
        if (dial_txt != null)
            dial_txt.text = (rate * coinNum).ToString(CultureInfo.InvariantCulture);
        // Both start hidden because Reveal is what brings them in.
        enoughBtn?.gameObject.SetActive(false);
        dial?.gameObject.SetActive(false);
    }

    public override void Show()
    {
        base.Show();
        var game = GameManager.Instance;
        if (game != null && game.joystick != null)
            game.joystick.SetActive(false);
        StartCoroutine(Reveal());
    }

    protected override void Update() => RewardedButtonGate.Poll(dialBtn);

    private bool Chosen => _dialBtnClick || _enoughBtnClick;

    private IEnumerator Reveal()
    {
        yield return new WaitForSeconds(DialDelay);
        dial?.gameObject.SetActive(true);
        // This wait begins after the first one, so the decline appears about 2.5 seconds after
        // Show.
        yield return new WaitForSeconds(EnoughDelay);
        enoughBtn?.gameObject.SetActive(true);
    }

    private void OnDial()
    {
        if (Chosen)
            return;
        winDial?.StopSpinnerRotate();
        PanelFeedback.ButtonPress();
        var ads = BaseAdsManager.INSTANCE;
        if (ads == null)
            return;
        // Fixed before the ad starts, so the callback pays this amount even if rate changes
        // meanwhile.
        var coins = rate * coinNum;
        // The decline may be taken while the ad shows; a reward after it pays nothing more.
        ads.GetCoinAds(() => Pay(coins));
    }

    private void OnEnough()
    {
        if (Chosen)
            return;
        PanelFeedback.ButtonPress();
        Pay(coinNum);
    }

    /// <summary>
    /// Checks Chosen again because an ad reward arrives long after OnDial's own check. The flags
    /// are set here rather than at the tap, so an ad that brings no reward leaves both buttons
    /// usable.
    /// </summary>
    private void Pay(int coins)
    {
        if (Chosen)
            return;
        _dialBtnClick = true;
        _enoughBtnClick = true;
        moneyAnim?.StartMoneyFly(coins);
    }
}
