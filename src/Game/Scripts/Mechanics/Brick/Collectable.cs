using System.Collections;
using System.Numerics;

/// <summary>
/// A brick that runners collect and carry: who may take it, how it flies onto a stack, how it goes back to
/// a slot or the pool, and how a dropped brick is flung onto the ground.
/// </summary>
public class Collectable : MonoBehaviour
{
    private const float StackMoveSeconds = 0.1f;
    private const float DropGraceSeconds = 1f;

    public GameObject? BrickObj;
    public List<GameObject> BrickList = new();
    public PlayerType colorType;
    public bool isOnStack;
    public BrickPos brickPos;
    public Collider? collider;
    public BrickSpawner? brickSpawner;
    public Tween? tempTween;
    public Rigidbody? rig;
    public MeshRenderer? mesh;
    public TrailRenderer[] trails = Array.Empty<TrailRenderer>();
    private Coroutine? dropGrace;
    private int ownLayer;

    // A brick flies onto a stack every time it is taken: one tween per brick, played again for each flight
    // (with the callbacks made once), instead of a new tween and closures at every pick-up. The owner id
    // keeps a copied brick off the original's tween.
    private ValueTween<Vector3>? flight;
    private int flightOwner;
    private Action? flightEnded;
    private Action? landed;
    private Action? landOnStack;
    private StackManager? landingStack;

    protected override void Awake()
    {
        ownLayer = gameObject.layer;
        collider = GetComponent<Collider>();
        rig = GetComponent<Rigidbody>();
        trails = GetComponentsInChildren<TrailRenderer>();
        BrickList.Clear();
        // Children 0 and 1 are effects; the models follow, one per brick kind.
        for (var i = 2; i < transform.childCount; i++)
            BrickList.Add(transform.GetChild(i).gameObject);
        // The flight onto a stack is made with the brick, parked until the first pick-up plays it: what a
        // brick costs is paid where it is made, and taking it allocates nothing.
        MakeFlight(transform.localPosition);
        flight!.Kill();
    }

    protected override void Start()
    {
        ChangeColor(UserData.Instance.ColorId);
        ChangeModel(UserData.Instance.BrickId);
        ChangeBrickColor(colorType);
    }

    protected override void OnDestroy() => BrickSpawner.ForgetBrick(this);

    protected override void OnTriggerEnter(Collider other) => CollectBricks(other);

    protected override void OnTriggerStay(Collider other) => CollectBricks(other);

    /// <summary>Paints every model in the colour of that id.</summary>
    public void ChangeColor(int id)
    {
        var colours = BrickPool.Instance.colorList;
        if (id < 0 || id >= colours.Count)
            return;
        var pool = BrickPool.Instance;
        foreach (var model in BrickList)
        {
            var renderer = model.GetComponent<MeshRenderer>();
            if (renderer != null)
                renderer.sharedMaterial = pool.PaintedMaterial(renderer.sharedMaterial, colours[id]);
        }
    }

    /// <summary>Shows the model of that brick kind only; an unknown kind shows the first.</summary>
    public void ChangeModel(int id)
    {
        if (BrickList.Count == 0)
            return;
        if (id < 0 || id >= BrickList.Count)
            id = 0;
        for (var i = 0; i < BrickList.Count; i++)
            BrickList[i].SetActive(i == id);
        BrickObj = BrickList[id];
        BrickPool.Instance.SetbrickOffsetY(GetBrickY());
    }

    /// <summary>The height of the shown model.</summary>
    public float GetBrickY()
    {
        var renderer = BrickObj != null ? BrickObj.GetComponent<MeshRenderer>() : null;
        return renderer != null ? renderer.bounds.extents.Y * 2f : 0f;
    }

    /// <summary>Paints the shown model and the trails in the owner's colour; an owner without a runner changes nothing.</summary>
    public void ChangeBrickColor(PlayerType pType)
    {
        var colour = BrickPool.Instance.OwnerColor(pType);
        if (colour.HasValue)
            Paint(colour.Value);
    }

