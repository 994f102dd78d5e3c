/*
 * Checks the session messages that ZOrbGAManager sends at start and quit, its one-time set-up, the
 * device category and the attribution call. The first test goes through the real boot, with
 * settings from a temporary folder; others add the component to an empty scene with BootWithReport
 * and call InitSDK or quit the host themselves. Messages are read back from
 * StandIns.SessionMessages and SDK calls from the journal. Tests that check times replace the
 * static ZOrbGAManager.Clock first, so that start and quit are measured by the same hand-moved
 * clock.
 */
using Assets.Scripts.Manager;
using Bricklayer.StandIns;
using TestKit;

namespace Game.Tests.Ads;

public class SessionReportTests
{
    /// <summary>
    /// The fixed start time in Unix seconds. It fits in an int, which the client_time checks rely
    /// on when they cast it.
    /// </summary>
    private const long T = 1_750_000_000;

    /// <summary>
    /// The order matters here and in QuitKeys: the tests compare the keys as a sequence, so a
    /// reordered field fails as well as a missing one.
    /// </summary>
    private static readonly string[] StartKeys = { "game_id", "pack_name", "gaid", "device_category", "enter_id", "client_time" };
    private static readonly string[] QuitKeys = { "game_id", "pack_name", "gaid", "device_category", "uin", "role_name", "role_id", "allonline_time", "client_time" };

    /// <summary>A device clock the test moves by hand.</summary>
    private sealed class FixedClock : TimeProvider
    {
        public FixedClock(long unixSeconds) => Now = DateTimeOffset.FromUnixTimeSeconds(unixSeconds);

        public DateTimeOffset Now { get; set; }

        public override DateTimeOffset GetUtcNow() => Now;
    }

    /// <summary>
    /// Single makes a missing key and a repeated key both fail the test.
    /// </summary>
    private static object? Field(SessionMessage message, string key) => message.Fields.Single(f => f.Key == key).Value;

    private static string TypeOf(SessionMessage message, string key) => message.Fields.Single(f => f.Key == key).Type;

    /// <summary>
    /// Adding the component does not run the set-up: tests call InitSDK themselves, or quit without
    /// it to see what is sent then.
    /// </summary>
    private static ZOrbGAManager BootWithReport(GameFixture game)
    {
        ZOrbGAManager? report = null;
        AdScenes.Boot(game, () => report = new GameObject("SessionReport").AddComponent<ZOrbGAManager>());
        return report!;
    }

    [Fact]
    public void The_boot_starts_the_session_when_it_lets_the_first_level_go_and_the_quit_ends_it()
    {
        using var data = new TempDirectory();
        // The settings are written before the fixture is given the folder, so the boot finds the
        // app id and the credentials.
        File.WriteAllText(data.File("settings.json"), "{\"SessionReport\":{\"AppId\":4242,\"AppKey\":\"key-not-real-77\",\"AppSecret\":\"secret-not-real-99\"}}");
        var clock = new FixedClock(T);
        using (var game = new GameFixture(data.Path))
        {
            ZOrbGAManager.Clock = clock;
            game.Boot();
            game.RunFor(4.5f);
            // After 4.5 s of boot no message has gone out; the start message belongs to the moment
            // the first level is let go.
            Assert.Empty(StandIns.SessionMessages);

            game.StepUntil(() => game.ActiveSceneIndex == 1, 1f, "the first level should load");
            // The clock is independent of game time, so the session's length is exactly these 90
            // s, however many frames were stepped.
            clock.Now = clock.Now.AddSeconds(90);
            game.Host.Quit();

            var messages = StandIns.SessionMessages;
            Assert.Equal(2, messages.Count);
            var (start, quit) = (messages[0], messages[1]);
            Assert.Equal(StartKeys, start.Fields.Select(f => f.Key));
            Assert.Equal(("10001", "101", false), (start.EventId, start.SubId, start.SentBeforeInit));
            Assert.Equal(PlatformSettings.GetString("SessionReport.PackName"), Field(start, "pack_name"));
            Assert.Equal("pc", Field(start, "device_category"));
            Assert.Equal((int)T, Field(start, "client_time"));
            Assert.Equal("int", TypeOf(start, "client_time"));

            Assert.Equal(QuitKeys, quit.Fields.Select(f => f.Key));
            Assert.Equal(("60001", "601"), (quit.EventId, quit.SubId));
            // Quit time less start time: (T + 90) - T = 90. It is sent as a long, while
            // client_time is an int.
            Assert.Equal(90L, Field(quit, "allonline_time"));
            Assert.Equal("long", TypeOf(quit, "allonline_time"));
            Assert.Equal((int)(T + 90), Field(quit, "client_time"));
            Assert.Equal("int", TypeOf(quit, "client_time"));
            // The remaining fields are still sent, with empty text, so the set of keys stays
            // complete.
            Assert.All(quit.Fields.Where(f => f.Key is not ("pack_name" or "device_category" or "allonline_time" or "client_time")), f => Assert.Equal("", f.Value));

            // The first eight SDK members in call order. Region, id and credentials come before
            // InitZOrbSDK, and the start message is created only after it.
            Assert.Equal(
                new[] { "appIn", "SetDefaultRegion", "AppId", "AppId", "AppKey", "AppSecret", "InitZOrbSDK", "CreateMsg" },
                StandIns.Journal.Members(JavaNames.ZOrbSdkInit).Take(8));
            Assert.Equal(1, game.Log.Count("ZOrb App Id: 4242"));
            Assert.Equal(1, game.Log.Count("ZOrb GA Init Success!"));
            Assert.Equal(1, game.Log.Count("========== Game Quit ZOrb"));

            // The credentials reach the SDK from the settings, but neither the log nor the journal shows them.
            Assert.DoesNotContain(game.Log.Messages, m => m.Contains("key-not-real-77", StringComparison.Ordinal) || m.Contains("secret-not-real-99", StringComparison.Ordinal));
            Assert.DoesNotContain(StandIns.Journal.Calls, c => c.ToString().Contains("not-real", StringComparison.Ordinal));
            // The journal keeps the secret's length in place of its text; the one written above
            // has 18 characters.
            Assert.Contains(StandIns.Journal.Calls, c => c.Member == "AppSecret" && (string?)c.Arguments[0] == "<secret: 18 characters>");
        }
    }

