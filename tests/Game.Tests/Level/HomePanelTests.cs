/*
 * Exercises the home panel and the settings that open over it: the level number, the vibration and
 * sound switches, the wait for an ad and the payout of install rewards. Most tests open the
 * settings through a helper, click a switch by its path and then compare three things, the profile
 * in memory, the look of the button and the saved file. Clicking a switch changes only the first
 * two at once, so the tests pause the game to force a save before they read the file.
 */
using Assets.Scripts.UI.Base;
using Bricklayer.StandIns;
using CrossPromotion.UI;

namespace Game.Tests.Level;

public class HomePanelTests
{
    private const string Vibration = "Setting/BG/Vibration_btn";
    private const string Sound = "Setting/BG/Sound_btn";

    /// <summary>
    /// The optional action changes the profile before the scene wakes, so the panels are built from
    /// the changed values. The half second lets the settings panel finish opening before a test
    /// clicks in it.
    /// </summary>
    private static LevelGame WithSettingsOpen(Action? before = null)
    {
        var level = new LevelGame(5, before: before);
        level.Click("Main/Setting_btn");
        level.Game.RunFor(0.5f);
        return level;
    }

    /// <summary>
    /// Each switch has an "On" and an "Off" child, and the active one is the face the player sees.
    /// </summary>
    private static bool FaceOn(LevelGame level, string button) => level.Ui.Find(LevelGame.Panels + button + "/On").activeSelf;

    /// <summary>
    /// Reads the red channel alone, which is enough to tell a lit switch (1) from a dimmed one
    /// (0.5).
    /// </summary>
    private static float Tint(LevelGame level, string button) => level.Ui.Find(LevelGame.Panels + button).GetComponent<Image>()!.color.r;

    [Fact]
    public void The_home_panel_shows_the_level_number()
    {
        using var level = new LevelGame(23, before: () => UserData.Instance.Level = 23);

        Assert.Equal("Level 23", level.PanelOf<Main>(UIConstName.Main).level_txt!.text);
    }

    [Fact]
    public void Settings_open_over_the_home_panel_with_the_profile_switches()
    {
        // Sound is off and vibration keeps its default, so the two switches must differ and a
        // panel that ignored the profile would fail.
        using var level = WithSettingsOpen(() => UserData.Instance.soundActive = false);

        Assert.True(level.IsShown(UIConstName.Setting));
        Assert.True(level.IsShown(UIConstName.Main));
        Assert.True(FaceOn(level, Vibration));
        Assert.False(FaceOn(level, Sound));
        Assert.True(level.Ui.Find(LevelGame.Panels + Sound + "/Off").activeSelf);
        Assert.Equal(1f, Tint(level, Vibration));
        Assert.Equal(0.5f, Tint(level, Sound));
    }

    [Fact]
    public void The_vibration_switch_turns_haptics_off_at_once_and_the_next_save_keeps_it()
    {
        using var level = WithSettingsOpen();
        // Counted after the settings are open, so haptics played by earlier clicks do not matter.
        // Switching off must leave the count as it is.
        var played = StandIns.Haptics.Played.Count;

        level.Click(Vibration);

        Assert.False(UserData.Instance.vibActive);
        Assert.False(Haptics.HapticsEnabled);
        Assert.False(FaceOn(level, Vibration));
        Assert.Equal(0.5f, Tint(level, Vibration));
        Assert.Equal(played, StandIns.Haptics.Played.Count);
        // Pausing writes the profile, which makes the text read next the state after the click.
        level.Game.Host.SetPaused(true);
        Assert.Contains("\"vibActive\":false", level.ProfileText);

        level.Click(Vibration);

        Assert.True(UserData.Instance.vibActive);
        Assert.True(Haptics.HapticsEnabled);
        // Switching back on gives a pulse as feedback, so it must be the last one played.
        Assert.Equal(HapticType.MediumImpact, StandIns.Haptics.Played[^1]);
        Assert.Equal(1f, Tint(level, Vibration));
    }

    [Fact]
    public void The_sound_switch_flips_the_profile_switch_and_its_faces()
    {
        using var level = WithSettingsOpen();

        level.Click(Sound);
        Assert.False(UserData.Instance.soundActive);
        Assert.False(FaceOn(level, Sound));
        Assert.Equal(0.5f, Tint(level, Sound));
        level.Game.Host.SetPaused(true);
        Assert.Contains("\"soundActive\":false", level.ProfileText);

        level.Click(Sound);
        Assert.True(UserData.Instance.soundActive);
        Assert.True(FaceOn(level, Sound));
    }

    [Fact]
    public void Close_hides_the_settings_and_leaves_the_home_panel()
    {
        using var level = WithSettingsOpen();

        level.Click("Setting/BG/Close_btn");
        level.Game.RunFor(0.5f);

        Assert.False(level.IsShown(UIConstName.Setting));
        Assert.True(level.IsShown(UIConstName.Main));
    }

    [Fact]
    public void The_extra_bricks_button_waits_for_a_ready_rewarded_ad()
    {
        // The facade is added before the controller wakes, but nothing here gives it an ad, so the
        // button has to stay off however many frames pass.
        using var level = new LevelGame(5, before: LevelContent.AdFacade);
        var button = level.PanelOf<Main>(UIConstName.Main).getBlocksBtn!;

        level.Game.Step(3);

        Assert.False(button.interactable, "the shell facade never has an ad ready");
        Assert.True(button.transform.GetChild(0).gameObject.activeSelf, "the not-ready marker shows");
    }

    /// <summary>
    /// In the second row "abc" and the empty text do not parse and "-5" is negative, so 10 + 30 + 7
    /// gives 47. In the third, 100 would overflow from ten below the limit, so the balance stops at
    /// the largest int and the further 5 changes nothing. In the last the amount is too big for an
    /// int and is skipped, not capped.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "100", "50" }, 150)]
    [InlineData(10, new[] { "abc", "-5", "", "30", " 7" }, 47)]
    [InlineData(int.MaxValue - 10, new[] { "100", "5" }, int.MaxValue)]
    [InlineData(5, new[] { "99999999999" }, 5)]
    public void Install_rewards_pay_every_good_amount_as_coins_skip_bad_ones_and_stop_at_the_largest_int(int coins, string[] amounts, int expected)
    {
        using var level = new LevelGame();
        UserData.Instance.Coin = coins;
        // The type cycles through eight values by position, while the expected sum ignores it: an
        // amount is paid as coins whatever its type.
        var items = amounts.Select((a, i) => new RewardItemConfig { itemRewardNum = a, itemType = (RewardItemType)(i % 8) }).ToList();

        level.PanelOf<Main>(UIConstName.Main).RewardDIstribution(items);

        Assert.Equal(expected, UserData.Instance.Coin);
        // Recomputes the bad amounts by the same rule, three in the second row. TryParse accepts
        // leading white space, so " 7" is a good amount. Hitting the coin limit must not log a
        // skip.
        var skipped = amounts.Count(a => !int.TryParse(a, out var n) || n < 0);
        Assert.Equal(skipped, level.Log.Entries.Count(e => e.Type == LogType.Warning && e.Message.Contains("skipped", StringComparison.Ordinal)));
    }
}
