/*
 * Drives a win, a loss and a round of shopping in one session, in that order, because each stage
 * starts from the level the stage before it leaves loaded. Play chains the three coroutines, and a
 * failure in one makes the later ones return at once. Values are copied into the public fields at
 * the moment they are true, since the game goes on to change coins, stack and level. Tap presses a
 * widget only once it is enabled and nothing lies over it, which keeps ads and panel animations
 * from swallowing the press.
 */
using System.Collections;
using System.Numerics;
using Assets.Scripts.UI.Base;
using Bricklayer.StandIns;
using Game.Tests.Pilots;
using TestKit;

namespace Game.Tests.Panels;

/// <summary>
/// Plays the end of a generated level as a player would, with taps and keys only, from the tap to start:
/// a won level (placed before the goal door with bricks on its stack, it walks through the door itself;
/// the dial's ad, then "Unlock" declined), a lost one (off the side of its floor, the revive refused, the
/// doubled payout of "Fail" taken), then the shop (a skin, a brick kind and a colour bought) and a few bricks
/// collected in the new look. Ads that open an overlay are closed with its button once they let it.
/// What happened is kept in the fields below; the moments worth a picture are announced through <see cref="ScriptedPilot.moment"/>.
/// </summary>
public sealed class LevelEndPilot : PanelPilot
{
    public const int WonBricks = 10;
    public const int NewLookBricks = 4;

    public int wonLevel;
    public int coinsBeforeWin;
    public int stackAtGoal;
    public int stars;
    public int dialRate;
    public int winBase;
    public int coinsFlown;
    public bool unlockShown;
    public double skinRateBeforeWin;
    public int earnedSkin;
    public int nextScene;
    public string? wonProfile;

    public bool tryAgainShown;
    public bool failShown;
    public int coinsBeforeLoss;
    public int lostScene;
    public string? lostProfile;

    public int coinsBeforeShop;
    /// <summary>
    /// The ids stay at -1 until the shop stage picks an entry, as 0 is a valid id.
    /// </summary>
    public int boughtSkin = -1;
    public int boughtBrick = -1;
    public int boughtColor = -1;
    public int coinsAfterShop;
    public int runnerModel = -1;
    public int collectedInNewLook;
    /// <summary>
    /// Filled together with stackColors, one entry per carried brick, so the same index in both
    /// lists means the same brick.
    /// </summary>
    public List<int> stackKinds = new();
    public List<Color> stackColors = new();
    public Color runnerColor;

    private static UserData Data => UserData.Instance;

    /// <summary>
    /// Counted afresh on each read, so a wait that tests it sees the stack shrink.
    /// </summary>
    private int Stack => Carried(Runner);

    protected override IEnumerator Play()
    {
        ui = new UiDriver(EngineHost.Current!);
        yield return AwaitLevel(null, "the first level");
        yield return Won();
        yield return Lost();
        yield return Shop();
        goal = null;
        // Set only after a run without failure.
        done = failure == null;
    }

