using System.Numerics;

/// <summary>
/// The column of bricks a runner carries on its back, bottom first. Only placed bricks take a place in the
/// layout; a brick still flying on keeps the height it was aimed at.
/// </summary>
public class StackManager : MonoBehaviour
{
    /// <summary>The stack anchors: the human has one per skin model, in model order.</summary>
    public List<GameObject> stackPoint = new();

    public float stackYIncreaseRate = 0.32f;

    public float stackXposition = -0.18f;

    /// <summary>The carried bricks, bottom first.</summary>
    public List<Collectable> bricks = new();

    /// <summary>Only the human's stack makes sounds and pulses.</summary>
    public bool isPlayer;

    protected override void Start()
    {
        var runner = GetComponent<PlayerScript>();
        if (runner == null || runner.playerType != PlayerType.player)
            return;
        isPlayer = true;
        var skin = UserData.Instance.SkinId;
        for (var i = 0; i < runner.modelList.Count; i++)
        {
            var model = runner.modelList[i];
            if (model == null)
                continue;
            var point = model.GetComponentInChildren<StackPoint>(true);
            if (point != null)
                stackPoint.Add(point.gameObject);
            model.SetActive(i == skin);
        }
    }

    public int GetBricksCount() => bricks.Count;

    public bool isPopable() => bricks.Count > 0;

