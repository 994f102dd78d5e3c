/*
 * Checks the panel manager, the game list with its rows, and the floating entry icon that opens
 * it. A test fills GamesByStyle or the archive first, then opens a list through the scope or by
 * pressing the entry, and pumps until the rows it expects exist. Rows and icons arrive
 * asynchronously, so the waits come before the assertions. Results are read from the panels
 * showing, the recorded server requests, the opened URLs and the log.
 */
using System.Text.Json.Nodes;
using CrossPromotion.Archive;
using CrossPromotion.UI;
using TestKit.Promotion;

namespace CrossPromotion.Tests;

public class PanelManagerAndListTests
{
    /// <summary>
    /// Builds one game as the server sends it. The icon path follows from the name, and the empty
    /// default URL makes a row fall back to the market link.
    /// </summary>
    private static JsonObject Game(string name, string package, bool recommended = true, string url = "") => new()
    {
        ["gameName"] = name,
        ["gameIcon"] = "icons/" + name + ".png",
        ["gamePkgName"] = package,
        ["gameUrl"] = url,
        ["recommendStatus"] = recommended,
    };

    [Fact]
    public void The_panel_manager_switches_entries_only_once_allowed_lists_panels_and_counts_only_named_ones()
    {
        // The core is held back so that the manager can be tried before start-up has given its
        // decision.
        using var p = new PanelScope(startCore: false);
        var floating = p.Manager.listEntryIconButton!;
        Assert.False(p.Manager.HasOtherPanelOpen(UIPanelName.ForcePopUpPanel));

        // Before start-up has decided, the library may not show itself.
        p.Manager.SetCPTypeVisibility(CrossPromotionShowType.FLOAT, true);
        Assert.False(floating.activeSelf);

        p.S.StartCore();
        p.Manager.SetCPTypeVisibility(CrossPromotionShowType.FLOAT, true);
        // The cast value 3 must leave every entry as it was: floating stays on, the slide and
        // banner entries stay off, and nothing throws.
        p.Manager.SetCPTypeVisibility((CrossPromotionShowType)3, true);
        Assert.True(floating.activeSelf);
        Assert.False(p.Manager.slideListEntryButton!.activeSelf);
        Assert.False(p.Manager.bannerListDisplay!.activeSelf);

        var first = p.Open<GetRewardPanel>(UIPanelName.GetRewardPanel);
        var second = p.Open<GetRewardPanel>(UIPanelName.GetRewardPanel);
        // Each opening makes its own instance, while the template behind them is cached once. That
        // is why two panels are shown but LoadedPanels has a single key.
        Assert.NotSame(first, second);
        Assert.Equal(2, p.Shown<GetRewardPanel>().Length);
        Assert.Single(p.Manager.LoadedPanels);

        // Only the forced pop-up, a nameless panel and a destroyed one: nothing else counts as open.
        var popup = p.Open<ForcePopUpPanel>(UIPanelName.ForcePopUpPanel);
        first.panelName = UIPanelName.None;
        Object.Destroy(second.gameObject);
        // Destroy takes effect at the end of the frame, so frames must pass before the second
        // panel counts as gone.
        p.Frames();
        // The list still has three entries, since neither losing its name nor being destroyed
        // removes a panel from it. HasOtherPanelOpen does the filtering: it skips the nameless
        // panel, the destroyed one and the name passed in. With None passed, the pop-up is what
        // makes it true.
        Assert.Equal(3, p.Manager.displayPanelList.Count);
        Assert.False(p.Manager.HasOtherPanelOpen(UIPanelName.ForcePopUpPanel));
        Assert.True(p.Manager.HasOtherPanelOpen(UIPanelName.None));

        popup.CloseUIItem();
        Assert.Equal(2, p.Manager.displayPanelList.Count);

        // No template: refused, logged, nothing cached or listed.
        UIItem? missing = null;
        p.S.OnMainThread(() => missing = p.Manager.OpenPanel(UIPanelName.BannerListAppHorizontalPanel, false));
        Assert.Null(missing);
        Assert.Contains("[CrossPromotion] 面板模板不存在: Prefab/UIPanel/BannerListAppHorizontalPanel", p.S.Log.Messages);
        Assert.False(p.Manager.LoadedPanels.ContainsKey(UIPanelName.BannerListAppHorizontalPanel));
        Assert.Equal(2, p.Manager.displayPanelList.Count);

        // Switching clears out the entries left over above, including the destroyed one, before
        // the new panel is listed, so just that panel remains.
        p.S.OnMainThread(() => p.Manager.PanelSwitch(UIPanelName.ListAppPanel, out missing));
        Assert.IsType<ListAppPanel>(missing);
        Assert.Single(p.Manager.displayPanelList);
    }

