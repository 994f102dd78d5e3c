/*
 * Drives the reward panel, the row of user boxes with its ad pop-up, and the forced pop-up against
 * the fake server. The panel tests build a PanelScope, open a panel directly or through OpenReward
 * or OpenBoxes, and press its buttons from inside a frame. They then pump until the requests and
 * follow-up tasks are done and read the widgets, the log and the server's request counts. The
 * server model must be set before a panel opens, because the row loads its state on opening.
 * Validation and the slider formula are checked without panels.
 */
using CrossPromotion.UI;
using TestKit.Promotion;

namespace CrossPromotion.Tests;

public class RewardAndBoxTests
{
    /// <summary>
    /// Sound is switched off because a configuration with sound on and no clip does not validate,
    /// which would hide the entry under test. Null entries are let through on purpose so that
    /// validation can meet them.
    /// </summary>
    private static RewardConfig Config(params RewardItemConfig?[] entries)
    {
        var config = new RewardConfig { _enableSoundEffect = false, _autoValidate = false };
        config._rewardItemConfigs!.AddRange(entries!);
        return config;
    }

    private static Sprite Icon() => SpriteFactory.Solid(Color.white);

    [Fact]
    public void Validation_names_the_first_fault_and_the_shipped_reward_passes()
    {
        using var s = new PromotionScope(createTransport: false);
        Assert.False(new RewardConfig().ValidateConfig(out var message));
        Assert.Equal("奖励物品配置列表不能为空", message);

        // A new configuration has sound on and no clip, so with one good entry in the list the
        // sound rule is the next to answer.
        var defaults = new RewardConfig();
        defaults._rewardItemConfigs!.Add(new RewardItemConfig(Icon(), "100"));
        Assert.False(defaults.ValidateConfig(out message));
        Assert.Equal("启用音效时必须指定音效剪辑", message);

        // Messages count entries from 1, so the entry at index 1 is reported as number 2.
        Assert.False(Config(new RewardItemConfig(Icon(), "5"), new RewardItemConfig(null, "100")).ValidateConfig(out message));
        Assert.Equal("第 2 个奖励物品缺少图标", message);
        // The explicit array matters: a bare null would be taken as the whole params array, not as
        // one null entry.
        Assert.False(Config(new RewardItemConfig?[] { null }).ValidateConfig(out message));
        Assert.Equal("第 1 个奖励物品配置为空", message);
        Assert.False(Config(new RewardItemConfig(Icon(), "")).ValidateConfig(out message));
        Assert.Equal("第 1 个奖励物品缺少奖励数量", message);

        // The custom-name rule is the entry's, not the configuration's.
        var extra = new RewardItemConfig(Icon(), "1", "", "");
        Assert.True(Config(extra).ValidateConfig(out _));
        Assert.False(extra.IsValid());
        // Once a type is set the empty custom name no longer counts, because the name comes from
        // the type.
        extra.SetItemType(RewardItemType.Gold);
        Assert.True(extra.IsValid());
        Assert.Equal("黄金", extra.GetItemName());

        LibraryTemplates.Register();
        var shipped = Resources.Load<RewardConfig>("Config/RewardConfig")!;
        Assert.True(shipped.ValidateConfig(out message), message);
        Assert.Equal("100", shipped.RewardItemConfigs!.Single().itemRewardNum);
    }

    /// <summary>
    /// Opens the reward panel with the given configuration and package, set in the same action that
    /// opens it, so they are in place before the following frames let the panel start. With claim
    /// false it becomes a preview: the receive button is turned off and the panel is initialised at
    /// once with false.
    /// </summary>
    private static GetRewardPanel OpenReward(PanelScope p, RewardConfig config, string package, bool claim)
    {
        GetRewardPanel? panel = null;
        p.S.OnMainThread(() =>
        {
            panel = (GetRewardPanel)p.Manager.OpenPanel(UIPanelName.GetRewardPanel, false)!;
            panel.rewardConfig = config;
            panel.gamePkgName = package;
            if (!claim)
            {
                panel.showRewardRecieveButton = false;
                panel.InitUIFunction(false);
            }
        });
        p.Frames();
        return panel!;
    }

