/*
 * Keeps the brick count of a base and derives everything else from it. InitBase turns the
 * configured level into a count; after that ChangeBrickCount is the path for gains and losses,
 * recomputing the level and then refreshing rank, models, owner, circle, defenders, attack object
 * and label. Ownership is separate: ProcessGray and LostBase remove the owner, and ChangeOwner
 * gives a gray base to a runner. Ship bases also roam between points in Update while the game is
 * playing. Giants use GetClosestEnemyBase to find targets, and enemys holds the intruders that
 * GetClosestEnemy searches.
 */
using System.Numerics;
using Assets.Scripts.Common;

/// <summary>
/// An arena base. Bricks dropped into it set its level; level 0 belongs to nobody and is drawn gray. The level
/// picks the model shown, the reach of its attack circle, the defenders on guard and, from
/// <see cref="attackUnlockLevel"/> on, whether its attack object (crossbow or giant pen) is active.
/// </summary>
public class BaseController : MonoBehaviour
{
    public enum BaseType
    {
        Arrow = 0,
        Barrack = 1,
        Ship = 2,
    }

    [Serializable]
    public class ModelItem
    {
        public int level;
        public GameObject? model;
    }

    [Serializable]
    public class EnemyLevelItem
    {
        public int level;
        public List<GameObject> enemyList = new();
    }

    private const string CircleEdge = "CircleEdge";
    private const string BaseMap = "_BaseMap";
    private const int DefaultBarMax = 10;
    private const float AreaTweenSeconds = 0.5f;
    private const float PunchSeconds = 0.2f;
    private const float PunchScale = 1.3f;
    private const float ShipReach = 5f;
    public static readonly Color GrayColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The current owner; <c>gray</c> means nobody.</summary>
    public PlayerType playerType = PlayerType.gray;

    public BaseType baseType;

    /// <summary>A ship base's own agent.</summary>
    public NavMeshAgent? agent;

    /// <summary>Parent of a ship base's roaming points.</summary>
    public Transform? shipPosList;

    public Transform? shipMoveTarget;
    public int brickCount;

    /// <summary>Level at start; afterwards always derived from <see cref="brickCount"/>.</summary>
    public int level;

    /// <summary>The level used for the attack area's size.</summary>
    public int baseLevel;

    /// <summary>The circle that shows the base's reach.</summary>
    public GameObject? attackArea;

    /// <summary>
    /// Circle scale per level, indexed by baseLevel; levels beyond the last entry reuse it.
    /// </summary>
    public List<int> attackSize = new();
    public TextMesh? brickCountText;

    /// <summary>Intruders inside the defence zone: runners and giants of other owners.</summary>
    public List<Transform> enemys = new();

    /// <summary>The shared tint materials of this base's defenders and giants.</summary>
    public List<Material> npcMaterials = new();

    public Transform? Model;
    public int attackUnlockLevel = 3;
    public GameObject? AttackObj;
    public BuildBar? build_bar;
    public Transform? build_bar_pos;

    /// <summary>Bricks per level step: entry i leads from level i to level i + 1.</summary>
    public List<int> levelBrickCount = new();

    /// <summary>
    /// Keep this sorted by rising level: ProcessModels takes the last entry whose level has been
    /// reached, not the highest one.
    /// </summary>
    public List<ModelItem> levelModelItem = new();
    /// <summary>
    /// Defenders of a Barrack base, each group active while the base's level is at least the
    /// group's level.
    /// </summary>
    public List<EnemyLevelItem> unlockEnemyList = new();
    public Transform? enemyListContainer;

    private static GameManager? Level => GameManager.Existing;

    protected override void Awake()
    {
        Model = transform.Find("Model");
        enemyListContainer = transform.Find("EnemyList");
        if (enemyListContainer != null)
        {
            // The children start hidden; for a Barrack base, InitBase later switches on the ones
            // its level has earned.
            for (var i = 0; i < enemyListContainer.childCount; i++)
                enemyListContainer.GetChild(i).gameObject.SetActive(false);
        }
        if (baseType == BaseType.Ship)
            agent = GetComponent<NavMeshAgent>();
    }

