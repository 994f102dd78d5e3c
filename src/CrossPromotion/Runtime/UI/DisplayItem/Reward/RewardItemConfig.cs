/*
 * Describes one reward entry and keeps its kind and custom name in step. The constructors and
 * setters turn null text into "", and SetItemType and SetCustomItemName each adjust the other's
 * field, so change the kind through them. Fields are public, so direct writes bypass this. IsValid
 * and GetItemName read the result.
 */
namespace CrossPromotion.UI;

/// <summary>One install-reward entry: its amount as text, its kind and, for an Extra entry, its own name.</summary>
[Serializable]
public class RewardItemConfig
{
    public Engine.Sprite? itemIcon;
    public string itemRewardNum = "";
    public RewardItemType itemType = RewardItemType.Coin;
    public string customItemName = "";
    public string itemDescription = "";

    public RewardItemConfig()
    {
    }

    public RewardItemConfig(Engine.Sprite? icon, string amount)
    {
        itemIcon = icon;
        itemRewardNum = amount ?? "";
    }

    public RewardItemConfig(Engine.Sprite? icon, string amount, RewardItemType type, string description)
        : this(icon, amount)
    {
        itemType = type;
        itemDescription = description ?? "";
    }

    /// <summary>
    /// Chosen over the other four-argument constructor when the third argument is text; giving a
    /// name makes the entry Extra.
    /// </summary>
    public RewardItemConfig(Engine.Sprite? icon, string amount, string customName, string description)
        : this(icon, amount)
    {
        itemType = RewardItemType.Extra;
        customItemName = customName ?? "";
        itemDescription = description ?? "";
    }

    /// <summary>Shown only with an icon and an amount; an Extra entry also needs its name.</summary>
    public bool IsValid() =>
        itemIcon is not null && !string.IsNullOrEmpty(itemRewardNum) && (itemType != RewardItemType.Extra || !string.IsNullOrEmpty(customItemName));

    public void SetItemType(RewardItemType type)
    {
        itemType = type;
        // A name belongs to Extra entries only, so switching to another kind drops it.
        if (type != RewardItemType.Extra)
            customItemName = "";
    }

    /// <summary>
    /// Makes the entry Extra even when the name is null or empty; IsValid then rejects it.
    /// </summary>
    public void SetCustomItemName(string name)
    {
        customItemName = name ?? "";
        itemType = RewardItemType.Extra;
    }

    public string GetItemName() => itemType switch
    {
        RewardItemType.Coin => "金币",
        RewardItemType.Cash => "现金",
        RewardItemType.GiftBox => "礼盒",
        RewardItemType.Gold => "黄金",
        RewardItemType.Heart => "生命值",
        RewardItemType.Energy => "能量",
        RewardItemType.SpecialItem => "特殊物品",
        RewardItemType.Extra => string.IsNullOrEmpty(customItemName) ? "自定义物品" : customItemName,
        _ => "未知物品",
    };
}
