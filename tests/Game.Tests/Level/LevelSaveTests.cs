/*
 * Covers when the profile is written to disk and which scene loads afterwards. Loading a level,
 * pausing, resuming, quitting and the map's back button all save, while the map button on the home
 * panel does not. The tests change the profile in memory, trigger one of these and then compare
 * the log and the file; a scene change is visible only after one more step.
 */
using System.Text;
using Assets.Scripts.UI.Base;

namespace Game.Tests.Level;

public class LevelSaveTests
{
    /// <summary>
    /// Serializes the profile as it is now with the same serializer that makes profile files, so
    /// the log line and the file can be compared as whole texts.
    /// </summary>
    private static string CurrentJson() => Encoding.UTF8.GetString(PlayerDataJson.SerializeToUtf8(UserData.Instance.ToPlayerData()));

    [Fact]
    public void LoadLevel_logs_and_writes_the_profile_then_loads_the_scene_of_the_profile_level()
    {
        using var level = new LevelGame(5);
        UserData.Instance.Level = 6;
        UserData.Instance.Coin = 1234;
        // Taken after the changes and before the call, so it is exactly what the save should
        // contain.
        var json = CurrentJson();

        level.Manager.LoadLevel();

        Assert.Equal(1, level.Log.Count("Saving:" + json));
        Assert.Equal(json, level.ProfileText);
        level.Game.Step();
        Assert.Equal(6, level.Game.ActiveSceneIndex);
    }

    [Fact]
    public void Levels_past_the_last_race_scene_load_a_repeated_race_scene()
    {
        using var level = new LevelGame(98);
        // Scene 99 is the castle map and not a race, so profile level 99 has to be mapped back
        // into the race scenes, here to scene 2.
        UserData.Instance.Level = 99;

        level.Manager.LoadLevel();
        level.Game.Step();

        Assert.Equal(2, level.Game.ActiveSceneIndex);
    }

    [Fact]
    public void Pause_resume_and_quit_each_write_the_profile()
    {
        using var level = new LevelGame();
        Assert.False(File.Exists(level.ProfileFile));

        level.Game.Host.SetPaused(true);
        // Changed between pause and resume, so finding 77 in the file proves that the resume wrote
        // it and not the pause. The vibration change below does the same for quitting.
        UserData.Instance.Coin = 77;
        level.Game.Host.SetPaused(false);
        Assert.Contains("\"Coin\":77", level.ProfileText);
        UserData.Instance.vibActive = false;
        var json = CurrentJson();
        level.Game.Host.Quit();

        Assert.Equal(3, level.Log.CountStartingWith("Saving:"));
        Assert.Equal(json, level.ProfileText);
    }

    [Fact]
    public void The_map_button_goes_straight_to_the_castle_map_without_saving()
    {
        using var level = new LevelGame(5);

        level.Click("Main/Map_btn");
        level.Game.Step();

        Assert.Equal(UserData.levelCount + 1, level.Game.ActiveSceneIndex);
        Assert.Equal(0, level.Log.CountStartingWith("Saving:"));
        Assert.False(File.Exists(level.ProfileFile));
    }

    [Fact]
    public void The_map_panels_back_button_saves_and_returns_to_the_profile_level()
    {
        using var level = new LevelGame(99, before: () => UserData.Instance.Level = 12);
        // The home and start panels come up with the scene and nothing opens the map panel by
        // itself, so the test swaps them by hand before it clicks.
        level.Panel.Hide(UIConstName.Main);
        level.Panel.Hide(UIConstName.Start);
        level.Panel.Show(UIConstName.Map);
        level.Game.RunFor(0.5f);

        level.Click("Map/Back");
        level.Game.Step();

        Assert.Equal(12, level.Game.ActiveSceneIndex);
        Assert.Equal(1, level.Log.CountStartingWith("Saving:"));
        Assert.True(File.Exists(level.ProfileFile));
    }
}
