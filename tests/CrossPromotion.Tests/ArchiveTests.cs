/*
 * Checks the promotion archive, a JSON record that ArchiveManager keeps in PlayerPrefs under
 * "archive_data". Each test opens its own PromotionScope without a transport, then touches
 * ArchiveManager.Instance, which loads the record or writes a fresh one. Stored text therefore has
 * to be seeded before that first touch. Time comes from the scope's clock, so stamps and day
 * changes can be asserted to the second.
 */
using CrossPromotion.Archive;

namespace CrossPromotion.Tests;

public class ArchiveTests
{
    [Fact]
    public void A_fresh_install_writes_the_seven_keys_in_order_and_a_package_is_listed_once()
    {
        using var s = new PromotionScope(createTransport: false);
        var archive = ArchiveManager.Instance;

        archive.AddGameAlreadyPromotion("com.a.b");
        archive.AddGameAlreadyPromotion("com.a.b");
        // An empty package name is not listed: the JSON expected below holds com.a.b alone.
        archive.AddGameAlreadyPromotion("");

        var stamp = s.Clock.Now.ToUnixTimeSeconds();
        Assert.Equal("{\"archiveTime\":" + stamp + ",\"dailyAlreadyPromotionList\":[\"com.a.b\"],\"userName\":\"\",\"userPhone\":\"\",\"userNation\":\"\",\"userEmail\":\"\",\"userAddress\":\"\"}", PlayerPrefs.GetString("archive_data"));
        Assert.True(archive.IsGameAlreadyPromotion("com.a.b"));
        // The lookup is case-sensitive, so the same name in capitals is not found.
        Assert.False(archive.IsGameAlreadyPromotion("COM.A.B"));
        var user = archive.LoadUserInfo();
        Assert.Equal(new[] { "", "", "", "", "" }, new[] { user.name, user.phone, user.nation, user.email, user.address });
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"archiveTime\":\"x\"}")]
    [InlineData("{\"dailyAlreadyPromotionList\":{}}")]
    public void A_corrupt_record_is_replaced_by_a_fresh_one_saved_at_once(string stored)
    {
        using var s = new PromotionScope(createTransport: false);
        PlayerPrefs.SetString("archive_data", stored);

        var archive = ArchiveManager.Instance;

        // The comparison stops after the empty list; the stamp matches because the clock has not
        // moved since the load.
        Assert.StartsWith("{\"archiveTime\":" + s.Clock.Now.ToUnixTimeSeconds() + ",\"dailyAlreadyPromotionList\":[]", PlayerPrefs.GetString("archive_data"));
        Assert.Equal("", archive.UserName);
    }

    [Fact]
    public void A_record_without_the_list_reads_with_an_empty_one_and_keeps_its_contact_data()
    {
        using var s = new PromotionScope(createTransport: false);
        PlayerPrefs.SetString("archive_data", "{\"archiveTime\":" + s.Clock.Now.ToUnixTimeSeconds() + ",\"userName\":\"Ann\",\"userNation\":\"IN\"}");

        var archive = ArchiveManager.Instance;

        Assert.Equal("Ann", archive.LoadUserInfo().name);
        Assert.Equal("IN", archive.UserNation);
        Assert.False(archive.IsGameAlreadyPromotion("com.a.b"));
    }

    // (UTC offset of the device, local time of the last save, local time of the next start, reset expected)
    [Theory]
    [InlineData(8, "2026-03-10T01:00", "2026-03-10T20:00", false)]
    [InlineData(8, "2026-03-10T23:30", "2026-03-11T00:10", true)]
    [InlineData(-5, "2026-03-10T21:00", "2026-03-11T08:00", true)]
    [InlineData(-5, "2026-03-10T08:00", "2026-03-10T23:59", false)]
    [InlineData(0, "2026-03-10T23:59", "2026-03-11T00:00", true)]
    public void The_daily_list_empties_when_the_local_day_changes(int offsetHours, string savedLocal, string startLocal, bool reset)
    {
        using var s = new PromotionScope(createTransport: false);
        var zone = TestClock.Offset(offsetHours);
        s.Clock.Zone = zone;
        // The rows separate the local day from the UTC day. At +8, 23:30 and 00:10 are 15:30 and
        // 16:10 on one UTC day, yet the list must empty; at -5, 08:00 and 23:59 fall on two UTC
        // days, yet it must stay.
        s.Clock.Now = Local(savedLocal, offsetHours);
        ArchiveManager.Instance.AddGameAlreadyPromotion("com.a.b");

        s.Clock.Now = Local(startLocal, offsetHours);
        ArchiveManager.Instance.CheckAndResetDailyData();

        Assert.Equal(!reset, ArchiveManager.Instance.IsGameAlreadyPromotion("com.a.b"));
    }

    [Fact]
    public void Going_to_the_background_saves_and_coming_back_does_not()
    {
        using var s = new PromotionScope(createTransport: false);
        var archive = ArchiveManager.Instance;
        s.Host.Step(PromotionScope.FrameDelta);
        s.Clock.Advance(TimeSpan.FromMinutes(5));

        s.Host.SetPaused(true);
        var paused = PlayerPrefs.GetString("archive_data");
        // Time moves on during the pause, so a save on resuming would carry a later stamp and
        // break the equality below.
        s.Clock.Advance(TimeSpan.FromMinutes(5));
        s.Host.SetPaused(false);

        // The 300 seconds are the five minutes spent paused; the saved stamp is that of the moment
        // of pausing.
        Assert.Contains("\"archiveTime\":" + (s.Clock.Now.ToUnixTimeSeconds() - 300), paused);
        Assert.Equal(paused, PlayerPrefs.GetString("archive_data"));
        Assert.NotNull(archive);
    }

    [Fact]
    public void The_contact_profile_round_trips_and_null_fields_are_stored_empty()
    {
        using var s = new PromotionScope(createTransport: false);
        var archive = ArchiveManager.Instance;

        archive.SaveUserInfo(new UserInfo { name = "Ann", phone = null, nation = "TH", email = "a@b.co", address = "1 Road" });
        // Saving null must leave the stored profile alone, which the read below shows by still
        // returning Ann.
        archive.SaveUserInfo(null);

        var back = archive.LoadUserInfo();
        Assert.Equal(("Ann", "", "TH", "a@b.co", "1 Road"), (back.name, back.phone, back.nation, back.email, back.address));
        Assert.Contains("\"userPhone\":\"\"", PlayerPrefs.GetString("archive_data"));
    }

    /// <summary>
    /// The parsed text has no zone, so its DateTime is of unspecified kind, which DateTimeOffset
    /// accepts with any offset, whatever the host's own zone.
    /// </summary>
    private static DateTimeOffset Local(string text, int offsetHours) =>
        new(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), TimeSpan.FromHours(offsetHours));
}
