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