    protected override void Start()
    {
        var hud = IOUIManager.INSTANCE;
        if (baseType == BaseType.Ship)
        {
            if (shipPosList == null && BaseManager.Existing != null)
                shipPosList = BaseManager.Existing.transform.Find("ShipPosList");
            if (hud != null && build_bar_pos != null)
                build_bar = hud.LoadFollowBuildBar(build_bar_pos, DefaultBarMax);
        }
        else if (hud != null)
        {
            build_bar = hud.LoadBuildBar(build_bar_pos != null ? build_bar_pos.position : transform.position + new Vector3(0f, 4f, 0f), DefaultBarMax);
        }
        if (build_bar != null)
        {
            build_bar.Show();
            // The bar asks these rules for its new maximum after a level change. With steps 5, 10,
            // 15, upRule for level 0 gives 10, the step at level 1, and for level 2 gives
            // int.MaxValue, as level 3 is the top. downRule for level 2 gives 10 again. Without
            // steps the maximum stays as it is.
            build_bar.upRule = (lvl, max) => levelBrickCount.Count == 0 ? max : lvl + 1 < levelBrickCount.Count ? levelBrickCount[lvl + 1] : int.MaxValue;
            build_bar.downRule = (lvl, max) => levelBrickCount.Count == 0 ? max : levelBrickCount[Math.Clamp(lvl - 1, 0, levelBrickCount.Count - 1)];
            var owner = OwnerRunner();
            if (owner != null)
                build_bar.SetColor(owner.GetColor());
        }
        // Comes after the bar is created, so that its Reset and the gray colour of an unowned base
        // reach the bar.
        InitBase();
    }

    protected override void Update()
    {
        var manager = Level;
        if (manager == null || !manager.isPlay || baseType != BaseType.Ship)
            return;
        // Moving comes first because ProcessAim turns the ship by the shipMoveTarget chosen here.
        ProcessMove();
        ProcessAim();
    }

    public int GetBrickCount() => brickCount;

    /// <summary>
    /// Ships are excluded, matching ProcessAttackObj, which leaves their attack object untouched.
    /// </summary>
    public bool AttackObjIsUnlock() => baseType != BaseType.Ship && level >= attackUnlockLevel;

    public void InitBase()
    {
        // The top level equals the number of steps; the clamp also keeps the summing loop below
        // inside the list.
        level = Math.Clamp(level, 0, levelBrickCount.Count);
        baseLevel = AttackLevel(level);
        // Sets the smallest count that belongs to the level: with steps 5, 10, 15, level 2 starts
        // at 15 bricks. Progress within the level is therefore 0, which is what the bar is reset
        // to.
        brickCount = 0;
        for (var i = 0; i < level; i++)
            brickCount += levelBrickCount[i];
        if (build_bar != null)
            build_bar.Reset(0, StepAt(level), level);
        ProcessLevel();
        ProcessEnemyList();
        ProcessAttackObj();
        ProcessModels();
        // A base that starts at level 0 loses any playerType set beforehand.
        ProcessGray();
        TweenArea();
        RefreshLabel();
    }

    /// <summary>The one way bricks enter (+1 a brick) or leave (-5 an arrow or a giant's blow); the count stops at 0.</summary>
    public void ChangeBrickCount(int value)
    {
        // With 3 bricks held, a hit of -5 leaves 0 and sends -3 to the bar.
        var before = brickCount;
        var after = Math.Max(0, brickCount + value);
        // The bar gets what really changed, so it never falls below level 0 when a hit takes more than is held.
        if (build_bar != null && after != before)
            build_bar.ChangeExp(after - before);
        var oldLevel = level;
        brickCount = after;
        // Must run before the refreshes below, which all read level or baseLevel.
        ProcessLevel();
        if (level != oldLevel)
        {
            // The rank is reported before ProcessGray, since a base falling to level 0 would
            // otherwise have no owner left to report for.
            ProcessRank();
            ProcessModels();
        }
        // Also runs when the level is unchanged, so a base that has bricks but has not filled its
        // first step stays gray.
        ProcessGray();
        TweenArea();
        ProcessEnemyList();
        ProcessAttackObj();
        RefreshLabel();
    }

