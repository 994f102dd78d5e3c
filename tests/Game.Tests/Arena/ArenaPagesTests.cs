/*
 * Tests the payouts, the delayed buttons and the exits of the arena's pages. Each test creates a
 * BootedArena, which boots the game from its first level and then loads the arena, opens a page
 * through GameManager or takes the home page already showing, and clicks through UiDriver. Time
 * moves only when the test steps the game, so delays are checked by running to just before and
 * just after the moment. The ad load time given to BootedArena decides how soon a rewarded button
 * can be clicked.
 */
using Assets.Scripts.UI.Base;
using Bricklayer.StandIns;

namespace Game.Tests.Arena;

/// <summary>The arena's home, win and fail pages: payouts, delays and where each button leads.</summary>
public class ArenaPagesTests
{
    private const int Map = UserData.levelCount + 1;

    /// <summary>The game booted as a player starts it (so the ad facade is there), then the arena loaded.</summary>
    private static BootedArena Arena(float adLoadSeconds = 0.3f) => new(adLoadSeconds);

    /// <summary>
    /// Owns the game fixture and disposes it. The constructor returns only when the arena is the
    /// active scene and has run two steps, so a test can ask for its panels straight away.
    /// </summary>
    private sealed class BootedArena : IDisposable
    {
        public BootedArena(float adLoadSeconds)
        {
            Game = new GameFixture();
            // Set before Boot, so that the ads that start loading during the boot already use this
            // delay.
            StandIns.Settings.AdsLoadDelaySeconds = adLoadSeconds;
            Game.Boot();
            Ui = new TestKit.UiDriver(Game.Host);
            Game.StepUntil(() => Game.ActiveSceneIndex == 1, 10f, "the first level should load");
            SceneManager.LoadScene(ArenaContent.Arena);
            Game.StepUntil(() => Game.ActiveSceneIndex == ArenaContent.Arena, 10f, "the arena should load");
            Game.Step(2);
        }

        public GameFixture Game { get; }

        public TestKit.UiDriver Ui { get; }

        public LogCapture Log => Game.Log;

        public GameManager Manager => GameManager.Instance;

        public bool IsShown(string name)
        {
            var panel = UIManager.Instance!.TryGetUI(name);
            // A panel can exist and be active while it is not shown as a page, so it must be
            // built, active and flagged by isShow to count.
            return panel != null && panel.activeSelf && panel.GetComponent<UIBase>()!.isShow;
        }

        /// <summary>
        /// Throws with the panel's name when it is not built, which reads better in a failed test
        /// than a null reference further on.
        /// </summary>
        public T PanelOf<T>(string name) where T : UIBase =>
            UIManager.Instance!.TryGetUI(name)?.GetComponent<T>() ?? throw new InvalidOperationException(name + " is not built.");

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The base sum is 100 coins. With the dial at 3 the ad pays 3 x 100 = 300, while declining
    /// pays 100 whatever the dial shows.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 300)]
    [InlineData(false, 3, 100)]
    public void The_win_page_pays_the_dial_multiple_for_an_ad_or_the_plain_sum_then_leads_to_the_map(bool dial, int rate, int paid)
    {
        using var level = Arena();
        var coins = UserData.Instance.Coin;
        level.Manager.EnterIOWinPage();
        var page = level.PanelOf<UIIOWin>(UIConstName.IOWin);
        Assert.Equal(100, page.coinNum);
        Assert.Equal("100 $ is enough", page.enough_txt!.text);

        // The runs add up to 0.4, 0.6, 2.4 and 2.6 s after the page opened, so the dial must
        // appear between the first two and the decline between the last two.
        level.Game.RunFor(0.4f);
        Assert.False(page.dial!.gameObject.activeSelf);
        level.Game.RunFor(0.2f);
        Assert.True(page.dial.gameObject.activeSelf);
        level.Game.RunFor(1.8f);
        Assert.False(page.enoughBtn!.gameObject.activeSelf);
        level.Game.RunFor(0.2f);
        Assert.True(page.enoughBtn.gameObject.activeSelf, "the decline shows 2.5 s after the page");

        // Sets the multiple directly, so the payout does not depend on where the moving dial
        // happens to stand.
        page.winDial!.MoneyRat(rate);
        Assert.Equal("300", page.dial_txt!.text);
        if (dial)
        {
            level.Game.StepUntil(() => page.dialBtn!.interactable, 10f, "a rewarded ad should load");
            level.Ui.Click(page.dialBtn!.gameObject);
        }
        else
        {
            level.Ui.Click(page.enoughBtn.gameObject);
        }
        // The page leaves for the map only after the coins have landed, so the balance is compared
        // once the map is active.
        level.Game.StepUntil(() => level.Game.ActiveSceneIndex == Map, 30f, "the map should load after the coins land");
        Assert.Equal(coins + paid, UserData.Instance.Coin);
    }

