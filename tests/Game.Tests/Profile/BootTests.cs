/*
 * Boots the game through the fixture and checks how the profile file turns into user data, and
 * when the boot scene, index 0, gives way to a level. The level is released by the five-second
 * timer, by LoadNext, or later if loading is slow. Tests that need a certain profile write
 * PlayerData.json into a temporary directory first, because booting reads it. After that, time
 * moves as the test steps the game, and the log entries show which path was taken.
 */
using System.Text;
using TestKit;

namespace Game.Tests.Profile;

public class BootTests
{
    [Fact]
    public void A_fresh_install_writes_the_default_profile_and_boots_level_1_at_five_seconds()
    {
        using var game = new GameFixture().Boot();

        var file = game.DataFile("PlayerData.json");
        Assert.Equal(PlayerDataJsonTests.DefaultProfile, File.ReadAllText(file, Encoding.UTF8));
        Assert.Equal(1, game.Log.Count("Saving"));

        // Stops just short of the five-second mark; the wait below then allows until about 5.4
        // seconds for the switch.
        game.RunFor(4.9f);
        Assert.Equal(0, game.ActiveSceneIndex);
        Assert.Equal(0, game.Log.Count("Auto Load Scene!"));

        game.StepUntil(() => game.ActiveSceneIndex == 1, 0.5f, "level 1 should be released at the 5-second mark");
        Assert.Equal(1, game.Log.Count("Auto Load Scene!"));
        Assert.Equal(1, game.Log.Count("Saving"));
        // No temporary file may stay beside the profile once it has been saved.
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void LoadNext_releases_the_level_as_soon_as_loading_allows()
    {
        using var game = new GameFixture().Boot();
        game.RunFor(1f);
        Assert.Equal(0, game.ActiveSceneIndex);

        GameInit.Instance.LoadNext();
        game.Step();

        Assert.Equal(1, game.ActiveSceneIndex);
        // Without the timer's message, the switch can only be credited to LoadNext.
        Assert.Equal(0, game.Log.Count("Auto Load Scene!"));
    }

    [Fact]
    public void A_slow_load_is_released_when_it_reaches_0_9_not_before()
    {
        using var game = new GameFixture();
        // Set before Boot, so that it is in force when the level starts loading.
        SceneManager.SimulatedLoadSeconds = 7f;
        game.Boot();

        game.RunFor(6.9f);
        Assert.Equal(0, game.ActiveSceneIndex);
        // The timer has already fired, yet the scene has not changed: the timer permits the switch
        // but cannot force it. The seven seconds count up to progress 0.9, as a load that reached
        // 1.0 at seven would have passed 0.9 at 6.3 seconds.
        Assert.Equal(1, game.Log.Count("Auto Load Scene!"));

        game.StepUntil(() => game.ActiveSceneIndex == 1, 0.3f, "the level should switch once loading reached 0.9");
    }

    [Fact]
    public void The_release_event_is_raised_exactly_once()
    {
        using var game = new GameFixture().Boot();
        var raised = 0;
        // Boot returns before the release, so a listener added here still hears it.
        GameInit.Instance.beforeAsynLoadLevel.AddListener(() => raised++);

        game.StepUntil(() => game.ActiveSceneIndex == 1, 6f, "the level should load");

        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_saved_level_picks_the_scene()
    {
        using var data = new TempDirectory();
        var profile = PlayerData.CreateDefault();
        profile.Level = 150;
        profile.Coin = 321;
        File.WriteAllBytes(data.File("PlayerData.json"), PlayerDataJson.SerializeToUtf8(profile));

        using var game = new GameFixture(data.Path).Boot();
        game.StepUntil(() => game.ActiveSceneIndex != 0, 6f, "a level should load");

        // Level 150 is past the last scene of the cycle and wraps to 150 - 97 = 53.
        Assert.Equal(53, game.ActiveSceneIndex);
        Assert.Equal(321, UserData.Instance.Coin);
        // A sound profile is only read; the save seen on a fresh install does not happen.
        Assert.Equal(0, game.Log.Count("Saving"));
    }

    [Fact]
    public void The_profile_lists_are_taken_over_and_short_ones_padded()
    {
        using var data = new TempDirectory();
        File.WriteAllText(data.File("PlayerData.json"), "{\"Level\":3,\"CastleNum\":[5,6],\"SkinUnlock\":[true,true]}");

        using var game = new GameFixture(data.Path).Boot();

        var user = UserData.Instance;
        Assert.Equal(3, user.Level);
        Assert.Equal(18, user.CastleNum.Count);
        Assert.Equal(new[] { 5, 6, 0 }, user.CastleNum.Take(3));
        Assert.Equal(new[] { true, true, false }, user.SkinUnlock.Take(3));
        Assert.Equal(20, user.SkinRate.Count);
        // SkinRate is absent from the file, so the whole list comes from the defaults, where the
        // first skin has rate 1.0.
        Assert.Equal(1.0, user.SkinRate[0]);
        Assert.Contains(game.Log.Entries, e => e.Type == LogType.Warning && e.Message.StartsWith("Profile repaired", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"Level\":\"one\"}")]
    [InlineData("[]")]
    public void An_unreadable_profile_is_kept_aside_and_the_game_boots_with_defaults(string content)
    {
        using var data = new TempDirectory();
        var file = data.File("PlayerData.json");
        File.WriteAllText(file, content);
        // An older .bad file is already there, so setting the new one aside has to replace it.
        File.WriteAllText(file + ".bad", "an older bad profile");

        using var game = new GameFixture(data.Path).Boot();
        game.StepUntil(() => game.ActiveSceneIndex != 0, 6f, "a level should load");

        Assert.Equal(1, game.ActiveSceneIndex);
        Assert.Equal(content, File.ReadAllText(file + ".bad"));
        // The unreadable file is moved, not copied, and the defaults stay in memory: unlike a
        // fresh install, this boot leaves no new PlayerData.json.
        Assert.False(File.Exists(file));
        Assert.Equal(1, UserData.Instance.Level);
        Assert.Contains(game.Log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("Profile could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_release_build_logs_nothing_after_the_boot_start()
    {
        using var game = new GameFixture(debugBuild: false).Boot();
        Assert.Equal(1, game.Log.Count("Saving"));

        game.StepUntil(() => game.ActiveSceneIndex == 1, 6f, "the level should load");
        // Logging directly shows that the log itself is muted, not merely that the game had
        // nothing to say.
        Debug.Log("Saving:{}");

        Assert.Equal(0, game.Log.Count("Auto Load Scene!"));
        Assert.Equal(0, game.Log.CountStartingWith("Saving:"));
    }

    [Fact]
    public void The_loading_canvas_is_shown_at_start_and_dies_with_the_boot_scene()
    {
        using var game = new GameFixture().Boot();
        // Fetched while the boot scene is still active; the reference is kept so that its
        // destruction can be checked after the switch.
        var canvas = SceneManager.GetActiveScene().GetRootGameObjects().Single(g => g.name == "LoadingCanvas");
        Assert.False(canvas.activeSelf);

        game.Step();
        Assert.True(canvas.activeSelf);

        game.StepUntil(() => game.ActiveSceneIndex == 1, 6f, "the level should load");
        Assert.False(canvas.IsAlive());
        Assert.Empty(Object.FindObjectsOfType<GameInit>(includeInactive: true));
        Assert.True(GameInit.IsDestroy());
    }
}