    public void ProcessLevel()
    {
        if (brickCount < 0)
        {
            brickCount = 0;
            level = 0;
            baseLevel = 0;
            return;
        }
        var sum = 0;
        for (var i = 0; i < levelBrickCount.Count; i++)
        {
            // Compares with the running total of the steps. With steps 5, 10, 15, 4 bricks give
            // level 0, 5 give level 1, 14 still give level 1, and 30 or more fall through to level
            // 3. A full step counts as reached because the comparison is strict.
            sum += levelBrickCount[i];
            if (brickCount < sum)
            {
                level = i;
                baseLevel = AttackLevel(i);
                return;
            }
        }
        level = levelBrickCount.Count;
        baseLevel = AttackLevel(level);
    }

    public void ProcessEnemyList()
    {
        if (baseType != BaseType.Barrack)
            return;
        foreach (var item in unlockEnemyList)
        {
            foreach (var enemy in item.enemyList)
            {
                // Works in both directions: losing a level hides the defenders it had unlocked.
                if (enemy != null)
                    enemy.SetActive(level >= item.level);
            }
        }
    }

    public void ProcessAttackObj()
    {
        if (baseType == BaseType.Ship || AttackObj == null)
            return;
        if (level < attackUnlockLevel)
        {
            AttackObj.SetActive(false);
            return;
        }
        AttackObj.SetActive(true);
        var manager = Level;
        // Runs on each brick change while the base is unlocked, not just when the level is
        // crossed, so IOPlayerUnlockAttack can be called repeatedly for the same base.
        if (playerType == PlayerType.player && manager != null)
            manager.IOPlayerUnlockAttack();
    }

    public void ProcessModels()
    {
        ModelItem? chosen = null;
        foreach (var item in levelModelItem)
        {
            // Hides the models one by one while searching, so just the chosen one ends up visible.
            // If no entry fits the level, none is shown.
            if (item.model != null)
                item.model.SetActive(false);
            if (item.level <= level)
                chosen = item;
        }
        if (chosen == null || chosen.model == null)
            return;
        chosen.model.SetActive(true);
        if (Model == null)
            return;
        // Scales Model up to 1.3 and back to 1, 0.4 seconds in all. Ending on a fixed 1 means
        // Model's normal scale has to be 1.
        var punch = Tweens.Sequence();
        punch.Append(Model.TweenScale(PunchScale, PunchSeconds));
        punch.Append(Model.TweenScale(1f, PunchSeconds));
    }

    public void ProcessGray()
    {
        // The single condition for going gray is level 0. Everything below is repeated on each
        // call in that state, so it has to be harmless when the base is gray already.
        if (level > 0)
            return;
        playerType = PlayerType.gray;
        if (build_bar != null)
            build_bar.SetColor(GrayColor);
        var crossbow = Crossbow();
        if (crossbow != null)
            crossbow.ChangeBarColor(GrayColor);
        // A base without an owner has no enemies, so the intruder list starts empty for the next
        // owner.
        enemys.Clear();
        var pool = BrickPool.Existing;
        if (pool == null)
            return;
        foreach (var runner in pool.GetPlayerList())
        {
            // Releases runners that hold this as their base; ChangeOwner only assigns a base to a
            // runner who has none.
            if (runner != null && runner.baseController == this)
                runner.baseController = null;
        }
    }

    public void ProcessRank()
    {
        if (playerType == PlayerType.gray)
            return;
        var pool = BrickPool.Existing;
        var runner = pool != null ? pool.GetPlayer(playerType) : null;
        var manager = Level;
        if (runner == null || manager == null)
            return;
        // The rank is the owner's best level over all of its bases, so a drop here need not lower
        // it: if this base falls to 1 while another stands at 3, 3 is reported.
        var best = level;
        var bases = BaseManager.Existing;
        if (bases != null)
        {
            foreach (var owned in bases.GetBaseController(runner.playerType))
                best = Math.Max(best, owned.level);
        }
        manager.RankingChange(runner.transform, best);
    }

