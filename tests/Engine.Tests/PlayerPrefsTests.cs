/*
 * Checks when PlayerPrefs reaches the disk and what happens when its file can't be read or
 * written. The tests use one temporary folder each and start a host on it, sometimes a second one
 * after the first is disposed, to stand for separate runs. A changed value is saved at the end of
 * a frame, on quit or on pause. Failures are provoked through the files beside prefs.json: .tmp is
 * blocked to make saving fail, .bad receives an unreadable file and .bak-style recovery is seen
 * through the value read back.
 */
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
            // Set and deleted before any save, so the key must not reach the file at all.
            PlayerPrefs.SetInt("gone", 1);
            PlayerPrefs.DeleteKey("gone");
            host.Step(0.02f);
            Assert.True(File.Exists(dir.File("prefs.json")), "written at the end of the frame");
        }

        // The first host is disposed by now, so these values can only come from the folder.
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
        // No frame is stepped, so disposing the host is the only chance to save.
        using (new EngineHost(Make.Options(dir)))
            PlayerPrefs.SetInt("level", 7);

        using var next = new EngineHost(Make.Options(dir));

        Assert.Equal(7, PlayerPrefs.GetInt("level"));
    }

    /// <summary>
    /// Covers broken syntax, an empty file, valid JSON whose root is not an object, and an object
    /// that names one key twice.
    /// </summary>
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

        // The default comes back, so the unreadable content counts as no prefs at all rather than
        // as an exception for the caller.
        Assert.Equal(5, PlayerPrefs.GetInt("coins", 5));
        Assert.False(PlayerPrefs.HasKey("coins"));

        Assert.Contains(log.Entries, e => e.Type == LogType.Error);
        Assert.False(File.Exists(dir.File("prefs.json")));
        Assert.Equal(content, File.ReadAllText(dir.File("prefs.json.bad")));
        PlayerPrefs.SetInt("coins", 9);
        host.Step(0.02f);
        Assert.Contains("coins", File.ReadAllText(dir.File("prefs.json")));
        // The new save must leave the set-aside content as it was, since it is the only copy left.
        Assert.Equal(content, File.ReadAllText(dir.File("prefs.json.bad")));
    }

    [Fact]
    public void A_folder_that_refuses_writes_is_reported_once_and_again_only_when_that_changes()
    {
        using var dir = new TempDir();
        // A folder where the temporary file goes makes every write fail, even for root.
        var blocker = dir.File("prefs.json.tmp");
        Directory.CreateDirectory(blocker);
        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();
        int Errors() => log.CountStartingWith("PlayerPrefs could not be saved");

        PlayerPrefs.SetInt("StartTimes", 1);
        // 900 frames at 60 a second are 15 seconds in which the failure lasts, yet it may be
        // reported only once.
        host.StepFrames(900, 1f / 60f);

        Assert.Equal(1, Errors());
        Assert.Equal(1, log.Entries.Count(e => e.Type == LogType.Warning && e.Message.StartsWith("Progress is not being saved", StringComparison.Ordinal)));
        Assert.True(SaveHealth.IsFailing);

        Directory.Delete(blocker);
        host.StepFrames(5, 1f / 60f);
        Assert.False(File.Exists(dir.File("prefs.json")), "no retry every frame, only at the next save point");

        // A new change makes the end of this frame a save point. The file then also holds
        // StartTimes, which the failed save could not write.
        PlayerPrefs.SetInt("Level", 2);
        host.Step(1f / 60f);
        Assert.Contains("\"StartTimes\":1", File.ReadAllText(dir.File("prefs.json")));
        Assert.Equal(1, log.Count("PlayerPrefs saved again."));
        Assert.False(SaveHealth.IsFailing);

        Directory.CreateDirectory(blocker);
        PlayerPrefs.SetInt("Level", 3);
        // The successful save in between ended the first failure, so this one is reported anew,
        // and again only once in 300 frames.
        host.StepFrames(300, 1f / 60f);
        Assert.Equal(2, Errors());
        // Both errors are the save failures counted above; nothing else logged one.
        Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Error));
    }

    [Fact]
    public void After_a_failed_save_a_pause_is_the_next_save_point()
    {
        using var dir = new TempDir();
        var blocker = dir.File("prefs.json.tmp");
        Directory.CreateDirectory(blocker);
        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();
        PlayerPrefs.SetInt("StartTimes", 4);
        host.Step(1f / 60f);
        // The way is free again, but no value changes after this, so only the pause can bring
        // about the save.
        Directory.Delete(blocker);

        host.SetPaused(true);

        Assert.Equal(4, (int)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(dir.File("prefs.json")))!["StartTimes"]!);
        Assert.Equal(1, log.Count("PlayerPrefs saved again."));
    }

    [Fact]
    public void An_unreadable_prefs_file_is_kept_aside_and_the_backup_of_the_last_save_is_read()
    {
        using var dir = new TempDir();
        using (var first = new EngineHost(Make.Options(dir)))
        {
            PlayerPrefs.SetInt("StartTimes", 3);
            first.Step(0.02f);
            // The second save turns the file with 3 into the backup and writes 4. That is why 3 is
            // expected below, once the file with 4 is overwritten.
            PlayerPrefs.SetInt("StartTimes", 4);
            first.Step(0.02f);
        }
        // 0x84 can't begin a character in UTF-8, so the key is invalid although the JSON around it
        // is well formed. It is built from bytes because encoding a string would give valid UTF-8.
        var broken = new byte[] { (byte)'{', (byte)'"', 0x84, (byte)'"', (byte)':', (byte)'1', (byte)'}' };
        File.WriteAllBytes(dir.File("prefs.json"), broken);

        using var host = new EngineHost(Make.Options(dir));
        using var log = new LogCapture();

        Assert.Equal(3, PlayerPrefs.GetInt("StartTimes"));
        var error = Assert.Single(log.Entries, e => e.Type == LogType.Error);
        Assert.Contains("loaded the backup", error.Message);
        Assert.Equal(broken, File.ReadAllBytes(dir.File("prefs.json.bad")));
    }
}