    [Fact]
    public void Start_up_hides_the_entries_when_the_library_may_not_show()
    {
        using var p = new PanelScope(startCore: false);
        // Turned on by hand first; otherwise the final check would pass even if start-up never
        // touched the entry.
        p.Manager.listEntryIconButton!.SetActive(true);
        p.S.Server.Model.AreaStatus = 2;
        p.S.StartCore();
        Assert.False(p.Manager.listEntryIconButton.activeSelf);
    }

    /// <summary>
    /// Portrait and horizontal variants share a style. Names that belong to no list, such as
    /// GetRewardPanel and None, fall through to BANNER.
    /// </summary>
    [Theory]
    [InlineData(UIPanelName.ListAppPanel, CrossPromotionShowType.FLOAT)]
    [InlineData(UIPanelName.ListAppHorizontalPanel, CrossPromotionShowType.FLOAT)]
    [InlineData(UIPanelName.SlideListAppPanel, CrossPromotionShowType.SIDEBAR)]
    [InlineData(UIPanelName.SlideListAppHorizontalPanel, CrossPromotionShowType.SIDEBAR)]
    [InlineData(UIPanelName.BannerListAppPanel, CrossPromotionShowType.BANNER)]
    [InlineData(UIPanelName.BannerListAppHorizontalPanel, CrossPromotionShowType.BANNER)]
    [InlineData(UIPanelName.GetRewardPanel, CrossPromotionShowType.BANNER)]
    [InlineData(UIPanelName.None, CrossPromotionShowType.BANNER)]
    public void A_panel_asks_for_the_style_of_its_name(UIPanelName name, CrossPromotionShowType style) =>
        Assert.Equal(style, BaseShowPanel.StyleOf(name));

    [Fact]
    public void The_entry_opens_its_list_with_rows_in_server_order_and_overlapping_refreshes_keep_one_set()
    {
        using var p = new PanelScope();
        // Keyed by style name; the floating entry asks for FLOAT, as the recorded query shows
        // further down.
        p.S.Server.Model.GamesByStyle["FLOAT"] = new JsonArray(Game("Alpha", "com.x.a"), Game("Beta", "com.x.b"), Game("Gamma", "com.x.c"));
        var entry = p.Manager.listEntryIconButton!.GetComponent<IconEntry>()!;
        p.Manager.SetCPTypeVisibility(CrossPromotionShowType.FLOAT, true);
        p.Frames();

        p.Press(entry.iconButton);
        var list = p.Shown<ListAppPanel>().Single();
        p.S.Pump(() => list.AppGameItems.Count == 3);

        Assert.Equal(new[] { "Alpha", "Beta", "Gamma" }, list.AppGameItems.Select(r => r.GetComponent<GameItem>()!.gameName!.text));
        Assert.Contains(p.S.Server.Requests, r => r.Endpoint == "gameInfo/list" && r.Query.StartsWith("style=FLOAT&uid=", StringComparison.Ordinal));

        // Enable, button and timer refreshes overlapping: only the latest build's rows stay.
        p.S.Server.Script("gameInfo/list", PromotionInjection.Hold());
        // Three refreshes start in one action, so each later one begins before the earlier ones
        // can finish building.
        p.S.OnMainThread(() =>
        {
            list.RefreshAppGameItem();
            list.ManualRefresh();
            list.RefreshAppGameItem();
        });
        p.S.Pump(() => list.AppGameItems.Count == 3);
        // The count of 3 may already hold from the rows that were there before, so extra time is
        // given for a late build to add its own. The child count then catches rows left under the
        // root that the list no longer tracks.
        p.S.RunFor(3f);
        Assert.Equal(3, list.AppGameItems.Count);
        Assert.Equal(3, list.appGenerateRoot!.childCount);
    }

