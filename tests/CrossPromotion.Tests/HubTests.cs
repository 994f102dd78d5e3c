/*
 * Exercises the promotion hub: switching between its main, shop and profile layouts, paging and
 * redeeming goods, saving contact details, plus the price, country and column rules behind them.
 * Tests that need the live hub open a PanelScope, call OpenHub, and go on through ToShop when they
 * want products. The server model has to be filled before ToShop, because entering the shop loads
 * the first page at once. Input goes in through Press or OnMainThread, and Pump, RunFor or Frames
 * then lets loads and animations advance before anything is asserted. PriceText and
 * NormalizeCountryCode are static and are called without a hub.
 */
using System.Globalization;
using System.Numerics;
using CrossPromotion.Archive;
using CrossPromotion.UI;
using TestKit.Promotion;

namespace CrossPromotion.Tests;

public class HubTests
{
    /// <summary>
    /// The layout controller sits on the same object as the list panel, so it is taken from there
    /// instead of being opened by itself.
    /// </summary>
    private static (ListAppPanel List, PanelLayoutController Hub) OpenHub(PanelScope p)
    {
        var list = p.Open<ListAppPanel>(UIPanelName.ListAppPanel);
        return (list, list.GetComponent<PanelLayoutController>()!);
    }

    /// <summary>
    /// Enters the shop as a player would and returns once its first page has loaded. The press must
    /// come before the lookup, because GetComponentInChildren skips inactive children by default
    /// and the shop layout is inactive until then. The extra frames after the load let the new
    /// state settle before a caller reads it.
    /// </summary>
    private static NetProfit_ShopPanel ToShop(PanelScope p, ListAppPanel list)
    {
        p.Press(list.mainLayoutGotoShopButton);
        var shop = list.GetComponentInChildren<NetProfit_ShopPanel>()!;
        p.S.Pump(() => shop.LastLoad is { IsCompleted: true });
        p.Frames();
        return shop;
    }

    [Fact]
    public void The_hub_switches_layouts_with_their_headers_and_the_header_buttons_follow()
    {
        using var p = new PanelScope();
        var (list, hub) = OpenHub(p);
        var card = list.transform.GetChild(0);
        // Transform.Find also returns inactive children, so a hidden layout can be looked up and
        // its activeSelf read.
        GameObject Layout(string name) => card.Find(name)!.gameObject;
        Assert.True(hub.IsAllLayoutAttached());
        Assert.Equal("More Games", hub.LayoutHeader!.text);
        Assert.True(Layout("MainLayout").activeSelf);

        ToShop(p, list);
        Assert.Equal("Game Store", hub.LayoutHeader.text);
        Assert.True(Layout("ShopLayout").activeSelf && !Layout("MainLayout").activeSelf);

        // The header's one goto button changes its target with the layout: from the shop it leads
        // to the personal centre, and once there it carries the shop sprite.
        var header = list.GetComponentInChildren<HeaderController>()!;
        p.Press(header.gotoButton);
        Assert.Equal("Personal Center", hub.LayoutHeader.text);
        Assert.True(Layout("InfoLayout").activeSelf && !Layout("ShopLayout").activeSelf);
        Assert.Same(header.shopSprite, header.gotoButton!.image!.sprite);

        // Back retraces the visited layouts one step at a time: personal centre, store, then main.
        // A jump straight to the main layout would fail the first of these two checks.
        p.Press(header.backButton);
        Assert.Equal("Game Store", hub.LayoutHeader.text);
        p.Press(header.backButton);
        Assert.Equal("More Games", hub.LayoutHeader.text);

        // The header counts to the points the core holds.
        p.S.RunFor(1f);
        Assert.Equal("500", header.integralText!.text);
    }