    [Fact]
    public void A_dial_reward_that_arrives_after_the_decline_pays_nothing_more()
    {
        using var level = Arena();
        var coins = UserData.Instance.Coin;
        level.Manager.EnterIOWinPage();
        var page = level.PanelOf<UIIOWin>(UIConstName.IOWin);
        // The ad is ready long before the decline shows at 2.5 s, so the test waits until both
        // buttons can be used.
        level.Game.StepUntil(() => page.enoughBtn!.gameObject.activeSelf && page.dialBtn!.interactable, 10f, "both ways to pay should be offered");
        page.winDial!.MoneyRat(5);
        level.Ui.Click(page.dialBtn!.gameObject);
        // The ad is still showing: the decline is taken.
        level.Ui.Click(page.enoughBtn!.gameObject);
        level.Game.StepUntil(() => level.Game.ActiveSceneIndex == Map, 30f, "the map should load after the coins land");

        // The dial stood at 5, so paying the ad alone would add 500 and paying both 600. Only the
        // plain 100 may arrive.
        Assert.Equal(coins + 100, UserData.Instance.Coin);
    }

    [Fact]
    public void The_fail_page_offers_the_map_after_two_seconds_and_replays_the_same_arena()
    {
        using var level = Arena();
        level.Manager.EnterIOFailPage();
        var page = level.PanelOf<UIIOFail>(UIConstName.IOFail);
        // The checks at 1.9 and 2.1 s enclose the two-second delay.
        level.Game.RunFor(1.9f);
        Assert.False(page.enough_btn!.gameObject.activeSelf);
        level.Game.RunFor(0.2f);
        Assert.True(page.enough_btn.gameObject.activeSelf);
        Assert.False(level.Manager.joystick!.activeSelf);

        level.Ui.Click(page.try_btn!.gameObject);
        level.Game.Step(3);
        Assert.Equal(ArenaContent.Arena, level.Game.ActiveSceneIndex);
    }

    [Fact]
    public void The_home_page_sells_ten_bricks_once_an_ad_is_ready_and_leads_to_the_map()
    {
        // A slow ad leaves time to see the button locked: it is checked at once and 3 s later, and
        // must unlock within another 15 s.
        using var level = Arena(adLoadSeconds: 12f);
        Assert.True(level.IsShown(UIConstName.IOMain));
        var page = level.PanelOf<UIIOMain>(UIConstName.IOMain);
        var blocks = page.getBlocksBtn!;
        Assert.False(blocks.interactable);
        Assert.True(blocks.transform.GetChild(0).gameObject.activeSelf, "the not-ready cover shows");
        level.Game.RunFor(3f);
        Assert.False(blocks.interactable);
        level.Game.StepUntil(() => blocks.interactable, 15f, "a rewarded ad should load");
        // The button's first child is the cover, and it shows exactly while the button is locked.
        Assert.False(blocks.transform.GetChild(0).gameObject.activeSelf);
        var stack = level.Manager.player!.GetComponent<StackManager>()!;

        level.Ui.Click(blocks.gameObject);
        // The player starts without bricks here, so a stack of 10 is the whole reward, and the log
        // count shows that it was granted once.
        level.Game.StepUntil(() => stack.GetBricksCount() == 10, 10f, "the reward should add ten bricks at once");
        Assert.Equal(1, level.Log.Count("Add Brick Success!"));

        level.Ui.Click(page.mapBtn!.gameObject);
        level.Game.Step(3);
        Assert.Equal(Map, level.Game.ActiveSceneIndex);
    }

    [Fact]
    public void The_home_page_opens_the_shop_in_its_place()
    {
        using var level = Arena();
        var page = level.PanelOf<UIIOMain>(UIConstName.IOMain);
        level.Ui.Click(page.shopBtn!.gameObject);
        level.Game.RunFor(0.5f);
        Assert.True(level.IsShown(UIConstName.Shop));
        Assert.False(level.IsShown(UIConstName.IOMain));
    }
}
