/*
 * Pins down the JSON form of the player profile in both directions. Writing is compared with an
 * exact text, so key order and number format count. Reading is lenient about unknown and missing
 * keys but turns malformed input into a FormatException. Filling short lists is not part of
 * reading; that is left to the profile's Repair.
 */
using System.Text;

namespace Game.Tests.Profile;

public class PlayerDataJsonTests
{
    /// <summary>
    /// Shared with the boot and user data tests, which compare whole strings with it, so a new
    /// field or a changed default must be entered here at its written position.
    /// </summary>
    internal const string DefaultProfile =
        "{\"Level\":1,\"Coin\":0,\"SkinId\":0,\"BrickId\":0,\"ColorId\":0,\"NextId\":1," +
        "\"CastleNum\":[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]," +
        "\"SkinRate\":[1.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0]," +
        "\"BrickRate\":[1.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0,0.0]," +
        "\"SkinUnlock\":[true,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false]," +
        "\"BrickUnlock\":[true,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false,false]," +
        "\"ColorUnlock\":[true,false,false,false,false,false,false,false,false,false]," +
        "\"PetUnlock\":[false,false,false,false,false,false,false,false,false]," +
        "\"currentPet\":-1,\"vibActive\":true,\"soundActive\":true,\"initIOGuide\":false,\"isIOGuideCompleteUI\":false," +
        "\"UnlockedPetIdList\":[],\"unlockedCastleNum\":0}";

    [Fact]
    public void The_default_profile_is_written_byte_for_byte()
    {
        var bytes = PlayerDataJson.SerializeToUtf8(PlayerData.CreateDefault());

        Assert.Equal(840, bytes.Length);
        Assert.Equal(DefaultProfile, Encoding.UTF8.GetString(bytes));
    }

    [Theory]
    [InlineData(1.0, "1.0")]
    [InlineData(0.0, "0.0")]
    [InlineData(0.2, "0.2")]
    [InlineData(0.6000000000000001, "0.6000000000000001")]
    [InlineData(1e-7, "1E-07")]
    [InlineData(double.NaN, "0.0")]
    [InlineData(double.PositiveInfinity, "0.0")]
    public void Doubles_always_carry_a_fraction_and_round_trip(double value, string text)
    {
        // NaN and infinity have no JSON form and become 0.0. Whole numbers gain ".0", while a
        // value with an exponent, such as 1E-07, stays as it is.
        Assert.Equal(text, PlayerDataJson.FormatDouble(value));
    }

    [Fact]
    public void A_written_profile_reads_back_unchanged()
    {
        var data = PlayerData.CreateDefault();
        data.Level = 37;
        data.Coin = 12345;
        // In doubles this sum is 0.6000000000000001, not 0.6, so a writer that rounded would be
        // caught.
        data.SkinRate[3] = 0.2 + 0.2 + 0.2;
        data.UnlockedPetIdList.AddRange(new[] { 4, 1 });
        data.currentPet = 4;

        var back = PlayerDataJson.Deserialize(PlayerDataJson.SerializeToUtf8(data));

        Assert.Equal(PlayerDataJson.Serialize(data), PlayerDataJson.Serialize(back));
        Assert.Equal(0.6000000000000001, back.SkinRate[3]);
    }

    [Fact]
    public void Reading_skips_unknown_keys_keeps_record_defaults_and_accepts_integer_rates()
    {
        // The text opens with a byte order mark, which must be skipped. Keys are case-sensitive,
        // so "level" counts as unknown and its 50 is dropped.
        var json = "\uFEFF{\"Coin\":7,\"level\":50,\"Extra\":{\"x\":[1,2]},\"SkinRate\":[1,0,0.5]}";

        var data = PlayerDataJson.Deserialize(Encoding.UTF8.GetBytes(json));

        Assert.Equal(7, data.Coin);
        Assert.Equal(0, data.Level);
        // Missing numbers take the record's own defaults, not those of a new profile, where Level
        // and NextId are 1.
        Assert.Equal(0, data.NextId);
        Assert.Equal(-1, data.currentPet);
        Assert.True(data.vibActive);
        Assert.True(data.soundActive);
        Assert.Equal(new[] { 1.0, 0.0, 0.5 }, data.SkinRate);
        Assert.Empty(data.UnlockedPetIdList);
        // A missing list is read as empty, not null.
        Assert.Empty(data.CastleNum);
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"Level\":\"ten\"}")]
    [InlineData("{\"Level\":1.5}")]
    [InlineData("{\"SkinUnlock\":[1,0]}")]
    [InlineData("{\"CastleNum\":5}")]
    [InlineData("{\"Level\":1")]
    [InlineData("")]
    public void A_malformed_profile_is_reported_as_a_format_error(string json)
    {
        Assert.Throws<FormatException>(() => PlayerDataJson.Deserialize(Encoding.UTF8.GetBytes(json)));
    }
}
