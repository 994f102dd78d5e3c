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
        var at = Encoding.UTF8.GetString(bytes.ToArray()).IndexOf("initIOGuide", StringComparison.Ordinal) + 4;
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

        using (var game = new GameFixture(data.Path).Boot())
        {
            game.StepUntil(() => game.ActiveSceneIndex != 0, 6f, "a level should load");
            Assert.Contains(game.Log.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("Profile could not be read", StringComparison.Ordinal));
            Assert.DoesNotContain(game.Log.Entries, e => e.Type == LogType.Exception);
        }

        Assert.Equal(broken, File.ReadAllBytes(file + ".bad"));
    }
}
