namespace Bricklayer.StandIns.Tests;

public class DeviceAndTrackingTests
{
    /// <summary>
    /// Record equality compares all five values, which lets the theory below check a whole lookup
    /// at once. HasInfo false with a null Error means Java returned null; with an Error it means
    /// Java threw.
    /// </summary>
    private sealed record Lookup(int Availability, int Permission, bool HasInfo, string? Id, string? Error);

    /// <summary>The advertising-ID lookup, as the tracking bridge makes it, stopping at the first failure.</summary>
    private static Lookup LookUpAdId()
    {
        using var activity = StandInScope.Activity();
        using var availabilityClass = new AndroidJavaClass(JavaNames.GoogleApiAvailability);
        using var availability = availabilityClass.CallStatic<AndroidJavaObject>("getInstance")!;
        // Neither this code nor the permission result ends the lookup. Both are only carried into
        // the record, as in the PlayServicesMissing row, where 1 still comes with an ID.
        var code = availability.Call<int>("isGooglePlayServicesAvailable", activity);
        using var compat = new AndroidJavaClass(JavaNames.ContextCompat);
        var permission = compat.CallStatic<int>("checkSelfPermission", activity, JavaNames.AdIdPermission);
        using var client = new AndroidJavaClass(JavaNames.AdvertisingIdClient);
        try
        {
            // A Java null arrives as a C# null, which using accepts and the null-conditional call
            // skips, so NoInfo gives HasInfo false and a null ID without an exception.
            using var info = client.CallStatic<AndroidJavaObject>("getAdvertisingIdInfo", activity);
            return new Lookup(code, permission, info is not null, info?.Call<string>("getId"), null);
        }
        catch (AndroidJavaException e)
        {
            // The two codes were read before the try, so they survive into the failure record.
            // Only a Java exception from the info call is turned into a result; one from the
            // earlier steps would leave the method.
            return new Lookup(code, permission, false, null, e.Message);
        }
    }

    [Theory]
    [InlineData(AdIdOutcome.Succeeds, 0, 0, true, "5a3d1e00-0000-4000-8000-00000000b1c1", null)]
    [InlineData(AdIdOutcome.PlayServicesMissing, 1, 0, true, "5a3d1e00-0000-4000-8000-00000000b1c1", null)]
    [InlineData(AdIdOutcome.PermissionDenied, 0, -1, true, "5a3d1e00-0000-4000-8000-00000000b1c1", null)]
    [InlineData(AdIdOutcome.NoInfo, 0, 0, false, null, null)]
    [InlineData(AdIdOutcome.Fails, 0, 0, false, null, "java.io.IOException: Connection failure")]
    [InlineData(AdIdOutcome.TimesOut, 0, 0, false, null, "java.util.concurrent.TimeoutException: Timed out waiting for the service connection")]
    public void The_advertising_id_lookup_goes_as_the_setting_says(AdIdOutcome outcome, int availability, int permission, bool hasInfo, string? id, string? error)
    {
        using var scope = new StandInScope(s => s.AdId = outcome);

        Assert.Equal(new Lookup(availability, permission, hasInfo, id, error), LookUpAdId());
    }

    [Fact]
    public void Only_the_advertising_id_permission_is_granted_and_limit_ad_tracking_is_reported()
    {
        using var scope = new StandInScope(s => s.LimitAdTracking = true);
        using var activity = StandInScope.Activity();
        using var compat = new AndroidJavaClass(JavaNames.ContextCompat);
        using var client = new AndroidJavaClass(JavaNames.AdvertisingIdClient);
        using var info = client.CallStatic<AndroidJavaObject>("getAdvertisingIdInfo", activity)!;

        // Android reports a denied permission as -1. The advertising-ID permission gives 0 in the
        // theory above unless the outcome is PermissionDenied.
        Assert.Equal(-1, compat.CallStatic<int>("checkSelfPermission", activity, "android.permission.CAMERA"));
        Assert.True(info.Call<bool>("isLimitAdTrackingEnabled"));
    }

