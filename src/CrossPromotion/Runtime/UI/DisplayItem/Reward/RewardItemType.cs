namespace CrossPromotion.UI;

/// <summary>The kind of an install reward.</summary>
public enum RewardItemType
{
    Coin,
    Cash,
    GiftBox,
    Gold,
    Heart,
    Energy,
    SpecialItem,
    Extra,
}
