/*
 * Shows the result of a won level and turns one button press into a coin payout. SetStartLevel
 * fixes the stars and base coins and should run before Show, because FillStars reads startLevel
 * there. Show starts the star animation and the Reveal coroutine, which brings in the dial and
 * then the decline button. The dial keeps rate up to date through OnSwitchRat; OnDial pays rate
 * times the base after an ad, OnEnough the base alone. Both end in Pay, which starts the coin
 * flight and tells GameManager where to go next.
 */
using System.Collections;
using System.Globalization;
using Assets.Scripts.UI.Base;

/// <summary>
/// The win panel: the level just won, its stars, the base coins of the bricks brought home, the multiplier
/// dial paid by a rewarded ad and the decline button. It pays once; the coin counter then moves the game on.
/// </summary>
public class UIWin : UIBase
{
    private const float StarFillSeconds = 0.4f;
    private const float DialDelay = 0.5f;
    /// <summary>
    /// Counted from the moment the dial appears, so the decline button comes 2.5 seconds after
    /// Show.
    /// </summary>
    private const float EnoughDelay = 2f;

    public int coinNum;
    public RectTransform? star1;
    public RectTransform? star2;
    public RectTransform? star3;
    public Text? level_txt;
    public Button? dialBtn;
    public Text? dial_txt;
    public Button? enoughBtn;
    public Text? enough_txt;
    public RectTransform? dial;
    public RectTransform? spinner;
    public MoneyAnim? moneyAnim;
    public Image? brick_img;
    public WinDial? winDial;
    /// <summary>
    /// Stays 1 until the dial first reports a multiplier, so a payout before that equals the base
    /// coins.
    /// </summary>
    public int rate = 1;
    public int startLevel = 1;

    /// <summary>Set once a flight has been accepted: no second payout, no further ad.</summary>
    public bool paid;

    protected override void GetComponent()
    {
        // A missing or non-UI child becomes null here rather than an error, which is why the code
        // below tests these fields before use.
        star1 = transform.Find("Head/Star/Star1") as RectTransform;
        star2 = transform.Find("Head/Star/Star2") as RectTransform;
        star3 = transform.Find("Head/Star/Star3") as RectTransform;
        level_txt = Find<Text>("Head/Level");
        dialBtn = Find<Button>("Dial_btn");
        dial_txt = dialBtn != null ? dialBtn.GetComponentInChildren<Text>(true) : null;
        enoughBtn = Find<Button>("Enough_btn");
        enough_txt = enoughBtn != null ? enoughBtn.GetComponentInChildren<Text>(true) : null;
        dial = transform.Find("Dial") as RectTransform;
        spinner = transform.Find("Dial/Spinner") as RectTransform;
        winDial = dial != null ? dial.GetComponent<WinDial>() : null;
        moneyAnim = Find<MoneyAnim>("MoneyAnim");
        brick_img = Find<Image>("BrickUnlock");
    }

    protected override void AddEvent()
    {
        if (winDial != null)
            winDial.onSwitchRat += OnSwitchRat;
        RewardedButtonGate.Lock(dialBtn);
        if (dialBtn != null)
            dialBtn.onClick.AddListener(OnDial);
        // Hidden here and shown by Reveal, so the player sees the dial's offer before the way to
        // decline it.
        if (enoughBtn != null)
        {
            enoughBtn.onClick.AddListener(OnEnough);
            enoughBtn.gameObject.SetActive(false);
        }
        // Woken by the delivery before the level rises, so this is the level just won.
        if (level_txt != null)
            level_txt.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", UserData.Instance.Level);
        WriteCoins();
        if (dial != null)
            dial.gameObject.SetActive(false);
    }

    protected override void Update() => RewardedButtonGate.Poll(dialBtn);

    public override void Show()
    {
        base.Show();
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            ads.ShowNormalInterstitial();
        if (brick_img != null)
            brick_img.gameObject.SetActive(false);
        StartCoroutine(Reveal());
        var game = GameManager.Instance;
        if (game != null && game.joystick != null)
            game.joystick.SetActive(false);
        // Stars are queued from the current startLevel; a later SetStartLevel changes the coins on
        // the buttons but not the stars already queued.
        FillStars();
    }