    [Fact]
    public void Tracking_calls_are_journaled_with_their_thread_and_the_revenue_must_be_a_java_int()
    {
        using var scope = new StandInScope();
        using var track = new AndroidJavaClass(JavaNames.TrackUtils);

        track.CallStatic("trackGameLevelStart", "com.bricklayer.game", JavaNames.ZeroAdId, "12");
        var worker = 0;
        var thread = new Thread(() =>
        {
            // The thread's ID is kept so that the journal entry can be matched to this very
            // thread, not merely to some thread other than the main one.
            worker = Environment.CurrentManagedThreadId;
            track.CallStatic("trackAdExposeRevenue", "com.bricklayer.game", JavaNames.ZeroAdId, 0, "Micro_USD", "Rewarded", "unit", "VARO");
        });
        thread.Start();
        // Join makes sure the call has been journaled and worker has been set before either is
        // read.
        thread.Join();

        // The same call as on the worker, but with 0L instead of 0. The literal's type picks the
        // Java signature, so the long becomes J where the method takes an int, and no method
        // matches.
        var error = Assert.Throws<AndroidJavaException>(() =>
            track.CallStatic("trackAdExposeRevenue", "com.bricklayer.game", JavaNames.ZeroAdId, 0L, "Micro_USD", "Rewarded", "unit", "VARO"));
        Assert.Contains("signature='(Ljava/lang/String;Ljava/lang/String;JLjava/lang/String;", error.Message);
        var calls = StandIns.Journal.CallsTo(JavaNames.TrackUtils);
        // Three calls were made, but the one whose signature matched nothing leaves no journal
        // entry.
        Assert.Equal(2, calls.Count);
        Assert.Equal(new object?[] { "com.bricklayer.game", JavaNames.ZeroAdId, "12" }, calls[0].Arguments);
        Assert.Equal(scope.MainThread, calls[0].ThreadId);
        Assert.Equal(worker, calls[1].ThreadId);
    }

    [Theory]
    [InlineData("US")]
    [InlineData("IN")]
    [InlineData(null)]
    public void The_tracking_sdk_reports_the_region_of_the_setting(string? region)
    {
        using var scope = new StandInScope(s => s.TrackingRegion = region);
        using var helper = new AndroidJavaClass(JavaNames.TrackApiHelper);
        using var instance = helper.GetStatic<AndroidJavaObject>("INSTANCE")!;

        Assert.Equal(region, instance.Call<string>("getRegion"));
    }

    [Fact]
    public void The_shipped_region_is_US_and_the_device_helper_reports_fixed_desktop_facts()
    {
        using var scope = new StandInScope();
        using var helper = new AndroidJavaClass(JavaNames.TrackApiHelper);
        using var instance = helper.GetStatic<AndroidJavaObject>("INSTANCE")!;
        using var tool = new AndroidJavaClass(JavaNames.CommonTool);
        using var activity = StandInScope.Activity();

        Assert.Equal("US", instance.Call<string>("getRegion"));
        Assert.Equal(JavaNames.ZeroAdId, tool.CallStatic<string>("getGAID", activity));
        Assert.Equal("30", tool.CallStatic<string>("getSDKVersion"));
        Assert.Equal("Desktop", tool.CallStatic<string>("getSystemModel"));
        // Joining the model and the user agent lets one check show that neither reveals the name
        // of the real machine.
        Assert.DoesNotContain(Environment.MachineName, tool.CallStatic<string>("getSystemModel") + tool.CallStatic<string>("GetUserAgent"));
        // The cast passes one null argument. A bare null could be taken as the whole params array,
        // which would be a call with no argument list at all.
        Assert.StartsWith("java.lang.NullPointerException", Assert.Throws<AndroidJavaException>(() => tool.CallStatic<string>("getGAID", (object?)null)).Message);
    }

    [Fact]
    public void The_install_check_answers_from_the_installed_packages_and_the_locale_from_the_setting()
    {
        using var scope = new StandInScope(s =>
        {
            s.SetInstalled("com.other.game", true);
            s.LocaleCountry = "TH";
            s.LocaleLanguage = "th";
        });
        using var activity = StandInScope.Activity();
        using var utils = new AndroidJavaClass(JavaNames.InstallCheck);
        using var locale = new AndroidJavaClass(JavaNames.Locale);
        using var current = locale.CallStatic<AndroidJavaObject>("getDefault")!;
        // The lower-case "vn" is deliberate: the constructed locale must report its country as
        // "VN", while the language stays "vi".
        using var made = new AndroidJavaObject(JavaNames.Locale, "vi", "vn");

        Assert.True(utils.CallStatic<bool>("AppInstalledAndLaunchable", activity, "com.other.game"));
        Assert.False(utils.CallStatic<bool>("AppInstalledAndLaunchable", activity, "com.not.there"));
        Assert.Equal("TH", current.Call<string>("getCountry"));
        // The text form joins language and country with an underscore, so "th" and "TH" give
        // "th_TH".
        Assert.Equal("th_TH", current.ToString());
        Assert.Equal("VN", made.Call<string>("getCountry"));
        Assert.Equal("vi", made.Call<string>("getLanguage"));
    }
}