    private IEnumerator Won()
    {
        // Read before the win, because the next scene is worked out from this number later.
        wonLevel = Data.Level;
        yield return TapToStart();
        var door = GoalDoor();
        if (failure != null || door == null)
        {
            Fail("the goal door");
            yield break;
        }
        var opener = door.transform.parent!.Find("DoorTrigger")!;
        // Unit direction from opener to door. With the opener at z 10 and the door at z 14, the
        // runner is placed at z 7.5 and sent to z 16, so it crosses both on its own.
        var along = Flat(door.transform.position - opener.position).Normalized();
        // Placed before the door's opener, on the climb to it laid as if the runner had built it, with
        // bricks as a gain gate gives them.
        LayBridgesNear(opener.position);
        Place(opener.position - along * 2.5f);
        Carry(WonBricks);
        coinsBeforeWin = Data.Coin;
        // Rate and id are both read before the win and through the same NextId, so they describe
        // the same skin.
        skinRateBeforeWin = Data.SkinRate[Data.NextId];
        earnedSkin = Data.NextId;
        yield return Moment("before the goal");
        goal = door.transform.position + along * 2f;
        yield return Until(() => level!.isGoal, "the goal door");
        // Must be read as soon as the goal is reached, before the delivery empties the stack.
        stackAtGoal = Stack;
        goal = null;
        yield return Seconds(0.9f);
        yield return Moment("flight");
        // Half of the 10 bricks gone means 5 or fewer left, which puts the picture in the middle
        // of the delivery.
        yield return Until(() => Stack <= WonBricks / 2, "the delivery into the castle");
        yield return Moment("castle");
        yield return Until(() => IsShown(UIConstName.Win), "Win");
        var win = PanelOf<UIWin>(UIConstName.Win);
        stars = win.startLevel;
        winBase = win.coinNum;
        yield return Seconds(1.4f);
        yield return Moment("win");
        yield return Seconds(0.5f);
        yield return Moment("dial");
        yield return Tap(Panels + "Win/Dial_btn");
        // Read after the tap, which settles where the dial stops.
        dialRate = win.rate;
        yield return Until(() => win.moneyAnim!.isFly, "the dial's coin flight");
        yield return Until(() => Overlay() == null, "the rewarded ad closing");
        yield return Seconds(0.45f);
        // Counted while the coins are still in flight, after the ad no longer covers them.
        coinsFlown = win.moneyAnim!.MoneyList.Count;
        yield return Moment("coin flight");
        yield return Until(() => !win.moneyAnim!.isFly, "the coins landing");
        yield return Seconds(0.25f);
        yield return Moment("counter");
        yield return Until(() => IsShown(UIConstName.Unlock), "Unlock");
        unlockShown = true;
        yield return Seconds(1.2f);
        yield return Moment("unlock");
        yield return Tap(Panels + "Unlock/No_btn");
        nextScene = UserData.LevelScene(wonLevel + 1);
        yield return AwaitLevel(nextScene);
        // Loading a level saves the profile, so the file is read only once the next level is up.
        wonProfile = File.ReadAllText(PlayerDataFile.FilePath);
        yield return Settle();
        yield return Moment("next level");
    }

    private IEnumerator Lost()
    {
        if (failure != null)
            yield break;
        // Kept to check that the same scene is loaded again after the loss.
        lostScene = SceneManager.GetActiveScene().buildIndex;
        yield return TapToStart();
        if (failure != null)
            yield break;
        coinsBeforeLoss = Data.Coin;
        HeadOffTheSide(Runner.brickSpawner!);
        yield return Until(() => IsShown(UIConstName.TryAgain), "TryAgain after the fall");
        // The goal stays set until the panel shows, so the runner keeps walking until it has
        // fallen.
        goal = null;
        tryAgainShown = true;
        yield return Until(() => ButtonOn(Panels + "TryAgain/No_btn"), "the refusal of the revive");
        yield return Moment("try again");
        yield return Tap(Panels + "TryAgain/No_btn");
        yield return Until(() => IsShown(UIConstName.Fail), "Fail");
        failShown = true;
        var fail = PanelOf<UIFail>(UIConstName.Fail);
        // Waits for the decline button although the other one is tapped, so that the picture shows
        // both choices.
        yield return Until(() => ButtonOn(Panels + "Fail/Enough_btn"), "Fail's decline");
        yield return Moment("fail");
        yield return Tap(Panels + "Fail/Double_btn");
        yield return Until(() => fail.moneyAnim!.isFly, "the doubled coin flight");
        yield return Until(() => Overlay() == null, "the rewarded ad closing");
        yield return Seconds(0.45f);
        yield return Moment("fail coins");
        yield return AwaitLevel(lostScene);
        lostProfile = File.ReadAllText(PlayerDataFile.FilePath);
        yield return Settle();
        yield return Moment("level again");
    }

