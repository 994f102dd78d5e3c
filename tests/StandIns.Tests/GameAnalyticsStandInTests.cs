using System.Text.Json;

namespace Bricklayer.StandIns.Tests;

public class GameAnalyticsStandInTests
{
    [Fact]
    public void Remote_values_arrive_on_the_main_thread_one_frame_after_initialize_and_answer_defaults_before()
    {
        using var scope = new StandInScope(s =>
        {
            s.RemoteConfigs["INTER_ADS"] = "25";
            s.ABTestingId = "ab-1";
            s.ABTestingVariantId = "variant-2";
        });
        var updates = new List<int>();
        GameAnalytics.RemoteConfigsUpdated += () => updates.Add(Environment.CurrentManagedThreadId);

        GameAnalytics.Initialize();
        // Until the first frame after Initialize the caller's default wins, so this gives "40"
        // although the setting already holds "25". The test ID is an empty string at this point,
        // not null.
        Assert.Equal("40", GameAnalytics.GetRemoteConfigsValueAsString("INTER_ADS", "40"));
        Assert.Equal("", GameAnalytics.GetABTestingId());
        scope.Step();

        // Comparing the whole list checks two things together: the handler ran exactly once, and
        // it ran on the main thread.
        Assert.Equal(new[] { scope.MainThread }, updates);
        Assert.True(GameAnalytics.IsRemoteConfigsReady);
        Assert.Equal("25", GameAnalytics.GetRemoteConfigsValueAsString("INTER_ADS", "40"));
        // This key was not set in the lambda, yet it gives "3" and not the default "9": adding
        // INTER_ADS leaves the other configured values in place. Only an unknown key falls back.
        Assert.Equal("3", GameAnalytics.GetRemoteConfigsValueAsString("START_ADS_LV", "9"));
        Assert.Equal("x", GameAnalytics.GetRemoteConfigsValueAsString("UNKNOWN", "x"));
        Assert.Equal(("ab-1", "variant-2"), (GameAnalytics.GetABTestingId(), GameAnalytics.GetABTestingVariantId()));
    }

    [Theory]
    [InlineData(0, new[] { 0, 0, 0 })]
    [InlineData(1, new[] { 1, 1, 1 })]
    [InlineData(2, new[] { 1, 2, 2 })]
    public void The_number_of_updates_follows_the_setting_one_frame_apart(int updates, int[] countAfterFrames)
    {
        using var scope = new StandInScope(s => s.RemoteConfigUpdates = updates);
        var count = 0;
        GameAnalytics.RemoteConfigsUpdated += () => count++;

        GameAnalytics.Initialize();
        var seen = new List<int>();
        // Three frames are one more than the largest setting needs, which shows that the updates
        // stop.
        for (var i = 0; i < 3; i++)
        {
            scope.Step();
            seen.Add(count);
        }

        Assert.Equal(countAfterFrames, seen);
    }

    [Fact]
    public void A_failing_update_handler_is_logged_and_the_next_handler_still_runs()
    {
        using var scope = new StandInScope();
        var second = false;
        // The failing handler must be subscribed first. A plain multicast call would end at its
        // exception and never reach the second one, so second being true shows that the handlers
        // are called separately.
        GameAnalytics.RemoteConfigsUpdated += () => throw new InvalidOperationException("handler broke");
        GameAnalytics.RemoteConfigsUpdated += () => second = true;

        GameAnalytics.Initialize();
        scope.Step();

        Assert.True(second);
        Assert.Contains(scope.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("handler broke"));
    }

    [Fact]
    public void Events_from_any_thread_go_to_the_log_and_one_json_line_each_to_the_events_file()
    {
        using var scope = new StandInScope();
        GameAnalytics.Initialize();

        GameAnalytics.AddProgressionEvent(AnalyticsProgressionStatus.Fail, "Level_3", customFields: new Dictionary<string, object> { ["Reason"] = "Fall" });
        GameAnalytics.AddProgressionEvent(AnalyticsProgressionStatus.Complete, "Castle_1", "7", score: 120);
        var worker = new Thread(() => GameAnalytics.AddAdEvent(AnalyticsAdAction.Show, AnalyticsAdType.RewardedVideo, "VaroSeasAds", "More_Blocks"));
        worker.Start();
        // Waiting here fixes the order of events, on which Events[2] and the line indexes below
        // depend.
        worker.Join();
        GameAnalytics.AddAdEvent(AnalyticsAdAction.FailedShow, AnalyticsAdType.OfferWall, "VaroDirect", "Native", AnalyticsNoAdReason.Offline);
        GameAnalytics.SetCustomDimension01("VAROSeas");

        // The summaries show the format: progression parts are joined by a colon, as in
        // "Castle_1:7", and the score or the no-ad reason is added when one was given. Custom
        // fields are not part of the summary, only of the JSON.
        Assert.Equal(
            new[]
            {
                "progression Fail Level_3",
                "progression Complete Castle_1:7 score 120",
                "ad Show RewardedVideo VaroSeasAds More_Blocks",
                "ad FailedShow OfferWall VaroDirect Native Offline",
                "custom dimension 01 VAROSeas",
            },
            StandIns.Analytics.Events.Select(e => e.Summary));
        Assert.Contains("[GameAnalytics] progression Fail Level_3", scope.Log.Messages);
        Assert.NotEqual(scope.MainThread, StandIns.Analytics.Events[2].ThreadId);
        Assert.Equal("VAROSeas", StandIns.Analytics.CustomDimension01);

        // The file is read while the scope is still open, so each line has to be written out by
        // then. Lines follow event order, and setting the custom dimension counts as the fifth.
        var lines = File.ReadAllLines(scope.DataFile(GameAnalyticsStandIn.EventsFileName));
        Assert.Equal(5, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("progression", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("Fail", first.RootElement.GetProperty("status").GetString());
        Assert.Equal("Fall", first.RootElement.GetProperty("customFields").GetProperty("Reason").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(120, second.RootElement.GetProperty("score").GetInt32());
        using var fourth = JsonDocument.Parse(lines[3]);
        Assert.Equal("Offline", fourth.RootElement.GetProperty("noAdReason").GetString());
    }

    [Fact]
    public void An_event_before_initialize_is_kept_with_a_warning()
    {
        using var scope = new StandInScope();

        GameAnalytics.AddProgressionEvent(AnalyticsProgressionStatus.Start, "Level_1");

        // The event is kept despite the warning, so the order of calls costs no data.
        Assert.Single(StandIns.Analytics.Events);
        Assert.Contains(scope.Log.Entries, e => e.Type == LogType.Warning && e.Message == "[GameAnalytics] event before Initialize: progression Start Level_1");
    }

    [Fact]
    public void Without_a_service_the_calls_do_nothing_and_remote_values_are_their_defaults()
    {
        using var host = new EngineHost();

        GameAnalytics.Initialize();
        GameAnalytics.AddProgressionEvent(AnalyticsProgressionStatus.Start, "Level_1");
        // Two frames give a late update or a queued failure the chance to show itself.
        host.StepFrames(2);

        Assert.Null(GameAnalytics.Service);
        Assert.Equal("3", GameAnalytics.GetRemoteConfigsValueAsString("START_ADS_LV", "3"));
        Assert.False(StandIns.IsRegistered);
    }
}