    /// <summary>Capture of a gray base by the runner whose brick lifted it above level 0.</summary>
    public void ChangeOwner(PlayerScript ps)
    {
        // Only a gray base can be taken, so a later call for a second runner changes nothing until
        // the base has been emptied again.
        if (ps == null || playerType != PlayerType.gray || ps.playerType == PlayerType.gray)
            return;
        playerType = ps.playerType;
        var colour = ps.GetColor();
        if (build_bar != null)
            build_bar.SetColor(colour);
        ChangeColor(ps);
        var crossbow = Crossbow();
        if (crossbow != null)
            crossbow.ChangeBarColor(colour);
        // A runner keeps the base already held; further captures do not replace it.
        if (ps.baseController == null)
            ps.baseController = this;
    }

    /// <summary>The owner died: the base is emptied and gray at once.</summary>
    public void LostBase()
    {
        Debug.Log("Switch Gray!");
        // The state is zeroed directly instead of through ChangeBrickCount, so no rank change is
        // reported for the dead owner. It must be done before the Process calls below, which then
        // hide defenders and attack object and show the level 0 model.
        baseLevel = 0;
        brickCount = 0;
        level = 0;
        playerType = PlayerType.gray;
        if (attackArea != null && attackSize.Count > 0)
            attackArea.transform.TweenScale(attackSize[0], AreaTweenSeconds);
        enemys.Clear();
        if (build_bar != null)
        {
            build_bar.Reset(0, DefaultBarMax, 0);
            // Replaces the default maximum with the first step's size when steps are configured.
            if (levelBrickCount.Count > 0)
                build_bar.Reset(0, levelBrickCount[0], 0);
            build_bar.SetColor(GrayColor);
        }
        var crossbow = Crossbow();
        if (crossbow != null)
            crossbow.ChangeBarColor(GrayColor);
        ProcessEnemyList();
        ProcessAttackObj();
        ProcessModels();
        RefreshLabel();
    }

    /// <summary>Repaints the base for an owner: the attack circle in its colour, the defenders in its colour's textures.</summary>
    public void ChangeColor(PlayerScript owner)
    {
        if (owner == null)
            return;
        ChangeAttackCircleColor(owner);
        var manager = BaseManager.Existing;
        if (manager == null)
            return;
        var colour = owner.playerColorIndex;
        // Material i takes its texture from textureList entry i, and the runner's colour index
        // picks the texture within that entry. Surplus materials, empty slots and colours outside
        // the range keep their current texture.
        for (var i = 0; i < npcMaterials.Count && i < manager.textureList.Count; i++)
        {
            var textures = manager.textureList[i].textures;
            if (npcMaterials[i] != null && colour >= 0 && colour < textures.Length)
                npcMaterials[i].SetTexture(BaseMap, textures[colour]);
        }
    }

    public void ChangeAttackCircleColor(PlayerScript ps)
    {
        if (attackArea == null || ps == null)
            return;
        var colour = ps.GetColor();
        // The circle may be drawn by a mesh, a sprite and a separate edge child; each is tinted if
        // present, and a missing one is skipped.
        var mesh = attackArea.GetComponent<MeshRenderer>();
        if (mesh != null)
            mesh.material.color = colour;
        var sprite = attackArea.GetComponentInChildren<SpriteRenderer>();
        if (sprite != null)
            sprite.color = colour;
        var edge = attackArea.transform.Find(CircleEdge);
        var edgeRenderer = edge != null ? edge.GetComponent<Renderer>() : null;
        if (edgeRenderer != null)
            edgeRenderer.material.SetColor("_Color", colour);
    }

