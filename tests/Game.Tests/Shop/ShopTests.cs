/*
 * Drives the real shop panel in a headless level and checks what pressing cells, tabs and buttons
 * does to the saved profile, the runner, the previews and the log. A purchase runs in two stages:
 * UnLockBtn decides whether to request an ad, and the reward is applied only once Ads.Watch pays
 * it and frames have run. Buy in ShopLevel chains the stages, while tests that call UnLockBtn
 * themselves look at the press alone or change the profile between the two. The profile is the
 * UserData singleton, so coins, unlocks and selected ids are read back through shop.Data.
 */
using Assets.Scripts.Event;
using Bricklayer.Content;
using Bricklayer.StandIns;

namespace Game.Tests.Shop;

public class ShopTests
{
    /// <summary>
    /// These are child names in the panel hierarchy: Cell joins one with an id into a path under
    /// Shop/BG, so they must match the objects there exactly.
    /// </summary>
    private const string Skins = "SkinStore";
    private const string Blocks = "BlockStore";
    private const string Colors = "ColorStore";

    /// <summary>
    /// In the first row 1750 coins are charged, leaving 3250. In the second the rate is already
    /// 1.0, so the skin is earned and an empty purse is enough.
    /// </summary>
    [Theory]
    [InlineData(0.4, 5000, 5000 - 1750)]
    [InlineData(1.0, 0, 0)]
    public void A_skin_costs_its_price_and_an_ad_until_it_is_earned_then_only_the_ad(double rate, int coins, int left)
    {
        using var shop = new ShopLevel(data =>
        {
            data.SkinRate[5] = rate;
            data.Coin = coins;
        });
        var cell = shop.Cell(Skins, 5);

        shop.Buy(cell);

        Assert.Equal(1, shop.Ads.requests);
        Assert.Equal(left, shop.Data.Coin);
        Assert.True(shop.Data.SkinUnlock[5]);
        // Buying lifts the rate from 0.4 to 1.0, the value that marks a skin as earned; the second
        // row starts there and must stay there.
        Assert.Equal(1.0, shop.Data.SkinRate[5]);
        Assert.Equal(5, shop.Data.SkinId);
        Assert.True(shop.Shop.PlayerModel[5].activeSelf && !shop.Shop.PlayerModel[0].activeSelf, "the preview shows the new skin only");
        Assert.True(shop.Runner.modelList[5].activeSelf && !shop.Runner.modelList[0].activeSelf, "the runner wears the new skin");
    }

    [Theory]
    [InlineData(Skins, 5)]
    [InlineData(Colors, 4)]
    public void Without_the_coins_a_press_asks_for_no_ad(string page, int id)
    {
        // 100 coins lie below the price of both cells, so the press is refused before an ad is
        // requested.
        using var shop = new ShopLevel(data => data.Coin = 100);

        shop.Cell(page, id).UnLockBtn();

        Assert.Equal(0, shop.Ads.requests);
        Assert.Equal(100, shop.Data.Coin);
    }

    [Theory]
    [InlineData(Skins, 5)]
    [InlineData(Colors, 4)]
    public void A_press_without_the_coins_shakes_the_cell_and_flashes_its_price_then_both_settle_even_when_pressed_again(string page, int id)
    {
        using var shop = new ShopLevel(data => data.Coin = 100);
        var cell = shop.Cell(page, id);
        // Cells on a page never opened find their widgets at their first use.
        cell.Init();
        // Read after Init, because on an unopened page the price label is not yet found.
        var price = cell.moneyNum!;
        // The resting colour has to be saved before the press, which overwrites it with
        // RefusedPrice.
        var colour = price.color;

        cell.UnLockBtn();
        Assert.Equal(ContentItem.RefusedPrice, price.color);
        shop.Level.Game.Step(4);
        Assert.True(cell.IsRefusing);
        // Compared to three decimals, so a tilt that rounds to zero counts as no shake.
        Assert.NotEqual(0f, MathF.Abs(cell.transform.localEulerAngles.Z), 3);
        // A second press mid-shake starts over from rest instead of adding to the swing.
        cell.UnLockBtn();
        // Counted from the second press, with 0.2 s to spare for the restarted shake to finish.
        shop.Level.Game.RunFor(ContentItem.RefusalSeconds + 0.2f);

        Assert.False(cell.IsRefusing);
        // The shake has to put the rotation back to rest, or repeated refusals would leave the
        // cell tilted.
        Assert.Equal(System.Numerics.Quaternion.Identity, cell.transform.localRotation);
        Assert.Equal(colour, price.color);
        Assert.Equal(0, shop.Ads.requests);
    }

    [Fact]
    public void A_press_the_coins_can_pay_for_does_not_shake()
    {
        using var shop = new ShopLevel(data => data.Coin = 5000);
        var cell = shop.Cell(Colors, 4);

        cell.UnLockBtn();
        // Four frames is the point at which the refusal test finds a cell mid-shake, so a wrong
        // shake would show here.
        shop.Level.Game.Step(4);

        Assert.False(cell.IsRefusing);
        Assert.Equal(1, shop.Ads.requests);
    }

