using System.Numerics;
using Assets.Scripts.Common;

/// <summary>
/// The cage of a race level's pet: standing in its ring for 3 s asks for a rewarded ad, whose reward runs the
/// cage button's press, which gives the boost drawn when the level loaded, opens the cage and frees the pet
/// a second later. One rescue per cage: once the boost is given, later fills, rewards and presses do nothing.
/// </summary>
public class PetUI : MonoBehaviour
{
    private const string PlayerTag = "Player";
    private const float FillSeconds = 3f;
    private const float DropSeconds = 0.5f;
    private const float DropTo = 0.28f;
    private const float GetPetDelay = 1f;
    private const int AddBricks = 15;
    private const float SpeedUp = 1.5f;
    private const float EnemySlow = 0.5f;
    private const float LabelRaise = 5f;

    /// <summary>The boosts' labels, by draw.</summary>
    public static readonly string[] BoostLabels = { "+15 BLOCKS", "x4 BLOCKS", "SPEED UP", "ENEMY SLOW" };

    public Transform? petTransform;
    public GameObject? uiElement;
    public RectTransform? uiElementRectTransform;
    public GameObject? PetCanvase;
    public Button? getPetBtn;
    public Text? rewardText;
    public Image? FilledImage;
    public Animator? animator;

    /// <summary>The boost this cage gives, drawn at set-up; -1 before.</summary>
    public int boost = -1;

    /// <summary>The boost has been given: the rescue is done or under way.</summary>
    public bool boosted;

    private Tween? fill;

    protected override void Start()
    {
        if (uiElement != null)
            uiElementRectTransform = uiElement.GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        if (PetCanvase == null || !PetCanvase.activeInHierarchy)
            return;
        var camera = Camera.main;
        if (camera != null)
            PetCanvase.transform.rotation = camera.transform.rotation;
    }

    /// <summary>Draws the boost, shows its label and makes it the button's press.</summary>
    public void InitBtn()
    {
        boost = Random.Range(0, BoostLabels.Length);
        if (rewardText != null)
            rewardText.text = BoostLabels[boost];
        if (getPetBtn != null)
        {
            getPetBtn.onClick.RemoveAllListeners();
            getPetBtn.onClick.AddListener(Press);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsHuman(other) || boosted || FilledImage == null)
            return;
        KillFill();
        var image = FilledImage;
        fill = Tweens.To(() => image.fillAmount, v => image.fillAmount = v, 1f, FillSeconds).SetTarget(image).OnComplete(OnFilled);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsHuman(other) || boosted || FilledImage == null)
            return;
        KillFill();
        var image = FilledImage;
        fill = Tweens.To(() => image.fillAmount, v => image.fillAmount = v, DropTo, DropSeconds).SetTarget(image);
    }

    /// <summary>Frees the pet: it starts following, the cage stops reacting, and the rescue joins the profile.</summary>
    public void GetPet()
    {
        var pet = PetController.Instance;
        if (pet == null)
        {
            Debug.LogWarning("The cage opened with no pet in the level");
            return;
        }
        pet.isGet = true;
        pet.isMoving = true;
        var collider = GetComponent<Collider>();
        if (collider != null)
            collider.enabled = false;
        if (PetCanvase != null)
            PetCanvase.SetActive(false);
        UserData.Instance.UnlockedPetIdList.Add(pet.curPet);
    }

    /// <summary>Keeps the label over the pet on screen.</summary>
    public void FollowPet()
    {
        var camera = Camera.main;
        if (camera == null || petTransform == null || uiElementRectTransform == null)
            return;
        uiElementRectTransform.position = camera.WorldToScreenPoint(petTransform.position + Vector3.UnitY * LabelRaise);
    }

    public void AddBrick() => PushBricks(AddBricks);

    public void FourBrick()
    {
        var stack = PlayerStack();
        if (stack != null)
            PushBricks(3 * stack.GetBricksCount());
    }

    public void UpPlayerSpeed()
    {
        var game = GameManager.Existing;
        var move = game != null && game.player != null ? game.player.GetComponent<MoveScript>() : null;
        if (move != null)
            move.moveSpeed *= SpeedUp;
    }

    public void DownEnemySpeed()
    {
        var game = GameManager.Existing;
        if (game == null)
            return;
        foreach (var rival in game.aiList)
        {
            var agent = rival != null ? rival.GetComponent<NavMeshAgent>() : null;
            if (agent != null)
                agent.speed *= EnemySlow;
        }
    }

    private void OnFilled()
    {
        fill = null;
        if (boosted)
            return;
        var ads = BaseAdsManager.INSTANCE;
        if (ads == null)
        {
            Debug.LogWarning("No ad facade; the pet stays caged");
            return;
        }
        ads.UnlockPet(OnRewarded);
    }

    private void OnRewarded()
    {
        if (this == null || boosted)
            return;
        if (PetCanvase != null)
            PetCanvase.SetActive(false);
        if (getPetBtn != null)
            getPetBtn.onClick.Invoke();
    }

    // The button's press: the boost, the cage's opening, and the pet free a second later; once only.
    private void Press()
    {
        if (boosted)
            return;
        boosted = true;
        KillFill();
        switch (boost)
        {
            case 0: AddBrick(); break;
            case 1: FourBrick(); break;
            case 2: UpPlayerSpeed(); break;
            case 3: DownEnemySpeed(); break;
        }
        if (animator != null)
            animator.SetTrigger("Open");
        Invoke(nameof(GetPet), GetPetDelay);
    }

    private void PushBricks(int count)
    {
        var game = GameManager.Existing;
        var runner = game != null && game.player != null ? game.player.GetComponent<PlayerScript>() : null;
        var stack = PlayerStack();
        var pool = BrickPool.Existing;
        if (runner == null || stack == null || pool == null)
        {
            Debug.LogWarning("No player stack or brick pool for the cage's bricks");
            return;
        }
        stack.PushFromPool(pool, runner.playerType, count);
    }

    private static StackManager? PlayerStack()
    {
        var game = GameManager.Existing;
        return game != null && game.player != null ? game.player.GetComponent<StackManager>() : null;
    }

    private void KillFill()
    {
        if (fill != null)
            fill.Kill();
        fill = null;
    }

    private static bool IsHuman(Collider other)
    {
        if (!other.CompareTag(PlayerTag))
            return false;
        var runner = other.GetComponentInParent<PlayerScript>();
        return runner != null && !runner.isAI;
    }
}
