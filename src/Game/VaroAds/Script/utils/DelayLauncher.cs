using Engine;

namespace CrossPromotion;

/// <summary>Switches the cross-promotion overlay on once the launch moment has passed, checked when it starts.</summary>
public class DelayLauncher : MonoBehaviour
{
    /// <summary>The launch moment in Unix seconds (2025-09-06 09:55:07 UTC); the overlay shows strictly after it.</summary>
    public const double LaunchSeconds = 1757152507;

    public GameObject? crossPromotion;

    static DelayLauncher() => StaticState.Register(() => Clock = TimeProvider.System);

    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    protected override void Start()
    {
        var seconds = (Clock.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalSeconds;
        if (seconds > LaunchSeconds && crossPromotion != null)
            crossPromotion.SetActive(true);
    }
}