    [Fact]
    public void A_claim_pays_every_entry_once_however_often_it_is_pressed_and_reports_the_package()
    {
        using var p = new PanelScope();
        var paid = new List<List<RewardItemConfig>>();
        p.Core!.OnGetReward += paid.Add;
        // The empty custom name makes this entry invalid by its own IsValid, so the panel shows
        // one item, yet the claim below pays both.
        var hidden = new RewardItemConfig(Icon(), "50", "", "");
        var config = Config(new RewardItemConfig(Icon(), "100"), hidden);
        var panel = OpenReward(p, config, "com.a.b", claim: true);

        Assert.Equal(1, panel.rewardItemDisplayRoot!.childCount);
        Assert.Equal("100", panel.rewardItemDisplayRoot.GetChild(0).GetComponent<RewardItem>()!.itemNumCount!.text);
        Assert.True(panel.getRewardButton!.gameObject.activeSelf);

        // The three presses share one action with no frame between them, so a second claim or the
        // close cannot rely on a later frame to be turned away.
        p.S.OnMainThread(() =>
        {
            panel.getRewardButton.onClick.Invoke();
            panel.getRewardButton.onClick.Invoke();
            panel.closeButton!.onClick.Invoke();
        });
        // Leaves time for the report to reach the server and for any wrong second payment or
        // report to appear.
        p.S.RunFor(3f);

        var claim = Assert.Single(paid);
        Assert.Equal(2, claim.Count);
        Assert.Contains(hidden, claim);
        Assert.Equal(1, p.S.Server.Count("report/giftGet"));
        Assert.Equal("{\"gamePkgName\":\"com.a.b\"}", p.S.Server.Requests.Single(r => r.Endpoint == "report/giftGet").BodyText);
        Assert.Empty(p.Shown<GetRewardPanel>());
    }

    [Fact]
    public void The_preview_pays_nothing_and_a_claim_without_a_package_pays_without_a_report()
    {
        using var p = new PanelScope();
        var paid = 0;
        p.Core!.OnGetReward += _ => paid++;

        var preview = OpenReward(p, Config(new RewardItemConfig(Icon(), "100")), "com.a.b", claim: false);
        Assert.False(preview.getRewardButton!.gameObject.activeSelf);
        p.Press(preview.closeButton);
        Assert.Equal(0, paid);
        Assert.Empty(p.Shown<GetRewardPanel>());

        // An empty package still pays, but there is no game to name in a report, so none is sent.
        var bare = OpenReward(p, Config(new RewardItemConfig(Icon(), "100")), "", claim: true);
        p.Press(bare.getRewardButton);
        p.S.RunFor(1f);
        Assert.Equal(1, paid);
        Assert.Equal(0, p.S.Server.Count("report/giftGet"));
        Assert.Empty(p.Shown<GetRewardPanel>());
    }

    [Fact]
    public void A_claim_without_a_reward_configuration_pays_nothing_and_closes()
    {
        using var p = new PanelScope();
        var paid = 0;
        p.Core!.OnGetReward += _ => paid++;
        // Puts an asset of another type under the default path, so loading it as a RewardConfig
        // gives nothing. The panel is opened with Open, as OpenReward would hand it a
        // configuration.
        Resources.Register(GetRewardPanel.DEFAULT_CONFIG_PATH, () => new TextAsset("not a reward"));
        try
        {
            var panel = p.Open<GetRewardPanel>(UIPanelName.GetRewardPanel);
            Assert.Contains("无法加载奖励配置文件：Config/RewardConfig", p.S.Log.Messages);
            Assert.Contains("奖励配置为空，无法创建奖励物品", p.S.Log.Messages);
            // With a package set, the missing report can only come from the missing reward, not
            // from an empty package name.
            panel.gamePkgName = "com.a.b";
            p.Press(panel.getRewardButton);
            p.S.RunFor(1f);
            Assert.Equal(0, paid);
            Assert.Equal(0, p.S.Server.Count("report/giftGet"));
            Assert.Empty(p.Shown<GetRewardPanel>());
        }
        finally
        {
            // Puts the shipped reward back under its path, also when an assertion throws, so that
            // later loads find it.
            LibraryTemplates.Register();
        }
    }

    /// <summary>
    /// Opens the list panel and returns its box row once the first refresh is done. LastRefresh may
    /// still be null just after opening, so the wait asks for a task that exists and has completed;
    /// the extra frames let the widgets settle.
    /// </summary>
    private static NetProfit_MainProgress OpenBoxes(PanelScope p, out ListAppPanel list)
    {
        list = p.Open<ListAppPanel>(UIPanelName.ListAppPanel);
        var row = list.GetComponentInChildren<NetProfit_MainProgress>()!;
        p.S.Pump(() => row.LastRefresh is { IsCompleted: true });
        p.Frames();
        return row;
    }