    /// <summary>0 to 4 bricks give 1 star and 250 coins, 5 to 9 give 2 and 750, 10 or more give 3 and 1000.</summary>
    public void SetStartLevel(int brickCount)
    {
        (startLevel, coinNum) = brickCount switch
        {
            >= 10 => (3, 1000),
            >= 5 => (2, 750),
            _ => (1, 250),
        };
        WriteCoins();
    }

    public void ShowBrickUnlock(Sprite? s)
    {
        if (brick_img == null)
            return;
        brick_img.sprite = s;
        brick_img.gameObject.SetActive(true);
    }

    /// <summary>
    /// The label shows the sum the ad would pay: a multiplier of 3 on 750 coins reads 2250.
    /// </summary>
    private void OnSwitchRat(int r)
    {
        rate = r;
        if (dial_txt != null)
            dial_txt.text = (r * coinNum).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Called from both AddEvent and SetStartLevel, so the labels end up right whichever of the two
    /// runs last.
    /// </summary>
    private void WriteCoins()
    {
        if (enough_txt != null)
            enough_txt.text = string.Format(CultureInfo.InvariantCulture, "{0} $ is enough", coinNum);
        if (dial_txt != null)
            dial_txt.text = (coinNum * rate).ToString(CultureInfo.InvariantCulture);
    }

    private void FillStars()
    {
        // One sequence plays the stars one after another, so three of them take 1.2 seconds of
        // filling. Stars above startLevel are not touched and keep the look they have in the
        // scene.
        var stars = Tweens.Sequence().SetTarget(this);
        AppendStar(stars, star1);
        if (startLevel >= 2)
            AppendStar(stars, star2);
        if (startLevel >= 3)
            AppendStar(stars, star3);
    }

    private static void AppendStar(Sequence stars, RectTransform? star)
    {
        if (star == null)
            return;
        var fillObject = star.Find("Star/Fill");
        var fill = fillObject != null ? fillObject.GetComponent<Image>() : null;
        if (fill == null)
            return;
        // Emptied at once, not when its turn comes, so a later star doesn't stand full while the
        // earlier ones fill.
        fill.fillAmount = 0f;
        stars.Append(Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, 1f, StarFillSeconds));
        var shine = star.GetComponent<Animator>();
        // The animator is switched on by a callback queued behind the fill, so the shine starts
        // only when its star is full.
        if (shine != null)
            stars.AppendCallback(() => shine.enabled = true);
    }

    private IEnumerator Reveal()
    {
        yield return new WaitForSeconds(DialDelay);
        if (dial != null)
            dial.gameObject.SetActive(true);
        yield return new WaitForSeconds(EnoughDelay);
        if (enoughBtn != null)
            enoughBtn.gameObject.SetActive(true);
    }

    private void OnDial()
    {
        // The spinner is stopped before the multiplier is read below, and it stops even when no ad
        // can be asked for.
        if (winDial != null)
            winDial.StopSpinnerRotate();
        PanelFeedback.ButtonPress();
        var ads = BaseAdsManager.INSTANCE;
        if (paid || ads == null)
            return;
        // The multiplier in force at the press is the one paid.
        var coins = rate * coinNum;
        // The sum is held in a local, so a change of rate while the ad runs can't alter it. If the
        // base coins were paid in the meantime, Pay turns the late reward away.
        ads.GetCoinAds(() => Pay(coins));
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
        // The flight's own answer decides: if it is refused, paid stays false and another press
        // can try again. Once it is true, further calls start no flight.
        if (!paid && moneyAnim != null)
            paid = moneyAnim.StartMoneyFly(coins);
        var game = GameManager.Instance;
        if (game == null)
            return;
        // The unlock panel is asked for only while it has a skin to work on; otherwise the game
        // goes straight to the next level. The flag is set whether or not a flight began, so a
        // missing MoneyAnim doesn't keep it from being set.
        if (UIUnlock.SkinLeftToEarn(UserData.Instance))
            game.showUnlock = true;
        else
            game.nextLevel = true;
    }
}
