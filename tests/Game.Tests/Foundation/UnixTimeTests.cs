/*
 * Checks the conversions between DateTime and Unix seconds, above all how the DateTime's Kind and
 * the local zone decide the result. Tests that depend on the zone run their body through InZone,
 * which switches the whole process to Berlin time and back. Noon there in July and 10:00 UTC are
 * the same instant, so both must give BerlinSummerNoon.
 */
using Assets.Scripts.Common;

namespace Game.Tests.Foundation;

public class UnixTimeTests
{
    // 2024-07-01 12:00 in Berlin is summer time (UTC+2); in 1970 Berlin was UTC+1.
    private const long BerlinSummerNoon = 1719828000;

    /// <summary>Runs the body with the process's local zone set, restoring the previous one afterwards.</summary>
    private static void InZone(string zone, Action body)
    {
        var previous = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", zone);
        // TimeZoneInfo caches the local zone, so a changed TZ is not seen until the cache is
        // cleared.
        TimeZoneInfo.ClearCachedData();
        try
        {
            // Stops here if the zone was not taken, before the body can fail with a misleading
            // time.
            Assert.Equal(zone, TimeZoneInfo.Local.Id);
            body();
        }
        finally
        {
            // A null previous value removes the variable again.
            Environment.SetEnvironmentVariable("TZ", previous);
            TimeZoneInfo.ClearCachedData();
        }
    }

    [Fact]
    public void A_local_summer_time_gives_its_true_unix_time() => InZone("Europe/Berlin", () =>
    {
        var noon = new DateTime(2024, 7, 1, 12, 0, 0, DateTimeKind.Unspecified);

        Assert.Equal(BerlinSummerNoon, CommonTools.ConvertTimeStamp(noon));
        Assert.Equal(BerlinSummerNoon, CommonTools.ConvertTimeStamp(DateTime.SpecifyKind(noon, DateTimeKind.Local)));
        Assert.Equal(noon, CommonTools.ConvertDateTime(BerlinSummerNoon));
    });

    [Fact]
    public void A_utc_time_is_taken_as_utc_in_any_zone() => InZone("Europe/Berlin", () =>
    {
        var utc = new DateTime(2024, 7, 1, 10, 0, 0, DateTimeKind.Utc);

        Assert.Equal(BerlinSummerNoon, CommonTools.ConvertTimeStamp(utc));
    });

    [Fact]
    public void The_defaults_are_the_epoch() => InZone("Europe/Berlin", () =>
    {
        Assert.Equal(0, CommonTools.DefaultTimeStamp());
        // The epoch is midnight UTC, which is 01:00 on a Berlin clock in 1970.
        Assert.Equal(new DateTime(1970, 1, 1, 1, 0, 0), CommonTools.DefaultDateTime());
        Assert.Equal(0, CommonTools.ConvertTimeStamp(CommonTools.DefaultDateTime()));
    });

    [Fact]
    public void Partial_seconds_are_dropped()
    {
        // Rounding to the nearest second would give one more than expected.
        var utc = new DateTime(2024, 7, 1, 10, 0, 0, DateTimeKind.Utc).AddMilliseconds(999);

        Assert.Equal(BerlinSummerNoon, CommonTools.ConvertTimeStamp(utc));
    }
}
