using Assets.Scripts.UI.Base;
using VaroZorb.Analytics;

/// <summary>
/// The panel after a fall: a revive for a rewarded ad, or, declined, the lost level's panel. Each showing is
/// one offer with one choice: the first press decides and both buttons go dead, a reward that lands after
/// the offer is gone (declined, withdrawn at the level's end, or shown anew) does nothing, and a revive ad
/// that closes without paying gives the offer back so the player is never stuck on the panel.
/// </summary>
public class UITryAgain : UIBase
{
    private const float NoDelay = 2f;

    public Button? reviveBtn;
    public Button? noBtn;

    private enum Choice
    {
        Open,
        Revive,
        Declined,
    }

    private Choice choice;
    // A reward belongs to the offer it was asked for; any change of offer makes it stale.
    private int offer;
    private int askedOffer = -1;
    // The revive ad has been seen out (not ready) since the press.
    private bool reviveAdOut;

    /// <summary>Whether this showing's choice has been made (or the offer withdrawn).</summary>
    public bool Decided => choice != Choice.Open;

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

    protected override void Update()
    {
        if (choice == Choice.Open)
            RewardedButtonGate.Poll(reviveBtn);
        else if (choice == Choice.Revive)
            WatchReviveAd();
    }

    public override void Show()
    {
        base.Show();
        Reopen();
        Invoke(nameof(ShowNo), NoDelay);
        var game = GameManager.Instance;
        if (game == null)
            return;
        if (game.joystick != null)
            game.joystick.SetActive(false);
        game.isPlay = false;
    }

    /// <summary>
    /// Takes the offer back when the level ends under the panel: a pending reward is dropped, the buttons go
    /// dead and the panel hides. True when the panel was open, so the caller can show its own panel after
    /// this one has gone.
    /// </summary>
    public bool WithdrawOffer()
    {
        offer++;
        choice = Choice.Declined;
        Deaden();
        CancelInvoke(nameof(ShowNo));
        if (!isShow)
            return false;
        Close();
        return true;
    }

    private void ShowNo()
    {
        if (noBtn != null)
            noBtn.gameObject.SetActive(true);
    }

    private void OnRevive()
    {
        if (choice != Choice.Open)
            return;
        PanelFeedback.ButtonPress();
        var ads = BaseAdsManager.INSTANCE;
        if (ads == null)
            return;
        choice = Choice.Revive;
        reviveAdOut = false;
        Deaden();
        askedOffer = offer;
        ads.ReviveAds(Revived);
    }

    private void Revived()
    {
        if (askedOffer != offer || choice != Choice.Revive)
        {
            Debug.Log("Revive reward dropped: the offer is gone");
            return;
        }
        choice = Choice.Declined;
        offer++;
        var game = GameManager.Instance;
        if (game != null)
            game.RevivePlayer();
        Close();
    }

    private void OnNo()
    {
        if (choice != Choice.Open)
            return;
        choice = Choice.Declined;
        // A revive reward still on its way must not bring the level back under the fail panel.
        offer++;
        Deaden();
        PanelFeedback.ButtonPress();
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            ads.ShowNormalInterstitial();
        var ui = UIManager.Instance;
        if (ui != null)
            ui.Show(UIConstName.Fail, this);
        else
            Close();
        var level = UserData.Instance.Level;
        GameAnalytics.AddProgressionEvent(AnalyticsProgressionStatus.Fail, "Level_" + level,
            customFields: new Dictionary<string, object> { ["Reason"] = "Fall" });
        VaroGameAnalyticsManager.Instance.TrackGameLevelFailed(level);
    }

    // The ad went out and a new one is ready, yet no reward came: it closed without paying.
    private void WatchReviveAd()
    {
        var ads = BaseAdsManager.INSTANCE;
        if (ads == null)
            return;
        if (!ads.RewardedAdsIsReady())
        {
            reviveAdOut = true;
            return;
        }
        if (!reviveAdOut)
            return;
        Debug.Log("Revive ad closed without a reward; the offer stands again");
        Reopen();
    }

    // A fresh choice: the previous offer's reward is stale, "No" is live, and the revive button follows the
    // ads again (live at once when one is ready).
    private void Reopen()
    {
        offer++;
        var wasDecided = choice != Choice.Open;
        choice = Choice.Open;
        reviveAdOut = false;
        if (noBtn != null)
            noBtn.interactable = true;
        if (wasDecided)
        {
            RewardedButtonGate.Lock(reviveBtn);
            RewardedButtonGate.Poll(reviveBtn);
        }
    }

    private void Deaden()
    {
        if (reviveBtn != null)
            reviveBtn.interactable = false;
        if (noBtn != null)
            noBtn.interactable = false;
    }

    private void Close()
    {
        var ui = UIManager.Instance;
        if (ui != null)
            ui.Hide(UIConstName.TryAgain);
    }
}
