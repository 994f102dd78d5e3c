/*
 * Plays the cross-promotion overlay from the outside, as one long coroutine that waits for a
 * state, lets some frames pass, announces the moment and taps the next control. Play is launched
 * by Start and runs in strict order, since each step relies on the panel or data that the step
 * before it left behind. What it reads on the way goes into public fields, which the window test
 * compares once the run is over. The done flag is set at the very end, so a run that stops earlier
 * does not reach it.
 */
using System.Collections;
using Assets.Scripts.UI.Base;
using CrossPromotion;
using CrossPromotion.Network;
using CrossPromotion.UI;
using Game.Tests.Pilots;
using TestKit;

namespace Desktop.Tests;

/// <summary>
/// Starts a race level and then goes through the cross-promotion overlay with taps: the floating entry,
/// the game list with its boxes, a game installed and its reward claimed (coins reach the game), an ad on
/// the current box, the shop, the profile, a redemption, and the forced pop-up after a level report.
/// </summary>
public sealed class PromotionPilot : ScriptedPilot
{
    /// <summary>
    /// The window test lists this package first, and the script marks it installed and then taps
    /// row 0, so the two must stay in step.
    /// </summary>
    public const string Game = "com.a.b";

    /// <summary>
    /// Both stay at -1 until the reward step, so a status text with -1 shows that the script never
    /// got that far.
    /// </summary>
    public int coinsBefore = -1;
    public int coinsAfter = -1;
    public int rows;
    public string? boxCount;
    public string? adCountAfter;
    public string? redemption;
    public int goodsShown;
    public string? profileError;
    public bool forcedShown;

    private GameManager? level;

    protected override PlayerScript? Steered => null;

    /// <summary>
    /// Unscaled time goes on while Time.timeScale is 0, so a paused game does not stop this clock.
    /// </summary>
    protected override float LegClock => Time.unscaledTime;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start() => StartCoroutine(Play());

    private static CrossPromotion.UI.UIManager Library => CrossPromotion.UI.UIManager.Instance;

    /// <summary>
    /// Takes the last match in list order and passes over destroyed entries, giving null when there
    /// is none. Other panels on top do not hide a match: with a list panel and then a message
    /// panel, asking for the list panel still finds it.
    /// </summary>
    private static T? Shown<T>() where T : UIItem =>
        Library.displayPanelList.Where(p => p != null).Select(p => p.GetComponent<T>()).LastOrDefault(p => p != null);

