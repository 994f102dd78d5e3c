using TestKit;

namespace Bricklayer.StandIns.Tests;

public class PlatformSettingsTests
{
    [Fact]
    public void The_shipped_resource_holds_the_built_in_identifiers()
    {
        using var data = new TempDirectory();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });

        Assert.Equal(JavaPlayer.ClassName, PlatformSettings.GetString("Platform.PlayerClassName"));
        Assert.Equal("desktop-rewarded", PlatformSettings.GetString("Ads.Plugin.RewardId"));
        Assert.Equal("Stack Clash 3D", PlatformSettings.GetString("SessionReport.PackName"));
        // The default of -1 differs from the stored 0, so a missing key would fail here.
        Assert.Equal(0L, PlatformSettings.GetLong("SessionReport.AppId", -1));
        Assert.Equal(new[] { "IN", "ID", "MY", "PH", "TW", "RU", "TH", "VN" }, PlatformSettings.GetStringList("NativeAds.Regions"));
        Assert.Equal("40", PlatformSettings.GetSection("StandIns.GameAnalytics.RemoteConfigs")["INTER_ADS"]);
        Assert.Equal("fallback", PlatformSettings.GetString("No.Such.Key", "fallback"));
    }

    [Fact]
    public void A_user_file_overrides_key_by_key_and_only_key_names_reach_the_log()
    {
        using var data = new TempDirectory();
        // Mixes both spellings of a key: AppSecret as one dotted name, AppId nested under its
        // section. The two must land in the same section without one hiding the other.
        File.WriteAllText(data.File(PlatformSettings.UserFileName),
            """{ "Ads": { "Plugin": { "RewardId": "my-unit" } }, "SessionReport.AppSecret": "s3cr3t-v4lue", "SessionReport": { "AppId": 77 } }""");
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        using var log = new LogCapture();

        Assert.Equal("my-unit", PlatformSettings.GetString("Ads.Plugin.RewardId"));
        // The user file names RewardId but not its neighbour BannerId, which must keep the shipped
        // value: overriding replaces single keys, not whole objects.
        Assert.Equal("desktop-banner", PlatformSettings.GetString("Ads.Plugin.BannerId"));
        Assert.Equal("s3cr3t-v4lue", PlatformSettings.GetString("SessionReport.AppSecret"));
        Assert.Equal(77L, PlatformSettings.GetLong("SessionReport.AppId", 0));
        Assert.Contains("[Settings] settings.json overrides SessionReport.AppSecret", log.Messages);
        Assert.DoesNotContain(log.Messages, m => m.Contains("s3cr3t") || m.Contains("my-unit"));
    }

    /// <summary>
    /// The rows cover a cut-off file, a root that is no object, an empty file, a repeated key, and
    /// a lone surrogate in a value, a key and a list item. The doubled backslash puts the escape
    /// itself into the file, leaving the JSON reader to meet it.
    /// </summary>
    [Theory]
    [InlineData("{ \"Ads\": { \"Plugin\": { \"RewardId\": \"s3cr3t", "is not valid JSON (line 1)")]
    [InlineData("[\"s3cr3t\"]", "is not a JSON object")]
    [InlineData("", "is not valid JSON")]
    [InlineData("{\"Platform\":{\"a\":1},\"Platform\":{\"b\":\"s3cr3t\"}}", "is not valid JSON (a key appears twice)")]
    [InlineData("{\"Ads\":{\"Plugin\":{\"RewardId\":\"s3cr3t\\uD800\"}}}", "is not valid JSON")]
    [InlineData("{\"Ads\":{\"\\uDC00\":\"s3cr3t\"}}", "is not valid JSON")]
    [InlineData("{\"NativeAds\":{\"Regions\":[\"IN\",\"s3cr3t\\uD800\"]}}", "is not valid JSON")]
    public void A_bad_user_file_is_reported_without_its_content_and_every_shipped_value_stays(string content, string expected)
    {
        using var data = new TempDirectory();
        File.WriteAllText(data.File(PlatformSettings.UserFileName), content);
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        // Opened before the first read below, since the error has to be among the captured
        // entries.
        using var log = new LogCapture();

        Assert.Equal("desktop-rewarded", PlatformSettings.GetString("Ads.Plugin.RewardId"));
        // Eight is the shipped region count; the row with its own Regions list would give two if
        // it were partly applied.
        Assert.Equal(8, PlatformSettings.GetStringList("NativeAds.Regions").Count);
        // Two settings have been read by now, yet the bad file may be reported only once.
        var error = Assert.Single(log.Entries, e => e.Type == LogType.Error);
        Assert.Contains("settings.json " + expected, error.Message);
        Assert.DoesNotContain(log.Messages, m => m.Contains("s3cr3t"));
    }

    [Fact]
    public void A_value_of_the_wrong_kind_warns_and_gives_the_default()
    {
        using var data = new TempDirectory();
        // Valid JSON with unusable values: "soon" is no number and "Sometimes" names no outcome.
        // The file is therefore kept, and each value falls back by itself, which makes the two
        // warnings counted below.
        File.WriteAllText(data.File(PlatformSettings.UserFileName), """{ "StandIns": { "Ads": { "LoadDelaySeconds": "soon", "Rewarded": "Sometimes" } } }""");
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        using var log = new LogCapture();

        var settings = StandInSettings.FromPlatformSettings();

        Assert.Equal(0.3f, settings.AdsLoadDelaySeconds);
        Assert.Equal(RewardedOutcome.Pays, settings.Rewarded);
        Assert.Equal(2, log.Entries.Count(e => e.Type == LogType.Warning));
    }

    [Fact]
    public void Stand_in_behaviour_comes_from_the_settings_and_reload_picks_up_a_new_user_file()
    {
        using var data = new TempDirectory();
        using var host = new EngineHost(new EngineHostOptions { DataDirectory = data.Path });
        // This read happens with no user file in place, so the later results can only come from
        // the reload.
        Assert.Equal(RewardedOutcome.Pays, StandInSettings.FromPlatformSettings().Rewarded);

        File.WriteAllText(data.File(PlatformSettings.UserFileName),
            """{ "StandIns": { "Ads": { "Rewarded": "skipped" }, "Tracking": { "Region": "IN" }, "InstalledPackages": ["com.other.game"] } }""");
        PlatformSettings.Reload();
        // Built again after Reload, because the new values are expected in a fresh settings
        // object. The lower-case "skipped" must still map to Skipped.
        var settings = StandInSettings.FromPlatformSettings();

        Assert.Equal(RewardedOutcome.Skipped, settings.Rewarded);
        Assert.Equal("IN", settings.TrackingRegion);
        Assert.True(settings.IsInstalled("com.other.game"));
    }
}