    [Fact]
    public void The_list_refreshes_every_minute_and_a_manual_refresh_restarts_the_minute()
    {
        using var p = new PanelScope();
        var list = p.Open<ListAppPanel>(UIPanelName.ListAppPanel);
        p.S.Pump(() => list.AppGameItems.Count == 1);
        // The list answer is cached for a day, so builds are counted, not fetches.
        int Builds() => p.S.Log.Messages.Count(m => m.EndsWith("开始获取游戏列表数据...", StringComparison.Ordinal));
        Assert.Equal(1, Builds());

        // Timeline: the first build comes on opening, 59 seconds stay quiet, and the second build
        // falls within the next two.
        p.S.RunFor(59f);
        Assert.Equal(1, Builds());
        p.S.RunFor(2f);
        Assert.Equal(2, Builds());

        // The press comes about 30 seconds into the new minute and builds at once. Had the
        // countdown kept running, another build would fall inside the next 45 seconds. It comes
        // instead within the 16 after that, at 61 seconds from the press.
        p.S.RunFor(30f);
        p.Press(list.refreshButton);
        Assert.Equal(3, Builds());
        p.S.RunFor(45f);
        Assert.Equal(3, Builds());
        p.S.RunFor(16f);
        Assert.Equal(4, Builds());
        Assert.True(list.GetTimerInfo().IsRunning);

        // Started while inactive: a warning, no countdown, and a reset does nothing.
        list.gameObject.SetActive(false);
        p.S.Log.Clear();
        list.StartRefreshTimer(60f);
        list.ResetRefreshTimer();
        Assert.False(list.GetTimerInfo().IsRunning);
        Assert.Single(p.S.Log.Messages, m => m.EndsWith("无法启动计时器：游戏对象未激活", StringComparison.Ordinal));
        Assert.DoesNotContain(p.S.Log.Messages, m => m.EndsWith("刷新计时器已重置", StringComparison.Ordinal));
    }

    [Fact]
    public void The_gift_icon_is_hidden_for_games_not_recommended_and_shows_whether_the_reward_was_paid_today()
    {
        using var p = new PanelScope();
        // Recorded before the list opens, because the rows choose their gift sprite from the
        // archive while they are being built.
        ArchiveManager.Instance.AddGameAlreadyPromotion("com.x.paid");
        p.S.Server.Model.GamesByStyle["FLOAT"] = new JsonArray(Game("No", "com.x.no", recommended: false), Game("Need", "com.x.need"), Game("Paid", "com.x.paid"));
        var list = p.Open<ListAppPanel>(UIPanelName.ListAppPanel);
        // A row exists before its picture has arrived, so the wait also covers every
        // RuntimeTexture; the sprite checks below depend on it.
        p.S.Pump(() => list.AppGameItems.Count == 3 && list.AppGameItems.All(r => r.GetComponent<GameItem>()!.RuntimeTexture != null));
        var rows = list.AppGameItems.Select(r => r.GetComponent<GameItem>()!).ToArray();

        Assert.False(rows[0].giftIcon!.gameObject.activeSelf);
        Assert.True(rows[1].giftIcon!.gameObject.activeSelf);
        Assert.Same(rows[1].needPromotionIcon, rows[1].giftIcon!.sprite);
        Assert.Same(rows[2].alreadyPromotionIcon, rows[2].giftIcon!.sprite);
        Assert.NotNull(rows[1].gameIcon!.sprite);
        Assert.Same(rows[1].RuntimeTexture, rows[1].gameIcon!.sprite!.texture);

        // The gift press previews the reward; a row not recommended opens nothing.
        p.Press(rows[0].iconMainButton);
        Assert.Empty(p.Shown<GetRewardPanel>());
        p.Press(rows[1].iconMainButton);
        var preview = p.Shown<GetRewardPanel>().Single();
        // A preview names the game but offers no receive button. The button appears when the panel
        // is opened by playing an installed game.
        Assert.False(preview.showRewardRecieveButton);
        Assert.Equal("com.x.need", preview.gamePkgName);
    }

