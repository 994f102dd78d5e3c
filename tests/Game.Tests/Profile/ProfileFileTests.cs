/*
 * Boots the game on a temporary folder prepared with a whole, damaged, missing or unwritable
 * profile, then checks the loaded values, the log and the files left behind. PlayerData.json is
 * the profile, .bak the version before it, .bad an unreadable one set aside and .tmp the file a
 * save goes through. The files must be in place before Boot, which reads them. Tests that check
 * what the quit save wrote end the game in an inner using block, while the folder still exists.
 */
using System.Text;
using TestKit;

namespace Game.Tests.Profile;

/// <summary>The saved profile on disk: broken files, backups and folders that refuse writes.</summary>
public class ProfileFileTests
{
    private static byte[] Profile(int level, int coin)
    {
        var data = PlayerData.CreateDefault();
        data.Level = level;
        data.Coin = coin;
        return PlayerDataJson.SerializeToUtf8(data);
    }

    /// <summary>A saved profile with one byte that is not UTF-8 inside the key "initIOGuide".</summary>
    private static byte[] ProfileWithBadByteInKey(int level, int coin)
    {
        var bytes = Profile(level, coin).ToList();
        // A character index is used as a byte index, which holds as long as the text before the
        // key is ASCII. Adding 4 lands just after "init", inside the key.
        var at = Encoding.UTF8.GetString(bytes.ToArray()).IndexOf("initIOGuide", StringComparison.Ordinal) + 4;
        // 0x84 is a UTF-8 continuation byte; after a plain letter it has no lead byte to belong
        // to, so the text is invalid.
        bytes.Insert(at, 0x84);
        return bytes.ToArray();
    }

    [Fact]
    public void A_bad_byte_in_a_key_sets_the_profile_aside_instead_of_losing_it_at_the_quit_save()
    {
        using var data = new TempDirectory();
        var file = data.File("PlayerData.json");
        var broken = ProfileWithBadByteInKey(57, 12345);
        File.WriteAllBytes(file, broken);

        // Leaving this block disposes the game and runs the quit save. The .bad file is compared
        // after that, to show the player's bytes outlive it.
        using (var game = new GameFixture(data.Path).Boot())
        {
            game.StepUntil(() => game.ActiveSceneIndex != 0, 6f, "a level should load");
            Assert.Contains(game.Log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("Profile could not be read", StringComparison.Ordinal));
            Assert.DoesNotContain(game.Log.Entries, e => e.Type == LogType.Exception);
        }

        Assert.Equal(broken, File.ReadAllBytes(file + ".bad"));
    }

    [Theory]
    [InlineData("bad byte")]
    [InlineData("not json")]
    [InlineData("wrong type")]
    public void An_unreadable_profile_is_set_aside_and_the_backup_is_loaded(string fault)
    {
        using var data = new TempDirectory();
        var file = data.File("PlayerData.json");
        // Three kinds of damage: text that is not valid UTF-8, JSON that is cut off before its
        // closing brace, and well-formed JSON with a string where a number belongs.
        var broken = fault switch
        {
            "bad byte" => ProfileWithBadByteInKey(57, 12345),
            "not json" => Encoding.UTF8.GetBytes("{\"Level\":57,\"Coin\":123"),
            _ => Encoding.UTF8.GetBytes("{\"Level\":57,\"Coin\":\"lots\"}"),
        };
        File.WriteAllBytes(file, broken);
        // Level and coins both differ from the broken profile (56 and 12000 against 57 and 12345),
        // so the values loaded show which file they came from.
        File.WriteAllBytes(file + ".bak", Profile(56, 12000));

        using var game = new GameFixture(data.Path).Boot();

        Assert.Equal(56, UserData.Instance.Level);
        Assert.Equal(12000, UserData.Instance.Coin);
        Assert.Equal(broken, File.ReadAllBytes(file + ".bad"));
        // One error has to tell the whole story, both the failed read and the backup used, without
        // a second entry.
        var error = Assert.Single(game.Log.Entries, e => e.Type == LogType.Error);
        Assert.StartsWith("Profile could not be read", error.Message);
        Assert.Contains("loaded the backup " + file + ".bak", error.Message);
        game.StepUntil(() => game.ActiveSceneIndex != 0, 6f, "a level should load");
        Assert.Equal(UserData.LevelScene(56), game.ActiveSceneIndex);
    }

