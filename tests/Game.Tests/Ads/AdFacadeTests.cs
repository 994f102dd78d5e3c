using System.Globalization;
using Bricklayer.StandIns;
using TestKit;

namespace Game.Tests.Ads;

public class AdFacadeTests
{
    /// <summary>A facade without a back end that records the boot loader's call.</summary>
    private sealed class RecordingFacade : BaseAdsManager
    {
        public int NotShowOpenAdCalls { get; private set; }

        /// <summary>
        /// Counts calls instead of setting a flag, so a test can tell one call from a repeated one.
        /// </summary>
        public override void NotShowOpenAd() => NotShowOpenAdCalls++;
    }

    [Fact]
    public void The_boot_facade_becomes_the_instance_starts_analytics_and_lives_across_scenes()
    {
        using var game = new GameFixture().Boot();
        var facade = BaseAdsManager.INSTANCE;

        // IsType demands the exact class, so a subclass would fail here too.
        Assert.IsType<OverseasAdsManager>(facade);
        Assert.Equal(120, Application.targetFrameRate);
        Assert.Equal(1, game.Log.Count("Base Ads Manager Init Success!"));
        // Take(1) keeps just the earliest GameAnalytics call: Initialize must come first, whatever
        // follows it is ignored, and no call at all fails the comparison.
        Assert.Equal(new[] { "Initialize" }, StandIns.Journal.Calls.Where(c => c.ClassName == "GameAnalytics").Select(c => c.Member).Take(1));

        game.StepUntil(() => game.ActiveSceneIndex == 1, 6f, "the first level should load");
        // Unity's own comparison reports a destroyed object as null, which a plain reference check
        // would miss.
        Assert.True(facade != null, "the facade should survive the scene load");
        Assert.Same(facade, BaseAdsManager.INSTANCE);
    }