    [Fact]
    public void Levels_owed_show_their_count_with_the_level_icon_and_a_press_pulses_the_guide()
    {
        using var p = new PanelScope();
        p.S.Server.Model.NextBoxGameTimes = 3;
        var row = OpenBoxes(p, out _);
        var boxes = row.userBoxes;

        // Two boxes are opened and 3 of 4 levels are played for the third: (2 + 3/4) / 5 = 0.55.
        Assert.Equal(0.55f, row.progressSlider!.value, 3);
        Assert.Equal("3/4", boxes[2].progressText!.text);
        // Progress text belongs to the current box alone, at index 2; the boxes after it keep
        // theirs hidden.
        Assert.True(boxes[2].progressTextContainer!.activeSelf);
        Assert.Same(row.levelUnlockIcon, boxes[2].progressIcon!.sprite);
        Assert.False(boxes[3].progressTextContainer!.activeSelf);
        Assert.False(boxes[4].progressTextContainer!.activeSelf);
        Assert.True(boxes[0].gotMark!.activeSelf && boxes[1].gotMark!.activeSelf && !boxes[2].gotMark!.activeSelf);
        Assert.Equal(new Color(0.4f, 0.4f, 0.4f, 1f), boxes[1].mainIcon!.color);
        // No box is lit while levels are still owed; the light comes on when ads are what is left
        // to do.
        Assert.All(boxes, b => Assert.False(b.unlockLightBG!.activeSelf));

        // Pressing a box that still owes levels opens no pop-up: it logs the hint and starts a
        // tween on the progress text.
        p.Press(boxes[2].button);
        Assert.Contains("[NetProfit_MainProgress] 请先通关至 4 次（当前 3 次）", p.S.Log.Messages);
        Assert.True(Tweens.IsTweening(boxes[2].progressTextContainer!.transform));
        Assert.Empty(p.Shown<NetProfitMessagePanel>());
    }

    [Fact]
    public void Ads_owed_open_the_ad_pop_up_whose_ads_count_up_and_the_last_one_turns_it_into_the_reward()
    {
        using var p = new PanelScope();
        var asked = 0;
        // This provider finishes the ad at once, inside the press, so the follow-up request starts
        // without waiting for a later frame.
        AdBridge.ConfigureShowRewardAd(done =>
        {
            asked++;
            done();
        });
        var row = OpenBoxes(p, out _);
        var box = row.userBoxes[2];
        // With the model left as it is, the levels are met and one of three ads is already
        // counted, so two more complete the box.
        Assert.Equal("1/3", box.progressText!.text);
        Assert.Same(row.adIcon, box.progressIcon!.sprite);
        Assert.True(box.unlockLightBG!.activeSelf);
        Assert.False(row.userBoxes[3].unlockLightBG!.activeSelf);

        p.Press(box.button);
        var popup = p.Shown<NetProfitMessagePanel>().Single();
        Assert.Equal(NetProfitMessagePanel.ShowType.AdWatchConfirm, popup.CurrentType);
        Assert.Equal("30", popup.RewardCoinCount!.text);
        Assert.Equal("1/3", popup.AdWatchText!.text);

        p.Press(popup.AdWatchButton);
        p.S.Pump(() => row.LastAdFollowUp is { IsCompleted: true });
        Assert.Equal("2/3", popup.AdWatchText.text);
        Assert.Equal(NetProfitMessagePanel.ShowType.AdWatchConfirm, popup.CurrentType);

        p.Press(popup.AdWatchButton);
        // A completed follow-up could still be the one of the first ad, so the wait also asks for
        // the pop-up to have changed its type.
        p.S.Pump(() => row.LastAdFollowUp is { IsCompleted: true } && popup.CurrentType == NetProfitMessagePanel.ShowType.AdRewardGet);
        Assert.Equal(2, asked);
        Assert.Equal(530, p.Core!.UserData!.integral);
        Assert.True(row.userBoxes[2].gotMark!.activeSelf);
        Assert.Equal(2, p.S.Server.Count("userBox/ad"));
    }

    [Fact]
    public void Without_an_ad_provider_the_request_is_ignored_and_a_late_ad_meets_a_closed_pop_up()
    {
        using var p = new PanelScope();
        Action? late = null;
        var row = OpenBoxes(p, out _);
        p.Press(row.userBoxes[2].button);
        var popup = p.Shown<NetProfitMessagePanel>().Single();
        p.Press(popup.AdWatchButton);
        Assert.Contains("[CrossPromotion] 未配置激励广告提供者，已忽略本次请求。", p.S.Log.Messages);
        Assert.False(popup.AdWatchButton!.interactable);

        // Keeps the completion callback instead of calling it, so the test can end the ad after
        // the pop-up is gone.
        AdBridge.ConfigureShowRewardAd(done => late = done);
        // The ignored request left the button disabled; configuring the pop-up again brings back
        // its ad state for a second try.
        p.S.OnMainThread(() => popup.Configure(NetProfitMessagePanel.ShowType.AdWatchConfirm, null));
        p.Press(popup.AdWatchButton);
        p.Press(popup.closeButton);
        p.Frames();
        late!();
        p.S.RunFor(1f);
        // An ad that ends after its pop-up was closed must not be reported as watched.
        Assert.Equal(0, p.S.Server.Count("userBox/ad"));
    }

