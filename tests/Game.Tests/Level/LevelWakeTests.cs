/*
 * Boots level scenes and checks what stands once the controller has woken and one frame has run:
 * panels, joystick, frame rate, rivals, interstitial flag and haptics. Each test makes its own
 * LevelGame, whose constructor does the boot and that frame. Whatever the wake has to read, such
 * as the profile level, the ad facade or the rivals, must therefore go in through the before and
 * after callbacks; a value set later only reaches code that runs later.
 */
using Assets.Scripts.UI.Base;

namespace Game.Tests.Level;

public class LevelWakeTests
{
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, UIConstName.Main)]
    [InlineData(57, UIConstName.Main)]
    [InlineData(99, UIConstName.Map)]
    [InlineData(100, null)]
    [InlineData(101, UIConstName.IOMain)]
    public void A_level_wakes_at_60_frames_a_second_with_start_and_its_home_page_except_in_the_guides(int scene, string? homePage)
    {
        using var level = new LevelGame(scene);

        Assert.Equal(60, Application.targetFrameRate);
        Assert.True(level.IsShown(UIConstName.Start), "\"Start\" lies over every level");
        // A null home page equals none of the three names, so scenes 1 and 100 must show none of
        // them, while 99 must show Map and neither of the others.
        foreach (var page in new[] { UIConstName.Main, UIConstName.IOMain, UIConstName.Map })
            Assert.Equal(page == homePage, level.IsShown(page));
        Assert.False(level.Manager.isPlay);
        Assert.False(level.Manager.joystick!.activeSelf, "the joystick waits for the tap to start");
    }

    [Fact]
    public void The_castle_map_shows_its_own_panel_whose_back_button_returns_to_the_profiles_level()
    {
        using var level = new LevelGame(99);
        // Set after the boot, so the back button has to use the profile's level as it stands at
        // the click.
        UserData.Instance.Level = 7;

        Assert.True(level.IsShown(UIConstName.Map));
        var map = level.Panel.GetUI<UIMap>(UIConstName.Map)!;
        Assert.NotNull(map.backBtn);
        level.Ui.Click(map.backBtn!.gameObject);
        level.Game.Step(3);
        Assert.Equal(7, level.Game.ActiveSceneIndex);
    }

    [Fact]
    public void The_scene_gives_the_controller_the_player_its_camera_points_and_a_resting_orbit()
    {
        using var level = new LevelGame();
        var manager = level.Manager;

        Assert.Equal("Player", manager.player!.tag);
        Assert.NotEqual(LayerMask.NameToLayer("AI"), manager.player.layer);
        Assert.Same(manager.player.transform.Find("target"), manager.target);
        Assert.Same(manager.player.transform.Find("RoundTarget"), manager.roundTarget);
        Assert.Equal(180f, manager.freeLook!.XAxis);
        Assert.NotNull(manager.brickYellow);
        Assert.NotNull(manager.brickGreen);
        Assert.Empty(manager.aiList);
    }

    [Fact]
    public void Without_an_ad_facade_rivals_are_dropped_whatever_the_level()
    {
        // Three rivals less two leaves one. Level 9 lies outside the range in which the facade
        // would allow the drop, so it shows that the level plays no part here.
        using var level = new LevelGame(9, before: () => UserData.Instance.Level = 9, after: () => LevelContent.Rivals(3, fobiddenCount: 2));

        Assert.Single(level.Manager.aiList);
        Assert.Equal(1, LevelContent.ActiveRivals());
        // Two rivals are dropped but one entry is expected: the message is logged for the pass,
        // not for each rival.
        Assert.Equal(1, level.Log.Count("Fobidden AI Process!"));
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(5, 3)]
    public void With_the_facade_rivals_are_dropped_only_in_levels_2_to_4(int profileLevel, int kept)
    {
        using var level = new LevelGame(
            profileLevel,
            before: () =>
            {
                // The profile level and the facade must exist before the placeholder content is
                // built. Level 3 then keeps 3 - 2 = 1 rival, and level 5 keeps all 3.
                UserData.Instance.Level = profileLevel;
                LevelContent.AdFacade();
            },
            after: () => LevelContent.Rivals(3, fobiddenCount: 2));

        Assert.Equal(kept, level.Manager.aiList.Count);
        Assert.Equal(kept, LevelContent.ActiveRivals());
        Assert.True(BaseAdsManager.INSTANCE!.isOpenInterstitial, "from level 3 on the interstitial cooldown runs");
    }

    [Fact]
    public void Before_the_remote_start_level_the_interstitial_cooldown_stays_off()
    {
        using var level = new LevelGame(2, before: () =>
        {
            UserData.Instance.Level = 2;
            LevelContent.AdFacade();
        });

        Assert.False(BaseAdsManager.INSTANCE!.isOpenInterstitial);
    }

    [Fact]
    public void Haptics_follow_the_profile_switch_when_the_level_wakes()
    {
        // The switch is turned off during the scene build, before the wake that carries it over to
        // Haptics.
        using var level = new LevelGame(5, before: () => UserData.Instance.vibActive = false);

        Assert.False(Haptics.HapticsEnabled);
    }
}