    /// <summary>
    /// The count from before this launch is compared with the remote start level. With 2 stored and
    /// a level of "3" nothing is forced although 3 is saved afterwards; with 3 stored the
    /// interstitial is forced and 4 is saved. A level of "0" forces it from the very first launch.
    /// </summary>
    [Theory]
    [InlineData(null, "3", false, 1)]
    [InlineData(2, "3", false, 3)]
    [InlineData(3, "3", true, 4)]
    [InlineData(0, "0", true, 1)]
    public void Launches_are_counted_and_force_the_interstitial_from_the_remote_start_level(int? stored, string startLevel, bool forced, int storedAfter)
    {
        using var game = new GameFixture();
        // A null row leaves the key unset, which covers a first launch separately from a stored
        // zero.
        if (stored is { } times)
            PlayerPrefs.SetInt(BaseAdsManager.StartTimesKey, times);
        StandIns.Settings.RemoteConfigs["START_ADS_LV"] = startLevel;
        game.Boot();
        // The remote start level arrives in this frame, so forceInter cannot be judged straight
        // after Boot.
        game.Step();

        var facade = BaseAdsManager.INSTANCE!;
        Assert.Equal(forced, facade.forceInter);
        Assert.Equal(storedAfter, PlayerPrefs.GetInt(BaseAdsManager.StartTimesKey));
        // The log shows the count before it is raised, so a missing key is reported as 0.
        Assert.Equal(1, game.Log.Count("StartTimes: " + (stored ?? 0).ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_remote_update_after_creation_changes_the_settings_but_not_the_cooldown_already_made()
    {
        using var game = new GameFixture();
        StandIns.Settings.RemoteConfigs["INTER_ADS"] = "25";
        StandIns.Settings.RemoteConfigs["START_ADS_LV"] = "5";
        StandIns.Settings.RemoteConfigs["FORCE_ADS"] = "90";
        game.Boot();
        var facade = BaseAdsManager.INSTANCE!;
        // Directly after Boot the default start level still holds, which proves the 5 below comes
        // from the later update.
        Assert.Equal(3, facade.returnADStartLvl());

        game.Step();

        Assert.Equal(25f, BaseAdsManager.INTER_ADS);
        Assert.Equal(5, facade.returnADStartLvl());
        Assert.Equal(90f, BaseAdsManager.FORCE_ADS);
        // The cooldown was built with the default 40 seconds and keeps them, even though INTER_ADS
        // itself now reads 25.
        Assert.Equal(40f, facade.InterstitialCD.DurationTime);
        Assert.Equal(1, game.Log.Count("remote config"));
        // The update logs interval and start level joined by an underscore, here 25 and 5.
        Assert.Equal(1, game.Log.Count("25_5"));
    }

    /// <summary>
    /// Values are applied in the order INTER_ADS, START_ADS_LV, FORCE_ADS, and the first unreadable
    /// one ends the update. In the third row 12.5 and 7 are taken while the force value keeps its
    /// default 120. In the last row "7.5" fails because the start level must be a whole number, so
    /// the valid "90" after it is never reached.
    /// </summary>
    [Theory]
    [InlineData("x", "7", "90", 40f, 3, 120f)]
    [InlineData("12.5", "x", "90", 12.5f, 3, 120f)]
    [InlineData("12.5", "7", "ninety", 12.5f, 7, 120f)]
    [InlineData("12.5", "7.5", "90", 12.5f, 3, 120f)]
    public void A_remote_value_that_is_not_a_number_stops_the_update_at_its_key(string interAds, string startLevel, string forceAds, float expectedInter, int expectedStart, float expectedForce)
    {
        using var game = new GameFixture();
        StandIns.Settings.RemoteConfigs["INTER_ADS"] = interAds;
        StandIns.Settings.RemoteConfigs["START_ADS_LV"] = startLevel;
        StandIns.Settings.RemoteConfigs["FORCE_ADS"] = forceAds;
        game.Boot();

        game.Step();

        Assert.Equal(expectedInter, BaseAdsManager.INTER_ADS);
        Assert.Equal(expectedStart, BaseAdsManager.START_ADS_LV);
        Assert.Equal(expectedForce, BaseAdsManager.FORCE_ADS);
        // Exactly one error is expected: the keys after the failing one must not add errors of
        // their own.
        Assert.Single(game.Log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("remote config ", StringComparison.Ordinal));
    }

    [Fact]
    public void Remote_numbers_read_the_same_whatever_the_players_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes the decimal separator as a comma and groups digits with a dot, so
        // culture-bound parsing would turn "0.5" into 5 and culture-bound logging would print
        // "0,5".
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var game = new GameFixture();
            StandIns.Settings.RemoteConfigs["INTER_ADS"] = "0.5";
            game.Boot();
            game.Step();

            Assert.Equal(0.5f, BaseAdsManager.INTER_ADS);
            Assert.Equal(1, game.Log.Count("0.5_3"));
        }
        finally
        {
            // Restored even when an assertion throws, so the German culture does not leak into
            // code that runs afterwards.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Offline_the_remote_defaults_stay()
    {
        using var game = new GameFixture();
        StandIns.Settings.RemoteConfigUpdates = 0;
        game.Boot();
        // A full second of frames gives a late update the chance to show itself before the
        // defaults are checked.
        game.RunFor(1f);

        Assert.Equal((40f, 3, 120f), (BaseAdsManager.INTER_ADS, BaseAdsManager.START_ADS_LV, BaseAdsManager.FORCE_ADS));
        Assert.Equal(0, game.Log.Count("remote config"));
    }

    /// <summary>
    /// The rows pin the numeric value of each reward type as well as its text. 0, 10 and -1 must
    /// yield an empty placement instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "Get_Coin")]
    [InlineData(2, "Unlock_Skin")]
    [InlineData(3, "Unlock_Color")]
    [InlineData(4, "Level_Skip")]
    [InlineData(5, "Skin_Progress")]
    [InlineData(6, "Revive")]
    [InlineData(7, "Unlock_Pet")]
    [InlineData(8, "More_Blocks")]
    [InlineData(9, "Unlock_IO")]
    [InlineData(10, "")]
    [InlineData(-1, "")]
    public void Each_reward_type_has_its_analytics_placement(int type, string placement)
    {
        using var game = new GameFixture().Boot();
        // A C# enum cast is not range checked, so 10 and -1 reach the method unchanged.
        BaseAdsManager.rewardType = (BaseAdsManager.RewardType)type;

        Assert.Equal(placement, BaseAdsManager.INSTANCE!.GetGAPlacementByRewardType());
    }

    [Fact]
    public void Each_rewarded_request_sets_its_reward_type()
    {
        using var game = new GameFixture().Boot();
        var facade = BaseAdsManager.INSTANCE!;
        // The requests are stored as delegates so that none runs before the loop, where each can
        // be checked on its own.
        var requests = new (Action Ask, BaseAdsManager.RewardType Type)[]
        {
            (() => facade.GetCoinAds(() => { }), BaseAdsManager.RewardType.GetCoin),
            (() => facade.LevelSkipAds(() => { }), BaseAdsManager.RewardType.LevelSkip),
            (() => facade.UnlockSkinAds(() => { }), BaseAdsManager.RewardType.UnlockSkin),
            (() => facade.UnlockColorAds(() => { }), BaseAdsManager.RewardType.UnlockColor),
            (() => facade.ReviveAds(() => { }), BaseAdsManager.RewardType.Revive),
            (() => facade.SkinProgressionAds(() => { }), BaseAdsManager.RewardType.SkinProgress),
            (() => facade.MoreBlocksAds(() => { }), BaseAdsManager.RewardType.MoreBlocks),
            (() => facade.UnlockPet(() => { }), BaseAdsManager.RewardType.UnlockPet),
            (() => facade.PlayRewardAds(BaseAdsManager.RewardType.UnlockIO, () => { }), BaseAdsManager.RewardType.UnlockIO),
            (() => facade.ShowRewardAds(BaseAdsManager.RewardType.UnlockSkin, () => { }), BaseAdsManager.RewardType.UnlockSkin),
        };

        foreach (var (ask, type) in requests)
        {
            ask();
            // Read right after the request, because the next one overwrites the same static field.
            Assert.Equal(type, BaseAdsManager.rewardType);
        }
        // Comparing totals shows that every request reached the plug-in, even though no frame is
        // stepped between them.
        Assert.Equal(requests.Length, PluginCalls.Made().Count(c => c == "Ads.RewardedAd.showRewardAd"));
    }

    [Fact]
    public void The_interstitial_cooldown_runs_on_game_time_only_while_switched_on()
    {
        using var game = new GameFixture().Boot();
        var facade = BaseAdsManager.INSTANCE!;
        game.RunFor(1f);
        // A second has passed without OpenInterstitial, so the timer must not have moved.
        Assert.Equal(0f, facade.InterstitialCD.timer);

        facade.OpenInterstitial();
        game.RunFor(1f);
        var afterOne = facade.InterstitialCD.timer;
        // With the time scale at zero frames still run but game time stands still, so the timer
        // must keep exactly the value saved above.
        Time.timeScale = 0f;
        game.RunFor(1f);
        Assert.Equal(afterOne, facade.InterstitialCD.timer);
        Time.timeScale = 1f;
        // Together with the first second this passes the 40-second default, so the cooldown must
        // have finished.
        game.RunFor(40f);

        Assert.InRange(afterOne, 0.95f, 1.05f);
        Assert.True(facade.InterstitialCD.IsFinish);
        facade.CloseInterstitial();
        // Restarting after the switch-off puts the timer back to zero; the next second then proves
        // that it stays there.
        facade.InterstitialCD.ReStart();
        game.RunFor(1f);
        Assert.Equal(0f, facade.InterstitialCD.timer);
    }

    [Fact]
    public void The_boot_loader_tells_the_facade_at_five_seconds()
    {
        using var game = new GameFixture();
        // Assigned inside the scene builder, which runs during boot, hence the nullable local.
        RecordingFacade? facade = null;
        AdScenes.Boot(game, () =>
        {
            facade = new GameObject("Facade").AddComponent<RecordingFacade>();
            new GameObject("GameInit").AddComponent<GameInit>();
        });

        // Stops just short of five seconds; the 0.2-second window after it pins the call to
        // between about 4.9 and 5.1 seconds.
        game.RunFor(4.9f);
        Assert.Equal(0, facade!.NotShowOpenAdCalls);
        game.StepUntil(() => facade.NotShowOpenAdCalls > 0, 0.2f, "the boot loader should call the facade");
        game.StepUntil(() => game.ActiveSceneIndex == 1, 1f, "the first level should load");

        // Checked again after the level has loaded, to catch a second call made on the way.
        Assert.Equal(1, facade.NotShowOpenAdCalls);
        // The recorder overrides only NotShowOpenAd, so these two answers are the defaults of the
        // base class.
        Assert.Equal("admob", facade.GaSdkName());
        Assert.False(facade.RewardedAdsIsReady());
    }

    [Fact]
    public void The_time_helpers_stop_and_restore_the_game_clock_and_its_sound()
    {
        using var game = new GameFixture();
        // A scale other than 1, set before boot, shows that ResetTime returns to the game's own
        // speed and not to a fixed 1.
        Time.timeScale = 0.5f;
        game.Boot();
        game.Step();
        var facade = BaseAdsManager.INSTANCE!;

        facade.StopTime();
        Assert.Equal((0f, true), (Time.timeScale, AudioListener.pause));
        facade.ResetTime();
        Assert.Equal((0.5f, false), (Time.timeScale, AudioListener.pause));
        // The pause notice must have the same effect as StopTime when true and as ResetTime when
        // false.
        facade.OnApplicationPauseOnAds(true);
        Assert.Equal((0f, true), (Time.timeScale, AudioListener.pause));
        facade.OnApplicationPauseOnAds(false);
        Assert.Equal((0.5f, false), (Time.timeScale, AudioListener.pause));
    }
}
