using System.Collections;
using Assets.Scripts.Common;
using Assets.Scripts.UI.Base;
using VaroZorb.Analytics;

/// <summary>
/// The castle of one brick kind: its bricks are the mesh renderers under it, laid in hierarchy order as a won
/// level delivers the carried bricks. The profile counts how many are laid; a castle with all of them laid
/// is full, and a delivery that finds it full unlocks the next kinds instead.
/// </summary>
public class BrickCastle : MonoBehaviour
{
    private const float StepSeconds = 0.1f;
    private const string FloorsRoot = "Floors";

    /// <summary>The brick kind this castle belongs to; an index into the profile's castle and brick lists.</summary>
    public int id;

    /// <summary>The castle's bricks in laying order; its length is the capacity.</summary>
    public MeshRenderer[] brickList = Array.Empty<MeshRenderer>();

    /// <summary>The built look, one material per slot of a brick's renderer; slot 0 takes the player's colour.</summary>
    public Material[] material = Array.Empty<Material>();

    protected override void Awake()
    {
        brickList = GetComponentsInChildren<MeshRenderer>();
    }

    protected override void Start()
    {
        try
        {
            ChangeCastleBrickColor();
        }
        catch (Exception e)
        {
            Debug.LogError("error" + e.Message);
        }
    }

    /// <summary>How many bricks are laid, from the profile.</summary>
    public int BuiltCount => UserData.Instance.CastleNum[id];

    public bool IsFull() => BuiltCount >= brickList.Length;

    /// <summary>Tints the built look in the player's colour and shows every laid brick with it.</summary>
    public void ChangeCastleBrickColor()
    {
        var colours = BrickPool.Instance.colorList;
        var colorId = UserData.Instance.ColorId;
        if (material.Length > 0 && material[0] != null && colorId >= 0 && colorId < colours.Count)
            material[0].color = colours[colorId];
        var laid = Math.Min(BuiltCount, brickList.Length);
        for (var i = 0; i < laid; i++)
            ShowBuilt(i);
    }

    public void PopOutBrickList() => StartCoroutine(startPop());

    /// <summary>
    /// Unlocks, at no cost, every higher brick kind up to the first whose castle is unfinished, and selects
    /// that one. True when at least one kind was unlocked.
    /// </summary>
    public bool UnlockSwichBrick()
    {
        var cells = BrickCells();
        if (cells == null)
        {
            Debug.LogWarning("No shop brick cells to unlock from");
            return false;
        }
        var castles = BrickCastleManager.Instance.brickCastleList;
        var unlocks = UserData.Instance.BrickUnlock;
        var unlocked = false;
        foreach (var cell in cells)
        {
            if (cell == null || cell.ID <= id || cell.ID >= unlocks.Count)
                continue;
            if (!unlocks[cell.ID])
            {
                cell.UnlockDirectly();
                unlocked = true;
            }
            if (cell.ID < castles.Count && !castles[cell.ID].IsFull())
            {
                cell.SwitchShopModel();
                break;
            }
        }
        return unlocked;
    }

    // Slot by slot the brick takes the castle's built materials, shared so laid bricks still draw together.
    private void ShowBuilt(int index)
    {
        var renderer = brickList[index];
        var slots = renderer.sharedMaterials;
        for (var j = 0; j < slots.Length && j < material.Length; j++)
        {
            if (material[j] != null)
                slots[j] = material[j];
        }
        renderer.sharedMaterials = slots;
    }

    /// <summary>
    /// Sends the carried bricks one by one into the castle. The next brick leaves only after the previous one
    /// has landed, so each is aimed at a free brick and the castle fills exactly once.
    /// </summary>
    private IEnumerator startPop()
    {
        var game = GameManager.Instance;
        var stack = game.player != null ? game.player.GetComponent<StackManager>() : null;
        var ui = UIManager.Instance;
        var win = ui != null ? ui.GetUI<UIWin>(UIConstName.Win) : null;
        if (win != null)
            win.SetStartLevel(stack != null ? stack.GetBricksCount() : 0);
        var step = new WaitForSeconds(StepSeconds);
        while (true)
        {
            if (stack == null || stack.bricks.Count == 0)
            {
                FinishLevel(game, ui);
                yield break;
            }
            if (IsFull())
            {
                EndFull(game, ui, win, stack);
                yield break;
            }
            var brick = stack.bricks[^1];
            if (brick == null)
            {
                stack.bricks.RemoveAt(stack.bricks.Count - 1);
                continue;
            }
            var landed = false;
            Send(stack, brick, () => landed = true);
            yield return step;
            while (!landed && brick != null)
                yield return null;
            // A brick destroyed in flight never lands; it must not hold up the rest.
            if (!landed)
                stack.ClearUnvalidBrick();
        }
    }

    private void Send(StackManager stack, Collectable brick, Action onLanded)
    {
        var slot = BuiltCount;
        brick.AnimMove(brickList[slot].transform.position, StepSeconds, () =>
        {
            if (MediaManager.INSTANCE != null)
                MediaManager.INSTANCE.PlayPopVfx();
            Haptics.Play(HapticType.LightImpact);
            ShowBuilt(slot);
            Destroy(brick.gameObject);
            stack.bricks.Remove(brick);
            var data = UserData.Instance;
            data.CastleNum[id]++;
            if (IsFull())
                GameAnalytics.AddProgressionEvent(AnalyticsProgressionStatus.Complete, gameObject.name, data.Level.ToString(), score: data.Coin);
            onLanded();
        });
    }

    private void EndFull(GameManager game, UIManager? ui, UIWin? win, StackManager stack)
    {
        var unlocked = UnlockSwichBrick();
        FinishLevel(game, ui);
        UserData.Instance.unlockedCastleNum++;
        if (unlocked && win != null)
        {
            var cells = BrickCells();
            var current = UserData.Instance.BrickId;
            var icon = cells != null && current < cells.Count && cells[current].brickImage != null ? cells[current].brickImage!.sprite : null;
            win.ShowBrickUnlock(icon);
        }
        DropLeftovers(game, stack);
    }

    // Both ends close the level alike: the orbit stops, the win is reported, the level rises and "Win" opens.
    private static void FinishLevel(GameManager game, UIManager? ui)
    {
        game.StopRoundCamera();
        var data = UserData.Instance;
        GameAnalytics.AddProgressionEvent(AnalyticsProgressionStatus.Complete, "Level_" + data.Level);
        VaroGameAnalyticsManager.Instance.TrackGameLevelSuccessful(data.Level);
        Debug.Log("Level Complete: Level_" + data.Level);
        data.Level++;
        if (ui != null)
            ui.Show(UIConstName.Win);
    }

    // Bricks that did not fit are flung onto the floor the player stands on.
    private static void DropLeftovers(GameManager game, StackManager stack)
    {
        var floors = CommonTools.FindSceneRoot(FloorsRoot);
        if (floors == null)
        {
            Debug.LogWarning("No \"" + FloorsRoot + "\" root; the bricks left stay on the stack");
            return;
        }
        var runner = game.player != null ? game.player.GetComponent<PlayerScript>() : null;
        var floor = runner != null && runner.currentlyStandingFloor != null ? runner.currentlyStandingFloor.GetComponent<BrickSpawner>() : null;
        while (stack.bricks.Count > 0)
            stack.Drop(floors.transform, floor);
    }

    private static List<ContentItem>? BrickCells()
    {
        var ui = UIManager.Instance;
        var shop = ui != null ? ui.GetUI<UIShop>(UIConstName.Shop) : null;
        return shop != null && shop.blockStore != null ? shop.blockStore.BrickList : null;
    }
}
