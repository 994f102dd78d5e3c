using Assets.Scripts.UI.Base;

/// <summary>
/// A floor door, or the goal door at the end of the level. The first runner through takes the next floor
/// number and paints the door in its colour; every runner opens it; the goal door decides the race.
/// </summary>
public class Door : MonoBehaviour
{
    private const string PlayerTag = "Player";
    private const int PauseLevels = 2;
    private const float RivalPauseSeconds = 3f;

    public bool isGoal;

    /// <summary>Painted in the colour of the first runner through.</summary>
    public List<MeshRenderer> bridgeObj = new();

    /// <summary>Scene data for the level builder; play does not read it.</summary>
    public int floorNum;

    public Animator? anim;
    public BoxCollider? collider;

    /// <summary>A runner has passed.</summary>
    public bool isOpen;

    private static GameManager? Level => GameManager.Existing;

    protected override void Awake()
    {
        if (anim == null)
            anim = GetComponent<Animator>();
        if (collider == null)
            collider = GetComponent<BoxCollider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
            return;
        var runner = other.GetComponentInParent<PlayerScript>();
        if (runner == null)
            return;
        if (!isOpen)
            PassFirst(runner);
        if (anim != null)
            anim.enabled = true;
        if (isGoal)
            ReachGoal(runner);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || collider == null)
            return;
        // The door closes behind a runner walking on through it.
        var forward = other.transform.forward;
        if (forward.X > 0f || forward.Z != 0f)
            collider.isTrigger = false;
    }

    // Transparent black for kinds that have no colour of their own.
    private static Color RunnerColor(PlayerType type)
    {
        var pool = BrickPool.Instance;
        var id = -1;
        if (type == PlayerType.player)
        {
            id = UserData.Instance.ColorId;
        }
        else if (type is PlayerType.ai_1 or PlayerType.ai_2 or PlayerType.ai_3)
        {
            var rival = pool.GetPlayer(type);
            if (rival != null)
                id = rival.playerColorIndex;
        }
        return id >= 0 && id < pool.colorList.Count ? pool.colorList[id] : new Color(0f, 0f, 0f, 0f);
    }

    private void PassFirst(PlayerScript runner)
    {
        isOpen = true;
        var colour = RunnerColor(runner.playerType);
        for (var i = 0; i < bridgeObj.Count; i++)
        {
            var renderer = bridgeObj[i];
            if (renderer == null)
                continue;
            var materials = renderer.materials;
            if (materials.Length > 0)
                materials[0].color = colour;
        }
        runner.floorId++;
        if (runner.isAI)
        {
            PauseLeadingRival(runner);
        }
        else if (MediaManager.INSTANCE != null)
        {
            MediaManager.INSTANCE.PlayGateOpenVfx();
        }
    }

    // In the first levels a rival that got ahead of the human waits a moment.
    private void PauseLeadingRival(PlayerScript rival)
    {
        if (isGoal || UserData.Instance.Level > PauseLevels)
            return;
        var manager = Level;
        var human = manager != null && manager.player != null ? manager.player.GetComponent<PlayerScript>() : null;
        if (human == null || rival.floorId <= human.floorId)
            return;
        var ai = rival.GetComponent<AIController>();
        if (ai != null)
            ai.Idel(RivalPauseSeconds);
    }

    private void ReachGoal(PlayerScript runner)
    {
        var manager = Level;
        if (manager == null)
            return;
        manager.isPlay = false;
        if (manager.levelComplete)
            return;
        if (runner.isAI)
        {
            GameAnalytics.AddProgressionEvent(AnalyticsProgressionStatus.Fail, "Level_" + UserData.Instance.Level);
            var ui = UIManager.Instance;
            if (ui != null)
                ShowFail(ui);
        }
        else
        {
            var ads = BaseAdsManager.INSTANCE;
            if (ads != null && ads.forceInter)
                ads.StopForceInterstitial();
            manager.FlyToEnd();
            // A level without a cage has no pet to fly.
            var pet = PetController.Instance;
            if (pet != null)
                pet.Fly();
        }
        manager.levelComplete = true;
    }

    // A revive offer still open under the fail panel would bring the lost level back; it goes first, and
    // the fail panel follows once the try-again panel has gone.
    private static void ShowFail(UIManager ui)
    {
        var built = ui.TryGetUI(UIConstName.TryAgain);
        var tryAgain = built != null ? built.GetComponent<UITryAgain>() : null;
        if (tryAgain != null && tryAgain.WithdrawOffer())
            ui.Show(UIConstName.Fail, tryAgain);
        else
            ui.Show(UIConstName.Fail);
    }
}
