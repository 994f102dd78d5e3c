using Assets.Scripts.UI.Base;
using VaroZorb.Analytics;

/// <summary>
/// The panel over every level until play begins: a tap starts it, or in the two guide scenes a drag. It
/// hides the home page and starts the level.
/// </summary>
public class UIStart : UIBase
{
    public Image? bg;
    public Transform? tapToStart;
    public Button? dragToMoveBtn;
    public Button? otherAreaBtn;
    public Button? tapToStartBtn;

    /// <summary>Makes a drag over the whole panel start the guide scenes; panel data, may be absent.</summary>
    public StartDragArea? dragArea;

    /// <summary>Raised when play begins.</summary>
    public event Action? onTopToStart;

    protected override void Awake()
    {
        base.Awake();
        if (tapToStartBtn != null)
            tapToStartBtn.onClick.AddListener(StartTheGame);
        if (otherAreaBtn != null)
            otherAreaBtn.onClick.AddListener(ProcessDragToMove);
        if (dragToMoveBtn != null)
        {
            dragToMoveBtn.onClick.AddListener(ProcessDragToMove);
            dragToMoveBtn.gameObject.SetActive(false);
        }
    }

    public override void Show()
    {
        base.Show();
        var guide = InGuideScene();
        if (tapToStart != null)
            tapToStart.gameObject.SetActive(!guide);
        if (dragToMoveBtn != null)
            dragToMoveBtn.gameObject.SetActive(guide);
        if (guide && bg != null)
            bg.enabled = false;
        if (dragArea != null)
        {
            dragArea.panel = this;
            dragArea.enabled = guide;
        }
    }

    /// <summary>
    /// Begins play. It runs once per level: the panel stays clickable while it plays "out", and a second
    /// start would lay the first floor's bricks again and send a second start event.
    /// </summary>
    public void StartTheGame()
    {
        if (!isShow)
            return;
        PanelFeedback.ButtonPress();
        var ui = UIManager.Instance;
        var game = GameManager.Instance;
        if (ui != null)
        {
            ui.Hide(UIConstName.Start);
            ui.Hide(game.IOScene ? UIConstName.IOMain : UIConstName.Main);
        }
        if (!game.IOScene)
            CrossPromotion.UI.UIManager.Instance.SetCPTypeVisibility(CrossPromotionShowType.FLOAT, true);
        game.StartTheGame();
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null && ads.forceInter)
            ads.ShowForceInterstitial();
        if (game.joystick != null)
            game.joystick.SetActive(true);
        if (!game.IOScene)
            RepaintCastle();
        var level = UserData.Instance.Level;
        GameAnalytics.AddProgressionEvent(AnalyticsProgressionStatus.Start, "Level_" + level);
        VaroGameAnalyticsManager.Instance.TrackGameLevelStart(level);
        onTopToStart?.Invoke();
    }

    /// <summary>The drag that starts the guide scenes; elsewhere the rest of the screen does nothing.</summary>
    public void ProcessDragToMove()
    {
        if (InGuideScene())
            StartTheGame();
    }

    private static bool InGuideScene()
    {
        var scene = SceneManager.GetActiveScene().buildIndex;
        return UserData.IsGuideScene(scene) || UserData.IsIOGuideScene(scene);
    }

    // Looked up, never created: a scene without castles (the castle map) has nothing to repaint.
    private static void RepaintCastle()
    {
        var castles = Object.FindObjectOfType<BrickCastleManager>();
        if (castles == null)
        {
            Debug.Log("No castle in this scene; nothing to repaint");
            return;
        }
        castles.ChangeCastleBrickColor();
    }
}