    [Theory]
    [InlineData(Skins, 5)]
    [InlineData(Colors, 4)]
    public void Coins_spent_while_the_ad_plays_stop_the_purchase_and_never_go_below_zero(string page, int id)
    {
        // 2000 covers either price, so the press gets as far as requesting the ad.
        using var shop = new ShopLevel(data => data.Coin = 2000);
        var cell = shop.Cell(page, id);

        cell.UnLockBtn();
        // Drops the balance after the press was accepted but before the reward arrives, so the
        // price has to be checked again when the ad pays.
        shop.Data.Coin = 50;
        shop.Ads.Watch();
        shop.Level.Game.Step(2);

        Assert.Equal(50, shop.Data.Coin);
        Assert.False(cell.state);
        Assert.False(page == Skins ? shop.Data.SkinUnlock[id] : shop.Data.ColorUnlock[id]);
        // The warning shows that the reward was handled and refused, not merely that nothing
        // happened.
        Assert.Contains(shop.Level.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("not unlocked", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bought_colour_recolours_the_runner_and_the_previews_but_not_the_carried_bricks()
    {
        using var shop = new ShopLevel(data => data.Coin = 1000);
        shop.Carry(3);
        // A copy, since comparing the live list with itself would pass even if the bricks had been
        // replaced.
        var carried = shop.Stack.bricks.ToList();

        shop.Buy(shop.Cell(Colors, 4));

        var colour = BrickTemplates.ColorList()[4];
        Assert.Equal(1000 - ShopTemplates.ColorCost, shop.Data.Coin);
        Assert.True(shop.Data.ColorUnlock[4]);
        Assert.Equal(4, shop.Data.ColorId);
        Assert.Equal(4, shop.Runner.playerColorIndex);
        Assert.Equal(carried, shop.Stack.bricks);
        var preview = shop.Shop.PlayerModel[0].GetComponent<SkinnedMeshRenderer>()!;
        // A runner model has several materials; ColourSlot gives the one that takes the colour, so
        // the model and the RunnerSkins entry must share the same index, here 0.
        Assert.Equal(colour, preview.sharedMaterials[RunnerSkins.All[0].ColourSlot]!.color);
        Assert.Equal(colour, shop.Shop.BlockModel[7].GetComponent<MeshRenderer>()!.sharedMaterial!.color);
    }

    [Fact]
    public void Selecting_an_owned_colour_and_a_brick_kind_remakes_the_carried_bricks()
    {
        using var shop = new ShopLevel(data =>
        {
            data.ColorUnlock[2] = true;
            data.BrickUnlock[6] = true;
        });
        shop.Carry(4);
        var before = shop.Stack.bricks.ToList();

        // Both items are already unlocked, so a press selects them at once and no ad has to be
        // watched.
        shop.Cell(Colors, 2).UnLockBtn();
        shop.Cell(Blocks, 6).UnLockBtn();
        shop.Level.Game.Step();

        Assert.Equal((2, 6), (shop.Data.ColorId, shop.Data.BrickId));
        Assert.Equal(4, shop.Stack.GetBricksCount());
        // The count stays at four while none of the earlier objects remains: the bricks are
        // replaced, not repainted.
        Assert.DoesNotContain(shop.Stack.bricks, before.Contains);
        Assert.True(shop.Shop.BlockModel[6].activeSelf && !shop.Shop.BlockModel[0].activeSelf);
    }

    [Fact]
    public void A_brick_kind_bought_by_ad_sends_its_castle_event_and_is_selected()
    {
        using var shop = new ShopLevel(data =>
        {
            data.Level = 7;
            data.Coin = 40;
        });

        shop.Buy(shop.Cell(Blocks, 8));

        Assert.True(shop.Data.BrickUnlock[8]);
        Assert.Equal(1.0, shop.Data.BrickRate[8]);
        Assert.Equal(8, shop.Data.BrickId);
        // A brick kind costs the ad alone, so the 40 coins are untouched.
        Assert.Equal(40, shop.Data.Coin);
        // Id 8 is reported as BrickCastle09, one higher and padded to two digits. Single also
        // fails if the event is sent twice.
        var start = StandIns.Analytics.Events.Single(e => e.Kind == "progression" && (string)e.Fields["status"]! == "Start" && (string)e.Fields["progression01"]! == "BrickCastle09");
        Assert.Equal("7", start.Fields["progression02"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_cell_can_be_pressed_until_a_rewarded_ad_is_ready_owned_ones_included(bool ready)
    {
        using var shop = new ShopLevel(adsReady: ready);

        Assert.Equal(ready, shop.Cell(Skins, 0).btn!.interactable);
        Assert.Equal(ready, shop.Shop.getMoneyBtn!.interactable);
        // The button's first child is the not-ready mark, shown exactly when the button cannot be
        // pressed.
        Assert.Equal(!ready, shop.Shop.getMoneyBtn.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void Pressing_a_colour_in_an_arena_does_nothing()
    {
        // 5000 coins rule out a refusal over price, leaving the arena flag as the reason no ad is
        // requested.
        using var shop = new ShopLevel(data => data.Coin = 5000);
        shop.Level.Manager.IOScene = true;

        shop.Cell(Colors, 3).UnLockBtn();

        Assert.Equal(0, shop.Ads.requests);
    }

    /// <summary>
    /// One name is not a number, one is negative, and 42 parses but lies beyond the skin ids 0 to
    /// 19.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-1")]
    [InlineData("42")]
    public void A_cell_whose_name_is_not_an_id_is_skipped_with_a_log_line(string name)
    {
        using var shop = new ShopLevel(data => data.Coin = 5000);
        var cell = shop.Cell(Skins, 7);
        // Renamed only after the lookup, because Cell finds it by name; the Init below then reads
        // the bad name.
        cell.gameObject.name = name;

        cell.Init();
        cell.UnLockBtn();
        cell.SwitchShopModel();

        Assert.Equal(0, shop.Ads.requests);
        Assert.Equal(0, shop.Data.SkinId);
        Assert.Contains(shop.Level.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("\"" + name + "\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_get_money_ad_pays_the_panel_amount()
    {
        using var shop = new ShopLevel(data => data.Coin = 10);
        var button = shop.Shop.getMoneyBtn!;

        Assert.True(button.interactable);
        Assert.Equal("= +" + ShopTemplates.MoneyNum, button.transform.Find("Text")!.GetComponent<Text>()!.text);
        button.onClick.Invoke();
        shop.Ads.Watch();

        // No frame is stepped after Watch, so the coins must be added inside the reward callback
        // itself.
        Assert.Equal(10 + ShopTemplates.MoneyNum, shop.Data.Coin);
    }

    [Fact]
    public void Closing_goes_back_home_and_tells_the_listeners()
    {
        using var shop = new ShopLevel();
        var closed = 0;
        shop.Shop.onCloseClick += () => closed++;

        shop.Shop.closeBtn!.onClick.Invoke();
        // Gives the change from shop to home panel time to finish before visibility is checked.
        shop.Level.Game.RunFor(0.5f);

        Assert.Equal(1, closed);
        Assert.False(shop.Level.IsShown(Assets.Scripts.UI.Base.UIConstName.Shop));
        Assert.True(shop.Level.IsShown(Assets.Scripts.UI.Base.UIConstName.Main));
        Assert.False(shop.Shop.playerModel!.activeInHierarchy, "the previews go with the panel");
    }

    [Fact]
    public void The_tabs_switch_pages_and_previews()
    {
        using var shop = new ShopLevel();
        var ui = shop.Shop;

        ui.blockBtn!.onClick.Invoke();
        Assert.True(ui.blockContent!.activeSelf && !ui.skinContent!.activeSelf && !ui.colorContent!.activeSelf);
        Assert.True(ui.blockModel!.activeSelf && !ui.playerModel!.activeSelf);
        Assert.Same(ui.onSprite, ui.blockBtnImg!.sprite);

        // Relies on the block tab having been opened just before: its previews should stay up
        // while its button goes back to upSprite.
        ui.colorBtn!.onClick.Invoke();
        Assert.True(ui.colorContent.activeSelf && !ui.blockContent.activeSelf);
        Assert.True(ui.blockModel.activeSelf, "the colour tab leaves the previews as they are");
        Assert.Same(ui.upSprite, ui.blockBtnImg.sprite);
    }

    [Fact]
    public void The_pages_list_every_cell_once_and_the_colour_cells_sell_the_colour_list()
    {
        using var shop = new ShopLevel();

        Assert.Equal(Enumerable.Range(0, 20), shop.Shop.skinStore!.itemList.Select(c => c.ID));
        // Two reads must return the same list object, so the property may not build a new one per
        // call.
        Assert.Same(shop.Shop.blockStore!.BrickList, shop.Shop.blockStore.BrickList);
        Assert.Equal(Enumerable.Range(0, 18), shop.Shop.blockStore.BrickList.Select(c => c.ID));
        var list = BrickTemplates.ColorList();
        for (var id = 0; id < list.Count; id++)
            Assert.Equal(list[id], shop.Cell(Colors, id).transform.Find("color")!.GetComponent<Image>()!.color);
        Assert.All(shop.Shop.blockStore.BrickList, c => Assert.NotNull(c.brickImage!.sprite));
    }

    [Fact]
    public void A_selection_event_without_a_shop_argument_is_ignored()
    {
        using var shop = new ShopLevel();

        // The event carries a string where listeners expect a shop argument; they must neither
        // throw nor change the selection.
        EventCenter.Instance.DispatchEvent(EventName.SwitchShopModel, "not an argument", null);

        Assert.Equal(0, shop.Data.SkinId);
    }
}
