using System.Collections;

/// <summary>
/// A floor with its brick slots and its lists of bricks by owner. A slot holds at most one brick: every
/// fill skips slots that already have a child.
/// </summary>
public class BrickSpawner : MonoBehaviour
{
    private static readonly List<BrickSpawner> floors = new();

    public Bridge[] bridges = Array.Empty<Bridge>();
    public GameObject? brickSpawnPoint;
    public List<Transform> brickPosList = new();
    public List<Collectable> brickList_player = new();
    public List<Collectable> brickList_ai1 = new();
    public List<Collectable> brickList_ai2 = new();
    public List<Collectable> brickList_ai3 = new();
    public List<Collectable> brickList_gray = new();
    public Dictionary<PlayerType, bool> isIntBrick = new();

    /// <summary>The floor's first child; nothing reads it.</summary>
    public Transform? spawnArea;

    static BrickSpawner() => StaticState.Register(floors.Clear);

    /// <summary>Takes the brick out of every floor's lists, so no list points at a carried, parked or destroyed brick.</summary>
    public static void ForgetBrick(Collectable brick)
    {
        foreach (var floor in floors)
        {
            floor.brickList_player.Remove(brick);
            floor.brickList_ai1.Remove(brick);
            floor.brickList_ai2.Remove(brick);
            floor.brickList_ai3.Remove(brick);
            floor.brickList_gray.Remove(brick);
        }
    }

    protected override void Awake() => floors.Add(this);

    protected override void OnDestroy() => floors.Remove(this);

    protected override void Start()
    {
        if (transform.childCount > 0)
            spawnArea = transform.GetChild(0);
        brickPosList.Clear();
        if (brickSpawnPoint != null)
        {
            var parent = brickSpawnPoint.transform;
            for (var i = 0; i < parent.childCount; i++)
                brickPosList.Add(parent.GetChild(i));
        }
        isIntBrick.Clear();
        foreach (var owner in new[] { PlayerType.player, PlayerType.ai_1, PlayerType.ai_2, PlayerType.ai_3 })
            isIntBrick[owner] = false;
    }

    /// <summary>The routine that fills the first floor at the tap to start: gray slots and the slots of every runner present.</summary>
    public IEnumerator SpawnItemsAtStart()
    {
        var present = new HashSet<PlayerType> { PlayerType.gray, PlayerType.player };
        var level = Object.FindObjectOfType<GameManager>();
        if (level != null)
        {
            foreach (var rival in level.aiList)
            {
                if (rival != null)
                    present.Add(rival.playerType);
            }
        }
        foreach (var slot in brickPosList)
        {
            var marker = slot.GetComponent<Brick>();
            if (marker != null && present.Contains(marker.brickColor))
                FillSlot(slot, marker.brickColor);
        }
        Debug.Log("Spawn Item At Start!");
        yield return null;
    }

    /// <summary>Fills the slots of the runner's colour, once per colour; a rival is then handed this floor.</summary>
    public IEnumerator SpawnItemsOneColor(PlayerScript player)
    {
        var owner = player.playerType;
        if (isIntBrick.TryGetValue(owner, out var filled))
        {
            if (filled)
                yield break;
            isIntBrick[owner] = true;
        }
        if (owner != PlayerType.gray)
        {
            foreach (var slot in brickPosList)
            {
                var marker = slot.GetComponent<Brick>();
                if (marker != null && marker.brickColor == owner)
                    FillSlot(slot, owner);
            }
        }
        if (player.isAI)
        {
            var ai = player.GetComponent<AIController>();
            if (ai != null)
                ai.EnterNextFloor(this);
        }
        yield return null;
    }

    /// <summary>Refills up to <paramref name="num"/> free slots of the runner's colour; refills join no list of the floor's own.</summary>
    public void Replenish(int num, PlayerScript player)
    {
        for (var n = 0; n < num; n++)
        {
            var slot = FreeSlot(player.playerType);
            if (slot == null)
                continue;
            var brick = BrickPool.Instance.SpawnBrick(player.playerType);
            if (brick == null)
            {
                Debug.LogError("Get Brick failed");
                continue;
            }
            brick.transform.SetParent(slot, false);
            brick.transform.localPosition = System.Numerics.Vector3.Zero;
            brick.transform.localScale = System.Numerics.Vector3.One;
            var collectable = brick.GetComponent<Collectable>();
            if (player.isAI && collectable != null)
            {
                var ai = player.GetComponent<AIController>();
                if (ai != null)
                    ai.TargetAdd(collectable);
            }
        }
    }

    /// <summary>Re-marks the source colour's slots for the target colour.</summary>
    public void SwitchBrickPos(PlayerType charaTarget, PlayerType charaSource)
    {
        foreach (var slot in brickPosList)
        {
            var marker = slot.GetComponent<Brick>();
            if (marker != null && marker.brickColor == charaSource)
                marker.brickColor = charaTarget;
        }
    }

    /// <summary>Hands the source colour's bricks to the target colour; they stay where they are.</summary>
    public void SwitchBrick(PlayerType charaTarget, PlayerType charaSource)
    {
        var source = GetBrickList(charaSource);
        var target = GetBrickList(charaTarget);
        if (source == null || target == null || source == target)
            return;
        foreach (var brick in source)
        {
            if (brick == null)
                continue;
            brick.colorType = charaTarget;
            brick.ChangeBrickColor(charaTarget);
            target.Add(brick);
        }
        source.Clear();
    }

    public Bridge[] getBridgeTarget() => bridges;

    public List<Collectable>? GetBrickList(PlayerType chara) => chara switch
    {
        PlayerType.player => brickList_player,
        PlayerType.ai_1 => brickList_ai1,
        PlayerType.ai_2 => brickList_ai2,
        PlayerType.ai_3 => brickList_ai3,
        PlayerType.gray => brickList_gray,
        _ => null,
    };

    /// <summary>The first free slot of that owner, in slot order.</summary>
    public Transform? FreeSlot(PlayerType owner)
    {
        foreach (var slot in brickPosList)
        {
            var marker = slot.GetComponent<Brick>();
            if (marker != null && marker.brickColor == owner && slot.childCount == 0)
                return slot;
        }
        return null;
    }

    private void FillSlot(Transform slot, PlayerType owner)
    {
        var list = GetBrickList(owner);
        if (slot.childCount > 0 || list == null)
            return;
        var brick = BrickPool.Instance.SpawnBrick(owner);
        if (brick == null)
            return;
        var collectable = brick.GetComponent<Collectable>();
        if (collectable != null)
            list.Add(collectable);
        brick.transform.SetParent(slot, false);
        brick.transform.localPosition = System.Numerics.Vector3.Zero;
        brick.transform.localRotation = System.Numerics.Quaternion.Identity;
        brick.transform.localScale = System.Numerics.Vector3.One;
    }
}