    /// <summary>Whether the runner behind that collider takes the brick, and the taking itself.</summary>
    public void CollectBricks(Collider other)
    {
        if (other.tag == "FailArea")
        {
            // A dropped brick still in its grace second is loose too and must not fall forever.
            if (!isOnStack || brickPos == BrickPos.None)
                ResetToParent(HumanFloor());
            return;
        }
        if (isOnStack || other.tag != "BrickArea")
            return;
        var parent = other.transform.parent;
        var runner = parent != null ? parent.GetComponent<PlayerScript>() : null;
        if (runner == null || !CanTake(runner))
            return;
        if (runner.playerType == PlayerType.player)
        {
            var level = Object.FindObjectOfType<GameManager>();
            if (level != null)
                level.PlayerCollectBrick();
        }
        if (rig != null)
        {
            rig.useGravity = false;
            rig.isKinematic = true;
        }
        var ai = runner.GetComponent<AIController>();
        if (ai != null)
            ai.RemoveTargetFromList(this);
        else
            brickSpawner = runner.brickSpawner;
        BrickSpawner.ForgetBrick(this);
        if (colorType == PlayerType.gray)
        {
            var colours = BrickPool.Instance.colorList;
            if (runner.playerColorIndex >= 0 && runner.playerColorIndex < colours.Count)
                Paint(colours[runner.playerColorIndex]);
        }
        var stack = runner.GetComponent<StackManager>();
        if (stack != null)
            stack.Push(this);
        if (collider != null)
            collider.enabled = false;
        isOnStack = true;
    }

    /// <summary>Back to the first free slot of the brick's owner on that floor, or to the pool.</summary>
    public void ResetToParent(BrickSpawner? floor)
    {
        brickPos = BrickPos.None;
        KillTween();
        StopTrails();
        if (dropGrace != null)
        {
            StopCoroutine(dropGrace);
            dropGrace = null;
        }
        BrickSpawner.ForgetBrick(this);
        TakeBackOwnLayer();
        var slot = floor != null ? floor.FreeSlot(colorType) : null;
        var list = floor != null ? floor.GetBrickList(colorType) : null;
        if (slot != null && list != null)
        {
            list.Add(this);
            var colour = SlotColour();
            if (colour.HasValue)
                Paint(colour.Value);
            transform.SetParent(slot, false);
            transform.localPosition = Vector3.Zero;
            transform.localRotation = Quaternion.Identity;
            transform.localScale = Vector3.One;
            if (rig != null)
            {
                rig.useGravity = false;
                rig.isKinematic = true;
            }
        }
        else
        {
            BrickPool.Instance.RecycleBrick(gameObject, colorType);
        }
        isOnStack = false;
        if (collider != null)
            collider.enabled = true;
    }

    /// <summary>Tweens the brick onto a stack position (local to its new parent).</summary>
    public void LocalMove(Vector3 target, Action? action)
    {
        isOnStack = true;
        if (rig != null)
            rig.isKinematic = true;
        KillTween();
        SetTrails(true);
        landed = action;
        if (flight == null || flightOwner != GetInstanceID() || !flight.PlayAgain(target))
            MakeFlight(target);
        tempTween = flight;
    }

    private void MakeFlight(Vector3 target)
    {
        flight = transform.TweenLocalMove(target, StackMoveSeconds);
        flight.OnComplete(flightEnded ??= FlightEnded);
        flightOwner = GetInstanceID();
        landOnStack ??= LandOnStack;
    }

    /// <summary>Flies onto a stack position of <paramref name="stack"/>; on arrival it counts as placed and the stack closes its column.</summary>
    public void FlyOntoStack(Vector3 target, StackManager stack)
    {
        landingStack = stack;
        LocalMove(target, landOnStack ??= LandOnStack);
    }

    private void FlightEnded()
    {
        // The brick now rides on a moving runner: its world-space tail would hang behind in the air.
        StopTrails();
        var then = landed;
        landed = null;
        then?.Invoke();
    }

    private void LandOnStack()
    {
        brickPos = BrickPos.Stack;
        var stack = landingStack;
        landingStack = null;
        if (stack != null)
            stack.RefreshStackBrickPos();
    }

    public void MoveDirectly(Vector3 position)
    {
        if (rig != null)
            rig.isKinematic = true;
        transform.localPosition = position;
        StopTrails();
    }

    /// <summary>Flies the brick to a world point.</summary>
    public void AnimMove(Vector3 target, float time, Action? action)
    {
        KillTween();
        SetTrails(true);
        tempTween = transform.TweenMove(target, time).OnComplete(() =>
        {
            SetTrails(false);
            action?.Invoke();
        });
    }