    [Fact]
    public void A_row_loaded_again_keeps_only_the_latest_icon_and_a_row_gone_keeps_none()
    {
        using var p = new PanelScope();
        // The size serves as the picture's identity: a final width of 8 means new.png was kept, 4
        // would mean old.png.
        byte[] Png(int size) => new Texture2D(size, size).EncodeToPNG();
        p.S.Server.Pictures = new Dictionary<string, byte[]> { ["icons/old.png"] = Png(4), ["icons/new.png"] = Png(8) };
        var list = p.Open<ListAppPanel>(UIPanelName.ListAppPanel);
        p.S.Pump(() => list.AppGameItems.Count == 1);
        var row = list.AppGameItems[0].GetComponent<GameItem>()!;
        var first = new GameInfo { gameName = "Old", gameIcon = "icons/old.png", gamePkgName = "com.a.b" };
        var second = new GameInfo { gameName = "New", gameIcon = "icons/new.png", gamePkgName = "com.a.b" };

        // Both loads start on the same row before either is awaited, so the second must win
        // whichever picture arrives first. ContinueWith turns the joined task into one with a bool
        // result, which Run hands back.
        var loads = p.S.Run(() =>
        {
            var a = row.InitDisplayItemAsync(first, CrossPromotionShowType.FLOAT);
            var b = row.InitDisplayItemAsync(second, CrossPromotionShowType.FLOAT);
            return Task.WhenAll(a, b).ContinueWith(_ => true, TaskScheduler.Current);
        });
        Assert.True(loads);
        Assert.Equal(8, row.RuntimeTexture!.width);
        Assert.Same(row.RuntimeTexture, row.gameIcon!.sprite!.texture);
        Assert.Equal("New", row.gameName!.text);

        // Created directly from the prefab and not tracked by the list, so destroying it leaves
        // the list's own row alone.
        var gone = Object.Instantiate(list.appGameItemPrefab!, list.appGenerateRoot, false).GetComponent<GameItem>()!;
        Task? late = null;
        p.S.OnMainThread(() =>
        {
            late = gone.InitDisplayItemAsync(first, CrossPromotionShowType.FLOAT);
            // Destroyed in the same action that starts the load, so the picture can only arrive
            // after the row has been given up. The load still has to end without an exception and
            // without storing a texture.
            Object.Destroy(gone.gameObject);
        });
        p.S.Pump(() => late!.IsCompleted);
        Assert.True(late!.IsCompletedSuccessfully);
        Assert.Null(gone.RuntimeTexture);
    }

    /// <summary>
    /// A game URL from the server is opened unchanged. Without one, the address is the market
    /// scheme followed by the package name.
    /// </summary>
    [Theory]
    [InlineData("", "market://details?id=com.a.b")]
    [InlineData("https://example.com/game", "https://example.com/game")]
    public void Play_on_a_game_not_installed_reports_the_click_and_opens_its_store_page(string gameUrl, string opened)
    {
        using var p = new PanelScope();
        p.S.Server.Model.GamesByStyle["FLOAT"] = new JsonArray(Game("Other", "com.a.b", url: gameUrl));
        var list = p.Open<ListAppPanel>(UIPanelName.ListAppPanel);
        p.S.Pump(() => list.AppGameItems.Count == 1);
        var row = list.AppGameItems[0].GetComponent<GameItem>()!;

        p.Press(row.gamePlayButton);
        // The click report and the opened page are separate effects, so the wait asks for both and
        // assumes no order between them.
        p.S.Pump(() => p.Urls.Count == 1 && p.S.Server.Model.Clicks == 1);

        Assert.Equal(new[] { opened }, p.Urls);
        Assert.Equal("{\"gamePkgName\":\"com.a.b\",\"uid\":\"" + p.Core!.Uid + "\"}", p.S.Server.Requests.Last(r => r.Endpoint == "report/gameClick").BodyText);
        Assert.Empty(p.Shown<GetRewardPanel>());
    }

