using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Assets.Scripts.Common;
using Assets.Scripts.UI.Base;

/// <summary>
/// Runs one level scene: wakes the level (rivals, floors, names), shows the first panels, starts play at the
/// tap, turns the castle orbit, recolours rivals that wear the player's colour, saves the profile and loads
/// the next scene. Its flags and events tell the rest of the level how play stands.
/// </summary>
public class GameManager : MonoSingleton<GameManager>
{
    private const string RivalLayer = "AI";
    private const string DefaultRivalName = "Player";
    private const int NamePicks = 5;
    private const float OrbitHome = 180f;
    private const float FlightSeconds = 2f;
    private const float FlightHeight = 10f;

    private static readonly JsonSerializerOptions NameOptions = new() { IncludeFields = true };

    public bool isPlay;
    public bool nextLevel;
    public bool showUnlock;
    public GameObject? player;
    public GameObject? joystick;
    public BrickSpawner? firstFloor;
    public Material? brickYellow;
    public Material? brickRed;
    public Material? brickPurple;
    public Material? brickGreen;
    public FreeLookCamera? freeLook;
    public float roundSpeed;
    public List<PlayerScript> aiList = new();
    public List<BrickSpawner> brickSpawnerList = new();
    public bool startRound;
    public Vector3 initPos;
    public bool levelComplete;
    public bool isRevive;
    public bool isGoal;
    public bool isShowInterstitialAd;
    public NameList? NameList;
    public Transform? target;
    public Transform? roundTarget;
    public bool fobiddenAI;
    public int fobiddenAICnt;
    public bool IOScene;
    public int IOCD = 90;
    public bool ioShowLastPage;

    public event Action? onGameTapToStart;
    public event Action? onPlayerCollectBrick;
    public event Action? onPlayerUnlockAttack;
    public event Action? onPlayerLevelUpBase;
    public event Action? onPlayerLevelUpCrossbow;
    public event Action<bool>? onIOEnterCompletePage;

