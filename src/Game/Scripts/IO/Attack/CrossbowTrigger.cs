/*
 * Takes bricks from the owner's runners, turns them first into a tower and then into ammunition,
 * and shoots at enemy bases. The trigger callbacks lead to ProcessEnter, which hands a fitting
 * runner to Accept; the coroutine started in OnEnable is given FlyPoint for where bricks go and
 * Arrive for what happens when one lands. Arrive counts bricks and calls Build at the twentieth,
 * after which Update aims and Fire spends the top brick. brickCount is the running total of
 * arrivals and never falls, while bricksList holds the ammunition left.
 */
using System.Numerics;

/// <summary>
/// An Arrow base's crossbow tower. Its owner's runners unload bricks into it: the first 20 build it, every
/// brick after that is ammunition, and while it has some it aims at the nearest enemy base and fires an arrow
/// every <see cref="attackCD"/> seconds, spending one brick each.
/// </summary>
public class CrossbowTrigger : TriggerBase
{
    /// <summary>
    /// The sign text in Arrive spells out its own 20, so a change here needs one there too.
    /// </summary>
    public const int BuildBricks = 20;
    private const float PunchSeconds = 0.2f;

    public Transform? target;
    public Transform? firePos;
    public TextMesh? signText;
    public GameObject? arrow;
    public GameObject? sign;
    public GameObject? balista;
    public Slider? barSlider;
    public int barMax = 20;
    public int brickCount;
    public BaseController? controller;
    public float attackCD = 2f;
    public float attackCDTimer;
    public BaseController? targetBase;
    public Color barColor;
    public List<GameObject> bricksList = new();
    public bool unlock;
    public bool canAttack;

    private Coroutine? loop;

    protected override void Awake()
    {
        controller = GetComponentInParent<BaseController>();
        if (firePos == null)
            firePos = transform.Find("Model/Bullet");
    }

    protected override void Start()
    {
        var pool = BrickPool.Existing;
        var owner = controller != null && controller.playerType != PlayerType.gray && pool != null ? pool.GetPlayer(controller.playerType) : null;
        // A tower whose base has no owner yet shows gray.
        ChangeBarColor(owner != null ? owner.GetColor() : BaseController.GrayColor);
    }

    protected override void OnEnable() => loop = StartCoroutine(DropLoop(FlyPoint, Arrive));

    protected override void OnDisable()
    {
        if (loop != null)
            StopCoroutine(loop);
        loop = null;
        // Cleared because ProcessEnter turns every runner away while isPop is set; a tower
        // disabled in mid-unloading would otherwise stay closed once enabled again.
        isPop = false;
    }

    protected override void OnTriggerEnter(Collider other) => ProcessEnter(other);

    /// <summary>
    /// Staying is treated like entering, so a runner refused at first, such as an AI not yet
    /// heading for the base, is taken once the conditions hold.
    /// </summary>
    protected override void OnTriggerStay(Collider other) => ProcessEnter(other);

    protected override void OnTriggerExit(Collider other)
    {
        var runner = RunnerOf(other);
        if (runner != null && controller != null && runner.playerType == controller.playerType)
            isPop = false;
    }

    public void ChangeBarColor(Color color)
    {
        barColor = color;
        var fill = barSlider != null ? barSlider.transform.Find("Fill Area/Fill") : null;
        var image = fill != null ? fill.GetComponent<Image>() : null;
        if (image != null)
            image.color = color;
    }

    public void RefreshBar()
    {
        // Shows ammunition, not building progress: with barMax 20, 10 bricks give 0.5 and 25 are
        // capped at 1. The float cast avoids integer division, and Math.Max keeps the divisor
        // above zero.
        if (barSlider != null)
            barSlider.value = Math.Min(bricksList.Count / (float)Math.Max(1, barMax), 1f);
    }

    /// <summary>
    /// Stacks the bricks from the bottom up, at heights 0, 0.3, 0.6 with the fallback offset. A
    /// brick still moving in (InStack) is skipped and takes no slot; its landing calls this again
    /// to seat it.
    /// </summary>
    public void RefreshStackBrickPos()
    {
        if (target == null)
            return;
        var offset = BrickPool.Existing != null ? BrickPool.Existing.brickOffsetY : 0.3f;
        var k = 0;
        foreach (var go in bricksList)
        {
            var brick = go != null ? go.GetComponent<Collectable>() : null;
            if (brick == null)
                continue;
            if (brick.brickPos == BrickPos.None)
            {
                brick.brickPos = BrickPos.Stack;
                brick.transform.SetParent(target, false);
                brick.transform.localRotation = Quaternion.Identity;
            }
            if (brick.brickPos != BrickPos.Stack)
                continue;
            brick.MoveDirectly(new Vector3(0f, offset * k, 0f));
            k++;
        }
    }

