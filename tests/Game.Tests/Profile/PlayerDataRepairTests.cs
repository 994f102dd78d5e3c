/*
 * Checks PlayerData.Repair directly, without booting the game. Repair edits the profile in place
 * and returns a note of what it changed, or null when nothing needed changing. Lists that are null
 * or too short are filled up from the defaults, longer ones are kept, and ids that index a list
 * are brought back to a usable value.
 */
namespace Game.Tests.Profile;

public class PlayerDataRepairTests
{
    [Fact]
    public void Short_and_missing_lists_are_padded_with_the_default_at_each_missing_index()
    {
        var data = new PlayerData
        {
            SkinRate = new List<double> { 0.5 },
            SkinUnlock = new List<bool>(),
            CastleNum = new List<int> { 3, 4 },
            ColorUnlock = null!,
            UnlockedPetIdList = null!,
        };

        var note = data.Repair();

        Assert.NotNull(note);
        Assert.Equal(20, data.SkinRate.Count);
        Assert.Equal(0.5, data.SkinRate[0]);
        // The saved 0.5 at index 0 stays; indexes 1 to 19 get the default rate of 0.
        Assert.All(data.SkinRate.Skip(1), r => Assert.Equal(0.0, r));
        // The list was empty, so even its first entry comes from the defaults, where skin 0 is
        // unlocked.
        Assert.True(data.SkinUnlock[0]);
        Assert.Equal(new[] { 3, 4 }, data.CastleNum.Take(2));
        Assert.Equal(18, data.CastleNum.Count);
        Assert.Equal(PlayerData.CreateDefault().ColorUnlock, data.ColorUnlock);
        Assert.Equal(9, data.PetUnlock.Count);
        Assert.Empty(data.UnlockedPetIdList);
    }

    [Fact]
    public void Longer_lists_and_a_sound_profile_are_left_alone()
    {
        var data = PlayerData.CreateDefault();
        data.CastleNum.Add(99);
        var castle = data.CastleNum;

        Assert.Null(data.Repair());
        // The same list object has to survive, not an equal copy.
        Assert.Same(castle, data.CastleNum);
        Assert.Equal(19, data.CastleNum.Count);
    }

    /// <summary>
    /// A bad id falls back to a fixed value, not to the nearest valid one: skin 20 of 20 becomes 0,
    /// not 19. The pet falls back to -1, which is itself a valid value, so 9 of 9 and -2 both end
    /// as -1.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 0, -1, 0, 0, 0, -1)]
    [InlineData(0, -3, 10, 9, 0, 0, 0, -1)]
    [InlineData(19, 17, 9, 8, 19, 17, 9, 8)]
    [InlineData(5, 2, 1, -2, 5, 2, 1, -1)]
    public void Ids_that_index_a_list_are_brought_into_range(int skin, int brick, int color, int pet, int wantSkin, int wantBrick, int wantColor, int wantPet)
    {
        var data = PlayerData.CreateDefault();
        data.SkinId = skin;
        data.BrickId = brick;
        data.ColorId = color;
        data.currentPet = pet;

        data.Repair();

        Assert.Equal((wantSkin, wantBrick, wantColor, wantPet), (data.SkinId, data.BrickId, data.ColorId, data.currentPet));
    }

    [Fact]
    public void Ids_stay_within_the_game_s_content_even_when_the_lists_are_longer()
    {
        var data = PlayerData.CreateDefault();
        data.SkinUnlock = Enumerable.Repeat(true, 5000).ToList();
        data.BrickUnlock = Enumerable.Repeat(true, 5000).ToList();
        data.ColorUnlock = Enumerable.Repeat(true, 5000).ToList();
        data.PetUnlock = Enumerable.Repeat(true, 5000).ToList();
        data.SkinId = 4000;
        // The count is the first id past the end: 18, as the note below spells out, so 17 is the
        // last valid brick.
        data.BrickId = PlayerData.BrickCount;
        data.ColorId = 2000;
        data.currentPet = PlayerData.PetCount;

        var note = data.Repair();

        Assert.Equal((0, 0, 0, -1), (data.SkinId, data.BrickId, data.ColorId, data.currentPet));
        Assert.Contains("BrickId 18 out of range", note);
        Assert.Equal(5000, data.SkinUnlock.Count);
    }
}
