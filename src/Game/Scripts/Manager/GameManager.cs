/*
 * Drives a level scene from wake-up to scene change. Awake collects rivals, floors and names,
 * because Start builds the panels and, in an arena, binds those rivals and names to the ranking
 * board. Play opens at StartTheGame, while Update turns the orbit camera that FlyToEnd switches on
 * after landing. An arena match is decided once: OnCountDownEnd sets levelComplete, reads the
 * leader, and after a delay ShowMatchResult opens the win or fail page. The profile lives in the
 * shared UserData.Instance and reaches the disk through WriteData, on pause, on quit and before
 * LoadLevel.
 */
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
    /// <summary>
    /// PickNameIndices makes this many picks and BindFighters indexes them by bound rival, so this
    /// must not be smaller than BoardRivals.
    /// </summary>
    private const int NamePicks = 5;
    private const float OrbitHome = 180f;
    private const float FlightSeconds = 2f;
    private const float FlightHeight = 10f;
    private const string PlayerBoardName = "YOU";
    private const int BoardRivals = 5;
    private const int BoardStartLevel = 1;
    private const float ResultPageDelay = 1.3f;
    private const string PetTemplate = "Prefabs/Pet";

    /// <summary>
    /// System.Text.Json skips public fields by default; this option lets ParseNameList fill them.
    /// </summary>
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
    /// <summary>
    /// Filled by CollectRivals and shortened by DropRivals in Awake. The loops over it later test
    /// for null, since an entry can be destroyed during play.
    /// </summary>
    public List<PlayerScript> aiList = new();
    public List<BrickSpawner> brickSpawnerList = new();
    /// <summary>
    /// True while the orbit is meant to run. False does not mean the camera has stopped:
    /// ProcessRoundRotate keeps turning it until it reaches its resting heading.
    /// </summary>
    public bool startRound;
    public Vector3 initPos;
    /// <summary>
    /// Set once the match is decided. From then on RevivePlayer refuses and OnCountDownEnd does
    /// nothing.
    /// </summary>
    public bool levelComplete;
    /// <summary>
    /// True from a revive until the next mouse press, which Update uses to clear it.
    /// </summary>
    public bool isRevive;
    public bool isGoal;
    public bool isShowInterstitialAd;
    public NameList? NameList;
    public Transform? target;
    public Transform? roundTarget;
    public bool fobiddenAI;
    /// <summary>
    /// How many rivals DropRivals removes from the end of aiList; read only when fobiddenAI is on.
    /// </summary>
    public int fobiddenAICnt;
    public IOUIManager? ioPanel;
    public Ranking? ranking;
    public PetPanel? petPanel;
    public CountDown? cdPanel;
    public bool IOScene;
    public int IOCD = 90;
    public Pet? pet;
    /// <summary>
    /// The latch of EnterIOCompletePage: the first result page sets it and later calls return at
    /// once.
    /// </summary>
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
        // Interstitials are switched on only from the level that the ads manager names; below it
        // the flag is left as it was.
        if (ads != null && UserData.Instance.Level >= ads.returnADStartLvl())
            ads.isOpenInterstitial = true;
        // The order matters: DropRivals cuts the list that CollectRivals has just filled, and
        // Start later binds only the rivals that are left.
        CollectRivals();
        DropRivals(ads);
        CollectFloors();
        if (IOScene)
        {
            UserData.Instance.initIOGuide = true;
            ioPanel = IOUIManager.InitUI();
            SpawnPet();
        }
        // The names must be loaded before Start, where BindFighters picks from them.
        ReadName();
        Haptics.HapticsEnabled = UserData.Instance.vibActive;
        if (player != null)
        {
            // Two aim points under the player: target for the normal camera, roundTarget for the
            // orbit. Each is null when the player has no such direct child.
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
            // Guide scenes show only the start panel, here and in the race branch below.
            if (!UserData.IsIOGuideScene(scene))
                ui.Show(UIConstName.IOMain);
        }
        else if (scene == UserData.levelCount + 1)
        {
            // The castle map has a panel of its own, with the way back to the race.
            ui.Show(UIConstName.Map);
        }
        else if (!UserData.IsGuideScene(scene))
        {
            ui.Show(UIConstName.Main);
        }
        // Awake sets ioPanel in arena scenes, so the board, the clock and the pet panel are built
        // there.
        if (ioPanel != null)
            StartArena(ui, ioPanel, scene);
    }

    protected override void Update()
    {
        ProcessRoundRotate();
        if (Input.GetMouseButtonDown(0) && isRevive)
            isRevive = false;
    }

    /// <summary>
    /// The pause flag is not read, so the profile is saved whether the call reports a pause or a
    /// return.
    /// </summary>
    protected override void OnApplicationPause(bool pause) => WriteData(false);

    protected override void OnApplicationQuit() => WriteData(false);

    /// <summary>The tap to start.</summary>
    public void StartTheGame()
    {
        isPlay = true;
        // The coroutine is started on the floor, not on this manager, so it belongs to the floor's
        // component. Outside an arena this is the last step: the clock and onGameTapToStart are
        // for arenas only.
        if (firstFloor != null)
            firstFloor.StartCoroutine(firstFloor.SpawnItemsAtStart());
        if (!IOScene)
            return;
        StartCountDown();
        onGameTapToStart?.Invoke();
    }

    public void StartCountDown()
    {
        if (cdPanel != null)
            cdPanel.StartCD();
    }

    public void PlayerCollectBrick() => onPlayerCollectBrick?.Invoke();

    public void IOPlayerUnlockAttack() => onPlayerUnlockAttack?.Invoke();

    public void IOPlayerLevelUpBase() => onPlayerLevelUpBase?.Invoke();

    public void IOPlayerLevelUpCrossbow() => onPlayerLevelUpCrossbow?.Invoke();

    /// <summary>A fighter's new value on the board: the highest level among its bases.</summary>
    public void RankingChange(Transform player, int value)
    {
        if (ranking != null)
            ranking.SetLevel(player, value);
    }

    public void SetPetPanel(bool f)
    {
        if (petPanel == null)
            return;
        if (f)
            petPanel.ShowPanel();
        else
            petPanel.HidePanel();
    }

    /// <summary>Saves the whole profile, then replaces this scene with the profile level's scene.</summary>
    public void LoadLevel()
    {
        // The level in the profile picks the scene, so a caller that wants the next level must
        // change UserData before calling.
        var index = UserData.LevelScene(UserData.Instance.Level);
        WriteData(false);
        SceneManager.LoadScene(index);
    }

    /// <summary>Writes the current profile; the flag is the boot loader's and is not read here.</summary>
    public void WriteData(bool f)
    {
        // Serialized once, so the logged text and the written bytes are the same snapshot.
        var json = PlayerDataJson.SerializeToUtf8(UserData.Instance.ToPlayerData());
        Debug.Log("Saving:" + Encoding.UTF8.GetString(json));
        PlayerDataFile.TryWrite(json);
    }

    public void StartRoundCamera()
    {
        if (freeLook != null)
        {
            // Following and looking at the same point keeps the player's own body out of the aim;
            // StopRoundCamera restores the usual pair, the player's body and target.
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
        // Only ends the orbit's run; ProcessRoundRotate then brings the heading home over the
        // following frames.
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
            // The profile's colour id is used as an index into the pool's colours, so it is
            // range-checked; outside the range the smoke keeps its own colour.
            if (pool != null && smokeRenderer != null && colorId >= 0 && colorId < pool.colorList.Count)
                smokeRenderer.material.color = pool.colorList[colorId];
            smoke.Play();
        }
        var move = player.GetComponent<MoveScript>();
        // Movement goes off before the tween starts, because both would otherwise set the body's
        // position. It is not switched on again in this method.
        if (move != null)
            move.enabled = false;
        var model = player.GetComponentInChildren<Animator>(true);
        if (model != null)
            model.SetBool("Running", false);
        var stack = player.GetComponent<StackManager>();
        // Looked up once and captured, so the landing shows the same stack point that was hidden
        // here, even if the skin id changes in flight.
        var stackPoint = StackPointOf(stack);
        SetShown(model, stackPoint, false);
        var castles = BrickCastleManager.Instance;
        var end = castles.getTargetPos();
        // The tween runs a plain number from 0 to 1 and the setter turns it into a position.
        // Linear easing makes it the share of time elapsed: after 1 of the 2 seconds v is 0.5 and
        // the body is at the top of the arc.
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
                // Bricks are counted after PopOutBrickList has been called; with none left, the
                // camera stays on the player.
                if (stack != null && stack.GetBricksCount() > 0)
                    StartRoundCamera();
            });
    }

    /// <summary>After a rewarded revive: back on the last safe ground, standing, with the joystick.</summary>
    public void RevivePlayer()
    {
        if (player == null)
            return;
        // A decided level stays decided: a revive then would play on under its end panel.
        if (levelComplete)
        {
            Debug.Log("No revive: the level is already decided");
            return;
        }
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
            // Drops a death trigger that is still pending, which could otherwise send the model
            // back into dying after the flags are cleared.
            model.ResetTrigger("t_Dying");
        }
        if (runner != null)
        {
            runner.ResetInitState();
            // Set after ResetInitState, so Normal is the state that stands when the controller
            // comes back on.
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
        // The exact float comparison works because the snap below assigns this same constant; once
        // home, the camera costs no further turning.
        if (!startRound && freeLook.XAxis == OrbitHome)
            return;
        // roundSpeed is in degrees per second. With a speed of 60 and the orbit stopped at heading
        // 0, the camera turns for about 3 seconds, passes -180 and is set to 180, the same
        // direction. The upper test catches a negative speed, which turns the other way.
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
        // Without a brick pool the count is 0, FreeColor finds nothing and the rivals keep their
        // colours.
        var colorCount = pool != null ? pool.colorList.Count : 0;
        var playerColor = UserData.Instance.ColorId;
        foreach (var rival in aiList)
        {
            if (rival == null || rival.playerColorIndex != playerColor)
                continue;
            // Asked anew for each rival, since FreeColor reads the colours worn at that moment.
            var free = FreeColor(colorCount, playerColor);
            if (free >= 0)
                rival.ChangeColor(free);
        }
        if (IOScene)
            RepaintRivalBases();
    }

    /// <summary>The rival names of "JsonTest"; an empty list when the resource is missing or unreadable.</summary>
    public void ReadName()
    {
        var asset = Resources.Load<TextAsset>("JsonTest");
        NameList = ParseNameList(asset != null ? asset.text : null);
    }

    /// <summary>
    /// Returns a list object on every path, with List set, so callers need not test List. A missing
    /// text, unreadable JSON and the JSON literal null each give a new NameList; faults that
    /// IsUnreadable does not accept are passed on.
    /// </summary>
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
        catch (Exception e) when (ParseFaults.IsUnreadable(e))
        {
            Debug.LogWarning("JsonTest could not be read: " + e.Message + "; rivals are named " + DefaultRivalName);
            return new NameList();
        }
        if (names == null)
            return new NameList();
        // JSON that leaves List out or sets it to null still parses, so the gap is filled here.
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
            // The upper bound is exclusive. With an empty list both bounds are 0, and RivalName
            // answers "Player" for an index outside the list.
            var b = Random.Range(low, high);
            picks.Add(b);
            // The longer part of the range is kept. From 0 to 100, a pick of 30 leaves 30 to 100;
            // a pick of 80 then leaves 30 to 80. So 30 can come up again and 80 cannot. high moves
            // only to a pick above low, so a range that starts non-empty stays so.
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
        // The manager is passed as a lookup, so each call of it yields the Instance current at
        // that time.
        AnimationWait.Play(() => Instance, ani, aniName, action);
    }

    /// <summary>The straight line at the clamped t, raised by an arc of the given height.</summary>
    public Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
    {
        var line = Vector3.Lerp(start, end, Mathf.Clamp01(t));
        // The arc term is 0 at t = 0 and t = 1 and equals height at 0.5; with height 10 and t =
        // 0.25 it adds 7.5. It uses t unclamped, so keep t within 0 to 1: beyond that the point
        // drops below the line.
        return line + Vector3.UnitY * (4f * (height * t - height * t * t));
    }

    private void EnterIOCompletePage(bool won)
    {
        if (ioShowLastPage)
            return;
        // Set before the ad, the page and the event, so a call made from within any of them
        // returns at once.
        ioShowLastPage = true;
        var ads = BaseAdsManager.INSTANCE;
        if (ads != null)
            ads.ShowNormalInterstitial();
        var ui = UIManager.Instance;
        if (ui != null)
            ui.Show(won ? UIConstName.IOWin : UIConstName.IOFail);
        if (ranking != null)
            ranking.Hide();
        if (cdPanel != null)
        {
            cdPanel.Hide();
            cdPanel.StopCD();
        }
        // Raised last, when the page has been requested and the board and clock are put away; the
        // argument is true for a win.
        onIOEnterCompletePage?.Invoke(won);
    }

    private void SpawnPet()
    {
        var template = Resources.Load<GameObject>(PetTemplate);
        if (template == null)
        {
            Debug.LogError("Template not found: " + PetTemplate);
            return;
        }
        var copy = Object.Instantiate(template);
        copy.name = "Pet";
        pet = copy.GetComponent<Pet>();
        // The pet follows a child of the player, not the player itself; without a "PetTran" child
        // the target is null.
        if (pet != null && player != null)
            pet.target = player.transform.Find("PetTran");
    }

    // The arena HUD: the pet panel, the board with every fighter bound, the clock; board and clock wait for the tap.
    private void StartArena(UIManager ui, IOUIManager hud, int scene)
    {
        petPanel = hud.LoadPetPanel();
        if (petPanel != null)
        {
            petPanel.ShowPanel();
            petPanel.OnUnlockPet += OnPetUnlocked;
            foreach (var item in petPanel.GetPetItemList())
            {
                // Both item events lead to the same handler, which ignores pets that are still
                // locked.
                item.OnClick += OnPetChosen;
                item.OnSelectPet += OnPetChosen;
            }
            // In a guide scene the panel is set up and wired like the others, then hidden;
            // SetPetPanel can bring it back.
            if (UserData.IsIOGuideScene(scene))
                petPanel.HidePanel();
        }
        ranking = hud.LoadRanking();
        if (ranking != null)
            BindFighters(ranking);
        cdPanel = hud.LoadCountDown(IOCD);
        if (cdPanel != null)
            cdPanel.OnCountDown += OnCountDownEnd;
        SetHudShown(false);
        var start = ui.GetUI<UIStart>(UIConstName.Start);
        if (start == null)
        {
            Debug.LogError("No start panel; the board and the clock stay hidden");
            return;
        }
        // This only reveals the board and clock. The countdown itself is started by StartTheGame.
        start.onTopToStart += () => SetHudShown(true);
    }

    private void BindFighters(Ranking board)
    {
        var picks = PickNameIndices();
        var human = player != null ? player.GetComponent<PlayerScript>() : null;
        if (human != null)
            board.Bind(human.transform, PlayerBoardName, human, human.GetColor(), BoardStartLevel);
        var bound = 0;
        foreach (var rival in aiList)
        {
            // Stops at five rivals, which also keeps picks[bound] inside the five picks.
            if (bound == BoardRivals)
                break;
            if (rival == null)
                continue;
            // Indexed by the number bound so far, not by list position, so a destroyed rival uses
            // up neither a name nor a place.
            board.Bind(rival.transform, RivalName(picks[bound]), rival, rival.GetColor(), BoardStartLevel);
            bound++;
        }
        // Called after the last Bind, once the board has its fighters.
        board.CompleteBind();
    }

    private void SetHudShown(bool shown)
    {
        if (ranking != null)
            ranking.gameObject.SetActive(shown);
        if (cdPanel != null)
            cdPanel.gameObject.SetActive(shown);
    }

    private void OnPetUnlocked(int index)
    {
        var data = UserData.Instance;
        if (index < 0 || index >= data.PetUnlock.Count)
            return;
        data.PetUnlock[index] = true;
        // Unlocking also selects the pet. The change stays in UserData until the next WriteData.
        data.currentPet = index;
        if (pet != null)
            pet.SwitchModel(index);
    }

    private void OnPetChosen(int index)
    {
        var data = UserData.Instance;
        if (index < 0 || index >= data.PetUnlock.Count || !data.PetUnlock[index])
            return;
        data.currentPet = index;
        if (pet != null)
            pet.SwitchModel(index);
    }

    // The clock ran out: the board's leader takes the match, its page 1.3 s later.
    private void OnCountDownEnd()
    {
        if (levelComplete)
            return;
        levelComplete = true;
        Debug.Log("Reach Count Down!!!");
        if (cdPanel != null)
        {
            cdPanel.StopCD();
            cdPanel.ShowTip();
        }
        if (ranking != null)
            ranking.Hide();
        if (cdPanel != null)
            cdPanel.HideCDPanel();
        var human = player != null ? player.GetComponent<PlayerScript>() : null;
        // A dead player is not turned to the camera.
        if (human != null && human.state != PlayerState.Dead)
        {
            var move = human.GetComponent<MoveScript>();
            if (move != null)
                move.FaceCamera();
        }
        var vision = CommonTools.FindSceneRoot("PlayerCompleteVision");
        if (vision != null)
            vision.SetActive(true);
        else
            Debug.LogWarning("No scene root PlayerCompleteVision; the victory camera stays off");
        // The result is taken now and handed to the delayed call, so nothing that happens in the
        // 1.3 seconds changes it. With no board or an empty ranking there is no leader, and the
        // match counts as lost.
        var ranks = ranking != null ? ranking.GetRankList() : new List<PlayerScript?>();
        var first = ranks.Count > 0 ? ranks[0] : null;
        var won = first != null && first.playerType == PlayerType.player;
        DelayProcessor.DelayProcess(ResultPageDelay, () => ShowMatchResult(won, human));
        Debug.Log("Success Win: " + (first != null ? first.playerType.ToString() : "none"));
    }

    private void ShowMatchResult(bool won, PlayerScript? human)
    {
        // The delayed call can arrive after the scene has changed; the engine's comparison reports
        // a destroyed manager as null, and nothing is shown.
        if (this == null)
            return;
        if (cdPanel != null)
            cdPanel.HideTip();
        if (won)
        {
            if (human != null && human.playerModel != null)
                human.playerModel.Dance();
            EnterIOWinPage();
        }
        else
        {
            EnterIOFailPage();
        }
    }

    // Each rival's bases wear its colour, recoloured or not.
    private void RepaintRivalBases()
    {
        var bases = BaseManager.Existing;
        if (bases == null)
            return;
        foreach (var rival in aiList)
        {
            if (rival == null)
                continue;
            foreach (var controller in bases.controllerList)
            {
                // Bases are matched to their rival by playerType, not by colour, so the match
                // holds after a recolour.
                if (controller != null && controller.playerType == rival.playerType)
                    controller.ChangeColor(rival);
            }
        }
    }

    private static ParticleSystem? SmokeOf(Transform body)
    {
        var smoke = body.Find("Smoke");
        return smoke != null ? smoke.GetComponent<ParticleSystem>() : null;
    }

    private static GameObject? StackPointOf(StackManager? stack)
    {
        var skin = UserData.Instance.SkinId;
        // The skin id doubles as the index of the stack point. Null for an id outside the list,
        // which SetShown accepts.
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
            // The layer separates rivals from other objects tagged "Player". NameToLayer gives -1
            // for an undefined layer, and then no rival is collected.
            if (rivalLayer < 0 || go.layer != rivalLayer)
                continue;
            var rival = go.GetComponent<PlayerScript>();
            if (rival != null)
                aiList.Add(rival);
        }
    }

    private void DropRivals(BaseAdsManager? ads)
    {
        // Rivals are dropped only with fobiddenAI on. An ads manager adds a condition, that
        // CheckInitFobidden accepts the level; without one the flag alone decides.
        if (!fobiddenAI || (ads != null && !UserData.CheckInitFobidden(UserData.Instance.Level)))
            return;
        // The first rivals stay and the last go: with 5 rivals and a count of 2, keep is 3 and
        // those at 3 and 4 are switched off. A count above the list size drops them all.
        var keep = Math.Max(0, aiList.Count - fobiddenAICnt);
        for (var i = keep; i < aiList.Count; i++)
            aiList[i].gameObject.SetActive(false);
        aiList = aiList.GetRange(0, keep);
        Debug.Log("Fobidden AI Process!");
    }

    private void CollectFloors()
    {
        var floors = CommonTools.FindSceneRoot("Floors");
        // Inactive floors are included, so spawners not yet switched on are listed too.
        if (floors != null)
            brickSpawnerList.AddRange(floors.GetComponentsInChildren<BrickSpawner>(true));
    }

    private int FreeColor(int colorCount, int playerColor)
    {
        // With 4 colours, the player in 1 and rivals in 1, 0 and 3, id 0 is taken, 1 is skipped
        // and 2 is returned. -1 means that no colour is free.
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