    protected override void Awake()
    {
        Application.targetFrameRate = 60;
        brickYellow = Resources.Load<Material>("Materials/Stickman_Yellow");
        brickRed = Resources.Load<Material>("Materials/Stickman_Red");
        brickPurple = Resources.Load<Material>("Materials/Stickman_Purple");
        brickGreen = Resources.Load<Material>("Materials/Stickman_Green");
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null && UserData.Instance.Level >= ads.returnADStartLvl())
            ads.isOpenInterstitial = true;
        CollectRivals();
        DropRivals(ads);
        CollectFloors();
        if (IOScene)
            UserData.Instance.initIOGuide = true;
        ReadName();
        Haptics.HapticsEnabled = UserData.Instance.vibActive;
        if (player != null)
        {
            target = player.transform.Find("target");
            roundTarget = player.transform.Find("RoundTarget");
        }
    }

    protected override void Start()
    {
        var ui = UIManager.Instance;
        if (ui == null)
        {
            Debug.LogError("The level has no panel manager; no panel is shown");
            return;
        }
        ui.Show(UIConstName.Start);
        var scene = SceneManager.GetActiveScene().buildIndex;
        if (IOScene)
        {
            if (!UserData.IsIOGuideScene(scene))
                ui.Show(UIConstName.IOMain);
        }
        else if (!UserData.IsGuideScene(scene))
        {
            ui.Show(UIConstName.Main);
        }
    }

    protected override void Update()
    {
        ProcessRoundRotate();
        if (Input.GetMouseButtonDown(0) && isRevive)
            isRevive = false;
    }

    protected override void OnApplicationPause(bool pause) => WriteData(false);

    protected override void OnApplicationQuit() => WriteData(false);

    /// <summary>The tap to start.</summary>
    public void StartTheGame()
    {
        isPlay = true;
        if (firstFloor != null)
            firstFloor.StartCoroutine(firstFloor.SpawnItemsAtStart());
        if (IOScene && onGameTapToStart != null)
            onGameTapToStart();
    }

    public void PlayerCollectBrick() => onPlayerCollectBrick?.Invoke();

    public void IOPlayerUnlockAttack() => onPlayerUnlockAttack?.Invoke();

    public void IOPlayerLevelUpBase() => onPlayerLevelUpBase?.Invoke();

    public void IOPlayerLevelUpCrossbow() => onPlayerLevelUpCrossbow?.Invoke();

    /// <summary>Saves the whole profile, then replaces this scene with the profile level's scene.</summary>
    public void LoadLevel()
    {
        var index = UserData.LevelScene(UserData.Instance.Level);
        WriteData(false);
        SceneManager.LoadScene(index);
    }

    /// <summary>Writes the current profile; the flag is the boot loader's and is not read here.</summary>
    public void WriteData(bool f)
    {
        var json = PlayerDataJson.SerializeToUtf8(UserData.Instance.ToPlayerData());
        Debug.Log("Saving:" + Encoding.UTF8.GetString(json));
        try
        {
            PlayerDataFile.Write(json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Profile could not be saved: " + e.Message);
        }
    }

    public void StartRoundCamera()
    {
        if (freeLook != null)
        {
            freeLook.Follow = roundTarget;
            freeLook.LookAt = roundTarget;
        }
        startRound = true;
    }

    public void StopRoundCamera()
    {
        if (freeLook != null)
        {
            freeLook.Follow = player != null ? player.transform : null;
            freeLook.LookAt = target;
        }
        startRound = false;
    }

    /// <summary>
    /// The player's flight from the goal door to its castle: two seconds on an arc 10 units high, model
    /// and stack hidden behind the smoke; on landing the delivery starts, with the orbit camera when
    /// bricks are left.
    /// </summary>
    public void FlyToEnd()
    {
        if (player == null)
            return;
        isGoal = true;
        var body = player.transform;
        var start = body.position;
        var smoke = SmokeOf(body);
        if (smoke != null)
        {
            var pool = Object.FindObjectOfType<BrickPool>();
            var colorId = UserData.Instance.ColorId;
            var smokeRenderer = smoke.GetComponent<ParticleSystemRenderer>();
            if (pool != null && smokeRenderer != null && colorId >= 0 && colorId < pool.colorList.Count)
                smokeRenderer.material.color = pool.colorList[colorId];
            smoke.Play();
        }
        var move = player.GetComponent<MoveScript>();
        if (move != null)
            move.enabled = false;
        var model = player.GetComponentInChildren<Animator>(true);
        if (model != null)
            model.SetBool("Running", false);
        var stack = player.GetComponent<StackManager>();
        var stackPoint = StackPointOf(stack);
        SetShown(model, stackPoint, false);
        var castles = BrickCastleManager.Instance;
        var end = castles.getTargetPos();
        Tweens.To(() => 0f, v => body.position = Parabola(start, end, FlightHeight, v), 1f, FlightSeconds)
            .SetEase(Ease.Linear)
            .SetTarget(body)
            .OnComplete(() =>
            {
                SetShown(model, stackPoint, true);
                if (smoke != null)
                {
                    smoke.Stop();
                    smoke.gameObject.SetActive(false);
                }
                castles.PopOutBrickList();
                if (stack != null && stack.GetBricksCount() > 0)
                    StartRoundCamera();
            });
    }

    /// <summary>After a rewarded revive: back on the last safe ground, standing, with the joystick.</summary>
    public void RevivePlayer()
    {
        if (player == null)
            return;
        var move = player.GetComponent<MoveScript>();
        if (move != null)
            move.Revive();
        // The controller would sweep the jump back to safe ground; it is off while the runner is placed.
        var controller = player.GetComponent<CharacterController>();
        if (controller != null)
            controller.enabled = false;
        var runner = player.GetComponent<PlayerScript>();
        if (runner != null)
            player.transform.position = runner.lastGroundPos;
        var model = player.GetComponentInChildren<Animator>(true);
        if (model != null)
        {
            model.SetBool("Falling", false);
            model.SetBool("Running", false);
            model.SetBool("Dying", false);
            model.ResetTrigger("t_Dying");
        }
        if (runner != null)
        {
            runner.ResetInitState();
            runner.state = PlayerState.Normal;
        }
        if (controller != null)
            controller.enabled = true;
        if (joystick != null)
            joystick.SetActive(true);
        isRevive = true;
        isPlay = true;
    }

    /// <summary>
    /// Turns the orbit while it runs. Afterwards the camera turns on until it passes -180 and then snaps to
    /// 180, its resting heading.
    /// </summary>
    public void ProcessRoundRotate()
    {
        if (freeLook == null)
            return;
        if (!startRound && freeLook.XAxis == OrbitHome)
            return;
        freeLook.XAxis -= roundSpeed * Time.deltaTime;
        if (!startRound && (freeLook.XAxis < -OrbitHome || freeLook.XAxis > OrbitHome))
            freeLook.XAxis = OrbitHome;
    }

    /// <summary>
    /// Every rival in the player's colour takes the smallest colour id that neither the player nor any rival
    /// wears; with none free it keeps its own.
    /// </summary>
    public void ChangeAIColor()
    {
        var pool = Object.FindObjectOfType<BrickPool>();
        var colorCount = pool != null ? pool.colorList.Count : 0;
        var playerColor = UserData.Instance.ColorId;
        foreach (var rival in aiList)
        {
            if (rival == null || rival.playerColorIndex != playerColor)
                continue;
            var free = FreeColor(colorCount, playerColor);
            if (free >= 0)
                rival.ChangeColor(free);
        }
    }

    /// <summary>The rival names of "JsonTest"; an empty list when the resource is missing or unreadable.</summary>
    public void ReadName()
    {
        var asset = Resources.Load<TextAsset>("JsonTest");
        NameList = ParseNameList(asset != null ? asset.text : null);
    }

    internal static NameList ParseNameList(string? text)
    {
        if (text == null)
        {
            Debug.LogWarning("JsonTest is missing; rivals are named " + DefaultRivalName);
            return new NameList();
        }
        NameList? names;
        try
        {
            names = JsonSerializer.Deserialize<NameList>(text, NameOptions);
        }
        catch (JsonException e)
        {
            Debug.LogWarning("JsonTest could not be read: " + e.Message + "; rivals are named " + DefaultRivalName);
            return new NameList();
        }
        if (names == null)
            return new NameList();
        names.List ??= new List<PlayerName>();
        return names;
    }

    /// <summary>
    /// Five entry indices of the name list: each pick narrows the range toward the side of the one before,
    /// so later picks cluster and may repeat.
    /// </summary>
    public List<int> PickNameIndices()
    {
        var picks = new List<int>(NamePicks);
        var low = 0;
        var high = NameList != null ? NameList.List.Count : 0;
        for (var i = 0; i < NamePicks; i++)
        {
            var b = Random.Range(low, high);
            picks.Add(b);
            if (b - low < high - b)
                low = b;
            else
                high = b;
        }
        return picks;
    }

    /// <summary>The shown name of an entry; "Player" when the list has no such entry or the entry no name.</summary>
    public string RivalName(int index)
    {
        if (NameList == null || index < 0 || index >= NameList.List.Count)
            return DefaultRivalName;
        var entry = NameList.List[index];
        return entry != null && entry.fake_names != null ? entry.fake_names : DefaultRivalName;
    }

    /// <summary>The arena win page, once per match.</summary>
    public void EnterIOWinPage() => EnterIOCompletePage(true);

    /// <summary>The arena fail page, once per match.</summary>
    public void EnterIOFailPage() => EnterIOCompletePage(false);

    /// <summary>Plays the state and calls back once layer 0 has played it through (normalised time above 1).</summary>
    public void PlayEventAnimation(Animator ani, string aniName, Action<AnimatorEventArg>? action)
    {
        AnimationWait.Play(() => Instance, ani, aniName, action);
    }

    /// <summary>The straight line at the clamped t, raised by an arc of the given height.</summary>
    public Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        var line = Vector3.Lerp(start, end, Mathf.Clamp01(t));
        return line + Vector3.UnitY * (4f * (height * t - height * t * t));
    }

    private void EnterIOCompletePage(bool won)
    {
        if (ioShowLastPage)
            return;
        ioShowLastPage = true;
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            ads.ShowNormalInterstitial();
        var ui = UIManager.Instance;
        if (ui != null)
            ui.Show(won ? UIConstName.IOWin : UIConstName.IOFail);
        onIOEnterCompletePage?.Invoke(won);
    }

    private static ParticleSystem? SmokeOf(Transform body)
    {
        var smoke = body.Find("Smoke");
        return smoke != null ? smoke.GetComponent<ParticleSystem>() : null;
    }

    private static GameObject? StackPointOf(StackManager? stack)
    {
        var skin = UserData.Instance.SkinId;
        if (stack == null || skin < 0 || skin >= stack.stackPoint.Count)
            return null;
        return stack.stackPoint[skin];
    }

    private static void SetShown(Animator? model, GameObject? stackPoint, bool shown)
    {
        if (model != null)
            model.gameObject.SetActive(shown);
        if (stackPoint != null)
            stackPoint.SetActive(shown);
    }

    private void CollectRivals()
    {
        var rivalLayer = LayerMask.NameToLayer(RivalLayer);
        foreach (var go in GameObject.FindGameObjectsWithTag("Player"))
        {
            if (rivalLayer < 0 || go.layer != rivalLayer)
                continue;
            var rival = go.GetComponent<PlayerScript>();
            if (rival != null)
                aiList.Add(rival);
        }
    }

    private void DropRivals(BaseAdsManager? ads)
    {
        if (!fobiddenAI || (ads != null && !UserData.CheckInitFobidden(UserData.Instance.Level)))
            return;
        var keep = Math.Max(0, aiList.Count - fobiddenAICnt);
        for (var i = keep; i < aiList.Count; i++)
            aiList[i].gameObject.SetActive(false);
        aiList = aiList.GetRange(0, keep);
        Debug.Log("Fobidden AI Process!");
    }

    private void CollectFloors()
    {
        var floors = CommonTools.FindSceneRoot("Floors");
        if (floors != null)
            brickSpawnerList.AddRange(floors.GetComponentsInChildren<BrickSpawner>(true));
    }

    private int FreeColor(int colorCount, int playerColor)
    {
        for (var id = 0; id < colorCount; id++)
        {
            if (id == playerColor)
                continue;
            var taken = false;
            foreach (var rival in aiList)
            {
                if (rival != null && rival.playerColorIndex == id)
                {
                    taken = true;
                    break;
                }
            }
            if (!taken)
                return id;
        }
        return -1;
    }
}
