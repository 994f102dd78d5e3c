/*
 * Passes the library's requests for rewarded ads and diamonds on to handlers that the host sets
 * through the Configure methods. Until a handler is set, a request only logs a warning. What a
 * handler throws is logged and goes no further, so callers get no sign of failure.
 */
using System.Globalization;
using Engine;

namespace CrossPromotion;

/// <summary>The hooks through which a host game may give the library rewarded ads and a diamond currency.</summary>
public static class AdBridge
{
    private static Action<Action>? _showRewardAd;
    private static Action<int>? _addDiamonds;

    /// <summary>
    /// Registers a reset that drops both handlers; once it has run, the host has to configure them
    /// again.
    /// </summary>
    static AdBridge() => StaticState.Register(() =>
    {
        _showRewardAd = null;
        _addDiamonds = null;
    });

    public static bool IsConfigured => _showRewardAd is not null;

    public static void ConfigureShowRewardAd(Action<Action>? handler) => _showRewardAd = handler;

    public static void ConfigureAddDiamonds(Action<int>? handler) => _addDiamonds = handler;

    public static void RequestRewardAd(Action onSuccess)
    {
        // The local copy keeps the null check and the call on the same handler.
        var provider = _showRewardAd;
        if (provider is null)
        {
            Debug.LogWarning("[CrossPromotion] 未配置激励广告提供者，已忽略本次请求。");
            return;
        }
        try
        {
            provider(onSuccess);
        }
        catch (Exception e)
        {
            Debug.LogError("[CrossPromotion] 调用激励广告失败: " + e.Message);
        }
    }

    public static void AddDiamonds(int amount)
    {
        // Zero and negative amounts are dropped silently, before the handler check.
        if (amount <= 0)
            return;
        var provider = _addDiamonds;
        if (provider is null)
        {
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "[CrossPromotion] 未配置加钻提供者，忽略本次请求: +{0}", amount));
            return;
        }
        try
        {
            provider(amount);
        }
        catch (Exception e)
        {
            Debug.LogError("[CrossPromotion] 加钻失败: " + e.Message);
        }
    }
}
