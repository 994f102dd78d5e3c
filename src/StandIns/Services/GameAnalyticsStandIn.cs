/*
 * Turns each analytics call into a journal entry, an in-memory record, a JSON line and a log line.
 * The public event methods build a field dictionary and a summary, then pass both to Add, which
 * numbers and stores them under the lock. Initialize starts a chain of posted callbacks that marks
 * remote values ready and raises RemoteConfigsUpdated; until the first one runs, the remote
 * getters return the caller's default or an empty string. Events sent before Initialize are still
 * kept, with a warning.
 */
using System.Globalization;
using System.Text.Json;

namespace Bricklayer.StandIns;

/// <summary>
/// The game-analytics service on the desktop: every event goes to the engine log ("[GameAnalytics] ...")
/// and as one JSON line to "analytics-events.jsonl" in the data folder. Remote values come from the
/// settings, one frame after Initialize, and the update event is raised on the main thread.
/// </summary>
public sealed class GameAnalyticsStandIn : IGameAnalytics
{
    public const string EventsFileName = "analytics-events.jsonl";
    private const string LogPrefix = "[GameAnalytics] ";
    private readonly object gate = new();
    private readonly List<AnalyticsRecord> records = new();
    private readonly StandInContext context;
    private long lastSequence;
    private bool initialized;
    /// <summary>
    /// Set by the posted callback and read by the getters without the lock, hence volatile. It
    /// never goes back to false.
    /// </summary>
    private volatile bool remoteReady;

    internal GameAnalyticsStandIn(StandInContext context) => this.context = context;

    public event Action? RemoteConfigsUpdated;

    public bool IsRemoteConfigsReady => remoteReady;

    public string? CustomDimension01 { get; private set; }

    public IReadOnlyList<AnalyticsRecord> Events
    {
        get
        {
            lock (gate)
                return records.ToArray();
        }
    }

    public string EventsFilePath => Path.Combine(Application.persistentDataPath, EventsFileName);

    public void Initialize()
    {
        Journal(nameof(Initialize));
        lock (gate)
        {
            // Test and set share one lock, so of two concurrent calls only one schedules updates.
            // The ignored call is still journaled.
            if (initialized)
            {
                Debug.LogWarning(LogPrefix + "Initialize called again; ignored");
                return;
            }
            initialized = true;
        }
        Debug.Log(LogPrefix + "initialized");
        // With a count of 0 nothing is posted, so remote values stay unready for this instance's
        // lifetime.
        ScheduleUpdates(context.Settings.RemoteConfigUpdates);
    }

    public void AddProgressionEvent(AnalyticsProgressionStatus status, string progression01, string? progression02, string? progression03, int? score, IReadOnlyDictionary<string, object>? customFields)
    {
        Journal(nameof(AddProgressionEvent), status, progression01, progression02, progression03, score);
        var fields = new Dictionary<string, object?>
        {
            ["status"] = status.ToString(),
            ["progression01"] = progression01,
        };
        if (progression02 is not null)
            fields["progression02"] = progression02;
        if (progression03 is not null)
            fields["progression03"] = progression03;
        if (score is not null)
            fields["score"] = score;
        if (customFields is not null)
            fields["customFields"] = customFields;
        // Null levels are skipped, not left blank: "a", null, "c" gives "a:c". Only the fields
        // show which level was missing.
        var names = string.Join(":", new[] { progression01, progression02, progression03 }.Where(n => n is not null));
        var summary = "progression " + status + " " + names + (score is null ? "" : " score " + score.Value.ToString(CultureInfo.InvariantCulture));
        Add("progression", fields, summary);
    }

    public void AddAdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string sdkName, string placement, AnalyticsNoAdReason? noAdReason)
    {
        Journal(nameof(AddAdEvent), action, adType, sdkName, placement, noAdReason);
        var fields = new Dictionary<string, object?>
        {
            ["action"] = action.ToString(),
            ["adType"] = adType.ToString(),
            ["sdkName"] = sdkName,
            ["placement"] = placement,
        };
        if (noAdReason is not null)
            fields["noAdReason"] = noAdReason.Value.ToString();
        var summary = "ad " + action + " " + adType + " " + sdkName + " " + placement + (noAdReason is null ? "" : " " + noAdReason.Value);
        Add("ad", fields, summary);
    }

    public void SetCustomDimension01(string dimension)
    {
        Journal(nameof(SetCustomDimension01), dimension);
        lock (gate)
            CustomDimension01 = dimension;
        Add("customDimension01", new Dictionary<string, object?> { ["value"] = dimension }, "custom dimension 01 " + dimension);
    }

    public string GetRemoteConfigsValueAsString(string key, string defaultValue)
    {
        // A key present in the settings still yields the default before the first update.
        // Afterwards the settings are read on each call, so a changed value shows without another
        // update.
        if (remoteReady && context.Settings.RemoteConfigs.TryGetValue(key, out var value))
            return value;
        return defaultValue;
    }

    public string GetABTestingId() => remoteReady ? context.Settings.ABTestingId : "";

    public string GetABTestingVariantId() => remoteReady ? context.Settings.ABTestingVariantId : "";

    /// <summary>
    /// Posts one update at a time. With remaining 2, the first callback posts again with 1, and the
    /// second calls back in with 0, which ends the chain.
    /// </summary>
    private void ScheduleUpdates(int remaining)
    {
        if (remaining <= 0)
            return;
        PlatformCallbacks.PostToMain(0f, () =>
        {
            // Set before the event is raised, so handlers can already read the remote values.
            remoteReady = true;
            Journal(nameof(RemoteConfigsUpdated));
            Debug.Log(LogPrefix + "remote configs updated");
            // The next update is queued before handlers run, so a handler that throws does not end
            // the chain.
            ScheduleUpdates(remaining - 1);
            RemoteConfigsUpdated?.Invoke();
        });
    }

    private void Add(string kind, Dictionary<string, object?> fields, string summary)
    {
        bool early;
        AnalyticsRecord record;
        string line;
        // Numbering, list insert and file append stay in one lock, so the list and the file both
        // follow the sequence, which starts at 1. Moving the append out could let lines from two
        // threads swap.
        lock (gate)
        {
            early = !initialized;
            record = new AnalyticsRecord(++lastSequence, kind, fields, summary, Environment.CurrentManagedThreadId);
            records.Add(record);
            var json = new Dictionary<string, object?>
            {
                ["seq"] = record.Sequence,
                ["time"] = Math.Round(Time.unscaledTime, 3),
                ["thread"] = record.ThreadId,
                ["event"] = kind,
            };
            // The indexer overwrites, so an event field named like a header key, such as "time",
            // would replace that header value instead of throwing.
            foreach (var pair in fields)
                json[pair.Key] = pair.Value;
            line = JsonSerializer.Serialize(json) + "\n";
            // When the append fails with one of the caught errors, only the file line is lost; the
            // record stays in the list and the summary is still logged.
            try
            {
                File.AppendAllText(EventsFilePath, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning(LogPrefix + EventsFileName + " could not be written: " + e.Message);
            }
        }
        if (early)
            Debug.LogWarning(LogPrefix + "event before Initialize: " + summary);
        Debug.Log(LogPrefix + summary);
    }

    private void Journal(string member, params object?[] args) =>
        context.Journal.Record(StandInCallKind.Service, "GameAnalytics", member, args);
}