    /// <summary>The nearest active base owned by someone other than this base's owner; the earlier one wins a tie.</summary>
    public BaseController? GetClosestEnemyBase()
    {
        var manager = BaseManager.Existing;
        if (manager == null)
            return null;
        BaseController? best = null;
        var bestDistance = float.MaxValue;
        var here = transform.position;
        foreach (var other in manager.controllerList)
        {
            // Gray bases have no owner to fight and inactive ones are out of play, so both are
            // passed over. The result is null when no rival base is left.
            if (other == null || !other.gameObject.activeInHierarchy || other.playerType == PlayerType.gray || other.playerType == playerType)
                continue;
            var distance = Vector3.Distance(here, other.transform.position);
            if (distance < bestDistance)
            {
                best = other;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// Destroyed objects compare equal to null in Unity, so this drops intruders that vanished
    /// without being removed from the list.
    /// </summary>
    public void ClearInvalidEnemy() => enemys.RemoveAll(e => e == null);

    /// <summary>The intruder nearest to the base itself; the earlier one wins a tie.</summary>
    public Transform? GetClosestEnemy()
    {
        // Has to come before the loop, which reads each position without a null check.
        ClearInvalidEnemy();
        Transform? best = null;
        var bestDistance = float.MaxValue;
        var here = transform.position;
        foreach (var enemy in enemys)
        {
            var distance = Vector3.Distance(here, enemy.position);
            if (distance < bestDistance)
            {
                best = enemy;
                bestDistance = distance;
            }
        }
        return best;
    }

    public bool IsEnemy(Transform? e) => e != null && enemys.Contains(e);

    public void ProcessMove()
    {
        if (agent == null)
            return;
        // An unowned ship stands still with its agent off; the agent is switched on again once the
        // base has both a level and an owner.
        if (level == 0 || playerType == PlayerType.gray)
        {
            agent.enabled = false;
            return;
        }
        agent.enabled = true;
        if (shipPosList == null)
            return;
        // Within 5 units a point counts as reached, and a new one is drawn in the same frame. The
        // upper bound of the draw is exclusive, so every child can come up, including the point
        // just reached.
        if (shipMoveTarget != null && Vector3.Distance(transform.position, shipMoveTarget.position) < ShipReach)
            shipMoveTarget = null;
        if (shipMoveTarget == null && shipPosList.childCount > 0)
        {
            shipMoveTarget = shipPosList.GetChild(Random.Range(0, shipPosList.childCount));
            if (agent.isOnNavMesh)
                agent.SetDestination(shipMoveTarget.position);
        }
    }

    // The base models face their negative forward axis, so the ship looks away from where it heads.
    public void ProcessAim()
    {
        if (shipMoveTarget == null)
            return;
        var goal = shipMoveTarget.position;
        // Levelling the goal to the ship's height keeps the turn flat.
        goal.Y = transform.position.Y;
        var look = transform.position - goal;
        if (look.LengthSquared() < 1e-8f)
            return;
        var rotation = QuaternionEx.LookRotation(Vector3.Normalize(look));
        // Turns by a share of the remaining angle: a 0.02 second frame covers a fifth of it, and
        // frames of 0.1 seconds or more finish the turn without overshooting.
        transform.rotation = Quaternion.Slerp(transform.rotation, rotation, Math.Clamp(Time.deltaTime * 10f, 0f, 1f));
    }

    /// <summary>
    /// With 3 sizes, level 5 uses index 2. An empty list gives 0, which TweenArea then rejects
    /// because no entry exists.
    /// </summary>
    private int AttackLevel(int lvl) => attackSize.Count == 0 ? 0 : Math.Min(lvl, attackSize.Count - 1);

    /// <summary>
    /// Bricks needed to leave this level. The top level has no next step, so int.MaxValue stands
    /// for a step that is not going to be filled.
    /// </summary>
    private int StepAt(int lvl) => lvl < levelBrickCount.Count ? levelBrickCount[lvl] : int.MaxValue;

    private void TweenArea()
    {
        if (attackArea != null && baseLevel < attackSize.Count)
            attackArea.transform.TweenScale(attackSize[baseLevel], AreaTweenSeconds);
    }

    private void RefreshLabel()
    {
        if (brickCountText != null)
            brickCountText.text = brickCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Null for anything but an Arrow base with a crossbow, so callers check before recolouring its
    /// bar.
    /// </summary>
    private CrossbowTrigger? Crossbow() =>
        baseType == BaseType.Arrow && AttackObj != null ? AttackObj.GetComponent<CrossbowTrigger>() : null;

    /// <summary>
    /// Looks up the runner who owns the base; null if it is gray or the pool does not exist yet, in
    /// which case Start leaves the bar's colour alone.
    /// </summary>
    private PlayerScript? OwnerRunner()
    {
        if (playerType == PlayerType.gray)
            return null;
        var pool = BrickPool.Existing;
        return pool != null ? pool.GetPlayer(playerType) : null;
    }
}