    private IEnumerator Play()
    {
        yield return Until(() => (level = FindObjectOfType<GameManager>()) != null, "the level");
        // The entry is switched on as the race starts, so the library's start-up must be through by then.
        yield return Until(() => CrossPromotion.Core.CrossPromotionCore.Instance.StartupTask is { IsCompleted: true }, "the library's start-up");
        if (!CrossPromotion.Core.CrossPromotionCore.Instance.CanShow)
            Fail("the library allowed to show");
        yield return TapToStartRace(level!);
        yield return Until(() => Library.listEntryIconButton != null && Library.listEntryIconButton.activeInHierarchy, "the floating entry");
        var entry = Library.listEntryIconButton!.GetComponent<IconEntry>()!;
        yield return Until(() => entry.RedDot != null && entry.RedDot.activeSelf, "the entry's red dot");
        yield return Frames(20);
        Announce("entry");

        yield return Tap(entry.gameObject);
        yield return Until(() => Shown<ListAppPanel>() is { AppGameItems.Count: > 0 }, "the game list");
        var list = Shown<ListAppPanel>()!;
        var boxes = list.GetComponentInChildren<NetProfit_MainProgress>()!;
        // A finished task may also have failed, so the info is checked as well before the boxes
        // are read.
        yield return Until(() => boxes.LastRefresh is { IsCompleted: true } && boxes.CurrentInfo != null, "the boxes");
        yield return Frames(30);
        rows = list.AppGameItems.Count;
        // Read before the ad is watched; the test expects 1/3 here and 2/3 in adCountAfter.
        boxCount = boxes.userBoxes[2].progressText!.text;
        Announce("list and boxes");

        // The player installs the first game: its reward opens and pays.
        StandInsInstall(true);
        var row = list.AppGameItems[0].GetComponent<GameItem>()!;
        yield return Tap(row.gamePlayButton!.gameObject);
        yield return Until(() => Shown<GetRewardPanel>() != null, "the install reward");
        yield return Frames(40);
        // Taken with the reward open but not yet claimed, because the wait after the tap looks for
        // any change from this value.
        coinsBefore = UserData.Instance.Coin;
        Announce("install reward");
        yield return Tap(Shown<GetRewardPanel>()!.getRewardButton!.gameObject);
        yield return Until(() => UserData.Instance.Coin != coinsBefore && Shown<GetRewardPanel>() == null, "the coins");
        coinsAfter = UserData.Instance.Coin;

        // An ad on the current box.
        AdBridge.ConfigureShowRewardAd(done => done());
        yield return Tap(boxes.userBoxes[2].gameObject);
        yield return Until(() => Shown<NetProfitMessagePanel>() != null, "the ad pop-up");
        var popup = Shown<NetProfitMessagePanel>()!;
        yield return Frames(20);
        Announce("ad pop-up");
        yield return Tap(popup.AdWatchButton!.gameObject);
        // The configured ad calls back at once, but the follow-up is a task, so the count is read
        // only after it ends and while the pop-up is still open.
        yield return Until(() => boxes.LastAdFollowUp is { IsCompleted: true }, "the ad's follow-up");
        adCountAfter = popup.AdWatchText!.text;
        yield return Tap(popup.closeButton!.gameObject);
        yield return Frames(10);

        // The shop, the profile and a redemption.
        yield return Tap(list.mainLayoutGotoShopButton!.gameObject);
        var shop = list.GetComponentInChildren<NetProfit_ShopPanel>()!;
        yield return Until(() => shop.LastLoad is { IsCompleted: true } && shop.LoadedProducts.Count > 0, "the goods");
        yield return Frames(40);
        goodsShown = shop.shopRoot!.childCount;
        Announce("shop");
        var mug = shop.shopRoot.GetComponentsInChildren<ProductItem>()[0];
        yield return Tap(mug.buyButton!.gameObject);
        var profile = list.GetComponentInChildren<NetProfit_ProfilePanel>();
        // The component search skips inactive objects, so it is repeated until the page is up.
        // This first purchase tap leads to the profile; the one made after filling it in leads to
        // the confirmation.
        yield return Until(() => (profile = list.GetComponentInChildren<NetProfit_ProfilePanel>()) != null, "the personal centre");
        yield return Frames(5);
        profile!.nameField!.text = "Ann";
        profile.phoneField!.text = "+0123";
        profile.nationField!.text = "India";
        profile.emailField!.text = "a@b.co";
        yield return Frames(20);
        profileError = profile.phoneErrorInputMessage!.activeSelf ? profile.phoneErrorInputMessage.GetComponentInChildren<Text>()!.text : "";
        Announce("profile with an error");
        yield return Frames(20);
        profile.phoneField.text = "+8613800138000";
        yield return Frames(10);
        Announce("profile");
        yield return Frames(20);
        yield return Tap(list.GetComponentInChildren<HeaderController>()!.backButton!.gameObject);
        // LastLoad may still be the completed task of the first visit, so the shop must also be
        // active and hold goods before the tap.
        yield return Until(() => shop.LastLoad is { IsCompleted: true } && shop.shopRoot.childCount > 0 && shop.isActiveAndEnabled, "the shop again");
        yield return Frames(20);
        mug = shop.shopRoot.GetComponentsInChildren<ProductItem>()[0];
        yield return Tap(mug.buyButton!.gameObject);
        // The ad, the confirmation and the result share one panel class, so the type must be
        // checked too.
        yield return Until(() => Shown<NetProfitMessagePanel>() is { CurrentType: NetProfitMessagePanel.ShowType.BuyConfirm }, "the confirmation");
        yield return Frames(10);
        Announce("confirm");
        yield return Tap(Shown<NetProfitMessagePanel>()!.okButton!.gameObject);
        yield return Until(() => Shown<NetProfitMessagePanel>() is { CurrentType: NetProfitMessagePanel.ShowType.BuyResult } && mug.LastRedemption is { IsCompleted: true }, "the result");
        yield return Frames(30);
        redemption = Shown<NetProfitMessagePanel>()!.buyConfirmTxt!.GetComponentInChildren<Text>()!.text;
        Announce("redeemed");

        // Everything closed, a level report brings the forced pop-up.
        Library.PanelSwitch(UIPanelName.None);
        yield return Frames(5);
        _ = HttpHandler.Instance.ReportLevel();
        yield return Until(() => Shown<ForcePopUpPanel>() != null, "the forced pop-up");
        yield return Frames(40);
        forcedShown = true;
        Announce("forced pop-up");
        done = true;
    }

    private static void StandInsInstall(bool installed) => Bricklayer.StandIns.StandIns.Settings.SetInstalled(Game, installed);

    private IEnumerator Tap(GameObject target) => Press(target);

    /// <summary>
    /// A handler count of 0 means nobody listens for rewards, which would explain coins that stay
    /// unchanged after a claim.
    /// </summary>
    protected override string Situation() =>
        $" (rows {rows}, coins {coinsBefore}->{coinsAfter} now {UserData.Instance.Coin}, main {FindObjectOfType<Main>(true) != null}, handlers {CrossPromotion.Core.CrossPromotionCore.Instance.OnGetReward?.GetInvocationList().Length ?? 0}, panels {string.Join(",", Library.displayPanelList.Where(p => p != null).Select(p => p.name))})";
}
