/*
 * Feeds 4000 damaged copies of two valid profiles to PlayerDataJson.Deserialize and sorts the
 * results. A FormatException counts as unreadable, another exception fails the test, and a profile
 * that loads must have usable ids after Repair and survive one more save and load.
 */
using TestKit;

namespace Game.Tests.Profile;

public class ProfileMutationTests
{
    private static byte[][] Seeds()
    {
        var rich = PlayerData.CreateDefault();
        rich.Level = 57;
        rich.Coin = 12345;
        rich.SkinId = 3;
        rich.BrickId = 2;
        rich.ColorId = 4;
        rich.currentPet = 1;
        // The next double above 0.6, so this seed holds a number that needs all its digits.
        rich.SkinRate[3] = 0.6000000000000001;
        rich.BrickUnlock[2] = true;
        rich.PetUnlock[1] = true;
        rich.UnlockedPetIdList = new List<int> { 1, 5 };
        rich.CastleNum[2] = 140;
        return new[] { PlayerDataJson.SerializeToUtf8(PlayerData.CreateDefault()), PlayerDataJson.SerializeToUtf8(rich) };
    }

    [Fact]
    public void Damaged_profiles_either_load_as_a_usable_profile_or_are_reported_unreadable()
    {
        var mutator = new JsonMutator(2101);
        var seeds = Seeds();
        var loaded = 0;
        var unreadable = 0;
        for (var i = 0; i < 4000; i++)
        {
            // Even rounds damage the default profile, odd rounds the rich one.
            var input = mutator.Mutate(seeds[i % seeds.Length]);
            PlayerData data;
            try
            {
                data = PlayerDataJson.Deserialize(input);
            }
            catch (FormatException)
            {
                unreadable++;
                continue;
            }
            catch (Exception e)
            {
                // Base64 keeps the exact input bytes in the message, even where the damage made
                // them unprintable, so the case can be replayed.
                throw new Xunit.Sdk.XunitException($"input {i} escaped as {e.GetType().Name}: {e.Message}\n{Convert.ToBase64String(input)}");
            }
            loaded++;
            data.Repair();
            // An empty list would make the range 0 to -1, so this demands at least one entry as
            // well.
            Assert.InRange(data.SkinId, 0, data.SkinUnlock.Count - 1);
            Assert.InRange(data.BrickId, 0, data.BrickUnlock.Count - 1);
            Assert.InRange(data.ColorId, 0, data.ColorUnlock.Count - 1);
            Assert.InRange(data.currentPet, -1, data.PetUnlock.Count - 1);
            // What loaded must save and load again: the quit save writes it back.
            var again = PlayerDataJson.Deserialize(PlayerDataJson.SerializeToUtf8(data));
            Assert.Equal(data.Level, again.Level);
        }
        // Without this the test could pass with nearly all inputs ending in one outcome and the
        // other hardly tried.
        Assert.True(loaded > 300 && unreadable > 300, $"the mix should cover both outcomes: {loaded} loaded, {unreadable} unreadable");
    }
}
