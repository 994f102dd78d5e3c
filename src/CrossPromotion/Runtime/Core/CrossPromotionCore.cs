using CrossPromotion.UI;

namespace CrossPromotion.Core;

/// <summary>
/// The library's run-time state. The start-up that reads the area switches from the promotion server is
/// not part of this build, so the core stays in its not-started state: nothing may be shown.
/// </summary>
public class CrossPromotionCore : CP_MonoSingleton<CrossPromotionCore>
{
    /// <summary>
    /// Raised with the whole entry list of a claimed install reward. A plain delegate field, not an event:
    /// the reward panel, another class, raises it.
    /// </summary>
    public Action<List<RewardItemConfig>>? OnGetReward;

    /// <summary>Gates the entry points; false until the start-up has read the area switches.</summary>
    public bool CanShow { get; private set; }
}
