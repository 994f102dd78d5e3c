namespace Engine;

/// <summary>
/// The game-analytics service: progression and ad events, one custom dimension, remote configuration
/// with its update event, and the A/B-test id and variant. Implementations are safe from any thread
/// (ad callbacks arrive on the plug-in's thread) and raise <see cref="RemoteConfigsUpdated"/> on the main thread.
/// </summary>
public interface IGameAnalytics
{
    event Action? RemoteConfigsUpdated;

    /// <summary>True once remote values have arrived; before that every key answers its default.</summary>
    bool IsRemoteConfigsReady { get; }

    void Initialize();

    void AddProgressionEvent(AnalyticsProgressionStatus status, string progression01, string? progression02, string? progression03, int? score, IReadOnlyDictionary<string, object>? customFields);

    void AddAdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string sdkName, string placement, AnalyticsNoAdReason? noAdReason);

    void SetCustomDimension01(string dimension);

    string GetRemoteConfigsValueAsString(string key, string defaultValue);

    string GetABTestingId();

    string GetABTestingVariantId();
}
