/*
 * Forwards analytics calls from game code to the installed IGameAnalytics, so callers need neither
 * a reference to it nor a null check. Install swaps the service and moves one subscription,
 * RaiseRemoteConfigsUpdated, from the old one to the new. Game handlers are kept in a list here
 * and not on the service, which is why they outlast a swap. The gate guards that list and the
 * swap, while the forwarding calls read the volatile field without locking.
 */
namespace Engine;

/// <summary>
/// Where game code reaches the game-analytics service. With no service installed the calls do nothing
/// and remote values answer their defaults. Handlers of <see cref="RemoteConfigsUpdated"/> run each in
/// its own catch, so one failing handler neither stops the others nor the service.
/// </summary>
public static class GameAnalytics
{
    private static readonly object gate = new();
    private static readonly List<Action> handlers = new();
    private static volatile IGameAnalytics? service;

    /// <summary>
    /// The reset goes through Install so that the old service is unhooked too; clearing the field
    /// alone would leave it raising the event here.
    /// </summary>
    static GameAnalytics() => StaticState.Register(() =>
    {
        Install(null);
        lock (gate)
            handlers.Clear();
    });

    public static event Action RemoteConfigsUpdated
    {
        add
        {
            lock (gate)
                handlers.Add(value);
        }
        // Takes out one registration, so a handler added twice still runs once.
        remove
        {
            lock (gate)
                handlers.Remove(value);
        }
    }

    public static IGameAnalytics? Service => service;

    public static bool IsRemoteConfigsReady => service?.IsRemoteConfigsReady ?? false;

    /// <summary>Installs the service (null removes it); subscribers stay subscribed across a change.</summary>
    public static void Install(IGameAnalytics? newService)
    {
        lock (gate)
        {
            // Unhooking first means that installing the same service again does not leave two
            // subscriptions, which would run each handler twice.
            if (service is not null)
                service.RemoteConfigsUpdated -= RaiseRemoteConfigsUpdated;
            service = newService;
            if (newService is not null)
                newService.RemoteConfigsUpdated += RaiseRemoteConfigsUpdated;
        }
    }

    public static void Initialize() => service?.Initialize();

    public static void AddProgressionEvent(
        AnalyticsProgressionStatus status,
        string progression01,
        string? progression02 = null,
        string? progression03 = null,
        int? score = null,
        IReadOnlyDictionary<string, object>? customFields = null) =>
        service?.AddProgressionEvent(status, progression01, progression02, progression03, score, customFields);

    public static void AddAdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string sdkName, string placement) =>
        service?.AddAdEvent(action, adType, sdkName, placement, null);

    public static void AddAdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string sdkName, string placement, AnalyticsNoAdReason noAdReason) =>
        service?.AddAdEvent(action, adType, sdkName, placement, noAdReason);

    public static void SetCustomDimension01(string dimension) => service?.SetCustomDimension01(dimension);

    /// <summary>
    /// The default covers both a missing service and a service that returns null.
    /// </summary>
    public static string GetRemoteConfigsValueAsString(string key, string defaultValue) =>
        service?.GetRemoteConfigsValueAsString(key, defaultValue) ?? defaultValue;

    public static string GetABTestingId() => service?.GetABTestingId() ?? "";

    public static string GetABTestingVariantId() => service?.GetABTestingVariantId() ?? "";

    private static void RaiseRemoteConfigsUpdated()
    {
        // Handlers run from a copy and outside the lock, so they may subscribe or unsubscribe
        // during the loop. One removed after the copy is taken still gets this call.
        Action[] snapshot;
        lock (gate)
            snapshot = handlers.ToArray();
        foreach (var handler in snapshot)
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