    protected override void Update()
    {
        if (!unlock)
            return;
        var newTarget = false;
        if (bricksList.Count > 0)
        {
            // A target that has turned gray or now belongs to this tower's owner is dropped, so
            // the search below runs again.
            if (targetBase != null && (targetBase.playerType == PlayerType.gray || (controller != null && targetBase.playerType == controller.playerType)))
                targetBase = null;
            if (targetBase == null)
            {
                targetBase = controller != null ? controller.GetClosestEnemyBase() : null;
                // Finding a target ends this frame's work; turning and the cooldown begin on the
                // next one.
                if (targetBase != null)
                    return;
            }
            if (targetBase != null && balista != null)
            {
                // The vector runs from the enemy base to the tower, so swapping the operands would
                // turn the model to face the opposite way.
                var look = balista.transform.position - targetBase.transform.position;
                // Normalizing a near-zero vector would give an unusable direction, hence the
                // length test. The turn covers a share of the remaining angle: 0.2 for a frame of
                // 0.02 seconds, and all of it from 0.1 seconds on.
                if (look.LengthSquared() > 1e-8f)
                    balista.transform.rotation = Quaternion.Slerp(balista.transform.rotation, QuaternionEx.LookRotation(Vector3.Normalize(look)), Math.Clamp(Time.deltaTime * 10f, 0f, 1f));
            }
            if (canAttack && targetBase != null)
            {
                attackCDTimer -= Time.deltaTime;
                if (attackCDTimer <= 0f)
                {
                    // Adding instead of assigning carries the overshoot over: a timer at -0.01
                    // becomes 1.99 with the default cooldown, so the average rate of fire holds.
                    attackCDTimer += attackCD;
                    Fire();
                }
            }
        }
        if (!newTarget && barSlider != null && Camera.main != null)
            barSlider.transform.rotation = Camera.main.transform.rotation;
    }

    /// <summary>
    /// Needs at least one brick in bricksList, which Update checks before calling; the index from
    /// the end would throw on an empty list.
    /// </summary>
    private void Fire()
    {
        if (arrow != null && firePos != null)
        {
            var copy = Object.Instantiate(arrow, firePos);
            // A copy of an inactive template is inactive too, so the arrow has to be switched on.
            copy.SetActive(true);
            var bullet = copy.GetComponent<Bullet>();
            if (bullet != null)
            {
                bullet.atk = 5;
                bullet.playerType = controller != null ? controller.playerType : PlayerType.gray;
            }
        }
        // Taking the last brick removes the top of the pile, so those below keep their slots.
        var top = bricksList[^1];
        bricksList.RemoveAt(bricksList.Count - 1);
        var brick = top != null ? top.GetComponent<Collectable>() : null;
        if (brick != null)
        {
            // A loader with no floor under it has nowhere to take the brick back: the pool takes it.
            var floor = playerScript != null ? playerScript.brickSpawner : null;
            if (floor != null)
                brick.ResetToParent(floor);
            else if (BrickPool.Existing != null)
                BrickPool.Existing.RecycleBrick(brick.gameObject, brick.colorType);
        }
        RefreshBar();
        RefreshStackBrickPos();
    }

    private void ProcessEnter(Collider other)
    {
        if (isPop || controller == null)
            return;
        var runner = RunnerOf(other);
        if (runner == null || runner.state == PlayerState.Dead || runner.playerType != controller.playerType)
            return;
        var ai = runner.GetComponent<AIController>();
        // An AI runner unloads only while heading for the base; a runner without an AIController
        // skips this test.
        if (ai != null && !ai.isGoToBase)
            return;
        Accept(runner, true);
    }

    /// <summary>
    /// Bricks fly to the sign while the tower is being built and to the ammunition pile afterwards,
    /// with the tower itself as the last resort.
    /// </summary>
    private Vector3 FlyPoint()
    {
        if (!unlock)
        {
            var child = transform.Find("Sign");
            if (child != null)
                return child.position;
        }
        return target != null ? target.position : transform.position;
    }

    private void Arrive(Collectable brick)
    {
        brick.brickPos = BrickPos.None;
        var manager = GameManager.Existing;
        if (controller != null && controller.playerType == PlayerType.player && manager != null)
            manager.IOPlayerLevelUpCrossbow();
        brickCount++;
        if (!unlock && brickCount >= BuildBricks)
            Build();
        // Tested afresh instead of with an else, because Build may just have set it: the twentieth
        // brick completes the tower and is also its first ammunition.
        if (unlock)
        {
            // A brick listed twice would count as two shots.
            if (!bricksList.Contains(brick.gameObject))
                bricksList.Add(brick.gameObject);
            RefreshBar();
            if (target != null)
            {
                // Keeping the world position lets the move start where the brick landed. InStack
                // then stops RefreshStackBrickPos from snapping it into place during the move.
                brick.transform.SetParent(target, true);
                brick.transform.rotation = target.rotation;
                brick.brickPos = BrickPos.InStack;
                var offset = BrickPool.Existing != null ? BrickPool.Existing.brickOffsetY : 0.3f;
                brick.LocalMove(new Vector3(0f, offset * (bricksList.Count - 1), 0f), () =>
                {
                    brick.brickPos = BrickPos.Stack;
                    // Shots fired during the move may have shortened the pile, so the slot chosen
                    // at the start is worked out again.
                    RefreshStackBrickPos();
                });
            }
            return;
        }
        if (signText != null)
            signText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/20", brickCount);
        // Bricks that only count towards building are not kept here; each goes back through the
        // loader's stack, or is reset without a parent when there is none.
        var runnerStack = playerScript != null ? playerScript.StackManager : null;
        if (runnerStack != null)
            runnerStack.BackBrick(brick);
        else
            brick.ResetToParent(null);
    }

    /// <summary>
    /// Sets unlock at once, since Arrive reads it right after this returns, but holds back
    /// canAttack until the two scale steps of 0.2 seconds each are over. Without a balista there is
    /// nothing to animate, so firing is allowed immediately.
    /// </summary>
    private void Build()
    {
        unlock = true;
        if (sign != null)
            sign.SetActive(false);
        var model = balista != null ? balista.transform.Find("Balista") : null;
        if (model != null)
            model.gameObject.SetActive(true);
        RefreshBar();
        if (balista == null)
        {
            canAttack = true;
            return;
        }
        var punch = Tweens.Sequence();
        punch.Append(balista.transform.TweenScale(1.3f, PunchSeconds));
        punch.Append(balista.transform.TweenScale(1f, PunchSeconds));
        punch.OnComplete(() => canAttack = true);
    }
}