    /// <summary>
    /// <paramref name="count"/> new bricks of <paramref name="owner"/>'s kind from <paramref name="pool"/>, their box
    /// collider off so nothing takes them again, each flying onto the stack.
    /// </summary>
    public void PushFromPool(BrickPool pool, PlayerType owner, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var made = pool.SpawnBrick(owner);
            var brick = made != null ? made.GetComponent<Collectable>() : null;
            if (brick == null)
                continue;
            var collider = brick.GetComponent<BoxCollider>();
            if (collider != null)
                collider.enabled = false;
            Push(brick);
        }
    }

    /// <summary>Puts a collected brick on top with the fly-on.</summary>
    public void Push(Collectable collectedBrick)
    {
        if (bricks.Contains(collectedBrick))
            return;
        collectedBrick.brickPos = BrickPos.InStack;
        bricks.Add(collectedBrick);
        MoveToStackAnim(collectedBrick);
        if (isPlayer && MediaManager.INSTANCE != null)
        {
            MediaManager.INSTANCE.PlayCollectVfx();
            MediaManager.INSTANCE.PlayStackPushVibra();
        }
    }

    /// <summary>Puts a brick on top at once, without the fly-on.</summary>
    public void AddDirectly(Collectable brick)
    {
        brick.brickPos = BrickPos.Stack;
        bricks.Add(brick);
        var height = (bricks.Count - 1) * BrickPool.Instance.brickOffsetY;
        AttachToAnchor(brick);
        brick.isOnStack = true;
        brick.MoveDirectly(new Vector3(stackXposition, height, 0f));
    }

    /// <summary>Takes the top brick off; with <paramref name="f"/> it goes back to a free slot of the runner's floor.</summary>
    public void Pop(bool f)
    {
        if (bricks.Count == 0)
            return;
        var brick = TakeTop();
        brick.brickPos = BrickPos.OutStack;
        RefreshStackBrickPos();
        if (f)
            brick.ResetToParent(CurrentFloor());
        PopEfx();
    }

    /// <summary>Flings the top brick onto the ground as a free brick of the runner's floor.</summary>
    public void Drop(Transform parent, BrickSpawner? brickSpawner)
    {
        if (bricks.Count == 0)
            return;
        var brick = TakeTop();
        brick.brickPos = BrickPos.None;
        RefreshStackBrickPos();
        brick.transform.SetParent(parent, true);
        if (brickSpawner != null)
            brickSpawner.brickList_gray.Add(brick);
        brick.DropOnTheGround();
    }

    public bool CanSimplePop()
    {
        foreach (var brick in bricks)
        {
            if (IsPlaced(brick))
                return true;
        }
        return false;
    }

    /// <summary>Takes off the last placed brick, un-parented; none when no brick is placed.</summary>
    public Collectable? SimplePop()
    {
        for (var i = bricks.Count - 1; i >= 0; i--)
        {
            var brick = bricks[i];
            if (!IsPlaced(brick))
                continue;
            bricks.RemoveAt(i);
            brick.transform.SetParent(null, true);
            brick.isOnStack = false;
            brick.brickPos = BrickPos.OutStack;
            RefreshStackBrickPos();
            return brick;
        }
        return null;
    }

    public void PopEfx()
    {
        if (!isPlayer || MediaManager.INSTANCE == null)
            return;
        MediaManager.INSTANCE.PlayPopVfx();
        MediaManager.INSTANCE.PlayStackPopVibra();
    }

    public void BackBrick(Collectable? brick)
    {
        if (brick != null)
            brick.ResetToParent(CurrentFloor());
    }

    /// <summary>After a shop change: the human carries as many new bricks, in the current colour and kind, placed at once.</summary>
    public void RefreshStack(PlayerType pType)
    {
        var count = bricks.Count;
        foreach (var brick in bricks)
        {
            if (brick != null)
                Destroy(brick.gameObject);
        }
        bricks.Clear();
        var level = Object.FindObjectOfType<GameManager>();
        var human = level != null && level.player != null ? level.player.GetComponent<StackManager>() : null;
        if (human == null)
            return;
        var pool = BrickPool.Instance;
        for (var i = 0; i < count; i++)
        {
            var made = pool.SpawnBrick(pType);
            var brick = made != null ? made.GetComponent<Collectable>() : null;
            if (brick == null)
                continue;
            brick.ChangeColor(UserData.Instance.ColorId);
            brick.ChangeModel(UserData.Instance.BrickId);
            human.AddDirectly(brick);
        }
    }

    /// <summary>Aims a brick at the top of the column and flies it on from where it is.</summary>
    public void MoveToStackAnim(Collectable brick)
    {
        var height = (bricks.Count - 1) * BrickPool.Instance.brickOffsetY;
        AttachToAnchor(brick);
        brick.brickPos = BrickPos.InStack;
        brick.FlyOntoStack(new Vector3(stackXposition, height, 0f), this);
    }

    /// <summary>Closes the column: placed bricks sit one brick height apart from the anchor up.</summary>
    public void RefreshStackBrickPos()
    {
        ClearUnvalidBrick();
        var offset = BrickPool.Instance.brickOffsetY;
        var place = 0;
        foreach (var brick in bricks)
        {
            if (brick.brickPos != BrickPos.Stack)
                continue;
            brick.MoveDirectly(new Vector3(stackXposition, place * offset, 0f));
            place++;
        }
    }

    public void ClearUnvalidBrick() =>
        bricks.RemoveAll(b => b == null || (!b.gameObject.activeSelf && b.brickPos == BrickPos.None));

    private Collectable TakeTop()
    {
        var brick = bricks[^1];
        bricks.RemoveAt(bricks.Count - 1);
        return brick;
    }

    private static bool IsPlaced(Collectable brick) =>
        brick != null && brick.gameObject.activeInHierarchy && brick.isOnStack && brick.brickPos == BrickPos.Stack;

    private BrickSpawner? CurrentFloor()
    {
        var runner = GetComponent<PlayerScript>();
        return runner != null ? runner.brickSpawner : null;
    }

    // The human's anchor is the one of the skin in use; a rival has only one.
    private Transform Anchor()
    {
        var index = isPlayer ? UserData.Instance.SkinId : 0;
        if (index < 0 || index >= stackPoint.Count)
            index = 0;
        return index < stackPoint.Count && stackPoint[index] != null ? stackPoint[index].transform : transform;
    }

    private void AttachToAnchor(Collectable brick)
    {
        var anchor = Anchor();
        brick.transform.SetParent(anchor, true);
        brick.transform.rotation = anchor.rotation;
    }
}
