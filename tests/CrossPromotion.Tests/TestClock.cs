/*
 * Gives code that asks a TimeProvider for the time a clock that moves only when a test sets Now or
 * calls Advance.
 */
namespace CrossPromotion.Tests;

/// <summary>A settable wall clock with its own time zone.</summary>
internal sealed class TestClock : TimeProvider
{
    public TestClock(DateTimeOffset now, TimeZoneInfo? zone = null)
    {
        Now = now;
        Zone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTimeOffset Now { get; set; }

    public TimeZoneInfo Zone { get; set; }

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => Zone;

    public void Advance(TimeSpan span) => Now += span;

    /// <summary>
    /// The format always writes a sign: 8 gives "UTC+8", -5 gives "UTC-5" and 0 gives "UTC+0".
    /// </summary>
    public static TimeZoneInfo Offset(int hours) =>
        TimeZoneInfo.CreateCustomTimeZone("UTC" + hours.ToString("+0;-0", global::System.Globalization.CultureInfo.InvariantCulture), TimeSpan.FromHours(hours), "fixed", "fixed");
}