    [Fact]
    public void A_finished_row_shows_every_box_opened_a_full_slider_and_takes_no_presses()
    {
        using var p = new PanelScope();
        p.S.Server.Model.IsFinished = true;
        var row = OpenBoxes(p, out _);
        Assert.Equal(1f, row.progressSlider!.value);
        Assert.All(row.userBoxes, b =>
        {
            Assert.True(b.gotMark!.activeSelf);
            Assert.False(b.button!.interactable);
        });
        // Press invokes onClick directly and does not look at interactable, so the row's own
        // handler has to turn the press away.
        p.Press(row.userBoxes[2].button);
        Assert.Empty(p.Shown<NetProfitMessagePanel>());
    }

    /// <summary>
    /// Rows give opened boxes, levels needed, levels played and the expected value for 5 boxes. A
    /// need of 0 counts the current box as full, (2 + 1) / 5 = 0.6, and with 5 or more opened the
    /// value stays at 1 whatever the levels say.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0, 0f)]
    [InlineData(2, 4, 3, 0.55f)]
    [InlineData(2, 0, 0, 0.6f)]
    [InlineData(5, 4, 0, 1f)]
    [InlineData(7, 4, 9, 1f)]
    public void The_slider_counts_opened_boxes_and_the_levels_of_the_current_one(int opened, int need, int played, float value) =>
        Assert.Equal(value, NetProfit_MainProgress.SliderValue(new UserBoxInfo { openBoxTimes = opened, nextBoxNeedGameTimes = need, nextBoxGameTimes = played }, 5), 3);

    [Fact]
    public void A_level_report_raises_the_forced_pop_up_once_per_stage_and_not_over_another_panel()
    {
        using var p = new PanelScope();
        // The stage history is static and outlives panels and scopes, so it is cleared first or an
        // earlier test could block the pop-up.
        ForcePopUpPanel.ClearStageHistory();
        var other = p.Open<GetRewardPanel>(UIPanelName.GetRewardPanel);
        p.S.Run(() => Network.HttpHandler.Instance.ReportLevel());
        // The decision follows the report's answer, so the test waits for the refusal to be logged
        // before it checks that nothing opened.
        p.S.Pump(() => p.S.Log.Messages.Any(m => m.Contains("有其他面板打开", StringComparison.Ordinal)));
        Assert.Empty(p.Shown<ForcePopUpPanel>());
        // A pop-up held back by another panel is not recorded, which lets the same stage raise it
        // on the next report.
        Assert.False(ForcePopUpPanel.HasShownInStage(2));

        other.CloseUIItem();
        p.S.Run(() => Network.HttpHandler.Instance.ReportLevel());
        p.S.Pump(() => p.Shown<ForcePopUpPanel>().Length == 1);
        var popup = p.Shown<ForcePopUpPanel>().Single();
        Assert.Equal(2, popup.CurrentStage);
        p.S.Pump(() => p.S.Log.Messages.Contains("[ForcePopUpPanel] 弹窗图片加载成功"));

        p.Press(popup.gotoButton);
        // The stage is on record after the button press, which also swaps the pop-up for the list
        // panel.
        Assert.True(ForcePopUpPanel.HasShownInStage(2));
        Assert.Single(p.Shown<ListAppPanel>());
        Assert.Empty(p.Shown<ForcePopUpPanel>());

        // Closes the list panel, so that the third report can be held back only by the stage
        // history and not by an open panel.
        p.S.OnMainThread(() => p.Manager.PanelSwitch(UIPanelName.None));
        p.S.Run(() => Network.HttpHandler.Instance.ReportLevel());
        // There is no event to wait for when nothing should open, so the test allows two seconds
        // of engine time.
        p.S.RunFor(2f);
        Assert.Empty(p.Shown<ForcePopUpPanel>());
        Assert.Contains("[CrossPromotion] 满足弹出条件 - 阶段:2, 是否已弹出过:True", p.S.Log.Messages);
    }

    [Fact]
    public void A_forced_pop_up_without_a_stage_records_none()
    {
        using var p = new PanelScope();
        ForcePopUpPanel.ClearStageHistory();
        // Opened directly and not by a level report, the pop-up has no stage; closing it must
        // neither record -1 nor log a stage.
        var popup = p.Open<ForcePopUpPanel>(UIPanelName.ForcePopUpPanel);
        p.Press(popup.closeButton);
        Assert.False(ForcePopUpPanel.HasShownInStage(-1));
        Assert.DoesNotContain(p.S.Log.Messages, m => m.StartsWith("[ForcePopUpPanel] 阶段", StringComparison.Ordinal));
    }
}