    [Fact]
    public void The_set_up_runs_once_per_component()
    {
        using var game = new GameFixture();
        var report = BootWithReport(game);

        // The second call must neither initialise the SDK again nor send a second start message.
        report.InitSDK();
        report.InitSDK();

        Assert.Equal(1, StandIns.Journal.Members(JavaNames.ZOrbSdkInit).Count(m => m == "InitZOrbSDK"));
        Assert.Single(StandIns.SessionMessages);
    }

    [Fact]
    public void A_quit_without_the_set_up_still_sends_its_message_with_the_whole_unix_time_online()
    {
        using var game = new GameFixture();
        ZOrbGAManager.Clock = new FixedClock(T);
        BootWithReport(game);

        game.Host.Quit();

        var quit = Assert.Single(StandIns.SessionMessages);
        Assert.True(quit.SentBeforeInit);
        // Without a set-up there is no start time to subtract, so the time online is T - 0, the
        // full 1,750,000,000 s.
        Assert.Equal(T, Field(quit, "allonline_time"));
        Assert.Equal((int)T, Field(quit, "client_time"));
    }

    [Fact]
    public void A_failing_set_up_call_ends_the_set_up_and_a_later_call_starts_again()
    {
        using var game = new GameFixture();
        // The last argument limits the failure to one call, so the second InitSDK below can
        // succeed.
        StandIns.Settings.FailOn(JavaNames.ZOrbSdkInit, "InitZOrbSDK", "java.lang.IllegalStateException: no network", 1);
        var report = BootWithReport(game);

        // The Java exception reaches the caller, and the start message is not sent because the
        // set-up stopped before it.
        Assert.Throws<AndroidJavaException>(report.InitSDK);
        Assert.Empty(StandIns.SessionMessages);
        report.InitSDK();

        // Two region calls show that the retry runs the set-up from its beginning and does not
        // resume at the failed step.
        Assert.Equal(2, StandIns.Journal.Members(JavaNames.ZOrbSdkInit).Count(m => m == "SetDefaultRegion"));
        Assert.Equal(new[] { "10001" }, StandIns.SessionMessages.Select(m => m.EventId));
        Assert.Equal(1, game.Log.Count("ZOrb GA Init Success!"));
    }

    /// <summary>
    /// The device type is decided first, so a console with an iPad model is still "pc". Among
    /// handhelds the model decides, and its case counts: "iPad7,3" is a tablet, but "ipad" is a
    /// phone.
    /// </summary>
    [Theory]
    [InlineData(DeviceType.Desktop, "Desktop", "pc")]
    [InlineData(DeviceType.Console, "iPad7,3", "pc")]
    [InlineData(DeviceType.Handheld, "iPad7,3", "tablet")]
    [InlineData(DeviceType.Handheld, "Pixel 7", "phone")]
    [InlineData(DeviceType.Handheld, "ipad", "phone")]
    public void The_device_category_follows_the_device_type_and_model(DeviceType type, string model, string category)
    {
        using var game = new GameFixture();
        SystemInfo.deviceType = type;
        SystemInfo.deviceModel = model;

        Assert.Equal(category, ZOrbGAManager.GetDeviceCate());
    }

    [Fact]
    public void The_attribution_wrapper_tracks_the_event_by_its_token()
    {
        using var game = new GameFixture();

        // The token is passed on unchanged, with no set-up call made by the test beforehand.
        AttributionManager.Instance.SetEvent("tok-123");

        Assert.Equal(new[] { "tok-123" }, StandIns.Attribution.TrackedTokens);
    }
}