    /// <summary>
    /// With 19 goods the pages hold 9, 9 and 1, and the short third page ends the paging with
    /// CurrentPage at 4. With 18 the third page is empty, which also ends it but does not advance
    /// the number, so it stays at 3. First products are those that open a page: ids 1, 10 and 19.
    /// </summary>
    [Theory]
    [InlineData(19, 4, new[] { 1, 10, 19 })]
    [InlineData(18, 3, new[] { 1, 10 })]
    public void The_shop_pages_nine_at_a_time_marks_each_pages_first_product_and_stops_at_a_short_or_empty_page(int goods, int nextPage, int[] firsts)
    {
        using var p = new PanelScope();
        var model = p.S.Server.Model;
        // The model starts with goods of its own, which would shift the page boundaries, so they
        // are removed before the numbered ones go in.
        model.Catalogue.Clear();
        for (var i = 1; i <= goods; i++)
            model.Catalogue.Add(new PromotionModel.Goods { Id = i, Name = "G" + i.ToString(CultureInfo.InvariantCulture), Img = "goods/g.png", IntegralPrice = 10, Stock = 5 });
        var (list, _) = OpenHub(p);
        var shop = ToShop(p, list);
        Assert.Equal(9, shop.LoadedProducts.Count);
        Assert.True(shop.HasMore);
        Assert.Equal("US", shop.Language);
        Assert.Equal("pageNum=1&pageSize=9&language=US", p.S.Server.Requests.Last(r => r.Endpoint == "goods").Query);

        // Page one is already loaded, so two of these calls reach the end in both cases. The third
        // checks that a call after HasMore has turned false adds no goods and leaves CurrentPage
        // alone.
        p.S.Run(async () =>
        {
            await shop.LoadNextPage();
            await shop.LoadNextPage();
            await shop.LoadNextPage();
            return true;
        });
        Assert.Equal(goods, shop.LoadedProducts.Count);
        Assert.False(shop.HasMore);
        Assert.Equal(nextPage, shop.CurrentPage);
        var items = shop.shopRoot!.GetComponentsInChildren<ProductItem>();
        Assert.Equal(goods, items.Length);
        // Compares ids in hierarchy order, so this also fails if the items are created out of
        // server order.
        Assert.Equal(firsts, items.Where(i => i.IsFirstProduct).Select(i => i.Data!.id));
    }

    [Fact]
    public void Scrolling_near_the_end_loads_the_next_page_once()
    {
        using var p = new PanelScope();
        var model = p.S.Server.Model;
        for (var i = 10; i < 20; i++)
            model.Catalogue.Add(new PromotionModel.Goods { Id = i, Name = "G", IntegralPrice = 10, Stock = 5 });
        var (list, _) = OpenHub(p);
        var shop = ToShop(p, list);
        Assert.Equal(9, shop.LoadedProducts.Count);

        // Halfway down is still too far from the end to trigger a load. The position runs from 1
        // at the top to 0 at the bottom.
        p.S.OnMainThread(() => shop.scrollRect!.verticalNormalizedPosition = 0.5f);
        Assert.False(shop.IsLoading);
        // Kept so the wait below can tell the second page's task from this one by reference.
        var firstPage = shop.LastLoad;
        // Two moves inside the trigger zone within one main-thread action, so the second arrives
        // while the load begun by the first is still running.
        p.S.OnMainThread(() =>
        {
            shop.scrollRect!.verticalNormalizedPosition = 0.04f;
            shop.scrollRect.verticalNormalizedPosition = 0.01f;
        });
        // Wait for the next page's own load, not the first page's, which is long done.
        p.S.Pump(() => shop.LastLoad != firstPage && shop.LastLoad is { IsCompleted: true } && !shop.IsLoading);
        // Nine goods from page one and the remaining three from page two. The request count of 2
        // is one per page, which shows that the second scroll move sent nothing.
        Assert.Equal(12, shop.LoadedProducts.Count);
        Assert.Equal(2, p.S.Server.Requests.Count(r => r.Endpoint == "goods" && r.Method == "GET"));
    }

    [Fact]
    public void A_page_arriving_after_a_reload_is_dropped()
    {
        using var p = new PanelScope();
        var (list, _) = OpenHub(p);
        var shop = ToShop(p, list);
        // Holds the first reload's task, so the test can wait for the outdated load itself to
        // finish and not just for the newer one.
        Task? stale = null;
        // Product 99 exists in this scripted answer and not in the model's catalogue, so finding
        // it in the list would mean the overtaken page had been applied.
        p.S.Server.Script("goods", PromotionInjection.Body("{\"object\":{\"list\":[{\"id\":99,\"goodsName\":\"Late\",\"goodsImg\":\"\",\"goodsPrice\":1,\"integralPrice\":0,\"goodsStock\":1}]}}"));
        // Both reloads start in the same action, so the second supersedes the first before its
        // answer can be handled.
        p.S.OnMainThread(() =>
        {
            stale = shop.ReloadFirstPage();
            _ = shop.ReloadFirstPage();
        });
        p.S.Pump(() => stale!.IsCompleted && !shop.IsLoading);
        p.S.RunFor(1f);
        Assert.DoesNotContain(shop.LoadedProducts, g => g.id == 99);
    }