    /// <summary>
    /// The first press on a recommended game opens the reward and records the package for today, so
    /// the second press opens nothing more. A game not recommended gets neither panel nor record.
    /// Being installed, neither goes to the store page.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Play_on_an_installed_game_opens_the_reward_once_a_day_and_only_when_recommended(bool recommended, int rewards)
    {
        // Installation is set up while the scope is built, so it is known before any row appears.
        using var p = new PanelScope(standIns: st => st.SetInstalled("com.a.b", true));
        p.S.Server.Model.GamesByStyle["FLOAT"] = new JsonArray(Game("Other", "com.a.b", recommended));
        var list = p.Open<ListAppPanel>(UIPanelName.ListAppPanel);
        p.S.Pump(() => list.AppGameItems.Count == 1);
        var row = list.AppGameItems[0].GetComponent<GameItem>()!;

        p.Press(row.gamePlayButton);
        p.S.RunFor(2f);
        p.Press(row.gamePlayButton);
        p.S.RunFor(2f);

        var shown = p.Shown<GetRewardPanel>();
        Assert.Equal(rewards, shown.Length);
        Assert.Empty(p.Urls);
        Assert.Equal(recommended, ArchiveManager.Instance.IsGameAlreadyPromotion("com.a.b"));
        if (recommended)
        {
            Assert.True(shown[0].showRewardRecieveButton);
            Assert.Equal("com.a.b", shown[0].gamePkgName);
            // The row's own gift icon switches to the paid sprite without the list being rebuilt.
            Assert.Same(row.alreadyPromotionIcon, row.giftIcon!.sprite);
        }
    }

    /// <summary>
    /// Shown when played levels have reached the needed number and watched ads are still below
    /// theirs. So 5 of 4 levels with 0 of 3 ads shows, 3 of 4 levels does not, and neither does 3
    /// of 3 ads. All zeros stay hidden, because 0 ads watched is not below 0 needed.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 1, 3, true)]
    [InlineData(5, 4, 0, 3, true)]
    [InlineData(3, 4, 0, 3, false)]
    [InlineData(4, 4, 3, 3, false)]
    [InlineData(0, 0, 0, 0, false)]
    public void The_red_dot_shows_while_the_levels_are_played_and_ads_are_owed(int played, int levels, int watched, int ads, bool shows)
    {
        var info = new UserBoxInfo { nextBoxGameTimes = played, nextBoxNeedGameTimes = levels, nextBoxAdTimes = watched, nextBoxNeedAdTimes = ads };
        Assert.Equal(shows, IconEntry.BadgeShows(info));
        // Without box info there is no badge.
        Assert.False(IconEntry.BadgeShows(null));
    }

    [Fact]
    public void The_entry_shows_the_servers_picture_and_its_red_dot_and_an_other_entry_ignores_presses()
    {
        using var p = new PanelScope();
        p.Manager.SetCPTypeVisibility(CrossPromotionShowType.FLOAT, true);
        var entry = p.Manager.listEntryIconButton!.GetComponent<IconEntry>()!;
        var icon = p.Manager.listEntryIconButton.transform.Find("AppIcon/Icon")!.GetComponent<Image>()!;
        // The prefab's own sprite is remembered before any waiting, so the pump can tell when the
        // server's picture has replaced it.
        var template = icon.sprite;
        p.S.Pump(() => icon.sprite != template && entry.RedDot!.activeSelf);
        Assert.True(entry.IsShaking);

        // The ads of the box are all watched: the badge goes.
        p.S.Server.Model.NextBoxAdTimes = 3;
        p.S.OnMainThread(() => _ = entry.RefreshNetProfitStatus());
        p.S.Pump(() => !entry.RedDot!.activeSelf);
        Assert.False(entry.IsShaking);
        // The shake turns the transform, so stopping it must also put the rotation back, or the
        // icon would stay tilted.
        Assert.Equal(System.Numerics.Quaternion.Identity, entry.transform.localRotation);

        // The type is read at the time of the press, so changing it on a live entry is enough to
        // make the button do nothing.
        entry.iconEntryType = IconEntryType.Other;
        p.Press(entry.iconButton);
        Assert.Empty(p.Manager.displayPanelList);
    }
}
