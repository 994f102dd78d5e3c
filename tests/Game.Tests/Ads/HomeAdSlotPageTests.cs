/*
 * Tests the slot that offers more money: the home panel's button, the page of ad tiles behind it,
 * and a separate button fed with callbacks over the message bus. The page tests open a LevelGame,
 * take the page from the Main panel and count tile loads from the log through Loads. LoadPage is
 * started through FrameCall, so that it begins inside a frame's update. The last test needs no
 * level and builds a small scene of its own.
 */
using Assets.Scripts.UI.Base;
using Game.Tests.Level;

namespace Game.Tests.Ads;

/// <summary>The more-money slot: the "GetMoreMoney" button, the ad page under the home panel, and the bus-fed MoreMoney button.</summary>
public class HomeAdSlotPageTests
{
    /// <summary>
    /// Used as the expected number of tiles and as the unit for load counts: one round of loading
    /// is 12, a retry makes it 24.
    /// </summary>
    private const int Tiles = 12;

    // The tiles' loads: the home icon's loop, which starts 5 s after the panel wakes, sends a Request event per load.
    private static int Loads(LevelGame level) =>
        level.Log.Entries.Count(e => e.Message == "LoadNativeAdsData:False")
        - Bricklayer.StandIns.StandIns.Analytics.Events.Count(e => e.Summary == "ad Request OfferWall VaroDirect Native");

    [Fact]
    public void The_page_is_bound_hidden_and_the_button_does_nothing_before_the_page_has_loaded()
    {
        using var level = new LevelGame();
        var main = level.PanelOf<Main>(UIConstName.Main);
        var page = main.independentAdsPage!;

        Assert.Equal(Tiles, page.varoItems.Count);
        Assert.All(page.varoItems, tile => Assert.True(tile.width > 0 && tile.height > 0));
        Assert.True(main.getMoreMoney!.gameObject.activeSelf);

        // The button is visible, but the page has loaded nothing yet, so a press must leave it
        // hidden and not marked as shown.
        level.Click("Main/GetMoreMoney");

        Assert.False(page.gameObject.activeSelf);
        Assert.False(page.ishowed);
    }

    [Fact]
    public void Loading_the_page_asks_once_per_tile_and_failed_tiles_retry_every_5_s_while_the_page_stays_hidden()
    {
        using var level = new LevelGame();
        var page = level.PanelOf<Main>(UIConstName.Main).independentAdsPage!;

        FrameCall.Run(level.Game, page.LoadPage);
        Assert.Equal(Tiles, Loads(level));

        // The two runs straddle the retry time: nothing new at 4.8 s, and a second full round by
        // 5.2 s.
        level.Game.RunFor(4.8f);
        Assert.Equal(Tiles, Loads(level));
        level.Game.RunFor(0.4f);
        Assert.Equal(2 * Tiles, Loads(level));

        // No tile has loaded, so asking to show the page leaves it hidden.
        page.ShowPage();
        Assert.False(page.isloaded);
        Assert.False(page.gameObject.activeSelf);
    }

    [Fact]
    public void A_destroyed_page_refuses_to_load_and_its_pending_retries_start_nothing()
    {
        using var level = new LevelGame();
        var page = level.PanelOf<Main>(UIConstName.Main).independentAdsPage!;
        FrameCall.Run(level.Game, page.LoadPage);

        Object.Destroy(page.gameObject);
        // Gives the destroy a frame to take effect before the wait. The six seconds that follow go
        // past the 5 s retry.
        level.Game.Step();
        level.Game.RunFor(6f);
        // The C# object can still be called after its engine object is destroyed. The call logs an
        // error and starts no loads, so the count stays at the first 12.
        page.LoadPage();

        Assert.Equal(Tiles, Loads(level));
        Assert.Contains(level.Log.Entries, e => e.Type == LogType.Error && e.Message == "IndependentAdsPage is destory");
    }

    [Fact]
    public void More_money_runs_each_callback_posted_on_its_key_at_every_press()
    {
        using var game = new GameFixture();
        AdScenes.Boot(game, () =>
        {
            var button = DefaultControls.CreateButton("MoreMoney", DefaultControls.CreateCanvas().transform, "More");
            button.gameObject.AddComponent<MoreMoney>();
        });
        game.Step();
        var more = Object.FindObjectOfType<MoreMoney>()!;
        // A press before any callback has been posted must pass without an exception.
        more.but!.onClick.Invoke();

        var runs = 0;
        SimpleSendBox<Action>.Instance.Push(new SimpleLetter<Action> { id = "GetMoreMoneyCallBack", t1 = () => runs++ });
        SimpleSendBox<Action>.Instance.Push(new SimpleLetter<Action> { id = "GetMoreMoneyCallBack", t1 = () => runs += 10 });
        // Pushed letters wait until the mail manager updates. Even then delivery runs nothing, as
        // the callbacks wait for a press.
        SimpleMailManager.Instance.Update();
        Assert.Equal(0, runs);

        more.but.onClick.Invoke();
        more.but.onClick.Invoke();

        // Both callbacks run at both presses, (1 + 10) * 2 = 22, so a later letter does not
        // replace an earlier one and a press does not use them up.
        Assert.Equal(22, runs);
    }
}