    private IEnumerator Shop()
    {
        if (failure != null)
            yield break;
        coinsBeforeShop = Data.Coin;
        yield return Until(() => IsShown(UIConstName.Main), "the home panel");
        yield return Tap(Panels + "Main/Shop_btn");
        yield return Until(() => IsShown(UIConstName.Shop), "the shop");
        yield return Seconds(0.5f);
        yield return Moment("shop");

        // The id doubles as the widget's name under the store, so entry 3 is tapped at
        // "SkinStore/3".
        boughtSkin = FirstLocked(Data.SkinUnlock);
        yield return Tap(Panels + "Shop/BG/SkinStore/" + boughtSkin);
        // Needs both the unlock and the selection, since the new look is checked on the runner
        // later.
        yield return Until(() => Data.SkinUnlock[boughtSkin] && Data.SkinId == boughtSkin, "the skin bought");
        yield return Settle();
        yield return Moment("skin bought");

        yield return Tap(Panels + "Shop/BG/Blocks_btn");
        boughtBrick = FirstLocked(Data.BrickUnlock);
        yield return Tap(Panels + "Shop/BG/BlockStore/" + boughtBrick);
        yield return Until(() => Data.BrickUnlock[boughtBrick] && Data.BrickId == boughtBrick, "the brick kind bought");
        yield return Settle();
        yield return Moment("brick bought");

        yield return Tap(Panels + "Shop/BG/Colors_btn");
        boughtColor = FirstLocked(Data.ColorUnlock);
        yield return Tap(Panels + "Shop/BG/ColorStore/" + boughtColor);
        yield return Until(() => Data.ColorUnlock[boughtColor] && Data.ColorId == boughtColor, "the colour bought");
        yield return Settle();
        yield return Moment("colour bought");
        coinsAfterShop = Data.Coin;

        yield return Tap(Panels + "Shop/BG/Close_btn");
        yield return Until(() => IsShown(UIConstName.Main), "home after the shop");
        yield return TapToStart();
        yield return Collect(NewLookBricks);
        goal = null;
        yield return Seconds(0.5f);
        yield return Moment("new look");
        var runner = Runner;
        // Gives -1 if no model is active.
        runnerModel = runner.modelList.FindIndex(m => m != null && m.activeSelf);
        runnerColor = runner.GetColor();
        collectedInNewLook = Stack;
        foreach (var brick in runner.StackManager!.bricks)
        {
            stackKinds.Add(brick.BrickList.FindIndex(m => m.activeSelf));
            var shown = brick.BrickObj != null ? brick.BrickObj.GetComponent<MeshRenderer>() : null;
            // White stands in for a brick without a renderer, which keeps the two lists the same
            // length.
            stackColors.Add(shown != null ? shown.material.color : Color.white);
        }
    }

    /// <summary>Taps the widget once it is on and nothing (an ad) covers the game.</summary>
    protected override IEnumerator Tap(string path)
    {
        if (failure != null)
            yield break;
        var target = ui!.Find(path);
        yield return Until(() => ButtonOn(path) && Overlay() == null && !tapping && Uncovered(target), path + " turning on, uncovered");
        if (failure != null)
        {
            var top = TopAt(target);
            // Adds the path of whatever covers the widget to the timeout message, so the report
            // names the obstacle.
            failure += top != null ? "; on top: " + PathOf(top.transform) : "";
            yield break;
        }
        yield return TapNow(target);
    }

    private static bool Uncovered(GameObject target)
    {
        var top = TopAt(target);
        // A hit on the widget itself or on a child, such as its label, counts as uncovered, and so
        // does no hit at all.
        return top == null || top.transform.IsChildOf(target.transform);
    }

    private static string PathOf(Transform node) => node.parent == null ? node.name : PathOf(node.parent) + "/" + node.name;

    private static GameObject? TopAt(GameObject target)
    {
        // Layout is brought up to date first, or the centre could be that of a stale position.
        Canvas.ForceUpdateCanvases();
        var events = EventSystem.current;
        if (events == null)
            return null;
        var hits = new List<RaycastResult>();
        events.RaycastAll(new PointerEventData(events) { position = UiDriver.CentreOf(target) }, hits);
        // Raycast results are sorted front to back, so the first is the topmost.
        return hits.Count > 0 ? hits[0].gameObject : null;
    }

    private bool ButtonOn(string path)
    {
        var target = ui!.Find(path);
        var button = target.GetComponent<Button>();
        // A widget without a Button component only has to be active.
        return target.activeInHierarchy && (button == null || button.interactable);
    }

    private Door? GoalDoor()
    {
        foreach (var door in Object.FindObjectsOfType<Door>())
        {
            if (door.isGoal)
                return door;
        }
        return null;
    }

    // The calls a gain gate makes to add bricks to a stack.
    private void Carry(int count)
    {
        var stack = Runner.StackManager!;
        for (var i = 0; i < count; i++)
        {
            var brick = BrickPool.Instance.SpawnBrick(Runner.playerType)!.GetComponent<Collectable>()!;
            var box = brick.GetComponent<BoxCollider>();
            // The collider is switched off so that a carried brick does not touch anything on the
            // way.
            if (box != null)
                box.enabled = false;
            stack.Push(brick);
        }
    }

    private static int FirstLocked(List<bool> unlocked)
    {
        // For owned, locked, locked this gives 1. With nothing locked it throws, as there would be
        // nothing to buy.
        var id = unlocked.IndexOf(false);
        return id >= 0 ? id : throw new InvalidOperationException("everything is owned already");
    }

    /// <summary>
    /// Call it only once the panel is shown, because a missing panel or component is not handled.
    /// </summary>
    private static T PanelOf<T>(string name) where T : UIBase => UIManager.Instance!.TryGetUI(name)!.GetComponent<T>()!;
}
