namespace Engine.Tests;

public class PlayerPrefsTests
{
    [Fact]
    public void Values_set_in_one_run_are_read_back_by_the_next_run_on_the_same_data_folder()
    {
        using var dir = new TempDir();
        using (var host = new EngineHost(Make.Options(dir)))
        {
            PlayerPrefs.SetInt("coins", 120);
            PlayerPrefs.SetFloat("volume", 0.75f);
            PlayerPrefs.SetString("name", "Brické ✓");
            PlayerPrefs.SetInt("gone", 1);
            PlayerPrefs.DeleteKey("gone");
            host.Step(0.02f);
            Assert.True(File.Exists(dir.File("prefs.json")), "written at the end of the frame");
        }

        using var next = new EngineHost(Make.Options(dir));

        Assert.Equal(120, PlayerPrefs.GetInt("coins"));
        Assert.Equal(0.75f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("Brické ✓", PlayerPrefs.GetString("name"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.Equal(-1, PlayerPrefs.GetInt("missing", -1));
        Assert.Equal("dflt", PlayerPrefs.GetString("missing", "dflt"));
    }

    [Fact]
    public void Values_are_saved_on_quit_even_without_a_frame()
    {
        using var dir = new TempDir();
        using (new EngineHost(Make.Options(dir)))
            PlayerPrefs.SetInt("level", 7);

        using var next = new EngineHost(Make.Options(dir));

        Assert.Equal(7, PlayerPrefs.GetInt("level"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData("\"text\"")]
    [InlineData("{\"StartTimes\":3,\"StartTimes\":4}")]
    public void A_corrupt_prefs_file_is_logged_kept_aside_and_prefs_start_empty(string content)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("prefs.json"), content);
        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();

        Assert.Equal(5, PlayerPrefs.GetInt("coins", 5));
        Assert.False(PlayerPrefs.HasKey("coins"));

        Assert.Contains(log.Entries, e => e.Type == LogType.Error);
        Assert.False(File.Exists(dir.File("prefs.json")));
        Assert.Equal(content, File.ReadAllText(dir.File("prefs.json.bad")));
        PlayerPrefs.SetInt("coins", 9);
        host.Step(0.02f);
        Assert.Contains("coins", File.ReadAllText(dir.File("prefs.json")));
        Assert.Equal(content, File.ReadAllText(dir.File("prefs.json.bad")));
    }
}
