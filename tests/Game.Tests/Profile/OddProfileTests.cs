/*
 * Writes a profile with odd values to disk, boots the game on it and plays one level to its end,
 * expecting no error or exception in the log. Each entry of the table edits a default profile in
 * place; the theory receives just the entry's name and looks the edit up again. The edited profile
 * is saved under the file name the game reads at boot, so loading and play are both put to the
 * test.
 */
using TestKit;

namespace Game.Tests.Profile;

/// <summary>Profiles that load but hold values the game never writes still play a level cleanly.</summary>
public class OddProfileTests
{
    private static readonly Dictionary<string, Action<PlayerData>> Oddities = new()
    {
        ["negative ids"] = d =>
        {
            d.SkinId = -5;
            d.BrickId = -1;
            d.ColorId = -3;
            d.currentPet = -7;
            d.NextId = -2;
            d.UnlockedPetIdList = new List<int> { -4 };
        },
        ["huge ids"] = d =>
        {
            d.SkinId = int.MaxValue;
            d.BrickId = 1_000_000;
            d.ColorId = 999;
            d.currentPet = int.MaxValue;
            d.NextId = int.MaxValue;
            d.unlockedCastleNum = int.MaxValue;
            d.UnlockedPetIdList = new List<int> { 100, int.MinValue };
        },
        ["huge lists"] = d =>
        {
            // Far longer than the defaults, which hold 18 castle counts and 20 skin rates.
            d.CastleNum = Enumerable.Repeat(int.MaxValue, 5000).ToList();
            d.SkinRate = Enumerable.Repeat(0.5, 5000).ToList();
            d.BrickRate = Enumerable.Repeat(2.0, 5000).ToList();
            d.SkinUnlock = Enumerable.Repeat(true, 5000).ToList();
            d.BrickUnlock = Enumerable.Repeat(true, 5000).ToList();
            d.ColorUnlock = Enumerable.Repeat(true, 5000).ToList();
            d.PetUnlock = Enumerable.Repeat(true, 5000).ToList();
            d.UnlockedPetIdList = Enumerable.Range(0, 5000).ToList();
            // In range of these lists, far past the game's content.
            d.SkinId = 4000;
            d.BrickId = 3000;
            d.ColorId = 2000;
            d.currentPet = 1000;
            d.NextId = 4500;
            d.unlockedCastleNum = 5000;
        },
        ["short lists"] = d =>
        {
            // Some ids below point past these lists: SkinId 1 is one past the single skin entry,
            // and BrickId 1 and pet 0 index empty lists. ColorId 1 still fits its list of two.
            d.CastleNum = new List<int>();
            d.SkinRate = new List<double> { 1.0 };
            d.BrickRate = new List<double>();
            d.SkinUnlock = new List<bool> { true };
            d.BrickUnlock = new List<bool>();
            d.ColorUnlock = new List<bool> { true, true };
            d.PetUnlock = new List<bool>();
            d.SkinId = 1;
            d.BrickId = 1;
            d.ColorId = 1;
            d.currentPet = 0;
            d.NextId = 19;
        },
        ["level 0"] = d => d.Level = 0,
        ["level 10000"] = d =>
        {
            d.Level = 10000;
            d.Coin = int.MaxValue;
        },
        ["negative level and coins"] = d =>
        {
            d.Level = -3;
            d.Coin = -500;
            // 18 and 20 entries are the default lengths, so here the values are odd and the
            // lengths are not.
            d.CastleNum = Enumerable.Repeat(-10, 18).ToList();
            d.SkinRate = Enumerable.Repeat(-1.0, 20).ToList();
        },
    };

    public static TheoryData<string> Names() => new(Oddities.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void An_odd_profile_boots_and_plays_a_level_without_an_error(string oddity)
    {
        using var data = new TempDirectory();
        var profile = PlayerData.CreateDefault();
        Oddities[oddity](profile);
        // Has to be on disk before Boot, which reads the profile.
        File.WriteAllBytes(data.File("PlayerData.json"), PlayerDataJson.SerializeToUtf8(profile));

        using var game = new GameFixture(data.Path).Boot();
        game.StepUntil(() => game.ActiveSceneIndex != 0, 6f, "a level should load");
        game.Step();
        GameManager.Instance.StartTheGame();
        game.Step(300);
        // The goal flight and the castle delivery index the castles and shop cells by the brick kind.
        var before = UserData.Instance.Level;
        // Ends the level from code, so the outcome does not depend on how the race stands after
        // 300 frames. The level was read just before, from the running game, so the check is for
        // one step up from whatever level the profile loaded as.
        GameManager.Instance.FlyToEnd();
        game.Step(600);
        Assert.True(UserData.Instance.Level == before + 1, $"{oddity}: the level should end, {before} -> {UserData.Instance.Level}");
        // The next level has to load from the state the finish left behind; the extra frames let
        // late errors reach the log.
        GameManager.Instance.LoadLevel();
        game.Step(30);

        // Distinct keeps an error that repeats at many frames from flooding the failure message.
        // Warnings are let through.
        var errors = game.Log.Entries.Where(e => e.Type is LogType.Error or LogType.Exception).Select(e => e.Message).Distinct().ToList();
        Assert.True(errors.Count == 0, oddity + ": " + string.Join("\n", errors));
    }
}