    /// <summary>
    /// A points price above zero wins over the money price, so 12.5 with 100 points reads "100".
    /// Money is rounded to two decimals and loses trailing zeros: 3.456 gives $3.46 and 5 gives $5.
    /// </summary>
    [Theory]
    [InlineData(12.5, 0, "$12.5")]
    [InlineData(5, 0, "$5")]
    [InlineData(3.456, 0, "$3.46")]
    [InlineData(12.5, 100, "100")]
    public void Prices_show_points_or_money_the_same_in_every_culture(double money, int points, string text)
    {
        // German formatting writes a decimal comma, so a price built with the current culture
        // would come out as "$12,5". The finally block restores the old culture so that later work
        // on this thread does not inherit it.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(text, ProductItem.PriceText(new ProductInfo { goodsPrice = (decimal)money, integralPrice = points }));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Accepts English and local country names, bare codes in either case with surrounding spaces,
    /// and culture names with a hyphen or underscore, where the region part counts. Unknown or
    /// empty input falls back to US.
    /// </summary>
    [Theory]
    [InlineData("India", "IN")]
    [InlineData("en-IN", "IN")]
    [InlineData(" br ", "BR")]
    [InlineData("Brasil", "BR")]
    [InlineData("zh_CN", "CN")]
    [InlineData("Atlantis", "US")]
    [InlineData("", "US")]
    public void Country_names_and_codes_normalise_to_two_letters(string value, string code) =>
        Assert.Equal(code, NetProfit_ShopPanel.NormalizeCountryCode(value));

    /// <summary>
    /// The stored nation is normalised and written back, so "India" becomes IN in the archive and
    /// "Atlantis" becomes US. With useCultureCode the request language turns into a culture name
    /// such as en-US for BR, while the archive keeps the two letters. With nothing stored the
    /// device country is used, and the archive stays empty.
    /// </summary>
    [Theory]
    [InlineData("India", false, "", "IN", "IN")]
    [InlineData("Atlantis", false, "", "US", "US")]
    [InlineData("BR", true, "", "en-US", "BR")]
    [InlineData("BR", false, "", "BR", "BR")]
    [InlineData("VN", true, "", "vi-VN", "VN")]
    [InlineData("", false, "TH", "TH", "")]
    public void The_goods_language_comes_from_the_stored_nation_or_the_device_and_is_written_back(string stored, bool cultureCode, string device, string language, string archived)
    {
        // The device country has to be set while the scope is being built. An empty value in the
        // row leaves the scope's own default in place.
        using var p = new PanelScope(standIns: st =>
        {
            if (device.Length > 0)
                st.LocaleCountry = device;
        });
        var archive = ArchiveManager.Instance;
        archive.UserNation = stored;
        var go = new GameObject("Shop");
        var shop = go.AddComponent<NetProfit_ShopPanel>();
        shop.useCultureCode = cultureCode;

        Assert.Equal(language, shop.ResolveLanguageAndRecord());
        Assert.Equal(archived, archive.UserNation);
    }

    [Fact]
    public void Buying_checks_stock_points_and_profile_and_a_confirmed_redemption_goes_out_once()
    {
        using var p = new PanelScope();
        var model = p.S.Server.Model;
        // One product for each outcome: out of stock, dearer than the 500 points the player holds,
        // and affordable. Their order matters, because the items are addressed by index below.
        model.Catalogue.Clear();
        model.Catalogue.Add(new PromotionModel.Goods { Id = 1, Name = "Gone", IntegralPrice = 10, Stock = 0 });
        model.Catalogue.Add(new PromotionModel.Goods { Id = 2, Name = "Dear", IntegralPrice = 9000, Stock = 5 });
        model.Catalogue.Add(new PromotionModel.Goods { Id = 3, Name = "Mug", IntegralPrice = 100, Stock = 3 });
        var diamonds = new List<int>();
        AdBridge.ConfigureAddDiamonds(diamonds.Add);
        var (list, hub) = OpenHub(p);
        var shop = ToShop(p, list);
        var items = shop.shopRoot!.GetComponentsInChildren<ProductItem>();

        p.Press(items[0].buyButton);
        Assert.Equal(NetProfitMessagePanel.ShowType.NonProductInfo, p.Shown<NetProfitMessagePanel>().Single().CurrentType);
        // Closed before the next press, as the following checks expect no message panel to be
        // showing.
        p.S.OnMainThread(() => p.Shown<NetProfitMessagePanel>().Single().ClosePanel());

        // Too few points: the counter is nudged and nothing else happens.
        var points = list.GetComponentInChildren<HeaderController>()!.integralText!.transform.parent!;
        p.S.RunFor(1f);
        p.Press(items[1].buyButton);
        Assert.Empty(p.Shown<NetProfitMessagePanel>());
        Assert.True(Tweens.IsTweening(points));

        // No contact details yet: to the personal centre.
        p.Press(items[2].buyButton);
        Assert.Empty(p.Shown<NetProfitMessagePanel>());
        Assert.Equal("Personal Center", hub.LayoutHeader!.text);

        p.Frames();
        var core = p.Core!;
        // The address is left out on purpose: the profile still passes, and the order body below
        // carries "--" in its place.
        core.UserInfo = new UserInfo { name = "Ann", phone = "+8613800138000", nation = "IN", email = "a@b.co" };
        p.Press(items[2].buyButton);
        var confirm = p.Shown<NetProfitMessagePanel>().Single();
        Assert.Equal(NetProfitMessagePanel.ShowType.BuyConfirm, confirm.CurrentType);
        // Two clicks in one action imitate a double tap. The panel gets no frame in between to
        // close, so the redemption itself has to ignore the second click.
        p.S.OnMainThread(() =>
        {
            confirm.okButton!.onClick.Invoke();
            confirm.okButton.onClick.Invoke();
        });
        // The confirm panel must be gone as well as the request finished, or the Single below
        // could find two panels.
        p.S.Pump(() => items[2].LastRedemption is { IsCompleted: true } && !p.Shown<NetProfitMessagePanel>().Contains(confirm));

        Assert.Single(model.Orders);
        Assert.Equal("{\"goodsId\":3,\"nation\":\"IN\",\"receiver\":\"Ann\",\"address\":\"--\",\"telephone\":\"+8613800138000\",\"email\":\"a@b.co\"}", model.Orders[0].Body);
        var result = p.Shown<NetProfitMessagePanel>().Single();
        Assert.Equal(NetProfitMessagePanel.ShowType.BuyResult, result.CurrentType);
        Assert.Equal("Successful redemption", result.buyConfirmTxt!.GetComponentInChildren<Text>()!.text);
        // 500 points less the price of 100. No diamonds are granted, because this is the third
        // item on its page and not the first.
        Assert.Equal(400, core.UserData!.integral);
        Assert.Empty(diamonds);

        // The server refuses: the failure text, and the points read again.
        p.S.OnMainThread(result.ClosePanel);
        p.S.Server.Script("goods", PromotionInjection.Body("{\"object\":false}"));
        // Stock is set back to 3 so that the refusal comes from the scripted answer and not from
        // the model running low.
        model.Catalogue[2].Stock = 3;
        var reads = p.S.Server.Count("user/getInfo");
        p.Press(items[2].buyButton);
        confirm = p.Shown<NetProfitMessagePanel>().Single();
        p.Press(confirm.okButton);
        // Waits until exactly one message is left and it is not the confirm panel, since both are
        // the same type and the result replaces it.
        p.S.Pump(() => items[2].LastRedemption is { IsCompleted: true } && p.Shown<NetProfitMessagePanel>().Length == 1 && p.Shown<NetProfitMessagePanel>()[0] != confirm);
        Assert.Equal("Redemption failed, please try again later", p.Shown<NetProfitMessagePanel>().Single().buyConfirmTxt!.GetComponentInChildren<Text>()!.text);
        Assert.Equal(reads + 1, p.S.Server.Count("user/getInfo"));
    }

    /// <summary>
    /// The grant comes on top of the redeemed goods and goes through the AddDiamonds callback once,
    /// with 1000. The profile is filled in before the hub opens, so the buy press leads straight to
    /// the confirmation.
    /// </summary>
    [Fact]
    public void A_first_product_redeemed_asks_for_a_thousand_diamonds()
    {
        using var p = new PanelScope();
        var diamonds = new List<int>();
        AdBridge.ConfigureAddDiamonds(diamonds.Add);
        p.Core!.UserInfo = new UserInfo { name = "Ann", phone = "12", nation = "IN", email = "a@b.co" };
        var (list, _) = OpenHub(p);
        var shop = ToShop(p, list);
        var first = shop.shopRoot!.GetComponentsInChildren<ProductItem>()[0];
        Assert.True(first.IsFirstProduct);
        p.Press(first.buyButton);
        p.Press(p.Shown<NetProfitMessagePanel>().Single().okButton);
        p.S.Pump(() => first.LastRedemption is { IsCompleted: true });
        Assert.Equal(new[] { 1000 }, diamonds);
    }

    [Fact]
    public void The_profile_checks_as_typed_saves_only_a_valid_form_and_an_address_edit_alone_saves_nothing()
    {
        using var p = new PanelScope();
        var (list, hub) = OpenHub(p);
        p.S.OnMainThread(hub.ShowInfoLayout);
        p.Frames();
        var form = list.GetComponentInChildren<NetProfit_ProfilePanel>()!;
        // A hidden marker counts as no error, whatever text it still holds.
        string Error(GameObject? marker) => marker!.activeSelf ? marker.GetComponentInChildren<Text>(true)!.text : "";
        Assert.Equal("Input cannot be empty", Error(form.nameErrorInputMessage));
        Assert.Equal(form._errorColor, form.nameField!.textComponent!.color);

        // Assigning text raises the field's change event, so each call is checked by the form just
        // like typing.
        void Type(InputField? field, string text) => p.S.OnMainThread(() => field!.text = text);
        Type(form.phoneField, "+0123");
        Assert.Equal("Incorrect formatting", Error(form.phoneErrorInputMessage));
        Type(form.phoneField, "12");
        Assert.Equal("", Error(form.phoneErrorInputMessage));
        Assert.Equal(form._normalColor, form.phoneField!.textComponent!.color);
        Type(form.emailField, "a@b");
        Assert.Equal("Incorrect formatting", Error(form.emailErrorInputMessage));
        Type(form.emailField, "a@b.co");
        Type(form.nameField, "  Ann ");
        // Name, phone and email are valid by now, but the nation is still empty, so nothing has
        // been stored.
        Assert.Equal("", ArchiveManager.Instance.UserName);

        // The nation completes the form, and this edit saves all of it. The name arrives trimmed,
        // from "  Ann " to "Ann", in both the archive and the core.
        Type(form.nationField, "IN");
        Assert.Equal("Ann", ArchiveManager.Instance.UserName);
        Assert.Equal("Ann", p.Core!.UserInfo.name);
        Assert.Equal("12", ArchiveManager.Instance.UserPhone);

        Type(form.addressField, "1 Road");
        Assert.Equal("", ArchiveManager.Instance.UserAddress);
        // The address has no save of its own; it is written along with the rest when another field
        // changes. The name text differs from what was typed before, which matters because an
        // unchanged value would raise no change event.
        Type(form.nameField, "Ann");
        Assert.Equal("1 Road", ArchiveManager.Instance.UserAddress);
    }

    /// <summary>
    /// The group is 410 wide, with 5 of padding on each side and a gap of 10, so two columns of 195
    /// fit. Child one fills the left column to 100 and child two the right to 50. Child three
    /// therefore goes right, below a gap of 10, with its centre at -7 - 60 - 35 = -102.
    /// </summary>
    [Fact]
    public void The_masonry_puts_each_child_under_the_shortest_column()
    {
        using var s = new PromotionScope(createTransport: false);
        var canvas = DefaultControls.CreateCanvas("C");
        var group = DefaultControls.CreateUIObject("Group", canvas.transform, new Vector2(410f, 0f));
        var masonry = group.gameObject.AddComponent<MasonryLayoutGroup>();
        // RectOffset takes left, right, top, bottom, so 7 is above the first row and 3 is below
        // the last.
        masonry.padding = new RectOffset(5, 5, 7, 3);
        var children = new[] { 100f, 50f, 70f }.Select(h =>
        {
            var child = DefaultControls.CreateUIObject("Child", group, new Vector2(10f, 10f));
            child.gameObject.AddComponent<LayoutElement>().preferredHeight = h;
            return child;
        }).ToArray();

        masonry.Arrange();

        var w = (400f - 10f) / 2f;
        Assert.Equal(new Vector2(5f + w / 2f, -7f - 50f), children[0].anchoredPosition);
        Assert.Equal(new Vector2(5f + w + 10f + w / 2f, -7f - 25f), children[1].anchoredPosition);
        Assert.Equal(new Vector2(5f + w + 10f + w / 2f, -7f - 60f - 35f), children[2].anchoredPosition);
        Assert.Equal(new Vector2(w, 70f), children[2].sizeDelta);
        // The taller column decides: 50 + 10 + 70 = 130, without a gap after its last child, plus
        // 7 and 3 of vertical padding. The group's own rect is resized to the same 140.
        Assert.Equal(130f + 10f, masonry.ContentHeight);
        Assert.Equal(140f, group.rect.height);
    }
}
