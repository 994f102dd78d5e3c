/*
 * Checks the rules that turn a level number into a scene, and the life of the user data object.
 * That object is reached through UserData.Instance, starts with the default profile and outlives
 * scene changes. Entering certain scenes resets the chosen colour.
 */
using TestKit;

namespace Game.Tests.Profile;

public class UserDataTests
{
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(98, 98)]
    [InlineData(99, 2)]
    [InlineData(100, 3)]
    [InlineData(150, 53)]
    [InlineData(195, 98)]
    [InlineData(196, 2)]
    [InlineData(292, 98)]
    public void LevelScene_maps_levels_to_build_indices(int level, int buildIndex)
    {
        // Levels up to 98 use their own scene and anything below 1 uses scene 1. Beyond that,
        // scenes 2 to 98 repeat every 97 levels, so 196 gives 196 - 2 * 97 = 2 and scene 1 does
        // not come round again.
        Assert.Equal(buildIndex, UserData.LevelScene(level));
    }

    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, false, false, true)]
    [InlineData(4, false, false, true)]
    [InlineData(5, false, false, false)]
    [InlineData(99, false, false, false)]
    [InlineData(100, false, true, false)]
    public void Scene_index_helpers(int index, bool guide, bool arenaGuide, bool fewerRivals)
    {
        Assert.Equal(guide, UserData.IsGuideScene(index));
        Assert.Equal(arenaGuide, UserData.IsIOGuideScene(index));
        Assert.Equal(fewerRivals, UserData.CheckInitFobidden(index));
    }

    [Fact]
    public void A_new_profile_holds_the_default_values()
    {
        using var game = new GameFixture();

        var data = UserData.Instance.ToPlayerData();

        Assert.Equal(PlayerDataJsonTests.DefaultProfile, PlayerDataJson.Serialize(data));
    }

    [Fact]
    public void The_profile_is_one_object_for_the_whole_run()
    {
        using var game = new GameFixture().Boot(1);
        var first = UserData.Instance;
        Assert.Equal("(singleton) UserData", first.gameObject.name);

        SceneManager.LoadScene(2);
        game.Step();

        Assert.Same(first, UserData.Instance);
        Assert.True(first.IsAlive());
        Assert.Single(Object.FindObjectsOfType<UserData>());
    }

    [Theory]
    [InlineData(99, 3)]
    [InlineData(98, 3)]
    [InlineData(100, 0)]
    [InlineData(101, 0)]
    public void Entering_an_arena_puts_the_player_in_the_default_colour(int scene, int expectedColor)
    {
        using var game = new GameFixture().Boot(1);
        // Any colour but 0 would do; it makes the reset visible in scenes 100 and 101, while 98
        // and 99 must keep it.
        UserData.Instance.ColorId = 3;

        SceneManager.LoadScene(scene);
        // The scene change takes effect during a step, not inside LoadScene.
        game.Step();

        Assert.Equal(scene, game.ActiveSceneIndex);
        Assert.Equal(expectedColor, UserData.Instance.ColorId);
    }
}