    public void SetTrails(bool f)
    {
        foreach (var trail in trails)
        {
            if (trail != null)
                trail.emitting = f;
        }
    }

    /// <summary>
    /// Flings the brick off a stack as a solid body. While the level is played it turns into a free gray
    /// brick that anyone may take after a second; after the goal it keeps its owner and stays untouchable.
    /// </summary>
    public void DropOnTheGround()
    {
        KillTween();
        TakeBackOwnLayer();
        if (collider != null)
        {
            collider.enabled = true;
            collider.isTrigger = false;
        }
        var a = Random.Range(-5, 5);
        var b = Random.Range(1, 3);
        var c = Random.Range(-5, 5);
        var level = Object.FindObjectOfType<GameManager>();
        float scale;
        if (level != null && level.isPlay)
        {
            colorType = PlayerType.gray;
            Paint(BrickPool.Gray);
            scale = 50f;
        }
        else
        {
            scale = Random.Range(100, 500);
        }
        if (rig != null)
        {
            rig.useGravity = true;
            rig.isKinematic = false;
            rig.velocity = Vector3.One;
            rig.AddForce(new Vector3(a, b, c) * scale, ForceMode.Force);
        }
        if ((level == null || !level.isGoal) && gameObject.activeInHierarchy)
            dropGrace = StartCoroutine(DropGrace());
    }

    private IEnumerator DropGrace()
    {
        yield return new WaitForSeconds(DropGraceSeconds);
        dropGrace = null;
        isOnStack = false;
    }

    // An elevator ride moves every collider of the runner, carried bricks included, to the passenger layer,
    // which the runners' pick-up volumes do not touch: a brick leaving the stack must be collectable again.
    private void TakeBackOwnLayer() => gameObject.layer = ownLayer;

    private bool CanTake(PlayerScript runner)
    {
        if (runner.state == PlayerState.Fall || runner.state == PlayerState.Drop)
            return false;
        if (runner.GetComponent<AIController>() != null)
        {
            var agent = runner.GetComponent<NavMeshAgent>();
            if (agent != null && !agent.enabled)
                return false;
        }
        else
        {
            var controller = runner.GetComponent<CharacterController>();
            if (controller != null && !controller.enabled)
                return false;
        }
        return runner.playerType == colorType || colorType == PlayerType.gray;
    }

    private static BrickSpawner? HumanFloor()
    {
        var level = Object.FindObjectOfType<GameManager>();
        if (level == null || level.player == null)
            return null;
        var human = level.player.GetComponent<PlayerScript>();
        return human != null ? human.brickSpawner : null;
    }

    // A brick back in a slot shows its owner's colour: the profile's for the human, the rival's own otherwise.
    private Color? SlotColour()
    {
        var pool = BrickPool.Instance;
        if (colorType == PlayerType.gray)
            return BrickPool.Gray;
        var id = -1;
        if (colorType == PlayerType.player)
            id = UserData.Instance.ColorId;
        else
        {
            var rival = pool.GetPlayer(colorType);
            if (rival != null)
                id = rival.playerColorIndex;
        }
        return id >= 0 && id < pool.colorList.Count ? pool.colorList[id] : null;
    }

    // Bricks of one colour share their materials (through the pool), so painting copies nothing.
    private void Paint(Color colour)
    {
        var pool = BrickPool.Instance;
        if (BrickObj != null)
        {
            mesh = BrickObj.GetComponent<MeshRenderer>();
            if (mesh != null)
                mesh.sharedMaterial = pool.PaintedMaterial(mesh.sharedMaterial, colour);
        }
        foreach (var trail in trails)
        {
            if (trail != null)
                trail.sharedMaterial = pool.PaintedMaterial(trail.sharedMaterial, colour);
        }
    }

    /// <summary>Switches the trails off and wipes what they drew.</summary>
    private void StopTrails()
    {
        foreach (var trail in trails)
        {
            if (trail == null)
                continue;
            trail.emitting = false;
            trail.Clear();
        }
    }

    // A killed move never reaches the completion that switches its trails off, and the brick is about to
    // jump or fall somewhere else: a trail left on would draw a line along the jump.
    private void KillTween()
    {
        if (tempTween != null && tempTween.IsActive)
        {
            tempTween.Kill();
            StopTrails();
        }
        tempTween = null;
    }
}
