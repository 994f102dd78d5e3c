using Engine;

namespace CrossPromotion.Core;

/// <summary>The library's wall clock and time zone; tests put a fixed clock in its place.</summary>
public static class LibraryClock
{
    static LibraryClock() => StaticState.Register(() => Provider = TimeProvider.System);

    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    public static long UnixSeconds => Provider.GetUtcNow().ToUnixTimeSeconds();

    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Provider.LocalTimeZone);

    public static DateTime ToLocal(DateTimeOffset moment) => TimeZoneInfo.ConvertTimeFromUtc(moment.UtcDateTime, Provider.LocalTimeZone);
}