    [Fact]
    public void A_missing_profile_is_restored_from_the_backup_not_replaced_by_the_defaults()
    {
        using var data = new TempDirectory();
        var backup = data.File("PlayerData.json.bak");
        // Just the backup is written; PlayerData.json does not exist when the game boots.
        File.WriteAllBytes(backup, Profile(40, 900));

        using (var game = new GameFixture(data.Path).Boot())
        {
            Assert.Equal(40, UserData.Instance.Level);
            // No save has been logged by the end of Boot, so the level 40 seen above was read from
            // the backup.
            Assert.Equal(0, game.Log.Count("Saving"));
            // A warning is enough here, since the backup made good the loss; an unreadable profile
            // is logged as an error.
            Assert.Contains(game.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("loaded the backup", StringComparison.Ordinal));
            game.StepUntil(() => game.ActiveSceneIndex != 0, 6f, "a level should load");
            Assert.Equal(UserData.LevelScene(40), game.ActiveSceneIndex);
        }

        Assert.Equal(40, PlayerDataJson.Deserialize(File.ReadAllBytes(data.File("PlayerData.json"))).Level);
        // The backup still has to hold level 40 after the quit save, not a default profile.
        Assert.Equal(40, PlayerDataJson.Deserialize(File.ReadAllBytes(backup)).Level);
    }

    [Fact]
    public void A_missing_profile_with_an_unreadable_backup_starts_from_the_defaults_and_says_so()
    {
        using var data = new TempDirectory();
        var backup = data.File("PlayerData.json.bak");
        File.WriteAllText(backup, "{\"Level\":");

        using var game = new GameFixture(data.Path).Boot();

        // 1 is the level of a default profile.
        Assert.Equal(1, UserData.Instance.Level);
        var error = Assert.Single(game.Log.Entries, e => e.Type == LogType.Error);
        Assert.StartsWith("Profile was missing and its backup could not be read", error.Message);
        // The unreadable backup stays as it was found, so its contents are not lost to the new
        // start.
        Assert.Equal("{\"Level\":", File.ReadAllText(backup));
    }

    [Fact]
    public void Each_save_keeps_the_profile_it_replaces_as_the_backup()
    {
        using var data = new TempDirectory();
        var file = data.File("PlayerData.json");
        var saved = Profile(7, 70);
        File.WriteAllBytes(file, saved);

        using (var game = new GameFixture(data.Path).Boot())
        {
            game.StepUntil(() => game.ActiveSceneIndex != 0, 6f, "a level should load");
            UserData.Instance.Coin = 71;
        }

        // The new coin count reaches the file by the time the game is disposed.
        Assert.Equal(71, PlayerDataJson.Deserialize(File.ReadAllBytes(file)).Coin);
        // The backup must be the very bytes that were in the file. This holds while a single save
        // has replaced the file by now; another would move a newer profile into the backup.
        Assert.Equal(saved, File.ReadAllBytes(file + ".bak"));
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void A_folder_that_refuses_writes_is_reported_once_not_at_every_frame_or_save()
    {
        using var data = new TempDirectory();
        // Folders where the temporary files go make every write fail, even for root.
        Directory.CreateDirectory(data.File("PlayerData.json.tmp"));
        // The preferences are a separate file with a report of their own, so they need their own
        // obstacle.
        Directory.CreateDirectory(data.File("prefs.json.tmp"));

        using var game = new GameFixture(data.Path).Boot();
        game.StepUntil(() => game.ActiveSceneIndex != 0, 6f, "a level should load");
        // Many frames, a pause and resume, and a level load are the moments at which a repeated
        // report would show up in the counts below.
        game.Step(900);
        game.Host.SetPaused(true);
        game.Host.SetPaused(false);
        GameManager.Instance.LoadLevel();
        game.Step(60);

        Assert.Equal(1, game.Log.CountStartingWith("Profile could not be saved"));
        Assert.Equal(1, game.Log.CountStartingWith("PlayerPrefs could not be saved"));
        // One error for the profile and one for the preferences, with no room for a third of
        // another kind.
        Assert.Equal(2, game.Log.Entries.Count(e => e.Type == LogType.Error));
        Assert.Equal(1, game.Log.CountStartingWith("Progress is not being saved"));
        // The obstacles are still in place, so the failing state must not have been cleared by a
        // later attempt.
        Assert.True(SaveHealth.IsFailing);
        Assert.Equal(1, UserData.Instance.Level);
    }
}
