/*
 * Stops play after a fall and offers two ways out. Show starts a timer that reveals the decline
 * button two seconds later, while Update polls until the revive button may be pressed. The revive
 * happens only in the ad's callback; declining hides this panel, opens the fail panel and reports
 * the lost level. Both ways out go through Close.
 */
using Assets.Scripts.UI.Base;
using VaroZorb.Analytics;

/// <summary>The panel after a fall: a revive for a rewarded ad, or, declined, the lost level's panel.</summary>
public class UITryAgain : UIBase
{
    private const float NoDelay = 2f;

    public Button? reviveBtn;
    public Button? noBtn;

    protected override void GetComponent()
    {
        var revive = transform.Find("Revive_btn");
        reviveBtn = revive != null ? revive.GetComponent<Button>() : null;
        var no = transform.Find("No_btn");
        noBtn = no != null ? no.GetComponent<Button>() : null;
    }

    protected override void AddEvent()
    {
        RewardedButtonGate.Lock(reviveBtn);
        if (reviveBtn != null)
            reviveBtn.onClick.AddListener(OnRevive);
        if (noBtn != null)
        {
            noBtn.onClick.AddListener(OnNo);
            noBtn.gameObject.SetActive(false);
        }
    }

    protected override void Update() => RewardedButtonGate.Poll(reviveBtn);

    public override void Show()
    {
        base.Show();
        Invoke(nameof(ShowNo), NoDelay);
        var game = GameManager.Instance;
        if (game == null)
            return;
        if (game.joystick != null)
            game.joystick.SetActive(false);
        // Nothing in this panel sets isPlay or the joystick back on, not even the revive path,
        // which only calls RevivePlayer and closes.
        game.isPlay = false;
    }

    private void ShowNo()
    {
        if (noBtn != null)
            noBtn.gameObject.SetActive(true);
    }

    private void OnRevive()
    {
        PanelFeedback.ButtonPress();
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            ads.ReviveAds(Revived);
    }

    /// <summary>
    /// Handed to ReviveAds as its callback, so a press by itself neither revives the player nor
    /// closes the panel.
    /// </summary>
    private void Revived()
    {
        var game = GameManager.Instance;
        if (game != null)
            game.RevivePlayer();
        Close();
    }

    private void OnNo()
    {
        PanelFeedback.ButtonPress();
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            ads.ShowNormalInterstitial();
        Close();
        var ui = UIManager.Instance;
        if (ui != null)
            ui.Show(UIConstName.Fail);
        // Sent only on a decline: a fall answered by a revive reports no failure from here.
        var level = UserData.Instance.Level;
        GameAnalytics.AddProgressionEvent(AnalyticsProgressionStatus.Fail, "Level_" + level,
            customFields: new Dictionary<string, object> { ["Reason"] = "Fall" });
        VaroGameAnalyticsManager.Instance.TrackGameLevelFailed(level);
    }

    private void Close()
    {
        var ui = UIManager.Instance;
        if (ui != null)
            ui.Hide(UIConstName.TryAgain);
    }
}
